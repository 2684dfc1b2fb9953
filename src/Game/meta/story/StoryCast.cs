using System.Globalization;
using System.Text.Json;

namespace Game;

/// <summary>
/// The story's speakers by their speaker number (the talk line's MonIdx), with their names in each
/// story language, read from content/StoryData/StoryCast.json. The talk box shows the name over the line;
/// a number the cast does not hold shows none.
/// </summary>
public static class StoryCast
{
    public const string CastPath = "StoryData/StoryCast";

    static Dictionary<int, Dictionary<string, string>>? s_Cast;

    static StoryCast() => Runtime.OnReset += () => s_Cast = null;

    /// <summary>The speakers, read once; a missing or damaged cast file is reported and gives no names.</summary>
    public static IReadOnlyDictionary<int, Dictionary<string, string>> Speakers => s_Cast ??= Load();

    /// <summary>The speaker's name in the language, else the English one (as a line missing in a translation shows the English line).</summary>
    public static string Name(int monIdx, LanguageCode lang) =>
        !Speakers.TryGetValue(monIdx, out var names) ? ""
        : names.TryGetValue(lang.ToString(), out var name) ? name
        : names.TryGetValue(nameof(LanguageCode.en), out var en) ? en : "";

    static Dictionary<int, Dictionary<string, string>> Load()
    {
        var asset = Assets.LoadText(CastPath);
        if (asset is null) { Log.Error($"Story: the cast {CastPath} is missing; talk lines show no names"); return new(); }
        try { return Parse(asset.Text); }
        catch (StoryDataException e) { Log.Error($"[ STORY DATA ERROR ] {CastPath}: {e.Message}"); return new(); }
    }

    /// <summary>Reads { "1": { "en": "Mina", "ko": "미나" }, ... }; anything else is refused with the entry named.</summary>
    public static Dictionary<int, Dictionary<string, string>> Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new StoryDataException($"not JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new StoryDataException("the cast is not a JSON object");
            var cast = new Dictionary<int, Dictionary<string, string>>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == "$comment") continue;
                if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int idx) || idx < 1 || idx > 255)
                    throw new StoryDataException($"speaker \"{p.Name}\" is not a number from 1 to 255");
                if (p.Value.ValueKind != JsonValueKind.Object) throw new StoryDataException($"speaker {idx} is not a JSON object of names");
                var names = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var n in p.Value.EnumerateObject())
                {
                    if (!Enum.TryParse<LanguageCode>(n.Name, out var lang) || lang == LanguageCode.Max || n.Name != lang.ToString())
                        throw new StoryDataException($"speaker {idx}: \"{n.Name}\" is not a story language");
                    if (n.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.Value.GetString()))
                        throw new StoryDataException($"speaker {idx}: the {n.Name} name is not a text");
                    names[n.Name] = n.Value.GetString()!;
                }
                cast[idx] = names;
            }
            return cast;
        }
    }
}
