// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>The end-of-stage screens' art: stars, the piggy bank, the record badge, the advertisement mark, the ribbon.</summary>
public static class ResultArt
{
    public static void RegisterAll()
    {
        Reg("ui_star", 128, 128, c => Star(c, 64, 64, 58, 26, new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xF0, 0x9A, 0x10)));
        // Uses the same centre and radii as ui_star, so the two outlines coincide and only the
        // colours differ.
        Reg("ui_star_empty", 128, 128, c => Star(c, 64, 64, 58, 26, new SKColor(0x9A, 0x90, 0xB8), new SKColor(0x5A, 0x50, 0x7A)));
        // The tails and the body's rounded corners take up 40 at either end, so the side borders
        // of 70 hold them whole.
        Reg("ui_ribbon", 256, 96, Ribbon, border: new Vector4(70, 30, 70, 30));
        Reg("ui_piggy", 160, 128, Piggy);
        Reg("ui_new_record", 128, 128, c =>
        {
            using var burst = Fill(new SKColor(0xFF, 0x4A, 0x6A));
            using var path = new SKPath();
            for (int i = 0; i < 24; i++)
            {
                // Steps of 15 degrees alternate between radius 60 and 48, giving 12 spikes; i = 1
                // lands at about (110.4, 76.4). The count must stay even, or two outer points
                // would meet where the path closes.
                float a = i * MathF.PI / 12, r = i % 2 == 0 ? 60 : 48;
                float x = 64 + r * MathF.Cos(a), y = 64 + r * MathF.Sin(a);
                if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            path.Close();
            c.DrawPath(path, burst);
            using var rim = Stroke(SKColors.White, 5);
            // With its stroke the ring reaches 42.5, inside the burst's notches at 48.
            c.DrawCircle(64, 64, 40, rim);
            Star(c, 64, 66, 26, 11, SKColors.White, new SKColor(0xFF, 0xE8, 0xA0));
        });
        Reg("ui_ad", 64, 64, c =>
        {
            using var bg = Fill(new SKColor(0xFF, 0x5E, 0x3A));
            c.DrawRoundRect(new SKRect(4, 10, 60, 54), 10, 10, bg);
            using var play = Fill(SKColors.White);
            using var tri = new SKPath();
            tri.MoveTo(25, 20); tri.LineTo(45, 32); tri.LineTo(25, 44); tri.Close();
            c.DrawPath(tri, play);
        });
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        // A sprite that already has a picture is kept; one that is only known by name is painted.
        // Has comes first so that Get is asked only for a known name.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint, border: border);
    }

    /// <summary>
    /// The gradient runs over the square of side 2 * outer around the centre, light to dark, so the
    /// shading scales with the star. The translucent edge goes on after the fill to stay visible.
    /// </summary>
    static void Star(SKCanvas c, float cx, float cy, float outer, float inner, SKColor light, SKColor dark)
    {
        using var path = StarPath(cx, cy, outer, inner);
        using var p = VerticalGradient(new SKRect(cx - outer, cy - outer, cx + outer, cy + outer), light, dark);
        c.DrawPath(path, p);
        using var edge = Stroke(new SKColor(255, 255, 255, 180), 3);
        c.DrawPath(path, edge);
    }

    static void Ribbon(SKCanvas c)
    {
        using var tail = Fill(new SKColor(0xB0, 0x24, 0x40));
        using var left = new SKPath();
        // The inner point (16, 58) cuts the notch halfway between 30 and 86. The right tail is
        // this one mirrored, each x becoming 256 - x.
        left.MoveTo(0, 30); left.LineTo(40, 30); left.LineTo(40, 86); left.LineTo(0, 86); left.LineTo(16, 58); left.Close();
        c.DrawPath(left, tail);
        using var right = new SKPath();
        right.MoveTo(256, 30); right.LineTo(216, 30); right.LineTo(216, 86); right.LineTo(256, 86); right.LineTo(240, 58); right.Close();
        c.DrawPath(right, tail);
        using var body = VerticalGradient(new SKRect(24, 10, 232, 76), new SKColor(0xFF, 0x6A, 0x7A), new SKColor(0xD8, 0x2A, 0x4C));
        // Painted over the tails, hiding them from x = 24 inwards down to y = 76; their last 10
        // below that stay visible and make the body seem to stand in front.
        c.DrawRoundRect(new SKRect(24, 10, 232, 76), 10, 10, body);
        using var shine = Fill(new SKColor(255, 255, 255, 60));
        c.DrawRoundRect(new SKRect(32, 14, 224, 36), 8, 8, shine);
    }

    static void Piggy(SKCanvas c)
    {
        var pink = new SKColor(0xFF, 0x9E, 0xC0);
        var deep = new SKColor(0xE0, 0x5A, 0x8A);
        using var legs = Fill(deep);
        // The legs come before the body, whose oval covers their flat tops at y = 92.
        foreach (var x in new[] { 42f, 66f, 94f, 118f }) c.DrawRoundRect(new SKRect(x - 9, 92, x + 9, 122), 6, 6, legs);
        using var body = RadialGradient(new SKPoint(70, 52), 90, new SKColor(0xFF, 0xC8, 0xDA), pink);
        c.DrawOval(new SKRect(16, 20, 148, 108), body);
        using var ear = Fill(deep);
        using var e = new SKPath();
        // The ear's two lower corners lie inside the body's oval, so no gap shows; only the tip at
        // y = 6 stands clear above it.
        e.MoveTo(104, 28); e.LineTo(124, 6); e.LineTo(128, 38); e.Close();
        c.DrawPath(e, ear);
        using var snout = Fill(deep);
        c.DrawOval(new SKRect(132, 50, 156, 76), snout);
        using var eye = Fill(new SKColor(0x3A, 0x20, 0x30));
        c.DrawCircle(118, 48, 5, eye);
        using var slot = Fill(new SKColor(0x7A, 0x2A, 0x4A));
        c.DrawRoundRect(new SKRect(62, 22, 98, 30), 4, 4, slot);
    }
}
