using System.Text.RegularExpressions;
using TestKit;

namespace View.Tests;

// Every background number a shipped stage names is painted, and the board shows it behind itself over the
// whole screen (without one the board sat on plain black).
public class StageBackgroundTests
{
    [Fact]
    public void Every_shipped_stage_background_is_painted_and_shown_behind_the_board()
    {
        Runtime.Reset();
        Art.BoardArt.RegisterAll();
        var dir = Path.Combine(AppPaths.ContentDir, "source", "stages");
        var used = new SortedSet<int>();
        foreach (var f in Directory.GetFiles(dir, "stage_*.json"))
            foreach (Match m in Regex.Matches(File.ReadAllText(f), "\"background\"\\s*:\\s*(\\d+)"))
                used.Add(int.Parse(m.Groups[1].Value));
        Assert.NotEmpty(used);
        Assert.All(used, n => Assert.True(Sprites.Get(TextData.get_PuzzleBackgroundName(n))?.Rgba != null, "background " + n + " is not painted"));

        using var rig = new BoardTextRig("R G B\nG B R");
        var back = rig.Pm.m_BackImg!;
        Assert.Equal(TextData.get_PuzzleBackgroundName(1), back.SpriteName);
        Assert.Equal("Background", back.SortingLayerName);
        Assert.True(back.Size.X >= PuzzleManager.BackImgSize && back.Size.Y >= PuzzleManager.BackImgSize);
    }
}
