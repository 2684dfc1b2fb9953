namespace Engine;

/// <summary>What a graphic draws into: the frame's draw list, the canvas it belongs to and the alpha of its groups.</summary>
public sealed class UiDrawContext
{
    private Canvas m_Canvas = null!;
    private Camera? m_Camera;

    public DrawList List = null!;
    public float Alpha = 1f;

    /// <summary>Starts a frame's drawing into the list (a context kept from frame to frame forgets its last canvas).</summary>
    public void Begin(DrawList list)
    {
        List = list;
        Alpha = 1f;
        m_Canvas = null!;
        m_Camera = null;
    }

    /// <summary>The canvas being drawn; its camera is looked up once when it changes.</summary>
    public Canvas Canvas
    {
        get => m_Canvas;
        set { if (!ReferenceEquals(m_Canvas, value)) { m_Canvas = value; m_Camera = value.EffectiveCamera; } }
    }

    public Vector2 ToScreen(Transform t, Vector2 local)
    {
        var w = t.TransformPoint(new Vector3(local.X, local.Y, 0));
        return m_Camera is null ? new Vector2(w.X, Screen.Height - w.Y) : m_Camera.WorldToScreen(w);
    }
}

/// <summary>
/// Base of everything drawn on an interface canvas. It takes pointer hits over its rectangle when
/// <see cref="RaycastTarget"/> is on, so a plain image can block the board beneath a popup.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>A multiplier the button states apply over <see cref="Color"/> (the game's own colour stays as set).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => Transform.Rect();

    /// <summary>The nearest canvas above (or on) this object, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>Writes this graphic's drawing (screen pixels) into the frame.</summary>
    public abstract void Populate(UiDrawContext ctx);

    /// <summary>The size the content would like (sprite size for images, text extent for texts).</summary>
    public virtual Vector2 PreferredSize => RectTransform.Size;

    /// <summary>Sets the rectangle to the preferred size.</summary>
    public virtual void SetNativeSize() => RectTransform.SizeDelta = PreferredSize;

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    protected static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    /// <summary>A colour with the tint and the groups' alpha applied.</summary>
    protected Color Shade(Color c, float alpha) => new(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A * alpha);
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite (or a plain colour) stretched over the rectangle; sliced by the sprite's border or partly filled.</summary>
public class Image : Graphic
{
    private float m_FillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Sets the sprite by registry name (null when it is not registered).</summary>
    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = Sprites.Get(value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => m_FillAmount; set => m_FillAmount = Math.Clamp(value, 0f, 1f); }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Multiplies the sprite's border when sliced.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Canvas units per sprite pixel (sprites made at 100 pixels a unit are drawn pixel for unit).</summary>
    private float UnitsPerPixel => Sprite is null || Sprite.PixelsPerUnit <= 0 ? 1f : 100f / Sprite.PixelsPerUnit;

    public override Vector2 PreferredSize => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) * UnitsPerPixel;

    public override void Populate(UiDrawContext ctx)
    {
        var color = Shade(Color, ctx.Alpha);
        if (color.A <= 0f) return;
        var r = RectTransform.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        if (PreserveAspect && Sprite is not null && Type is ImageType.Simple or ImageType.Filled) r = FitAspect(r, Sprite.Width / (float)Sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                EmitSliced(ctx, r, color);
                break;
            case ImageType.Filled when m_FillAmount < 1f:
                EmitFilled(ctx, r, color);
                break;
            default:
                EmitQuad(ctx, r, new Rect(0, 0, 1, 1), color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect) { float w = r.Height * aspect; return new Rect(r.Center.X - w / 2, r.Y, w, r.Height); }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - h / 2, r.Width, h);
    }

    /// <summary>A local rectangle with texture coordinates in sprite space (u right, v down from the top row).</summary>
    private void EmitQuad(UiDrawContext ctx, Rect local, Rect uv, Color color)
    {
        var t = Transform;
        ctx.List.AddQuad(Sprite, color,
            ctx.ToScreen(t, new Vector2(local.XMin, local.YMax)), ctx.ToScreen(t, new Vector2(local.XMax, local.YMax)),
            ctx.ToScreen(t, new Vector2(local.XMax, local.YMin)), ctx.ToScreen(t, new Vector2(local.XMin, local.YMin)),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMin, uv.YMax));
    }

    private void EmitSliced(UiDrawContext ctx, Rect r, Color color)
    {
        var s = Sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        float k = UnitsPerPixel * PixelsPerUnitMultiplier;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, to = b.W * k;
        // Borders wider than the rectangle shrink evenly, as they do on the phone.
        if (l + ri > r.Width && l + ri > 0) { float f = r.Width / (l + ri); l *= f; ri *= f; }
        if (bo + to > r.Height && bo + to > 0) { float f = r.Height / (bo + to); bo *= f; to *= f; }
        float[] xs = { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        float[] ys = { r.YMin, r.YMin + bo, r.YMax - to, r.YMax };
        float[] us = { 0, b.X / s.Width, 1 - b.Z / s.Width, 1 };
        float[] vs = { 1, 1 - b.Y / s.Height, b.W / s.Height, 0 }; // v from the top row, y upward
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                var local = Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                var uv = Rect.MinMax(us[ix], vs[iy + 1], us[ix + 1], vs[iy]);
                EmitQuad(ctx, local, uv, color);
            }
    }

    private void EmitFilled(UiDrawContext ctx, Rect r, Color color)
    {
        float f = m_FillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 1) EmitQuad(ctx, Rect.MinMax(r.XMax - r.Width * f, r.YMin, r.XMax, r.YMax), Rect.MinMax(1 - f, 0, 1, 1), color);
                else EmitQuad(ctx, new Rect(r.X, r.Y, r.Width * f, r.Height), new Rect(0, 0, f, 1), color);
                break;
            case FillMethod.Vertical:
                if (FillOrigin == 1) EmitQuad(ctx, Rect.MinMax(r.XMin, r.YMax - r.Height * f, r.XMax, r.YMax), new Rect(0, 0, 1, f), color);
                else EmitQuad(ctx, new Rect(r.X, r.Y, r.Width, r.Height * f), Rect.MinMax(0, 1 - f, 1, 1), color);
                break;
            default:
                EmitRadial(ctx, r, color, f);
                break;
        }
    }

    /// <summary>A pie of the rectangle from the origin side's middle, swept by the fill amount.</summary>
    private void EmitRadial(UiDrawContext ctx, Rect r, Color color, float fill)
    {
        // Angles in the rectangle's normalised square (corners at 45 degrees), counter-clockwise from +x.
        float start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * fill * (FillClockwise ? -1f : 1f);
        var angles = new List<float> { start };
        float step = FillClockwise ? -1f : 1f;
        // Every corner crossed on the way, so the pie's edge follows the rectangle.
        for (float a = Corner(start, step); (a - start) * step < MathF.Abs(sweep); a += 90f * step) angles.Add(a);
        angles.Add(start + sweep);
        var centre = r.Center;
        var pos = new List<Vector2>(); var uvs = new List<Vector2>(); var cols = new List<Color>();
        var t = Transform;
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            foreach (var p in new[] { centre, Edge(r, angles[i]), Edge(r, angles[i + 1]) })
            {
                pos.Add(ctx.ToScreen(t, p));
                uvs.Add(new Vector2((p.X - r.XMin) / r.Width, 1 - (p.Y - r.YMin) / r.Height));
                cols.Add(color);
            }
        }
        ctx.List.AddTriangles(Sprite, pos.ToArray(), uvs.ToArray(), cols.ToArray());
    }

    private static float Corner(float start, float step)
    {
        // The first corner angle (45 + k * 90) strictly beyond start in the sweep direction.
        float k = step > 0 ? MathF.Floor((start - 45f) / 90f) + 1 : MathF.Ceiling((start - 45f) / 90f) - 1;
        return 45f + k * 90f;
    }

    private static Vector2 Edge(Rect r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        c /= m; s /= m;
        return new Vector2(r.Center.X + c * r.Width * 0.5f, r.Center.Y + s * r.Height * 0.5f);
    }
}

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle.</summary>
public class Mask : Component
{
    /// <summary>Whether the object's own graphic is drawn (the clip holds either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}

/// <summary>A rectangle clip without a graphic of its own.</summary>
public class RectMask2D : Component
{
}
