using Raylib_cs;

namespace WindowHost;

/// <summary>
/// Rasterises single glyphs of the window's TrueType font for the engine's dynamic font. Raylib places
/// a glyph from the top of the line (ascent included), so the font's own ascent and descent are read
/// from its horizontal header to give the engine baseline-relative boxes.
/// </summary>
public sealed unsafe class TrueTypeGlyphSource : IGlyphSource
{
    private readonly byte[] m_Data;
    private readonly float m_AscentShare;
    private FontCoverage? m_Coverage;
    private TextShaper? m_Shaper;
    private bool m_ShaperTried;

    private TrueTypeGlyphSource(string path, byte[] data, float ascentShare) { Path = path; m_Data = data; m_AscentShare = ascentShare; }

    /// <summary>The face's vertical metrics; null when its tables do not give them.</summary>
    public FaceFit.Metrics? Metrics => m_Metrics ??= FaceFit.Metrics.Read(m_Data);
    private FaceFit.Metrics? m_Metrics;

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>Whether the font's character map has the letter.</summary>
    public bool Has(int codepoint) => (m_Coverage ??= FontCoverage.Parse(m_Data))?.Has(codepoint) == true;

    /// <summary>The font's shaper, placing glyphs in pixels of a font <see cref="ShaperSize"/> high; null when the font has no usable metrics.</summary>
    public TextShaper? Shaper
    {
        get
        {
            if (!m_ShaperTried) { m_ShaperTried = true; m_Shaper = TextShaper.Open(Path, m_Data, ShaperSize); }
            return m_Shaper;
        }
    }

    /// <summary>The pixel size <see cref="Shaper"/> places glyphs at (positions scale with the size).</summary>
    public const int ShaperSize = 64;

    /// <summary>A source over the font file, or null when the file cannot be read as a TrueType font.</summary>
    public static TrueTypeGlyphSource? Open(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 64_000_000) return null;
            var data = File.ReadAllBytes(path);
            var share = AscentShare(data);
            return share is null ? null : new TrueTypeGlyphSource(path, data, share.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font: {path} could not be read for text meshes ({e.Message})");
            return null;
        }
    }

    /// <summary>ascent / (ascent - descent) from the 'hhea' table: the part of a pixel size above the baseline.</summary>
    internal static float? AscentShare(byte[] d)
    {
        if (d.Length < 12) return null;
        int tables = (d[4] << 8) | d[5];
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (rec + 16 > d.Length) return null;
            if (d[rec] == 'h' && d[rec + 1] == 'h' && d[rec + 2] == 'e' && d[rec + 3] == 'a')
            {
                int off = (d[rec + 8] << 24) | (d[rec + 9] << 16) | (d[rec + 10] << 8) | d[rec + 11];
                if (off < 0 || off + 8 > d.Length) return null;
                short asc = (short)((d[off + 4] << 8) | d[off + 5]);
                short desc = (short)((d[off + 6] << 8) | d[off + 7]);
                if (asc - desc <= 0) return null;
                return asc / (float)(asc - desc);
            }
        }
        return null;
    }

    public GlyphBitmap? Rasterize(int codepoint, int pixelSize)
    {
        if (codepoint < 32 || pixelSize <= 0) return null;
        int cp = codepoint;
        GlyphInfo* g;
        fixed (byte* p = m_Data) g = Raylib.LoadFontData(p, m_Data.Length, pixelSize, &cp, 1, FontType.Default);
        if (g == null) return null;
        try
        {
            var img = g->Image;
            bool blank = char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF));
            if (img.Data == null || img.Width <= 0 || img.Height <= 0 || blank)
            {
                // Raylib gives no bitmap for an empty glyph and for one the font lacks; only spaces are real.
                if (!blank) return null;
                return new GlyphBitmap { Advance = g->AdvanceX, Top = 0 };
            }
            int w = img.Width, h = img.Height;
            var cov = new byte[w * h];
            var src = (byte*)img.Data;
            int bpp = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : img.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 1;
            for (int i = 0; i < w * h; i++) cov[i] = src[i * bpp + bpp - 1];
            int ascentPx = (int)(m_AscentShare * pixelSize);
            return new GlyphBitmap { Width = w, Height = h, OffsetX = g->OffsetX, Top = ascentPx - g->OffsetY, Advance = g->AdvanceX, Coverage = cov };
        }
        finally { Raylib.UnloadFontData(g, 1); }
    }
}
