using System.Globalization;
using static Game.EditorWidgets;

namespace Game;

/// <summary>
/// The level editor's screen: the stage list on the left, the canvas with the stage settings below it in
/// the middle, the palette and the layer and start-position strips on the right, and the keyboard
/// shortcuts. A selected stage goes to the settings, the canvas and the palette; a play test plays it as
/// it stands and comes back to a new screen, which selects the same stage again.
/// </summary>
public class MapEditorUI : UIBase
{
    public const string TemplatePath = "UI/EditorUI/MapEditorUI";
    public const string HelpText =
        "G 페인트 / B 펜 / V 보기 / E 지우개 / R 랜덤 블록 / T 기본 타일 / C 생성 타일 / Q 테스트\n" +
        "Ctrl+Z 되돌리기 / Ctrl+Y 다시 하기 / Ctrl+S 저장\n" +
        "보기 탭에서 맵을 끌어 이동, 시작점 버튼을 누른 채 0.8초: 시작점 삭제, 삭제 버튼을 누른 채 1초: 범위 삭제";

    public EditorSession? session;
    public StageList? m_StageListWindow;
    public StageSettings? m_StageSettingWindow;
    public TileEditWindow? m_TileEditWindow;
    public ToolWindow? m_ToolWindow;
    public StageData? m_SelectStageData;
    LayerBtnCon? m_LayerBtnCon;
    StartPosBtnCon? m_StartPosBtnCon;
    Text? m_StatusText;
    bool bCtrl;
    IEditorDialogs? m_Dialogs;

    /// <summary>The popups; the window's popup stack unless a test sets its own before the screen shows.</summary>
    public IEditorDialogs Dialogs
    {
        get => m_Dialogs ??= new EditorPopupDialogs();
        set => m_Dialogs = value;
    }

    public static SceneObject BuildTemplate()
    {
        var o = new SceneObject("MapEditorUI");
        var r = o.Rect();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = Vector2.Zero;
        r.OffsetMax = Vector2.Zero;
        o.AddComponent<MapEditorUI>();
        return o;
    }

    public override void BringIn()
    {
        base.BringIn();
        // A tutorial panel of the stage just played stays over whatever comes next (an automatic run
        // comes back from wherever it is); the editor is never a place for it.
        if (Singleton<TutoManager>.HasInstance) Singleton<TutoManager>.Instance?.Release();
        if (m_bInit) return;
        m_bInit = true;
        Wire();
    }

    void Wire()
    {
        Box("Back", Transform, Vector2.Zero, new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI), new Color(0.09f, 0.1f, 0.14f, 1f), raycast: true);
        session = new EditorSession(Dialogs);
        m_StageListWindow = new StageList(session);
        m_StageSettingWindow = new StageSettings(session);

        StageListWindow.Build(Transform, new Vector2(-553, 0), new Vector2(164, 700), session, m_StageListWindow);
        m_TileEditWindow = TileEditWindow.Build(Transform, new Vector2(-110, 80));
        StageSettingWindow.Build(Transform, new Vector2(-110, -253), m_StageSettingWindow);
        m_ToolWindow = ToolWindow.Build(Transform, new Vector2(444, 70));
        m_ToolWindow.PlayTest = PlayTestClickEvent;
        m_ToolWindow.PlayAutoTest = PlayAutoClickEvent;
        m_ToolWindow.AutoHistory = AutoHistoryClickEvent;
        m_ToolWindow.Dialogs = () => Dialogs;
        m_LayerBtnCon = LayerBtnCon.Build(Transform, new Vector2(444, -240), m_TileEditWindow.select_LayerBtnEventDel);
        m_StartPosBtnCon = StartPosBtnCon.Build(Transform, new Vector2(444, -285), m_TileEditWindow);
        m_StartPosBtnCon.reset_StageData();
        MakeButton("HelpBtn", Transform, new Vector2(300, -330), new Vector2(80, 40), "도움말", set_HelpEvent, 15);
        MakeButton("UndoBtn", Transform, new Vector2(390, -330), new Vector2(90, 40), "되돌리기", set_UndoEvent, 15);
        MakeButton("RedoBtn", Transform, new Vector2(490, -330), new Vector2(90, 40), "다시 하기", set_RedoEvent, 15);
        MakeButton("SaveBtn", Transform, new Vector2(588, -330), new Vector2(90, 40), "저장", set_SaveEvent, 15);
        m_StatusText = Text("Status", Transform, new Vector2(-100, -340), new Vector2(680, 24), "", 15, TextAnchor.MiddleLeft, new Color(1f, 0.9f, 0.5f, 1f));

        // Layers start shown, and the switch of the layer being drawn on is lit.
        m_LayerBtnCon.select_LayerAllBtn();
        m_StageListWindow.StageSelected += SelectStageEventDel;
        m_StageListWindow.LoadComplete += stageLoadCom;
        m_StageSettingWindow.Renamed += m_StageListWindow.rename_Stage;
        m_StageSettingWindow.Resized += StageReSizeDel;
        m_ToolWindow.palette.ToolObjSelected += ToolObjSelectDel;
        m_ToolWindow.palette.PenSelected += m_TileEditWindow.canvas.select_PenTypeBtn;
        var canvas = m_TileEditWindow.canvas;
        canvas.Alert += Dialogs.Alert;
        canvas.StateChanged += TileEditStateEventDel;
        canvas.CellChanged += (_, _, _) => { if (canvas.stage != null) session.MarkUnsaved(canvas.stage.StgIdx); };
        canvas.StartsChanged += () => { if (canvas.stage != null) session.MarkUnsaved(canvas.stage.StgIdx); };
        var net = NetManager.instance;
        net.RetryAsked += AskRetry;
        m_StageListWindow.init();
    }

    // ------------------------------------------------------------------ the windows' events

    void SelectStageEventDel(StageData? stage)
    {
        m_SelectStageData = stage;
        m_StageSettingWindow!.reset_StageData(stage);
        m_TileEditWindow!.canvas.reset_StageData(stage);
        m_StartPosBtnCon!.reset_StageData();
        m_ToolWindow!.palette.set_ViewBtn();
    }

    void stageLoadCom()
    {
        if (!StoredSettings.HasKey(DefineClass.EDIT_LAST_KEY)) return;
        if (long.TryParse(StoredSettings.GetString(DefineClass.EDIT_LAST_KEY, ""), NumberStyles.None, CultureInfo.InvariantCulture, out long n))
            m_StageListWindow!.set_SelectStage(n);
    }

    void StageReSizeDel(StageData stage)
    {
        m_SelectStageData = stage;
        m_TileEditWindow!.canvas.reset_StageData(stage);
        m_StartPosBtnCon!.reset_StageData();
    }

    void TileEditStateEventDel(TileEditState s)
    {
        if (s == TileEditState.SetStartPos) m_ToolWindow?.palette.set_ViewBtn();
    }

    void ToolObjSelectDel(EditBaseObj? obj)
    {
        m_TileEditWindow!.canvas.select_TileBtnObj(obj);
        m_LayerBtnCon!.set_SelectObjLayer(obj == null ? 0 : UtilMain.get_LayerNum(obj.fill));
    }

    public void set_HelpEvent() => Dialogs.Open(new InfoPrompt(Dialogs, HelpText));
    public void set_UndoEvent() => m_TileEditWindow?.canvas.set_Undo();
    public void set_RedoEvent() => m_TileEditWindow?.canvas.set_Redo();

    /// <summary>Saves the selected stage; "saved" shows once the server confirmed it.</summary>
    public void set_SaveEvent()
    {
        var stage = m_TileEditWindow?.canvas.stage;
        if (stage == null || session == null) return;
        session.Save(stage, alertOnSuccess: true);
    }

    void AskRetry(NetFailure f)
    {
        var pop = Singleton<PopUpManager>.Instance;
        if (pop == null) { NetManager.instance.TimeOutPopResult(PopResult.No); return; }
        pop.addPopDialog(PopUpUI.NormalPop, new PopupData(PopupType.Choise, "",
            "스테이지 서버가 응답하지 않습니다 (" + f.type + ").\n다시 시도할까요? 아니오: 이 요청을 버립니다.",
            (r, _) => NetManager.instance.TimeOutPopResult(r == PopResult.Yes ? PopResult.Yes : PopResult.No)));
    }

    // ------------------------------------------------------------------ play test

    public const string StartOutsideText = "시작점의 11 x 9 화면이 맵 밖으로 나갑니다.\n맵은 가로 11, 세로 9 이상이고 시작점은 가장자리에서 가로 5, 세로 4칸 안쪽이어야 합니다.";

    /// <summary>Plays the selected stage as it stands, unsaved edits included; nothing of the player is
    /// spent or saved. A repeated portal number is refused with its cell.</summary>
    public void PlayTestClickEvent() => StartPlayTest(false);

    /// <summary>The play test with the auto player on and its score markers shown.</summary>
    public void PlayAutoClickEvent() => StartPlayTest(true);

    /// <summary>Hides the editor screen and opens the auto-play history over it.</summary>
    public void AutoHistoryClickEvent()
    {
        var ui = Singleton<UIManager>.Instance;
        if (ui == null) return;
        ui.Dismiss_UI();
        ui.addUI(UI_InfoType.AutoHistoryUI);
    }

    void StartPlayTest(bool auto)
    {
        var stage = m_TileEditWindow?.canvas.stage;
        if (stage == null) return;
        if (UtilMain.check_StageDataError(stage, out string message))
        {
            Dialogs.Alert(message);
            return;
        }
        if (!TileCanvas.StartPositionsFit(stage))
        {
            Dialogs.Alert(StartOutsideText);
            return;
        }
        var tester = AutoManager.Instance;
        if (tester != null)
        {
            tester.set_Auto(auto, stage.StgIdx);
            tester.set_Point(auto);
            tester.repeatPlayNum = 0;
        }
        else AutoManager.bAuto = false;
        Singleton<UIManager>.Instance?.release_AllUI();
        var editor = Singleton<MapEditor>.Instance;
        editor?.init_Editor();
        var pm = Singleton<PuzzleManager>.Instance;
        if (pm == null) return;
        if (editor != null && editor.bUseRank)
        {
            PlayLinks.RankRun.init_RankPuzzle();
            long n = PlayLinks.RankRun.get_RandStageNum();
            GameData.SelectStageNum = n;
            if (!InfoManager.instance.set_LocalStageData(n)) return;
            pm.set_PuzzleStart(InfoManager.instance.get_StageData(n)!);
            return;
        }
        GameData.SelectStageNum = stage.StgIdx;
        // The board is built from a copy, so nothing the play does can reach the stage being edited.
        pm.set_PuzzleStart(stage.Clone());
    }

    // ------------------------------------------------------------------ keys and status

    static bool PopupOpen => Singleton<PopUpManager>.Instance is PopUpManager pm && pm.get_PopCount() > 0;

    protected override void OnUpdate()
    {
        if (m_StatusText != null && session != null)
        {
            string net = NetManager.instance.StatusText;
            string unsaved = session.unsaved.Count > 0 ? "저장 안 됨: " + string.Join(", ", session.unsaved.OrderBy(n => n)) : "";
            m_StatusText.Value = string.Join("   ", new[] { net, unsaved, session.lastResult }.Where(s => s.Length > 0));
        }
        if (!m_bRun) return;
        ShortCutKey();
    }

    /// <summary>The shortcut keys. They stay quiet while a popup is open or a number field has the focus,
    /// so typing into a popup never changes the pen or starts a play test.</summary>
    public void ShortCutKey()
    {
        if (PopupOpen || NumberField.Focused != null)
        {
            bCtrl = Input.KeyHeld(Key.LeftControl);
            return;
        }
        var tools = m_ToolWindow?.palette;
        if (tools == null) return;
        // One key of the chain acts per frame, the first found in this order.
        if (Input.KeyDown(Key.G)) tools.set_ToolPenSelect(true, PenType.PaintPen);
        else if (Input.KeyDown(Key.B)) tools.set_ToolPenSelect(true, PenType.NormalPen);
        else if (Input.KeyDown(Key.V)) tools.set_ViewBtn();
        else if (Input.KeyDown(Key.E)) tools.set_Eraser();
        else if (Input.KeyDown(Key.R)) tools.set_Random();
        else if (Input.KeyDown(Key.T)) tools.set_BaseTile();
        else if (Input.KeyDown(Key.C)) tools.set_CreateTile();
        else if (Input.KeyDown(Key.Q)) { PlayTestClickEvent(); return; }
        if (Input.KeyDown(Key.LeftControl)) bCtrl = true;
        if (Input.KeyUp(Key.LeftControl))
        {
            bCtrl = false;
            return;
        }
        if (!bCtrl) return;
        if (Input.KeyDown(Key.Z)) set_UndoEvent();
        else if (Input.KeyDown(Key.Y)) set_RedoEvent();
        else if (Input.KeyDown(Key.S)) set_SaveEvent();
    }

    public override void backPopUp()
    {
        NetManager.instance.RetryAsked -= AskRetry;
    }

    public override bool Check_BackKeyEvent() => false;
}
