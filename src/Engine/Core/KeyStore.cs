using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Secrets of the player (login key, token): a separate file readable only by the player's own account
/// (mode 0600, narrowed again whenever it is opened), written at once on every change. Values never reach
/// the log. A damaged file gives back every entry before the damage; it is moved aside under a name of
/// its own and a fresh store with what was saved is written at once.
/// </summary>
public static class KeyStore
{
    private static Dictionary<string, string>? s_Values;
    private static string? s_Path;
    private static bool s_Blocked;
    public const string FileName = "keys.json";

    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string FilePath => s_Path ??= Path.Combine(AppPaths.DataDir, FileName);

    public static void Open(string path)
    {
        s_Path = path;
        Reload();
        Narrow(path);
    }

    /// <summary>
    /// Narrows the store's file to 0600 when it is wider. Every way into the data folder calls it (a start,
    /// a start that then fails, a tool run that may only read the folder): changing the mode writes none
    /// of the file's content.
    /// </summary>
    public static void Narrow(string path)
    {
        if (File.Exists(path) && StoredFiles.NarrowMode(path, Private))
            Log.Warning($"Key store {path} could be read by other accounts; it is now readable by yours only (0600)");
    }
    public static void Reload() { s_Values = null; s_Blocked = false; }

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
        if (s_Blocked)
        {
            Log.Error("Key store is not written: its damaged file could not be moved aside");
            return false;
        }
        if (DataFolderLock.IsReadOnly(FilePath)) return false;
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values), unixMode: Private);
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
        var path = FilePath;
        Narrow(path);
        var text = StoredFiles.Read(path, out var problem);
        if (text is null && problem is null) return new();
        var kept = new Dictionary<string, string>(StringComparer.Ordinal);
        if (text is not null)
        {
            if (Salvage(text, kept)) return kept;
            problem = "is damaged";
        }
        // A copy that may only read the folder leaves the file where it is.
        if (DataFolderLock.IsReadOnly(path))
        {
            Log.Error($"Key store {path} {problem}; {kept.Count} entries were read (the folder is read-only for this run)");
            return kept;
        }
        var aside = StoredFiles.MoveAside(path);
        if (aside is null)
        {
            s_Blocked = true;
            Log.Error($"Key store {path} {problem} and could not be moved aside; stored keys are not written over it");
            return kept;
        }
        StoredFiles.NarrowMode(aside, Private);
        s_Values = kept;
        bool written = Write();
        Log.Error($"Key store {path} {problem}; it was moved aside to {Path.GetFileName(aside)}, {kept.Count} entr{(kept.Count == 1 ? "y was" : "ies were")} saved" +
                  (written ? " into a fresh store" : " (the fresh store could not be written)"));
        return kept;
    }

    /// <summary>
    /// Reads the store's one object of text entries. True when the whole file read; false when it is
    /// damaged, with every whole entry before the damage in <paramref name="into"/>.
    /// </summary>
    public static bool Salvage(string text, Dictionary<string, string> into)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject) return !reader.Read();
                if (reader.TokenType != JsonTokenType.PropertyName) return false;
                var key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String) return false;
                // The later of two entries with one name wins, as a rewrite would keep it.
                into[key] = reader.GetString()!;
            }
            return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
