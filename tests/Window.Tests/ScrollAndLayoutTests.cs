/*
 * Checks layout groups, scroll lists, toggles, sliders and the mouse wheel by stepping a headless
 * host and reading positions and values afterwards. Local positions are measured from the parent's
 * centre with y upward, while pointer positions are screen pixels with y downward, so dragging a
 * list up the screen raises its content's AnchoredPosition.Y. The scroll tests share List, which
 * builds a ten-item list, and two of them use Drag, which plays a whole gesture over several
 * steps. Layout results are read only after a step.
 */
namespace Window.Tests;

public class ScrollAndLayoutTests
{
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, new[] { -75f, 0f, 75f }, new[] { 0f, 0f, 0f })]
    [InlineData(TextAnchor.UpperLeft, new[] { -175f, -100f, -25f }, new[] { 80f, 80f, 80f })]
    [InlineData(TextAnchor.LowerRight, new[] { 25f, 100f, 175f }, new[] { -80f, -80f, -80f })]
    public void RowPlacesChildrenInSiblingOrderWithSpacing(TextAnchor align, float[] xs, float[] ys)
    {
        // Three children of 50 and two gaps of 25 take 200 of the row's 400. Centred, they start
        // at -100, so the first centre is -75; from the left they start at -200, giving -175;
        // against the right they start at 0, giving 25. Vertically a child 40 high touches the
        // edge at 100 when its centre is at 80 or -80.
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var row = Ui.Rect("row", canvas.Transform, new Vector2(400, 200));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 25; group.ChildAlignment = align; group.Padding = new Vector4(0, 0, 0, 0);
        var kids = Enumerable.Range(0, 3).Select(i => Ui.Rect("icon" + i, row.Transform, new Vector2(50, 40))).ToList();
        var hidden = Ui.Rect("hidden", row.Transform, new Vector2(50, 40));
        // An inactive child must take no room. If it counted, the centred row would be 275 wide
        // and its first child would sit at -112.5 instead of -75.
        hidden.SceneObject.SetActive(false);
        kids[0].Transform.SetAsLastSibling(); // order follows the siblings, not creation
        host.Step();
        var order = new[] { kids[1], kids[2], kids[0] };
        Assert.Equal(xs, order.Select(k => MathF.Round(k.Transform.LocalPosition.X, 2)));
        Assert.Equal(ys, order.Select(k => MathF.Round(k.Transform.LocalPosition.Y, 2)));
    }

    [Fact]
    public void ColumnStacksFromTheTopInsideThePadding()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var col = Ui.Rect("col", canvas.Transform, new Vector2(200, 400));
        var group = col.SceneObject.AddComponent<VerticalLayoutGroup>();
        // As the expected positions show, the first component is the left padding and the third is
        // the top padding.
        group.Padding = new Vector4(10, 0, 20, 0); group.Spacing = 5;
        var a = Ui.Rect("a", col.Transform, new Vector2(100, 50));
        var b = Ui.Rect("b", col.Transform, new Vector2(100, 30));
        // With its pivot in the top left corner, b's position is that corner and not its centre.
        // The expected values below therefore add half of the size for a, giving (-40, 155), but
        // not for b, giving (-90, 125).
        b.Pivot = new Vector2(0, 1);
        host.Step();
        Assert.Equal(new Vector3(-100 + 10 + 50, 200 - 20 - 25, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(-100 + 10, 200 - 20 - 50 - 5, 0), b.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds a view 400 high over content 1000 high, filled exactly by ten buttons of 100, so the
    /// content can scroll by 600. The content hangs from the top middle of the view, which makes
    /// AnchoredPosition.Y 0 at the first item and 600 at the last.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content, List<string> clicks) List(HeadlessHost host, ScrollMovement movement)
    {
        var canvas = Ui.Canvas();
        var view = Ui.Image("view", canvas.Transform, new Vector2(400, 400));
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var content = Ui.Rect("content", view.Transform, new Vector2(400, 1000), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        scroll.Content = content;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var (b, c) = Ui.Button("item" + i, content.Transform, new Vector2(400, 100));
            // Clicks from all items go into one list by name, so a test can tell which item was
            // hit and in what order. b is new in each pass, so each listener keeps its own button.
            b.OnClick.AddListener(() => clicks.Add(b.Name));
        }
        host.Step(2);
        return (scroll, content, clicks);
    }

    /// <summary>
    /// Plays press, moves and release, each in its own step. The moves split the way evenly and the
    /// last lands exactly on the end point: from 700 to 450 in 10 steps is 25 pixels a step. Fewer
    /// steps over the same way make a faster flick.
    /// </summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 10)
    {
        Input.Simulate.PointerPress(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.Simulate.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        Input.Simulate.PointerRelease(to);
        host.Step();
    }

    [Fact]
    public void DraggingAListScrollsItWithoutTappingAndThenTapsTheRightItem()
    {
        var host = Ui.Fresh();
        var (scroll, content, clicks) = List(host, ScrollMovement.Clamped);
        // Without inertia the content stays where the drag left it, so exact offsets can be
        // compared.
        scroll.Inertia = false;
        // The view spans screen y 440..840; the first item is at its top.
        Drag(host, new Vector2(360, 700), new Vector2(360, 450));
        Assert.Empty(clicks);
        // The first 25-pixel step crosses the threshold and starts the drag; the rest scrolls.
        Assert.Equal(225f, content.AnchoredPosition.Y, 2);
        Drag(host, new Vector2(360, 800), new Vector2(360, -2000));
        Assert.Equal(600f, content.AnchoredPosition.Y, 2); // clamped at the last item
        // The normalized position runs from 1 at the top of the list to 0 at its end.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // y 790 is 350 below the view's top at 440. With the content scrolled by 600 that is 950
        // down the list, inside item9, which spans 900..1000.
        Ui.Tap(host, new Vector2(360, 790)); // bottom row of the view: the last item
        Assert.Equal(new[] { "item9" }, clicks);
        // Setting the normalized position has to move the content itself, back to the first item.
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ElasticListGivesPastItsEndAndSpringsBack()
    {
        var host = Ui.Fresh();
        var (scroll, content, _) = List(host, ScrollMovement.Elastic);
        Input.Simulate.PointerPress(new Vector2(360, 500));
        host.Step();
        // The finger moves 200 pixels down in steps of 20 while the list is already at its top, so
        // the whole pull goes past the end.
        for (int i = 1; i <= 10; i++) { Input.Simulate.PointerMove(new Vector2(360, 500 + 20 * i)); host.Step(); }
        Assert.InRange(content.AnchoredPosition.Y, -150f, -20f); // pulled 200 down past the top, follows less
        Input.Simulate.PointerRelease(new Vector2(360, 700));
        // One second must be enough for the spring to bring the content back to 0 and for the
        // velocity to become exactly zero, not merely small.
        host.StepSeconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AFlickGlidesOnAndComesToRest()
    {
        var host = Ui.Fresh();
        var (scroll, content, _) = List(host, ScrollMovement.Elastic);
        // 200 pixels in four steps is 50 a step, which leaves the list with upward speed at the
        // release.
        Drag(host, new Vector2(360, 800), new Vector2(360, 600), steps: 4);
        float atRelease = content.AnchoredPosition.Y;
        host.StepSeconds(3f);
        Assert.True(content.AnchoredPosition.Y > atRelease + 50, $"{content.AnchoredPosition.Y} vs {atRelease}");
        // The glide must add more than 50 pixels and yet come to rest inside the scroll range of
        // 0..600.
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}

/// <summary>
/// Checks that a toggle and a slider change their value from pointer input, update the image tied
/// to them and tell their listeners.
/// </summary>
public class ToggleAndSliderTests
{
    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheck()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var box = Ui.Image("box", canvas.Transform, new Vector2(80, 80));
        var check = new SceneObject("check", box.Transform).AddComponent<Image>();
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);
        host.Step();
        Ui.Tap(host, new Vector2(360, 640));
        // The toggle starts switched on, so the first tap turns it off and hides the check.
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        // This switches the toggle on and shows the check without calling the listeners. The next
        // tap turns it off again, so seen holds two false entries and no true between them.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Ui.Tap(host, new Vector2(360, 640));
        Assert.Equal(new[] { false, false }, seen);
    }

    [Fact]
    public void SliderFollowsPressAndDragWithinItsRange()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var track = Ui.Image("track", canvas.Transform, new Vector2(400, 40)); // x 160..560
        var fill = new SceneObject("fill", track.Transform).AddComponent<Image>();
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0; slider.MaxValue = 10; slider.WholeNumbers = true; slider.Fill = fill;
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        host.Step();
        Input.Simulate.PointerPress(new Vector2(260, 640)); // a quarter along
        host.Step();
        Assert.Equal(2f, slider.Value); // 2.5 rounds to even
        // The track ends at x 560, so the drag goes on after the pointer has left it.
        Input.Simulate.PointerMove(new Vector2(900, 640)); // past the end: held at the maximum
        host.Step();
        Input.Simulate.PointerRelease(new Vector2(900, 640));
        host.Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, fill.FillAmount);
        // Listeners hear one call per changed value. The release at the same place changes nothing
        // and adds no entry.
        Assert.Equal(new[] { 2f, 10f }, seen);
    }
}

/// <summary>
/// Checks that wheel input scrolls only a list that lies under the pointer, and stops at the end of
/// its content.
/// </summary>
public class WheelTests
{
    [Fact]
    public void TheWheelScrollsTheListUnderThePointerWithinItsBounds()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var view = Ui.Image("view", canvas.Transform, new Vector2(400, 400));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui.Rect("content", view.Transform, new Vector2(400, 1000), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        scroll.Content = content;
        host.Step();
        Input.Simulate.PointerMove(new Vector2(360, 640));
        UiSystem.FeedScroll(new Vector2(0, -2)); // two notches toward the player: further down the list
        host.Step();
        // Two notches move the content by 120, so one notch is 60 pixels.
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);
        // A hundred notches would be 6000 pixels, so the result shows the clamp at 1000 - 400 =
        // 600.
        UiSystem.FeedScroll(new Vector2(0, -100));
        host.Step();
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Input.Simulate.PointerMove(new Vector2(10, 10)); // off the list: the wheel does nothing
        // Five notches the other way would bring the list back by 300 if it still received them,
        // so an unchanged 600 shows that they were ignored.
        UiSystem.FeedScroll(new Vector2(0, 5));
        host.Step();
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }
}
