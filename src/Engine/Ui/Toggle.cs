namespace Engine;

/// <summary>An on/off switch: a click flips it, its check graphic shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool m_IsOn = true;
    private List<Action<bool>> m_Listeners = new();

    /// <summary>Shown while on (hidden while off).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners (for screens filling in stored options).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void AddListener(Action<bool> a) => m_Listeners.Add(a);
    public void RemoveListener(Action<bool> a) => m_Listeners.Remove(a);
    public void RemoveAllListeners() => m_Listeners.Clear();

    private void Set(bool on, bool notify)
    {
        bool changed = on != m_IsOn;
        m_IsOn = on;
        if (Graphic.Exists()) Graphic.Enabled = on;
        if (changed && notify) foreach (var l in m_Listeners.ToArray()) l(on);
    }

    protected override void OnStart() => Set(m_IsOn, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the rectangle (left to right, or bottom to top); the fill image's amount shows it.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float m_Value;
    private List<Action<float>> m_Listeners = new();

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Vertical { get; set; }
    /// <summary>A filled image whose amount follows the value.</summary>
    public Image? Fill { get; set; }

    public float Value { get => m_Value; set => Set(value, notify: true); }
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (m_Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);
    public void AddListener(Action<float> a) => m_Listeners.Add(a);
    public void RemoveListener(Action<float> a) => m_Listeners.Remove(a);
    public void RemoveAllListeners() => m_Listeners.Clear();

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != m_Value;
        m_Value = v;
        if (Fill.Exists()) Fill.FillAmount = NormalizedValue;
        if (changed && notify) foreach (var l in m_Listeners.ToArray()) l(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var rt = Transform.Rect();
        var local = Transform.InverseTransformPoint(canvas.ScreenToWorld(screen));
        var r = rt.Rect;
        float t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width);
        NormalizedValue = t;
    }
}
