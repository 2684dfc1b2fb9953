namespace Engine;

public enum SelectableTransition { None, ColorTint, Scale }

/// <summary>Something the pointer can press: tints or scales its target while pressed and greys out when not interactable.</summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_Interactable = true;

    public bool Interactable { get => m_Interactable; set { m_Interactable = value; ApplyState(); } }
    /// <summary>The graphic that shows the state (the object's own graphic when not set).</summary>
    public Graphic? TargetGraphic { get; set; }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float PressedScale { get; set; } = 0.92f;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }
    private Vector3 m_BaseScale = Vector3.One;
    private bool m_Scaled;

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var g in t.SceneObject.GetComponents<CanvasGroup>())
            {
                if (!g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        return true;
    }

    protected Graphic? Target => TargetGraphic.Exists() ? TargetGraphic : SceneObject.GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e) { IsHovered = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; ApplyState(); }

    protected override void OnDisabled()
    {
        IsPressed = false; IsHovered = false;
        ApplyState();
    }

    protected void ApplyState()
    {
        if (IsDestroyed) return;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                var g = Target;
                if (g is not null)
                    g.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
                break;
            case SelectableTransition.Scale:
                if (IsPressed && !m_Scaled) { m_BaseScale = Transform.LocalScale; Transform.LocalScale = m_BaseScale * PressedScale; m_Scaled = true; }
                else if (!IsPressed && m_Scaled) { Transform.LocalScale = m_BaseScale; m_Scaled = false; }
                break;
        }
    }
}

/// <summary>
/// A button: a press and a release over it (without a drag taken elsewhere in between) calls its click
/// listeners. The listeners live on the button itself, so a copy made from a template has its own.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private List<Action> m_Listeners = new();

    /// <summary>The click listeners (AddListener, RemoveListener, RemoveAllListeners, Invoke).</summary>
    public ButtonClickedEvent OnClick => new(this);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Calls the click listeners now, as a click would.</summary>
    public void Press()
    {
        foreach (var l in m_Listeners.ToArray()) l();
    }

    public readonly struct ButtonClickedEvent
    {
        private readonly Button m_Button;
        internal ButtonClickedEvent(Button b) => m_Button = b;
        public void AddListener(Action a) => m_Button.m_Listeners.Add(a);
        public void RemoveListener(Action a) => m_Button.m_Listeners.Remove(a);
        public void RemoveAllListeners() => m_Button.m_Listeners.Clear();
        public int ListenerCount => m_Button.m_Listeners.Count;
        public void Invoke() => m_Button.Press();
    }
}
