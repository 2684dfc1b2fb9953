namespace Engine;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scrolling view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (the object's own
/// rectangle unless set) along the allowed axes; after release it glides with inertia and is pulled back
/// inside the bounds (elastic) or held at them (clamped). Buttons inside lose their press once the drag
/// passes the threshold, so scrolling a list never taps an item.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Content units moved by one notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the elastic pull takes to settle (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool Dragging { get; private set; }
    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    private Vector2 m_LastPointerLocal;

    private RectTransform View => Viewport.Exists() ? Viewport : Transform.Rect();

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Content.Exists()) return;
        Dragging = true;
        m_LastPointerLocal = PointerLocal(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Dragging || !Content.Exists()) return;
        var local = PointerLocal(e.Position);
        var delta = local - m_LastPointerLocal;
        m_LastPointerLocal = local;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        var target = before + delta;
        if (MovementType == ScrollMovement.Clamped) target += Overshoot(target);
        // Past the bounds the content follows the finger less and less.
        else if (MovementType == ScrollMovement.Elastic) target = before + delta * Rubber(Overshoot(target), View.Size);
        SetContent(target);
        if (Time.UnscaledDeltaTime > 0) Velocity = (Content.AnchoredPosition - before) / Time.UnscaledDeltaTime;
    }

    private static Vector2 Rubber(Vector2 overshoot, Vector2 view)
    {
        float fx = overshoot.X == 0 || view.X <= 0 ? 1f : 1f / (1f + MathF.Abs(overshoot.X) * 3f / view.X);
        float fy = overshoot.Y == 0 || view.Y <= 0 ? 1f : 1f / (1f + MathF.Abs(overshoot.Y) * 3f / view.Y);
        return new Vector2(fx, fy);
    }

    public void OnEndDrag(PointerEventData e) => Dragging = false;

    /// <summary>The mouse wheel scrolls the list as a drag would (turning "up" shows what is above).</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!Content.Exists() || Dragging) return;
        var d = e.ScrollDelta;
        // A vertical-only list also takes a sideways wheel, and the other way round.
        if (Vertical && !Horizontal && d.Y == 0) d.Y = d.X;
        if (Horizontal && !Vertical && d.X == 0) d.X = -d.Y;
        var move = new Vector2(Horizontal ? -d.X : 0, Vertical ? -d.Y : 0) * ScrollSensitivity;
        var target = Content.AnchoredPosition + move;
        if (MovementType != ScrollMovement.Unrestricted) target += Overshoot(target);
        Velocity = Vector2.Zero;
        SetContent(target);
    }

    /// <summary>Pointer in the viewport's local units.</summary>
    private Vector2 PointerLocal(Vector2 screen)
    {
        var canvas = View.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null) return screen;
        var w = View.Transform.InverseTransformPoint(canvas.ScreenToWorld(screen));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    private Rect ContentInView(Vector2 anchoredPos)
    {
        var c = Content!;
        var saved = c.AnchoredPosition;
        c.AnchoredPosition = anchoredPos;
        var corners = new Vector3[4];
        c.GetWorldCorners(corners);
        c.AnchoredPosition = saved;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            var l = View.Transform.InverseTransformPoint(w);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y); x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (in its anchored units) to sit inside the bounds.</summary>
    private Vector2 Overshoot(Vector2 anchoredPos)
    {
        if (!Content.Exists()) return Vector2.Zero;
        var view = View.Rect;
        var c = ContentInView(anchoredPos);
        float ox = 0, oy = 0;
        if (Horizontal)
        {
            // Smaller than the view: kept at the left edge. Larger: must cover it.
            if (c.Width <= view.Width) ox = view.XMin - c.XMin;
            else if (c.XMin > view.XMin) ox = view.XMin - c.XMin;
            else if (c.XMax < view.XMax) ox = view.XMax - c.XMax;
        }
        if (Vertical)
        {
            // Smaller than the view: kept at the top edge.
            if (c.Height <= view.Height) oy = view.YMax - c.YMax;
            else if (c.YMax < view.YMax) oy = view.YMax - c.YMax;
            else if (c.YMin > view.YMin) oy = view.YMin - c.YMin;
        }
        return new Vector2(ox, oy);
    }

    protected override void OnLateUpdate()
    {
        if (!Content.Exists() || Dragging) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        var o = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot(pos);
        var v = Velocity;
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? o.X : o.Y;
            float vel = axis == 0 ? v.X : v.Y;
            float p = axis == 0 ? pos.X : pos.Y;
            if (MovementType == ScrollMovement.Elastic && off != 0)
            {
                // Spring back over about Elasticity seconds.
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 2.5f);
                p += off * k;
                if (MathF.Abs(off) < 0.5f) p += off * (1 - k);
                vel = 0;
            }
            else if (Inertia)
            {
                vel *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(vel) < 1f) vel = 0;
                p += vel * dt;
            }
            else vel = 0;
            if (axis == 0) { pos.X = p; v.X = vel; } else { pos.Y = p; v.Y = vel; }
        }
        if (MovementType == ScrollMovement.Clamped) pos += Overshoot(pos);
        Velocity = v;
        SetContent(pos);
    }

    private void SetContent(Vector2 pos)
    {
        var c = Content!;
        if (c.AnchoredPosition == pos) return;
        c.AnchoredPosition = pos;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>0..1 along each axis: (0, 0) shows the left and bottom ends, (0, 1) the top-left.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Content.Exists()) return Vector2.Zero;
            var view = View.Rect;
            var c = ContentInView(Content.AnchoredPosition);
            float nx = c.Width > view.Width ? (view.XMin - c.XMin) / (c.Width - view.Width) : 0f;
            float ny = c.Height > view.Height ? (view.YMin - c.YMin) / (c.Height - view.Height) : 1f;
            return new Vector2(nx, ny);
        }
        set
        {
            if (!Content.Exists()) return;
            var view = View.Rect;
            var pos = Content.AnchoredPosition;
            var c = ContentInView(pos);
            if (c.Width > view.Width) pos.X += (view.XMin - (c.Width - view.Width) * value.X) - c.XMin;
            if (c.Height > view.Height) pos.Y += (view.YMin - (c.Height - view.Height) * value.Y) - c.YMin;
            Velocity = Vector2.Zero;
            SetContent(pos);
        }
    }

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }

    public void StopMovement() => Velocity = Vector2.Zero;
}
