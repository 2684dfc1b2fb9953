/*
 * Checks the mesh text from markup to vertices: parsing tags into characters, breaking lines,
 * sizing and anchoring the box, writing shadow, outline and main copies, colouring them, and
 * sharing the font texture. Make builds a text with its settings, and Chars, Styles and Empty turn
 * its arrays into something short to compare. The later cases cover the camera, the frame's draw
 * commands, copies of a text and the colour and scale animators. The default font and its glyph
 * source are static, so a case that changes the source restores it.
 */
using RPG.Text;
using TestKit;
using static Game.RPGTextMesh;

namespace View.Tests;

/// <summary>
/// The mesh text on the headless fixed-metric font: at fontSize 16 every glyph is a box from x 1 to 9 and
/// y 0 to 11 on the baseline and advances 10 (a space advances 5), so positions can be worked out by hand.
/// </summary>
public class MeshTextTests
{
    /// <summary>
    /// Pixel-perfect sizing is off so that positions stay in the font's fixed metrics. The extra
    /// settings run last and can override anything set before them.
    /// </summary>
    private static RPGTextMesh Make(string text, Action<TextProperties>? more = null)
    {
        var t = new SceneObject("Title").AddComponent<RPGTextMesh>();
        t.Apply(p =>
        {
            p.font = DynamicFont.Default;
            p.usePixelPerfect = false;
            p.text = text;
            more?.Invoke(p);
        });
        return t;
    }

    /// <summary>
    /// Gives the characters left after parsing, line feeds included, since a line feed keeps its
    /// place in parsingList.
    /// </summary>
    private static string Chars(RPGTextMesh t) => new(t.parsingList.Select(c => c.Char).ToArray());

    /// <summary>
    /// One letter a character, in step with Chars; X stands for bold italic.
    /// </summary>
    private static string Styles(RPGTextMesh t) => new(t.parsingList.Select(c => c.Style switch
    {
        FontStyle.Bold => 'B',
        FontStyle.Italic => 'I',
        FontStyle.BoldItalic => 'X',
        _ => 'N',
    }).ToArray());

    /// <summary>
    /// An empty quad has six indices of 0 and its four corners on one point, so it covers no area
    /// but still takes up its place in the arrays. A quad past the end has no corners to count and
    /// gives false, so a wrong index cannot pass as empty.
    /// </summary>
    private static bool Empty(RPGTextMesh t, int quad) =>
        t.triangles.Skip(6 * quad).Take(6).All(i => i == 0) && t.vertices.Skip(4 * quad).Take(4).Distinct().Count() == 1;

    /// <summary>
    /// Expected characters and styles line up one to one. A name that is not known, a closing tag
    /// alone or an opening tag without its end stays as text. A gradient with one colour drops its
    /// whole span, so only the c after it is left.
    /// </summary>
    [Theory]
    [InlineData("a<b>bc</b>d", "abcd", "NBBN")]
    // A second opening tag of the same name ends at the first closing tag; the rest is drawn as it stands.
    [InlineData("<b>x<b>y</b>z</b>", "x<b>yz</b>", "BBBBBNNNNN")]
    // "b" is tried first and matches the "bi" opening tag as a prefix, running to the first "b" closing tag.
    [InlineData("<bi>p</bi>q<b>r</b>", "p</bi>q<b>r", "BBBBBBBBBBB")]
    [InlineData("<bi>p</bi>", "p", "X")]
    [InlineData("<b>a<i>c</i></b>", "ac", "BI")]
    [InlineData("<bold>x</b>", "x", "B")]
    [InlineData("<u>x</u>", "<u>x</u>", "NNNNNNNN")]
    [InlineData("a</b>", "a</b>", "NNNNN")]
    [InlineData("<b>open", "<b>open", "NNNNNNN")]
    [InlineData("a\\nb", "a\nb", "NNN")]
    // A backslash and "n" split by a closing tag are joined in the outer text.
    [InlineData("<b>x\\</b>n", "x\n", "BB")]
    [InlineData("<gradient=#FFF>ab</gradient>c", "c", "N")]
    public void TagsAreParsedInTheirOrderAndMatchedAsTheyStand(string text, string chars, string styles)
    {
        using var w = new TestWorld();
        var t = Make(text);
        Assert.Equal(chars, Chars(t));
        Assert.Equal(styles, Styles(t));
    }

    [Fact]
    public void RichTextOffDrawsTagsAsCharactersAndTheComponentStyleAppliesOutsideTags()
    {
        using var w = new TestWorld();
        var plain = Make("<b>x</b>", p => p.richText = false);
        Assert.Equal("<b>x</b>", Chars(plain));
        // The tag's style replaces the component's instead of joining it: the b is bold, not bold
        // italic.
        var italic = Make("a<b>b</b>", p => p.fontStyle = FontStyle.Italic);
        Assert.Equal("IB", Styles(italic));
    }

    /// <summary>
    /// Three, four, six or eight digits are read. Short forms double each digit, so the 8 in #F80
    /// becomes 0x88 = 136, and a fourth or eighth position gives alpha. No leading # or another
    /// number of digits gives white.
    /// </summary>
    [Theory]
    [InlineData("#F80", 1f, 136 / 255f, 0f, 1f)]
    [InlineData("#G00", 1f, 0f, 0f, 1f)] // every non-digit counts as 15
    [InlineData("#12345678", 0x12 / 255f, 0x34 / 255f, 0x56 / 255f, 0x78 / 255f)]
    [InlineData("#0008", 0f, 0f, 0f, 0x88 / 255f)]
    [InlineData("#ffffff", 1f, 1f, 1f, 1f)]
    [InlineData("red", 1f, 1f, 1f, 1f)]
    [InlineData("#", 1f, 1f, 1f, 1f)]
    [InlineData("#12345", 1f, 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    public void ColourValuesReadAsTheirDigitsOrWhite(string value, float r, float g, float b, float a)
    {
        var c = CustomRichText.ConvertColor(value);
        Assert.Equal(r, c.R, 4); Assert.Equal(g, c.G, 4); Assert.Equal(b, c.B, 4); Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void ColourAndGradientSpansKeepTheirColoursThroughARecolouring()
    {
        using var w = new TestWorld();
        var t = Make("a<color=#F00>b</color><gradient=#FFF,#000>c</gradient><gradient=#FFF, #000>d</gradient>", p => p.fillColorStyle = FILL_COLOR_STYLE.gradient);
        Assert.Equal("abcd", Chars(t));
        t.SetColor(Color.Blue, Color.Green);
        // Four vertices a character, the top two first: m + 3 is a bottom corner of a, m + 4
        // begins b, m + 8 begins c, and m + 15 is the last corner of d. SetColor reaches a alone,
        // because the others carry colours from their tags.
        int m = t.GetInitialVertexToColorize(TEXT_COMPONENT.Main);
        Assert.Equal(Color.Blue, t.colors[m]);
        Assert.Equal(Color.Green, t.colors[m + 3]);
        Assert.Equal(new Color(1, 0, 0, 1), t.colors[m + 4]);
        Assert.Equal(new Color(1, 0, 0, 1), t.colors[m + 7]);
        Assert.Equal(Color.White, t.colors[m + 8]);
        Assert.Equal(Color.Black, t.colors[m + 11]);
        // A blank after the comma makes the second colour unreadable: white.
        Assert.Equal(Color.White, t.colors[m + 15]);
    }

    [Fact]
    public void LinesBreakOnBackslashNAndLineFeedWithTheFirstBaselineBelowTheTop()
    {
        using var w = new TestWorld();
        // Holds a backslash followed by n and also a real line feed; both end up as one line feed
        // character.
        var t = Make("ab\\ncd\ne");
        Assert.Equal("ab\ncd\ne", Chars(t));
        // Counts from 0, so three lines end at 2.
        Assert.Equal(2, t.currentLineBreak);
        // UpperLeft, left: first baseline at -0.8 size = -12.8, the glyph's top 11 above it.
        Assert.Equal(new Vector3(1, 11 - 12.8f, 0), t.vertices[0]);
        Assert.Equal(new Vector3(11, 11 - 12.8f, 0), t.vertices[4]);
        // Line feeds keep a quad each, so c is quad 3 and e is quad 6, and each line lies 16 below
        // the one before.
        Assert.Equal(new Vector3(1, 11 - 12.8f - 16, 0), t.vertices[4 * 3]);
        Assert.Equal(new Vector3(1, 11 - 12.8f - 32, 0), t.vertices[4 * 6]);
        Assert.True(Empty(t, 2));
        Assert.True(Empty(t, 5));
        // An entry is the index of the character that ends the line, and the last one is the total
        // count of 7. The distances below are the widths of the lines, at 10 a glyph.
        Assert.Equal(new[] { 2, 5, 7 }, t.lineBreakCharCounter);
        Assert.Equal(new[] { 20f, 20f, 10f }, t.lineBreakAccumulatedDistance);
    }

    [Fact]
    public void QuadsAreWrittenCornerByCornerWithTwoTrianglesAndTopAndBottomColours()
    {
        using var w = new TestWorld();
        var t = Make("ab", p => { p.fillColorStyle = FILL_COLOR_STYLE.gradient; p.fontColorTop = Color.Red; p.fontColorBottom = Color.Blue; });
        // Corners run clockwise from the top left, and both triangles share the diagonal from 0 to
        // 2. The second quad repeats the pattern 4 higher.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, t.triangles);
        Assert.Equal(new[] { Color.Red, Color.Red, Color.Blue, Color.Blue }, t.colors[..4]);
        // The second texture coordinates span the whole quad from its top left, whichever part of
        // the font texture the glyph uses.
        Assert.Equal(new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) }, t.uv2[..4]);
        // Texture corners: top-left, top-right, bottom-right, bottom-left of the glyph in the font texture.
        Assert.True(t.uv[0].X < t.uv[1].X && t.uv[0].Y < t.uv[3].Y);
        Assert.Equal(t.uv[1].X, t.uv[2].X);
        var mesh = t.GetComponent<MeshFilter>()!.SharedMesh!;
        // The mesh holds the component's own array, not a copy of it.
        Assert.Same(t.vertices, mesh.Vertices);
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void ShadowAndMediumOutlineMakeTenBlocksOffsetInTenthsOfTheSize()
    {
        using var w = new TestWorld();
        var t = Make("ab", p => { p.enableShadow = true; p.enableOutline = true; p.outlineQuality = OUTLINE_QUALITY.medium; });
        int n = 2;
        // One shadow block, eight outline blocks and then the main text, which has index 9 and
        // comes last so that it is drawn over the others.
        Assert.Equal(9, t.GetVertexIndexPosition());
        Assert.Equal(4 * 10 * n, t.GetVertexCount());
        Assert.Equal(6 * 10 * n, t.triangles.Length);
        // Skips nine blocks of two characters with four vertices each, so the main text begins at
        // vertex 72.
        var main = t.vertices[4 * 9 * n];
        var shadow = t.vertices[0];
        Assert.Equal(main.X, shadow.X, 4);
        // The shadow lies straight below by a tenth of the size, 16 x 0.1 = 1.6.
        Assert.Equal(main.Y - 1.6f, shadow.Y, 4);
        for (int k = 0; k < 8; k++)
        {
            // Outline copies stand 45 degrees apart at 0.48, which is 16 x 0.03. Copy 1 is
            // therefore moved by about 0.34 both right and up.
            double a = k * 45 * Math.PI / 180;
            var o = t.vertices[4 * (1 + k) * n];
            Assert.Equal(main.X + 0.48 * Math.Cos(a), o.X, 3);
            Assert.Equal(main.Y + 0.48 * Math.Sin(a), o.Y, 3);
        }
        Assert.Equal(Color.Black, t.colors[0]);
        Assert.Equal(Color.White, t.colors[4 * 9 * n]);
    }

    [Fact]
    public void ALineBreakLeavesTheSameEmptyQuadInEveryCopy()
    {
        using var w = new TestWorld();
        var t = Make("ab\ncde", p => p.enableShadow = true);
        Assert.Equal(6, t.parsingList.Length);
        Assert.True(Empty(t, 2));
        // Six characters a block put the main copy of the line feed at quad 2 + 6 = 8. Were the
        // copies to differ here, the later characters would no longer line up with their shadows.
        Assert.True(Empty(t, 8));
        Assert.False(Empty(t, 3));
        Assert.False(Empty(t, 9));
    }

    [Fact]
    public void ClampContentStopsEveryCopyAtTheSameCharacter()
    {
        using var w = new TestWorld();
        var t = Make("a\nb\nc\nd", p => { p.overFlow = TEXT_OVERFLOW.ClampContent; p.drawSize = new Vector2(100, 40); p.enableOutline = true; });
        // Four letters and three line feeds. A height of 40 holds two lines of 16 but not a third,
        // so everything from index 4, the c, is emptied.
        int n = 7;
        Assert.Equal(1, t.currentLineBreak);
        // Five blocks: four outline copies, the count without a quality being set, and the main
        // text.
        for (int block = 0; block < 5; block++)
        {
            Assert.False(Empty(t, block * n + 0));
            Assert.False(Empty(t, block * n + 2));
            for (int j = 4; j < n; j++) Assert.True(Empty(t, block * n + j));
        }
        Assert.Equal(new Vector2(100, 40), t.DrawSize);
    }

    [Theory]
    [InlineData(TEXT_OVERFLOW.ClampContent, 25f, 1)] // "ab" fits 20 wide; "c" opens line 1
    [InlineData(TEXT_OVERFLOW.ResizeHeight, 25f, 1)]
    [InlineData(TEXT_OVERFLOW.ResizeFreely, 25f, 0)] // never wraps
    [InlineData(TEXT_OVERFLOW.ResizeHeight, 5f, 4)] // each glyph alone is too wide: an empty line above each
    public void WrappingBreaksAtAnyCharacterWhenTheNextGlyphWouldPassTheBox(TEXT_OVERFLOW mode, float width, int lastLine)
    {
        using var w = new TestWorld();
        var t = Make("abcd", p => { p.overFlow = mode; p.drawSize = new Vector2(width, 500); });
        Assert.Equal(lastLine, t.currentLineBreak);
        if (mode != TEXT_OVERFLOW.ResizeFreely) Assert.Equal(width, t.DrawSize.X);
        // Clamping keeps the given height, while the resizing modes take one line height a line:
        // 32 for two lines and 80 for five.
        Assert.Equal(mode == TEXT_OVERFLOW.ClampContent ? 500 : MathF.Ceiling(16 + 16 * lastLine), t.DrawSize.Y);
    }

    [Fact]
    public void AnEmptyTextGivesAnEmptyMeshAndANarrowBox()
    {
        using var w = new TestWorld();
        var t = Make("");
        Assert.Equal(0, t.GetVertexCount());
        // Even without characters the box keeps the height of one line.
        Assert.Equal(new Vector2(0, 16), t.DrawSize);
    }

    /// <summary>
    /// The block is 20 wide and 32 high. The anchor moves it left by 0, 10 or 20 and up by 0, 16 or
    /// 32, on top of the first glyph's own corner at x 1 and y 11 - 12.8.
    /// </summary>
    [Theory]
    [InlineData(TEXT_ANCHOR.UpperLeft, TEXT_ALIGNMENT.left, 1f, 11 - 12.8f)]
    [InlineData(TEXT_ANCHOR.MiddleCenter, TEXT_ALIGNMENT.center, 1 - 10f, 11 + 16 - 12.8f)]
    [InlineData(TEXT_ANCHOR.UpperRight, TEXT_ALIGNMENT.right, 1 - 20f, 11 - 12.8f)]
    [InlineData(TEXT_ANCHOR.LowerLeft, TEXT_ALIGNMENT.right, 1 + 0f, 11 + 32 - 12.8f)] // right-aligned inside a block that starts at 0
    [InlineData(TEXT_ANCHOR.UpperCenter, TEXT_ALIGNMENT.left, 1 - 10f, 11 - 12.8f)]
    public void AnchorsPlaceTheLaidOutBlockAndAlignmentShiftsEachLine(TEXT_ANCHOR anchor, TEXT_ALIGNMENT align, float x0, float y0)
    {
        using var w = new TestWorld();
        // Two lines, "ab" (20 wide) and "c" (10 wide).
        var t = Make("ab\nc", p => { p.textAnchor = anchor; p.textAlignment = align; });
        Assert.Equal(x0, t.vertices[0].X, 3);
        Assert.Equal(y0, t.vertices[0].Y, 3);
        // The shorter second line sits by the alignment inside the widest line.
        float lineShift = align switch { TEXT_ALIGNMENT.left => 0, TEXT_ALIGNMENT.center => 5, _ => 10 };
        // Quad 3 is the c, after a, b and the line feed. Its line is 10 narrower than the widest,
        // so centring moves it by 5 and right alignment by 10.
        Assert.Equal(x0 + lineShift, t.vertices[4 * 3].X, 3);
    }

    [Fact]
    public void OutlineColourSetWhileTheOutlineIsOffIsStoredAndUsedWhenItIsSwitchedOn()
    {
        using var w = new TestWorld();
        var t = Make("ab");
        var before = t.colors.ToArray();
        t.SetOutlineColor(Color.Red);
        // No outline vertices exist yet, so the call must leave the main text's colours alone and
        // just remember the red.
        Assert.Equal(before, t.colors);
        t.EnableOutline = true;
        int from = t.GetInitialVertexToColorize(TEXT_COMPONENT.Outline), to = t.GetFinalVertexToColorize(TEXT_COMPONENT.Outline);
        // Four outline copies of two characters with four vertices each make 32. The end index is
        // exclusive: it is the first vertex of the main text.
        Assert.Equal(32, to - from);
        Assert.All(t.colors[from..to], c => Assert.Equal(Color.Red, c));
        t.SetOutlineColor(Color.Green);
        Assert.All(t.colors[from..to], c => Assert.Equal(Color.Green, c));
        // Recolouring the outline has to stop before the main text, which is still white.
        Assert.Equal(Color.White, t.colors[to]);
    }

    [Fact]
    public void TextureGradientDrawsWhiteVerticesWithTheMainTextOnItsOwnSubMesh()
    {
        using var w = new TestWorld();
        var gradient = new Material("gold", MaterialShader.Gradient);
        var t = Make("ab", p => { p.fillColorStyle = FILL_COLOR_STYLE.textureGradient; p.fillMaterial = gradient; p.enableShadow = true; });
        t.SetColor(Color.Red, Color.Blue);
        int m = t.GetInitialVertexToColorize(TEXT_COMPONENT.Main);
        // The vertices stay white although SetColor was given red and blue, so the gradient
        // texture is not tinted by them.
        Assert.All(t.colors[m..], c => Assert.Equal(Color.White, c));
        var mesh = t.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(2, mesh.SubMeshCount);
        // Two quads in each sub-mesh: the shadow in the first, the main text in the second. The
        // materials below follow the same order, so the gradient is applied to the main text and
        // not to its shadow.
        Assert.Equal(12, mesh.GetTriangles(0).Length);
        Assert.Equal(12, mesh.GetTriangles(1).Length);
        var r = t.GetComponent<MeshRenderer>()!;
        Assert.Same(DynamicFont.Default.Material, r.SharedMaterials[0]);
        Assert.Same(gradient, r.SharedMaterials[1]);
        // The gradient material also gets the font texture, from which the glyph shapes are read.
        Assert.Same(DynamicFont.Default.Texture, gradient.MainTexture);
    }

    [Fact]
    public void ACharacterTheFontLacksEndsTheLineAndDrawsNothing()
    {
        using var w = new TestWorld();
        ((FixedGlyphSource)DynamicFont.Source).Missing.Add('★');
        try
        {
            var t = Make("a★b");
            // The missing character acts as a line break but keeps its empty quad, so b is quad 2
            // and starts at vertex 8, on the second line.
            Assert.Equal(1, t.currentLineBreak);
            Assert.True(Empty(t, 1));
            Assert.Equal(new Vector3(1, 11 - 12.8f - 16, 0), t.vertices[8]);
        }
        finally { ((FixedGlyphSource)DynamicFont.Source).Missing.Clear(); }
    }

    [Fact]
    public void StylesAskTheFontForTheirOwnGlyphsAndBoldIsWider()
    {
        using var w = new TestWorld();
        var t = Make("a<b>a</b><i>a</i>");
        // A glyph can be looked up once its character, size and style have been requested
        // together. Nothing asked for a bold italic a, so that lookup fails while the other three
        // succeed.
        Assert.True(DynamicFont.Default.GetCharacterInfo('a', out var n, 16));
        Assert.True(DynamicFont.Default.GetCharacterInfo('a', out var b, 16, FontStyle.Bold));
        Assert.True(DynamicFont.Default.GetCharacterInfo('a', out var i, 16, FontStyle.Italic));
        Assert.False(DynamicFont.Default.GetCharacterInfo('a', out _, 16, FontStyle.BoldItalic));
        Assert.True(b.MaxX > n.MaxX && b.Advance > n.Advance);
        Assert.True(i.MaxX > n.MaxX);
        Assert.Equal(n.Advance, i.Advance);
        // The bold glyph's advance pushes the italic one along.
        Assert.Equal(t.vertices[4].X + b.Advance, t.vertices[8].X - i.MinX + b.MinX, 3);
    }

    [Fact]
    public void AFullFontTextureEmptiesAndEveryTextAsksAgainForWhatItDraws()
    {
        using var w = new TestWorld();
        var font = DynamicFont.Default;
        // Glyphs no text shows any more (an old pixel size) fill most of the texture...
        font.RequestCharactersInTexture(Cjk(0x4E00, 150), 120);
        var early = Make("early");
        Assert.Equal(0, font.RebuildCount);
        // ...so the next large text does not fit until the texture starts again.
        var late = Make(Cjk(0x5000, 100), p => p.fontSize = 120);
        Assert.Equal(1, font.RebuildCount);
        // The restart drops the glyphs that no text uses, while those of early are requested again
        // along with the new ones, so both meshes still draw.
        Assert.False(font.GetCharacterInfo(0x4E00, out _, 120));
        Assert.True(font.GetCharacterInfo('e', out _, 16));
        Assert.True(font.GetCharacterInfo(0x5000 + 99, out _, 120));
        Assert.False(Empty(early, 0));
        Assert.False(Empty(late, 99));
    }

    [Fact]
    public void TextsThatCannotFitTogetherStopRebuildingAfterAFewRounds()
    {
        using var w = new TestWorld();
        var a = Make(Cjk(0x4E00, 150), p => p.fontSize = 120);
        var b = Make(Cjk(0x5000, 150), p => p.fontSize = 120);
        // Every restart makes both texts ask again, and together they overflow the texture once
        // more. The upper bound shows that this gives up instead of going round for ever.
        Assert.InRange(DynamicFont.Default.RebuildCount, 1, 12);
        _ = a; _ = b;
    }

    /// <summary>
    /// Gives consecutive characters: 150 from 0x4E00 end at 0x4E95, so the run from 0x5000 shares
    /// no glyph with it and really needs more room.
    /// </summary>
    private static string Cjk(int from, int count) => new(Enumerable.Range(from, count).Select(c => (char)c).ToArray());

    [Fact]
    public void PixelPerfectFollowsTheCameraAndRebuildsInTheLateUpdate()
    {
        using var w = new TestWorld();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Tag = "MainCamera";
        // The orthographic size is half the visible height, so a quarter of the screen height
        // shows half as many units as there are pixels.
        cam.OrthographicSize = Screen.Height / 4f; // two screen pixels a unit
        var t = Make("ab", p => p.usePixelPerfect = true);
        w.Step(1);
        // Size 16 at two pixels a unit asks for glyphs of 32. The horizontal scale of 1.5 set
        // below raises that to 48 after the next step.
        Assert.Equal(32, t._privateProperties.fontSize);
        // The glyphs are taken at the screen's pixel size and scaled back to the same line height in local units.
        Assert.True(DynamicFont.Default.GetCharacterInfo('a', out var g, 32));
        Assert.Equal(g.Advance * 16f / 32f, t.vertices[4].X - t.vertices[0].X, 3);
        t.Transform.LocalScale = new Vector3(1.5f, 1, 1);
        w.Step(1);
        Assert.Equal(48, t._privateProperties.fontSize);
    }

    [Fact]
    public void AWorldTextIsDrawnOnceAsTrianglesOfTheFontTextureAndACanvasTextByItsCanvas()
    {
        using var w = new TestWorld();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Tag = "MainCamera";
        var world = Make("ab", p => p.enableShadow = true);
        var list = FrameBuilder.Build();
        var tris = list.Commands.Where(c => c.Kind == DrawKind.Triangles && c.Sprite == DynamicFont.Default.Texture).ToList();
        Assert.Single(tris);
        // Two characters, each with a shadow and a main quad, make four quads of six vertices in a
        // single command.
        Assert.Equal(4 * 6, tris[0].VertexCount);

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        world.Transform.SetParent(canvasObj.Transform, false);
        list = FrameBuilder.Build();
        // Still one command once the text is under a canvas: drawing it both as a world text and
        // through the canvas would give two.
        Assert.Single(list.Commands, c => c.Kind == DrawKind.Triangles && c.Sprite == DynamicFont.Default.Texture);
    }

    [Fact]
    public void ACopyOfATextHasItsOwnSettingsAndMesh()
    {
        using var w = new TestWorld();
        var original = Make("one", p => p.enableOutline = true);
        var copy = EngineObject.Instantiate(original.SceneObject).GetComponent<RPGTextMesh>()!;
        copy.Text = "two";
        Assert.Equal("one", original.Text);
        Assert.Equal("two", copy.Text);
        Assert.True(copy.EnableOutline);
        var m1 = original.GetComponent<MeshFilter>()!.SharedMesh!;
        var m2 = copy.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.NotSame(m1, m2);
        // Destroying the copy must not take the original's mesh with it.
        EngineObject.DestroyImmediate(copy.SceneObject);
        Assert.False(m1.IsDestroyed);
        // Four vertices for each of three characters in five blocks, the four outline copies and
        // the main text: 60.
        Assert.Equal(4 * 5 * 3, m1.Vertices.Length);
    }

    [Fact]
    public void EscapedOutsideTextsOpenNoTag()
    {
        using var w = new TestWorld();
        var t = Make(CustomRichText.EscapeTags("<color=#F00>x</color>"));
        // The opening tag and the x are 13 characters and the closing tag is 8. Escaping keeps the
        // tags from opening yet leaves nothing extra to be drawn.
        Assert.Equal(13 + 8, t.parsingList.Length);
        Assert.All(t.parsingList, c => Assert.Equal(Color.White, c.ColorTop));
    }

    [Fact]
    public void ColourAnimatorRunsBlackToWhiteAndStartsAgainAfterItsDuration()
    {
        using var w = new TestWorld();
        var t = Make("ab");
        var ani = t.SceneObject.AddComponent<RPGAniColor>();
        w.Step(60);
        var mid = t.colors[0];
        Assert.InRange(mid.R, 0.45f, 0.55f);
        w.Step(60);
        Assert.InRange(t.colors[0].R, 0.95f, 1f);
        // About 120 frames carry the colour from black to white, so two more bring it back near
        // black.
        w.Step(2);
        Assert.InRange(t.colors[0].R, 0f, 0.05f);
        // With the time scale at 0 the colour holds still, so this animator runs on scaled time.
        Time.TimeScale = 0;
        var held = t.colors[0];
        w.Step(30);
        Assert.Equal(held, t.colors[0]);
        Time.TimeScale = 1;
        Assert.Same(t, ani.TextMesh);
    }

    [Fact]
    public void GradientAndOutlineAnimatorsDriveTheirOwnColours()
    {
        using var w = new TestWorld();
        var t = Make("ab", p => p.fillColorStyle = FILL_COLOR_STYLE.gradient);
        t.SceneObject.AddComponent<RPGAniGradientColor>();
        var outline = t.SceneObject.AddComponent<RPGAniOutLineColor>();
        w.Step(30);
        Assert.InRange(t.colors[0].R, 0.45f, 0.55f);
        Assert.InRange(t.colors[3].R, 0.45f, 0.55f);
        w.Step(27);
        // Vertex 0 is at the top and vertex 3 at the bottom. Both are grey halfway, and near the
        // end of the cycle the top is almost white and the bottom almost black, so the two run in
        // opposite directions.
        Assert.True(t.colors[0].R > 0.9f && t.colors[3].R < 0.1f);
        // The outline is off: no vertex moved, but its colour is kept for when it is switched on.
        Assert.InRange(t.OutlineColor.R, 0.9f, 1f);
        // Two characters with four vertices each: animating the outline colour has not added any
        // outline copies.
        Assert.Equal(8, t.colors.Length);
        _ = outline;
    }

    [Fact]
    public void ScaleAnimatorGrowsOneToThreeKeepingZAndSnapsBack()
    {
        using var w = new TestWorld();
        var o = new SceneObject("Badge");
        o.Transform.LocalScale = new Vector3(1, 1, 5);
        o.AddComponent<RPGAniScale>();
        w.Step(61);
        // Halfway from 1 to 3. The Z of 5 set beforehand reads 1 once the animator has run, as the
        // next check shows.
        Assert.InRange(o.Transform.LocalScale.X, 1.95f, 2.05f);
        Assert.Equal(1f, o.Transform.LocalScale.Z);
        w.Step(60);
        // A further 60 frames end the cycle, and the scale starts again near 1 instead of staying
        // at 3.
        Assert.InRange(o.Transform.LocalScale.X, 1f, 1.1f);
    }
}
