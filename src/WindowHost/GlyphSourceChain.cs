using Engine;

namespace WindowHost;

/// <summary>
/// The text meshes' glyphs from the window's chain of fonts: each letter from the first font that
/// draws it, as the window's plain texts take theirs, so a Japanese or Russian mesh is not left with
/// gaps where the Hangul font has no glyph. A line that needs shaping is shaped by
/// <see cref="TextShaper"/> in the font its first shaping letter comes from, as the window's plain
/// texts are, so a Thai title stacks its marks as a Thai line of the interface does.
/// </summary>
public sealed class GlyphSourceChain : IGlyphSource, ITextShaping
{
    private readonly IGlyphSource[] m_Sources;
    private readonly Func<int, string?>? m_FontFor;
    private readonly Dictionary<string, IGlyphSource?> m_More = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapedGlyph[]?> m_Lines = new(StringComparer.Ordinal);

    /// <param name="fontFor">
    /// The font file that draws a letter none of the sources has (a Thai letter when the start's fonts
    /// were the Hangul and Latin ones); opened once when first needed.
    /// </param>
    public GlyphSourceChain(IEnumerable<IGlyphSource> sources, Func<int, string?>? fontFor = null)
    {
        m_Sources = sources.ToArray();
        m_FontFor = fontFor;
    }

    /// <summary>A chain over the font files that open, in order (and the files <paramref name="fontFor"/> names later); null when none opens.</summary>
    public static IGlyphSource? Open(IEnumerable<string> paths, Func<int, string?>? fontFor = null)
    {
        var sources = paths.Select(p => (IGlyphSource?)TrueTypeGlyphSource.Open(p)).OfType<IGlyphSource>().ToArray();
        if (sources.Length == 0) return null;
        return new GlyphSourceChain(sources, fontFor);
    }

    public GlyphBitmap? Rasterize(int codepoint, int pixelSize)
    {
        foreach (var s in m_Sources)
            if (s.Rasterize(codepoint, SizeIn(s, pixelSize)) is GlyphBitmap g) return OnMainBaseline(s, g, pixelSize);
        return Later(codepoint) is IGlyphSource later && later.Rasterize(codepoint, SizeIn(later, pixelSize)) is GlyphBitmap l ? OnMainBaseline(later, l, pixelSize) : null;
    }

    // A glyph of another font than the first stands where the first font's letters stand, which may
    // be a little under that font's own baseline (the Hangul font's Latin letters are).
    private GlyphBitmap OnMainBaseline(IGlyphSource source, GlyphBitmap g, int pixelSize)
    {
        if (ReferenceEquals(source, m_Sources[0]) || g.Height == 0) return g;
        int drop = Drop(pixelSize);
        return drop == 0 ? g : new GlyphBitmap { Width = g.Width, Height = g.Height, OffsetX = g.OffsetX, Top = g.Top - drop, Advance = g.Advance, Coverage = g.Coverage };
    }

    private readonly Dictionary<int, int> m_Drops = new();

    // How many pixels under its baseline the first font's 'H' ends at a size.
    private int Drop(int pixelSize)
    {
        if (m_Drops.TryGetValue(pixelSize, out var known)) return known;
        int drop = 0;
        if (m_Sources[0] is TrueTypeGlyphSource main && main.Rasterize('H', pixelSize) is GlyphBitmap h && h.Height > 0)
        {
            int bottom = FaceFit.InkRows(h.Coverage, h.Width, h.Height).Bottom;
            if (bottom > 0) drop = Math.Max(0, bottom - h.Top);
        }
        return m_Drops[pixelSize] = drop;
    }

    // How much larger than the first font a font is asked for, so that its em is as large as the first
    // font's: a pixel size is a font's ascent-to-descent height, and a Thai font's tall lines made
    // its letters about 60% of the Hangul ones. Glyph boxes stand on the baseline, so only the size differs.
    private float EmScale(IGlyphSource source)
    {
        if (ReferenceEquals(source, m_Sources[0]) || source is not TrueTypeGlyphSource font || m_Sources[0] is not TrueTypeGlyphSource main) return 1f;
        if (font.Metrics is not FaceFit.Metrics f || main.Metrics is not FaceFit.Metrics m) return 1f;
        return f.LineEms / m.LineEms;
    }

    private int SizeIn(IGlyphSource source, int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * EmScale(source)));

    // The font named for a letter none of the start's sources has, opened once.
    private IGlyphSource? Later(int codepoint)
    {
        if (m_FontFor?.Invoke(codepoint) is not string path) return null;
        if (!m_More.TryGetValue(path, out var more)) m_More[path] = more = TrueTypeGlyphSource.Open(path);
        return more;
    }

    // The source that draws a letter, as Rasterize picks it.
    private IGlyphSource? SourceOf(int codepoint)
    {
        foreach (var s in m_Sources)
            if (s is TrueTypeGlyphSource t ? t.Has(codepoint) : s.Rasterize(codepoint, 16) is not null) return s;
        return Later(codepoint);
    }

    public ShapedGlyph[]? Shape(string line, int pixelSize)
    {
        if (pixelSize <= 0 || !TextShaper.NeedsShaping(line)) return null;
        if (!m_Lines.TryGetValue(line, out var shaped))
        {
            if (m_Lines.Count > 2000) m_Lines.Clear();
            m_Lines[line] = shaped = ShapeAtBase(line);
        }
        if (shaped is null) return null;
        float k = pixelSize / (float)TrueTypeGlyphSource.ShaperSize;
        return shaped.Select(g => g with { X = g.X * k, Y = g.Y * k, Advance = g.Advance * k }).ToArray();
    }

    private ShapedGlyph[]? ShapeAtBase(string line)
    {
        var first = line.EnumerateRunes().First(r => TextShaper.NeedsShaping(r.ToString()));
        if (SourceOf(first.Value) is not TrueTypeGlyphSource font || font.Shaper is not TextShaper shaper) return null;
        // Letters are counted in runes by the shaper; the mesh counts UTF-16 units.
        var unitOf = new List<int>();
        int unit = 0;
        foreach (var r in line.EnumerateRunes()) { unitOf.Add(unit); unit += r.Utf16SequenceLength; }
        float k = EmScale(font);
        return shaper.Shape(line).Glyphs
            .Select(g => new ShapedGlyph(g.Codepoint, unitOf[Math.Clamp(g.Source, 0, unitOf.Count - 1)], g.X * k, g.Y * k, g.Advance * k,
                OwnAdvance: !ReferenceEquals(SourceOf(g.Codepoint), font)))
            .ToArray();
    }
}
