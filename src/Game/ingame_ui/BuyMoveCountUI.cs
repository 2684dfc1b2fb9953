/*
 * Offers more moves to a player who has run out, and shows the lost stage when the offer is turned
 * down. The jewel, gold and advertisement paths all end in add_MoveCnt, which adds the moves,
 * releases the screen and sets the puzzle back to Play; ClickCloseBtn is the other way out. The
 * advertisement path is split in two: its callback raises a flag and OnUpdate pays. What must
 * outlast the screen, such as purchase counts and the used advertisement, is kept in the puzzle
 * and rank managers. FailUI steps through its own states as its tweens complete.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// Out of moves: more moves once per stage for a rewarded advertisement, for jewels at a price that
/// rises by 50 with every purchase in the stage, or in a ranked run for gold. Buying closes the screen
/// and play goes on; closing it (or the back key) goes on to the fail screen, or to the rank result.
/// </summary>
public class BuyMoveCountUI : UIBase
{
    /// <summary>
    /// Multiplied by the purchase count held in the PuzzleManager, so the price does not start over
    /// with a new instance of this screen. With a base price of 100, the purchases cost 100, 150,
    /// then 200.
    /// </summary>
    public const int PriceStep = 50;

    public SceneObject? m_BuyMoveAdObj;
    public SceneObject? m_BuyMoveMoneyObj;
    public Button? m_BuyMoveCntAd;
    public Button? m_BuyMoveCntJewel;
    public Button? m_CloseBtn;
    public Image? m_MoneyIcon;
    public Text? m_InfoText;
    public Text? m_BuyMoveCntAdText;
    public Text? m_BuyMoveCntJewelText;
    public Text? m_AdMoveCnt;
    public Text? m_JewelMoveCnt;
    public Text? m_JewelPriceText;
    /// <summary>
    /// Worked out once in BringIn for a ranked run and then both shown and charged, so the player
    /// pays the figure on the button. It stays 0 outside ranked runs.
    /// </summary>
    public int m_RankContinuePrice;
    /// <summary>
    /// Set by a press on the advertisement button. OnUpdate pays when this and bIsRewardOn are both
    /// set, so a reward flag without a press gives nothing.
    /// </summary>
    public bool bCheckUpdate;
    public bool bIsRewardOn;
    public readonly List<MissionIcon> m_MissionIconList = new();

    // The screen has answered (moves given or closed): a second press in the same frame, or a late
    // advertisement reward, must not give moves again or close the screen below.
    bool m_bDone;
    float m_MoneyOfferX;

    static PuzzleManager? Puzzle => Singleton<PuzzleManager>.Instance;
    static int Constant(GameConstant c) => DataManager.Instance.get_ConstantData(c);
    static string StageText => (Puzzle != null ? Puzzle.stageNumber : GameData.SelectStageNum).ToString(CultureInfo.InvariantCulture);

    public bool bDone => m_bDone;

    public override void BringIn()
    {
        base.BringIn();
        // The setup below runs once; a second pass would add the listeners again and one press
        // would fire them twice.
        if (m_bInit) return;
        m_bInit = true;
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(ClickCloseBtn);
        if (m_BuyMoveCntAd != null) m_BuyMoveCntAd.OnClick.AddListener(ClickBuyMoveCntAd);
        string label = TextData.get_Text(TextType.InGamePopupText, 4);
        if (m_BuyMoveCntAdText != null) m_BuyMoveCntAdText.Value = label;
        if (m_BuyMoveCntJewelText != null) m_BuyMoveCntJewelText.Value = label;
        if (m_AdMoveCnt != null) m_AdMoveCnt.Value = TextData.FormatText(TextData.InfoText[4], Constant(GameConstant.AdMoveCnt));
        if (m_JewelMoveCnt != null) m_JewelMoveCnt.Value = TextData.FormatText(TextData.InfoText[4], Constant(GameConstant.JewelMoveCnt));
        if (m_JewelPriceText != null) m_JewelPriceText.Value = get_BuyMovePrice().ToString(CultureInfo.InvariantCulture);
        if (m_InfoText != null) m_InfoText.Value = TextData.get_Text(TextType.InGamePopupText, 3);
        // Must be read before check_ActiveAdBtn, which may move the paid offer to 0; read later,
        // the place beside the advertisement offer would be lost.
        if (m_BuyMoveMoneyObj != null) m_MoneyOfferX = m_BuyMoveMoneyObj.Transform.LocalPosition.X;
        check_ActiveAdBtn();
        var rank = RankPuzzleManager.Instance;
        if (rank.bRankPlay)
        {
            // Overrides what check_ActiveAdBtn has just decided: a ranked run offers gold alone,
            // whether or not an advertisement is loaded.
            ShowAdOffer(false);
            Singleton<UIManager>.Instance?.set_UserPointIconType(m_MoneyIcon, MoneyType.Gold);
            if (m_JewelMoveCnt != null) m_JewelMoveCnt.Value = TextData.FormatText(TextData.InfoText[4], Constant(GameConstant.RankAddMoveCountNum));
            // Rises with each continue already taken in the run: with constants of 100 and 50 and
            // two continues behind it, the price is 100 + 50 * 2 = 200.
            m_RankContinuePrice = Constant(GameConstant.RankContinuePrice) + Constant(GameConstant.RankAddContinuePrice) * rank.rankContinueCnt;
            if (m_JewelPriceText != null) m_JewelPriceText.Value = m_RankContinuePrice.ToString(CultureInfo.InvariantCulture);
            // The gold and jewel offers share one button, so just one of the two handlers may be
            // attached, or a press would charge both.
            if (m_BuyMoveCntJewel != null) m_BuyMoveCntJewel.OnClick.AddListener(ClickBuyMoveCntRank);
        }
        else if (m_BuyMoveCntJewel != null) m_BuyMoveCntJewel.OnClick.AddListener(ClickBuyMoveCntJewel);
    }

    /// <summary>The jewel price of the next purchase in this stage.</summary>
    public int get_BuyMovePrice() =>
        Constant(GameConstant.BuyMovePrice) + PriceStep * (Puzzle != null ? Puzzle.buyMoveCountNum : 0);

    public void check_ActiveAdBtn()
    {
        // The used flag sits on the puzzle, so an advertisement taken earlier in the stage keeps
        // the offer hidden when the screen comes up again.
        bool show = Puzzle != null && !Puzzle.bBuyMoveCountAd && AdManager.Instance.check_AdIsLoad(AD_KIND.REWARD);
        ShowAdOffer(show);
    }

    // Without the advertisement offer the paid offer stands alone in the middle of the panel.
    void ShowAdOffer(bool show)
    {
        if (m_BuyMoveAdObj != null) m_BuyMoveAdObj.SetActive(show);
        if (m_BuyMoveMoneyObj == null) return;
        var p = m_BuyMoveMoneyObj.Transform.LocalPosition;
        m_BuyMoveMoneyObj.Transform.LocalPosition = new Vector3(show ? m_MoneyOfferX : 0f, p.Y, p.Z);
    }

    public void ClickBuyMoveCntJewel()
    {
        // Tested before any payment: add_MoveCnt would refuse a second press too, but only after
        // the jewels were gone.
        if (m_bDone) return;
        // In the level editor the moves are free: nothing is charged, saved or logged.
        if (!GameData.bMapEditor)
        {
            var dm = DataManager.Instance;
            int price = get_BuyMovePrice();
            // A refusal leaves m_bDone unset, so the screen stays open and the player can press
            // again.
            if (!dm.check_UserPoint(MoneyType.Jewel, price, true)) return;
            // Never give moves the player did not pay for.
            if (!dm.minus_UserPoint(MoneyType.Jewel, price)) return;
            dm.save_UserData();
            dm.send_EventLog(EventLogType.BuyMoveCntJewel, StageText);
        }
        // Raised after the price was taken; raised earlier, this purchase would already cost 50
        // more than the button shows.
        if (Puzzle != null) Puzzle.buyMoveCountNum += 1;
        add_MoveCnt(Constant(GameConstant.JewelMoveCnt));
    }

    public void ClickBuyMoveCntRank()
    {
        if (m_bDone) return;
        if (!GameData.bMapEditor)
        {
            var dm = DataManager.Instance;
            if (!dm.check_UserPoint(MoneyType.Gold, m_RankContinuePrice, true)) return;
            if (!dm.minus_UserPoint(MoneyType.Gold, m_RankContinuePrice)) return;
            dm.save_UserData();
        }
        // Feeds the price of the next continue, which is worked out when the screen is next set
        // up.
        RankPuzzleManager.Instance.add_RankContinueCnt(1);
        add_MoveCnt(Constant(GameConstant.RankAddMoveCountNum));
    }

    public void ClickBuyMoveCntAd()
    {
        if (m_bDone) return;
        // Both flags are set before ShowAd, so an answer that arrives during that call is not
        // wiped, and a reward left from an earlier press is dropped.
        bIsRewardOn = false;
        bCheckUpdate = true;
        if (GameData.bMapEditor)
        {
            // The editor shows no advertisement; raising the flag here lets OnUpdate pay by the
            // usual path.
            bIsRewardOn = true;
            return;
        }
        // Takes the button away while the advertisement runs, so it cannot be asked for twice.
        ShowAdOffer(false);
        AdManager.Instance.ShowAd(AD_KIND.REWARD, Receive_BuyMoveCntAd);
    }

    // The advertisement's answer only sets flags; the moves are given in the next frame update.
    public void Receive_BuyMoveCntAd(ADResult result)
    {
        switch (result)
        {
            case ADResult.Err:
                Singleton<PopUpManager>.Instance?.addAlertPopDialog(TextData.get_Text(TextType.LobbyText, 7));
                if (!AdManager.Instance.check_AdIsLoad(AD_KIND.REWARD)) check_ActiveAdBtn();
                break;
            case ADResult.Reward:
                bIsRewardOn = true;
                break;
        }
    }

    protected override void OnUpdate()
    {
        // Both flags are cleared before paying, so one reward is handled in a single update.
        if (!bIsRewardOn || !bCheckUpdate) return;
        bIsRewardOn = false;
        bCheckUpdate = false;
        RewardEndAction();
    }

    public void RewardEndAction()
    {
        if (m_bDone) return;
        if (Puzzle != null) Puzzle.bBuyMoveCountAd = true;
        add_MoveCnt(Constant(GameConstant.AdMoveCnt));
        DataManager.Instance.send_EventLog(EventLogType.BuyMoveCntAd, StageText);
    }

    public void add_MoveCnt(int moves)
    {
        if (m_bDone) return;
        m_bDone = true;
        // The moves go in before the state returns to Play, so the puzzle resumes with its count
        // already raised.
        Puzzle?.add_MoveCount(moves);
        Singleton<UIManager>.Instance?.release_UI();
        Puzzle?.set_PuzzleState(PuzzleState.Play);
    }

    public void ClickCloseBtn()
    {
        if (m_bDone) return;
        m_bDone = true;
        var ui = Singleton<UIManager>.Instance;
        // Released before FailUI is added, since release_UI is not told which screen to close and
        // could take off the new one.
        ui?.release_UI();
        if (RankPuzzleManager.Instance.bRankPlay) Puzzle?.set_PuzzleState(PuzzleState.RankResult);
        else ui?.addUI(UI_InfoType.FailUI);
    }

    public override bool Check_BackKeyEvent()
    {
        ClickCloseBtn();
        return false;
    }
}

/// <summary>
/// The stage is lost: the result mark punches in, then the buttons; retry (a heart is needed) plays the
/// stage again, out leaves it. Neither acts before the buttons have finished coming in.
/// </summary>
public class FailUI : UIBase
{
    /// <summary>
    /// Moves forward only, Init to Start to End. Init punches the result mark, Start the visible
    /// but disabled buttons, and End enables them. With both punches at 0.7 s, the buttons answer
    /// after about 1.4 s.
    /// </summary>
    public enum AniState { None = 0, Init = 1, Start = 2, End = 3 }

    public const string WinSprite = "WinTextImg";
    public const string LoseSprite = "LoseText3";
    public const float PunchSeconds = 0.7f;
    static readonly Vector3 PunchScale = new(1.5f, 1.5f, 1.5f);

    public Image? m_ResultImg;
    public Button? m_RetryBtn;
    public Button? m_OutBtn;
    public PuzzleResult m_PuzzleResult;
    AniState m_AniState;
    bool m_bDone;

    public AniState aniState => m_AniState;

    static PuzzleManager? Puzzle => Singleton<PuzzleManager>.Instance;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        var pm = Puzzle;
        m_PuzzleResult = pm != null ? pm.puzzleResult : PuzzleResult.Lose;
        if (m_RetryBtn != null) { m_RetryBtn.OnClick.AddListener(RetryClickEvent); m_RetryBtn.SceneObject.SetActive(false); }
        if (m_OutBtn != null) { m_OutBtn.OnClick.AddListener(OutClickEvent); m_OutBtn.SceneObject.SetActive(false); }
        pm?.check_DailyMissionCnt();
        set_AniState(AniState.Init);
        var dm = DataManager.Instance;
        dm.set_SaveStraightLose();
        long stage = pm != null ? pm.stageNumber : GameData.SelectStageNum;
        dm.send_EventLog(EventLogType.StageFail, stage.ToString(CultureInfo.InvariantCulture));
    }

    public void set_AniState(AniState state)
    {
        m_AniState = state;
        switch (state)
        {
            case AniState.Init:
                UiColors.FitToSprite(m_ResultImg, m_PuzzleResult == PuzzleResult.Win ? WinSprite : LoseSprite);
                ShowButtons(false, false);
                // The punch's completion drives the next step; with no image there is no tween to
                // complete, so Start is entered directly.
                if (m_ResultImg != null) Punch(m_ResultImg.SceneObject).OnComplete(() => set_AniState(AniState.Start));
                else set_AniState(AniState.Start);
                break;
            case AniState.Start:
                ShowButtons(true, false);
                // The out button's punch alone leads to End. The retry punch has the same length
                // and needs no callback, which would enter End twice.
                if (m_OutBtn != null) Punch(m_OutBtn.SceneObject).OnComplete(() => set_AniState(AniState.End));
                if (m_RetryBtn != null) Punch(m_RetryBtn.SceneObject);
                // Without an out button nothing would complete, and the retry button would stay
                // disabled.
                if (m_OutBtn == null) set_AniState(AniState.End);
                break;
            case AniState.End:
                ShowButtons(true, true);
                break;
        }
    }

    static Tween Punch(SceneObject obj) => Tweens.Scale(obj, PunchScale, PunchSeconds).SetEase(Ease.Punch);

    void ShowButtons(bool shown, bool enabled)
    {
        foreach (var b in new[] { m_RetryBtn, m_OutBtn })
        {
            if (b == null) continue;
            b.SceneObject.SetActive(shown);
            b.Interactable = enabled;
        }
    }

    public void RetryClickEvent()
    {
        if (m_AniState != AniState.End || m_bDone) return;
        // Checked before m_bDone is set, so a player without a heart can still retry later or
        // leave. The heart is only checked here, not taken.
        if (!DataManager.Instance.check_UserHeart(1, true)) return;
        m_bDone = true;
        Puzzle?.set_PuzzleState(PuzzleState.RestartGame);
    }

    public void OutClickEvent()
    {
        // The back key calls this directly, past the button's Interactable, so the state has to be
        // tested here as well.
        if (m_AniState != AniState.End || m_bDone) return;
        m_bDone = true;
        Puzzle?.set_PuzzleState(PuzzleState.Release);
    }

    public override bool Check_BackKeyEvent()
    {
        OutClickEvent();
        return false;
    }
}
