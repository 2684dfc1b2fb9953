namespace Engine;

public enum DrawKind { Quad, Triangles, Text }

/// <summary>
/// One thing to draw, already in screen pixels (origin at the top-left, y downward). Quads and triangle
/// lists carry their own corners and texture coordinates (0..1 of the sprite), so rotation, flips, nine
/// slices and fills are worked out before the host sees them.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Texture of quads and triangles; null draws a plain colour.</summary>
    public Sprite? Sprite;
    public Color Color;
    /// <summary>Clip rectangle in screen pixels (X, Y = top-left) when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Quads: the first of four vertices (corners in order around the quad) in the list's vertex buffers. Triangles: first vertex.</summary>
    public int VertexStart;
    public int VertexCount;
    /// <summary>Text: the line, its font, size in pixels, top-left position and turn in degrees (clockwise on screen).</summary>
    public string? Text;
    public string? Font;
    public float FontSize;
    public Vector2 Position;
    public float Rotation;
}

/// <summary>A frame's drawing, in order (later commands are drawn over earlier ones).</summary>
public sealed class DrawList
{
    public readonly List<DrawCommand> Commands = new();
    public readonly List<Vector2> Positions = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();

    private Rect m_Clip;
    private bool m_Clipped;
    private readonly Stack<(Rect, bool)> m_ClipStack = new();

    /// <summary>Size of the screen the commands were built for.</summary>
    public int ScreenWidth, ScreenHeight;
    public Color Background = new Color(0, 0, 0, 1);

    public void Clear()
    {
        Commands.Clear(); Positions.Clear(); Uvs.Clear(); Colors.Clear();
        m_ClipStack.Clear(); m_Clipped = false; m_Clip = default;
    }

    /// <summary>Narrows the clip to a screen rectangle until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        m_ClipStack.Push((m_Clip, m_Clipped));
        m_Clip = m_Clipped ? Rect.Intersect(m_Clip, screenRect) : screenRect;
        m_Clipped = true;
    }

    public void PopClip()
    {
        if (m_ClipStack.Count == 0) return;
        (m_Clip, m_Clipped) = m_ClipStack.Pop();
    }

    public bool IsClipped => m_Clipped;
    public Rect CurrentClip => m_Clip;

    /// <summary>A textured (or plain) quad; corners in order around it, with texture coordinates in 0..1.</summary>
    public void AddQuad(Sprite? sprite, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (color.A <= 0f) return;
        int start = Positions.Count;
        Positions.Add(p0); Positions.Add(p1); Positions.Add(p2); Positions.Add(p3);
        Uvs.Add(uv0); Uvs.Add(uv1); Uvs.Add(uv2); Uvs.Add(uv3);
        Colors.Add(color); Colors.Add(color); Colors.Add(color); Colors.Add(color);
        Commands.Add(new DrawCommand { Kind = DrawKind.Quad, Sprite = sprite, Color = color, VertexStart = start, VertexCount = 4, Clip = m_Clip, Clipped = m_Clipped });
    }

    /// <summary>An axis-aligned quad over a screen rectangle.</summary>
    public void AddRect(Sprite? sprite, Color color, Rect r, Rect uv)
    {
        AddQuad(sprite, color,
            new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMin, uv.YMax));
    }

    /// <summary>A triangle list (three vertices a triangle) with a colour per vertex.</summary>
    public void AddTriangles(Sprite? sprite, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        int n = positions.Length - positions.Length % 3;
        if (n == 0) return;
        int start = Positions.Count;
        for (int i = 0; i < n; i++)
        {
            Positions.Add(positions[i]);
            Uvs.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            Colors.Add(i < colors.Length ? colors[i] : (colors.Length > 0 ? colors[^1] : Color.White));
        }
        Commands.Add(new DrawCommand { Kind = DrawKind.Triangles, Sprite = sprite, Color = colors.Length > 0 ? colors[0] : Color.White, VertexStart = start, VertexCount = n, Clip = m_Clip, Clipped = m_Clipped });
    }

    /// <summary>One line of text with its top-left corner at a screen position.</summary>
    public void AddText(string text, string? font, float sizePixels, Vector2 topLeft, float rotationDegrees, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f || sizePixels < 0.5f) return;
        Commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Font = font, FontSize = sizePixels, Position = topLeft, Rotation = rotationDegrees, Color = color, Clip = m_Clip, Clipped = m_Clipped });
    }

    public int TextCount { get { int n = 0; foreach (var c in Commands) if (c.Kind == DrawKind.Text) n++; return n; } }
}
