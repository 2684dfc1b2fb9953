using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// The auto-play history on disk: one MS-NRBF stream whose root is a single string, a compact JSON
/// object of stage number to the moves each automatic clear used ({"12":[18,21,17],"13":[]}), the
/// same single-string wrapping the editor's local stage files use.
/// </summary>
public static class AutoHistoryFile
{
    /// <summary>The history's JSON text, in the map's order, with no whitespace.</summary>
    public static string ToJson(OrderedDictionary<long, List<int>> history)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (stage, moves) in history)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(stage.ToString(CultureInfo.InvariantCulture)).Append("\":[");
            for (int i = 0; i < moves.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(moves[i].ToString(CultureInfo.InvariantCulture));
            }
            sb.Append(']');
        }
        return sb.Append('}').ToString();
    }

    public static byte[] Write(OrderedDictionary<long, List<int>> history) => Serializer.WriteStringStream(ToJson(history));

    /// <summary>
    /// Reads a history stream into <paramref name="into"/> (emptied first); false with the reason when the
    /// stream, its root, or its JSON is not a history. Stages read before a bad member stay. A stage that
    /// appears twice has its lists joined in file order, so the next save writes it once, where it first stood.
    /// </summary>
    public static bool Read(byte[] bytes, OrderedDictionary<long, List<int>> into, out string error)
    {
        into.Clear();
        error = "";
        string text;
        try { text = Serializer.ReadStringStream(bytes); }
        catch (Exception e) when (e is StageTextException or EndOfStreamException or IOException or ArgumentException)
        {
            error = "not a history stream (" + e.Message + ")";
            return false;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { error = "its text is not JSON (" + e.Message + ")"; return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "its text is not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Stage numbers are 64-bit signed, the lowest one included.
                if (!long.TryParse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stage)) { error = $"\"{p.Name}\" is not a stage number"; return false; }
                if (p.Value.ValueKind != JsonValueKind.Array) { error = $"stage {stage} holds no list of moves"; return false; }
                // A stage named twice keeps both lists, in file order, under its first place.
                if (!into.TryGetValue(stage, out var list)) into[stage] = list = new List<int>();
                foreach (var v in p.Value.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) { error = $"stage {stage} holds a move count that is not a whole number"; return false; }
                    list.Add(n);
                }
            }
        }
        return true;
    }
}
