namespace Engine;

/// <summary>An orthographic camera. OrthographicSize is half the visible height in world units.</summary>
public class Camera : Component
{
    public float OrthographicSize { get; set; } = 6.4f;
    public Color BackgroundColor { get; set; } = Color.Black;
    public bool ClearBackground { get; set; } = true;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }
    /// <summary>Bit mask of object layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Normalised viewport rectangle on the screen (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Runtime.World.Cameras)
                if (c.m_Destroyed) continue;
                else if (c.IsActiveAndEnabled && c.Tag == "MainCamera") return c;
                else if (best is null && c.IsActiveAndEnabled) best = c;
            return best;
        }
    }

    private (float x, float y, float w, float h) PixelRect =>
        (Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Z * Screen.Width, Viewport.W * Screen.Height);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => PixelRect.h <= 0 ? 0 : OrthographicSize * 2f / PixelRect.h;

    /// <summary>World point to screen pixels (origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var (x, y, w, h) = PixelRect;
        var c = Transform.Position;
        float upp = UnitsPerPixel;
        if (upp == 0) return Vector2.Zero;
        return new Vector2(x + w / 2f + (world.X - c.X) / upp, y + h / 2f - (world.Y - c.Y) / upp);
    }

    /// <summary>Screen pixels (origin top left, y down) to a world point on z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var (x, y, w, h) = PixelRect;
        var c = Transform.Position;
        float upp = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - x - w / 2f) * upp, c.Y - (screen.Y - y - h / 2f) * upp, 0);
    }
}

/// <summary>Draws a sprite at its object's transform, ordered by sorting layer then order.</summary>
public class SpriteRenderer : Component
{
    private Sprite? m_Sprite;
    private string? m_SpriteName;
    private Vector2 m_Size;

    public Sprite? Sprite { get => m_Sprite; set { m_Sprite = value; m_SpriteName = value?.Name; Reshaped(); } }

    /// <summary>Sets the sprite by name from the registry (kept as a name even when no pixels exist headless).</summary>
    public string? SpriteName
    {
        get => m_SpriteName;
        set { m_SpriteName = value; m_Sprite = Sprites.Get(value); Reshaped(); }
    }

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    /// <summary>Drawn size in world units; zero means the sprite's own size.</summary>
    public Vector2 Size { get => m_Size; set { m_Size = value; Reshaped(); } }
    public bool Visible { get; set; } = true;

    /// <summary>The picture's size or pivot may have changed: the frame builder's index works its bounds out again.</summary>
    private void Reshaped() => (IsAttached ? Transform : null)?.Moved();

    /// <summary>Sorting layers in drawing order (the game may add its own).</summary>
    public static readonly List<string> SortingLayers = new() { "Background", "Default", "Board", "Block", "Effect", "UI", "Top" };

    public int SortingLayerIndex
    {
        get
        {
            int i = SortingLayers.IndexOf(SortingLayerName);
            return i < 0 ? 1 : i;
        }
    }
}
