/*
 * Checks the request queue between the editor and its stage server. Most tests run against
 * StageServerWorld, whose server records requests and can be told to fail; the timing tests use a
 * HeldTransport, where the test decides if and when a reply comes. A send call queues its request
 * and the callbacks run later, while Drain, Pump or the world's steps move the queue on, so
 * results are checked after those. With local stage files the same call finishes before it
 * returns. GameData.bLocalStage is static, so the test that sets it clears it again in a finally
 * block.
 */
using System.Text.Json.Nodes;

namespace Editor.Tests;

public class NetManagerTests
{
    [Fact]
    public void A_saved_stage_is_listed_and_reads_back_equal()
    {
        using var w = new StageServerWorld();
        var stage = TestKit.BoardText.Parse("R G Y\nj1 . {Mandu}\n. . .").Stage;
        stage.StgIdx = 12;
        var saved = new List<NetRecvData>();
        JsonObject? list = null, data = null;

        // A failure throws with its own text, which says more than an empty list of saves would.
        // The three requests are queued without waiting, so the two reads rely on the queue
        // keeping its order to find stage 12.
        w.Net.send_SetStages(12, stage, saved.Add, f => throw new Xunit.Sdk.XunitException(f.ToString()));
        w.Net.send_GetStageList(r => list = r.data);
        w.Net.send_GetStageData(12, r => data = r.data);
        w.Drain();

        Assert.Single(saved);
        Assert.Equal("[12]", list!["stages"]!.ToJsonString());
        var store = InfoManager.instance;
        // Feeds the raw reply to the store, so the stage compared below has gone through the
        // server's JSON and back and is not the object that was sent.
        store.chk_webRecvData(data!);
        var back = store.get_StageData(12)!;
        Assert.Equal(Draw.Layer(stage, LayerNum.Block, 11, 3), Draw.Layer(back, LayerNum.Block, 11, 3));
        Assert.Equal(Draw.Layer(stage, LayerNum.Jelly, 11, 3), Draw.Layer(back, LayerNum.Jelly, 11, 3));
    }

    [Fact]
    public void Requests_go_to_their_paths_with_a_sequence_and_nothing_of_the_player()
    {
        using var w = new StageServerWorld();
        // Gives the player a recognisable id and key, so that either one would show up if it were
        // copied into a request.
        USER_DATA_Script.i.User_ID = 77;
        USER_DATA_Script.i.Login_Key = "players-own-key";

        w.Net.send_GetStageList(_ => { });
        w.Net.send_RemoveStageRange(3, 5, _ => { });
        w.Drain();

        var sent = w.Server.Test.Requests;
        Assert.Equal(new[] { "/Info/GetStageList/", "/Info/RemoveStages2/" }, sent.Select(r => r.Path));
        var first = StageServerWorld.Params(sent[0]);
        Assert.Equal(1, (int)first["Seq"]!);
        Assert.Equal(0UL, (ulong)first["UserID"]!);
        Assert.Equal("", (string)first["LgnToken"]!);
        Assert.DoesNotContain("players-own-key", string.Join("", sent.Select(r => r.Params)));
        var range = StageServerWorld.Params(sent[1]);
        // Seq counts up per request: the list call had 1, so the range call has 2.
        Assert.Equal((2, 3L, 5L), ((int)range["Seq"]!, (long)range["StartStgIdx"]!, (long)range["EndStgIdx"]!));
    }

    /// <summary>
    /// Each row holds a label, the fault to inject, the failure kind expected and whether the
    /// client reports it to the error log. The kind alone doesn't decide the logging: an error code
    /// and a status 500 are both ServerError, but only the first is logged.
    /// </summary>
    public static TheoryData<string, Fault, NetFailureKind, bool> Faults => new()
    {
        { "error code", Fault.Error(7, "no"), NetFailureKind.ServerError, true },
        { "not JSON", Fault.NotJson, NetFailureKind.Unreadable, true },
        { "a JSON array", Fault.Array, NetFailureKind.Unreadable, true },
        { "empty", Fault.Empty, NetFailureKind.Unreadable, false },
        { "result code", Fault.Result(5), NetFailureKind.ResultError, false },
        { "error status", Fault.Status(500), NetFailureKind.ServerError, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_save_fails_only_itself_and_the_saves_behind_it_go_through(string _, Fault fault, NetFailureKind kind, bool logged)
    {
        using var w = new StageServerWorld();
        // The fault is used up by the first save, so whatever happens to stage 2 and the list
        // request comes from how the queue goes on after a failure.
        w.Server.Test.Inject("/Info/SetStages/", fault, times: 1);
        var failures = new List<NetFailure>();
        var saved = new List<long>();

        w.Net.send_SetStages(1, new StageData(1), r => saved.Add(1), failures.Add);
        w.Net.send_SetStages(2, new StageData(2), r => saved.Add(2), failures.Add);
        w.Net.send_GetStageList(r => saved.Add(-1), failures.Add);
        w.Drain();

        Assert.Equal((NetRequest.SetStages, kind), (Assert.Single(failures).type, failures[0].kind));
        // The list reply adds -1 as its mark. The result 2, -1 shows that stage 1 never reported
        // success and that the later requests kept their order.
        Assert.Equal(new long[] { 2, -1 }, saved);
        var log = StageRoutes.ErrorLog(w.Server.Store);
        if (!logged) { Assert.Empty(log); return; }
        var entry = Assert.Single(log);
        Assert.Equal("SetStages", entry.protocol);
        // The logged copy of the request leaves out the token field but keeps the stage number, so
        // an entry can still be matched to its save.
        Assert.DoesNotContain("LgnToken", entry.send);
        Assert.Contains("\"StgIdx\":1", entry.send);
    }

    [Fact]
    public void An_unreadable_reply_is_logged_with_its_first_320_characters_and_its_own_sequence()
    {
        using var w = new StageServerWorld();
        w.Server.Test.Inject("/Info/GetStageList/", Fault.Text(new string('x', 400)), times: 1);
        w.Net.send_GetStageList(_ => { });
        w.Drain();
        var entry = Assert.Single(StageRoutes.ErrorLog(w.Server.Store));
        Assert.Equal(new string('x', 320), entry.receive);
        var logged = StageServerWorld.Params(w.Server.Test.RequestsTo("/Game/ErrLog/").Single());
        // The list request took sequence 1, so the error report is a request of its own with 2 and
        // doesn't repeat the number of the one it reports.
        Assert.Equal(2, (int)logged["Seq"]!);
    }

    [Fact]
    public void Two_requests_are_sent_one_after_the_other()
    {
        using var world = new EditorWorld();
        var t = new HeldTransport();
        // The transport replaces the network, so the address set below only serves to build the
        // url that is compared.
        NetManager.Transport = t;
        URLData.WebServerURL = "http://127.0.0.1:9";
        var replies = new List<NetRequest>();
        var net = NetManager.instance;
        net.send_GetStageList(r => replies.Add(r.type));
        net.send_GetStageData(4, r => replies.Add(r.type));
        // Several frames pass without an answer, and the second request must still be waiting
        // behind the first.
        for (int i = 0; i < 5; i++) net.Pump(1 / 60f);

        Assert.Equal("http://127.0.0.1:9/Info/GetStageList/", Assert.Single(t.Sent).url);
        t.Answer(0, "{\"Info\":{\"stages\":[1]}}");
        // The reply's task may complete on another thread. Without this wait the three pumps could
        // be over before there is anything to read.
        SpinUntil(() => t.Sent[0].reply.Task.IsCompleted);
        for (int i = 0; i < 3; i++) net.Pump(1 / 60f);
        Assert.Equal(2, t.Sent.Count);
        Assert.Equal(new[] { NetRequest.GetStageList }, replies);
    }

    [Fact]
    public void A_transfer_in_flight_for_more_than_20_real_seconds_halts_the_queue_until_retry_or_drop()
    {
        using var world = new EditorWorld();
        var t = new HeldTransport();
        NetManager.Transport = t;
        URLData.WebServerURL = "http://127.0.0.1:9";
        var net = NetManager.instance;
        var asked = new List<NetFailure>();
        var failures = new List<NetFailure>();
        net.RetryAsked += asked.Add;
        net.send_SetStages(1, new StageData(1), _ => { }, failures.Add);
        net.send_SetStages(2, new StageData(2), _ => { }, failures.Add);
        // A paused game (time scale 0) does not stop the watch: it counts real time.
        Time.TimeScale = 0;
        world.World.Step();
        // With the single step before it this makes exactly 20 seconds, which is still allowed;
        // the 0.1 seconds that follow go over the limit.
        world.World.StepSeconds(20f - 1 / 60f);
        Assert.Empty(asked);
        world.World.StepSeconds(0.1f);

        Assert.Single(asked);
        Assert.True(net.m_bShowRetryPop);
        // Both saves count as pending: the halted one and the one queued behind it.
        Assert.Equal(2, net.PendingSaves);
        world.World.StepSeconds(1f);
        Assert.Single(t.Sent);

        // Yes sends the halted request again within the call, with no step needed, and it is stage
        // 1 again and not the next in line.
        net.TimeOutPopResult(PopResult.Yes);
        Assert.Equal(2, t.Sent.Count);
        Assert.Contains("\"StgIdx\":1", t.Sent[1].json);

        // The repeated request has its own 20 seconds. After No it fails as Dropped, which frees
        // the queue, and stage 2 goes out within the next two steps.
        world.World.StepSeconds(21f);
        net.TimeOutPopResult(PopResult.No);
        Assert.Equal(NetFailureKind.Dropped, Assert.Single(failures).kind);
        world.World.Step(2);
        Assert.Contains("\"StgIdx\":2", t.Sent[^1].json);
        Assert.Equal(1, net.PendingSaves);
    }

    [Fact]
    public void A_dropped_connection_halts_and_a_retry_gets_through()
    {
        using var w = new StageServerWorld();
        // A broken connection is handled unlike an error reply: the request isn't failed but kept,
        // and the queue halts until TimeOutPopResult is called. Drain still returns in that state.
        w.Server.Test.Inject("/Info/SetStages/", Fault.Reset, times: 1);
        var saved = 0;
        w.Net.send_SetStages(3, new StageData(3), _ => saved++);
        w.Drain();
        Assert.True(w.Net.m_bShowRetryPop);
        Assert.NotEqual("", w.Net.StatusText);
        w.Net.TimeOutPopResult(PopResult.Yes);
        w.Drain();
        Assert.Equal(1, saved);
        Assert.Equal("", w.Net.StatusText);
    }

    [Fact]
    public void With_local_stage_files_a_save_writes_the_file_and_reports_it_at_once()
    {
        using var w = new StageServerWorld();
        GameData.bLocalStage = true;
        try
        {
            var results = new List<string>();
            w.Net.send_SetStages(8, new StageData(8), _ => results.Add("saved"), f => results.Add(f.kind.ToString()));
            // There is no Drain before this check, because the callback must already have run
            // inside send_SetStages.
            Assert.Equal(new[] { "saved" }, results);
            Assert.Equal(0, w.Net.PendingRequests);
            Assert.NotNull(FileManager.load_StageData(8));

            // A folder that cannot be made (a file stands in its place) reports the failure.
            var blocked = Path.Combine(w.Editor.World.DataDir, "blocked");
            File.WriteAllText(blocked, "");
            FileManager.StageFolderOverride = Path.Combine(blocked, "StageData");
            w.Net.send_SetStages(9, new StageData(9), _ => results.Add("saved"), f => results.Add(f.kind.ToString()));
            Assert.Equal(new[] { "saved", "LocalWrite" }, results);
        }
        finally { GameData.bLocalStage = false; }
    }

    [Fact]
    public void A_rename_saves_the_new_number_and_removes_the_old_only_after_that_save()
    {
        using var w = new StageServerWorld();
        ServiceLinks.StageServer = w.Net;
        w.Net.send_SetStages(12, new StageData(12), _ => { });
        w.Drain();
        var store = InfoManager.instance;
        // rename_stage works on the store's own copy, so the stage has to be there as well as on
        // the server.
        store.stageDatas[12] = new StageData(12);

        // The save under 3 fails, so the removal of 12 is never sent and the server still lists
        // 12.
        w.Server.Test.Inject("/Info/SetStages/", Fault.Error(3), times: 1);
        store.rename_stage(12, 3);
        w.Drain();
        Assert.Equal(new long[] { 12 }, ListedStages(w));

        // The store holds the stage as 3 by now, although that save failed. This rename saves 4
        // and removes 3, which the server never had, so 12 stays and the list is 4, 12.
        store.rename_stage(3, 4);
        w.Drain();
        Assert.Equal(new long[] { 4, 12 }, ListedStages(w));
    }

    static long[] ListedStages(StageServerWorld w)
    {
        long[]? numbers = null;
        w.Net.send_GetStageList(r => numbers = r.data["stages"]!.AsArray().Select(n => (long)n!).ToArray());
        w.Drain();
        return numbers!;
    }

    static void SpinUntil(Func<bool> done)
    {
        // Gives up after 2000 sleeps, at least about two seconds, and returns without an error;
        // the caller's next assertion then shows the failure.
        for (int i = 0; i < 2000 && !done(); i++) Thread.Sleep(1);
    }
}
