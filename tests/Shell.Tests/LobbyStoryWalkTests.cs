using System.Text.Json.Nodes;

namespace Shell.Tests;

/// <summary>
/// The story scenes the lobby plays by itself, walked headless with our shipped scripts: a player record
/// taken through every room sees each room's opening once, a new player's welcome leads into the room's
/// opening and then the first cut scene, and a scene once seen stays seen across a reload of the record.
/// </summary>
public class LobbyStoryWalkTests
{
    static List<int> Rooms() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppPaths.ContentDir, "source/tables/encry_room.json")))!
            .AsArray().Select(r => (int)r!["Index"]!).ToList();

    static MAINMENU_Script EnterLobby(ShellWorld w)
    {
        var hub = Link_Script.i;
        hub.Attend_First_Check = hub.Rank_Mode_Open_First_Check = false;
        USER_DATA_Script.i.Game_Data_Save();
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        return SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;
    }

    /// <summary>Touches through whatever plays, one story after another, and gives the keys in the order they played.</summary>
    static List<string> PlayThrough(ShellWorld w, MAINMENU_Script menu)
    {
        var played = new List<string>();
        var story = StoryManager.instance;
        StoryGroupData? last = null;
        for (int i = 0; i < 3000 && story.isPlay; i++)
        {
            if (!ReferenceEquals(story.mainGroup, last)) { last = story.mainGroup; played.Add(last!.GetSaveKey()); }
            if (story.subData?.kind == STORYKIND.UNIT_TALK_BOX)
            {
                Input.Simulate.PointerPress(new Vector2(640, 100));
                w.Step();
                Input.Simulate.PointerRelease(new Vector2(640, 100));
            }
            w.Step();
        }
        Assert.False(story.isPlay);
        return played;
    }

    static ShellWorld World()
    {
        var w = new ShellWorld();
        GameBoot.Story();
        // The lobby as the game builds it, rooms and all. Templates stay registered from one test to the
        // next and the classes run in a new order each run, so without this the rooms would be there or
        // not depending on which test ran before.
        RoomTemplates.Register();
        w.Hub().OnApplicationStart();
        return w;
    }

    [Fact]
    public void A_record_taken_through_every_room_sees_each_rooms_opening_once()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        // Past the first stages' picture cut scenes and the welcome, before the first stage scene.
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Story_Seen) = (99, 4, "FIRST_MEMBER_JOIN");
        var rooms = Rooms();
        Assert.Equal(15, rooms.Count);
        var all = new List<string>();
        foreach (int room in rooms)
        {
            user.Now_Room_Index = room;
            var menu = EnterLobby(w);
            var played = PlayThrough(w, menu);
            Assert.Equal(new[] { LobbyStories.RoomOpeningKey(room) }, played);
            all.AddRange(played);
            // Back in the same room: its opening is seen, nothing plays.
            menu = EnterLobby(w);
            Assert.False(StoryManager.instance.isPlay);
            Assert.Empty(PlayThrough(w, menu));
        }
        Assert.Equal(rooms.Count, all.Distinct().Count());

        // The marks are part of the saved record: read back, every room stays seen.
        user.Story_Seen = "";
        user.Game_Data_Load();
        foreach (int room in rooms)
        {
            user.Now_Room_Index = room;
            Assert.Empty(PlayThrough(w, EnterLobby(w)));
        }
    }

    [Fact]
    public void A_new_players_first_entries_show_the_first_cut_scenes_alone_and_the_welcome_and_room_come_after_them()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index, user.Story_Seen) = (0, 1, 50000, "");
        foreach (int stage in new[] { 1, 2, 3 })
        {
            user.Now_Stage_Index = stage;
            var menu = EnterLobby(w);
            Assert.False(StoryManager.instance.isPlay);
            var cut = Runtime.AllComponents<CUT_SCENE_UI_Script>().Single();
            Assert.Equal(10000 + stage - 1, cut.Scene_Index);
            Assert.Equal("", user.Story_Seen);
            EngineObject.DestroyImmediate(cut.SceneObject);
        }
        user.Now_Stage_Index = 4;
        Assert.Equal(new[] { "FIRST_MEMBER_JOIN", "UI_OPEN_50000" }, PlayThrough(w, EnterLobby(w)));
        Assert.Empty(Runtime.AllComponents<CUT_SCENE_UI_Script>());
    }

    static void Tap(ShellWorld w, SceneObject o)
    {
        var at = o.GetComponentInParent<Canvas>()!.WorldToScreen(o.Transform.Position);
        Input.Simulate.PointerPress(at);
        w.Step();
        Input.Simulate.PointerRelease(at);
        w.Step();
    }

    [Fact]
    public void While_a_scene_plays_a_tap_on_the_lobby_reaches_nothing_and_after_it_the_lobby_answers_again()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index, user.Story_Seen) = (99, 4, 50001, "FIRST_MEMBER_JOIN");
        // Talk lines alone, with no dark screen of the scene's own over the lobby.
        Assets.Override(StoryAssetData.ScriptFolder + "UI_OPEN_50001", "{ \"startPoint\": \"UI_OPEN\", \"StartSubDataLst\": [50001], \"steps\": ["
            + "{ \"kind\": \"UNIT_TALK_BOX\", \"MonIdx\": 12, \"Text\": \"Hello!\" }, { \"kind\": \"UNIT_TALK_BOX\", \"MonIdx\": 1, \"Text\": \"Hi!\" } ] }");
        RoomTemplates.Register();
        DATA.User_Room_Data_Make();
        var menu = EnterLobby(w);
        var story = StoryManager.instance;
        // A free place of the room, above the talk box: a tap on it opens its card.
        var slot = Runtime.AllComponents<ROOM_DECORATE_Script>().Single().Deco_Item_Script[0];
        // A few frames in: the room has settled and answers touches of its own.
        w.Step(10);
        Assert.Equal(STORYKIND.UNIT_TALK_BOX, story.subData?.kind);
        int line = story.SubIdx;
        Tap(w, slot.Deco_Img_OJ[0]!);
        Assert.False(slot.Item_Info_UI_OJ!.ActiveSelf);
        Assert.Equal(line, story.SubIdx);
        Assert.Equal(new[] { "UI_OPEN_50001" }, PlayThrough(w, menu));
        w.StepSeconds(0.5f);
        Tap(w, slot.Deco_Img_OJ[0]!);
        Assert.True(slot.Item_Info_UI_OJ.ActiveSelf);
    }

    [Fact]
    public void The_back_key_during_a_scene_skips_it_and_only_a_later_press_asks_to_quit()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index, user.Story_Seen) = (99, 4, 50002, "FIRST_MEMBER_JOIN");
        EnterLobby(w);
        var story = StoryManager.instance;
        w.Step(10);
        Assert.True(story.isPlay);
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.False(story.isPlay);
        Assert.Empty(Runtime.AllComponents<APP_QUIT_Script>());
        Assert.True(LobbyStories.Seen(user, "UI_OPEN_50002"));
        w.StepSeconds(0.5f);
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.Single(Runtime.AllComponents<APP_QUIT_Script>());
    }

    [Fact]
    public void Choosing_a_room_in_the_room_list_plays_its_opening_on_the_first_choice_only()
    {
        using var w = World();
        RoomTemplates.Register();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index) = (99, 4, 50000);
        user.Story_Seen = "FIRST_MEMBER_JOIN," + LobbyStories.RoomOpeningKey(50000);
        DATA.User_Room_Data_Make();
        var menu = EnterLobby(w);
        Assert.Empty(PlayThrough(w, menu));
        foreach (var (room, expected) in new[] { (60000, "UI_OPEN_60000"), (50000, ""), (60000, "") })
        {
            menu.Room_Choice_Panel_View(false);
            var choice = Runtime.AllComponents<ROOM_CHOICE_UI_Script>().Single();
            choice.Button_Up_Event("Room_List_" + room + "_Select");
            Assert.Equal(room, user.Now_Room_Index);
            Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, PlayThrough(w, menu));
        }
    }

    [Fact]
    public void Reaching_a_scripted_stage_plays_its_scene_once_and_a_jump_past_several_plays_only_the_last()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Room_Index) = (99, 50000);
        user.Story_Seen = "FIRST_MEMBER_JOIN," + LobbyStories.RoomOpeningKey(50000);
        user.Review_Popup_Check = true;   // an unanswered review request would hold the scenes back
        user.Option_Data_Save();
        foreach (var (stage, expected) in new[] { (4, ""), (5, "STG_5_1"), (6, ""), (49, ""), (120, "STG_100_1"), (151, "STG_150_1"), (151, "") })
        {
            user.Now_Stage_Index = stage;
            var played = PlayThrough(w, EnterLobby(w));
            Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, played);
        }
        Assert.False(LobbyStories.Seen(user, "STG_50_1"));
    }

    [Fact]
    public void The_rooms_cut_scene_choosing_a_room_plays_no_opening_under_it_and_leaves_that_opening_unseen()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index) = (2, 3, 50000);
        user.Story_Seen = "FIRST_MEMBER_JOIN," + LobbyStories.RoomOpeningKey(50000);
        DATA.User_Room_Data_Make();
        EnterLobby(w);
        var cut = Runtime.AllComponents<CUT_SCENE_UI_Script>().Single();
        Assert.Equal(10002, cut.Scene_Index);
        var rooms = new HashSet<int>();
        for (int i = 0; i < 20 && !cut.IsDestroyed; i++)
        {
            cut.Button_Up_Event("Next_Button");
            rooms.Add(user.Now_Room_Index);
            w.Step();
            Assert.False(StoryManager.instance.isPlay);
        }
        Assert.True(cut.IsDestroyed);
        Assert.Contains(60000, rooms);                   // the scene did choose the mote room for a moment
        Assert.False(LobbyStories.Seen(user, LobbyStories.RoomOpeningKey(60000)));
    }

    [Fact]
    public void A_surprise_mission_made_while_a_cut_scene_opens_shows_at_the_next_entry_and_the_scenes_wait_for_a_bare_lobby()
    {
        using var w = World();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Now_Stage_Index, user.Now_Room_Index, user.Story_Seen) = (0, 1, 50000, "");
        (user.Surprise_Mission_Open_Check, user.Surprise_Mission_Open_Day) = (false, 0);
        DailyMissions.Mission_Time_Init();
        Array.Fill(user.Mission_Reward_Check, true);     // every daily mission done: a surprise mission is due
        // This lobby has no surprise panel of its own: the opening shows as the request for its template.
        int Asked() => Log.Warnings.Count(m => m.Message.Contains(SURPRISE_MISSION_UI_Script.TemplateName));

        EnterLobby(w);
        Assert.Single(Runtime.AllComponents<CUT_SCENE_UI_Script>());
        Assert.True(user.Surprise_Mission_Open_Check);
        Assert.Equal(0, Asked());
        EngineObject.DestroyImmediate(Runtime.AllComponents<CUT_SCENE_UI_Script>().Single().SceneObject);

        EnterLobby(w);
        Assert.Equal(1, Asked());
        Assert.False(StoryManager.instance.isPlay);
        Assert.Equal("", user.Story_Seen);

        Assert.Equal(new[] { "FIRST_MEMBER_JOIN", "UI_OPEN_50000" }, PlayThrough(w, EnterLobby(w)));
        Assert.Equal(1, Asked());
    }
}
