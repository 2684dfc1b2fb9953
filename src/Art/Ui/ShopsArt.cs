// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// Art of the booster shops, the pause menu and the buy-moves and fail screens: the pack pictures
/// ("shop_" + shop row key, three of the booster's own icon on a card), the result ribbons, the sound
/// switches and their off mark, the heart marks and the advertisement button's icon.
/// </summary>
public static class ShopsArt
{
    // The booster packs of the shop table, each drawn from its booster's item icon.
    static readonly (int row, string item)[] Packs =
    {
        (100011, "mailitem_11"), (100012, "mailitem_12"), (100013, "mailitem_13"), (100014, "mailitem_14"),
        (100021, "mailitem_21"), (100022, "mailitem_22"), (100023, "mailitem_23"), (100024, "mailitem_24"), (100025, "mailitem_25"),
    };

    public static void RegisterAll()
    {
        // The loop makes fresh row and item variables for each pack, so the painters can capture
        // them directly. The row number becomes part of the name, as in "shop_100011", so it has
        // to agree with the key used to look the picture up.
        foreach (var (row, item) in Packs) Reg("shop_" + row, 150, 130, c => Pack(c, item));
        // The size is given twice, once for the canvas and once for Ribbon, which lays itself out
        // from its own w and h. Change both together or the ribbon is cut off or leaves a gap.
        Reg("WinTextImg", 420, 130, c => Ribbon(c, 420, 130, new SKColor(0xFF, 0xD4, 0x4A), new SKColor(0xE8, 0x8A, 0x10), Star));
        Reg("LoseText3", 420, 130, c => Ribbon(c, 420, 130, new SKColor(0x9A, 0x8C, 0xC8), new SKColor(0x4E, 0x3F, 0x8A), BrokenHeart));
        Reg("ui_music", 80, 80, c => Note(c));
        Reg("ui_effect", 80, 80, c => Speaker(c));
        Reg("ui_off_mark", 80, 80, c =>
        {
            using var ring = Stroke(new SKColor(0xE0, 0x2A, 0x3C), 8);
            c.DrawCircle(40, 40, 32, ring);
            // The slash shares the ring's paint and ends about 31 from the centre, so it joins the
            // ring of radius 32 without sticking out.
            c.DrawLine(18, 18, 62, 62, ring);
        });
        Reg("ui_heart_lost", 96, 96, c => BrokenHeart(c, 48, 48, 40));
        Reg("ui_heart_kept", 96, 96, c =>
        {
            HeartShape(c, 48, 50, 40, new SKColor(0xFF, 0x5A, 0x7A), new SKColor(0xC8, 0x1E, 0x4A));
            // The unlimited-hearts sign: a white figure eight lying on the heart.
            using var p = Stroke(SKColors.White, 6);
            // The two loops touch at x 48, the centre line of the heart, so they read as one sign.
            c.DrawOval(new SKRect(24, 38, 48, 56), p);
            c.DrawOval(new SKRect(48, 38, 72, 56), p);
        });
        Reg("ui_ad_play", 80, 80, c =>
        {
            using var bg = VerticalGradient(new SKRect(6, 14, 74, 66), new SKColor(0xFF, 0x7A, 0x7A), new SKColor(0xD0, 0x24, 0x3C));
            c.DrawRoundRect(new SKRect(6, 14, 74, 66), 12, 12, bg);
            using var tri = Fill(SKColors.White);
            using var path = new SKPath();
            path.MoveTo(32, 26); path.LineTo(54, 40); path.LineTo(32, 54); path.Close();
            c.DrawPath(path, tri);
        });
        Reg("ui_moves_plus", 96, 96, c =>
        {
            // The bright spot sits up and left of the disc's centre for a rounded look. The far
            // edge of the disc is about 56 from it, within the gradient radius of 60.
            using var g = RadialGradient(new SKPoint(40, 36), 60, new SKColor(0xB8, 0x9C, 0xFF), new SKColor(0x5A, 0x3A, 0xC8));
            c.DrawCircle(48, 48, 42, g);
            using var rim = Stroke(SKColors.White, 5);
            c.DrawCircle(48, 48, 40, rim);
            // More moves: a plus with a curved arrow round it.
            using var plus = Stroke(SKColors.White, 10);
            plus.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(48, 32, 48, 64, plus);
            c.DrawLine(32, 48, 64, 48, plus);
            using var arc = Stroke(new SKColor(255, 255, 255, 170), 4);
            // From -60 degrees a sweep of 280 ends at 220, which leaves an opening of 80 degrees
            // at the top.
            c.DrawArc(new SKRect(18, 18, 78, 78), -60, 280, false, arc);
        });
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        // Art that already has a picture under this name is kept; a missing or pictureless entry
        // goes on to Register.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint);
    }

    // A card with three of the item's icon fanned out.
    static void Pack(SKCanvas c, string itemSprite)
    {
        // The shadow is the card's own shape moved 2 right and 6 down, and has to come first to
        // lie beneath it.
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        c.DrawRoundRect(new SKRect(6, 10, 146, 128), 20, 20, shadow);
        using var card = VerticalGradient(new SKRect(4, 4, 144, 122), new SKColor(0xFF, 0xF3, 0xD0), new SKColor(0xF5, 0xC9, 0x7A));
        c.DrawRoundRect(new SKRect(4, 4, 144, 122), 20, 20, card);
        using var rim = Stroke(new SKColor(0xB0, 0x6A, 0x20), 3);
        // The rim is inset by 1.5, half its width of 3, so its outer edge falls on the edge of the
        // card.
        c.DrawRoundRect(new SKRect(5.5f, 5.5f, 142.5f, 120.5f), 19, 19, rim);
        using var bmp = ItemBitmap(itemSprite);
        // Without the item's icon the pack stays a plain card and no error is raised. The item art
        // must therefore have its pixels by the time this painter runs.
        if (bmp == null) return;
        // The upright icon is last so that it lies on top of the two tilted ones. Each x and y is
        // the top left corner of a 72-unit square.
        foreach (var (x, y, deg) in new[] { (22f, 26f, -14f), (74f, 26f, 14f), (48f, 18f, 0f) })
        {
            c.Save();
            // Moving to the icon's middle before rotating makes it turn about itself and not about
            // the canvas corner. Save and Restore stop one icon's turn from carrying over to the
            // next.
            c.Translate(x + 36, y + 36);
            c.RotateDegrees(deg);
            c.DrawBitmap(bmp, new SKRect(-36, -36, 36, 36));
            c.Restore();
        }
    }

    // The registered item icon as a bitmap; none when that art was not painted.
    static SKBitmap? ItemBitmap(string name)
    {
        var s = Sprites.Get(name);
        // Four bytes are needed per pixel, so a 64 by 64 icon takes 16384. A missing sprite,
        // missing pixels or a buffer that is too short all give null, which keeps the copy below
        // within the array.
        if (s?.Rgba is not { } rgba || rgba.Length < s.Width * s.Height * 4) return null;
        // Unpremul states that the colours have not been multiplied by alpha; a wrong setting
        // would spoil soft edges. The caller owns the bitmap and disposes it.
        var bmp = new SKBitmap(new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bmp.GetPixels(), s.Width * s.Height * 4);
        return bmp;
    }

    static void Ribbon(SKCanvas c, int w, int h, SKColor top, SKColor bottom, Action<SKCanvas, float, float, float> emblem)
    {
        using var tails = Fill(bottom.WithAlpha(230));
        using var left = new SKPath();
        // The tail runs 26 units under the band, which starts at x 34, so no gap shows between
        // them. The point at x 22 cuts the notch in its outer end.
        left.MoveTo(0, h * 0.35f); left.LineTo(60, h * 0.35f); left.LineTo(60, h * 0.9f); left.LineTo(0, h * 0.9f); left.LineTo(22, h * 0.62f); left.Close();
        c.DrawPath(left, tails);
        using var right = new SKPath();
        right.MoveTo(w, h * 0.35f); right.LineTo(w - 60, h * 0.35f); right.LineTo(w - 60, h * 0.9f); right.LineTo(w, h * 0.9f); right.LineTo(w - 22, h * 0.62f); right.Close();
        c.DrawPath(right, tails);
        var band = new SKRect(34, h * 0.2f, w - 34, h * 0.8f);
        using var body = VerticalGradient(band, top, bottom);
        c.DrawRoundRect(band, 16, 16, body);
        using var rim = Stroke(SKColors.White.WithAlpha(200), 4);
        c.DrawRoundRect(band, 16, 16, rim);
        // The emblem is drawn last, on the band's centre. At height 130 its radius is 44.2 against
        // a band half-height of 39, so it may stand out a little above and below.
        emblem(c, w / 2f, h * 0.5f, h * 0.34f);
    }

    /// <summary>
    /// Plain white without an outline. Its parameters must keep matching the emblem delegate, since
    /// Ribbon receives the method itself.
    /// </summary>
    static void Star(SKCanvas c, float cx, float cy, float r)
    {
        using var p = Fill(SKColors.White);
        using var path = StarPath(cx, cy, r, r * 0.45f);
        c.DrawPath(path, p);
    }

    static void HeartShape(SKCanvas c, float cx, float cy, float r, SKColor light, SKColor dark)
    {
        using var path = new SKPath();
        // The path runs from the bottom tip up the left lobe to the notch and back down the right,
        // with mirrored control points. At cy 50 and r 40 the tip is at y 86 and the notch at 32.
        path.MoveTo(cx, cy + r * 0.9f);
        path.CubicTo(cx - r * 1.4f, cy - r * 0.1f, cx - r * 0.7f, cy - r * 1.1f, cx, cy - r * 0.45f);
        path.CubicTo(cx + r * 0.7f, cy - r * 1.1f, cx + r * 1.4f, cy - r * 0.1f, cx, cy + r * 0.9f);
        path.Close();
        using var p = VerticalGradient(new SKRect(cx - r, cy - r, cx + r, cy + r), light, dark);
        c.DrawPath(path, p);
    }

    static void BrokenHeart(SKCanvas c, float cx, float cy, float r)
    {
        HeartShape(c, cx, cy, r, new SKColor(0xFF, 0x8A, 0x9A), new SKColor(0x9A, 0x1E, 0x3A));
        // The crack is 4.8 wide at r 40; below r 25 the minimum of 3 takes over so that it stays
        // visible.
        using var crack = Stroke(new SKColor(0x3A, 0x10, 0x20), Math.Max(3f, r * 0.12f));
        crack.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        // The zigzag starts exactly at the notch of HeartShape and stops just above its tip, so a
        // change to the heart's proportions has to be repeated here.
        path.MoveTo(cx, cy - r * 0.45f); path.LineTo(cx - r * 0.2f, cy - r * 0.05f); path.LineTo(cx + r * 0.15f, cy + r * 0.25f); path.LineTo(cx, cy + r * 0.85f);
        c.DrawPath(path, crack);
    }

    static void Note(SKCanvas c)
    {
        using var p = Fill(new SKColor(0x4A, 0x35, 0x9A));
        c.DrawOval(new SKRect(14, 50, 38, 68), p);
        c.DrawOval(new SKRect(44, 42, 68, 60), p);
        using var stem = Stroke(new SKColor(0x4A, 0x35, 0x9A), 6);
        // The stems stand 3 units inside the right edge of each head and share its colour, so the
        // parts merge into one shape.
        c.DrawLine(35, 58, 35, 16, stem);
        c.DrawLine(65, 50, 65, 10, stem);
        c.DrawLine(35, 18, 65, 12, stem);
    }

    static void Speaker(SKCanvas c)
    {
        using var p = Fill(new SKColor(0x4A, 0x35, 0x9A));
        using var path = new SKPath();
        path.MoveTo(12, 30); path.LineTo(26, 30); path.LineTo(42, 16); path.LineTo(42, 64); path.LineTo(26, 50); path.LineTo(12, 50); path.Close();
        c.DrawPath(path, p);
        using var wave = Stroke(new SKColor(0x4A, 0x35, 0x9A), 5);
        // Both waves run from -50 to 50 degrees, evenly about the direction that points right,
        // away from the cone.
        c.DrawArc(new SKRect(38, 26, 58, 54), -50, 100, false, wave);
        c.DrawArc(new SKRect(36, 16, 70, 64), -50, 100, false, wave);
    }
}
