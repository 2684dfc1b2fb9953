namespace RPG.Text;

/// <summary>
/// The tag and colour readers of the mesh text. Tags are looked up by name at one position; they do not
/// nest with themselves (the first closing tag of a name ends its span), which keeps the reader linear.
/// </summary>
public static class CustomRichText
{
    /// <summary>
    /// Reads a tag named <paramref name="findText"/> opening at <paramref name="refIndex"/>: on success
    /// <paramref name="outText"/> is what lies between it and its first closing tag, <paramref name="outValue"/>
    /// what follows "=" in the opening tag, and <paramref name="refIndex"/> moves to the closing tag's last character.
    /// The name is compared as a prefix, so "&lt;bold&gt;" and "&lt;bi&gt;" are tried as "b" tags too.
    /// </summary>
    public static bool findTextIndex(string text, string findText, ref int refIndex, out string outText, out string outValue)
    {
        outText = "";
        outValue = "";
        int i = refIndex;
        if (i < 0 || i >= text.Length || text[i] != '<') return false;
        int p = i + 1 + findText.Length;
        if (p > text.Length || string.CompareOrdinal(text, i + 1, findText, 0, findText.Length) != 0) return false;
        int q = text.IndexOf('>', p);
        if (q < 0) return false;
        if (p < text.Length && text[p] == '=') outValue = text.Substring(p + 1, q - p - 1);
        if (q + 1 >= text.Length) return false;
        string close = "</" + findText + ">";
        int c = text.IndexOf(close, q + 1, StringComparison.Ordinal);
        if (c < 0) return false;
        outText = text.Substring(q + 1, c - q - 1);
        refIndex = c + close.Length - 1;
        return true;
    }

    /// <summary>"#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA"; anything else reads as opaque white.</summary>
    public static Color ConvertColor(string text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != '#') return Color.White;
        string d = text.Substring(1);
        switch (d.Length)
        {
            case 3: return ParseColor(new string(d[0], 2), new string(d[1], 2), new string(d[2], 2));
            case 4: return ParseColor(new string(d[0], 2), new string(d[1], 2), new string(d[2], 2), new string(d[3], 2));
            case 6: return ParseColor(d.Substring(0, 2), d.Substring(2, 2), d.Substring(4, 2));
            case 8: return ParseColor(d.Substring(0, 2), d.Substring(2, 2), d.Substring(4, 2), d.Substring(6, 2));
            default: return Color.White;
        }
    }

    public static Color ParseColor(string rs, string gs, string bs) => new(Channel(rs), Channel(gs), Channel(bs), 1f);

    public static Color ParseColor(string rs, string gs, string bs, string alpha) => new(Channel(rs), Channel(gs), Channel(bs), Channel(alpha));

    private static float Channel(string two) => (16 * HexToDecimal(two[0]) + HexToDecimal(two[1])) / 255f;

    /// <summary>Digit value of a hexadecimal character; every character that is not 0-9 or A-E counts as 15.</summary>
    public static int HexToDecimal(char ch)
    {
        if (ch >= '0' && ch <= '9') return ch - '0';
        if (ch >= 'A' && ch <= 'E') return ch - 'A' + 10;
        if (ch >= 'a' && ch <= 'e') return ch - 'a' + 10;
        return 15;
    }

    /// <summary>
    /// Makes a text from outside (a server, a player's name) safe to show in a mesh text: its "&lt;" becomes
    /// the full-width sign, so nothing in it can open a tag of ours.
    /// </summary>
    public static string EscapeTags(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace('<', '\uFF1C');
}
