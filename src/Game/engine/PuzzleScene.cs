using System.Collections;
namespace Game;

/// <summary>
/// Entry of the puzzle scene "Puzzle": hands the chosen stage's record to the stage object. The scene
/// is built by code: a camera over the screen-space game canvas, and this component.
/// </summary>
public class PuzzleScene : Component
{
    public const string SceneName = "Puzzle";

    /// <summary>Registers the scene with the engine; the app calls it once at start-up.</summary>
    static Action<Camera>? s_BuildScreens;

    /// <summary>
    /// Registers the scene with the engine; the boot calls it once, handing in what builds the scene's
    /// screens over its camera (none: the board alone).
    /// </summary>
    public static void Register(Action<Camera>? buildScreens)
    {
        s_BuildScreens = buildScreens;
        Scenes.Register(SceneName, Build);
    }

    static void Build()
    {
        var cam = new SceneObject("GameCamera").AddComponent<Camera>();
        cam.OrthographicSize = Screen.Height * 0.5f;
        PuzzleManager.GameCamera = cam;
        // The stage object belongs to the scene, so reloading the scene starts a fresh one.
        new SceneObject("PuzzleManager").AddComponent<PuzzleManager>();
        new SceneObject("PuzzleScene").AddComponent<PuzzleScene>();
        s_BuildScreens?.Invoke(cam);
    }

    /// <summary>Developers' start: opens the puzzle scene straight on a stage number.</summary>
    public static void OpenStage(long stageNum)
    {
        GameData.SelectStageNum = stageNum;
        Scenes.Load(SceneName);
    }

    protected override void OnStart()
    {
        // Started straight on a stage (developers' --stage N) the shell has not read the tables yet.
        if (!DataManager.Instance.m_bLoadCom) DataManager.Instance.init();
        var stage = link_GetStage(GameData.SelectStageNum);
        if (stage == null)
        {
            Log.Error("PuzzleScene: no stage record for stage " + GameData.SelectStageNum);
            return;
        }
        Singleton<PuzzleManager>.Instance?.set_PuzzleStart(stage);
    }

    static StageData? link_GetStage(long stageNum)
    {
        var store = InfoManager.instance;
        if (!store.stageDatas.TryGetValue(stageNum, out var stage) || stage == null)
        {
            if (!store.set_LocalStageData(stageNum)) return null;
            stage = store.get_StageData(stageNum);
        }
        return stage;
    }
}
