namespace Engine;

/// <summary>Steps whole frames with a fixed delta as fast as the machine goes (tests, auto-play).</summary>
public sealed class HeadlessHost
{
    public float Delta { get; set; } = Runtime.DefaultDelta;

    public HeadlessHost(float delta = Runtime.DefaultDelta) => Delta = delta;

    /// <summary>A fresh world and a host over it.</summary>
    public static HeadlessHost Fresh()
    {
        Runtime.Reset();
        return new HeadlessHost();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Delta);
    }

    /// <summary>Steps frames until at least this much scaled time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Delta - 1e-6);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds (checked after each frame); returns the frames taken, or -1 when it never held.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Runtime.Step(Delta);
            if (condition()) return i;
        }
        return -1;
    }
}
