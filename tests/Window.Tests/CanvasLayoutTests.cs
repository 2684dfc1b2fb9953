/*
 * Checks where anchors, pivots, offsets and canvas scale put rectangles on the screen. Each test
 * starts with Ui.Fresh, then builds a canvas and its rectangles; those that compare screen bounds
 * call host.Step before Ui.Bounds. Anchored positions count y upwards while the bounds count it
 * down from the top edge, so expected tops are flipped.
 */
namespace Window.Tests;

public class CanvasLayoutTests
{
    // anchor x, y, pivot x, y, size w, h, anchored x, y -> screen rect left, top, width, height (720 x 1280 screen)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 310, 615, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 100, 50, -10, -20, 610, 20, 100, 50)]
    [InlineData(0f, 0f, 0f, 0f, 200, 100, 30, 40, 30, 1140, 200, 100)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 720, 200, 0, 0, 0, 1080, 720, 200)]
    public void AnchorsPivotAndSizePlaceTheRectangle(float ax, float ay, float px, float py, float w, float h, float x, float y,
        float left, float top, float width, float height)
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("r", canvas.Transform, new Vector2(w, h), new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y));
        host.Step();
        // In the third case the bottom edge sits 40 above the screen's bottom, so the top is 1280
        // - 40 - 100 = 1140.
        var s = Ui.Bounds(rt);
        Assert.Equal(new[] { left, top, width, height }, new[] { s.X, s.Y, s.Width, s.Height }, new RoundedComparer());
    }

    [Fact]
    public void ReferenceLayoutScalesToASmallerWindow()
    {
        var host = Ui.Fresh(360, 640);
        var canvas = Ui.Canvas();
        // 360 / 720 and 640 / 1280 both give 0.5. The canvas keeps its 720 x 1280 units and only
        // the screen result is halved: 610, 20, 100, 50 becomes 305, 10, 50, 25.
        Assert.Equal(0.5f, canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(720, 1280), canvas.CanvasSize);
        var rt = Ui.Rect("r", canvas.Transform, new Vector2(100, 50), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -20));
        host.Step();
        var s = Ui.Bounds(rt);
        Assert.Equal(new[] { 305f, 10f, 50f, 25f }, new[] { s.X, s.Y, s.Width, s.Height }, new RoundedComparer());
    }

    [Fact]
    public void StretchedChildFollowsItsParentAndOffsets()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas.Transform, new Vector2(400, 300));
        var inner = new SceneObject("inner", panel.Transform).AddComponent<RectTransform>();
        inner.Stretch();
        inner.OffsetMin = new Vector2(10, 20);
        inner.OffsetMax = new Vector2(-30, -40);
        host.Step();
        // The offsets move the corners inwards: 400 - 10 - 30 = 360 and 300 - 20 - 40 = 240.
        Assert.Equal(new Vector2(360, 240), inner.Size);
        var s = Ui.Bounds(inner);
        // Panel spans x 160..560, y (top-down) 490..790.
        Assert.Equal(new[] { 170f, 530f, 360f, 240f }, new[] { s.X, s.Y, s.Width, s.Height }, new RoundedComparer());
        // No step follows, so Size must answer for the parent's new width at once: 500 - 40 = 460.
        panel.SizeDelta = new Vector2(500, 300);
        Assert.Equal(new Vector2(460, 240), inner.Size);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        Ui.Fresh();
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("r", canvas.Transform, new Vector2(100, 100), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(50, -50));
        // Anchor at the top-left corner of a 720 x 1280 canvas whose pivot is its centre.
        Assert.Equal(new Vector3(-360 + 50, 640 - 50, 0), rt.Transform.LocalPosition);
        rt.Transform.LocalPosition += new Vector3(5, -5, 0);
        Assert.Equal(new Vector2(55, -55), rt.AnchoredPosition);
    }

    private sealed class RoundedComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;
        /// <summary>
        /// Floats within the tolerance count as equal and so must share a hash; a constant ensures
        /// it.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
