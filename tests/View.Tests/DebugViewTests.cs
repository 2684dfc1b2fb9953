/*
 * Checks the two switches of set_GameDebug: the first shows or hides the labels on the blocks, the
 * second the fall arrows on the cells. BoardTextRig builds a small board from rows of text, and
 * the cases flip the switches on its Pm, then read the label and arrow objects held by a block or
 * node.
 */
using TestKit;

namespace View.Tests;

/// <summary>What the debug menu's board switches show: each block's own labels and the cells' fall arrows.</summary>
public class DebugViewTests
{
    static string Label(SceneObject? label) => label!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_game_debug_switch_labels_every_block_with_its_cell_state_and_type_and_hides_them_again()
    {
        using var rig = new BoardTextRig("""
            R O Y
            G R O
            Y G R
            """);
        rig.Settle();
        rig.Pm.set_GameDebug(true, false);
        var b = rig.Block(1, 2);
        // The references are kept so that the same objects can be checked after switching off:
        // they are hidden, not destroyed.
        var labels = new[] { b.m_DebugPosText, b.m_DebugStateText, b.m_DebugBlockType, b.m_DebugSpeedText };
        Assert.All(labels, l => Assert.True(l.Exists() && l!.ActiveInHierarchy));
        Assert.Equal("[1,2]", Label(b.m_DebugPosText));
        Assert.Equal(BlockType.Green.ToString(), Label(b.m_DebugBlockType));
        Assert.Equal(b.blockState.ToString(), Label(b.m_DebugStateText));

        rig.Pm.set_GameDebug(false, false);
        Assert.All(labels, l => Assert.False(l!.ActiveInHierarchy));
    }

    [Fact]
    public void A_block_that_moves_while_labelled_shows_its_new_cell()
    {
        using var rig = new BoardTextRig("""
            R O Y
            G . O
            Y G R
            """);
        // The labels go on before the board settles, so the block that drops into the gap at (1,1)
        // is already labelled while it moves and must rewrite its text.
        rig.Pm.set_GameDebug(true, false);
        rig.Settle();
        var fallen = rig.Block(1, 1);
        Assert.Equal("[1,1]", Label(fallen.m_DebugPosText));
    }

    /// <summary>
    /// A mark after the block sets the direction, and no mark means Down. The angles grow
    /// counterclockwise from Up at 0: Left 90, Down 180, Right 270.
    /// </summary>
    [Theory]
    [InlineData("R< O Y", Dir.Left, 90f)]
    [InlineData("R> O Y", Dir.Right, 270f)]
    [InlineData("R^ O Y", Dir.Up, 0f)]
    [InlineData("R O Y", Dir.Down, 180f)]
    public void The_arrow_switch_shows_each_cells_painted_fall_arrow_over_the_blocks(string row, Dir dir, float angle)
    {
        // Registered first because the case also demands that the arrow's sprite has pixels.
        Art.EditorArt.RegisterAll();
        using var rig = new BoardTextRig(row + "\nG R O\nY G R");
        rig.Settle();
        rig.Pm.set_GameDebug(true, true);
        var node = rig.Node(0, 0);
        Assert.Equal(dir, node.dir);
        var arrow = node.m_Arrow!;
        Assert.True(arrow.ActiveInHierarchy);
        var sr = arrow.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(Sprites.Get(sr.SpriteName)?.Rgba);
        Assert.True(sr.SortingLayerIndex > SpriteRenderer.SortingLayers.IndexOf("Block"), "the arrow is drawn under the blocks");
        Assert.Equal(angle, arrow.Transform.LocalEulerAngles.Z, 0.01f);

        rig.Pm.set_GameDebug(true, false);
        Assert.False(arrow.ActiveInHierarchy);
    }
}
