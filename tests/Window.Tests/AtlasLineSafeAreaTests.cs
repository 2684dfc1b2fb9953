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
        Assert.Equal("Block/red", atlas.GetSprite("red")!.Name);
        Assert.Equal("shared", atlas.GetSprite("shared")!.Name);
        Assert.Null(atlas.GetSprite("missing"));
        Assert.Contains("red", atlas.SpriteNames);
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
        CanvasScaler.DefaultReferenceResolution = new Vector2(720, 1280);
        var canvas = Ui.Canvas();
        var screen = Ui.Rect("screen", canvas.Transform, new Vector2(10, 10));
        screen.SceneObject.AddComponent<SafeArea>();
        host.Step();
        Assert.Equal(new Rect(0, 0, 720, 1280), Ui.Bounds(screen));
        SafeArea.SafeRect = new Rect(0, 80, 720, 1160);
        host.Step();
        Assert.Equal(new Rect(0, 80, 720, 1160), Ui.Bounds(screen));
    }
}
