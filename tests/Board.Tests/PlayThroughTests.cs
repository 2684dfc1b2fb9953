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
        Assert.Equal(BlockState.Swap, rig.Block(1, 0).blockState);
        rig.Settle();
        Assert.True(rig.Looks("R G Y\nO Y G", withGround: false, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(99, rig.Pm.moveCount);
    }
}
