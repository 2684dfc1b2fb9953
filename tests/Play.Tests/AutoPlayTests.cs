/*
 * Scores hints on small fixed boards with set_AutoPoint, then lets AutoPlay run whole stages. The
 * scoring tests wait for bCheckHint before they look a hint up by cell and direction, and call
 * set_AutoPoint by hand. The whole-stage tests switch AutoPlay on before the stage starts and off
 * in a finally block, because the switch is static and would otherwise stay on for later tests.
 * One runs without a tester and must reach a win or a loss; the other plugs in a recording tester
 * and must end in a reload.
 */
namespace Play.Tests;

// The auto player: each hint scored for the stage's open missions, the best one played, and a stage
// played by it headless to its result.
public class AutoPlayTests
{
    // The R at (2, 1) moved up lines up four reds (a laser).
    const string FourReds = """
        R R G R B Y
        G B R G Y B
        B Y B Y G R
        """;

    /// <summary>
    /// Single makes the lookup a check of its own: it throws when no hint, or more than one,
    /// matches. Dir.Max is the direction of a special fired where it stands.
    /// </summary>
    static HintData Hint(PuzzleManager pm, int x, int y, Dir d) =>
        pm.hintDataList.Single(h => h.hintPos.x == x && h.hintPos.y == y && h.hintDir == d);

    [Fact]
    public void Four_reds_for_a_red_mission_score_the_laser_and_the_blocks()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(FourReds, missions: new[] { (BlockType.Red, 10) }).Stage);
        w.World.StepUntil(() => pm.bCheckHint, 60);
        var h = Hint(pm, 2, 1, Dir.Up);
        h.set_AutoPoint();
        // 25 for the laser and 25 for each of the four reds; their neighbours are plain blocks, which a
        // splash does not hit, so they add nothing.
        Assert.Equal(125f, h.autoPoint);
        // The list holds the cells of the finished line, so the moved red counts at (2, 0) and not
        // at (2, 1) where it started. Both sides are in sorted order, so the order in the list
        // does not matter.
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, h.hintMoveEndPosList.Select(p => (p.x, p.y)).OrderBy(p => p));
    }

    /// <summary>
    /// Same board and same move as for the red mission, so the 100 points missing here are the four
    /// reds at 25 each, and the 25 left is the laser alone.
    /// </summary>
    [Fact]
    public void A_mission_the_move_does_not_serve_scores_only_the_special()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(FourReds, missions: new[] { (BlockType.Yellow, 10) }).Stage);
        w.World.StepUntil(() => pm.bCheckHint, 60);
        var h = Hint(pm, 2, 1, Dir.Up);
        h.set_AutoPoint();
        Assert.Equal(25f, h.autoPoint);
    }

    [Fact]
    public void An_empty_hint_scores_nothing_and_says_so()
    {
        using var w = new PlayWorld();
        w.Start(BoardText.Parse(FourReds).Stage);
        // Built by hand and not taken from the stage, so it holds no cells to score.
        var h = new HintData();
        h.set_AutoPoint();
        Assert.Equal(0, h.autoPoint);
        Assert.Contains(Log.Messages, m => m.Message == "hintList.Count:0");
    }

    [Fact]
    public void A_special_whose_every_use_scores_nothing_is_tapped_where_it_stands()
    {
        // No mission open any more: no use of the bomb serves anything.
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            M R G
            G B Y
            """, missions: new[] { (BlockType.Stone_1, 3) }).Stage);
        w.World.StepUntil(() => pm.bCheckHint, 60);
        // Closed by hand only once the hints are ready: the stage starts with an open mission, and
        // the scoring then finds nothing left to serve.
        pm.puzzleMissionData[0].missionLeftCount = 0;
        var h = Hint(pm, 0, 0, Dir.Max);
        h.set_AutoPoint();
        // Scoring can rewrite hintDir, so the unchanged Dir.Max shows that no swap was preferred
        // when all uses score 0.
        Assert.Equal(Dir.Max, h.hintDir);
        Assert.Equal(0, h.autoPoint);
    }

    [Fact]
    public void A_bomb_next_to_the_mission_blocks_is_swapped_toward_them()
    {
        // Swapped right, the bomb goes off at (1, 0), whose area holds more reds than its own corner.
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            M G R R G Y
            G B R Y B G
            Y G B R Y B
            """, missions: new[] { (BlockType.Red, 10) }).Stage);
        w.World.StepUntil(() => pm.bCheckHint, 60);
        var h = Hint(pm, 0, 0, Dir.Max);
        h.set_AutoPoint();
        // The hint was looked up as Dir.Max and comes out as Dir.Right: set_AutoPoint changes the
        // hint itself, so the lookup has to come before the call.
        Assert.Equal(Dir.Right, h.hintDir);
        Assert.True(h.autoPoint > 0);
    }

    [Fact]
    public void The_auto_player_plays_a_stage_headless_to_its_result_by_its_own_scoring()
    {
        using var w = new PlayWorld(11);
        var rows = new List<string> { "* * * * * * * * *" };
        for (int y = 0; y < 8; y++) rows.Add("? ? ? ? ? ? ? ? ?");
        var stage = BoardText.Parse(string.Join("\n", rows), moves: 15, missions: new[] { (BlockType.Red, 12), (BlockType.Green, 12) }).Stage;
        AutoPlay.set_Auto(true);
        try
        {
            // Switching on also changes the shared hint time, which is why the value is checked
            // again after switching off.
            Assert.Equal(AutoPlay.AutoHintTime, DefineClass.HintTime);
            var pm = w.Start(stage);
            Assert.False(pm.isAutoPlay());   // no tester: the stage ends as it would for a player
            int frames = w.World.StepUntil(() => pm.puzzleResult != PuzzleResult.None, 60 * 120);
            Assert.NotEqual(PuzzleResult.None, pm.puzzleResult);
            Assert.True(pm.moveCount < 15, "the auto player made no move");
            // Just two endings are accepted: a win with the missions cleared, or a loss with no
            // moves left. A loss with moves in hand fails here.
            if (pm.puzzleResult == PuzzleResult.Win) Assert.True(pm.check_MissionClear());
            else Assert.Equal(0, pm.moveCount);
            Assert.InRange(frames, 1, 60 * 120);
        }
        finally
        {
            AutoPlay.set_Auto(false);
        }
        Assert.Equal(AutoPlay.PlayerHintTime, DefineClass.HintTime);
    }

    /// <summary>
    /// Records what the game reports to a tester, so the test can check it afterwards.
    /// </summary>
    sealed class Tester : IAutoPlayTester
    {
        public int repeatPlayNum { get; set; }
        public int playNum { get; set; }
        public readonly List<(long stage, int moves)> Clears = new();
        public readonly List<(HintData hint, int index)> Markers = new();
        /// <summary>
        /// -1 means not reported yet, so that a reported count of 0 still ends the wait.
        /// </summary>
        public int MaxCount = -1;
        public void save_AutoStageClearCount(long stageIndex, int clearCount) { Clears.Add((stageIndex, clearCount)); playNum++; }
        public void set_AutoHintPointInfo(HintData hint, int index) => Markers.Add((hint, index));
        public void set_MaxHintCount(int count) => MaxCount = count;
        /// <summary>
        /// Ends at once, so the tester brings in no further stage.
        /// </summary>
        public System.Collections.IEnumerator getNextStage() { yield break; }
    }

    [Fact]
    public void With_the_tester_the_scored_hints_are_marked_in_score_order_and_a_clear_restarts_the_stage()
    {
        using var w = new PlayWorld();
        var tester = new Tester();
        AutoPlay.Tester = tester;
        AutoPlay.set_Auto(true);
        try
        {
            var pm = w.Start(BoardText.Parse(FourReds, moves: 10, missions: new[] { (BlockType.Red, 4) }).Stage);
            Assert.True(pm.isAutoPlay());
            // The wait ends on the reported count, and the next line needs the markers to be
            // complete by then: one for each counted hint.
            w.World.StepUntil(() => tester.MaxCount >= 0, 120);
            Assert.Equal(tester.MaxCount, tester.Markers.Count);
            // Scores are compared, not hints, so two hints with equal scores may take either
            // order.
            var scores = tester.Markers.OrderBy(m => m.index).Select(m => m.hint.autoPoint).ToList();
            Assert.Equal(scores.OrderByDescending(s => s), scores);
            var first = tester.Markers.Single(m => m.index == 0).hint;
            Assert.Equal((2, 1, Dir.Up), (first.hintPos.x, first.hintPos.y, first.hintDir));
            // With a tester a clear leads to a reload instead of a result, so puzzleResult is
            // still None below.
            w.World.StepUntil(() => w.Screens.Reloads > 0, 600);
            // The moves used are recorded (the player may move on while the reds still fly).
            Assert.Equal(new[] { (1L, 10 - pm.moveCount) }, tester.Clears);
            Assert.InRange(10 - pm.moveCount, 1, 2);
            Assert.Equal(PuzzleResult.None, pm.puzzleResult);
        }
        finally { AutoPlay.set_Auto(false); }
    }
}
