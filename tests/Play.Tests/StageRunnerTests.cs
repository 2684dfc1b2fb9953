namespace Play.Tests;

// The headless stage runner as the editor's play test and the auto-play tester drive it: start, act,
// settle, read back.
public class StageRunnerTests
{
    // The G at (2, 0) swapped right lines up three reds; no creator refills the cleared cells.
    const string Reds = """
        R R G R Y O
        G B Y B G Y
        Y G B O Y B
        """;

    [Theory]
    [InlineData(true)]   // the engine's own swap
    [InlineData(false)]  // a player's drag
    public void A_swap_settles_only_once_its_flights_have_landed_on_the_mission(bool engineSwap)
    {
        using var w = new PlayWorld();
        var stage = BoardText.Parse(Reds, moves: 10, missions: new[] { (BlockType.Red, 5) }).Stage;
        var run = StageRunner.Start(stage, new StageRunner.Switches { Remix = false }, host: w.World.Host);
        Assert.Equal(PuzzleState.Play, run.State);
        Assert.True(run.Settle() > 0, "the fresh board never settled");

        if (engineSwap) run.Swap(2, 0, Dir.Right);
        else run.Drag(2, 0, Dir.Right);
        Assert.False(run.IsSettled);
        Assert.True(run.Settle() > 0, "the board never settled");

        // Settled means the three reds have landed on the mission, not that they are still flying.
        Assert.Empty(run.Stage.m_MissionBlockEffectList);
        Assert.Equal(new[] { (BlockType.Red, 2) }, run.Missions);
        Assert.Equal(9, run.MovesLeft);
        Assert.Equal(BlockType.None, run.BlockAt(0, 0));
        Assert.Equal(BlockType.Green, run.BlockAt(3, 0));
        Assert.Equal(PuzzleState.Play, run.State);
    }

    [Fact]
    public void A_stage_text_builds_the_same_stage_it_was_written_from()
    {
        using var w = new PlayWorld();
        var drawn = BoardText.Parse(Reds, moves: 7, missions: new[] { (BlockType.Red, 5) }).Stage;
        var read = StageRunner.FromText(StageContent.TextOf(drawn));
        var run = StageRunner.Build(read, host: w.World.Host);
        Assert.Equal(7, run.MovesLeft);
        Assert.Equal(BlockType.Green, run.BlockAt(2, 0));
        Assert.Equal(BlockType.Brown, run.BlockAt(3, 1));
        Assert.Throws<StageTextException>(() => StageRunner.FromText("not a stage"));
    }

    [Fact]
    public void A_reset_of_the_world_puts_every_switch_back()
    {
        using var w = new PlayWorld();
        new StageRunner.Switches { Remix = false, Tutorials = false, MapEditor = true }.Apply();
        GameData.SelectStageNum = 12;
        GameData.bLocalStage = true;
        GameData.bMakeSpBlock = false;
        Runtime.Reset();
        Assert.True(GameData.bUseRemix);
        Assert.True(GameData.bUseTuto);
        Assert.False(GameData.bMapEditor);
        Assert.Equal(0, GameData.SelectStageNum);
        Assert.False(GameData.bLocalStage);
        Assert.True(GameData.bMakeSpBlock);
    }
}
