// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>The in-game interface's art: panels, buttons, marks, gauges and the booster and money icons.</summary>
public static class UiArt
{
    /// <summary>
    /// Every entry ties a sprite name to a canvas size and a painter. Most painters use fixed
    /// coordinates written for that size, so changing a size here means redrawing the shape too;
    /// only RoundPanel and Plane work from the size they are given, which must then match the one
    /// registered.
    /// </summary>
    public static void RegisterAll()
    {
        Reg("ui_white", 4, 4, c => c.Clear(SKColors.White));
        // The corner radius is 96 * 0.28 = 26.88 and the body starts 3 in, so the side corners end
        // at 29.88, just within the border of 30.
        Reg("ui_panel", 96, 96, c => RoundPanel(c, 96, new SKColor(0xFF, 0xF6, 0xE4), new SKColor(0xF1, 0xD9, 0xB0), new SKColor(0x8A, 0x5A, 0x2E)), border: new Vector4(30, 30, 30, 30));
        // The body ends at 91, so its lower corners begin at 91 - 26.88 = 64.12, inside a border
        // of 32, which begins at 64.
        Reg("ui_button_green", 96, 96, c => RoundPanel(c, 96, new SKColor(0x2C, 0x80, 0x34), new SKColor(0x1B, 0x5E, 0x20), new SKColor(0x0F, 0x3D, 0x14)), border: new Vector4(32, 32, 32, 32));
        Reg("ui_button_blue", 96, 96, c => RoundPanel(c, 96, new SKColor(0x1E, 0x7B, 0xD6), new SKColor(0x0D, 0x47, 0xA1), new SKColor(0x08, 0x2A, 0x66)), border: new Vector4(32, 32, 32, 32));
        // The height is passed because RoundPanel otherwise takes the width for it, and a 128 high
        // panel would run off this 96 high canvas.
        Reg("ui_banner", 128, 96, c => RoundPanel(c, 128, new SKColor(0xFF, 0x8A, 0x5B), new SKColor(0xD9, 0x3A, 0x55), new SKColor(0x7A, 0x1C, 0x34), 96), border: new Vector4(36, 36, 36, 36));
        Reg("ui_circle", 128, 128, c =>
        {
            using var shadow = Fill(new SKColor(0, 0, 0, 70));
            // The shadow's centre is 6 lower than the disc's, so it shows as a crescent below: it
            // reaches y = 126 while the disc stops at 118.
            c.DrawCircle(64, 68, 58, shadow);
            using var g = RadialGradient(new SKPoint(52, 46), 80, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD8, 0xD2, 0xF0));
            c.DrawCircle(64, 62, 56, g);
            using var rim = Stroke(new SKColor(0x6A, 0x55, 0xB0), 5);
            // A stroke of 5 on radius 54 covers 51.5 to 56.5, which hides the disc's own edge at
            // 56.
            c.DrawCircle(64, 62, 54, rim);
        });
        Reg("ui_check", 64, 64, c =>
        {
            using var bg = Fill(new SKColor(0x2F, 0xB5, 0x4A));
            c.DrawCircle(32, 32, 29, bg);
            using var p = Stroke(SKColors.White, 8);
            // Round caps add half the stroke width, 4, beyond both open ends of the tick; they
            // still stay well inside the disc.
            p.StrokeCap = SKStrokeCap.Round;
            using var path = new SKPath();
            path.MoveTo(17, 33); path.LineTo(28, 44); path.LineTo(47, 21);
            c.DrawPath(path, p);
        });
        Reg("ui_plus", 64, 64, c =>
        {
            using var bg = Fill(new SKColor(0xFF, 0x9F, 0x1C));
            c.DrawCircle(32, 32, 29, bg);
            using var p = Stroke(SKColors.White, 9);
            p.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(32, 17, 32, 47, p); c.DrawLine(17, 32, 47, 32, p);
        });
        Reg("ui_lock", 80, 80, c =>
        {
            using var shackle = Stroke(new SKColor(0x8C, 0x8C, 0x9C), 9);
            // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 is the top
            // half of the oval, from (22, 30) over to (58, 30).
            c.DrawArc(new SKRect(22, 10, 58, 50), 180, 180, false, shackle);
            // The legs carry on from the arc's ends down to y = 40. The body starts at 36 and is
            // painted later, so it covers their cut ends.
            c.DrawLine(22, 30, 22, 40, shackle); c.DrawLine(58, 30, 58, 40, shackle);
            using var body = VerticalGradient(new SKRect(12, 36, 68, 74), new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0xD9, 0x8E, 0x12));
            c.DrawRoundRect(new SKRect(12, 36, 68, 74), 9, 9, body);
            using var hole = Fill(new SKColor(0x5A, 0x3A, 0x0A));
            c.DrawCircle(40, 52, 6, hole);
        });
        Reg("ui_gauge_back", 64, 32, c =>
        {
            using var p = Fill(new SKColor(0x2A, 0x1E, 0x4A));
            c.DrawRoundRect(new SKRect(1, 1, 63, 31), 14, 14, p);
        }, border: new Vector4(16, 14, 16, 14));
        Reg("ui_gauge_fill", 192, 26, c =>
        {
            // The paint is built by hand because the gradient has three colours running left to
            // right. No positions are given, so they are spaced evenly and the middle one falls at
            // x = 96.
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(192, 0),
                    new[] { new SKColor(0x5B, 0xE3, 0xFF), new SKColor(0xB5, 0x6B, 0xFF), new SKColor(0xFF, 0x5E, 0xB0) }, SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(new SKRect(0, 0, 192, 26), 12, 12, p);
            using var shine = Fill(new SKColor(255, 255, 255, 80));
            c.DrawRoundRect(new SKRect(6, 3, 186, 10), 4, 4, shine);
        });
        Reg("ui_pause", 96, 96, c =>
        {
            // The panel goes first, since it would otherwise cover the bars. The bars lie evenly
            // on both sides of x = 48.
            RoundPanel(c, 96, new SKColor(0xFF, 0xC2, 0x4D), new SKColor(0xF0, 0x8A, 0x1A), new SKColor(0x8A, 0x4A, 0x0A));
            using var bar = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(32, 28, 43, 66), 4, 4, bar);
            c.DrawRoundRect(new SKRect(53, 28, 64, 66), 4, 4, bar);
        });
        Reg("ui_sparkle", 96, 96, c =>
        {
            // The outer colour has zero alpha at radius 46, the same radius as the circle below,
            // so the glow fades out without a visible rim.
            using var glow = RadialGradient(new SKPoint(48, 48), 46, new SKColor(255, 250, 200, 230), new SKColor(255, 220, 120, 0));
            c.DrawCircle(48, 48, 46, glow);
            using var star = Fill(SKColors.White);
            using var path = new SKPath();
            for (int i = 0; i < 8; i++)
            {
                // Corners come every 45 degrees, with even ones at radius 40 and odd ones at 12,
                // which makes a four-pointed star: i = 0 gives (88, 48), i = 1 about (56.5, 56.5),
                // i = 2 gives (48, 88).
                float a = i * MathF.PI / 4, r = i % 2 == 0 ? 40 : 12;
                float x = 48 + r * MathF.Cos(a), y = 48 + r * MathF.Sin(a);
                if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            path.Close();
            c.DrawPath(path, star);
        });
        Reg("icon_gauge_plane", 96, 96, c => Plane(c, 96, new SKColor(0x5B, 0xC8, 0xFF)));
        // Money icons of the money bar.
        Reg("icon_loading", 64, 64, c => { using var p = Stroke(new SKColor(200, 200, 220), 7); c.DrawArc(new SKRect(10, 10, 54, 54), 0, 270, false, p); });
        Reg("icon_jam_top", 64, 64, c => Gem(c, new SKColor(0x6F, 0xE7, 0xFF), new SKColor(0x1C, 0x7B, 0xD8)));
        Reg("icon_gold_top", 64, 64, c => Coin(c));
        Reg("icon_heart", 64, 64, c => Heart(c, new SKColor(0xFF, 0x5A, 0x7A), new SKColor(0xC8, 0x1E, 0x4A)));
        // Booster items: start boosters 11-14 and in-game boosters 21-25.
        Reg("mailitem_11", 96, 96, c => Laser(c, horizontal: true));
        Reg("mailitem_12", 96, 96, c => Laser(c, horizontal: false));
        Reg("mailitem_13", 96, 96, c => Bomb(c));
        Reg("mailitem_14", 96, 96, c => Cube(c));
        Reg("mailitem_21", 96, 96, c => Hammer(c));
        // Items 22 to 24 use the same painters and arguments as 11 to 13, so a change to Laser or
        // Bomb shows in both sets.
        Reg("mailitem_22", 96, 96, c => Laser(c, horizontal: true));
        Reg("mailitem_23", 96, 96, c => Laser(c, horizontal: false));
        Reg("mailitem_24", 96, 96, c => Bomb(c));
        Reg("mailitem_25", 96, 96, c => Remix(c));
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        // A picture already held under this name wins and the painter here is not registered. A
        // name that is known but has no picture still goes on to Register.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint, border: border);
    }

    static void RoundPanel(SKCanvas c, int w, SKColor top, SKColor bottom, SKColor edge, int h = -1)
    {
        // A negative height, the default, means a square panel.
        if (h < 0) h = w;
        // The shorter side sets the radius, so the 128 by 96 banner gets the same 26.88 corners as
        // a 96 square.
        float r = Math.Min(w, h) * 0.28f;
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        // The shadow ends 4 below the body, and that strip is what stays visible once the body is
        // painted over it.
        c.DrawRoundRect(new SKRect(3, 6, w - 3, h - 1), r, r, shadow);
        using var body = VerticalGradient(new SKRect(3, 2, w - 3, h - 5), top, bottom);
        c.DrawRoundRect(new SKRect(3, 2, w - 3, h - 5), r, r, body);
        using var rim = Stroke(edge, 3);
        // The rectangle is the body's moved in by 1.5, half the stroke, so the rim's outer edge
        // meets the body's edge instead of spilling over it.
        c.DrawRoundRect(new SKRect(4.5f, 3.5f, w - 4.5f, h - 6.5f), r, r, rim);
        // The shine stays inside the top border, so a sliced button keeps it along its top edge and the
        // label's row, however tall the button, stands on the plain colour.
        using var shine = Fill(new SKColor(255, 255, 255, 40));
        // At a height of 96 the shine ends at 28.8, under the smallest border of 30. Raising the
        // 0.3 factor or lowering a border can push it into the stretched middle.
        c.DrawRoundRect(new SKRect(10, 7, w - 10, h * 0.3f), r * 0.7f, r * 0.7f, shine);
    }

    static void Gem(SKCanvas c, SKColor light, SKColor dark)
    {
        using var path = new SKPath();
        path.MoveTo(32, 6); path.LineTo(56, 24); path.LineTo(32, 58); path.LineTo(8, 24); path.Close();
        using var p = VerticalGradient(new SKRect(8, 6, 56, 58), light, dark);
        c.DrawPath(path, p);
        using var s = Stroke(new SKColor(255, 255, 255, 160), 2.5f);
        c.DrawPath(path, s);
    }

    static void Coin(SKCanvas c)
    {
        using var rim = Fill(new SKColor(0xC8, 0x82, 0x10));
        c.DrawCircle(32, 33, 27, rim);
        using var face = RadialGradient(new SKPoint(26, 24), 34, new SKColor(0xFF, 0xEE, 0x88), new SKColor(0xF0, 0xB0, 0x20));
        // The face is smaller and sits 2 higher than the rim, leaving 2 of rim at the top and 6 at
        // the bottom, which reads as thickness.
        c.DrawCircle(32, 31, 23, face);
        using var mark = Stroke(new SKColor(0xC8, 0x82, 0x10), 5);
        c.DrawLine(32, 19, 32, 43, mark);
    }

    static void Heart(SKCanvas c, SKColor light, SKColor dark)
    {
        using var path = new SKPath();
        // The outline runs from the bottom tip up the left side to the notch at (32, 20), then
        // down the right. The right curves mirror the left about x = 32, so edit them in pairs;
        // the last one ends at the start and closes the shape.
        path.MoveTo(32, 56);
        path.CubicTo(4, 36, 6, 10, 22, 10);
        path.CubicTo(28, 10, 32, 16, 32, 20);
        path.CubicTo(32, 16, 36, 10, 42, 10);
        path.CubicTo(58, 10, 60, 36, 32, 56);
        using var p = VerticalGradient(new SKRect(4, 10, 60, 56), light, dark);
        c.DrawPath(path, p);
    }

    static void Laser(SKCanvas c, bool horizontal)
    {
        using var bg = RadialGradient(new SKPoint(48, 48), 46, new SKColor(0x9A, 0xF0, 0xFF), new SKColor(0x2A, 0x70, 0xE0));
        c.DrawRoundRect(new SKRect(8, 8, 88, 88), 22, 22, bg);
        using var beam = Fill(SKColors.White);
        using var path = new SKPath();
        if (horizontal)
        {
            path.MoveTo(14, 48); path.LineTo(30, 34); path.LineTo(30, 42); path.LineTo(66, 42); path.LineTo(66, 34);
            path.LineTo(82, 48); path.LineTo(66, 62); path.LineTo(66, 54); path.LineTo(30, 54); path.LineTo(30, 62); path.Close();
        }
        else
        {
            // This is the horizontal arrow with x and y swapped, so a change to one outline needs
            // the same change in the other.
            path.MoveTo(48, 14); path.LineTo(62, 30); path.LineTo(54, 30); path.LineTo(54, 66); path.LineTo(62, 66);
            path.LineTo(48, 82); path.LineTo(34, 66); path.LineTo(42, 66); path.LineTo(42, 30); path.LineTo(34, 30); path.Close();
        }
        c.DrawPath(path, beam);
    }

    static void Bomb(SKCanvas c)
    {
        using var body = RadialGradient(new SKPoint(40, 46), 44, new SKColor(0x7A, 0x7A, 0x9A), new SKColor(0x18, 0x18, 0x2A));
        c.DrawCircle(46, 54, 32, body);
        using var fuse = Stroke(new SKColor(0xC8, 0x9A, 0x5A), 6);
        // The fuse starts about 30.5 from the body's centre, just inside its radius of 32, so no
        // gap shows. The spark is painted afterwards and covers the upper end.
        c.DrawLine(62, 28, 72, 14, fuse);
        using var spark = Fill(new SKColor(0xFF, 0xD0, 0x30));
        c.DrawCircle(75, 11, 8, spark);
        using var shine = Fill(new SKColor(255, 255, 255, 110));
        c.DrawCircle(36, 42, 8, shine);
    }

    static void Cube(SKCanvas c)
    {
        var colors = new[] { new SKColor(0xFF, 0x5A, 0x5A), new SKColor(0xFF, 0xD0, 0x3A), new SKColor(0x4A, 0xD8, 0x6A), new SKColor(0x4A, 0x9A, 0xFF) };
        for (int i = 0; i < 4; i++)
        {
            using var p = Fill(colors[i]);
            // The remainder picks the column and the whole-number division the row: i = 3 gives
            // (49, 49). A step of 35 with squares of 33 leaves a gap of 2.
            float x = 14 + (i % 2) * 35, y = 14 + (i / 2) * 35;
            c.DrawRoundRect(new SKRect(x, y, x + 33, y + 33), 8, 8, p);
        }
        using var s = Stroke(SKColors.White, 3);
        c.DrawRoundRect(new SKRect(12, 12, 84, 84), 12, 12, s);
    }

    static void Hammer(SKCanvas c)
    {
        using var handle = Fill(new SKColor(0xB8, 0x7A, 0x3A));
        // The hammer is drawn upright and tilted 35 degrees counter-clockwise about the canvas
        // centre. Save must stay paired with the Restore below, or the tilt would carry into later
        // drawing on this canvas.
        c.Save(); c.RotateDegrees(-35, 48, 48);
        c.DrawRoundRect(new SKRect(42, 30, 54, 88), 5, 5, handle);
        using var head = VerticalGradient(new SKRect(20, 12, 76, 38), new SKColor(0xE0, 0xE4, 0xF0), new SKColor(0x80, 0x88, 0xA0));
        // The head comes after the handle and hides its top, from y = 30 to 38.
        c.DrawRoundRect(new SKRect(20, 12, 76, 38), 8, 8, head);
        c.Restore();
    }

    static void Remix(SKCanvas c)
    {
        using var arrow = Stroke(new SKColor(0xB5, 0x6B, 0xFF), 10);
        arrow.StrokeCap = SKStrokeCap.Round;
        // This arc covers 200 to 340 degrees over the top and the next one 20 to 160 along the
        // bottom, leaving a 40 degree gap at either side.
        c.DrawArc(new SKRect(18, 18, 78, 78), 200, 140, false, arrow);
        c.DrawArc(new SKRect(18, 18, 78, 78), 20, 140, false, arrow);
        using var tip = Fill(new SKColor(0xB5, 0x6B, 0xFF));
        using var t1 = new SKPath(); t1.MoveTo(70, 14); t1.LineTo(82, 34); t1.LineTo(60, 32); t1.Close(); c.DrawPath(t1, tip);
        // The second tip is the first turned half a circle about (48, 48): (70, 14) becomes (26,
        // 82). Move both together to keep the symmetry.
        using var t2 = new SKPath(); t2.MoveTo(26, 82); t2.LineTo(14, 62); t2.LineTo(36, 64); t2.Close(); c.DrawPath(t2, tip);
    }

    static void Plane(SKCanvas c, int s, SKColor color)
    {
        using var body = Fill(color);
        using var path = new SKPath();
        // Points are fractions of s, starting at the nose and mirrored about 0.5, so a point moved
        // on one side needs its twin moved too. The edge stroke stays 3 wide whatever s is.
        path.MoveTo(s * 0.5f, s * 0.08f); path.LineTo(s * 0.58f, s * 0.42f); path.LineTo(s * 0.92f, s * 0.58f);
        path.LineTo(s * 0.58f, s * 0.6f); path.LineTo(s * 0.56f, s * 0.82f); path.LineTo(s * 0.68f, s * 0.92f);
        path.LineTo(s * 0.32f, s * 0.92f); path.LineTo(s * 0.44f, s * 0.82f); path.LineTo(s * 0.42f, s * 0.6f);
        path.LineTo(s * 0.08f, s * 0.58f); path.LineTo(s * 0.42f, s * 0.42f); path.Close();
        c.DrawPath(path, body);
        using var edge = Stroke(SKColors.White, 3);
        c.DrawPath(path, edge);
    }
}
