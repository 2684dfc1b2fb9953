using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// The record's seen story scenes in a short form that fits a server text value: one bit per script in
/// the order of the key list (StoryKeyList.json), written as hexadecimal digits, four scripts a digit
/// (digit i holds scripts 4i..4i+3, the lowest bit first). 35 scripts take 9 digits, where their keys
/// joined by commas took about 490 letters, past what the server keeps. So the key list only grows at
/// its end: a script's place is its bit in every record already saved.
/// Records written before keep their comma-separated keys; <see cref="Unpack"/> reads both forms.
/// </summary>
public static class StorySeenMarks
{
    static List<string>? s_Order;

    static StorySeenMarks() => Runtime.OnReset += () => s_Order = null;

    /// <summary>The scripts in the key list's order; empty (and reported) when the list cannot be read.</summary>
    public static IReadOnlyList<string> Order => s_Order ??= LoadOrder();

    static List<string> LoadOrder()
    {
        var list = Assets.LoadText(StoryAssetData.KeyListPath);
        if (list is null) { Log.Error($"Story: the key list {StoryAssetData.KeyListPath} is missing; seen scenes are kept as stored"); return new(); }
        try
        {
            using var doc = JsonDocument.Parse(list.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException();
            var order = new List<string>();
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // Every entry is the key of one of our scripts; a list of anything else (another game's, a
                // damaged one) would put the players' marks on the wrong scenes.
                if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } key || IsPacked(key)
                    || order.Contains(key, StringComparer.Ordinal) || Assets.LoadText(StoryAssetData.ScriptFolder + key) is null)
                    throw new JsonException();
                order.Add(key);
            }
            return order;
        }
        catch (JsonException)
        {
            // The line names the file, never what it holds.
            Log.Error($"Story: {StoryAssetData.KeyListPath} is not a list of the story scripts; seen scenes are kept as stored");
            return new();
        }
    }

    /// <summary>
    /// The short form of comma-separated seen keys. A key the list does not hold has no bit and is left
    /// out: no scene plays under such a key. Trailing zero digits are dropped; nothing seen is "".
    /// </summary>
    public static string Pack(string? seenKeys)
    {
        if (string.IsNullOrEmpty(seenKeys)) return "";
        // Without the list the marks stay as keys, which read back once the list is there again.
        var order = Order;
        return order.Count == 0 ? string.Join(",", Keys(seenKeys).Distinct(StringComparer.Ordinal)) : Pack(seenKeys, order);
    }

    public static string Pack(string? seenKeys, IReadOnlyList<string> order)
    {
        var seen = Keys(seenKeys).ToHashSet(StringComparer.Ordinal);
        var digits = new StringBuilder();
        for (int at = 0; at < order.Count; at += 4)
        {
            int d = 0;
            for (int b = 0; b < 4 && at + b < order.Count; b++)
                if (seen.Contains(order[at + b])) d |= 1 << b;
            digits.Append("0123456789abcdef"[d]);
        }
        return digits.ToString().TrimEnd('0');
    }

    /// <summary>
    /// The comma-separated keys of a stored value, in the list's order: the short form, or the keys
    /// themselves as records before the short form kept them (every script key holds a '_', no digit does).
    /// A digit past the list's end (a record from a game with more scripts) is ignored.
    /// </summary>
    public static string Unpack(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return "";
        // Without a usable list the short form cannot be read: the marks stay exactly as stored, and the
        // next save writes them back so, to be read once the list is there again.
        return Order.Count == 0 ? stored : Unpack(stored, Order);
    }

    public static string Unpack(string? stored, IReadOnlyList<string> order)
    {
        if (string.IsNullOrEmpty(stored)) return "";
        if (!IsPacked(stored))
        {
            // Keys, and maybe a short form kept beside keys seen while the list could not be read.
            var tokens = Keys(stored).ToList();
            if (!tokens.Any(IsPacked)) return string.Join(",", tokens.Distinct(StringComparer.Ordinal));
            var packed = tokens.Where(IsPacked).Select(t => Unpack(t, order)).Where(t => t.Length > 0);
            return Union(string.Join(",", packed), string.Join(",", tokens.Where(t => !IsPacked(t))), order);
        }
        var keys = new List<string>();
        for (int i = 0; i < stored.Length; i++)
        {
            int d = int.Parse(stored.AsSpan(i, 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            for (int b = 0; b < 4; b++)
                if ((d & (1 << b)) != 0 && 4 * i + b < order.Count) keys.Add(order[4 * i + b]);
        }
        return string.Join(",", keys);
    }

    /// <summary>Whether a stored value is the short form (hexadecimal digits only).</summary>
    public static bool IsPacked(string stored) =>
        stored.Length > 0 && stored.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f' or >= 'A' and <= 'F');

    /// <summary>Both lists' keys, in the list's order (the ones the list does not hold after them).</summary>
    public static string Union(string? a, string? b) => Union(a, b, Order);

    static string Union(string? a, string? b, IReadOnlyList<string> order)
    {
        if (string.IsNullOrEmpty(b)) return string.Join(",", Keys(a).Distinct(StringComparer.Ordinal));
        var all = Keys(a).Concat(Keys(b)).Distinct(StringComparer.Ordinal).ToList();
        var place = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < order.Count; i++) place.TryAdd(order[i], i);
        return string.Join(",", all.OrderBy(k => place.TryGetValue(k, out int n) ? n : int.MaxValue));
    }

    static IEnumerable<string> Keys(string? list) =>
        (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>The seen-scene marks as the player's record reaches them (through <see cref="MetaLinks.StorySeen"/>).</summary>
public sealed class StorySeenForm : IStorySeenForm
{
    public static readonly StorySeenForm Instance = new();

    public string Pack(string? seenKeys) => StorySeenMarks.Pack(seenKeys);
    public string Unpack(string? stored) => StorySeenMarks.Unpack(stored);
    public string Union(string? a, string? b) => StorySeenMarks.Union(a, b);
}
