/*
 * Builds the interface of the puzzle scene and connects the stage to it. Build makes one canvas
 * for screens and a higher one for popups, creates the managers, hands them their roots and
 * templates, and installs InGameScreenLink where only the plain default stands. The link keeps no
 * state: it looks up the managers on each call and passes the call on. When a manager or the play
 * screen is missing, actions mostly do nothing and queries give a neutral answer such as 0, false
 * or null, so the stage need not check first.
 */
namespace Game;

/// <summary>
/// The interface half of the puzzle scene: the interface root over the game camera, the popup layer with
/// its dim image and money bar, and the managers of screens, popups, sound and cameras. Once built, the
/// stage reaches its screens through <see cref="InGameScreenLink"/>.
/// </summary>
public static class InGameUiScene
{
    /// <summary>
    /// Set near the end of Build. Being static it can outlive its scene, so Popups also checks that
    /// the object still exists before handing it out.
    /// </summary>
    static PopUpManager? s_Popups;

    static InGameUiScene()
    {
        // Subscribed in the static constructor, so the handler is added once however often Build
        // runs.
        Runtime.OnReset += () => s_Popups = null;
    }

    /// <summary>The popup manager of the puzzle scene standing now, or null.</summary>
    public static PopUpManager? Popups => s_Popups.Exists() ? s_Popups : null;

    /// <summary>
    /// Each call makes a new set of objects and does not look for an earlier one. Without a camera
    /// the canvases keep their default render mode.
    /// </summary>
    public static void Build(Camera? gameCamera)
    {
        // Comes first because the popup templates are loaded further down.
        InGameTemplates.Register();

        var rootObj = UiCanvas("UIRoot", 10, gameCamera);
        var uiTr = UiBuild.Fill("UI", rootObj.Transform).Transform;

        // Order 20 against the screens' 10 draws every popup above every screen.
        var popObj = UiCanvas("PopupRoot", 20, gameCamera);
        // The dim sheet is added before the popups and the money bar, so that it lies behind both.
        // It starts hidden and is handed to the popup manager below.
        var dim = UiBuild.Sheet("Dim", popObj.Transform, new Color(0, 0, 0, 0.6f)).SceneObject;
        dim.SetActive(false);
        var popTr = UiBuild.Fill("Popups", popObj.Transform).Transform;
        var money = BuildMoneyBar(popObj.Transform);

        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.m_Trans = uiTr;
        var pop = new SceneObject("PopUpManager").AddComponent<PopUpManager>();
        pop.m_PopupTr = popTr;
        pop.m_backImg = dim;
        pop.m_PopupMoneyInfo = money;
        // The slot numbers matter: 0 holds the normal popup and 1 the alert.
        pop.m_pPopupPrefabList[0] = Templates.Load(PopUpManager.NormalPopTemplate);
        pop.m_pPopupPrefabList[1] = Templates.Load(PopUpManager.AlertPopTemplate);
        // The board keeps its camera centred on the origin, so the camera manager only sizes what it is given.
        new SceneObject("CameraManager").AddComponent<CameraManager>();
        new SceneObject("PuzzleSoundManager").AddComponent<PuzzleSoundManager>();

        // A test that drives the stage with scripted screens keeps its driver.
        if (InGameScreens.Current.GetType() == typeof(NoInGameScreens)) InGameScreens.Current = new InGameScreenLink();
        s_Popups = pop;
        TutoManager.TakeLink(new SceneObject("TutoManager").AddComponent<TutoManager>());
        // The value is thrown away; the line only makes the getter run while the scene is being
        // built.
        _ = SoundManager.i;
    }

    // A canvas on the interface layer at the given order, drawn through the game camera where there is one.
    static SceneObject UiCanvas(string name, int order, Camera? gameCamera)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        if (gameCamera != null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = gameCamera;
        }
        canvas.SortingLayerName = "UI";
        canvas.SortingOrder = order;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        // Halfway between 0 and 1, so width and height weigh equally when the screen's shape
        // differs from the reference size.
        scaler.MatchWidthOrHeight = 0.5f;
        // Called after the mode, order and scaler are set, so that it works with the final values.
        canvas.Refresh();
        return o;
    }

    /// <summary>
    /// The outer node stays still and carries the component, while the inner Slide is the part to
    /// be moved.
    /// </summary>
    static PopupMoneyInfo BuildMoneyBar(Transform parent)
    {
        var bar = UiBuild.Node("MoneyBar", parent, Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        var info = bar.AddComponent<PopupMoneyInfo>();
        // Starts at height 420, the same as m_CloseY below, so the bar begins closed. The two
        // numbers must change together, or the bar would start out of place.
        var slide = UiBuild.Node("Slide", bar.Transform, new Vector2(0, 420), new Vector2(300, 64));
        UiBuild.Img("Back", slide.Transform, Vector2.Zero, new Vector2(300, 64), UiBuild.Panel, new Color(0.2f, 0.15f, 0.4f, 0.95f), sliced: true);
        info.m_MoneyIcon = UiBuild.Img("Icon", slide.Transform, new Vector2(-115, 0), new Vector2(52, 52), TextData.UserPointSpriteName[0]);
        info.m_MoneyCountText = UiBuild.Label<CountingText>("Count", slide.Transform, new Vector2(0, 0), new Vector2(160, 50), "0", 30, UiBuild.Gold);
        info.m_PlusBtn = UiBuild.Btn("Plus", slide.Transform, new Vector2(115, 0), new Vector2(52, 52), UiBuild.Plus);
        info.m_MoveGameObj = slide;
        // Open lies 120 units below closed, so the bar comes down into view.
        info.m_OpenY = 300f;
        info.m_CloseY = 420f;
        return info;
    }
}

/// <summary>The stage's view of the in-game interface, over the screen stack, popups, sound and cameras.</summary>
public class InGameScreenLink : NoInGameScreens
{
    static UIManager? Ui => Singleton<UIManager>.Instance;
    static PopUpManager? Pop => Singleton<PopUpManager>.Instance;
    /// <summary>
    /// Null until InGameUI.BringIn has registered itself, so stage calls made before that are
    /// dropped without an error.
    /// </summary>
    static InGameUI? Play => Ui != null ? Ui.m_pInGameUI : null;
    static GaugeItemInfo? Gauge => Play != null ? Play.m_GaugeItemInfo : null;

    public override void OpenScreen(InGameScreen screen)
    {
        var ui = Ui;
        // Converts by number, not by name, so both enums must keep the same values for the same
        // screens; renumbering one alone would open the wrong screen.
        var type = (UI_InfoType)(int)screen;
        // A screen whose template is not built yet is passed over the way a screenless run does.
        if (ui == null || !Templates.Has(ui.m_UIObjectPathArr[(int)type])) { base.OpenScreen(screen); return; }
        ui.addUI(type);
    }

    public override void CloseAllScreens() => Ui?.release_AllUI();
    public override int ScreenCount => Ui != null ? Ui.GetBaseListCount() : 0;
    /// <summary>
    /// True when no screen is open; otherwise the top screen decides.
    /// </summary>
    public override bool TopScreenTakesBackKey { get { var top = Ui?.NowUiBase(); return top == null || top.Check_BackKeyEvent(); } }
    public override void TouchDeviceBackBtn() => Ui?.TouchDeviceBackBtn();
    /// <summary>
    /// The back key belongs to something above the stage while a tutorial cut scene is being made,
    /// the cover is up or a lobby panel is active. The search through the panels comes last, so it
    /// runs only when the two cheap checks fail.
    /// </summary>
    public override bool BackKeyTakenAbove =>
        TutoMakingCutScene || ScreenCover.Up || Runtime.AllComponents<LobbyPanel>().Any(p => p.SceneObject.ActiveInHierarchy);
    public override bool BoardCovered => ScreenCover.Up;
    public override int PopupCount => Pop != null ? Pop.get_PopCount() : 0;
    public override void CloseAllPopups() => Pop?.releaseAllPopUp();
    /// <summary>
    /// Only the newest popup gets the key, and with none open nothing happens. The Yes, No and Tab
    /// calls below work the same way.
    /// </summary>
    public override void TopPopupBack() => Pop?.get_LastPopup()?.TouchBackButton();
    public override void TopPopupYes() => Pop?.get_LastPopup()?.TouchYesButton();
    public override void TopPopupNo() => Pop?.get_LastPopup()?.TouchNoButton();
    public override void TopPopupTab() => Pop?.get_LastPopup()?.TouchTabButton();
    public override void OpenInGameOptionPopup() => Pop?.addPopDialog(PopUpUI.InGameOptionPop, new PopupData(""));
    public override void RefreshInGameUI() => Play?.Refresh();
    public override void ResetRankStage() => Play?.reset_RankStage();
    public override void SetTimeText(float seconds) => Play?.set_TimeText(seconds);
    public override void MakeMoveCountDanger(int movesLeft) => Play?.make_MoveCountDanger(movesLeft);
    public override void SetBoosterItemInfo(InGameBoosterItemType type, bool bOpen, bool bNoAni) => Play?.set_BoosterItemInfo(type, bOpen, bNoAni);
    public override void ClearSelectBoosterItem() => Play?.set_SelectBoosterItem(null);
    public override void RefreshInGameBoosterCnt() => Play?.refresh_InGameBoosterCnt();
    /// <summary>
    /// Asks HasMissionIcon first so that the caller gets null for a type without a visible icon.
    /// Calling get_MissionIconPos alone would return its fallback position, which looks like a real
    /// icon's.
    /// </summary>
    public override Vector3? GetMissionIconPos(BlockType type) => Play != null && Play.HasMissionIcon(type) ? Play.get_MissionIconPos(type) : null;
    public override void GetMissionBlock(BlockType type) => Play?.GetMissionBlock(type);
    public override void SetTicketEventPoint(int count) => Play?.set_TicketEventPoint(count);
    public override void SetRankPoint(int points) => Play?.set_RankPoint(points);
    /// <summary>
    /// Expects the total after the increase: adding 3 moves to 5 passes 8.
    /// </summary>
    public override void AddMoveCount(int newTotal) => Play?.add_MoveCount(newTotal);
    public override void ClearScreenEnd() => StageResultLink.ClearScreenEnd();
    public override void ClearCoinEffect(int coins, Vector3 worldPos, float delay) => StageResultLink.ClearCoinEffect(coins, worldPos, delay);
    public override void MoveToLobby(bool bClear, Action endCallback)
    {
        // StageResultLink gets the first try, and only when it returns false does the base class
        // make the move, with the same callback.
        if (!StageResultLink.PlayCurrentStageWithoutLobby(endCallback)) base.MoveToLobby(bClear, endCallback);
    }
    /// <summary>
    /// Without a play screen or gauge the count reads 0 and the animation check below reads false,
    /// so the stage sees an empty, idle gauge.
    /// </summary>
    public override int GaugeCount => Gauge != null ? Gauge.countNum : 0;
    public override bool GaugeUseItemAni => Gauge != null && Gauge.bUseItemAni;
    public override void GaugeSetCount(int points, bool bAnimate) => Gauge?.set_Count(points, bAnimate);
    public override void GaugeUseItem() => Gauge?.use_Item();

    public override void SetPlayPuzzle(bool bPlay)
    {
        var s = Singleton<PuzzleSoundManager>.Instance;
        // Unlike the calls below, this sets a field, and the setting is lost if the sound manager
        // does not exist yet.
        if (s != null) s.m_bPlayPuzzle = bPlay;
    }

    public override void PlayBgSound(int index) => Singleton<PuzzleSoundManager>.Instance?.playBgSound(index);
    public override void PlayFxSound(PuzzleSoundType type, float pitch) => Singleton<PuzzleSoundManager>.Instance?.playFxSound(type, pitch);
    public override void SoundRelease() => Singleton<PuzzleSoundManager>.Instance?.Release();
    public override void ResetCameraSize() => Singleton<CameraManager>.Instance?.reset_CameraSize();

    /// <summary>
    /// Without a tutorial manager the three checks below give false, so the stage runs with no
    /// tutorial and no lock.
    /// </summary>
    static TutoManager? Tuto => Singleton<TutoManager>.Instance;
    public override bool CheckTutoPlay(long stageIndex, int turnNum) => Tuto != null && Tuto.check_TutoPlay(stageIndex, turnNum);
    public override bool TutoLock => Tuto != null && Tuto.isTutoLock;
    public override bool TutoMakingCutScene => Tuto != null && Tuto.bMakeCutScene;
    public override void MakeTutoObj() => Tuto?.make_TutoObj();
    public override void TutoRelease() => Tuto?.Release();
}
