/*
 * Tests sprite lookup, line drawing, safe-area layout, camera viewports and nested canvases. Each
 * test starts from Ui.Fresh. The layout and drawing tests then build a small scene, step the host
 * once so it settles, and read either the layout bounds or the commands from FrameBuilder.Build.
 * Command order is draw order, so the tests tell what lies on top from its position in the list.
 */
namespace Window.Tests;

public class AtlasLineSafeAreaTests
{
    [Fact]
    public void AtlasFindsItsOwnSpritesFirstThenPlainNames()
    {
        Ui.Fresh();
        Sprites.Register(new Sprite("Block/red", 4, 4));
        Sprites.Register(new Sprite("red", 4, 4));
        Sprites.Register(new Sprite("shared", 4, 4));
        var atlas = new SpriteAtlas("Block");
        // Both "Block/red" and "red" exist, so this shows that the atlas tries its own prefix
        // before the plain name.
        Assert.Equal("Block/red", atlas.GetSprite("red")!.Name);
        Assert.Equal("shared", atlas.GetSprite("shared")!.Name);
        Assert.Null(atlas.GetSprite("missing"));
        Assert.Contains("red", atlas.SpriteNames);
        // GetSprite falls back to plain names but Has does not, so a false from Has does not mean
        // that GetSprite returns null.
        Assert.False(atlas.Has("shared"));
    }

    [Fact]
    public void LineDrawsAStripPerSegmentAndClosesLoops()
    {
        var host = Ui.Fresh();
        new SceneObject("cam").AddComponent<Camera>().OrthographicSize = 640; // one unit = one pixel
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 100, 0) });
        line.StartWidth = line.EndWidth = 10;
        host.Step();
        var list = FrameBuilder.Build();
        var strip = list.Commands[^1];
        Assert.Equal(DrawKind.Triangles, strip.Kind);
        // Three points make two segments of six vertices each. Closing the loop adds a segment
        // from the last point to the first, which makes 18.
        Assert.Equal(12, strip.VertexCount);
        line.Loop = true;
        list = FrameBuilder.Build();
        Assert.Equal(18, list.Commands[^1].VertexCount);
        // The first segment is 10 pixels thick around y = 0 (screen y 640).
        var ys = Enumerable.Range(list.Commands[^1].VertexStart, 6).Select(i => list.Positions[i].Y).ToArray();
        Assert.Equal(635f, ys.Min(), 2);
        Assert.Equal(645f, ys.Max(), 2);
    }

    [Fact]
    public void SafeAreaFillsTheParentOrKeepsInsideTheSafeRectangle()
    {
        var host = Ui.Fresh(720, 1280);
        // The reference size equals the window, so one canvas unit is one pixel and the bounds
        // below can be compared directly.
        CanvasScaler.DefaultReferenceResolution = new Vector2(720, 1280);
        var canvas = Ui.Canvas();
        var screen = Ui.Rect("screen", canvas.Transform, new Vector2(10, 10));
        screen.SceneObject.AddComponent<SafeArea>();
        host.Step();
        // The rectangle was made 10 by 10, so its full size here comes from the SafeArea
        // component.
        Assert.Equal(new Rect(0, 0, 720, 1280), Ui.Bounds(screen));
        // SafeRect is static and so shared by all SafeArea components. The new value takes effect
        // on the next step: 80 pixels are kept free at y = 0 and 40 at the far end, since 80 +
        // 1160 = 1240.
        SafeArea.SafeRect = new Rect(0, 80, 720, 1160);
        host.Step();
        Assert.Equal(new Rect(0, 80, 720, 1160), Ui.Bounds(screen));
    }
}

public class CameraViewportTests
{
    [Fact]
    public void ASecondCameraDrawsInItsViewportOnlyAndInDepthOrder()
    {
        var host = Ui.Fresh();
        var back = new SceneObject("back").AddComponent<Camera>();
        back.BackgroundColor = new Color(0.1f, 0, 0, 1);
        back.Depth = 0;
        var inset = new SceneObject("inset").AddComponent<Camera>();
        inset.BackgroundColor = new Color(0.2f, 0, 0, 1);
        inset.Depth = 1;
        // The viewport holds x, y, width and height as fractions of the window: in 720 by 1280 it
        // becomes 360, 0, 360, 640.
        inset.Viewport = new Vector4(0.5f, 0, 0.5f, 0.5f);
        var sr = new SceneObject("s").AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("s", 100, 100, new byte[100 * 100 * 4]);
        host.Step();
        var list = FrameBuilder.Build();
        Assert.Equal(new[] { 0.1f, 1f, 0.2f, 1f }, list.Commands.Select(c => c.Color.R)); // clear, sprite, clear, sprite
        var insetSprite = list.Commands[3];
        Assert.True(insetSprite.Clipped);
        Assert.Equal(new Rect(360, 0, 360, 640), insetSprite.Clip);
        // The inset shows the same world point at the middle of its own rectangle.
        var centre = Enumerable.Range(insetSprite.VertexStart, 4).Aggregate(Vector2.Zero, (a, i) => a + list.Positions[i]) / 4;
        // The world origin must land at the middle of the inset, 360 + 180 and 0 + 320, and
        // WorldToScreen has to agree with what is drawn.
        Assert.Equal(inset.WorldToScreen(Vector3.Zero), centre);
        Assert.Equal(new Vector2(540, 320), centre);
    }
}

public class NestedCanvasTests
{
    [Fact]
    public void NestedCanvasSortsOnItsOwnOrHidesWhenSwitchedOff()
    {
        var host = Ui.Fresh();
        var root = Ui.Canvas();
        var popup = Ui.Rect("popup", root.Transform, new Vector2(100, 100));
        var inner = popup.SceneObject.AddComponent<Canvas>();
        // The two images differ in their red channel, 0 here and 1 for the later sibling, so a
        // list of red values shows the draw order.
        Ui.Image("on top", popup.Transform, new Vector2(10, 10)).Color = new Color(0, 0, 1, 1);
        Ui.Image("later sibling", root.Transform, new Vector2(10, 10)).Color = new Color(1, 0, 0, 1);
        host.Step();
        // Without OverrideSorting the inner canvas keeps its place among the siblings, so the
        // image that comes later covers it.
        Assert.Equal(new[] { 0f, 1f }, FrameBuilder.Build().Commands.Select(c => c.Color.R));
        inner.OverrideSorting = true;
        inner.SortingOrder = 5;
        Assert.Equal(new[] { 1f, 0f }, FrameBuilder.Build().Commands.Select(c => c.Color.R));
        // Switching off the inner canvas removes everything under it from the frame and leaves the
        // root's own image alone.
        inner.Enabled = false;
        Assert.Equal(new[] { 1f }, FrameBuilder.Build().Commands.Select(c => c.Color.R));
        Ui.Tap(host, new Vector2(360, 640)); // nothing to press, nothing breaks
    }
}
