/*
 * Plays a stage to its win and follows the end-of-stage screens: clear, reward, piggy and score,
 * then the move to the next stage. ResultRig.WinToClearScreen makes the last swap through real
 * pointer input, and the tests then step frames, press buttons or set puzzle states. The main
 * concern is that coins, tickets, hearts and stage progress are granted once, however the player
 * gets through the screens. Stored results are read with Reloaded, which loads the saved record
 * over the one in memory, so anything unsaved is lost at that point.
 */
namespace Ui.Tests;

public class ResultFlowTests
{
    [Fact]
    public void A_won_stage_runs_clear_bonus_reward_piggy_and_streak_then_opens_the_next_stage()
    {
        using var r = new ResultRig();
        r.User.Heart_Count = 5;
        // Taken before the win, so that the payout can be checked as a difference at the end.
        int gold = r.User.Gold_Count;
        var clear = r.WinToClearScreen(moves: 5);
        Assert.Equal(5, r.User.Heart_Count);   // spent at the start, given back by the win
        // The winning swap used one of the five moves.
        Assert.Equal(4, r.Pm.moveCount);
        Assert.Equal(DefineClass.STAGE_CLEAR_COIN, clear.rewardNum);

        // The four moves left fly to plain blocks and become specials; then the bonus fires them.
        Assert.True(r.StepUntil(() => clear.aniState == ClearUI.ClearAniState.Run) > 0, r.W.Explain());
        // By the time the bonus starts, the flying clear coins have been counted into the shown
        // reward.
        Assert.Equal(500, clear.textRewardNum);
        Assert.True(clear.bMoveCntAllChange);
        // Counting starts here, so saves made during the win itself are left out and the single
        // save belongs to the end of the bonus.
        var saves = r.CountSaves();
        Assert.True(r.StepUntil(() => r.Screen<RewardUI>(UI_InfoType.RewardUI) != null, 3000) > 0, r.W.Explain());
        Assert.Null(r.Screen<ClearUI>(UI_InfoType.ClearUI));
        int coins = r.Pm.rewardCoin;
        Assert.True(coins > 500, "the bonus specials paid no coins: " + coins);
        Assert.Equal(1, saves());
        // The next stage is stored before the reward screen is answered, so closing the game here
        // would not lose the win.
        Assert.Equal(2, r.Reloaded().Now_Stage_Index);

        var reward = r.Screen<RewardUI>(UI_InfoType.RewardUI)!;
        Assert.True(r.StepUntil(() => reward.aniState == RewardUI.AniState.End) > 0);
        // No advertisement: its button stays hidden and OK moves to the middle.
        Assert.False(reward.m_ShowAdDoubleReward!.SceneObject.ActiveSelf);
        Assert.Equal(0f, reward.m_OkBtn!.Transform.LocalPosition.X);
        reward.m_OkBtn.Press();
        Input.Simulate.Key(Key.Escape);        // the back key in the same breath pays nothing more
        r.Step(2);
        // The stored gold rises by exactly the shown reward. A second payment from the back key
        // would show up as twice the coins.
        Assert.Equal(gold + coins, r.Reloaded().Gold_Count);

        var piggy = r.Screen<PiggyUI>(UI_InfoType.PiggyUI);
        Assert.NotNull(piggy);
        Assert.Equal(40, piggy!.addValue);
        Assert.Equal(40, r.Reloaded().Piggy_Count);
        Assert.True(r.StepUntil(() => piggy.aniState == PiggyUI.AniState.End) > 0);
        piggy.m_OutBtn!.Press();
        r.Step();
        var score = r.Screen<ScoreUI>(UI_InfoType.ScoreUI)!;
        Assert.Equal(ScoreType.FirstClear, score.m_ScoreType);
        score.m_OutBtn!.Press();
        r.Step(3);

        // Leaving: the streak is stored and, without a lobby, the player's next stage opens.
        Assert.Equal(1, DataManager.Instance.get_StraightClear());
        // The scene move names the puzzle scene itself, and SelectStageNum tells that scene to
        // open stage 2.
        Assert.Equal(new[] { PuzzleScene.SceneName }, r.Shell.SceneMoves);
        Assert.Equal(2, GameData.SelectStageNum);
        Assert.Equal(2, r.Reloaded().Now_Stage_Index);
        Assert.Equal(0, r.Ui.GetBaseListCount());
    }
}

/// <summary>
/// Covers the clear screen's skip, its coin flights and the heart it returns.
/// </summary>
public class ClearScreenTests
{
    /// <summary>
    /// Several events can end the clear screen: two presses of skip, the back key and the BonusEnd
    /// state. Whichever comes first must advance the stage, and the later ones must add no save, no
    /// second reward screen and no coins.
    /// </summary>
    [Fact]
    public void A_second_skip_and_the_bonus_end_after_a_skip_advance_the_stage_and_save_once()
    {
        using var r = new ResultRig();
        var clear = r.WinToClearScreen(moves: 5);
        var saves = r.CountSaves();
        // Before 2 s neither the button nor the back key does anything.
        clear.click_SkipBtn();
        Assert.False(clear.bSkip);
        Assert.False(clear.Check_BackKeyEvent());
        Assert.Equal(ClearUI.ClearAniState.Init, clear.aniState);

        r.StepSeconds(2.1f);
        clear.m_SkipBtn!.Press();
        clear.m_SkipBtn.Press();
        Input.Simulate.Key(Key.Escape);
        r.Step(2);
        Assert.True(clear.bSkip);
        // After a skip the coins of the unplayed bonus are worked out at once. This value must
        // still stand when everything is over.
        int estimate = r.Pm.rewardCoin;
        // Four moves remain, so the bounds allow four specials worth 2 to 6 coins each and up to
        // three extras of at most 6 coins: 508 to 542 in all.
        Assert.InRange(estimate, 500 + 4 * 2, 500 + 4 * 6 + 3 * 6);
        // The bonus ending meanwhile (as it does when a skip came during the bonus) changes nothing.
        r.Pm.set_PuzzleState(PuzzleState.BonusEnd);
        Assert.True(r.StepUntil(() => r.Screen<RewardUI>(UI_InfoType.RewardUI) != null) > 0, r.W.Explain());
        r.StepSeconds(3f);
        // The same state arrives again with the reward screen already open, and it must be ignored
        // just as before.
        r.Pm.set_PuzzleState(PuzzleState.BonusEnd);
        r.StepSeconds(1.5f);

        Assert.Equal(2, r.Reloaded().Now_Stage_Index);
        Assert.Equal(1, saves());
        Assert.Equal(estimate, r.Pm.rewardCoin);
        Assert.Equal(1, r.Ui.m_pUIBaseList.Count(u => u is RewardUI));
        Assert.Equal(PuzzleState.BonusEnd, r.Pm.puzzleState);
    }

    /// <summary>
    /// Skipping in the middle of the bonus must lose no coins. The expected total is put together
    /// from three places, the counter, the coins in flight and the specials still on the board, and
    /// compared with what the skip computes.
    /// </summary>
    [Fact]
    public void A_skip_during_the_bonus_counts_the_coins_landed_in_the_air_and_the_specials_left()
    {
        using var r = new ResultRig();
        var clear = r.WinToClearScreen(moves: 8);
        Assert.True(r.StepUntil(() => clear.aniState == ClearUI.ClearAniState.Run) > 0, r.W.Explain());
        // Lets the bonus run a little, so that the skip falls between its steps rather than before
        // them.
        r.Step(20);
        var dm = DataManager.Instance;
        // The three parts are read before the skip, because the skip settles them into rewardCoin.
        var left = r.Pm.get_SpBlockList();
        int board = left.Sum(b => dm.get_SpBlockCoinBonus(b.get_BlockType()));
        // The filter uses the effect's conversion to bool, so entries that read as false add
        // nothing.
        int inAir = clear.coinGetEffectList.Where(c => c).Sum(c => c.coinNum);
        int landed = clear.m_RewardNumText!.countNum;
        // The random extra has an upper bound here, not an exact value: with four specials left,
        // and the cap no lower than that, it is at most 3 * 6 = 18. With none left there is no
        // extra.
        int extraMax = left.Count > 0 ? (Math.Min(left.Count, DefineClass.MAX_RND_BONUS_NUM) - 1) * 6 : 0;
        clear.click_SkipBtn();
        Assert.InRange(r.Pm.rewardCoin, landed + inAir + board, landed + inAir + board + extraMax);
        int estimate = r.Pm.rewardCoin;
        Assert.True(r.StepUntil(() => r.Screen<RewardUI>(UI_InfoType.RewardUI) != null, 200) > 0, r.W.Explain());
        Assert.Equal(estimate, r.Pm.rewardCoin);
        Assert.Equal(2, r.Reloaded().Now_Stage_Index);
    }

    [Theory]
    [InlineData(500, 10, new[] { 50, 50, 50, 50, 50, 50, 50, 50, 50, 50 })]
    [InlineData(37, 10, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 10 })]
    [InlineData(7, 10, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 7 })]
    [InlineData(0, 10, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(500, 0, new int[0])]
    public void Clear_coins_fly_as_equal_shares_with_the_rest_on_the_last(int reward, int flights, int[] coins)
    {
        // Whole division gives each flight its share and the last flight also takes the remainder:
        // 37 over 10 is 3 each, and the last gets 3 + 7 = 10. With fewer coins than flights the
        // shares are 0 and the last carries them all. No flights give an empty list.
        var split = ClearUI.SplitCoins(reward, flights);
        Assert.Equal(coins, split.Select(s => s.coins));
        Assert.Equal(reward > 0 && flights > 0 ? reward : 0, split.Sum(s => s.coins));
        // Flights start 0.05 s apart, so the tenth leaves after 0.45 s.
        for (int i = 0; i < split.Count; i++) Assert.Equal(0.05f * i, split[i].delay, 4);
    }

    [Theory]
    [InlineData(false, 4, 5)]
    [InlineData(false, 5, 5)]
    [InlineData(true, 4, 4)]
    public void The_win_gives_the_spent_heart_back_but_none_while_hearts_are_unlimited(bool unlimited, int hearts, int after)
    {
        using var r = new ResultRig();
        // With 4 left after the start, the win brings the count back to 5. With 5 left it stays at
        // 5, so the returned heart does not go past that number.
        r.User.Heart_Count = hearts + 1;   // the start spends one
        if (unlimited)
        {
            // Unlimited hearts make the start free, so the count is set without the extra one, and
            // the win must not add any.
            r.User.Heart_Count = hearts;
            // The end time is kept as text, so it is written in the record's own format and with
            // the invariant culture, independent of the machine's regional settings.
            r.User.Heart_Unlimited_Target_Time = Clocks.Now.AddHours(2).ToString(USER_DATA_Script.DateFormat, System.Globalization.CultureInfo.InvariantCulture);
        }
        r.WinToClearScreen();
        Assert.Equal(after, r.User.Heart_Count);
    }
}

/// <summary>
/// Covers two cases in which the clear screen departs from a normal win: the level editor and the
/// timed bonus stage.
/// </summary>
public class BonusStageClearTests
{
    [Fact]
    public void The_level_editors_play_test_spent_no_heart_and_gets_none_back()
    {
        using var r = new ResultRig();
        r.User.Heart_Count = 3;
        // The flag is static and would leak into other tests, hence the reset in the finally
        // block.
        GameData.bMapEditor = true;
        try
        {
            r.Ui.addUI(UI_InfoType.ClearUI);
            Assert.NotNull(r.Screen<ClearUI>(UI_InfoType.ClearUI));
        }
        finally { GameData.bMapEditor = false; }
        Assert.Equal(3, r.User.Heart_Count);
    }

    [Fact]
    public void A_timed_bonus_stage_pays_its_collected_coins_and_turns_no_moves_into_specials()
    {
        using var r = new ResultRig();
        r.W.StartStage(UiWorld.PlainStage(), PuzzleState.Play);
        r.Pm.bBonusStageMode = true;
        // A large move count makes the later check telling: if leftover moves were converted here,
        // the effect list could not stay empty.
        r.Pm.moveCount = 100000;
        r.Pm.puzzleMissionData.Clear();
        // In this mode missionLeftCount holds the coins collected, and it replaces the fixed clear
        // reward.
        r.Pm.puzzleMissionData.Add(new PuzzleMissionData(BlockType.BonusCoin, 0) { missionLeftCount = 37 });
        r.Pm.puzzleResult = PuzzleResult.Win;
        // With the result set to Win, entering this state opens the clear screen, so no winning
        // swap is needed.
        r.Pm.set_PuzzleState(PuzzleState.BonusMakeSp);
        var clear = r.Screen<ClearUI>(UI_InfoType.ClearUI)!;
        Assert.Equal(37, clear.rewardNum);
        Assert.True(r.StepUntil(() => clear.coinGetEffectList.Count > 0) > 0);
        Assert.Equal(new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 10 }, clear.coinGetEffectList.Select(c => c.coinNum));
        Assert.True(r.StepUntil(() => r.Screen<RewardUI>(UI_InfoType.RewardUI) != null, 2000) > 0, r.W.Explain());
        Assert.Empty(clear.moveCntToSpEffectList);
        Assert.Empty(r.Pm.get_SpBlockList());
        Assert.Equal(37, r.Pm.rewardCoin);
    }
}

// The reward screen shows the stage's tickets as the record holds them: every ticket the stage counted,
// the clear bonus's included, whether the bonus ran to its end or was skipped.
public class RewardTicketTests
{
    /// <summary>
    /// Both ways out of the clear screen must give the same ticket total, and a ticket that arrives
    /// late must reach the counter, the shown number and the record alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reward_screen_shows_and_records_every_ticket_of_the_stage_the_bonus_included(bool skip)
    {
        using var r = new ResultRig();
        var clear = r.WinToClearScreen(moves: 5);
        r.Pm.ticketEventIndex = 1;
        // The multiple of 2 does not change what add_TicketEventPoint(1) counts: ten calls and the
        // late one make 11, not 22.
        r.Pm.ticketPointMultiple = 2;
        int before = r.User.Ticket_Count;
        for (int i = 0; i < 10; i++) r.Pm.add_TicketEventPoint(1);   // the ticket blocks cleared in play
        if (skip)
        {
            r.StepSeconds(2.1f);
            clear.m_SkipBtn!.Press();
        }
        Assert.True(r.StepUntil(() => r.Screen<RewardUI>(UI_InfoType.RewardUI) != null, 3000) > 0, r.W.Explain());
        var reward = r.Screen<RewardUI>(UI_InfoType.RewardUI)!;
        // A bonus special still going off clears one more ticket block once the screen is up.
        r.Pm.add_TicketEventPoint(1);
        // Gives the shown number time to count up to the late ticket.
        r.StepSeconds(2f);

        Assert.Equal(11, r.Pm.ticketEventCount);
        Assert.Equal(11, reward.m_TicketPointText!.countNum);
        // The record in memory is checked first, because Reloaded overwrites it with the stored
        // one.
        Assert.Equal(before + 11, r.User.Ticket_Count);
        Assert.Equal(before + 11, r.Reloaded().Ticket_Count);
    }
}
