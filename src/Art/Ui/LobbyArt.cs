// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// The app shell's art: the licensor's splash, the title's garden backdrop with the logo plate, the busy
/// spinner, the lobby's room backdrop and the consent boxes' tick.
/// </summary>
public static class LobbyArt
{
    public static void RegisterAll()
    {
        Reg("lobby_splash", 640, 360, Splash);
        Reg("lobby_title_bg", 640, 360, TitleBackdrop);
        Reg("lobby_logo_plate", 512, 200, LogoPlate);
        Reg("lobby_spinner", 96, 96, Spinner);
        Reg("lobby_room_bg", 640, 360, RoomBackdrop);
        Reg("lobby_tick_box", 64, 64, c =>
        {
            using var box = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(6, 6, 58, 58), 10, 10, box);
            using var rim = Stroke(new SKColor(0x6A, 0x5A, 0x9A), 5);
            c.DrawRoundRect(new SKRect(6, 6, 58, 58), 10, 10, rim);
        });
        Reg("lobby_tick", 64, 64, c =>
        {
            using var tick = Stroke(new SKColor(0x3C, 0xB0, 0x4A), 10);
            tick.StrokeCap = SKStrokeCap.Round;
            using var path = new SKPath();
            path.MoveTo(14, 34); path.LineTo(28, 48); path.LineTo(52, 16);
            c.DrawPath(path, tick);
        });
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        if (Sprites.Has(name) && Sprites.Get(name)!.Rgba is not null) return;
        Register(name, w, h, paint);
    }

    // An ink brush sweep on paper with three blocks dropping from it: the licensor's mark.
    static void Splash(SKCanvas c)
    {
        using var paper = VerticalGradient(new SKRect(0, 0, 640, 360), new SKColor(0xFB, 0xF7, 0xEE), new SKColor(0xEE, 0xE6, 0xD6));
        c.DrawRect(0, 0, 640, 360, paper);
        using var ink = Fill(new SKColor(0x22, 0x1E, 0x2E));
        using var stroke = new SKPath();
        stroke.MoveTo(150, 190);
        stroke.CubicTo(230, 120, 400, 110, 500, 160);
        stroke.CubicTo(470, 175, 420, 178, 380, 182);
        stroke.CubicTo(300, 190, 220, 205, 150, 190);
        stroke.Close();
        c.DrawPath(stroke, ink);
        var colours = new[] { new SKColor(0xFF, 0x5A, 0x6E), new SKColor(0x5B, 0xC8, 0xFF), new SKColor(0xFF, 0xD2, 0x4A) };
        for (int i = 0; i < 3; i++)
        {
            float x = 270 + i * 52, y = 215 + (i % 2) * 14;
            using var block = VerticalGradient(new SKRect(x, y, x + 40, y + 40), colours[i], colours[i].WithAlpha(200));
            c.DrawRoundRect(new SKRect(x, y, x + 40, y + 40), 9, 9, block);
            using var shine = Fill(new SKColor(255, 255, 255, 110));
            c.DrawRoundRect(new SKRect(x + 6, y + 5, x + 22, y + 13), 4, 4, shine);
        }
    }

    // A garden at dusk: sky, two hills, a small house with a lit window, and blocks scattered in the grass.
    static void TitleBackdrop(SKCanvas c)
    {
        using var sky = VerticalGradient(new SKRect(0, 0, 640, 360), new SKColor(0x7E, 0xC8, 0xF8), new SKColor(0xFF, 0xE1, 0xC4));
        c.DrawRect(0, 0, 640, 360, sky);
        using var sun = RadialGradient(new SKPoint(500, 90), 70, new SKColor(0xFF, 0xF4, 0xC0), new SKColor(0xFF, 0xF4, 0xC0, 0));
        c.DrawCircle(500, 90, 70, sun);
        using var cloud = Fill(new SKColor(255, 255, 255, 210));
        foreach (var (x, y) in new[] { (110f, 70f), (300f, 50f), (560f, 150f) })
        {
            c.DrawCircle(x, y, 22, cloud); c.DrawCircle(x + 24, y - 8, 26, cloud); c.DrawCircle(x + 50, y, 20, cloud);
        }
        using var far = Fill(new SKColor(0x8F, 0xD0, 0x7A));
        using var farHill = new SKPath();
        farHill.MoveTo(0, 250); farHill.CubicTo(160, 170, 330, 200, 420, 235); farHill.CubicTo(500, 210, 580, 200, 640, 225);
        farHill.LineTo(640, 360); farHill.LineTo(0, 360); farHill.Close();
        c.DrawPath(farHill, far);
        using var near = VerticalGradient(new SKRect(0, 260, 640, 360), new SKColor(0x6C, 0xC0, 0x58), new SKColor(0x48, 0x96, 0x3C));
        using var nearHill = new SKPath();
        nearHill.MoveTo(0, 290); nearHill.CubicTo(200, 250, 420, 270, 640, 280); nearHill.LineTo(640, 360); nearHill.LineTo(0, 360); nearHill.Close();
        c.DrawPath(nearHill, near);
        // The house.
        using var wall = Fill(new SKColor(0xFF, 0xEE, 0xD8));
        c.DrawRect(90, 205, 90, 65, wall);
        using var roof = Fill(new SKColor(0xE0, 0x5A, 0x4E));
        using var roofPath = new SKPath();
        roofPath.MoveTo(80, 210); roofPath.LineTo(135, 165); roofPath.LineTo(190, 210); roofPath.Close();
        c.DrawPath(roofPath, roof);
        using var window = Fill(new SKColor(0xFF, 0xD8, 0x5A));
        c.DrawRect(104, 222, 22, 20, window);
        using var door = Fill(new SKColor(0x9A, 0x62, 0x3E));
        c.DrawRoundRect(new SKRect(142, 228, 166, 270), 8, 8, door);
        var colours = new[] { new SKColor(0xFF, 0x5A, 0x6E), new SKColor(0x5B, 0xC8, 0xFF), new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0x9B, 0x6B, 0xFF), new SKColor(0x6E, 0xE0, 0x8A) };
        var spots = new[] { (250f, 300f), (300f, 318f), (360f, 296f), (430f, 320f), (500f, 302f), (560f, 322f), (220f, 330f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y) = spots[i];
            var col = colours[i % colours.Length];
            using var block = VerticalGradient(new SKRect(x, y, x + 26, y + 26), col, col.WithAlpha(210));
            c.DrawRoundRect(new SKRect(x, y, x + 26, y + 26), 6, 6, block);
            using var shine = Fill(new SKColor(255, 255, 255, 120));
            c.DrawRoundRect(new SKRect(x + 4, y + 3, x + 14, y + 8), 3, 3, shine);
        }
    }

    // A wooden plate with a gold rim for the title's name.
    static void LogoPlate(SKCanvas c)
    {
        var r = new SKRect(10, 20, 502, 180);
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 10, r.Right + 2, r.Bottom + 8), 48, 48, shadow);
        using var wood = VerticalGradient(r, new SKColor(0xB8, 0x6A, 0x3A), new SKColor(0x7A, 0x3E, 0x22));
        c.DrawRoundRect(r, 48, 48, wood);
        using var rim = Stroke(new SKColor(0xFF, 0xD2, 0x4A), 8);
        c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + 8, r.Right - 8, r.Bottom - 8), 40, 40, rim);
        using var grain = Stroke(new SKColor(0x5A, 0x2C, 0x16, 70), 3);
        for (int i = 0; i < 4; i++) c.DrawLine(60, 60 + i * 28, 452, 64 + i * 28, grain);
    }

    // Eight dots fading round a circle.
    static void Spinner(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            using var dot = Fill(new SKColor(255, 255, 255, (byte)(60 + i * 24)));
            c.DrawCircle(48 + 32 * MathF.Cos(a), 48 + 32 * MathF.Sin(a), 6 + i * 0.6f, dot);
        }
    }

    // The lobby's room while no room is decorated: wallpaper, a floor, a window onto the garden, a rug.
    static void RoomBackdrop(SKCanvas c)
    {
        using var wall = VerticalGradient(new SKRect(0, 0, 640, 250), new SKColor(0xFF, 0xE9, 0xD0), new SKColor(0xF6, 0xD2, 0xB0));
        c.DrawRect(0, 0, 640, 250, wall);
        using var stripe = Fill(new SKColor(0xFF, 0xFF, 0xFF, 60));
        for (int x = 0; x < 640; x += 40) c.DrawRect(x, 0, 16, 250, stripe);
        using var floor = VerticalGradient(new SKRect(0, 250, 640, 360), new SKColor(0xC8, 0x8A, 0x5A), new SKColor(0x9A, 0x62, 0x3E));
        c.DrawRect(0, 250, 640, 110, floor);
        using var board = Stroke(new SKColor(0x7A, 0x48, 0x2A, 120), 2);
        for (int y = 270; y < 360; y += 22) c.DrawLine(0, y, 640, y, board);
        using var frame = Fill(new SKColor(0xFF, 0xFF, 0xFF));
        c.DrawRoundRect(new SKRect(230, 50, 410, 190), 10, 10, frame);
        using var view = VerticalGradient(new SKRect(242, 62, 398, 178), new SKColor(0x8E, 0xD0, 0xFA), new SKColor(0x9C, 0xDC, 0x8A));
        c.DrawRect(242, 62, 156, 116, view);
        using var bar = Fill(new SKColor(0xFF, 0xFF, 0xFF));
        c.DrawRect(317, 62, 6, 116, bar);
        c.DrawRect(242, 117, 156, 6, bar);
        using var rug = RadialGradient(new SKPoint(320, 310), 150, new SKColor(0xE0, 0x5A, 0x6E), new SKColor(0xB0, 0x3A, 0x52));
        c.DrawOval(new SKRect(170, 280, 470, 345), rug);
        using var plant = Fill(new SKColor(0x4C, 0xA8, 0x4A));
        c.DrawCircle(90, 205, 26, plant); c.DrawCircle(110, 190, 22, plant); c.DrawCircle(72, 185, 20, plant);
        using var pot = Fill(new SKColor(0xD8, 0x7A, 0x4A));
        c.DrawRect(74, 215, 36, 40, pot);
    }
}
