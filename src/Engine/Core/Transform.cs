namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The maths are those of a 2D
/// scene: only the z rotation turns children (x and y angles are kept for the game to read back).
/// </summary>
public sealed class Transform : Component
{
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new();
    // The frame builder's notes of one build (valid while their stamp is the build's): the clip this
    // object holds itself, and the clip it draws under.
    internal int m_OwnClipStamp, m_ClipStamp;
    internal WorldClip? m_OwnClip, m_Clip;
    // The frame builder's index of what is drawn under a clip (valid while m_CellStamp is the index's): the
    // child of a clip's object this transform lies under (null: none), and on such a child ("cell"), its
    // pictures, whether one of them holds a clip itself, their bounds in the clip object's units and whether
    // those must be worked out again (something between a picture and the clip's object moved).
    internal int m_CellStamp, m_HolderStamp, m_CellListedStamp;
    internal Transform? m_Cell;
    internal List<SpriteRenderer>? m_CellSprites;
    internal bool m_CellMoved, m_CellHasClip;
    internal Vector2 m_CellMin, m_CellMax;
    private Vector3 m_LocalPosition;
    private Vector3 m_LocalEuler;
    private Vector3 m_LocalScale = Vector3.One;

    public Vector3 LocalPosition { get => m_LocalPosition; set { m_LocalPosition = value; Moved(); } }
    public Vector3 LocalEulerAngles { get => m_LocalEuler; set { m_LocalEuler = value; Moved(); } }
    public Vector3 LocalScale { get => m_LocalScale; set { m_LocalScale = value; Moved(); } }

    /// <summary>Tells the frame builder's index that the pictures of this transform's cell may lie elsewhere now.</summary>
    internal void Moved()
    {
        if (m_CellStamp == FrameBuilder.s_CellStamp && m_Cell is { } cell) cell.m_CellMoved = true;
    }
    public Transform? Parent { get => m_Parent; set => SetParent(value, true); }
    public int ChildCount => m_Children.Count;
    public IEnumerable<Transform> Children => m_Children.ToArray();

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null) t = t.m_Parent;
            return t;
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    private float WorldRotationZ
    {
        get
        {
            float z = 0;
            for (var t = this; t is not null; t = t.m_Parent) z += t.m_LocalEuler.Z;
            return z;
        }
    }

    public Vector3 EulerAngles
    {
        get
        {
            var e = Vector3.Zero;
            for (var t = this; t is not null; t = t.m_Parent) e += t.m_LocalEuler;
            return e;
        }
        set
        {
            var parentE = m_Parent?.EulerAngles ?? Vector3.Zero;
            m_LocalEuler = value - parentE;
            Moved();
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = Vector3.One;
            for (var t = this; t is not null; t = t.m_Parent) s *= t.m_LocalScale;
            return s;
        }
    }

    public Vector3 Position
    {
        get => m_Parent is null ? m_LocalPosition : m_Parent.TransformPoint(m_LocalPosition);
        set
        {
            m_LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
            Moved();
        }
    }

    /// <summary>Local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local;
        for (var t = this; t is not null; t = t.m_Parent)
        {
            p *= t.m_LocalScale;
            p = RotateZ(p, t.m_LocalEuler.Z);
            p += t.m_LocalPosition;
        }
        return p;
    }

    /// <summary>World point to this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // From the root down to this transform (the parents first), without listing the chain.
        var p = m_Parent is null ? world : m_Parent.InverseTransformPoint(world);
        p -= m_LocalPosition;
        p = RotateZ(p, -m_LocalEuler.Z);
        return new Vector3(Div(p.X, m_LocalScale.X), Div(p.Y, m_LocalScale.Y), Div(p.Z, m_LocalScale.Z));
    }

    public Vector3 TransformDirection(Vector3 v) => RotateZ(v, WorldRotationZ);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    private static Vector3 RotateZ(Vector3 p, float degrees)
    {
        if (degrees == 0) return p;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
    }

    public void Translate(Vector3 delta)
    {
        m_LocalPosition += delta;
        Moved();
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, m_Parent)) return;
        for (var p = parent; p is not null; p = p.m_Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant");
        bool wasActive = SceneObject.ActiveInHierarchy;
        Vector3 worldPos = Position, worldEuler = EulerAngles, worldScale = LossyScale;
        m_Parent?.m_Children.Remove(this);
        m_Parent = parent;
        parent?.m_Children.Add(this);
        SceneObject.HierarchyChanged();
        Runtime.World.ShapeVersion++;
        if (worldPositionStays)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            var ps = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Moved();
        }
        bool isActive = SceneObject.ActiveInHierarchy;
        if (wasActive != isActive) Runtime.World.HierarchyActiveChanged(SceneObject, isActive);
    }

    public Transform GetChild(int index) => m_Children[index];

    /// <summary>A descendant by path of names ("a/b/c"), or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.m_Children)
                if (!c.m_Destroyed && c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => m_Parent is null ? Runtime.World.RootIndex(this) : m_Parent.m_Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_Parent is null) { Runtime.World.SetRootIndex(this, index); return; }
        var list = m_Parent.m_Children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in m_Children.ToArray()) c.SetParent(null, true);
    }
}
