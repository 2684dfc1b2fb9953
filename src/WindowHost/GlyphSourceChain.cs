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
            if (s.Rasterize(codepoint, pixelSize) is GlyphBitmap g) return g;
        return Later(codepoint)?.Rasterize(codepoint, pixelSize);
    }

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
        return shaper.Shape(line).Glyphs
            .Select(g => new ShapedGlyph(g.Codepoint, unitOf[Math.Clamp(g.Source, 0, unitOf.Count - 1)], g.X, g.Y, g.Advance,
                OwnAdvance: !ReferenceEquals(SourceOf(g.Codepoint), font)))
            .ToArray();
    }
}
