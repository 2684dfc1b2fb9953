// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// The rooms behind the lobby, in the lobby's soft cartoon style (flat colours, one warm ink outline, a
/// light top highlight): the room backdrops by theme, every decoration kind as an empty place and three
/// variants, the mote rooms' characters in their twelve poses, the slot icons, the room rows' thumbnails
/// and the skill icons. Names: roombg_THEME, roomdeco_KIND_V (V 0 = the empty place), roomchar_C_STATE,
/// room_icon_*, room_thumb_THEME, room_skill_I.
/// </summary>
public static class RoomArt
{
    /// <summary>
    /// The Deco painters use fixed coordinates on a 256-unit square (a middle of 128, for
    /// instance), so changing this number resizes the canvas without scaling what is drawn on it.
    /// The flat branch of EmptyPlace does work from it.
    /// </summary>
    public const int DecoSize = 256;
    static readonly SKColor Ink = new(0x5A, 0x3A, 0x2E);

    /// <summary>Decoration kinds the rooms use; a room's layout names them.</summary>
    public static readonly string[] Kinds =
    {
        "sofa", "lamp", "plant", "rug", "frame", "window", "shelf", "table", "clock", "stove", "bed", "armchair",
        "teatable", "cake", "mushroom", "cloudrug", "starlamp", "teapot",
    };

    /// <summary>Room themes: wall top, wall bottom, stripe, floor, floor line.</summary>
    static readonly (string name, uint wallTop, uint wallBottom, uint stripe, uint floor, uint plank, bool mote)[] s_Themes =
    {
        ("living", 0xFFF6E3C8, 0xFFF0D3AE, 0xFFF9E9D3, 0xFFC98F5C, 0xFFAE7446, false),
        ("kitchen", 0xFFE2F2E8, 0xFFC9E6D3, 0xFFEEF8F1, 0xFFE8D6B8, 0xFFCDB48E, false),
        ("bedroom", 0xFFDDE3F7, 0xFFC3CBEE, 0xFFE8ECFA, 0xFFB7876A, 0xFF99694E, false),
        ("study", 0xFFF3E0E0, 0xFFE6C6C3, 0xFFF8ECEB, 0xFF9A7056, 0xFF7E5640, false),
        ("tea", 0xFFFBE1F0, 0xFFF2C4E2, 0xFFFFEEF7, 0xFFB9E0F5, 0xFF97C7E6, true),
        ("candy", 0xFFE9E0FF, 0xFFD2C2FA, 0xFFF3EEFF, 0xFFFFE0A8, 0xFFF2C77E, true),
    };

    /// <summary>
    /// Sprite names are built here from kind, theme and number, so a change to a list entry also
    /// changes the names that can be looked up. The 18 kinds, with one empty place and three
    /// variants each, give 72 decoration pictures.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var t in s_Themes)
        {
            var theme = t;
            Reg("roombg_" + theme.name, 960, 540, c => Backdrop(c, theme, 960, 540));
            // The thumbnail is the same painter on a canvas one fifth the size (960 to 192, 540 to
            // 108). This works because Backdrop derives its measures from w and h.
            Reg("room_thumb_" + theme.name, 192, 108, c => Backdrop(c, theme, 192, 108));
        }
        foreach (var kind in Kinds)
        {
            Reg("roomdeco_" + kind + "_0", DecoSize, DecoSize, c => EmptyPlace(c, kind));
            for (int v = 1; v <= 3; v++)
            {
                // The painter runs after this loop has moved on, and closures share a for
                // variable. Without the copy they would see v at 4, which picks palette 0 and
                // matches none of the v == 2 or v == 3 extras, so the three variants would look
                // alike.
                int variant = v;
                Reg("roomdeco_" + kind + "_" + v, DecoSize, DecoSize, c => Deco(c, kind, variant));
            }
        }
        for (int ch = 1; ch <= 2; ch++)
            for (int s = 1; s <= 12; s++)
            {
                // Copied for the same reason as the variant above: at the end of the loops ch is 3
                // and s is 13, and the late painters would draw from those.
                int who = ch, pose = s;
                Reg("roomchar_" + who + "_" + pose, 160, 200, c => Character(c, who, pose));
            }
        Reg("room_icon_buy", 96, 96, BuyIcon);
        Reg("room_icon_lock", 96, 96, LockIcon);
        Reg("room_icon_change", 96, 96, ChangeIcon);
        Reg("room_icon_new", 96, 56, NewMark);
        Reg("room_star", 96, 96, c => Star(c, 48, 50, 40, new SKColor(0xFF, 0xD0, 0x3A)));
        Reg("room_ticket", 96, 96, Ticket);
        Reg("room_choice_mark", 160, 160, ChoiceMark);
        for (int i = 0; i < 6; i++)
        {
            // Here a shared loop variable would do more than draw the wrong picture: i ends at 6,
            // and SkillIcon would index past its six colours.
            int n = i;
            Reg("room_skill_" + n, 160, 160, c => SkillIcon(c, n));
        }
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        // A name that already has a picture keeps it, so art registered earlier wins and calling
        // RegisterAll again does not replace it. An entry that exists without a picture is
        // registered again with this painter.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        // A run shows one room at a time (a stage none): each picture is painted when first shown.
        RegisterWhenNeeded(name, w, h, paint);
    }

    /// <summary>
    /// Reads the theme table's numbers as alpha, red, green, blue from the highest byte down; the
    /// leading FF in them means opaque.
    /// </summary>
    static SKColor C(uint argb) => new(argb);

    /// <summary>
    /// Multiplies red, green and blue and leaves alpha alone, so a see-through colour stays
    /// see-through. The clamp matters when brightening: 0xF4 is 244, times 1.08 is about 263, which
    /// does not fit a byte and is held at 255.
    /// </summary>
    static SKColor Shade(SKColor c, float k) =>
        new((byte)Math.Clamp(c.Red * k, 0, 255), (byte)Math.Clamp(c.Green * k, 0, 255), (byte)Math.Clamp(c.Blue * k, 0, 255), c.Alpha);

    /// <summary>A shape filled, lit on top and outlined in the room's ink.</summary>
    static void Solid(SKCanvas c, SKPath path, SKColor fill, float ink = 5f)
    {
        // The gradient spans the shape's own bounds, so a small button and a large sofa get the
        // same light-to-dark range from top to bottom.
        var b = path.Bounds;
        using (var p = VerticalGradient(b, Shade(fill, 1.08f), Shade(fill, 0.9f))) c.DrawPath(path, p);
        // The outline goes on after the fill and is centred on the edge, so half its width covers
        // the shape and half lies outside. Shapes near the canvas edge need that much room. Round
        // joins keep the corners of stars and leaves from growing spikes.
        using (var line = Stroke(Ink, ink)) { line.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, line); }
    }

    /// <summary>
    /// Takes edges, not a size, and hands back a path that the caller must dispose, as Box does.
    /// </summary>
    static SKPath RoundRect(float l, float t, float r, float b, float rad)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), rad, rad);
        return p;
    }

    /// <summary>
    /// Takes a centre and half-sizes, unlike RoundRect, which takes edges. The caller disposes the
    /// path.
    /// </summary>
    static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    static void Box(SKCanvas c, float l, float t, float r, float b, float rad, SKColor fill, float ink = 5f)
    {
        using var p = RoundRect(l, t, r, b, rad);
        Solid(c, p, fill, ink);
    }

    static void Ball(SKCanvas c, float cx, float cy, float rx, float ry, SKColor fill, float ink = 5f)
    {
        using var p = Oval(cx, cy, rx, ry);
        Solid(c, p, fill, ink);
    }

    /// <summary>
    /// The ellipse is 0.16 times as high as it is wide: rx 110 gives a half-height of 17.6. It is
    /// see-through and has to be drawn before the object, or it would darken the object's feet.
    /// </summary>
    static void Shadow(SKCanvas c, float cx, float cy, float rx)
    {
        using var p = Fill(new SKColor(0x40, 0x28, 0x18, 0x38));
        c.DrawOval(new SKRect(cx - rx, cy - rx * 0.16f, cx + rx, cy + rx * 0.16f), p);
    }

    // ---- Backdrops ----

    static void Backdrop(SKCanvas c, (string name, uint wallTop, uint wallBottom, uint stripe, uint floor, uint plank, bool mote) t, int w, int h)
    {
        // The wall takes the top 66 percent: 356.4 of 540 in the full backdrop, about 71 of 108 in
        // the thumbnail. Stripes, stars, skirting board and planks are all placed from this line.
        float floorTop = h * 0.66f;
        var wall = new SKRect(0, 0, w, floorTop);
        using (var p = VerticalGradient(wall, C(t.wallTop), C(t.wallBottom))) c.DrawRect(wall, p);
        // Wallpaper: soft stripes for the realistic rooms, little stars and clouds for the mote rooms.
        using (var stripe = Fill(C(t.stripe).WithAlpha(150)))
        {
            // At 960 wide this gives 16 stripes, 60 apart and 24 wide.
            if (!t.mote)
                for (float x = 0; x < w; x += w / 16f) c.DrawRect(new SKRect(x, 0, x + w / 40f, floorTop), stripe);
            else
                for (int i = 0; i < 28; i++)
                {
                    // Multiplying and taking the remainder scatters the stars without a random
                    // source, so backdrop and thumbnail show the same pattern. For i = 1, 137 % 29
                    // is 21 and 71 % 17 is 3, which is x 695 and y 57 at full size. The factor 0.9
                    // keeps star centres clear of the skirting board.
                    float x = (i * 137 % 29) / 29f * w, y = (i * 71 % 17) / 17f * floorTop * 0.9f;
                    DrawStar(c, x, y, w / 90f, stripe);
                }
        }
        var floor = new SKRect(0, floorTop, w, h);
        using (var p = VerticalGradient(floor, C(t.floor), Shade(C(t.floor), 0.85f))) c.DrawRect(floor, p);
        // The line width scales with the picture, 2 at 960 wide, but at 192 it would come to 0.4,
        // so it is held at 1 to stay visible.
        using (var plank = Stroke(C(t.plank), Math.Max(1, w / 480f)))
        {
            for (int i = 1; i < 6; i++)
            {
                // Five lines cut the floor into six equal rows, each 30.6 high at full size. The
                // joints below use the same sixths, so both must change together.
                float y = floorTop + (h - floorTop) * i / 6f;
                c.DrawLine(0, y, w, y, plank);
            }
            for (int i = 0; i < 14; i++)
            {
                // The joints go through the rows in turn, and the remainder spreads them sideways
                // without randomness: i = 1 lies in row 1 at 17/97 of the width, about x 168 of
                // 960.
                float row = i % 6, x = (i * 211 % 97) / 97f * w;
                // The joint runs from the top to the bottom of its own row, so it meets the plank
                // lines and does not cross into the next row.
                float y0 = floorTop + (h - floorTop) * row / 6f, y1 = floorTop + (h - floorTop) * (row + 1) / 6f;
                c.DrawLine(x, y0, x, y1, plank);
            }
        }
        // Skirting board and a light from the upper left.
        using (var board = Fill(Shade(C(t.wallBottom), 0.82f))) c.DrawRect(new SKRect(0, floorTop - h * 0.025f, w, floorTop), board);
        // Painted over wall, floor and board together so that one light falls on all of them. Both
        // ends of the gradient are white and just the alpha drops, which keeps the fade from
        // turning grey.
        using (var glow = RadialGradient(new SKPoint(w * 0.25f, h * 0.1f), w * 0.6f, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)))
            c.DrawRect(new SKRect(0, 0, w, h), glow);
        // The radius is 720 at full size while a corner is about 551 from the middle, so the
        // corners reach roughly three quarters of the ramp, an alpha near 46 instead of the full
        // 60.
        using (var vignette = RadialGradient(new SKPoint(w * 0.5f, h * 0.5f), w * 0.75f, new SKColor(0, 0, 0, 0), new SKColor(0x40, 0x20, 0x10, 60)))
            c.DrawRect(new SKRect(0, 0, w, h), vignette);
    }

    /// <summary>
    /// Draws a flat star with the paint it is given and no ink line. The paint stays with the
    /// caller, so the wallpaper loop can use one for all its stars.
    /// </summary>
    static void DrawStar(SKCanvas c, float cx, float cy, float r, SKPaint paint)
    {
        using var p = StarPath(cx, cy, r, r * 0.45f);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// The outlined counterpart of DrawStar: it goes through Solid and so gets the light top and
    /// the ink edge, at width 4.
    /// </summary>
    static void Star(SKCanvas c, float cx, float cy, float r, SKColor fill)
    {
        using var p = StarPath(cx, cy, r, r * 0.45f);
        Solid(c, p, fill, 4);
    }

    // ---- Decorations ----

    /// <summary>Where a decoration will stand: a dashed outline of its shape and a plus.</summary>
    static void EmptyPlace(SKCanvas c, string kind)
    {
        using var dash = Stroke(new SKColor(255, 255, 255, 230), 6);
        // Dashes of 16 with gaps of 10. The effect stays on this paint, so the plus signs have
        // paints of their own and come out solid.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 16f, 10f }, 0);
        using var back = Fill(new SKColor(255, 255, 255, 70));
        // The game's layout rules decide which kinds lie flat, not this class. Flat kinds leave
        // through the early return and get neither the square nor the ink rim.
        if (Game.RoomLayouts.IsFlat(kind))
        {
            // A rug's place lies flat on the floor, on its own outline, so it stays clear of the frame of
            // what stands on it.
            var (cx, cy, rx, ry) = Game.RoomLayouts.FlatOutline(DecoSize);
            // The outline's cy is subtracted from the canvas height because canvas y grows
            // downwards: a cy of 80 would put the centre at 256 - 80 = 176. Top and bottom are
            // then taken ry either side of it.
            var oval = new SKRect(cx - rx, DecoSize - cy - ry, cx + rx, DecoSize - cy + ry);
            c.DrawOval(oval, back);
            c.DrawOval(oval, dash);
            using var flatPlus = Stroke(new SKColor(255, 255, 255, 240), 10);
            flatPlus.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(oval.MidX, oval.MidY - 22, oval.MidX, oval.MidY + 22, flatPlus);
            c.DrawLine(oval.MidX - 22, oval.MidY, oval.MidX + 22, oval.MidY, flatPlus);
            return;
        }
        // The square is centred on 128, as is the plus below, whose arms reach 32 each way.
        var r = new SKRect(40, 40, 216, 216);
        c.DrawRoundRect(r, 30, 30, back);
        c.DrawRoundRect(r, 30, 30, dash);
        using var plus = Stroke(new SKColor(255, 255, 255, 240), 14);
        plus.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(128, 96, 128, 160, plus);
        c.DrawLine(96, 128, 160, 128, plus);
        using var rim = Stroke(Ink.WithAlpha(90), 3);
        c.DrawRoundRect(new SKRect(36, 36, 220, 220), 32, 32, rim);
    }

    /// <summary>
    /// The order inside a row matters: Deco reads it as main, accent and dark, and Character takes
    /// entry 0 for its sign. The rows stand for variants 1, 2 and 3.
    /// </summary>
    static readonly SKColor[][] s_Palettes =
    {
        new SKColor[] { new(0xE8, 0x6A, 0x5A), new(0xF4, 0xB8, 0x5A), new(0x8A, 0x5A, 0x3A) },
        new SKColor[] { new(0x5A, 0x9A, 0xD8), new(0xB8, 0xE0, 0xF4), new(0x4A, 0x5A, 0x7A) },
        new SKColor[] { new(0x7A, 0xC0, 0x6A), new(0xF8, 0xE8, 0x8A), new(0xB8, 0x7A, 0xD8) },
    };

    /// <summary>
    /// Draws in layers from back to front, so the order of calls within a case is part of the
    /// picture. A kind without a case paints nothing and raises no error, so a new entry in Kinds
    /// needs one here as well.
    /// </summary>
    static void Deco(SKCanvas c, string kind, int v)
    {
        // Variants count from 1: 1, 2 and 3 pick rows 0, 1 and 2, and 4 would wrap to row 0. A v
        // of 0 would give index -1 and throw, which is why the empty place has its own painter.
        var pal = s_Palettes[(v - 1) % 3];
        SKColor main = pal[0], accent = pal[1], dark = pal[2];
        switch (kind)
        {
            case "sofa":
                Shadow(c, 128, 214, 110);
                Box(c, 30, 80, 226, 170, 34, main);
                Box(c, 20, 130, 70, 206, 22, Shade(main, 0.92f));
                Box(c, 186, 130, 236, 206, 22, Shade(main, 0.92f));
                // The seat follows the arms because it overlaps each by 8 units (62 against 70,
                // 186 against 194) and has to cover their inner edges.
                Box(c, 62, 140, 194, 196, 16, Shade(main, 1.08f));
                Ball(c, 96, 118, 26, 20, accent, 4);
                Ball(c, 160, 118, 26, 20, accent, 4);
                if (v == 3) for (int i = 0; i < 3; i++) Ball(c, 88 + i * 40, 168, 6, 6, accent, 2);
                break;
            case "armchair":
                Shadow(c, 128, 218, 80);
                Box(c, 60, 60, 196, 170, 40, main);
                Box(c, 40, 120, 84, 210, 20, Shade(main, 0.9f));
                Box(c, 172, 120, 216, 210, 20, Shade(main, 0.9f));
                Box(c, 78, 150, 178, 200, 14, accent);
                break;
            case "lamp":
                Shadow(c, 128, 226, 44);
                Box(c, 120, 110, 136, 214, 6, dark, 4);
                Box(c, 86, 206, 170, 226, 10, dark, 4);
                using (var shade = new SKPath())
                {
                    // The shade widens downwards, from 76 across at the top to 136 at the rim.
                    shade.MoveTo(90, 40); shade.LineTo(166, 40); shade.LineTo(196, 118); shade.LineTo(60, 118); shade.Close();
                    Solid(c, shade, accent);
                }
                // The glow is centred just below the rim of the shade and painted over it, so it
                // warms shade and stand alike. The dots of variant 2 come later and keep their
                // plain colour.
                using (var glow = RadialGradient(new SKPoint(128, 130), 90, new SKColor(255, 240, 180, 110), new SKColor(255, 240, 180, 0)))
                    c.DrawCircle(128, 130, 90, glow);
                if (v == 2) for (int i = 0; i < 4; i++) Ball(c, 86 + i * 28, 90, 5, 5, main, 2);
                break;
            case "plant":
                Shadow(c, 128, 226, 54);
                for (int i = 0; i < 7; i++)
                {
                    // Seven leaves fan out around straight up (-90 degrees), 0.38 radians apart.
                    // Leaf 3 has its tip at (128, 60); leaf 0 leans about 65 degrees to the left
                    // and ends near (64, 112).
                    float a = -MathF.PI / 2 + (i - 3) * 0.38f;
                    float x = 128 + 70 * MathF.Cos(a), y = 150 + 90 * MathF.Sin(a);
                    using var leaf = new SKPath();
                    leaf.MoveTo(128, 150);
                    // One curve runs out to the tip and the other back to the root, with control
                    // points 22 to either side of the midpoint. A quadratic curve gets halfway to
                    // its control point, so the leaf is about 22 across in the middle.
                    leaf.QuadTo((128 + x) / 2 - 22, (150 + y) / 2, x, y);
                    leaf.QuadTo((128 + x) / 2 + 22, (150 + y) / 2, 128, 150);
                    Solid(c, leaf, v == 3 ? new SKColor(0x5A, 0xA8, 0x7A) : new SKColor(0x6A, 0xB8, 0x52), 4);
                }
                if (v == 2) for (int i = 0; i < 3; i++) Ball(c, 92 + i * 36, 84 + (i % 2) * 18, 10, 10, new SKColor(0xF4, 0x8A, 0xB0), 3);
                // The pot comes after the leaves to hide the point at (128, 150) where they all
                // start. The rim then covers the pot's top edge.
                using (var pot = new SKPath())
                {
                    pot.MoveTo(84, 150); pot.LineTo(172, 150); pot.LineTo(158, 224); pot.LineTo(98, 224); pot.Close();
                    Solid(c, pot, main);
                }
                Box(c, 78, 142, 178, 162, 6, accent, 4);
                break;
            case "rug":
            case "cloudrug":
                using (var rug = new SKPath())
                {
                    if (kind == "rug") rug.AddOval(new SKRect(16, 120, 240, 220));
                    else
                    {
                        // The cloud is three overlapping ovals in one path. They are not merged,
                        // so Solid also inks the parts of each oval that lie inside its
                        // neighbours.
                        rug.AddOval(new SKRect(20, 140, 120, 220)); rug.AddOval(new SKRect(80, 120, 180, 210));
                        rug.AddOval(new SKRect(136, 140, 236, 220));
                    }
                    Solid(c, rug, kind == "rug" ? main : accent);
                }
                // The ring takes the colour the rug itself does not use: accent on a main-coloured
                // rug, a lighter main on the accent-coloured cloud.
                using (var ring = Stroke(kind == "rug" ? accent : Shade(main, 1.1f), 8)) c.DrawOval(new SKRect(50, 142, 206, 198), ring);
                break;
            case "frame":
                Box(c, 44, 40, 212, 200, 10, dark);
                Box(c, 62, 58, 194, 182, 4, new SKColor(0xBE, 0xE4, 0xF8), 3);
                using (var hill = Fill(v == 2 ? new SKColor(0xF0, 0xA0, 0x60) : new SKColor(0x7A, 0xC0, 0x6A)))
                    c.DrawOval(new SKRect(50, 130, 210, 230), hill);
                c.Save(); c.ClipRect(new SKRect(62, 58, 194, 182));
                using (var sun = Fill(accent)) c.DrawCircle(160, 92, 18, sun);
                c.Restore();
                // Shade keeps alpha, so a transparent fill adds nothing and this call redraws just
                // the frame's outline over the picture.
                Box(c, 44, 40, 212, 200, 10, SKColors.Transparent, 5);
                break;
            case "window":
                Box(c, 40, 30, 216, 200, 12, new SKColor(0xF8, 0xF4, 0xEC));
                using (var sky = VerticalGradient(new SKRect(56, 46, 200, 184), new SKColor(0x9A, 0xD4, 0xF8), new SKColor(0xE0, 0xF4, 0xFF)))
                    c.DrawRect(new SKRect(56, 46, 200, 184), sky);
                using (var cloud = Fill(SKColors.White)) { c.DrawCircle(100, 100, 16, cloud); c.DrawCircle(120, 94, 20, cloud); c.DrawCircle(140, 102, 14, cloud); }
                using (var bar = Fill(new SKColor(0xF8, 0xF4, 0xEC))) { c.DrawRect(new SKRect(124, 46, 132, 184), bar); c.DrawRect(new SKRect(56, 112, 200, 120), bar); }
                // The curtains go on after glass, cloud and bars, and overlap the pane by 16 on
                // either side. The sill comes last and covers their lower ends.
                Box(c, 22, 24, 72, 210, 18, main, 4);
                Box(c, 184, 24, 234, 210, 18, main, 4);
                Box(c, 30, 200, 226, 216, 6, accent, 4);
                break;
            case "shelf":
                Shadow(c, 128, 230, 90);
                Box(c, 40, 30, 216, 226, 10, dark);
                for (int row = 0; row < 3; row++)
                {
                    // Boards sit at y 90, 152 and 214. The books end at y - 6, the top of their
                    // board, so they stand on it.
                    float y = 90 + row * 62;
                    Box(c, 52, y - 6, 204, y + 4, 3, Shade(dark, 1.25f), 3);
                    for (int b = 0; b < 4; b++)
                    {
                        var col = b % 2 == 0 ? main : accent;
                        // The remainder varies the book heights: 44, 38, 32 and 44 units from left
                        // to right.
                        Box(c, 60 + b * 34, y - 50 + (b % 3) * 6, 86 + b * 34, y - 6, 4, col, 3);
                    }
                }
                break;
            case "table":
            case "teatable":
                Shadow(c, 128, 222, 100);
                Box(c, 56, 130, 72, 218, 5, dark, 4);
                Box(c, 184, 130, 200, 218, 5, dark, 4);
                // The top is drawn after the legs because it reaches down to y 152 and must hide
                // their upper ends, which start at 130.
                Ball(c, 128, 124, 104, 28, kind == "table" ? main : accent);
                if (kind == "teatable") { Ball(c, 100, 100, 16, 12, main, 4); Ball(c, 156, 100, 16, 12, main, 4); }
                else Ball(c, 128, 98, 22, 16, accent, 4);
                break;
            case "clock":
                Ball(c, 128, 120, 84, 84, main);
                Ball(c, 128, 120, 66, 66, new SKColor(0xFF, 0xFB, 0xF0), 4);
                using (var hand = Stroke(Ink, 8)) { hand.StrokeCap = SKStrokeCap.Round; c.DrawLine(128, 120, 128, 76, hand); c.DrawLine(128, 120, 160, 132, hand); }
                for (int i = 0; i < 12; i++)
                {
                    // Twelve marks at steps of 30 degrees, starting at three o'clock since angle 0
                    // points right. Their radius of 54 keeps them inside the face of 66.
                    float a = i * MathF.PI / 6;
                    using var dot = Fill(dark);
                    c.DrawCircle(128 + 54 * MathF.Cos(a), 120 + 54 * MathF.Sin(a), 4, dot);
                }
                break;
            case "stove":
                Shadow(c, 128, 226, 100);
                Box(c, 36, 70, 220, 224, 14, v == 2 ? new SKColor(0xF4, 0xF4, 0xF0) : main);
                Box(c, 58, 118, 198, 206, 10, Shade(dark, 1.1f), 4);
                using (var door = Fill(new SKColor(0xFF, 0xC0, 0x60, 160))) c.DrawRoundRect(new SKRect(72, 132, 184, 192), 8, 8, door);
                Ball(c, 86, 90, 18, 8, dark, 3); Ball(c, 170, 90, 18, 8, dark, 3);
                Box(c, 120, 34, 178, 72, 10, accent, 4);
                break;
            case "bed":
                Shadow(c, 128, 226, 116);
                Box(c, 20, 60, 64, 222, 14, dark);
                Box(c, 40, 130, 240, 206, 16, new SKColor(0xFB, 0xF6, 0xEE));
                Box(c, 90, 120, 244, 200, 20, main);
                Ball(c, 70, 128, 26, 18, SKColors.White, 4);
                // The footboard is last so that it stands in front of the mattress and blanket,
                // which both run past its left edge at 228.
                Box(c, 228, 120, 248, 222, 8, dark, 4);
                if (v == 3) for (int i = 0; i < 4; i++) DrawStar(c, 120 + i * 32, 158, 10, Fill(accent));
                break;
            case "cake":
                Shadow(c, 128, 222, 90);
                Box(c, 52, 140, 204, 216, 16, accent);
                Box(c, 70, 84, 186, 144, 14, main);
                // Five dabs centred at y 142 cover the seam where the upper tier, ending at 144,
                // overlaps the lower one, starting at 140.
                using (var icing = Fill(SKColors.White)) for (int i = 0; i < 5; i++) c.DrawCircle(80 + i * 24, 142, 10, icing);
                Box(c, 122, 44, 134, 86, 4, SKColors.White, 3);
                Ball(c, 128, 38, 8, 10, new SKColor(0xFF, 0xB0, 0x30), 3);
                break;
            case "mushroom":
                Shadow(c, 128, 226, 60);
                Box(c, 104, 120, 152, 224, 20, new SKColor(0xFF, 0xF4, 0xE0));
                using (var cap = new SKPath())
                {
                    // Starting at 180 degrees and sweeping 180 traces the upper half of the oval.
                    // Close draws the flat underside at y 120, which is also where the stem
                    // begins.
                    cap.AddArc(new SKRect(30, 30, 226, 210), 180, 180);
                    cap.Close();
                    Solid(c, cap, main);
                }
                using (var spot = Fill(SKColors.White)) { c.DrawCircle(84, 92, 14, spot); c.DrawCircle(140, 62, 12, spot); c.DrawCircle(182, 96, 16, spot); }
                using (var glow = RadialGradient(new SKPoint(128, 120), 110, accent.WithAlpha(90), accent.WithAlpha(0))) c.DrawCircle(128, 120, 110, glow);
                break;
            case "starlamp":
                Box(c, 124, 10, 132, 80, 3, dark, 3);
                // The star follows its rod and covers the rod's lower end, so the lamp appears to
                // hang from it. This kind has no floor shadow for that reason.
                Star(c, 128, 134, 76, accent);
                using (var glow = RadialGradient(new SKPoint(128, 134), 120, new SKColor(255, 250, 200, 120), new SKColor(255, 250, 200, 0))) c.DrawCircle(128, 134, 120, glow);
                Ball(c, 104, 126, 6, 8, Ink, 0); Ball(c, 150, 126, 6, 8, Ink, 0);
                break;
            case "teapot":
                Shadow(c, 128, 222, 80);
                Ball(c, 128, 150, 78, 64, main);
                using (var spout = new SKPath())
                {
                    spout.MoveTo(196, 150); spout.QuadTo(236, 130, 240, 96); spout.LineTo(226, 96); spout.QuadTo(216, 124, 196, 130); spout.Close();
                    Solid(c, spout, main, 4);
                }
                // The same arc is stroked twice, 16 wide in ink and then 9 wide in colour, which
                // leaves an ink edge of 3.5 on both sides. An open line cannot go through Solid,
                // which would fill it.
                using (var handle = Stroke(Ink, 16)) c.DrawArc(new SKRect(24, 108, 84, 180), 90, 180, false, handle);
                using (var handle = Stroke(main, 9)) c.DrawArc(new SKRect(24, 108, 84, 180), 90, 180, false, handle);
                Ball(c, 128, 88, 40, 14, accent, 4);
                Ball(c, 128, 72, 10, 10, accent, 3);
                break;
        }
    }

    // ---- Characters ----

    /// <summary>A round little helper: each of the twelve poses holds its arms and eyes a little differently.</summary>
    static void Character(SKCanvas c, int who, int pose)
    {
        var body = who == 1 ? new SKColor(0xFF, 0xC8, 0xDC) : new SKColor(0xC8, 0xE8, 0xFF);
        var cheek = new SKColor(0xFF, 0x8A, 0xA0, 150);
        Shadow(c, 80, 190, 50);
        // The left hand rests at y 100, 80 or 60 by pose % 3, and the right at 120, 106, 92 or 78
        // by pose % 4. As 3 and 4 share no factor, poses 1 to 12 give twelve different pairs of
        // arms.
        float lift = (pose % 3) * 10;
        // Arms are drawn before the body, which hides their inner ends, and in two passes: ink at
        // 14, then colour at 8, leaving an edge of 3. Both passes must keep the same end points.
        using (var arm = Stroke(Ink, 14)) { arm.StrokeCap = SKStrokeCap.Round; c.DrawLine(36, 120, 14, 100 - lift * 2, arm); c.DrawLine(124, 120, 146, 120 - (pose % 4) * 14, arm); }
        using (var arm = Stroke(body, 8)) { arm.StrokeCap = SKStrokeCap.Round; c.DrawLine(36, 120, 14, 100 - lift * 2, arm); c.DrawLine(124, 120, 146, 120 - (pose % 4) * 14, arm); }
        Ball(c, 80, 124, 56, 62, body);
        Ball(c, 80, 50, 22, 16, who == 1 ? new SKColor(0xFF, 0x9A, 0xC0) : new SKColor(0x8A, 0xC8, 0xF8), 4);
        using (var eye = Fill(Ink))
        {
            // Poses 4, 8 and 12 have closed eyes, drawn as arcs over the top of each eye; the
            // others get round ones.
            if (pose % 4 == 0) { using var shut = Stroke(Ink, 5); c.DrawArc(new SKRect(52, 104, 72, 120), 200, 140, false, shut); c.DrawArc(new SKRect(88, 104, 108, 120), 200, 140, false, shut); }
            else { c.DrawCircle(62, 112, 7, eye); c.DrawCircle(98, 112, 7, eye); }
        }
        using (var blush = Fill(cheek)) { c.DrawOval(new SKRect(42, 124, 58, 134), blush); c.DrawOval(new SKRect(102, 124, 118, 134), blush); }
        using var mouth = Stroke(Ink, 4);
        c.DrawArc(new SKRect(70, 124, 90, 140), 20, 140, false, mouth);
        // The slot's own little sign above the head.
        var sign = s_Palettes[(pose - 1) % 3][0];
        // The sign's colour repeats every three poses, so 1, 4, 7 and 10 share one.
        DrawStar(c, 140, 24, 14, Fill(sign));
    }

    // ---- Icons ----

    static void Coin(SKCanvas c, float cx, float cy, float r, SKColor fill) => Ball(c, cx, cy, r, r, fill, 4);

    static void BuyIcon(SKCanvas c)
    {
        Ball(c, 48, 48, 40, 40, new SKColor(0x6A, 0xC8, 0x5A));
        using var plus = Stroke(SKColors.White, 12);
        plus.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(48, 28, 48, 68, plus);
        c.DrawLine(28, 48, 68, 48, plus);
    }

    static void LockIcon(SKCanvas c)
    {
        // Ink at 12 and metal at 6 on the same arc leave an ink edge of 3 on both sides.
        using (var shackle = Stroke(Ink, 12)) c.DrawArc(new SKRect(26, 12, 70, 60), 180, 180, false, shackle);
        using (var shackle = Stroke(new SKColor(0xC8, 0xC8, 0xD8), 6)) c.DrawArc(new SKRect(26, 12, 70, 60), 180, 180, false, shackle);
        Box(c, 18, 40, 78, 88, 10, new SKColor(0xF4, 0xC0, 0x40));
        Ball(c, 48, 62, 7, 7, Ink, 0);
    }

    static void ChangeIcon(SKCanvas c)
    {
        Ball(c, 48, 48, 40, 40, new SKColor(0x5A, 0x9A, 0xE8));
        using var arrow = Stroke(SKColors.White, 8);
        arrow.StrokeCap = SKStrokeCap.Round;
        // The arc starts at 200 degrees, on the left a little above the middle, and sweeps 250 to
        // end at the bottom. The triangle below is placed by hand at the starting end, so turning
        // the arc means moving it too.
        c.DrawArc(new SKRect(26, 26, 70, 70), 200, 250, false, arrow);
        using var head = Fill(SKColors.White);
        using var p = new SKPath();
        p.MoveTo(20, 34); p.LineTo(40, 30); p.LineTo(28, 50); p.Close();
        c.DrawPath(p, head);
    }

    static void NewMark(SKCanvas c)
    {
        Box(c, 4, 4, 92, 52, 22, new SKColor(0xF0, 0x4A, 0x5A), 4);
        using var dot = Fill(SKColors.White);
        for (int i = 0; i < 3; i++) c.DrawCircle(28 + i * 20, 28, 6, dot);
    }

    static void Ticket(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(8, 22, 88, 74), 10, 10);
        Solid(c, p, new SKColor(0xB8, 0x8A, 0xF0), 4);
        DrawStar(c, 48, 48, 16, Fill(SKColors.White));
    }

    /// <summary>
    /// The middle stays empty so that the chosen picture shows through. With its stroke of 10 the
    /// ring reaches from 3 to 157 and is not cut off by the 160 canvas.
    /// </summary>
    static void ChoiceMark(SKCanvas c)
    {
        using var ring = Stroke(new SKColor(0xFF, 0xC8, 0x30), 10);
        c.DrawRoundRect(new SKRect(8, 8, 152, 152), 26, 26, ring);
        Ball(c, 132, 28, 20, 20, new SKColor(0x6A, 0xC8, 0x5A), 4);
        using var tick = Stroke(SKColors.White, 6);
        tick.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(122, 28, 130, 36, tick);
        c.DrawLine(130, 36, 144, 20, tick);
    }

    /// <summary>
    /// Works for n from 0 to 5; a larger n runs past the colour list and throws. The star grows
    /// with n, from radius 34 to 49.
    /// </summary>
    static void SkillIcon(SKCanvas c, int n)
    {
        var colours = new[] { new SKColor(0xF4, 0x6A, 0x6A), new SKColor(0xF4, 0xB0, 0x40), new SKColor(0x6A, 0xC8, 0x5A), new SKColor(0x4A, 0xA8, 0xE8), new SKColor(0x9A, 0x6A, 0xE8), new SKColor(0xE8, 0x6A, 0xC8) };
        Ball(c, 80, 80, 70, 70, colours[n]);
        Star(c, 80, 82, 34 + n * 3, SKColors.White.WithAlpha(235));
        // As many pips as the skill's place in the row.
        using var pip = Fill(Ink);
        // Starting 9 * n left of the middle with steps of 18 keeps the row centred: n = 2 gives
        // pips at 62, 80 and 98.
        for (int i = 0; i <= n; i++) c.DrawCircle(80 - n * 9 + i * 18, 140, 6, pip);
    }
}
