namespace Engine;

/// <summary>A text or binary resource read from the content folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes) { Name = name; Bytes = bytes; }
    public string Name { get; }
    public byte[] Bytes { get; }
    private string? m_Text;
    public string Text => m_Text ??= DecodeText(Bytes);

    private static string DecodeText(byte[] b)
    {
        if (b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF) return System.Text.Encoding.UTF8.GetString(b, 3, b.Length - 3);
        return System.Text.Encoding.UTF8.GetString(b);
    }
}

/// <summary>Resources by path under content/.</summary>
public static class Assets
{
    private static readonly string[] s_Extensions = { "", ".txt", ".json", ".bytes" };

    /// <summary>The largest content file read (the largest shipped one is well under a megabyte).</summary>
    public const long MaxBytes = 64 * 1024 * 1024;
    private static readonly Dictionary<string, byte[]> s_Overrides = new(StringComparer.Ordinal);

    /// <summary>The text asset at the resource path (any of the extensions "", ".txt", ".json", ".bytes"), or null.</summary>
    public static TextAsset? LoadText(string path)
    {
        var clean = path.Replace('\\', '/').Trim('/');
        if (clean.Length == 0 || clean.Split('/').Any(p => p == "..")) return null;
        if (s_Overrides.TryGetValue(clean, out var o)) return new TextAsset(System.IO.Path.GetFileName(clean), o);
        foreach (var ext in s_Extensions)
        {
            var file = System.IO.Path.Combine(AppPaths.ContentDir, clean + ext);
            if (File.Exists(file))
            {
                try
                {
                    long size = new FileInfo(file).Length;
                    // An empty file reads as empty without being opened: a pipe or a device in its
                    // place shows no length either, and opening one could wait forever.
                    if (size == 0) return new TextAsset(System.IO.Path.GetFileName(clean), Array.Empty<byte>());
                    if (size > MaxBytes) { Log.Warning($"Could not read {clean}: {size / (1024 * 1024)} MB is more than a content file can be"); return null; }
                    return new TextAsset(System.IO.Path.GetFileName(clean), File.ReadAllBytes(file));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not read {clean}: {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The file a resource path reads, for messages to the player: the file found, else the one a
    /// shipped asset would be (content/PATH plus the given extension).
    /// </summary>
    public static string FileFor(string path, string missingExtension = ".txt")
    {
        var clean = path.Replace('\\', '/').Trim('/');
        if (s_Overrides.ContainsKey(clean)) return clean;
        foreach (var ext in s_Extensions)
        {
            var file = System.IO.Path.Combine(AppPaths.ContentDir, clean + ext);
            if (File.Exists(file)) return file;
        }
        return System.IO.Path.Combine(AppPaths.ContentDir, clean + missingExtension);
    }

    /// <summary>Puts a resource in place of the file (tests).</summary>
    public static void Override(string path, string text) => s_Overrides[path.Trim('/')] = System.Text.Encoding.UTF8.GetBytes(text);
    public static void Override(string path, byte[] bytes) => s_Overrides[path.Trim('/')] = bytes;
    public static void ClearOverrides() => s_Overrides.Clear();
}
