/*
 * Drives a TileCanvas the way a mouse would and checks the stage it edits. Most tests open an
 * EditorWorld, build a canvas from a small text board, run strokes through the Stroke helper and
 * compare one layer drawn back as text. Undo is checked through the history, where a whole stroke
 * is one entry, and refusals through the Alert event. The later tests cover start positions and
 * scrolling, which share the canvas's view. Cells are zero-based, x before y.
 */
namespace Editor.Tests;

public class TileCanvasTests
{
    static EditBaseObj Block(BlockType t) => new(ObjType.Block, t);
    /// <summary>
    /// The object type is derived from the tile type, because the palette gives walls and
    /// over-tiles a type of their own.
    /// </summary>
    static EditBaseObj Tile(TileType t) => new(ToolPalette.get_TileTypeToObjType(t), t);
    /// <summary>
    /// Erasing is an ordinary stroke with a block of type None.
    /// </summary>
    static readonly EditBaseObj Eraser = new(ObjType.Block, BlockType.None);

    /// <summary>
    /// Runs one complete stroke in the order the canvas expects: choose the object, begin, visit
    /// each cell, end on the last one. With no cells the end position is null.
    /// </summary>
    static void Stroke(TileCanvas c, EditBaseObj o, params (int x, int y)[] cells)
    {
        c.select_TileBtnObj(o);
        c.BeginStroke();
        foreach (var (x, y) in cells) c.StrokeAt(x, y);
        c.EndStroke(cells.Length == 0 ? null : new PosData(cells[^1].x, cells[^1].y));
    }

    [Fact]
    public void A_stroke_over_A_B_A_edits_A_twice_and_is_one_undo_entry()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .");
        Stroke(c, Block(BlockType.Red), (0, 0), (1, 0), (0, 0));

        Assert.Equal("R R .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
        var entry = Assert.Single(c.history.undoData);
        // Each visit is recorded, so A, B, A gives 3 records in one entry. The second record of A
        // remembers Red as the old block, so an undo has to finish with A's first record to get
        // back to an empty cell.
        Assert.Equal(3, entry.Count);
        c.set_Undo();
        Assert.Equal(". . .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
    }

    [Theory]
    [InlineData(10, 0)]  // the footprint reaches past the map's last column (the map is 11 wide)
    [InlineData(0, 0)]   // a cell of the footprint already holds a block of the same layer
    public void A_two_by_two_block_without_room_is_refused_and_changes_nothing(int x, int y)
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". R .\n. . .");
        var alerts = new List<string>();
        c.Alert += alerts.Add;
        // The snapshot is 11 columns wide, so it would also show the half of a footprint that
        // still fits at column 10.
        string before = Draw.Layer(stage, LayerNum.Block, 11, 3);

        Stroke(c, Block(BlockType.Mandu), (x, y));

        Assert.Equal(new[] { TileCanvas.NoRoomText }, alerts);
        Assert.Equal(before, Draw.Layer(stage, LayerNum.Block, 11, 3));
    }

    [Fact]
    public void A_single_block_on_any_cell_of_a_two_by_two_block_first_empties_all_four()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .\n. . .\n. . .");
        Stroke(c, Block(BlockType.Mandu), (0, 0));
        // The object sits in its top left cell and the other three hold numbered parts, counted
        // down the first column and then down the second: +1 is (0, 1), +2 is (1, 0), +3 is (1,
        // 1).
        Assert.Equal(Draw.Rows("{Mandu} +2 .", "+1 +3 .", ". . ."), Draw.Layer(stage, LayerNum.Block, 3, 3));

        // Hits part +3 and not the top left cell, so the canvas has to find the whole object from
        // one of its parts.
        Stroke(c, Block(BlockType.Green), (1, 1));

        Assert.Equal(Draw.Rows(". . .", ". G .", ". . ."), Draw.Layer(stage, LayerNum.Block, 3, 3));
        // The array is indexed by layer, x, y. The emptied cells must also be back to a width of
        // 1, which the drawn text would not show.
        Assert.All(new[] { (0, 0), (1, 0), (0, 1) }, p => Assert.Equal(1, stage.mapTileData[3, p.Item1, p.Item2]!.imgSize.x));
        c.set_Undo();
        Assert.Equal(Draw.Rows("{Mandu} +2 .", "+1 +3 .", ". . ."), Draw.Layer(stage, LayerNum.Block, 3, 3));
    }

    [Fact]
    public void The_eraser_takes_the_topmost_layer_first_and_never_the_direction()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas("Rj1<");
        // Joins four layers of the single cell, so each step shows what was erased and what was
        // left.
        string Cell() => Draw.Layer(stage, LayerNum.Tile, 1, 1) + Draw.Layer(stage, LayerNum.Block, 1, 1)
                         + Draw.Layer(stage, LayerNum.Jelly, 1, 1) + Draw.Layer(stage, LayerNum.Dir, 1, 1);
        Assert.Equal("Base\nR\nj1\nLeft\n", Cell());

        Stroke(c, Eraser, (0, 0));
        Assert.Equal("Base\nR\n.\nLeft\n", Cell());
        Stroke(c, Eraser, (0, 0));
        Assert.Equal("Base\n.\n.\nLeft\n", Cell());
        Stroke(c, Eraser, (0, 0));
        Assert.Equal(".\n.\n.\nLeft\n", Cell());
        // With jelly, block and tile gone, a further stroke finds nothing to take and the
        // direction stays.
        Stroke(c, Eraser, (0, 0));
        Assert.Equal(".\n.\n.\nLeft\n", Cell());
    }

    [Fact]
    public void The_pens_leave_cells_outside_a_small_map_alone()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .");
        stage.reset_MapSize(5, 5);
        // The canvas is given the stage again after the resize, so that it works with the new 5 by
        // 5 size.
        c.reset_StageData(stage);

        // (4, 4) is the last cell of the map; (5, 4) is one column outside and (7, 8) is outside
        // both ways.
        Stroke(c, Block(BlockType.Red), (4, 4), (5, 4), (7, 8));

        Assert.Equal("R", Draw.Layer(stage, LayerNum.Block, 5, 5).Split('\n')[4].Split(' ')[4]);
        // Cells beyond the map size still exist in the array, so a stray edit would go unnoticed
        // on the map itself.
        Assert.True(stage.mapTileData[3, 5, 4]!.isEmpty());
        Assert.True(stage.mapTileData[3, 7, 8]!.isEmpty());
    }

    [Fact]
    public void The_paint_fill_covers_the_connected_look_alike_cells_of_the_view_only()
    {
        using var w = new EditorWorld();
        // 14 wide: the view shows columns 0..10, the fill must stop there.
        var (c, stage) = EditorWorld.Canvas(
            ". . R . . . . . . . . . . .\n" +
            ". . R . . . . . . . . . . .\n" +
            "R R R . . . . . . . . . . .");
        c.select_PenTypeBtn(PenType.PaintPen);
        Stroke(c, Block(BlockType.Yellow), (5, 0));

        var rows = Draw.Layer(stage, LayerNum.Block, 14, 3).Split('\n');
        // From column 5 the fill runs left to the red wall and right to column 10: eight yellow
        // cells, with columns 11 to 13 untouched.
        Assert.Equal(". . R Y Y Y Y Y Y Y Y . . .", rows[0]);
        Assert.Equal("R R R Y Y Y Y Y Y Y Y . . .", rows[2]);
        // The corner behind the red wall looks the same but is not connected.
        Assert.StartsWith(". . R", rows[1]);
        Assert.Single(c.history.undoData);
        c.set_Undo();
        Assert.DoesNotContain("Y", Draw.Layer(stage, LayerNum.Block, 14, 3));
    }

    [Fact]
    public void Paint_on_a_part_of_a_multi_cell_object_is_refused()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .\n. . .");
        Stroke(c, Block(BlockType.Mandu), (0, 0));
        var alerts = new List<string>();
        c.Alert += alerts.Add;
        c.select_PenTypeBtn(PenType.PaintPen);
        // Counted after the two by two block was placed, so the check below shows that refused
        // strokes add no undo entry.
        int entries = c.history.undoData.Count;

        Stroke(c, Block(BlockType.Red), (1, 1));
        // Here the cell is free, but the chosen object itself covers more than one cell, which is
        // refused with the same text.
        Stroke(c, Block(BlockType.Mandu), (2, 0));

        Assert.Equal(new[] { TileCanvas.PaintSizeText, TileCanvas.PaintSizeText }, alerts);
        Assert.Equal(entries, c.history.undoData.Count);
    }

    /// <summary>
    /// The window reaches 5 columns and 4 rows to each side, so x is held in 5 to w - 6 and y in 4
    /// to h - 5. On a 12 by 10 map (8, 7) becomes (6, 5) and (3, 2) becomes (5, 4). On a 5 by 5 map
    /// the upper limit for x would be -1, so 0 is used.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 8, 7, 6, 5)]
    [InlineData(12, 10, 3, 2, 5, 4)]   // nearer than the window's half to the edge
    [InlineData(5, 5, 3, 3, 0, 0)]     // smaller than a round's window: never negative
    [InlineData(50, 50, 49, 49, 44, 45)]
    public void A_selected_start_position_is_kept_where_its_window_fits(int w, int h, int x, int y, int ex, int ey)
    {
        using var world = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(".");
        stage.reset_MapSize(w, h);
        c.reset_StageData(stage);
        stage.startPosList.Add(new PosData(1, 1));
        stage.startPosList.Add(new PosData(x, y));

        // Start positions are selected by a number from 1: the stage already had one, so 3 is the
        // second one added above, at list index 2.
        c.select_StartPos(3, true);

        Assert.Equal((ex, ey), (stage.startPosList[2].x, stage.startPosList[2].y));
        Assert.Equal(TileEditState.SetStartPos, c.m_TileEditState);
    }

    [Fact]
    public void Scrolling_while_a_start_position_is_selected_carries_it_along_and_start_one_stays()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(".");
        stage.reset_MapSize(30, 20);
        c.reset_StageData(stage);
        Assert.True(c.add_StartPos());           // at the view's centre (5, 4)
        c.select_StartPos(2, true);
        c.ScrollView(3, 2);

        // The centre moved from (5, 4) by the scrolled (3, 2), and the selected position moved
        // with it.
        Assert.Equal((8, 6), (stage.startPosList[1].x, stage.startPosList[1].y));
        // Removal takes a list index from 0, unlike the selection above. Index 0 is refused.
        Assert.False(c.remove_StartPos(0));
        Assert.True(c.remove_StartPos(1));
        Assert.Single(stage.startPosList);
    }

    [Fact]
    public void A_seventh_start_position_is_refused()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(".");
        var alerts = new List<string>();
        c.Alert += alerts.Add;
        // The stage starts with one position, so five more fill the limit of six.
        for (int i = 0; i < 5; i++) Assert.True(c.add_StartPos());
        Assert.False(c.add_StartPos());
        Assert.Equal(6, stage.startPosList.Count);
        Assert.Equal(new[] { TileCanvas.NoMoreStartText }, alerts);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(100, 100, 39, 41)]  // a 50 x 50 map scrolled to its end shows columns 40..50
    [InlineData(-5, -5, 0, 0)]
    public void The_view_stays_on_the_map(int x, int y, int ex, int ey)
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(".");
        stage.reset_MapSize(50, 50);
        c.reset_StageData(stage);
        // The view is 11 by 9 cells, so the last start on a 50 by 50 map is 50 - 11 = 39 and 50 -
        // 9 = 41. Negative starts are raised to 0.
        c.set_ViewStart(x, y);
        Assert.Equal((ex, ey), (c.gridStartPos.x, c.gridStartPos.y));
    }
}
