/*
 * Runs RankPuzzleManager first on its own and then underneath a live stage. NewRun writes the
 * run's range and moves into the game constants and initialises the shared instance; a test with a
 * stage does this before w.Start, because the stage takes its moves from the run. Moves and points
 * made on the board go back to the run, and a won stage either builds the next one or shows the
 * result. The last two tests set the puzzle state directly instead of playing to a win.
 */
namespace Play.Tests;

// Ranked runs: the chain of stages, the shared moves and points, the best score and the way home.
public class BonusRankTests
{
    /// <summary>
    /// The constants have to be written before init_RankPuzzle, which sets the run up from them:
    /// first 501 and count 5 give stages 501 to 505. The returned run is the singleton, so a second
    /// call restarts the same object.
    /// </summary>
    static RankPuzzleManager NewRun(int first, int count, int moves = 100)
    {
        var dm = DataManager.Instance;
        dm.m_ConstantData[(int)GameConstant.RankStartStage] = first;
        dm.m_ConstantData[(int)GameConstant.RankTotalStage] = count;
        dm.m_ConstantData[(int)GameConstant.RankMove] = moves;
        var run = RankPuzzleManager.Instance;
        run.init_RankPuzzle();
        return run;
    }

    [Fact]
    public void A_run_plays_every_stage_of_its_range_once_in_random_order()
    {
        using var w = new PlayWorld();
        var run = NewRun(501, 5);
        Assert.True(run.bRankPlay);
        Assert.Equal(100, run.rankMoveCount);
        var drawn = new List<long>();
        for (int i = 0; i < 5; i++)
        {
            drawn.Add(run.get_RandStageNum());
            // The count goes up with each draw, not when a stage is won.
            Assert.Equal(i + 1, run.get_ClearStageCnt());
        }
        Assert.Equal(new long[] { 501, 502, 503, 504, 505 }, drawn.OrderBy(n => n));
        // 0 means that the range is used up, so it cannot serve as a stage number.
        Assert.Equal(0, run.get_RandStageNum());
        run.add_MoveCount(-1);
        Assert.Equal(99, run.rankMoveCount);
        run.release_RankPuzzle();
        // After the release the run ignores move changes, so the count stays at 99.
        run.add_MoveCount(-1);
        Assert.Equal(99, run.rankMoveCount);
    }

    /// <summary>
    /// A tie is no record, and neither is a run of 0 points against a best of 0.
    /// </summary>
    public static TheoryData<int, int, bool, int> RecordCases => new()
    {
        // best stored, points of the run -> new record, best after
        { 100, 80, false, 100 },
        { 100, 100, false, 100 },
        { 100, 120, true, 120 },
        { 0, 0, false, 0 },
    };

    [Theory, MemberData(nameof(RecordCases))]
    public void The_best_ranked_score_is_replaced_and_saved_only_when_beaten(int best, int points, bool newRecord, int bestAfter)
    {
        using var w = new PlayWorld();
        var user = USER_DATA_Script.i;
        user.Now_Room_Index = 1;
        // This sets the value in memory only. The stored setting stays at 0 until
        // check_SaveRankPoint writes it, which is what the last assertion relies on.
        user.Best_Rank_Score = best;
        var run = NewRun(501, 2);
        run.rankPoint = points;
        run.check_SaveRankPoint();
        Assert.Equal(newRecord, run.bNewRecord);
        Assert.Equal(bestAfter, user.Best_Rank_Score);
        // Saved only when beaten (this store held nothing before).
        Assert.Equal(newRecord ? points : 0, StoredSettings.GetInt("Best_Rank_Score"));
    }

    [Fact]
    public void Removed_blocks_earn_rank_points_and_a_ranked_stage_uses_the_runs_moves()
    {
        using var w = new PlayWorld();
        NewRun(501, 2, moves: 37);
        var pm = w.Start(BoardText.Parse("""
            R R G R Y O
            G B Y B G Y
            """).Stage);
        // The 37 comes from the run, not from the stage, and the start booster screen is skipped.
        Assert.Equal(37, pm.moveCount);
        Assert.DoesNotContain(InGameScreen.StartBoosterUI, w.Screens.Opened);
        // Swaps the G at (2, 0) with the R at (3, 0), which makes R R R in the top row.
        w.Drag(2, 0, Dir.Right);
        w.Settle();
        Assert.Equal(36, RankPuzzleManager.Instance.rankMoveCount);
        int perBlock = DataManager.Instance.get_BlockRankPoint(BlockType.Red);
        // Exactly three blocks are paid, so a chain of further matches after the drop would break
        // this figure.
        Assert.Equal(3 * perBlock, RankPuzzleManager.Instance.rankPoint);
        Assert.Equal(3 * perBlock, w.Screens.RankPoint);
    }

    [Fact]
    public void A_won_ranked_stage_with_no_stage_left_shows_the_result_and_releasing_it_goes_back_to_the_lobby()
    {
        using var w = new PlayWorld();
        USER_DATA_Script.i.Now_Room_Index = 1;
        var run = NewRun(501, 1);
        // Draws the only stage of the run, so none is left when this one is won.
        run.get_RandStageNum();
        var pm = w.Start(BoardText.Parse("""
            R R G R Y O
            G B Y B G Y
            """).Stage);
        pm.set_PuzzleState(PuzzleState.BonusMakeSp);
        Assert.Equal(PuzzleState.RankResult, pm.puzzleState);
        Assert.Equal(InGameScreen.RankResultUI, w.Screens.Opened[^1]);

        // Leaving the result screen ends the run, goes to the lobby once and drops the board, so
        // pm must not be asked for blocks after this.
        pm.set_PuzzleState(PuzzleState.Release);
        Assert.False(run.bRankPlay);
        Assert.Equal(1, w.Screens.LobbyMoves);
        Assert.Equal(PuzzleState.ReleaseWait, pm.puzzleState);
        Assert.Null(pm.m_BlockObjArr);
    }

    [Fact]
    public void A_won_ranked_stage_builds_the_next_stage_of_the_run_in_the_same_scene()
    {
        using var w = new PlayWorld();
        var run = NewRun(501, 2, moves: 50);
        var next = BoardText.Parse("""
            G G Y G
            Y B R B
            """).Stage;
        // The draw is random, so both stages get the same board and the test holds whichever
        // number comes second.
        Assets.Override("StageData/stage_501", Serializer.ObjectToStringSerialize(new SaveStageData(next)));
        Assets.Override("StageData/stage_502", Serializer.ObjectToStringSerialize(new SaveStageData(next)));
        long first = run.get_RandStageNum();
        var pm = w.Start(BoardText.Parse("""
            R R G R Y O
            G B Y B G Y
            """).Stage);
        // An arbitrary amount that has to survive the change of stage.
        pm.gaugeItemPoint = 12;
        pm.set_PuzzleState(PuzzleState.BonusMakeSp);
        Assert.Equal(first == 501 ? 502 : 501, GameData.SelectStageNum);
        Assert.Equal(2, run.get_ClearStageCnt());
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play, 300);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        // The first board has a red in this corner and the next one a green, so this shows that
        // the board was really rebuilt.
        Assert.Equal(BlockType.Green, pm.get_Block(0, 0)!.get_BlockType());
        Assert.Equal(12, pm.gaugeItemPoint);
        Assert.Equal(50, pm.moveCount);
    }
}
