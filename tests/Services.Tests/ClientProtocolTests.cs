/*
 * Checks the game-server client by sending real HTTP requests to a local server that records them
 * and can be told to answer with a fault. A request is started on w.Net, then Drain, Until or
 * frame steps carry it to its end, and the test reads the recorded parameters, the callback's
 * result or the wait-panel count. Command_URL and Loding_UI_View are state on the client that must
 * be set before SEND_REQUEST_IEnumerator is called directly. Each test gets a new ClientWorld, so
 * the sequence count and the player's id start again from zero.
 */
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>The game-server client over real HTTP against the local server: requests, the user block, reply classes, time-out, wait panel.</summary>
[Collection(ClientCollection.Name)]
public sealed class ClientProtocolTests : IDisposable
{
    private readonly ClientWorld w;

    public ClientProtocolTests() { w = new ClientWorld(); }
    public void Dispose() => w.Dispose();

    /// <summary>
    /// The user block of a request that has to log in, sent while the player's id is still 0.
    /// </summary>
    private static readonly string[] LoginKeys = { "UserID", "LgnToken", "LgnKey", "Ver", "PlfID", "MktIdx", "LggCd", "CtrCd" };
    /// <summary>
    /// The shorter user block sent once the login has given an id and token.
    /// </summary>
    private static readonly string[] SignedKeys = { "UserID", "LgnToken" };

    /// <summary>
    /// Reads the newest request to the path, and throws if none arrived, so a request that was
    /// never sent fails the test here.
    /// </summary>
    private JsonObject Sent(string path) => JsonNode.Parse(w.Server.Test.RequestsTo(path).Last().Params)!.AsObject();

    /// <summary>
    /// The change row has no user block, yet lists UserID and LgnToken, because that operation
    /// sends them among its own fields.
    /// </summary>
    public static TheoryData<string, string, string[], bool, bool> Table => new()
    {
        // operation, path, fields besides Seq and the user block, user block, wait panel
        { "version", "/Info/GetVersion", new[] { "MktIdx", "LggCd" }, false, false },
        { "time", "/Info/GetServerTime", Array.Empty<string>(), false, false },
        { "load", "/Data/LoadData", Array.Empty<string>(), true, false },
        { "save", "/Data/SaveData", new[] { "GameData" }, true, false },
        { "mail", "/User/PostGetList", Array.Empty<string>(), true, false },
        { "claim", "/User/PostRecv2", new[] { "PostIdx", "Month" }, true, false },
        { "account", "/Data/ChkLoadData", new[] { "LgnKey1", "PlfID1", "LgnKey2", "PlfID2" }, true, true },
        { "change", "/Member/SetMemberChange2", new[] { "LgnKey", "PlfID", "GameData", "UserID", "LgnToken" }, false, true },
        { "rankcheck", "/Rank/ChkRank", Array.Empty<string>(), true, false },
        { "ranklist", "/Rank/GetRank", new[] { "NkNm", "RkScore", "AvtIdx" }, true, true },
        { "rankuser", "/Rank/GetRankUserInfo", new[] { "ChkUserID" }, true, true },
        { "coupon", "/User/GetCouponReward", new[] { "CpNum" }, true, true },
    };

    /// <summary>
    /// Only starts the operation; the caller has to run frames for it to finish. An unknown name
    /// starts nothing, which the in-flight count of 1 then catches.
    /// </summary>
    private void Start(string op)
    {
        var n = w.Net;
        switch (op)
        {
            case "version": n.Version_Check_Request(); break;
            case "time": n.Server_Time_Request(); break;
            case "load": n.Server_Load_Data_Request(); break;
            case "save": n.Server_Save_Data_Request(); break;
            case "mail": n.Mail_Info_Request(); break;
            case "claim": n.Mail_Get_Request(7, 12); break;
            case "account": n.Platform_SaveData_Request(LOGIN_PLATFORM.GOOGLE, null); break;
            case "change": n.Platform_Change_Request(LOGIN_PLATFORM.GOOGLE, w.User.Local_Save_Data_Return(), null); break;
            case "rankcheck": n.Rank_Join_Check_Request(); break;
            case "ranklist": n.Rank_List_Request(null); break;
            case "rankuser": n.Rank_List_User_Info_Request(5, null); break;
            case "coupon": n.Coupon_Input_Request("ABC", null); break;
        }
    }

    /// <summary>
    /// Logs in first so that the short user block is expected, then clears the record so that it
    /// holds only the operation under test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_request_posts_its_path_fields_and_user_block(string op, string path, string[] fields, bool userBlock, bool waitPanel)
    {
        w.LogIn();
        w.Server.Test.ClearRequests();
        Start(op);
        // The counts are read before any frame runs, while the request is still in flight; after
        // Drain the panel count must be back to 0.
        Assert.Equal(waitPanel ? 1 : 0, w.Net.WaitPanelRequests);
        Assert.Equal(1, w.Net.RequestsInFlight);
        w.Drain();
        Assert.Equal(0, w.Net.WaitPanelRequests);
        var sent = Sent(path);
        // The expected and sent keys are both sorted by ordinal value, so field order is free, but
        // a missing or extra key fails.
        var expected = fields.Concat(userBlock ? SignedKeys : Array.Empty<string>()).Append("Seq").Distinct().OrderBy(k => k, StringComparer.Ordinal);
        Assert.Equal(expected, sent.Select(p => p.Key).OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("application/x-www-form-urlencoded", w.Server.Test.RequestsTo(path).Last().ContentType);
        // The whole JSON object travels in a single form field.
        Assert.Single(w.Server.Test.RequestsTo(path).Last().Form);
    }

    [Fact]
    public void Seq_counts_the_runs_requests_from_1_and_a_login_carries_the_eight_keys_once()
    {
        Assert.Equal(0UL, w.User.User_ID);
        w.Net.Server_Time_Request();
        w.Net.Version_Check_Request();
        w.Net.Server_Time_Request();
        // The fourth request, hence Seq 4, and the first that needs a user. With the id still 0 it
        // carries the login block, and its reply fills in the id and token.
        w.Net.Server_Load_Data_Request();
        w.Drain();
        var load = Sent("/Data/LoadData");
        Assert.Equal(4, (int)load["Seq"]!);
        Assert.Equal(LoginKeys.Append("Seq").OrderBy(k => k), load.Select(p => p.Key).OrderBy(k => k));
        Assert.Equal(w.User.Login_Key, (string)load["LgnKey"]!);
        Assert.NotEqual(0UL, w.User.User_ID);
        Assert.False(string.IsNullOrEmpty(w.User.Login_Token));

        // Now that an id is known, the fifth request carries only the id and token, without the
        // login key.
        w.Net.Mail_Info_Request();
        w.Drain();
        var mail = Sent("/User/PostGetList");
        Assert.Equal(5, (int)mail["Seq"]!);
        Assert.Equal(w.User.User_ID, (ulong)mail["UserID"]!);
        Assert.Equal(SignedKeys.Append("Seq").OrderBy(k => k), mail.Select(p => p.Key).OrderBy(k => k));
    }

    /// <summary>
    /// The last column says whether the callback gets the parsed object. A missing ResultCode
    /// counts as success while 0 does not, and an ErrorCode decides the class even beside
    /// ResultCode 1. HTTP 500 and 404 still hand over a reply, whereas a body that is not a JSON
    /// object, including a bare null, is a network error without one.
    /// </summary>
    public static TheoryData<Fault, NET_RESULT, bool> Replies => new()
    {
        { Fault.Text("{}"), NET_RESULT.SUCCESS, true },
        { Fault.Text("""{"ResultCode":0}"""), NET_RESULT.RESULT_ERROR, true },
        { Fault.Result(3), NET_RESULT.RESULT_ERROR, true },
        { Fault.Error(12), NET_RESULT.SERVER_ERROR, true },
        { Fault.Text("""{"ResultCode":1,"ErrorCode":2}"""), NET_RESULT.SERVER_ERROR, true },
        { Fault.Status(500), NET_RESULT.SERVER_ERROR, true },
        { Fault.Status(404), NET_RESULT.SERVER_ERROR, true },
        { Fault.Empty, NET_RESULT.NETWORK_ERROR, false },
        { Fault.NotJson, NET_RESULT.NETWORK_ERROR, false },
        { Fault.Array, NET_RESULT.NETWORK_ERROR, false },
        { Fault.Text("null"), NET_RESULT.NETWORK_ERROR, false },
        { Fault.Text("abc"), NET_RESULT.NETWORK_ERROR, false },
        { Fault.Reset, NET_RESULT.NETWORK_ERROR, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Every_reply_class_reaches_the_callback_exactly_once(Fault fault, NET_RESULT expected, bool withReply)
    {
        w.Server.Test.Inject("/Coupon/Test", fault);
        var got = new List<(NET_RESULT, JsonObject?)>();
        w.Net.Loding_UI_View = true;
        w.Net.Command_URL = "/Coupon/Test";
        w.Net.SEND_REQUEST_IEnumerator(new() { ["CpNum"] = "X" }, (r, d) => got.Add((r, d)));
        w.Drain();
        // Three more frames give a second callback the chance to show itself, and let the panel be
        // removed.
        w.World.Step(3);
        var (result, reply) = Assert.Single(got);
        Assert.Equal(expected, result);
        Assert.Equal(withReply, reply is not null);
        Assert.Equal(0, w.Net.WaitPanelRequests);
        Assert.Null(SceneObject.Find("Network_Wait_Block_Panel"));
    }

    /// <summary>
    /// Time here is frame time: 14 seconds are still within the limit, and 14 + 1.5 = 15.5 are past
    /// it.
    /// </summary>
    [Fact]
    public void A_server_that_never_answers_times_out_after_15_seconds_of_frames()
    {
        w.Server.Test.Inject("/Info/GetServerTime", Fault.Silent);
        NET_RESULT? got = null;
        w.Net.Loding_UI_View = true;
        w.Net.Command_URL = "/Info/GetServerTime";
        w.Net.SEND_REQUEST_IEnumerator(new(), (r, _) => got = r);
        w.World.StepSeconds(14f);
        Assert.Null(got);
        Assert.True(SceneObject.Find("Network_Wait_Block_Panel"));
        w.World.StepSeconds(1.5f);
        Assert.Equal(NET_RESULT.NETWORK_ERROR, got);
        // The panel is looked for one frame after the result, to give its removal a frame to take
        // effect.
        w.World.Step();
        Assert.Null(SceneObject.Find("Network_Wait_Block_Panel"));
    }

    [Fact]
    public void The_time_out_is_a_setting()
    {
        // Set before the request starts; 2.5 stepped seconds then pass the 2-second limit but stay
        // far below the default of 15.
        Config.Set(NETWORK_Script.TimeoutKey, "2");
        try
        {
            w.Server.Test.Inject("/Info/GetServerTime", Fault.Silent);
            NET_RESULT? got = null;
            w.Net.Command_URL = "/Info/GetServerTime";
            w.Net.SEND_REQUEST_IEnumerator(new(), (r, _) => got = r);
            w.World.StepSeconds(2.5f);
            // The setting is cleared in the finally block even when this check fails, so that
            // later tests get the default again.
            Assert.Equal(NET_RESULT.NETWORK_ERROR, got);
        }
        finally { Config.Set(NETWORK_Script.TimeoutKey, null); }
    }

    [Fact]
    public void Offline_a_request_sends_nothing_and_reports_once_without_leaving_a_panel()
    {
        w.Online = false;
        var got = new List<NET_RESULT>();
        w.Net.Coupon_Input_Request("X", (r, _) => got.Add(r));
        w.World.Step(5);
        Assert.Equal(new[] { NET_RESULT.NETWORK_ERROR }, got);
        Assert.Empty(w.Server.Test.Requests);
        // The panel flag must be reset too, or the next request would ask for a panel it does not
        // want.
        Assert.False(w.Net.Loding_UI_View);
        Assert.Equal(0, w.Net.WaitPanelRequests);
        Assert.Null(SceneObject.Find("Network_Wait_Block_Panel"));
        // A request refused offline uses up no sequence number, so the next one sent would still
        // be number 1.
        Assert.Equal(0u, w.Net.Sequence_Count);
    }

    [Fact]
    public void The_wait_panel_stays_while_any_request_that_asked_for_it_runs()
    {
        w.LogIn();
        // The slower request is held by the server until the quick one has ended, however busy the machine.
        var release = new TaskCompletionSource();
        w.Server.Test.Inject("/Rank/GetRankUserInfo", Fault.Hold(release.Task));
        bool quickDone = false;
        w.Net.Coupon_Input_Request("NONE", (_, _) => quickDone = true);
        w.Net.Rank_List_User_Info_Request(1, null);
        // Both requests have asked for the panel, so the count is 2. It drops to 1 when the quick
        // one ends, and the panel may go only at 0.
        Assert.Equal(2, w.Net.WaitPanelRequests);
        w.Until(() => quickDone);
        w.World.Step();
        Assert.True(SceneObject.Find("Network_Wait_Block_Panel"), "the slower request still runs");
        Assert.Equal(1, w.Net.WaitPanelRequests);
        // Lets the server answer the held request; without this, Drain would be waiting for a
        // reply that is being withheld.
        release.SetResult();
        w.Drain();
        w.World.Step();
        Assert.Null(SceneObject.Find("Network_Wait_Block_Panel"));
    }

    /// <summary>
    /// The second request starts inside the first one's callback, so ending the first must not take
    /// away the panel the second has just asked for.
    /// </summary>
    [Fact]
    public void A_callback_that_starts_a_flagged_request_keeps_a_panel_up_for_it()
    {
        w.LogIn();
        bool second = false;
        w.Net.Coupon_Input_Request("NONE", (_, _) => w.Net.Rank_List_Request((_, _) => second = true));
        // The second request may already have finished by the time the condition is looked at, so
        // its completion is accepted here and in the check that follows.
        w.Until(() => w.Server.Test.RequestsTo("/Rank/GetRank").Count == 1 || second);
        Assert.True(second || w.Net.WaitPanelRequests == 1);
        w.Until(() => second);
        w.World.Step();
        Assert.Equal(0, w.Net.WaitPanelRequests);
        Assert.Null(SceneObject.Find("Network_Wait_Block_Panel"));
    }

    /// <summary>
    /// All three need a user and none exists yet. One logs in while the others wait, then go out
    /// with the id it obtained.
    /// </summary>
    [Fact]
    public void Requests_started_together_before_a_login_wait_for_it_and_the_run_logs_in_once()
    {
        w.Net.Server_Load_Data_Request();
        w.Net.Rank_Join_Check_Request();
        w.Net.Mail_Info_Request();
        w.Drain();
        // The closing quote is part of the search, so keys such as LgnKey1 are not counted as
        // logins.
        var logins = w.Server.Test.Requests.Count(r => r.Params.Contains("\"LgnKey\""));
        Assert.Equal(1, logins);
        Assert.NotEqual(0UL, w.User.User_ID);
        Assert.Equal(w.User.User_ID, (ulong)Sent("/User/PostGetList")["UserID"]!);
        Assert.Equal(w.User.User_ID, (ulong)Sent("/Rank/ChkRank")["UserID"]!);
    }

    [Fact]
    public void Only_a_logins_reply_may_set_the_players_id_and_token()
    {
        w.LogIn();
        ulong id = w.User.User_ID;
        string token = w.User.Login_Token;
        // A save is not a login, so the users object in its reply must be ignored although it is
        // well formed.
        w.Server.Test.Inject("/Data/SaveData", Fault.Text("""{"users":{"UserID":999,"LgnToken":"forged"}}"""));
        w.Net.Server_Save_Data_Request();
        w.Drain();
        Assert.Equal(id, w.User.User_ID);
        Assert.Equal(token, w.User.Login_Token);
    }

    /// <summary>
    /// The rows cover a zero id, values of the wrong JSON type, and a negative id, which the
    /// unsigned User_ID cannot hold.
    /// </summary>
    public static TheoryData<string> BadUsers => new()
    {
        """{"users":{"UserID":0,"LgnToken":""}}""",
        """{"users":{"UserID":"12","LgnToken":5}}""",
        """{"users":{"UserID":-3}}""",
    };

    /// <summary>
    /// No login came before, so the values that must survive are the starting ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadUsers))]
    public void A_login_reply_with_a_bad_id_or_token_leaves_them_as_they_were(string body)
    {
        w.Server.Test.Inject("/Data/LoadData", Fault.Text(body));
        w.Net.Server_Load_Data_Request();
        w.Drain();
        Assert.Equal(0UL, w.User.User_ID);
        Assert.Equal("", w.User.Login_Token);
    }

    [Fact]
    public void A_login_reply_with_an_id_above_2_to_the_53_keeps_it_exact()
    {
        // The id is 58 below the largest ulong. Read through a double it would round to 2 to the
        // 64th, which no longer fits, so it has to be parsed as an integer.
        w.Server.Test.Inject("/Data/LoadData", Fault.Text("""{"users":{"UserID":18446744073709551557,"LgnToken":"t"}}"""));
        w.Net.Server_Load_Data_Request();
        w.Drain();
        Assert.Equal(18446744073709551557UL, w.User.User_ID);
    }

    [Fact]
    public void Debug_lines_never_show_the_login_key_or_token()
    {
        w.Net.Network_Script_Init(true);
        // Capture is reset before the login, so the lines about the request that carries the login
        // key are among those checked.
        Log.ResetCapture();
        w.LogIn();
        w.Net.Mail_Info_Request();
        w.Drain();
        var lines = Log.Messages;
        // Proves that request lines were captured at all; otherwise the check after it would pass
        // on an empty log.
        Assert.Contains(lines, l => l.Message.Contains("/Data/LoadData"));
        Assert.DoesNotContain(lines, l => l.Message.Contains(w.User.Login_Key) || l.Message.Contains(w.User.Login_Token));
    }
}
