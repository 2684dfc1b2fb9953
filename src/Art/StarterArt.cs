/*
 * Registers a small starter set of sprites: six gems, a panel and a background. RegisterAll walks
 * the Gems table and hands each entry's colours and index to PaintGem, then adds the panel and the
 * background under their constant names. Names already in the registry are skipped, so it can be
 * called again. Painting may happen after RegisterAll has moved on, depending on SpritePainter's
 * mode, so the callbacks hold their own copies of what they need.
 */
using System.Numerics;
using SkiaSharp;

namespace Art;

/// <summary>
/// The small set of sprites the window shows before the game's own scenes exist: six block gems, a
/// rounded panel (nine-sliced) and a soft background. Also the benchmark's sprites.
/// </summary>
public static class StarterArt
{
    /// <summary>
    /// The position in this table also picks the shape, by index modulo 3: circle, rounded square,
    /// diamond. Reordering entries therefore changes shapes as well as order.
    /// </summary>
    public static readonly (string Name, SKColor Light, SKColor Dark)[] Gems =
    {
        ("starter_gem_red", new SKColor(0xFF, 0x8A, 0x80), new SKColor(0xC6, 0x28, 0x28)),
        ("starter_gem_yellow", new SKColor(0xFF, 0xF1, 0x76), new SKColor(0xF9, 0xA8, 0x25)),
        ("starter_gem_green", new SKColor(0xB9, 0xF6, 0xCA), new SKColor(0x2E, 0x7D, 0x32)),
        ("starter_gem_blue", new SKColor(0x82, 0xB1, 0xFF), new SKColor(0x15, 0x65, 0xC0)),
        ("starter_gem_purple", new SKColor(0xEA, 0x80, 0xFC), new SKColor(0x6A, 0x1B, 0x9A)),
        ("starter_gem_orange", new SKColor(0xFF, 0xD1, 0x80), new SKColor(0xE6, 0x51, 0x00)),
    };

    public const string Panel = "starter_panel";
    public const string Background = "starter_background";

    /// <summary>Paints and registers every starter sprite (idempotent).</summary>
    public static void RegisterAll()
    {
        for (int i = 0; i < Gems.Length; i++)
        {
            var (name, light, dark) = Gems[i];
            if (Sprites.Has(name)) continue;
            // The callback needs its own copy, because a for loop has a single i. A painter run
            // after the loop would see i = 6, and 6 % 3 = 0 would turn each gem into a circle.
            int shape = i;
            SpritePainter.Register(name, 96, 96, c => PaintGem(c, 96, light, dark, shape));
        }
        // The border of 20 holds the whole corner, which ends at 2 + 16 = 18 pixels, and leaves a
        // middle of 24 pixels.
        if (!Sprites.Has(Panel))
            SpritePainter.Register(Panel, 64, 64, c => PaintPanel(c, 64), border: new Vector4(20, 20, 20, 20));
        if (!Sprites.Has(Background))
            SpritePainter.Register(Background, 64, 128, c =>
            {
                using var p = SpritePainter.VerticalGradient(new SKRect(0, 0, 64, 128), new SKColor(0x3A, 0x2C, 0x6B), new SKColor(0x12, 0x1A, 0x3A));
                c.DrawRect(0, 0, 64, 128, p);
            });
    }

    private static void PaintGem(SKCanvas c, int size, SKColor light, SKColor dark, int shape)
    {
        float s = size;
        using var builder = new SKPathBuilder();
        // The three outlines are sized as fractions of s, so they scale with the sprite; the
        // shadow's blur below is a fixed 3 pixels.
        switch (shape % 3)
        {
            case 0: builder.AddCircle(s / 2, s / 2, s * 0.4f, SKPathDirection.Clockwise); break;
            case 1: builder.AddRoundRect(new SKRect(s * 0.12f, s * 0.12f, s * 0.88f, s * 0.88f), s * 0.18f, s * 0.18f, SKPathDirection.Clockwise); break;
            default:
                builder.MoveTo(s / 2, s * 0.08f); builder.LineTo(s * 0.92f, s / 2); builder.LineTo(s / 2, s * 0.92f); builder.LineTo(s * 0.08f, s / 2); builder.Close();
                break;
        }
        using var path = builder.Detach();
        // Painted back to front: shadow, body, rim, shine. The shadow alone is shifted down, by
        // 3.84 pixels at size 96.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
        {
            c.Save(); c.Translate(0, s * 0.04f); c.DrawPath(path, shadow); c.Restore();
        }
        using (var body = SpritePainter.RadialGradient(new SKPoint(s * 0.4f, s * 0.35f), s * 0.55f, light, dark))
            c.DrawPath(path, body);
        using (var rim = SpritePainter.Stroke(dark.WithAlpha(200), s * 0.03f))
            c.DrawPath(path, rim);
        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150) })
            c.DrawOval(new SKRect(s * 0.3f, s * 0.2f, s * 0.55f, s * 0.34f), shine);
    }

    private static void PaintPanel(SKCanvas c, int size)
    {
        // The inset of 2 leaves room for the outer half, 1.5 pixels, of the 3-pixel edge.
        var r = new SKRect(2, 2, size - 2, size - 2);
        using (var fill = SpritePainter.VerticalGradient(r, new SKColor(0xFF, 0xF8, 0xE1), new SKColor(0xFF, 0xE0, 0xB2)))
            c.DrawRoundRect(r, 16, 16, fill);
        using (var edge = SpritePainter.Stroke(new SKColor(0x8D, 0x6E, 0x63), 3))
            c.DrawRoundRect(r, 16, 16, edge);
    }
}
