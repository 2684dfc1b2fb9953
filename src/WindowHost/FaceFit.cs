using System.Buffers.Binary;
using Raylib_cs;

namespace WindowHost;

/// <summary>
/// How a face of the font chain is drawn beside the main face: the rasteriser sizes a face by its
/// ascent-to-descent height, and faces differ in how tall that is against their em (a Thai face keeps
/// tall lines for its stacked marks, so its letters came out at about 60% of the Hangul face's). A
/// face is rasterised at <see cref="Size"/> so that its em matches the main face's at the same size,
/// and its glyphs are moved down by <see cref="Shift"/> pixels so that its baseline is the main face's.
/// </summary>
public readonly record struct FaceFit(int Size, int Shift)
{
    /// <summary>How much larger than the asked size the face is rasterised and shaped.</summary>
    public float Scale(int baseSize) => Size / (float)baseSize;

    /// <summary>The main face's own fit: as it stands.</summary>
    public static FaceFit Main(int baseSize) => new(baseSize, 0);

    /// <summary>
    /// The fit of a face beside the main one at <paramref name="baseSize"/>; the main face's own when
    /// either has no usable metrics.
    /// </summary>
    public static FaceFit Of(byte[] face, byte[] main, int baseSize)
    {
        if (face.AsSpan().SequenceEqual(main) || Metrics.Read(face) is not Metrics f || Metrics.Read(main) is not Metrics m) return Main(baseSize);
        int size = (int)MathF.Round(baseSize * f.LineEms / m.LineEms);
        if (size <= 0) return Main(baseSize);
        // The rasteriser puts the baseline at the ascent in whole pixels from the line's top.
        return new FaceFit(size, Baseline(m, baseSize) + Drop(main, baseSize) - Baseline(f, size));
    }

    /// <summary>
    /// How many pixels below its own baseline the main face's letters stand at a size: the Hangul
    /// face's Latin and Cyrillic letters sit 0.04 em under it, and the other faces' letters stand where
    /// they do. Read from the ink of its flat-bottomed 'H'; 0 when the face has none.
    /// </summary>
    public static unsafe int Drop(byte[] main, int size)
    {
        if (Metrics.Read(main) is not Metrics m) return 0;
        int cp = 'H';
        GlyphInfo* g;
        fixed (byte* p = main) g = Raylib.LoadFontData(p, main.Length, size, &cp, 1, FontType.Default);
        if (g == null) return 0;
        try
        {
            var img = g->Image;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) return 0;
            int bpp = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : img.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 1;
            var alpha = new byte[img.Width * img.Height];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = ((byte*)img.Data)[i * bpp + bpp - 1];
            int rows = InkRows(alpha, img.Width, img.Height).Bottom;
            return rows < 0 ? 0 : Math.Max(0, g->OffsetY + rows - Baseline(m, size));
        }
        finally { Raylib.UnloadFontData(g, 1); }
    }

    /// <summary>The first row a glyph's coverage inks (at least half) and the row below its last; (-1, -1) for none.</summary>
    public static (int Top, int Bottom) InkRows(byte[] coverage, int width, int height)
    {
        int top = -1, bottom = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (coverage[y * width + x] >= 128) { if (top < 0) top = y; bottom = y + 1; break; }
        return (top, bottom);
    }

    private static int Baseline(Metrics x, int size) => (int)(x.Ascent * (size / (float)(x.Ascent - x.Descent)));

    /// <summary>A face's vertical metrics in font units: the 'hhea' ascent and descent, the 'head' em.</summary>
    public readonly record struct Metrics(int Ascent, int Descent, int UnitsPerEm)
    {
        /// <summary>The line's height (ascent to descent) in ems.</summary>
        public float LineEms => (Ascent - Descent) / (float)UnitsPerEm;

        public static Metrics? Read(byte[] b)
        {
            if (b.Length < 12) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
            int? ascent = null, descent = null, em = null;
            for (int i = 0; i < tables; i++)
            {
                int at = 12 + 16 * i;
                if (at + 16 > b.Length) return null;
                uint tag = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
                long offset = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 8));
                if (tag == 0x68686561u /* hhea */ && offset + 8 <= b.Length)
                {
                    ascent = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan((int)offset + 4));
                    descent = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan((int)offset + 6));
                }
                else if (tag == 0x68656164u /* head */ && offset + 20 <= b.Length)
                    em = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan((int)offset + 18));
            }
            if (ascent is not int a || descent is not int d || em is not int u || a - d <= 0 || u <= 0) return null;
            return new Metrics(a, d, u);
        }
    }
}
