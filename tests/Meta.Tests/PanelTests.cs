/*
 * Drives the heart shop, attendance, mission and surprise mission panels and checks both what they
 * show and what they change in the user's data. Each test builds a PanelWorld, prepares the saved
 * state, opens a panel from its template and runs its init, usually through a small helper of its
 * class. It then presses buttons by name or sends the back key. Where a panel follows the clock,
 * the advertisement or its own closing, the world is stepped before the result is read.
 */
using static Meta.Tests.PanelWorld;

namespace Meta.Tests;

public class HeartShopPanelTests
{
    static HEART_SHOP_UI_Script Shop(PanelWorld p, Action? exit = null)
    {
        var shop = p.Open<HEART_SHOP_UI_Script>(HEART_SHOP_UI_Script.TemplateName);
        shop.Heart_Shop_UI_Init(exit);
        return shop;
    }

    /// <summary>
    /// Read from the table at each use, so DATA.Shop_Data_Table_Init must have run before the first
    /// use.
    /// </summary>
    static int Price => DATA.Shop_Data_Table[HEART_SHOP_UI_Script.UnlimitedShopRow].Price_Num;

    [Fact]
    public void Every_button_of_the_shop_is_there_by_name_and_the_price_is_the_tables()
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        var shop = Shop(p);
        // Child throws for a name that is absent, so renaming a button in the template fails here
        // and not as a press that nobody hears.
        foreach (var name in new[] { "Shop_Exit_Button", "Buy_1_Button", "Buy_2_Button", "Buy_Result_Button", "Shop_Move_YES_Button", "Shop_Move_NO_Button", "NoAds_Button" })
            Assert.NotNull(Child(shop, name).GetComponent<Button_Script>());
        Assert.Equal(Price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Heart_Unlimited_Price_Text!.Value);
        Assert.False(Shows(shop.Shop_Buy_Result_Panel) || Shows(shop.Shop_Move_Panel) || Shows(shop.NoAds_Panel));
    }

    [Fact]
    public void Without_an_advertisement_the_unlimited_hearts_offer_stands_alone_in_the_middle()
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        var shop = Shop(p);
        p.W.Step();
        Assert.False(Shows(shop.List_Item_OJ));
        Assert.Equal(0f, shop.Unlimited_Item_OJ!.Transform.LocalPosition.X);

        // The flag changes while the shop is open, so this passes only if the shop asks about
        // readiness again after its init.
        p.Ads.Loaded = true;
        p.W.Step();
        Assert.True(Shows(shop.List_Item_OJ));
        Assert.True(shop.Unlimited_Item_OJ.Transform.LocalPosition.X > 0, "the two offers overlap");
    }

    /// <summary>
    /// The reward fills up to 5 and does not add a fixed number: 3 and 0 both end at 5. After ERROR
    /// the 3 hearts stay as they were.
    /// </summary>
    [Theory]
    [InlineData(3, AD_RECEIVE_RESULT.REWORD, 5)]
    [InlineData(0, AD_RECEIVE_RESULT.REWORD, 5)]
    [InlineData(3, AD_RECEIVE_RESULT.ERROR, 3)]
    public void Watching_an_advertisement_fills_the_hearts_and_a_failed_one_reports_the_network(int hearts, AD_RECEIVE_RESULT outcome, int after)
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        p.W.Set_Hearts(hearts);
        var shop = Shop(p);
        Assert.False(Shows(shop.List_Item_OJ));           // no advertisement ready: no offer
        p.Ads.Loaded = true;
        p.Ads.Outcome = outcome;
        p.W.Step();
        Assert.True(Shows(shop.List_Item_OJ));
        shop.Button_Up_Event("Buy_1_Button");
        Assert.Equal(after, p.W.User.Heart_Count);
        Assert.Equal(new[] { ("heart_buy", "ad_type") }, p.Analytics.Events);   // sent on the press, whatever the outcome
        bool paid = outcome == AD_RECEIVE_RESULT.REWORD;
        Assert.Equal(paid, Shows(shop.Shop_Buy_Result_Panel));
        Assert.Equal(paid, Shows(shop.Buy_Result_OK_Text_2));
        Assert.Equal(paid ? 0 : 1, p.W.Services.NetworkErrors);
        // One save, although the fake calls back with REWORD and then END: the END must not pay or
        // save a second time. A failed advertisement saves nothing and raises one network error
        // instead.
        Assert.Equal(paid ? 1 : 0, p.W.Services.SaveRequests);
        Assert.False(p.W.Services.SpinnerShown);
    }

    /// <summary>
    /// spare is what the player holds beyond the price. With 25 the purse goes from Price + 25 to
    /// 25; with -1 it stays at Price - 1 and the question panel opens.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]     // exactly the price: bought, nothing left
    [InlineData(25, true)]
    public void Jewels_buy_an_hour_of_unlimited_hearts_or_offer_the_jewel_shop_when_short(int spare, bool bought)
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        p.W.User.Jewel_Count = Price + spare;
        var shop = Shop(p);
        shop.Button_Up_Event("Buy_2_Button");
        Assert.Equal(bought, p.W.Hearts.Heart_Unlimited_Check);
        Assert.Equal(bought ? spare : Price + spare, p.W.User.Jewel_Count);
        Assert.Equal(!bought, Shows(shop.Shop_Move_Panel));
        Assert.Equal(bought, Shows(shop.Buy_Result_OK_Text_1));
        // Unlike the advertisement offer, which logs on the press, this one logs only a purchase
        // that went through.
        Assert.Equal(bought ? new[] { ("heart_buy", "jewel_type") } : Array.Empty<(string, string)>(), p.Analytics.Events);
    }

    [Fact]
    public void Buying_while_unlimited_hearts_run_adds_the_hour_to_their_end()
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        p.W.User.Jewel_Count = Price;
        p.W.Hearts.Heart_Unlimited_Time_Save(0, 20);
        Shop(p).Button_Up_Event("Buy_2_Button");
        // Twenty minutes are still running, and the bought 60 count from their end: 20 + 60 = 80
        // minutes from now.
        Assert.Equal(p.W.Now.AddMinutes(80), p.W.Hearts.Unlimited_Target_Date);
    }

    [Fact]
    public void The_back_key_closes_the_question_first_then_the_shop_even_over_a_paused_stage()
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        int closed = 0;
        var shop = Shop(p, () => closed++);
        shop.Button_Up_Event("Buy_2_Button");                 // no jewels: the question
        // With the time scale at 0, a close that waited on scaled time would never finish.
        Time.TimeScale = 0;                                   // opened from the pause menu
        p.Back_Key();
        Assert.False(Shows(shop.Shop_Move_Panel));
        // The component converts to bool: true while it lives, false once it is destroyed.
        Assert.True(shop);
        p.Back_Key();
        // Gives the closing shop one more frame to be destroyed before it is checked.
        p.W.Step();
        Assert.False(shop);
        Assert.Equal(1, closed);
        shop.Button_Up_Event("Shop_Move_YES_Button");         // a destroyed shop takes no more presses harmlessly
    }

    [Fact]
    public void Only_a_build_that_does_not_run_on_a_device_shows_the_offer_without_an_advertisement_and_pays_at_once()
    {
        using var p = new PanelWorld();
        DATA.Shop_Data_Table_Init();
        p.W.Set_Hearts(1);
        // Must be set before the shop opens, because the offer is checked straight after init with
        // no step between. Ads.Loaded stays false, so the device setting alone brings the offer
        // up.
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.TARGET_EDITOR;
        var shop = Shop(p);
        Assert.True(Shows(shop.List_Item_OJ));
        shop.Button_Up_Event("Buy_1_Button");
        Assert.Equal(5, p.W.User.Heart_Count);
        Assert.Equal(0, p.Ads.Shows);
    }
}

public class AttendPanelTests
{
    /// <summary>
    /// The claimed slots and the wait must be set before this call, since tests read the marks and
    /// labels right after init.
    /// </summary>
    static ATTEND_UI_Script Card(PanelWorld p, Action? exit = null)
    {
        var card = p.Open<ATTEND_UI_Script>(ATTEND_UI_Script.TemplateName);
        card.Attend_UI_Init(null, exit);
        return card;
    }

    /// <summary>
    /// Turns the slots' mark objects into one bool per slot, so a whole row compares at once; a
    /// null entry reads as not shown.
    /// </summary>
    static bool[] Marks(SceneObject?[] marks) => marks.Select(Shows).ToArray();

    [Fact]
    public void Claimed_slots_carry_their_mark_and_the_next_one_is_todays()
    {
        using var p = new PanelWorld();
        // Indexes 0 to 2 are claimed, so today's slot is index 3, which the card labels "Day 4".
        for (int n = 0; n < 3; n++) p.W.Attend.Attend_Get_Reward_Check[n] = true;
        var card = Card(p);
        Assert.Equal(new[] { true, true, true, false, false, false, false }, Marks(card.Get_Check_UI_OJ));
        Assert.Equal(new[] { false, false, false, true, false, false, false }, Marks(card.Today_Check_Img_OJ));
        Assert.Equal(new[] { "x1H", "x1", "x1", "x1", "x1", "x1", "x10" }, card.Reward_Num_Text.Select(t => t!.Value));
        Assert.Equal("Day 4", card.Day_Text[3]!.Value);
        foreach (var name in new[] { "Exit_Button", "Reward_Get_Button", "Result_OK_Button" })
            Assert.NotNull(Child(card, name).GetComponent<Button_Script>());
    }

    /// <summary>
    /// From one day up the label gives whole days and drops the rest: 25 hours read "1Day". Below
    /// that it is hours, minutes and seconds: 82800 + 240 + 5 seconds read "23:04:05".
    /// </summary>
    [Theory]
    [InlineData(25 * 3600, "1Day")]
    [InlineData(23 * 3600 + 4 * 60 + 5, "23:04:05")]
    public void The_countdown_shows_days_from_one_day_up(int secondsLeft, string text)
    {
        using var p = new PanelWorld();
        var now = p.W.Now;
        p.W.Attend.Attend_Check.Time_Save(now, now.AddSeconds(secondsLeft));
        var card = Card(p);
        Assert.Equal(text, card.Remain_Time_Text!.Value);
        Assert.False(Shows(card.Reward_OK_Text));
    }

    [Fact]
    public void An_open_card_switches_to_the_claim_hint_when_the_wait_ends_and_a_claim_while_waiting_does_nothing()
    {
        using var p = new PanelWorld();
        // Claims slot 1 without the card, which starts the wait; the card then opens on index 1,
        // slot 2, and a press there must show no result.
        p.W.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_1);
        var card = Card(p);
        card.Button_Up_Event("Reward_Get_Button");
        Assert.False(Shows(card.Result_Panel_OJ));
        Assert.Equal(1, card.Today_List_Index);
        // The wait lasts 24 hours. The step after it lets the open card notice the end without
        // being opened again.
        p.W.Wait(TimeSpan.FromHours(24));
        p.W.Step();
        Assert.True(Shows(card.Reward_OK_Text));
        Assert.False(Shows(card.Remain_Time_Text!.SceneObject));
        // The same press that did nothing during the wait now claims.
        card.Button_Up_Event("Reward_Get_Button");
        Assert.True(Shows(card.Result_Kind_OJ[1]));           // slot 2: the gift event opened
        Assert.True(EventManager.Instance.isOpenEvent(DailyEventType.GiftEvent));
    }

    [Fact]
    public void Claiming_slot_seven_shows_ten_jewels_then_a_fresh_card_and_the_back_key_closes_the_result_first()
    {
        using var p = new PanelWorld();
        // Six claimed slots leave index 6, the seventh and last, as the next one.
        for (int n = 0; n < 6; n++) p.W.Attend.Attend_Get_Reward_Check[n] = true;
        int closed = 0;
        var card = Card(p, () => closed++);
        int jewels = p.W.User.Jewel_Count;
        card.Button_Up_Event("Reward_Get_Button");
        Assert.True(Shows(card.Result_Kind_OJ[0]));
        Assert.Equal("x10", card.Result_Reward_Num_Text!.Value);
        Assert.Equal("mailitem_1", card.Result_Reward_Img!.Sprite!.Name);
        Assert.Equal(jewels + 10, p.W.User.Jewel_Count);
        // Claiming the last slot starts the round over at once: the index returns to 0 and the
        // marks are cleared while the result panel is still open.
        Assert.Equal(0, card.Today_List_Index);
        Assert.All(card.Get_Check_UI_OJ, m => Assert.False(Shows(m)));
        // The first back key takes away only the result; the second closes the card and runs the
        // exit action once.
        p.Back_Key();
        Assert.False(Shows(card.Result_Panel_OJ));
        p.Back_Key();
        p.W.Step();
        Assert.Equal(1, closed);
    }
}

public class MissionPanelTests
{
    [Fact]
    public void Rows_show_progress_a_claim_button_or_the_done_mark_and_a_claim_pays_once()
    {
        using var p = new PanelWorld();
        DailyMissions.Mission_Time_Init();
        var user = p.W.User;
        var rows = DATA.Mission_Data_Table;
        // Mission_Count starts at 0 while the table's keys and the row names start at 1, so count
        // 0 belongs to rows[1] and to Mission_Item_1.
        user.Mission_Count[0] = rows[1].Clear_Count + 2;     // more than needed: claimable
        // Must stay below rows[2].Clear_Count, or the second row would show a claim button in
        // place of its gauge.
        user.Mission_Count[1] = 2;
        user.Mission_Reward_Check[2] = true;
        var panel = p.Open<MISSION_UI_Script>(MISSION_UI_Script.TemplateName);
        panel.Mission_UI_Init(null);
        var first = panel.Mission_List_Item["Mission_Item_1"];
        var second = panel.Mission_List_Item["Mission_Item_2"];
        var third = panel.Mission_List_Item["Mission_Item_3"];
        Assert.Equal(5, panel.Mission_List_Item.Count);
        Assert.Equal("Make vertical lasers", first.Mission_Info_Text!.Value);
        Assert.True(Shows(first.Get_Button_OJ) && !Shows(first.Mission_Gauge_Set_OJ) && !Shows(first.Complete_Img_OJ));
        Assert.True(Shows(second.Mission_Gauge_Set_OJ));
        Assert.Equal("2/" + rows[2].Clear_Count, second.Mission_Gauge_Count_Text!.Value);
        Assert.Equal(2f / rows[2].Clear_Count, second.Mission_Gauge_Img!.FillAmount, 3);
        Assert.True(Shows(third.Complete_Img_OJ));
        Assert.Equal("mailitem_2", first.Get_Item_Icon_Img!.Sprite!.Name);

        int gold = user.Gold_Count;
        // Pressing the real button component also covers the wiring from the template's button to
        // the panel.
        first.Get_Button_OJ!.GetComponent<Button_Script>()!.OnPointerUp(new PointerEventData());
        Assert.Equal(gold + rows[1].Get_Item_Count, user.Gold_Count);
        Assert.True(Shows(first.Complete_Img_OJ) && !Shows(first.Get_Button_OJ));
        // Calls the panel directly, past the button that is now hidden, to show that a second
        // claim of the same mission leaves the gold unchanged.
        panel.Button_Up_Event("Mission_Item_1");
        Assert.Equal(gold + rows[1].Get_Item_Count, user.Gold_Count);

        p.Back_Key();
        p.W.Step();
        Assert.False(panel);
    }
}

public class SurprisePanelTests
{
    /// <summary>
    /// hide is the action the popup runs when the mission ends, whether by a paid reward or by the
    /// fail notice; tests count its calls.
    /// </summary>
    static SURPRISE_MISSION_UI_Script Popup(PanelWorld p, Action? hide = null)
    {
        var popup = p.Open<SURPRISE_MISSION_UI_Script>(SURPRISE_MISSION_UI_Script.TemplateName);
        popup.Hide_Lobby_Button = hide;
        popup.Surprise_Mission_UI_Init(null, null);
        return popup;
    }

    /// <summary>
    /// Opens the surprise mission with the given index and progress. The daily missions are
    /// completed first, and the target index is set one lower because opening moves on to the next
    /// one: for index 0 it starts from -1.
    /// </summary>
    static void Open_Mission(PanelWorld p, int index, int count)
    {
        foreach (var row in DailyMissions.Rows) p.W.User.Mission_Count[row.Index - 1] = row.Clear_Count;
        p.W.User.Surprise_Mission_Target_Index = index - 1;
        Assert.True(SurpriseMission.Surprise_Mission_Init());
        // The progress is written once the mission is open, and the second init then works with
        // it.
        p.W.User.Surprise_Mission_Target_Count = count;
        SurpriseMission.Surprise_Mission_Init();
    }

    [Fact]
    public void A_reached_target_shows_a_full_gauge_and_the_reward_is_paid_for_an_advertisement()
    {
        using var p = new PanelWorld();
        Open_Mission(p, 0, 12);
        p.Ads.Loaded = true;
        int hidden = 0;
        var popup = Popup(p, () => hidden++);
        // Progress is 12 against a target of 10; label and gauge both stop at the target, giving
        // 10/10 and 1.
        Assert.Equal("10/10", popup.Mission_Count_Text!.Value);
        Assert.Equal(1f, popup.Gauge_Img!.FillAmount);
        Assert.True(Shows(popup.Reward_Button_OJ) && !Shows(popup.OK_Button_OJ));
        Assert.True(Shows(popup.Mission_Icon_OJ[0]) && !Shows(popup.Mission_Icon_OJ[1]));
        // No time has passed here: a reached target replaces the countdown with the time-over
        // text.
        Assert.Equal(TextData.TimeOverText, popup.End_Time_Text!.Value);

        int lasers = p.W.User.User_Item_Data[11];
        popup.Button_Up_Event("Reward_Button");
        Assert.Equal(lasers + 2, p.W.User.User_Item_Data[11]);
        Assert.True(Shows(popup.Get_Reward_Panel_OJ) && !Shows(popup.Mission_Panel_OJ));
        Assert.Equal("x2", popup.Get_Reward_Count_Text!.Value);
        Assert.False(p.W.User.Surprise_Mission_Open_Check);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Without_an_advertisement_the_reward_waits_and_the_network_notice_shows()
    {
        using var p = new PanelWorld();
        Open_Mission(p, 3, 3);
        var popup = Popup(p);
        int jewels = p.W.User.Jewel_Count;
        // Ads.Loaded is false by default, so the press ends in one network notice, and the mission
        // stays open for a later claim.
        popup.Button_Up_Event("Reward_Button");
        Assert.Equal(jewels, p.W.User.Jewel_Count);
        Assert.Equal(1, p.W.Services.NetworkErrors);
        Assert.True(p.W.User.Surprise_Mission_Open_Check);
    }

    [Fact]
    public void A_mission_whose_day_ran_out_shows_only_the_fail_notice_which_closes_it()
    {
        using var p = new PanelWorld();
        Open_Mission(p, 4, 4);
        // One second past the 24 hours a mission runs.
        p.W.Wait(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        int hidden = 0;
        var popup = Popup(p, () => hidden++);
        Assert.True(Shows(popup.Mission_Fail_Panel_OJ));
        Assert.False(Shows(popup.Mission_Panel_OJ) || Shows(popup.Get_Reward_Panel_OJ));
        // Dismissing the fail notice is what ends the mission and takes the lobby button away.
        p.Back_Key();
        Assert.False(p.W.User.Surprise_Mission_Open_Check);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void A_running_mission_counts_down_and_shows_its_ok_button()
    {
        using var p = new PanelWorld();
        Open_Mission(p, 2, 1);
        p.W.Wait(TimeSpan.FromHours(1));
        var popup = Popup(p);
        // One of the 24 hours has gone, which leaves 23:00:00.
        Assert.Equal("23:00:00", popup.End_Time_Text!.Value);
        Assert.True(Shows(popup.OK_Button_OJ) && !Shows(popup.Reward_Button_OJ));
        Assert.Equal("1/5", popup.Mission_Count_Text!.Value);
        // The search starts at this mission's icon, since Child returns the first match and a
        // search from the popup could find another icon's "Info".
        Assert.Equal("Merge two bombs", Child(popup.Mission_Icon_OJ[2]!.GetComponent<Transform>()!, "Info").GetComponent<Text>()!.Value);
    }
}
