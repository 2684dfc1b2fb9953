using System.Text.RegularExpressions;

namespace Content.Tests;

// A tutorial step shows its family on the stage that brings that family in: the stage must exist and lay
// every blocker the step's picture draws (a step filed under the wrong stage teaches a block the player
// does not meet there).
public class TutorialStageTests
{
    static readonly HashSet<BlockType> Plain = new()
    {
        BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White, BlockType.Pink,
        BlockType.HeiLaser, BlockType.WidLaser, BlockType.Bomb, BlockType.Plane, BlockType.Cube,
    };

    // Ice_1 and Ice_3 are one family: the name without its hit-point number.
    static string Family(BlockType t) => Regex.Replace(t.ToString(), "_\\d+$", "");

    [Fact]
    public void Every_tutorial_step_is_on_a_stage_that_lays_the_blocks_its_picture_shows()
    {
        using var world = new TestWorld();
        var dm = new DataManager();
        dm.load_AllPuzzleTables();
        var faults = new List<string>();
        foreach (var step in dm.m_PuzzleTutoData.Values.SelectMany(t => t.Values))
        {
            var file = Path.Combine(StageContent.SourceDir, $"stage_{step.stageIndex:D3}.json");
            if (!File.Exists(file)) { faults.Add($"cut {step.cutIndex}: no stage {step.stageIndex}"); continue; }
            var description = File.ReadAllText(file);
            var laid = Regex.Matches(description, "block:(\\w+)").Select(m => m.Groups[1].Value)
                .Select(n => Regex.Replace(n, "_\\d+$", "")).ToHashSet();
            Assert.True(TutoTemplates.CutScenes.ContainsKey(step.cutIndex), "no cut scene " + step.cutIndex);
            foreach (var page in TutoTemplates.CutScenes[step.cutIndex])
                foreach (char ch in string.Concat(page.Rows).Where(c => c != '.'))
                {
                    var (block, over) = TutoTemplates.CellBlock(ch);
                    foreach (var t in new[] { block, over }.Where(t => t != BlockType.None && !Plain.Contains(t)))
                        if (!laid.Contains(Family(t))) faults.Add($"cut {step.cutIndex} draws {t}, stage {step.stageIndex} lays none");
                }
        }
        Assert.Empty(faults);
    }
}
