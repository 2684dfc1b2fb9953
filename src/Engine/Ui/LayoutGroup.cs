namespace Engine;

/// <summary>
/// Arranges the active children of an interface object in a row or a column, in sibling order, with
/// padding, spacing and an alignment inside the rectangle. Children keep their own sizes. Runs every
/// late update (and on <see cref="Rebuild"/>), so icons added at the origin line up by the next frame.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Left, right, top, bottom.</summary>
    public Vector4 Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected abstract bool Horizontal { get; }

    protected override void OnLateUpdate() => Rebuild();

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        var rect = Transform.Rect().Rect;
        var kids = new List<RectTransform>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!c.SceneObject.ActiveSelf) continue;
            var crt = c.SceneObject.GetComponent<RectTransform>();
            if (crt is not null) kids.Add(crt);
        }
        if (kids.Count == 0) return;
        float inner0X = rect.XMin + Padding.X, inner1X = rect.XMax - Padding.Y;
        float inner1Y = rect.YMax - Padding.Z, inner0Y = rect.YMin + Padding.W;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float total = -Spacing;
        foreach (var k in kids) total += (Horizontal ? k.Size.X : k.Size.Y) + Spacing;
        // Along the main axis the run as a whole is aligned; across it each child is.
        float cursor = Horizontal
            ? col switch { 0 => inner0X, 1 => (inner0X + inner1X - total) / 2, _ => inner1X - total }
            : row switch { 0 => inner1Y, 1 => (inner0Y + inner1Y + total) / 2, _ => inner0Y + total };
        foreach (var k in kids)
        {
            var s = k.Size;
            float x0, y0;
            if (Horizontal)
            {
                x0 = cursor; cursor += s.X + Spacing;
                y0 = row switch { 0 => inner1Y - s.Y, 1 => (inner0Y + inner1Y - s.Y) / 2, _ => inner0Y };
            }
            else
            {
                y0 = cursor - s.Y; cursor -= s.Y + Spacing;
                x0 = col switch { 0 => inner0X, 1 => (inner0X + inner1X - s.X) / 2, _ => inner1X - s.X };
            }
            var lp = k.Transform.LocalPosition;
            k.Transform.LocalPosition = new Vector3(x0 + s.X * k.Pivot.X, y0 + s.Y * k.Pivot.Y, lp.Z);
        }
    }
}

public class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => true;
}

public class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => false;
}
