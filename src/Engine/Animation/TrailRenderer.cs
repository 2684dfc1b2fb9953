namespace Engine;

/// <summary>
/// A trail behind a moving object: each late update, while <see cref="Emitting"/>, the object's world
/// position is added when it has moved at least <see cref="MinVertexDistance"/>; points older than
/// <see cref="Time"/> seconds drop off. The window host draws the points as a strip narrowing from
/// <see cref="StartWidth"/> to <see cref="EndWidth"/>.
/// </summary>
public class TrailRenderer : Component
{
    public struct Point
    {
        public Vector3 Position;
        public float Born;
    }

    public float Time = 0.3f;
    public float MinVertexDistance = 2f;
    public float StartWidth = 12f;
    public float EndWidth = 0f;
    public Color StartColor = Color.White;
    public Color EndColor = new Color(1, 1, 1, 0);
    public bool Emitting = true;
    public string SortingLayerName = "Default";
    public int SortingOrder;

    private readonly List<Point> m_Points = new();
    private float m_Clock;

    public IReadOnlyList<Point> Points => m_Points;
    /// <summary>The trail's own clock (scaled seconds since it was created); compare with <see cref="Point.Born"/>.</summary>
    public float Clock => m_Clock;

    public void Clear() => m_Points.Clear();

    protected override void OnLateUpdate()
    {
        m_Clock += Engine.Time.DeltaTime;
        while (m_Points.Count > 0 && m_Clock - m_Points[0].Born > Time) m_Points.RemoveAt(0);
        if (!Emitting) return;
        var pos = Transform.Position;
        if (m_Points.Count == 0 || Vector3.Distance(m_Points[^1].Position, pos) >= MinVertexDistance)
            m_Points.Add(new Point { Position = pos, Born = m_Clock });
    }
}
