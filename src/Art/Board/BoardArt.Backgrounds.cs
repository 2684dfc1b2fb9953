using SkiaSharp;

namespace Art;

public static partial class BoardArt
{
    /// <summary>How many stage backgrounds are painted ("PuzzleBG_1" on).</summary>
    public const int Backgrounds = 4;

    // Soft scenery behind the board: a sky gradient with a few large blurred light spots, one palette per
    // background number. Painted small; the board stretches it over the whole screen, where a soft picture
    // loses nothing by being enlarged.
    static readonly (SKColor top, SKColor bottom, SKColor spot)[] BackgroundPalettes =
    {
        (new SKColor(0x7E, 0xC8, 0xF2), new SKColor(0xF6, 0xD9, 0xF0), new SKColor(0xFF, 0xFF, 0xFF, 0x70)), // 1 morning sky
        (new SKColor(0x9B, 0xE1, 0xB0), new SKColor(0xF2, 0xF7, 0xC8), new SKColor(0xFF, 0xFF, 0xE0, 0x70)), // 2 meadow
        (new SKColor(0xFF, 0xB3, 0x8A), new SKColor(0xFF, 0xE8, 0xB8), new SKColor(0xFF, 0xF4, 0xE0, 0x70)), // 3 sunset
        (new SKColor(0x3A, 0x3F, 0x8F), new SKColor(0x8E, 0x6B, 0xC9), new SKColor(0xE0, 0xD8, 0xFF, 0x50)), // 4 night
    };

    private static void RegisterBackgrounds()
    {
        for (int n = 1; n <= Backgrounds; n++)
        {
            var (top, bottom, spot) = BackgroundPalettes[n - 1];
            int seed = n;
            Reg(Game.TextData.get_PuzzleBackgroundName(n), (c, s) =>
            {
                var r = new SKRect(0, 0, s, s);
                using var sky = SpritePainter.VerticalGradient(r, top, bottom);
                c.DrawRect(r, sky);
                // The spots sit at fixed places of each picture (a small integer hash), so every run paints the same art.
                uint state = (uint)(seed * 7919 + 1);
                float Next()
                {
                    state ^= state << 13;
                    state ^= state >> 17;
                    state ^= state << 5;
                    return (state & 0xFFFFFF) / (float)0x1000000;
                }
                using var glow = new SKPaint { IsAntialias = true, Color = spot, ImageFilter = SKImageFilter.CreateBlur(s * 0.03f, s * 0.03f) };
                for (int i = 0; i < 9; i++)
                {
                    float x = Next() * s, y = Next() * s;
                    float rad = s * (0.04f + 0.08f * Next());
                    c.DrawCircle(x, y, rad, glow);
                }
            }, 256, 256, 1f);
        }
    }
}
