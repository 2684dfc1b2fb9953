using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Callbacks run in creation order within each phase of the frame:
/// OnCreate (once, when the object is first active), OnEnabled, OnStart (once, before the first update),
/// OnUpdate, OnLateUpdate, OnDisabled, OnDestroyed; OnQuit when the application quits.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_SceneObject;
    internal long m_Order;
    internal bool m_Created;
    internal bool m_Started;
    internal bool m_EnabledNotified;
    private bool m_Enabled = true;
    internal List<Routine>? m_Routines;
    internal bool m_Registered, m_HasUpdate, m_HasLateUpdate, m_UpdateAsleep;

    internal void AttachTo(SceneObject obj) => m_SceneObject = obj;

    internal bool IsAttached => m_SceneObject is not null;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;

    public override string Name { get => m_SceneObject?.Name ?? GetType().Name; set { if (m_SceneObject is not null) m_SceneObject.Name = value; } }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            Runtime.World.EnabledChanged(this);
        }
    }

    /// <summary>
    /// False while the component has nothing to do each frame: its OnUpdate and OnLateUpdate are not called
    /// (it costs nothing per frame) until it sets this back. Set it only where the hooks would do nothing.
    /// </summary>
    protected bool WantsUpdate
    {
        get => !m_UpdateAsleep;
        set
        {
            if (m_UpdateAsleep == !value) return;
            m_UpdateAsleep = !value;
            Runtime.World.UpdateWantChanged(this);
        }
    }

    public bool IsActiveAndEnabled => !m_Destroyed && m_Enabled && m_SceneObject is not null && m_SceneObject.ActiveInHierarchy && m_Created;

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnQuit() { }

    internal void CallCreate() => OnCreate();
    internal void CallEnabled() => OnEnabled();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallQuit() => OnQuit();


    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine that runs over frames, owned by this component.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (m_Destroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine could not be started because '{Name}' is inactive");
            r.Finish();
            return r;
        }
        (m_Routines ??= new()).Add(r);
        Runtime.World.AddRoutine(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this)) { routine?.Stop(); return; }
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines is null) return;
        foreach (var r in m_Routines.ToArray()) r.Stop();
        m_Routines.Clear();
    }

    /// <summary>Calls an action after a delay in scaled seconds (stopped with the component's routines).</summary>
    public Routine Invoke(Action action, float delaySeconds)
    {
        return StartRoutine(InvokeRoutine(action, delaySeconds));
    }

    private static IEnumerator InvokeRoutine(Action action, float delay)
    {
        yield return new WaitSeconds(delay);
        action();
    }
}
