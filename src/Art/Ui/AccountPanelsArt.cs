// Mutable SKPath building is marked obsolete in this SkiaSharp; for one small path at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>Pictures of the mailbox and account panels: the empty mailbox's envelope.</summary>
public static class AccountPanelsArt
{
    public static void RegisterAll()
    {
        Reg("panel_mail_empty", 160, 160, Envelope);
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        if (Engine.Sprites.Has(name) && Engine.Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint);
    }

    static void Envelope(SKCanvas c)
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0xF4, 0xEE, 0xFF) };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0x8A, 0x70, 0xC0), StrokeJoin = SKStrokeJoin.Round };
        var rect = new SKRect(18, 40, 142, 128);
        c.DrawRoundRect(rect, 10, 10, body);
        c.DrawRoundRect(rect, 10, 10, edge);
        using var flap = new SKPath();
        flap.MoveTo(22, 46);
        flap.LineTo(80, 92);
        flap.LineTo(138, 46);
        c.DrawPath(flap, edge);
        using var heart = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x6A, 0x8A) };
        using var h = new SKPath();
        h.MoveTo(80, 118);
        h.CubicTo(58, 102, 60, 84, 72, 84);
        h.CubicTo(78, 84, 80, 90, 80, 92);
        h.CubicTo(80, 90, 82, 84, 88, 84);
        h.CubicTo(100, 84, 102, 102, 80, 118);
        c.DrawPath(h, heart);
    }
}
