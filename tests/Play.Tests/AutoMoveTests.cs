namespace Play.Tests;

// The auto player's move on a live stage: it must leave the stage in the same state a player's move does.
public class AutoMoveTests
{
    // A small board often has no move left; a reshuffle would repaint it under the test's feet.
    static readonly StageRunner.Switches NoRemix = new() { Remix = false };

    // Stripes that make no line, with a horizontal laser in the middle.
    const string Board = """
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G X Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        """;

    static StageData Stage() =>
        BoardText.Parse(Board, moves: 20, missions: new[] { (BlockType.Cherry, 99) }, colors: PlayWorld.FiveColours).Stage;

    [Fact]
    public void Firing_a_special_in_place_takes_the_hint_down_and_marks_the_board_busy_until_it_settles()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Stage());
        w.World.StepUntil(() => pm.showHintData != null, 600);
        var hint = pm.hintDataList.Single(h => h.hintDir == Dir.Max && h.hintPos.x == 5 && h.hintPos.y == 4);
        var laser = pm.get_Block(5, 4)!;
        Assert.True(laser.m_bShowHint);

        pm.set_AutoMove(hint);

        // Like a player's press: no hint left on show, and the booster buttons see a busy board.
        Assert.Equal(BlockState.HideBomb, laser.blockState);
        Assert.Null(pm.showHintData);
        Assert.Empty(pm.hintDataList);
        Assert.False(pm.bCheckHint);
        Assert.True(pm.bMoveBlock);
        Assert.False(laser.m_bShowHint);
        Assert.Equal(19, pm.moveCount);

        w.Settle();
        w.World.StepUntil(() => pm.bCheckHint, 600);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.Equal(19, pm.moveCount);
    }
}
