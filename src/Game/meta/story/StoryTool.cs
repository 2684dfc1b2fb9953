namespace Game;

/// <summary>
/// The developer tool "story": plays one of our story scripts on a stage of its own in the window, so
/// writers see a script as a player would. Enter plays it again; Escape quits.
/// </summary>
public static class StoryTool
{
    public const string Usage = "usage: --tool story NAME [--lang LANGUAGE] | --tool story lobby ROOM [STAGE]";

    static string LanguageNames => string.Join(", ", Enum.GetValues<LanguageCode>().Where(l => l != LanguageCode.Max));

    /// <summary>The scripts in the content folder, by key.</summary>
    public static IReadOnlyList<string> ScriptNames()
    {
        var dir = Path.Combine(AppPaths.ContentDir, StoryAssetData.ScriptFolder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(n => n != Path.GetFileName(StoryAssetData.KeyListPath))
            .OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    /// <summary>Builds the story stage and starts the script; the refusal line when the arguments name none.</summary>
    public static string? Open(string[] args)
    {
        if (args.Length > 0 && args[0] == "lobby") return OpenLobby(args[1..]);
        string? name = null;
        // The player's own language unless the tool is told another.
        var lang = LobbyStories.TextLanguageOf(USER_DATA_Script.i.App_Language);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--lang" && i + 1 < args.Length)
            {
                if (LobbyStories.ParseLanguage(args[++i]) is not { } chosen) return $"--lang takes {LanguageNames}. {Usage}";
                lang = chosen;
            }
            else if (name is null) name = args[i];
            else return Usage;
        }
        var names = ScriptNames();
        if (name is null || !names.Contains(name))
            return (name is null ? "name a script. " : $"no script \"{name}\". ") + $"{Usage}; scripts: {string.Join(", ", names)}";
        BuildStage();
        var story = StoryManager.instance;
        story.TextLanguage = lang;
        var replay = new SceneObject("StoryReplay").AddComponent<Replay>();
        replay.ScriptKey = name;
        replay.Play();
        return null;
    }

    /// <summary>
    /// Enters the lobby on a room (and a next stage) with no story scene seen yet, past the first room's
    /// picture cut scenes, so the scenes due there play as a player meets them. It changes the player's
    /// record: run it with MATCH3_DATA_DIR pointing at a scratch folder.
    /// </summary>
    static string? OpenLobby(string[] args)
    {
        if (args.Length is < 1 or > 2 || !int.TryParse(args[0], out int room)) return Usage;
        if (!DATA.Room_Data_Table.ContainsKey(room)) return $"no room {room}. {Usage}";
        int stage = 2;
        if (args.Length == 2 && (!int.TryParse(args[1], out stage) || stage < 1)) return Usage;
        var user = USER_DATA_Script.i;
        (user.Now_Room_Index, user.Now_Stage_Index, user.Story_Seen) = (room, stage, "");
        user.Cut_Scene_Count = Math.Max(user.Cut_Scene_Count, 99);
        MetaScreensTool.EnterLobby();
        GameBoot.StoryScenes(play: true);
        return null;
    }

    /// <summary>A camera one unit a pixel over the bakery floor, as the story's coordinates expect.</summary>
    public static Camera BuildStage()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 360f;
        cam.BackgroundColor = new Color(0.12f, 0.09f, 0.14f, 1f);
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cm = new SceneObject("CameraManager").AddComponent<CameraManager>();
        cm.m_GameCamera = cam;
        var floor = new SceneObject("Floor").AddComponent<SpriteRenderer>();
        floor.SpriteName = "story_floor";
        floor.SortingLayerName = "Background";
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return cam;
    }

    private sealed class Replay : Component
    {
        public string ScriptKey = "";

        public void Play()
        {
            var start = ScriptKey.StartsWith("STG_BEGIN_", StringComparison.Ordinal) ? STORY_START_POINT.STG_BEGIN : STORY_START_POINT.NONE;
            StoryManager.instance.StartStory(start, ScriptKey);
        }

        protected override void OnUpdate()
        {
            if (Input.KeyDown(Key.Escape)) Runtime.Quit();
            else if (Input.KeyDown(Key.Enter) && !StoryManager.instance.isPlay) Play();
        }
    }
}
