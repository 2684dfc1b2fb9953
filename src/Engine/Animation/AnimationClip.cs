namespace Engine;

/// <summary>A timed call inside a clip: when the clip's time passes <see cref="Time"/>, the animator calls the
/// method <see cref="FunctionName"/> on the components of its object (with the int, float or string
/// parameter the method takes, or none).</summary>
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";
    public int IntParameter;
    public float FloatParameter;
    public string? StringParameter;

    public AnimationEvent Clone() => (AnimationEvent)MemberwiseClone();
}

/// <summary>
/// A clip: a name, a length in seconds, whether it loops, and its events. No curves: the timing is what the
/// game runs on; what a clip looks like is drawn from the animator's state by the window host.
/// </summary>
public sealed class AnimationClip
{
    public string Name;
    public float Length;
    public bool Loop;
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public void AddEvent(AnimationEvent e)
    {
        Events.Add(e);
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public void AddEvent(float time, string functionName, int intParameter = 0)
        => AddEvent(new AnimationEvent { Time = time, FunctionName = functionName, IntParameter = intParameter });

    public void ClearEvents() => Events.Clear();

    public AnimationClip Clone()
    {
        var c = new AnimationClip(Name, Length, Loop);
        foreach (var e in Events) c.Events.Add(e.Clone());
        return c;
    }
}

/// <summary>
/// States by name, each playing one clip, with an optional state to go to when a non-looping clip ends.
/// Shared by templates; an <see cref="Animator"/> takes its own copy, so events added at run time belong to
/// that one animator.
/// </summary>
public sealed class AnimatorController
{
    public sealed class State
    {
        public string Name = "";
        public AnimationClip Clip = null!;
        /// <summary>State entered when the clip has played out (non-looping clips only); null stays.</summary>
        public string? Next;
        public float Speed = 1f;
    }

    public string Name = "Controller";
    public List<AnimationClip> Clips { get; } = new();
    public List<State> States { get; } = new();
    /// <summary>The state played when the animator starts; the first state when null.</summary>
    public string? DefaultState;

    /// <summary>Adds a state with a clip of the same name (the usual case).</summary>
    public AnimatorController AddState(string name, float length, bool loop = false, string? next = null)
    {
        var clip = new AnimationClip(name, length, loop);
        Clips.Add(clip);
        States.Add(new State { Name = name, Clip = clip, Next = next });
        return this;
    }

    /// <summary>Adds a state that plays an existing clip of this controller.</summary>
    public AnimatorController AddState(string name, AnimationClip clip, string? next = null)
    {
        if (!Clips.Contains(clip)) Clips.Add(clip);
        States.Add(new State { Name = name, Clip = clip, Next = next });
        return this;
    }

    public State? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    public AnimationClip? FindClip(string name)
    {
        foreach (var c in Clips) if (c.Name == name) return c;
        return null;
    }

    /// <summary>A deep copy: clips (with their events) and states that point at the copied clips.</summary>
    public AnimatorController Clone()
    {
        var c = new AnimatorController { Name = Name, DefaultState = DefaultState };
        var map = new Dictionary<AnimationClip, AnimationClip>();
        foreach (var clip in Clips) { var k = clip.Clone(); map[clip] = k; c.Clips.Add(k); }
        foreach (var s in States)
        {
            if (!map.TryGetValue(s.Clip, out var k)) { k = s.Clip.Clone(); map[s.Clip] = k; c.Clips.Add(k); }
            c.States.Add(new State { Name = s.Name, Clip = k, Next = s.Next, Speed = s.Speed });
        }
        return c;
    }
}
