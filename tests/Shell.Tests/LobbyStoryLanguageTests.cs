using System.Text.Json;

namespace Shell.Tests;

/// <summary>
/// The lobby's story scenes in the player's language, and their seen marks carried by the server copy:
/// headless walks with the shipped scripts.
/// </summary>
public class LobbyStoryLanguageTests
{
    static MAINMENU_Script EnterLobby(ShellWorld w)
    {
        var hub = Link_Script.i;
        hub.Attend_First_Check = hub.Rank_Mode_Open_First_Check = false;
        USER_DATA_Script.i.Game_Data_Save();
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        return SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;
    }

    /// <summary>
    /// Touches through every scene that plays; gives each scene's shown lines as it plays them (with the
    /// name the talk box shows over a talk line), in order.
    /// </summary>
    static List<(string key, string text, string name)> PlayThrough(ShellWorld w)
    {
        var shown = new List<(string key, string text, string name)>();
        var story = StoryManager.instance;
        StoryGroupData? group = null;
        StorySubData? talked = null;
        for (int i = 0; i < 3000 && story.isPlay; i++)
        {
            if (!ReferenceEquals(story.mainGroup, group))
            {
                group = story.mainGroup!;
                foreach (var s in group.StoryLst.Where(s => s.kind is STORYKIND.UNIT_TALK_BOX or STORYKIND.DARK_IMG_TEXT or STORYKIND.TOP_TEXT_UI_MAKE))
                    shown.Add((group.GetSaveKey(), s.Text, ""));
            }
            if (story.subData is { kind: STORYKIND.UNIT_TALK_BOX } talk)
            {
                if (!ReferenceEquals(talk, talked))
                {
                    talked = talk;
                    string key = group!.GetSaveKey();
                    int at = shown.FindIndex(s => s.key == key && s.text == talk.Text && s.name == "");
                    shown[at] = (shown[at].key, shown[at].text, story.talkUi!.Text_NickName!.Value);
                }
                Input.Simulate.PointerPress(new Vector2(640, 100));
                w.Step();
                Input.Simulate.PointerRelease(new Vector2(640, 100));
            }
            w.Step();
        }
        Assert.False(story.isPlay);
        return shown;
    }

    static ShellWorld World()
    {
        var w = new ShellWorld();
        GameBoot.Story();
        w.Hub().OnApplicationStart();
        return w;
    }

    static Dictionary<string, string> Table(string lang, string key) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppPaths.ContentDir, "StoryData/StoryTextData", lang, key + ".json")))!;

    [Theory]
    [InlineData(SupportLanguage.jp, "jp")]
    [InlineData(SupportLanguage.zhhans, "zhhans")]
    [InlineData(SupportLanguage.kr, "ko")]
    public void A_player_who_chose_a_language_sees_the_welcome_and_the_rooms_opening_in_it(SupportLanguage language, string folder)
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        // Past the first cut scenes, which take the first lobby entries.
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index) = (3, 1, 50000);
        user.App_Language = (int)language;
        var shown = PlayThrough(w);
        Assert.Empty(shown);   // nothing plays before the lobby is entered
        EnterLobby(w);
        shown = PlayThrough(w);
        Assert.Equal(new[] { "FIRST_MEMBER_JOIN", "UI_OPEN_50000" }, shown.Select(s => s.key).Distinct());
        var expected = new[] { "FIRST_MEMBER_JOIN", "UI_OPEN_50000" }.SelectMany(k => Table(folder, k).Values).ToList();
        Assert.Equal(expected, shown.Select(s => s.text));
        var english = new[] { "FIRST_MEMBER_JOIN", "UI_OPEN_50000" }.SelectMany(k => Table("en", k).Values).ToHashSet();
        Assert.DoesNotContain(shown, s => english.Contains(s.text));
        // The speakers are named in the same language: Mina opens the welcome, Pova the room.
        var cast = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppPaths.ContentDir, "StoryData/StoryCast.json"))).RootElement;
        var names = shown.Where(s => s.name.Length > 0).Select(s => s.name).Distinct().ToList();
        Assert.Equal(cast.GetProperty("1").GetProperty(folder).GetString(), names[0]);
        Assert.Contains(cast.GetProperty("11").GetProperty(folder).GetString(), names);
    }

    [Fact]
    public void A_record_restored_from_the_server_copy_does_not_replay_the_scenes_it_saw()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index) = (99, 120, 50003);
        user.Review_Popup_Check = true;   // an unanswered review request would hold the scenes back
        user.Option_Data_Save();
        EnterLobby(w);
        Assert.Equal(new[] { "UI_OPEN_50003", "STG_100_1" }, PlayThrough(w).Select(s => s.key).Distinct());
        foreach (int room in new[] { 50000, 50001, 60002 }) LobbyStories.Mark_Seen(user, LobbyStories.RoomOpeningKey(room));

        // The copy as the server keeps it (its text values are at most 256 letters), read back as a download reads it.
        var form = user.Local_Save_Data_Return();
        Assert.All(form.Values.OfType<string>(), v => Assert.True(v.Length <= 256, v));
        var wire = System.Text.Json.Nodes.JsonNode.Parse(JsonSerializer.Serialize(form))!.AsObject();

        // A new device: a fresh record takes the copy over.
        user.Story_Seen = "";
        user.Game_Data_Save();
        user.Server_User_Data = new USER_DATA_Script.SERVER_USER_DATA();
        user.Server_User_Data_Init();
        user.User_Data_Class_Setting(wire, user.Server_User_Data);
        Assert.True(user.Local_SaveData_Init(user.Server_User_Data));
        user.Story_Seen = "";
        user.Game_Data_Load();

        foreach (int room in new[] { 50003, 50000, 50001, 60002 })
        {
            user.Now_Room_Index = room;
            EnterLobby(w);
            Assert.Empty(PlayThrough(w));
        }
        // A room whose opening it never saw still plays it.
        user.Now_Room_Index = 50002;
        EnterLobby(w);
        Assert.Equal(new[] { "UI_OPEN_50002" }, PlayThrough(w).Select(s => s.key).Distinct());
    }
}
