/*
 * Sends a stage to the server, loads it, paints it, undoes one stroke, saves it and loads it
 * again. Requests only queue work, so a Drain must follow each before its result is used.
 */
namespace Editor.Tests;

public class EditorRoundTripTests
{
    [Fact]
    public void A_stage_loaded_from_the_server_painted_and_undone_once_is_saved_as_it_shows()
    {
        using var w = new StageServerWorld();
        var original = TestKit.BoardText.Parse(". . .\n. . .").Stage;
        original.StgIdx = 5;
        w.Net.send_SetStages(5, original, _ => { });
        w.Drain();

        var store = InfoManager.instance;
        w.Net.send_GetStageData(5, r => store.chk_webRecvData(r.data));
        w.Drain();
        var stage = store.get_StageData(5)!;
        var canvas = new TileCanvas();
        canvas.reset_StageData(stage);
        canvas.select_TileBtnObj(new EditBaseObj(ObjType.Block, BlockType.Red));
        canvas.BeginStroke();
        canvas.StrokeAt(0, 0);
        canvas.StrokeAt(1, 0);
        canvas.EndStroke(null);
        canvas.select_TileBtnObj(new EditBaseObj(ObjType.Block, BlockType.Pink));
        canvas.BeginStroke();
        canvas.StrokeAt(2, 1);
        canvas.EndStroke(null);
        // Only the pink stroke is undone; the two red cells belong to the earlier step and must be
        // saved.
        canvas.set_Undo();
        w.Net.send_SetStages(5, stage, _ => { });
        w.Drain();

        // Emptying the local store makes sure the stage compared below came from the server and is
        // not the object just edited.
        store.stageDatas.Clear();
        w.Net.send_GetStageData(5, r => store.chk_webRecvData(r.data));
        w.Drain();
        Assert.Equal(Draw.Rows("R R .", ". . ."), Draw.Layer(store.get_StageData(5)!, LayerNum.Block, 3, 2));
    }
}
