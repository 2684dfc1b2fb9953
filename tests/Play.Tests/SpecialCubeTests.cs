/*
 * Fires cube and help box scripts on a recording board and watches the blocks they pick. A test
 * places blocks, calls Fire, steps simulated time, then reads the blocks and the controller's
 * lines. Picked blocks sit in CubeLockEffect from early in the effect until they are handed back
 * as Idle, so several tests read the state both during and after the run. Two tests skip the
 * scripts and drive a single colour line or popcorn piece to measure its timing.
 */
namespace Play.Tests;

/// <summary>Colour cubes, their colour lines and the popcorn pieces of help boxes.</summary>
public class SpecialCubeTests
{
    private static readonly PosData Centre = new(5, 4);

    private static List<BlockContainer> Place(RecordingBoard board, BlockType type, params (int x, int y)[] cells) =>
        cells.Select(c => board.AddBlock(c.x, c.y, type)).ToList();

    [Fact]
    public void A_cube_holds_its_colour_until_every_line_has_landed_even_past_its_scripts_end()
    {
        using var rig = new SpecialRig();
        var reds = Place(rig.Board, BlockType.Red, (0, 0), (10, 8), (5, 5), (2, 7), (9, 0));
        // The board's colour search accepts Idle and MoveWait blocks but not Move ones, so this
        // block is collected and the next one is left alone.
        var moving = rig.Board.AddBlock(3, 3, BlockType.Red, BlockState.MoveWait);
        var busy = rig.Board.AddBlock(7, 7, BlockType.Red, BlockState.Move);
        var greens = Place(rig.Board, BlockType.Green, (1, 1), (4, 4));
        reds.Add(moving);

        var con = rig.Fire(BlockType.Cube, Centre, BlockType.Red);
        Assert.All(reds, b => Assert.Equal(BlockState.CubeLockEffect, b.blockState));
        Assert.Equal(BlockState.Move, busy.blockState);

        // The script's own End step is at 0.2 s; the far lines are still on their way then.
        rig.World.StepSeconds(0.4f);
        Assert.False(con.bDestory);
        Assert.Equal(SpEffectController.EffectState.Run, con.m_EffectState);
        Assert.Equal(reds.Count, con.m_CubeLineEffect.Count);
        Assert.Contains(con.m_CubeLineEffect, l => !l.isMoveEnd());
        Assert.All(reds, b => Assert.Equal(BlockState.CubeLockEffect, b.blockState));

        // RunUntilSettled counts from its own call, so the 0.4 s already stepped is added back to
        // get the time since firing.
        float took = rig.RunUntilSettled() + 0.4f;
        float farthest = reds.Max(b => Vector3.Distance(SpEffectGeometry.CellCentre(Centre), SpEffectGeometry.CellCentre(b.posData)));
        // The corner blocks are five columns and four rows away, about 474 units at 74 per cell,
        // so the longest flight takes about 0.59 s and the effect must last at least 1.39 s.
        Assert.True(took >= farthest / 800f + 0.5f + 0.3f, "ended " + took + " s after firing");
        Assert.All(reds, b => Assert.Equal(BlockState.Idle, b.blockState));
        Assert.All(reds, b => Assert.Equal(BlockType.Red, b.get_BlockType()));
        Assert.All(greens, b => Assert.Equal(BlockState.Idle, b.blockState));
    }

    [Fact]
    public void The_lines_leave_five_hundredths_apart_in_random_order()
    {
        using var rig = new SpecialRig();
        Place(rig.Board, BlockType.Red, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (6, 0));
        var con = rig.Fire(BlockType.Cube, Centre, BlockType.Red);
        var left = new Dictionary<CubeLineEffect, float>();
        rig.World.StepUntil(() =>
        {
            foreach (var l in con.m_CubeLineEffect.Cast<CubeLineEffect>())
                if (l.m_AniState != CubeLineEffect.AniState.Wait && !left.ContainsKey(l)) left[l] = Engine.Time.Now;
            return left.Count == 6;
        }, 120);
        float first = left.Values.Min();
        // Rounding to 0.05 s slots absorbs the frame grid, as one frame of about 0.017 s is a
        // third of a slot. Sorted, the slots must be exactly 0 to 5, so two lines leaving together
        // or a skipped slot fails.
        var slots = left.Values.Select(t => (int)MathF.Round((t - first) / 0.05f)).OrderBy(i => i);
        Assert.Equal(Enumerable.Range(0, 6), slots);
        // Random order: the line to the first block in the list is not always first out.
        var order = con.m_CubeLineEffect.Cast<CubeLineEffect>().OrderBy(l => left[l]).Select(l => l.targetBlock!.posData.x).ToList();
        // The rig's default seed fixes the draw. Code that draws more or fewer random numbers
        // changes the order, and a fair shuffle of six gives the list order once in 720.
        Assert.NotEqual(new[] { 0, 1, 2, 3, 4, 6 }, order);
    }

    [Fact]
    public void A_cube_without_its_own_colour_takes_the_commonest_and_fires_what_its_lines_made()
    {
        using var rig = new SpecialRig();
        Place(rig.Board, BlockType.Red, (0, 0), (1, 0), (2, 0));
        var greens = Place(rig.Board, BlockType.Green, (0, 8), (3, 8), (6, 8), (9, 8));
        // The change type is Bomb, which is no colour to collect, so the commonest idle colour is
        // used instead: four greens against three reds.
        var con = rig.Fire(BlockType.CubeBomb, Centre, BlockType.Bomb);

        Assert.Equal(BlockColorType.Green, con.m_ChangeColor);
        var idleAt = new Dictionary<BlockContainer, float>();
        rig.World.StepUntil(() =>
        {
            // A green is locked while the cube holds it, so its first Idle reading marks the
            // moment it is handed back; ContainsKey keeps later frames from overwriting that time.
            foreach (var g in greens)
                if (g.blockState == BlockState.Idle && !idleAt.ContainsKey(g)) idleAt[g] = Engine.Time.Now;
            return rig.Settled;
        }, 600);

        Assert.All(greens, g => Assert.Equal(BlockType.Bomb, g.get_BlockType()));
        var times = idleAt.Values.OrderBy(t => t).ToList();
        Assert.Equal(4, times.Count);
        // At 60 frames a second 0.05 s is three frames and a fourth makes 0.067 s, so the range
        // allows one late frame and no more.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.049f, 0.07f));
    }

    [Fact]
    public void A_laser_carried_by_a_cube_comes_out_either_way_on_each_block()
    {
        // Seed 3 fixes the draws, and with it both laser directions come up among the eight
        // blocks. Changing the number of random draws can alter the mix.
        using var rig = new SpecialRig(seed: 3);
        var reds = Place(rig.Board, BlockType.Red, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (6, 0), (7, 0), (8, 0));
        rig.Fire(BlockType.CubeLaser, Centre, BlockType.HeiLaser);
        rig.RunUntilSettled();
        // Sorting makes the result independent of which block got which laser, so the expected
        // array has to follow the enum's order.
        var kinds = reds.Select(b => b.get_BlockType()).Distinct().OrderBy(t => t).ToList();
        Assert.Equal(new[] { BlockType.HeiLaser, BlockType.WidLaser }, kinds);
    }

    [Fact]
    public void A_cube_script_without_colour_lines_hands_its_blocks_back()
    {
        using var rig = new SpecialRig();
        var t = new SpBlockEffectTableData(BlockType.Cube);
        // With End as the only step, no colour line reaches the reds, so their unlocking has to
        // come from the controller's ending.
        t.add_Data(new SpBlockEffectInfo(1, 0.1f, SpEffectType.End, new[] { 0 }, new[] { 0 }));
        // This overwrites a table shared between tests; the rig's Dispose loads the source scripts
        // again.
        DataManager.Instance.m_SpEffectTableData[BlockType.Cube] = t;
        var reds = Place(rig.Board, BlockType.Red, (0, 0), (9, 8));
        var cube = rig.Board.AddBlock(5, 4, BlockType.Cube);
        rig.Fire(BlockType.Cube, Centre, BlockType.Red, owner: cube);
        cube.set_BlockState(BlockState.CubeLockEffect);   // as the block stack does once its effect has started
        Assert.All(reds, b => Assert.Equal(BlockState.CubeLockEffect, b.blockState));
        rig.RunUntilSettled();
        Assert.All(reds, b => Assert.Equal(BlockState.Idle, b.blockState));
        rig.World.StepSeconds(1f);
        Assert.Equal(BlockType.None, cube.get_BlockType());
    }

    [Fact]
    public void A_line_on_a_block_that_is_no_plain_colour_converts_nothing_and_still_reports()
    {
        using var rig = new SpecialRig();
        var stone = rig.Board.AddBlock(8, 4, BlockType.Stone_1);
        var obj = Singleton<EffectManager>.Instance!.make_InGameEffect("CubeLineEffect", rig.Board.blockEffectLayer, SpEffectGeometry.CellCentre(Centre), null)!;
        var line = obj.GetComponent<CubeLineEffect>()!;
        Log.ResetCapture();
        line.set_Target(SpEffectGeometry.CellCentre(stone.posData), stone, 0.2f, BlockType.Bomb, false);
        float t0 = Engine.Time.Now;

        rig.World.StepSeconds(0.19f);
        Assert.Equal(CubeLineEffect.AniState.Wait, line.m_AniState);
        Assert.False(line.m_Trail!.SceneObject.ActiveSelf);
        // 222 units at 800 per second, then the half-second wait.
        rig.World.StepUntil(() => line.m_AniState == CubeLineEffect.AniState.BombWait, 120);
        Assert.InRange(Engine.Time.Now - t0, 0.2f + 222f / 800f, 0.2f + 222f / 800f + 0.06f);
        Assert.Equal(SpEffectGeometry.CellCentre(stone.posData), line.Transform.LocalPosition);
        Assert.True(Log.Contains("Not yet Change not baseColorBlock:Stone_1"));
        Assert.Equal(BlockType.Stone_1, stone.get_BlockType());
        float arrived = Engine.Time.Now;
        rig.World.StepUntil(line.isMoveEnd, 120);
        Assert.InRange(Engine.Time.Now - arrived, 0.49f, 0.52f);
    }

    [Fact]
    public void A_help_box_turns_two_random_blocks_into_specials_with_popcorn_pieces()
    {
        using var rig = new SpecialRig();
        var reds = Place(rig.Board, BlockType.Red, (0, 0), (1, 0), (2, 0));
        rig.Fire(BlockType.HelpBox, Centre);
        rig.World.StepSeconds(0.15f);
        // The recording board hands out the first idle colour blocks in its list instead of
        // drawing them, so the count is two whatever the seed.
        Assert.Equal(2, reds.Count(b => b.blockState == BlockState.CubeLockEffect));
        rig.World.StepSeconds(0.6f);
        var changed = reds.Where(b => b.get_BlockType() != BlockType.Red).ToList();
        Assert.Equal(2, changed.Count);
        Assert.All(changed, b => Assert.Contains(b.get_BlockType(), UtilMain.rndSpBlockArr));
        Assert.All(reds, b => Assert.Equal(BlockState.Idle, b.blockState));
        Assert.Empty(SceneObject.FindObjectsOfType<PopcornChangeEffect>());
    }

    [Fact]
    public void A_popcorn_piece_takes_half_a_second_on_a_curve_500_units_above_the_midpoint()
    {
        using var rig = new SpecialRig();
        var target = rig.Board.AddBlock(8, 4, BlockType.Red, BlockState.CubeLockEffect);
        var piece = rig.Board.make_PopcornChangeEffect(Vector3.Zero)!;
        IPopcornChangeEffect? ended = null;
        var start = new Vector3(37, -37, 0);
        piece.set_ChangeEffect(start, BlockType.Popcorn, target, e => ended = e);
        var mid = (start + target.Transform.LocalPosition) / 2f;

        rig.World.StepSeconds(0.25f);
        // Halfway along, a quadratic curve is a quarter of each end plus half the control point,
        // so a control point 500 above the midpoint lifts the curve by 250.
        Assert.Equal(mid.Y + 250f, piece.Transform.LocalPosition.Y, 0);
        Assert.Null(ended);
        rig.World.StepSeconds(0.26f);
        Assert.Same(piece, ended);
        Assert.Equal(BlockType.Popcorn, target.get_BlockType());
        Assert.Equal(BlockState.Idle, target.blockState);
    }
}
