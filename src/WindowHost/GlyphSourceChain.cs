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
    private readonly Func<int, string?>? m_FontFor;
    private readonly Dictionary<string, IGlyphSource?> m_More = new(StringComparer.Ordinal);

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
        return sources.Length == 1 && fontFor is null ? sources[0] : new GlyphSourceChain(sources, fontFor);
    }

    public GlyphBitmap? Rasterize(int codepoint, int pixelSize)
    {
        foreach (var s in m_Sources)
            if (s.Rasterize(codepoint, pixelSize) is GlyphBitmap g) return g;
        if (m_FontFor?.Invoke(codepoint) is not string path) return null;
        if (!m_More.TryGetValue(path, out var more)) m_More[path] = more = TrueTypeGlyphSource.Open(path);
        return more?.Rasterize(codepoint, pixelSize);
    }
}
