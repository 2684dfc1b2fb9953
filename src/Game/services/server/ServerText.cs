namespace Game;

/// <summary>
/// What the game takes from the server's texts and gifts. Texts are shown through rich text, so a "<"
/// from the server could open a tag: it is replaced by its full-width form. Gifts outside what the game
/// can grant (an unknown kind or item, no count or an absurd one) are refused.
/// </summary>
public static class ServerText
{
    public const int MaxGiftCount = 100_000;

    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.ToCharArray();
        int n = 0;
        foreach (char c in chars)
        {
            if (char.IsControl(c) && c != '\n') continue;
            chars[n++] = c == '<' ? '＜' : c;
        }
        return new string(chars, 0, n);
    }

    /// <summary>
    /// Jewels (kind 1), gold (2), hearts (3), or for any other kind one of the record's items by its index,
    /// with a count of 1 to <see cref="MaxGiftCount"/>.
    /// </summary>
    public static bool IsGrantable(int itemType, int itemIndex, int count)
    {
        if (count is < 1 or > MaxGiftCount) return false;
        if (itemType is 1 or 2 or 3) return true;
        return IsItem(itemIndex);
    }

    static bool IsItem(int id) => id is (>= 11 and <= 14) or (>= 21 and <= 25) or 30;
}
