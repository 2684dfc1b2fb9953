using System.Text.Json;

namespace Engine;

/// <summary>
/// Typed key/value settings kept in one file in the player's data folder. Each key holds one value of one
/// type (int, float or text); reading it as another type gives the default. Changes stay in memory until
/// <see cref="Save"/>, which writes a temporary file and renames it over the old one, so a crash mid-write
/// never loses the previous record. A file that cannot be used (damaged, unreadable, too large, a folder
/// in its place) is moved aside under a name of its own and logged in one line, and the game starts with
/// empty settings; when it cannot even be moved aside, nothing is ever written over it.
/// </summary>
public static class StoredSettings
{
    private enum Kind { Int, Float, Text }
    private readonly record struct Entry(Kind Kind, long I, float F, string? S);

    private static Dictionary<string, Entry>? s_Entries;
    private static string? s_Path;
    private static bool s_Dirty;
    // Set when the file could be neither read nor moved aside: writing would destroy it.
    private static string? s_Blocked;
    private static bool s_ToldReadOnly;
    // While above 0, saves are gathered into one write when the outermost gathering ends.
    private static int s_Gathering;
    private static bool s_SaveGathered;
    public const string FileName = "settings.json";

    /// <summary>The file in use (the player's data folder unless <see cref="Open"/> chose another).</summary>
    public static string FilePath => s_Path ??= Path.Combine(AppPaths.DataDir, FileName);

    /// <summary>Uses this file from now on, reading it afresh (a new process over the same file).</summary>
    public static void Open(string path)
    {
        s_Path = path;
        Reload();
    }

    /// <summary>Forgets what is in memory and reads the file again (as after a restart).</summary>
    public static void Reload()
    {
        s_Entries = null;
        s_Dirty = false;
        s_SaveGathered = false;
        s_Blocked = null;
        s_ToldReadOnly = false;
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

    /// <summary>
    /// Keeps a copy of the file as it is on disk, under a name of its own, before its record is
    /// replaced. Gives the copy's name (null when there is no file or the copy failed).
    /// </summary>
    public static string? KeepCopy(string mark)
    {
        var path = FilePath;
        return File.Exists(path) ? StoredFiles.CopyAside(path, mark) : null;
    }

    /// <summary>
    /// Runs the work with every <see cref="Save"/> inside it gathered into one write at its end, which
    /// is made even when the work throws. A burst of saves that no one can see apart (the start-up saves
    /// the new record, its missions, options and clocks one after another) then costs one write of the
    /// file instead of one each. Gives the result of that write (true when nothing asked to save).
    /// </summary>
    public static bool SaveOnceAfter(Action work)
    {
        bool written = true;
        s_Gathering++;
        try { work(); }
        finally
        {
            s_Gathering--;
            if (s_Gathering == 0 && s_SaveGathered)
            {
                s_SaveGathered = false;
                written = Save();
            }
        }
        return written;
    }

    /// <summary>Writes the settings to disk. Returns false (and logs) when the write failed.</summary>
    public static bool Save()
    {
        _ = Entries;
        if (s_Gathering > 0)
        {
            s_SaveGathered = true;
            return true;
        }
        if (!s_Dirty && File.Exists(FilePath)) return true;
        if (s_Blocked is not null)
        {
            Log.Error($"Stored settings are not written: {s_Blocked}");
            return false;
        }
        if (DataFolderLock.IsReadOnly(FilePath))
        {
            if (!s_ToldReadOnly) Log.Info("Stored settings are not written: another copy of the game holds the data folder");
            s_ToldReadOnly = true;
            return false;
        }
        var root = new System.Text.Json.Nodes.JsonObject();
        foreach (var (k, e) in Entries)
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new System.Text.Json.Nodes.JsonObject { ["i"] = e.I },
                Kind.Float => new System.Text.Json.Nodes.JsonObject { ["f"] = e.F },
                _ => new System.Text.Json.Nodes.JsonObject { ["s"] = e.S },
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
            Log.Error($"Stored settings could not be written: {StartupFault.OneLine(e.Message)}");
            return false;
        }
    }

    private static Dictionary<string, Entry> Read()
    {
        var path = FilePath;
        var text = StoredFiles.Read(path, out var problem);
        if (text is null && problem is null) return new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (text is not null)
        {
            try { return Parse(text); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or OverflowException)
            {
                problem = "is damaged (" + Fault(e) + ")";
            }
        }
        var aside = DataFolderLock.IsReadOnly(path) ? null : StoredFiles.MoveAside(path);
        if (aside is not null)
            Log.Error($"Stored settings file {path} {problem}; it was moved aside to {Path.GetFileName(aside)} and the game starts with empty settings");
        else
        {
            s_Blocked = $"{path} {problem} and could not be moved aside; it is left as it is (move it away to save again)";
            Log.Error($"Stored settings file {path} {problem} and could not be moved aside; the game starts with empty settings and saves nothing over it");
        }
        return new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    // What is wrong, never what the file holds: the parser's own messages quote the text at the fault,
    // which may be a token; the place is enough to find it.
    private static string Fault(Exception e) => e switch
    {
        JsonException { LineNumber: long line, BytePositionInLine: long at } => $"unreadable at line {line + 1}, byte {at + 1}",
        JsonException j => j.Message,
        _ => "a value of the wrong kind",
    };

    // The file: one JSON object, each entry {"i": whole number} or {"f": number} or {"s": text}.
    private static Dictionary<string, Entry> Parse(string text)
    {
        var d = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new JsonException("an entry is not an object");
            Entry entry;
            if (v.TryGetProperty("i", out var i) && i.ValueKind != JsonValueKind.Null) entry = new Entry(Kind.Int, i.GetInt64(), 0, null);
            else if (v.TryGetProperty("f", out var f) && f.ValueKind != JsonValueKind.Null) entry = new Entry(Kind.Float, 0, f.GetSingle(), null);
            else if (v.TryGetProperty("s", out var s)) entry = new Entry(Kind.Text, 0, 0, s.ValueKind == JsonValueKind.Null ? "" : s.GetString() ?? "");
            else throw new JsonException("an entry has no value");
            // A key twice is not something this game writes: the file was changed by hand or damaged.
            if (!d.TryAdd(p.Name, entry)) throw new JsonException("a key is there twice");
        }
        return d;
    }
}
