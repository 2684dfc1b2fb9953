/*
 * Maps linear progress to eased values through stateless functions, most of which fit the
 * EasingFunction delegate that tween channels hold in their type field. A channel calls its easing
 * with start 0, end 1 and its elapsed share of the duration, so the result is itself a progress
 * figure that may pass outside 0 to 1. Most bodies first reduce end to the distance from start, so
 * end no longer means the target after that step. The in-out forms double the progress and join
 * two half-distance curves at the middle. Both linear and spring clamp their input; the others
 * take it as given.
 */
namespace Game;

/// <summary>
/// Easing functions in the (start, end, value) form: each returns start + (end - start) * f(value), value
/// being the linear progress. Only <see cref="linear"/> clamps its input.
/// </summary>
public static class TransType
{
    private const float PI = MathF.PI;

    public static float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Interpolates degrees along the shorter way round, for angles less than a full turn apart.
    /// From 350 to 10 it adds 20 and finishes at 370, so results are not wrapped into 0 to 360.
    /// </summary>
    public static float clerp(float start, float end, float value)
    {
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    public static float spring(float start, float end, float value)
    {
        // The clamp matters: above 1, the fractional power of a negative number below would be
        // NaN.
        value = Math.Clamp(value, 0f, 1f);
        // The sine term dies out at 1, where the result is exactly 1. It overshoots on the way:
        // 0.5 already gives about 1.05.
        value = (MathF.Sin(value * PI * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value) * (1f + 1.2f * (1f - value));
        return start + (end - start) * value;
    }

    public static float easeInQuad(float start, float end, float value) { end -= start; return end * value * value + start; }
    /// <summary>
    /// Runs v * (2 - v): halfway in time, 0.75 of the distance is covered.
    /// </summary>
    public static float easeOutQuad(float start, float end, float value) { end -= start; return -end * value * (value - 2) + start; }
    public static float easeInOutQuad(float start, float end, float value)
    {
        value /= .5f; end -= start;
        if (value < 1) return end / 2 * value * value + start;
        // Now 0 to 1 through the second half. Progress 0.75 becomes 1.5, then 0.5, and gives 0.875
        // of the distance.
        value--;
        return -end / 2 * (value * (value - 2) - 1) + start;
    }

    public static float easeInCubic(float start, float end, float value) { end -= start; return end * value * value * value + start; }
    /// <summary>
    /// Shifting progress to -1..0 makes the cube rise from -1 to 0, and adding 1 turns that into
    /// the ease-out: 0.5 gives 0.875.
    /// </summary>
    public static float easeOutCubic(float start, float end, float value) { value--; end -= start; return end * (value * value * value + 1) + start; }
    public static float easeInOutCubic(float start, float end, float value)
    {
        value /= .5f; end -= start;
        if (value < 1) return end / 2 * value * value * value + start;
        // Subtracting 2 maps the second half to -1..0, so the curve starts at half the distance
        // and levels off at the end.
        value -= 2;
        return end / 2 * (value * value * value + 2) + start;
    }

    public static float easeInQuart(float start, float end, float value) { end -= start; return end * value * value * value * value + start; }
    /// <summary>
    /// An even power stays positive for the shifted progress, so the sign is flipped here, unlike
    /// in the cubic and quintic forms: 0.5 gives 0.9375.
    /// </summary>
    public static float easeOutQuart(float start, float end, float value) { value--; end -= start; return -end * (value * value * value * value - 1) + start; }
    public static float easeInOutQuart(float start, float end, float value)
    {
        value /= .5f; end -= start;
        if (value < 1) return end / 2 * value * value * value * value + start;
        value -= 2;
        return -end / 2 * (value * value * value * value - 2) + start;
    }

    public static float easeInQuint(float start, float end, float value) { end -= start; return end * value * value * value * value * value + start; }
    public static float easeOutQuint(float start, float end, float value) { value--; end -= start; return end * (value * value * value * value * value + 1) + start; }
    public static float easeInOutQuint(float start, float end, float value)
    {
        value /= .5f; end -= start;
        if (value < 1) return end / 2 * value * value * value * value * value + start;
        value -= 2;
        return end / 2 * (value * value * value * value * value + 2) + start;
    }

    /// <summary>
    /// A quarter cosine wave, 1 - cos: 0.5 gives about 0.29, against about 0.71 for easeOutSine.
    /// </summary>
    public static float easeInSine(float start, float end, float value) { end -= start; return -end * MathF.Cos(value / 1 * (PI / 2)) + end + start; }
    public static float easeOutSine(float start, float end, float value) { end -= start; return end * MathF.Sin(value / 1 * (PI / 2)) + start; }
    public static float easeInOutSine(float start, float end, float value) { end -= start; return -end / 2 * (MathF.Cos(PI * value / 1) - 1) + start; }

    /// <summary>
    /// Progress 0 gives 2^-10, about 0.001 of the distance, rather than start itself; progress 1
    /// lands exactly on end.
    /// </summary>
    public static float easeInExpo(float start, float end, float value) { end -= start; return end * MathF.Pow(2, 10 * (value / 1 - 1)) + start; }
    /// <summary>
    /// The reverse of easeInExpo: exact at 0, and about 0.001 of the distance short at 1.
    /// </summary>
    public static float easeOutExpo(float start, float end, float value) { end -= start; return end * (-MathF.Pow(2, -10 * value / 1) + 1) + start; }
    public static float easeInOutExpo(float start, float end, float value)
    {
        value /= .5f; end -= start;
        if (value < 1) return end / 2 * MathF.Pow(2, 10 * (value - 1)) + start;
        value--;
        return end / 2 * (-MathF.Pow(2, -10 * value) + 2) + start;
    }

    /// <summary>
    /// A quarter circle: 0.6 gives 0.2. Progress above 1 makes the root's argument negative and the
    /// result NaN.
    /// </summary>
    public static float easeInCirc(float start, float end, float value) { end -= start; return -end * (MathF.Sqrt(1 - value * value) - 1) + start; }
    /// <summary>
    /// Progress below 0 gives NaN here, as the shifted value then drops under -1.
    /// </summary>
    public static float easeOutCirc(float start, float end, float value) { value--; end -= start; return end * MathF.Sqrt(1 - value * value) + start; }
    public static float easeInOutCirc(float start, float end, float value)
    {
        value /= .5f; end -= start;
        if (value < 1) return -end / 2 * (MathF.Sqrt(1 - value * value) - 1) + start;
        value -= 2;
        return end / 2 * (MathF.Sqrt(1 - value * value) + 1) + start;
    }

    public static float easeInBounce(float start, float end, float value)
    {
        end -= start;
        const float d = 1f;
        // The ease-out bounce played backwards and upside down. It is called with start 0 because
        // end is already a distance; start is added once, here.
        return end - easeOutBounce(0, end, d - value) + start;
    }

    public static float easeOutBounce(float start, float end, float value)
    {
        value /= 1f; end -= start;
        // Four parabolas share the factor 7.5625, which is 2.75 squared, so this first one reaches
        // the full distance exactly at 1 / 2.75.
        if (value < 1 / 2.75f) return end * (7.5625f * value * value) + start;
        // Each later arc is centred on its own low point and meets the full distance at both ends.
        // Progress 0.5 falls here and gives about 0.766.
        if (value < 2 / 2.75f) { value -= 1.5f / 2.75f; return end * (7.5625f * value * value + .75f) + start; }
        if (value < 2.5 / 2.75) { value -= 2.25f / 2.75f; return end * (7.5625f * value * value + .9375f) + start; }
        value -= 2.625f / 2.75f;
        return end * (7.5625f * value * value + .984375f) + start;
    }

    public static float easeInOutBounce(float start, float end, float value)
    {
        end -= start;
        const float d = 1f;
        // Each half runs a whole bounce over doubled progress and half the distance; the second
        // half adds the distance already covered.
        if (value < d / 2) return easeInBounce(0, end, value * 2) * 0.5f + start;
        return easeOutBounce(0, end, value * 2 - d) * 0.5f + end * 0.5f + start;
    }

    public static float easeInBack(float start, float end, float value)
    {
        end -= start; value /= 1;
        // Sets the pull-back: the curve dips about 10% of the distance behind start before moving
        // forward, so results leave the start to end range.
        const float s = 1.70158f;
        return end * value * value * ((s + 1) * value - s) + start;
    }

    public static float easeOutBack(float start, float end, float value)
    {
        const float s = 1.70158f;
        end -= start; value = value / 1 - 1;
        // Mirrors easeInBack, passing end by about 10% before settling: 0.5 gives about 1.088.
        return end * (value * value * ((s + 1) * value + s) + 1) + start;
    }

    public static float easeInOutBack(float start, float end, float value)
    {
        float s = 1.70158f;
        end -= start; value /= .5f;
        if (value < 1)
        {
            // Each half covers only half the distance, so s is enlarged to keep the dip near 10%
            // of the whole.
            s *= 1.525f;
            return end / 2 * (value * value * ((s + 1) * value - s)) + start;
        }
        value -= 2;
        s *= 1.525f;
        return end / 2 * (value * value * ((s + 1) * value + s) + 2) + start;
    }

    /// <summary>
    /// A shake that returns to 0 rather than a move to a target. The first swing reaches about 0.59
    /// of the amplitude at 0.075, the next about -0.21 at 0.225.
    /// </summary>
    public static float punch(float amplitude, float value)
    {
        // The decaying sine is not quite 0 at 1, so both ends are set exactly.
        if (value == 0 || value == 1) return 0;
        const float period = 0.3f;
        return amplitude * MathF.Pow(2, -10 * value) * MathF.Sin(value * (2 * PI) / period);
    }

    /// <summary>The (start, amplitude, value) form of <see cref="punch(float, float)"/>; start is not used.</summary>
    public static float punch(float start, float amplitude, float value) => punch(amplitude, value);

    public static float easeInElastic(float start, float end, float value)
    {
        end -= start;
        const float d = 1f, p = d * .3f;
        float s, a = 0;
        if (value == 0) return start;
        // By now end is the distance, so start + end is the target.
        if ((value /= d) == 1) return start + end;
        // With a at 0, the swing takes the signed distance as amplitude and s becomes 0.075, a
        // quarter period.
        if (a == 0f || a < MathF.Abs(end)) { a = end; s = p / 4; }
        else s = p / (2 * PI) * MathF.Asin(end / a);
        // The order of evaluation matters: value is lowered by 1 inside the power, and the sine
        // then reads the lowered value.
        return -(a * MathF.Pow(2, 10 * (value -= 1)) * MathF.Sin((value * d - s) * (2 * PI) / p)) + start;
    }

    public static float easeOutElastic(float start, float end, float value)
    {
        end -= start;
        const float d = 1f, p = d * .3f;
        float s, a = 0;
        if (value == 0) return start;
        if ((value /= d) == 1) return start + end;
        if (a == 0f || a < MathF.Abs(end)) { a = end; s = p / 4; }
        else s = p / (2 * PI) * MathF.Asin(end / a);
        // Swings round the target with shrinking size: about 1.35 at 0.15, about 1.016 at 0.5.
        return a * MathF.Pow(2, -10 * value) * MathF.Sin((value * d - s) * (2 * PI) / p) + end + start;
    }

    public static float easeInOutElastic(float start, float end, float value)
    {
        end -= start;
        const float d = 1f, p = d * .3f;
        float s, a = 0;
        if (value == 0) return start;
        // Doubled progress runs 0 to 2, so the end test is against 2.
        if ((value /= d / 2) == 2) return start + end;
        if (a == 0f || a < MathF.Abs(end)) { a = end; s = p / 4; }
        else s = p / (2 * PI) * MathF.Asin(end / a);
        if (value < 1) return -0.5f * (a * MathF.Pow(2, 10 * (value -= 1)) * MathF.Sin((value * d - s) * (2 * PI) / p)) + start;
        // At doubled progress 1 the power is 1 and the sine -1, giving half the distance, where
        // the first half also ends.
        return a * MathF.Pow(2, -10 * (value -= 1)) * MathF.Sin((value * d - s) * (2 * PI) / p) * 0.5f + end + start;
    }

    /// <summary>A time curve with a small wobble: start + t + 0.2 t sin(2π (t / tMax - 0.3) / 0.7).</summary>
    public static float MoveTransCheck(float start, float tMax, float t)
        => start + t + 0.2f * t * MathF.Sin(2 * PI * (t / tMax - 0.3f) / 0.7f);
}
