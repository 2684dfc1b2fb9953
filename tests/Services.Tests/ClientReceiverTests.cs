/*
 * Drives the client's request methods against a local server and checks what its reply handling
 * leaves in the client's state. A reply comes either from a body injected at the route or from
 * what the server itself holds. The injection has to precede the request, and results are read
 * after Drain has stepped frames until no request is in flight.
 */
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>What the client's own receivers make of the server's replies.</summary>
[Collection(ClientCollection.Name)]
public sealed class ClientReceiverTests : IDisposable
{
    private readonly ClientWorld w;

    /// <summary>
    /// xUnit builds the class anew for each test and theory row, so every case gets its own world
    /// and server.
    /// </summary>
    public ClientReceiverTests() { w = new ClientWorld(); }
    public void Dispose() => w.Dispose();

    /// <summary>
    /// The stored version is 13 and the flag starts as true. Version 14 leaves it true; version 13,
    /// or a block without a version, clears it. Without the block nothing changes, and the address
    /// is replaced only when the reply carries one.
    /// </summary>
    [Theory]
    [InlineData("""{"market_versions":{"Ver":14}}""", true, "old-url")]
    [InlineData("""{"market_versions":{"Ver":13,"MktUrl":"https://store.example/app"}}""", false, "https://store.example/app")]
    [InlineData("""{"market_versions":{}}""", false, "old-url")]
    [InlineData("""{"other":1}""", true, "old-url")]
    public void The_version_reply_sets_the_update_flag_and_address(string body, bool update, string url)
    {
        // A static field outlives this world, so the finally block puts the value back even when
        // an assertion fails.
        int kept = VERSION_Script.Game_Version_Network;
        try
        {
            VERSION_Script.Game_Version_Network = 13;
            Link_Script.i.App_Update_Check = true;
            Link_Script.i.App_Update_URL = "old-url";
            w.Server.Test.Inject("/Info/GetVersion", Fault.Text(body));
            w.Net.Version_Check_Request();
            w.Drain();
            Assert.Equal(update, Link_Script.i.App_Update_Check);
            Assert.Equal(url, Link_Script.i.App_Update_URL);
        }
        finally { VERSION_Script.Game_Version_Network = kept; }
    }

    [Fact]
    public void The_mail_list_takes_the_servers_gifts_with_markup_defused_and_ungrantable_ones_left_out()
    {
        w.LogIn();
        // Three of the six survive. The others fall out for the unknown item 999, the count of -5
        // and the count of two thousand million.
        var posts = new[]
        {
            new MailGift("<color=red>Team</color>", 1, 1, 0, 30, "Hello <b>you</b>", 7),
            new MailGift("Team", 1, 2, 0, 500, "Gold", 7),
            new MailGift("Team", 1, 8, 21, 2, "Booster", 7),
            new MailGift("Team", 1, 8, 999, 2, "Unknown item", 7),
            new MailGift("Team", 1, 1, 0, -5, "Negative", 7),
            new MailGift("Team", 1, 2, 0, 2_000_000_000, "Absurd", 7),
        };
        foreach (var p in posts) MailRoutes.Send(w.Server.Context, w.User.User_ID, p);
        w.Net.Mail_Info_Request();
        w.Drain();
        var mail = DATA.User_Mail_Data;
        // Only the opening bracket is swapped for its full-width form; the closing one stays as
        // sent.
        Assert.Equal(new[] { "Hello ＜b>you＜/b>", "Gold", "Booster" }, mail.Select(m => m.Note_Text));
        Assert.Equal("＜color=red>Team＜/color>", mail[0].Send_NickName);
        Assert.Equal(30, mail[0].Get_Item_Count);
        Assert.NotEqual("", DATA.Mail_Server_Time);
        Assert.NotNull(NETWORK_Script.ParseTime(mail[0].Make_Time));
    }

    [Theory]
    [InlineData("""{"ServerTime":"2026-12-27 10:00:00"}""", 2)]
    [InlineData("""{"user_posts":[]}""", 0)]
    public void A_mail_list_without_posts_keeps_the_list_and_an_empty_one_empties_it(string body, int left)
    {
        // A reply without user_posts leaves both entries standing, while an empty array is a real
        // answer and clears them.
        DATA.User_Mail_Data.Add(new DATA.USER_MAIL_DATA { Mail_Index = 1 });
        DATA.User_Mail_Data.Add(new DATA.USER_MAIL_DATA { Mail_Index = 2 });
        w.Server.Test.Inject("/User/PostGetList", Fault.Text(body));
        w.Net.Mail_Info_Request();
        w.Drain();
        Assert.Equal(left, DATA.User_Mail_Data.Count);
    }

    /// <summary>
    /// Only the second row brings a readable end that differs from the stored one, so only it
    /// resets the score. An equal, absent, empty or unreadable end leaves score and stored end
    /// alone.
    /// </summary>
    public static TheoryData<string, int> RankChecks => new()
    {
        // reply, the player's score afterwards (stored season end "2026-12-28 00:00:00", score 700)
        { """{"RankData":{"EndTm":"2026-12-28 00:00:00"},"ServerTime":"2026-12-27 10:00:00"}""", 700 },
        { """{"RankData":{"EndTm":"2027-01-04 00:00:00"},"ServerTime":"2026-12-28 10:00:00"}""", 0 },
        { """{"ServerTime":"2026-12-27 10:00:00"}""", 700 },
        { """{"RankData":{"EndTm":""},"ServerTime":"2026-12-27 10:00:00"}""", 700 },
        { """{"RankData":{"EndTm":"soon"},"ServerTime":"2026-12-27 10:00:00"}""", 700 },
    };

    [Theory]
    [MemberData(nameof(RankChecks))]
    public void A_new_season_end_clears_the_rank_score_and_a_missing_one_does_not(string body, int score)
    {
        w.User.Rank_End_Time = "2026-12-28 00:00:00";
        w.User.Rank_Score = 700;
        w.Server.Test.Inject("/Rank/ChkRank", Fault.Text(body));
        w.Net.Rank_Join_Check_Request();
        w.Drain();
        Assert.Equal(score, w.User.Rank_Score);
        if (score == 0) Assert.Equal("2027-01-04 00:00:00", w.User.Rank_End_Time);
        else Assert.Equal("2026-12-28 00:00:00", w.User.Rank_End_Time);
    }

    [Fact]
    public void A_running_season_the_player_joins_sends_the_score_with_the_wait_panel()
    {
        w.LogIn();
        w.User.Rank_Score = 321;
        w.User.User_NickName = "Ann";
        w.Net.Rank_Join_Check_Request();
        // The test asks for the join check alone; the client sends the score by itself afterwards.
        // Waiting for that second request lets the flags and the panel count be read before Drain
        // runs it to the end.
        w.Until(() => w.Server.Test.RequestsTo("/Rank/GetRank").Count == 1);
        Assert.True(DATA.Rank_Start_Check && DATA.Rank_Join_Check && DATA.Rank_Start_Join_Check);
        Assert.Equal(1, w.Net.WaitPanelRequests);
        w.Drain();
        var sent = JsonNode.Parse(w.Server.Test.RequestsTo("/Rank/GetRank")[0].Params)!;
        Assert.Equal(321, (int)sent["RkScore"]!);
        Assert.Equal("Ann", (string)sent["NkNm"]!);
    }

    [Fact]
    public void A_saved_record_comes_back_as_the_server_copy_with_its_counters_exact()
    {
        w.LogIn();
        w.User.Gold_Count = 4321;
        w.User.Jewel_Count = 77;
        // A double cannot hold either value: 9007199254740993 is 2^53 + 1 and would come back as
        // 9007199254740992. This first one is also above the largest signed 64-bit number.
        w.User.Save_Count_1 = ulong.MaxValue - 1;
        w.User.Save_Count_2 = 9_007_199_254_740_993;
        w.Net.Server_Save_Data_Request();
        w.Drain();
        w.Net.Server_Load_Data_Request();
        Assert.False(w.Net.ServerData_DownLoad_Check);
        w.Drain();
        Assert.True(w.Net.ServerData_DownLoad_Check);
        var s = w.User.Server_User_Data;
        Assert.Equal((4321, 77), (s.Gold_Count, s.Jewel_Count));
        Assert.Equal(ulong.MaxValue - 1, s.Save_Count_1);
        Assert.Equal(9_007_199_254_740_993UL, s.Save_Count_2);
    }

    /// <summary>
    /// A record is taken whole or not at all, so a valid Gold of 5 is dropped along with one bad
    /// neighbour. ClrStgIdx 0 is refused and 12 accepted; HeartTm takes an empty string but no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("""{"ClrStgIdx":-2147483648,"Gold":5}""", "ClrStgIdx")]
    [InlineData("""{"Gold":5,"ClrStgIdx":0}""", "ClrStgIdx")]
    [InlineData("""{"Gold":5,"ClrStgIdx":100000}""", "ClrStgIdx")]
    [InlineData("""{"Gold":"lots"}""", "Gold")]
    [InlineData("""{"Gold":5,"Heart":true}""", "Heart")]
    [InlineData("""{"Gold":5,"Cash":-3}""", "Cash")]
    [InlineData("""{"Gold":5,"Avatar_Index":300}""", "Avatar_Index")]
    [InlineData("""{"Gold":5,"HeartTm":5}""", "HeartTm")]
    [InlineData("""{"Gold":5,"Msn1RwdFlg":2}""", "Msn1RwdFlg")]
    [InlineData("""{"Gold":5,"Item21Cnt":1.5}""", "Item21Cnt")]
    [InlineData("""{"Gold":5,"SaveCnt1":null}""", "SaveCnt1")]
    [InlineData("""{"Gold":5,"ClrStgIdx":12,"HeartTm":"","Msn1RwdFlg":1}""", "")]
    public void A_downloaded_record_with_any_value_out_of_its_kind_or_range_is_not_taken_at_all(string record, string badKey)
    {
        w.LogIn();
        w.User.Server_User_Data.Gold_Count = 11;
        w.User.Server_User_Data.Now_Stage_Index = 3;
        // LogIn loads from this same route, so the reply is injected after it; otherwise the login
        // would consume it.
        w.Server.Test.Inject("/Data/LoadData", Fault.Text("""{"user_game_datas":""" + record + "}"));
        Log.ResetCapture();
        w.Net.Server_Load_Data_Request();
        w.Drain();
        bool taken = badKey.Length == 0;
        Assert.Equal(taken, w.Net.ServerData_DownLoad_Check);
        Assert.Equal(taken ? 5 : 11, w.User.Server_User_Data.Gold_Count);
        Assert.Equal(taken ? 12 : 3, w.User.Server_User_Data.Now_Stage_Index);
        // The warning names the key at fault. In the accepted row the key is empty, so the search
        // matches any such warning and none may exist.
        Assert.Equal(taken ? 0 : 1, Log.Warnings.Count(l => l.Message.Contains("not taken (" + badKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_save_download_leaves_the_flag_clear()
    {
        w.Server.Test.Inject("/Data/LoadData", Fault.Status(503));
        w.Net.Server_Load_Data_Request();
        w.Drain();
        Assert.False(w.Net.ServerData_DownLoad_Check);
        // No login came before, so an id of 0 shows that the failed download signed nobody in.
        Assert.Equal(0UL, w.User.User_ID);
    }

    [Fact]
    public void Coupon_rewards_the_game_cannot_grant_never_reach_the_coupon_panel()
    {
        w.LogIn();
        // The lower-case input below finds this code. The negative count and the type 9 reward are
        // dropped; the other two keep their order.
        CouponRoutes.Add(w.Server.Context, "MIXED", new CouponReward(1, 0, 10), new CouponReward(2, 0, -100), new CouponReward(9, 777, 1), new CouponReward(8, 30, 24));
        JsonArray? rewards = null;
        w.Net.Coupon_Input_Request("mixed", (r, reply) => rewards = reply?["rewards"] as JsonArray);
        w.Drain();
        Assert.NotNull(rewards);
        Assert.Equal(new[] { (1, 10), (8, 24) }, rewards!.Select(e => ((int)e!["ItTp"]!, (int)e["ItNum"]!)));
    }
}
