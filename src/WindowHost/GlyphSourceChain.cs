using Engine;

namespace WindowHost;

/// <summary>
/// The text meshes' glyphs from the window's chain of fonts: each letter from the first font that
/// draws it, as the window's plain texts take theirs, so a Japanese or Russian mesh is not left with
/// gaps where the Hangul font has no glyph.
/// </summary>
public sealed class GlyphSourceChain : IGlyphSource
{
    private readonly IGlyphSource[] m_Sources;

    public GlyphSourceChain(IEnumerable<IGlyphSource> sources) => m_Sources = sources.ToArray();

    /// <summary>A chain over the font files that open, in order; null when none does.</summary>
    public static IGlyphSource? Open(IEnumerable<string> paths)
    {
        var sources = paths.Select(p => (IGlyphSource?)TrueTypeGlyphSource.Open(p)).OfType<IGlyphSource>().ToArray();
        return sources.Length switch { 0 => null, 1 => sources[0], _ => new GlyphSourceChain(sources) };
    }

    public GlyphBitmap? Rasterize(int codepoint, int pixelSize)
    {
        foreach (var s in m_Sources)
            if (s.Rasterize(codepoint, pixelSize) is GlyphBitmap g) return g;
        return null;
    }
}
