/*
 * Counts painter calls to show when a sprite gets its pixels. PaintWhenNeeded just hands over the
 * painter, the first read of Rgba runs it, and later reads use the stored outcome, even when that
 * outcome is a failure.
 */
namespace Engine.Tests;

/// <summary>A sprite painted when needed: its painter runs once, when its pixels are first asked for, and not before.</summary>
public class SpritePaintWhenNeededTests
{
    [Fact]
    public void The_painter_runs_once_at_the_first_ask_and_the_sprite_counts_as_having_a_picture_before()
    {
        int painted = 0;
        var s = new Sprite("later", 2, 1);
        s.PaintWhenNeeded(() => { painted++; return new byte[] { 1, 2, 3, 255, 5, 6, 7, 255 }; });
        // Answered from the painter's presence alone, as the zero count on the next line shows.
        Assert.True(s.HasPicture);
        Assert.Equal(0, painted);
        Assert.Equal(new byte[] { 1, 2, 3, 255, 5, 6, 7, 255 }, s.Rgba);
        // Both pixels have 255 as their fourth byte, the alpha.
        Assert.True(s.IsOpaque);
        _ = s.Rgba;
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_sprite_with_neither_pixels_nor_painter_has_no_picture()
    {
        var s = new Sprite("none", 2, 2);
        Assert.False(s.HasPicture);
        Assert.Null(s.Rgba);
        Assert.False(s.IsOpaque);
    }

    [Fact]
    public void A_painter_that_fails_leaves_the_sprite_without_pixels_and_is_not_run_again()
    {
        int tried = 0;
        var s = new Sprite("broken", 2, 2);
        s.PaintWhenNeeded(() => { tried++; throw new InvalidOperationException("no ink"); });
        Assert.Null(s.Rgba);
        // The painter's exception does not reach the reader; both reads give null.
        Assert.Null(s.Rgba);
        Assert.Equal(1, tried);
        Assert.False(s.HasPicture);
    }
}
