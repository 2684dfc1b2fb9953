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
                try { return new TextAsset(System.IO.Path.GetFileName(clean), File.ReadAllBytes(file)); }
                catch (IOException e) { Log.Warning($"Could not read {clean}: {e.Message}"); return null; }
            }
        }
        return null;
    }

    /// <summary>Puts a resource in place of the file (tests).</summary>
    public static void Override(string path, string text) => s_Overrides[path.Trim('/')] = System.Text.Encoding.UTF8.GetBytes(text);
    public static void Override(string path, byte[] bytes) => s_Overrides[path.Trim('/')] = bytes;
    public static void ClearOverrides() => s_Overrides.Clear();
}
