/*
 * Checks the easing functions and the Bezier helper as pure arithmetic, without a world or frames.
 * Table supplies expected values at five times for each easing, Get turns a name into a delegate,
 * and the theory runs each pair over two ranges. Punch, clamping, clerp and the curve have tests
 * of their own because they follow different rules.
 */
using System.Reflection;

namespace View.Tests;

public class TransTypeTests
{
    // f(t) worked out from each easing's own formula, independently of the code under test.
    public static IEnumerable<object[]> Table()
    {
        // Each array lines up with the times in ts, so an added row needs five values in that
        // order. Not every curve stays between 0 and 1 or starts at 0: easeInExpo begins at 2 to
        // the power of -10, about 0.00098.
        var rows = new (string name, float[] f)[]
        {
            ("linear", new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }),
            ("easeInQuad", new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f }),
            ("easeOutQuad", new[] { 0f, 0.4375f, 0.75f, 0.9375f, 1f }),
            ("easeInOutCubic", new[] { 0f, 0.0625f, 0.5f, 0.9375f, 1f }),
            ("easeInOutSine", new[] { 0f, 0.14645f, 0.5f, 0.85355f, 1f }),
            ("easeOutBounce", new[] { 0f, 0.47266f, 0.76562f, 0.97266f, 1f }),
            ("easeInBounce", new[] { 0f, 0.02734f, 0.23438f, 0.52734f, 1f }),
            ("easeInOutBack", new[] { 0f, -0.09968f, 0.5f, 1.09968f, 1f }),
            ("easeOutElastic", new[] { 0f, 0.91161f, 1.01562f, 1.00552f, 1f }),
            ("easeInExpo", new[] { 0.00098f, 0.00552f, 0.03125f, 0.17678f, 1f }),
            ("spring", new[] { 0f, 0.66334f, 1.05102f, 0.98635f, 1f }),
        };
        float[] ts = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        foreach (var (name, f) in rows)
            for (int i = 0; i < ts.Length; i++)
                yield return new object[] { name, ts[i], f[i] };
    }

    private static EasingFunction Get(string name)
    {
        // The parameter types select the overload taking three floats. A misspelt name finds no
        // method, and creating the delegate then throws.
        var m = typeof(TransType).GetMethod(name, BindingFlags.Public | BindingFlags.Static, new[] { typeof(float), typeof(float), typeof(float) })!;
        return (EasingFunction)Delegate.CreateDelegate(typeof(EasingFunction), m);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EasingsMatchTheirFormulasInTheStartEndForm(string name, float t, float f)
    {
        var ease = Get(name);
        Assert.Equal(f, ease(0, 1, t), 4);
        // The second argument is the end value, not the amount of change: easeInQuad at 0.5 gives
        // 2 + 4 * 0.25 = 3, where a change of 6 would give 3.5.
        Assert.Equal(2f + 4f * f, ease(2, 6, t), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -0.15309f)]
    [InlineData(0.5f, -0.02706f)]
    [InlineData(1f, 0f)]
    public void PunchIgnoresStartAndScalesByAmplitude(float t, float f)
    {
        Assert.Equal(f, TransType.punch(0, 1, t), 4);
        // A start of 99 must leave no trace; at t = 0.25 an amplitude of 3 gives 3 * -0.15309 =
        // -0.45927.
        Assert.Equal(3 * f, TransType.punch(99, 3, t), 4);
    }

    [Fact]
    public void LinearIsTheOnlyClampingEasingAndClerpTakesTheShortArc()
    {
        Assert.Equal(1f, TransType.linear(0, 1, 1.5f));
        // At 1.5 the square is 2.25, so a time past the end carries this easing beyond its target,
        // while linear stops at 1.
        Assert.True(TransType.easeInQuad(0, 1, 1.5f) > 2f);
        Assert.Equal(0.5f, TransType.easeInOutBack(0, 1, 0.5f), 5);
        Assert.Equal(1f, TransType.easeOutBounce(0, 1, 1f), 5);
        // The result is not wrapped into 0 to 360: from 350 to 10 is +20, so half way is 360, and
        // from 10 to 350 is -20, which ends at -10.
        Assert.Equal(360f, TransType.clerp(350, 10, 0.5f), 3);
        Assert.Equal(-10f, TransType.clerp(10, 350, 1f), 3);
    }

    [Fact]
    public void BezierMidpointAndExtrapolation()
    {
        var a = new Vector3(0, 0, 0); var m = new Vector3(10, 20, 0); var b = new Vector3(20, 0, 0);
        var p = TransVectorBezier.getBezier(a, m, b, 0.5f);
        Assert.Equal(0.25f * a + 0.5f * m + 0.25f * b, p);
        // Slightly past the end the control point's weight turns negative: X is about 20.4 and Y
        // about -0.82, so the curve continues instead of stopping at b.
        var q = TransVectorBezier.getBezier(a, m, b, 1.02f);
        Assert.True(q.X > 20f && q.Y < 0f);
    }
}
