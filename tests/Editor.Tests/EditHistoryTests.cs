/*
 * Paints strokes on a TileCanvas, moves through its undo and redo lists, and compares the block
 * layer as text. One BeginStroke to EndStroke pair is one history step, whatever number of cells
 * it touched. Undo moves a step to the redo list, and redo moves it back.
 */
namespace Editor.Tests;

public class EditHistoryTests
{
    static readonly EditBaseObj Red = new(ObjType.Block, BlockType.Red);
    static readonly EditBaseObj Green = new(ObjType.Block, BlockType.Green);

    /// <summary>
    /// Given no cells, this still opens and closes a stroke, which is how the empty stroke below is
    /// made.
    /// </summary>
    static void Stroke(TileCanvas c, EditBaseObj o, params (int x, int y)[] cells)
    {
        c.select_TileBtnObj(o);
        c.BeginStroke();
        foreach (var (x, y) in cells) c.StrokeAt(x, y);
        c.EndStroke(null);
    }

    [Fact]
    public void Ten_strokes_can_be_undone_the_eleventh_oldest_cannot()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . . . . . . . . . .");
        for (int x = 0; x < 11; x++) Stroke(c, Red, (x, 0));
        // The undo list holds ten steps, so the eleventh stroke pushes out the first. The eleventh
        // undo finds nothing, and the red at x = 0 stays.
        for (int i = 0; i < 11; i++) c.set_Undo();

        Assert.Equal("R . . . . . . . . . .\n", Draw.Layer(stage, LayerNum.Block, 11, 1));
        Assert.Empty(c.history.undoData);
        Assert.Equal(10, c.history.redoData.Count);
    }

    [Fact]
    public void Redo_survives_a_new_stroke_and_reapplies_the_undone_cells()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .");
        Stroke(c, Red, (0, 0), (1, 0));
        c.set_Undo();
        Stroke(c, Green, (1, 0), (2, 0));
        c.set_Redo();
        Assert.Equal("R R G\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
        // Redo notes the cells as they were just before it ran, so this undo brings back the green
        // at x = 1; the state noted by the first stroke would have left it empty.
        c.set_Undo();
        Assert.Equal(". G G\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
    }

    [Fact]
    public void A_cell_noted_twice_undoes_to_its_oldest_state_and_redoes_to_its_newest()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .");
        c.select_TileBtnObj(Red);
        c.BeginStroke();
        c.StrokeAt(0, 0);
        // Changing the tool does not end the stroke, so both paints of the cell fall into one step
        // and undo must skip the red between them.
        c.select_TileBtnObj(Green);
        c.StrokeAt(0, 0);
        c.EndStroke(null);
        Assert.Equal("G . .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
        c.set_Undo();
        Assert.Equal(". . .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
        c.set_Redo();
        Assert.Equal("G . .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
    }

    [Fact]
    public void An_empty_stroke_takes_one_step_and_undoing_it_changes_nothing()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .");
        Stroke(c, Red, (0, 0));
        Stroke(c, Red);
        c.set_Undo();
        Assert.Equal("R . .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
        Assert.Single(c.history.redoData);
        Assert.Empty(c.history.redoData[0].stackMapDataList);
    }

    [Fact]
    public void Another_stage_starts_with_empty_histories_so_old_cells_never_reach_it()
    {
        using var w = new EditorWorld();
        var (c, first) = EditorWorld.Canvas(". . .");
        Stroke(c, Red, (0, 0));
        c.set_Undo();
        // By now each list holds one step, the undone stroke in redo and this one in undo, so a
        // leak from either would show on the second stage.
        Stroke(c, Red, (1, 0));
        var second = TestKit.BoardText.Parse("G G G").Stage;

        c.reset_StageData(second);
        c.set_Undo();
        c.set_Redo();

        Assert.Equal("G G G\n", Draw.Layer(second, LayerNum.Block, 3, 1));
        Assert.Empty(c.history.undoData);
        Assert.Empty(c.history.redoData);
    }

    [Fact]
    public void A_resize_of_the_same_stage_keeps_the_history()
    {
        using var w = new EditorWorld();
        var (c, stage) = EditorWorld.Canvas(". . .");
        Stroke(c, Red, (0, 0));
        stage.reset_MapSize(12, 12);
        // The same stage object is passed again, which must not count as a change of stage.
        c.reset_StageData(stage);
        c.set_Undo();
        Assert.Equal(". . .\n", Draw.Layer(stage, LayerNum.Block, 3, 1));
    }
}
