namespace Engine;

/// <summary>
/// Glides a scroll view's content until one of its items sits in the middle of the view. The items are the
/// content's active children in order; a drag by the player stops the glide where it is.
/// </summary>
public class ScrollSnap : Component
{
    public ScrollRect? Scroll { get; set; }
    /// <summary>The item the view shows first; remembered only, the glide is asked for separately.</summary>
    public RectTransform? StartingItem { get; set; }

    Vector2 m_From, m_To;
    float m_Time, m_Duration;
    Func<float, float> m_Ease = t => t;
    bool m_Gliding;

    public bool IsGliding => m_Gliding;

    ScrollRect? Rect_ => Scroll != null ? Scroll : SceneObject.GetComponent<ScrollRect>();

    /// <summary>The content's active children, in sibling order.</summary>
    public List<RectTransform> SnapChildren
    {
        get
        {
            var list = new List<RectTransform>();
            var scroll = Rect_;
            if (scroll == null || !scroll.Content.Exists()) return list;
            foreach (var child in scroll.Content!.Transform.Children)
                if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } r) list.Add(r);
            return list;
        }
    }

    /// <summary>Starts a glide to the item at the index (out of range: nothing) over the duration with the easing.</summary>
    public void ScrollToSnapPosition(int index, float duration, Func<float, float>? ease = null)
    {
        var scroll = Rect_;
        var items = SnapChildren;
        if (scroll == null || index < 0 || index >= items.Count) return;
        var content = scroll.Content!;
        m_From = content.AnchoredPosition;
        m_To = m_From + CentringShift(scroll, items[index]);
        m_Ease = ease ?? (t => t);
        m_Duration = MathF.Max(0f, duration);
        m_Time = 0;
        m_Gliding = true;
        scroll.StopMovement();
        if (m_Duration == 0) Finish(scroll);
    }

    /// <summary>How far the content moves, along the scroll's axes, to centre the item in the view.</summary>
    static Vector2 CentringShift(ScrollRect scroll, RectTransform item)
    {
        var view = scroll.Viewport.Exists() ? scroll.Viewport! : scroll.Transform.Rect();
        var itemCentre = view.Transform.InverseTransformPoint(item.Transform.TransformPoint(new Vector3(item.Rect.Center, 0)));
        var viewCentre = view.Rect.Center;
        var d = viewCentre - new Vector2(itemCentre.X, itemCentre.Y);
        return new Vector2(scroll.Horizontal ? d.X : 0, scroll.Vertical ? d.Y : 0);
    }

    void Finish(ScrollRect scroll)
    {
        scroll.Content!.AnchoredPosition = m_To;
        m_Gliding = false;
    }

    // After the scroll view's own settling, so the glide is what the frame shows.
    protected override void OnLateUpdate()
    {
        if (!m_Gliding) return;
        var scroll = Rect_;
        if (scroll == null || !scroll.Content.Exists() || scroll.Dragging) { m_Gliding = false; return; }
        m_Time += Time.UnscaledDeltaTime;
        if (m_Time >= m_Duration) { Finish(scroll); return; }
        scroll.StopMovement();
        scroll.Content!.AnchoredPosition = Vector2.Lerp(m_From, m_To, m_Ease(m_Time / m_Duration));
    }
}
