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

    [Fact]
    public void Pictures_registered_to_be_painted_when_needed_are_registered_at_once_and_painted_the_same_when_asked_for()
    {
        using var w = new TestWorld();
        int painted = 0;
        Action<SKCanvas> Counted(byte shade) => c => { Interlocked.Increment(ref painted); Disc(shade)(c); };
        Art.SpritePainter.PaintWhenNeeded(() =>
        {
            Art.SpritePainter.Register("when_needed_a", 24, 24, Counted(30));
            Art.SpritePainter.Register("when_needed_b", 26, 24, Counted(60), pixelsPerUnit: 2f);
        });
        Assert.True(Sprites.Get("when_needed_a")!.HasPicture);
        Assert.Equal(0, painted);
        Assert.Equal(Art.SpritePainter.Paint(26, 24, Disc(60)), Sprites.Get("when_needed_b")!.Rgba);
        Assert.Equal(2f, Sprites.Get("when_needed_b")!.PixelsPerUnit);
        Assert.Equal(1, painted);
        // Outside the scope a picture is painted as it is registered.
        Art.SpritePainter.Register("when_needed_after", 8, 8, Counted(2));
        Assert.Equal(2, painted);
    }
}
