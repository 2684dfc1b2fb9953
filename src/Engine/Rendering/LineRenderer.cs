/*
 * Rebuilds a line's triangles from the current points on each Draw, keeping nothing between calls,
 * so changed fields show at the next one. Draw brings the points to world space, turns each
 * segment into its own quad, and submits them all in a single call.
 */
namespace Engine;

/// <summary>
/// A line through points (world space, or the object's local space), its width and colour running from
/// start to end; closed into a loop when asked. Drawn as a strip of quads in its sorting slot.
/// </summary>
public class LineRenderer : CustomRenderer
{
    public List<Vector3> Positions = new();
    public bool UseWorldSpace = true;
    public bool Loop;
    public float StartWidth = 4f;
    public float EndWidth = 4f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount => Positions.Count;
    public void SetPositions(IEnumerable<Vector3> points) { Positions.Clear(); Positions.AddRange(points); }
    /// <summary>
    /// Grows the list with zero points up to the index: setting 3 on an empty list leaves 0 to 2 at
    /// the origin.
    /// </summary>
    public void SetPosition(int index, Vector3 p) { while (Positions.Count <= index) Positions.Add(Vector3.Zero); Positions[index] = p; }

    public override void Draw(WorldDrawContext ctx)
    {
        int n = Positions.Count;
        if (n < 2) return;
        var pts = new List<Vector3>(n + 1);
        foreach (var p in Positions) pts.Add(UseWorldSpace ? p : Transform.TransformPoint(p));
        if (Loop) pts.Add(pts[0]);
        var pos = new List<Vector2>(); var cols = new List<Color>();
        int segs = pts.Count - 1;
        for (int i = 0; i < segs; i++)
        {
            // Progress counts segments, not distance: with three points and widths 4 to 2, the
            // middle point is 3 wide wherever it lies.
            float ta = i / (float)segs, tb = (i + 1) / (float)segs;
            var a = pts[i]; var b = pts[i + 1];
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            // Coincident points give no direction, and normalizing a zero vector would yield NaN
            // corners.
            if (d.LengthSquared() < 1e-10f) continue;
            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X));
            float wa = MathfX.Lerp(StartWidth, EndWidth, ta) * 0.5f, wb = MathfX.Lerp(StartWidth, EndWidth, tb) * 0.5f;
            var ca = Color.Lerp(StartColor, EndColor, ta); var cb = Color.Lerp(StartColor, EndColor, tb);
            // Half the width goes to either side of the centre line; Z is dropped.
            var a0 = ctx.ToScreen(new Vector3(a.X + nrm.X * wa, a.Y + nrm.Y * wa, 0));
            var a1 = ctx.ToScreen(new Vector3(a.X - nrm.X * wa, a.Y - nrm.Y * wa, 0));
            var b0 = ctx.ToScreen(new Vector3(b.X + nrm.X * wb, b.Y + nrm.Y * wb, 0));
            var b1 = ctx.ToScreen(new Vector3(b.X - nrm.X * wb, b.Y - nrm.Y * wb, 0));
            pos.Add(a0); pos.Add(a1); pos.Add(b1); cols.Add(ca); cols.Add(ca); cols.Add(cb);
            pos.Add(a0); pos.Add(b1); pos.Add(b0); cols.Add(ca); cols.Add(cb); cols.Add(cb);
        }
        // Untextured, but the coordinate array still matches the vertex count.
        if (pos.Count > 0) ctx.List.AddTriangles(null, pos.ToArray(), new Vector2[pos.Count], cols.ToArray());
    }
}
