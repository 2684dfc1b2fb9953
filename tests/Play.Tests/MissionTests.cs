namespace Play.Tests;

// Missions counted as collected blocks land: the stage and its rounds, the rules that decide when a
// round is done, and the bookkeeping of removed blocks.
public class MissionTests
{
    // One move collects exactly three reds: the G at (2, 0) swapped right makes R R R; no creator refills.
    const string ThreeReds = """
        R R G R Y O
        G B Y B G Y
        Y G B O Y B
        """;

    [Fact]
    public void A_mission_of_three_reds_finishes_the_stage_once_the_collected_blocks_have_landed()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(ThreeReds, moves: 10, missions: new[] { (BlockType.Red, 3) }).Stage);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);

        w.Drag(2, 0, Dir.Right);
        Assert.True(w.World.StepUntil(() => pm.m_MissionBlockEffectList.Count == 3, 120) > 0, "three reds should be flying");
        // In the air: nothing counted yet, though nothing is still needed once they land.
        Assert.Equal(3, pm.puzzleMissionData[0].missionLeftCount);
        Assert.Equal(0, pm.get_MissionLeftCount(BlockType.Red));
        Assert.False(pm.isMissionType(BlockType.Green));
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.Equal(PuzzleResult.None, pm.puzzleResult);

        w.World.StepUntil(() => pm.m_MissionBlockEffectList.Count == 0, 240);
        Assert.Equal(0, pm.puzzleMissionData[0].missionLeftCount);
        Assert.Equal(PuzzleState.WaitResult, pm.puzzleState);
        Assert.Equal(9, pm.moveCount);

        w.World.StepUntil(() => pm.puzzleResult != PuzzleResult.None, 240);
        Assert.Equal(PuzzleResult.Win, pm.puzzleResult);
        Assert.Equal(PuzzleState.BonusMakeSp, pm.puzzleState);
        Assert.Equal(InGameScreen.ClearUI, w.Screens.Opened[^1]);
    }

    // Two rounds side by side (windows x 0..10 and 11..21): round 0 holds a stone under the red line
    // that one swap makes, round 1 holds a second stone.
    // Row 0 reads R R G R R: the G moved right lines up three reds over the stone at (1, 1).
    const string TwoRoundsBoard = """
        R  R  G  R  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G
        B  s1 R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y
        R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G
        B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y
        R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  s1 G  B  Y  R  G
        B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y
        R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G
        B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y
        R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G
        """;

    static StageData TwoRounds() => BoardText.Parse(TwoRoundsBoard, moves: 10, missions: [(BlockType.Stone_1, 2)],
        colors: PlayWorld.FiveColours, starts: [(5, 4), (16, 4)]).Stage;

    [Fact]
    public void A_stage_with_two_rounds_moves_to_the_second_when_the_first_rounds_missions_are_done()
    {
        using var w = new PlayWorld();
        var pm = w.Start(TwoRounds());
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.Equal(0, pm.nowRoundIndex);
        Assert.Equal(new[] { 1, 1 }, pm.roundMissionData.Select(r => r.Single().missionLeftCount));

        w.Drag(2, 0, Dir.Right);
        w.World.StepUntil(() => pm.puzzleState != PuzzleState.Play, 400);
        Assert.Equal(1, pm.puzzleMissionData[0].missionLeftCount);
        Assert.Equal(0, pm.roundMissionData[0][0].missionLeftCount);
        Assert.Equal(PuzzleState.WaitMoveRound, pm.puzzleState);

        w.World.StepUntil(() => pm.puzzleState == PuzzleState.MoveRound, 120);
        w.World.StepUntil(() => pm.puzzleState != PuzzleState.MoveRound, 120);
        Assert.Equal(1, pm.nowRoundIndex);
        Assert.Equal((11, 0, 21, 8), (pm.roundMinPos.x, pm.roundMinPos.y, pm.roundMaxPos.x, pm.roundMaxPos.y));
        Assert.Contains(pm.puzzleState, new[] { PuzzleState.Play, PuzzleState.Remix });
        Assert.Equal(PuzzleResult.None, pm.puzzleResult);
    }

    [Fact]
    public void A_round_mission_is_found_by_its_type_not_by_its_place_in_the_stage_list()
    {
        using var w = new PlayWorld();
        var stage = TwoRounds();
        stage.missionType.Insert(0, BlockType.Red);
        stage.missionCount.Insert(0, 20);
        var pm = w.Start(stage);
        // Stage list [Red, Stone_1]; round lists hold the stone alone, at place 0.
        Assert.Equal(BlockType.Stone_1, pm.roundMissionData[0].Single().missionType);

        pm.add_MissionBlockCount(BlockType.Stone_1);
        Assert.Equal(1, pm.get_MissionData(BlockType.Stone_1)!.missionLeftCount);
        Assert.Equal(0, pm.roundMissionData[0][0].missionLeftCount);
        Assert.Equal(1, pm.roundMissionData[1][0].missionLeftCount);
        Assert.Equal(PuzzleState.WaitMoveRound, pm.puzzleState);
        pm.add_MissionBlockCount(BlockType.Red);
        Assert.Equal(19, pm.get_MissionData(BlockType.Red)!.missionLeftCount);
    }

    public static TheoryData<int[], bool> RoundCases => new()
    {
        // round missions' counts left -> round done
        { new[] { 0, 0 }, true },
        { new[] { -1, 1 }, false },   // one collected past its count does not make up for another
        { new[] { -2, 0 }, true },
        { new[] { 0, 1 }, false },
    };

    [Theory, MemberData(nameof(RoundCases))]
    public void A_round_is_done_only_when_every_round_mission_has_nothing_left(int[] left, bool done)
    {
        using var w = new PlayWorld();
        var pm = w.Start(TwoRounds());
        pm.roundMissionData[0].Clear();
        pm.roundMissionData[0].Add(new PuzzleMissionData(BlockType.Stone_1, left[0]));
        pm.roundMissionData[0].Add(new PuzzleMissionData(BlockType.Cherry, left[1]));
        Assert.Equal(done, pm.check_RoundMissionClear());
    }

    [Fact]
    public void A_block_where_two_round_windows_overlap_counts_for_the_first_round_only()
    {
        using var w = new PlayWorld();
        // Start positions 6 columns apart: windows 0..10 and 6..16 share columns 6..10.
        // The stone at (8, 2) stands in both windows, the one at (14, 6) in the second only.
        var pm = w.Start(BoardText.Parse("""
            R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R
            B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  s1 G  B  Y  R  G  B  Y  R
            B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R
            B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  s1 Y  R
            B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B  Y  R  G  B  Y  R
            """, moves: 20, missions: [(BlockType.Stone_1, 2)], colors: PlayWorld.FiveColours, starts: [(5, 4), (11, 4)]).Stage);
        Assert.Equal(1, pm.roundMissionData[0][0].missionLeftCount);
        Assert.Equal(1, pm.roundMissionData[1][0].missionLeftCount);
    }

    [Fact]
    public void Two_blocks_bursting_for_the_last_one_both_count_and_the_mission_is_done()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(ThreeReds, missions: new[] { (BlockType.Red, 1), (BlockType.Green, 5) }).Stage);
        Assert.True(pm.isMissionType(BlockType.Red));
        pm.add_MissionBlockCount(BlockType.Red);
        pm.add_MissionBlockCount(BlockType.Red);
        Assert.Equal(-1, pm.get_MissionData(BlockType.Red)!.missionLeftCount);
        Assert.False(pm.isMissionType(BlockType.Red));
        Assert.False(pm.check_MissionClear());   // the greens are still needed
        for (int i = 0; i < 5; i++) pm.add_MissionBlockCount(BlockType.Green);
        Assert.True(pm.check_MissionClear());
        Assert.Equal(PuzzleState.WaitResult, pm.puzzleState);
    }

    [Fact]
    public void Specials_made_in_play_count_for_the_daily_missions_that_ask_for_them()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(ThreeReds).Stage);
        USER_DATA_Script.i.Now_Room_Index = 1;
        // The lobby tables outlive a reset: the shipped rows are put back at the end.
        var shipped = new Dictionary<int, DATA.MISSION_DATA_TABLE>(DATA.Mission_Data_Table);
        DATA.Mission_Data_Table.Clear();
        try
        {
            DATA.Mission_Data_Table[1] = new DATA.MISSION_DATA_TABLE { Index = 2, InGame_Index = (int)BlockType.Bomb };
            DATA.Mission_Data_Table[2] = new DATA.MISSION_DATA_TABLE { Index = 9, InGame_Index = (int)BlockType.Cube };
            pm.add_MissionCnt(MissionType.Create, BlockType.Bomb, 1);
            pm.add_MissionCnt(MissionType.Create, BlockType.Bomb, 1);
            pm.add_MissionCnt(MissionType.Create, BlockType.Cube, 1);
            pm.add_MissionCnt(MissionType.Create, BlockType.Red, 1);      // not a special: not counted
            pm.add_MissionCnt(MissionType.Remove, BlockType.Red, 3);
            Assert.Equal(new Dictionary<int, int> { [(int)BlockType.Bomb] = 2, [(int)BlockType.Cube] = 1 }, pm.make_SpBlockCntDic);
            Assert.Equal(3, pm.remove_BlockCntDic[(int)BlockType.Red]);

            int before = USER_DATA_Script.i.Mission_Count_Return(2);
            pm.check_DailyMissionCnt();
            Assert.Equal(before + 2, USER_DATA_Script.i.Mission_Count_Return(2));
            Assert.Contains(Log.Messages, m => m.Message == "check_DailyMissionCnt: daily mission 9 has no counter");

            pm.set_PuzzleState(PuzzleState.WaitResult);
            pm.add_MissionCnt(MissionType.Create, BlockType.Bomb, 1);     // only play counts
            Assert.Equal(2, pm.make_SpBlockCntDic[(int)BlockType.Bomb]);
        }
        finally
        {
            DATA.Mission_Data_Table.Clear();
            foreach (var kv in shipped) DATA.Mission_Data_Table[kv.Key] = kv.Value;
        }
    }
}
