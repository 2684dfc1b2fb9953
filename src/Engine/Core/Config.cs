using System.Text.Json;

namespace Engine;

/// <summary>
/// Settings of the build: content/settings.json (development values, committed), each overridable by the
/// environment variable MATCH3_ + the key in upper case with '.' and '-' as '_'. Values are never logged.
/// A settings file that cannot be read never throws out of <see cref="Get"/> (the window host reads its
/// settings before the game starts): the values fall back and <see cref="Check"/> reports the fault, so
/// the start can refuse with one line.
/// </summary>
public static class Config
{
    public const string FileName = "settings.json";

    // The build's settings file is a few hundred bytes; anything far larger is not ours.
    private const long MaxFileBytes = 1024 * 1024;

    private static Dictionary<string, string>? s_Values;
    private static StartupFault? s_Fault;
    private static readonly Dictionary<string, string> s_Overrides = new();
    private static readonly HashSet<string> s_Warned = new(StringComparer.Ordinal);

    /// <summary>The environment variable that overrides a key.</summary>
    public static string EnvironmentName(string key) => "MATCH3_" + key.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    public static string? Get(string key, string? fallback = null)
    {
        if (s_Overrides.TryGetValue(key, out var o)) return o;
        // A variable that is set wins even when empty: that is how a player asks for no value (an empty
        // server address plays offline).
        var env = Environment.GetEnvironmentVariable(EnvironmentName(key));
        if (env != null) return env;
        Load();
        return s_Values!.TryGetValue(key, out var v) ? v : fallback;
    }

    public static int GetInt(string key, int fallback) => int.TryParse(Get(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>
    /// A yes/no setting: true/false, 1/0, yes/no, on/off in any letter case. Anything else gives the
    /// fallback, with one warning per key naming the setting and the accepted forms.
    /// </summary>
    public static bool GetBool(string key, bool fallback)
    {
        var text = Get(key);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (ParseBool(text) is bool b) return b;
        if (s_Warned.Add(key))
            Log.Warning($"The setting {StartupFault.NameSetting(key)} is not a yes/no value: use true or false (1/0, yes/no, on/off also do); it stays {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>The usual spellings of yes and no; null for anything else.</summary>
    public static bool? ParseBool(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "on" => true,
        "false" or "0" or "no" or "off" => false,
        _ => null,
    };

    /// <summary>Sets a value for this run only (tests, command-line switches).</summary>
    public static void Set(string key, string? value)
    {
        if (value is null) s_Overrides.Remove(key); else s_Overrides[key] = value;
    }

    public static void Reload() { s_Values = null; s_Fault = null; s_Warned.Clear(); }

    /// <summary>The settings file of the content folder.</summary>
    public static string FilePath => Path.Combine(AppPaths.ContentDir, FileName);

    /// <summary>Throws the <see cref="StartupFault"/> of a missing or unreadable settings file (the start calls it).</summary>
    public static void Check()
    {
        Load();
        if (s_Fault is not null) throw s_Fault;
        if (!File.Exists(FilePath))
            throw new StartupFault($"{FilePath} is missing: the content folder is incomplete (reinstall it, or point MATCH3_CONTENT_DIR at the game's content folder)", FilePath);
    }

    private static void Load()
    {
        if (s_Values is not null) return;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = FilePath;
        try
        {
            if (Directory.Exists(file))
                s_Fault = new StartupFault($"{file} is a folder, not the settings file: remove it and reinstall the content folder", file);
            else if (File.Exists(file))
            {
                long size = new FileInfo(file).Length;
                if (size > MaxFileBytes)
                    s_Fault = new StartupFault($"{file} is {size / 1024} KB, far larger than the settings file can be: it is damaged (reinstall the content folder)", file);
                else
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(file));
                    if (doc.RootElement.ValueKind != JsonValueKind.Object)
                        s_Fault = new StartupFault($"{file} is damaged: it must hold one JSON object of settings (reinstall the content folder)", file);
                    else Flatten(doc.RootElement, "", values);
                }
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            var where = e.LineNumber is long line ? $" at line {line + 1}" : "";
            s_Fault = new StartupFault($"{file} is damaged: it is not valid JSON{where} (reinstall the content folder)", file, inner: e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            values.Clear();
            s_Fault = new StartupFault($"{file} could not be read ({StartupFault.OneLine(e.Message)}): check the content folder's permissions", file, inner: e);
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
