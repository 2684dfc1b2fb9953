/*
 * Checks which entries the tool palette offers on each tab, how the selection moves between tabs,
 * and how the factory number is typed in. Selecting an entry marks it, keeps it in
 * m_SelectEditBaseObj and raises ToolObjSelected; the view tab clears all of this. The factory
 * number also goes to DataManager, from which a later palette can be built.
 */
namespace Editor.Tests;

public class ToolPaletteTests
{
    [Fact]
    public void The_tabs_hold_every_accepted_entry_in_order()
    {
        using var w = new EditorWorld();
        var p = new ToolPalette();
        Assert.Equal(new object[] { Dir.Down, Dir.Left, Dir.Right, Dir.Up }, p.get_EditBtnObjList(TileToolTabType.Dir).Select(o => o.objData));
        var block = p.get_EditBtnObjList(TileToolTabType.Block);
        Assert.Equal(52, block.Count);
        Assert.False(block[0].places);
        // Five entries share a row of height 95: 52 entries fill ten rows and start an eleventh.
        // An empty tab still gets the height of one row.
        Assert.Equal(11 * 95f, ToolPalette.ContentHeight(block.Count));
        Assert.Equal(95f, ToolPalette.ContentHeight(0));
        // Each of these tabs holds a single entry, and that entry places nothing.
        foreach (var single in new[] { TileToolTabType.Support, TileToolTabType.Interrupt, TileToolTabType.OverlapInterrupt })
            Assert.False(Assert.Single(p.get_EditBtnObjList(single)).places);

        var tiles = p.get_EditBtnObjList(TileToolTabType.Tile);
        Assert.Equal(TileType.Empty, tiles[0].tileType);
        Assert.Equal(33, tiles.Count);
        Assert.Single(tiles, t => t.isFactory);
        Assert.Equal(ObjType.OverTile, tiles.Single(t => t.tileType == TileType.Ceramic_2).objType);
        Assert.Equal(ObjType.Wall, tiles.Single(t => t.tileType == TileType.lineRB).objType);
    }

    [Fact]
    public void Switching_drawing_tabs_keeps_the_entry_and_the_view_tab_clears_it()
    {
        using var w = new EditorWorld();
        var p = new ToolPalette();
        var chosen = new List<EditBaseObj?>();
        // Subscribed before the first selection, so the list below also proves that changing to
        // the Block tab raises no event.
        p.ToolObjSelected += chosen.Add;
        p.set_BaseTile();
        var tile = p.m_SelectEditBaseObj;
        Assert.Equal(TileType.Base, tile!.tileType);
        p.set_ToolTabSelect(TileToolTabType.Block);
        Assert.Same(tile, p.m_SelectEditBaseObj);
        Assert.True(tile.bSelect);
        p.set_ViewBtn();
        Assert.Null(p.m_SelectEditBaseObj);
        Assert.False(tile.bSelect);
        Assert.Equal(new EditBaseObj?[] { tile, null }, chosen);
    }

    [Fact]
    public void The_key_helpers_pick_their_entries()
    {
        using var w = new EditorWorld();
        var p = new ToolPalette();
        p.set_Eraser();
        // The helper changes the tab together with the entry, so the palette shows the tab that
        // holds the selection.
        Assert.Equal((TileToolTabType.Block, BlockType.None), (p.m_SelectToolTab, p.m_SelectEditBaseObj!.blockType));
        p.set_Random();
        Assert.Equal(BlockType.RndColorBlock, p.m_SelectEditBaseObj!.blockType);
        p.set_CreateTile();
        Assert.Equal((TileToolTabType.Tile, TileType.Create), (p.m_SelectToolTab, p.m_SelectEditBaseObj!.tileType));
    }

    [Theory]
    [InlineData("7", true, 7)]
    [InlineData("99", true, 99)]
    [InlineData("0", true, 0)]
    [InlineData("-5", false, 3)]
    [InlineData("-", false, 3)]
    [InlineData("", false, 3)]
    [InlineData("1.5", false, 3)]
    [InlineData("100", false, 3)]
    public void The_factory_number_takes_only_0_to_99(string typed, bool taken, int number)
    {
        using var w = new EditorWorld();
        // Starts at 3, so a refused text can be seen to keep the old number instead of falling
        // back to 0.
        var p = new ToolPalette(3);
        Assert.Equal(taken, p.Reset_FactoryIndex(typed));
        var factory = p.get_EditBtnObjList(TileToolTabType.Tile).Single(t => t.isFactory);
        // The number is carried in the tile type as 100 + number: "7" gives 107, and a refused
        // text leaves 103.
        Assert.Equal((TileType)(100 + number), factory.tileType);
        // A refused text stores nothing, so the stored number is still 0 although this palette was
        // built with 3.
        Assert.Equal(taken ? number : 0, DataManager.Instance.get_LastFactoryIndex());
        // The next palette is built with the stored number.
        if (taken) Assert.Contains(new ToolPalette(DataManager.Instance.get_LastFactoryIndex()).get_EditBtnObjList(TileToolTabType.Tile),
            t => t.isFactory && t.tileType == (TileType)(100 + number));
    }
}
