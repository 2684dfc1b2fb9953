namespace Engine;

/// <summary>
/// Where a glyph sits in a font's texture and how it is placed on a line, in font pixels at the size it
/// was asked for. The box is relative to the pen on the baseline, y up; the texture corners are given
/// in the order top-left, top-right, bottom-right, bottom-left of the drawn glyph.
/// </summary>
public struct CharacterInfo
{
    public int Index;
    public int Size;
    public FontStyle Style;
    public float Advance;
    public float MinX, MaxX, MinY, MaxY;
    public Vector2 UvTopLeft, UvTopRight, UvBottomRight, UvBottomLeft;
}

/// <summary>A glyph as the rasteriser gives it: coverage bytes (one a pixel, rows top first) and its placement.</summary>
public sealed class GlyphBitmap
{
    public int Width, Height;
    /// <summary>Left edge of the bitmap from the pen, in pixels.</summary>
    public int OffsetX;
    /// <summary>Top edge of the bitmap above the baseline, in pixels (y up).</summary>
    public int Top;
    public float Advance;
    public byte[] Coverage = Array.Empty<byte>();
}

/// <summary>
/// Turns characters into glyph bitmaps. The window host gives one over its TrueType font; without a
/// window a fixed-metric source stands in, so layouts are the same on every machine.
/// </summary>
public interface IGlyphSource
{
    /// <summary>The glyph of a character at a pixel size (regular style), or null when the font has none.</summary>
    GlyphBitmap? Rasterize(int codepoint, int pixelSize);
}

/// <summary>
/// One glyph of a shaped line: the letter whose glyph it is, the index in the line's text of the letter
/// it stands for, its pen position from the start of the line (pixels, y down) and the pen's advance
/// after it. <see cref="OwnAdvance"/> marks a letter drawn from another font than the one that shaped
/// the line (a Latin space in a Thai line): its own font's advance stands, and the letters after it move
/// with it.
/// </summary>
public readonly record struct ShapedGlyph(int Codepoint, int Source, float X, float Y, float Advance, bool OwnAdvance);

/// <summary>
/// A glyph source that also knows its fonts' shaping rules: a line that needs them (Thai marks over and
/// under their letters, combining marks) comes back as placed glyphs; null for a line drawn letter by
/// letter.
/// </summary>
public interface ITextShaping
{
    ShapedGlyph[]? Shape(string line, int pixelSize);
}

/// <summary>
/// A headless font with fixed metrics: every glyph is a solid box 0.5 of the size wide and 0.7 high on
/// the baseline, advancing 0.6 of the size (a space advances 0.3). Control characters and the listed
/// missing characters have no glyph.
/// </summary>
public sealed class FixedGlyphSource : IGlyphSource
{
    public readonly HashSet<int> Missing = new();

    public GlyphBitmap? Rasterize(int codepoint, int pixelSize)
    {
        if (codepoint < 32 || Missing.Contains(codepoint)) return null;
        if (codepoint == ' ') return new GlyphBitmap { Advance = MathF.Round(pixelSize * 0.3f) };
        int w = Math.Max(1, (int)MathF.Round(pixelSize * 0.5f)), h = Math.Max(1, (int)MathF.Round(pixelSize * 0.7f));
        var cov = new byte[w * h];
        Array.Fill(cov, (byte)255);
        return new GlyphBitmap { Width = w, Height = h, OffsetX = Math.Max(0, (int)MathF.Round(pixelSize * 0.05f)), Top = h, Advance = MathF.Round(pixelSize * 0.6f), Coverage = cov };
    }
}

/// <summary>
/// A font whose glyphs are put into one texture as texts ask for them, per character, pixel size and
/// style. Bold and italic are made from the regular glyph (thickened, slanted) so one font file serves
/// all four styles. When the texture is full it is emptied and <see cref="TextureRebuilt"/> tells every
/// text to ask again for what it draws.
/// </summary>
public sealed class DynamicFont
{
    /// <summary>The glyph source of the main font; the window host replaces it with its TrueType one.</summary>
    public static IGlyphSource Source
    {
        get => s_Source;
        set
        {
            if (ReferenceEquals(s_Source, value)) return;
            s_Source = value;
            // Texts made before the window opened hold glyphs of the old source: start the texture again.
            foreach (var f in s_All) { f.Empty(); f.m_Lacking.Clear(); f.TellTexts(); }
        }
    }

    private static IGlyphSource s_Source = new FixedGlyphSource();

    private static DynamicFont? s_Default;

    /// <summary>The game's main font (Latin and Hangul) over <see cref="Source"/>.</summary>
    public static DynamicFont Default => s_Default ??= new DynamicFont("default", () => Source);

    private static readonly List<DynamicFont> s_All = new();

    /// <summary>
    /// A wiped world has no texts left to tell: their subscriptions go and every font starts empty. The
    /// font objects stay, since built templates keep pointing at them.
    /// </summary>
    internal static void ResetWorld()
    {
        TextureRebuilt = null;
        foreach (var f in s_All) { f.Empty(); f.m_Lacking.Clear(); f.RebuildCount = 0; }
    }

    /// <summary>Raised after a font emptied its texture; the argument is that font.</summary>
    public static event Action<DynamicFont>? TextureRebuilt;

    /// <summary>Largest pixel size kept in the texture; bigger requests are drawn from this size scaled.</summary>
    public const int MaxPixelSize = 128;
    /// <summary>Side of the glyph texture (one texture a font: its sprite object never changes, so materials can hold it).</summary>
    public const int TextureSize = 1024;

    private readonly Func<IGlyphSource> m_Source;
    private readonly Dictionary<(int cp, int size, FontStyle style), CharacterInfo> m_Glyphs = new();
    private readonly HashSet<(int cp, int size)> m_Lacking = new();
    private int m_PenX, m_PenY, m_RowH;

    public DynamicFont(string name, Func<IGlyphSource> source)
    {
        Name = name;
        m_Source = source;
        Texture = new Sprite($"font:{name}", TextureSize, TextureSize, new byte[TextureSize * TextureSize * 4]) { PixelsPerUnit = 1 };
        Material = new Material(name + " font", MaterialShader.Font) { MainTexture = Texture };
        s_All.Add(this);
    }

    public string Name { get; }
    /// <summary>The glyph texture: white, with each glyph's coverage in alpha.</summary>
    public Sprite Texture { get; }
    /// <summary>The material texts of this font draw with.</summary>
    public Material Material { get; }
    public int GlyphCount => m_Glyphs.Count;
    public int RebuildCount { get; private set; }

    /// <summary>Puts the glyphs of every character of the text into the texture, at the size and style.</summary>
    public void RequestCharactersInTexture(string characters, int size, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(characters) || size <= 0) return;
        int before = RebuildCount;
        foreach (var r in characters.EnumerateRunes()) Ensure(r.Value, size, style);
        if (RebuildCount == before) return;
        // The texture was emptied part way: put this text's own glyphs back, then tell the others.
        foreach (var r in characters.EnumerateRunes()) Ensure(r.Value, size, style);
        TellTexts();
    }

    private void TellTexts()
    {
        if (s_Dispatching) { s_Again = true; return; }
        // A text asking again can empty the texture once more; the others are told again, a few times at
        // most, so texts that together cannot fit never rebuild forever.
        for (int round = 0; round < 4; round++)
        {
            s_Again = false;
            s_Dispatching = true;
            try { TextureRebuilt?.Invoke(this); }
            finally { s_Dispatching = false; }
            if (!s_Again) break;
        }
    }

    [ThreadStatic] private static bool s_Dispatching, s_Again;

    /// <summary>The glyph of a character at a size and style, when it is in the texture.</summary>
    public bool GetCharacterInfo(int codepoint, out CharacterInfo info, int size, FontStyle style = FontStyle.Normal)
    {
        if (m_Glyphs.TryGetValue((codepoint, ClampSize(size), style), out info))
        {
            if (size > MaxPixelSize) info = Scaled(info, size / (float)MaxPixelSize, size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The line shaped by the source's fonts at a pixel size, or null when it is drawn letter by letter
    /// (the source has no shaping, or the line needs none). Every letter the result names is put into
    /// the texture at that size and style.
    /// </summary>
    public ShapedGlyph[]? Shape(string line, int size, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(line) || size <= 0 || m_Source() is not ITextShaping shaping) return null;
        int at = ClampSize(size);
        var glyphs = shaping.Shape(line, at);
        if (glyphs is null) return null;
        var letters = new System.Text.StringBuilder();
        foreach (var g in glyphs) letters.Append(char.ConvertFromUtf32(g.Codepoint));
        RequestCharactersInTexture(letters.ToString(), size, style);
        if (size == at) return glyphs;
        float k = size / (float)at;
        return glyphs.Select(g => g with { X = g.X * k, Y = g.Y * k, Advance = g.Advance * k }).ToArray();
    }

    private static int ClampSize(int size) => Math.Clamp(size, 1, MaxPixelSize);

    private static CharacterInfo Scaled(CharacterInfo i, float k, int size)
    {
        i.Size = size; i.Advance *= k; i.MinX *= k; i.MaxX *= k; i.MinY *= k; i.MaxY *= k;
        return i;
    }

    private void Ensure(int cp, int requested, FontStyle style)
    {
        int size = ClampSize(requested);
        var key = (cp, size, style);
        if (m_Glyphs.ContainsKey(key) || m_Lacking.Contains((cp, size))) return;
        var g = m_Source().Rasterize(cp, size);
        if (g is null) { m_Lacking.Add((cp, size)); return; }
        g = Styled(g, size, style);
        if (!Place(g, out int x, out int y))
        {
            Empty();
            if (!Place(g, out x, out y)) return; // larger than the whole texture: drawn as missing
        }
        Blit(g, x, y);
        float tw = Texture.Width, th = Texture.Height;
        float u0 = x / tw, v0 = y / th, u1 = (x + g.Width) / tw, v1 = (y + g.Height) / th;
        m_Glyphs[key] = new CharacterInfo
        {
            Index = cp, Size = size, Style = style, Advance = g.Advance,
            MinX = g.OffsetX, MaxX = g.OffsetX + g.Width, MaxY = g.Top, MinY = g.Top - g.Height,
            UvTopLeft = new Vector2(u0, v0), UvTopRight = new Vector2(u1, v0),
            UvBottomRight = new Vector2(u1, v1), UvBottomLeft = new Vector2(u0, v1),
        };
    }

    /// <summary>Bold thickens the strokes sideways; italic slants the glyph by a fifth of its height.</summary>
    internal static GlyphBitmap Styled(GlyphBitmap g, int size, FontStyle style)
    {
        if (style == FontStyle.Normal || g.Width == 0 || g.Height == 0)
            return style == FontStyle.Normal ? g : new GlyphBitmap { Advance = g.Advance + Embolden(size, style), Top = g.Top, OffsetX = g.OffsetX };
        var r = g;
        if (style is FontStyle.Bold or FontStyle.BoldItalic)
        {
            int k = Embolden(size, style);
            var b = new GlyphBitmap { Width = r.Width + k, Height = r.Height, OffsetX = r.OffsetX, Top = r.Top, Advance = r.Advance + k, Coverage = new byte[(r.Width + k) * r.Height] };
            for (int y = 0; y < r.Height; y++)
                for (int x = 0; x < b.Width; x++)
                {
                    int m = 0;
                    for (int d = 0; d <= k; d++)
                    {
                        int sx = x - d;
                        if (sx >= 0 && sx < r.Width) m = Math.Max(m, r.Coverage[y * r.Width + sx]);
                    }
                    b.Coverage[y * b.Width + x] = (byte)m;
                }
            r = b;
        }
        if (style is FontStyle.Italic or FontStyle.BoldItalic)
        {
            const float slant = 0.2f;
            int bottom = r.Top - r.Height; // baseline-relative y of the lowest row
            int extra = (int)MathF.Ceiling(MathF.Max(0, r.Top) * slant) + (int)MathF.Ceiling(MathF.Max(0, -bottom) * slant);
            int shiftLeft = (int)MathF.Ceiling(MathF.Max(0, -bottom) * slant);
            var it = new GlyphBitmap { Width = r.Width + extra, Height = r.Height, OffsetX = r.OffsetX - shiftLeft, Top = r.Top, Advance = r.Advance, Coverage = new byte[(r.Width + extra) * r.Height] };
            for (int y = 0; y < r.Height; y++)
            {
                float baseY = r.Top - y - 0.5f;
                float shift = baseY * slant + shiftLeft;
                int s0 = (int)MathF.Floor(shift);
                float f = shift - s0;
                for (int x = 0; x < r.Width; x++)
                {
                    byte c = r.Coverage[y * r.Width + x];
                    if (c == 0) continue;
                    int tx = x + s0;
                    if (tx >= 0 && tx < it.Width) it.Coverage[y * it.Width + tx] = (byte)Math.Max(it.Coverage[y * it.Width + tx], (int)(c * (1 - f)));
                    if (tx + 1 >= 0 && tx + 1 < it.Width) it.Coverage[y * it.Width + tx + 1] = (byte)Math.Max(it.Coverage[y * it.Width + tx + 1], (int)(c * f));
                }
            }
            r = it;
        }
        return r;
    }

    private static int Embolden(int size, FontStyle style) => style is FontStyle.Bold or FontStyle.BoldItalic ? Math.Max(1, size / 24) : 0;

    private bool Place(GlyphBitmap g, out int x, out int y)
    {
        const int pad = 2;
        int w = g.Width + pad, h = g.Height + pad;
        if (m_PenX + w > Texture.Width) { m_PenX = 0; m_PenY += m_RowH; m_RowH = 0; }
        if (m_PenY + h > Texture.Height || w > Texture.Width) { x = y = 0; return false; }
        x = m_PenX + 1; y = m_PenY + 1;
        m_PenX += w; m_RowH = Math.Max(m_RowH, h);
        return true;
    }

    private void Blit(GlyphBitmap g, int x, int y)
    {
        var px = Texture.Rgba!;
        int tw = Texture.Width;
        for (int row = 0; row < g.Height; row++)
            for (int col = 0; col < g.Width; col++)
            {
                int i = ((y + row) * tw + x + col) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = g.Coverage[row * g.Width + col];
            }
        Texture.Version++;
    }

    /// <summary>A full texture starts again empty; every text asks again for what it draws.</summary>
    private void Empty()
    {
        Array.Clear(Texture.Rgba!);
        Texture.Version++;
        m_Glyphs.Clear();
        m_PenX = m_PenY = m_RowH = 0;
        RebuildCount++;
    }
}
