// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// Art of the meta game's panels: the reward icons of jewels, gold, hearts and unlimited hearts
/// ("mailitem_" + 1, 2, 3, 30), the two events opened by attendance, the advertisement mark, today's
/// frame on the attendance card, the close button, and the ten surprise missions (two specials merging).
/// </summary>
public static class MetaArt
{
    /// <summary>
    /// Each painter's coordinates are written for the width and height given beside it, so changing
    /// a size here means redrawing its shapes. Painters go through Reg, which leaves a name alone
    /// when it already has a picture.
    /// </summary>
    public static void RegisterAll()
    {
        Reg("mailitem_1", 96, 96, c => Jewel(c));
        Reg("mailitem_2", 96, 96, c => Coin(c));
        Reg("mailitem_3", 96, 96, c => Heart(c, 48, 50, 40));
        // The loop is painted after the heart so that it lies on top. With radius 20 it reaches 32
        // to either side of x = 48, from 16 to 80, wide enough to cross nearly the whole heart.
        Reg("mailitem_30", 96, 96, c => { Heart(c, 48, 46, 40); Infinity(c, 48, 50, 20, SKColors.White, 7); });
        Reg("meta_gift_event", 96, 96, c => Gift(c));
        Reg("meta_straight_event", 96, 96, c => Streak(c));
        Reg("meta_ad", 64, 64, c => Screen(c));
        Reg("meta_close", 64, 64, c => CloseMark(c));
        Reg("meta_attend", 96, 96, c => Calendar(c));
        Reg("meta_mission", 96, 96, c => Checklist(c));
        Reg("meta_new_mark", 48, 48, c =>
        {
            using var dot = Fill(new SKColor(0xFF, 0x3A, 0x4A));
            c.DrawCircle(24, 24, 20, dot);
            using var edge = Stroke(SKColors.White, 3);
            c.DrawCircle(24, 24, 20, edge);
            using var bang = Stroke(SKColors.White, 6);
            // The round cap also shapes the DrawPoint below: with it the point is a round dot 6
            // across, without it a square.
            bang.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(24, 13, 24, 27, bang);
            c.DrawPoint(24, 35, bang);
        });
        // The outer stroke is 8 wide and centred 5 from the edge, so it covers 1 to 9 and is not
        // cut off. The rounded corners end at 5 + 18 = 23 and 11 + 14 = 25, both inside the border
        // of 28, which leaves only straight edges between the borders.
        Reg("meta_today_frame", 96, 144, c =>
        {
            using var glow = Stroke(new SKColor(0xFF, 0xC8, 0x30), 8);
            c.DrawRoundRect(new SKRect(5, 5, 91, 139), 18, 18, glow);
            using var inner = Stroke(new SKColor(255, 255, 255, 200), 3);
            c.DrawRoundRect(new SKRect(11, 11, 85, 133), 14, 14, inner);
        }, new System.Numerics.Vector4(28, 28, 28, 28));

        // The ten surprise missions, in turn: which two specials the mission asks to merge.
        var pairs = new (Shape a, Shape b)[]
        {
            (Shape.Laser, Shape.Laser), (Shape.Bomb, Shape.Laser), (Shape.Bomb, Shape.Bomb), (Shape.Plane, Shape.Plane),
            (Shape.Plane, Shape.Laser), (Shape.Plane, Shape.Bomb), (Shape.Cube, Shape.Laser), (Shape.Cube, Shape.Plane),
            (Shape.Cube, Shape.Bomb), (Shape.Cube, Shape.Cube),
        };
        // The index becomes part of the sprite name, so the order of the table is a contract:
        // moving a pair gives its picture to another mission number, from 0 to 9.
        for (int i = 0; i < pairs.Length; i++)
        {
            // The pair is copied into locals of this pass before the lambda captures it. Capturing
            // i instead would share one variable between all painters, and one that ran after the
            // loop would read index 10, past the end.
            var (a, b) = pairs[i];
            Reg("surprise_mission_" + i, 128, 128, c => Merge(c, a, b));
        }
    }

    /// <summary>
    /// Goes before Register so that a picture already present under the same name wins over the
    /// painted one. A caller that gives no border passes four zeros.
    /// </summary>
    static void Reg(string name, int w, int h, Action<SKCanvas> paint, System.Numerics.Vector4 border = default)
    {
        // Has is asked first, so Get is only reached for a known name. A name that is known but
        // has no picture still falls through and is painted.
        if (Engine.Sprites.Has(name) && Engine.Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint, border: border);
    }

    static void Jewel(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(30, 18); path.LineTo(66, 18); path.LineTo(84, 38); path.LineTo(48, 84); path.LineTo(12, 38); path.Close();
        using var body = VerticalGradient(new SKRect(12, 18, 84, 84), new SKColor(0x8F, 0xF0, 0xFF), new SKColor(0x16, 0x6E, 0xD6));
        c.DrawPath(path, body);
        using var facet = Stroke(new SKColor(255, 255, 255, 170), 3);
        c.DrawPath(path, facet);
        // The line at y = 38 joins the two side corners of the outline, and the next two run from
        // the bottom tip at (48, 84) to points 12 either side of the middle on that line.
        c.DrawLine(12, 38, 84, 38, facet);
        c.DrawLine(48, 84, 36, 38, facet);
        c.DrawLine(48, 84, 60, 38, facet);
    }

    static void Coin(SKCanvas c)
    {
        using var rim = Fill(new SKColor(0xC8, 0x82, 0x10));
        c.DrawCircle(48, 50, 38, rim);
        // The face sits 3 higher than the rim and is 5 smaller in radius, so 2 of the rim shows at
        // the top (12 to 14) and 8 at the bottom (80 to 88), which reads as thickness.
        using var face = RadialGradient(new SKPoint(40, 38), 48, new SKColor(0xFF, 0xEE, 0x88), new SKColor(0xF0, 0xB0, 0x20));
        c.DrawCircle(48, 47, 33, face);
        using var mark = Stroke(new SKColor(0xC8, 0x82, 0x10), 7);
        c.DrawLine(48, 30, 48, 64, mark);
    }

    /// <summary>
    /// Every measure is a fraction of r, so the heart scales as a whole. The path starts at the
    /// bottom tip, climbs the left side to the notch and returns down the right; for cy = 50 and r
    /// = 40 the tip is at 84 and the notch at 30. The two curves mirror each other about cx, so a
    /// change to one must be made in the other.
    /// </summary>
    static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy + r * 0.85f);
        path.CubicTo(cx - r * 1.3f, cy - r * 0.1f, cx - r * 0.8f, cy - r * 1.1f, cx, cy - r * 0.5f);
        path.CubicTo(cx + r * 0.8f, cy - r * 1.1f, cx + r * 1.3f, cy - r * 0.1f, cx, cy + r * 0.85f);
        // The handles at 1.3r pull the sides out to only about 0.8r, so the outline stays inside
        // this gradient box.
        using var p = VerticalGradient(new SKRect(cx - r, cy - r, cx + r, cy + r), new SKColor(0xFF, 0x6A, 0x8A), new SKColor(0xC8, 0x1E, 0x4A));
        c.DrawPath(path, p);
        using var shine = Fill(new SKColor(255, 255, 255, 90));
        c.DrawCircle(cx - r * 0.45f, cy - r * 0.4f, r * 0.18f, shine);
    }

    /// <summary>
    /// Draws a lying eight about (cx, cy). It is 1.6r wide to each side but only 0.75r high,
    /// because a curve reaches three quarters of the way to its two level handles.
    /// </summary>
    static void Infinity(SKCanvas c, float cx, float cy, float r, SKColor color, float width)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy);
        path.CubicTo(cx + r * 0.6f, cy - r, cx + r * 1.6f, cy - r, cx + r * 1.6f, cy);
        // This curve comes back to the centre heading up and left, the same direction in which the
        // next one leaves, so the strokes cross there without a kink.
        path.CubicTo(cx + r * 1.6f, cy + r, cx + r * 0.6f, cy + r, cx, cy);
        path.CubicTo(cx - r * 0.6f, cy - r, cx - r * 1.6f, cy - r, cx - r * 1.6f, cy);
        path.CubicTo(cx - r * 1.6f, cy + r, cx - r * 0.6f, cy + r, cx, cy);
        using var p = Stroke(color, width);
        p.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(path, p);
    }

    static void Gift(SKCanvas c)
    {
        using var box = VerticalGradient(new SKRect(14, 40, 82, 86), new SKColor(0xFF, 0x7A, 0xB0), new SKColor(0xD0, 0x2A, 0x70));
        c.DrawRoundRect(new SKRect(14, 40, 82, 86), 8, 8, box);
        using var lid = Fill(new SKColor(0xFF, 0x9A, 0xC4));
        // The lid starts at 28 and ends at 44, overlapping the box that begins at 40, so it must
        // come after the box to hide its upper edge. The ribbon then covers both.
        c.DrawRoundRect(new SKRect(8, 28, 88, 44), 6, 6, lid);
        using var ribbon = Fill(new SKColor(0xFF, 0xD8, 0x40));
        c.DrawRect(new SKRect(42, 28, 54, 86), ribbon);
        c.DrawOval(new SKRect(24, 12, 48, 30), ribbon);
        c.DrawOval(new SKRect(48, 12, 72, 30), ribbon);
    }

    static void Streak(SKCanvas c)
    {
        // Three rising flames: wins in a row.
        var colors = new[] { new SKColor(0xFF, 0xB0, 0x30), new SKColor(0xFF, 0x80, 0x20), new SKColor(0xFF, 0x50, 0x20) };
        for (int i = 0; i < 3; i++)
        {
            // The flames share the base y = 84 and grow to the right: x is 22, 48, 74 and the
            // height 34, 46, 58, which puts the tips at 50, 38 and 26. The loop count has to match
            // the three colours.
            float x = 22 + i * 26, h = 34 + i * 12;
            using var path = new SKPath();
            path.MoveTo(x, 84 - h);
            path.CubicTo(x + 16, 84 - h * 0.55f, x + 14, 84, x, 84);
            path.CubicTo(x - 14, 84, x - 16, 84 - h * 0.55f, x, 84 - h);
            using var p = Fill(colors[i]);
            c.DrawPath(path, p);
        }
    }

    static void Screen(SKCanvas c)
    {
        using var body = Fill(new SKColor(0x3A, 0x2E, 0x5A));
        c.DrawRoundRect(new SKRect(6, 12, 58, 50), 8, 8, body);
        using var play = Fill(SKColors.White);
        using var tri = new SKPath();
        // The triangle's centre of mass is near (31, 31), close to the screen's middle at (32,
        // 31), so it looks centred.
        tri.MoveTo(26, 22); tri.LineTo(42, 31); tri.LineTo(26, 40); tri.Close();
        c.DrawPath(tri, play);
        using var foot = Stroke(new SKColor(0x3A, 0x2E, 0x5A), 5);
        c.DrawLine(22, 56, 42, 56, foot);
    }

    static void Calendar(SKCanvas c)
    {
        using var page = VerticalGradient(new SKRect(12, 18, 84, 86), SKColors.White, new SKColor(0xE4, 0xDE, 0xF4));
        c.DrawRoundRect(new SKRect(12, 18, 84, 86), 10, 10, page);
        using var band = Fill(new SKColor(0xFF, 0x5A, 0x7A));
        c.DrawRoundRect(new SKRect(12, 18, 84, 38), 10, 10, band);
        // Squares off the lower corners that the rounded band would leave, so the band meets the
        // page in a straight line while its top corners still follow the page.
        c.DrawRect(new SKRect(12, 30, 84, 38), band);
        using var ring = Stroke(new SKColor(0x5A, 0x4A, 0x7A), 5);
        ring.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(32, 12, 32, 26, ring);
        c.DrawLine(64, 12, 64, 26, ring);
        using var tick = Stroke(new SKColor(0x3A, 0xB8, 0x5A), 7);
        tick.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(34, 60, 45, 72, tick);
        c.DrawLine(45, 72, 66, 48, tick);
    }

    static void Checklist(SKCanvas c)
    {
        using var board = VerticalGradient(new SKRect(16, 12, 80, 88), new SKColor(0xFF, 0xE0, 0x9A), new SKColor(0xE0, 0xA8, 0x40));
        c.DrawRoundRect(new SKRect(16, 12, 80, 88), 8, 8, board);
        using var paper = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(24, 22, 72, 82), 4, 4, paper);
        using var clip = Fill(new SKColor(0x7A, 0x6A, 0x9A));
        c.DrawRoundRect(new SKRect(36, 6, 60, 20), 4, 4, clip);
        using var line = Stroke(new SKColor(0xB0, 0xA8, 0xC8), 4);
        using var tick = Stroke(new SKColor(0x3A, 0xB8, 0x5A), 4);
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at y = 36, 52 and 68. The last tick reaches down to 73 before its stroke
            // width, still on the paper, which ends at 82; a fourth row at 84 would not fit.
            float y = 36 + i * 16;
            c.DrawLine(30, y, 36, y + 5, tick);
            c.DrawLine(36, y + 5, 42, y - 4, tick);
            c.DrawLine(48, y, 66, y, line);
        }
    }

    static void CloseMark(SKCanvas c)
    {
        using var disc = RadialGradient(new SKPoint(28, 26), 34, new SKColor(0xFF, 0x8A, 0x8A), new SKColor(0xD0, 0x30, 0x40));
        c.DrawCircle(32, 32, 28, disc);
        using var edge = Stroke(SKColors.White, 4);
        // Half of the stroke lies outside the disc, so the mark reaches radius 30 and leaves 2
        // free in the 64 square.
        c.DrawCircle(32, 32, 28, edge);
        using var x = Stroke(SKColors.White, 7);
        x.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(22, 22, 42, 42, x);
        c.DrawLine(42, 22, 22, 42, x);
    }

    /// <summary>
    /// A new value needs its own case in Special, which has no default and would draw nothing for
    /// it.
    /// </summary>
    enum Shape { Laser, Bomb, Plane, Cube }

    static void Merge(SKCanvas c, Shape a, Shape b)
    {
        // The outer colour has alpha 0, so the glow fades out towards the edge instead of ending
        // in a visible rim.
        using var back = RadialGradient(new SKPoint(64, 64), 64, new SKColor(0xFF, 0xF4, 0xC8), new SKColor(0xFF, 0xC8, 0x60, 0));
        c.DrawCircle(64, 64, 62, back);
        Special(c, a, 32, 64, 25);
        Special(c, b, 96, 64, 25);
        // The specials cover about 7 to 57 and 71 to 121, while the plus with its round caps spans
        // 53 to 75. It is drawn last so that its ends lie over them.
        using var plus = Stroke(new SKColor(0x7A, 0x3A, 0xC0), 6);
        plus.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(64, 56, 64, 72, plus);
        c.DrawLine(56, 64, 72, 64, plus);
    }

    /// <summary>
    /// Draws one special within r of (cx, cy). Sizes are mostly fractions of r, but the plane's
    /// edge and the cube's gaps and corners are fixed pixels and do not scale.
    /// </summary>
    static void Special(SKCanvas c, Shape s, float cx, float cy, float r)
    {
        switch (s)
        {
            case Shape.Laser:
            {
                using var bg = RadialGradient(new SKPoint(cx, cy), r, new SKColor(0x9A, 0xF0, 0xFF), new SKColor(0x2A, 0x70, 0xE0));
                c.DrawRoundRect(new SKRect(cx - r, cy - r, cx + r, cy + r), r * 0.45f, r * 0.45f, bg);
                using var beam = Stroke(SKColors.White, r * 0.28f);
                beam.StrokeCap = SKStrokeCap.Round;
                // The round caps add 0.14r to the 0.65r on each side, so the beam ends at 0.79r,
                // inside the body.
                c.DrawLine(cx - r * 0.65f, cy, cx + r * 0.65f, cy, beam);
                break;
            }
            case Shape.Bomb:
            {
                using var body = RadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.2f), r * 1.3f, new SKColor(0x7A, 0x7A, 0x9A), new SKColor(0x18, 0x18, 0x2A));
                // Lowering the body by 0.1r makes room for the spark: the body ends 0.95r below
                // the centre, and the spark's top is exactly r above it.
                c.DrawCircle(cx, cy + r * 0.1f, r * 0.85f, body);
                using var spark = Fill(new SKColor(0xFF, 0xD0, 0x30));
                c.DrawCircle(cx + r * 0.6f, cy - r * 0.75f, r * 0.25f, spark);
                break;
            }
            case Shape.Plane:
            {
                using var wing = Fill(new SKColor(0x5B, 0xC8, 0xFF));
                using var path = new SKPath();
                // The nose points right at cx + r, and the point at cx - 0.35r cuts the notch
                // between the two wings.
                path.MoveTo(cx + r, cy); path.LineTo(cx - r * 0.8f, cy - r * 0.8f); path.LineTo(cx - r * 0.35f, cy);
                path.LineTo(cx - r * 0.8f, cy + r * 0.8f); path.Close();
                c.DrawPath(path, wing);
                using var edge = Stroke(SKColors.White, 3);
                c.DrawPath(path, edge);
                break;
            }
            case Shape.Cube:
            {
                var colors = new[] { new SKColor(0xFF, 0x5A, 0x5A), new SKColor(0xFF, 0xD0, 0x3A), new SKColor(0x4A, 0xD8, 0x6A), new SKColor(0x4A, 0x9A, 0xFF) };
                float h = r * 0.9f;
                for (int i = 0; i < 4; i++)
                {
                    // The remainder picks the column and the whole division the row, so i = 2
                    // gives column 0, row 1, the lower left tile. With r = 25 a tile step is 22.5,
                    // and the inset of 1 leaves gaps of 2.
                    float x = cx - h + (i % 2) * h, y = cy - h + (i / 2) * h;
                    using var p = Fill(colors[i]);
                    c.DrawRoundRect(new SKRect(x + 1, y + 1, x + h - 1, y + h - 1), 4, 4, p);
                }
                break;
            }
        }
    }
}
