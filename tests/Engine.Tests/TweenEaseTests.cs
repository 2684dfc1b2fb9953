/*
 * Pins the easing curves to fixed numbers and checks how a combined tween kind splits into a curve
 * and a loop mode. The curves are pure functions of a time from 0 to 1, so no EngineWorld is
 * needed.
 */
using TestKit;

namespace Engine.Tests;

public class TweenEaseTests
{
    // Expected values worked out by hand from each curve's formula (not by calling the library).
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.EaseInOutSine, 0f, 0f)]
    [InlineData(Ease.EaseInOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInOutSine, 0.75f, 0.85355f)]
    [InlineData(Ease.EaseInOutSine, 1f, 1f)]
    [InlineData(Ease.EaseInOutCubic, 0f, 0f)]
    [InlineData(Ease.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.EaseInOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.EaseInOutCubic, 1f, 1f)]
    [InlineData(Ease.EaseOutElastic, 0f, 0f)]
    [InlineData(Ease.EaseOutElastic, 0.25f, 0.91161f)]
    [InlineData(Ease.EaseOutElastic, 0.5f, 1.01562f)]
    [InlineData(Ease.EaseOutElastic, 1f, 1f)]
    [InlineData(Ease.EaseInBounce, 0f, 0f)]
    [InlineData(Ease.EaseInBounce, 0.25f, 0.02734f)]
    [InlineData(Ease.EaseInBounce, 0.5f, 0.23438f)]
    [InlineData(Ease.EaseInBounce, 0.75f, 0.52734f)]
    [InlineData(Ease.EaseInBounce, 1f, 1f)]
    [InlineData(Ease.Spring, 0f, 0f)]
    [InlineData(Ease.Spring, 0.25f, 0.66334f)]
    [InlineData(Ease.Spring, 0.5f, 1.05102f)]
    [InlineData(Ease.Spring, 1f, 1f)]
    [InlineData(Ease.Punch, 0f, 0f)]
    [InlineData(Ease.Punch, 0.25f, -0.24398f)]
    [InlineData(Ease.Punch, 0.5f, -0.04313f)]
    [InlineData(Ease.Punch, 1f, 0f)]
    public void EaseCurveValues(Ease ease, float t, float expected)
    {
        // Compares to four decimals. EaseInOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and at 0.75
        // its mirror, 1 - 0.0625 = 0.9375. Results may leave the range 0 to 1: EaseOutElastic and
        // Spring overshoot before settling at 1, while Punch swings below zero and ends at 0.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void PunchFirstSwingReachesTheFullAmount()
    {
        float best = 0;
        // Samples 999 inner points, as the peak lies between the tabulated times; the lower bound
        // leaves room for a peak that falls between two samples.
        for (int i = 1; i < 1000; i++) best = MathF.Max(best, Easing.Evaluate(Ease.Punch, i / 1000f));
        Assert.InRange(best, 0.995f, 1.0001f);
    }

    [Theory]
    [InlineData(TweenKind.EaseInBounce, Ease.EaseInBounce, LoopKind.Once)]
    [InlineData(TweenKind.PingPong, Ease.Linear, LoopKind.PingPong)]
    [InlineData(TweenKind.Clamp, Ease.Linear, LoopKind.Clamp)]
    [InlineData(TweenKind.Linear, Ease.Linear, LoopKind.Once)]
    public void CombinedKindListSplitsIntoEaseAndLoop(TweenKind kind, Ease ease, LoopKind loop)
    {
        // A kind that names a loop has no curve of its own and gives Linear; a kind that names a
        // curve plays once.
        Assert.Equal(ease, kind.ToEase());
        Assert.Equal(loop, kind.ToLoop());
    }
}
