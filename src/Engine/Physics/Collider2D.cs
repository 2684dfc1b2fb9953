namespace Engine;

/// <summary>
/// A flat shape on its object for picking things with a ray. The shape lives in the object's own space
/// (moved, scaled and turned with it); a collider switched off or on an inactive object is never hit.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape from the object's origin, in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The shape's outline in the object's own space, counter-clockwise or clockwise.</summary>
    public abstract Vector2[] LocalOutline();

    /// <summary>True when a world point lies inside (edges included).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!IsActiveAndEnabled) return false;
        return Geometry2D.Inside(LocalOutline(), ToLocal(world));
    }

    internal Vector2 ToLocal(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(l.X, l.Y) - Offset;
    }
}

/// <summary>A rectangle centred on the offset, or, fitted to its interface rectangle, that rectangle itself.</summary>
public class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// The box is the object's <see cref="RectTransform"/> rectangle (pivot and stretching included) at
    /// each query, so a button that is laid out, stretched over the screen or resized keeps its shape.
    /// The offset still shifts it. Without a rectangle the plain size holds.
    /// </summary>
    public bool FitToRect { get; set; }

    public override Vector2[] LocalOutline()
    {
        if (FitToRect && SceneObject.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.Rect;
            return new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax) };
        }
        var h = Size / 2;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
    }
}

/// <summary>Any simple polygon (a rug's diamond, a lamp's cone); fewer than three points is no shape.</summary>
public class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();

    public override Vector2[] LocalOutline() => Points;
}

/// <summary>One collider met by a ray: where along the ray (0 when the ray starts inside it).</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

public static class Physics2D
{
    /// <summary>
    /// Every collider a ray meets, nearest first (colliders met at one distance in creation order). A
    /// zero direction asks for the colliders under the origin only, which is what a straight-on camera's
    /// ray is once seen from the front.
    /// </summary>
    public static List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit2D>();
        float length = direction.Length();
        var unit = length > 0 ? direction / length : Vector2.Zero;
        foreach (var c in Runtime.AllComponents<Collider2D>())
        {
            if (!c.IsActiveAndEnabled) continue;
            var outline = c.LocalOutline();
            if (outline.Length < 3) continue;
            var a = c.ToLocal(origin);
            if (Geometry2D.Inside(outline, a)) { hits.Add(new RaycastHit2D(c, 0)); continue; }
            if (length == 0) continue;
            // An affine map keeps the ray's parameter, so the nearest crossing in the collider's own
            // space is the nearest in the world too.
            var b = c.ToLocal(origin + unit);
            float? t = Geometry2D.FirstCrossing(outline, a, b - a);
            if (t is float d && d <= distance) hits.Add(new RaycastHit2D(c, d));
        }
        return hits.OrderBy(h => h.Distance).ToList();
    }

    /// <summary>The colliders under a screen point, seen through a canvas's space (or a camera's when no canvas is given).</summary>
    public static List<RaycastHit2D> ScreenRaycastAll(Vector2 screen, Canvas? canvas, Camera? camera)
    {
        Vector3 world = canvas != null ? canvas.ScreenToWorld(screen)
            : camera != null ? camera.ScreenToWorld(screen)
            : new Vector3(screen.X, Screen.Height - screen.Y, 0);
        return RaycastAll(new Vector2(world.X, world.Y), Vector2.Zero);
    }
}

static class Geometry2D
{
    /// <summary>Even-odd test; a point on an edge counts as inside.</summary>
    public static bool Inside(Vector2[] poly, Vector2 p)
    {
        if (poly.Length < 3) return false;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if (OnSegment(a, b, p)) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        if (MathF.Abs(cross) > 1e-4f * MathF.Max(1f, Vector2.Distance(a, b))) return false;
        return p.X >= MathF.Min(a.X, b.X) - 1e-4f && p.X <= MathF.Max(a.X, b.X) + 1e-4f
            && p.Y >= MathF.Min(a.Y, b.Y) - 1e-4f && p.Y <= MathF.Max(a.Y, b.Y) + 1e-4f;
    }

    /// <summary>The smallest t >= 0 at which origin + t * dir crosses an edge, or null.</summary>
    public static float? FirstCrossing(Vector2[] poly, Vector2 origin, Vector2 dir)
    {
        float? best = null;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var e = poly[i] - poly[j];
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var w = poly[j] - origin;
            float t = (w.X * e.Y - w.Y * e.X) / den;
            float u = (w.X * dir.Y - w.Y * dir.X) / den;
            if (t >= 0 && u >= 0 && u <= 1 && (best is null || t < best)) best = t;
        }
        return best;
    }
}
