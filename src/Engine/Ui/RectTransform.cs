namespace Engine;

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of itself) and a size delta. The object's <see cref="Transform"/> stays
/// the single source of its position: <see cref="AnchoredPosition"/> is the local position seen from the
/// anchor point, so moving or tweening the transform moves the rectangle and the other way round.
/// </summary>
public class RectTransform : Component
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => m_AnchorMin; set => SetAnchors(value, m_AnchorMax); }
    public Vector2 AnchorMax { get => m_AnchorMax; set => SetAnchors(m_AnchorMin, value); }

    /// <summary>Normalised point of the rectangle that sits at the transform's position.</summary>
    public Vector2 Pivot { get => m_Pivot; set => m_Pivot = value; }

    /// <summary>Size beyond the anchors' span of the parent (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => IsCanvasRoot ? CanvasRootSize : m_SizeDelta; set => m_SizeDelta = value; }

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        // Changing anchors keeps the anchored position: the pivot keeps its offset from the new anchor point.
        var ap = AnchoredPosition;
        m_AnchorMin = min; m_AnchorMax = max;
        AnchoredPosition = ap;
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference();
        }
        set
        {
            var r = AnchorReference() + value;
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, Transform.LocalPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y); var lp = Transform.LocalPosition; Transform.LocalPosition = new Vector3(lp.X, lp.Y, value.Z); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * m_Pivot;
        set
        {
            var offset = value - (AnchoredPosition - SizeDelta * m_Pivot);
            var ap = AnchoredPosition;
            m_SizeDelta = SizeDelta - offset;
            AnchoredPosition = ap + offset * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - (AnchoredPosition + SizeDelta * (Vector2.One - m_Pivot));
            var ap = AnchoredPosition;
            m_SizeDelta = SizeDelta + offset;
            AnchoredPosition = ap + offset * m_Pivot;
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return CanvasRootSize;
            var p = ParentRect();
            return p.Size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            var pv = IsCanvasRoot ? new Vector2(0.5f, 0.5f) : m_Pivot;
            return new Rect(-s * pv, s);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect().Size;
        var sd = m_SizeDelta;
        int i = (int)axis;
        float span = i == 0 ? parent.X * (m_AnchorMax.X - m_AnchorMin.X) : parent.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        m_SizeDelta = sd;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero; m_AnchorMax = Vector2.One;
        m_SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>World positions of the four corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>True when a world point falls inside the rectangle (rotation and scale respected).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The anchor reference point in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        if (IsCanvasRoot) return Vector2.Zero;
        var p = ParentRect();
        var aMin = p.Min + p.Size * m_AnchorMin;
        var aMax = p.Min + p.Size * m_AnchorMax;
        return Vector2.Lerp(aMin, aMax, m_Pivot);
    }

    /// <summary>The parent's rectangle in the parent's local space (empty at the origin when the parent is not an interface object).</summary>
    public Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return default;
        var prt = parent.SceneObject.GetComponent<RectTransform>();
        return prt is null ? default : prt.Rect;
    }

    private bool IsCanvasRoot
    {
        get
        {
            var c = SceneObject.GetComponent<Canvas>();
            return c is not null && c.IsRootCanvas && c.RenderMode != CanvasRenderMode.WorldSpace;
        }
    }

    private Vector2 CanvasRootSize => SceneObject.GetComponent<Canvas>()!.CanvasSize;
}

public static class RectTransformExtensions
{
    /// <summary>The object's rectangle, added with default values when it has none yet.</summary>
    public static RectTransform Rect(this Transform t) => t.SceneObject.GetComponent<RectTransform>() ?? t.SceneObject.AddComponent<RectTransform>();

    /// <summary>The object's rectangle, added with default values when it has none yet.</summary>
    public static RectTransform Rect(this SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
