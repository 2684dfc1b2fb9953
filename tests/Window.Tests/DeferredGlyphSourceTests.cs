/*
 * Checks that DeferredGlyphSource holds a caller until its font task ends, then draws from that
 * font, or from the fixed glyphs when the task gives null.
 */
using WindowHost;

namespace Window.Tests;

public class DeferredGlyphSourceTests
{
    [Fact]
    public async Task Glyphs_come_from_the_font_once_it_is_read_and_from_the_fixed_glyphs_when_it_cannot_be()
    {
        var fixedGlyphs = new FixedGlyphSource();
        // Completed by hand below. Rasterize blocks until then, so it runs on another thread and
        // leaves this one free to set the result.
        var reading = new TaskCompletionSource<IGlyphSource?>();
        var font = new FixedGlyphSource();
        var source = new DeferredGlyphSource(reading.Task, fixedGlyphs);
        // The first glyph waits for the reading.
        var asked = Task.Run(() => source.Rasterize('A', 40));
        Assert.False(asked.IsCompleted);
        reading.SetResult(font);
        var glyph = await asked;
        Assert.NotNull(glyph);
        Assert.Equal(font.Rasterize('A', 40)!.Width, glyph!.Width);

        var unreadable = new DeferredGlyphSource(Task.FromResult<IGlyphSource?>(null), fixedGlyphs);
        Assert.Equal(fixedGlyphs.Rasterize('A', 40)!.Width, unreadable.Rasterize('A', 40)!.Width);
    }
}
