using TestKit;

namespace Play.Tests;

// Every line a fired colour cube sends out is heard as it leaves: the trail sound at its normal pitch,
// once a line, and none before the first line is on its way.
public class ColourLineSoundTests
{
    // Swapping the cube right onto the red fires it on red: one line to each of the three reds.
    const string CubeBesideRed = """
        R G Y B
        C R G Y
        G Y B R
        """;

    [Fact]
    public void Each_colour_line_plays_the_trail_sound_once_as_it_leaves()
    {
        using var rig = new BoardTextRig(CubeBesideRed, shippedTables: true);
        var screens = ScreenDriver.Install();

        rig.Runner.Drag(0, 1, Dir.Right);
        Assert.DoesNotContain(screens.Sounds, s => s.type == PuzzleSoundType.Trail);

        rig.Settle();
        var trails = screens.Sounds.Where(s => s.type == PuzzleSoundType.Trail).ToList();
        Assert.Equal(3, trails.Count);
        Assert.All(trails, s => Assert.Equal(1f, s.pitch));
        Assert.DoesNotContain("R", rig.Render());
    }
}
