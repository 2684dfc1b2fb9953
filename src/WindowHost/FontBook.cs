using Raylib_cs;

namespace WindowHost;

/// <summary>
/// The TrueType font of the window: found through the setting "window.font" (a file path), then the
/// usual system font folders, preferring fonts that carry Hangul. Glyphs are rasterised as texts ask
/// for them (the Hangul block alone has 11,172 letters). Each letter comes from the first font of the
/// chain that has it (Chinese characters and kana from a CJK font first), so Japanese, Chinese,
/// Cyrillic and Vietnamese texts draw beside the Hangul ones in one atlas. A font that does not load
/// (damaged, not a font) gives way to the next; letters no installed font has draw as '?', after one
/// log line; without any font the built-in one draws. Raylib cannot read ".ttc" collections, so only
/// .ttf and .otf files are asked. A line that needs shaping (Thai, combining marks) is shaped by
/// <see cref="TextShaper"/> in the font of its letters and drawn glyph by glyph from the same atlas.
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

    public FontBook() : this(ahead: false) { }

    // Rasterised ahead: every step but the texture, which waits for the window (see PrepareAhead).
    private FontBook(bool ahead)
    {
        m_Ahead = ahead;
        for (int c = 32; c < 127; c++) m_Codepoints.Add(c);
        for (int c = 160; c < 256; c++) m_Codepoints.Add(c);
        foreach (var c in "—–…‘’“”·•★☆♥♡×÷←→↑↓※") m_Codepoints.Add(c);
        PreloadGameTexts();
        m_Candidates = Candidates();
        if (m_Candidates.Count == 0) Log.Warning("Font: no TrueType font with Hangul found (setting window.font, /usr/share/fonts); other system fonts draw what they have");
        Reload();
    }

    /// <summary>
    /// The letters of the game's own English and Korean texts (content/LocalTxt) are rasterised up
    /// front, so opening a Korean screen does not re-rasterise the font text by text. The letters of
    /// the other languages are gathered too but wait for the first letter outside the preloaded ones:
    /// that one re-rasterisation then takes every language at once. Rasterising all fifteen at start
    /// (nearly three times the glyphs, with a CJK font) made the window's opening slower for everyone.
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
                var folder = Path.GetFileName(Path.GetDirectoryName(f));
                bool upFront = folder is "en" or "kr";
                foreach (var r in File.ReadAllText(f).EnumerateRunes())
                    if (r.Value >= 0x80 && m_Codepoints.Count + m_Waiting.Count < MaxPreloaded && !m_Codepoints.Contains(r.Value))
                        (upFront ? m_Codepoints : m_Waiting).Add(r.Value);
            }
            m_Waiting.ExceptWith(m_Codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Letters of the other languages' texts, added with the first letter the preloaded set lacks.
    private readonly HashSet<int> m_Waiting = new();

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

    /// <summary>One font file of the chain: its bytes are read only once letters are given to it.</summary>
    private sealed class Face
    {
        public required string Path;
        public byte[]? Bytes;
        public FontCoverage? Coverage;
        public bool Read, Broken, Cjk;
    }

    private List<Face>? m_Chain;
    private bool m_MissingTold;

    /// <summary>The font files drawing now, the main one first; empty while the built-in font draws.</summary>
    public IReadOnlyList<string> FontPaths { get; private set; } = Array.Empty<string>();

    /// <summary>Letters that no font of the chain has (they draw as the main font's '?').</summary>
    public int MissingCount { get; private set; }

    // The chain: the Hangul candidates (the setting's file first), then every other system font,
    // regular sans faces before the rest. Fallback coverage is read from the character maps alone.
    private List<Face> Chain()
    {
        if (m_Chain is not null) return m_Chain;
        m_Chain = new List<Face>();
        foreach (var p in m_Candidates.Concat(Fallbacks()))
            if (!m_Chain.Any(f => f.Path == p)) m_Chain.Add(new Face { Path = p, Cjk = IsCjkName(p) });
        return m_Chain;
    }

    // Reads a face's bytes and character map once; a file that is not a font, is damaged or has no
    // character map is broken for the rest of the run, after one warning.
    private bool Usable(Face f, bool whole)
    {
        if (f.Broken) return false;
        if (!f.Read)
        {
            f.Read = true;
            f.Coverage = FontCoverage.Read(f.Path);
            if (f.Coverage is null) return Break(f, Unusable(f.Path) ?? "not a font, or damaged");
        }
        if (whole && f.Bytes is null)
        {
            try { f.Bytes = Unusable(f.Path) is null ? File.ReadAllBytes(f.Path) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { f.Bytes = null; }
            if (f.Bytes is null) return Break(f, Unusable(f.Path) ?? "unreadable");
            if (!LooksLikeFont(f.Bytes)) return Break(f, "not a font, or damaged");
        }
        return true;
    }

    private bool Break(Face f, string why)
    {
        f.Broken = true;
        f.Bytes = null;
        // Only files meant to draw get a warning: an odd font elsewhere on the system is merely skipped.
        if (m_Candidates.Contains(f.Path))
        {
            var next = m_Candidates.SkipWhile(p => p != f.Path).Skip(1).FirstOrDefault();
            Log.Warning($"Font: {f.Path} did not load ({why}); " + (next is not null ? $"trying {next}" : "drawing with the next font that has the letters"));
        }
        return false;
    }

    /// <summary>
    /// Which face of the chain draws a letter: Chinese characters and kana come from a CJK font when
    /// there is one (a Hangul font's own Hanja would mix two styles in one Japanese line), every other
    /// letter from the first face that has it. -1 when none has it.
    /// </summary>
    public static int FaceFor(int codepoint, IReadOnlyList<FontCoverage?> faces, IReadOnlyList<bool> cjk)
    {
        if (IsIdeographic(codepoint))
            for (int i = 0; i < faces.Count; i++)
                if (cjk[i] && faces[i]?.Has(codepoint) == true) return i;
        for (int i = 0; i < faces.Count; i++)
            if (faces[i]?.Has(codepoint) == true) return i;
        return -1;
    }

    public static bool IsIdeographic(int c) =>
        c is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static readonly string[] s_CjkNames = { "droidsansfallback", "cjk", "wqy", "ipag", "ipam", "takao", "vlgothic", "uming", "ukai" };
    private static bool IsCjkName(string f) => s_CjkNames.Any(Plain(f).Contains);

    private static string Plain(string f) => Path.GetFileName(f).ToLowerInvariant().Replace("-", "").Replace("_", "");

    // Families known to be plain and wide in their reach, best first; other files follow by name.
    private static readonly string[] s_FallbackNames = { "droidsansfallback", "notosanscjk", "notosans", "dejavusans", "freesans", "liberationsans", "nimbussans" };
    private static readonly string[] s_StyleWords = { "bold", "italic", "oblique", "light", "condensed", "narrow", "mono", "coding", "math", "symbol", "demi", "serif", "myeongjo", "roman" };

    /// <summary>
    /// Every .ttf/.otf file of the system font folders, in the order letters fall back to them:
    /// regular faces before bold, italic, narrow or monospaced ones, known wide families first.
    /// </summary>
    public static List<string> Fallbacks()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] dirs = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        var found = new List<string>();
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            try { found.AddRange(Directory.EnumerateFiles(d, "*.*", SearchOption.AllDirectories).Where(HasFontExtension)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        static int Rank(string f)
        {
            var n = Plain(f);
            int family = Array.FindIndex(s_FallbackNames, n.Contains);
            return (s_StyleWords.Any(n.Contains) ? 100 : 0) + (family < 0 ? s_FallbackNames.Length : family);
        }
        return found.Distinct().OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal).ToList();
    }

    private const int GlyphPadding = 4;

    private unsafe void Reload()
    {
        // The letters' sizes come from the font loaded now: texts laid out before are measured again.
        Fonts.MeasuresChanged();
        if (m_Loaded && m_Custom) Raylib.UnloadFont(m_Font);
        m_Loaded = true;
        m_Custom = false;
        var cps = m_Codepoints.OrderBy(c => c).ToArray();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var chain = Chain();
        while (true)
        {
            // Each letter to its face; a face whose file turns out broken gives its letters to the next.
            var coverage = chain.Select(f => Usable(f, whole: false) ? f.Coverage : null).ToArray();
            var cjk = chain.Select(f => f.Cjk).ToArray();
            var groups = new SortedDictionary<int, List<int>>();
            var missing = new List<int>();
            foreach (int c in cps)
            {
                int i = FaceFor(c, coverage, cjk);
                if (i < 0) missing.Add(c);
                else (groups.TryGetValue(i, out var g) ? g : groups[i] = new List<int>()).Add(c);
            }
            if (groups.Keys.FirstOrDefault(i => !Usable(chain[i], whole: true), -1) >= 0) continue;
            if (groups.Count == 0) break;

            var parts = new List<(Face Face, int Count, nint Glyphs)>();
            bool failed = false;
            // Every face draws its em as large as the main face's, on the main face's baseline.
            m_MainBytes = chain[groups.Keys.First()].Bytes;
            foreach (var (i, list) in groups)
            {
                var face = chain[i];
                var g = LoadFace(face.Bytes!, Fit(face), list.ToArray());
                if (g == null) { Break(face, "the rasteriser refused it"); failed = true; break; }
                parts.Add((face, list.Count, (nint)g));
            }
            if (failed)
            {
                foreach (var part in parts) Raylib.UnloadFontData((GlyphInfo*)part.Glyphs, part.Count);
                continue;
            }

            int total = parts.Sum(x => x.Count);
            var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            int at = 0;
            foreach (var part in parts)
            {
                Buffer.MemoryCopy((void*)part.Glyphs, all + at, (long)(total - at) * sizeof(GlyphInfo), (long)part.Count * sizeof(GlyphInfo));
                at += part.Count;
                Raylib.MemFree((void*)part.Glyphs); // the glyph images now belong to the merged table
            }
            GiveBlanksTheirWidth(new Span<GlyphInfo>(all, total));
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(all, &recs, total, BaseSize, GlyphPadding, 0);
            // Each letter keeps its own picture cut from the atlas (the picture needs no window).
            for (int i = 0; i < total; i++)
            {
                Raylib.UnloadImage(all[i].Image);
                all[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            var pending = new Rasterised((nint)all, (nint)recs, atlas, total, parts, missing, clock);
            if (m_Ahead)
            {
                m_Pending = pending;
                return;
            }
            if (TakeTexture(pending)) return;
            break;
        }
        NoFont();
    }

    // The main face's bytes: the face every other face's letters are sized and placed against.
    private byte[]? m_MainBytes;

    private FaceFit Fit(Face face) => face.Bytes is null || m_MainBytes is null ? FaceFit.Main(BaseSize) : FaceFit.Of(face.Bytes, m_MainBytes, BaseSize);

    // The letters of one face rasterised at its fit's size, their tops moved onto the main face's baseline.
    private static unsafe GlyphInfo* LoadFace(byte[] bytes, FaceFit fit, int[] codes)
    {
        GlyphInfo* g;
        fixed (byte* p = bytes) fixed (int* c = codes)
            g = Raylib.LoadFontData(p, bytes.Length, fit.Size, c, codes.Length, FontType.Default);
        if (g != null && fit.Shift != 0)
            for (int n = 0; n < codes.Length; n++) g[n].OffsetY += fit.Shift;
        return g;
    }

    /// <summary>
    /// The rows a letter of a face inks in the window's atlas (its top row, and the row below its
    /// last), from the line's top at <see cref="BaseSize"/>, as the face is drawn beside
    /// <paramref name="main"/>; null when it has no ink.
    /// </summary>
    public static unsafe (int Top, int Bottom)? LetterRows(byte[] face, byte[] main, int codepoint)
    {
        var g = LoadFace(face, FaceFit.Of(face, main, BaseSize), new[] { codepoint });
        if (g == null) return null;
        try
        {
            var img = g->Image;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) return null;
            int bpp = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : img.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 1;
            var alpha = new byte[img.Width * img.Height];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = ((byte*)img.Data)[i * bpp + bpp - 1];
            var (top, bottom) = FaceFit.InkRows(alpha, img.Width, img.Height);
            return top < 0 ? null : (g->OffsetY + top, g->OffsetY + bottom);
        }
        finally { Raylib.UnloadFontData(g, 1); }
    }

    // The rasterised letters, waiting for their texture.
    private sealed record Rasterised(nint All, nint Recs, Raylib_cs.Image Atlas, int Total,
        List<(Face Face, int Count, nint Glyphs)> Parts, List<int> Missing, System.Diagnostics.Stopwatch Clock);

    private bool m_Ahead;
    private Rasterised? m_Pending;
    private static Task<FontBook>? s_Ahead;

    /// <summary>
    /// Rasterises the start's letters on a worker thread before the window opens: the font files, the
    /// letters and the atlas picture need no window, only the texture does. The next
    /// <see cref="TakeAhead"/> (on the window's thread, once it is open) finishes that font.
    /// </summary>
    public static void PrepareAhead() => s_Ahead ??= Task.Run(() => new FontBook(ahead: true));

    /// <summary>The font rasterised ahead with its texture made now, or a font made here when none was prepared.</summary>
    public static FontBook TakeAhead()
    {
        var task = s_Ahead;
        s_Ahead = null;
        if (task is null) return new FontBook();
#pragma warning disable RS0030 // the font rasterised ahead is needed for the first text
        var book = task.GetAwaiter().GetResult();
#pragma warning restore RS0030
        book.FinishAhead();
        return book;
    }

    private void FinishAhead()
    {
        // From now on the font re-rasterises on the window's thread, texture and all.
        m_Ahead = false;
        var pending = m_Pending;
        m_Pending = null;
        // Without a font file the built-in font draws; it exists only now that the window does.
        if (m_Failed) m_Font = Raylib.GetFontDefault();
        if (pending is null || TakeTexture(pending)) return;
        NoFont();
    }

    // The texture of the rasterised letters makes the font; false (and nothing kept) when it could not be made.
    private unsafe bool TakeTexture(Rasterised r)
    {
        var all = (GlyphInfo*)r.All;
        var recs = (Rectangle*)r.Recs;
        var (atlas, total, parts, missing, clock) = (r.Atlas, r.Total, r.Parts, r.Missing, r.Clock);
        var builtin = Raylib.GetFontDefault();
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            var f = new Font { BaseSize = BaseSize, GlyphCount = total, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = all };
            if (texture.Id == 0 || texture.Id == builtin.Texture.Id)
            {
                Raylib.UnloadFont(f);
                return false;
            }
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            m_Font = f;
            m_Custom = true;
            FontPath = parts[0].Face.Path;
            FontPaths = parts.Select(x => x.Face.Path).ToArray();
            MissingCount = missing.Count;
            Log.Info($"Font: {FontPath} ({parts[0].Count} glyphs)"
                     + string.Concat(parts.Skip(1).Select(x => $", {Path.GetFileName(x.Face.Path)} for {x.Count} more"))
                     + $" in {clock.ElapsedMilliseconds} ms");
            if (missing.Count > 0 && !m_MissingTold)
            {
                m_MissingTold = true;
                var sample = string.Join(" ", missing.Take(6).Select(c => $"U+{c:X4}"));
                Log.Warning($"Font: no installed font has {missing.Count} of the letters the texts use ({sample}{(missing.Count > 6 ? " ..." : "")}); they draw as '?'");
            }
            return true;
        }
    }

    private void NoFont()
    {
        // One warning is enough: no file is tried again.
        Log.Warning("Font: no installed font could be loaded; drawing with the built-in font");
        FontPath = null;
        FontPaths = Array.Empty<string>();
        m_Failed = true;
        m_Font = Raylib.GetFontDefault();
    }

    // The rasteriser measures only the plain space: every other blank letter (the no-break space
    // French puts before "!" and "?", the ideographic space) comes back zero wide and would glue the
    // words it separates. They take the space's width; the ideographic one a full square.
    public static void GiveBlanksTheirWidth(Span<GlyphInfo> glyphs)
    {
        int space = BaseSize / 4;
        foreach (var g in glyphs)
            if (g.Value == ' ' && g.AdvanceX > 0) space = g.AdvanceX;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int c = glyphs[i].Value;
            if (c == ' ' || glyphs[i].AdvanceX != 0 || glyphs[i].Image.Width > 0 || c > 0xFFFF || !char.IsWhiteSpace((char)c)) continue;
            glyphs[i].AdvanceX = c == 0x3000 ? BaseSize : space;
        }
    }

    private bool m_Failed;

    /// <summary>Makes sure every letter of the text has a glyph, re-rasterising when new ones appear.</summary>
    public void Require(string text)
    {
        if (m_Failed) return;
        bool added = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && m_Codepoints.Add(r.Value))
            {
                added = true;
                // Shaping may draw a letter of the block the text does not hold (a vowel it splits in two).
                if (r.Value is >= 0x0E00 and <= 0x0EFF)
                {
                    for (int c = r.Value & ~0x7F; c < (r.Value & ~0x7F) + 0x80; c++)
                        if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.OtherNotAssigned) m_Codepoints.Add(c);
                    // Thai's shifted mark forms, where a font of the chain has them.
                    for (int c = TextShaper.ThaiFormsFirst; c <= TextShaper.ThaiFormsLast; c++)
                        if (m_Chain?.Any(f => !f.Broken && f.Coverage?.Has(c) == true) == true) m_Codepoints.Add(c);
                }
            }
        if (!added) return;
        m_Codepoints.UnionWith(m_Waiting);
        m_Waiting.Clear();
        Reload();
    }

    public Font Font => m_Font;

    public float MeasureWidth(string? font, float size, string text)
    {
        Require(text);
        if (Shaped(text) is TextShaper.Line line) return line.Width * size / BaseSize;
        return Raylib.MeasureTextEx(m_Font, text, size, Spacing(size)).X;
    }

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="position"/>, turned about that corner.
    /// A line that needs shaping (Thai marks over their letters) is placed glyph by glyph as the font's
    /// shaping rules say; any other line is drawn as a plain run of letters.
    /// </summary>
    public unsafe void Draw(string text, Vector2 position, float rotation, float size, Raylib_cs.Color color)
    {
        Require(text);
        if (Shaped(text) is not TextShaper.Line line)
        {
            Raylib.DrawTextPro(m_Font, text, position, Vector2.Zero, rotation, size, Spacing(size), color);
            return;
        }
        float scale = size / BaseSize, pad = m_Font.GlyphPadding;
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        foreach (var g in line.Glyphs)
        {
            int index = Raylib.GetGlyphIndex(m_Font, g.Codepoint);
            var glyph = m_Font.Glyphs[index];
            var rec = m_Font.Recs[index];
            if (rec.Width <= 0) continue;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var target = new Rectangle((g.X + glyph.OffsetX - pad) * scale, (g.Y + glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
            Raylib.DrawTexturePro(m_Font.Texture, source, target, Vector2.Zero, 0, color);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The font file of the chain that draws a letter (as the window's plain texts take it), or null when none has it.</summary>
    public string? FontFileFor(int codepoint)
    {
        if (m_Chain is null) return null;
        var coverage = m_Chain.Select(f => Usable(f, whole: false) ? f.Coverage : null).ToArray();
        int i = FaceFor(codepoint, coverage, m_Chain.Select(f => f.Cjk).ToArray());
        return i >= 0 ? m_Chain[i].Path : null;
    }

    private readonly Dictionary<string, TextShaper?> m_Shapers = new();
    private readonly Dictionary<string, TextShaper.Line?> m_ShapedLines = new();

    /// <summary>The line shaped in the font of its first letter that needs shaping; null for a line drawn as it stands.</summary>
    private TextShaper.Line? Shaped(string text)
    {
        if (!m_Custom || m_Chain is null || !TextShaper.NeedsShaping(text)) return null;
        if (m_ShapedLines.TryGetValue(text, out var known)) return known;
        if (m_ShapedLines.Count > 4000) m_ShapedLines.Clear();
        TextShaper.Line? line = null;
        var coverage = m_Chain.Select(f => f.Broken ? null : f.Coverage).ToArray();
        var cjk = m_Chain.Select(f => f.Cjk).ToArray();
        var first = text.EnumerateRunes().FirstOrDefault(r => TextShaper.NeedsShaping(r.ToString()));
        int i = FaceFor(first.Value, coverage, cjk);
        if (i >= 0 && Usable(m_Chain[i], whole: true))
        {
            var face = m_Chain[i];
            if (!m_Shapers.TryGetValue(face.Path, out var shaper))
                m_Shapers[face.Path] = shaper = TextShaper.Open(face.Path, face.Bytes!, Fit(face).Size);
            line = shaper?.Shape(text) is TextShaper.Line shaped ? InAtlas(shaped, i, coverage, cjk) : null;
        }
        return m_ShapedLines[text] = line;
    }

    // A letter the atlas takes from another font than the one that shaped the line (a Latin '!' or
    // space from the Hangul font) keeps its own font's advance, and the letters after it move with it.
    private unsafe TextShaper.Line InAtlas(TextShaper.Line line, int face, FontCoverage?[] coverage, bool[] cjk)
    {
        var glyphs = new TextShaper.Placed[line.Glyphs.Length];
        float shift = 0;
        for (int n = 0; n < glyphs.Length; n++)
        {
            var g = line.Glyphs[n];
            glyphs[n] = g with { X = g.X + shift };
            if (FaceFor(g.Codepoint, coverage, cjk) == face) continue;
            int index = Raylib.GetGlyphIndex(m_Font, g.Codepoint);
            float own = m_Font.Glyphs[index].AdvanceX > 0 ? m_Font.Glyphs[index].AdvanceX : m_Font.Recs[index].Width;
            shift += own - g.Advance;
            glyphs[n] = glyphs[n] with { Advance = own };
        }
        return new TextShaper.Line(glyphs, line.Width + shift);
    }

    public float LineHeight(string? font, float size) => size * 1.2f;

    /// <summary>The built-in font wants a little letter spacing; TrueType fonts carry their own.</summary>
    public float Spacing(float size) => m_Custom ? 0f : size / 10f;

    public void Dispose()
    {
        if (m_Loaded && m_Custom) Raylib.UnloadFont(m_Font);
        m_Loaded = false;
        foreach (var shaper in m_Shapers.Values) shaper?.Dispose();
        m_Shapers.Clear();
    }
}
