namespace Ui.Tests;

/// <summary>
/// Covers buying boosters before and during a stage. A purchase must take the jewels, add the
/// stock, log one event and answer its opener once.
/// </summary>
public class BoosterShopTests
{
    /// <summary>
    /// Opens the start booster popup for one item and records what it answers. The returned list is
    /// the one the callback writes to, so it starts empty and fills when the popup closes.
    /// </summary>
    static (BuyStartBoosterPop pop, List<(PopResult r, object? p)> answers) OpenStartShop(ShopsWorld w, StartBoosterItemType id)
    {
        var answers = new List<(PopResult, object?)>();
        var data = new PopupData(PopupType.Notice, "", "", (r, p) => answers.Add((r, p))) { popupObj = id };
        w.Pop.addPopDialog(PopUpUI.BuyStartBoosterPop, data);
        return (w.TopPopup<BuyStartBoosterPop>(), answers);
    }

    // Bomb packs: row 100013, three bombs for 60 jewels.
    [Theory]
    [InlineData(60, true, 0)]
    [InlineData(59, false, 59)]
    public void A_pack_is_bought_with_exactly_its_price_and_one_jewel_short_opens_the_jewel_shop(int jewels, bool bought, int jewelsAfter)
    {
        // The two rows stand on either side of the price: 60 jewels buy the pack and leave 0,
        // while 59 buy nothing and stay untouched.
        using var w = new ShopsWorld(jewels);
        var (pop, answers) = OpenStartShop(w, StartBoosterItemType.Bomb);
        // The jewel bar opens together with the popup, and after a purchase it closes with it.
        Assert.True(w.Pop.m_PopupMoneyInfo!.bOpen);
        var pack = pop.m_ShopItemObj!;
        Assert.Equal(100013, pack.shopItemData!.Index);
        Assert.Equal("60", pack.m_BuyPriceText!.Value);
        Assert.Equal("Buy", pack.m_BuyText!.Value);   // the English screen's own caption
        Assert.Equal("x3", pack.m_StartBoosterItemIcon!.m_ItemCount!.Value);
        Assert.True(pack.m_ItemInfoText!.SceneObject.ActiveSelf);

        pack.m_BuyBtn!.Press();
        pack.m_BuyBtn!.Press();   // a second tap in the same frame sells nothing more

        Assert.Equal(jewelsAfter, ShopsWorld.User.Jewel_Count);
        Assert.Equal(bought ? 3 : 0, DataManager.Instance.get_ItemCount(13));
        // The second tap is blocked only after a sale. When jewels are short the popup stays open,
        // so each of the two taps opens the jewel shop.
        Assert.Equal(bought ? 0 : 2, w.Shell.JewelShopOpens);
        Assert.Equal(bought ? new[] { "100013" } : Array.Empty<string>(), w.Events("BuyStartBooster"));
        if (bought)
        {
            // The Yes answer carries the bought booster, which tells the opener what to tick.
            Assert.Equal(new[] { (PopResult.Yes, (object?)StartBoosterItemType.Bomb) }, answers);
            Assert.Equal(0, w.Pop.get_PopCount());
            Assert.False(w.Pop.m_PopupMoneyInfo.bOpen);
        }
        else
        {
            Assert.Empty(answers);
            Assert.Equal(1, w.Pop.get_PopCount());
        }
    }

    /// <summary>
    /// The opener can tell the two ways out apart: the close button answers No and the back key OK.
    /// Neither carries an item or costs jewels.
    /// </summary>
    [Fact]
    public void Close_answers_no_and_the_back_key_answers_ok()
    {
        using var w = new ShopsWorld(500);
        var (pop, answers) = OpenStartShop(w, StartBoosterItemType.Cube);
        pop.m_CloseBtn!.Press();
        var (_, answers2) = OpenStartShop(w, StartBoosterItemType.Cube);
        w.Pop.get_LastPopup()!.TouchBackButton();
        Assert.Equal(new[] { (PopResult.No, (object?)null) }, answers);
        Assert.Equal(new[] { (PopResult.OK, (object?)null) }, answers2);
        Assert.Equal(500, ShopsWorld.User.Jewel_Count);
    }

    [Fact]
    public void In_game_packs_stand_in_a_row_centred_on_the_anchor()
    {
        using var w = new ShopsWorld(500);
        var rows = DataManager.Instance.get_ShopItemDataList(ItemType.InGameBooster, (int)InGameBoosterItemType.Hammer);
        Assert.Single(rows);
        // The table has a single hammer pack, so its row is repeated to get three. This works
        // because the popup reads the same list that is extended here.
        rows.Add(rows[0]);
        rows.Add(rows[0]);
        var data = new PopupData(PopupType.Notice, "", "", null) { popupObj = InGameBoosterItemType.Hammer };
        w.Pop.addPopDialog(PopUpUI.BuyInGameBoosterPop, data);
        var pop = w.TopPopup<BuyInGameBoosterPop>();
        // The packs were placed when the popup opened, so this new gap does not move them: they
        // still stand 220 apart.
        pop.m_ItemWidGap = 200;
        // PackX centres the row on 0: of three packs with a gap of 200, the first is at -200, the
        // second at 0 and the third at 200.
        Assert.Equal(new[] { -200f, 0f, 200f }, Enumerable.Range(0, 3).Select(i => BuyInGameBoosterPop.PackX(i, 3, 200)));
        Assert.Equal(new[] { -220f, 0f, 220f }, pop.m_ShopItemObjList.Select(p => p.Transform.LocalPosition.X));
        // Packs in this popup hide their info text, while the start booster's pack shows it.
        Assert.False(pop.m_ShopItemObjList[0].m_ItemInfoText!.SceneObject.ActiveSelf);
        Assert.Equal(TextData.get_Text(TextType.InGamePopupText, 2), pop.m_InfoText!.Value);
    }

    /// <summary>
    /// The plus button on the jewel bar must work while a buy popup is open, so a player short of
    /// jewels can get more without closing it.
    /// </summary>
    [Fact]
    public void The_jewel_bars_plus_over_a_buy_popup_opens_the_jewel_shop()
    {
        using var w = new ShopsWorld(jewels: 10);
        OpenStartShop(w, StartBoosterItemType.Bomb);
        var bar = w.Pop.m_PopupMoneyInfo!;
        Assert.True(bar.m_PlusBtn!.SceneObject.ActiveSelf);
        bar.m_PlusBtn.Press();
        Assert.Equal(1, w.Shell.JewelShopOpens);
    }

    /// <summary>
    /// Buying in play goes one step further than stocking up: the tapped booster becomes the
    /// selected one, so the player does not have to tap it again.
    /// </summary>
    [Fact]
    public void Tapping_an_empty_booster_in_play_opens_its_shop_and_buying_arms_it()
    {
        using var w = new ShopsWorld(100);
        w.Play();
        var play = w.Ui.m_pInGameUI!;
        var hammer = play.m_BoosterItemIconList[0];
        Assert.Equal(0, hammer.itemData!.itemCount);
        hammer.m_Btn!.Press();
        var pop = w.TopPopup<BuyInGameBoosterPop>();
        Assert.Equal(InGameBoosterItemType.Hammer, pop.m_InGameBoosterItemType);
        pop.m_ShopItemObjList[0].m_BuyBtn!.Press();

        Assert.Equal(50, ShopsWorld.User.Jewel_Count);
        // Arming uses nothing up: all three bought hammers are still in stock.
        Assert.Equal(3, DataManager.Instance.get_ItemCount(21));
        Assert.Equal(new[] { "100021" }, w.Events("BuyInGameItem"));
        Assert.True(w.Pm.bUseInGameBoosterMode);
        Assert.Same(hammer, play.selectBoosterItemIcon);
    }

    /// <summary>
    /// The booster screen listens to the popup's answer: the purchase ticks the icon and refreshes
    /// its count. Starting then takes one laser from the three bought and charges no further
    /// jewels.
    /// </summary>
    [Fact]
    public void A_start_booster_bought_on_the_booster_screen_is_ticked_and_paid_for_once()
    {
        using var w = new ShopsWorld(jewels: 40);
        w.W.Pm.set_PuzzleStart(UiWorld.PlainStage());
        Assert.True(w.StepUntil(() => w.Ui.FindUIBase(UI_InfoType.StartBoosterUI) != null) > 0, w.W.Explain());
        var screen = (StartBoosterUI)w.Ui.FindUIBase(UI_InfoType.StartBoosterUI)!;
        var laser = screen.startBoosterIconList[0];
        laser.m_Btn!.Press();
        w.TopPopup<BuyStartBoosterPop>().m_ShopItemObj!.m_BuyBtn!.Press();
        Assert.Equal(0, ShopsWorld.User.Jewel_Count);
        Assert.True(laser.bSelect);
        Assert.Equal(3, laser.itemData!.itemCount);
        screen.m_StartBtn!.Press();
        Assert.Equal(2, DataManager.Instance.get_ItemCount(11));
        Assert.Equal(new[] { StartBoosterItemType.WidLaser }, w.Pm.selectStartBoosterList);
    }

    /// <summary>
    /// Without a sprite name set_Icon stops before it writes the count, so the label still reads x0
    /// although 4 was passed, and the log tells why.
    /// </summary>
    [Fact]
    public void A_pack_icon_without_a_sprite_name_logs_and_changes_nothing()
    {
        using var w = new ShopsWorld();
        var icon = Templates.Instantiate(TextData.get_UIListItemPath("ShopBoosterItemIcon"), null)!.GetComponent<ShopBoosterItemIcon>()!;
        icon.set_Icon("", 4);
        Assert.Equal("x0", icon.m_ItemCount!.Value);
        Assert.Contains(Log.Messages, m => m.Message.Contains("ShopBoosterItemIcon spriteName is Null"));
    }
}

/// <summary>
/// Covers the pause menu and the question it asks before a stage is given up. Pausing sets the
/// global time scale to 0, so every route out has to set it back to 1.
/// </summary>
public class PauseMenuTests
{
    /// <summary>
    /// Opens the pause menu the way a player does and returns it. It needs a running stage with no
    /// other popup open, otherwise the key would go elsewhere.
    /// </summary>
    static InGameOptionPop Pause(ShopsWorld w)
    {
        Input.Simulate.Key(Key.Escape);   // the back key with only the play screen open pauses
        w.Step();
        var pop = w.TopPopup<InGameOptionPop>();
        Assert.Equal(0f, Time.TimeScale);
        return pop;
    }

    /// <summary>
    /// Names the ways to leave the menu that skip the confirmation.
    /// </summary>
    public enum WayOut { Continue, BackKey, RankExit }

    [Theory]
    [InlineData(WayOut.Continue)]
    [InlineData(WayOut.BackKey)]
    [InlineData(WayOut.RankExit)]
    public void Pausing_stops_time_and_every_way_out_lets_it_run_again(WayOut way)
    {
        using var w = new ShopsWorld();
        w.Play();
        var pop = Pause(w);
        float before = Time.Now;
        // Frames go on while the time scale is 0, so input and popups still work. Time.Now is what
        // stands still.
        w.Step(30);
        Assert.Equal(before, Time.Now);               // the stage's clock stands still

        switch (way)
        {
            case WayOut.Continue: pop.m_ContinueBtn!.Press(); break;
            case WayOut.BackKey: Input.Simulate.Key(Key.Escape); w.Step(); break;
            case WayOut.RankExit:
                // In a ranked run the exit button goes straight to the rank result, without
                // asking.
                RankPuzzleManager.Instance.bRankPlay = true;
                pop.m_ExitBtn!.Press();
                Assert.Equal(PuzzleState.RankResult, w.Pm.puzzleState);
                break;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, w.Pop.get_PopCount());
        // Time.Now moves with the frames, so a restored time scale shows up after a step.
        w.Step(2);
        Assert.True(Time.Now > before);
        Assert.Empty(w.Events("StageFail"));
    }

    /// <summary>
    /// The confirmation lies over the pause menu, which is hidden but not closed. Cancel brings
    /// that same menu back with time still stopped, and OK closes both and lets time run.
    /// </summary>
    [Fact]
    public void Exit_asks_to_confirm_cancel_goes_back_paused_and_ok_leaves_the_stage_as_a_loss()
    {
        using var w = new ShopsWorld();
        w.Play();
        var pop = Pause(w);
        pop.m_ExitBtn!.Press();
        var confirm = w.TopPopup<ConfirmLosePop>();
        // The question remembers the state it will switch to: Release leaves the stage, while a
        // retry uses RestartGame.
        Assert.Equal(PuzzleState.Release, confirm.m_ChangeState);
        Assert.True(confirm.m_LoseHeart!.ActiveSelf);
        Assert.False(confirm.m_NoLoseHeart!.ActiveSelf);
        Assert.False(pop.SceneObject.ActiveSelf);

        confirm.m_CancelBtn!.Press();
        Assert.Same(pop, w.Pop.get_LastPopup());
        Assert.True(pop.SceneObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(PuzzleState.Play, w.Pm.puzzleState);

        pop.m_ExitBtn!.Press();
        // Each press of exit makes its own question, so the popup has to be fetched again after
        // the cancel.
        confirm = w.TopPopup<ConfirmLosePop>();
        confirm.m_OkBtn!.Press();
        confirm.m_OkBtn!.Press();                       // counted once
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, w.Pop.get_PopCount());
        Assert.Equal(new[] { "7" }, w.Events("StageFail"));
        // Leaving from the menu counts as a loss, and the second press of OK must not count
        // another.
        Assert.Equal(1, DataManager.Instance.get_StraightLose());
        AssertLeft(w);
    }

    // Out of the stage: until the lobby exists, the scene move goes to the player's current stage.
    internal static void AssertLeft(ShopsWorld w)
    {
        // Exactly one scene move, and no screen or popup left behind.
        Assert.Equal(new[] { PuzzleScene.SceneName }, w.Shell.SceneMoves);
        Assert.Equal(0, w.Ui.GetBaseListCount());
        Assert.Equal(0, w.Pop.get_PopCount());
    }

    [Fact]
    public void Retry_confirmed_reloads_the_stage_without_a_fail_log_and_needs_a_heart()
    {
        using var w = new ShopsWorld(hearts: 0);
        w.Play();
        var pop = Pause(w);
        pop.m_RetryBtn!.Press();                         // no heart: the heart shop, the menu stays
        Assert.Equal(1, w.Shell.HeartShopOpens);
        Assert.Same(pop, w.Pop.get_LastPopup());

        // The menu stays open while the heart arrives, which shows that retry looks at the heart
        // count when pressed and not when the menu opened.
        ShopsWorld.User.Heart_Count = 1;
        pop.m_RetryBtn!.Press();
        var confirm = w.TopPopup<ConfirmLosePop>();
        Assert.Equal(PuzzleState.RestartGame, confirm.m_ChangeState);
        confirm.m_OkBtn!.Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(PuzzleState.RestartGame, w.Pm.puzzleState);
        Assert.Equal(new[] { PuzzleScene.SceneName }, w.Shell.SceneMoves);
        // A retry adds to the losing streak like a loss but sends no StageFail event. Giving up
        // sends both.
        Assert.Empty(w.Events("StageFail"));
        Assert.Equal(1, DataManager.Instance.get_StraightLose());
    }

    /// <summary>
    /// A scene change can take the menu away without any button being pressed. Time must run again
    /// then too, or the next scene would start frozen.
    /// </summary>
    [Fact]
    public void The_menu_destroyed_with_its_scene_does_not_leave_time_stopped()
    {
        using var w = new ShopsWorld();
        w.Play();
        var pop = Pause(w);
        EngineObject.Destroy(pop.SceneObject);
        w.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void In_the_editors_play_test_the_exit_question_warns_of_no_heart()
    {
        using var w = new ShopsWorld();
        w.Play();
        var pop = Pause(w);
        try
        {
            // Set after the menu is open, since it is the exit question that looks at the flag.
            // The finally block clears it for the other tests.
            GameData.bMapEditor = true;
            pop.m_ExitBtn!.Press();
            var confirm = w.TopPopup<ConfirmLosePop>();
            Assert.True(confirm.m_NoLoseHeart!.ActiveSelf);
            Assert.False(confirm.m_LoseHeart!.ActiveSelf);
            // The editor has its own wording, and the last check makes sure that it differs from
            // text 9.
            Assert.Equal(TextData.get_Text(TextType.InGamePopupText, ConfirmLosePop.LeaveNoHeartText), confirm.m_InfoText!.Value);
            Assert.NotEqual(TextData.get_Text(TextType.InGamePopupText, 9), confirm.m_InfoText.Value);
        }
        finally { GameData.bMapEditor = false; }
    }

    /// <summary>
    /// Two conditions change what the menus show: unlimited hearts replace the heart loss mark in
    /// the exit question, and a ranked run hides the retry button.
    /// </summary>
    [Fact]
    public void Unlimited_hearts_show_the_no_loss_mark_and_a_rank_run_offers_no_retry()
    {
        using var w = new ShopsWorld();
        HEART_TIME_Script.i.Heart_Unlimited_Time_Save(1, 0); // one hour of unlimited hearts, as the heart shop grants it
        w.Play();
        var pop = Pause(w);
        pop.m_ExitBtn!.Press();
        var confirm = w.TopPopup<ConfirmLosePop>();
        Assert.True(confirm.m_NoLoseHeart!.ActiveSelf);
        Assert.False(confirm.m_LoseHeart!.ActiveSelf);
        // Closing all popups at once is another way out of the pause, so it must restore time as
        // well.
        w.Pop.releaseAllPopUp();
        Assert.Equal(1f, Time.TimeScale);

        RankPuzzleManager.Instance.bRankPlay = true;
        w.Pop.addPopDialog(PopUpUI.InGameOptionPop, new PopupData(""));
        Assert.False(w.TopPopup<InGameOptionPop>().m_RetryBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each switch changes three things together: the stored option, the off mark on the button and
    /// the state of the sound manager.
    /// </summary>
    [Fact]
    public void The_music_switch_pauses_and_resumes_the_music_and_is_stored()
    {
        using var w = new ShopsWorld();
        w.Play();
        var sound = Singleton<PuzzleSoundManager>.Instance!;
        var pop = Pause(w);
        Assert.False(pop.m_BgmOffObj!.ActiveSelf);
        pop.m_BgmBtn!.Press();
        Assert.False(ShopsWorld.User.Option_BGM_Sound);
        Assert.True(pop.m_BgmOffObj.ActiveSelf);
        Assert.True(sound.m_bBgPause);
        pop.m_BgmBtn!.Press();
        Assert.True(ShopsWorld.User.Option_BGM_Sound);
        Assert.False(sound.m_bBgPause);
        pop.m_EffBtn!.Press();
        Assert.True(pop.m_EffOffObj!.ActiveSelf);
        pop.m_ContinueBtn!.Press();
        // Closing the menu lifts the pause on the effects even though they were just switched off.
        // No effect may be waiting in the list.
        Assert.False(sound.m_bFxPause);
        Assert.Empty(sound.effectList);
    }
}

/// <summary>
/// Covers what follows running out of moves: buying moves with jewels, gold or an advertisement, or
/// declining and reaching the fail screen. Lose may be called again in the same stage after moves
/// were bought.
/// </summary>
public class BuyMovesAndFailTests
{
    [Fact]
    public void Buying_moves_pays_the_rising_price_adds_the_moves_and_play_goes_on()
    {
        // 260 jewels must cover two purchases, the second 50 dearer. At a price of 100 that would
        // be 100 + 150, leaving 10.
        using var w = new ShopsWorld(jewels: 260);
        w.Play();
        var screen = w.Lose();
        int price = DataManager.Instance.get_ConstantData(GameConstant.BuyMovePrice);
        int moves = DataManager.Instance.get_ConstantData(GameConstant.JewelMoveCnt);
        Assert.Equal(price.ToString(), screen.m_JewelPriceText!.Value);
        Assert.Equal("+" + moves, screen.m_JewelMoveCnt!.Value);
        Assert.False(screen.m_BuyMoveAdObj!.ActiveSelf);       // the stand-in has no advertisement
        // With the advertisement button hidden, the purchase button moves to the middle.
        Assert.Equal(0f, screen.m_BuyMoveMoneyObj!.Transform.LocalPosition.X);

        screen.m_BuyMoveCntJewel!.Press();
        screen.m_BuyMoveCntJewel!.Press();                      // a second tap pays nothing more
        Assert.Equal(260 - price, ShopsWorld.User.Jewel_Count);
        Assert.Equal(moves, w.Pm.moveCount);
        Assert.Equal(PuzzleState.Play, w.Pm.puzzleState);
        Assert.Null(w.Ui.FindUIBase(UI_InfoType.BuyMoveCountUI));
        Assert.NotNull(w.Ui.m_pInGameUI);
        Assert.Equal(new[] { "7" }, w.Events("BuyMoveCntJewel"));
        // The play screen gets some frames to show the new move count.
        w.Step(60);
        Assert.Equal(moves, w.W.Ui.m_pInGameUI!.moveCount);

        screen = w.Lose();                                       // the second purchase costs 50 more
        Assert.Equal((price + 50).ToString(), screen.m_JewelPriceText!.Value);
        screen.m_BuyMoveCntJewel!.Press();
        Assert.Equal(260 - 2 * price - 50, ShopsWorld.User.Jewel_Count);
        Assert.Equal(2, w.Pm.buyMoveCountNum);
    }

    /// <summary>
    /// A failed purchase must leave everything as it was: jewels, moves, the Fail state and the
    /// open offer, so the player can try again after visiting the jewel shop.
    /// </summary>
    [Fact]
    public void Short_of_jewels_the_jewel_shop_opens_and_nothing_is_paid_or_given()
    {
        using var w = new ShopsWorld(jewels: 99);
        w.Play();
        var screen = w.Lose();
        screen.m_BuyMoveCntJewel!.Press();
        Assert.Equal(1, w.Shell.JewelShopOpens);
        Assert.Equal(99, ShopsWorld.User.Jewel_Count);
        Assert.Equal(0, w.Pm.moveCount);
        Assert.Equal(PuzzleState.Fail, w.Pm.puzzleState);
        Assert.Same(screen, w.Ui.NowUiBase());
        Assert.Empty(w.Events("BuyMoveCntJewel"));
    }

    /// <summary>
    /// FakeAds answers inside AD_Show, first with the reward and then with the end. The screen
    /// hands out the moves in its next frame and not within that callback.
    /// </summary>
    [Fact]
    public void A_rewarded_advertisement_gives_its_moves_on_the_next_frame_once_per_stage()
    {
        using var w = new ShopsWorld();
        var ads = new FakeAds();
        ads.Loaded.Add(AD_KIND.REWARD);
        AdLinks.Service = ads;
        w.Play();
        var screen = w.Lose();
        Assert.True(screen.m_BuyMoveAdObj!.ActiveSelf);
        Assert.True(screen.m_BuyMoveMoneyObj!.Transform.LocalPosition.X > 0);
        screen.m_BuyMoveCntAd!.Press();
        Assert.Equal(0, w.Pm.moveCount);                        // the callback only sets flags
        w.Step();
        int moves = DataManager.Instance.get_ConstantData(GameConstant.AdMoveCnt);
        Assert.Equal(moves, w.Pm.moveCount);
        Assert.Equal(PuzzleState.Play, w.Pm.puzzleState);
        Assert.True(w.Pm.bBuyMoveCountAd);
        Assert.Equal(new[] { "7" }, w.Events("BuyMoveCntAd"));

        // The service still has an advertisement loaded. The button is gone because this stage has
        // already used its one.
        screen = w.Lose();
        Assert.False(screen.m_BuyMoveAdObj!.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_error_alerts_and_gives_nothing()
    {
        using var w = new ShopsWorld();
        var ads = new FakeAds();
        ads.Loaded.Add(AD_KIND.REWARD);
        // Replaces the usual reward and end answers with a lone error.
        ads.Answers.Clear();
        ads.Answers.Add(AD_RECEIVE_RESULT.ERROR);
        AdLinks.Service = ads;
        w.Play();
        var screen = w.Lose();
        screen.m_BuyMoveCntAd!.Press();
        w.Step(2);
        Assert.IsType<AlertPop>(w.Pop.get_LastPopup());
        Assert.Equal(0, w.Pm.moveCount);
        // After the error the offer stays open without its advertisement button, so jewels or
        // closing remain.
        Assert.False(screen.m_BuyMoveAdObj!.ActiveSelf);
        Assert.Same(screen, w.Ui.NowUiBase());
    }

    /// <summary>
    /// In the editor both buttons give moves without payment: the first takes no jewels, and the
    /// second works although no advertisement is loaded.
    /// </summary>
    [Fact]
    public void In_the_level_editor_moves_come_free_and_the_advertisement_button_pays_without_an_advertisement()
    {
        using var w = new ShopsWorld(jewels: 0);
        w.Play();
        var screen = w.Lose();
        // Set once the offer is open, so the first button is tested on a screen opened in normal
        // play and the second on one opened in the editor.
        GameData.bMapEditor = true;
        try
        {
            screen.m_BuyMoveCntJewel!.Press();
            int jewelMoves = DataManager.Instance.get_ConstantData(GameConstant.JewelMoveCnt);
            Assert.Equal(jewelMoves, w.Pm.moveCount);
            Assert.Equal(0, ShopsWorld.User.Jewel_Count);
            Assert.Equal(0, w.Shell.JewelShopOpens);

            screen = w.Lose();
            Assert.True(screen.m_BuyMoveAdObj!.ActiveSelf);
            screen.m_BuyMoveCntAd!.Press();
            // The free moves take the same route as a real advertisement and arrive one frame
            // later.
            Assert.Equal(0, w.Pm.moveCount);
            w.Step();
            Assert.Equal(DataManager.Instance.get_ConstantData(GameConstant.AdMoveCnt), w.Pm.moveCount);
            Assert.Empty(w.Events("BuyMoveCntJewel"));
        }
        finally { GameData.bMapEditor = false; }
    }

    /// <summary>
    /// Loses the stage, turns the offer down and returns the fail screen that replaces it. The key
    /// press needs a frame to be handled, while the button acts at once.
    /// </summary>
    static FailUI Decline(ShopsWorld w, bool backKey)
    {
        var screen = w.Lose();
        if (backKey) { Input.Simulate.Key(Key.Escape); w.Step(); }
        else screen.m_CloseBtn!.Press();
        var fail = w.Ui.NowUiBase() as FailUI;
        Assert.NotNull(fail);
        Assert.Null(w.Ui.FindUIBase(UI_InfoType.BuyMoveCountUI));
        return fail!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declined_moves_lead_to_the_fail_screen_whose_retry_waits_for_its_buttons_then_reloads(bool backKey)
    {
        using var w = new ShopsWorld(hearts: 2);   // one goes on the first start
        w.Play();
        var fail = Decline(w, backKey);
        Assert.Equal(PuzzleState.Fail, w.Pm.puzzleState);
        Assert.Equal(FailUI.AniState.Init, fail.aniState);
        Assert.Equal(FailUI.LoseSprite, fail.m_ResultImg!.Sprite?.Name ?? FailUI.LoseSprite);
        // The loss is counted and logged on the way to the fail screen, before the player chooses
        // what to do there.
        Assert.Equal(1, DataManager.Instance.get_StraightLose());
        Assert.Equal(new[] { "7" }, w.Events("StageFail"));

        fail.m_RetryBtn!.Press();                                // not before the buttons have come in
        Assert.Equal(PuzzleState.Fail, w.Pm.puzzleState);
        // The opening animation must take more than 60 frames and end within 120. Only then does
        // retry respond.
        Assert.True(w.StepUntil(() => fail.aniState == FailUI.AniState.End, 120) > 60);
        Assert.True(fail.m_RetryBtn.SceneObject.ActiveSelf && fail.m_RetryBtn.Interactable);

        fail.m_RetryBtn.Press();
        Assert.Equal(PuzzleState.RestartGame, w.Pm.puzzleState);
        // The stage's restart reloads the puzzle scene, which starts the same stage afresh.
        Assert.Equal(new[] { PuzzleScene.SceneName }, w.Shell.SceneMoves);
        // The restart is already under way, so another press must not ask for a second scene move.
        fail.m_RetryBtn.Press();
        Assert.Single(w.Shell.SceneMoves);
    }

    /// <summary>
    /// Without a heart, retry leaves the fail screen and its state as they are, so the player can
    /// still go out by the back key.
    /// </summary>
    [Fact]
    public void Retry_without_a_heart_opens_the_heart_shop_and_out_leaves_the_stage()
    {
        using var w = new ShopsWorld(hearts: 0);
        w.Play();
        var fail = Decline(w, backKey: false);
        Assert.True(w.StepUntil(() => fail.aniState == FailUI.AniState.End, 120) > 0);
        fail.m_RetryBtn!.Press();
        Assert.Equal(1, w.Shell.HeartShopOpens);
        Assert.Equal(PuzzleState.Fail, w.Pm.puzzleState);
        Input.Simulate.Key(Key.Escape);                          // back = out
        w.Step();
        PauseMenuTests.AssertLeft(w);
        // The loss was counted when the fail screen opened, and leaving does not count it again.
        Assert.Equal(1, DataManager.Instance.get_StraightLose());
    }

    /// <summary>
    /// A ranked run uses the same screen with other rules: gold instead of jewels, no
    /// advertisement, and the rank result in place of the fail screen.
    /// </summary>
    [Fact]
    public void A_ranked_run_offers_moves_for_gold_at_the_run_price_and_close_goes_to_the_rank_result()
    {
        using var w = new ShopsWorld();
        w.Play();
        var rank = RankPuzzleManager.Instance;
        rank.bRankPlay = true;
        rank.rankContinueCnt = 2;
        ShopsWorld.User.Gold_Count = 10_000;
        var dm = DataManager.Instance;
        // The price grows with the continues already used: the base price plus the increment once
        // for each, here twice.
        int price = dm.get_ConstantData(GameConstant.RankContinuePrice) + 2 * dm.get_ConstantData(GameConstant.RankAddContinuePrice);
        var screen = w.Lose();
        Assert.Equal(price, screen.m_RankContinuePrice);
        Assert.Equal(price.ToString(), screen.m_JewelPriceText!.Value);
        Assert.False(screen.m_BuyMoveAdObj!.ActiveSelf);
        screen.m_BuyMoveCntJewel!.Press();
        Assert.Equal(10_000 - price, ShopsWorld.User.Gold_Count);
        // The purchase raises the counter from 2 to 3, so the next offer would cost one increment
        // more.
        Assert.Equal(3, rank.rankContinueCnt);
        Assert.Equal(dm.get_ConstantData(GameConstant.RankAddMoveCountNum), w.Pm.moveCount);

        screen = w.Lose();
        screen.m_CloseBtn!.Press();
        Assert.Equal(PuzzleState.RankResult, w.Pm.puzzleState);
        Assert.Null(w.Ui.FindUIBase(UI_InfoType.FailUI));
    }
}
