using System.Reflection;

namespace Engine;

/// <summary>
/// Plays named states of a controller, each a clip with a length and events. Its time advances in the
/// frame update (scaled time, or real time with <see cref="UnscaledTime"/>); events whose time is passed
/// during a frame fire in that frame, in time order, including an event at 0 when a state starts. A looping
/// clip wraps and fires its events again; a non-looping clip holds at its end (and moves to its state's
/// Next when one is set). Headless and windowed runs tick it the same way; the window only draws.
/// </summary>
public class Animator : Component
{
    private AnimatorController? m_Controller;
    // The animator whose private copy m_Controller is. A copy made by Instantiate shares the reference, so
    // it sees a different id and takes its own copy before first use (events stay per animator).
    private long m_ControllerOwnerId;
    private AnimatorController.State? m_State;
    private float m_Time;           // seconds into the current state's clip (wrapped for loops)
    private float m_TotalTime;      // seconds since the state started (not wrapped)
    private bool m_FirePending;     // events at the state's start not yet fired
    private bool m_AnimStarted;

    /// <summary>Playback speed factor for every state.</summary>
    public float Speed = 1f;
    public bool UnscaledTime;

    /// <summary>Called for every event that fires, after the method call on the components.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>
    /// The controller. Setting it takes a private copy (clips and events are this animator's own) and,
    /// on a live animator, enters the default state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => Own();
        set
        {
            m_Controller = value?.Clone();
            m_ControllerOwnerId = InstanceId;
            m_State = null;
            m_Time = m_TotalTime = 0;
            if (m_Controller is not null && m_AnimStarted) EnterDefault();
        }
    }

    /// <summary>The clips of this animator's own controller (empty without one).</summary>
    public IReadOnlyList<AnimationClip> Clips => Own() is { } c ? c.Clips : Array.Empty<AnimationClip>();

    private AnimatorController? Own()
    {
        if (m_Controller is not null && m_ControllerOwnerId != InstanceId)
        {
            var shared = m_Controller;
            m_Controller = shared.Clone();
            m_ControllerOwnerId = InstanceId;
            if (m_State is not null) m_State = m_Controller.FindState(m_State.Name);
        }
        return m_Controller;
    }

    public string? CurrentState => m_State?.Name;
    public AnimationClip? CurrentClip => m_State?.Clip;
    /// <summary>Seconds into the current clip.</summary>
    public float StateTime => m_Time;
    /// <summary>Seconds since the current state was entered (keeps counting past the end and through loops).</summary>
    public float TotalStateTime => m_TotalTime;
    /// <summary>Progress through the current clip, 0..1 (loops count whole plays above 1).</summary>
    public float NormalizedTime => m_State is null || m_State.Clip.Length <= 0 ? 1f : m_TotalTime / m_State.Clip.Length;
    /// <summary>A non-looping current clip has played out (true when nothing plays).</summary>
    public bool IsClipEnded => m_State is null || (!m_State.Clip.Loop && m_TotalTime >= m_State.Clip.Length);

    public bool HasState(string name) => Own()?.FindState(name) is not null;

    /// <summary>Length of a clip by name, or -1 when there is none.</summary>
    public float ClipLength(string clipName) => Own()?.FindClip(clipName)?.Length ?? -1f;

    /// <summary>Enters a state from the start (or at a normalized time). Unknown names log a warning and change nothing.</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        var s = Own()?.FindState(state);
        if (s is null)
        {
            Log.Warning($"Animator '{Name}': no state '{state}'");
            return false;
        }
        m_State = s;
        m_TotalTime = m_Time = MathF.Max(0f, normalizedTime) * s.Clip.Length;
        m_FirePending = m_Time <= 0f;
        m_AnimStarted = true;
        return true;
    }

    protected override void OnStart()
    {
        if (!m_AnimStarted) { m_AnimStarted = true; if (m_State is null) EnterDefault(); }
    }

    private void EnterDefault()
    {
        Own();
        if (m_Controller is null || m_Controller.States.Count == 0) return;
        Play(m_Controller.DefaultState ?? m_Controller.States[0].Name);
    }

    protected override void OnUpdate()
    {
        Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    /// <summary>Moves the current state on by dt seconds, firing the events passed. Public for tools and tests.</summary>
    public void Advance(float dt)
    {
        Own();
        if (m_State is null) return;
        var state = m_State;
        var clip = state.Clip;
        if (m_FirePending)
        {
            m_FirePending = false;
            FireRange(clip, -1f, 0f);
            if (m_State != state) return;
        }
        dt *= Speed * state.Speed;
        if (dt <= 0f) return;
        float before = m_Time;
        m_TotalTime += dt;
        if (clip.Loop && clip.Length > 0f)
        {
            float t = before + dt;
            while (t >= clip.Length)
            {
                FireRange(clip, before, clip.Length);
                if (m_State != state) return;
                t -= clip.Length;
                before = -1f; // events at 0 fire again on the next lap
            }
            FireRange(clip, before, t);
            m_Time = t;
            return;
        }
        float end = MathF.Min(before + dt, clip.Length);
        m_Time = end;
        if (end > before) FireRange(clip, before, end);
        if (m_State != state) return;
        if (m_TotalTime >= clip.Length && state.Next is not null) Play(state.Next);
    }

    // Events with before < time <= upTo, in order.
    private void FireRange(AnimationClip clip, float before, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > before && e.Time <= upTo)
            {
                Fire(e);
                if (m_State is null || m_State.Clip != clip) return;
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (!string.IsNullOrEmpty(e.FunctionName)) CallOnComponents(SceneObject, e);
        EventFired?.Invoke(e);
    }

    /// <summary>Calls a method by name on every component of the object, with the event's parameter of the
    /// type the method takes (int, float, string, the event itself, or nothing).</summary>
    internal static void CallOnComponents(SceneObject obj, AnimationEvent e)
    {
        foreach (var c in obj.GetComponents<Component>())
        {
            var m = FindMethod(c.GetType(), e.FunctionName);
            if (m is null) continue;
            var ps = m.GetParameters();
            object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new object?[]
            {
                ps[0].ParameterType == typeof(int) ? e.IntParameter
                : ps[0].ParameterType == typeof(float) ? e.FloatParameter
                : ps[0].ParameterType == typeof(string) ? e.StringParameter
                : e,
            };
            m.Invoke(c, args);
        }
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> s_Methods = new();

    private static MethodInfo? FindMethod(Type t, string name)
    {
        if (s_Methods.TryGetValue((t, name), out var m)) return m;
        m = null;
        foreach (var cand in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (cand.Name != name) continue;
            var ps = cand.GetParameters();
            if (ps.Length == 0 || ps.Length == 1 && (ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float)
                || ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(AnimationEvent)))
            {
                if (m is null || ps.Length == 1) m = cand;
            }
        }
        s_Methods[(t, name)] = m;
        return m;
    }
}
