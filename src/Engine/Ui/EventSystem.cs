namespace Engine;

/// <summary>One pointer (the mouse, or the one finger on a phone) as the interface sees it.</summary>
public class PointerEventData
{
    /// <summary>Screen pixels, origin at the top-left (as <see cref="Input.PointerPosition"/>).</summary>
    public Vector2 Position { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 Delta { get; set; }
    /// <summary>The object under the pointer (the topmost interface graphic hit), or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }
    public SceneObject? PointerEnter { get; set; }
    /// <summary>The object that took the press (a pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object hit at the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }
    public SceneObject? PointerDrag { get; set; }
    /// <summary>True once the pointer moved farther than the drag threshold from where it was pressed.</summary>
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public bool Used { get; private set; }
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
    /// <summary>Mouse wheel turn of this frame (notches; positive y = away from the player, "up").</summary>
    public Vector2 ScrollDelta { get; set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// Settings of the interface's pointer routing for a scene: the drag threshold in pixels and a switch.
/// Without one in the scene, routing runs with the defaults; a disabled one stops it.
/// </summary>
public class EventSystem : Component
{
    public const int DefaultDragThreshold = 10;

    public int PixelDragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The active event system of the scene, or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            EventSystem? found = null;
            foreach (var e in Runtime.World.EventSystems)
                if (!e.m_Destroyed && e.SceneObject.ActiveInHierarchy) { found = e; if (e.Enabled) return e; }
            return found;
        }
    }

    /// <summary>True when the pointer is over an interface graphic that takes hits.</summary>
    public bool IsPointerOverGameObject() => UiSystem.IsPointerOverUi;

    protected override void OnCreate() => UiSystem.EnsureHooked();
}

/// <summary>Sends an interface event to the first object up the parent chain that handles it.</summary>
public static class ExecuteEvents
{
    /// <summary>The object itself or its nearest ancestor with an active handler of the type, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start.Exists() ? start.Transform : null; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        foreach (var c in o.GetComponents<T>())
            if (c is Component comp && comp.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls the handler on every active component of the object that implements it; true when any did.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!target.Exists()) return false;
        bool any = false;
        foreach (var c in target.GetComponents<T>())
        {
            if (c is Component comp && !comp.IsActiveAndEnabled) continue;
            // One handler failing must not stop the frame or leave the pointer stuck, as with the other callbacks.
            try { call(c, data); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} of {c.GetType().Name} on '{target.Name}' failed: {e}"); }
            any = true;
        }
        return any;
    }

    /// <summary>Executes on the handler found up the chain from the object; returns that handler or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var h = GetEventHandler<T>(start);
        if (h is not null) Execute(h, data, call);
        return h;
    }

    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> Drop = (h, e) => h.OnDrop(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = (h, e) => h.OnScroll(e);
}
