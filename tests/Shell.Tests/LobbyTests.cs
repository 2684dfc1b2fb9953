/*
 * Drives the lobby scene inside a ShellWorld and checks its buttons, panels, cut scenes, ranking
 * replies and the way back from a stage. Many tests go through Lobby, which prepares the hub and
 * the user record, loads the main menu scene and steps frames until the menu can be found. A test
 * then presses buttons or calls the menu directly and reads back its state. Much of what is read
 * is static (USER_DATA_Script.i, DATA, Link_Script.i, Log.Warnings), so the world and hub must
 * exist first, and whatever the entry reads must be set before the scene loads.
 */
using System.Text.Json.Nodes;

namespace Shell.Tests;

/// <summary>A room that records the buttons pressed on it.</summary>
public sealed partial class RecordingRoom : Component, IRoomDecorate, IButtonReceiver
{
    /// <summary>
    /// Static because a template factory builds the room and the test holds no reference to it. The
    /// list outlives a world, so a test clears it before use.
    /// </summary>
    public static readonly List<string> Presses = new();
    public int Room_Index { get; private set; }
    public void Room_Decorate_Init(int room, Camera? camera) => Room_Index = room;
    public void Room_OJ_Destroy() => Destroy(SceneObject);
    /// <summary>
    /// The release is what gets recorded and the press down is ignored, so one click leaves one
    /// entry.
    /// </summary>
    public void Button_Up_Event(string name) => Presses.Add(name);
    public void Button_Down_Event(string name) { }
}

/// <summary>A room choice panel that records the buttons pressed on it and its openings.</summary>
public sealed partial class RecordingRoomChoice : LobbyPanel, IRoomChoicePanel
{
    /// <summary>
    /// Openings and button names share one list, so a test can check their order against each
    /// other. It is static for the factory's sake and must be cleared first.
    /// </summary>
    public static readonly List<string> Calls = new();
    /// <summary>
    /// The bool is written by string concatenation, so opening for an existing room reads "init
    /// False", capital included.
    /// </summary>
    public void Room_Choice_UI_Init(MAINMENU_Script menu, bool newRoom) => Calls.Add("init " + newRoom);
    public override void Button_Up_Event(string name) => Calls.Add(name);
}

public class LobbyTests
{
    /// <summary>
    /// Keeps the addresses instead of opening them. The list belongs to the instance, as the test
    /// creates the opener itself and needs no clearing.
    /// </summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Works once the main menu scene is loaded and the menu object exists; earlier than that it
    /// fails on the missing object.
    /// </summary>
    static MAINMENU_Script Menu() => SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;

    /// <summary>The lobby as a later entry of the run enters it (no title), with the record prepared first.</summary>
    static MAINMENU_Script Lobby(ShellWorld w, Action<USER_DATA_Script>? prepare = null, int cutScenes = 3)
    {
        // The hub comes before the first use of USER_DATA_Script.i, which the lines below change.
        var hub = w.Hub();
        // This call is what makes the coming load a later entry: without it the scene starts at
        // the title.
        hub.OnApplicationStart();
        hub.Attend_First_Check = hub.Rank_Mode_Open_First_Check = true;
        var user = USER_DATA_Script.i;
        // With a count of 3 the starting room has no story scene due at these tests' stages, so no
        // cut scene covers the lobby unless a test passes a lower count.
        user.Cut_Scene_Count = cutScenes;
        // Marks the review as done, since an entry at a stage such as 10 could otherwise bring up
        // its panel.
        user.Review_Popup_Check = true;
        // Runs last before the load, so a test can override the values set above and the entry
        // still sees them.
        prepare?.Invoke(user);
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        return Menu();
    }

    /// <summary>
    /// Sends just the pointer release to the last button of that name. It does not check that the
    /// button is visible, and it throws when no button matches.
    /// </summary>
    static void Press(string name)
    {
        var button = Runtime.AllComponents<Button_Script>().Last(b => b.Transform_Name == name);
        button.OnPointerUp(new PointerEventData());
    }

    /// <summary>
    /// Zero hearts show the plus, and the press then adds one "not available" warning, which is how
    /// the attempt to open the shop is seen. With 3 or 5 hearts the press adds none.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void The_heart_plus_shows_only_at_no_hearts_and_only_then_opens_the_heart_shop(int hearts, bool plus)
    {
        using var w = new ShellWorld();
        var menu = Lobby(w, u => u.Heart_Count = hearts);
        w.Step();
        var hud = menu.MainMenu_UI_Script!;
        Assert.Equal(plus, hud.Heart_Plus_Icon_Img_OJ!.ActiveSelf);
        Assert.Equal(hearts.ToString(), hud.Heart_Text!.Value);
        // Counted before the press because the log may already hold such warnings; the difference
        // is what matters.
        int before = Log.Warnings.Count(m => m.Message.StartsWith("Heart shop not available"));
        hud.Button_Up_Event("Heart_Button");
        Assert.Equal(plus ? before + 1 : before, Log.Warnings.Count(m => m.Message.StartsWith("Heart shop not available")));
    }

    [Fact]
    public void Unlimited_hearts_show_their_mark_instead_of_the_count()
    {
        using var w = new ShellWorld();
        // A count of 0 would by itself show the plus, so this record proves that the unlimited
        // mark takes precedence over it.
        var menu = Lobby(w, u => { u.Heart_Count = 0; u.Heart_Unlimited_Target_Time = "x"; });
        // Replaced after the entry, so a further step is needed before the display reflects the
        // new timer.
        MetaLinks.Hearts = new UnlimitedHearts();
        w.Step();
        var hud = menu.MainMenu_UI_Script!;
        Assert.True(hud.Heart_Unlimited_Icon_Img_OJ!.ActiveSelf);
        Assert.False(hud.Heart_Plus_Icon_Img_OJ!.ActiveSelf);
        Assert.False(hud.Heart_Text!.Enabled);
    }

    /// <summary>
    /// Reports -1 hearts, the answer under which the display shows the unlimited mark. Its other
    /// methods do nothing, so the text "x" in the record is not read as a time here.
    /// </summary>
    sealed class UnlimitedHearts : IHeartTimer
    {
        public int Now_Heart_Count() => -1;
        public void Heart_Script_Start() { }
        public void Heart_Unlimited_Target_Time_Init() { }
    }

    [Fact]
    public void The_heart_time_and_the_meta_buttons_hide_with_the_goods_and_the_other_buttons_and_still_answer_their_presses()
    {
        // The room's decoration views hide the goods and the other buttons to free the screen; the heart
        // time's pill and the attendance and mission buttons belong to them and must not stay behind.
        using var w = new ShellWorld();
        var menu = Lobby(w);
        var hud = menu.MainMenu_UI_Script!;
        var meta = hud.Meta_Hud!;
        // Finds the button whether or not it is visible, so the same lookup serves the shown and
        // the hidden checks.
        SceneObject Button(string name) => Runtime.AllComponents<Button_Script>().Last(b => b.Transform_Name == name).SceneObject;
        Assert.True(meta.Heart_Time_Text!.SceneObject.ActiveInHierarchy);
        Assert.True(Button("Attend_Button").ActiveInHierarchy && Button("Mission_Button").ActiveInHierarchy);

        // The two groups are hidden one after the other to show which switch governs what: the
        // goods switch takes the heart time, the other one takes the attendance and mission
        // buttons.
        menu.Goods_UI_Set_OJ_View(false);
        Assert.False(meta.Heart_Time_Text.SceneObject.ActiveInHierarchy);
        menu.Other_UI_Set_OJ_View(false);
        Assert.False(Button("Attend_Button").ActiveInHierarchy || Button("Mission_Button").ActiveInHierarchy);

        menu.Goods_UI_Set_OJ_View(true);
        menu.Other_UI_Set_OJ_View(true);
        w.Step();
        // The meta game's handler opens the attendance panel itself (this world has no such template,
        // so the attempt shows as the loader's warning naming it).
        int tried = Log.Warnings.Count(m => m.Message.Contains(ATTEND_UI_Script.TemplateName));
        Press("Attend_Button");
        w.Step();
        Assert.Equal(tried + 1, Log.Warnings.Count(m => m.Message.Contains(ATTEND_UI_Script.TemplateName)));
    }

    [Fact]
    public void No_two_lobby_buttons_overlap_each_other_or_the_time_pills_with_every_button_on_show()
    {
        // A surprise mission running shows its button and its countdown pill at the left, above the profile.
        using var w = new ShellWorld();
        var menu = Lobby(w, u => { u.Surprise_Mission_Open_Check = true; u.Now_Stage_Index = 12; });
        w.Step();
        var hud = menu.MainMenu_UI_Script!;
        var meta = hud.Meta_Hud!;
        // Switched on by hand after the last step. No frame runs between here and the measuring,
        // so a display update cannot hide them again.
        meta.Surprise_Mission_Button_OJ!.SetActive(true);
        meta.Surprise_Time_Back_OJ!.SetActive(true);
        var canvas = hud.SceneObject.GetComponentInParent<Canvas>()!;
        // The sub-menu's buttons wait stacked under its own button until it opens; its close area covers the screen.
        var skip = new HashSet<SceneObject>(hud.Sub_Menu_List_Item) { hud.Sub_Menu_View_Off_Button_OJ! };
        // Collects the visible buttons below the display, leaves out the skipped ones with their
        // children, and adds the two time pills, which are not buttons. Each object is paired with
        // its screen bounds.
        var parts = Runtime.AllComponents<Button_Script>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Transform.IsChildOf(hud.Transform) && !skip.Contains(b.SceneObject)
                && !skip.Any(s => b.Transform.IsChildOf(s.Transform)))
            .Select(b => b.SceneObject)
            .Append(meta.Surprise_Time_Back_OJ).Append(meta.Heart_Time_Text!.SceneObject)
            .Select(o => (o, r: UiSystem.ScreenBounds(canvas, o.GetComponent<RectTransform>()!)))
            .ToList();
        var faults = new List<string>();
        // Starting j at i + 1 compares a pair once and keeps an object from being compared with
        // itself.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, ra) = parts[i];
                var (b, rb) = parts[j];
                // A button inside another one overlaps it by design, so nested pairs do not count.
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                // Overlap counts when it exceeds one unit on both axes. If a ends at 100, b
                // starting at 99 passes, since 99 < 99 is false, while b starting at 98 is a
                // fault.
                if (ra.XMin < rb.XMax - 1 && rb.XMin < ra.XMax - 1 && ra.YMin < rb.YMax - 1 && rb.YMin < ra.YMax - 1)
                    faults.Add(a.Name + " and " + b.Name);
            }
        // The faults are gathered and reported together, so one failing run names the whole set of
        // colliding pairs.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(ACHIEVE_UI_KIND.DECO_CHANGE)]
    [InlineData(ACHIEVE_UI_KIND.DECO_BUY)]
    public void The_star_gauge_stands_at_the_top_of_the_screen_where_the_goods_were_not_over_the_room(ACHIEVE_UI_KIND kind)
    {
        using var w = new ShellWorld();
        var menu = Lobby(w);
        var jewelBar = menu.MainMenu_UI_Script!.Goods_UI_Set_OJ!.Transform.Find("Jewel_UI")!;
        menu.Achieve_UI_View(true, kind);
        w.Step();
        var panel = Assert.Single(Runtime.AllComponents<ACHIEVE_UI_Script>());
        // The two kinds use different gauge objects of the same panel, so the one to measure
        // depends on the kind.
        var gauge = kind == ACHIEVE_UI_KIND.DECO_CHANGE ? panel.Deco_Change_Gauge_Set_OJ! : panel.Deco_Buy_Gauge_Set!;
        Assert.True(gauge.ActiveInHierarchy);
        float top = jewelBar.Position.Y;
        // The heights are compared with a tolerance of 40 units, as the gauge has to stand level
        // with the jewel bar but not exactly on it.
        Assert.True(MathF.Abs(gauge.Transform.Position.Y - top) < 40, $"the gauge stands at {gauge.Transform.Position.Y}, the top bar at {top}");
    }

    [Theory]
    [InlineData("Mail_Button")]
    [InlineData("Option_Button")]
    [InlineData("Piggy_Bank_Button")]
    [InlineData("Block_Theme_Change_Button")]
    [InlineData("Change_Point_Button")]
    public void A_button_of_the_sub_menu_folds_the_row_away_so_the_next_touch_after_its_panel_is_not_the_rows(string button)
    {
        using var w = new ShellWorld();
        var hud = Lobby(w, u => u.Now_Stage_Index = 12).MainMenu_UI_Script!;
        hud.Button_Up_Event("SubMenu_Button");
        // The row slides out over time; a second is enough for it to settle before the press under
        // test.
        w.StepSeconds(1f);
        Assert.True(hud.Sub_Menu_View_Check);
        hud.Button_Up_Event(button);
        // Checked without a step in between: the press itself has to fold the row and remove the
        // screen-wide close area, or the next touch would land on that area.
        Assert.False(hud.Sub_Menu_View_Check);
        Assert.False(hud.Sub_Menu_View_Off_Button_OJ!.ActiveSelf);
    }

    /// <summary>
    /// One lobby is used throughout, so the order matters: each part closes its panel or restores
    /// its state where the next part depends on it.
    /// </summary>
    [Fact]
    public void The_lobby_buttons_act_by_name_and_not_at_all_while_blocked()
    {
        using var w = new ShellWorld();
        var menu = Lobby(w, u => u.Now_Stage_Index = 2);
        var hud = menu.MainMenu_UI_Script!;
        var user = USER_DATA_Script.i;

        hud.Button_Up_Event("SubMenu_Button");
        w.StepSeconds(1f);
        Assert.True(hud.Sub_Menu_View_Check && hud.Sub_Menu_View_Off_Button_OJ!.ActiveSelf);
        // The items fan out to the left in steps of 100: item 0 rests at -100, item 1 at -200,
        // item 2 at -300, compared to one decimal.
        for (int i = 0; i < hud.Sub_Menu_List_Item.Length; i++)
            Assert.Equal(-100f * (i + 1), hud.Sub_Menu_List_Item[i].Transform.LocalPosition.X, 1);
        // The same button closes the row, and the items return to 0.
        hud.Button_Up_Event("SubMenu_Button");
        w.StepSeconds(1f);
        Assert.All(hud.Sub_Menu_List_Item, b => Assert.Equal(0f, b.Transform.LocalPosition.X, 1));

        // With the record at stage 2 this button shows the stage-clear note.
        hud.Button_Up_Event("Room_List_Button");
        Assert.True(hud.Stage_Clear_Note_Panel_OJ!.ActiveSelf);
        // With the note shown the back key closes the note, not the game.
        Input.Simulate.Key(Key.Escape);
        w.Step();
        Assert.False(hud.Stage_Clear_Note_Panel_OJ.ActiveSelf);
        Assert.Empty(Runtime.AllComponents<APP_QUIT_Script>());
        // With the note gone, the same key now reaches the game itself and asks about quitting.
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.Single(Runtime.AllComponents<APP_QUIT_Script>());
        // Answers the quit question with no, so its panel is out of the way of the presses that
        // follow.
        Press("No_Button");
        w.Step();

        // Going from theme 0 to 1 has to change the record, raise its save counter and swap the
        // picture shown. The counter is checked for growth, not for an exact number of saves.
        user.Block_Theme = 0;
        ulong saves = user.Save_Count_1;
        hud.Button_Up_Event("Block_Theme_Change_Button");
        Assert.Equal(1, user.Block_Theme);
        Assert.True(user.Save_Count_1 > saves);
        Assert.True(hud.Block_Img[1].ActiveSelf && !hud.Block_Img[0].ActiveSelf);
        // At theme 2 the press changes nothing: it neither advances to 3 nor wraps round to 0.
        user.Block_Theme = 2;
        hud.Button_Up_Event("Block_Theme_Change_Button");
        Assert.Equal(2, user.Block_Theme);

        hud.Button_Up_Event("Update_Button");
        Assert.Single(Runtime.AllComponents<APP_UPDATE_UI_Script>());
        // This world was made without a connection address, so the ranking button ends in the
        // network error panel.
        hud.Button_Up_Event("Rank_Mode_Button");
        Assert.Single(Runtime.AllComponents<NETWORK_ERROR_UI_Script>());

        // While blocked, Play leaves the state at DECORATE_SELECT; the same press after unblocking
        // moves it on, which shows the block was what stopped it.
        menu.MainMenu_Button_Block_Init(true);
        hud.Button_Up_Event("GamePlay_Button");
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        menu.MainMenu_Button_Block_Init(false);
        hud.Button_Up_Event("GamePlay_Button");
        Assert.Equal(MAINMENU_STATE.PLAY_GAME_INIT, menu.MainMenu_State);
    }

    [Fact]
    public void A_due_cut_scene_is_the_one_panel_that_opens_on_entering_the_lobby()
    {
        using var w = new ShellWorld();
        var meta = new StandInLobbyMeta { Due = true };
        // Set before Lobby runs, because the entry is what asks the link whether attendance is
        // due.
        LobbyLinks.Meta = meta;
        Lobby(w, cutScenes: 0);
        Assert.Single(Runtime.AllComponents<CUT_SCENE_UI_Script>());
        Assert.Equal(0, meta.AttendOpens);
        // Attendance was due but gave way to the cut scene. Its flag stays set, so the opening was
        // not used up, while the cut scene count has gone from 0 to 1.
        Assert.True(Link_Script.i.Attend_First_Check);
        Assert.Equal(1, USER_DATA_Script.i.Cut_Scene_Count);
    }

    [Fact]
    public void Attendance_opens_once_and_its_closing_runs_the_season_check()
    {
        using var w = new ShellWorld(connectUrl: "https://game.example.com");
        w.Services.Online = true;
        // A season that has started but is not yet joined is what lets the season panel open after
        // attendance.
        DATA.Rank_Start_Check = true;
        DATA.Rank_Join_Check = false;
        var meta = new StandInLobbyMeta { Due = true };
        LobbyLinks.Meta = meta;
        Lobby(w);
        // Both counts reach 1 within the single entry, and both first-check flags are cleared,
        // which marks the two openings as used.
        Assert.Equal((1, 1), (meta.AttendOpens, meta.RankOpens));
        Assert.False(Link_Script.i.Attend_First_Check || Link_Script.i.Rank_Mode_Open_First_Check);
    }

    [Fact]
    public void Attendance_not_due_keeps_its_flag_and_no_season_panel_opens_on_that_entry()
    {
        using var w = new ShellWorld(connectUrl: "https://game.example.com");
        w.Services.Online = true;
        DATA.Rank_Start_Check = true;
        var meta = new StandInLobbyMeta { Due = false };
        LobbyLinks.Meta = meta;
        Lobby(w);
        // Although a season is running, its panel stays closed: the season check follows the
        // attendance panel, and that one did not open.
        Assert.Equal((0, 0), (meta.AttendOpens, meta.RankOpens));
        Assert.True(Link_Script.i.Attend_First_Check && Link_Script.i.Rank_Mode_Open_First_Check);
    }

    /// <summary>
    /// A scene of 0 means none is due, and the count then stays. In room 50000 a count of 1 gives
    /// nothing at stage 1 but scene 10001 at stage 2, raising the count to 2. Room 50001 takes the
    /// count from 2 straight to 4, and room 60000 has no scene due even at stage 9.
    /// </summary>
    [Theory]
    [InlineData(50000, 0, 1, 10000, 1)]
    [InlineData(50000, 1, 1, 0, 1)]
    [InlineData(50000, 1, 2, 10001, 2)]
    [InlineData(50000, 2, 3, 10002, 3)]
    [InlineData(50000, 3, 9, 0, 3)]
    [InlineData(50001, 2, 5, 10100, 4)]
    [InlineData(50002, 4, 9, 10200, 5)]
    [InlineData(50002, 5, 9, 0, 5)]
    [InlineData(60000, 3, 9, 0, 3)]
    public void Story_cut_scenes_come_by_room_count_and_stage(int room, int count, int stage, int scene, int countAfter)
    {
        using var w = new ShellWorld();
        w.Hub();
        var user = USER_DATA_Script.i;
        (user.Now_Room_Index, user.Cut_Scene_Count, user.Now_Stage_Index) = (room, count, stage);
        // The call also advances the count, so it is made once, and the count is read after it.
        Assert.Equal(scene, MAINMENU_Script.Due_Cut_Scene());
        Assert.Equal(countAfter, user.Cut_Scene_Count);
    }

    [Fact]
    public void The_first_cut_scene_presses_the_rooms_first_slot_then_starts_stage_1()
    {
        using var w = new ShellWorld();
        RecordingRoom.Presses.Clear();
        // Registered before the lobby is entered, since the entry builds the room from this
        // template.
        Templates.Register(MAINMENU_Script.RoomFolder + "Room_50000", () =>
        {
            var o = ShellTemplates.Root("Room_50000");
            o.AddComponent<RecordingRoom>();
            return o;
        });
        var menu = Lobby(w, u => u.Now_Stage_Index = 1, cutScenes: 0);
        var cut = Runtime.AllComponents<CUT_SCENE_UI_Script>().Single();
        Assert.Equal(10, cut.Cut_Img_OJ.Length);
        // Nine of the ten pictures are turned. By then the slot has been pressed once, and the
        // state still shows that play has not begun; the tenth press starts it.
        for (int i = 1; i <= 9; i++) cut.Button_Up_Event("Next_Button");
        Assert.Equal(new[] { "Decorate_1_Info_Button" }, RecordingRoom.Presses);
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        cut.Button_Up_Event("Next_Button");
        Assert.Equal(MAINMENU_STATE.PLAY_GAME_INIT, menu.MainMenu_State);
        // Waits for the scene change up to a limit of 600; the stage number then confirms that
        // stage 1 was chosen.
        w.World.StepUntil(() => Scenes.ActiveName == PuzzleScene.SceneName, 600);
        Assert.Equal(PuzzleScene.SceneName, Scenes.ActiveName);
        Assert.Equal(1, GameData.SelectStageNum);
    }

    [Fact]
    public void The_room_list_cut_scene_opens_the_room_choice_and_presses_its_tabs_and_rows()
    {
        using var w = new ShellWorld();
        RecordingRoomChoice.Calls.Clear();
        Templates.Register(Link_Script.MainMenuFolder + "Room_Choice_UI_Panel", () =>
        {
            var o = ShellTemplates.Root("Room_Choice_UI_Panel");
            o.AddComponent<RecordingRoomChoice>();
            return o;
        });
        // Stage 3 with a count of 2 makes scene 10002 due, the one that leads through the room
        // list.
        Lobby(w, u => u.Now_Stage_Index = 3, cutScenes: 2);
        var cut = Runtime.AllComponents<CUT_SCENE_UI_Script>().Single();
        Assert.Equal(9, cut.Cut_Img_OJ.Length);
        for (int i = 0; i < 9; i++) cut.Button_Up_Event("Next_Button");
        // The panel is initialised twice, once for room 60000 and once for room 50000, each time
        // followed by its tab and then its row.
        Assert.Equal(new[] { "init False", "Tap_9_Button", "Room_List_60000_Select", "init False", "Tap_1_Button", "Room_List_50000_Select" },
            RecordingRoomChoice.Calls);
        // The kept panel is opened once and reused.
        Assert.Single(Runtime.AllComponents<RecordingRoomChoice>());
        Assert.Equal(3, USER_DATA_Script.i.Cut_Scene_Count);
    }

    /// <summary>
    /// The full flag wins over the time left: the last row reads MAX, not 00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, false, "00:10")]
    [InlineData(0, 29, 59, false, "29:59")]
    [InlineData(0, 0, 0, true, "MAX")]
    public void The_heart_refill_time_reads_minutes_and_seconds_or_max(int hours, int minutes, int seconds, bool full, string shown)
    {
        Assert.Equal(shown, MetaTimeText.HeartRefill(new TimeSpan(hours, minutes, seconds), full));
    }

    /// <summary>
    /// From one day up the hours are dropped, so 1 day and 2 hours read 1Day. 23:59:59 is the last
    /// value shown as a clock, and a span of -5 seconds is held at zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 0, "1Day")]
    [InlineData(0, 2, 5, 9, "02:05:09")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(31, 0, 0, 0, "31Day")]
    [InlineData(0, 0, 0, -5, "00:00:00")]
    public void Unlimited_hearts_read_days_from_one_day_up_else_a_clock(int days, int hours, int minutes, int seconds, string shown)
    {
        Assert.Equal(shown, MetaTimeText.Unlimited(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void A_cut_scene_of_four_pictures_reports_each_and_closes_on_the_fourth()
    {
        using var w = new ShellWorld();
        Lobby(w);
        var reports = new List<int>();
        var cut = Link_Script.i.Panel_Load<CUT_SCENE_UI_Script>(MAINMENU_Script.CutSceneFolder, "Cut_Scene_10001")!;
        w.Step();
        cut.Cut_Scene_Init(10001, (scene, n) => reports.Add(n));
        // Four presses with no step between them: each one has to report its picture at once, and
        // the step below lets the closed panel go.
        Press("Next_Button"); Press("Next_Button"); Press("Next_Button"); Press("Next_Button");
        w.Step();
        Assert.Equal(new[] { 1, 2, 3, 4 }, reports);
        // The component tests as false once it has been destroyed, so this checks that the fourth
        // press closed the panel.
        Assert.False(cut);
    }

    /// <summary>
    /// Turns JSON text into the object the reply handler takes; text whose root is not an object
    /// throws here.
    /// </summary>
    static JsonObject Reply(string json) => JsonNode.Parse(json)!.AsObject();

    [Fact]
    public void A_ranking_reply_fills_the_sorted_list_and_a_new_season_zeroes_the_points()
    {
        using var w = new ShellWorld();
        w.Hub();
        var user = USER_DATA_Script.i;
        (user.Rank_Score, user.Rank_End_Time) = (120, "2026-12-20 00:00:00");
        // The new end time differs from the stored one, which marks a new season, so the 120
        // points drop to 0. The user ids come once as a number and once as a string, and both must
        // be read.
        MAINMENU_Script.Rank_Reply_Apply(Reply("""
            {"RankList":[{"RankIdx":1,"UserID":7,"RkScore":30,"NkNm":"b","AvtIdx":2},{"RankIdx":2,"UserID":"8","RkScore":90,"NkNm":"a","AvtIdx":1}],
             "RankData":{"EndTm":"2026-12-27 00:00:00","RwdTm":"2026-12-27 01:00:00","NextTm":"2026-12-28 00:00:00"},
             "ServerTime":"2026-12-21 10:00:00"}
            """));
        // The reply lists 30 before 90, so this order shows that the handler sorts by score,
        // highest first.
        Assert.Equal(new[] { 90, 30 }, DATA.Rank_List_Data.Select(r => r.Rank_Score));
        Assert.Equal(8UL, DATA.Rank_List_Data[0].Rank_User_ID);
        // The server time of the 21st lies before the end on the 27th, so the season counts as
        // running.
        Assert.True(DATA.Rank_Start_Check && DATA.Rank_Join_Check && DATA.Rank_Start_Join_Check);
        Assert.Equal((0, "2026-12-27 00:00:00"), (user.Rank_Score, user.Rank_End_Time));

        // Same season: the points stay; a reply without an end time keeps the last one.
        user.Rank_Score = 55;
        MAINMENU_Script.Rank_Reply_Apply(Reply("""{"RankData":{},"ServerTime":"2026-12-22 10:00:00"}"""));
        Assert.Equal(55, user.Rank_Score);
        Assert.Equal("2026-12-27 00:00:00", DATA.Rank_End_Time);

        // The season ran out: the points go even with the same end time.
        MAINMENU_Script.Rank_Reply_Apply(Reply("""{"TimeOverFlg":true,"ServerTime":"2026-12-27 10:00:00"}"""));
        Assert.Equal(0, user.Rank_Score);
        // This reply has no end time of its own; its server time is ten hours past the end kept
        // from before.
        Assert.False(DATA.Rank_Start_Check);
    }

    /// <summary>
    /// In the first row the end time cannot be read, in the last the server time. Without two
    /// usable times no season flag may be set, and the 77 points must stay, even where the end text
    /// differs from the stored one.
    /// </summary>
    [Theory]
    [InlineData("""{"RankData":{"EndTm":"not a time"},"ServerTime":"2026-12-21 10:00:00"}""")]
    [InlineData("""{"RankData":{"EndTm":""},"ServerTime":"2026-12-21 10:00:00"}""")]
    [InlineData("""{"RankData":{"EndTm":"2026-12-27 00:00:00"},"ServerTime":"soon"}""")]
    public void A_season_time_that_is_no_time_means_no_season_and_never_costs_points(string json)
    {
        using var w = new ShellWorld();
        w.Hub();
        var user = USER_DATA_Script.i;
        (user.Rank_Score, user.Rank_End_Time) = (77, "2026-12-27 00:00:00");
        MAINMENU_Script.Rank_Reply_Apply(Reply(json));
        Assert.False(DATA.Rank_Start_Check || DATA.Rank_Join_Check || DATA.Rank_Start_Join_Check);
        Assert.Equal(77, user.Rank_Score);
    }

    /// <summary>
    /// The https row is opened unchanged, whereas the file and http rows are replaced by the store
    /// page.
    /// </summary>
    [Theory]
    [InlineData("", "market://details?id=com.example.verevovadi")]
    [InlineData("https://store.example.com/update", "https://store.example.com/update")]
    [InlineData("file:///usr/bin/xterm", "market://details?id=com.example.verevovadi")]
    [InlineData("http://evil.example.com/x", "market://details?id=com.example.verevovadi")]
    public void The_update_link_from_the_server_passes_the_address_guard_or_the_store_page_opens(string fromServer, string opened)
    {
        using var w = new ShellWorld();
        var opener = new RecordingOpener();
        var menu = Lobby(w);
        AddressGuard.Opener = opener;
        Link_Script.i.App_Update_URL = fromServer;
        menu.App_Update_OK_Button_Event();
        // Compares the whole list, so a second opening would fail as well as a wrong address.
        Assert.Equal(new[] { opened }, opener.Opened);
    }

    [Fact]
    public void The_small_panels_close_store_and_quit_as_their_buttons_say()
    {
        using var w = new ShellWorld();
        // With no market set, agreeing to the review records the answer but opens no address, as
        // checked below.
        w.Set(VERSION_Script.MarketKey, nameof(DOWNLOAD_MARKET.NONE));
        var menu = Lobby(w);
        var opener = new RecordingOpener();
        AddressGuard.Opener = opener;
        var user = USER_DATA_Script.i;

        // Lobby set this to true; it is reset so that the Yes button can be seen to set it.
        user.Review_Popup_Check = false;
        Link_Script.i.Review_Panel_View();
        w.Step();
        Press("Yes_Button");
        w.Step();
        Assert.True(user.Review_Popup_Check);
        Assert.Empty(opener.Opened);
        Assert.Empty(Runtime.AllComponents<REVIEW_UI_Script>());

        menu.Gold_Empty_Panel_View(ROOM_KIND.MOTE_ROOM);
        // For this room kind the panel shows its ranking part and hides the stage part.
        Assert.True(menu.Gold_Empty_Script!.Ranking_UI_OJ!.ActiveSelf && !menu.Gold_Empty_Script.Stage_UI_OJ!.ActiveSelf);
        menu.Gold_Empty_Script.Button_Up_Event("OK_Button");
        w.Step();
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        Assert.False(menu.Gold_Empty_Script);

        USER_DATA_Script.i.Now_Room_Index = 50000;
        // 7 of 20 stars give a fill of 7 / 20 = 0.35, the value the gauge must settle at.
        DATA.Room_Data[50000].Room_Star_Now_Count = 7;
        DATA.Room_Data_Table[50000].Star_Count_Max = 20;
        menu.Achieve_UI_View(true, ACHIEVE_UI_KIND.DECO_BUY);
        var gauge = menu.Achieve_UI_Script!;
        w.StepSeconds(0.25f);
        // A quarter of a second in, the gauge is still filling and must lie below its target; by
        // 0.65 seconds it has arrived.
        Assert.InRange(gauge.Deco_Buy_Gauge_Img!.FillAmount, 0.05f, 0.3f);
        w.StepSeconds(0.4f);
        Assert.Equal(0.35f, gauge.Deco_Buy_Gauge_Img.FillAmount, 3);
        Assert.Equal("7/20", gauge.Deco_Buy_Note_Text!.Value);
        menu.Achieve_UI_View(false);
        w.Step();
        Assert.False(gauge);

        // At 851 the play call opens the last-stage panel first, and the start button there goes
        // on to play.
        user.Now_Stage_Index = 851;
        menu.Game_Start();
        w.Step();
        Press("Game_Start_Button");
        Assert.Equal(MAINMENU_STATE.PLAY_GAME_INIT, menu.MainMenu_State);
        // Put back before another step runs, or the menu would go on to load the stage.
        menu.MainMenu_State = MAINMENU_STATE.DECORATE_SELECT;

        Link_Script.i.App_Quit_Panel_View();
        w.Step();
        Press("Yes_Button");
        Assert.True(Runtime.IsQuitting);
    }
}

/// <summary>
/// Plays one full round: lobby, stage, result and back to the lobby. The stage is not solved; the
/// test sets the result on the puzzle manager and releases it.
/// </summary>
public class StageRoundTripTests
{
    [Theory]
    [InlineData(PuzzleResult.Win)]
    [InlineData(PuzzleResult.Lose)]
    public void A_stage_left_after_a_win_or_a_loss_comes_back_to_the_lobby_and_uploads_the_record(PuzzleResult result)
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        hub.OnApplicationStart();
        // Keeps cut scene and review away, so that no panel opens on either entry to the lobby.
        USER_DATA_Script.i.Cut_Scene_Count = 3;
        USER_DATA_Script.i.Review_Popup_Check = true;
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!.Game_Start();
        // Waits for the manager as well as the scene name, because the test needs its instance
        // next.
        w.World.StepUntil(() => Scenes.ActiveName == PuzzleScene.SceneName && Singleton<PuzzleManager>.HasInstance, 900);
        w.Step(5);
        // Entering the lobby already uploads the record, so the count so far is kept and the
        // return must add exactly one.
        int uploads = w.Log.Calls.Count(c => c == "Server_Save_Data_Request");
        var stage = Singleton<PuzzleManager>.Instance!;
        // The result is stored before the state change, so it is in place when the release is
        // handled.
        stage.puzzleResult = result;
        stage.set_PuzzleState(PuzzleState.Release);
        w.World.StepUntil(() => Scenes.ActiveName == Link_Script.MainMenuSceneName, 900);
        w.Step(3);
        var menu = SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        // No title on the return: it counts as a later entry, not as a fresh start.
        Assert.Null(menu.Title_UI_Script);
        Assert.Equal(uploads + 1, w.Log.Calls.Count(c => c == "Server_Save_Data_Request"));
    }
}
