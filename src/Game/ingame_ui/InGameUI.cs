/*
 * Fills the play screen from the puzzle manager's state and turns booster taps into calls on that
 * manager. BringIn does its one-time work behind m_bInit: it builds the booster icons, copies the
 * stage from the manager, registers the screen with the UI manager and then calls init, which sets
 * the texts and mission icons. Later values are pushed in through the refresh, set and add
 * methods, while OnUpdate only follows a running move-count increase. The layout, refresh and
 * lookup methods share m_MissionIconList, so it has to be emptied before the icons are built
 * again.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The play screen: stage name, moves left (or the bonus stage's clock), mission icons, the five in-game
/// boosters, the gauge item, the booster info panel, rank and ticket points, and the pause button.
/// </summary>
public class InGameUI : UIBase
{
    public Text? m_StageNameText;
    public CountingText? m_MoveCountText;
    public SceneObject? m_MoveCountObj;
    public SceneObject? m_StageTimeInfo;
    public Text? m_TimeText;
    public SceneObject? m_RankPointObj;
    public CountingText? m_RankPointText;
    public SceneObject? m_TicketEventObj;
    public Image? m_TicketEventImg;
    public CountingText? m_TicketPointText;
    public Transform? m_MissionIconTr;
    public Transform? m_BoosterIconTr;
    public Button? m_OptionBtn;
    public BoosterItemInfo? m_BoosterItemInfo;
    public GaugeItemInfo? m_GaugeItemInfo;

    public StageData? stageData { get; set; }
    /// <summary>
    /// Last count sent to the text, which set_MoveCount compares against. The int.MinValue start
    /// makes a real count differ from it even before init has run.
    /// </summary>
    public int moveCount { get; set; } = int.MinValue;
    public bool bBonusMode { get; set; }
    public readonly List<MissionIcon> m_MissionIconList = new();
    public readonly List<BoosterItemIcon> m_BoosterItemIconList = new();
    /// <summary>
    /// The booster icon shown as chosen; null means none is, and then the icons are all white.
    /// </summary>
    BoosterItemIcon? m_SelectBoosterItemIcon;
    /// <summary>
    /// Doubles as the "already pulsing" flag: refresh_MoveCount starts the tween only while this is
    /// null, and init sets it back to null.
    /// </summary>
    Tween? moveCountDangerAni;
    SceneObject? m_MoveCountDangerEffect;
    public float boosterHei = 130f;
    /// <summary>
    /// Last whole second written to the clock. It starts at -1 so that a first time of 0 still
    /// counts as a change and gets written.
    /// </summary>
    int LeftTimeSec = -1;
    /// <summary>
    /// Raised by add_MoveCount and lowered by OnUpdate once the counting text has stopped.
    /// </summary>
    bool bAddMoveCnt;
    int addMoveCntNum;

    public const float CountTime = 0.7f;
    static PuzzleManager? Puzzle => Singleton<PuzzleManager>.Instance;

    /// <summary>
    /// The base part runs on each call, the rest only while m_bInit is unset, so showing the screen
    /// again neither adds the pause listener twice nor stacks a second set of booster icons.
    /// </summary>
    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        if (m_OptionBtn != null) m_OptionBtn.OnClick.AddListener(OptionBtnEvent);
        var ui = Singleton<UIManager>.Instance;
        var itemTemplate = Templates.Load("UI/ListItem/BoosterItemIcon");
        for (int i = 0; i < 5; i++)
        {
            // Slot i pairs item id i + 1 with inventory index 21 + i: the first icon is id 1 at
            // index 21, the fifth is id 5 at index 25.
            int index = 21 + i;
            var item = new ItemData(ItemType.InGameBooster, i + 1, DataManager.Instance.get_ItemCount(index));
            // Without a template or a parent no icon can be made, so the loop ends, but the rest
            // of the setup still runs.
            if (itemTemplate == null || m_BoosterIconTr == null) break;
            var obj = itemTemplate.Instantiate(m_BoosterIconTr);
            obj.Transform.LocalScale = Vector3.One;
            // Centres the column of five on the anchor: with a spacing of 130 the heights are 260,
            // 130, 0, -130 and -260.
            obj.Transform.LocalPosition = new Vector3(0, 2 * boosterHei - boosterHei * i, 0);
            var icon = obj.GetComponent<BoosterItemIcon>();
            if (icon == null) continue;
            icon.set_ItemData(item, BoosterItemIconDel);
            m_BoosterItemIconList.Add(icon);
        }
        // The stage has to be copied before init is called, because init returns early when
        // stageData is null.
        var pm = Puzzle;
        if (pm != null)
        {
            stageData = pm.stageData;
            bBonusMode = pm.bBonusStageMode;
        }
        // InGameScreenLink finds this screen through m_pInGameUI, so the stage's calls reach it
        // only from here on.
        if (ui != null) ui.m_pInGameUI = this;
        init();
    }

    public void init()
    {
        // Stops the old pulse and clears the field, so that refresh_MoveCount can start a new one
        // when moves run low again.
        if (moveCountDangerAni != null) { moveCountDangerAni.Cancel(); moveCountDangerAni = null; }
        if (m_MoveCountText != null) Tweens.Cancel(m_MoveCountText.SceneObject);
        if (stageData == null)
        {
            Log.Info("InGameUI stageData is NULL");
            return;
        }
        var pm = Puzzle;
        var rank = RankPuzzleManager.Instance;
        if (m_StageNameText != null) m_StageNameText.Value = stageData.StgIdx.ToString(CultureInfo.InvariantCulture);
        // In rank play the stage number gives way to the count of stages cleared, and the rank
        // points are shown.
        if (rank.bRankPlay)
        {
            if (m_StageNameText != null) m_StageNameText.Value = rank.get_ClearStageCnt().ToString(CultureInfo.InvariantCulture);
            if (m_RankPointObj != null) m_RankPointObj.SetActive(true);
            if (m_RankPointText != null) m_RankPointText.set_Count(rank.rankPoint, false, CountTime);
        }
        else if (m_RankPointObj != null) m_RankPointObj.SetActive(false);
        // The field and the text are set together, so a later set_MoveCount with the same number
        // does nothing.
        moveCount = stageData.moveCount;
        if (m_MoveCountText != null) m_MoveCountText.set_Count(stageData.moveCount, false, CountTime);
        _make_MissionIcon();
        if (m_GaugeItemInfo != null) m_GaugeItemInfo.init_GaugeImteInfo(pm != null ? pm.userClearRoomLevel : 0, 0);
        // The clock and the move counter exclude each other: bBonusMode shows the one and hides
        // the other.
        if (m_StageTimeInfo != null) m_StageTimeInfo.SetActive(bBonusMode);
        if (m_MoveCountObj != null) m_MoveCountObj.SetActive(!bBonusMode);
        set_TimeText(pm != null ? pm.fBonusStageLeftTime : 0f);
        // A missing manager gives 0, which hides the ticket display. An index above 0 therefore
        // proves that pm is not null, which is what pm! below relies on.
        int ticket = pm != null ? pm.ticketEventIndex : 0;
        if (ticket > 0)
        {
            if (m_TicketEventObj != null) m_TicketEventObj.SetActive(true);
            if (m_TicketEventImg != null)
            {
                // The ticket picture is the board's block marker, painted at the board's scale: at its
                // native size it would cover the whole screen, so it keeps the slot laid out for it.
                m_TicketEventImg.Sprite = Sprites.Get(TextData.get_TicketEventSpriteName(ticket));
            }
            if (m_TicketPointText != null) m_TicketPointText.set_Count(pm!.ticketEventPoint, false, CountTime);
        }
        else if (m_TicketEventObj != null) m_TicketEventObj.SetActive(false);
    }

    /// <summary>
    /// Appends to m_MissionIconList without emptying it, so a rebuild must call _release_Mission
    /// first, as reset_RankStage does; otherwise the old icons would stay beside the new ones.
    /// </summary>
    void _make_MissionIcon()
    {
        var ui = Singleton<UIManager>.Instance;
        if (stageData == null || ui == null || m_MissionIconTr == null) return;
        // The shorter list sets the limit, so a type without a count is passed over: three types
        // with two counts give two icons.
        int n = Math.Min(stageData.missionType.Count, stageData.missionCount.Count);
        for (int i = 0; i < n; i++)
        {
            var icon = ui.make_MissionIcon(m_MissionIconTr, Vector3.Zero, true);
            if (icon == null) continue;
            icon.set_MissionIcon(stageData.missionType[i], stageData.missionCount[i], 0);
            m_MissionIconList.Add(icon);
            // A mission with no type or nothing to collect keeps its place in the list but is
            // hidden. This has to happen before the layout, which gives room only to active icons.
            if (stageData.missionType[i] == BlockType.None || stageData.missionCount[i] <= 0) icon.SceneObject.SetActive(false);
        }
        LayoutMissionIcons();
    }

    /// <summary>Widest spacing of the mission icons; the gap kept between two icons when they have to close up.</summary>
    public const float MissionIconStep = 96f, MissionIconGap = 8f;

    /// <summary>
    /// The mission anchor lays its visible icons out side by side, centred, inside the anchor's width: three
    /// or four missions close up, and shrink when even that does not fit, rather than run out of the column.
    /// </summary>
    void LayoutMissionIcons()
    {
        var shown = m_MissionIconList.Where(m => m != null && m.SceneObject.ActiveSelf).ToList();
        if (shown.Count == 0 || m_MissionIconTr == null) return;
        float width = m_MissionIconTr.Rect().SizeDelta.X;
        // The first visible icon's width stands for all of them.
        float icon = shown[0].SceneObject.Rect().SizeDelta.X;
        // With a width of 300 and three icons of 80, (300 - 80) / 2 is 110, which is capped at 96.
        // One icon gets a step of 0, which also avoids dividing by zero.
        float step = shown.Count == 1 ? 0f : MathF.Min(MissionIconStep, (width - icon) / (shown.Count - 1));
        float scale = 1f;
        if (shown.Count > 1 && step < icon + MissionIconGap)
        {
            // Shrunk icons of size icon * scale, spaced step = (width - icon * scale) / (n - 1), keep the gap.
            scale = MathF.Min(1f, (width + MissionIconGap) / (shown.Count * (icon + MissionIconGap)));
            // With a width of 300 and four icons of 80, the step of 73.3 is below 88, so the scale
            // becomes 308 / 352 = 0.875. Icons are then 70 wide and 76.7 apart, and the row fills
            // the 300 exactly.
            step = (width - icon * scale) / (shown.Count - 1);
        }
        // Starts half the row's length left of the anchor: three icons at a step of 96 stand at
        // -96, 0 and 96, and a single icon at 0.
        float x0 = -(shown.Count - 1) * step * 0.5f;
        for (int i = 0; i < shown.Count; i++)
        {
            shown[i].Transform.LocalPosition = new Vector3(x0 + i * step, 0, 0);
            shown[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    void _release_Mission()
    {
        foreach (var icon in m_MissionIconList)
        {
            if (icon == null) continue;
            icon.Release();
            EngineObject.Destroy(icon.SceneObject);
        }
        m_MissionIconList.Clear();
    }

    public void Refresh()
    {
        refresh_MissionCnt();
        refresh_MoveCount();
    }

    /// <summary>
    /// Matches icons to the manager's missions by block type and takes the first match. An icon
    /// whose type has no entry keeps the count it shows.
    /// </summary>
    public void refresh_MissionCnt()
    {
        var pm = Puzzle;
        if (pm == null) return;
        foreach (var icon in m_MissionIconList)
        {
            if (icon == null) continue;
            var mission = pm.puzzleMissionData.FirstOrDefault(m => m.missionType == icon.missionType);
            if (mission != null) icon.set_MissionCount(mission.missionLeftCount);
        }
    }

    public void refresh_MoveCount()
    {
        var pm = Puzzle;
        if (pm == null) return;
        // At five moves or fewer the counter turns red and pulses. The null check keeps later
        // refreshes from starting a second tween on top of the first.
        if (pm.moveCount <= 5 && moveCountDangerAni == null && m_MoveCountText != null)
        {
            moveCountDangerAni = Tweens.Scale(m_MoveCountText.SceneObject, new Vector3(1.2f, 1.2f, 1f), 0.5f).SetLoopPingPong();
            m_MoveCountText.Color = UiColors.Red;
        }
        set_MoveCount(pm.moveCount, false);
    }

    public void set_MoveCount(int n, bool animate)
    {
        // An unchanged count is dropped here, so frequent refreshes do not set the text again.
        if (n == moveCount) return;
        moveCount = n;
        if (m_MoveCountText != null) m_MoveCountText.set_Count(n, animate, CountTime);
    }

    /// <summary>
    /// Takes the new total, not the number added. The flag makes OnUpdate follow the animated text
    /// and play an effect as its number changes.
    /// </summary>
    public void add_MoveCount(int newTotal)
    {
        addMoveCntNum = 0;
        bAddMoveCnt = true;
        set_MoveCount(newTotal, true);
    }

    public void make_MoveCountDanger(int movesLeft)
    {
        // Warns at exactly 5, 2 and 1 moves left; 4 and 3, for instance, pass without an effect.
        if (movesLeft != 5 && movesLeft != 2 && movesLeft != 1) return;
        // Removes the previous warning first, so that two never overlap and the field always
        // refers to the newest.
        release_MoveCountDanger();
        var ui = Singleton<UIManager>.Instance;
        // Falls back on this screen's own transform when the UI manager or its root is missing.
        var root = ui != null && ui.m_Trans != null ? ui.m_Trans : Transform;
        var fx = Singleton<EffectManager>.Instance?.addUIOneShotEffect("MoveComboDangerEffect", root, Vector3.Zero);
        if (fx == null) return;
        fx.GetComponent<MoveCountDangerText>()?.set_Ani(movesLeft);
        m_MoveCountDangerEffect = fx;
    }

    public void release_MoveCountDanger()
    {
        if (m_MoveCountDangerEffect != null) EngineObject.Destroy(m_MoveCountDangerEffect);
        m_MoveCountDangerEffect = null;
    }

    public void set_TimeText(float secondsLeft)
    {
        // Drops the fraction, so 59.9 shows as 00:59. The text is rewritten only when the whole
        // second changes, which keeps frequent calls cheap.
        int s = (int)secondsLeft;
        if (s == LeftTimeSec) return;
        LeftTimeSec = s;
        if (m_TimeText != null) m_TimeText.Value = FormatClock(s);
    }

    /// <summary>"mm:ss" with at least two digits each (6000 s shows 100:00).</summary>
    public static string FormatClock(int s) =>
        string.Format(TextData.TimeInfoText, (s / 60).ToString(TextData.TimeNumFormat, CultureInfo.InvariantCulture), (s % 60).ToString(TextData.TimeNumFormat, CultureInfo.InvariantCulture));

    /// <summary>
    /// Points that change during play count up with animation, whereas init sets the starting value
    /// at once.
    /// </summary>
    public void set_RankPoint(int p) { if (m_RankPointText != null) m_RankPointText.set_Count(p, true, CountTime); }
    public void set_TicketEventPoint(int p) { if (m_TicketPointText != null) m_TicketPointText.set_Count(p, true, CountTime); }

    /// <summary>
    /// Switches to the next rank stage without going through init, so this method leaves the move
    /// count, points and boosters alone. stageData must be replaced before the icons are rebuilt,
    /// since they are made from it.
    /// </summary>
    public void reset_RankStage()
    {
        var pm = Puzzle;
        if (pm != null) stageData = pm.stageData;
        if (m_StageNameText != null) m_StageNameText.Value = RankPuzzleManager.Instance.get_ClearStageCnt().ToString(CultureInfo.InvariantCulture);
        _release_Mission();
        _make_MissionIcon();
    }

    public void GetMissionBlock(BlockType type)
    {
        foreach (var icon in m_MissionIconList)
            if (icon != null) icon.GetMissionBlock(type);
    }

    /// <summary>
    /// Gives the world position of the first visible icon of this type. Without one it uses the
    /// manager's position for blocks that belong to no mission, and without a manager the origin.
    /// </summary>
    public Vector3 get_MissionIconPos(BlockType type)
    {
        foreach (var icon in m_MissionIconList)
            if (icon != null && icon.SceneObject.ActiveSelf && icon.missionType == type) return icon.Transform.Position;
        var pm = Puzzle;
        return pm != null ? pm.get_MapTileLocalPosToWorldPos(pm.get_NotMissionOutPos()) : Vector3.Zero;
    }

    /// <summary>Whether a mission icon shows this block type.</summary>
    public bool HasMissionIcon(BlockType type) =>
        m_MissionIconList.Any(icon => icon != null && icon.SceneObject.ActiveSelf && icon.missionType == type);

    public void refresh_InGameBoosterCnt()
    {
        foreach (var icon in m_BoosterItemIconList)
            if (icon != null) icon.refresh_ItemCount(true);
    }

    /// <summary>
    /// Handles a tap on a booster icon, and is also called after a purchase to use the new booster
    /// at once.
    /// </summary>
    public void BoosterItemIconDel(BoosterItemIcon icon)
    {
        var pm = Puzzle;
        if (pm == null || icon.itemData == null) return;
        if (!pm.isPlayGame()) return;
        // Moving blocks hold back a new booster, but a tap during booster mode still gets through
        // so that the mode can be cancelled.
        if (pm.bMoveBlock && !pm.bUseInGameBoosterMode) return;
        if (m_GaugeItemInfo != null && m_GaugeItemInfo.bUseItemAni) return;
        // In booster mode a tap on any icon cancels, even on a different one; choosing another
        // booster takes a second tap.
        if (pm.bUseInGameBoosterMode)
        {
            cancel_InGameBooster();
            return;
        }
        var id = (InGameBoosterItemType)icon.itemData.itemID;
        // With none left, the tap offers the booster for sale instead. Its id travels in popupObj,
        // and the answer comes back to InGameBoosterShopResultDel.
        if (icon.itemData.itemCount <= 0)
        {
            pm.set_SelectBlock(null);
            var data = new PopupData(PopupType.Notice, "", "", InGameBoosterShopResultDel) { popupObj = id };
            Singleton<PopUpManager>.Instance?.addPopDialog(PopUpUI.BuyInGameBoosterPop, data);
            return;
        }
        set_SelectBoosterItem(icon);
        pm.set_UseInGameBooster(true, id, false);
    }

    /// <summary>
    /// Checks the chosen icon and greys the others; null unchecks them all and turns them white
    /// again.
    /// </summary>
    public void set_SelectBoosterItem(BoosterItemIcon? icon)
    {
        m_SelectBoosterItemIcon = icon;
        foreach (var i in m_BoosterItemIconList)
        {
            if (i == null) continue;
            bool chosen = icon != null && ReferenceEquals(i, icon);
            i.set_Check(chosen);
            i.set_Color(chosen || icon == null ? UiColors.White : UiColors.Grey);
        }
    }

    public BoosterItemIcon? selectBoosterItemIcon => m_SelectBoosterItemIcon;

    /// <summary>
    /// Ends the mode in the manager and clears the highlight together, so that the two stay in
    /// step. The booster info panel gets this method as its callback.
    /// </summary>
    public void cancel_InGameBooster()
    {
        Puzzle?.set_UseInGameBooster(false, InGameBoosterItemType.None, false);
        set_SelectBoosterItem(null);
    }

    public void set_BoosterItemInfo(InGameBoosterItemType type, bool bOpen, bool bNoAni)
    {
        if (m_BoosterItemInfo == null) return;
        m_BoosterItemInfo.set_BoosterItem(type, cancel_InGameBooster);
        m_BoosterItemInfo.set_Open(bOpen, bNoAni);
    }

    /// <summary>
    /// Renews the counts whatever the result, and only a Yes goes on to use what was bought. Each
    /// count is set before BoosterItemIconDel runs, because that method opens the shop again on a
    /// count of zero.
    /// </summary>
    public void InGameBoosterShopResultDel(PopResult result, object? param)
    {
        Puzzle?.set_UserItemData();
        var bought = param is InGameBoosterItemType t ? t : InGameBoosterItemType.None;
        foreach (var icon in m_BoosterItemIconList.ToArray())
        {
            if (icon == null || icon.itemData == null) continue;
            icon.set_ItemCount(DataManager.Instance.get_ItemCount(icon.itemData.itemIndex));
            if (result == PopResult.Yes && (InGameBoosterItemType)icon.itemData.itemID == bought)
            {
                Singleton<EffectManager>.Instance?.addUIOneShotEffect("AddItemEffect", icon.Transform, Vector3.Zero);
                // A bought booster is started straight away, except Remix, which waits for a tap
                // of its own.
                if (bought != InGameBoosterItemType.Remix) BoosterItemIconDel(icon);
            }
        }
    }

    public void OptionBtnEvent()
    {
        var pm = Puzzle;
        // The pause popup stays shut during booster mode, which has to be used up or cancelled
        // first.
        if (pm != null && pm.bUseInGameBoosterMode) return;
        Singleton<PopUpManager>.Instance?.addPopDialog(PopUpUI.InGameOptionPop, new PopupData(""));
    }

    public override void backPopUp()
    {
        base.backPopUp();
        Release();
    }

    public void Release()
    {
        _release_Mission();
        if (m_GaugeItemInfo != null) m_GaugeItemInfo.Release();
        release_MoveCountDanger();
    }

    /// <summary>
    /// Works only after add_MoveCount. While the text is counting, each change of its number plays
    /// an effect; once it stops, the end effect plays a single time and the flag is lowered.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!bAddMoveCnt || m_MoveCountText == null) return;
        if (m_MoveCountText.bAni)
        {
            if (m_MoveCountText.aniCountNum != addMoveCntNum)
            {
                addMoveCntNum = m_MoveCountText.aniCountNum;
                Singleton<EffectManager>.Instance?.addUIOneShotEffect("AddCountEffect", m_MoveCountText.Transform, Vector3.Zero);
            }
            return;
        }
        Singleton<EffectManager>.Instance?.addUIOneShotEffect("AddCountEffectEnd", m_MoveCountText.Transform, Vector3.Zero);
        bAddMoveCnt = false;
        addMoveCntNum = 0;
    }
}
