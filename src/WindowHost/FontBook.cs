using Raylib_cs;

namespace WindowHost;

/// <summary>
/// The TrueType font of the window: found through the setting "window.font" (a file path), then the
/// usual system font folders, preferring fonts that carry Hangul. Glyphs are rasterised as texts ask
/// for them (the Hangul block alone has 11,172 letters). Without a usable font the built-in one draws,
/// after one log line. Raylib falls back to its built-in font silently for a missing or unsupported file
/// (".ttc" collections), so a load only counts when the glyph count matches what was asked.
/// </summary>
public sealed class FontBook : ITextMeasurer, IDisposable
{
    public const int BaseSize = 64;
    private readonly HashSet<int> m_Codepoints = new();
    private Font m_Font;
    private bool m_Loaded;
    private bool m_Custom;

    public string? FontPath { get; }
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
        FontPath = Find();
        if (FontPath is null) Log.Warning("Font: no TrueType font with Hangul found (setting window.font, /usr/share/fonts); drawing with the built-in font");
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

    /// <summary>The font file to use: the setting first, then the system folders; null when none is found.</summary>
    public static string? Find()
    {
        var setting = Config.Get("window.font");
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (File.Exists(setting) && IsLoadable(setting)) return setting;
            Log.Warning($"Font: the window.font setting names no loadable .ttf/.otf file: {setting}");
        }
        foreach (var p in s_Preferred) if (File.Exists(p)) return p;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] dirs = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        var found = new List<string>();
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            try { found.AddRange(Directory.EnumerateFiles(d, "*.*", SearchOption.AllDirectories).Where(IsLoadable)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        found.Sort(StringComparer.Ordinal);
        foreach (var f in found)
        {
            var n = Path.GetFileName(f).ToLowerInvariant().Replace("-", "").Replace("_", "");
            if (s_HangulNames.Any(h => n.Contains(h)) && !n.Contains("bold") && !n.Contains("coding")) return f;
        }
        foreach (var f in found)
        {
            var n = Path.GetFileName(f).ToLowerInvariant().Replace("-", "").Replace("_", "");
            if (s_HangulNames.Any(h => n.Contains(h))) return f;
        }
        return null;
    }

    private static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private void Reload()
    {
        if (m_Loaded && m_Custom) Raylib.UnloadFont(m_Font);
        m_Loaded = true;
        m_Custom = false;
        if (FontPath is not null)
        {
            var cps = m_Codepoints.OrderBy(c => c).ToArray();
            var f = Raylib.LoadFontEx(FontPath, BaseSize, cps, cps.Length);
            var builtin = Raylib.GetFontDefault();
            if (f.GlyphCount == cps.Length && f.Texture.Id != 0 && f.Texture.Id != builtin.Texture.Id)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                m_Font = f;
                m_Custom = true;
                Log.Info($"Font: {FontPath} ({f.GlyphCount} glyphs)");
                return;
            }
            Log.Warning($"Font: {FontPath} did not load ({f.GlyphCount} of {cps.Length} glyphs); drawing with the built-in font");
            if (f.Texture.Id != 0 && f.Texture.Id != builtin.Texture.Id) Raylib.UnloadFont(f);
            m_Failed = true; // one warning is enough: stop trying this file

        }
        m_Font = Raylib.GetFontDefault();
    }

    private bool m_Failed;

    /// <summary>Makes sure every letter of the text has a glyph, re-rasterising when new ones appear.</summary>
    public void Require(string text)
    {
        if (FontPath is null || m_Failed) return;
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
