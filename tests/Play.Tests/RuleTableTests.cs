/*
 * Checks single rules of the stage by direct calls: a test builds a PlayWorld, sets the few fields
 * a rule reads on the puzzle manager, calls it and compares the answer. The wall tests need a real
 * board, so they start a stage from drawn text and step it two frames first. The weight tests
 * store a loss count and a StageData before set_RndBlockPer, which leaves its result in
 * rndBlockPerList. The queue tests use the static QueueHub, whose jobs run as the world is
 * stepped.
 */
namespace Play.Tests;

// Small rule tables of the stage: the merge of two specials, walls on diagonal steps, the refill colour
// weights after straight losses, and the dormant job queue.
public class RuleTableTests
{
    /// <summary>
    /// Columns are the two specials, the cleared room level, the merged type and the type handed
    /// back by ref. Some rows sit on both sides of a level threshold: two planes give DoublePlane
    /// at 2 and DoublePlaneUpgrade at 3, a plane with a bomb PlaneBomb at 4 and PlaneBombUpgrade at
    /// 5.
    /// </summary>
    public static TheoryData<BlockType, BlockType, int, BlockType, BlockType> Merges => new()
    {
        { BlockType.HeiLaser, BlockType.HeiLaser, 0, BlockType.DoubleLaser, BlockType.None },
        { BlockType.WidLaser, BlockType.HeiLaser, 0, BlockType.DoubleLaser, BlockType.None },
        { BlockType.Plane, BlockType.Plane, 2, BlockType.DoublePlane, BlockType.None },
        { BlockType.Plane, BlockType.Plane, 3, BlockType.DoublePlaneUpgrade, BlockType.None },
        { BlockType.Bomb, BlockType.Bomb, 6, BlockType.DoubleBombUpgrade, BlockType.None },
        { BlockType.Cube, BlockType.Cube, 0, BlockType.DoubleCube, BlockType.None },
        { BlockType.Bomb, BlockType.WidLaser, 0, BlockType.BombLaser, BlockType.None },
        { BlockType.Cube, BlockType.HeiLaser, 0, BlockType.CubeLaser, BlockType.HeiLaser },
        { BlockType.Plane, BlockType.Cube, 0, BlockType.CubePlane, BlockType.Plane },
        { BlockType.Cube, BlockType.Bomb, 0, BlockType.CubeBomb, BlockType.Bomb },
        { BlockType.Plane, BlockType.Bomb, 4, BlockType.PlaneBomb, BlockType.Bomb },
        { BlockType.Bomb, BlockType.Plane, 5, BlockType.PlaneBombUpgrade, BlockType.DoubleBomb },
        { BlockType.Plane, BlockType.WidLaser, 3, BlockType.PlaneLaserWid, BlockType.WidLaser },
        { BlockType.HeiLaser, BlockType.Plane, 4, BlockType.PlaneLaserUpgrade, BlockType.DoubleLaser },
    };

    [Theory, MemberData(nameof(Merges))]
    public void Two_specials_merge_by_the_table(BlockType a, BlockType b, int level, BlockType merged, BlockType change)
    {
        using var w = new PlayWorld();
        var pm = w.Pm;
        pm.userClearRoomLevel = level;
        var c = BlockType.None;
        Assert.Equal(merged, pm.get_MergeSpBlockType(a, b, ref c));
        Assert.Equal(change, c);
    }

    /// <summary>
    /// A wall lies on the lower or right side of its cell, with y growing downward. A step up from
    /// (5, 5) is therefore stopped by the Down wall of (5, 4), and a step left by the Right wall of
    /// (4, 5), not by that of (5, 5).
    /// </summary>
    public static TheoryData<Dir, int, int, WallDir, bool> Walls => new()
    {
        // step from (5, 5), a wall on cell (x, y) -> allowed
        { Dir.Down, 5, 5, WallDir.Down, false },
        { Dir.Up, 5, 4, WallDir.Down, false },
        { Dir.Right, 5, 5, WallDir.Right, false },
        { Dir.Left, 4, 5, WallDir.Right, false },
        { Dir.Left, 5, 5, WallDir.Right, true },
        { Dir.RightDown, 5, 5, WallDir.Down, true },
        { Dir.RightDown, 5, 5, WallDir.RightDown, false },
        { Dir.Max, 5, 5, WallDir.RightDown, true },
    };

    // Columns of one colour each: the walls tests need a built board, not a playable one.
    const string Columns = """
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        R G B Y R G B Y R G B
        """;

    static StageData WallStage(string drawing) =>
        BoardText.Parse(drawing, moves: 20, missions: [], colors: PlayWorld.FiveColours).Stage;

    [Theory, MemberData(nameof(Walls))]
    public void Walls_stop_straight_steps_and_diagonals_only_when_both_paths_are_closed(Dir d, int wx, int wy, WallDir wall, bool allowed)
    {
        using var w = new PlayWorld();
        // The mark is appended to the cell's own colour code, so a Down wall on (5, 5) turns G
        // into G_. Cells is indexed by row first, hence [wy][wx].
        var code = BoardText.Cells(Columns)[wy][wx] + wall switch { WallDir.Right => "|", WallDir.Down => "_", _ => "|_" };
        var pm = w.Start(WallStage(BoardText.Put(Columns, (wx, wy, code))), untilPlay: false);
        w.Step(2);
        Assert.Equal(allowed, pm.check_MoveWall(d, new PosData(5, 5)));
    }

    /// <summary>
    /// The step to (6, 6) has two paths, down then right or right then down. G_ at (5, 5) closes
    /// the first and B_ at (6, 5) the second; with only the first closed the step is allowed, as a
    /// row of Walls shows.
    /// </summary>
    [Fact]
    public void A_diagonal_step_is_stopped_by_walls_under_both_the_cell_and_its_right_neighbour()
    {
        using var w = new PlayWorld();
        var pm = w.Start(WallStage("""
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G_ B_ Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            R  G  B  Y  R  G  B  Y  R  G  B
            """), untilPlay: false);
        w.Step(2);
        Assert.False(pm.check_MoveWall(Dir.RightDown, new PosData(5, 5)));
    }

    static StageData LossStage(params (BlockType t, int count)[] missions)
    {
        // Both kinds of list are cleared before filling, so the stage holds just these five
        // colours. Their order matters: weights are matched to colours by index, from Red at 0 to
        // White at 4.
        var s = new StageData(42);
        s.rndBlockList.Clear();
        s.rndBlockList.AddRange(new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White });
        s.missionType.Clear();
        s.missionCount.Clear();
        foreach (var m in missions) { s.missionType.Add(m.t); s.missionCount.Add(m.count); }
        return s;
    }

    /// <summary>
    /// The weights depend on this stored count, so it has to be written before set_RndBlockPer
    /// runs.
    /// </summary>
    static void SetStraightLosses(int n) =>
        StoredSettings.SetInt(DataManager.Instance.get_UserSaveKey(DataManager.Instance.StraightLoseKey), n);

    [Fact]
    public void After_straight_losses_one_colour_no_mission_needs_is_drawn_less_often()
    {
        using var w = new PlayWorld(5);
        SetStraightLosses(4);
        var pm = w.Pm;
        pm.m_StageData = LossStage((BlockType.Red, 10), (BlockType.Orange, 10));
        pm.set_RndBlockPer();
        Assert.Equal(5, pm.rndBlockPerList.Count);
        Assert.Equal(100f, pm.rndBlockPerList.Sum(), 3);
        // Five even shares are 20 each. One colour drops to 14 and the other four split the
        // remaining 86, 21.5 each. Red and Orange, at 0 and 1, are mission colours, so the lowered
        // one must be at 2, 3 or 4.
        int helped = pm.rndBlockPerList.FindIndex(v => Math.Abs(v - 14f) < 0.001f);
        Assert.InRange(helped, 2, 4);
        Assert.All(pm.rndBlockPerList.Where((_, i) => i != helped), v => Assert.Equal(21.5f, v, 3));
    }

    [Fact]
    public void With_every_colour_needed_by_a_mission_the_draw_stays_uniform()
    {
        using var w = new PlayWorld();
        SetStraightLosses(3);
        var pm = w.Pm;
        pm.m_StageData = LossStage((BlockType.Red, 1), (BlockType.Orange, 1), (BlockType.Yellow, 1), (BlockType.Green, 1), (BlockType.White, 1));
        pm.set_RndBlockPer();
        // No colour to help: the weights would otherwise add up past 100 %.
        Assert.Empty(pm.rndBlockPerList);
    }

    [Fact]
    public void A_single_colour_stage_keeps_a_uniform_draw_without_dividing_by_zero()
    {
        using var w = new PlayWorld();
        SetStraightLosses(3);
        var pm = w.Pm;
        var s = LossStage();
        s.rndBlockList.Clear();
        s.rndBlockList.Add(BlockType.Red);
        pm.m_StageData = s;
        pm.set_RndBlockPer();
        // With one colour there are no others to take up a lowered share, so the list stays empty
        // and the draw must still work from an empty list.
        Assert.Empty(pm.rndBlockPerList);
        Assert.Equal(BlockType.Red, pm.get_StageRndBlock());
    }

    [Fact]
    public void Fewer_than_two_straight_losses_keep_the_draw_uniform()
    {
        using var w = new PlayWorld();
        SetStraightLosses(1);
        var pm = w.Pm;
        pm.m_StageData = LossStage((BlockType.Red, 10));
        pm.set_RndBlockPer();
        Assert.Empty(pm.rndBlockPerList);
    }

    [Fact]
    public void Weighted_draws_follow_the_weights()
    {
        using var w = new PlayWorld(11);
        var pm = w.Pm;
        pm.m_StageData = LossStage();
        pm.rndBlockPerList.AddRange(new[] { 70f, 10f, 10f, 5f, 5f });
        int red = Enumerable.Range(0, 4000).Count(_ => pm.get_StageRndBlock() == BlockType.Red);
        // 70 % of 4000 draws is 2800, and the margin of 200 is almost seven standard deviations of
        // about 29.
        Assert.InRange(red, 2600, 3000);
    }

    [Fact]
    public void A_job_posted_before_any_queue_exists_is_refused()
    {
        using var w = new PlayWorld();
        Assert.False(QueueHub.AddJobToQueue(TextData.HUB_MakeMap, new SceneObject("x"), () => { }));
        Assert.True(Log.Contains("couldn't find queue"));
        // Because of &&, the second call runs only if the first returned true; the log check below
        // then shows that the second was turned away.
        Assert.False(QueueHub.CreateQueue("q", 2, false) && QueueHub.CreateQueue("q", 2, false));
        Assert.True(Log.Contains("Queue already exists"));
    }

    [Fact]
    public void A_queue_runs_its_jobs_in_batches_and_restarts_when_a_job_is_added()
    {
        using var w = new PlayWorld();
        QueueHub.CreateQueue("q", 2, false);
        var who = new SceneObject("instigator");
        var ran = new List<int>();
        // n is a fresh copy on each turn; a lambda over i itself would see its final value and add
        // 5 every time.
        for (int i = 0; i < 5; i++) { int n = i; QueueHub.AddJobToQueue("q", who, () => ran.Add(n)); }
        var counts = new List<int>();
        for (int f = 0; f < 5; f++) { w.Step(); counts.Add(ran.Count); }
        // Two jobs go per frame, so five are done after three frames and the last two frames find
        // nothing to run.
        Assert.Equal(new[] { 2, 4, 5, 5, 5 }, counts);
        Assert.False(QueueHub.Queues["q"].bIsRunning);
        QueueHub.AddJobToQueue("q", who, () => ran.Add(9));
        w.Step(2);
        Assert.Equal(9, ran[^1]);
        QueueHub.Queues["q"].SetUpdateRate(0);
        Assert.Equal(0.00001f, QueueHub.Queues["q"].UpdateRate);
    }
}
