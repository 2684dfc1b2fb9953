/*
 * Encodes pixels as a PNG signature, an IHDR, one IDAT and an IEND chunk, and decodes the same
 * 8-bit RGBA kind back. Write compresses the whole image in memory first, because a chunk's length
 * stands before its data; Chunk then frames each piece and checksums it with Crc. Read walks the
 * chunks, joins and inflates the IDAT data and undoes the row filters, using Paeth for type 4.
 * Calls share only the CRC table, filled once and then just read.
 */
using System.IO.Compression;

namespace WindowHost;

/// <summary>Writes straight-alpha RGBA pixels (top row first) as a PNG file at an exact path.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Checked before the file is created, so a short buffer leaves an existing file untouched;
        // surplus bytes are ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException("not enough pixels for the size", nameof(rgba));
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width); WriteBE(ihdr, 4, (uint)height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(file, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // Must be disposed before raw is read: closing writes the last compressed block and the
        // checksum, and leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>Reads back a PNG written by <see cref="Write"/> (8-bit RGBA, unfiltered or filtered rows).</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int pos = 8, w = 0, h = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = (int)ReadBE(bytes, pos);
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR") { w = (int)ReadBE(bytes, pos + 8); h = (int)ReadBE(bytes, pos + 12); if (bytes[pos + 16] != 8 || bytes[pos + 17] != 6) throw new InvalidDataException("only 8-bit RGBA PNG files are read"); }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            else if (type == "IEND") break;
            // Length, type and CRC take 4 bytes each: a 13-byte IHDR at 8 puts the next chunk at
            // 33.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var data = new MemoryStream();
        z.CopyTo(data);
        var src = data.ToArray();
        int stride = w * 4;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int f = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // Neighbours come from pixels already decoded, left, above and above-left, and
                // count as 0 outside the image.
                int a = x >= 4 ? px[y * stride + x - 4] : 0;
                int b = y > 0 ? px[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? px[(y - 1) * stride + x - 4] : 0;
                v += f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The cast keeps the low 8 bits, as filters work modulo 256: 250 + 10 gives 4.
                px[y * stride + x] = (byte)v;
            }
        }
        return (w, h, px);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20, 15 predicts 15.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBE(head, 0, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length; the first result seeds the second call,
        // and only the final value is inverted.
        uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteBE(c, 0, crc);
        s.Write(c);
    }

    private static readonly uint[] s_Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = s_Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }
    private static uint ReadBE(byte[] b, int o) => (uint)(b[o] << 24 | b[o + 1] << 16 | b[o + 2] << 8 | b[o + 3]);
}
