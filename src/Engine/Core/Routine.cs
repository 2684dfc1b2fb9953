using System.Collections;

namespace Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class RoutineWait
{
    internal abstract void Begin();
    internal abstract bool Done { get; }
}

/// <summary>Waits this many seconds of scaled game time (never ends while the time scale is 0).</summary>
public sealed class WaitSeconds : RoutineWait
{
    public float Seconds { get; }
    private double m_Target;
    public WaitSeconds(float seconds) => Seconds = seconds;
    internal override void Begin() => m_Target = Time.NowPrecise + Seconds;
    internal override bool Done => Time.NowPrecise + 1e-6 >= m_Target;
}

/// <summary>Waits this many seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public float Seconds { get; }
    private double m_Target;
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    internal override void Begin() => m_Target = Time.UnscaledNowPrecise + Seconds;
    internal override bool Done => Time.UnscaledNowPrecise + 1e-6 >= m_Target;
}

/// <summary>Waits this many frames (1 = the next frame).</summary>
public sealed class WaitFrames : RoutineWait
{
    public int Frames { get; }
    private long m_Target;
    public WaitFrames(int frames) => Frames = frames;
    internal override void Begin() => m_Target = Time.FrameCount + Math.Max(1, Frames);
    internal override bool Done => Time.FrameCount >= m_Target;
}

public sealed class WaitUntil : RoutineWait
{
    private readonly Func<bool> m_Condition;
    public WaitUntil(Func<bool> condition) => m_Condition = condition;
    internal override void Begin() { }
    internal override bool Done => m_Condition();
}

public sealed class WaitWhile : RoutineWait
{
    private readonly Func<bool> m_Condition;
    public WaitWhile(Func<bool> condition) => m_Condition = condition;
    internal override void Begin() { }
    internal override bool Done => !m_Condition();
}

/// <summary>
/// A routine running over frames. Its first step runs at once when started; later steps run in the
/// routine phase of the frame, after every frame update.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> m_Stack = new();
    private RoutineWait? m_Wait;
    private Routine? m_WaitFor;
    private long m_ResumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Finish()
    {
        IsDone = true;
        m_Stack.Clear();
    }

    public void Stop()
    {
        if (IsDone) return;
        Finish();
        Owner.m_Routines?.Remove(this);
    }

    /// <summary>Advances the routine if what it waits on is over. Returns false once finished.</summary>
    internal bool Tick()
    {
        if (IsDone) return false;
        if (Owner.m_Destroyed || !Owner.SceneObject.ActiveInHierarchy) { Stop(); return false; }
        if (m_Wait is not null && !m_Wait.Done) return true;
        if (m_WaitFor is not null && !m_WaitFor.IsDone) return true;
        if (m_Wait is null && m_WaitFor is null && Time.FrameCount < m_ResumeFrame) return true;
        m_Wait = null;
        m_WaitFor = null;
        Advance();
        return !IsDone;
    }

    internal void Advance()
    {
        while (m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of '{Owner.Name}' failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!more) { m_Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    m_ResumeFrame = Time.FrameCount + 1;
                    return;
                case RoutineWait w:
                    w.Begin();
                    m_Wait = w;
                    return;
                case Routine r:
                    if (r.IsDone) continue;
                    m_WaitFor = r;
                    return;
                case IEnumerator nested:
                    m_Stack.Push(nested);
                    continue;
                default:
                    m_ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        Stop();
    }
}
