using WindowHost;

namespace Window.Tests;

/// <summary>
/// Letters of the fallback faces draw as large as the main face's at the same size and on its
/// baseline: a Thai face's tall line metrics (room for stacked marks) made its letters about 60% of
/// the Hangul and Latin ones, in the window's atlas and in text meshes alike.
/// </summary>
public class FaceSizeTests
{
    static byte[] MainFace()
    {
        var path = FontBook.Find();
        Assert.True(path != null, "no Hangul font is installed (scripts/setup.sh installs fonts-nanum)");
        return File.ReadAllBytes(path!);
    }

    static string ThaiFont()
    {
        var known = new[] { "/usr/share/fonts/truetype/tlwg/Garuda.ttf", "/usr/share/fonts/truetype/tlwg/Loma.ttf" };
        var path = known.Where(File.Exists).Concat(FontBook.Fallbacks()).FirstOrDefault(p => FontCoverage.Read(p)?.Has(0x0E01) == true);
        Assert.True(path != null, "no font with Thai letters is installed (scripts/setup.sh installs fonts-thai-tlwg-ttf)");
        return path!;
    }

    // Thai consonants without ascender or descender stand as tall as a Latin x.
    [Theory]
    [InlineData(0x0E19)] // no nu
    [InlineData(0x0E01)] // ko kai
    [InlineData(0x0E32)] // sara aa
    public void A_Thai_letter_in_the_window_stands_as_tall_as_a_latin_x_on_the_same_baseline(int thai)
    {
        var main = MainFace();
        var face = File.ReadAllBytes(ThaiFont());
        var x = FontBook.LetterRows(main, main, 'x')!.Value;
        var letter = FontBook.LetterRows(face, main, thai)!.Value;
        float xHeight = x.Bottom - x.Top, height = letter.Bottom - letter.Top;
        Assert.True(Math.Abs(height - xHeight) <= 0.1f * xHeight, $"U+{thai:X4} is {height} px tall, the Latin x {xHeight} px");
        Assert.True(Math.Abs(letter.Bottom - x.Bottom) <= 1, $"U+{thai:X4} stands on row {letter.Bottom}, the Latin x on row {x.Bottom}");
    }

    [Fact]
    public void The_main_face_draws_as_it_stands()
    {
        var main = MainFace();
        Assert.Equal(FaceFit.Main(FontBook.BaseSize), FaceFit.Of(main, main, FontBook.BaseSize));
        Assert.Equal(FaceFit.Main(FontBook.BaseSize), FaceFit.Of(main, (byte[])main.Clone(), FontBook.BaseSize));
    }

    [Theory]
    [InlineData(0x0E19, 48)]
    [InlineData(0x0E01, 48)]
    [InlineData(0x0E19, 20)]
    public void A_Thai_letter_of_a_text_mesh_stands_as_tall_as_a_latin_x_on_the_same_baseline(int thai, int px)
    {
        var chain = GlyphSourceChain.Open(new[] { FontBook.Find()!, ThaiFont() })!;
        var x = Ink(chain.Rasterize('x', px)!);
        var letter = Ink(chain.Rasterize(thai, px)!);
        float xHeight = x.Top - x.Bottom, height = letter.Top - letter.Bottom;
        Assert.True(Math.Abs(height - xHeight) <= Math.Max(1f, 0.1f * xHeight), $"U+{thai:X4} is {height} px tall, the Latin x {xHeight} px");
        Assert.True(Math.Abs(letter.Bottom - x.Bottom) <= 1, $"U+{thai:X4} ends {letter.Bottom} px above the baseline, the Latin x {x.Bottom} px");
    }

    // The rows a glyph inks, in pixels above the baseline: its top and the bottom of its last row.
    static (int Top, int Bottom) Ink(GlyphBitmap g)
    {
        var rows = Enumerable.Range(0, g.Height).Where(y => Enumerable.Range(0, g.Width).Any(x => g.Coverage[y * g.Width + x] >= 128)).ToList();
        Assert.NotEmpty(rows);
        return (g.Top - rows[0], g.Top - rows[^1] - 1);
    }

    [Fact]
    public void A_Thai_line_shaped_for_a_text_mesh_advances_as_far_as_its_letters_glyphs()
    {
        var chain = (GlyphSourceChain)GlyphSourceChain.Open(new[] { FontBook.Find()!, ThaiFont() })!;
        const int px = 48;
        var line = chain.Shape("นาน", px)!;
        Assert.Equal(3, line.Length);
        foreach (var g in line)
            Assert.True(Math.Abs(g.Advance - chain.Rasterize(g.Codepoint, px)!.Advance) <= 1f,
                $"U+{g.Codepoint:X4} advances {g.Advance} on the shaped line, its glyph {chain.Rasterize(g.Codepoint, px)!.Advance}");
    }
}
