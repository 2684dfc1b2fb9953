/*
 * Drives the options panel and its sign-in section by pressing buttons by name inside a
 * ShellWorld, then checks the user record, the open panels and the calls that reached the test
 * doubles. Each test builds its own world, brings up the lobby, opens the panel and steps frames
 * so that the engine can react. The sign-in tests also put one HandSignIn in place as both
 * platform and game server, after the lobby exists and before the panel opens. A press there
 * leaves a callback in Pending, and the test runs it to move on to the account check, whose reply
 * comes straight from Answer.
 */
using System.Text.Json.Nodes;
using TestKit;

namespace Shell.Tests;

/// <summary>The lobby's options panel driven as a player drives it: toggles, language, links and the sign-in section.</summary>
public class OptionPanelTests
{
    /// <summary>
    /// Keeps the addresses in a list and launches nothing. Once it is set as AddressGuard.Opener,
    /// the list holds just what the guard let through, in order.
    /// </summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// One flag drives both answers, so the country code and the consent check cannot contradict
    /// each other.
    /// </summary>
    sealed class Country : IDevicePlugin
    {
        public bool Gdpr;
        public string Get_Country() => Gdpr ? "de" : "us";
        public bool GDPR_Country_Check() => Gdpr;
    }

    static MAINMENU_Script Lobby(ShellWorld w, Action<USER_DATA_Script>? prepare = null) => w.OptionsLobby(prepare);

    /// <summary>The options panel opened with the lobby's own button.</summary>
    static OPTION_UI_Script Open(ShellWorld w, MAINMENU_Script menu)
    {
        menu.MainMenu_UI_Script!.Button_Up_Event("Option_Button");
        w.Step();
        // Assert.Single fails on no panel and also on two, so every test that opens through here
        // checks that one press gives one panel.
        return Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());
    }

    /// <summary>
    /// A missing label fails with its name in the message, which is easier to trace than a null
    /// reference further on.
    /// </summary>
    static Text FindText(Transform t, string name) =>
        SceneTree.TextNamed(t, name) ?? throw new Xunit.Sdk.XunitException("no text " + name);

    static Transform Child(Transform t, string name) => SceneTree.Child(t, name);

    /// <summary>
    /// Pairs a button name with the short key that Setting, SetSetting and the choice of mark
    /// switch on. "push" has no arm of its own there and falls to the default.
    /// </summary>
    public static IEnumerable<object[]> Toggles() => new[]
    {
        new object[] { "BGM_Button", "bgm" },
        new object[] { "EFF_Button", "eff" },
        new object[] { "NOTICE_Button", "push" },
    };

    /// <summary>
    /// Any key other than "bgm" and "eff" reads the push setting, so a new row in Toggles needs its
    /// own arm here, in SetSetting and in the choice of mark, or it would check push instead.
    /// </summary>
    static bool Setting(USER_DATA_Script u, string which) => which switch
    {
        "bgm" => u.Option_BGM_Sound,
        "eff" => u.Option_EFF_Sound,
        _ => u.Option_Push,
    };

    static void SetSetting(USER_DATA_Script u, string which, bool value)
    {
        if (which == "bgm") u.Option_BGM_Sound = value;
        else if (which == "eff") u.Option_EFF_Sound = value;
        else u.Option_Push = value;
    }

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_toggle_flips_its_setting_shows_its_mark_and_is_saved_at_once(string button, string which)
    {
        using var w = new ShellWorld();
        // All three settings start on and are stored that way, which is why the first press is
        // expected to give false.
        var menu = Lobby(w, u => { u.Option_BGM_Sound = u.Option_EFF_Sound = u.Option_Push = true; u.Option_Data_Save(); });
        var panel = Open(w, menu);
        var user = USER_DATA_Script.i;
        // These are the "off" images, so a mark is active exactly when its setting is false. With
        // everything on, the mark starts hidden.
        var mark = which switch { "bgm" => panel.Bgm_Off_Img_OJ!, "eff" => panel.Eff_Off_Img_OJ!, _ => panel.Notice_Off_Img_OJ! };
        Assert.False(mark.ActiveSelf);

        // Two presses cover both directions: the first turns the setting off and shows the mark,
        // the second turns it on and hides the mark.
        foreach (bool expected in new[] { false, true })
        {
            // Both counters are read again before each press, so the second round is judged on its
            // own. The save counter only has to grow, so more than one save per press would still
            // pass.
            ulong saves = user.Save_Count_1;
            int pushes = w.Log.Calls.Count(c => c == "Firebase_Push_Send");
            panel.Button_Up_Event(button);
            Assert.Equal(expected, Setting(user, which));
            Assert.Equal(!expected, mark.ActiveSelf);
            Assert.True(user.Save_Count_1 > saves, "the record was not saved");
            // The push toggle must send exactly one Firebase_Push_Send per press, whether it goes
            // on or off, and the two sound toggles must send none.
            Assert.Equal(which == "push" ? pushes + 1 : pushes, w.Log.Calls.Count(c => c == "Firebase_Push_Send"));
            // What was stored is what the panel set: a stale value in memory is read back over.
            SetSetting(user, which, !expected);
            user.Option_Data_Load();
            Assert.Equal(expected, Setting(user, which));
        }
    }

    [Fact]
    public void Music_off_stops_the_loop_and_on_restarts_the_lobby_music_at_once_and_effects_follow_their_toggle()
    {
        using var w = new ShellWorld();
        var menu = Lobby(w, u => { u.Option_BGM_Sound = u.Option_EFF_Sound = true; u.Option_Data_Save(); });
        var panel = Open(w, menu);
        var sound = SoundManager.i;
        var loop = sound.Audio_Source_Loop!;

        panel.Button_Up_Event("BGM_Button");
        // No frame is stepped between a press and its checks in this test, so the sound manager
        // must react inside the button event itself.
        Assert.False(loop.IsPlaying);
        Assert.Equal(0f, sound.Sound_BGM_Volume);

        panel.Button_Up_Event("BGM_Button");
        Assert.True(loop.IsPlaying);
        // Compares the clip object itself, so restarting the loop with some other track would fail
        // even though IsPlaying is true.
        Assert.Same(sound.Audio_Clip[OPTION_UI_Script.LobbyMusic], loop.Clip);
        Assert.True(sound.Sound_BGM_Volume > 0f);

        panel.Button_Up_Event("EFF_Button");
        Assert.Equal(0f, sound.Sound_EFF_Volume);
        panel.Button_Up_Event("EFF_Button");
        Assert.True(sound.Sound_EFF_Volume > 0f);
    }

    [Fact]
    public void A_language_chosen_from_the_list_rereads_the_panel_and_the_lobby_texts_and_closes_the_list()
    {
        using var w = new ShellWorld();
        // Starts in English so that the later choice of Korean is a real change and the first
        // title can be compared with a known word.
        var menu = Lobby(w, u => u.App_Language = (int)SupportLanguage.en);
        var panel = Open(w, menu);
        var title = FindText(panel.Transform, "Title");
        var hudRooms = FindText(Child(menu.MainMenu_UI_Script!.Transform, "Room_List_Button"), "Caption");
        // The strings are copied now because the Text objects are updated in place. After the
        // switch, title.Value and hudRooms.Value already hold the new language.
        string englishTitle = title.Value, englishHud = hudRooms.Value;
        Assert.Equal("Options", englishTitle);

        // Pressed while the list is hidden: nothing changes.
        panel.Button_Up_Event("Language_Button (1)");
        Assert.Equal((int)SupportLanguage.en, USER_DATA_Script.i.App_Language);

        panel.Button_Up_Event("LANGUAGE_Button");
        Assert.True(panel.Language_List_Shown);
        panel.Button_Up_Event("Language_Button (1)");
        w.Step();
        // The number in the button name picks the language: (1) gives kr here and (11) gives ru
        // below.
        Assert.Equal((int)SupportLanguage.kr, USER_DATA_Script.i.App_Language);
        Assert.False(panel.Language_List_Shown);
        // get_Text is called after the switch, so it gives the expected title in the new language.
        // The NotEqual checks are still needed, because a lookup stuck in English would satisfy
        // the equality alone.
        Assert.Equal(TextData.get_Text(TextType.LobbyText, AccountPanelTexts.OptionsTitle), title.Value);
        Assert.NotEqual(englishTitle, title.Value);
        Assert.NotEqual(englishHud, hudRooms.Value);
        Assert.Equal(ShellTexts.Get(ShellTexts.Rooms), hudRooms.Value);

        // The list closed after the first choice, so it has to be opened again before another
        // entry counts. With Korean now active, a button that read only one digit of "(11)" would
        // choose kr again and fail the check for ru.
        panel.Button_Up_Event("LANGUAGE_Button");
        panel.Button_Up_Event("Language_Button (11)");
        Assert.Equal((int)SupportLanguage.ru, USER_DATA_Script.i.App_Language);
    }

    [Fact]
    public void The_back_key_closes_the_language_list_first_then_the_panel()
    {
        using var w = new ShellWorld();
        var menu = Lobby(w);
        var panel = Open(w, menu);
        panel.Button_Up_Event("LANGUAGE_Button");
        // Each Escape may undo one layer only. The first hides the language list and must leave
        // the panel standing, and the second closes the panel.
        Input.Simulate.Key(Key.Escape);
        w.Step();
        Assert.False(panel.Language_List_Shown);
        Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.Empty(Runtime.AllComponents<OPTION_UI_Script>());
        // The key press that closes the panel must not also reach the lobby behind it and bring up
        // the quit prompt.
        Assert.Empty(Runtime.AllComponents<APP_QUIT_Script>());

        // The lobby button opens a fresh panel after the old one was destroyed.
        Open(w, menu);
    }

    /// <summary>
    /// Unescaped, the first subject ends in "[USER_ID : 1234]": %20 is a space, %5B and %5D are the
    /// brackets and %3A is the colon. The other rows are the two ends of the ulong range, so an id
    /// of 0 is still written out and the largest one must not turn negative or lose digits.
    /// </summary>
    [Theory]
    [InlineData(1234UL, "mailto:help@example.org?subject=VereVovadi%20%5BUSER_ID%20%3A%201234%5D")]
    [InlineData(0UL, "mailto:help@example.org?subject=VereVovadi%20%5BUSER_ID%20%3A%200%5D")]
    [InlineData(18446744073709551615UL, "mailto:help@example.org?subject=VereVovadi%20%5BUSER_ID%20%3A%2018446744073709551615%5D")]
    public void The_support_mail_carries_the_player_id_in_an_escaped_subject(ulong id, string expected)
    {
        string link = OPTION_UI_Script.Support_Mail_Link("help@example.org", id);
        Assert.Equal(expected, link);
        // Parsing the result as an absolute Uri checks the link as a whole, beyond the literal
        // comparison.
        Assert.True(Uri.TryCreate(link, UriKind.Absolute, out _));
    }

    [Fact]
    public void The_support_and_community_links_open_through_the_guard_which_refuses_a_local_program()
    {
        using var w = new ShellWorld();
        w.Set(LinkSettings.SupportMailKey, "help@example.org");
        w.Set(LinkSettings.CommunityKey, "https://example.org/community");
        var menu = Lobby(w, u => u.User_ID = 77);
        var opener = new RecordingOpener();
        // The opener is static state on AddressGuard, so it is set before any link button is
        // pressed. Otherwise the presses would go to whatever opener was there before.
        AddressGuard.Opener = opener;
        var panel = Open(w, menu);
        Assert.Equal("USER_ID : 77", panel.User_ID_Text!.Value);
        Assert.Equal(VERSION_Script.Game_Version_Text, panel.Version_Text!.Value);
        panel.Button_Up_Event("CUSTOMER_Button");
        panel.Button_Up_Event("COMMUNITY_Button");
        // Compares the whole list, so the support mail must come first, the community page second,
        // and neither may be opened twice.
        Assert.Equal(new[] { OPTION_UI_Script.Support_Mail_Link("help@example.org", 77), "https://example.org/community" }, opener.Opened);

        // One address for each kind that must be refused: a file, a script, a web page without
        // encryption and a bare program path. They are written straight into the panel, so the
        // refusal has to happen when the button is pressed.
        foreach (var bad in new[] { "file:///etc/passwd", "javascript:alert(1)", "http://example.org/community", "/usr/bin/xterm" })
        {
            panel.COMMUNITY_URL = bad;
            panel.Button_Up_Event("COMMUNITY_Button");
        }
        // A mailto link with a subject but no recipient has a permitted scheme and must still be
        // refused.
        panel.CUSTOMER_URL = "mailto:?subject=x";
        panel.Button_Up_Event("CUSTOMER_Button");
        // The two good links from before are still the only entries, so none of the five bad
        // presses reached the opener.
        Assert.Equal(2, opener.Opened.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_button_shows_only_in_consent_countries_and_opens_the_consent_panels_second_page(bool gdpr)
    {
        using var w = new ShellWorld();
        var menu = Lobby(w);
        // Set before the panel opens, because the button's visibility is checked straight after
        // opening with no further press.
        ServiceLinks.Device = new Country { Gdpr = gdpr };
        var panel = Open(w, menu);
        Assert.Equal(gdpr, panel.GDPR_Button_OJ!.ActiveSelf);
        // Outside the consent countries the button is hidden and there is nothing left to press,
        // so that row ends here.
        if (!gdpr) return;
        panel.Button_Up_Event("GDPR_Button");
        w.Step();
        var consent = Assert.Single(Runtime.AllComponents<GDPR_UI_Script>());
        // Coming from the options, the consent panel must start on its second page, with the first
        // one hidden.
        Assert.True(consent.GDPR_2_Panel!.ActiveSelf);
        Assert.False(consent.GDPR_1_Panel!.ActiveSelf);
    }

    /// <summary>
    /// For a guest the store and system version decide the choice: iOS 12 offers Facebook and Game
    /// Center, iOS 13 adds Apple ID, the Google store offers Facebook and Google, and ONE_STORE
    /// only Facebook. Signed in with Google or Facebook, only Logout remains. Game Center and Apple
    /// ID accounts get no button at all, hence the empty strings.
    /// </summary>
    [Theory]
    [InlineData(LOGIN_PLATFORM.GUEST, DEFINE_OS.TARGET_IOS, DOWNLOAD_MARKET.IOS, 12f, "Login : GUEST", "Facebook_Login_Button,GameCenter_Login_Button")]
    [InlineData(LOGIN_PLATFORM.GUEST, DEFINE_OS.TARGET_IOS, DOWNLOAD_MARKET.IOS, 13f, "Login : GUEST", "Facebook_Login_Button,GameCenter_Login_Button,AppleID_Login_Button")]
    [InlineData(LOGIN_PLATFORM.GUEST, DEFINE_OS.TARGET_ANDROID, DOWNLOAD_MARKET.GOOGLE, 0f, "Login : GUEST", "Facebook_Login_Button,Google_Login_Button")]
    [InlineData(LOGIN_PLATFORM.GUEST, DEFINE_OS.TARGET_ANDROID, DOWNLOAD_MARKET.ONE_STORE, 0f, "Login : GUEST", "Facebook_Login_Button")]
    [InlineData(LOGIN_PLATFORM.GOOGLE, DEFINE_OS.TARGET_ANDROID, DOWNLOAD_MARKET.GOOGLE, 0f, "Login : GOOGLE", "Logout_Button")]
    [InlineData(LOGIN_PLATFORM.FACEBOOK, DEFINE_OS.TARGET_IOS, DOWNLOAD_MARKET.IOS, 14f, "Login : FACEBOOK", "Logout_Button")]
    [InlineData(LOGIN_PLATFORM.IOS_GAME_CENTER, DEFINE_OS.TARGET_IOS, DOWNLOAD_MARKET.IOS, 14f, "Login : GAME CENTER", "")]
    [InlineData(LOGIN_PLATFORM.IOS_APPLE_ID, DEFINE_OS.TARGET_IOS, DOWNLOAD_MARKET.IOS, 14f, "Login : APPLE ID", "")]
    public void The_sign_in_section_shows_the_state_and_only_the_buttons_of_that_platform(LOGIN_PLATFORM platform, DEFINE_OS os, DOWNLOAD_MARKET market, float ios, string state, string buttons)
    {
        var (text, shown) = OPTION_UI_Script.Login_Section(platform, os, market, ios);
        Assert.Equal(state, text);
        // Joining the names makes their order and number part of the check, and an empty list
        // becomes "" to match the last two rows.
        Assert.Equal(buttons, string.Join(",", shown));
    }

    [Fact]
    public void The_panel_shows_the_sign_in_buttons_of_its_section_and_a_press_offline_opens_the_network_error()
    {
        // A world built without a connect address counts as offline, so the press below must end
        // in the network error.
        using var w = new ShellWorld();
        var menu = Lobby(w, u => u.LogIn_Platform = (int)LOGIN_PLATFORM.GUEST);
        var panel = Open(w, menu);
        Assert.Equal("Login : GUEST", panel.Login_State_Text!.Value);
        Assert.True(panel.Facebook_Login_Button_OJ!.ActiveSelf);
        Assert.False(panel.Logout_Button_OJ!.ActiveSelf);
        panel.Button_Up_Event("Facebook_Login_Button");
        w.Step();
        Assert.Single(Runtime.AllComponents<NETWORK_ERROR_UI_Script>());
        // The failed attempt must leave the record on the guest account.
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, USER_DATA_Script.i.LogIn_Platform);
    }
}

/// <summary>A platform sign-in the test answers by hand, and a game server that answers the account check with a set reply.</summary>
sealed class HandSignIn : IPlatformSignIn, IGameServer
{
    /// <summary>
    /// Filled by Platform_Login and null until then, so a test has to press a sign-in button before
    /// it invokes this. Holding the callback lets a test answer late or not at all.
    /// </summary>
    public Action<bool>? Pending;
    public string UserId = "";
    /// <summary>
    /// Shared by the sign-in and the server role, so a test can check the order of calls across the
    /// two. The methods with empty bodies leave no trace here.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// A test that sets no answer gets a network error from the account check, so a successful
    /// reply has to be asked for explicitly.
    /// </summary>
    public (NET_RESULT result, JsonObject? reply) Answer = (NET_RESULT.NETWORK_ERROR, null);

    public void Facebook_Init(bool debug) { }
    public void GPGS_USE_Init(bool debug) { }
    public string Platform_User_ID(LOGIN_PLATFORM platform) => UserId;
    public void Platform_Login(LOGIN_PLATFORM platform, Action<bool> done) { Calls.Add("login " + platform); Pending = done; }
    public void Platform_Logout(LOGIN_PLATFORM platform) => Calls.Add("logout " + platform);

    /// <summary>
    /// Reachable stays true even in the offline test, so being offline there comes from the world
    /// having no connect address and not from this double.
    /// </summary>
    public bool Reachable => true;
    public bool ServerData_DownLoad_Check { get; set; }
    public void Network_Script_Init(bool debug) { }
    public void Version_Check_Request() { }
    public void Server_Time_Request() { }
    public void Server_Load_Data_Request() { }
    public void Server_Save_Data_Request() => Calls.Add("save upload");
    public void Rank_Join_Check_Request() { }
    public void Mail_Info_Request() { }
    public void Rank_List_Request(Action<NET_RESULT, JsonObject?> reply) { }
    public void Platform_SaveData_Request(LOGIN_PLATFORM platform, Action<NET_RESULT, JsonObject?> reply)
    {
        // The reply is given inside the request, so invoking Pending(true) runs the whole account
        // check before it returns.
        Calls.Add("account check " + platform);
        reply(Answer.result, Answer.reply);
    }
    /// <summary>
    /// Records only that the reply was handed on for its user id and reads nothing from it.
    /// </summary>
    public void User_ID_Parse(JsonObject? reply) => Calls.Add("user id");
}

public class OptionSignInTests
{
    /// <summary>
    /// Opens the panel through the menu's own method with the doubles already in place. Without a
    /// prepare step the tests rely on the record being a guest, since that is when the Facebook
    /// button is offered.
    /// </summary>
    static (OPTION_UI_Script panel, HandSignIn signIn) Open(ShellWorld w, Action<USER_DATA_Script>? prepare = null)
    {
        var menu = w.OptionsLobby(prepare);
        var signIn = new HandSignIn();
        // One object serves as both services, so both write to the same Calls list.
        HubServices.SignIn = signIn;
        HubServices.GameServer = signIn;
        menu.Option_Panel_View();
        w.Step();
        return (Runtime.AllComponents<OPTION_UI_Script>().Single(), signIn);
    }

    static bool Spinner() => Runtime.AllComponents<LOADING_ROTATION_Panel_Script>().Any();
    /// <summary>
    /// Returns a count and not a yes or no, so that a second error panel stacked on the first is
    /// caught.
    /// </summary>
    static int Errors() => Runtime.AllComponents<NETWORK_ERROR_UI_Script>().Count();

    /// <summary>
    /// The first row is a refused sign-in that does have an id, the second an accepted one with an
    /// empty id. Both must stop before the account check.
    /// </summary>
    [Theory]
    [InlineData(false, "abc")]
    [InlineData(true, "")]
    public void A_failed_sign_in_or_one_without_a_platform_id_shows_the_error_hides_the_spinner_and_keeps_the_account(bool ok, string platformId)
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        var (panel, signIn) = Open(w);
        signIn.UserId = platformId;
        panel.Button_Up_Event("Facebook_Login_Button");
        w.Step();
        // The spinner must be up while the platform has not answered, or its absence afterwards
        // would prove nothing.
        Assert.True(Spinner());
        signIn.Pending!(ok);
        w.Step();
        Assert.False(Spinner());
        Assert.Equal(1, Errors());
        Assert.DoesNotContain(signIn.Calls, c => c.StartsWith("account check"));
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, USER_DATA_Script.i.LogIn_Platform);
    }

    [Fact]
    public void A_sign_in_that_never_answers_times_out_and_its_late_answer_is_ignored()
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        var (panel, signIn) = Open(w);
        signIn.UserId = "fb-1";
        panel.Button_Up_Event("Facebook_Login_Button");
        // Half the timeout passes with the spinner still up. A full timeout more makes one and a
        // half in all, past the limit, and exactly one error must appear.
        w.StepSeconds(OPTION_UI_Script.SignInTimeout / 2);
        Assert.True(Spinner());
        Assert.Equal(0, Errors());
        w.StepSeconds(OPTION_UI_Script.SignInTimeout);
        Assert.False(Spinner());
        Assert.Equal(1, Errors());
        // The late answer is a success with a valid id, so the only reason left to ignore it is
        // that the wait has already ended.
        signIn.Pending!(true);
        w.Step();
        Assert.DoesNotContain(signIn.Calls, c => c.StartsWith("account check"));
    }

    [Fact]
    public void A_sign_in_offline_opens_the_network_error_and_starts_nothing()
    {
        using var w = new ShellWorld();
        var (panel, signIn) = Open(w);
        panel.Button_Up_Event("Facebook_Login_Button");
        w.Step();
        Assert.Equal(1, Errors());
        // The connection has to be checked before the platform is asked, so not even a login call
        // may be recorded.
        Assert.Empty(signIn.Calls);
        Assert.False(Spinner());
    }

    [Fact]
    public void The_account_check_takes_the_one_save_of_the_account_signed_in_to_never_a_mixture()
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        var (panel, signIn) = Open(w);
        signIn.UserId = "fb-7";
        // Three entries test the choice: another account's save with higher counts, an entry with
        // no save at all, and the one whose key matches the id just signed in with.
        signIn.Answer = (NET_RESULT.SUCCESS, JsonNode.Parse("""
            {"DataList": [
              {"PlfID": 1, "LgnKey": "g-other", "GameData": {"SaveCnt1": 500, "SaveCnt2": 9}},
              {"NoSave": 1},
              {"PlfID": 2, "LgnKey": "fb-7", "GameData": {"SaveCnt1": 42}}
            ]}
            """)!.AsObject());
        panel.Button_Up_Event("Facebook_Login_Button");
        signIn.Pending!(true);
        w.Step();
        var server = USER_DATA_Script.i.Server_User_Data;
        Assert.Equal(42UL, server.Save_Count_1);
        // The matching save has no SaveCnt2, so the value must be 0. A 9 here would mean that a
        // field had leaked in from the other account's save.
        Assert.Equal(0UL, server.Save_Count_2);
        // The account check comes only after the login, and the reply is passed on for the user id
        // after that check has succeeded.
        Assert.Equal(new[] { "login FACEBOOK", "account check FACEBOOK", "user id" }, signIn.Calls);
        Assert.False(Spinner());
        Assert.Equal(LOGIN_PLATFORM.FACEBOOK, Link_Script.i.Change_Login_Platform);
    }

    [Theory]
    [InlineData(NET_RESULT.SERVER_ERROR)]
    [InlineData(NET_RESULT.NETWORK_ERROR)]
    public void A_failed_account_check_shows_the_error_and_hides_the_spinner(NET_RESULT result)
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        var (panel, signIn) = Open(w);
        signIn.UserId = "fb-7";
        // The failure comes with a reply body, so the result code has to decide and the mere
        // presence of a body must not count as success.
        signIn.Answer = (result, new JsonObject { ["resultCode"] = 5 });
        panel.Button_Up_Event("Facebook_Login_Button");
        signIn.Pending!(true);
        w.Step();
        Assert.False(Spinner());
        Assert.Equal(1, Errors());
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, USER_DATA_Script.i.LogIn_Platform);
    }

    /// <summary>
    /// Three ways for a save to be unusable: the lowest int as an index, text where a number
    /// belongs, and a negative amount.
    /// </summary>
    [Theory]
    [InlineData("""{"ClrStgIdx":-2147483648,"Gold":5}""")]
    [InlineData("""{"Gold":"many"}""")]
    [InlineData("""{"Heart":-1}""")]
    public void An_account_save_with_a_value_out_of_range_never_opens_the_save_choice(string save)
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        var (panel, signIn) = Open(w);
        signIn.UserId = "fb-7";
        // The row's text is placed inside a full reply, so the last one becomes
        // {"DataList":[{"GameData":{"Heart":-1}}]}. The request itself succeeds, so it is the
        // content that has to be turned down.
        signIn.Answer = (NET_RESULT.SUCCESS, JsonNode.Parse("""{"DataList":[{"GameData":""" + save + "}]}")!.AsObject());
        panel.Button_Up_Event("Facebook_Login_Button");
        signIn.Pending!(true);
        w.Step();
        Assert.Empty(Runtime.AllComponents<SAVEDATA_SELECT_UI_Script>());
        Assert.Equal(1, Errors());
        Assert.False(Spinner());
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, USER_DATA_Script.i.LogIn_Platform);
    }

    [Fact]
    public void Signing_out_says_so_without_a_warning_and_keeps_no_copy_of_the_record()
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        var (panel, _) = Open(w, u => { u.LogIn_Platform = (int)LOGIN_PLATFORM.GOOGLE; u.Gold_Count = 777; });
        string folder = Path.GetDirectoryName(StoredSettings.FilePath)!;
        // Files already in the folder are noted first, so only what signing out adds can fail the
        // check below.
        var before = Directory.GetFiles(folder).ToHashSet();
        // Clears what opening the lobby and panel logged, so the warnings and the message checked
        // below belong to the sign-out.
        Log.ResetCapture();
        panel.Button_Up_Event("Logout_Button");
        w.Step(2);
        Assert.Empty(Log.Warnings);
        Assert.True(Log.Contains("Signed out"));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => !before.Contains(f) && Path.GetFileName(f).Contains(".replaced-", StringComparison.Ordinal));
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, USER_DATA_Script.i.LogIn_Platform);
    }

    [Fact]
    public void Signing_out_uploads_the_record_then_starts_over_as_a_new_guest()
    {
        using var w = new ShellWorld(connectUrl: "https://example.org");
        // 777 serves as a marker: if the gold still has that value after signing out, the old
        // record was carried over to the new guest.
        var (panel, signIn) = Open(w, u => { u.LogIn_Platform = (int)LOGIN_PLATFORM.GOOGLE; u.Gold_Count = 777; });
        Assert.True(panel.Logout_Button_OJ!.ActiveSelf);
        Assert.Equal("Login : GOOGLE", panel.Login_State_Text!.Value);
        panel.Button_Up_Event("Logout_Button");
        w.Step(2);
        // The platform logout comes first and the upload second, and nothing else that the double
        // records may be called.
        Assert.Equal(new[] { "logout GOOGLE", "save upload" }, signIn.Calls);
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, USER_DATA_Script.i.LogIn_Platform);
        Assert.NotEqual(777, USER_DATA_Script.i.Gold_Count);
        // Signing out also has to take the options panel down.
        Assert.Empty(Runtime.AllComponents<OPTION_UI_Script>());
    }
}
