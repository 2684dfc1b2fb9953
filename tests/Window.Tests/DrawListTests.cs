/*
 * Checks the draw commands that FrameBuilder makes from a scene, and the sprite painting, PNG and
 * letterbox code beside it. A scene test calls Ui.Fresh, builds its objects, steps the host once
 * and then calls FrameBuilder.Build, which takes no arguments and reads the scene just built. A
 * command names a run of vertices, so tests look up its VertexStart in the list's Positions and
 * Uvs. Command order is drawing order, and a camera puts its clear in front of the sprites.
 */
using Art;
using WindowHost;

namespace Window.Tests;

/// <summary>What the frame builder hands the window: checked without a window.</summary>
public class DrawListTests
{
    /// <summary>
    /// Zeroed pixels are enough here: the tests using these sprites read only positions, texture
    /// coordinates and command colours. The array holds four bytes per pixel.
    /// </summary>
    private static Sprite Plain(string name, int w = 10, int h = 10, Vector4 border = default) =>
        new(name, w, h, new byte[w * h * 4]) { Border = border };

    /// <summary>
    /// Adds up the shoelace area of each quad or triangle in the command, in square screen pixels.
    /// The absolute value is taken per shape, so winding does not matter, but overlapping shapes
    /// count twice.
    /// </summary>
    private static float Area(DrawList l, DrawCommand c)
    {
        float a = 0;
        int n = c.Kind == DrawKind.Quad ? 4 : 3;
        for (int s = c.VertexStart; s < c.VertexStart + c.VertexCount; s += n)
        {
            var p = l.Positions;
            float sum = 0;
            for (int i = 0; i < n; i++) { var u = p[s + i]; var v = p[s + (i + 1) % n]; sum += u.X * v.Y - v.X * u.Y; }
            a += MathF.Abs(sum) / 2;
        }
        return a;
    }

    /// <summary>
    /// Builds a frame holding one centred 200 x 100 image, 20000 square pixels in all. The setup
    /// runs before the step, so its changes reach the built list.
    /// </summary>
    private static (DrawList list, Image img) ImageFrame(Action<Image> setup)
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var img = Ui.Image("img", canvas.Transform, new Vector2(200, 100));
        img.Sprite = Plain("plain");
        setup(img);
        host.Step();
        return (FrameBuilder.Build(), img);
    }

    /// <summary>
    /// Radial shares are measured as if the rectangle were a square stretched to fit. For 0.625
    /// from the top, the right half gives 10000 and half of the lower-left quarter gives 2500, so
    /// 12500; a true 225 degree cut would miss the corner of this wide image.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 10000f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 5000f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 5000f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f, 12500f)] // from the top, clockwise, to the lower-left corner
    [InlineData(FillMethod.Radial360, 1, 0f, 0f)]
    public void FilledImagesCoverTheirShareOfTheRectangle(FillMethod method, int origin, float amount, float expectedArea)
    {
        var (list, _) = ImageFrame(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; });
        float area = list.Commands.Sum(c => Area(list, c));
        Assert.Equal(expectedArea, area, 0);
    }

    [Fact]
    public void HorizontalFillFromTheRightKeepsTheRightEdgeAndItsTexture()
    {
        var (list, _) = ImageFrame(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 1; i.FillAmount = 0.25f; });
        var q = Assert.Single(list.Commands);
        var xs = Enumerable.Range(q.VertexStart, 4).Select(i => list.Positions[i].X).ToArray();
        Assert.Equal(460f, xs.Max(), 2);   // the image spans x 260..460
        Assert.Equal(410f, xs.Min(), 2);
        // The kept quarter must show the last quarter of the texture, from 1 - 0.25 = 0.75, and
        // not the whole texture squeezed into it.
        Assert.Equal(0.75f, Enumerable.Range(q.VertexStart, 4).Min(i => list.Uvs[i].X), 3);
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAtTheirPixelSize()
    {
        var (list, _) = ImageFrame(i => { i.Sprite = Plain("panel", 30, 30, new Vector4(10, 10, 10, 10)); i.Type = ImageType.Sliced; });
        Assert.Equal(9, list.Commands.Count);
        // Bottom-left corner piece: 10 x 10 pixels, texture from (0, 2/3) to (1/3, 1).
        var corner = list.Commands[0];
        var pos = Enumerable.Range(corner.VertexStart, 4).Select(i => list.Positions[i]).ToArray();
        Assert.Equal(10f, pos.Max(p => p.X) - pos.Min(p => p.X), 2);
        Assert.Equal(10f, pos.Max(p => p.Y) - pos.Min(p => p.Y), 2);
        // The nine pieces together cover exactly 200 x 100, which catches gaps, overlaps and a
        // middle that does not stretch.
        Assert.Equal(20000f, list.Commands.Sum(c => Area(list, c)), 0);
    }

    [Fact]
    public void GroupAlphaTintAndMaskReachTheDrawing()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var group = Ui.Rect("group", canvas.Transform, new Vector2(100, 100));
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        group.SceneObject.AddComponent<RectMask2D>();
        var img = new SceneObject("img", group.Transform).AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 0.8f);
        var hidden = Ui.Image("hidden", canvas.Transform, new Vector2(50, 50));
        hidden.Color = Color.Clear;
        host.Step();
        // Only one command may remain: the group has nothing to draw, the clear-coloured image is
        // left out, and without a camera there is no clear command.
        var q = Assert.Single(FrameBuilder.Build().Commands);
        // The image's own alpha times the group's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, q.Color.A, 3);
        Assert.True(q.Clipped);
        // The mask is the group's centred square in top-down pixels: (720 - 100) / 2 = 310 and
        // (1280 - 100) / 2 = 590.
        Assert.Equal(new Rect(310, 590, 100, 100), q.Clip);
    }

    [Fact]
    public void CameraDrawsSpritesByLayerOrderAndDepthThenOverlaysOnTop()
    {
        var host = Ui.Fresh();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;
        var s = Plain("s", 100, 100);
        SpriteRenderer Sr(string name, string layer, int order, float z = 0)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = s; r.SortingLayerName = layer; r.SortingOrder = order;
            // The colour works as a label to recognise each sprite in the command list: red
            // carries the order, green the depth.
            r.Color = new Color(order / 10f, z / 10f, 0, 1);
            return r;
        }
        // Created first but expected after the Block sprites, so creation order cannot pass for
        // layer order.
        Sr("effect", "Effect", 0);
        Sr("block2", "Block", 2);
        Sr("block1far", "Block", 1, 5);
        Sr("block1near", "Block", 1, 1);
        Sr("hidden", "Block", 0).Visible = false;
        var canvas = Ui.Canvas();
        Ui.Image("ui", canvas.Transform, new Vector2(10, 10)).Color = new Color(0, 0, 1, 1);
        host.Step();
        var list = FrameBuilder.Build();
        var colours = list.Commands.Select(c => (c.Color.R, c.Color.G, c.Color.B)).ToList();
        // In turn: the clear, block1far, block1near, block2, effect and the canvas image. Within
        // one layer and order the larger z is drawn first, so nearer sprites cover it.
        Assert.Equal(new[] { (0f, 0f, 0f), (0.1f, 0.5f, 0f), (0.1f, 0.1f, 0f), (0.2f, 0f, 0f), (0f, 0f, 0f), (0f, 0f, 1f) }, colours);
        // The camera's clear comes first: one unit is 100 pixels on a 1280-pixel-high screen of 12.8 units.
        var sprite = list.Commands[1];
        var xs = Enumerable.Range(sprite.VertexStart, 4).Select(i => list.Positions[i].X).ToArray();
        Assert.Equal(100f, xs.Max() - xs.Min(), 2);
    }

    [Fact]
    public void FlippedSpriteSwapsItsTextureCoordinates()
    {
        var host = Ui.Fresh();
        new SceneObject("cam").AddComponent<Camera>();
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = Plain("s");
        r.FlipX = true;
        host.Step();
        var list = FrameBuilder.Build();
        // Command 0 is the camera's clear, so the sprite is command 1.
        var q = list.Commands[1];
        Assert.Equal(new Vector2(1, 0), list.Uvs[q.VertexStart]); // the top-left corner shows the sprite's top-right
    }

    [Fact]
    public void PainterGivesStraightAlphaPixelsTopRowFirst()
    {
        Ui.Fresh();
        var s = SpritePainter.Register("test_half", 8, 8, c =>
        {
            using var p = SpritePainter.Fill(new SkiaSharp.SKColor(255, 0, 0, 128));
            c.DrawRect(0, 0, 8, 4, p);
        });
        Assert.Same(s, Sprites.Get("test_half"));
        var px = s.Rgba!;
        // With alpha multiplied in, red would read 128 here instead of 255.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, px[..4]);          // top row: half-transparent pure red, not darkened
        // Row 7 starts at byte 7 * 8 * 4 = 224, eight pixels of four bytes to a row.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, px[(7 * 8 * 4)..(7 * 8 * 4 + 4)]); // bottom row: empty
        StarterArt.RegisterAll();
        Assert.All(StarterArt.Gems, g => Assert.True(Sprites.Has(g.Name)));
    }

    [Fact]
    public void PngWrittenIsReadBackExactly()
    {
        // A fixed seed repeats the same bytes on each run, and random alpha shows that colours
        // under transparent pixels survive too.
        var rng = new Random(3);
        var px = new byte[13 * 7 * 4];
        rng.NextBytes(px);
        // Neither folder exists yet, so Write has to create the whole path; the new Guid keeps
        // runs apart.
        var path = Path.Combine(Path.GetTempPath(), "match3-png-" + Guid.NewGuid().ToString("N"), "deep", "x.png");
        PngWriter.Write(path, 13, 7, px);
        var (w, h, back) = PngWriter.Read(path);
        Assert.Equal((13, 7), (w, h));
        Assert.Equal(px, back);
    }

    /// <summary>
    /// The largest 16:9 area is centred in the window. At 720 x 1280 the height is 720 * 9 / 16 =
    /// 405, and the offset (1280 - 405) / 2 = 437.5 drops to 437.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1500, 720, 110, 0, 1280, 720)]    // wider window: bars left and right
    [InlineData(1280, 1000, 0, 140, 1280, 720)]   // taller window: bars above and below
    [InlineData(720, 1280, 0, 437, 720, 405)]     // a window held upright: the sideways phone shape in its middle
    public void LetterboxKeepsThePhoneShape(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), RaylibHost.Letterbox(ww, wh));
    }
}
