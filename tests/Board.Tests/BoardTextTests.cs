/*
 * Exercises the text notation for boards in both directions: drawings are parsed and built into a
 * playable board through BoardTextRig, and BoardText.Put edits a drawing's text without building
 * anything. Cells are addressed as (column, row), counted from zero at the top left. The last test
 * goes beyond notation and checks which round window the board opens on.
 */
using TestKit;
using Xunit;

namespace Board.Tests;

public class BoardTextTests
{
    [Fact]
    public void A_drawing_builds_the_board_it_shows()
    {
        // One drawing covers many codes, so each assert below picks a cell by its coordinates: F2H
        // is the third cell of the first row, hence Tile(2, 0).
        const string board = @"
            *   $     F2H  #
            R   Rc1|  x3   G<
            (1  )1    gY_  k2
            =>  =v    ~^@  B";
        using var rig = new BoardTextRig(board, play: false);
        Assert.True(rig.Looks(board, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(TileType.Create, rig.Tile(0, 0).baseTileType);
        Assert.Equal(TileType.Factory_Start + 2, rig.Tile(2, 0).baseTileType);
        Assert.Equal(BlockType.HeiLaser, rig.Tile(2, 0).factoryBlockType);
        Assert.Null(rig.Pm.get_Block(3, 0));
        Assert.Equal(new[] { BlockType.Red, BlockType.Chain_1 }, rig.Block(1, 1).blockDataList.Select(d => d.blockType));
        Assert.Equal(WallDir.Right, rig.Tile(1, 1).get_WallDir());
        Assert.Equal(Dir.Left, rig.Node(3, 1).dirData!.dir);
        Assert.Equal(TileType.Grass, rig.Tile(2, 2).tileType);
        Assert.Equal(WallDir.Down, rig.Tile(2, 2).get_WallDir());
        Assert.NotNull(rig.Pm.get_FloatingTile(2, 3));
    }

    [Fact]
    public void Unknown_codes_are_refused_with_the_cell()
    {
        // Z stands in the second cell, and the message has to quote the code itself.
        var e = Assert.Throws<FormatException>(() => BoardText.Parse("R Z"));
        Assert.Contains("'Z'", e.Message);
    }

    [Fact]
    public void Put_rewrites_only_the_cells_it_is_given()
    {
        const string drawing = """
            R  G
            Y  B
            """;
        // Put lays the rows out afresh: the double spaces shrink to one and each row ends in a
        // newline, the last included.
        Assert.Equal("R Hc1|\nY B\n", BoardText.Put(drawing, (1, 0, "Hc1|")));
        Assert.Equal(new[] { new[] { "R", "G" }, new[] { "Y", "." } }, BoardText.Cells(BoardText.Put(drawing, (1, 1, "."))));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 0)]
    public void Put_refuses_a_cell_off_the_drawing(int x, int y)
    {
        // For this two by two drawing the valid indices are 0 and 1, so 2 is the first one too
        // far.
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardText.Put("R G\nY B", (x, y, "R")));
    }

    // Two windows side by side; the first start given is the round the board opens on.
    [Theory]
    [InlineData(5, 0)]
    [InlineData(16, 11)]
    public void The_start_positions_given_choose_the_window_the_board_opens_on(int startX, int windowLeft)
    {
        // Each row shifts the four letters by two, so no three equal neighbours line up in a row
        // or column.
        var drawing = string.Join("\n", Enumerable.Range(0, 9).Select(y => string.Join(" ", Enumerable.Range(0, 22).Select(x => "GYWB"[(x + 2 * y) % 4]))));
        // The second start mirrors the first, 21 - 5 = 16, so both cases hold the same two starts
        // in opposite order. The window reaches five columns to each side: start 16 gives 11 to
        // 21.
        using var rig = new BoardTextRig(drawing, missions: [], starts: [(startX, 4), (21 - startX, 4)]);
        Assert.Empty(rig.Stage.missionType);
        Assert.Equal(2, rig.Stage.startPosList.Count);
        Assert.Equal((windowLeft, windowLeft + 10), (rig.Pm.roundMinPos.x, rig.Pm.roundMaxPos.x));
    }
}
