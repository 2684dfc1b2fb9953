using System.Buffers.Binary;
using System.Globalization;
using WindowHost;

namespace Window.Tests;

/// <summary>
/// Letters reaching the window from the fonts that have them: character maps read from font files,
/// each letter given to the right font of the chain, and the text meshes falling back the same way.
/// </summary>
public class FontFallbackTests
{
    // ---- tiny font files holding only a character map ----------------------------------------------

    static void U16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
    static void U32(List<byte> b, long v) { U16(b, (int)(v >> 16) & 0xFFFF); U16(b, (int)v & 0xFFFF); }

    static byte[] FontWith(params (int Platform, int Encoding, byte[] Table)[] subtables)
    {
        var cmap = new List<byte>();
        U16(cmap, 0);
        U16(cmap, subtables.Length);
        int offset = 4 + 8 * subtables.Length;
        foreach (var s in subtables) { U16(cmap, s.Platform); U16(cmap, s.Encoding); U32(cmap, offset); offset += s.Table.Length; }
        foreach (var s in subtables) cmap.AddRange(s.Table);
        var font = new List<byte>();
        U32(font, 0x00010000);
        U16(font, 1); U16(font, 16); U16(font, 0); U16(font, 0);
        font.AddRange("cmap"u8.ToArray());
        U32(font, 0); U32(font, 28); U32(font, cmap.Count);
        font.AddRange(cmap);
        return font.ToArray();
    }

    static byte[] Format12(params (int Start, int End, int Glyph)[] groups)
    {
        var t = new List<byte>();
        U16(t, 12); U16(t, 0); U32(t, 16 + 12 * groups.Length); U32(t, 0); U32(t, groups.Length);
        foreach (var g in groups) { U32(t, g.Start); U32(t, g.End); U32(t, g.Glyph); }
        return t.ToArray();
    }

    // Segments map by a delta, or (with glyphs) through the glyph array; the closing 0xFFFF segment is added.
    static byte[] Format4(params (int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        var segs = segments.Append((0xFFFF, 0xFFFF, 1, null)).ToArray();
        int n = segs.Length;
        var t = new List<byte>();
        U16(t, 4); U16(t, 0); U16(t, 0); U16(t, 2 * n); U16(t, 0); U16(t, 0); U16(t, 0);
        foreach (var s in segs) U16(t, s.End);
        U16(t, 0);
        foreach (var s in segs) U16(t, s.Start);
        foreach (var s in segs) U16(t, s.Delta & 0xFFFF);
        int arrayAt = 0;
        for (int i = 0; i < n; i++)
        {
            if (segs[i].Glyphs is int[] g) { U16(t, 2 * (n - i) + 2 * arrayAt); arrayAt += g.Length; }
            else U16(t, 0);
        }
        foreach (var s in segs) if (s.Glyphs is int[] g) foreach (int v in g) U16(t, v);
        var bytes = t.ToArray();
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2), (ushort)bytes.Length);
        return bytes;
    }

    static byte[] Sample(int format) => format == 4
        ? FontWith((3, 1, Format4((0x41, 0x43, -0x40, null), (0xE3, 0xE5, 0, new[] { 5, 0, 6 }), (0x4E00, 0x4E00, -0x4E00, null))))
        : FontWith((3, 10, Format12((0x41, 0x43, 1), (0x1F600, 0x1F601, 10), (0x4E00, 0x4E01, 0))));

    static int[] Codes(string hex) => hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => int.Parse(h, NumberStyles.HexNumber)).ToArray();

    [Theory]
    // A..C by a delta; ã and å through the glyph array, whose 0 leaves ä out; a letter mapped to glyph 0 is missing.
    [InlineData(4, "41 42 43 E3 E5", "40 44 E4 4E00 FFFF 1F600")]
    // Ranges reach past the basic plane; a range starting on glyph 0 misses only its first letter.
    [InlineData(12, "41 42 43 1F600 1F601 4E01", "40 44 4E00 1F602")]
    public void A_character_map_tells_which_letters_have_glyphs(int format, string has, string lacks)
    {
        var bytes = Sample(format);
        var coverage = FontCoverage.Parse(bytes)!;
        Assert.All(Codes(has), c => Assert.True(coverage.Has(c), $"U+{c:X4} should be covered"));
        Assert.All(Codes(lacks), c => Assert.False(coverage.Has(c), $"U+{c:X4} should be missing"));
        Assert.Equal(Codes(has).Length, coverage.Count);

        var path = Path.Combine(Path.GetTempPath(), "match3-cmap-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, bytes);
        try { Assert.Equal(coverage.Count, FontCoverage.Read(path)!.Count); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_full_unicode_map_wins_over_the_basic_plane_one()
    {
        var both = FontWith((3, 1, Format4((0x41, 0x43, -0x40, null))), (3, 10, Format12((0x41, 0x43, 1), (0x1F600, 0x1F600, 4))));
        Assert.True(FontCoverage.Parse(both)!.Has(0x1F600));
    }

    [Theory]
    [InlineData("map past the end of the file")]
    [InlineData("more segments than the table holds")]
    [InlineData("no character map")]
    [InlineData("no Unicode map")]
    [InlineData("not a font")]
    public void A_damaged_or_missing_character_map_reads_as_none(string how)
    {
        var good = Sample(4);
        byte[] bytes = how switch
        {
            "map past the end of the file" => good[..40],
            "more segments than the table holds" => With(good, 28 + 12 + 6, 0x7F, 0xFE),
            "no character map" => With(good, 12, (byte)'x'),
            "no Unicode map" => FontWith((1, 0, Format4((0x41, 0x43, -0x40, null)))),
            _ => "plain text, not a font file"u8.ToArray(),
        };
        Assert.Null(FontCoverage.Parse(bytes));
        var path = Path.Combine(Path.GetTempPath(), "match3-cmap-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, bytes);
        try { Assert.Null(FontCoverage.Read(path)); }
        finally { File.Delete(path); }

        static byte[] With(byte[] b, int at, params byte[] values)
        {
            var copy = (byte[])b.Clone();
            values.CopyTo(copy, at);
            return copy;
        }
    }

    [Fact]
    public void The_hangul_font_lacks_letters_of_portuguese_and_german_that_the_next_font_must_give()
    {
        const string nanum = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
        Assert.True(File.Exists(nanum), "the Hangul font fonts-nanum is missing (scripts/setup.sh installs it)");
        var read = FontCoverage.Read(nanum)!;
        Assert.Equal(FontCoverage.Parse(File.ReadAllBytes(nanum))!.Count, read.Count);
        foreach (var c in "A가한é") Assert.True(read.Has(c), $"{c} should be in the Hangul font");
        // "Não", "Blöcke" but "Ärger": the Hangul font has ö and lacks ã and Ä.
        foreach (var c in "ãÄ") Assert.False(read.Has(c), $"{c} is not in the Hangul font");
    }

    // ---- which face draws a letter ----------------------------------------------------------------

    // Each face: a name, then the hexadecimal ranges it covers.
    static readonly string[] s_Faces =
    {
        "hangul 20-7E AC00-D7A3 4E00-4E01 3042",
        "cjk    20-7E 4E00-9FFF 3040-30FF",
        "latin  20-7E 400-4FF E3 1EC7",
    };

    static (FontCoverage?[] Faces, bool[] Cjk) Chain(bool withCjk)
    {
        var faces = s_Faces.Where(f => withCjk || !f.StartsWith("cjk")).ToArray();
        var coverage = faces.Select(f => FontCoverage.Parse(FontWith((3, 10, Format12(f.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(r => r.Split('-')).Select(r => (int.Parse(r[0], NumberStyles.HexNumber), int.Parse(r[^1], NumberStyles.HexNumber), 1)).ToArray()))))).ToArray();
        return (coverage, faces.Select(f => f.StartsWith("cjk")).ToArray());
    }

    [Theory]
    [InlineData('A', true, 0)]
    [InlineData('가', true, 0)]
    [InlineData('一', true, 1)]  // the Hangul font has it, but a Japanese line keeps one style
    [InlineData('あ', true, 1)]
    [InlineData('語', true, 1)]
    [InlineData('Я', true, 2)]
    [InlineData('ệ', true, 2)]
    [InlineData('ã', true, 2)]
    [InlineData('ก', true, -1)] // nobody has Thai
    [InlineData('一', false, 0)] // without a CJK font the Hangul font's own one draws
    [InlineData('語', false, -1)]
    public void Each_letter_comes_from_the_first_face_that_has_it_chinese_and_kana_from_a_cjk_face_first(char letter, bool withCjk, int face)
    {
        var (faces, cjk) = Chain(withCjk);
        int expected = !withCjk && face > 1 ? face - 1 : face;
        Assert.Equal(expected, FontBook.FaceFor(letter, faces, cjk));
    }

    [Fact]
    public void System_fonts_fall_back_regular_faces_first_and_the_wide_families_before_the_rest()
    {
        var list = FontBook.Fallbacks();
        Assert.All(list, f => Assert.Matches(@"\.(ttf|otf)$", f));
        Assert.Equal(list.Count, list.Distinct().Count());
        int At(string file) => list.FindIndex(f => Path.GetFileName(f) == file);
        foreach (var (first, later) in new[] { ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"), ("DejaVuSans.ttf", "DejaVuSansMono.ttf"),
                                               ("DroidSansFallbackFull.ttf", "DejaVuSans.ttf"), ("DejaVuSans.ttf", "NanumMyeongjo.ttf") })
            if (At(first) >= 0 && At(later) >= 0) Assert.True(At(first) < At(later), $"{first} should come before {later}");
    }

    // ---- blank letters ----------------------------------------------------------------------------

    [Theory]
    [InlineData(0x00A0, 0, 0, 17)]             // the no-break space French puts before "!": as wide as a space
    [InlineData(0x2009, 0, 0, 17)]             // a thin space too (a space is better than glued words)
    [InlineData(0x3000, 0, 0, FontBook.BaseSize)] // the ideographic space: a full square
    [InlineData(0x200B, 0, 0, 0)]              // the zero-width space stays zero wide
    [InlineData('A', 0, 30, 0)]                // a letter with ink is left as the font made it
    [InlineData(0x00A0, 12, 0, 12)]            // a blank the font did measure keeps its width
    public void Blank_letters_the_rasteriser_left_zero_wide_take_the_width_of_a_space(int letter, int advance, int inkWidth, int expected)
    {
        var glyphs = new Raylib_cs.GlyphInfo[]
        {
            new() { Value = ' ', AdvanceX = 17 },
            new() { Value = letter, AdvanceX = advance, Image = new Raylib_cs.Image { Width = inkWidth, Height = inkWidth } },
        };
        FontBook.GiveBlanksTheirWidth(glyphs);
        Assert.Equal(expected, glyphs[1].AdvanceX);
        Assert.Equal(17, glyphs[0].AdvanceX);
    }

    // ---- text meshes ------------------------------------------------------------------------------

    sealed class Only : IGlyphSource
    {
        private readonly string m_Letters;
        public readonly List<int> Asked = new();
        public Only(string letters) => m_Letters = letters;
        public GlyphBitmap? Rasterize(int codepoint, int pixelSize)
        {
            Asked.Add(codepoint);
            return m_Letters.Contains((char)codepoint) ? new GlyphBitmap { Width = m_Letters.IndexOf((char)codepoint) + 1, Advance = pixelSize } : null;
        }
    }

    [Fact]
    public void A_text_mesh_letter_comes_from_the_first_font_that_draws_it()
    {
        var hangul = new Only("A가");
        var cjk = new Only("A語");
        var chain = new GlyphSourceChain(new IGlyphSource[] { hangul, cjk });
        Assert.Equal(1, chain.Rasterize('A', 20)!.Width);
        Assert.Empty(cjk.Asked); // found in the first: the second is not asked
        Assert.Equal(2, chain.Rasterize('語', 20)!.Width);
        Assert.Null(chain.Rasterize('ก', 20));
        Assert.Null(GlyphSourceChain.Open(new[] { "/nonexistent/font.ttf" }));
    }
}

/// <summary>The real window in a language the Hangul font cannot draw alone.</summary>
[Collection("Raylib")]
public class FontFallbackWindowTests
{
    [Fact]
    public void A_japanese_options_panel_takes_its_kanji_from_the_cjk_font_and_misses_only_thai()
    {
        const string cjk = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        Assert.True(File.Exists(cjk), "the CJK font fonts-droid-fallback is missing (scripts/setup.sh installs it)");
        var env = new Dictionary<string, string> { ["LANG"] = "ja_JP.UTF-8", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        var r = AppRunner.RunWithDisplay(env, "--frames", "20", "--verbose", "--tool", "account-screens", "options");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Matches(@"Font: .*NanumGothic\.ttf \(\d+ glyphs\).*DroidSansFallbackFull\.ttf for \d+ more", r.Stdout);
        Assert.DoesNotContain("did not load", r.Stdout);
        // Every letter no font has is Thai (this machine has no Thai font); the others all draw.
        var missing = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"no installed font has \d+ of the letters the texts use \(([^)]*)\)");
        if (missing.Success)
            Assert.All(missing.Groups[1].Value.Replace(" ...", "").Split(' '),
                       u => Assert.InRange(int.Parse(u[2..], NumberStyles.HexNumber), 0x0E00, 0x0E7F));
    }
}
