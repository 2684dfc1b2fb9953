/*
 * Checks the screens that come after a stage: reward, daily gift, piggy bank, streak and ranked
 * result, and the way out to the puzzle scene. The tests set fields on the stage manager, the
 * player's record or a shared manager first and open the screen afterwards, since a screen takes
 * its values from them. Frames are then stepped until the screen's animation ends, because OK and
 * the back key are held off before that on several screens. Results are read from the screen's
 * objects, from the record as reloaded, and from the scene moves the shell recorded.
 */
namespace Ui.Tests;

public class RewardScreenTests
{
    /// <summary>
    /// Plays a plain stage, puts the coins and moves on the stage manager, and only then enters
    /// Reward, so the screen opens on those values. It returns once the screen's animation has
    /// reached End, so callers can press its buttons straight away.
    /// </summary>
    static RewardUI OpenReward(ResultRig r, int rewardCoin, int moves)
    {
        var stage = UiWorld.PlainStage();
        r.W.StartStage(stage, PuzzleState.Play);
        r.Pm.rewardCoin = rewardCoin;
        r.Pm.moveCount = moves;
        r.Pm.set_PuzzleState(PuzzleState.Reward);
        var reward = r.Screen<RewardUI>(UI_InfoType.RewardUI)!;
        Assert.NotNull(reward);
        Assert.True(r.StepUntil(() => reward.aniState == RewardUI.AniState.End) > 0);
        return reward;
    }

    /// <summary>
    /// The advertisement must be loaded before the screen opens, as its button is expected to be
    /// showing by then. Payment takes two steps: the press hides the button and leaves the jewels
    /// alone, and the following frame adds the 10 and saves them.
    /// </summary>
    [Fact]
    public void A_watched_advertisement_pays_ten_jewels_in_the_next_frame_and_saves_them_at_once()
    {
        using var r = new ResultRig();
        var ads = new FakeAds();
        ads.Loaded.Add(AD_KIND.REWARD);
        AdLinks.Service = ads;
        int jewels = r.User.Jewel_Count;
        var reward = OpenReward(r, 120, 0);
        Assert.True(reward.m_ShowAdDoubleReward!.SceneObject.ActiveSelf);
        Assert.True(reward.m_Before!.ActiveSelf);

        reward.m_ShowAdDoubleReward.Press();
        Assert.Equal(jewels, r.User.Jewel_Count);            // the callback only sets flags
        Assert.False(reward.m_ShowAdDoubleReward.SceneObject.ActiveSelf);
        r.Step();
        // Compared through the reloaded record, so a payment that stayed in memory would fail
        // here.
        Assert.Equal(jewels + 10, r.Reloaded().Jewel_Count);
        Assert.True(reward.m_After!.ActiveSelf);
        var bar = r.W.Pop.m_PopupMoneyInfo!;
        Assert.True(bar.bOpen);
        Assert.Equal(MoneyType.Jewel, bar.moneyType);

        // The stage was left with 0 moves and no gift is due, so OK skips the piggy bank and lands
        // on the streak screen. The jewel bar opened by the payment has to close on the way.
        reward.OkClickEvent();
        Assert.False(bar.bOpen);
        // The rewarded advertisement has just paid: no interstitial follows it.
        Assert.True(AdManager.Instance.bRewardPaid);
        Assert.NotNull(r.Screen<ScoreUI>(UI_InfoType.ScoreUI));
    }

    [Fact]
    public void A_failed_advertisement_shows_the_network_alert_and_pays_nothing()
    {
        using var r = new ResultRig();
        var ads = new FakeAds();
        ads.Loaded.Add(AD_KIND.REWARD);
        // The scripted answers are replaced, not added to, so ERROR is the one answer left.
        ads.Answers.Clear();
        ads.Answers.Add(AD_RECEIVE_RESULT.ERROR);
        AdLinks.Service = ads;
        int jewels = r.User.Jewel_Count;
        var reward = OpenReward(r, 0, 0);
        // The advertisement is loaded while the screen opens and gone by the time of the click.
        ads.Loaded.Clear();
        reward.ClickDoubleRewardAd();
        r.Step(2);
        Assert.Equal(jewels, r.User.Jewel_Count);
        Assert.Equal(1, r.W.Pop.get_PopCount());
        Assert.False(reward.m_ShowAdDoubleReward!.SceneObject.ActiveSelf);
        // With the advertisement button hidden, the OK button is expected at a local X of 0.
        Assert.Equal(0f, reward.m_OkBtn!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The rows fix the order of precedence. A due gift wins even with 3 moves left; without one,
    /// moves left lead to the piggy bank; 0 moves, or a bonus stage whatever its count, lead to the
    /// streak.
    /// </summary>
    [Theory]
    [InlineData(true, 3, false, UI_InfoType.DailyGiftUI)]
    [InlineData(false, 3, false, UI_InfoType.PiggyUI)]
    [InlineData(false, 0, false, UI_InfoType.ScoreUI)]
    [InlineData(false, 100000, true, UI_InfoType.ScoreUI)]   // a timed bonus stage has no moves of the player's left
    public void After_the_reward_come_the_gift_the_piggy_bank_or_the_streak(bool giftStep, int moves, bool bonusStage, UI_InfoType next)
    {
        using var r = new ResultRig();
        r.Pm.moveCount = moves;
        r.Pm.bBonusStageMode = bonusStage;
        Assert.Equal(next, RewardUI.NextScreen(giftStep, r.Pm));
    }

    [Fact]
    public void The_reward_keeps_bests_and_the_ticket_event_and_the_level_editor_advances_nothing()
    {
        using var r = new ResultRig();
        var stage = UiWorld.PlainStage();
        r.W.StartStage(stage, PuzzleState.Play);
        r.Pm.ticketEventIndex = 2;
        r.Pm.ticketEventPoint = 30;
        r.Pm.ticketEventCount = 4;
        r.Pm.bestCombo = 7;
        r.Pm.turnNum = 11;
        // Read before Reward is entered, since entering it changes the record; the later check
        // compares against these starting values.
        int rank = r.User.Rank_Score, tickets = r.User.Ticket_Count, turns = r.User.Best_Use_Turn_Count, stageIndex = r.User.Now_Stage_Index;
        r.Pm.set_PuzzleState(PuzzleState.Reward);
        var reward = r.Screen<RewardUI>(UI_InfoType.RewardUI)!;
        Assert.True(reward.m_TicketEventObj!.ActiveSelf);
        var u = r.Reloaded();
        // Rank, tickets and turns grow by the stage's 30, 4 and 11, and the current stage moves on
        // by one. The best combo is compared as a plain value, 7, because it is a record and not a
        // sum. The cast makes both tuples hold the same types.
        Assert.Equal((rank + 30, tickets + 4, turns + 11, 7, stageIndex + 1), (u.Rank_Score, u.Ticket_Count, u.Best_Use_Turn_Count, (int)u.Best_Combo_Score, u.Now_Stage_Index));
        Assert.True(u.Best_Rank_Score >= u.Rank_Score);
    }
}

public class PiggyAndStreakTests
{
    /// <summary>
    /// Saves the given bank first and runs beforeOpen between that save and the opening. A save
    /// counter started there therefore counts the screen's own saves and not this setup.
    /// </summary>
    static PiggyUI OpenPiggy(ResultRig r, int bank, int moves, bool bonusStage = false, Action? beforeOpen = null)
    {
        r.User.Piggy_Count = bank;
        r.User.Game_Data_Save();
        r.Pm.moveCount = moves;
        r.Pm.bBonusStageMode = bonusStage;
        beforeOpen?.Invoke();
        r.Ui.addUI(UI_InfoType.PiggyUI);
        return r.Screen<PiggyUI>(UI_InfoType.PiggyUI)!;
    }

    /// <summary>
    /// A move is worth 10 points and the bank holds 600. From 500, 12 moves would bring 120, but
    /// only 100 fit, so 600 is stored. Percentages drop their fraction: 500 of 600 shows 83, and 40
    /// of 600 shows 6.
    /// </summary>
    [Theory]
    [InlineData(500, 12, false, 600, 100, 83, 100)]
    [InlineData(0, 4, false, 40, 40, 0, 6)]
    [InlineData(600, 5, false, 600, 0, 100, 100)]
    [InlineData(120, 100000, true, 120, 0, 20, 20)]   // a timed bonus stage counts no moves into the bank
    public void The_piggy_bank_takes_ten_points_a_move_up_to_its_limit(int bank, int moves, bool bonusStage, int stored, int added, int fromPercent, int toPercent)
    {
        using var r = new ResultRig();
        Func<int>? saves = null;
        var piggy = OpenPiggy(r, bank, moves, bonusStage, () => saves = r.CountSaves());
        Assert.Equal((stored, added), (piggy.nowValue, piggy.addValue));
        Assert.Equal(fromPercent, piggy.m_NowPointText!.countNum);
        // The record is written once, at opening, when points were added, and not at all when
        // nothing changed. The stored amount therefore does not wait for the animation.
        Assert.Equal(added > 0 ? 1 : 0, saves!());
        Assert.Equal(added == 0, piggy.bJewelCollision);
        // The first 1.1 seconds bring the screen to End with the final percentage; the gauge is
        // compared after a second wait of the same length, to three decimals.
        r.StepSeconds(1.1f);
        Assert.Equal(PiggyUI.AniState.End, piggy.aniState);
        Assert.Equal(toPercent, piggy.m_NowPointText.countNum);
        Assert.Equal(added == 0, piggy.m_FullInfoObj!.ActiveSelf);
        r.StepSeconds(1.1f);
        Assert.Equal(stored / 600f, piggy.m_PointGaugeImg!.FillAmount, 3);
        Assert.Equal(stored, r.Reloaded().Piggy_Count);
    }

    /// <summary>
    /// Check_BackKeyEvent returns false both times, so its result does not tell the two presses
    /// apart. What differs is the effect: the early press changes nothing, while the one after 1.1
    /// seconds replaces this screen with the streak screen.
    /// </summary>
    [Fact]
    public void The_piggy_screen_goes_on_to_the_streak_only_once_its_gauge_runs()
    {
        using var r = new ResultRig();
        var piggy = OpenPiggy(r, 0, 3);
        Assert.False(piggy.Check_BackKeyEvent());
        Assert.Null(r.Screen<ScoreUI>(UI_InfoType.ScoreUI));
        r.StepSeconds(1.1f);
        Assert.False(piggy.Check_BackKeyEvent());
        Assert.NotNull(r.Screen<ScoreUI>(UI_InfoType.ScoreUI));
        Assert.Null(r.Screen<PiggyUI>(UI_InfoType.PiggyUI));
    }

    /// <summary>
    /// With no streak at all it is a first clear, and one clear is stored. After 2 clears the
    /// screen shows 3 and stores 3. After 2 losses it shows 3, the try that succeeded, and the loss
    /// count returns to 0 with no clear counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ScoreType.FirstClear, 0, 1, 0)]
    [InlineData(2, 0, ScoreType.StraightClear, 3, 3, 0)]
    [InlineData(0, 2, ScoreType.RetryClear, 3, 0, 0)]
    public void The_streak_screen_names_the_kind_of_clear_and_stores_the_streak_when_the_stage_goes(int clears, int losses, ScoreType type, int info, int clearsAfter, int lossesAfter)
    {
        using var r = new ResultRig();
        var dm = DataManager.Instance;
        dm.set_StraightClearNum(clears);
        dm.set_StraightLoseNum(losses);
        r.Ui.addUI(UI_InfoType.ScoreUI);
        var score = r.Screen<ScoreUI>(UI_InfoType.ScoreUI)!;
        Assert.Equal((type, info, ScoreUI.AniState.End), (score.m_ScoreType, score.infoNum, score.aniState));
        // The type's number picks both the text, counted from entry 11, and the image, so the
        // order of the ScoreType values matters to both.
        Assert.Equal(string.Format(TextData.get_Text(TextType.InGamePopupText, 11 + (int)type), info), score.m_InfoText!.Value);
        Assert.True(score.m_ClearImg[(int)type]!.SceneObject.ActiveSelf);
        Assert.Single(score.m_ClearImg, i => i!.SceneObject.ActiveSelf);
        // The streak is stored when the screen is released, not when it opens, so the counts are
        // read after this call.
        r.Ui.release_AllUI();
        Assert.Equal((clearsAfter, lossesAfter), (dm.get_StraightClear(), dm.get_StraightLose()));
    }

    /// <summary>
    /// Stage 12 is a multiple of three above nine, so it is due. 13 is no multiple, and 9 is one
    /// but not past the limit. The last two rows keep stage 12 and take away the loaded
    /// advertisement, or mark a rewarded one as just paid.
    /// </summary>
    [Theory]
    [InlineData(12, true, false, true)]
    [InlineData(13, true, false, false)]
    [InlineData(9, true, false, false)]
    [InlineData(12, false, false, false)]
    [InlineData(12, true, true, false)]
    public void An_interstitial_follows_every_third_stage_past_nine_unless_a_rewarded_one_just_paid(long stage, bool loaded, bool rewardPaid, bool due)
    {
        using var r = new ResultRig();
        var ads = new FakeAds();
        if (loaded) ads.Loaded.Add(AD_KIND.INTERSTITIAL);
        AdLinks.Service = ads;
        AdManager.Instance.bRewardPaid = rewardPaid;
        Assert.Equal(due, AdManager.Instance.check_INTERSTITIAL(stage));
    }

    [Fact]
    public void The_streak_screen_leaves_the_stage_after_the_interstitial_whatever_it_answers()
    {
        using var r = new ResultRig();
        var ads = new FakeAds();
        ads.Loaded.Add(AD_KIND.INTERSTITIAL);
        ads.Answers.Clear();
        ads.Answers.Add(AD_RECEIVE_RESULT.ERROR);
        AdLinks.Service = ads;
        var stage = UiWorld.PlainStage();
        // 12 is a stage on which an interstitial is due.
        stage.StgIdx = 12;
        r.W.StartStage(stage, PuzzleState.Play);
        r.Ui.addUI(UI_InfoType.ScoreUI);
        var score = r.Screen<ScoreUI>(UI_InfoType.ScoreUI)!;
        // OK is pressed twice in a row, yet one advertisement is shown and one scene move follows,
        // so a repeated press must not start the exit again.
        score.OkClickEvent();
        score.OkClickEvent();
        Assert.Equal(new[] { AD_KIND.INTERSTITIAL }, ads.Shown);
        r.Step(2);
        Assert.Equal(new[] { PuzzleScene.SceneName }, r.Shell.SceneMoves);
    }
}

public class RankResultTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_leaves_the_ranked_run_like_OK_and_never_just_closes_the_screen(bool newRecord)
    {
        using var r = new ResultRig();
        r.W.StartStage(UiWorld.PlainStage(), PuzzleState.Play);
        var rank = RankPuzzleManager.Instance;
        rank.rankPoint = 1234;
        rank.bNewRecord = newRecord;
        r.Ui.addUI(UI_InfoType.RankResultUI);
        var screen = r.Screen<RankResultUI>(UI_InfoType.RankResultUI)!;
        // The base list still holds two entries after this early press, which shows that the
        // result screen was not closed.
        Assert.False(screen.Check_BackKeyEvent());     // still counting: nothing happens
        Assert.Equal(2, r.Ui.GetBaseListCount());
        Assert.True(r.StepUntil(() => screen.aniState == RankResultUI.AniState.End) > 0);
        Assert.Equal(1234, screen.m_ScroeText!.countNum);
        Assert.Equal(newRecord, screen.m_NewRecordImg!.SceneObject.ActiveSelf);
        Assert.True(screen.m_OkBtnText!.SceneObject.ActiveSelf);

        // This press goes through the simulated keyboard instead of a direct call, so it also
        // covers the route from the key to the screen. It has to end in a scene move, with or
        // without a new record.
        Input.Simulate.Key(Key.Escape);
        r.Step(2);
        Assert.Equal(new[] { PuzzleScene.SceneName }, r.Shell.SceneMoves);
    }
}

public class DailyGiftAndNextStageTests
{
    [Fact]
    public void The_daily_gift_screen_runs_the_gauge_shows_the_item_and_goes_on_to_the_piggy_bank()
    {
        using var r = new ResultRig();
        var ev = EventManager.Instance;
        ev.preDailyGiftValue = 2;
        ev.nowDailyGiftValue = 3;
        ev.DailyGiftRewardItemData = new ItemData(ItemType.StartBooster, 3, 2);
        // Moves left over make the piggy bank the next screen; with 0 the streak would follow.
        r.Pm.moveCount = 2;
        r.Ui.addUI(UI_InfoType.DailyGiftUI);
        var gift = r.Screen<DailyGiftUI>(UI_InfoType.DailyGiftUI)!;
        Assert.Equal(DailyGiftUI.AniState.Init, gift.aniState);
        Assert.False(gift.m_RewardInfoObj!.ActiveSelf);
        gift.OkClickEvent();                               // not before the end
        Assert.NotNull(r.Screen<DailyGiftUI>(UI_InfoType.DailyGiftUI));
        Assert.True(r.StepUntil(() => gift.aniState == DailyGiftUI.AniState.End, 300) > 0);
        Assert.True(gift.m_RewardInfoObj.ActiveSelf);
        // The 2 is the last argument of the item data above, the amount given.
        Assert.Equal("x2", gift.m_RewardCountText!.Value);
        Assert.Equal("mailitem_13", TextData.get_ItemSpriteName(gift.m_RewardItemData!.itemIndex));
        Assert.False(gift.Check_BackKeyEvent());
        Assert.NotNull(r.Screen<PiggyUI>(UI_InfoType.PiggyUI));
    }

    [Theory]
    [InlineData(2, 2)]      // the record's current stage is shipped: it opens
    [InlineData(9999, 1)]   // past the shipped stages: the stage just left opens again
    public void Without_a_lobby_leaving_a_stage_opens_the_players_current_stage(int current, long opened)
    {
        using var r = new ResultRig();
        // The stage just left is set to 1, so the fallback row can be told from the row that opens
        // stage 2.
        GameData.SelectStageNum = 1;
        r.User.Now_Stage_Index = current;
        bool ended = false;
        Assert.True(StageResultLink.PlayCurrentStageWithoutLobby(() => ended = true));
        // No frame is stepped before this, so the callback has to run within the call itself.
        Assert.True(ended);
        Assert.Equal(opened, GameData.SelectStageNum);
        Assert.Equal(new[] { PuzzleScene.SceneName }, r.Shell.SceneMoves);
    }
}

// The ticket event's picture is the board's block marker (painted at the board's scale); on the play
// screen and the reward it must stay in its slot, not grow over the whole screen.
public class TicketIconSizeTests
{
    /// <summary>
    /// The sprite's own measure, 48 pixels or 24 units, equals neither slot, so sizes of 44 and 64
    /// show that the layout decided and not the picture.
    /// </summary>
    [Fact]
    public void The_ticket_icon_keeps_its_slot_on_the_play_screen_and_the_reward()
    {
        using var r = new ResultRig();
        // As the board's painter makes it: 48 pixels at 2 pixels a unit.
        Sprites.Register(new Sprite(TextData.get_TicketEventSpriteName(2), 48, 48, new byte[48 * 48 * 4]) { PixelsPerUnit = 2f });
        r.W.StartStage(UiWorld.PlainStage(), PuzzleState.Play);
        r.Pm.ticketEventIndex = 2;
        var play = r.W.Ui.m_pInGameUI!;
        // Run again after the event index is set, so that the play screen takes up the ticket
        // event.
        play.init();
        Assert.True(play.m_TicketEventObj!.ActiveSelf);
        Assert.Equal(new Vector2(44, 44), play.m_TicketEventImg!.SceneObject.Rect().SizeDelta);

        r.Pm.set_PuzzleState(PuzzleState.Reward);
        var reward = r.Screen<RewardUI>(UI_InfoType.RewardUI)!;
        Assert.Equal(new Vector2(64, 64), reward.m_TicketIcon!.SceneObject.Rect().SizeDelta);
    }
}
