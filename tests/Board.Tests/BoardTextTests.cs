using TestKit;
using Xunit;

namespace Board.Tests;

public class BoardTextTests
{
    [Fact]
    public void A_drawing_builds_the_board_it_shows()
    {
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
        var e = Assert.Throws<FormatException>(() => BoardText.Parse("R Z"));
        Assert.Contains("'Z'", e.Message);
    }
}
