/*
 * Checks one cell's stack of layers, and the moves between cells, by playing tiny boards in a rig.
 * A hit goes to the top layer: it steps down, dies into the Bomb state or is refused, and a popped
 * cover uncovers the layer below. States and grid positions change at the call, while views,
 * glides and emptied cells follow as the rig steps, so asserts placed before and after a Step call
 * check different things. Boards made with play: false stay still until set_PuzzleState starts the
 * falls, which lets a test take hold of its blocks first.
 */
using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>Hits layer by layer, dying, popping covers, falls, swaps and deferred checks, played headless.</summary>
public class BlockStackTests
{
    static DamageData Effect() => new DamageData(DamageType.SpEffectDamage, false, false);
    /// <summary>
    /// Differs from Effect in the splash flag too, so neighbours may be hurt as well as the struck
    /// block.
    /// </summary>
    static DamageData Match() => new DamageData(DamageType.MatchingDamage, true, false);

    /// <summary>
    /// Cells are 74 units wide with their centre 37 in, and y grows downwards in the grid but
    /// upwards in space: cell (0,1) gives (37, -111).
    /// </summary>
    static Vector3 Centre(int x, int y) => new Vector3(x * 74f + 37f, -(y * 74f) - 37f, 0f);

    [Fact]
    public void A_three_stage_box_steps_down_stage_by_stage_and_then_dies()
    {
        using var rig = new BoardCellRig("x3 R");
        var box = rig.Block(0, 0);
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_2, box.get_BlockType());
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_1, box.get_BlockType());
        Assert.Equal(BlockState.Idle, box.blockState);

        box.set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, box.blockState);
        // Dying is busy: a further hit is dropped.
        box.set_BlockDamage(Effect());
        // 1.25 seconds in all, counted from the killing hit; the dropped hit must not disturb the
        // death, which ends with an empty cell.
        rig.StepSeconds(0.9f + 0.25f + 0.1f);
        Assert.Equal(BlockType.None, box.get_BlockType());
        Assert.Equal(BlockState.None, box.blockState);
    }

    [Fact]
    public void A_box_steps_down_by_stage_also_when_its_rows_give_each_stage_one_hit_point()
    {
        using var rig = new BoardCellRig("x3 R");
        // The rows are replaced after the board is built, so the box already standing has its hp
        // set by hand below. With 1 hit point per stage, a plain countdown would kill the box at
        // the first hit; the stages must step by type instead.
        foreach (var t in new[] { BlockType.Box_1, BlockType.Box_2, BlockType.Box_3 })
            DataManager.Instance.m_BlockTableData[t] = BoardTextTables.Row(t, false, false, 1, 2 | 4 | 8, stopLine: true);
        var box = rig.Block(0, 0);
        box.get_BlockData()!.hp = 1;
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_2, box.get_BlockType());
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_1, box.get_BlockType());
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, box.blockState);
    }

    [Fact]
    public void With_the_shipped_tables_a_three_stage_box_takes_three_hits()
    {
        using var rig = new BoardCellRig("x3 R", shippedTables: true);
        var box = rig.Block(0, 0);
        box.set_BlockDamage(Effect());
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_1, box.get_BlockType());
        box.set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, box.blockState);
    }

    [Fact]
    public void A_hit_whose_bit_the_row_refuses_changes_nothing()
    {
        // Two refusals: Box_2 ignores a direct match, and a plain red block ignores
        // MoveRoundDamage. Both are read without stepping, since an accepted hit would change the
        // type or state at once.
        using var rig = new BoardCellRig("x2 R");
        rig.Block(0, 0).set_BlockDamage(Match());
        Assert.Equal(BlockType.Box_2, rig.Block(0, 0).get_BlockType());
        rig.Block(1, 0).set_BlockDamage(new DamageData(DamageType.MoveRoundDamage, false, false));
        Assert.Equal(BlockState.Idle, rig.Block(1, 0).blockState);
    }

    [Fact]
    public void A_match_on_a_chained_block_pops_the_chain_and_the_colour_stays()
    {
        using var rig = new BoardCellRig("Rc1 G");
        var s = rig.Block(0, 0);
        Assert.Equal(BlockColorType.Red, s.get_BlockColor(false));
        // The colour can be read through the chain, yet the cell is not a base colour block until
        // the chain has popped. The red layer survives because the match is spent on the cover.
        Assert.False(s.isBaseColorBlock());
        s.set_BlockDamage(Match());
        Assert.Equal(BlockState.Bomb, s.blockState);
        rig.StepSeconds(0.5f);
        Assert.Equal(BlockState.Idle, s.blockState);
        Assert.Equal(new[] { BlockType.Red }, s.blockDataList.Select(d => d.blockType));
        Assert.True(s.isBaseColorBlock());
    }

    /// <summary>
    /// The first letter is the block and what follows is its cover, so the expected colour is that
    /// of the red below or None. The time bomb row has no cover and shows its own colour.
    /// </summary>
    [Theory]
    [InlineData("Rj1", BlockColorType.None)]
    [InlineData("Rx1", BlockColorType.None)]
    [InlineData("Rm1", BlockColorType.None)]
    [InlineData("Ri2", BlockColorType.Red)]
    [InlineData("Rc2", BlockColorType.Red)]
    [InlineData("{TimeBomb_3}", BlockColorType.Yellow)]
    public void Chains_and_ice_let_the_colour_through_other_covers_take_it(string cell, BlockColorType colour)
    {
        using var rig = new BoardCellRig(cell + " G");
        Assert.Equal(colour, rig.Block(0, 0).get_BlockColor(false));
    }

    [Fact]
    public void A_popped_cover_is_counted_for_its_mission()
    {
        using var rig = new BoardCellRig("Rc1 G", missions: new[] { BlockType.Chain_1 });
        rig.Block(0, 0).set_BlockDamage(Match());
        rig.StepSeconds(3f);
        // One pop must be booked exactly once, under the cover's type, although the red block
        // below it stays on the board.
        Assert.Equal(1, rig.Stage.BookedCount(MissionType.Remove, BlockType.Chain_1));
    }

    [Fact]
    public void A_block_falls_one_cell_and_comes_to_rest_on_the_cell_centre()
    {
        using var rig = new BoardTextRig("R\n.", play: false);
        var red = rig.Block(0, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        // The grid changes at once; the object glides after.
        Assert.Equal(BlockState.Move, red.blockState);
        Assert.Same(red, rig.Block(0, 1));
        Assert.Equal(new PosData(0, 1), red.posData);
        rig.Settle();
        Assert.Equal(BlockState.Idle, red.blockState);
        // Position is compared after Settle, because posData already said (0,1) while the object
        // was still gliding. The centre is (37, -111), matched to three decimals.
        Assert.Equal(Centre(0, 1).X, red.Transform.LocalPosition.X, 3);
        Assert.Equal(Centre(0, 1).Y, red.Transform.LocalPosition.Y, 3);
        Assert.True(rig.Looks(".\nR", withGround: false));
    }

    [Fact]
    public void A_long_fall_does_not_stop_between_cells_and_keeps_speeding_up()
    {
        using var rig = new BoardTextRig("R\n.\n.\n.\n.\n.", play: false);
        var red = rig.Block(0, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        var speeds = new List<float>();
        int guard = 0;
        // The guard ends the loop after 200 steps, so a block that never lands fails the asserts
        // instead of hanging the run. Each speed is read after its step, the landing step
        // included.
        while (red.blockState == BlockState.Move && guard++ < 200)
        {
            rig.Step();
            speeds.Add(red.m_fMoveSpeed);
        }
        Assert.True(speeds.Count > 4);
        Assert.InRange(speeds[0], 800f / 60f, 900f / 60f);
        // A halt at a cell border would show as a drop in speed. Equal neighbours are allowed
        // because the speed stops growing once it reaches MaxStepPerFrame.
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] >= speeds[i - 1]);
        Assert.True(speeds.Max() <= BlockContainer.MaxStepPerFrame);
        Assert.Equal(new PosData(0, 5), red.posData);
        // The loop leaves at the first state other than Move, so this sees Stop, before the block
        // has gone on to Idle.
        Assert.Equal(BlockState.Stop, red.blockState);
    }

    [Fact]
    public void A_tough_block_outside_the_stepped_families_keeps_its_type_when_it_survives()
    {
        using var rig = new BoardCellRig("{Boss_1} . R\n. . G");
        var boss = rig.Block(0, 0);
        int hp = boss.get_BlockData()!.hp;
        boss.set_BlockDamage(Effect());
        // Unlike a box, which changes type with each stage, this block shows the damage in hp
        // alone.
        Assert.Equal(BlockType.Boss_1, boss.get_BlockType());
        Assert.Equal(hp - 1, boss.get_BlockData()!.hp);
    }

    [Fact]
    public void A_swap_glides_both_blocks_and_records_their_draw_order()
    {
        using var rig = new BoardTextRig("R G", play: true);
        rig.Settle();
        var a = rig.Block(1, 0);
        var b = rig.Block(0, 0);
        int ia = a.Transform.GetSiblingIndex(), ib = b.Transform.GetSiblingIndex();
        // Creating the SwapData starts the glide: both states turn to Swap and the old sibling
        // indexes are stored in the same call. They are read beforehand because b is then raised
        // above a.
        var swap = new SwapData(Dir.Right, a, b, 1, BlockType.None, BlockType.None);
        Assert.Equal(BlockState.Swap, a.blockState);
        Assert.Equal(BlockState.Swap, b.blockState);
        Assert.Equal(ia, a.preSiblingIndex);
        Assert.Equal(ib, b.preSiblingIndex);
        Assert.True(b.Transform.GetSiblingIndex() > a.Transform.GetSiblingIndex());
        rig.StepSeconds(0.25f);
        Assert.Equal(Centre(0, 0).X, a.Transform.LocalPosition.X, 2);
        Assert.Equal(Centre(1, 0).X, b.Transform.LocalPosition.X, 2);

        // The swap made nothing: the routine puts them back in the grid and plays the way back.
        rig.Pm.set_SwapData(new PosData(0, 0), new PosData(1, 0), true);
        // Exchanging the same pair a second time leaves the grid as it was, while the objects
        // still stand in each other's places. set_ReturnMove then glides them home and restores
        // the stored draw order.
        rig.Pm.set_SwapData(new PosData(0, 0), new PosData(1, 0), true);
        a.set_BlockState(BlockState.Swap);
        b.set_BlockState(BlockState.Swap);
        swap.set_ReturnMove();
        rig.StepSeconds(0.25f);
        Assert.Equal(BlockState.Idle, a.blockState);
        Assert.Equal(BlockState.Idle, b.blockState);
        Assert.Equal(Centre(1, 0).X, a.Transform.LocalPosition.X, 2);
        Assert.Equal(Centre(0, 0).X, b.Transform.LocalPosition.X, 2);
        Assert.Equal(ia, a.Transform.GetSiblingIndex());
        Assert.Equal(ib, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_swap_with_a_cube_glides_without_the_squash()
    {
        using var rig = new BoardTextRig("C G");
        rig.Settle();
        var a = rig.Block(1, 0);
        var b = rig.Block(0, 0);
        _ = new SwapData(Dir.Right, a, b, 1, BlockType.None, BlockType.None);
        // Three steps land in the middle of the glide, where a squash would show. After 0.25
        // seconds the swap is over and the scale would prove nothing.
        rig.Step(3);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void A_deferred_check_waits_for_the_moving_block_and_then_decides()
    {
        // Two reds rest in the bottom row; a third falls into the cell at the line's end.
        using var rig = new BoardTextRig("# # R\nR R .", play: false);
        var r0 = rig.Block(0, 1);
        var r1 = rig.Block(1, 1);
        var falling = rig.Block(2, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        Assert.Equal(BlockState.Move, falling.blockState);
        // Created after play begins, because there is something to wait for only while the third
        // red is in Move. It is falling from (2,0) to (2,1), the cell that would complete the
        // line.
        var wait = new WaitingBlockData(new List<BlockContainer> { r0, r1 }, new List<BlockContainer>(), new PosData(1, 1), falling, null);
        Assert.Equal(new PosData(0, 0), wait.m_PlanePos);
        Assert.True(wait.isWaiting());
        rig.StepUntil(() => falling.blockState == BlockState.Idle);
        Assert.False(wait.isWaiting());
    }

    [Fact]
    public void A_deferred_check_resolves_at_once_when_a_block_of_the_line_moves_away()
    {
        using var rig = new BoardTextRig("# # R\nR R .\n. # #", play: false);
        var r0 = rig.Block(0, 1);
        var r1 = rig.Block(1, 1);
        var falling = rig.Block(2, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        // No step has run, so the third red is still falling. The check stops waiting all the
        // same, because r0 has left the line for the open cell at (0,2).
        var wait = new WaitingBlockData(new List<BlockContainer> { r0, r1 }, new List<BlockContainer>(), new PosData(1, 1), falling, null);
        // r0 fell into the cell below it when play began.
        Assert.False(wait.isWaiting());
    }

    [Fact]
    public void A_cherry_placed_in_the_stage_is_not_collected_while_the_board_is_built()
    {
        using var rig = new BoardTextRig("Q\n.", missions: new[] { (BlockType.Cherry, 1), (BlockType.Topokki_1, 999) }, play: false);
        var cherry = rig.Block(0, 0);
        Assert.Equal(BlockType.Cherry, cherry.get_BlockType());
        Assert.Equal(BlockState.Idle, cherry.blockState);

        rig.Pm.set_PuzzleState(PuzzleState.Play);
        // The cherry falls to the bottom row and is collected there, by the HideBomb state and not
        // by a hit; 0.4 seconds later its cell is empty.
        rig.StepUntil(() => cherry.blockState == BlockState.HideBomb);
        Assert.Equal(new PosData(0, 1), cherry.posData);
        rig.StepSeconds(0.4f);
        Assert.Equal(BlockType.None, cherry.get_BlockType());
    }

    [Fact]
    public void With_specials_switched_off_a_shape_makes_no_special()
    {
        // The switch is static and outlives the rig, so it is saved here and restored in the
        // finally block even when an assert fails.
        bool old = GameData.bMakeSpBlock;
        try
        {
            using var rig = new BoardTextRig("R G");
            // After the rig's fresh world, whose reset puts every switch back.
            GameData.bMakeSpBlock = false;
            var s = rig.Block(0, 0);
            s.set_BlockDamage(new DamageData(DamageType.MatchingDamage, new PosData(0, 0), BlockType.HeiLaser, 0, BlockColorType.None, true, false));
            // The block enters MakeSp even with the switch off; the difference comes at the end of
            // that state, when the cell empties instead of receiving the laser.
            Assert.Equal(BlockState.MakeSp, s.blockState);
            rig.StepSeconds(1f);
            Assert.Equal(BlockType.None, s.get_BlockType());
            Assert.Equal(BlockState.None, s.blockState);
            // The block left the board once: one gauge point, not two.
            Assert.Equal(1, rig.Pm.gaugeItemPoint);
        }
        finally { GameData.bMakeSpBlock = old; }
    }

    [Fact]
    public void A_shape_makes_its_special_on_the_made_cell()
    {
        using var rig = new BoardCellRig("R G");
        var s = rig.Block(0, 0);
        // The made cell (0,0) is the struck block's own cell, so the block turns into the special
        // in place. With another made cell it would fly there in MergeSp.
        s.set_BlockDamage(new DamageData(DamageType.MatchingDamage, new PosData(0, 0), BlockType.HeiLaser, 0, BlockColorType.None, true, false));
        rig.StepSeconds(0.6f);
        Assert.Equal(BlockType.HeiLaser, s.get_BlockType());
        Assert.Equal(BlockState.Idle, s.blockState);
    }

    [Fact]
    public void A_special_earned_on_a_covered_cell_appears_when_it_is_earned()
    {
        using var rig = new BoardTextRig("Rc1 G");
        var s = rig.Block(0, 0);
        s.set_BlockDamage(new DamageData(DamageType.MatchingDamage, new PosData(0, 0), BlockType.HeiLaser, 0, BlockColorType.None, true, false));
        rig.StepSeconds(0.6f);
        // The whole stack is replaced: the match does not stop at the chain as an ordinary one
        // does, but clears the red below too and leaves the laser as the single layer.
        Assert.Equal(new[] { BlockType.HeiLaser }, s.blockDataList.Select(d => d.blockType));
        Assert.Equal(BlockState.Idle, s.blockState);
        Assert.Equal(BlockType.None, s.m_AddBlockType);
        // The chain and the red under it each left the board once.
        Assert.Equal(2, rig.Pm.gaugeItemPoint);
    }

    [Fact]
    public void A_block_of_the_shape_elsewhere_flies_into_the_made_cell_and_its_slot_empties()
    {
        using var rig = new BoardCellRig("R R");
        var s = rig.Block(1, 0);
        // The block stands at (1,0) and the made cell is (0,0), so it goes into MergeSp and leaves
        // nothing behind.
        s.set_BlockDamage(new DamageData(DamageType.MatchingDamage, new PosData(0, 0), BlockType.HeiLaser, 1, BlockColorType.None, true, false));
        Assert.Equal(BlockState.MergeSp, s.blockState);
        rig.StepSeconds(0.6f);
        Assert.Equal(BlockType.None, s.get_BlockType());
    }

    [Fact]
    public void A_hit_on_any_cell_of_a_large_block_hurts_it_once_through_its_anchor()
    {
        using var rig = new BoardTextRig("{Mandu} . R\n. . G", play: false);
        var anchor = rig.Block(0, 0);
        var child = rig.Block(1, 1);
        Assert.Same(anchor, child.ownerBlock);
        int hp = anchor.get_BlockData()!.hp;
        // The struck cell is the corner farthest from the anchor. A loss of exactly 1 shows that
        // the four covered cells share one set of hit points.
        child.set_BlockDamage(Effect());
        Assert.Equal(hp - 1, anchor.get_BlockData()!.hp);
    }

    [Fact]
    public void A_fired_special_vanishes_at_once_and_its_cell_empties_after_its_effect_time()
    {
        using var rig = new BoardCellRig("# H #\nG G G");
        var h = rig.Block(1, 0);
        h.set_UseSpBlock(BlockType.None);
        Assert.Equal(BlockState.HideBomb, h.blockState);
        // The view shrinks to nothing at the call, but the cell stays in HideBomb: still busy at
        // 0.6 seconds, empty by 0.8.
        Assert.Equal(Vector3.Zero, h.get_BlockImg()!.m_ImgTr.LocalScale);
        rig.StepSeconds(0.6f);
        Assert.Equal(BlockState.HideBomb, h.blockState);
        rig.StepSeconds(0.2f);
        Assert.Equal(BlockState.None, h.blockState);
    }

    [Fact]
    public void A_popped_box_lets_the_layer_below_regrow_for_longer()
    {
        using var rig = new BoardCellRig("Rx1 G");
        var s = rig.Block(0, 0);
        s.set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, s.blockState);
        // A popped chain is back to Idle within 0.5 seconds, while a popped box still holds the
        // cell in Bomb after 1.0 and frees it by 1.25. Code that waits for the layer below must
        // allow for the longer time.
        rig.StepSeconds(1.0f);
        Assert.Equal(BlockState.Bomb, s.blockState);
        rig.StepSeconds(0.25f);
        Assert.Equal(BlockState.Idle, s.blockState);
        Assert.Equal(new[] { BlockType.Red }, s.blockDataList.Select(d => d.blockType));
    }

    [Fact]
    public void A_timed_detonation_counts_down_only_while_the_block_rests()
    {
        using var rig = new BoardTextRig("M\n.\n.\n.", play: false);
        var bomb = rig.Block(0, 0);
        object? called = null;
        bomb.set_DelayBomb(0.3f, o => called = o);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        rig.Step(5);
        Assert.Equal(BlockState.Move, bomb.blockState);
        // Compared exactly, with no tolerance: one step of countdown during the fall would already
        // break it. The bomb must therefore go off at (0,3), where it lands, and not on the way.
        Assert.Equal(0.3f, bomb.delayBombTime);
        rig.StepUntil(() => bomb.blockState == BlockState.HideBomb, 300);
        Assert.Equal(new PosData(0, 3), bomb.posData);
        // Outside the clear bonus the callback is kept for the bonus to call.
        Assert.Null(called);
    }

    [Fact]
    public void A_falling_block_is_hurt_but_one_passing_a_portal_is_not()
    {
        using var rig = new BoardTextRig("R  #\n(1 )1\n.  .\nG  #\n.  #", play: false);
        var red = rig.Block(0, 0);
        var green = rig.Block(0, 3);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        Assert.Equal(BlockState.PortalIn, red.blockState);
        Assert.Equal(BlockState.Move, green.blockState);
        // Both blocks are in motion and get the same hit, so the state decides: PortalIn shields
        // the red one, while Move leaves the green one open to damage.
        red.set_BlockDamage(Effect());
        green.set_BlockDamage(Effect());
        Assert.Equal(BlockState.PortalIn, red.blockState);
        Assert.Equal(BlockState.Bomb, green.blockState);
    }

    [Fact]
    public void A_hint_nudges_the_block_toward_the_move_and_stopping_puts_it_back()
    {
        using var rig = new BoardTextRig("R G");
        rig.Settle();
        var s = rig.Block(0, 0);
        var view = s.get_BlockImg()!;
        s.set_ShowHint(true, Dir.Right);
        Assert.True(view.m_HintBlockImg.SceneObject.ActiveSelf);
        rig.StepSeconds(0.25f);
        // The image moves inside its block, a few units to the right at this moment. Stopping the
        // hint must reset offset, visibility and alpha at once, as no step runs before the
        // asserts.
        Assert.InRange(view.m_ImgTr.LocalPosition.X, 2f, 10f);
        s.set_ShowHint(false, Dir.Right);
        Assert.False(view.m_HintBlockImg.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, view.m_ImgTr.LocalPosition);
        Assert.Equal(0f, view.m_HintBlockImg.Color.A);
    }

    [Fact]
    public void A_block_told_what_to_leave_becomes_that_special_instead_of_emptying()
    {
        using var rig = new BoardCellRig("R G");
        var s = rig.Block(0, 0);
        // Has to be set before the killing hit, because the death reads it when it ends. It is
        // used up there: m_AddBlockType is None again afterwards.
        s.set_EndDieMakeSp(BlockType.Bomb);
        s.set_BlockDamage(Effect());
        rig.StepSeconds(0.6f);
        Assert.Equal(BlockType.Bomb, s.get_BlockType());
        Assert.Equal(BlockState.Idle, s.blockState);
        Assert.Equal(BlockType.None, s.m_AddBlockType);
    }

    [Fact]
    public void A_merge_swap_moves_only_the_picked_stack()
    {
        using var rig = new BoardTextRig("H X");
        rig.Settle();
        var a = rig.Block(1, 0);
        var b = rig.Block(0, 0);
        // Naming a merged type makes this a merge: a keeps its place at (1,0) and b glides onto
        // it, so both objects end at the same centre instead of trading places.
        _ = new SwapData(Dir.Right, a, b, 1, BlockType.DoubleLaser, BlockType.None);
        rig.StepSeconds(0.25f);
        Assert.Equal(Centre(1, 0).X, a.Transform.LocalPosition.X, 2);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Centre(1, 0).X, b.Transform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData("Ri1", true)]
    [InlineData("Rc1", true)]
    [InlineData("Rj1", false)]
    [InlineData("Rx1", false)]
    public void The_block_under_a_cover_shows_only_through_covers_that_let_the_inside_be_seen(string cell, bool shown)
    {
        using var rig = new BoardCellRig(cell + " G");
        var s = rig.Block(0, 0);
        Assert.False(s.BlockImgList[1].bHide);
        // Layer 0 is the red block and layer 1 its cover. Ice and chain leave the block visible,
        // the same two covers that let its colour through.
        Assert.Equal(!shown, s.BlockImgList[0].bHide);
    }

    /// <summary>
    /// The top layer decides: the chain pins the red block that could move on its own. The cherry
    /// can be moved but not hit, the box is the reverse, and an empty cell allows nothing.
    /// </summary>
    [Theory]
    [InlineData("R", true, true, true, false)]
    [InlineData("x1", false, false, true, false)]
    [InlineData("Q", true, true, false, false)]
    [InlineData("Rc1", false, false, true, false)]
    [InlineData(".", false, false, false, true)]
    public void What_the_top_block_allows(string cell, bool moveable, bool controllable, bool hitable, bool empty)
    {
        using var rig = new BoardCellRig(cell + " G");
        var s = rig.Block(0, 0);
        Assert.Equal(moveable, s.isMoveable());
        Assert.Equal(controllable, s.isControllable());
        Assert.Equal(hitable, s.isHitable());
        Assert.Equal(empty, s.isEmpty());
    }
}
