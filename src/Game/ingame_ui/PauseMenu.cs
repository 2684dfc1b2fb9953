using System.Globalization;

namespace Game;

/// <summary>
/// The pause menu: the stage stops (time scale 0, effect sounds paused) while it is open. Continue and
/// the back key close it and let time run again; retry and exit give the stage up through the
/// confirmation.
/// </summary>
public class InGameOptionPop : PopupControl
{
    public Button? m_ContinueBtn;
    public Button? m_BgmBtn;
    public Button? m_EffBtn;
    public Button? m_RetryBtn;
    public Button? m_ExitBtn;
    public Text? m_BgnText;
    public Text? m_EffText;
    public Text? m_RetryText;
    public Text? m_ExitText;
    public SceneObject? m_BgmOffObj;
    public SceneObject? m_EffOffObj;

    // Set while this menu holds the game paused, so that however it goes (closed, released with the
    // other popups, or destroyed with its scene) time runs again exactly once.
    bool m_bPausing;

    static PuzzleSoundManager? Sound => Singleton<PuzzleSoundManager>.Instance;

    public override void initPopUp(PopupData? data)
    {
        base.initPopUp(data);
        if (m_bInit) return;
        m_bInit = true;
        if (RankPuzzleManager.Instance.bRankPlay && m_RetryBtn != null) m_RetryBtn.SceneObject.SetActive(false);
        if (m_ContinueBtn != null) m_ContinueBtn.OnClick.AddListener(ContinueBtnClickEvent);
        if (m_BgmBtn != null) m_BgmBtn.OnClick.AddListener(BgmBtnEvent);
        if (m_EffBtn != null) m_EffBtn.OnClick.AddListener(EffBtnEvent);
        if (m_RetryBtn != null) m_RetryBtn.OnClick.AddListener(RetryBtnEvent);
        if (m_ExitBtn != null) m_ExitBtn.OnClick.AddListener(ExitBtnEvent);
        if (m_BgnText != null) m_BgnText.Value = TextData.get_Text(TextType.InGamePopupText, 5);
        if (m_EffText != null) m_EffText.Value = TextData.get_Text(TextType.InGamePopupText, 6);
        if (m_RetryText != null) m_RetryText.Value = TextData.get_Text(TextType.InGamePopupText, 7);
        if (m_ExitText != null) m_ExitText.Value = TextData.get_Text(TextType.InGamePopupText, 8);
        refresh_SoundBtn(SoundType.All);
        m_bPausing = true;
        Time.TimeScale = 0f;
        Sound?.pauseFxSound(true);
    }

    public void refresh_SoundBtn(SoundType type)
    {
        var dm = DataManager.Instance;
        if ((type == SoundType.BGM || type == SoundType.All) && m_BgmOffObj != null)
            m_BgmOffObj.SetActive(!dm.get_SoundState(SoundType.BGM));
        if ((type == SoundType.FX || type == SoundType.All) && m_EffOffObj != null)
            m_EffOffObj.SetActive(!dm.get_SoundState(SoundType.FX));
    }

    public void BgmBtnEvent() => set_SounStateChange(SoundType.BGM);
    public void EffBtnEvent() => set_SounStateChange(SoundType.FX);

    public void set_SounStateChange(SoundType type)
    {
        var dm = DataManager.Instance;
        bool was = dm.get_SoundState(type);
        dm.set_SoundState(type, !was);
        refresh_SoundBtn(type);
        if (type == SoundType.BGM) Sound?.puaseBgSound(was);
    }

    public void ContinueBtnClickEvent() => Release();

    public override void Release()
    {
        base.Release();
        Resume();
    }

    void Resume()
    {
        if (!m_bPausing) return;
        m_bPausing = false;
        Time.TimeScale = 1f;
        var s = Sound;
        if (s == null) return;
        if (DataManager.Instance.get_SoundState(SoundType.FX)) s.pauseFxSound(false);
        else
        {
            // The paused effects were never going to be heard: drop them, and clear the pause so new
            // ones are not born paused.
            s.pauseFxSound(false);
            s.Release_FxSound();
            s.Release_BtnSound();
        }
    }

    protected override void OnDestroyed()
    {
        // Destroyed without being closed (the scene went away under it): time must not stay stopped.
        Resume();
        base.OnDestroyed();
    }

    public void RetryBtnEvent()
    {
        if (!DataManager.Instance.check_UserHeart(1, true)) return;
        OpenConfirm(PuzzleState.RestartGame);
    }

    public void ExitBtnEvent()
    {
        if (RankPuzzleManager.Instance.bRankPlay)
        {
            TouchNoButton();
            Singleton<PuzzleManager>.Instance?.set_PuzzleState(PuzzleState.RankResult);
            return;
        }
        OpenConfirm(PuzzleState.Release);
    }

    static void OpenConfirm(PuzzleState state)
    {
        var data = new PopupData(PopupType.Notice, "", "") { popupObj = state };
        Singleton<PopUpManager>.Instance?.addPopDialog(PopUpUI.ConfirmLosePop, data);
    }
}

/// <summary>
/// "Give the stage up?": tells whether a heart is lost; OK records the loss and moves the stage on to
/// a retry or out of the stage, cancel goes back to the pause menu with the game still paused.
/// </summary>
public class ConfirmLosePop : PopupControl
{
    /// <summary>The leave question without the heart's loss (in-game popup text 17).</summary>
    public const int LeaveNoHeartText = 17;
    public Button? m_OkBtn;
    public Button? m_CancelBtn;
    public Button? m_CloseBtn;
    public Text? m_InfoText;
    public Text? m_OkText;
    public Text? m_CancelText;
    public SceneObject? m_LoseHeart;
    public SceneObject? m_NoLoseHeart;
    public PuzzleState m_ChangeState = PuzzleState.Release;
    bool m_bAnswered;

    public override void initPopUp(PopupData? data)
    {
        base.initPopUp(data);
        if (m_bInit) return;
        m_bInit = true;
        m_ChangeState = data?.popupObj is PuzzleState s ? s : PuzzleState.Release;
        // The editor's play test spends no heart: its question says nothing of one.
        if (m_InfoText != null) m_InfoText.Value = TextData.get_Text(TextType.InGamePopupText, GameData.bMapEditor ? LeaveNoHeartText : 9);
        if (m_OkText != null) m_OkText.Value = TextData.get_Text(TextType.CommonPopupText, 0);
        if (m_CancelText != null) m_CancelText.Value = TextData.get_Text(TextType.CommonPopupText, 1);
        if (m_OkBtn != null) m_OkBtn.OnClick.AddListener(OkBtnEvent);
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(CancelBtn);
        if (m_CancelBtn != null) m_CancelBtn.OnClick.AddListener(CancelBtn);
        bool noLoss = GameData.bMapEditor || MetaLinks.Hearts.Now_Heart_Count() == -1;
        if (m_NoLoseHeart != null) m_NoLoseHeart.SetActive(noLoss);
        if (m_LoseHeart != null) m_LoseHeart.SetActive(!noLoss);
        Time.TimeScale = 0f;
    }

    public override void Release() => base.Release();

    public void CancelBtn()
    {
        if (m_bAnswered) return;
        m_bAnswered = true;
        TouchNoButton();
    }

    public override void TouchBackButton()
    {
        if (m_bAnswered) return;
        m_bAnswered = true;
        base.TouchBackButton();
    }

    public void OkBtnEvent()
    {
        // OK and cancel in the same frame, or OK twice: the loss is recorded once.
        if (m_bAnswered) return;
        m_bAnswered = true;
        Time.TimeScale = 1f;
        TouchYesButton();
        var pm = Singleton<PuzzleManager>.Instance;
        if (m_ChangeState == PuzzleState.Release)
        {
            long stage = pm != null ? pm.stageNumber : GameData.SelectStageNum;
            DataManager.Instance.send_EventLog(EventLogType.StageFail, stage.ToString(CultureInfo.InvariantCulture));
        }
        pm?.set_PuzzleState(m_ChangeState);
        DataManager.Instance.set_SaveStraightLose();
    }
}
