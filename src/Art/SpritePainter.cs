using System.Numerics;
using SkiaSharp;

namespace Art;

/// <summary>
/// Paints sprites in code with SkiaSharp and registers them in the engine's sprite registry as raw
/// RGBA (straight alpha, top row first), which the window host uploads as textures.
/// </summary>
public static class SpritePainter
{
    /// <summary>Paints a sprite of w x h pixels and registers it under the name.</summary>
    public static Sprite Register(string name, int w, int h, Action<SKCanvas> paint, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        var sprite = new Sprite(name, w, h)
        {
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            Border = border,
            PixelsPerUnit = pixelsPerUnit,
        };
        if (t_WhenNeeded) return RegisterWhenNeeded(name, w, h, paint, pivot, border, pixelsPerUnit);
        if (t_Gathered is { } gathered)
        {
            gathered.Add((sprite, paint));
            return sprite;
        }
        sprite.Rgba = Paint(w, h, paint);
        Sprites.Register(sprite);
        return sprite;
    }

    /// <summary>
    /// Registers a sprite of w x h pixels whose picture is painted the first time its pixels are asked for
    /// (for pictures a run may never show, such as the rooms the player is not in).
    /// </summary>
    public static Sprite RegisterWhenNeeded(string name, int w, int h, Action<SKCanvas> paint, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        var sprite = new Sprite(name, w, h)
        {
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            Border = border,
            PixelsPerUnit = pixelsPerUnit,
        };
        sprite.PaintWhenNeeded(() => Paint(w, h, paint));
        Sprites.Register(sprite);
        return sprite;
    }

    [ThreadStatic] private static List<(Sprite sprite, Action<SKCanvas> paint)>? t_Gathered;
    [ThreadStatic] private static bool t_WhenNeeded;

    /// <summary>
    /// Runs painters whose sprites are registered at once and painted when first asked for (see
    /// <see cref="RegisterWhenNeeded"/>): a run paints only the pictures it shows, when it first shows them.
    /// </summary>
    public static void PaintWhenNeeded(Action register)
    {
        bool was = t_WhenNeeded;
        t_WhenNeeded = true;
        try { register(); }
        finally { t_WhenNeeded = was; }
    }

    /// <summary>
    /// Runs painters whose pictures do not read one another: their sprites are gathered, painted side by
    /// side on the thread pool, then registered in the order they were asked for (so a name asked for
    /// twice keeps the later picture, as one after another would), at most <paramref name="atOnce"/> at a
    /// time (-1: as many as the pool runs). Returns once all are registered; the first painter's fault
    /// is thrown as it is.
    /// </summary>
    public static void PaintSideBySide(Action register, int atOnce = -1)
    {
        var gathered = new List<(Sprite sprite, Action<SKCanvas> paint)>();
        t_Gathered = gathered;
        try { register(); }
        finally { t_Gathered = null; }
        var pixels = new byte[gathered.Count][];
        var options = new ParallelOptions { MaxDegreeOfParallelism = atOnce };
        try { Parallel.For(0, gathered.Count, options, i => pixels[i] = Paint(gathered[i].sprite.Width, gathered[i].sprite.Height, gathered[i].paint)); }
        catch (AggregateException e) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw(); }
        for (int i = 0; i < gathered.Count; i++)
        {
            gathered[i].sprite.Rgba = pixels[i];
            Sprites.Register(gathered[i].sprite);
        }
    }

    /// <summary>Paints into a fresh transparent w x h canvas and returns its pixels as straight-alpha RGBA.</summary>
    public static byte[] Paint(int w, int h, Action<SKCanvas> paint)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "sprite size must be positive");
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("could not create a paint surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        var pixels = new byte[w * h * 4];
        var outInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(outInfo, (IntPtr)p, w * 4, 0, 0))
                    throw new InvalidOperationException("could not read painted pixels");
            }
        }
        return pixels;
    }

    /// <summary>A paint with anti-aliasing on (every shape of ours wants it).</summary>
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>A vertical gradient from top to bottom over a rectangle.</summary>
    public static SKPaint VerticalGradient(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>A radial gradient from the centre colour outward.</summary>
    public static SKPaint RadialGradient(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    /// <summary>A five-pointed star with its top point straight up: the points on the outer radius, the notches on the inner.</summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
#pragma warning disable CS0618 // mutable path building is the clearest form for one small path
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
#pragma warning restore CS0618
        return path;
    }

    /// <summary>A soft drop shadow under whatever is drawn with the returned paint's image filter.</summary>
    public static SKImageFilter DropShadow(float dx, float dy, float blur, SKColor color) =>
        SKImageFilter.CreateDropShadow(dx, dy, blur, blur, color);
}
