/*
 * Runs InfoManager's stage store on real serialized stage texts, put in place through
 * Assets.Override or a server reply built by hand. One class covers starting a stage from the
 * lobby and taking in server data, the other starts a ranked run. Move counts tell which version
 * of a stage the store holds, and the world's hub and popups show whether the game moved to the
 * puzzle or stayed with an alert.
 */
using System.Text.Json.Nodes;

namespace Data.Tests;

// The stage store over real stage texts.
public class InfoManagerStageTextTests
{
    static InfoManager Store => InfoManager.instance;

    /// <summary>
    /// Goes through SaveStageData, the form the store reads; a different move count marks a
    /// different version of the same stage.
    /// </summary>
    static string StageText(long n, int moves = 30)
    {
        var stage = new StageData(n);
        stage.moveCount = moves;
        return Serializer.ObjectToStringSerialize(new SaveStageData(stage));
    }

    [Fact]
    public void Starting_a_stage_from_the_lobby_reads_its_text_every_time_and_moves_to_the_puzzle()
    {
        using var w = InfoManagerTests.NewWorld();
        Assets.Override("StageData/stage_12", StageText(12, moves: 25));

        Assert.True(Store.set_PuzzleStartAtLobby(12));
        Assert.Equal(25, Store.get_StageData(12)!.moveCount);
        Assert.Equal(12, GameData.SelectStageNum);
        Assert.Equal(new[] { "Puzzle" }, w.Hub.SceneMoves);

        Assets.Override("StageData/stage_12", StageText(12, moves: 18));
        // The stage is already held with 25 moves, so getting 18 shows that a lobby start reads
        // the text again.
        Assert.True(Store.set_PuzzleStartAtLobby(12));
        Assert.Equal(18, Store.get_StageData(12)!.moveCount);

        // Already held: nothing is read.
        Assets.Override("StageData/stage_12", "");
        // The empty text would be refused if it were read, so success with 18 moves still held
        // proves the held record was used.
        Assert.True(Store.set_LocalStageData(12));
        Assert.Equal(18, Store.get_StageData(12)!.moveCount);
        Assert.Empty(w.Popups.Alerts);
    }

    [Fact]
    public void Stage_data_from_the_server_replaces_entries_and_an_unreadable_text_stores_nothing()
    {
        using var w = InfoManagerTests.NewWorld();
        // Sets up three cases: 3 is known without a record, 4 has a record, and 9 is unknown.
        Store.stageDatas[3] = null;
        Store.set_NewStage(4);
        var four = Store.stageDatas[4];

        Store.chk_webRecvData(new JsonObject
        {
            ["stage_data"] = new JsonObject
            {
                ["3"] = new JsonObject { ["StgData"] = "" },
                ["4"] = new JsonObject { ["StgData"] = "broken" },
                ["9"] = new JsonObject { ["StgData"] = StageText(9, moves: 11) },
            },
        });

        // Empty text gives a default stage with 30 moves under its own number, while unreadable
        // text leaves the record already held for 4 untouched.
        Assert.Equal(3, Store.stageDatas[3]!.StgIdx);
        Assert.Equal(30, Store.stageDatas[3]!.moveCount);
        Assert.Same(four, Store.stageDatas[4]);
        Assert.True(Log.Contains("Stage text unreadable StgIdx:4"));
        Assert.Equal(11, Store.stageDatas[9]!.moveCount);
    }
}

public class InfoManagerRankRunTests
{
    [Fact]
    public void A_ranked_run_starts_on_its_first_stage_and_stays_when_that_stage_is_missing()
    {
        using var w = InfoManagerTests.NewWorld();
        // The run starts at stage 903 and is one stage long, so 903 is the only stage it needs.
        DataManager.Instance.m_ConstantData[(int)GameConstant.RankStartStage] = 903;
        DataManager.Instance.m_ConstantData[(int)GameConstant.RankTotalStage] = 1;

        Assert.False(InfoManager.instance.set_RankPuzzleStart());
        Assert.Empty(w.Hub.SceneMoves);
        Assert.Equal(new[] { "Not found stage 903" }, w.Popups.Alerts);

        Assets.Override("StageData/stage_903", Serializer.ObjectToStringSerialize(new SaveStageData(new StageData(903))));
        // The same call works once the text exists, so the failed try left nothing behind that
        // blocks a retry.
        Assert.True(InfoManager.instance.set_RankPuzzleStart());
        Assert.Equal(903, GameData.SelectStageNum);
        Assert.Equal(new[] { "Puzzle" }, w.Hub.SceneMoves);
    }
}
