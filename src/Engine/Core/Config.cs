using System.Text.Json;

namespace Engine;

/// <summary>
/// Settings of the build: content/settings.json (development values, committed), each overridable by the
/// environment variable MATCH3_ + the key in upper case with '.' and '-' as '_'. Values are never logged.
/// </summary>
public static class Config
{
    private static Dictionary<string, string>? s_Values;
    private static readonly Dictionary<string, string> s_Overrides = new();

    public static string? Get(string key, string? fallback = null)
    {
        if (s_Overrides.TryGetValue(key, out var o)) return o;
        var envName = "MATCH3_" + key.ToUpperInvariant().Replace('.', '_').Replace('-', '_');
        var env = Environment.GetEnvironmentVariable(envName);
        if (!string.IsNullOrEmpty(env)) return env;
        Load();
        return s_Values!.TryGetValue(key, out var v) ? v : fallback;
    }

    public static int GetInt(string key, int fallback) => int.TryParse(Get(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    public static bool GetBool(string key, bool fallback) => bool.TryParse(Get(key), out var v) ? v : fallback;

    /// <summary>Sets a value for this run only (tests, command-line switches).</summary>
    public static void Set(string key, string? value)
    {
        if (value is null) s_Overrides.Remove(key); else s_Overrides[key] = value;
    }

    public static void Reload() { s_Values = null; }

    private static void Load()
    {
        if (s_Values is not null) return;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = Path.Combine(AppPaths.ContentDir, "settings.json");
        try
        {
            if (File.Exists(file))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                Flatten(doc.RootElement, "", values);
            }
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            Log.Error($"settings.json could not be read ({e.GetType().Name}); built-in defaults are used");
        }
        s_Values = values;
    }

    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name.StartsWith("//")) continue;
                Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + "." + p.Name, into);
            }
            return;
        }
        into[prefix] = e.ValueKind switch
        {
            JsonValueKind.String => e.GetString() ?? "",
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => e.GetRawText(),
        };
    }
}
