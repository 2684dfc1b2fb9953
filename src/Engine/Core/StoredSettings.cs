using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key/value settings kept in one file in the player's data folder. Each key holds one value of one
/// type (int, float or text); reading it as another type gives the default. Changes stay in memory until
/// <see cref="Save"/>, which writes a temporary file and renames it over the old one, so a crash mid-write
/// never loses the previous record. An unreadable file is moved aside and logged, and the game starts
/// with empty settings.
/// </summary>
public static class StoredSettings
{
    private enum Kind { Int, Float, Text }
    private readonly record struct Entry(Kind Kind, long I, float F, string? S);

    private static Dictionary<string, Entry>? s_Entries;
    private static string? s_Path;
    private static bool s_Dirty;
    public const string FileName = "settings.json";

    /// <summary>The file in use (the player's data folder unless <see cref="Open"/> chose another).</summary>
    public static string FilePath => s_Path ??= Path.Combine(AppPaths.DataDir, FileName);

    /// <summary>Uses this file from now on, reading it afresh (a new process over the same file).</summary>
    public static void Open(string path)
    {
        s_Path = path;
        s_Entries = null;
        s_Dirty = false;
    }

    /// <summary>Forgets what is in memory and reads the file again (as after a restart).</summary>
    public static void Reload()
    {
        s_Entries = null;
        s_Dirty = false;
    }

    private static Dictionary<string, Entry> Entries => s_Entries ??= Read();

    public static bool HasKey(string key) => Entries.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.I : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S ?? "" : defaultValue;

    public static void SetInt(string key, int value) { Entries[key] = new Entry(Kind.Int, value, 0, null); s_Dirty = true; }
    public static void SetFloat(string key, float value) { Entries[key] = new Entry(Kind.Float, 0, value, null); s_Dirty = true; }
    public static void SetString(string key, string? value) { Entries[key] = new Entry(Kind.Text, 0, 0, value ?? ""); s_Dirty = true; }

    public static void DeleteKey(string key) { if (Entries.Remove(key)) s_Dirty = true; }
    public static void DeleteAll() { Entries.Clear(); s_Dirty = true; }

    public static IEnumerable<string> Keys => Entries.Keys;

    /// <summary>Writes the settings to disk. Returns false (and logs) when the write failed.</summary>
    public static bool Save()
    {
        if (!s_Dirty && File.Exists(FilePath)) return true;
        var root = new JsonObject();
        foreach (var (k, e) in Entries)
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["i"] = e.I },
                Kind.Float => new JsonObject { ["f"] = e.F },
                _ => new JsonObject { ["s"] = e.S },
            };
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(), unixMode: null);
            s_Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be written: {e.Message}");
            return false;
        }
    }

    private static Dictionary<string, Entry> Read()
    {
        var d = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return d;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o) throw new JsonException($"entry {k} is not an object");
                if (o.TryGetPropertyValue("i", out var i) && i is not null) d[k] = new Entry(Kind.Int, i.GetValue<long>(), 0, null);
                else if (o.TryGetPropertyValue("f", out var f) && f is not null) d[k] = new Entry(Kind.Float, 0, f.GetValue<float>(), null);
                else if (o.TryGetPropertyValue("s", out var s)) d[k] = new Entry(Kind.Text, 0, 0, s?.GetValue<string>() ?? "");
                else throw new JsonException($"entry {k} has no value");
            }
            return d;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            Log.Error($"Stored settings file was unreadable and was moved aside to {Path.GetFileName(aside)}; starting with empty settings");
            return new Dictionary<string, Entry>(StringComparer.Ordinal);
        }
    }
}

/// <summary>
/// Secrets of the player (login key, token): a separate file readable only by the player's own account,
/// written at once on every change. Values never reach the log.
/// </summary>
public static class KeyStore
{
    private static Dictionary<string, string>? s_Values;
    private static string? s_Path;
    public const string FileName = "keys.json";

    public static string FilePath => s_Path ??= Path.Combine(AppPaths.DataDir, FileName);

    public static void Open(string path) { s_Path = path; s_Values = null; }
    public static void Reload() => s_Values = null;

    private static Dictionary<string, string> Values => s_Values ??= Read();

    public static string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public static bool Has(string key) => Values.ContainsKey(key);

    public static bool Set(string key, string value)
    {
        Values[key] = value;
        return Write();
    }

    public static bool Delete(string key) => !Values.Remove(key) || Write();

    private static bool Write()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values), unixMode: UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Key store could not be written ({e.GetType().Name})");
            return false;
        }
    }

    private static Dictionary<string, string> Read()
    {
        if (!File.Exists(FilePath)) return new();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error("Key store file was unreadable; starting without stored keys");
            try { File.Move(FilePath, FilePath + ".unreadable", overwrite: true); } catch (IOException) { }
            return new();
        }
    }
}

/// <summary>Write-then-rename file writes.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), unixMode);

    public static void WriteAllBytes(string path, byte[] bytes, UnixFileMode? unixMode = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (unixMode is not null && !OperatingSystem.IsWindows()) options.UnixCreateMode = unixMode.Value;
        using (var fs = new FileStream(tmp, options))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (unixMode is not null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, unixMode.Value);
        File.Move(tmp, path, overwrite: true);
    }
}
