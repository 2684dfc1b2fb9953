/*
 * Checks that PressHold turns a press into either a click or a hold, without a real pointer or
 * clock. Rig makes the calls a button would make, in the order press, ticks, release, click, and
 * records which actions ran. The cases put the start of a hold after 0.9 seconds and no later than
 * 1.5.
 */
namespace Editor.Tests;

public class PressHoldTests
{
    sealed class Rig
    {
        public readonly PressHold Hold = new();
        public readonly List<string> Calls = new();
        public Rig(bool withHold = true) =>
            Hold.set_PressBtn(() => Calls.Add("click"), withHold ? i => Calls.Add("hold " + i) : null, 4);

        // A press of `seconds` at 60 frames a second, released over the button (click) or not.
        public void Press(float seconds, bool releasedOver = true)
        {
            Hold.PointerChanged(true);
            // The small margin keeps float rounding from adding a frame: 0.5 seconds is 30 ticks,
            // not 31.
            for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) Hold.Tick(1 / 60f);
            Hold.PointerChanged(false);
            // The click comes after the release even when a hold has fired, so PressHold itself
            // must swallow it: 3 seconds gives only "hold 4".
            if (releasedOver) Hold.Click();
        }
    }

    [Theory]
    [InlineData(0.9f, true, "click")]
    [InlineData(3f, true, "hold 4")]
    [InlineData(1.5f, false, "hold 4")]
    [InlineData(0.5f, false, "")]
    public void A_press_is_a_click_or_a_hold(float seconds, bool releasedOver, string calls)
    {
        var r = new Rig();
        r.Press(seconds, releasedOver);
        Assert.Equal(calls, string.Join(",", r.Calls));
    }

    [Fact]
    public void A_quick_press_after_a_hold_is_a_click_again()
    {
        var r = new Rig();
        r.Press(2f);
        // The swallowing must end with the press it belongs to, or this click would be lost.
        r.Press(0.1f);
        Assert.Equal(new[] { "hold 4", "click" }, r.Calls);
    }

    [Fact]
    public void Without_a_hold_action_there_is_no_progress_and_every_press_clicks()
    {
        var r = new Rig(withHold: false);
        r.Hold.PointerChanged(true);
        Assert.False(r.Hold.ShowProgress);
        r.Press(5f);
        Assert.Equal(new[] { "click" }, r.Calls);
    }

    [Fact]
    public void The_progress_fills_while_held_and_stays_until_release()
    {
        var r = new Rig();
        r.Hold.PointerChanged(true);
        r.Hold.Tick(0.25f);
        Assert.Equal(0.25f, r.Hold.Fill, 3);
        r.Hold.Tick(1f);
        Assert.True(r.Hold.ShowProgress);
        r.Hold.PointerChanged(false);
        Assert.False(r.Hold.ShowProgress);
    }
}
