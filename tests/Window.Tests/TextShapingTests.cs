using TestKit;
using WindowHost;

namespace Window.Tests;

/// <summary>Thai draws as it is read: lines that need shaping are placed by the font's own rules (marks over or under their letter), and text meshes find the Thai font too.</summary>
public class TextShapingTests
{
    // The Thai font the setup installs (fonts-thai-tlwg-ttf), or the first system font with Thai letters.
    static string ThaiFont()
    {
        var known = new[] { "/usr/share/fonts/truetype/tlwg/Garuda.ttf", "/usr/share/fonts/truetype/tlwg/Loma.ttf" };
        var path = known.Where(File.Exists).Concat(FontBook.Fallbacks()).FirstOrDefault(p => FontCoverage.Read(p)?.Has(0x0E01) == true);
        Assert.True(path != null, "no font with Thai letters is installed (scripts/setup.sh installs fonts-thai-tlwg-ttf)");
        return path!;
    }

    static TextShaper Shaper()
    {
        var path = ThaiFont();
        return TextShaper.Open(path, File.ReadAllBytes(path), FontBook.BaseSize)!;
    }

    [Theory]
    [InlineData("กี่", "ก")]
    [InlineData("ที่", "ท")]
    [InlineData("ปู", "ป")]
    [InlineData("เช็ก", "เชก")]
    public void Thai_vowel_and_tone_marks_take_no_room_of_their_own_on_the_line(string word, string withoutMarks)
    {
        using var shaper = Shaper();
        var line = shaper.Shape(word);
        Assert.Equal(word.Length, line.Glyphs.Length);
        Assert.Equal(shaper.Shape(withoutMarks).Width, line.Width, 0.01f);
    }

    [Fact]
    public void Sara_am_is_drawn_as_its_two_parts_the_ring_over_the_consonant()
    {
        using var shaper = Shaper();
        var letters = shaper.Shape("น้ำ").Glyphs.Select(g => g.Codepoint).ToList();
        Assert.Contains(0x0E4D, letters);
        Assert.Contains(0x0E32, letters);
    }

    [Fact]
    public void A_text_mesh_takes_a_letter_its_start_fonts_lack_from_the_font_that_has_it()
    {
        var start = new FixedGlyphSource();
        start.Missing.Add(0x0E2B);
        string thai = ThaiFont();
        var asked = new List<int>();
        var chain = new GlyphSourceChain(new[] { start }, c => { asked.Add(c); return thai; });
        var glyph = chain.Rasterize(0x0E2B, 48);
        Assert.True(glyph is { Width: > 0, Height: > 0 }, "the Thai letter has no glyph");
        Assert.Equal(new[] { 0x0E2B }, asked);
        Assert.NotNull(chain.Rasterize('A', 48));
        Assert.Single(asked);
    }

    // The pause title and words whose marks the font moves: a tone mark over an upper vowel, a tone mark
    // lowered onto a consonant with nothing above it, marks left of a tall consonant's ascender.
    [Theory]
    [InlineData("หยุดชั่วคราว")]
    [InlineData("ที่")]
    [InlineData("ปู่")]
    [InlineData("ป่า")]
    [InlineData("ป้")]
    [InlineData("น้ำ")]
    public void A_Thai_title_drawn_as_a_text_mesh_places_its_glyphs_where_the_shaped_line_does(string title)
    {
        using var world = new TestWorld();
        var before = DynamicFont.Source;
        string thai = ThaiFont();
        DynamicFont.Source = GlyphSourceChain.Open(new[] { thai })!;
        try
        {
            const int px = 48;
            var mesh = new SceneObject("Title").AddComponent<RPGTextMesh>();
            mesh.Apply(p =>
            {
                p.font = DynamicFont.Default;
                p.usePixelPerfect = false;
                p.fontSize = px;
                p.size = px;
                p.text = title;
            });
            using var shaper = TextShaper.Open(thai, File.ReadAllBytes(thai), px)!;
            var line = shaper.Shape(title).Glyphs;
            // The quads of the main pass, one a glyph, each as (left, top) of its glyph's box.
            var quads = Enumerable.Range(0, mesh.vertices.Length / 4).Select(q => mesh.vertices[4 * q]).ToArray();
            Assert.Equal(line.Length, quads.Length);
            Vector2 Expected(int k)
            {
                Assert.True(DynamicFont.Default.GetCharacterInfo(line[k].Codepoint, out var info, px), $"no glyph for U+{line[k].Codepoint:X4}");
                return new Vector2(line[k].X + info.MinX, -line[k].Y + info.MaxY);
            }
            var origin = new Vector2(quads[0].X, quads[0].Y) - Expected(0);
            for (int k = 1; k < line.Length; k++)
            {
                var want = Expected(k) + origin;
                Assert.True(Vector2.Distance(want, new Vector2(quads[k].X, quads[k].Y)) < 1f,
                    $"glyph {k} (U+{line[k].Codepoint:X4}) of {title}: drawn at {quads[k].X:0.0},{quads[k].Y:0.0}, shaped at {want.X:0.0},{want.Y:0.0}");
            }
        }
        finally { DynamicFont.Source = before; }
    }

    [Theory]
    [InlineData("Stage 12", false)]
    [InlineData("스테이지", false)]
    [InlineData("ステージ", false)]
    [InlineData("Màn chơi", false)]
    [InlineData("ด่าน", true)]
    [InlineData("e\u0301", true)]
    public void Only_lines_with_marks_or_scripts_that_combine_letters_are_shaped(string text, bool shaped) =>
        Assert.Equal(shaped, TextShaper.NeedsShaping(text));
}
