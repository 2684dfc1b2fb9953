/*
 * Checks 2D hit tests on boxes, polygons and boxes fitted to a rectangle, and the course of the
 * viscous easing curve. The ray and point tests share the two shapes built by World and query them
 * through Physics2D, which is handed no scene, so the engine is reset before the shapes are made.
 * The other collider tests change a transform or rectangle and then ask the box itself through
 * OverlapPoint.
 */
using Engine;

namespace Engine.Tests;

public class Collider2DTests
{
    /// <summary>
    /// The box spans x 8 to 12 and y -1 to 1; the diamond holds the points where |x| + |y| is at
    /// most 3. The expected hits in the tests follow from these bounds.
    /// </summary>
    static (SceneObject box, SceneObject diamond) World()
    {
        Runtime.Reset();
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(10, 0, 0);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(4, 2);
        var diamond = new SceneObject("Diamond");
        diamond.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, -3), new Vector2(3, 0), new Vector2(0, 3), new Vector2(-3, 0) };
        return (box, diamond);
    }

    [Theory]
    [InlineData(10, 0, "Box")]
    [InlineData(12, 1, "Box")]        // corner counts
    [InlineData(12.1f, 0, "")]
    [InlineData(0, 0, "Diamond")]
    [InlineData(2, 2, "")]            // inside the diamond's bounds, outside its outline
    [InlineData(1.5f, 1.5f, "Diamond")] // on its edge
    public void A_point_meets_the_shapes_it_lies_in(float x, float y, string expected)
    {
        // A zero direction turns the ray into a point query. (2, 2) sums to 4, beyond the
        // diamond's 3, while (1.5, 1.5) sums to exactly 3 and still counts.
        World();
        var names = string.Join(",", Physics2D.RaycastAll(new Vector2(x, y), Vector2.Zero).Select(h => h.SceneObject.Name));
        Assert.Equal(expected, names);
    }

    [Fact]
    public void A_ray_meets_every_shape_on_its_way_nearest_first_and_skips_switched_off_ones()
    {
        var (box, _) = World();
        var hits = Physics2D.RaycastAll(new Vector2(-10, 0), new Vector2(1, 0));
        Assert.Equal(new[] { "Diamond", "Box" }, hits.Select(h => h.SceneObject.Name));
        // From x = -10 the ray enters the diamond at x = -3 and the box at x = 8, hence 7 and 18;
        // a limit of 10 reaches only the diamond.
        Assert.Equal(7f, hits[0].Distance, 3);
        Assert.Equal(18f, hits[1].Distance, 3);
        Assert.Single(Physics2D.RaycastAll(new Vector2(-10, 0), new Vector2(1, 0), 10));
        box.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Single(Physics2D.RaycastAll(new Vector2(-10, 0), new Vector2(1, 0)));
    }

    [Fact]
    public void A_shape_moves_scales_and_turns_with_its_object()
    {
        var (box, _) = World();
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // 4 x 2 scaled by 2 and turned upright: 4 wide and 8 tall around (10, 0).
        Assert.True(box.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(10, 3.9f)));
        // Scaled but not turned, the box would reach x = 14 and take this point in; upright it
        // ends at x = 12.
        Assert.False(box.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(12.5f, 0)));
    }

    [Fact]
    public void A_box_fitted_to_its_rectangle_follows_stretching_pivot_and_resizing()
    {
        Runtime.Reset();
        var parent = new SceneObject("Panel");
        parent.Transform.Position = new Vector3(50, 0, 0);
        var panel = parent.AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(200, 100);
        var area = new SceneObject("Area");
        area.Transform.SetParent(parent.Transform, false);
        area.Transform.Rect().Stretch();
        var box = area.AddComponent<BoxCollider2D>();
        box.FitToRect = true;
        // The panel is 200 wide around x = 50, so the area stretched over it ends at x = 150.
        Assert.True(box.OverlapPoint(new Vector2(149, 49)));
        Assert.False(box.OverlapPoint(new Vector2(151, 0)));

        // Only the panel is touched, so the box has to follow the current rectangle: its right
        // edge moves to 50 + 160 = 210.
        panel.SizeDelta = new Vector2(320, 100);
        Assert.True(box.OverlapPoint(new Vector2(209, 0)));

        // A pivot at the lower left puts the whole box up and to the right of the object.
        var corner = new SceneObject("Corner");
        var rt = corner.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(10, 10);
        rt.Pivot = Vector2.Zero;
        var fitted = corner.AddComponent<BoxCollider2D>();
        fitted.FitToRect = true;
        Assert.True(fitted.OverlapPoint(new Vector2(9, 9)));
        Assert.False(fitted.OverlapPoint(new Vector2(-1, 5)));
    }

    [Fact]
    public void The_viscous_curve_runs_from_zero_to_one_and_never_turns_back()
    {
        Assert.Equal(0f, ViscousFluid.Evaluate(0), 4);
        Assert.Equal(1f, ViscousFluid.Evaluate(1), 4);
        float last = 0;
        for (int i = 1; i <= 100; i++)
        {
            float v = ViscousFluid.Evaluate(i / 100f);
            // Equal neighbours pass; only a drop fails.
            Assert.True(v >= last);
            last = v;
        }
        Assert.True(ViscousFluid.Evaluate(0.5f) > 0.5f); // quick start, soft landing
    }
}
