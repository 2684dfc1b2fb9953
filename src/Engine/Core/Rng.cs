/*
 * Supplies the engine's random numbers and small float and vector helpers. Integer and float draws
 * go through one 64-bit state that Next advances, so an extra draw anywhere shifts the results of
 * later draws. Seed fixes the sequence, and reading State then writing it back replays one from
 * that point. The math helpers are pure functions and touch no state.
 */
namespace Engine;

/// <summary>
/// The game's random source: deterministic for a seed. Integer ranges exclude the maximum
/// ([min, max), and min when max &lt;= min); float ranges include both ends.
/// </summary>
public static class Rng
{
    private static ulong s_State = 0x9E3779B97F4A7C15UL;

    public static void Seed(int seed)
    {
        s_State = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0xD1B54A32D192ED03UL;
        // Zero must never be stored: the shifts and xors turn 0 into 0 again, so each later draw
        // would be 0.
        if (s_State == 0) s_State = 1;
        Next();
    }

    private static ulong Next()
    {
        // xorshift64*
        ulong x = s_State;
        x ^= x >> 12; x ^= x << 25; x ^= x >> 27;
        s_State = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    public static int Range(int min, int max)
    {
        // An empty range returns without a draw, so the sequence does not move on.
        if (max <= min) return min;
        // Widened to long because max - min can overflow int: from int.MinValue to int.MaxValue
        // the span is 4294967295.
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        return min + (max - min) * Value;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>Saves and restores the generator (e.g. to replay a sequence).</summary>
    public static ulong State { get => s_State; set => s_State = value == 0 ? 1 : value; }
}

public static class MathfX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }
    /// <summary>
    /// The tolerance grows with the larger magnitude but never drops below 1e-5: at 100 it is
    /// 0.0001, and under 10 the floor applies.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);
    /// <summary>A unit vector, or zero for a zero-length input (never NaN).</summary>
    public static Vector3 SafeNormalize(Vector3 v) { float l = v.Length(); return l > 1e-9f ? v / l : Vector3.Zero; }
    public static Vector2 SafeNormalize(Vector2 v) { float l = v.Length(); return l > 1e-9f ? v / l : Vector2.Zero; }
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// Floors before the cast, which alone would cut towards zero: -0.5 gives -1, not 0.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
}
