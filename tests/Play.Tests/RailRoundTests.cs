namespace Play.Tests;

// What happens once the board has settled after a move: the rail step, and the move to the next round.
public class RailRoundTests
{
    // A small board often has no move left; a reshuffle would repaint it under the test's feet.
    static readonly StageRunner.Switches NoRemix = new() { Remix = false };

    static StageData Board(string drawing = Boards.NoMove, int missionCount = 99, params (int x, int y)[] starts) =>
        BoardText.Parse(drawing, moves: 20, missions: [(BlockType.Cherry, missionCount)], colors: PlayWorld.FiveColours,
            starts: starts.Length > 0 ? starts : null).Stage;

    /// <summary>A move was made and the board has come to rest: the late step starts the rail step.</summary>
    static void AfterAMove(PlayWorld w)
    {
        w.Pm.set_MinusMissionMoveCount();
        w.Pm.init_Hint();
        w.World.StepSeconds(0.8f);
    }

    static void AssertEverySlotOnce(PuzzleManager pm)
    {
        var seen = new HashSet<BlockContainer>();
        for (int x = 0; x < pm.mapWid; x++)
            for (int y = 0; y < pm.mapHei; y++)
            {
                var b = pm.get_Block(x, y)!;
                Assert.True(seen.Add(b), $"slot of ({b.x},{b.y}) also stands in ({x},{y})");
                Assert.Equal((x, y), (b.x, b.y));
            }
    }

    [Fact]
    public void On_a_closed_rail_loop_every_block_moves_one_cell_along_after_a_move()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // A loop of four rail cells: right along (2, 2), down (3, 2), left (3, 3), up (2, 3).
        var pm = w.Start(Board("""
            G   W   Y   B   G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   =>Y =vB G   W   Y   B   G   W   Y
            Y   B   =^G =<W Y   B   G   W   Y   B   G
            G   W   Y   B   G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   Y   B   G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   Y   B   G   W   Y   B   G   W   Y
            """));
        var a = pm.get_Block(2, 2); var b = pm.get_Block(3, 2); var c = pm.get_Block(3, 3); var d = pm.get_Block(2, 3);
        AfterAMove(w);
        Assert.True(pm.bMoveRail);
        Assert.Same(a, pm.get_Block(3, 2));
        Assert.Same(b, pm.get_Block(3, 3));
        Assert.Same(c, pm.get_Block(2, 3));
        Assert.Same(d, pm.get_Block(2, 2));
        AssertEverySlotOnce(pm);
        // Once per move: nothing moves again until the next move is spent.
        w.World.StepSeconds(1f);
        Assert.Same(a, pm.get_Block(3, 2));
    }

    [Fact]
    public void An_open_rail_neither_duplicates_nor_loses_a_block()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // Two rail cells running right, (2, 4) and (3, 4), ending before (4, 4).
        var pm = w.Start(Board("""
            G   W   Y   B   G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   Y   B   G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   =>Y =>B G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   Y   B   G   W   Y   B   G   W   Y
            Y   B   G   W   Y   B   G   W   Y   B   G
            G   W   Y   B   G   W   Y   B   G   W   Y
            """));
        var first = pm.get_Block(2, 4); var second = pm.get_Block(3, 4); var pushed = pm.get_Block(4, 4);
        var colours = w.Cells().OrderBy(c => c).ToArray();
        AfterAMove(w);
        Assert.Same(first, pm.get_Block(3, 4));
        Assert.Same(second, pm.get_Block(4, 4));
        // The block pushed off the end of the rail takes the cell the rail's first block left.
        Assert.Same(pushed, pm.get_Block(2, 4));
        AssertEverySlotOnce(pm);
        Assert.Equal(colours, w.Cells().OrderBy(c => c).ToArray());
    }

    [Fact]
    public void Clearing_a_rounds_missions_moves_the_camera_to_the_next_start_position()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // Two windows, each with one cherry: (3, 3) in the first, (14, 5) in the second.
        var pm = w.Start(Board("""
            G W Y B G W Y B G W Y B G W Y B G W Y B G W
            Y B G W Y B G W Y B G W Y B G W Y B G W Y B
            G W Y B G W Y B G W Y B G W Y B G W Y B G W
            Y B G Q Y B G W Y B G W Y B G W Y B G W Y B
            G W Y B G W Y B G W Y B G W Y B G W Y B G W
            Y B G W Y B G W Y B G W Y B Q W Y B G W Y B
            G W Y B G W Y B G W Y B G W Y B G W Y B G W
            Y B G W Y B G W Y B G W Y B G W Y B G W Y B
            G W Y B G W Y B G W Y B G W Y B G W Y B G W
            """, missionCount: 2, (5, 4), (16, 4)));
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.Equal(2, pm.roundMissionData.Count);
        Assert.Equal(1, pm.roundMissionData[0][0].missionLeftCount);
        Assert.Equal(1, pm.roundMissionData[1][0].missionLeftCount);
        Assert.False(pm.check_RoundMissionClear());

        pm.set_MinusMissionCount(BlockType.Cherry);
        Assert.Equal(PuzzleState.WaitMoveRound, pm.puzzleState);
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.MoveRound, 120);
        Assert.Equal(1, pm.nowRoundIndex);
        Assert.Equal((11, 0, 21, 8), (pm.roundMinPos.x, pm.roundMinPos.y, pm.roundMaxPos.x, pm.roundMaxPos.y));
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play, 120);
        var c = pm.get_MapTilePos(16, 4);
        Assert.Equal(-c.X, pm.m_MapTr!.LocalPosition.X, 2);
        Assert.Equal(-c.Y, pm.m_MapTr.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_puzzle_scene_starts_the_chosen_stage_from_the_stage_store()
    {
        using var w = new PlayWorld(switches: NoRemix);
        GameBoot.Register();
        InfoManager.instance.stageDatas[77] = Board();
        PuzzleScene.OpenStage(77);
        w.World.StepUntil(() => Singleton<PuzzleManager>.HasInstance && w.Pm.puzzleState == PuzzleState.Play, 300);
        Assert.Equal(PuzzleState.Play, w.Pm.puzzleState);
        Assert.Equal(PuzzleScene.SceneName, Scenes.ActiveName);
        Assert.NotNull(w.Pm.get_Block(10, 8));

        // Retry reloads the scene: a fresh stage object plays the same stage again.
        var first = w.Pm;
        Scenes.Load(PuzzleScene.SceneName);
        w.Step(2);
        w.World.StepUntil(() => w.Pm.puzzleState == PuzzleState.Play, 300);
        Assert.NotSame(first, w.Pm);
        Assert.True(first.IsDestroyed);
        Assert.Equal(PuzzleState.Play, w.Pm.puzzleState);
    }
}
