namespace Play.Tests;

// A colour cube merged with a special sends a line to every block of its colour, frozen and chained ones
// too (they keep their colour under the cover). Those cannot turn into the special: the line's hit cracks
// the cover instead, as a plain cube's does, and nothing is logged as a fault.
public class CubeCoveredTargetTests
{
    [Theory]
    // the covered red, the special the cube is swapped with
    [InlineData("Ri1", "H")]
    [InlineData("Ri1", "M")]
    [InlineData("Ri1", "A")]
    [InlineData("Rc1", "X")]
    public void A_frozen_or_chained_block_of_the_cubes_colour_takes_a_hit_and_nothing_is_logged(string covered, string special)
    {
        using var rig = new BoardTextRig($"""
            *  *  *  *  *
            R  G  R  G  {covered}
            Y  R  W  O  W
            G  O  C  {special}  Y
            R  Y  O  W  R
            """, colors: new[] { BlockType.Pink, BlockType.Brown, BlockType.White }, shippedTables: true);
        rig.Settle();
        Log.ResetCapture();
        var coveredBlock = rig.Block(4, 1);
        rig.Pm.set_SelectBlock(rig.Block(2, 3));
        rig.Pm.set_Swap(Dir.Right);
        Assert.True(rig.StepUntil(() => coveredBlock.blockState == BlockState.CubeLockEffect, 120) >= 0,
            "the covered red was not taken by the cube");
        rig.StepSeconds(3f);
        Assert.True(rig.Settle(4000) >= 0, "the board did not settle");
        Assert.Empty(Log.Warnings.Select(w => w.Message));
        Assert.False(coveredBlock.have_BlockType(BlockType.Ice_1) || coveredBlock.have_BlockType(BlockType.Chain_1),
            "the cover still stands: " + rig.Render());
    }
}
