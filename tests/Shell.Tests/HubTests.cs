/*
 * Tests the hub, the single long-lived object behind Link_Script.i, and some helpers around it.
 * Most tests create a ShellWorld, take its hub and then call the hub directly, stepping the world
 * where a change needs frames to take effect. They cover the start-up order, stored settings,
 * number and language helpers, sign-in keys, panel and sprite loading, and the restart into the
 * main menu. World, templates and sprites are set up inside each test that needs them.
 */
namespace Shell.Tests;

public class HubTests
{
    [Fact]
    public void The_start_up_runs_every_service_and_table_once_in_its_order()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        w.Step(2);

        // This is the exact list of service calls; the steps recorded by the hub itself are
        // compared below only in pairs, where one must come before another.
        Assert.Equal(new[]
        {
            "Android_Init", "Facebook_Init",
            "InApp_Init", "AdMob_Init", "GPGS_USE_Init", "Firebase_Init", "Network_Script_Init", "Referrer_Init",
            "Heart_Script_Start", "Attend_Script_Start", "Cheat_Init",
        }, w.Log.Calls);
        var s = hub.Started;
        Assert.Equal("Target_Frame_Rate", s[0]);
        Assert.True(s.IndexOf("DEFINE_Script.Define_Init") < s.IndexOf("VERSION_Script.Version_Init"));
        Assert.True(s.IndexOf("GET_REFERRER_Script.Referrer_Init") < s.IndexOf("DATA.Room_Data_Table_Init"));
        // The room table has to be filled before the user's data is loaded, and the user's room
        // data is made only after that load.
        Assert.True(s.IndexOf("DATA.Room_Data_Table_Init") < s.IndexOf("USER_DATA_Script.Game_Data_Load"));
        Assert.True(s.IndexOf("USER_DATA_Script.Game_Data_Load") < s.IndexOf("DATA.User_Room_Data_Make"));
        Assert.True(s.IndexOf("USER_DATA_Script.Game_Data_Load") < s.IndexOf("TextData"));
        Assert.True(s.IndexOf("TextData") < s.IndexOf("HEART_TIME_Script.Heart_Script_Start"));
        Assert.Equal("Cheat_Script.Cheat_Init", s[^1]);
        Assert.NotEmpty(DATA.Room_Data);
        Assert.Equal(60, Time.TargetFrameRate);

        // The hub is one for the run: asking again starts nothing again.
        int calls = w.Log.Calls.Count;
        // The call count is taken first, so only calls made after this point are searched for a
        // second start, through a repeated second part and a scene change.
        Assert.Same(hub, Link_Script.i);
        hub.StartUpSecondPart();
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        Assert.Same(hub, Link_Script.i);
        Assert.True(Link_Script.i.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(w.Log.Calls.Skip(calls), c => c.EndsWith("_Init") || c.EndsWith("_Start"));
        Assert.Same(hub, ShellLinks.Hub);
    }

    [Fact]
    public void A_first_start_leaves_on_disk_everything_it_set_up()
    {
        using var w = new ShellWorld();
        w.Hub();
        w.Step(2);
        var onDisk = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(StoredSettings.FilePath))!.AsObject().Select(p => p.Key).ToHashSet();
        Assert.Contains("Now_Room_Index", onDisk);
        // Both sides are sorted the same way because a set has no order to rely on; the keys in
        // memory and on disk must then match exactly, with none missing and none extra.
        Assert.Equal(StoredSettings.Keys.OrderBy(k => k, StringComparer.Ordinal), onDisk.OrderBy(k => k, StringComparer.Ordinal));
    }

    /// <summary>
    /// The ZERO kinds pad to two and three digits. The 2.25 case fixes the rounding of a half away
    /// from zero, giving 2.3 and not 2.2, and a kind outside the enum gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(STRING_FORMAT.INTEGER_COMMA, 1234567, "1,234,567")]
    [InlineData(STRING_FORMAT.INTEGER_ZERO_1, 7, "07")]
    [InlineData(STRING_FORMAT.INTEGER_ZERO_2, 7, "007")]
    [InlineData(STRING_FORMAT.FLOAT_1, 2.25f, "2.3")]
    [InlineData(STRING_FORMAT.FLOAT_2, 0.5f, "0.50")]
    [InlineData((STRING_FORMAT)5, 3, "")]
    public void Numbers_take_the_format_of_their_kind(STRING_FORMAT kind, object value, string shown)
    {
        Assert.Equal(shown, Link_Script.String_Format(kind, value));
    }

    /// <summary>
    /// Half a centimetre is dpi / 2.54 / 2, cut down and not rounded: 320 gives 62.99 and so 62, 96
    /// gives 18.9 and so 18. An unknown dpi of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(320f, 62)]
    [InlineData(96f, 18)]
    [InlineData(0f, 0)]
    public void The_drag_threshold_is_half_a_centimetre_in_whole_pixels(float dpi, int pixels)
    {
        Assert.Equal(pixels, Link_Script.DragThreshold(dpi));
    }

    /// <summary>
    /// Index 0 is the fallback. Chinese depends on the region: "zh" alone falls back, while "zh_HK"
    /// has its own entry. The encoding suffix is ignored.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", 9)]
    [InlineData("el_GR.UTF-8", 0)]
    [InlineData("ja_JP", 2)]
    [InlineData("zh", 0)]
    [InlineData("zh_HK", 4)]
    [InlineData("vi_VN", 14)]
    public void A_system_language_outside_the_table_reads_english(string locale, int index)
    {
        Assert.Equal(index, SystemLanguage.FromLocale(locale));
    }

    [Fact]
    public void Sign_in_keys_and_empty_times()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        string guest = hub.Return_Login_Key(LOGIN_PLATFORM.GUEST);
        // The guest key is 12 upper-case hex digits. It must be the same on a second request and
        // be found in the key store, or a guest would lose the account.
        Assert.Matches("^[0-9A-F]{12}$", guest);
        Assert.Equal(guest, hub.Return_Login_Key(LOGIN_PLATFORM.GUEST));
        Assert.Equal(guest, KeyStore.Get(GuestLoginKey.StoreKey));
        Assert.Equal("id-GOOGLE", hub.Return_Login_Key(LOGIN_PLATFORM.GOOGLE));
        // A platform outside the enum gives an empty key instead of an exception.
        Assert.Equal("", hub.Return_Login_Key((LOGIN_PLATFORM)9));
        // Null, the empty string and the all-zero date all count as no time.
        Assert.True(hub.Time_Empty_Check(null) && hub.Time_Empty_Check("") && hub.Time_Empty_Check("0000-00-00 00:00:00"));
        Assert.False(hub.Time_Empty_Check("2026-12-28 10:00:00"));
    }

    [Fact]
    public void Panels_go_under_the_canvas_keep_their_size_and_a_missing_template_opens_nothing()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        Templates.Register("test/Sized", () =>
        {
            var o = new SceneObject("Sized");
            o.Rect().SizeDelta = new Vector2(300, 200);
            return o;
        });
        // With only a BgCanvas in the scene the panel goes under it; once an object named Canvas
        // exists as well, that one is preferred.
        var bg = new SceneObject("BgCanvas");
        bg.AddComponent<Canvas>();
        var panel = hub.Prefab_Load("test/", "Sized")!;
        Assert.Same(bg.Transform, panel.Parent);
        Assert.Equal(new Vector2(300, 200), panel.SceneObject.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Assert.Same(canvas.Transform, hub.Prefab_Load("test/", "Sized")!.Parent);

        Assert.Null(hub.Prefab_Load("test/", "Missing"));
        Assert.Contains(Log.Warnings, m => m.Message.Contains("test/Missing"));
        // An opener whose panel is missing goes on as though the panel had closed.
        bool closed = false;
        // The callback must still run when no panel can be opened, otherwise whatever waits for
        // the shop to close would wait for ever.
        hub.Heart_Shop_Open(() => closed = true);
        Assert.True(closed);
    }

    [Fact]
    public void One_spinner_at_a_time_and_hiding_none_does_nothing()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        new SceneObject("Canvas").AddComponent<Canvas>();
        // Hiding comes first, while no spinner exists, and must not throw; the two shows after it
        // must leave one spinner, so a single hide clears it.
        hub.Loading_Rotation_Panel_View(false);
        hub.Loading_Rotation_Panel_View(true);
        hub.Loading_Rotation_Panel_View(true);
        w.Step();
        Assert.Single(Runtime.AllComponents<LOADING_ROTATION_Panel_Script>());
        hub.Loading_Rotation_Panel_View(false);
        w.Step();
        Assert.Empty(Runtime.AllComponents<LOADING_ROTATION_Panel_Script>());
    }

    [Fact]
    public void A_missing_sprite_is_asked_for_once_and_kept_as_none()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        Assert.Null(hub.UI_Sprite_Load("no_such_sprite"));
        Assert.True(hub.MainMenu_UI_Img.ContainsKey("no_such_sprite"));
        // The sprite is registered only after the failed load, and the second request still gives
        // null, which shows that the miss was stored and not looked up again.
        Sprites.Register(new Sprite("1_morivan/1_Image/UI/no_such_sprite", 4, 4));
        Assert.Null(hub.UI_Sprite_Load("no_such_sprite"));
        // The three arguments form the path: 50000 names the folder, and all three joined by
        // underscores name the file.
        Sprites.Register(new Sprite("1_morivan/1_Image/50000_Thumbnail/50000_1_2", 4, 4));
        Assert.NotNull(hub.Deco_Thumbnail_Sprite_Load(50000, 1, 2));
    }

    [Fact]
    public void App_restart_outside_the_lobby_moves_to_the_main_menu_with_a_first_entry()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        // Only the first call answers true; the restart has to bring that first-entry state back,
        // which the title screen at the end shows.
        Assert.True(hub.OnApplicationStart());
        Assert.False(hub.OnApplicationStart());
        hub.App_Restart();
        // The scene change takes several steps, so the test waits for it with a limit of 300 and
        // then steps once more before looking up the menu.
        w.World.StepUntil(() => Scenes.ActiveName == Link_Script.MainMenuSceneName, 300);
        w.Step();
        var menu = SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;
        Assert.NotNull(menu.Title_UI_Script);
        Assert.NotEqual(MAINMENU_STATE.DECORATE_SELECT_INIT, menu.MainMenu_State);
    }
}
