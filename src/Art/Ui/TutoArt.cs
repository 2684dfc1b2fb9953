// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>The tutorials' art: the two-headed swap arrow of the cut scenes, the arrow of a fall direction and the pointing finger.</summary>
public static class TutoArt
{
    public static void RegisterAll()
    {
        Reg("tuto_swap_arrow", 128, 64, SwapArrow);
        Reg("tuto_fall_arrow", 64, 64, FallArrow);
        Reg("tuto_finger", 128, 128, Finger);
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint);
    }

    static void SwapArrow(SKCanvas c)
    {
        using var path = new SKPath();
        // Heads at both ends, a bar between them.
        path.MoveTo(4, 32); path.LineTo(36, 6); path.LineTo(36, 22); path.LineTo(92, 22); path.LineTo(92, 6);
        path.LineTo(124, 32); path.LineTo(92, 58); path.LineTo(92, 42); path.LineTo(36, 42); path.LineTo(36, 58);
        path.Close();
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        c.Save();
        c.Translate(2, 3);
        c.DrawPath(path, shadow);
        c.Restore();
        using var body = VerticalGradient(new SKRect(0, 6, 128, 58), new SKColor(0xFF, 0xF4, 0x9A), new SKColor(0xFF, 0xB0, 0x20));
        c.DrawPath(path, body);
        using var edge = Stroke(new SKColor(0x8A, 0x4A, 0x00), 3);
        c.DrawPath(path, edge);
    }

    // One head, pointing up: a picture turns it to the way blocks fall.
    static void FallArrow(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(32, 4); path.LineTo(60, 34); path.LineTo(42, 34); path.LineTo(42, 60);
        path.LineTo(22, 60); path.LineTo(22, 34); path.LineTo(4, 34);
        path.Close();
        using var body = VerticalGradient(new SKRect(0, 4, 64, 60), new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xB3, 0xE5, 0xFC));
        c.DrawPath(path, body);
        using var edge = Stroke(new SKColor(0x01, 0x57, 0x9B), 3);
        c.DrawPath(path, edge);
    }

    static void Finger(SKCanvas c)
    {
        var skin = new SKColor(0xFF, 0xE0, 0xC4);
        var line = new SKColor(0x7A, 0x4A, 0x30);
        using var fill = Fill(skin);
        using var edge = Stroke(line, 4);
        // The pointing finger, its tip at the top left.
        var finger = new SKRoundRect(new SKRect(30, 8, 58, 80), 14, 14);
        c.DrawRoundRect(finger, fill);
        c.DrawRoundRect(finger, edge);
        var fist = new SKRoundRect(new SKRect(30, 56, 110, 120), 22, 22);
        c.DrawRoundRect(fist, fill);
        c.DrawRoundRect(fist, edge);
        using var knuckle = Stroke(line, 3);
        foreach (var x in new[] { 58f, 78f, 96f }) c.DrawLine(x, 62, x, 84, knuckle);
    }
}
