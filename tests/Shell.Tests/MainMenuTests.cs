/*
 * Follows the main menu's states from the first start to the stage: title, notice question,
 * consent, comparison with the server's save, lobby and play. EnterMainMenu loads the scene
 * without OnApplicationStart, which gives a first entry; tests of a later entry call that method
 * themselves before loading. The menu advances frame by frame, so a test presses a button, sends a
 * key or sets the state, steps the world, and then compares MainMenu_State. The service calls
 * logged in w.Log.Calls show which requests went out and in what order.
 */
namespace Shell.Tests;

public class MainMenuTests
{
    /// <summary>
    /// Looks the menu up afresh at each call, which matters after a restart, when an earlier
    /// reference may be out of date.
    /// </summary>
    static MAINMENU_Script Menu() => SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;

    /// <summary>
    /// Makes the hub first, as the menu's entry and the user record depend on it, then gives the
    /// loaded scene two steps before looking for the menu.
    /// </summary>
    static MAINMENU_Script EnterMainMenu(ShellWorld w)
    {
        w.Hub();
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(2);
        return Menu();
    }

    /// <summary>
    /// Sends a full click, down and up, to the first visible button of that name. Hidden ones are
    /// passed over, and with no visible match it throws.
    /// </summary>
    static void Press(string name)
    {
        var button = Runtime.AllComponents<Button_Script>().First(b => b.Transform_Name == name && b.SceneObject.ActiveInHierarchy);
        button.OnPointerDown(new PointerEventData());
        button.OnPointerUp(new PointerEventData());
    }

    [Fact]
    public void A_first_entry_offline_runs_from_the_title_through_the_consent_into_the_lobby()
    {
        using var w = new ShellWorld();
        var menu = EnterMainMenu(w);
        w.Step(2);
        Assert.Equal(MAINMENU_STATE.TITLE, menu.MainMenu_State);
        // The new scene's pointer events take the half-centimetre drag threshold.
        Assert.Equal(Link_Script.DragThreshold(Screen.Dpi), SceneObject.Find("EventSystem")!.GetComponent<EventSystem>()!.PixelDragThreshold);
        // Guards the check above: if the computed threshold equalled the default, that check would
        // pass without the value having been set.
        Assert.NotEqual(EventSystem.DefaultDragThreshold, SceneObject.Find("EventSystem")!.GetComponent<EventSystem>()!.PixelDragThreshold);
        Assert.True(Link_Script.i.Attend_First_Check && Link_Script.i.Rank_Mode_Open_First_Check);
        Assert.True(USER_DATA_Script.i.Option_Push_Check);
        Assert.True(menu.Title_UI_Script!.Logo_EN_Img_OJ!.ActiveSelf);
        Assert.False(menu.Title_UI_Script.Logo_KR_Img_OJ!.ActiveSelf);

        Press("Start_button");
        w.Step();
        Assert.Equal(MAINMENU_STATE.GDPR, menu.MainMenu_State);
        var gdpr = Runtime.AllComponents<GDPR_UI_Script>().Single();
        Assert.True(gdpr.GDPR_1_Panel!.ActiveSelf && !gdpr.GDPR_3_Panel!.ActiveSelf);
        // The consent panel wants an answer: the back key does nothing there.
        Input.Simulate.Key(Key.Escape);
        w.Step();
        Assert.True(gdpr);

        Press("Agree_Button");
        // Several steps, because the menu passes through further states between the consent and
        // the lobby.
        w.Step(4);
        Assert.True(USER_DATA_Script.i.GDPR_Check && USER_DATA_Script.i.Agreement_Check);
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        Assert.Null(menu.Title_UI_Script);
        Assert.Empty(Runtime.AllComponents<LOADING_ROTATION_Panel_Script>());
        Assert.True(menu.MainMenu_UI_Script!.SceneObject.ActiveSelf);
        // Offline the version check is skipped, and the two requests below are the whole list, in
        // this order.
        Assert.DoesNotContain("Version_Check_Request", w.Log.Calls);
        Assert.Equal(new[] { "Rank_Join_Check_Request", "Mail_Info_Request" },
            w.Log.Calls.Where(c => c.EndsWith("_Request")));
    }

    [Fact]
    public void A_first_run_on_a_korean_system_asks_about_notices_and_the_back_key_answers_no()
    {
        using var w = new ShellWorld(SystemLanguage.Korean);
        var menu = EnterMainMenu(w);
        w.Step(3);
        // On a Korean system the notice question comes before the title, and its panel takes the
        // back key as a no, unlike the consent panel.
        Assert.Equal(MAINMENU_STATE.PUSH, menu.MainMenu_State);
        Assert.True(menu.Title_UI_Script!.Logo_KR_Img_OJ!.ActiveSelf);
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.Empty(Runtime.AllComponents<PUSH_AGREE_UI_Script>());
        Assert.False(USER_DATA_Script.i.Option_Push);
        Assert.Equal(MAINMENU_STATE.TITLE, menu.MainMenu_State);
        // The refusal is still passed on to the push service.
        Assert.Contains("Firebase_Push_Send", w.Log.Calls);
    }

    [Fact]
    public void Closing_the_consent_unanswered_goes_back_to_the_title_and_a_refusal_restarts_it()
    {
        using var w = new ShellWorld();
        // Set before the entry. With this system the refusal restarts the menu and does not quit
        // the game, as checked at the end.
        w.Set(DEFINE_Script.OsKey, nameof(DEFINE_OS.UNKNOWN));
        var menu = EnterMainMenu(w);
        w.Step(2);
        menu.Title_Button_Event();
        w.Step();
        // Refusing asks for confirmation. No takes the refusal back and returns to the title with
        // the consent still open; Yes, further down, confirms it.
        Press("Disagree_Button");
        Press("No_Button");
        w.Step();
        Assert.Equal(MAINMENU_STATE.TITLE, menu.MainMenu_State);
        Assert.False(USER_DATA_Script.i.GDPR_Check);

        menu.Title_Button_Event();
        w.Step();
        Press("Disagree_Button");
        Press("Yes_Button");
        w.Step(3);
        Assert.False(USER_DATA_Script.i.GDPR_Check);
        Assert.False(Runtime.IsQuitting);
        // Fetched again because the restart may have replaced the menu object.
        Assert.Equal(MAINMENU_STATE.TITLE, Menu().MainMenu_State);
        Assert.NotNull(Menu().Title_UI_Script);
    }

    [Fact]
    public void Online_the_server_copy_is_compared_and_a_copy_ahead_opens_the_save_choice()
    {
        using var w = new ShellWorld(connectUrl: "http://127.0.0.1:9");
        // Both the connection address and this flag are in place before the entry, so the menu
        // takes the online path with its version, time and load requests.
        w.Services.Online = true;
        var menu = EnterMainMenu(w);
        w.Step(2);
        menu.Title_Button_Event();
        w.Step();
        Press("Agree_Button");
        w.Step(3);
        Assert.Equal(MAINMENU_STATE.SAVE_DATA_REQUEST, menu.MainMenu_State);
        Assert.Equal(new[] { "Version_Check_Request", "Server_Time_Request", "Server_Load_Data_Request" },
            w.Log.Calls.Where(c => c.EndsWith("_Request")));
        Assert.Single(Runtime.AllComponents<LOADING_ROTATION_Panel_Script>());

        // Puts the server copy one save ahead on the first counter and level on the second, which
        // is enough to call for a choice.
        USER_DATA_Script.i.Server_User_Data.Save_Count_1 = USER_DATA_Script.i.Save_Count_1 + 1;
        USER_DATA_Script.i.Server_User_Data.Save_Count_2 = USER_DATA_Script.i.Save_Count_2;
        // Set after the counters: this flag ends the waiting, and the next step compares whatever
        // they hold.
        w.Services.ServerData_DownLoad_Check = true;
        w.Step();
        Assert.Equal(MAINMENU_STATE.SAVE_DATA_CHECK_INIT, menu.MainMenu_State);
        w.Step();
        // No save-choice panel in this build yet: the stand-in keeps the device's copy and goes on.
        Assert.Contains(Log.Warnings, m => m.Message.StartsWith("Save choice not available"));
        w.Step(2);
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
    }

    [Fact]
    public void A_server_copy_later_than_two_seconds_is_not_compared()
    {
        using var w = new ShellWorld(connectUrl: "https://game.example.com");
        w.Services.Online = true;
        var menu = EnterMainMenu(w);
        // Jumps straight to the request, leaving out title and consent, so the time measured is
        // that of the waiting alone.
        menu.MainMenu_State = MAINMENU_STATE.SAVE_DATA_REQUEST_INIT;
        w.Step();
        // At 1.9 seconds the menu still waits; 0.2 more brings it past the limit of two, and it
        // must go on without entering the comparison.
        w.StepSeconds(1.9f);
        Assert.Equal(MAINMENU_STATE.SAVE_DATA_REQUEST, menu.MainMenu_State);
        w.StepSeconds(0.2f);
        Assert.NotEqual(MAINMENU_STATE.SAVE_DATA_REQUEST, menu.MainMenu_State);
        Assert.NotEqual(MAINMENU_STATE.SAVE_DATA_CHECK_INIT, menu.MainMenu_State);
    }

    /// <summary>
    /// One counter ahead is enough, even if the other is behind: 9 and 2 against 5 and 3 gives
    /// true. Equal or lower counters give false. The last row needs an unsigned comparison, since
    /// the largest ulong would turn into -1 as a signed number.
    /// </summary>
    [Theory]
    [InlineData(5UL, 3UL, 5UL, 3UL, false)]
    [InlineData(6UL, 3UL, 5UL, 3UL, true)]
    [InlineData(5UL, 4UL, 5UL, 3UL, true)]
    [InlineData(9UL, 2UL, 5UL, 3UL, true)]
    [InlineData(4UL, 2UL, 5UL, 3UL, false)]
    [InlineData(ulong.MaxValue, 0UL, 1UL, 0UL, true)]
    public void The_two_save_counters_are_compared_each_on_its_own(ulong server1, ulong server2, ulong device1, ulong device2, bool choice)
    {
        Assert.Equal(choice, MAINMENU_Script.Server_Copy_Ahead(server1, server2, device1, device2));
    }

    [Fact]
    public void A_later_entry_uploads_the_record_and_goes_straight_to_the_lobby_with_the_review_after_stage_9()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        // Marks the start as done, so this load skips title and consent.
        hub.OnApplicationStart();
        // Standing at stage 10 means stage 9 has been passed, which makes the review due.
        USER_DATA_Script.i.Now_Stage_Index = 10;
        // A bare object is enough, as the test just looks for it by name.
        Templates.Register(Link_Script.MainMenuFolder + "Review_UI_Panel", () => new SceneObject("Review_UI_Panel"));
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        var menu = Menu();
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        Assert.Null(menu.Title_UI_Script);
        Assert.Equal("Server_Save_Data_Request", w.Log.Calls.First(c => c.EndsWith("_Request")));
        Assert.NotNull(SceneObject.Find("Review_UI_Panel"));
    }

    [Fact]
    public void Play_checks_hearts_and_the_last_stage_then_moves_to_the_stage_through_the_progress_panel()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        hub.OnApplicationStart();
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        var menu = Menu();
        var user = USER_DATA_Script.i;

        // Without hearts the press leaves the state alone and goes to the heart shop, seen here
        // through its warning.
        user.Heart_Count = 0;
        Press("GamePlay_Button");
        w.Step();
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        Assert.Contains(Log.Warnings, m => m.Message.StartsWith("Heart shop not available"));

        user.Heart_Count = 5;
        user.Now_Stage_Index = 851;
        // Set by the factory itself, so it shows that the panel was built during the call to
        // Game_Start, with no step needed.
        bool lastStagePanel = false;
        Templates.Register(Link_Script.MainMenuFolder + "Last_Stage_UI_Panel", () => { lastStagePanel = true; return new SceneObject("Last_Stage_UI_Panel"); });
        menu.Game_Start();
        Assert.True(lastStagePanel);
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);

        // Back to a stage that can be played, with the hearts still at 5, so both checks now pass.
        user.Now_Stage_Index = 1;
        Press("GamePlay_Button");
        w.Step();
        // One step after the press the move is under way behind a single progress panel, and the
        // start has been reported with the stage number as text.
        Assert.Equal(MAINMENU_STATE.PLAY_GAME_MOVE, menu.MainMenu_State);
        Assert.Single(Runtime.AllComponents<SCENE_MOVE_Script>());
        Assert.Contains(("game_start", "1"), ((StandInAnalytics)ServiceLinks.Analytics).Events);
        w.World.StepUntil(() => Scenes.ActiveName == PuzzleScene.SceneName, 600);
        Assert.Equal(PuzzleScene.SceneName, Scenes.ActiveName);
        Assert.Equal(1, GameData.SelectStageNum);
    }
}
