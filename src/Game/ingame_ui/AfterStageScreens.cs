/*
 * Takes the player from a finished stage back out of it, one screen at a time. DailyGiftUI leads
 * to PiggyUI when moves are left and otherwise to ScoreUI; PiggyUI also leads to ScoreUI, which
 * asks PuzzleManager for the Release state. RankResultUI ends a ranked run and asks for Release
 * directly. Each screen sets itself up once in BringIn, steps through its states with
 * set_AniState, and accepts OK only in the End state, so a screen that fails to reach End cannot
 * be left.
 */
using System.Globalization;

namespace Game;

/// <summary>The daily gift screen: the gift event's gauge runs up to this win's count and the item it granted pops in.</summary>
public class DailyGiftUI : UIBase
{
    public enum AniState { None = 0, Init = 1, Start = 2, Reward = 3, End = 4 }

    public SceneObject? m_RewardInfoObj;
    public Text? m_RewardText;
    public Image? m_RewardItemImg;
    public Text? m_RewardCountText;
    public Text? m_SkipText;
    public Button? m_OutBtn;

    /// <summary>
    /// Gates the OK button: OkClickEvent does nothing until this is End.
    /// </summary>
    public AniState aniState;
    public DailyEventInfoObj? m_DailyEventInfoObj;
    public int m_nPreValue;
    public int m_nNowValue;
    public ItemData? m_RewardItemData;
    /// <summary>
    /// Set by the first accepted OK. aniState stays End afterwards, so this flag is what stops a
    /// second press from opening another screen.
    /// </summary>
    bool m_bOkDone;

    public override void BringIn()
    {
        base.BringIn();
        // A second pass would create another info object and register the OK listener twice.
        if (m_bInit) return;
        m_bInit = true;
        var ev = EventManager.Instance;
        m_nPreValue = ev.preDailyGiftValue;
        m_nNowValue = ev.nowDailyGiftValue;
        var obj = Templates.Instantiate("UI/InGameUI/DailyEventInfoObj", Transform);
        m_DailyEventInfoObj = obj != null ? obj.GetComponent<DailyEventInfoObj>() : null;
        // The gauge is first drawn at the old count, so that the Init state has a distance to run
        // up to the new one.
        if (m_DailyEventInfoObj != null) m_DailyEventInfoObj.set_Event(DailyEventType.GiftEvent, false, m_nPreValue);
        if (m_OutBtn != null) m_OutBtn.OnClick.AddListener(OkClickEvent);
        m_RewardItemData = ev.DailyGiftRewardItemData;
        if (m_RewardText != null) m_RewardText.Value = TextData.get_Text(TextType.InGamePopupText, 14);
        if (m_SkipText != null) m_SkipText.Value = TextData.get_Text(TextType.InGamePopupText, 10);
        // Without a granted item the count and picture keep what they already had, and the screen
        // still runs through to End.
        if (m_RewardItemData != null)
        {
            if (m_RewardCountText != null) m_RewardCountText.Value = string.Format(CultureInfo.InvariantCulture, TextData.InfoText[1], m_RewardItemData.itemCount);
            if (m_RewardItemImg != null)
            {
                m_RewardItemImg.Sprite = Sprites.Get(TextData.get_ItemSpriteName(m_RewardItemData.itemIndex));
                // Has to follow the sprite assignment, because the size is taken from the sprite
                // now set.
                m_RewardItemImg.SetNativeSize();
            }
        }
        // Comes last because, with no info object, Init goes straight on to Start within this call
        // and uses the fields filled above.
        set_AniState(AniState.Init);
    }

    /// <summary>
    /// The back key acts as OK, so it too is ignored until the End state.
    /// </summary>
    public override bool Check_BackKeyEvent()
    {
        OkClickEvent();
        return false;
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        switch (state)
        {
            case AniState.Init:
                if (m_SkipText != null) m_SkipText.SceneObject.SetActive(false);
                if (m_RewardInfoObj != null) m_RewardInfoObj.SetActive(false);
                // Start waits for the gauge's callback; without a gauge the next line moves on at
                // once, so the screen cannot stall here.
                if (m_DailyEventInfoObj != null) m_DailyEventInfoObj.set_GiftEventGauge(m_nNowValue, () => set_AniState(AniState.Start));
                else set_AniState(AniState.Start);
                break;
            case AniState.Start:
                if (m_SkipText != null)
                {
                    m_SkipText.SceneObject.SetActive(true);
                    RewardUI.Punch(m_SkipText.SceneObject, 1f, null);
                }
                if (m_RewardInfoObj != null)
                {
                    m_RewardInfoObj.SetActive(true);
                    m_RewardInfoObj.Transform.LocalScale = Vector3.Zero;
                    // End is set when the pop-in completes, which keeps OK closed for that half
                    // second. With no reward object the else branch opens it immediately.
                    Tweens.Scale(m_RewardInfoObj, Vector3.One, 0.5f).SetEase(Ease.EaseOutElastic).OnComplete(() => aniState = AniState.End);
                }
                else aniState = AniState.End;
                break;
        }
    }

    public void OkClickEvent()
    {
        if (aniState != AniState.End || m_bOkDone) return;
        m_bOkDone = true;
        var ui = Singleton<UIManager>.Instance;
        ui?.release_UI();
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        // With 3 moves left the piggy bank comes next; with 0, a bonus stage or no stage object,
        // MovesLeft gives 0 and the streak screen follows directly.
        ui?.addUI(PiggyUI.MovesLeft(pm) > 0 ? UI_InfoType.PiggyUI : UI_InfoType.ScoreUI);
    }
}

/// <summary>The piggy bank screen: 10 points per move left go into the bank, up to its limit, and the gauge fills.</summary>
public class PiggyUI : UIBase
{
    public enum AniState { None = 0, Init = 1, Start = 2, End = 3 }

    public const int PointsPerMove = 10;

    public ParticleSystem? m_PiggyJewelParticle;
    public Text? m_FullText;
    public SceneObject? m_FullInfoObj;
    public CountingText? m_NowPointText;
    public Image? m_PointGaugeImg;
    public Text? m_SkipText;
    public SceneObject? m_NowPointObj;
    public Button? m_OutBtn;

    public AniState aniState;
    public float runTime;
    public int preValue;
    public int nowValue;
    public int addValue;
    public float aniValue;
    public float m_fPointStartY;
    /// <summary>
    /// Distance the point label travels between an empty and a full gauge, measured in BringIn from
    /// the label's starting height.
    /// </summary>
    public float m_fPointLen;
    public Vector3 m_vPointPos;
    /// <summary>A full bank's jewels pile up instead of passing through (the particles' collisions).</summary>
    public bool bJewelCollision;
    bool m_bOkDone;

    /// <summary>
    /// The moves left that count after a win. A timed bonus stage plays on the clock with a huge move
    /// count that was never the player's: it has none left for the piggy bank.
    /// </summary>
    public static int MovesLeft(PuzzleManager? pm)
    {
        if (pm == null || pm.bBonusStageMode) return 0;
        return Math.Max(0, pm.moveCount);
    }

    /// <summary>
    /// Integer division drops the fraction: 250 points of 300 give 83. A limit of zero or less
    /// counts as full, which also avoids dividing by zero.
    /// </summary>
    static int Percent(int points) => DATA.Piggy_MAX_Point > 0 ? points * 100 / DATA.Piggy_MAX_Point : 100;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        var user = USER_DATA_Script.i;
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        preValue = user.Piggy_Count;
        aniValue = preValue;
        // The sum is done in long so it cannot overflow before the limit cuts it back to int
        // range. With 480 points, 5 moves and a limit of 500, 530 is cut to 500 and addValue
        // becomes 20.
        nowValue = (int)Math.Min((long)preValue + (long)PointsPerMove * MovesLeft(pm), DATA.Piggy_MAX_Point);
        // A bank already above the limit keeps its points: 520 stored with a limit of 500 stays
        // 520 and addValue is 0, rather than losing 20.
        nowValue = Math.Max(nowValue, preValue);
        addValue = nowValue - preValue;
        if (addValue != 0)
        {
            // The new total is stored before any animation runs, so leaving the screen early does
            // not cost the player the points.
            user.Piggy_Count = nowValue;
            DataManager.Instance.save_UserData();
        }
        else bJewelCollision = true;
        if (m_NowPointText != null) m_NowPointText.set_Count(Percent(preValue), false, 0.7f);
        if (m_NowPointObj != null)
        {
            m_vPointPos = m_NowPointObj.Transform.LocalPosition;
            m_fPointStartY = m_vPointPos.Y;
            // Twice the starting offset mirrors the label about zero: a start at -60 gives a
            // length of 120, and a full gauge puts it at 60.
            m_fPointLen = 2f * MathF.Abs(m_vPointPos.Y);
        }
        // Must come after the label's start is measured, since set_Gauge computes the label's
        // height from it and moves the label.
        set_Gauge(preValue);
        if (m_FullText != null) m_FullText.Value = TextData.get_Text(TextType.InGamePopupText, 15);
        if (m_SkipText != null) m_SkipText.Value = TextData.get_Text(TextType.InGamePopupText, 10);
        if (m_OutBtn != null) m_OutBtn.OnClick.AddListener(OkClickEvent);
        set_AniState(AniState.Init);
    }

    void set_Gauge(float points)
    {
        // The clamp keeps an overfull bank at a fill of 1. A limit of zero or less shows a full
        // gauge, in step with Percent.
        float fill = DATA.Piggy_MAX_Point > 0 ? Math.Clamp(points / DATA.Piggy_MAX_Point, 0f, 1f) : 1f;
        if (m_PointGaugeImg != null) m_PointGaugeImg.FillAmount = fill;
        if (m_NowPointObj != null)
        {
            // Computed from the fixed start rather than added to the current height, so repeated
            // calls do not drift.
            m_vPointPos.Y = m_fPointStartY + m_fPointLen * fill;
            m_NowPointObj.Transform.LocalPosition = m_vPointPos;
        }
    }

    public override bool Check_BackKeyEvent()
    {
        OkClickEvent();
        return false;
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        // Each state times itself from zero: Start uses runTime for its wait and End for the
        // gauge's fill.
        runTime = 0;
        switch (state)
        {
            case AniState.Init:
                if (m_OutBtn != null) m_OutBtn.Interactable = false;
                if (m_SkipText != null) m_SkipText.SceneObject.SetActive(false);
                if (m_FullInfoObj != null) m_FullInfoObj.SetActive(false);
                // Start has no case in this switch; OnUpdate runs its one-second wait and then
                // moves on to End.
                set_AniState(AniState.Start);
                break;
            case AniState.End:
                if (m_OutBtn != null) m_OutBtn.Interactable = true;
                PopIn(m_SkipText?.SceneObject);
                // Nothing was added, because the bank was already at its limit or no moves
                // counted.
                if (addValue == 0) PopIn(m_FullInfoObj);
                if (m_NowPointText != null) m_NowPointText.set_Count(Percent(nowValue), true, 0.7f);
                break;
        }
    }

    static void PopIn(SceneObject? obj)
    {
        if (obj == null) return;
        obj.SetActive(true);
        obj.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(obj, Vector3.One, 0.5f).SetEase(Ease.EaseOutElastic);
    }

    protected override void OnUpdate()
    {
        switch (aniState)
        {
            case AniState.Start:
                runTime += Time.DeltaTime;
                if (runTime >= 1f) set_AniState(AniState.End);
                break;
            case AniState.End:
                runTime += Time.DeltaTime;
                // Runs linearly over one second and then holds: from 200 to 270, half a second
                // gives 235. The label's own count takes 0.7 seconds, so it finishes first.
                aniValue = preValue + (nowValue - preValue) * Math.Min(1f, runTime);
                set_Gauge(aniValue);
                break;
        }
    }

    public void OkClickEvent()
    {
        // OK is accepted as soon as End begins, even while the gauge is still filling; the points
        // are already stored by then.
        if (aniState != AniState.End || m_bOkDone) return;
        m_bOkDone = true;
        var ui = Singleton<UIManager>.Instance;
        ui?.release_UI();
        ui?.addUI(UI_InfoType.ScoreUI);
    }
}

/// <summary>The streak screen: a first clear, a clear in a row or a clear after failures; OK leaves the stage (after an interstitial when one is due).</summary>
public class ScoreUI : UIBase
{
    public enum AniState { None = 0, Init = 1, Start = 2, End = 3, CheckAd = 4, Release = 5 }

    public Button? m_OutBtn;
    public Text? m_InfoText;
    public Text? m_SkipText;
    /// <summary>
    /// Indexed by ScoreType, so each picture has to sit in the slot of its value.
    /// </summary>
    public Image?[] m_ClearImg = new Image?[(int)ScoreType.Max];

    public AniState aniState;
    public ScoreType m_ScoreType;
    public int infoNum;
    /// <summary>
    /// A request to leave the stage, set by the ad step or release() and carried out by the next
    /// OnUpdate.
    /// </summary>
    public bool bRelease;
    bool m_bStored;

    /// <summary>
    /// Reads the streak as it stood before this win, which is stored later in backPopUp. The 1
    /// added counts the present clear: two earlier clears give infoNum 3, and two earlier failures
    /// also give 3. A first clear leaves infoNum as it was.
    /// </summary>
    public ScoreType get_ScoreType()
    {
        var dm = DataManager.Instance;
        int c = dm.get_StraightClear();
        int l = dm.get_StraightLose();
        if (c > 0) { infoNum = c + 1; return ScoreType.StraightClear; }
        if (c == 0 && l == 0) return ScoreType.FirstClear;
        if (c <= 0 && l > 0) { infoNum = l + 1; return ScoreType.RetryClear; }
        // Reached only when a count is negative, such as -1 clears with 0 failures. Max is outside
        // the pictures' range, so none is shown.
        Log.Info("ClearCount:" + c);
        Log.Info("LoseCount:" + l);
        return ScoreType.Max;
    }

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        bRelease = false;
        // Must run before the text is built, because it also sets the infoNum used there.
        m_ScoreType = get_ScoreType();
        if (m_SkipText != null) m_SkipText.Value = TextData.get_Text(TextType.InGamePopupText, 10);
        // The text index is 11 plus the score type's number, so the order of ScoreType and the
        // order of the texts must change together.
        if (m_InfoText != null)
            m_InfoText.Value = string.Format(CultureInfo.InvariantCulture, TextData.get_Text(TextType.InGamePopupText, 11 + (int)m_ScoreType), infoNum);
        if (m_OutBtn != null) m_OutBtn.OnClick.AddListener(OkClickEvent);
        if (m_SkipText != null) m_SkipText.SceneObject.SetActive(false);
        for (int i = 0; i < m_ClearImg.Length; i++)
            if (m_ClearImg[i] != null) m_ClearImg[i]!.SceneObject.SetActive(i == (int)m_ScoreType);
        set_AniState(AniState.Init);
    }

    public override bool Check_BackKeyEvent()
    {
        if (aniState == AniState.End) OkClickEvent();
        return false;
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        switch (state)
        {
            case AniState.Init:
                // Init, Start and End follow one another inside the BringIn call, so OK is open as
                // soon as the screen is set up.
                set_AniState(AniState.Start);
                break;
            case AniState.Start:
                if (m_SkipText != null) m_SkipText.SceneObject.SetActive(true);
                set_AniState(AniState.End);
                break;
            case AniState.CheckAd:
                check_Ad();
                break;
        }
    }

    public void OkClickEvent()
    {
        if (aniState != AniState.End) return;
        // Leaving End closes the gate in OkClickEvent, so a second press cannot ask for another
        // ad.
        set_AniState(AniState.CheckAd);
    }

    public void check_Ad()
    {
        // When an ad is shown, the release waits for receive_Ad; otherwise it is requested at
        // once.
        if (AdManager.Instance.check_INTERSTITIAL()) AdManager.Instance.ShowAd(AD_KIND.INTERSTITIAL, receive_Ad);
        else bRelease = true;
    }

    // The stage is left whatever the interstitial did: shown, closed or failed.
    public void receive_Ad(ADResult result) => bRelease = true;

    public void release() => bRelease = true;

    protected override void OnUpdate()
    {
        if (!bRelease) return;
        // Cleared before acting, so one request changes the stage's state once and not again on
        // the following frames.
        bRelease = false;
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        pm?.set_PuzzleState(PuzzleState.Release);
    }

    public override void backPopUp()
    {
        base.backPopUp();
        // Stores the streak a single time even if the screen is closed again; a repeat would
        // report the same win twice.
        if (m_bStored) return;
        m_bStored = true;
        DataManager.Instance.set_SaveStraightWin(m_ScoreType);
    }
}

/// <summary>The end of a ranked run: the run's points count up, a new record shows its mark; OK leaves.</summary>
public class RankResultUI : UIBase
{
    public enum AniState { None = 0, Init = 1, Start = 2, End = 3 }

    public Image? m_ResultImg;
    public Image? m_NewRecordImg;
    public Button? m_OkBtn;
    public Text? m_OkBtnText;
    public CountingText? m_ScroeText;

    public AniState aniState;
    bool m_bOkDone;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        if (m_OkBtn != null) m_OkBtn.OnClick.AddListener(OkClickEvent);
        // Shows 0 without animation, giving the count in the Init state a fixed place to start
        // from.
        if (m_ScroeText != null) m_ScroeText.set_Count(0, false, 0.7f);
        if (m_OkBtnText != null)
        {
            m_OkBtnText.Value = TextData.get_Text(TextType.InGamePopupText, 10);
            // The label stays hidden until Start, though the button already has its listener;
            // presses before End are dropped by OkClickEvent.
            m_OkBtnText.SceneObject.SetActive(false);
        }
        if (m_NewRecordImg != null) m_NewRecordImg.SceneObject.SetActive(false);
        set_AniState(AniState.Init);
    }

    // The back key leaves the run the way OK does. Closing the screen instead would show the play
    // screen again over a stage that stays in its result state, with no way on.
    public override bool Check_BackKeyEvent()
    {
        OkClickEvent();
        return false;
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        var rank = RankPuzzleManager.Instance;
        switch (state)
        {
            case AniState.Init:
                if (m_ScroeText != null) m_ScroeText.set_Count(rank.rankPoint, true, 0.7f);
                // The rest of the screen hangs on this callback: it starts the state that reveals
                // the OK label.
                RewardUI.Punch(m_ResultImg?.SceneObject, 1.5f, () => set_AniState(AniState.Start));
                break;
            case AniState.Start:
                Log.Info("RankPuzzleManager.Instance.bNewRecord:" + (rank.bNewRecord ? "True" : "False"));
                // bNewRecord is set by RankPuzzleManager.check_SaveRankPoint, so that has to run
                // before this state or the mark reflects an older value.
                if (rank.bNewRecord && m_NewRecordImg != null)
                {
                    m_NewRecordImg.SceneObject.SetActive(true);
                    m_NewRecordImg.Transform.LocalScale = Vector3.One;
                    RewardUI.Punch(m_NewRecordImg.SceneObject, 1.5f, null);
                }
                if (m_OkBtnText != null)
                {
                    m_OkBtnText.SceneObject.SetActive(true);
                    m_OkBtnText.Transform.LocalScale = Vector3.One;
                }
                // End is entered from this callback, so OK and the back key have no effect until
                // the label's punch has finished.
                RewardUI.Punch(m_OkBtnText?.SceneObject, 1.5f, () => set_AniState(AniState.End));
                break;
        }
    }

    public void OkClickEvent()
    {
        // The flag keeps a repeated press from requesting Release twice while the state remains
        // End.
        if (aniState != AniState.End || m_bOkDone) return;
        m_bOkDone = true;
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        pm?.set_PuzzleState(PuzzleState.Release);
    }
}
