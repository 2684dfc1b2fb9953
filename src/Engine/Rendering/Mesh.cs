namespace Engine;

/// <summary>How a material colours what it draws.</summary>
public enum MaterialShader
{
    /// <summary>Texture alpha times the vertex colour (font glyphs).</summary>
    Font,
    /// <summary>Like Font, and the vertex colour is also multiplied by the detail texture read down its middle at the second texture coordinate's y (0 top, 1 bottom).</summary>
    Gradient,
    /// <summary>Like Font, and the vertex colour is also multiplied by the detail texture read at the second texture coordinate, taken as a position in <see cref="Material.DetailScale"/> units per texture.</summary>
    Detail,
}

/// <summary>
/// What a mesh is drawn with: a main texture (the font's glyphs) and, for gradient and detail looks,
/// a second texture. Without shaders the second texture is read once per vertex and folded into the
/// vertex colour, which is exact for the vertical gradient of a glyph quad and a fair likeness for detail.
/// </summary>
public sealed class Material
{
    public Material(string name, MaterialShader shader = MaterialShader.Font) { Name = name; Shader = shader; }
    public string Name { get; }
    public MaterialShader Shader { get; set; }
    public Sprite? MainTexture { get; set; }
    public Sprite? DetailTexture { get; set; }
    /// <summary>Local units covered by one repeat of the detail texture.</summary>
    public float DetailScale { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a vertex is drawn with under this material.</summary>
    public Color Shade(Color vertex, Vector2 uv2)
    {
        var c = vertex * Color;
        if (DetailTexture?.Rgba is null || Shader == MaterialShader.Font) return c;
        float u, v;
        if (Shader == MaterialShader.Gradient) { u = 0.5f; v = uv2.Y; }
        else { u = Wrap(uv2.X / DetailScale); v = Wrap(-uv2.Y / DetailScale); }
        return c * Sample(DetailTexture, u, v);
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    /// <summary>The texel nearest to (u, v) in 0..1 (v down from the top row).</summary>
    public static Color Sample(Sprite s, float u, float v)
    {
        if (s.Rgba is null || s.Width <= 0 || s.Height <= 0) return Color.White;
        int x = Math.Clamp((int)(u * s.Width), 0, s.Width - 1), y = Math.Clamp((int)(v * s.Height), 0, s.Height - 1);
        int i = (y * s.Width + x) * 4;
        return new Color(s.Rgba[i] / 255f, s.Rgba[i + 1] / 255f, s.Rgba[i + 2] / 255f, s.Rgba[i + 3] / 255f);
    }
}

/// <summary>
/// Triangles built at run time: positions in the object's local space, two sets of texture
/// coordinates, a colour per vertex, and one or more sub-meshes (triangle lists drawn with the
/// renderer's material of the same index).
/// </summary>
public sealed class Mesh
{
    private int[][] m_SubMeshes = { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;
    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    public Vector2[] Uv2 { get; set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int SubMeshCount => m_SubMeshes.Length;
    /// <summary>Bumped by every change, so views know to redraw.</summary>
    public int Version { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Empties the mesh (vertices, coordinates, colours and triangles).</summary>
    public void Clear()
    {
        Vertices = Array.Empty<Vector3>(); Uv = Array.Empty<Vector2>(); Uv2 = Array.Empty<Vector2>(); Colors = Array.Empty<Color>();
        m_SubMeshes = new[] { Array.Empty<int>() };
        Version++;
    }

    public void SetSubMeshCount(int count)
    {
        count = Math.Max(1, count);
        var old = m_SubMeshes;
        m_SubMeshes = new int[count][];
        for (int i = 0; i < count; i++) m_SubMeshes[i] = i < old.Length ? old[i] : Array.Empty<int>();
        Version++;
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0 || subMesh >= m_SubMeshes.Length) throw new ArgumentOutOfRangeException(nameof(subMesh));
        m_SubMeshes[subMesh] = triangles;
        Version++;
    }

    public int[] GetTriangles(int subMesh) => m_SubMeshes[subMesh];

    /// <summary>Call after writing into the arrays in place (a recolouring).</summary>
    public void MarkChanged() => Version++;

    public void Destroy() { Clear(); IsDestroyed = true; }

    /// <summary>
    /// Writes the mesh into a frame: each sub-mesh as one triangle list with its material's texture,
    /// vertices mapped to the screen by <paramref name="toScreen"/> and colours shaded by the material.
    /// </summary>
    public void Emit(DrawList list, IReadOnlyList<Material?> materials, Func<Vector3, Vector2> toScreen, float alpha = 1f)
    {
        if (IsDestroyed || Vertices.Length == 0) return;
        for (int sm = 0; sm < m_SubMeshes.Length; sm++)
        {
            var tris = m_SubMeshes[sm];
            if (tris.Length < 3) continue;
            var mat = materials.Count == 0 ? null : materials[Math.Min(sm, materials.Count - 1)];
            int n = 0;
            for (int t = 0; t + 2 < tris.Length; t += 3)
                if (tris[t] != tris[t + 1] || tris[t] != tris[t + 2]) n += 3; // a quad left empty has all-zero entries
            if (n == 0) continue;
            var pos = new Vector2[n]; var uv = new Vector2[n]; var col = new Color[n];
            int k = 0;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if (tris[t] == tris[t + 1] && tris[t] == tris[t + 2]) continue;
                for (int j = 0; j < 3; j++, k++)
                {
                    int v = tris[t + j];
                    if ((uint)v >= (uint)Vertices.Length) { pos[k] = default; col[k] = Color.Clear; continue; }
                    pos[k] = toScreen(Vertices[v]);
                    uv[k] = v < Uv.Length ? Uv[v] : Vector2.Zero;
                    var c = v < Colors.Length ? Colors[v] : Color.White;
                    if (mat is not null) c = mat.Shade(c, v < Uv2.Length ? Uv2[v] : Vector2.Zero);
                    c.A *= alpha;
                    col[k] = c;
                }
            }
            list.AddTriangles(mat?.MainTexture, pos, uv, col);
        }
    }
}

/// <summary>Holds the mesh an object draws.</summary>
public class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }
}

/// <summary>
/// Draws its object's mesh with its materials, sorted with sprites by layer and order. Under an
/// interface canvas the canvas draws it instead (through <see cref="CanvasMesh"/>), in the canvas's order.
/// </summary>
public class MeshRenderer : CustomRenderer
{
    public List<Material?> SharedMaterials { get; set; } = new();

    public Material? SharedMaterial
    {
        get => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        set { SharedMaterials = new List<Material?> { value }; }
    }

    public override void Draw(WorldDrawContext ctx)
    {
        if (GetComponent<CanvasMesh>() is { } cm && cm.Canvas is not null) return;
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh is null) return;
        var t = Transform;
        mesh.Emit(ctx.List, SharedMaterials, v => ctx.ToScreen(t.TransformPoint(v)));
    }
}

/// <summary>Draws the object's mesh renderer as part of the interface canvas above it (so a styled title sits in its panel's order).</summary>
public class CanvasMesh : Graphic
{
    public CanvasMesh() => RaycastTarget = false;

    protected override void OnCreate() { } // the mesh has its own extent: no rectangle is needed

    public override void Populate(UiDrawContext ctx)
    {
        var r = GetComponent<MeshRenderer>();
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (r is null || !r.Enabled || mesh is null) return;
        var t = Transform;
        mesh.Emit(ctx.List, r.SharedMaterials, v => ctx.ToScreen(t, new Vector2(v.X, v.Y)), ctx.Alpha * Tint.A);
    }
}
