using TestKit;

namespace Engine.Tests;

/// <summary>
/// World drawing under a clip rectangle: what lies outside is not drawn, what lies inside is drawn as it
/// stands, an upright sprite across the edge is cut with its texture, and a turned one is cut by a scissor.
/// </summary>
public class WorldClipTests
{
    // A 100 x 100 pixel sprite is one world unit square; the clip is the square -1..1 around the holder.
    private static (DrawList list, Camera cam) Frame(float x, float turn, bool underClip)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3f;
        var holder = new SceneObject("holder");
        var clip = holder.AddComponent<WorldClip>();
        clip.Min = new Vector2(-1, -1);
        clip.Max = new Vector2(1, 1);
        var o = new SceneObject("s", underClip ? holder.Transform : null);
        o.Transform.LocalPosition = new Vector3(x, 0, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite("square", 100, 100);
        return (FrameBuilder.Build(), cam);
    }

    private static List<DrawCommand> Quads(DrawList l) => l.Commands.Where(c => c.Kind == DrawKind.Quad && c.Sprite is not null).ToList();

    [Theory]
    [InlineData(0f, true, false)]   // inside: drawn whole, no scissor
    [InlineData(5f, false, false)]  // outside, but not under the clip: drawn whole
    public void A_sprite_inside_the_clip_or_outside_its_tree_is_drawn_whole(float x, bool underClip, bool scissor)
    {
        using var w = new EngineWorld();
        var (list, cam) = Frame(x, 0, underClip);
        var q = Assert.Single(Quads(list));
        Assert.Equal(scissor, q.Clipped);
        Assert.Equal(new Vector2(0, 0), list.Uvs[q.VertexStart]);
        Assert.Equal(new Vector2(1, 1), list.Uvs[q.VertexStart + 2]);
        float side = cam.WorldToScreen(new Vector3(1, 0, 0)).X - cam.WorldToScreen(Vector3.Zero).X;
        Assert.Equal(side, list.Positions[q.VertexStart + 1].X - list.Positions[q.VertexStart].X, 3);
    }

    [Fact]
    public void A_sprite_wholly_outside_the_clip_is_not_drawn()
    {
        using var w = new EngineWorld();
        var (list, _) = Frame(5f, 0, underClip: true);
        Assert.Empty(Quads(list));
    }

    [Fact]
    public void An_upright_sprite_across_the_edge_is_cut_at_the_edge_with_its_texture()
    {
        using var w = new EngineWorld();
        // The sprite spans 0.5 .. 1.5 across; the clip ends at 1: its left half stays, texture 0 .. 0.5.
        var (list, cam) = Frame(1f, 0, underClip: true);
        var q = Assert.Single(Quads(list));
        Assert.False(q.Clipped);
        var p = list.Positions;
        Assert.Equal(cam.WorldToScreen(new Vector3(0.5f, 0, 0)).X, p[q.VertexStart].X, 3);
        Assert.Equal(cam.WorldToScreen(new Vector3(1f, 0, 0)).X, p[q.VertexStart + 1].X, 3);
        Assert.Equal(0f, list.Uvs[q.VertexStart].X, 4);
        Assert.Equal(0.5f, list.Uvs[q.VertexStart + 1].X, 4);
        Assert.Equal(0f, list.Uvs[q.VertexStart].Y, 4);
        Assert.Equal(1f, list.Uvs[q.VertexStart + 2].Y, 4);
    }

    [Fact]
    public void A_turned_sprite_across_the_edge_is_drawn_under_a_scissor_of_the_clip()
    {
        using var w = new EngineWorld();
        var (list, cam) = Frame(1f, 30f, underClip: true);
        var q = Assert.Single(Quads(list));
        Assert.True(q.Clipped);
        Assert.Equal(cam.WorldToScreen(new Vector3(1f, 0, 0)).X, q.Clip.XMax, 3);
        Assert.Equal(cam.WorldToScreen(new Vector3(-1f, 0, 0)).X, q.Clip.XMin, 3);
    }
    // The clip's holder is turned by holderTurn; the sprite sits under a middle object at midX, itself at
    // spriteX (x) and spriteY (y) in the middle object's units.
    [Theory]
    [InlineData(0f, 4f, -4f, 0f, 1)]     // the middle object's offset brings it back inside
    [InlineData(0f, 4f, 0f, 0f, 0)]      // far outside through the middle object
    [InlineData(0f, 0f, 1.51f, 0f, 0)]   // just outside the edge: left out
    [InlineData(45f, 0f, 1.55f, 0f, 1)]  // outside the turned square, but across its box on the screen: cut by a scissor
    public void A_sprite_is_left_out_only_when_it_lies_outside_the_clip_on_the_screen(float holderTurn, float midX, float spriteX, float spriteY, int drawn)
    {
        using var w = new EngineWorld();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3f;
        var holder = new SceneObject("holder");
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, holderTurn);
        var clip = holder.AddComponent<WorldClip>();
        clip.Min = new Vector2(-1, -1);
        clip.Max = new Vector2(1, 1);
        var mid = new SceneObject("mid", holder.Transform);
        mid.Transform.LocalPosition = new Vector3(midX, 0, 0);
        var o = new SceneObject("s", mid.Transform);
        o.Transform.LocalPosition = new Vector3(spriteX, spriteY, 0);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite("square", 100, 100);
        Assert.Equal(drawn, Quads(FrameBuilder.Build()).Count);
    }
}
