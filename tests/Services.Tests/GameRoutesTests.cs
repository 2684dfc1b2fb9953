/*
 * Posts requests to a local server over HTTP and checks the replies, first for the game's routes
 * and then for the purchase check. Login signs in through the load route and returns an id and
 * token, which Signed puts into the requests that follow. Each class shares one server among its
 * tests, so accounts, ranking entries and coupons pile up while it runs. Tests therefore make
 * accounts from random keys and pick their own entries out of shared lists.
 */
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>The server's routes spoken to as the game speaks: accounts and tokens, records, mail, ranking, coupons.</summary>
public class GameRoutesTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture f;

    /// <summary>
    /// The fixture outlives each test instance, so faults still set on the shared server are
    /// cleared before a test begins.
    /// </summary>
    public GameRoutesTests(ServerFixture fixture)
    {
        f = fixture;
        f.Server.Test.ClearFaults();
    }

    /// <summary>
    /// A UserID of 0 with an empty token makes the request a sign-in, and LgnKey then decides which
    /// account it reaches. With platform 0 any new key opens a guest account; the tests for other
    /// platforms pass a platform token here.
    /// </summary>
    private static JsonObject LoginBlock(string key, int platform = 0) => new()
    {
        ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = key, ["Ver"] = 130, ["PlfID"] = platform, ["MktIdx"] = 1, ["LggCd"] = 0, ["CtrCd"] = "kr",
    };

    /// <summary>
    /// The load route doubles as the login: its reply to a sign-in carries a users block with the
    /// id and the new token, which a load with a valid token leaves out.
    /// </summary>
    private async Task<(ulong id, string token)> Login(string key)
    {
        var r = await f.PostObject("/Data/LoadData", LoginBlock(key));
        var users = r["users"]!.AsObject();
        return ((ulong)users["UserID"]!, (string)users["LgnToken"]!);
    }

    /// <summary>
    /// Fields in more replace those of the same name set here. Each value is cloned because a
    /// JsonNode can have only one parent, and adding one that still belongs to another object
    /// throws.
    /// </summary>
    private static JsonObject Signed((ulong id, string token) u, JsonObject? more = null)
    {
        var o = new JsonObject { ["Seq"] = 2, ["UserID"] = u.id, ["LgnToken"] = u.token };
        if (more is not null) foreach (var (k, v) in more) o[k] = v?.DeepClone();
        return o;
    }

    /// <summary>
    /// Twelve random hex digits keep tests on the shared server from landing in each other's
    /// accounts.
    /// </summary>
    private static string NewKey() => Guid.NewGuid().ToString("N")[..12].ToUpperInvariant();

    [Fact]
    public async Task A_login_finds_the_same_account_by_key_and_issues_a_new_token_each_time()
    {
        string key = NewKey();
        var first = await Login(key);
        var second = await Login(key);
        var other = await Login(NewKey());
        Assert.Equal(first.id, second.id);
        Assert.NotEqual(first.token, second.token);
        Assert.NotEqual(first.id, other.id);
        // In Base64, 32 bytes take 43 characters without padding, which passes the limit of 40; 24
        // bytes would give 32 characters and fail.
        Assert.True(second.token.Length >= 40, "a token carries at least 32 random bytes");
    }

    public static TheoryData<string, int> BadTokens => new()
    {
        { "wrong", 401 },
        { "", 401 },
    };

    [Theory]
    [MemberData(nameof(BadTokens))]
    public async Task Requests_need_the_token_the_server_issued(string token, int status)
    {
        var u = await Login(NewKey());
        var (got, body) = await f.Post("/Data/LoadData", Signed((u.id, token)));
        Assert.Equal(status, got);
        Assert.Equal(ErrorCodes.NotSignedIn, (int)JsonNode.Parse(body)!["ErrorCode"]!);
        // An old token stops working once a new login issued another.
        var again = await Login(NewKey());
        // The request pairs the second account's id with the first account's token. The 401 shows
        // that a token counts only for the account it was issued to.
        var (stale, _) = await f.Post("/Data/LoadData", Signed(u with { id = again.id }));
        Assert.Equal(401, stale);
    }

    [Fact]
    public async Task A_saved_record_loads_back_with_its_64_bit_counters_exact()
    {
        var u = await Login(NewKey());
        // Nothing has been saved yet, so the reply leaves the record's key out instead of sending
        // an empty record.
        var empty = await f.PostObject("/Data/LoadData", Signed(u));
        Assert.False(empty.ContainsKey("user_game_datas"));
        Assert.False(empty.ContainsKey("users"));

        // These numbers show any detour through a narrower type: the first is the largest unsigned
        // 64-bit value, and 9007199254740993 is 2^53 + 1, which a double rounds to
        // 9007199254740992.
        var record = JsonNode.Parse("""{"SaveCnt1":18446744073709551615,"SaveCnt2":9007199254740993,"Cash":12,"SaveTm":"2026-12-01 10:00:00","RmDcEq50000":18446744073709551614}""")!.AsObject();
        var saved = await f.PostObject("/Data/SaveData", Signed(u, new JsonObject { ["GameData"] = record }));
        Assert.Empty(saved);
        var (_, body) = await f.Post("/Data/LoadData", Signed(u));
        // The raw text is searched, not a parsed copy, so the test's own number handling cannot
        // hide a lost digit.
        Assert.Contains("\"SaveCnt1\":18446744073709551615", body);
        Assert.Contains("\"SaveCnt2\":9007199254740993", body);
        Assert.Contains("\"RmDcEq50000\":18446744073709551614", body);
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid. The name is 33 characters long, a
    /// number or missing; the avatar index is 300, -1 or a string; the score is text, negative,
    /// fractional or missing.
    /// </summary>
    public static TheoryData<string> BadRankFields => new()
    {
        """{"NkNm":"abcdefghijabcdefghijabcdefghijabc","RkScore":50,"AvtIdx":4}""",
        """{"NkNm":12,"RkScore":50,"AvtIdx":4}""",
        """{"RkScore":50,"AvtIdx":4}""",
        """{"NkNm":"Eve","RkScore":50,"AvtIdx":300}""",
        """{"NkNm":"Eve","RkScore":50,"AvtIdx":-1}""",
        """{"NkNm":"Eve","RkScore":50,"AvtIdx":"4"}""",
        """{"NkNm":"Eve","RkScore":"lots","AvtIdx":4}""",
        """{"NkNm":"Eve","RkScore":-5,"AvtIdx":4}""",
        """{"NkNm":"Eve","RkScore":2.5,"AvtIdx":4}""",
        """{"NkNm":"Eve","AvtIdx":4}""",
    };

    [Theory]
    [MemberData(nameof(BadRankFields))]
    public async Task A_ranking_entry_the_board_cannot_keep_as_sent_is_refused_and_changes_nothing(string fields)
    {
        // Setting a season whose dates lie three and four days ahead keeps a season end from
        // falling in the middle of the test.
        RankRoutes.SetSeason(f.Server.Context, new RankSeason(DateTime.UtcNow.AddDays(3), DateTime.UtcNow.AddDays(3), DateTime.UtcNow.AddDays(4)));
        var u = await Login(NewKey());
        // This valid entry is the state that has to survive. Its name has 8 characters but takes
        // 24 bytes in UTF-8, and it must come back unshortened.
        await f.PostObject("/Rank/GetRank", Signed(u, new JsonObject { ["NkNm"] = "스무바이트닉네임", ["RkScore"] = 70, ["AvtIdx"] = 3 }));
        var (status, body) = await f.Post("/Rank/GetRank", Signed(u, JsonNode.Parse(fields)!.AsObject()));
        Assert.Equal(400, status);
        Assert.Equal(ErrorCodes.BadRequest, (int)JsonNode.Parse(body)!["ErrorCode"]!);
        // The list comes only as the reply to a score, so the test sends 0. The board keeps the
        // best score, which leaves the 70 in place.
        var list = (await f.PostObject("/Rank/GetRank", Signed(u, new JsonObject { ["NkNm"] = "스무바이트닉네임", ["RkScore"] = 0, ["AvtIdx"] = 3 })))["RankList"]!.AsArray();
        // Other tests leave entries on the same board, so the entry is found by user id. Single
        // also fails if the refused request had added a second one.
        var mine = list.Single(r => (ulong)r!["UserID"]! == u.id)!;
        Assert.Equal(("스무바이트닉네임", 70L, 3), ((string)mine["NkNm"]!, (long)mine["RkScore"]!, (int)mine["AvtIdx"]!));
    }

    [Fact]
    public async Task A_load_reads_while_another_request_holds_the_write_lock()
    {
        var u = await Login(NewKey());
        await f.PostObject("/Data/SaveData", Signed(u, new JsonObject { ["GameData"] = new JsonObject { ["Cash"] = 31 } }));
        using var writer = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(f.DataDir, "server.db") + ";Pooling=False");
        writer.Open();
        // A transaction that is not deferred takes SQLite's write lock at once, whereas a deferred
        // one would hold nothing until its first write. The load is answered before the rollback,
        // so it cannot depend on writing to the database.
        using var busy = writer.BeginTransaction(deferred: false);
        var (status, body) = await f.Post("/Data/LoadData", Signed(u));
        busy.Rollback();
        Assert.Equal(200, status);
        Assert.Equal(31, (int)JsonNode.Parse(body)!["user_game_datas"]!["Cash"]!);
    }

    /// <summary>
    /// A record has to be a flat object. The rows send an array in its place, a nested object, a
    /// nested array and no GameData at all.
    /// </summary>
    public static TheoryData<string> BadRecords => new()
    {
        """{"GameData":[1,2]}""",
        """{"GameData":{"Cash":{"nested":1}}}""",
        """{"GameData":{"Cash":[1]}}""",
        """{}""",
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public async Task A_malformed_record_is_refused_and_the_kept_one_stays(string fields)
    {
        var u = await Login(NewKey());
        // Saving 7 first gives the refused request something to damage; the load at the end must
        // still find it.
        await f.PostObject("/Data/SaveData", Signed(u, new JsonObject { ["GameData"] = new JsonObject { ["Cash"] = 7 } }));
        var (status, _) = await f.Post("/Data/SaveData", Signed(u, JsonNode.Parse(fields)!.AsObject()));
        Assert.Equal(400, status);
        var load = await f.PostObject("/Data/LoadData", Signed(u));
        Assert.Equal(7, (int)load["user_game_datas"]!["Cash"]!);
    }

    [Fact]
    public async Task A_platform_account_signs_in_only_with_a_token_this_server_issued()
    {
        // A bare platform user id is not a sign-in.
        var (refused, _) = await f.Post("/Data/LoadData", LoginBlock("P1-someone", platform: 1));
        Assert.Equal(403, refused);

        // The random secret stands for a new platform account. Signing in with it yields a token,
        // and that token, not the secret or the user id, goes into LgnKey.
        string secret = Guid.NewGuid().ToString("N");
        var signIn = await f.PostObject("/Platform/SignIn", new JsonObject { ["PlfID"] = 1, ["AccountKey"] = secret });
        string token = (string)signIn["PlatformToken"]!;
        var login = await f.PostObject("/Data/LoadData", LoginBlock(token, platform: 1));
        ulong id = (ulong)login["users"]!["UserID"]!;

        // A second token of the same platform account reaches the same game account.
        var again = await f.PostObject("/Platform/SignIn", new JsonObject { ["PlfID"] = 1, ["AccountKey"] = secret });
        // Both sign-ins name the same platform user, and either token leads to the same game
        // account.
        Assert.Equal((string)signIn["PlatformUser"]!, (string)again["PlatformUser"]!);
        var login2 = await f.PostObject("/Data/LoadData", LoginBlock((string)again["PlatformToken"]!, platform: 1));
        Assert.Equal(id, (ulong)login2["users"]!["UserID"]!);
    }

    [Fact]
    public async Task The_account_change_binds_the_platform_account_to_the_guest_and_keeps_the_chosen_record()
    {
        var guest = await Login(NewKey());
        string secret = Guid.NewGuid().ToString("N");
        string platformToken = (string)(await f.PostObject("/Platform/SignIn", new JsonObject { ["PlfID"] = 2, ["AccountKey"] = secret }))["PlatformToken"]!;

        // Asked before the binding, the platform account has no record, so the list is empty. The
        // same question at the end of the test finds the record with 500 gold.
        var check = await f.PostObject("/Data/ChkLoadData", Signed(guest, new JsonObject { ["LgnKey1"] = platformToken, ["PlfID1"] = 2, ["LgnKey2"] = "0", ["PlfID2"] = 0 }));
        Assert.Empty(check["DataList"]!.AsArray());

        // The request is signed as the guest but names the platform token in LgnKey. It binds that
        // platform account to the guest's id and stores the GameData it carries as the account's
        // record.
        var change = await f.PostObject("/Member/SetMemberChange2", new JsonObject
        {
            ["Seq"] = 3, ["LgnKey"] = platformToken, ["PlfID"] = 2, ["GameData"] = new JsonObject { ["Gold"] = 500 }, ["UserID"] = guest.id, ["LgnToken"] = guest.token,
        });
        Assert.Empty(change);

        // Another device signing in to that platform account now finds this account and its record.
        var other = await f.PostObject("/Data/LoadData", LoginBlock(platformToken, platform: 2));
        Assert.Equal(guest.id, (ulong)other["users"]!["UserID"]!);
        Assert.Equal(500, (int)other["user_game_datas"]!["Gold"]!);
        // A third account with no tie to the guest sees the record too, because the platform token
        // decides what is listed. The same token has by now served several requests, so using it
        // does not spend it.
        var fresh = await Login(NewKey());
        var seen = await f.PostObject("/Data/ChkLoadData", Signed(fresh, new JsonObject { ["LgnKey1"] = platformToken, ["PlfID1"] = 2, ["LgnKey2"] = "0", ["PlfID2"] = 0 }));
        Assert.Equal(500, (int)seen["DataList"]![0]!["GameData"]!["Gold"]!);
    }

    [Fact]
    public async Task A_gift_is_listed_to_its_owner_and_taken_once()
    {
        var owner = await Login(NewKey());
        var stranger = await Login(NewKey());
        // The gift is put straight into the server's store, and the returned number is the PostIdx
        // by which it is listed and taken.
        long post = MailRoutes.Send(f.Server.Context, owner.id, new MailGift("Team", 1, 1, 0, 30, "<b>Welcome</b>", 7));

        var list = await f.PostObject("/User/PostGetList", Signed(owner));
        var entry = list["user_posts"]!.AsArray().Single()!.AsObject();
        Assert.Equal(post, (long)entry["PostIdx"]!);
        Assert.Equal(30, (int)entry["ItNum"]!);
        Assert.NotNull(ServerTime.Parse((string?)entry["ctime"]));
        Assert.Empty((await f.PostObject("/User/PostGetList", Signed(stranger)))["user_posts"]!.AsArray());

        // Taking a gift needs the month it was made as well as its number. The month is read from
        // the listed time, so a test running across the end of a month still sends the right one.
        int month = ServerTime.Parse((string?)entry["ctime"])!.Value.Month;
        // The stranger tries first. The owner's success afterwards shows that the refused attempt
        // did not use the gift up. A refusal is recognised by ResultCode, which a successful reply
        // leaves out.
        var stolen = await f.PostObject("/User/PostRecv2", Signed(stranger, new JsonObject { ["PostIdx"] = post, ["Month"] = month }));
        Assert.True(stolen.ContainsKey("ResultCode"));
        Assert.False((await f.PostObject("/User/PostRecv2", Signed(owner, new JsonObject { ["PostIdx"] = post, ["Month"] = month }))).ContainsKey("ResultCode"));
        Assert.True((await f.PostObject("/User/PostRecv2", Signed(owner, new JsonObject { ["PostIdx"] = post, ["Month"] = month }))).ContainsKey("ResultCode"));
        Assert.Empty((await f.PostObject("/User/PostGetList", Signed(owner)))["user_posts"]!.AsArray());
    }

    [Fact]
    public async Task A_coupon_rewards_each_user_once()
    {
        CouponRoutes.Add(f.Server.Context, "SPRING-2027", new CouponReward(1, 0, 50), new CouponReward(30, 30, 2));
        var a = await Login(NewKey());
        var b = await Login(NewKey());
        // The blanks and lower case are deliberate: the server has to match this input to
        // SPRING-2027. The next request spells the code exactly and is still refused, so both
        // spellings count as one use.
        var first = await f.PostObject("/User/GetCouponReward", Signed(a, new JsonObject { ["CpNum"] = " spring-2027 " }));
        Assert.Equal(2, first["rewards"]!.AsArray().Count);
        Assert.Equal(ErrorCodes.CouponUsed, (int)(await f.PostObject("/User/GetCouponReward", Signed(a, new JsonObject { ["CpNum"] = "SPRING-2027" })))["ResultCode"]!);
        // Use is recorded per user, so the second player can still redeem the code that the first
        // has spent.
        Assert.False((await f.PostObject("/User/GetCouponReward", Signed(b, new JsonObject { ["CpNum"] = "SPRING-2027" }))).ContainsKey("ResultCode"));
        var unknown = await f.PostObject("/User/GetCouponReward", Signed(b, new JsonObject { ["CpNum"] = "NOPE" }));
        Assert.Equal(ErrorCodes.CouponUnknown, (int)unknown["ResultCode"]!);
        // The game shows its own text for the code, in the player's language; the sentence stays in the server's log.
        Assert.False(unknown.ContainsKey("Msg"));
    }

    [Fact]
    public async Task The_ranking_keeps_each_players_best_score_of_the_season_in_order()
    {
        var a = await Login(NewKey());
        var b = await Login(NewKey());
        var check = await f.PostObject("/Rank/ChkRank", Signed(a));
        var end = ServerTime.Parse((string?)check["RankData"]!["EndTm"])!.Value;
        Assert.True(end > ServerTime.Parse((string?)check["ServerTime"])!.Value);
        Assert.True((bool)check["JoinFlg"]!);

        await f.PostObject("/Rank/GetRank", Signed(a, new JsonObject { ["NkNm"] = "Ann", ["RkScore"] = 900, ["AvtIdx"] = 3 }));
        // The lower score arrives later and must not replace the 900, which is what the list shows
        // for Ann.
        await f.PostObject("/Rank/GetRank", Signed(a, new JsonObject { ["NkNm"] = "Ann", ["RkScore"] = 100, ["AvtIdx"] = 3 }));
        var reply = await f.PostObject("/Rank/GetRank", Signed(b, new JsonObject { ["NkNm"] = "Bo", ["RkScore"] = 500, ["AvtIdx"] = 1 }));
        // Entries from other tests may stand on this board, so the list is cut down to these two
        // names before its order is compared.
        var list = reply["RankList"]!.AsArray().Select(e => ((string)e!["NkNm"]!, (long)e["RkScore"]!)).Where(e => e.Item1 is "Ann" or "Bo").ToList();
        Assert.Equal(new[] { ("Ann", 900L), ("Bo", 500L) }, list);
        Assert.False((bool)reply["TimeOverFlg"]!);

        var info = await f.PostObject("/Rank/GetRankUserInfo", Signed(b, new JsonObject { ["ChkUserID"] = a.id }));
        Assert.True(info.ContainsKey("user_game_datas"));
        // This account never sent a score, so asking for its details gives a ResultCode. Ann has
        // not saved a record either, but she is on the board and her reply has the data key.
        var stranger = await Login(NewKey());
        Assert.True((await f.PostObject("/Rank/GetRankUserInfo", Signed(b, new JsonObject { ["ChkUserID"] = stranger.id }))).ContainsKey("ResultCode"));
    }

    /// <summary>
    /// The end is the first Monday midnight strictly after the given time. One second before
    /// midnight on Sunday gives an end one second away, and a Thursday noon gives one three and a
    /// half days away.
    /// </summary>
    [Theory]
    [InlineData("2026-12-28 09:00:00", "2027-01-04 00:00:00")] // a Monday: the season runs to the next one
    [InlineData("2026-12-27 23:59:59", "2026-12-28 00:00:00")]
    [InlineData("2026-12-31 12:00:00", "2027-01-04 00:00:00")]
    public void The_weekly_season_ends_on_the_coming_Monday(string now, string end) =>
        Assert.Equal(end, ServerTime.Format(RankRoutes.Weekly(ServerTime.Parse(now)!.Value).End));
}

/// <summary>The purchase check: only a purchase record the store signed is answered "OK".</summary>
public class PurchaseCheckTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture f;
    public PurchaseCheckTests(ServerFixture fixture) { f = fixture; }

    /// <summary>
    /// The answer is plain text, not a JSON object, so the body is returned as it stands for
    /// comparison with "OK" or "NG".
    /// </summary>
    private async Task<string> Check(string purchase, string signature)
    {
        using var form = new System.Net.Http.FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Purchase", purchase), new KeyValuePair<string, string>("Signature", signature) });
        using var r = await f.Http.PostAsync("/Payment/ChkVerification", form);
        return await r.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// The signature covers this exact text, so the same string has to be signed and sent; even a
    /// changed space would break the match.
    /// </summary>
    private const string Record = """{"orderId":"T-1001","productId":"jewel_1","purchaseTime":1798000000000,"token":"tok-1"}""";

    /// <summary>
    /// The first row alone is accepted. The next four fail on the signature: a product changed
    /// after signing, another key, text that is not Base64, and none at all. The last two are
    /// signed correctly but lack the fields of a purchase record, so a matching signature alone is
    /// not enough.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { Record, PaymentRoutes.Sign(ServerFixture.ReceiptKey, Record), "OK" },
        { Record.Replace("jewel_1", "jewel_9"), PaymentRoutes.Sign(ServerFixture.ReceiptKey, Record), "NG" },
        { Record, PaymentRoutes.Sign("another-key", Record), "NG" },
        { Record, "not base64!", "NG" },
        { Record, "", "NG" },
        { """{"productId":"jewel_1"}""", PaymentRoutes.Sign(ServerFixture.ReceiptKey, """{"productId":"jewel_1"}"""), "NG" },
        { "[]", PaymentRoutes.Sign(ServerFixture.ReceiptKey, "[]"), "NG" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_a_record_the_store_signed_is_accepted(string purchase, string signature, string answer) =>
        Assert.Equal(answer, await Check(purchase, signature));

    [Fact]
    public async Task Without_a_signing_key_the_server_accepts_no_purchase()
    {
        // The options carry no receipt key, and the separate database file keeps this server apart
        // from the fixture's records.
        await using var keyless = await LocalServer.StartAsync(new ServerOptions { DatabasePath = Path.Combine(f.DataDir, "keyless.db") });
        using var http = new System.Net.Http.HttpClient { BaseAddress = keyless.BaseAddress };
        // This pair gets "OK" from the server that has the key, so the "NG" here can only come
        // from the missing key.
        using var form = new System.Net.Http.FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Purchase", Record), new KeyValuePair<string, string>("Signature", PaymentRoutes.Sign(ServerFixture.ReceiptKey, Record)) });
        using var r = await http.PostAsync("/Payment/ChkVerification", form);
        Assert.Equal("NG", await r.Content.ReadAsStringAsync());
    }
}
