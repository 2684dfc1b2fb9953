namespace Game;

/// <summary>
/// The in-puzzle tutorials: which stage and turn shows which cut scene, the board lock while a step is
/// due or showing, and the cut-scene panel itself. The board takes no input while <see cref="isTutoLock"/>
/// is set; the stage asks for the cut scene once the board has come to rest.
/// </summary>
public class TutoManager : Singleton<TutoManager>, ITutorialLink
{
    public const string m_CutSceneResourcePathFormat = "0_tabeko/10_CutScene_Prefab/Cut_Scene_{0}";

    bool m_isTutoLock;
    PuzzleTutoData? m_nowTutoData;
    public Dictionary<int, Dictionary<int, PuzzleTutoData>> puzzleTutoDic = new();
    int m_nowStageIndex;
    int m_nowTurnIndex = -1;
    bool m_bMakeCutScene;
    public CUT_SCENE_UI_Script? m_CutScene;

    /// <summary>A tutorial step is due or showing: the board is held.</summary>
    public bool isTutoLock { get => m_isTutoLock; set => m_isTutoLock = value; }
    /// <summary>The step found by the last check, or none when it found none.</summary>
    public PuzzleTutoData? nowTutoData { get => m_nowTutoData; set => m_nowTutoData = value; }
    public int nowStageIndex { get => m_nowStageIndex; set => m_nowStageIndex = value; }
    /// <summary>The turn of the last step started in this stage; -1 when none has.</summary>
    public int nowTurnIndex { get => m_nowTurnIndex; set => m_nowTurnIndex = value; }
    /// <summary>The cut-scene panel is open.</summary>
    public bool bMakeCutScene { get => m_bMakeCutScene; set => m_bMakeCutScene = value; }

    public static string get_CutScenePath(int cutIndex) => string.Format(m_CutSceneResourcePathFormat, cutIndex);

    public void set_TutoDic(Dictionary<int, Dictionary<int, PuzzleTutoData>> tutoDic) => puzzleTutoDic = tutoDic ?? new();

    public PuzzleTutoData? get_PuzzleTutoStageData(int stage, int turn)
    {
        if (!puzzleTutoDic.TryGetValue(stage, out var turns)) return null;
        return turns.TryGetValue(turn, out var step) ? step : null;
    }

    /// <summary>
    /// Whether a tutorial step starts now. A step shows once per turn within a stage, so entering play
    /// again at the same turn (a new round, a reshuffle) does not repeat it.
    /// </summary>
    public bool check_TutoPlay(long stage, int turn)
    {
        if (!GameData.bUseTuto || RankPuzzleManager.Instance.bRankPlay) return false;
        // One step at a time: a player cannot move while one is due or showing, but the auto player can,
        // and a second panel over the first would leave the board held for good.
        if (isTutoLock) return false;
        // Stage numbers past the table's key range have no steps.
        nowTutoData = stage is >= int.MinValue and <= int.MaxValue ? get_PuzzleTutoStageData((int)stage, turn) : null;
        if (nowTutoData == null) return false;
        if (nowTutoData.turn == nowTurnIndex) return false;
        nowTurnIndex = nowTutoData.turn;
        isTutoLock = true;
        bMakeCutScene = false;
        return true;
    }

    /// <summary>Opens the cut scene of the step found by the last check over the interface.</summary>
    public void make_TutoObj()
    {
        var step = nowTutoData;
        if (step == null)
        {
            // Nothing to show: never leave the board held.
            endCutScene();
            return;
        }
        int cut = step.cutIndex;
        Log.Info("Make_ Tuto Obj:" + cut);
        var path = get_CutScenePath(cut);
        var template = Templates.Has(path) ? Templates.Load(path) : null;
        if (template == null)
        {
            Log.Error("Cutscene Resource Not Found:" + cut);
            endCutScene();
            return;
        }
        var ui = Singleton<UIManager>.Instance;
        Transform? parent = ui != null ? ui.m_Trans : null;
        var obj = template.Instantiate(parent);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        m_CutScene = obj.GetComponent<CUT_SCENE_UI_Script>();
        if (m_CutScene == null)
        {
            Log.Error("Cutscene CUT_SCENE_UI_Script Not Found:" + cut);
            Destroy(obj);
            endCutScene();
            return;
        }
        m_CutScene.Cut_Scene_Init(cut, null);
        bMakeCutScene = true;
    }

    public void endCutScene()
    {
        bMakeCutScene = false;
        isTutoLock = false;
    }

    /// <summary>Forgets the current step; called whenever a stage is set up.</summary>
    public void Release()
    {
        nowTutoData = null;
        isTutoLock = false;
        nowStageIndex = 0;
        nowTurnIndex = -1;
        if (m_CutScene) Destroy(m_CutScene!.SceneObject);
        m_CutScene = null;
        bMakeCutScene = false;
    }

    protected override void OnUpdate()
    {
        // The panel destroys itself after its last picture; play goes on the frame after.
        if (bMakeCutScene && m_CutScene == null) endCutScene();
    }

    static TutoManager? s_Standing;

    static TutoManager()
    {
        Runtime.OnReset += () => s_Standing = null;
    }

    /// <summary>The puzzle scene's manager standing now (the one the data layer's tutorial slot answers with), or null.</summary>
    public static TutoManager? Standing => s_Standing.Exists() ? s_Standing : null;

    /// <summary>
    /// Makes this manager the one the data layer's tutorial slot answers with, keeping the table already
    /// handed to the slot (the tables load before the puzzle scene exists).
    /// </summary>
    public static void TakeLink(TutoManager tuto)
    {
        var table = UiLinks.Tutorials switch
        {
            StandInTutorials s => s.TutoDic,
            TutoManager old => old.puzzleTutoDic,
            _ => null,
        };
        tuto.set_TutoDic(table ?? DataManager.Instance.m_PuzzleTutoData);
        s_Standing = tuto;
    }
}

/// <summary>A control that a button tutorial points at, with the camera that shows it (or none).</summary>
public class TutoBtnData
{
    public Camera? BtnViewCamera;
    public SceneObject? BtnObj;

    public TutoBtnData(SceneObject? btnObj, Camera? viewCamera)
    {
        BtnObj = btnObj;
        BtnViewCamera = viewCamera;
    }

    /// <summary>The control is missing or destroyed.</summary>
    public bool check_error() => BtnObj == null;

    public SceneObject? get_obj() => BtnObj;
    public Transform? get_trans() => BtnObj != null ? BtnObj.Transform : null;
}
