using TestKit;

namespace Ui.Tests;

/// <summary>A card over the whole window (a test advertisement still on screen after it paid) keeps the board under it from taking touches.</summary>
public class CoveredBoardTests
{
    [Fact]
    public void A_swap_drawn_on_a_covered_board_does_nothing_and_the_same_swap_plays_once_the_cover_is_gone()
    {
        using var r = new ResultRig();
        var stage = BoardText.Parse(ResultRig.ThreeRedsBoard, moves: 5, missions: new[] { (BlockType.Red, 3) }).Stage;
        r.W.StartStage(stage, PuzzleState.Play);
        var cover = UiBuild.ScreenCanvas("Test_Advertisement", 2000);
        cover.AddComponent<ScreenCover>();
        r.Step();

        r.Drag(3, 3, Dir.Left);
        r.Step(30);
        Assert.Equal(5, r.Pm.moveCount);

        EngineObject.Destroy(cover);
        r.Step();
        r.Drag(3, 3, Dir.Left);
        r.Step(30);
        Assert.Equal(4, r.Pm.moveCount);
    }
}
