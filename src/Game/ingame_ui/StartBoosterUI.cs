/*
 * Takes a stage from the choice of boosters to their flight onto the board. StartBoosterUI puts
 * the ticked boosters into PuzzleManager's selectStartBoosterList, pays for them and sets
 * PuzzleState.Start. StartUI reads that list, shows one StartBoosterItem for each entry it can
 * make, stores their world positions in startBoosterIconWorldPosList and sets
 * PuzzleState.MakeStartBooster. A StartBoosterItem without a target block stands still; with one
 * it moves itself each frame until isMoveEnd answers true. Both screens fill their list before
 * they change the state, because the list is how the choice reaches the next step.
 */
using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The start-booster screen: stage number, missions and the four start boosters with the player's
/// stock. Start, close and the back key all pay for the ticked boosters, spend the heart, save and start.
/// </summary>
public class StartBoosterUI : UIBase
{
    public Text? m_TitleText;
    public Text? m_Boostertext;
    public Button? m_StartBtn;
    public Button? m_CloseBtn;
    public Transform? m_MissionIconTr;
    public Transform? m_BoosterIconTr;
    public DailyEventInfoObj? m_DailyEventInfoObj;
    public readonly List<MissionIcon> missionIconList = new();
    public readonly List<BoosterItemIcon> startBoosterIconList = new();
    bool m_bStarted;

    static PuzzleManager? Puzzle => Singleton<PuzzleManager>.Instance;

    public override void BringIn()
    {
        base.BringIn();
        // A second BringIn must not add the listeners and icons again.
        if (m_bInit) return;
        m_bInit = true;
        if (m_StartBtn != null) m_StartBtn.OnClick.AddListener(ClickStartBtn);
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(ClickStartBtn);
        Init();
        // At most one event panel is shown. GiftEvent is asked first, so StraightEvent gets its
        // turn only when GiftEvent is closed.
        foreach (var type in new[] { DailyEventType.GiftEvent, DailyEventType.StraightEvent })
        {
            if (!EventManager.Instance.isOpenEvent(type)) continue;
            var obj = Templates.Instantiate("UI/InGameUI/DailyEventInfoObj", Transform);
            m_DailyEventInfoObj = obj != null ? obj.GetComponent<DailyEventInfoObj>() : null;
            if (m_DailyEventInfoObj != null)
                m_DailyEventInfoObj.set_Event(type, true, EventManager.Instance.eventCountDic.TryGetValue(type, out var n) ? n : 0);
            break;
        }
        // Comes last because it closes the screen and reads the icon list that Init has filled.
        if (AutoManager.bAuto) ClickStartBtn();
    }

    /// <summary>
    /// Appends to both icon lists without clearing them, so it should run once per screen. Each
    /// part is skipped when its manager, template or parent is missing, and the rest is still
    /// built.
    /// </summary>
    public void Init()
    {
        var pm = Puzzle;
        var ui = Singleton<UIManager>.Instance;
        if (m_TitleText != null && pm != null && pm.stageData != null) m_TitleText.Value = pm.stageData.StgIdx.ToString(CultureInfo.InvariantCulture);
        if (m_Boostertext != null) m_Boostertext.Value = TextData.get_Text(TextType.InGamePopupText, 0);
        if (pm != null && ui != null && m_MissionIconTr != null)
        {
            foreach (var mission in pm.puzzleMissionData)
            {
                var icon = ui.make_MissionIcon(m_MissionIconTr, Vector3.Zero, false);
                if (icon == null) continue;
                icon.set_MissionIcon(mission.missionType, mission.missionCount, 0);
                missionIconList.Add(icon);
            }
            // The icons are placed after the loop because only then is their number known, with
            // failed ones left out. The row is centred on 0: two icons stand at -55 and 55, three
            // at -110, 0 and 110.
            const float step = 110f;
            for (int i = 0; i < missionIconList.Count; i++)
                missionIconList[i].Transform.LocalPosition = new Vector3((i - (missionIconList.Count - 1) * 0.5f) * step, 0, 0);
        }
        var template = Templates.Load("UI/ListItem/BoosterItemIcon");
        for (int id = 1; id <= 4 && template != null && m_BoosterIconTr != null; id++)
        {
            // The id is later cast to StartBoosterItemType, while the index is the key under which
            // the player's stock is counted.
            int index = ItemData.get_ItemIndex(ItemType.StartBooster, id);
            var item = new ItemData(ItemType.StartBooster, id, DataManager.Instance.get_ItemCount(index));
            var obj = template.Instantiate(m_BoosterIconTr);
            obj.Transform.LocalScale = Vector3.One;
            // Ids 1 to 4 land at -225, -75, 75 and 225, centred on the parent.
            obj.Transform.LocalPosition = new Vector3((id - 2.5f) * 150f, 0, 0);
            var icon = obj.GetComponent<BoosterItemIcon>();
            if (icon == null) continue;
            icon.set_ItemData(item, BoosterItemIconDel);
            startBoosterIconList.Add(icon);
        }
    }

    /// <summary>
    /// With stock left a click only flips the tick, and nothing is paid until ClickStartBtn.
    /// Without stock it opens the purchase popup, which carries the booster's type in popupObj.
    /// </summary>
    public void BoosterItemIconDel(BoosterItemIcon icon)
    {
        if (icon.itemData == null) return;
        if (icon.itemData.itemCount > 0)
        {
            icon.set_Check(!icon.bSelect);
            return;
        }
        Log.Info("Buy StartBoosterItem:" + icon.itemData.itemType);
        var data = new PopupData(PopupType.Notice, "", "", StartBoosterShopResultDel) { popupObj = (StartBoosterItemType)icon.itemData.itemID };
        Singleton<PopUpManager>.Instance?.addPopDialog(PopUpUI.BuyStartBoosterPop, data);
    }

    public void StartBoosterShopResultDel(PopResult result, object? param)
    {
        Puzzle?.set_UserItemData();
        // Anything but a booster type counts as None, so that a closed popup without a result
        // ticks nothing new.
        var bought = param is StartBoosterItemType t ? t : StartBoosterItemType.None;
        foreach (var icon in startBoosterIconList)
        {
            if (icon == null || icon.itemData == null) continue;
            // The tick is saved before the refresh and set again after it, so the player's earlier
            // choices survive a purchase.
            bool was = icon.bSelect;
            icon.refresh_ItemCount(true);
            icon.set_Check(was);
            if (result == PopResult.Yes && (StartBoosterItemType)icon.itemData.itemID == bought) icon.set_Check(true);
        }
    }

    public void ClickStartBtn()
    {
        // Start, close and back share this; the screen closes on the first, so a second press in the same
        // frame (or a key and a click together) must not pay twice.
        if (m_bStarted) return;
        m_bStarted = true;
        var pm = Puzzle;
        var used = new List<int>();
        foreach (var icon in startBoosterIconList)
        {
            if (icon == null || icon.itemData == null || !icon.bSelect) continue;
            pm?.selectStartBoosterList.Add((StartBoosterItemType)icon.itemData.itemID);
            used.Add(icon.itemData.itemIndex);
        }
        // In the map editor nothing is paid, saved or logged, yet the ticked boosters still reach
        // the stage and it starts.
        if (!GameData.bMapEditor)
        {
            // Stock and heart are both taken before the save, so one save records the whole
            // payment.
            foreach (var index in used) DataManager.Instance.add_ItemCount(index, -1);
            MetaLinks.Hearts.Heart_Minus();
            DataManager.Instance.save_UserData();
            var stage = pm != null && pm.stageData != null ? pm.stageData.StgIdx : GameData.SelectStageNum;
            DataManager.Instance.send_EventLog(EventLogType.StageStart, stage.ToString(CultureInfo.InvariantCulture));
        }
        // The screen is released before the state changes, so that a screen opened by the new
        // state is not released with this one.
        Singleton<UIManager>.Instance?.release_UI();
        pm?.set_PuzzleState(PuzzleState.Start);
    }

    public override bool Check_BackKeyEvent()
    {
        ClickStartBtn();
        return false;
    }
}

/// <summary>The start banner: shows the chosen boosters for 1.5 s, then hands their positions to the stage.</summary>
public class StartUI : UIBase
{
    public Image? m_StartImg;
    public Image? m_MissionBackImg;
    public Transform? m_MissionIconTr;
    public readonly List<StartBoosterItem> m_StartBoosterItemList = new();
    public float itemWid = 120f;
    public const float ShowSeconds = 1.5f;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        var pm = Singleton<PuzzleManager>.Instance;
        int n = pm != null ? pm.selectStartBoosterList.Count : 0;
        if (m_MissionBackImg != null)
        {
            m_MissionBackImg.SceneObject.SetActive(n > 0);
            var size = m_MissionBackImg.RectTransform.SizeDelta;
            // The width follows the number of boosters plus a margin of 20: two boosters give 120
            // * 2 + 20 = 260.
            m_MissionBackImg.RectTransform.SizeDelta = new Vector2(itemWid * n + 20, size.Y);
        }
        StartRoutine(startAni());
    }

    public void init()
    {
        var pm = Singleton<PuzzleManager>.Instance;
        var ui = Singleton<UIManager>.Instance;
        if (pm != null && ui != null && m_MissionIconTr != null)
        {
            int n = pm.selectStartBoosterList.Count;
            for (int i = 0; i < n; i++)
            {
                // Places are worked out from the full count, so three boosters stand at -120, 0
                // and 120, and one that fails to load leaves its gap.
                var obj = ui.make_ListItem("StartBoosterItem", m_MissionIconTr, new Vector3((i - (n - 1) * 0.5f) * itemWid, 0, 0));
                var item = obj != null ? obj.GetComponent<StartBoosterItem>() : null;
                if (item == null) continue;
                // Without a target the item stays in AniState.None and does not move.
                item.set_StartBoosterItem(pm.selectStartBoosterList[i], "UI", null);
                m_StartBoosterItemList.Add(item);
            }
        }
        if (m_StartImg != null) Tweens.Scale(m_StartImg.SceneObject, new Vector3(2, 2, 2), 1f).SetEase(Ease.Punch);
        if (m_MissionBackImg != null)
        {
            // Starts from nothing so that the tween has a size to grow from up to one.
            m_MissionBackImg.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(m_MissionBackImg.SceneObject, Vector3.One, 1f).SetEase(Ease.EaseOutElastic);
        }
    }

    IEnumerator startAni()
    {
        init();
        yield return new WaitSeconds(ShowSeconds);
        startAniEnd();
    }

    /// <summary>
    /// The positions must be read before release_UI, while the items still stand in the banner.
    /// Clearing the list first drops those of an earlier start. Missing items are skipped, so there
    /// may be fewer positions than chosen boosters.
    /// </summary>
    public void startAniEnd()
    {
        var pm = Singleton<PuzzleManager>.Instance;
        if (pm != null)
        {
            pm.startBoosterIconWorldPosList.Clear();
            foreach (var item in m_StartBoosterItemList)
                if (item != null) pm.startBoosterIconWorldPosList.Add(item.Transform.Position);
        }
        Singleton<UIManager>.Instance?.release_UI();
        pm?.set_PuzzleState(PuzzleState.MakeStartBooster);
    }

    /// <summary>
    /// The back key neither skips nor closes the banner; its routine ends it.
    /// </summary>
    public override bool Check_BackKeyEvent() => false;
}

/// <summary>A start booster's icon: still in the banner, or flying on a curve to the block it becomes.</summary>
public class StartBoosterItem : Component, IStartBoosterFlight
{
    /// <summary>The flight the stage asks for: a bare mover (the banner's own items carry the picture).</summary>
    public static void RegisterFlightTemplate()
    {
        // Leaves a template that is already registered in place, so calling this again changes
        // nothing.
        if (Templates.Has(IStartBoosterFlight.TemplatePath)) return;
        Templates.Register(IStartBoosterFlight.TemplatePath, () =>
        {
            var o = new SceneObject("StartBoosterItem");
            o.AddComponent<StartBoosterItem>();
            return o;
        });
    }

    /// <summary>
    /// Move2 is the timed curve that set_StartBoosterItem chooses for a target; Move is a straight
    /// line at constant speed, entered through set_AniState. None and End both stand still, but
    /// only End counts as arrived.
    /// </summary>
    public enum AniState { None = 0, Move = 1, Move2 = 2, End = 3 }

    public Image? m_ItemImg;
    public StartBoosterItemType startBoosterItemType { get; set; }
    public BlockContainer? targetBlock { get; set; }
    AniState m_AniState;
    /// <summary>
    /// These are local positions, the block's included, so the flight meets the block only if both
    /// parents share one coordinate space.
    /// </summary>
    Vector3 m_vStartPos, m_vMidPos, m_vEndPos;
    float m_fRunTime;
    /// <summary>
    /// Length of the curved flight in seconds. It must be above zero, because the easing divides by
    /// it.
    /// </summary>
    public float m_fAniEndTime = 1f;
    float m_fEasingValue;
    /// <summary>
    /// Local units per second, used by the straight Move only.
    /// </summary>
    public float m_fMoveSpeed = 500f;
    float m_fMoveLen, m_fTotalLen;

    public AniState aniState => m_AniState;

    /// <summary>
    /// The target has to be stored before set_AniState, which reads it to fix the end of the
    /// flight.
    /// </summary>
    public void set_StartBoosterItem(StartBoosterItemType type, string layer, BlockContainer? target)
    {
        startBoosterItemType = type;
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.SortingLayerName = layer;
        FitIntoSlot(TextData.get_BlockSpriteName(UtilMain.get_StartBoosterToBlockType(type), false));
        targetBlock = target;
        set_AniState(target != null ? AniState.Move2 : AniState.None);
    }

    /// <summary>The largest size of the icon's picture (the template sets it).</summary>
    public Vector2 m_ItemSlot = new(90, 90);

    // Block pictures are painted at the board's scale, many times the size of an icon; fitted to their
    // native size they would fill the whole screen. The picture keeps its shape and shrinks into the slot.
    void FitIntoSlot(string spriteName)
    {
        if (m_ItemImg == null) return;
        UiColors.FitToSprite(m_ItemImg, spriteName);
        var slot = m_ItemSlot;
        var size = m_ItemImg.RectTransform.SizeDelta;
        // A side of zero would be divided by below, so the picture is then left as it is.
        if (size.X <= 0 || size.Y <= 0 || slot.X <= 0 || slot.Y <= 0) return;
        // The tighter side decides: a 360 x 180 picture in a 90 x 90 slot gives min(0.25, 0.5) =
        // 0.25, so 90 x 45. Pictures that already fit are not enlarged.
        float k = MathF.Min(slot.X / size.X, slot.Y / size.Y);
        if (k < 1f) m_ItemImg.RectTransform.SizeDelta = size * k;
    }

    /// <summary>
    /// Start and end are read once, on entering a moving state, so a block that moves afterwards is
    /// not followed. Without a target the end equals the start.
    /// </summary>
    public void set_AniState(AniState state)
    {
        m_AniState = state;
        m_fMoveLen = 0;
        switch (state)
        {
            case AniState.Move2:
            {
                m_vStartPos = Transform.LocalPosition;
                m_vEndPos = targetBlock != null ? targetBlock.Transform.LocalPosition : m_vStartPos;
                Tweens.Scale(SceneObject, new Vector3(4, 4, 4), 1f).SetEase(Ease.Punch);
                m_vMidPos = (m_vStartPos + m_vEndPos) / 2f;
                var pm = Singleton<PuzzleManager>.Instance;
                var c = pm != null ? pm.get_CenterLocalPos() : Vector3.Zero;
                // Shifts the curve's middle point 400 up or down toward the centre's side. With
                // the centre at 0, a middle at 100 goes to -300 and one at -100 goes to 300.
                m_vMidPos.Y += c.Y < m_vMidPos.Y ? -400f : 400f;
                break;
            }
            case AniState.Move:
                m_vStartPos = Transform.LocalPosition;
                m_vEndPos = targetBlock != null ? targetBlock.Transform.LocalPosition : m_vStartPos;
                m_fTotalLen = Vector3.Distance(m_vStartPos, m_vEndPos);
                break;
        }
    }

    public bool isMoveEnd() => m_AniState == AniState.End;
    /// <summary>
    /// Ends the flight where the item is now, without carrying it to the block.
    /// </summary>
    public void moveCom() => set_AniState(AniState.End);

    protected override void OnUpdate()
    {
        switch (m_AniState)
        {
            case AniState.Move2:
                m_fRunTime += Time.DeltaTime;
                // A half cosine turns time into progress with a slow start and a slow end: with a
                // length of 1 s, 0.25 s gives about 0.15, 0.5 s gives 0.5 and 1 s gives 1.
                m_fEasingValue = (1f - MathF.Cos(MathF.PI * (m_fRunTime / m_fAniEndTime))) / 2f;
                Transform.LocalPosition = TransVectorBezier.getBezier(m_vStartPos, m_vMidPos, m_vEndPos, m_fEasingValue);
                if (m_fRunTime >= m_fAniEndTime) set_AniState(AniState.End);
                break;
            case AniState.Move:
                m_fMoveLen += Time.DeltaTime * m_fMoveSpeed;
                // A flight of no length counts as complete, which avoids dividing by zero. The
                // clamp makes a long last frame land exactly on the end.
                float k = m_fTotalLen > 0 ? MathfX.Clamp01(m_fMoveLen / m_fTotalLen) : 1f;
                Transform.LocalPosition = Vector3.Lerp(m_vStartPos, m_vEndPos, k);
                if (m_fMoveLen >= m_fTotalLen) { m_AniState = AniState.End; }
                break;
        }
    }
}
