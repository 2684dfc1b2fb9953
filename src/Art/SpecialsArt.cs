/*
 * Paints five effect pictures and registers them under the names that SpecialEffectTemplates
 * holds. RegisterAll gives each name its pixel size and painter, and Reg passes them to
 * SpritePainter.Register unless a picture is already there. The painters size their shapes from
 * the width and height they receive, so the sizes are set in one place. Whether a painter runs at
 * once or later depends on the SpritePainter mode active on the calling thread.
 */
using Game;
using SkiaSharp;

namespace Art;

/// <summary>
/// The pictures of the special-block effects: the plane's lock-on marker, the laser's head, and the
/// flashes the effect scripts play (a light bar for lasers, a burst for blasts and landings, a
/// many-coloured star for colour cubes). Painted at 2 pixels per board unit, like the board's sprites.
/// </summary>
public static class SpecialsArt
{
    /// <summary>
    /// Pixel sizes are divided by this to get board units: 148 pixels make 74 units.
    /// </summary>
    public const float Ppu = 2f;

    /// <summary>Paints and registers the sprites not yet registered with pixels (idempotent).</summary>
    public static void RegisterAll()
    {
        Reg(SpecialEffectTemplates.LockOnSprite, 148, 148, PaintLockOn);
        Reg(SpecialEffectTemplates.LaserHeadSprite, 148, 74, PaintLaserHead);
        Reg(SpecialEffectTemplates.LineFlashSprite, 1628, 74, PaintLineFlash);
        Reg(SpecialEffectTemplates.BurstSprite, 296, 296, PaintBurst);
        Reg(SpecialEffectTemplates.CubeFlashSprite, 296, 296, PaintCubeStar);
    }

    private static void Reg(string name, int w, int h, Action<SKCanvas, int, int> paint)
    {
        // A name that is registered but has no picture yet is registered again. Has is asked
        // first, which is what lets the Get result be used without a null check.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        SpritePainter.Register(name, w, h, c => paint(c, w, h), pixelsPerUnit: Ppu);
    }

    private static void PaintLockOn(SKCanvas c, int w, int h)
    {
        float s = w, r = s * 0.4f;
        using var ring = SpritePainter.Stroke(new SKColor(0xFF, 0x3B, 0x30), s * 0.06f);
        c.DrawCircle(s / 2, s / 2, r, ring);
        using var tick = SpritePainter.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xE0), s * 0.04f);
        // Four ticks cross the ring from 0.6 r to 1.2 r. At 148 pixels r is 59.2, so they end 71
        // from the centre, within the 74 available.
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            c.DrawLine(s / 2 + dx * r * 0.6f, s / 2 + dy * r * 0.6f, s / 2 + dx * r * 1.2f, s / 2 + dy * r * 1.2f, tick);
    }

    private static void PaintLaserHead(SKCanvas c, int w, int h)
    {
        // The glow sits near the right end. At 148 x 74 its centre is x = 111 and its radius 44.4,
        // so left of about x = 67 the oval is fully transparent.
        using var glow = SpritePainter.RadialGradient(new SKPoint(w * 0.75f, h / 2f), h * 0.6f, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x40, 0xC4, 0xFF, 0));
        c.DrawOval(new SKRect(0, h * 0.2f, w, h * 0.8f), glow);
    }

    private static void PaintLineFlash(SKCanvas c, int w, int h)
    {
        // Three evenly spaced stops: clear at the top edge, brightest along the middle row, clear
        // again at the bottom. The bar is even along its length.
        using var bar = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(0x40, 0xC4, 0xFF, 0), new SKColor(0xFF, 0xFF, 0xFF, 0xF0), new SKColor(0x40, 0xC4, 0xFF, 0) },
                SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(0, 0, w, h), bar);
    }

    private static void PaintBurst(SKCanvas c, int w, int h)
    {
        using var core = SpritePainter.RadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f, new SKColor(0xFF, 0xF5, 0xC0, 0xF0), new SKColor(0xFF, 0x6D, 0x00, 0));
        c.DrawCircle(w / 2f, h / 2f, w / 2f, core);
        // The ring's outer edge reaches 0.435 w, so it stays inside the core's circle of 0.5 w.
        using var ring = SpritePainter.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xA0), w * 0.03f);
        c.DrawCircle(w / 2f, h / 2f, w * 0.42f, ring);
    }

    private static void PaintCubeStar(SKCanvas c, int w, int h)
    {
        var colours = new[] { SKColors.Red, SKColors.Orange, SKColors.Yellow, SKColors.LimeGreen, SKColors.DeepSkyBlue, SKColors.MediumPurple };
        float cx = w / 2f, cy = h / 2f;
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays 30 degrees apart share six colours, so ray i and ray i + 6, which point
            // opposite ways, match.
            float a = i * MathF.PI / 6f;
            using var p = SpritePainter.Stroke(colours[i % colours.Length].WithAlpha(0xD0), w * 0.05f);
            p.StrokeCap = SKStrokeCap.Round;
            // The round caps add 0.025 w, which takes a ray to 0.485 w, just short of the edge.
            // The white core drawn afterwards covers the inner ends.
            c.DrawLine(cx + MathF.Cos(a) * w * 0.1f, cy + MathF.Sin(a) * w * 0.1f, cx + MathF.Cos(a) * w * 0.46f, cy + MathF.Sin(a) * w * 0.46f, p);
        }
        using var core = SpritePainter.RadialGradient(new SKPoint(cx, cy), w * 0.2f, SKColors.White, SKColors.White.WithAlpha(0));
        c.DrawCircle(cx, cy, w * 0.2f, core);
    }
}
