// Mutable SKPath building is marked obsolete in this SkiaSharp; for one small path at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>The level editor's own pictures: the fall-direction arrow drawn on the canvas and in the palette.</summary>
public static class EditorArt
{
    public static void RegisterAll()
    {
        // Points up; the canvas turns it to the cell's direction.
        if (Sprites.Has("ArrowImg") && Sprites.Get("ArrowImg")!.HasPicture) return;
        Register("ArrowImg", 64, 64, c =>
        {
            using var fill = Fill(new SKColor(0xFF, 0xE0, 0x4A));
            using var edge = Stroke(new SKColor(0x5A, 0x3A, 0x08), 4);
            using var path = new SKPath();
            path.MoveTo(32, 4);
            path.LineTo(58, 34);
            path.LineTo(42, 34);
            path.LineTo(42, 60);
            path.LineTo(22, 60);
            path.LineTo(22, 34);
            path.LineTo(6, 34);
            path.Close();
            c.DrawPath(path, fill);
            c.DrawPath(path, edge);
        });
    }
}
