namespace Game;

/// <summary>
/// The level editor's scene ("--tool editor"): the puzzle scene's camera, stage object and interface,
/// with the editor's settings object, which puts the game into editor mode and opens the editor screen.
/// The stage server is ours, started in this process, unless the setting names another; "files" (or an
/// empty setting) keeps the stages as local stage files.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "MapEditor";
    public const string LocalValue = "local";
    /// <summary>The setting's value (or an empty one in the settings file) for local stage files.</summary>
    public const string FilesValue = "files";

    /// <summary>Starts our stage server and gives its address; set by the executable, which holds the server.</summary>
    public static Func<string>? StartLocalStageServer;

    static bool s_Registered;

    public static void Register()
    {
        if (s_Registered && Scenes.IsRegistered(SceneName)) return;
        s_Registered = true;
        if (!Templates.Has(MapEditorUI.TemplatePath)) Templates.Register(MapEditorUI.TemplatePath, MapEditorUI.BuildTemplate);
        foreach (var id in EditorPromptPop.Ids)
        {
            string path = string.Format(PopUpManager.PopupResPath, id.ToString());
            if (!Templates.Has(path)) Templates.Register(path, EditorPromptPop.BuildTemplate);
        }
        Scenes.Register(SceneName, Build);
    }

    /// <summary>The window tool: no arguments; answers a line to print when it cannot start.</summary>
    public static string? Open(string[] args)
    {
        if (args.Length > 0) return "usage: --tool editor (no arguments; settings in content/editor.json)";
        Register();
        ConnectStageServer();
        Scenes.Load(SceneName);
        return null;
    }

    /// <summary>Points the queue at the stage server the settings name. Gives false when the editor works on
    /// local stage files instead.</summary>
    public static bool ConnectStageServer()
    {
        string setting = (Config.Get(URLData.WebServerUrlKey, LocalValue) ?? "").Trim();
        if (setting.Length == 0 || string.Equals(setting, FilesValue, StringComparison.OrdinalIgnoreCase)) return false;
        if (string.Equals(setting, LocalValue, StringComparison.OrdinalIgnoreCase))
        {
            if (StartLocalStageServer == null) return false;
            try { URLData.WebServerURL = StartLocalStageServer(); }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or AggregateException or TimeoutException)
            {
                // An IOException's line names the file and what was wrong with it (never its content).
                string why = e is IOException ? e.Message : e.GetType().Name;
                Log.Warning("the local stage server could not start (" + why + "); the editor opens on the local stage files");
                return false;
            }
        }
        else URLData.WebServerURL = setting;
        return true;
    }

    static void Build()
    {
        var cam = new SceneObject("GameCamera").AddComponent<Camera>();
        cam.OrthographicSize = Screen.Height * 0.5f;
        PuzzleManager.GameCamera = cam;
        new SceneObject("PuzzleManager").AddComponent<PuzzleManager>();
        InGameUiScene.Build(cam);
        var editor = new SceneObject("MapEditor").AddComponent<MapEditor>();
        editor.LoadConfig();
        new SceneObject("MapEditorStart").AddComponent<MapEditorStart>();
    }
}

/// <summary>Wakes the editor once the scene stands: editor mode, then the stage object's editor state,
/// whose entry opens the editor screen.</summary>
public class MapEditorStart : Component
{
    protected override void OnStart()
    {
        var editor = Singleton<MapEditor>.Instance;
        if (editor == null) return;
        // Without a stage server address the stages are local files.
        if (string.IsNullOrEmpty(URLData.WebServerURL) || URLData.WebServerURL == EditorScene.LocalValue) editor.bLocalStage = true;
        editor.EnterEditorMode();
        Time.TargetFrameRate = 60;
        GameBoot.EditorStageServer();
        if (!DataManager.Instance.m_bLoadCom) DataManager.Instance.init();
        Singleton<PuzzleManager>.Instance?.set_PuzzleState(PuzzleState.MapEditor);
    }
}
