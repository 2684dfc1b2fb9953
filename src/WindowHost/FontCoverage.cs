using System.Buffers.Binary;

namespace WindowHost;

/// <summary>
/// The letters a TrueType or OpenType font has glyphs for, read from its character map ('cmap'). The
/// window asks this before handing a letter to a font: the rasteriser gives an empty box for a letter
/// the font lacks instead of saying so. Only the font's table directory and character map are read,
/// so the fonts of a whole system can be asked without loading them.
/// </summary>
public sealed class FontCoverage
{
    // Inclusive ranges of covered codepoints, sorted and not touching.
    private readonly int[] m_Starts;
    private readonly int[] m_Ends;

    private FontCoverage(List<(int Start, int End)> ranges)
    {
        m_Starts = ranges.Select(r => r.Start).ToArray();
        m_Ends = ranges.Select(r => r.End).ToArray();
    }

    /// <summary>How many codepoints have a glyph.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Starts.Length; i++) n += m_Ends[i] - m_Starts[i] + 1;
            return n;
        }
    }

    public bool Has(int codepoint)
    {
        int lo = 0, hi = m_Starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < m_Starts[mid]) hi = mid - 1;
            else if (codepoint > m_Ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The coverage of a whole font file's bytes; null when it has no readable character map.</summary>
    public static FontCoverage? Parse(ReadOnlySpan<byte> font)
    {
        var at = CmapPlace(font, font.Length);
        if (at is not var (offset, length)) return null;
        return ParseCmap(font.Slice((int)offset, (int)length));
    }

    /// <summary>The coverage of a font file, reading only its table directory and character map; null when unreadable.</summary>
    public static FontCoverage? Read(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
            long size = f.Length;
            var head = new byte[12];
            if (f.Read(head, 0, 12) != 12) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
            if (tables == 0 || tables > 200) return null;
            var dir = new byte[12 + 16 * tables];
            head.CopyTo(dir, 0);
            f.ReadExactly(dir, 12, 16 * tables);
            if (CmapPlace(dir, size) is not var (offset, length)) return null;
            var cmap = new byte[length];
            f.Seek(offset, SeekOrigin.Begin);
            f.ReadExactly(cmap, 0, (int)length);
            return ParseCmap(cmap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    // Where the 'cmap' table lies, from the table directory at the start of the bytes; null when the
    // directory is damaged or the table lies outside a file of the given size.
    private static (long Offset, long Length)? CmapPlace(ReadOnlySpan<byte> d, long fileSize)
    {
        if (d.Length < 12) return null;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (tag is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */)) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        if (12 + 16L * tables > d.Length) return null;
        for (int i = 0; i < tables; i++)
        {
            var rec = d.Slice(12 + 16 * i, 16);
            if (rec[0] != 'c' || rec[1] != 'm' || rec[2] != 'a' || rec[3] != 'p') continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (length < 4 || length > 16 * 1024 * 1024 || offset + length > fileSize) return null;
            return (offset, length);
        }
        return null;
    }

    /// <summary>
    /// Reads a character map: the Unicode subtable with the widest reach (full Unicode before the
    /// basic plane), in format 12 (ranges) or format 4 (segments of the basic plane). Null when no
    /// subtable can be read.
    /// </summary>
    internal static FontCoverage? ParseCmap(ReadOnlySpan<byte> c)
    {
        if (c.Length < 4) return null;
        int count = BinaryPrimitives.ReadUInt16BigEndian(c[2..]);
        if (4 + 8L * count > c.Length) return null;
        long best = -1;
        int bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var rec = c.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int rank = (platform, encoding) switch
            {
                (3, 10) => 0,
                (0, 4) or (0, 6) => 1,
                (3, 1) => 2,
                (0, _) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank && offset + 2 <= c.Length)
            {
                int format = BinaryPrimitives.ReadUInt16BigEndian(c[(int)offset..]);
                if (format is 4 or 12) { best = offset; bestRank = rank; }
            }
        }
        if (best < 0) return null;
        var table = c[(int)best..];
        var ranges = BinaryPrimitives.ReadUInt16BigEndian(table) == 12 ? Format12(table) : Format4(table);
        return ranges is null ? null : new FontCoverage(Merge(ranges));
    }

    private static List<(int, int)>? Format12(ReadOnlySpan<byte> t)
    {
        if (t.Length < 16) return null;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        if (16 + 12 * groups > t.Length) return null;
        var list = new List<(int, int)>();
        for (int g = 0; g < groups; g++)
        {
            var rec = t.Slice(16 + 12 * g, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(rec), end = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (end < start || end > 0x10FFFF) return null;
            if (glyph == 0) start++; // the first letter maps to the "missing" glyph
            if (start <= end) list.Add(((int)start, (int)end));
        }
        return list;
    }

    private static List<(int, int)>? Format4(ReadOnlySpan<byte> t)
    {
        if (t.Length < 14) return null;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        if (rangeOffsets + 2 * segments > t.Length) return null;
        var list = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeAt = rangeOffsets + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            if (end < start) return null;
            int runStart = -1;
            for (int code = start; code <= end && code != 0xFFFF; code++)
            {
                int glyph;
                if (range == 0) glyph = (code + delta) & 0xFFFF;
                else
                {
                    long at = rangeAt + range + 2L * (code - start);
                    if (at + 2 > t.Length) return null;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[(int)at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) { if (runStart < 0) runStart = code; }
                else if (runStart >= 0) { list.Add((runStart, code - 1)); runStart = -1; }
            }
            if (runStart >= 0) list.Add((runStart, Math.Min(end, 0xFFFE)));
        }
        return list;
    }

    private static List<(int Start, int End)> Merge(List<(int Start, int End)> ranges)
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<(int Start, int End)>();
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1)
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, r.End));
            else merged.Add(r);
        }
        return merged;
    }
}
