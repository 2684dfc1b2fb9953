namespace Engine;

/// <summary>Ease curves of the engine's tween library.</summary>
public enum Ease
{
    Linear = 0,
    EaseInOutSine = 1,
    EaseInOutCubic = 2,
    EaseOutElastic = 3,
    EaseInBounce = 4,
    Spring = 5,
    /// <summary>Goes out to the target and back to the start with a decaying wobble; ends where it began.</summary>
    Punch = 6,
    EaseOutBounce = 7,
    EaseInOutQuad = 8,
    EaseOutBack = 9,
}

/// <summary>How a tween carries on when it reaches its end.</summary>
public enum LoopKind
{
    /// <summary>Plays once and completes.</summary>
    Once = 0,
    /// <summary>Restarts from the start value at every end.</summary>
    Clamp = 1,
    /// <summary>Runs back and forth; every leg counts as one loop.</summary>
    PingPong = 2,
}

/// <summary>
/// One list of the library's kinds, eases first and then loop kinds, for settings that hold either
/// (a component field that is an ease in one play mode and a loop kind in another).
/// </summary>
public enum TweenKind
{
    Linear = 0, EaseInOutSine, EaseInOutCubic, EaseOutElastic, EaseInBounce, Spring, Punch,
    EaseOutBounce, EaseInOutQuad, EaseOutBack,
    Once, Clamp, PingPong,
}

public static class TweenKinds
{
    /// <summary>The ease of a kind; loop kinds (and anything unknown) ease linearly.</summary>
    public static Ease ToEase(this TweenKind k) => k <= TweenKind.EaseOutBack && k >= 0 ? (Ease)(int)k : Ease.Linear;

    /// <summary>The loop of a kind; ease kinds (and anything unknown) play once.</summary>
    public static LoopKind ToLoop(this TweenKind k) => k switch
    {
        TweenKind.Clamp => LoopKind.Clamp,
        TweenKind.PingPong => LoopKind.PingPong,
        _ => LoopKind.Once,
    };
}

/// <summary>
/// The ease curves as functions of the linear progress t in [0, 1]. Every curve gives 0 at t = 0; all but
/// <see cref="Ease.Punch"/> give 1 at t = 1 (punch returns to 0). Inputs outside [0, 1] are clamped.
/// </summary>
public static class Easing
{
    // The punch wobble 2^(-10t)·sin(2πt/0.3) peaks a little above 0.6; dividing by that peak makes the
    // punch reach the full amount given to the tween on its first swing.
    private static readonly float s_PunchPeak = FindPunchPeak();

    public static float Evaluate(Ease ease, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.EaseInOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.EaseOutElastic:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                {
                    const float p = 0.3f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
                }
            case Ease.EaseInBounce: return 1f - OutBounce(1f - t);
            case Ease.EaseOutBounce: return OutBounce(t);
            case Ease.Spring:
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case Ease.Punch:
                if (t == 0f || t == 1f) return 0f;
                return PunchRaw(t) / s_PunchPeak;
            case Ease.EaseInOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.EaseOutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            }
            default: return t;
        }
    }

    /// <summary>The bounce curve that lands at 1: four arcs with the classic 1/2.75 segment bounds.</summary>
    public static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    internal static float PunchRaw(float t) => MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / 0.3f);

    private static float FindPunchPeak()
    {
        float best = 0f;
        for (int i = 1; i < 2000; i++)
        {
            float v = PunchRaw(i / 2000f * 0.3f);
            if (v > best) best = v;
        }
        return best;
    }
}

/// <summary>
/// The "viscous fluid" curve of a flung list: a quick start that slides softly to rest, scaled so that it
/// runs from exactly 0 to exactly 1.
/// </summary>
public static class ViscousFluid
{
    const float Scale = 8f;
    static readonly float s_Normalize = 1f / Raw(1f);
    static readonly float s_Offset = 1f - s_Normalize * Raw(1f);

    static float Raw(float x)
    {
        x *= Scale;
        if (x < 1f) return x - (1f - MathF.Exp(-x));
        const float start = 0.36787944117f; // 1/e, where the first part ends
        x = 1f - MathF.Exp(1f - x);
        return start + x * (1f - start);
    }

    public static float Evaluate(float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        float v = s_Normalize * Raw(t);
        return v > 0 ? v + s_Offset : v;
    }
}
