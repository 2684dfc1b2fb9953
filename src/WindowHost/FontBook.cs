using Raylib_cs;

namespace WindowHost;

/// <summary>
/// The TrueType font of the window: found through the setting "window.font" (a file path), then the
/// usual system font folders, preferring fonts that carry Hangul. Glyphs are rasterised as texts ask
/// for them (the Hangul block alone has 11,172 letters). A font that does not load (damaged, not a font)
/// gives way to the next Hangul font; without any the built-in one draws, after one log line. Raylib falls back to its built-in font silently for a missing or unsupported file
/// (".ttc" collections), so a load only counts when the glyph count matches what was asked.
/// </summary>
public sealed class FontBook : ITextMeasurer, IDisposable
{
    public const int BaseSize = 64;
    private readonly HashSet<int> m_Codepoints = new();
    private Font m_Font;
    private bool m_Loaded;
    private bool m_Custom;

    /// <summary>The font file drawing now; null while the built-in font draws.</summary>
    public string? FontPath { get; private set; }
    public bool HasTrueType => m_Custom;
    public int GlyphCount => m_Font.GlyphCount;

    private static readonly string[] s_Preferred =
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumSquareRoundR.ttf",
    };

    private static readonly string[] s_HangulNames = { "nanum", "notosanskr", "notosanscjkkr", "undotum", "unbatang", "baekmuk", "malgun", "applesdgothic" };

    public FontBook()
    {
        for (int c = 32; c < 127; c++) m_Codepoints.Add(c);
        for (int c = 160; c < 256; c++) m_Codepoints.Add(c);
        foreach (var c in "—–…‘’“”·•★☆♥♡×÷←→↑↓※") m_Codepoints.Add(c);
        PreloadGameTexts();
        m_Candidates = Candidates();
        if (m_Candidates.Count == 0) Log.Warning("Font: no TrueType font with Hangul found (setting window.font, /usr/share/fonts); drawing with the built-in font");
        Reload();
    }

    /// <summary>
    /// The letters of the game's own texts (content/LocalTxt) are rasterised up front, so opening a
    /// Korean screen does not re-rasterise the font text by text.
    /// </summary>
    private void PreloadGameTexts()
    {
        try
        {
            var dir = Path.Combine(AppPaths.ContentDir, "LocalTxt");
            if (!Directory.Exists(dir)) return;
            foreach (var f in Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories))
            {
                if (new FileInfo(f).Length > 4_000_000) continue;
                foreach (var r in File.ReadAllText(f).EnumerateRunes())
                    if (r.Value >= 0x80 && m_Codepoints.Count < MaxPreloaded) m_Codepoints.Add(r.Value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private const int MaxPreloaded = 4000;

    /// <summary>The font file to use: the first of <see cref="Candidates"/>; null when there is none.</summary>
    public static string? Find() => Candidates().FirstOrDefault();

    /// <summary>
    /// The fonts to try, in order: the setting's file, then the system's Hangul fonts (a regular weight
    /// before the others), so a damaged font named by the setting still leaves the Hangul letters.
    /// </summary>
    public static List<string> Candidates()
    {
        var list = new List<string>();
        var setting = Config.Get("window.font");
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (Unusable(setting) is string why) Log.Warning($"Font: the window.font setting names no usable .ttf/.otf file ({why}): {setting}");
            else list.Add(setting);
        }
        foreach (var p in s_Preferred) if (Unusable(p) is null && !list.Contains(p)) list.Add(p);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] dirs = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        var found = new List<string>();
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            try { found.AddRange(Directory.EnumerateFiles(d, "*.*", SearchOption.AllDirectories).Where(f => HasFontExtension(f) && IsHangulName(f))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        found.Sort(StringComparer.Ordinal);
        static string Plain(string f) => Path.GetFileName(f).ToLowerInvariant().Replace("-", "").Replace("_", "");
        foreach (var f in found.Where(f => !Plain(f).Contains("bold") && !Plain(f).Contains("coding")).Concat(found))
            if (!list.Contains(f) && Unusable(f) is null) list.Add(f);
        return list;
    }

    private static bool IsHangulName(string f)
    {
        var n = Path.GetFileName(f).ToLowerInvariant().Replace("-", "").Replace("_", "");
        return s_HangulNames.Any(h => n.Contains(h));
    }

    private static bool HasFontExtension(string path) => Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    /// <summary>The largest font file read (the Hangul system fonts are a few megabytes).</summary>
    public const long MaxFontBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Why a path cannot be a font file, or null. Only a regular file with a length is opened: a pipe
    /// or a device reports none, and opening one could wait forever.
    /// </summary>
    public static string? Unusable(string path)
    {
        if (!HasFontExtension(path)) return "not a .ttf or .otf file";
        try
        {
            if (Directory.Exists(path)) return "a folder";
            if (!File.Exists(path)) return "no such file";
            long length = new FileInfo(path).Length;
            if (length == 0) return "empty, or not a regular file";
            if (length > MaxFontBytes) return "too large for a font";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "unreadable";
        }
    }

    /// <summary>
    /// Whether the bytes start like a TrueType or OpenType font whose table directory lies inside the
    /// file: the font rasteriser trusts these offsets, so a damaged file must not reach it.
    /// </summary>
    public static bool LooksLikeFont(byte[] b)
    {
        if (b.Length < 12) return false;
        uint tag = Be32(b, 0);
        if (tag is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */)) return false;
        int tables = b[4] << 8 | b[5];
        if (tables == 0 || tables > 200 || 12 + 16L * tables > b.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            long offset = Be32(b, at + 8), length = Be32(b, at + 12);
            if (offset + length > b.Length) return false;
        }
        return true;
    }

    private static uint Be32(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    private List<string> m_Candidates = new();
    private int m_Candidate;
    private byte[]? m_Bytes;

    private void Reload()
    {
        if (m_Loaded && m_Custom) Raylib.UnloadFont(m_Font);
        m_Loaded = true;
        m_Custom = false;
        var cps = m_Codepoints.OrderBy(c => c).ToArray();
        var builtin = Raylib.GetFontDefault();
        for (; m_Candidate < m_Candidates.Count; m_Candidate++, m_Bytes = null)
        {
            var path = m_Candidates[m_Candidate];
            string why;
            try { m_Bytes ??= Unusable(path) is null ? File.ReadAllBytes(path) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { m_Bytes = null; }
            if (m_Bytes is null) why = Unusable(path) ?? "unreadable";
            else if (!LooksLikeFont(m_Bytes)) why = "not a font, or damaged";
            else
            {
                var f = Raylib.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), m_Bytes, BaseSize, cps, cps.Length);
                if (f.GlyphCount == cps.Length && f.Texture.Id != 0 && f.Texture.Id != builtin.Texture.Id)
                {
                    Raylib.GenTextureMipmaps(ref f.Texture);
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    m_Font = f;
                    m_Custom = true;
                    FontPath = path;
                    Log.Info($"Font: {path} ({f.GlyphCount} glyphs)");
                    return;
                }
                if (f.Texture.Id != 0 && f.Texture.Id != builtin.Texture.Id) Raylib.UnloadFont(f);
                why = $"{f.GlyphCount} of {cps.Length} glyphs";
            }
            bool more = m_Candidate + 1 < m_Candidates.Count;
            Log.Warning($"Font: {path} did not load ({why}); " + (more ? $"trying {m_Candidates[m_Candidate + 1]}" : "drawing with the built-in font"));
        }
        // One warning is enough: no file is tried again.
        FontPath = null;
        m_Failed = true;
        m_Font = builtin;
    }

    private bool m_Failed;

    /// <summary>Makes sure every letter of the text has a glyph, re-rasterising when new ones appear.</summary>
    public void Require(string text)
    {
        if (m_Failed) return;
        bool added = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && m_Codepoints.Add(r.Value)) added = true;
        if (added) Reload();
    }

    public Font Font => m_Font;

    public float MeasureWidth(string? font, float size, string text)
    {
        Require(text);
        return Raylib.MeasureTextEx(m_Font, text, size, Spacing(size)).X;
    }

    public float LineHeight(string? font, float size) => size * 1.2f;

    /// <summary>The built-in font wants a little letter spacing; TrueType fonts carry their own.</summary>
    public float Spacing(float size) => m_Custom ? 0f : size / 10f;

    public void Dispose()
    {
        if (m_Loaded && m_Custom) Raylib.UnloadFont(m_Font);
        m_Loaded = false;
    }
}
