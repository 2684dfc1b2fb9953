namespace Game;

/// <summary>
/// The reward screen after the clear screen: counts up the coins won and the ticket-event points, keeps
/// the player's bests, advances the player to the next stage and saves; offers a rewarded advertisement
/// for 10 jewels; OK pays the coins and opens the next screen of the after-win sequence.
/// </summary>
public class RewardUI : UIBase
{
    public enum AniState { None = 0, Init = 1, Start = 2, End = 3 }

    public const int AdJewelReward = 10;
    public const float CountTime = 0.7f;

    public Image? m_ResultImg;
    public Button? m_OkBtn;
    public Text? m_OkBtnText;
    public Button? m_ShowAdDoubleReward;
    public CountingText? m_RewardCoinText;
    public SceneObject? m_Before;
    public SceneObject? m_After;
    public SceneObject? m_TicketEventObj;
    public Image? m_TicketIcon;
    public CountingText? m_TicketPointText;
    public SceneObject? m_TicketEventTotalPointObj;
    public CountingText? m_TicketTotalPointText;

    public AniState aniState;
    public int ticketEventIndex;
    public bool bCheckUpdate;
    public bool bIsRewardOn;
    // OK pays the coins once: a click and the back key in one frame must not pay twice.
    bool m_bOkDone;

    static PuzzleManager? Puzzle => Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
    static PopUpManager? Pop => Singleton<PopUpManager>.HasInstance ? Singleton<PopUpManager>.Instance : null;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        var pm = Puzzle;
        var user = USER_DATA_Script.i;
        if (m_OkBtn != null)
        {
            m_OkBtn.OnClick.AddListener(OkClickEvent);
            m_OkBtn.SceneObject.SetActive(false);
        }
        if (m_ShowAdDoubleReward != null)
        {
            m_ShowAdDoubleReward.OnClick.AddListener(ClickDoubleRewardAd);
            m_ShowAdDoubleReward.SceneObject.SetActive(false);
        }
        if (m_OkBtnText != null) m_OkBtnText.Value = TextData.get_Text(TextType.CommonPopupText, 0);
        if (m_RewardCoinText != null) m_RewardCoinText.set_Count(0, false, CountTime);

        ticketEventIndex = pm != null ? pm.ticketEventIndex : 0;
        if (m_TicketEventObj != null) m_TicketEventObj.SetActive(ticketEventIndex > 0);
        if (m_TicketEventTotalPointObj != null) m_TicketEventTotalPointObj.SetActive(ticketEventIndex > 0);
        if (ticketEventIndex > 0 && pm != null)
        {
            if (m_TicketIcon != null)
            {
                // The board's marker keeps the slot laid out for it (see the play screen).
                m_TicketIcon.Sprite = Sprites.Get(TextData.get_TicketEventSpriteName(ticketEventIndex));
            }
            RecordTickets(pm);
        }
        if (!GameData.bMapEditor && pm != null)
        {
            if (user.Best_Combo_Score < pm.bestCombo) user.Best_Combo_Score = pm.bestCombo;
            user.Best_Use_Turn_Count += pm.turnNum;
        }
        if (m_TicketPointText != null) m_TicketPointText.set_Count(0, false, CountTime);
        if (m_TicketTotalPointText != null) m_TicketTotalPointText.set_Count(0, false, CountTime);
        if (!GameData.bMapEditor) DataManager.Instance.add_UserStageNum();
        if (m_Before != null) m_Before.SetActive(false);
        if (m_After != null) m_After.SetActive(false);
        DataManager.Instance.save_UserData();
        set_AniState(AniState.Init);
    }

    public override bool Check_BackKeyEvent()
    {
        OkClickEvent();
        return false;
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        var pm = Puzzle;
        switch (state)
        {
            case AniState.Init:
                if (m_OkBtn != null) m_OkBtn.SceneObject.SetActive(false);
                if (m_ShowAdDoubleReward != null) m_ShowAdDoubleReward.SceneObject.SetActive(false);
                if (m_RewardCoinText != null) m_RewardCoinText.set_Count(pm != null ? pm.rewardCoin : 0, true, CountTime);
                if (ticketEventIndex > 0)
                {
                    if (m_TicketPointText != null) m_TicketPointText.set_Count(m_TicketsRecorded, true, CountTime);
                    if (m_TicketTotalPointText != null) m_TicketTotalPointText.set_Count(EventManager.Instance.get_TicketTotalPoint(), true, CountTime);
                }
                Punch(m_ResultImg?.SceneObject, 1.5f, () => set_AniState(AniState.Start));
                break;
            case AniState.Start:
                if (m_OkBtn != null) m_OkBtn.SceneObject.SetActive(true);
                if (AdManager.Instance.check_DoubleRewardBtn())
                {
                    if (m_Before != null) m_Before.SetActive(true);
                    Punch(m_Before, 1.1f, null);
                    if (m_ShowAdDoubleReward != null) m_ShowAdDoubleReward.SceneObject.SetActive(true);
                    Punch(m_ShowAdDoubleReward?.SceneObject, 1.5f, null);
                }
                else hide_AdBtn();
                Punch(m_OkBtn?.SceneObject, 1.5f, () => set_AniState(AniState.End));
                break;
        }
    }

    /// <summary>A punch toward the uniform scale over 0.7 s; the callback runs at once without an object.</summary>
    internal static void Punch(SceneObject? obj, float scale, Action? done)
    {
        if (obj == null) { done?.Invoke(); return; }
        var t = Tweens.Scale(obj, new Vector3(scale, scale, scale), 0.7f).SetEase(Ease.Punch);
        if (done != null) t.OnComplete(done);
    }

    public void OkClickEvent()
    {
        if (aniState is AniState.None or AniState.Init) return;
        if (m_bOkDone) return;
        m_bOkDone = true;
        var pm = Puzzle;
        DataManager.Instance.add_UserItem(MoneyType.Gold, 0, pm != null ? pm.rewardCoin : 0);
        // The coins are saved with the record at once: a player who closes the app on the next screen
        // must not lose them.
        DataManager.Instance.save_UserData();
        Singleton<UIManager>.Instance?.release_UI();
        Pop?.m_PopupMoneyInfo?.set_Open(false);
        var next = NextScreen(EventManager.Instance.process_GiftWin(), pm);
        Singleton<UIManager>.Instance?.addUI(next);
    }

    /// <summary>The screen after the reward: the daily gift when a step was granted, the piggy bank when moves are left, else the streak.</summary>
    public static UI_InfoType NextScreen(bool giftStep, PuzzleManager? pm)
    {
        if (giftStep) return UI_InfoType.DailyGiftUI;
        return PiggyUI.MovesLeft(pm) <= 0 ? UI_InfoType.ScoreUI : UI_InfoType.PiggyUI;
    }

    public void ClickDoubleRewardAd()
    {
        bCheckUpdate = true;
        bIsRewardOn = false;
        hide_AdBtn();
        if (m_Before != null) m_Before.SetActive(false);
        AdManager.Instance.ShowAd(AD_KIND.REWARD, Receive_DoubleReward);
    }

    public void Receive_DoubleReward(ADResult result)
    {
        switch (result)
        {
            case ADResult.Err:
                Pop?.addAlertPopDialog(TextData.get_Text(TextType.LobbyText, 7));
                if (!AdManager.Instance.check_AdIsLoad(AD_KIND.REWARD)) hide_AdBtn();
                break;
            case ADResult.Reward:
                bIsRewardOn = true;
                break;
        }
    }

    // What of the stage's tickets and ticket points the record holds so far.
    int m_TicketsRecorded, m_TicketPointsRecorded;

    /// <summary>Tickets the stage has counted since the last call go into the record (and the best rank score).</summary>
    bool RecordTickets(PuzzleManager pm)
    {
        int tickets = pm.ticketEventCount - m_TicketsRecorded;
        int points = pm.ticketEventPoint - m_TicketPointsRecorded;
        if (tickets == 0 && points == 0) return false;
        var user = USER_DATA_Script.i;
        user.Rank_Score += points;
        user.Ticket_Count += tickets;
        m_TicketsRecorded = pm.ticketEventCount;
        m_TicketPointsRecorded = pm.ticketEventPoint;
        if (!GameData.bMapEditor && user.Best_Rank_Score < user.Rank_Score) user.Best_Rank_Score = user.Rank_Score;
        return true;
    }

    protected override void OnUpdate()
    {
        // After a skipped clear bonus the bonus specials still going off may clear ticket blocks once the
        // screen is up: those tickets reach the record too, and the count follows.
        var pm = Puzzle;
        if (ticketEventIndex > 0 && pm != null && !m_bOkDone && RecordTickets(pm))
        {
            DataManager.Instance.save_UserData();
            if (aniState != AniState.None)
            {
                if (m_TicketPointText != null) m_TicketPointText.set_Count(m_TicketsRecorded, true, CountTime);
                if (m_TicketTotalPointText != null) m_TicketTotalPointText.set_Count(EventManager.Instance.get_TicketTotalPoint(), true, CountTime);
            }
        }
        if (bIsRewardOn && bCheckUpdate)
        {
            bIsRewardOn = false;
            bCheckUpdate = false;
            RewardEndAction();
        }
    }

    public void RewardEndAction()
    {
        var bar = Pop?.m_PopupMoneyInfo;
        bar?.set_MoneyType(MoneyType.Jewel);
        DataManager.Instance.add_UserItem(MoneyType.Jewel, 0, AdJewelReward);
        // Saved at once, like the coins: the advertisement has been watched, its jewels must not be lost.
        DataManager.Instance.save_UserData();
        if (m_After != null) m_After.SetActive(true);
        if (m_Before != null) m_Before.SetActive(false);
        bar?.Refresh();
    }

    public void hide_AdBtn()
    {
        if (m_ShowAdDoubleReward != null) m_ShowAdDoubleReward.SceneObject.SetActive(false);
        if (m_OkBtn != null)
        {
            var p = m_OkBtn.Transform.LocalPosition;
            m_OkBtn.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
        }
    }
}
