using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

public enum STRING_FORMAT
{
    INTEGER_COMMA = 0,
    INTEGER_ZERO_1 = 1,
    INTEGER_ZERO_2 = 2,
    FLOAT_1 = 3,
    FLOAT_2 = 4,
}

public enum DATA_CHANGE_KIND
{
    SAVE_DATA_CHANGE = 0,
    LOGIN_PLATFORM = 1,
}

/// <summary>The jewel shop panel as its opener starts it.</summary>
public interface IJewelShopPanel { void Shop_UI_Init(Action? exitDel); }
/// <summary>The heart shop panel as its opener starts it.</summary>
public interface IHeartShopPanel { void Heart_Shop_UI_Init(Action? exitDel); }
/// <summary>The save-choice panel (device copy or server copy) as its opener starts it.</summary>
public interface ISaveDataSelectPanel { void SaveData_Select_UI_Init(DATA_CHANGE_KIND kind, Action? exitDel); }
/// <summary>The common network error panel as its opener starts it.</summary>
public interface INetworkErrorPanel { void Init(Action<NET_RESULT>? del, NET_RESULT result, JsonObject? reply); }

/// <summary>
/// The app's one service hub, kept for the whole run. Creating it runs the one-time start-up (frame rate,
/// build switches, drag threshold, every service, the tables, the player's record, the texts, the heart
/// timer and attendance, in an order where each step finds what it reads already made). Every scene then
/// reaches it for the shared chores: panels under the canvas, sprites, scene moves, the common panels,
/// number formats, texts, the back key, links and sign-in keys.
/// </summary>
public class Link_Script : Component, IShellLink
{
    public const string MainMenuFolder = "0_tabeko/0_MainMenu_Prefab/";
    public const string CommonFolder = "0_tabeko/100_Common_Prefab/";
    public const string UiAtlas = "1_morivan/1_Image/UI";
    public const string RoomThumbnailAtlas = "1_morivan/1_Image/Room_Thumbnail";
    public const string MainMenuSceneName = "1_MainMenu";
    public const string SiblingPressedKey = "Nubacor_DownLoad_Button_Check";
    public const long LocalPushDelayMs = 10_800_000;
    public const string LocalPushTitle = "하트가 가득찼어요~";

    public bool Debug_Check;
    public string appKey = "";
    public string OneStore_appKey = "";
    public string[] InApp_ID = new string[LinkSettings.ProductCount];
    public string Connect_URL = "";
    public string Test_Connect_URL = "";
    public string Google_Review_URL = "";
    public string IOS_Review_URL = "";
    public string ONE_STORE_Review_URL = "";
    public string Support_Mail = "";
    public string Community_URL = "";
    public string App_Update_URL = "";
    public string App_Update_MSG = "";
    public bool App_Update_Check;
    public readonly Dictionary<string, Sprite?> Deco_Thumbnail_Img = new();
    public readonly Dictionary<string, Sprite?> Room_Thumbnail_Img = new();
    public readonly Dictionary<string, Sprite?> MainMenu_UI_Img = new();
    public LOGIN_PLATFORM Change_Login_Platform = LOGIN_PLATFORM.GUEST;
    public bool Attend_First_Check;
    public bool Rank_Mode_Open_First_Check;
    public bool OneStore_Event_First_Check;
    bool OnApplicationStart_Check;
    public LOADING_ROTATION_Panel_Script? Loading_Rotation_Panel_Script;
    public readonly string Empty_Time = "0000-00-00 00:00:00";
    public string Nubacor_Bundle_ID = "";
    public string Nubacor_Google_DownLoad_URL = "";
    /// <summary>The screen is kept awake while the game runs (the desktop has no sleep to hold off).</summary>
    public bool Screen_Never_Sleep;

    /// <summary>The names of the start-up steps in the order they ran.</summary>
    public readonly List<string> Started = new();
    bool m_SecondPartDone;

    static Link_Script? s_Instance;

    static Link_Script()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    public static bool Exists => s_Instance != null;

    public static Link_Script i
    {
        get
        {
            if (s_Instance != null) return s_Instance!;
            var obj = new SceneObject("Link_Script");
            SceneObject.KeepAcrossScenes(obj);
            // The first part of the start-up runs as the hub is attached, so that it is held first:
            // a step that asks for the hub again gets this one.
            s_Instance = obj.AddComponent<Link_Script>();
            s_Instance.StartUpFirstPart();
            return s_Instance!;
        }
    }

    /// <summary>Brings the hub into existence; the start-up scene calls it.</summary>
    public void Link_Script_Start() { }

    /// <summary>The two halves of the start-up as named steps, in the order they run.</summary>
    public IReadOnlyList<StartupSequence.Step> FirstPartSteps() => new StartupSequence.Step[]
    {
        new("Target_Frame_Rate", () => Time.TargetFrameRate = 60),
        new("Screen_Sleep", () => Screen_Never_Sleep = true),
        new("DEFINE_Script.Define_Init", DEFINE_Script.Define_Init),
        new("EventSystem_DPI_Init", EventSystem_DPI_Init),
        new("ZEB_PLUGIN_Script.Android_Init", () => HubServices.Plugin.Android_Init()),
        new("VERSION_Script.Version_Init", VERSION_Script.Version_Init),
        new("FACEBOOK_SDK_Script.Facebook_Init", () => HubServices.SignIn.Facebook_Init(Debug_Check)),
    };

    public IReadOnlyList<StartupSequence.Step> SecondPartSteps()
    {
        var steps = new List<StartupSequence.Step>
        {
            new("IN_APP_PURCHASE_Script.InApp_Init", () => HubServices.Store.InApp_Init(Debug_Check)),
            new("AdMob_Script.AdMob_Init", () => HubServices.Ads.AdMob_Init(Debug_Check)),
            new("GPGS_USE_Script.GPGS_USE_Init", () => HubServices.SignIn.GPGS_USE_Init(Debug_Check)),
            new("FIREBASE_SDK_Script.Firebase_Init", () => HubServices.Push.Firebase_Init(Debug_Check)),
            new("NETWORK_Script.Network_Script_Init", () => HubServices.GameServer.Network_Script_Init(Debug_Check)),
            new("GET_REFERRER_Script.Referrer_Init", () => HubServices.Referrer.Referrer_Init()),
        };
        steps.AddRange(StartupSequence.DataSteps());
        steps.Add(new("Cheat_Script.Cheat_Init", () => HubServices.Cheats.Cheat_Init()));
        return steps;
    }

    void StartUpFirstPart()
    {
        ReadSettings();
        ShellTemplates.Register();
        RunSteps(FirstPartSteps());
    }

    /// <summary>
    /// The second part of the start-up (services, tables, record, texts, timers). It runs once, before the
    /// hub's first frame; a developer run that opens a stage at once calls it itself.
    /// </summary>
    public void StartUpSecondPart()
    {
        if (m_SecondPartDone) return;
        m_SecondPartDone = true;
        // A first run saves the new record, its missions, options and clocks one after another before
        // anything is shown: one write of the settings file holds them all.
        StoredSettings.SaveOnceAfter(() => RunSteps(SecondPartSteps()));
    }

    protected override void OnStart() => StartUpSecondPart();

    void RunSteps(IEnumerable<StartupSequence.Step> steps)
    {
        foreach (var step in steps)
        {
            Started.Add(step.Name);
            step.Run();
        }
    }

    void ReadSettings()
    {
        appKey = LinkSettings.Text(LinkSettings.GoogleAppKeyKey);
        OneStore_appKey = LinkSettings.Text(LinkSettings.OneStoreAppKeyKey);
        InApp_ID = LinkSettings.ProductIds();
        Connect_URL = LinkSettings.BaseAddress(LinkSettings.ConnectUrlKey);
        Test_Connect_URL = LinkSettings.BaseAddress(LinkSettings.TestConnectUrlKey);
        Google_Review_URL = LinkSettings.Text(LinkSettings.GoogleReviewKey);
        IOS_Review_URL = LinkSettings.Text(LinkSettings.IosReviewKey);
        ONE_STORE_Review_URL = LinkSettings.Text(LinkSettings.OneStoreReviewKey);
        Support_Mail = LinkSettings.Text(LinkSettings.SupportMailKey);
        Community_URL = LinkSettings.Text(LinkSettings.CommunityKey);
        Nubacor_Bundle_ID = LinkSettings.Text(LinkSettings.SiblingBundleKey);
        Nubacor_Google_DownLoad_URL = LinkSettings.Text(LinkSettings.SiblingDownloadKey);
    }

    // ---- Panels under the canvas ----

    /// <summary>
    /// A new copy of the template folder + name under the scene's "Canvas" (else "BgCanvas"), at the
    /// origin with scale 1 and its own size. A scene with neither (the puzzle scene) gets a "Canvas" in
    /// front of everything, so a shop opened during play draws and answers above the popups. A missing
    /// template is logged with its path and gives null; openers then do nothing.
    /// </summary>
    public Transform? Prefab_Load(string folder, string name)
    {
        string path = folder + name;
        if (!Templates.Has(path))
        {
            Log.Warning("Link_Script.Prefab_Load: no template " + path);
            return null;
        }
        var obj = Templates.Instantiate(path)!;
        var rect = obj.GetComponent<RectTransform>();
        var size = rect != null ? rect.SizeDelta : Vector2.Zero;
        obj.Transform.SetParent(PanelParent(), false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        if (rect != null) rect.SizeDelta = size;
        return obj.Transform;
    }

    public const int MadeCanvasOrder = 100;

    static Transform PanelParent()
    {
        var canvas = SceneObject.Find("Canvas") ?? SceneObject.Find("BgCanvas");
        if (canvas != null) return canvas.Transform;
        return UiBuild.ScreenCanvas("Canvas", MadeCanvasOrder).Transform;
    }

    /// <summary>A panel from the template, with its component of type T; null (and the panel removed) when either is missing.</summary>
    public T? Panel_Load<T>(string folder, string name) where T : class
    {
        var tr = Prefab_Load(folder, name);
        if (tr == null) return null;
        var panel = tr.SceneObject.GetComponent<T>();
        if (panel is null)
        {
            Log.Warning("Link_Script: template " + folder + name + " has no " + typeof(T).Name);
            Destroy(tr.SceneObject);
        }
        return panel;
    }

    /// <summary>The drag threshold of the scene's pointer events: half a centimetre of screen, in whole pixels.</summary>
    public void EventSystem_DPI_Init()
    {
        var obj = SceneObject.Find("EventSystem");
        var events = obj != null ? obj.GetComponent<EventSystem>() : null;
        if (events == null) return;
        events.PixelDragThreshold = DragThreshold(Screen.Dpi);
    }

    public static int DragThreshold(float dpi) => (int)(dpi * 0.5f / 2.54f);

    // ---- Sprites ----

    public Sprite? UI_Sprite_Load(string name) => Cached(MainMenu_UI_Img, name, UiAtlas, name);

    public Sprite? Room_Thumbnail_Sprite_Load(string name) => Cached(Room_Thumbnail_Img, name, RoomThumbnailAtlas, name);

    public Sprite? Deco_Thumbnail_Sprite_Load(int room, int item, int variant)
    {
        string name = room + "_" + item + "_" + variant;
        return Cached(Deco_Thumbnail_Img, name, "1_morivan/1_Image/" + room + "_Thumbnail", name);
    }

    /// <summary>The cache's sprite; a miss asks the atlas once and keeps its answer, none included.</summary>
    static Sprite? Cached(Dictionary<string, Sprite?> cache, string key, string atlas, string name)
    {
        if (cache.TryGetValue(key, out var held)) return held;
        var atlasSprites = new SpriteAtlas(atlas);
        var sprite = atlasSprites.Has(name) || Sprites.Has(name) ? atlasSprites.GetSprite(name) : null;
        cache[key] = sprite;
        return sprite;
    }

    // ---- Scene moves and common panels ----

    public void Scene_Move(string sceneName, Action? endDel = null)
    {
        var panel = Panel_Load<SCENE_MOVE_Script>(CommonFolder, SCENE_MOVE_Script.TemplateName);
        if (panel == null)
        {
            // Without its panel the move still happens, so the game never stops between scenes.
            endDel?.Invoke();
            Scenes.Load(sceneName);
            return;
        }
        panel.Panel_Init(sceneName, endDel);
    }

    public void MainMenu_Move_Init(bool bClear, Action? endDel) => Scene_Move(MainMenuSceneName, endDel);

    public void Rank_MainMenu_Move_Init() { }

    public void Loading_Rotation_Panel_View(bool show)
    {
        if (show)
        {
            if (Loading_Rotation_Panel_Script == null)
                Loading_Rotation_Panel_Script = Panel_Load<LOADING_ROTATION_Panel_Script>(CommonFolder, LOADING_ROTATION_Panel_Script.TemplateName);
            if (Loading_Rotation_Panel_Script != null) Loading_Rotation_Panel_Script.Panel_View_SetAsLastSibling();
            return;
        }
        if (Loading_Rotation_Panel_Script != null) Loading_Rotation_Panel_Script.Panel_Destroy();
        Loading_Rotation_Panel_Script = null;
    }

    public void Network_Error_Panel_View(Action<NET_RESULT>? del, NET_RESULT result, JsonObject? reply)
    {
        var panel = Panel_Load<INetworkErrorPanel>(CommonFolder, "Network_Error_Panel");
        panel?.Init(del, result, reply);
    }

    public void App_Quit_Panel_View() => Prefab_Load(CommonFolder, "App_Quit_Panel");

    public void Review_Panel_View() => Prefab_Load(MainMenuFolder, "Review_UI_Panel");

    public void Jewel_Shop_Open() => Jewel_Shop_Open(null);

    /// <summary>Opens the jewel shop; while the game has none the shop reports itself closed at once.</summary>
    public void Jewel_Shop_Open(Action? closeDel)
    {
        var shop = Templates.Has(MainMenuFolder + "Shop_UI_Panel") ? Panel_Load<IJewelShopPanel>(MainMenuFolder, "Shop_UI_Panel") : null;
        if (shop == null) { Log.Warning("Jewel shop not available"); closeDel?.Invoke(); return; }
        shop.Shop_UI_Init(closeDel);
    }

    public void Heart_Shop_Open() => Heart_Shop_Make(null);
    public void Heart_Shop_Open(Action? closeDel) => Heart_Shop_Make(closeDel);
    public void Heart_Shop_Open_2(Action? closeDel) => Heart_Shop_Make(closeDel);

    /// <summary>Opens the heart shop; while the game has none the shop reports itself closed at once.</summary>
    public void Heart_Shop_Make(Action? closeDel)
    {
        var shop = Templates.Has(MainMenuFolder + "Heart_Shop_UI_Panel") ? Panel_Load<IHeartShopPanel>(MainMenuFolder, "Heart_Shop_UI_Panel") : null;
        if (shop == null) { Log.Warning("Heart shop not available"); closeDel?.Invoke(); return; }
        shop.Heart_Shop_UI_Init(closeDel);
    }

    /// <summary>Opens the save-choice panel; without one the device's copy is kept and the caller goes on.</summary>
    public void SaveData_Select_Panel_View(DATA_CHANGE_KIND kind, Action? exitDel)
    {
        var panel = Templates.Has(MainMenuFolder + "SaveData_Select_Panel") ? Panel_Load<ISaveDataSelectPanel>(MainMenuFolder, "SaveData_Select_Panel") : null;
        if (panel == null) { Log.Warning("Save choice not available: the device's record is kept"); exitDel?.Invoke(); return; }
        panel.SaveData_Select_UI_Init(kind, exitDel);
    }

    // ---- Formats and texts ----

    static readonly string[] s_Formats = { "{0:N0}", "{0:D2}", "{0:D3}", "{0:0.0}", "{0:0.00}" };

    public static string String_Format(STRING_FORMAT kind, object value)
    {
        int k = (int)kind;
        if (k < 0 || k >= s_Formats.Length) return "";
        // D2 and D3 pad whole numbers only; a fractional value is shown as its whole part.
        if (k is 1 or 2 && value is float or double or decimal) value = Convert.ToInt64(Math.Truncate(Convert.ToDouble(value, CultureInfo.InvariantCulture)));
        return string.Format(CultureInfo.InvariantCulture, s_Formats[k], value);
    }

    public static string String_Format(string pattern, object a) => string.Format(CultureInfo.InvariantCulture, pattern, a);
    public static string String_Format(string pattern, object a, object b) => string.Format(CultureInfo.InvariantCulture, pattern, a, b);

    public string Text_Data_Return(TextType type, int index) => TextData.get_Text(type, index);

    public void Language_Text_Init() => StartupSequence.LoadTexts();

    /// <summary>The device language's text-table language (15 languages; any other is English).</summary>
    public int Get_Language_Index() => System_Language ?? SystemLanguage.Index();

    /// <summary>The system language to report instead of the desktop's locale (a test's or a developer's choice).</summary>
    public int? System_Language;

    public string Get_Device_Unique_ID() => GuestLoginKey.Get();

    // ---- Device ----

    /// <summary>
    /// The back key went down in this frame, for the game's panels. While a story plays (and for its
    /// input lock after it) the key is the story's alone: it skips the story, and nothing under it sees it.
    /// So it is while a card covers every screen (a test advertisement, the test store's confirmation).
    /// </summary>
    public static bool ESC_Key_Check() =>
        Input.KeyDown(Key.Escape) && !(StoryManager.Exists && (StoryManager.instance.isPlay || StoryManager.instance.InputLocked)) && !ScreenCover.Up;

    public void Vibration_Start(float seconds)
    {
        if (!USER_DATA_Script.i.Option_Vibration) return;
        HubServices.Plugin.Vibration_Start((long)(seconds * 1000f));
    }

    /// <summary>Online only when a game server is set and it answers.</summary>
    public bool Network_Connect_Check() => Connect_URL.Length > 0 && HubServices.GameServer.Reachable;

    /// <summary>Every address the game opens goes through the address guard.</summary>
    public bool Open_URL(string url) => AddressGuard.Open(url);

    /// <summary>Opens this build's page in the store it was installed from; false when that store has no page set.</summary>
    public bool Open_Store_Page()
    {
        string page = VERSION_Script.DownLoad_Market switch
        {
            DOWNLOAD_MARKET.GOOGLE => Google_Review_URL,
            DOWNLOAD_MARKET.IOS => IOS_Review_URL,
            DOWNLOAD_MARKET.ONE_STORE => ONE_STORE_Review_URL,
            _ => "",
        };
        return page.Length > 0 && Open_URL(page);
    }

    public bool Country_China_Check()
    {
        if (HubServices.Cheats.Cheat_Data_Use_Check()) return HubServices.Cheats.Cheat_Country_China;
        if (DEFINE_Script.Define_OS == DEFINE_OS.TARGET_ANDROID) return false;
        int lang = Get_Language_Index();
        if (lang == (int)SupportLanguage.zhhans || lang == (int)SupportLanguage.zhhant || SystemLanguage.IsChinese()) return true;
        return ServiceLinks.Device.Get_Country() == "cn";
    }

    public string Return_Login_Key(LOGIN_PLATFORM platform) => platform switch
    {
        // The guest key is drawn at random once and kept in the private key store; it is never taken
        // from an identifier of the machine that other programs could read.
        LOGIN_PLATFORM.GUEST => GuestLoginKey.Get(),
        LOGIN_PLATFORM.GOOGLE or LOGIN_PLATFORM.FACEBOOK or LOGIN_PLATFORM.IOS_GAME_CENTER or LOGIN_PLATFORM.IOS_APPLE_ID
            => HubServices.SignIn.Platform_User_ID(platform),
        _ => "",
    };

    public bool Time_Empty_Check(string? text) => string.IsNullOrEmpty(text) || text == Empty_Time;

    public bool Nubacor_DownLoad_Button_View_Check()
    {
        if (DEFINE_Script.Define_OS == DEFINE_OS.TARGET_IOS || !Network_Connect_Check()) return false;
        if (SAVE_Script.i.LoadData_Get_Bool(SiblingPressedKey)) return false;
        // The desktop cannot ask which phone apps are installed: the sibling app counts as not installed.
        return Nubacor_Bundle_ID.Length > 0;
    }

    public void Nubacor_DownLoad_Button_Check_Init()
    {
        SAVE_Script.i.SaveData(SiblingPressedKey, true);
        StoredSettings.Save();
    }

    /// <summary>The reminder that the hearts are full again; the desktop has no notifications, so nothing is shown.</summary>
    public void Local_Push_Init(bool setting) { }

    public void App_Restart()
    {
        OnApplicationStart_Check = false;
        if (Scenes.ActiveName != MainMenuSceneName)
        {
            Scene_Move(MainMenuSceneName);
            return;
        }
        var obj = SceneObject.Find("MainMenu_Script");
        var menu = obj != null ? obj.GetComponent<MAINMENU_Script>() : null;
        if (menu == null) return;
        menu.MainMenu_Scene_Init();
        menu.Room_Destroy();
    }

    /// <summary>False once the main menu has been entered in this run; the first call marks it.</summary>
    public bool OnApplicationStart()
    {
        if (OnApplicationStart_Check) return false;
        OnApplicationStart_Check = true;
        return true;
    }

    public bool Application_Started => OnApplicationStart_Check;

    public void SetiCloudNoBackupFlag() { }

    // The data layer's slot (IShellLink).
    void IShellLink.Jewel_Shop_Open(Action? closeDel) => Jewel_Shop_Open(closeDel);
    void IShellLink.Heart_Shop_Open(Action? closeDel) => Heart_Shop_Make(closeDel);
}
