using SkiaSharp;
using TestKit;

namespace View.Tests;

// The start-up paints the board's and the rooms' pictures side by side on the thread pool; what it
// registers must be what painting them one after another registers.
public class SpritePaintingTests
{
    static Action<SKCanvas> Disc(byte shade) => c =>
    {
        using var p = Art.SpritePainter.Fill(new SKColor(shade, (byte)(255 - shade), 90, 200));
        c.DrawCircle(10 + shade % 7, 12, 9 + shade % 5, p);
    };

    [Fact]
    public void Pictures_painted_side_by_side_are_registered_as_painted_one_after_another()
    {
        using var w = new TestWorld();
        var names = Enumerable.Range(0, 40).Select(i => "side_by_side_" + i).ToArray();
        Art.SpritePainter.PaintSideBySide(() =>
        {
            for (int i = 0; i < names.Length; i++) Art.SpritePainter.Register(names[i], 24 + i % 3, 24, Disc((byte)(i * 6)), pixelsPerUnit: 2f);
            // Nothing is registered before the painting.
            Assert.False(Sprites.Has(names[0]));
            // A name asked for twice keeps the later picture.
            Art.SpritePainter.Register(names[3], 24, 24, Disc(250));
        });
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sprites.Get(names[i])!;
            byte shade = (byte)(i == 3 ? 250 : i * 6);
            Assert.Equal(Art.SpritePainter.Paint(s.Width, s.Height, Disc(shade)), s.Rgba);
        }
        Assert.Equal(2f, Sprites.Get(names[1])!.PixelsPerUnit);
    }

    [Fact]
    public void A_painter_that_fails_among_others_is_reported_as_it_failed()
    {
        using var w = new TestWorld();
        var e = Assert.Throws<InvalidOperationException>(() => Art.SpritePainter.PaintSideBySide(() =>
        {
            Art.SpritePainter.Register("side_by_side_fine", 8, 8, Disc(1));
            Art.SpritePainter.Register("side_by_side_broken", 8, 8, _ => throw new InvalidOperationException("no ink"));
        }));
        Assert.Equal("no ink", e.Message);
        // Painting after it is plain again.
        Art.SpritePainter.Register("side_by_side_after", 8, 8, Disc(2));
        Assert.NotNull(Sprites.Get("side_by_side_after")!.Rgba);
    }
}
