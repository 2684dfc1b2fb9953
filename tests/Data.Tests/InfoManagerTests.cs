/*
 * Tests the stage store of the InfoManager singleton: which numbers it knows, which have a record,
 * and how stages are started, copied, renamed and removed. A number can be held with a null
 * record, meaning that the stage exists but its data has not been loaded, and several tests rest
 * on that difference. Starting a stage must end either in a move to the puzzle scene or in an
 * alert with the game staying where it is. Server requests are only noted by the world's stage
 * server, so a test that needs a reply builds it and passes it to Receive_StageData itself.
 */
using System.Text.Json.Nodes;

namespace Data.Tests;

public class InfoManagerTests
{
    static InfoManager Store => InfoManager.instance;

    /// <summary>
    /// Registers the puzzle scene with an empty action, so a start can move there without loading a
    /// real scene. The caller disposes the world; the stage text tests use this method too.
    /// </summary>
    internal static PlayerTestWorld NewWorld()
    {
        var w = new PlayerTestWorld();
        Scenes.Register(InfoManager.PuzzleSceneName, () => { });
        return w;
    }

    /// <summary>
    /// Four ways to have no stage: no asset at all, empty text, text that is not Base64, and valid
    /// Base64 whose bytes can't be read as a stage. Each leaves its own log line, though the player
    /// sees the same alert.
    /// </summary>
    public static TheoryData<string?, string> BadTexts => new()
    {
        { null, "loadTextAsset null" },
        { "", "Stage text empty StgIdx:913" },
        { "this is not base64!", "Stage text unreadable StgIdx:913" },
        { Convert.ToBase64String(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255 }), "Stage text unreadable StgIdx:913" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_stage_whose_text_is_missing_empty_or_unreadable_is_not_found_and_the_game_stays(string? text, string logLine)
    {
        using var w = NewWorld();
        // A selection made earlier, which a failed start must leave as it is.
        GameData.SelectStageNum = 4;
        if (text != null) Assets.Override("StageData/stage_913", text);

        Assert.False(Store.set_PuzzleStartAtLobby(913));
        Assert.False(Store.set_LocalStageData(913));

        Assert.Empty(w.Hub.SceneMoves);
        Assert.Equal(4, GameData.SelectStageNum);
        Assert.False(Store.stageDatas.ContainsKey(913));
        // Both calls fail, and each shows one alert of its own.
        Assert.Equal(new[] { "Not found stage 913", "Not found stage 913" }, w.Popups.Alerts);
        Assert.True(Log.Contains(logLine));
    }

    [Fact]
    public void New_stage_numbers_fill_the_first_gap()
    {
        using var w = NewWorld();
        Assert.Equal(1, Store.get_NewStageNum());
        Store.set_NewStage(1);
        Store.set_NewStage(2);
        // A null record still takes up its number, so with 1, 2 and 4 taken the first gap is 3.
        Store.stageDatas[4] = null;
        Assert.Equal(3, Store.get_NewStageNum());

        Store.set_NewStage(2);
        Assert.True(Log.Contains("Already have stageIndex:2"));
    }

    [Fact]
    public void A_stage_list_enters_unknown_numbers_without_a_record()
    {
        using var w = NewWorld();
        Store.set_NewStage(5);
        var five = Store.stageDatas[5];

        // The last number comes as text and must be entered like the others.
        Store.chk_webStages(new JsonObject { ["stages"] = new JsonArray(5, 6, "7") });

        // A number already held keeps its record; the list must not reset it to null.
        Assert.Same(five, Store.stageDatas[5]);
        Assert.Null(Store.get_StageData(6));
        // Both lookups give null, but only the unknown 8 is logged: 6 is a known stage that is
        // merely not loaded.
        Assert.False(Log.Contains("Not Found StgIdx:6"));
        Assert.Null(Store.get_StageData(8));
        Assert.True(Log.Contains("Not Found StgIdx:8"));
        Assert.True(Store.stageDatas.ContainsKey(7));
    }

    [Fact]
    public void A_server_reply_without_the_asked_stage_does_not_move_to_the_puzzle()
    {
        using var w = NewWorld();
        GameData.bUseServerStage = true;

        // With no network the request never leaves: nothing was started and the player is told why.
        Assert.False(Store.set_PuzzleStartAtLobby(21));
        Assert.Equal(new[] { "GetStageData 21" }, w.StageServer.Requests);
        // Unlike a failed local start, the server path has already set the selected number when
        // the request fails.
        Assert.Equal(21, GameData.SelectStageNum);
        Assert.Equal(new[] { "Network error" }, w.Popups.Alerts);
        // Emptied so that the lists below hold only the alerts caused by replies.
        w.Popups.Alerts.Clear();

        var reply = new NetRecvData();
        // The reply lists stage 21 but carries no data for it, so the number becomes known without
        // a playable record.
        reply.data["stages"] = new JsonArray(21);
        Store.Receive_StageData(reply);
        Assert.Empty(w.Hub.SceneMoves);
        Assert.Equal(new[] { "Not found stage 21" }, w.Popups.Alerts);

        // An empty text is a stage with no board: not found either, and no default stage is left held.
        reply.data["stage_data"] = new JsonObject { ["21"] = new JsonObject { ["StgData"] = "" } };
        Store.Receive_StageData(reply);
        Assert.Empty(w.Hub.SceneMoves);
        Assert.Equal(new[] { "Not found stage 21", "Not found stage 21" }, w.Popups.Alerts);
        // The key from the stage list stays, with a null record.
        Assert.Null(Store.stageDatas[21]);

        reply.data["stage_data"] = new JsonObject { ["21"] = new JsonObject { ["StgData"] = StageContent.TextOf(new StageData(21)) } };
        Store.Receive_StageData(reply);
        // This is the only move recorded in the test, so neither earlier reply caused one.
        Assert.Equal(new[] { "Puzzle" }, w.Hub.SceneMoves);
    }

    [Fact]
    public void A_copied_stage_is_independent_and_numbered_after_its_new_place()
    {
        using var w = NewWorld();
        Store.set_NewStage(3);
        Store.copy_Stage(3, 9);
        // Changes the copy only; the original must keep its 30 moves, which it would not if both
        // numbers shared one object.
        Store.stageDatas[9]!.moveCount = 99;

        Assert.Equal(9, Store.stageDatas[9]!.StgIdx);
        Assert.Equal(30, Store.stageDatas[3]!.moveCount);

        // A missing source must not leave an entry under the target number.
        Store.copy_Stage(40, 41);
        Assert.False(Store.stageDatas.ContainsKey(41));
    }

    [Fact]
    public void Copying_or_renaming_onto_a_taken_number_is_refused_and_both_stages_stay()
    {
        using var w = NewWorld();
        Store.set_NewStage(3);
        Store.set_NewStage(9);
        var three = Store.stageDatas[3]!;
        var nine = Store.stageDatas[9]!;
        // Marks stage 9, so that an overwrite by stage 3 with its default count would show.
        nine.moveCount = 77;

        Assert.False(Store.copy_Stage(3, 9));
        Assert.False(Store.rename_stage(3, 9));

        Assert.Same(three, Store.stageDatas[3]);
        Assert.Equal(3, three.StgIdx);
        Assert.Same(nine, Store.stageDatas[9]);
        Assert.Equal(77, nine.moveCount);
        // The taken number is found before anything is sent, so the server's stages stay untouched
        // too.
        Assert.Empty(w.StageServer.Requests);
        Assert.True(Log.Contains("copy_Stage: stage 9 is taken"));
        Assert.True(Log.Contains("rename_stage: stage 9 is taken"));
    }

    [Fact]
    public void Renaming_moves_the_record_and_saves_the_new_number_before_removing_the_old()
    {
        using var w = NewWorld();
        Store.set_NewStage(3);
        var stage = Store.stageDatas[3];

        Store.rename_stage(3, 7);

        Assert.False(Store.stageDatas.ContainsKey(3));
        // The same object moves to the new key and its StgIdx follows, so references held
        // elsewhere stay valid.
        Assert.Same(stage, Store.stageDatas[7]);
        Assert.Equal(7, stage!.StgIdx);
        // The stand-in never answers the save, so the old number is never removed: a lost save must not
        // leave the stage on the server under neither number.
        Assert.Equal(new[] { "SetStages 7" }, w.StageServer.Requests);

        // 3 was moved away above, so this rename has no source: it logs and creates nothing under
        // 8.
        Store.rename_stage(3, 8);
        Assert.True(Log.Contains("rename_stage: no stage record under 3"));
        Assert.False(Store.stageDatas.ContainsKey(8));

        Store.remove_Stage(7);
        Assert.Empty(Store.stageDatas);
    }
}
