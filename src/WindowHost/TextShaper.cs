using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using HarfBuzzSharp;

namespace WindowHost;

/// <summary>
/// OpenType shaping of one line in one font file, for the scripts whose letters a plain left-to-right
/// run of glyphs draws wrongly: Thai vowel and tone marks stacked over or under their consonant, and
/// any letter with combining marks. Each shaped glyph is given back as the letter whose own glyph it
/// is (the atlas holds glyphs by letter) with its place on the line, in pixels of a font drawn
/// <c>pixelHeight</c> high (the rasteriser's size: ascent to descent), the top of the line at 0.
/// </summary>
public sealed class TextShaper : IDisposable
{
    /// <summary>
    /// A glyph to draw: the letter whose glyph it is, its pen position from the line's top left, the
    /// pen's advance after it and the index (in letters, not UTF-16 units) of the line's letter it came from.
    /// </summary>
    public readonly record struct Placed(int Codepoint, float X, float Y, float Advance, int Source = 0);

    public sealed record Line(Placed[] Glyphs, float Width);

    private readonly Blob m_Blob;
    private readonly Face m_Face;
    private readonly HarfBuzzSharp.Font m_Font;
    private readonly float m_PixelsPerUnit;
    private readonly Dictionary<uint, int> m_Letters = new();

    private TextShaper(Blob blob, Face face, HarfBuzzSharp.Font font, float pixelsPerUnit)
    {
        m_Blob = blob;
        m_Face = face;
        m_Font = font;
        m_PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A shaper for a font file, or null when the file has no usable metrics.</summary>
    public static TextShaper? Open(string path, byte[] bytes, float pixelHeight)
    {
        if (HeightUnits(bytes) is not int units || units <= 0) return null;
        var blob = Blob.FromFile(path);
        var face = new Face(blob, 0);
        var font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return new TextShaper(blob, face, font, pixelHeight / units);
    }

    /// <summary>
    /// Whether a line needs shaping: it holds a combining mark or a letter of a script whose letters
    /// change place or form with their neighbours (Thai, Lao, the Indic scripts, Myanmar, Khmer).
    /// </summary>
    public static bool NeedsShaping(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            int c = r.Value;
            if (c < 0x0300) continue;
            if (c is >= 0x0900 and <= 0x0EFF or >= 0x1000 and <= 0x109F or >= 0x1780 and <= 0x17FF) return true;
            var cat = Rune.GetUnicodeCategory(r);
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark) return true;
        }
        return false;
    }

    /// <summary>
    /// The shaped line. A glyph that is no letter's own (a form the font substitutes) is drawn as the
    /// letter it came from; a letter this font lacks keeps the place the font's missing glyph gives.
    /// </summary>
    public Line Shape(string text)
    {
        var runes = text.EnumerateRunes().Select(r => r.Value).ToArray();
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddCodepoints(runes);
        buffer.GuessSegmentProperties();
        m_Font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var placed = new Placed[infos.Length];
        float pen = 0;
        for (int i = 0; i < infos.Length; i++)
        {
            // The k-th glyph of a cluster came from the cluster's k-th letter, as far as it has letters.
            int k = 0;
            while (k < i && infos[i - k - 1].Cluster == infos[i].Cluster) k++;
            int start = (int)infos[i].Cluster;
            int end = i + 1 < infos.Length && infos[i + 1].Cluster > infos[i].Cluster ? (int)infos[i + 1].Cluster : runes.Length;
            int source = Math.Min(Math.Min(start + k, end - 1), runes.Length - 1);
            int from = runes[source];
            int letter = LetterOf(infos[i].Codepoint, runes, from);
            placed[i] = new Placed(letter, pen + positions[i].XOffset * m_PixelsPerUnit, -positions[i].YOffset * m_PixelsPerUnit, positions[i].XAdvance * m_PixelsPerUnit, source);
            pen += positions[i].XAdvance * m_PixelsPerUnit;
        }
        return new Line(placed, pen);
    }

    /// <summary>
    /// The private-use letters Thai fonts give their shifted mark forms (a tone mark lowered onto a
    /// consonant without an upper vowel, marks moved left of a tall consonant); shaping picks them.
    /// </summary>
    public const int ThaiFormsFirst = 0xF700, ThaiFormsLast = 0xF71F;

    // The letter whose own glyph a shaped glyph is: one of the line's letters, a letter of the same
    // block (a vowel split in two, as Thai's sara am into nikhahit and sara aa) or one of Thai's mark
    // forms, else the letter it came from.
    private int LetterOf(uint glyph, int[] runes, int from)
    {
        if (m_Letters.TryGetValue(glyph, out var known)) return known;
        foreach (int c in runes.Prepend(from))
            if (m_Font.TryGetNominalGlyph(c, out var g) && g == glyph) return m_Letters[glyph] = c;
        int block = from & ~0x7F;
        var others = Enumerable.Range(block, 0x80);
        if (from is >= 0x0E00 and <= 0x0E7F) others = others.Concat(Enumerable.Range(ThaiFormsFirst, ThaiFormsLast - ThaiFormsFirst + 1));
        foreach (int c in others)
            if (m_Font.TryGetNominalGlyph(c, out var g) && g == glyph) return m_Letters[glyph] = c;
        return from;
    }

    // The font's line height in font units as the rasteriser reads it: the 'hhea' ascender minus its descender.
    private static int? HeightUnits(byte[] b)
    {
        if (b.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (at + 16 > b.Length) return null;
            if (BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at)) != 0x68686561u /* hhea */) continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 8));
            if (offset + 8 > b.Length) return null;
            short ascender = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan((int)offset + 4));
            short descender = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan((int)offset + 6));
            return ascender - descender;
        }
        return null;
    }

    public void Dispose()
    {
        m_Font.Dispose();
        m_Face.Dispose();
        m_Blob.Dispose();
    }
}
