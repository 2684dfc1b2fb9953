/*
 * Builds small boards from text, hits or fires one block and checks what is left of it, its
 * neighbours and its missions. In the text a space separates cells, a line break starts the next
 * row down, and rig.Block(x, y) takes the column first. A call such as set_BlockDamage starts a
 * death or a flight, and the Step calls then run the time it needs, so most end results are read
 * after stepping. The theories with a shipped flag repeat the same play with the rig's own block
 * tables and with the shipped ones.
 */
using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>What each family of blocks does when it is hit and when it dies, with the real views running.</summary>
public class BlockFamilyTests
{
    /// <summary>
    /// The second argument is the splash flag: false here, so a hit made with this helper reaches
    /// the struck block without hurting those beside it.
    /// </summary>
    static DamageData Effect() => new DamageData(DamageType.SpEffectDamage, false, false);

    /// <summary>
    /// Both cells are built with a marker on top. Over Bush_2 it becomes the rabbit flag and leaves
    /// the layer list; over red there is no bush, so a log line is what remains of it.
    /// </summary>
    [Fact]
    public void A_rabbit_marker_hides_in_the_bush_below_it_and_is_dropped_without_one()
    {
        using var rig = new BoardCellRig("n2{RabbitEditor} R{RabbitEditor}");
        Assert.True(rig.Block(0, 0).rabbitData.bHaveRabbit);
        Assert.Equal(new[] { BlockType.Bush_2 }, rig.Block(0, 0).blockDataList.Select(d => d.blockType));
        Assert.False(rig.Block(1, 0).rabbitData.bHaveRabbit);
        Assert.True(Log.Contains("Rabbit Not Found Bush[1,0]"));
    }

    [Fact]
    public void A_large_block_that_dies_empties_every_cell_it_covers()
    {
        using var rig = new BoardTextRig("{Boss_1} . R\n. . G", play: false);
        var anchor = rig.Block(0, 0);
        anchor.get_BlockData()!.hp = 1;
        // The hit lands on the far corner (1,1) of the 2x2 block, yet the anchor at (0,0) dies,
        // because a covered cell passes its damage to its owner. Setting hp to 1 beforehand makes
        // this one hit enough.
        rig.Block(1, 1).set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, anchor.blockState);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        rig.StepSeconds(1.5f);
        Assert.Equal(BlockType.None, anchor.get_BlockType());
        Assert.Empty(anchor.childBlockList);
        Assert.Null(rig.Block(1, 1).ownerBlock);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void Every_hit_on_a_toast_machine_collects_a_toast_and_it_never_empties(bool shipped)
    {
        using var rig = new BoardTextRig("{ToastMachine} R", missions: new[] { (BlockType.Toast, 5), (BlockType.Topokki_1, 999) }, shippedTables: shipped);
        var m = rig.Block(0, 0);
        // Four hits, with time after each for the toast to be collected, take the mission from 5
        // to 1. A machine that ran out or changed type on the way would fail the asserts below.
        for (int hit = 0; hit < 4; hit++)
        {
            m.set_BlockDamage(Effect());
            rig.StepSeconds(1.5f);
        }
        rig.StepSeconds(3f);
        Assert.Equal(1, rig.Pm.puzzleMissionData[0].missionLeftCount);
        Assert.Equal(BlockType.ToastMachine, m.get_BlockType());
        Assert.Equal(BlockState.Idle, m.blockState);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_colour_bomb_counts_down_and_at_zero_fires_and_empties(bool shipped)
    {
        using var rig = new BoardTextRig("{ColorBomb_1} G Y\nO Y O", shippedTables: shipped);
        rig.Settle();
        var cb = rig.Block(0, 0);
        Assert.Contains(cb, rig.Pm.colorBombList);
        // Read from the block because the two table sets may differ. The loop gives hp - 1 hits
        // that must leave the bomb standing (two of them for hp 3), and the hit after it is the
        // one that fires.
        int hp = cb.get_BlockData()!.hp;
        for (int hit = 1; hit < hp; hit++)
        {
            cb.set_BlockDamage(Effect());
            rig.StepSeconds(1f);
            Assert.Equal(BlockType.ColorBomb_1, rig.Block(0, 0).get_BlockType());
        }
        cb.set_BlockDamage(Effect());
        rig.StepSeconds(3f);
        // The cell is looked up again by position, since another block may stand there by now; the
        // test asks just that the bomb is gone.
        Assert.NotEqual(BlockType.ColorBomb_1, rig.Block(0, 0).get_BlockType());
    }

    // A basket empties when its last piece has flown: its hit points and its pieces must run out together.
    [Theory]
    [InlineData(false, "{Mandu} . R\n. . G")]
    [InlineData(true, "{Mandu} . R\n. . G")]
    [InlineData(true, "{FruitBasket} R G")]
    public void A_basket_hit_once_per_piece_empties(bool shipped, string board)
    {
        using var rig = new BoardTextRig(board, missions: new[] { (BlockType.Topokki_1, 999) }, shippedTables: shipped);
        rig.Settle();
        var basket = rig.Block(0, 0);
        var type = basket.get_BlockType();
        // The number of hits comes from the view's piece count, not from hp. With more hit points
        // than pieces, the basket would still stand after the last hit and fail the final assert.
        int pieces = ((BlockImgObj)basket.get_BlockImg()!).basketImgObj!.m_nMaxNum;
        for (int hit = 0; hit < pieces; hit++)
        {
            basket.set_BlockDamage(Effect());
            rig.StepSeconds(1f);
        }
        rig.StepSeconds(3f);
        Assert.NotEqual(type, rig.Block(0, 0).get_BlockType());
    }

    [Theory, InlineData(false), InlineData(true)]
    public void Popcorn_next_to_a_match_is_hit_and_counts_for_its_mission(bool shipped)
    {
        using var rig = new BoardTextRig("G R Y {Popcorn}\nO G O G", missions: new[] { (BlockType.Popcorn, 1) }, shippedTables: shipped);
        rig.Settle();
        // The match damage strikes the yellow block at (2,0), not the popcorn at (3,0). The splash
        // flag is false, so it is the match type itself that carries the hit to the neighbour.
        rig.Block(2, 0).set_BlockDamage(new DamageData(DamageType.MatchingDamage, false, false));
        rig.StepSeconds(3f);
        Assert.Equal(0, rig.Pm.puzzleMissionData[0].missionLeftCount);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void A_block_under_a_chain_stays_in_sight_and_keeps_its_colour(bool shipped)
    {
        using var rig = new BoardTextRig("Rc1 Gc2 Y", shippedTables: shipped);
        for (int x = 0; x < 2; x++)
        {
            var b = rig.Block(x, 0);
            // Layer 0 is the coloured block and the chain lies above it in the list.
            Assert.False(b.BlockImgList[0].bHide, "the block under the chain at " + x + " is hidden");
            Assert.NotEqual(BlockColorType.None, b.get_BlockColor(false));
        }
    }

    // A Love block leaves the board only through the exit tile; nothing else may count it as collected.
    [Theory, InlineData(false), InlineData(true)]
    public void A_Love_block_outlives_splashes_and_effects(bool shipped)
    {
        using var rig = new BoardTextRig("G R L\nO G O", missions: new[] { (BlockType.Love, 1) }, shippedTables: shipped);
        rig.Settle();
        rig.Block(1, 0).set_BlockDamage(new DamageData(DamageType.MatchingDamage, false, false));
        // The first hit reaches the Love block as a splash from its matched neighbour, this one
        // directly. Neither may remove it or lower the mission count from 1.
        rig.Block(2, 0).set_BlockDamage(Effect());
        rig.StepSeconds(3f);
        Assert.Equal(BlockType.Love, rig.Block(2, 0).get_BlockType());
        Assert.Equal(1, rig.Pm.puzzleMissionData[0].missionLeftCount);
    }

    // The sweep's end call empties the cube's cell; a row without an animated view has no clip to send it.
    [Theory, InlineData(true), InlineData(false)]
    public void A_fired_cube_empties_its_cell_with_or_without_an_animated_view(bool animated)
    {
        using var rig = new BoardTextRig("O R G\nY R G", shippedTables: true);
        // Must come before set_ChangeBlockType: the view is chosen from the row during that
        // change, as the assert after it shows.
        DataManager.Instance.get_BlockTable(BlockType.Cube)!.bAni = animated;
        rig.Block(0, 0).set_ChangeBlockType(BlockType.Cube, false);
        Assert.Equal(animated, rig.Block(0, 0).get_BlockImg()!.blockAniObj.Exists());
        rig.Settle();
        rig.Block(0, 0).set_UseSpBlock(BlockType.Red);
        rig.StepSeconds(4f);
        Assert.NotEqual(BlockType.Cube, rig.Block(0, 0).get_BlockType());
        Assert.NotEqual(BlockState.CubeLockEffect, rig.Block(0, 0).blockState);
    }

    [Fact]
    public void A_dying_plain_block_splashes_its_neighbours_only_on_a_match_or_a_splashing_hit()
    {
        using var rig = new BoardTextRig("x2 R x2", play: true);
        rig.Block(1, 0).set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_2, rig.Block(0, 0).get_BlockType());
        using var rig2 = new BoardTextRig("x2 R x2", play: true);
        // Same board and damage type as before, with the splash flag now true: both boxes drop
        // from Box_2 to Box_1 at once, with no time stepped.
        rig2.Block(1, 0).set_BlockDamage(new DamageData(DamageType.SpEffectDamage, true, false));
        Assert.Equal(BlockType.Box_1, rig2.Block(0, 0).get_BlockType());
        Assert.Equal(BlockType.Box_1, rig2.Block(2, 0).get_BlockType());
    }

    [Fact]
    public void A_time_bomb_has_its_colour_but_never_splashes()
    {
        using var rig = new BoardTextRig("x2 {TimeBomb_3} x2", play: true);
        var tb = rig.Block(1, 0);
        Assert.True(tb.isBaseColorBlock());
        // A match with the splash flag set is the strongest case for a splash, and a plain
        // coloured block would step the boxes down here.
        tb.set_BlockDamage(new DamageData(DamageType.MatchingDamage, true, false));
        Assert.Equal(BlockType.Box_2, rig.Block(0, 0).get_BlockType());
    }
}
