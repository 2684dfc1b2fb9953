namespace Engine;

/// <summary>
/// Clips the world drawing (sprites, particles, trails, texts, custom renderers) of everything below its
/// object to a rectangle in the object's own space: a sprite wholly outside it is not drawn at all, one
/// across its edge is cut at the edge. Interface canvases use <see cref="RectMask2D"/> instead.
/// </summary>
public sealed class WorldClip : Component
{
    /// <summary>Lower-left corner of the rectangle, in the object's local units.</summary>
    public Vector2 Min { get; set; }
    /// <summary>Upper-right corner of the rectangle, in the object's local units.</summary>
    public Vector2 Max { get; set; }

    // The frame builder's quick test for the build stamped here: the rectangle widened a little, in the
    // object's own units, when the object and its parents are neither turned nor flipped (else unusable).
    internal int m_QuickStamp;
    internal bool m_QuickUsable;
    internal Vector2 m_QuickMin, m_QuickMax;

    /// <summary>The rectangle on screen through a camera (its bounding box when the object is turned).</summary>
    public Rect ScreenRect(Camera cam)
    {
        var t = Transform;
        var a = cam.WorldToScreen(t.TransformPoint(new Vector3(Min.X, Min.Y, 0)));
        var b = cam.WorldToScreen(t.TransformPoint(new Vector3(Max.X, Max.Y, 0)));
        var c = cam.WorldToScreen(t.TransformPoint(new Vector3(Min.X, Max.Y, 0)));
        var d = cam.WorldToScreen(t.TransformPoint(new Vector3(Max.X, Min.Y, 0)));
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
