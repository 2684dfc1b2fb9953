using System.Globalization;

namespace Game;

/// <summary>
/// Which story scene the lobby plays by itself, and the record of the scenes a player has seen. Three
/// moments have a scene: the welcome of a new player (FIRST_MEMBER_JOIN, among the first stages), the
/// first visit of a room (UI_OPEN_{room}), and reaching a stage that marks progress (STG_{stage}_1, played in the lobby once that stage is the next one to play). Each plays once for a
/// record; one that has no script is simply not due. The scenes take their lines in Korean for a
/// Korean player and in English for every other language.
/// </summary>
public sealed class LobbyStories : ILobbyStories
{
    /// <summary>The suffix of a stage scene's key: STG_{stage}_1 is the first (and so far only) scene of a stage.</summary>
    public const int StageSceneNumber = 1;

    /// <summary>The key of a room's opening scene.</summary>
    public static string RoomOpeningKey(int room) =>
        string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)STORY_START_POINT.UI_OPEN], room);

    /// <summary>The key of a stage's scene.</summary>
    public static string StageSceneKey(int stage) =>
        string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)STORY_START_POINT.GAME_STAGE], stage, StageSceneNumber);

    /// <summary>Where a key's scene starts, read from its form (the talk box shows its interface mode by it).</summary>
    public static STORY_START_POINT StartPointOf(string key) =>
        key == StoryEnum.STORY_START_POINTSTR[(int)STORY_START_POINT.FIRST_MEMBER_JOIN] ? STORY_START_POINT.FIRST_MEMBER_JOIN
        : key.StartsWith("STG_BEGIN_", StringComparison.Ordinal) ? STORY_START_POINT.STG_BEGIN
        : key.StartsWith("STG_RESULT_UI_", StringComparison.Ordinal) ? STORY_START_POINT.STG_RESULT_UI
        : key.StartsWith("UI_OPEN_", StringComparison.Ordinal) ? STORY_START_POINT.UI_OPEN
        : key.StartsWith("LV_", StringComparison.Ordinal) ? STORY_START_POINT.LEVEL
        : key.StartsWith("STG_", StringComparison.Ordinal) ? STORY_START_POINT.GAME_STAGE
        : STORY_START_POINT.NONE;

    /// <summary>
    /// The scenes due for the record, in the order they would play: the welcome, the current room's
    /// opening, then the scene of the furthest scripted stage reached. A scene seen or without a script
    /// is left out. A player who jumped past several scripted stages sees only the last one reached.
    /// </summary>
    public static List<string> Due(USER_DATA_Script user, Func<string, bool> exists, IEnumerable<int> scriptedStages)
    {
        var due = new List<string>();
        string welcome = StoryEnum.STORY_START_POINTSTR[(int)STORY_START_POINT.FIRST_MEMBER_JOIN];
        // The welcome is for a player still among the first stages: the first cut scenes take the first
        // lobby entries (a story waits while one is due), so it comes after them, before the first stage
        // that has a scene of its own.
        var stages = scriptedStages.ToList();
        int firstStageScene = stages.Count > 0 ? stages.Min() : 2;
        if (user.Now_Stage_Index < firstStageScene) Add(welcome);
        Add(RoomOpeningKey(user.Now_Room_Index));
        foreach (int stage in stages.Where(s => s <= user.Now_Stage_Index).OrderByDescending(s => s))
        {
            string key = StageSceneKey(stage);
            if (!exists(key)) continue;
            Add(key);
            break;
        }
        return due;

        void Add(string key)
        {
            if (!Seen(user, key) && exists(key)) due.Add(key);
        }
    }

    public static bool Seen(USER_DATA_Script user, string key) =>
        (user.Story_Seen ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Contains(key, StringComparer.Ordinal);

    /// <summary>Marks a scene seen and saves the record (a key holds no comma: the keys are the scripts' own).</summary>
    public static void Mark_Seen(USER_DATA_Script user, string key)
    {
        if (Seen(user, key) || key.Contains(',')) return;
        user.Story_Seen = string.IsNullOrEmpty(user.Story_Seen) ? key : user.Story_Seen + "," + key;
        user.Game_Data_Save();
    }

    /// <summary>The story language of a game language number; a number outside the game's languages reads English.</summary>
    public static LanguageCode TextLanguageOf(int appLanguage) =>
        appLanguage >= 0 && appLanguage < (int)LanguageCode.Max ? (LanguageCode)appLanguage : LanguageCode.en;

    /// <summary>A story language by its folder name ("ko") or the interface texts' folder name ("kr"); null for neither.</summary>
    public static LanguageCode? ParseLanguage(string name)
    {
        foreach (var code in Enum.GetValues<LanguageCode>())
            if (code != LanguageCode.Max && code.ToString() == name) return code;
        foreach (var lang in Enum.GetValues<SupportLanguage>())
            if (lang != SupportLanguage.Max && lang.ToString() == name) return TextLanguageOf((int)lang);
        return null;
    }

    /// <summary>Whether the packaged content holds a script of that key.</summary>
    public static bool ScriptExists(string key) => Assets.LoadText(StoryAssetData.ScriptFolder + key) is not null;

    /// <summary>
    /// Plays the first due scene that starts, with the lobby under it out of reach of touches while it
    /// plays. It is marked seen as it starts, so a skipped or interrupted scene does not come back.
    /// </summary>
    public bool Play_Due(MAINMENU_Script menu, Action ended)
    {
        var story = StoryManager.instance;
        if (story.isPlay) return false;
        var user = USER_DATA_Script.i;
        foreach (var key in Due(user, ScriptExists, story.Scripted_Stages()))
        {
            // Marked before it starts: a scene without steps ends inside the start and the lobby looks again at once.
            Mark_Seen(user, key);
            story.TextLanguage = TextLanguageOf(user.App_Language);
            story.OnStoryEnd = () => { if (menu.Exists()) ended(); };
            Cover_Lobby(story);
            if (story.StartStory(StartPointOf(key), key)) return true;
            // A script that cannot be read is reported by the reader and not offered again.
            story.OnStoryEnd = null;
            story.EndStory();
        }
        return false;
    }

    /// <summary>
    /// A see-through sheet under the story's screens that takes every touch meant for the lobby (its
    /// buttons, its room, its panels) until the story ends and takes its screens away with it.
    /// </summary>
    static void Cover_Lobby(StoryManager story)
    {
        var sheet = new SceneObject("LobbyCover") { Layer = 5 };
        sheet.Rect();
        var canvas = sheet.AddComponent<Canvas>();
        canvas.SortingOrder = StoryTemplates.ScreenOrder - 1;
        sheet.AddComponent<CanvasScaler>();
        story.set_ObjectUITrans(sheet.Transform);
        var img = UiBuild.Fill("Sheet", sheet.Transform).AddComponent<Image>();
        img.Sprite = Sprites.Get(UiBuild.White);
        img.Color = new Color(0, 0, 0, 0);
        img.RaycastTarget = true;
    }
}
