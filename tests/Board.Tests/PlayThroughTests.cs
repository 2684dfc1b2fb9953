/*
 * Plays drawn boards through the stage object rig.Pm and compares the result with a second
 * drawing. Each test settles the board first, because a block still falling would disturb the
 * move, then triggers the swap, rail step or hits and lets time run before looking again. Creators
 * are limited to pink, a colour absent from the drawings, so a new block can be told from an old
 * one.
 */
using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>Whole moves played on drawn boards: the stage's swap and match rules driving the block stacks.</summary>
public class PlayThroughTests
{
    [Fact]
    public void A_swap_that_makes_a_line_clears_it_and_the_creators_refill_the_column()
    {
        using var rig = new BoardTextRig(@"
            * * * *
            G Y G O
            R R G R
            O Y O Y", colors: new[] { BlockType.Pink });
        rig.Settle();
        // The green at (2, 2) trades places with the red at (3, 2), which completes three reds in
        // columns 0 to 2.
        rig.Pm.set_SelectBlock(rig.Block(2, 2));
        rig.Pm.set_Swap(Dir.Right);
        rig.Settle(3000);
        rig.StepSeconds(2f);
        rig.Settle(3000);
        // The three reds went; the column above each fell by one and a pink came in on top.
        Assert.True(rig.Looks(@"
            . . . .
            P P P O
            G Y G G
            O Y O Y", withGround: false, onMismatch: m => Assert.Fail(m)));
        // One less than the 99 left after the refused swap in the next test.
        Assert.Equal(98, rig.Pm.moveCount);
    }

    [Fact]
    public void A_swap_that_makes_nothing_goes_back_and_spends_no_move()
    {
        using var rig = new BoardTextRig(@"
            R G Y
            O Y G", colors: new[] { BlockType.Pink });
        rig.Settle();
        rig.Pm.set_SelectBlock(rig.Block(0, 0));
        rig.Pm.set_Swap(Dir.Right);
        rig.StepSeconds(0.1f);
        // The swap really starts and is then undone: a tenth of a second in, the block now held at
        // (1, 0) is still swapping.
        Assert.Equal(BlockState.Swap, rig.Block(1, 0).blockState);
        rig.Settle();
        Assert.True(rig.Looks("R G Y\nO Y G", withGround: false, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(99, rig.Pm.moveCount);
    }

    [Fact]
    public void After_a_move_every_block_on_a_closed_rail_loop_stands_one_cell_further()
    {
        using var rig = new BoardTextRig("=>R =vG\n=^Y =<O", colors: new[] { BlockType.Pink });
        rig.Settle();
        // Clearing bMoveRail lets the rails step without a swap being played; it must be true
        // again afterwards. The loop runs clockwise, so R goes right, G down, O left and Y up.
        rig.Pm.bMoveRail = false;
        rig.StepSeconds(1f);
        rig.Settle();
        Assert.True(rig.Looks("Y R\nO G", withGround: false, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(new PosData(1, 0), rig.Pm.get_Block(1, 0)!.posData);
        Assert.True(rig.Pm.bMoveRail);
    }

    [Fact]
    public void A_popcorn_maker_at_no_hit_points_turns_two_blocks_into_popcorn_and_starts_again()
    {
        using var rig = new BoardTextRig("{PopcornMaker} R G\nO Y B", colors: new[] { BlockType.Pink });
        rig.Settle();
        var maker = rig.Block(0, 0);
        Assert.True(maker.get_BlockImg()!.animatorImgObj.Exists(), "the maker has its animated view");
        // Three hits use up the hp of 3 that the maker must have regained at the end.
        for (int i = 0; i < 3; i++) maker.set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, false));
        rig.StepSeconds(6f);
        int popcorn = 0;
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++)
                if (rig.Block(x, y).get_BlockType() == BlockType.Popcorn) popcorn++;
        Assert.Equal(2, popcorn);
        Assert.Equal(BlockType.PopcornMaker, maker.get_BlockType());
        Assert.Equal(3, maker.get_BlockData()!.hp);
    }
}
