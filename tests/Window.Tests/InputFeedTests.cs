using WindowHost;

namespace Window.Tests;

public class InputFeedTests
{
    private static readonly Key[] None = Array.Empty<Key>();

    [Fact]
    public void AKeyTappedBetweenTwoPollsIsStillSeenOnceAndNotLeftHeld()
    {
        var host = Ui.Fresh();
        InputFeed.Apply(Vector2.Zero, false, false, None, new[] { Key.Escape });
        host.Step();
        Assert.True(Input.KeyDown(Key.Escape));
        Assert.False(Input.KeyHeld(Key.Escape));
        InputFeed.Apply(Vector2.Zero, false, false, None, None);
        host.Step();
        Assert.False(Input.KeyDown(Key.Escape));
        Assert.False(Input.KeyUp(Key.Escape));
    }

    [Fact]
    public void AHeldKeyIsDownOnceThenHeldThenUp()
    {
        var host = Ui.Fresh();
        var seen = new List<string>();
        void Poll(bool down, bool pressed)
        {
            InputFeed.Apply(Vector2.Zero, false, false, down ? new[] { Key.Space } : None, pressed ? new[] { Key.Space } : None);
            host.Step();
            seen.Add($"{Input.KeyDown(Key.Space)}/{Input.KeyHeld(Key.Space)}/{Input.KeyUp(Key.Space)}");
        }
        Poll(true, true); Poll(true, false); Poll(false, false);
        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True" }, seen);
    }

    [Fact]
    public void AClickBetweenTwoPollsPressesAButton()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (_, clicks) = Ui.Button("b", canvas.Transform, new Vector2(200, 80));
        host.Step();
        InputFeed.Apply(new Vector2(360, 640), false, true, None, None);
        host.Step();
        Assert.Single(clicks);
        Assert.False(Input.PointerHeld);
        InputFeed.Apply(new Vector2(360, 640), false, false, None, None);
        host.Step();
        Assert.Single(clicks);
    }

    // Two polls inside one frame: the button goes down in the first and up in the second, so the window
    // library's state after the frame is "up, not pressed" and only the latched edges tell of the click.
    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_presses_a_button_once()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (_, clicks) = Ui.Button("b", canvas.Transform, new Vector2(200, 80));
        host.Step();
        var latch = new PointerEdgeLatch();
        latch.Sample(pressed: true, released: false);
        latch.Sample(pressed: false, released: true);
        var (pressed, _) = latch.Take();
        InputFeed.Apply(new Vector2(360, 640), false, pressed, None, None);
        host.Step();
        Assert.Single(clicks);
        Assert.Equal((false, false), latch.Take());
        InputFeed.Apply(new Vector2(360, 640), false, false, None, None);
        host.Step();
        Assert.Single(clicks);
    }

    // The raw events of one poll against what the window library made of the same poll.
    [Theory]
    [InlineData(1, false, false, false, true, true)]   // down and up inside one poll: the library saw nothing
    [InlineData(2, false, false, false, true, true)]   // the same click from the device and its master
    [InlineData(0, false, false, false, true, false)]  // no click at all
    [InlineData(1, true, false, true, true, false)]    // the library saw the press itself
    [InlineData(1, false, true, false, true, false)]   // ... or the release of a press it saw before
    [InlineData(1, false, false, false, false, false)] // a click outside the window is none of ours
    public void A_click_is_lost_only_when_the_library_saw_no_trace_of_it(int quick, bool pressed, bool released, bool down, bool inside, bool lost)
    {
        Assert.Equal(lost, X11ClickWatch.ClickLost(quick, pressed, released, down, inside));
    }
}
