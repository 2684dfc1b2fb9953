/*
 * Draws the board's shapes and digits with SkiaSharp: some helpers build paths, others paint them
 * on a canvas the caller passes in. The path makers go through Build, which runs a drawing
 * callback on a short-lived builder and hands back the finished path. Gloss stacks shadow, body,
 * rim and shine over such a path, and Number turns each digit into strokes through DigitPath. The
 * class keeps no changing state, so calls need no order; returned paths and paints belong to the
 * caller, who disposes them.
 */
using SkiaSharp;

namespace Art;

/// <summary>Drawing helpers of the board's art: paths, glossy bodies, digits and stripes.</summary>
internal static class BoardPaint
{
    /// <summary>
    /// Detach moves the finished path out of the builder, so the path outlives the builder that is
    /// disposed on return.
    /// </summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    public static SKPath RoundRect(SKRect r, float rad) => Build(b => b.AddRoundRect(r, rad, rad, SKPathDirection.Clockwise));

    /// <summary>
    /// Needs at least one point, since pts[0] is read unconditionally. Close joins the last point
    /// to the first, so callers need not repeat it.
    /// </summary>
    public static SKPath Polygon(params SKPoint[] pts) => Build(b =>
    {
        b.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) b.LineTo(pts[i]);
        b.Close();
    });

    /// <summary>A regular polygon (or star when inner is given) centred at c, first point straight up.</summary>
    public static SKPath Regular(SKPoint c, float r, int n, float inner = 0, float rotDeg = 0)
    {
        var pts = new List<SKPoint>();
        // A star takes two steps a point: n = 5 with an inner radius gives 10 steps of 36 degrees,
        // even ones on r and odd ones on inner.
        int steps = inner > 0 ? n * 2 : n;
        for (int i = 0; i < steps; i++)
        {
            float rr = inner > 0 && (i % 2 == 1) ? inner : r;
            // Canvas y grows downward, so -90 degrees is up: at i = 0 and rotDeg = 0 the point is
            // (c.X, c.Y - r).
            float a = (rotDeg - 90f + 360f * i / steps) * MathF.PI / 180f;
            pts.Add(new SKPoint(c.X + rr * MathF.Cos(a), c.Y + rr * MathF.Sin(a)));
        }
        return Polygon(pts.ToArray());
    }

    /// <summary>A path with its corners rounded by a corner-path effect.</summary>
    public static void DrawRounded(SKCanvas c, SKPath path, SKPaint paint, float radius)
    {
        using var eff = SKPathEffect.CreateCorner(radius);
        // The caller's own effect goes back before eff is disposed at the end of the method, so
        // the paint is not left holding a disposed effect.
        var old = paint.PathEffect;
        paint.PathEffect = eff;
        c.DrawPath(path, paint);
        paint.PathEffect = old;
    }

    public static SKPath Heart(float cx, float cy, float s) => Build(b =>
    {
        // From the bottom tip up the left lobe to the notch, then down the mirrored right lobe.
        // For s = 100 the tip is 42 below the centre and the notch 22 above.
        b.MoveTo(cx, cy + s * 0.42f);
        b.CubicTo(cx - s * 0.62f, cy + s * 0.02f, cx - s * 0.48f, cy - s * 0.52f, cx, cy - s * 0.22f);
        b.CubicTo(cx + s * 0.48f, cy - s * 0.52f, cx + s * 0.62f, cy + s * 0.02f, cx, cy + s * 0.42f);
        b.Close();
    });

    /// <summary>A glossy body: soft shadow, radial gradient, rim and a top shine clipped to the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath path, SKColor light, SKColor dark, float size, float corner = 0, bool shine = true)
    {
        var bounds = path.Bounds;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), ImageFilter = SKImageFilter.CreateBlur(size * 0.025f, size * 0.025f) })
        {
            c.Save();
            // Only the shadow is shifted, as Restore follows at once: at size 100 it lies 3.5
            // lower, with a blur of 2.5.
            c.Translate(0, size * 0.035f);
            DrawMaybeRounded(c, path, shadow, corner);
            c.Restore();
        }
        using (var body = SpritePainter.RadialGradient(new SKPoint(bounds.MidX - bounds.Width * 0.12f, bounds.Top + bounds.Height * 0.3f), bounds.Width * 0.8f, light, dark))
            DrawMaybeRounded(c, path, body, corner);
        using (var rim = SpritePainter.Stroke(Darker(dark, 0.7f).WithAlpha(220), size * 0.022f))
            DrawMaybeRounded(c, path, rim, corner);
        if (!shine) return;
        c.Save();
        // Keeps the shine oval inside the shape. The clip follows the path as given, without the
        // corner rounding, and is lifted again before the spark is drawn.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var sr = new SKRect(bounds.Left + bounds.Width * 0.18f, bounds.Top + bounds.Height * 0.06f, bounds.Right - bounds.Width * 0.18f, bounds.Top + bounds.Height * 0.42f);
        using (var gl = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(sr.MidX, sr.Top), new SKPoint(sr.MidX, sr.Bottom),
                new[] { SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
        })
            c.DrawOval(sr, gl);
        c.Restore();
        using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(230) };
        c.DrawCircle(bounds.Left + bounds.Width * 0.3f, bounds.Top + bounds.Height * 0.26f, size * 0.035f, spark);
    }

    private static void DrawMaybeRounded(SKCanvas c, SKPath p, SKPaint paint, float corner)
    {
        if (corner > 0) DrawRounded(c, p, paint, corner); else c.DrawPath(p, paint);
    }

    /// <summary>
    /// Keep k within 0 to 1, as a larger one can push a channel past the byte range. With k = 0.5 a
    /// channel of 200 becomes 100; alpha is kept.
    /// </summary>
    public static SKColor Darker(SKColor c, float k) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction k of its way to 255: with k = 0.5, 200 becomes 227, as the
    /// cast drops the half.
    /// </summary>
    public static SKColor Lighter(SKColor c, float k) => new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    // Seven-segment digits drawn with round strokes: a, b, c, d, e, f, g.
    private static readonly int[] s_Segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>Draws a whole number centred at (cx, cy) with digits h tall, white with a dark outline.</summary>
    public static void Number(SKCanvas c, int value, float cx, float cy, float h, SKColor fill, SKColor outline)
    {
        string s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float w = h * 0.55f, gap = h * 0.22f;
        // Gaps lie only between characters: for h = 100, two digits take 2 * 55 + 22 = 132, so x
        // starts 66 left of cx.
        float total = s.Length * w + (s.Length - 1) * gap;
        float x = cx - total / 2;
        foreach (char ch in s)
        {
            if (ch >= '0' && ch <= '9')
            {
                using var path = DigitPath(ch - '0', x, cy - h / 2, w, h);
                // The wide outline goes first and the fill, half as wide, covers its middle,
                // leaving 0.065 h of outline on either side. The next digit's outline reaches back
                // 0.13 h into the 0.22 h gap, so it stops short of this digit's fill.
                using (var o = SpritePainter.Stroke(outline, h * 0.26f)) { o.StrokeCap = SKStrokeCap.Round; o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, o); }
                using (var f = SpritePainter.Stroke(fill, h * 0.13f)) { f.StrokeCap = SKStrokeCap.Round; f.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, f); }
            }
            x += w + gap;
        }
    }

    private static SKPath DigitPath(int d, float x, float y, float w, float h) => Build(b =>
    {
        // One bit a stroke, tested below: digit 1 is 0x06, bits 2 and 4, which gives the two
        // right-hand strokes. d must be 0 to 9.
        int m = s_Segments[d];
        float mid = y + h / 2;
        void Seg(float x0, float y0, float x1, float y1) { b.MoveTo(x0, y0); b.LineTo(x1, y1); }
        if ((m & 1) != 0) Seg(x, y, x + w, y);
        if ((m & 2) != 0) Seg(x + w, y, x + w, mid);
        if ((m & 4) != 0) Seg(x + w, mid, x + w, y + h);
        if ((m & 8) != 0) Seg(x, y + h, x + w, y + h);
        if ((m & 16) != 0) Seg(x, mid, x, y + h);
        if ((m & 32) != 0) Seg(x, y, x, mid);
        if ((m & 64) != 0) Seg(x, mid, x + w, mid);
    });

    public static SKPaint Solid(SKColor c) => SpritePainter.Fill(c);

    public static SKPaint Line(SKColor c, float w, bool round = true)
    {
        var p = SpritePainter.Stroke(c, w);
        if (round) { p.StrokeCap = SKStrokeCap.Round; p.StrokeJoin = SKStrokeJoin.Round; }
        return p;
    }

    /// <summary>An arrow head pointing along +x at (x, y).</summary>
    public static SKPath ArrowHead(float x, float y, float len, float half, float angleDeg)
    {
        float a = angleDeg * MathF.PI / 180f;
        // Turns an offset from the tip about the tip. With angleDeg = 90, the offset (-10, -4)
        // lands at (x + 4, y - 10), so the head points down the canvas.
        SKPoint P(float dx, float dy) => new(x + dx * MathF.Cos(a) - dy * MathF.Sin(a), y + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        return Polygon(P(0, 0), P(-len, -half), P(-len * 0.7f, 0), P(-len, half));
    }
}
