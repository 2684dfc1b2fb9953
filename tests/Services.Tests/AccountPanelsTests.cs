/*
 * Drives the account panels by button names and checks the player's data, the texts shown and the
 * requests that reach a local server. Each test gets its own logged-in ClientWorld, prepares
 * coupons, mails or rivals on the server, opens a panel, presses buttons and waits with Until for
 * the reply, as requests finish later than the press. Mail and ranking data must be fetched into
 * the static DATA lists before their panel is initialised. Because those lists, like the open
 * panels, are shared by the whole process, the tests belong to one named collection.
 */
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps them from changing the
/// shared static data under each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AccountPanelsCollection
{
    public const string Name = "account panels against their own local server";
}

/// <summary>The mailbox, coupon, ranking and profile panels driven as a player drives them, against the local server.</summary>
[Collection(AccountPanelsCollection.Name)]
public sealed class AccountPanelsTests : IDisposable
{
    readonly ClientWorld w;

    public AccountPanelsTests()
    {
        // xUnit creates the class anew for each test, so this runs every time. The ranking tables
        // are emptied before the login, and the Drain after it lets the login's requests finish,
        // so that later request counts start from a quiet state.
        w = new ClientWorld();
        // Every test starts on this week's empty board.
        w.Server.Store.Write(db => db.Execute("DELETE FROM rank_scores; DELETE FROM rank_seasons"));
        w.LogIn();
        w.Drain();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The ! only silences the compiler: a null from Panel_Load would surface where the test first
    /// uses the panel.
    /// </summary>
    static T Open<T>(string template) where T : class => Link_Script.i.Panel_Load<T>(Link_Script.MainMenuFolder, template)!;
    static int ErrorPanels() => SceneObject.FindObjectsOfType<NETWORK_ERROR_UI_Script>().Count();
    ServerContext Server => w.Server.Context;

    /// <summary>
    /// Throws with the missing name, so a renamed or absent text fails clearly and not as a null
    /// reference.
    /// </summary>
    static string Label(Component panel, string name) => FindText(panel.Transform, name)?.Value ?? throw new Xunit.Sdk.XunitException("no text " + name);

    /// <summary>
    /// Searches depth first, the object itself before its children, and returns the first match. An
    /// object with the right name but no Text component does not end the search; its children are
    /// still visited. Gives null when nothing fits.
    /// </summary>
    static Text? FindText(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<Text>() is Text text) return text;
        foreach (Transform c in t.Children)
            if (FindText(c, name) is Text found) return found;
        return null;
    }

    [Fact]
    public void A_coupon_grants_its_rewards_once_shows_them_one_per_OK_and_a_second_use_is_refused()
    {
        CouponRoutes.Add(Server, "SPRING26", new CouponReward(1, 0, 100), new CouponReward(2, 0, 5000), new CouponReward(8, 22, 2));
        var user = w.User;
        int jewels = user.Jewel_Count, gold = user.Gold_Count;
        // Leaves items at 0 when the player holds none of item 22, so the sum below works either
        // way.
        user.User_Item_Data.TryGetValue(22, out int items);
        var panel = Open<COUPON_UI_Script>(COUPON_UI_Script.TemplateName);
        panel.Coupon_UI_Init(null);
        // The code is stored as SPRING26; the spaces and small letters must not keep it from being
        // accepted.
        panel.Coupon_InputField!.Text = "  spring26 ";
        panel.Button_Up_Event("Coupon_OK_Button");
        w.Until(() => panel.Coupon_Result_Panel!.ActiveSelf);

        // All three rewards are already in the player's stock when the first one is shown. The OK
        // presses only page through the notice.
        Assert.Equal((jewels + 100, gold + 5000, items + 2), (user.Jewel_Count, user.Gold_Count, user.User_Item_Data[22]));
        var shown = new List<string> { panel.Get_Item_Count_Text!.Value };
        int saves = w.Server.Test.RequestsTo("/Data/SaveData").Count;
        panel.Button_Up_Event("Coupon_Result_OK_Button");
        shown.Add(panel.Get_Item_Count_Text.Value);
        panel.Button_Up_Event("Coupon_Result_OK_Button");
        shown.Add(panel.Get_Item_Count_Text.Value);
        Assert.Equal(new[] { "x100", "x5,000", "x2" }, shown);
        // Two presses have paged on without saving. The third closes the notice, and the count
        // must then rise by exactly one: a single save for the whole coupon.
        Assert.Equal(saves, w.Server.Test.RequestsTo("/Data/SaveData").Count);
        panel.Button_Up_Event("Coupon_Result_OK_Button");
        Assert.False(panel.Coupon_Result_Panel!.ActiveSelf);
        w.Drain();
        Assert.Equal(saves + 1, w.Server.Test.RequestsTo("/Data/SaveData").Count);

        panel.Coupon_InputField.Text = "SPRING26";
        panel.Button_Up_Event("Coupon_OK_Button");
        w.Until(() => ErrorPanels() == 1);
        Assert.False(panel.Coupon_Result_Panel.ActiveSelf);
        Assert.Equal((jewels + 100, gold + 5000), (user.Jewel_Count, user.Gold_Count));
    }

    [Fact]
    public void A_refused_coupon_shows_the_text_for_its_code_in_the_players_language_under_a_neutral_title()
    {
        CouponRoutes.Add(Server, "ONCEONLY", new CouponReward(2, 0, 10));
        LanguageTexts.Load(SupportLanguage.kr);
        var panel = Open<COUPON_UI_Script>(COUPON_UI_Script.TemplateName);
        panel.Coupon_UI_Init(null);
        var shown = new List<(string title, string message)>();
        // The first code is unknown, the second is accepted, and the third repeats it and is
        // refused. Three codes therefore leave two entries in shown.
        foreach (var code in new[] { "NOSUCHCODE", "ONCEONLY", "ONCEONLY" })
        {
            panel.Coupon_InputField!.Text = code;
            panel.Button_Up_Event("Coupon_OK_Button");
            // Either outcome may come, so the wait ends on an error panel or on the result panel,
            // and the branch below tells them apart.
            w.Until(() => ErrorPanels() == 1 || panel.Coupon_Result_Panel!.ActiveSelf);
            if (panel.Coupon_Result_Panel!.ActiveSelf)
            {
                panel.Button_Up_Event("Coupon_Result_OK_Button");
                w.Drain();
                continue;
            }
            var error = SceneObject.FindObjectsOfType<NETWORK_ERROR_UI_Script>().Single();
            shown.Add((Label(error, "Title"), error.Message_Text!.Value));
            error.Button_Up_Event("OK_Button");
            // The error has to be gone before the next code is sent, or the old panel would
            // satisfy the next wait at once.
            w.Until(() => ErrorPanels() == 0);
        }
        Assert.Equal(new[] { ("알림", "쿠폰 번호가 올바르지 않아요."), ("알림", "이미 사용한 쿠폰이에요.") }, shown);
    }

    [Fact]
    public void Rewards_left_from_a_notice_closed_half_way_are_not_granted_by_the_next_coupon()
    {
        CouponRoutes.Add(Server, "TWOGIFTS", new CouponReward(1, 0, 10), new CouponReward(1, 0, 20));
        CouponRoutes.Add(Server, "NOTHING");
        var panel = Open<COUPON_UI_Script>(COUPON_UI_Script.TemplateName);
        panel.Coupon_UI_Init(null);
        panel.Coupon_InputField!.Text = "TWOGIFTS";
        panel.Button_Up_Event("Coupon_OK_Button");
        w.Until(() => panel.Coupon_Result_Panel!.ActiveSelf);
        // Read after the notice opened, when both gifts are already granted; any rise from here on
        // would be a second grant.
        int jewels = w.User.Jewel_Count;
        panel.Coupon_Result_Panel!.SetActive(false); // the player left with one reward still to be shown
        panel.Coupon_InputField.Text = "NOTHING";
        panel.Button_Up_Event("Coupon_OK_Button");
        // A coupon without rewards gives no result panel to wait for, so the test waits for the
        // second request to reach the server instead.
        w.Until(() => w.Server.Test.RequestsTo("/User/GetCouponReward").Count == 2);
        w.Drain();
        Assert.Equal(jewels, w.User.Jewel_Count);
        Assert.Empty(DATA.Coupon_Result_Data);
    }

    [Fact]
    public void A_mail_taken_while_the_server_fails_is_kept_and_not_granted_then_taken_once_it_answers()
    {
        MailRoutes.Send(Server, w.User.User_ID, new MailGift("team", 0, 2, 0, 1500, "", 7));
        w.Net.Mail_Info_Request();
        w.Until(() => DATA.User_Mail_Data.Count == 1);
        int gold = w.User.Gold_Count;
        var panel = Open<MAIL_UI_Script>(MAIL_UI_Script.TemplateName);
        panel.Mail_UI_Init();
        Assert.Equal("x1,500", Label(panel.Mail_List_Item["Mail_List_Item_0"], "Get_Item_Count_Text"));

        // The fault is set before the press, so the claim itself fails. Gold, the mail data and
        // the list row must all stay as they were.
        w.Server.Test.Inject("/User/PostRecv2", Fault.Status(500));
        panel.Button_Up_Event("Mail_List_Item_0");
        w.Until(() => ErrorPanels() == 1);
        Assert.Equal(gold, w.User.Gold_Count);
        Assert.Single(DATA.User_Mail_Data);
        Assert.True(panel.Mail_List_Item.ContainsKey("Mail_List_Item_0"));

        w.Server.Test.ClearFaults();
        // The same row name works again because the failed claim did not remove the row.
        panel.Button_Up_Event("Mail_List_Item_0");
        w.Until(() => DATA.User_Mail_Data.Count == 0);
        Assert.Equal(gold + 1500, w.User.Gold_Count);
        w.World.Step();
        Assert.True(PanelShows(panel.Mail_Empty_Img_OJ));
        // Fetches the list again to show that the mail is gone on the server too, not just from
        // the local list.
        w.Net.Mail_Info_Request();
        w.Drain();
        Assert.Empty(DATA.User_Mail_Data);
    }

    static bool PanelShows(SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void Mail_rows_put_the_lists_last_mail_first_and_a_heart_gift_never_raises_hearts_past_five()
    {
        MailRoutes.Send(Server, w.User.User_ID, new MailGift("team", 0, 1, 0, 5, "first", 7));
        MailRoutes.Send(Server, w.User.User_ID, new MailGift("team", 0, 3, 0, 3, "", 7));
        MailRoutes.Send(Server, w.User.User_ID, new MailGift("team", 0, 8, 30, 2, "<b>bold</b>", 7));
        w.Net.Mail_Info_Request();
        w.Until(() => DATA.User_Mail_Data.Count == 3);
        var panel = Open<MAIL_UI_Script>(MAIL_UI_Script.TemplateName);
        panel.Mail_UI_Init();
        // A larger Y is higher on the screen, so sorting downwards gives the rows as the player
        // reads them: the last mail in the list comes first.
        var order = panel.Mail_List_Item.OrderByDescending(p => p.Value.Transform.LocalPosition.Y).Select(p => p.Key);
        Assert.Equal(new[] { "Mail_List_Item_2", "Mail_List_Item_1", "Mail_List_Item_0" }, order);
        // For item 30 the count is shown as hours, so 2 reads "2h" and not "x2".
        Assert.Equal("2h", Label(panel.Mail_List_Item["Mail_List_Item_2"], "Get_Item_Count_Text"));
        Assert.DoesNotContain("<", Label(panel.Mail_List_Item["Mail_List_Item_2"], "Mail_Note_Text"));
        Assert.Equal("Surprise Gift", Label(panel.Mail_List_Item["Mail_List_Item_1"], "Mail_Note_Text"));
        Assert.EndsWith(" Day", Label(panel.Mail_List_Item["Mail_List_Item_0"], "Mail_Remain_Time_text"));

        w.User.Heart_Count = 4;
        panel.Button_Up_Event("Mail_List_Item_1");
        w.Until(() => DATA.User_Mail_Data.Count == 2);
        w.World.Step();
        Assert.Equal(5, w.User.Heart_Count);
        // Once the middle mail is taken, the rows are numbered again from 0. A row's name
        // therefore stands for its current place and not for a certain mail.
        Assert.Equal(new[] { "Mail_List_Item_0", "Mail_List_Item_1" }, panel.Mail_List_Item.Keys.Order());
    }

    /// <summary>
    /// The result is max(held, min(5, held + gift)): 4 + 3 stops at 5, 1 + 2 gives 3, and a stock
    /// of 7 stays at 7 instead of being cut to 5.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 7)]
    [InlineData(5, 1, 5)]
    [InlineData(4, 3, 5)]
    [InlineData(1, 2, 3)]
    public void A_heart_gift_never_lowers_the_stock_and_never_raises_it_past_five(int held, int gift, int after)
    {
        MailRoutes.Send(Server, w.User.User_ID, new MailGift("team", 0, 3, 0, gift, "", 7));
        w.Net.Mail_Info_Request();
        w.Until(() => DATA.User_Mail_Data.Count == 1);
        var panel = Open<MAIL_UI_Script>(MAIL_UI_Script.TemplateName);
        panel.Mail_UI_Init();
        w.User.Heart_Count = held;
        panel.Button_Up_Event("Mail_List_Item_0");
        w.Until(() => DATA.User_Mail_Data.Count == 0);
        Assert.Equal(after, w.User.Heart_Count);

        // A coupon's hearts follow the same rule.
        w.User.Heart_Count = held;
        // Grant reports success even when the limit leaves nothing to add, as with 7 held.
        Assert.True(GiftGrant.Grant(GiftGrant.TypeHeart, 0, gift));
        Assert.Equal(after, w.User.Heart_Count);
    }

    [Theory]
    [InlineData(8, 99, 1, "an unknown item")]
    [InlineData(2, 0, 0, "a count of 0")]
    [InlineData(1, 0, -5, "a count of -5")]
    public void A_mail_whose_gift_cannot_be_granted_is_not_claimed_and_stays_in_the_list(int type, int item, int count, string reason)
    {
        var panel = Open<MAIL_UI_Script>(MAIL_UI_Script.TemplateName);
        // The mail is put straight into the local list, so the server knows nothing of it. Its
        // index 4711 is what the warning is searched for below.
        DATA.User_Mail_Data.Add(new DATA.USER_MAIL_DATA
        {
            Mail_Index = 4711, Get_Item_Type = type, Get_Item_Index = item, Get_Item_Count = count, Make_Time = "2026-12-01 10:00:00", Expiry_Time = 7,
        });
        panel.Mail_UI_Init();
        int sent = w.Server.Test.RequestsTo("/User/PostRecv2").Count;
        Log.ResetCapture();
        panel.Button_Up_Event("Mail_List_Item_0");
        // Gives a wrongly sent claim the time to reach the server before the requests are counted
        // again.
        w.Drain();
        Assert.Equal(sent, w.Server.Test.RequestsTo("/User/PostRecv2").Count);
        Assert.Single(DATA.User_Mail_Data);
        var lines = Log.Warnings.Where(l => l.Message.Contains("4711", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(reason, lines[0].Message);
        // The refusal goes to the log with its reason; the player sees no error panel.
        Assert.Equal(0, ErrorPanels());
    }

    /// <summary>
    /// Only the largest unit is shown: 53 hours make 2 whole days and the other 5 hours are
    /// dropped. Below an hour the text turns to minutes and seconds, and a time already past stays
    /// at 00:00.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 + 5, 0, 0, "2 Day")]
    [InlineData(3, 0, 0, "3 h")]
    [InlineData(0, 7, 5, "07:05")]
    [InlineData(0, 0, -1, "00:00")]
    public void A_mails_remaining_time_counts_on_the_servers_clock(int hours, int minutes, int seconds, string text)
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        Assert.Equal(text, MAIL_UI_Script.Remain_Text(now + new TimeSpan(hours, minutes, seconds), now));
    }

    [Fact]
    public void The_ranking_shares_places_for_ties_marks_the_players_row_and_a_new_season_starts_from_nothing()
    {
        // The player's 500 points fall between Cy's 700 and Di's 300, which puts the player's row
        // at index 3.
        foreach (var (nick, score) in new[] { ("Ann", 900), ("Bo", 700), ("Cy", 700), ("Di", 300), ("Ed", 200) })
            TestData.AddRival(Server, nick, score, 1, 5);
        w.User.Rank_Score = 500;
        JsonObject? reply = null;
        w.Net.Rank_List_Request((r, d) => reply = r == NET_RESULT.SUCCESS ? d : throw new Xunit.Sdk.XunitException("rank list " + r));
        w.Until(() => reply != null);
        // The reply has to be applied before the panel is initialised, since the panel builds its
        // rows from the stored list.
        MAINMENU_Script.Rank_Reply_Apply(reply!);
        var panel = Open<RANK_MODE_UI_Script>(RANK_MODE_UI_Script.TemplateName);
        panel.Rank_Mode_UI_Init(null);

        string Row(int k, string text) => Label(panel.Rank_List_Item["Rank_List_Item_" + k], text);
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, Enumerable.Range(0, 6).Select(k => Row(k, "Rank_Num_Text")));
        // Bo and Cy tie at 700: their rows are numbered 2 and 3, but both show 80. The player in
        // the fourth row continues with 40, so the tie does not move the later rows up.
        Assert.Equal(new[] { "100", "80", "80", "40", "20", "0" }, Enumerable.Range(0, 6).Select(k => Row(k, "Rank_Reward_Text")));
        Assert.Equal("Point 500", Row(3, "Rank_Score_Text"));
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 6).Where(k => panel.Rank_List_Item["Rank_List_Item_" + k].Player_Rank_BG_Img!.SceneObject.ActiveSelf));
        Assert.Equal(3, panel.Scroll_List_Target_Index);
        Assert.True(PanelShows(panel.Rank_Start_UI_OJ));
        panel.Panel_Destroy();

        // The season ended an hour ago; the next one opens in a day. The player's points go back to 0.
        var now = DateTime.UtcNow;
        // The extra 30 seconds keep more than a full day left while the test runs; without them
        // the text could drop below "1Day".
        RankRoutes.SetSeason(Server, new RankSeason(now.AddHours(-1), now.AddHours(-1), now.AddDays(1).AddSeconds(30)));
        reply = null;
        w.Net.Rank_List_Request((r, d) => reply = d);
        w.Until(() => reply != null);
        MAINMENU_Script.Rank_Reply_Apply(reply!);
        Assert.Equal(0, w.User.Rank_Score);
        var next = Open<RANK_MODE_UI_Script>(RANK_MODE_UI_Script.TemplateName);
        next.Rank_Mode_UI_Init(null);
        Assert.True(PanelShows(next.Rank_Next_UI_OJ));
        Assert.False(PanelShows(next.Rank_Start_UI_OJ));
        Assert.True(PanelShows(next.Rank_Nonparticipation_Text_OJ));
        Assert.Equal("1Day", next.Rank_Next_Time_Text!.Value);
    }

    /// <summary>Top and bottom edge of a list row as the view sees it (the view's centre is 0).</summary>
    static (float Top, float Bottom) InView(Component row, Transform content, float rowHeight)
    {
        // A row's position is relative to the content, so adding the content's own offset gives
        // its place in the view. With a row at -200, the content at 50 and a height of 100, the
        // centre is -150 and the edges are -100 and -200.
        float y = row.Transform.LocalPosition.Y + content.LocalPosition.Y;
        return (y + rowHeight / 2, y - rowHeight / 2);
    }

    /// <summary>
    /// The ScrollRect sits on the content's parent, the same object whose height gives the view's
    /// size.
    /// </summary>
    static ScrollRect ScrollOf(Transform content) => content.Parent!.SceneObject.GetComponent<ScrollRect>()!;

    [Fact]
    public void The_ranking_scrolls_to_a_player_on_its_last_row_no_further_and_scrolls_back_to_the_top_by_the_wheel()
    {
        // The rivals hold 2000 down to 1000 points, so the player with 10 comes last, at index 11
        // of twelve rows.
        for (int i = 0; i < 11; i++) TestData.AddRival(Server, "Rival" + i, 2000 - i * 100, 1, 5);
        w.User.Rank_Score = 10;
        JsonObject? reply = null;
        w.Net.Rank_List_Request((r, d) => reply = d);
        w.Until(() => reply != null);
        MAINMENU_Script.Rank_Reply_Apply(reply!);
        var panel = Open<RANK_MODE_UI_Script>(RANK_MODE_UI_Script.TemplateName);
        panel.Rank_Mode_UI_Init(null);
        Assert.Equal(11, panel.Scroll_List_Target_Index);
        // Leaves the automatic scroll time to reach the player's row and come to rest.
        w.World.StepSeconds(4f);

        var content = panel.Scroll_Content_OJ!;
        const float h = RANK_MODE_LIST_ITEM_Script.RowHeight;
        float viewHalf = content.Parent!.SceneObject.GetComponent<RectTransform>()!.SizeDelta.Y / 2;
        var (lastTop, lastBottom) = InView(panel.Rank_List_Item["Rank_List_Item_11"], content, h);
        var (firstTop, _) = InView(panel.Rank_List_Item["Rank_List_Item_0"], content, h);
        Assert.True(lastTop <= viewHalf && lastBottom >= -viewHalf, $"the player's row at {lastBottom}..{lastTop} is out of the view");
        // The last row rests at the view's bottom: no empty band below it while the rows above are hidden.
        Assert.True(lastBottom < -viewHalf + 2 * h, $"the last row's bottom {lastBottom} floats above the view's bottom {-viewHalf}");
        Assert.True(firstTop > viewHalf, "the first rows scrolled out of sight");

        // A press on a row ends the automatic scroll; the wheel then brings the first row back.
        panel.Button_Down_Event("Rank_List_Item_11");
        var scroll = ScrollOf(content);
        // Forty notches are meant to be more than the list needs, so the check below also shows
        // that scrolling stops at the top.
        for (int i = 0; i < 40; i++) scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, 1) });
        w.World.StepSeconds(1f);
        (firstTop, _) = InView(panel.Rank_List_Item["Rank_List_Item_0"], content, h);
        Assert.True(firstTop <= viewHalf && firstTop > viewHalf - h, $"the first row's top {firstTop} is not at the view's top {viewHalf}");
    }

    [Fact]
    public void A_mailbox_longer_than_its_view_scrolls_to_its_last_mail_and_a_short_one_stays_still()
    {
        for (int i = 0; i < 9; i++) MailRoutes.Send(Server, w.User.User_ID, new MailGift("team", 0, 2, 0, 100 + i, "gift " + i, 7));
        w.Net.Mail_Info_Request();
        w.Until(() => DATA.User_Mail_Data.Count == 9);
        var panel = Open<MAIL_UI_Script>(MAIL_UI_Script.TemplateName);
        panel.Mail_UI_Init();
        var content = panel.Scroll_Content_OJ!;
        var scroll = ScrollOf(content);
        const float h = MAIL_LIST_ITEM_Script.RowHeight;
        float viewHalf = content.Parent!.SceneObject.GetComponent<RectTransform>()!.SizeDelta.Y / 2;
        // The smallest Y is the bottom row. It must start below the view, or the scrolling that
        // follows would prove nothing.
        var lowest = panel.Mail_List_Item.Values.OrderBy(r => r.Transform.LocalPosition.Y).First();
        Assert.True(InView(lowest, content, h).Bottom < -viewHalf, "nine mails should not fit the view");

        // A negative delta scrolls down. Sixty notches push against the end of the list, and the
        // last row must still stop inside the view with less than one row's height free beneath
        // it.
        for (int i = 0; i < 60; i++) scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, -1) });
        w.World.StepSeconds(1f);
        var (top, bottom) = InView(lowest, content, h);
        Assert.True(bottom >= -viewHalf && top <= viewHalf, $"the last mail at {bottom}..{top} cannot be scrolled into the view");
        Assert.True(bottom < -viewHalf + h, "the list scrolled past its last mail");

        // Taking mails until two are left makes a list that fits: it goes back to the top and stays there.
        for (int i = 0; i < 7; i++)
        {
            int before = DATA.User_Mail_Data.Count;
            // The first name is read anew each round because the rows are rebuilt after a claim.
            // The wait and the step that follow let the reply and the panel catch up before the
            // next press.
            panel.Button_Up_Event(panel.Mail_List_Item.Keys.First());
            w.Until(() => DATA.User_Mail_Data.Count == before - 1);
            w.World.Step();
        }
        for (int i = 0; i < 20; i++) scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, -1) });
        w.World.StepSeconds(1f);
        // With two mails left there is nothing to scroll, so the content has to rest at 0 in spite
        // of the wheel.
        Assert.Equal(0f, content.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_rivals_profile_opens_read_only_from_the_ranking_with_that_rows_name_even_after_a_second_press()
    {
        TestData.AddRival(Server, "Mira", 1800, 3, 42);
        TestData.AddRival(Server, "하늘", 1250, 5, 30);
        w.User.Rank_Score = 10;
        JsonObject? reply = null;
        w.Net.Rank_List_Request((r, d) => reply = d);
        w.Until(() => reply != null);
        MAINMENU_Script.Rank_Reply_Apply(reply!);
        var menu = new SceneObject("Menu").AddComponent<MAINMENU_Script>();
        var panel = Open<RANK_MODE_UI_Script>(RANK_MODE_UI_Script.TemplateName);
        panel.Rank_Mode_UI_Init(menu);
        // A button's name ends in the row's index, so the index is looked up by nickname and does
        // not depend on how the list is sorted.
        int mira = DATA.Rank_List_Data.FindIndex(e => e.Rank_NickName == "Mira");
        int sky = DATA.Rank_List_Data.FindIndex(e => e.Rank_NickName == "하늘");
        panel.Button_Up_Event("Info_Button_" + mira);
        // The second press comes before the first card is waited for, so two openings overlap.
        // Each card must still carry the name of its own row.
        panel.Button_Up_Event("Info_Button_" + sky);
        w.Until(() => SceneObject.FindObjectsOfType<PLAYER_INFO_UI_Script>().Count() == 2);
        var cards = SceneObject.FindObjectsOfType<PLAYER_INFO_UI_Script>().ToList();
        // Ordinal sorting puts Latin letters before Hangul on any machine, which keeps the
        // expected order fixed.
        Assert.Equal(new[] { "Mira", "하늘" }, cards.Select(c => c.NickName_Text!.Value).Order(StringComparer.Ordinal));
        var card = cards.Single(c => c.NickName_Text!.Value == "Mira");
        Assert.Equal("42", card.Best_Stage_Index_Text!.Value);
        Assert.Equal("1,800", card.Best_Rank_Score_Text!.Value);
        Assert.False(card.Avatar_Change_Button_OJ!.ActiveSelf);
        Assert.False(card.NickName_Change_Button_OJ!.ActiveSelf);
    }

    /// <summary>
    /// Lengths are counted in UTF-8 bytes: one for a plain letter, three for a Hangul syllable,
    /// four for a simple emoji. Outer spaces are removed, and the cut falls before the first whole
    /// character that would pass 20; two thumbs take 16 bytes, a third would make 24.
    /// </summary>
    [Theory]
    [InlineData("하늘별Star🍓🍓", "하늘별Star🍓")] // 9 + 4 + 4 bytes fit, the second emoji would make 21
    [InlineData("  Pova  ", "Pova")]
    [InlineData("abcdefghijklmnopqrs😀", "abcdefghijklmnopqrs")] // 19 bytes: the emoji's four never split
    [InlineData("가나다라마바사", "가나다라마바")] // 18 bytes of Hangul; a seventh would make 21
    [InlineData("👍🏽👍🏽👍🏽", "👍🏽👍🏽")] // a thumb with its skin tone is 8 bytes, kept or dropped whole
    public void A_nickname_is_cut_to_twenty_bytes_in_whole_characters(string typed, string kept)
    {
        Assert.Equal(kept, PLAYER_INFO_UI_Script.NickName_Cut(typed));
    }

    [Fact]
    public void The_own_card_saves_a_new_avatar_at_once_and_a_typed_nickname_within_its_byte_limit()
    {
        var panel = Open<PLAYER_INFO_UI_Script>(PLAYER_INFO_UI_Script.TemplateName);
        // Change_Button_Check marks the card as the player's own and brings up the change buttons,
        // which stay hidden on a rival's card.
        panel.Player_Info_UI_Init(null, new PLAYER_INFO_DATA_CLASS { Change_Button_Check = true, NickName = w.User.User_NickName });
        Assert.True(panel.NickName_Change_Button_OJ!.ActiveSelf);
        panel.Button_Up_Event("Avatar_Change_Button");
        panel.Button_Up_Event("Avatar_Img_List_4");
        // The avatar buttons count from 1 and the stored index from 0, so button 4 gives 3. It is
        // stored by the press itself, with no OK needed.
        Assert.Equal(3, w.User.Avatar_Index);
        Assert.True(panel.Avatar_Select_Img_OJ[3]!.ActiveSelf);
        panel.Button_Up_Event("NickName_Change_Button");
        panel.NickName_InputField!.Text = "별빛Star가나다라🍓";
        // The field is cut while the panel runs a frame, before OK is pressed. The kept part takes
        // 6 + 4 + 9 = 19 bytes; the next syllable would make 22.
        w.World.Step();
        Assert.Equal("별빛Star가나다", panel.NickName_InputField.Text);
        panel.Button_Up_Event("NickName_OK_Button");
        Assert.Equal("별빛Star가나다", w.User.User_NickName);
        Assert.Equal("별빛Star가나다", panel.NickName_Text!.Value);
        Assert.False(panel.NickName_Change_Panel!.ActiveSelf);
    }
}
