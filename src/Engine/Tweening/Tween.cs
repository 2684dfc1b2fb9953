namespace Engine;

/// <summary>
/// One running tween of the engine library. Made by the <see cref="Tweens"/> factory methods and configured
/// with the chainable setters right after; the start value is read when the tween begins (after its delay),
/// so a tween made now continues smoothly from wherever the object stands at that moment.
/// </summary>
public sealed class Tween
{
    private static int s_nextId;

    public int Id { get; }
    /// <summary>The object the tween belongs to: cancelling by object cancels it.</summary>
    public SceneObject? Owner { get; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopKind Loop { get; private set; } = LoopKind.Once;
    /// <summary>Legs left; -1 (or 0) loops for ever. Only read for <see cref="LoopKind.Clamp"/> and <see cref="LoopKind.PingPong"/>.</summary>
    public int LoopCount { get; private set; } = -1;
    public bool Unscaled { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsCancelled { get; private set; }
    /// <summary>Seconds run in the current leg (after the delay).</summary>
    public float Elapsed { get; private set; }
    public bool HasStarted { get; private set; }

    private readonly Action m_Begin;
    private readonly Action<float> m_Apply;
    private readonly Func<bool> m_Alive;
    private Action? m_OnComplete;
    private Action<float>? m_OnUpdate;
    private Action? m_OnStart;
    private bool m_Backwards;
    private float m_DelayLeft;

    internal Tween(SceneObject? owner, float seconds, Action begin, Action<float> apply, Func<bool>? alive = null)
    {
        Id = ++s_nextId;
        Owner = owner;
        Duration = MathF.Max(0f, seconds);
        m_Begin = begin;
        m_Apply = apply;
        m_Alive = alive ?? (() => owner is null || (bool)owner);
    }

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); m_DelayLeft = Delay; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetEase(TweenKind kind) { Ease = kind.ToEase(); return this; }
    /// <summary>Loop kind with a number of loops (-1 for ever). Once ignores the count.</summary>
    public Tween SetLoop(LoopKind loop, int count = -1) { Loop = loop; LoopCount = count; return this; }
    public Tween SetLoopPingPong(int count = -1) => SetLoop(LoopKind.PingPong, count);
    public Tween SetLoopClamp(int count = -1) => SetLoop(LoopKind.Clamp, count);
    /// <summary>Runs on real time: goes on while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween OnComplete(Action? callback) { m_OnComplete = callback; return this; }
    public Tween OnUpdate(Action<float>? callback) { m_OnUpdate = callback; return this; }
    public Tween OnStart(Action? callback) { m_OnStart = callback; return this; }

    /// <summary>Stops the tween where it stands; no completion callback.</summary>
    public void Cancel() { IsCancelled = true; IsDone = true; }

    /// <summary>Advances by the frame's time; true while the tween wants more frames.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (IsDone) return false;
        if (!m_Alive()) { IsDone = true; return false; }
        float dt = Unscaled ? unscaledDelta : scaledDelta;
        if (!HasStarted)
        {
            if (m_DelayLeft > 0f)
            {
                m_DelayLeft -= dt;
                if (m_DelayLeft > 0f) return true;
                dt = -m_DelayLeft; // the overshoot past the delay is used in this same frame
                m_DelayLeft = 0f;
            }
            HasStarted = true;
            m_Begin();
            m_OnStart?.Invoke();
            if (IsDone) return false;
        }
        Elapsed += dt;
        while (true)
        {
            if (Duration <= 0f || Elapsed >= Duration)
            {
                float over = Duration <= 0f ? 0f : Elapsed - Duration;
                ApplyAt(m_Backwards ? 0f : 1f);
                if (Loop == LoopKind.Once || LoopCount == 1)
                {
                    IsDone = true;
                    m_OnComplete?.Invoke();
                    return false;
                }
                if (LoopCount > 0) LoopCount--;
                if (Loop == LoopKind.PingPong) m_Backwards = !m_Backwards;
                Elapsed = over;
                if (Duration <= 0f) return true; // a zero-length loop advances one leg per frame
                if (Elapsed < Duration) { ApplyAt(Progress()); return true; }
                continue;
            }
            ApplyAt(Progress());
            return true;
        }
    }

    private float Progress()
    {
        float t = Duration <= 0f ? 1f : Elapsed / Duration;
        return m_Backwards ? 1f - t : t;
    }

    private void ApplyAt(float linear)
    {
        float eased = Easing.Evaluate(Ease, linear);
        m_Apply(eased);
        m_OnUpdate?.Invoke(eased);
    }
}
