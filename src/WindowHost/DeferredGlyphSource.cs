using Engine;

namespace WindowHost;

/// <summary>
/// The text meshes' glyphs from a font that is still being read on a worker thread: reading the large
/// Hangul font took a quarter of a second of the window's opening, and the first text mesh is drawn
/// long after. The first glyph asked for waits for the reading; a font that cannot be read leaves the
/// plain fixed glyphs. Shaping is the opened font's.
/// </summary>
public sealed class DeferredGlyphSource : IGlyphSource, ITextShaping
{
    private readonly Task<IGlyphSource?> m_Open;
    private readonly IGlyphSource m_Fallback;

    public DeferredGlyphSource(Task<IGlyphSource?> open, IGlyphSource fallback)
    {
        m_Open = open;
        m_Fallback = fallback;
    }

    private IGlyphSource Opened =>
#pragma warning disable RS0030 // the first glyph of the font being opened waits for it to open
        m_Open.GetAwaiter().GetResult() ?? m_Fallback;
#pragma warning restore RS0030

    public GlyphBitmap? Rasterize(int codepoint, int pixelSize) => Opened.Rasterize(codepoint, pixelSize);

    public ShapedGlyph[]? Shape(string line, int pixelSize) => (Opened as ITextShaping)?.Shape(line, pixelSize);
}
