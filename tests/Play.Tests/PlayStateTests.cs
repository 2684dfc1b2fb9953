/*
 * Drives a PuzzleManager through its puzzle states and checks where it ends up. A test creates a
 * PlayWorld, which resets the world, installs the scripted screens and loads the tables, then
 * starts a stage parsed from a text drawing. It pushes the stage on by calling the manager
 * directly or by simulating drags, keys and pointer presses, and steps frames until timed work has
 * run. The assertions read puzzleState, puzzleResult and what the scripted screens recorded. The
 * manager is reached through a singleton and some switches are static, so the world is disposed
 * per test and a changed GameData flag is put back in a finally block.
 */
namespace Play.Tests;

// The stage's state machine end to end with scripted screens: the road to Play, the result decision
// and its timing, and the screens each outcome opens.
public class PlayStateTests
{
    // Diagonal stripes of four colours with one move: the G at (2, 0) swapped right makes R R R.
    const string Small = """
        R R G R B Y R G B Y R
        G B Y R G B Y R G B Y
        B Y R G B Y R G B Y R
        Y R G B Y R G B Y R G
        R G B Y R G B Y R G B
        G B Y R G B Y R G B Y
        B Y R G B Y R G B Y R
        Y R G B Y R G B Y R G
        R G B Y R G B Y R G B
        """;

    /// <summary>
    /// With no missions passed, the params array is empty and the stage asks for five reds, so a
    /// default board has exactly one mission, at index 0.
    /// </summary>
    static StageData SmallBoard(int moves = 10, params (BlockType type, int count)[] missions) =>
        BoardText.Parse(Small, moves, missions.Length > 0 ? missions : [(BlockType.Red, 5)], PlayWorld.FiveColours).Stage;

    [Fact]
    public void A_stage_reaches_Play_after_its_opening_tour_and_start_screens()
    {
        using var w = new PlayWorld();
        // With untilPlay false the runner gets a limit of 0 frames, so the stage can still be seen
        // in LoadPuzzle before the first step.
        var pm = w.Start(SmallBoard(), untilPlay: false);
        Assert.Equal(PuzzleState.LoadPuzzle, pm.puzzleState);
        w.Step();
        Assert.Equal(PuzzleState.ShowStage, pm.puzzleState);
        // One start position: the tour rests 0.4 s.
        int frames = w.World.StepUntil(() => pm.puzzleState != PuzzleState.ShowStage, 200);
        // The world runs 60 frames a second, so 0.4 s is 24 frames; the range leaves two frames of
        // slack on either side.
        Assert.InRange(frames, 22, 26);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        // Compared as a whole sequence, so an extra screen or a different opening order fails too.
        Assert.Equal(new[] { InGameScreen.InGameUI, InGameScreen.StartBoosterUI, InGameScreen.StartUI }, w.Screens.Opened);
        Assert.Equal(10, pm.moveCount);
        // The drawing has 11 columns and 9 rows and the round's corners are inclusive, hence (0,
        // 0) to (10, 8).
        Assert.Equal((0, 0, 10, 8), (pm.roundMinPos.x, pm.roundMinPos.y, pm.roundMaxPos.x, pm.roundMaxPos.y));
    }

    /// <summary>
    /// The row with 0 missions and 0 moves left meets both end conditions and is the one that pins
    /// the order: a finished mission wins even when the moves have run out.
    /// </summary>
    public static TheoryData<int, int, PuzzleResult, PuzzleState, InGameScreen> ResultCases => new()
    {
        // missions left, moves left -> result, state, screen opened
        { 0, 3, PuzzleResult.Win, PuzzleState.BonusMakeSp, InGameScreen.ClearUI },
        { 0, 0, PuzzleResult.Win, PuzzleState.BonusMakeSp, InGameScreen.ClearUI },
        { 2, 0, PuzzleResult.Lose, PuzzleState.Fail, InGameScreen.BuyMoveCountUI },
    };

    [Theory, MemberData(nameof(ResultCases))]
    public void check_Result_decides_win_before_loss(int left, int moves, PuzzleResult result, PuzzleState state, InGameScreen screen)
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard());
        pm.puzzleMissionData[0].missionLeftCount = left;
        pm.moveCount = moves;
        // Called directly with no frame stepped afterwards, so result, state and screen must all
        // be set within this one call.
        pm.check_Result();
        Assert.Equal(result, pm.puzzleResult);
        Assert.Equal(state, pm.puzzleState);
        Assert.Equal(screen, w.Screens.Opened[^1]);
    }

    /// <summary>
    /// Five reds and ten moves remain, so neither outcome applies and the check must leave both the
    /// result and the waiting state untouched.
    /// </summary>
    [Fact]
    public void Missions_left_and_moves_left_keep_the_stage_waiting()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard());
        pm.set_PuzzleState(PuzzleState.WaitResult);
        pm.check_Result();
        Assert.Equal(PuzzleResult.None, pm.puzzleResult);
        Assert.Equal(PuzzleState.WaitResult, pm.puzzleState);
    }

    [Fact]
    public void The_last_move_loses_at_the_second_settled_check()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard(moves: 1));
        pm.set_MinusMissionMoveCount();
        Assert.Equal(PuzzleState.WaitResult, pm.puzzleState);
        Assert.Equal(new[] { 0 }, w.Screens.MoveDangers);
        // First settled check at 0.5 s only counts; the decision comes at the next one, 1.0 s.
        w.World.StepSeconds(0.9f);
        Assert.Equal(PuzzleState.WaitResult, pm.puzzleState);
        // Brings the total to 1.1 s, just past the second check at 1.0 s; the 0.9 s before it lay
        // between the two checks.
        w.World.StepSeconds(0.2f);
        Assert.Equal(PuzzleState.Fail, pm.puzzleState);
        Assert.Equal(PuzzleResult.Lose, pm.puzzleResult);
    }

    [Fact]
    public void Buying_moves_returns_to_Play_and_a_win_runs_on_to_the_reward()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard(moves: 1));
        pm.set_MinusMissionMoveCount();
        w.World.StepSeconds(1.1f);
        Assert.Equal(PuzzleState.Fail, pm.puzzleState);
        w.Screens.BuyMoves(5);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        // The single move was already spent, so 0 left plus 5 bought gives 5.
        Assert.Equal(5, pm.moveCount);

        pm.puzzleMissionData[0].missionLeftCount = 0;
        pm.check_Result();
        Assert.Equal(PuzzleState.BonusMakeSp, pm.puzzleState);
        w.Screens.ClearRun();
        // Nothing left to fire: the bonus ends, the clear screen ends, the reward screen opens.
        Assert.Equal(PuzzleState.Reward, pm.puzzleState);
        Assert.Equal(InGameScreen.RewardUI, w.Screens.Opened[^1]);
    }

    [Fact]
    public void Release_moves_to_the_lobby_and_clears_the_board()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard());
        pm.set_PuzzleState(PuzzleState.Release);
        // No frame is stepped after Release is set, so the clean-up and the lobby move happen
        // inside the state change, which itself goes on to ReleaseWait.
        Assert.Equal(PuzzleState.ReleaseWait, pm.puzzleState);
        Assert.Equal(1, w.Screens.LobbyMoves);
        Assert.Null(pm.m_BlockObjArr);
        Assert.Null(pm.get_Block(0, 0));
        Assert.Empty(pm.puzzleMissionData);
    }

    [Fact]
    public void Restart_in_the_level_editor_rebuilds_the_same_stage_without_a_scene_move()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard());
        GameData.bMapEditor = true;
        try
        {
            pm.set_PuzzleState(PuzzleState.RestartGame);
            Assert.Equal(PuzzleState.LoadPuzzle, pm.puzzleState);
            // StepUntil also stops at its frame limit, so the state is asserted again afterwards.
            w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play, 300);
            Assert.Equal(PuzzleState.Play, pm.puzzleState);
            Assert.Equal(0, w.Screens.Reloads);
            Assert.NotNull(pm.get_Block(0, 0));
        }
        finally { GameData.bMapEditor = false; }
    }

    [Fact]
    public void Three_start_positions_tour_for_three_seconds_and_end_on_the_first()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            R R R R R R R R R R R R R R R R R R R R R
            """, moves: 20, missions: [], colors: PlayWorld.FiveColours, starts: [(5, 4), (10, 4), (15, 4)]).Stage, untilPlay: false);
        w.Step();
        // The tour runs backwards through the start positions: it begins at index 2, the last, and
        // finishes at index 0, where play starts.
        Assert.Equal(2, pm.cameraPosIndex);
        int frames = w.World.StepUntil(() => pm.puzzleState != PuzzleState.ShowStage, 400);
        // Three seconds are 180 frames at 60 a second.
        Assert.InRange(frames, 178, 183);
        Assert.Equal(0, pm.cameraPosIndex);
        var c = pm.get_MapTilePos(5, 4);
        // The view is moved by shifting the map the opposite way, so the map's offset is the
        // negated position of the start cell (5, 4).
        Assert.Equal(new Vector3(-c.X, -c.Y, 0), pm.m_MapTr!.LocalPosition);
    }

    [Fact]
    public void The_back_key_disarms_a_booster_first_and_otherwise_opens_the_option_popup()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard());
        w.Screens.Screens = 1;
        pm.set_UseInGameBooster(true, InGameBoosterItemType.Hammer, false);
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.False(pm.bUseInGameBoosterMode);
        // The first Escape is used up by the armed booster; only the second, with booster mode
        // off, reaches the popup.
        Assert.Equal(0, w.Screens.Popups);
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.Equal(1, w.Screens.Popups);
    }

    /// <summary>
    /// A BonusCoin mission turns the stage into a bonus stage: its 2 moves become 2 seconds on the
    /// clock, and the move count is set to 100000.
    /// </summary>
    [Fact]
    public void A_bonus_stage_clock_starts_with_the_first_move_and_its_end_is_a_win()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard(moves: 2, (BlockType.BonusCoin, 0)));
        Assert.True(pm.bBonusStageMode);
        Assert.Equal(100000, pm.moveCount);
        Assert.Equal(2f, pm.fBonusStageLeftTime);
        w.World.StepSeconds(1f);
        // A full second in Play has passed without a move and the clock still shows 2.
        Assert.Equal(2f, pm.fBonusStageLeftTime);
        pm.set_MinusMissionMoveCount();
        pm.init_Hint();
        w.World.StepSeconds(2.1f);
        // 2.1 s have run against a 2 s clock, so the exact 0 shows that it stops there and does
        // not go negative.
        Assert.Equal(0f, pm.fBonusStageLeftTime);
        w.World.StepUntil(() => pm.puzzleResult != PuzzleResult.None, 200);
        Assert.Equal(PuzzleResult.Win, pm.puzzleResult);
    }

    /// <summary>
    /// Dragging the red at (3, 3) left swaps it with the green at (2, 3), and the bottom row
    /// becomes R R R G Y: one move that collects exactly three reds.
    /// </summary>
    const string ThreeRedsBoard = """
        G W Y B G
        Y B G W Y
        G W Y B G
        R R G R Y
        """;

    [Fact]
    public void Playing_the_last_red_of_the_mission_wins_once_the_collected_blocks_have_landed()
    {
        using var w = new PlayWorld();
        bool remix = GameData.bUseRemix;
        // Set after the PlayWorld is built, because its reset puts the switches back. With remix
        // off, a small board left without a move is not reshuffled under the test.
        GameData.bUseRemix = false;
        try
        {
            var pm = w.Start(BoardText.Parse(ThreeRedsBoard, moves: 5, missions: new[] { (BlockType.Red, 3) }).Stage);
            w.Drag(3, 3, Dir.Left);
            w.World.StepUntil(() => pm.puzzleResult != PuzzleResult.None, 600);
            Assert.Equal(PuzzleResult.Win, pm.puzzleResult);
            Assert.Equal(0, pm.puzzleMissionData[0].missionLeftCount);
            // The result may come only after the collected blocks' flight effects are gone, so the
            // list must be empty by now.
            Assert.Empty(pm.m_MissionBlockEffectList);
            Assert.Equal(4, pm.moveCount);
            Assert.Contains(InGameScreen.ClearUI, w.Screens.Opened);
        }
        finally { GameData.bUseRemix = remix; }
    }

    [Fact]
    public void Spending_the_last_move_without_finishing_the_missions_loses()
    {
        using var w = new PlayWorld();
        bool remix = GameData.bUseRemix;
        GameData.bUseRemix = false;
        try
        {
            var pm = w.Start(BoardText.Parse(ThreeRedsBoard, moves: 1, missions: new[] { (BlockType.Red, 4) }).Stage);
            w.Drag(3, 3, Dir.Left);
            w.World.StepUntil(() => pm.puzzleResult != PuzzleResult.None, 600);
            Assert.Equal(PuzzleResult.Lose, pm.puzzleResult);
            // The same swap collects three of the four reds, leaving 1 when the only move is gone.
            Assert.Equal(1, pm.puzzleMissionData[0].missionLeftCount);
            Assert.Equal(PuzzleState.Fail, pm.puzzleState);
            Assert.Equal(InGameScreen.BuyMoveCountUI, w.Screens.Opened[^1]);
        }
        finally { GameData.bUseRemix = remix; }
    }

    [Fact]
    public void An_idle_player_is_shown_a_hint_after_three_seconds()
    {
        using var w = new PlayWorld();
        var pm = w.Start(SmallBoard());
        Assert.True(pm.bCheckHint);
        Assert.NotEmpty(pm.hintDataList);
        // 2.8 s and then 3.2 s in total bracket the three-second wait.
        w.World.StepSeconds(2.8f);
        Assert.Null(pm.showHintData);
        w.World.StepSeconds(0.4f);
        Assert.NotNull(pm.showHintData);
        Assert.True(pm.showHintData!.hintList.All(b => b.m_bShowHint));
        // Touching the board clears it.
        Input.Simulate.PointerPress(pm.get_CellScreenPos(0, 0));
        // A frame runs between press and release so that the game sees them as separate events.
        w.Step();
        Input.Simulate.PointerRelease(pm.get_CellScreenPos(0, 0));
        w.Step();
        Assert.Null(pm.showHintData);
    }

    [Fact]
    public void A_board_without_a_move_is_reshuffled_and_play_goes_on()
    {
        using var w = new PlayWorld(9);
        // Starting with untilPlay true would step on until Play and could run straight past the
        // Remix state this test has to observe.
        var pm = w.Start(BoardText.Parse(Boards.NoMove).Stage, untilPlay: false);
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Remix, 300);
        Assert.Equal(PuzzleState.Remix, pm.puzzleState);
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play, 600);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.Null(pm.remixCoroutine);
    }
}
