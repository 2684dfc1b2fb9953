using TestKit;

namespace Engine.Tests;

/// <summary>
/// A camera's clear of its viewport is drawn unless the first thing drawn is an upright, untinted, wholly
/// opaque picture over the whole viewport (it would hide the clear entirely).
/// </summary>
public class CameraClearTests
{
    // The camera shows the 1280 x 720 pixels of the headless screen, a world 12.8 x 7.2 units across: a 100 pixel-per-unit sprite of
    // 1400 x 800 pixels covers it with room to spare.
    private static DrawList Frame(int width, int height, byte alpha, float tint, float turn, bool clipped)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3.6f;
        cam.BackgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f);
        var holder = new SceneObject("holder");
        if (clipped)
        {
            var clip = holder.AddComponent<WorldClip>();
            clip.Min = new Vector2(-100, -100);
            clip.Max = new Vector2(100, 100);
        }
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = 255;
        pixels[pixels.Length - 1] = alpha;
        var o = new SceneObject("background", holder.Transform);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("background", width, height, pixels);
        sr.Color = new Color(1, 1, 1, tint);
        return FrameBuilder.Build();
    }

    private static bool Cleared(DrawList l) => l.Commands.Count > 0 && l.Commands[0].Sprite is null && l.Commands[0].Kind == DrawKind.Quad;

    [Fact]
    public void An_opaque_picture_over_the_whole_viewport_leaves_the_clear_out()
    {
        using var w = new EngineWorld();
        var list = Frame(1400, 800, 255, 1f, 0, clipped: false);
        Assert.False(Cleared(list));
        Assert.Equal("background", Assert.Single(list.Commands).Sprite!.Name);
    }

    [Theory]
    [InlineData(1000, 800, 255, 1f, 0f, false)]  // short of the viewport's width
    [InlineData(1400, 800, 254, 1f, 0f, false)]  // one pixel not wholly opaque
    [InlineData(1400, 800, 255, 0.9f, 0f, false)] // tinted see-through
    [InlineData(1400, 800, 255, 1f, 10f, false)]  // turned: its corners leave the viewport's corners bare
    [InlineData(1400, 800, 255, 1f, 0f, true)]    // under a clip
    public void The_clear_stays_under_a_picture_that_may_let_it_show(int width, int height, int alpha, float tint, float turn, bool clipped)
    {
        using var w = new EngineWorld();
        var list = Frame(width, height, (byte)alpha, tint, turn, clipped);
        Assert.True(Cleared(list));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), list.Commands[0].Color);
    }
}

/// <summary>The frame draws the renderers the world holds now: those added since the last frame, not those destroyed.</summary>
public class FrameRenderersTests
{
    [Fact]
    public void Renderers_added_or_destroyed_between_frames_are_drawn_or_left_out_in_creation_order()
    {
        using var w = new EngineWorld();
        new SceneObject("cam").AddComponent<Camera>().ClearBackground = false;
        SpriteRenderer Make(string name)
        {
            var sr = new SceneObject(name).AddComponent<SpriteRenderer>();
            sr.Sprite = new Sprite(name, 10, 10);
            return sr;
        }
        static string Drawn(DrawList l) => string.Join(" ", l.Commands.Where(c => c.Sprite is not null).Select(c => c.Sprite!.Name));
        var a = Make("a");
        Make("b");
        Assert.Equal("a b", Drawn(FrameBuilder.Build()));
        SceneObject.Destroy(a.SceneObject);
        w.Step();
        Assert.Equal("b", Drawn(FrameBuilder.Build()));
        Make("c");
        var d = Make("d");
        d.SceneObject.SetActive(false);
        Assert.Equal("b c", Drawn(FrameBuilder.Build()));
        d.SceneObject.SetActive(true);
        Assert.Equal("b c d", Drawn(FrameBuilder.Build()));
    }
}
