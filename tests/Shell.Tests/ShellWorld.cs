/*
 * Builds the world the shell tests run in and records what the hub asks of its services. The
 * ShellWorld constructor resets the game data, puts one RecordingServices object in each service
 * slot of HubServices and MetaLinks, and registers the scenes. A test then calls Hub, or
 * OptionsLobby which calls Hub itself, and moves time on with Step. The slots are static, so the
 * hub finds the fakes only if the world is constructed first. Disposing the world clears the
 * configuration keys it set.
 */
using System.Text.Json.Nodes;
using TestKit;

namespace Shell.Tests;

/// <summary>Every call the hub makes of the services, in the order made.</summary>
public sealed class CallLog
{
    public readonly List<string> Calls = new();
    public void Add(string call) => Calls.Add(call);
}

/// <summary>Recording fakes of every service the hub starts, all writing into one log.</summary>
public sealed class RecordingServices : IStorePurchases, IAdvertising, IPlatformSignIn, IPushService, IGameServer,
    IInstallReferrer, IDevicePluginStart, ICheats, IHeartTimer, IAttendance
{
    /// <summary>
    /// The same instance as ShellWorld.Log, so a test can read the calls from either.
    /// </summary>
    public readonly CallLog Log;
    /// <summary>
    /// False until a test sets it, so the hub starts without a reachable network.
    /// </summary>
    public bool Online;
    public bool ServerData_DownLoad_Check { get; set; }
    public RecordingServices(CallLog log) => Log = log;

    public void InApp_Init(bool debug) => Log.Add("InApp_Init");
    public void AdMob_Init(bool debug) => Log.Add("AdMob_Init");
    public void Facebook_Init(bool debug) => Log.Add("Facebook_Init");
    public void GPGS_USE_Init(bool debug) => Log.Add("GPGS_USE_Init");
    /// <summary>
    /// The answer depends only on the platform and leaves no entry in the log.
    /// </summary>
    public string Platform_User_ID(LOGIN_PLATFORM platform) => "id-" + platform;
    public void Firebase_Init(bool debug) => Log.Add("Firebase_Init");
    public void Firebase_Push_Send() => Log.Add("Firebase_Push_Send");
    public void Network_Script_Init(bool debug) => Log.Add("Network_Script_Init");
    public bool Reachable => Online;
    public void Version_Check_Request() => Log.Add("Version_Check_Request");
    public void Server_Time_Request() => Log.Add("Server_Time_Request");
    public void Server_Load_Data_Request() => Log.Add("Server_Load_Data_Request");
    public void Server_Save_Data_Request() => Log.Add("Server_Save_Data_Request");
    public void Rank_Join_Check_Request() => Log.Add("Rank_Join_Check_Request");
    public void Mail_Info_Request() => Log.Add("Mail_Info_Request");
    /// <summary>
    /// Only the request is logged; reply is not invoked, so the caller gets no ranking back.
    /// </summary>
    public void Rank_List_Request(Action<NET_RESULT, JsonObject?> reply) => Log.Add("Rank_List_Request");
    public void Referrer_Init() => Log.Add("Referrer_Init");
    public void Android_Init() => Log.Add("Android_Init");
    /// <summary>
    /// The length is part of the entry: 50 milliseconds is logged as "Vibration 50".
    /// </summary>
    public void Vibration_Start(long milliseconds) => Log.Add("Vibration " + milliseconds);
    public void Cheat_Init() => Log.Add("Cheat_Init");
    public bool Cheat_Data_Use_Check() => false;
    public bool Cheat_Country_China => false;
    /// <summary>
    /// Read from the user record at each call, so a test changes the hearts by setting Heart_Count
    /// there.
    /// </summary>
    public int Now_Heart_Count() => USER_DATA_Script.i.Heart_Count;
    public void Heart_Script_Start() => Log.Add("Heart_Script_Start");
    public void Heart_Unlimited_Target_Time_Init() { }
    public void Attend_Script_Start() => Log.Add("Attend_Script_Start");
    public void Attend_Server_Time_Init() { }
}

/// <summary>A fresh world with the shell's scenes and recording services, and the hub not yet made.</summary>
public sealed class ShellWorld : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the test world already exists when
    /// the game data is reset and the services are installed.
    /// </summary>
    public readonly TestWorld World = new();
    public readonly CallLog Log = new();
    public readonly RecordingServices Services;
    readonly List<string> m_SetKeys = new();

    public ShellWorld(int language = SystemLanguage.English, string connectUrl = "")
    {
        DATA.ResetAll();
        Services = new RecordingServices(Log);
        HubServices.Store = Services;
        HubServices.Ads = Services;
        HubServices.SignIn = Services;
        HubServices.Push = Services;
        HubServices.GameServer = Services;
        HubServices.Referrer = Services;
        HubServices.Plugin = Services;
        HubServices.Cheats = Services;
        MetaLinks.Hearts = Services;
        MetaLinks.Attendance = Services;
        // Goes through Set rather than Config directly, so that Dispose clears this key too.
        Set(LinkSettings.ConnectUrlKey, connectUrl);
        // The language is given both to this link and, through the Language property, to the hub
        // in Hub.
        ShellLinks.Hub = new StandInShellLink { Language = language };
        ShellScenes.Register();
        PuzzleScene.Register(InGameUiScene.Build);
        Language = language;
    }

    public int Language { get; }

    /// <summary>
    /// Sets a configuration value for the life of this world; a key written past this method would
    /// outlast it.
    /// </summary>
    public void Set(string key, string value)
    {
        Config.Set(key, value);
        m_SetKeys.Add(key);
    }

    /// <summary>The hub, made and started as the start-up scene makes it.</summary>
    public Link_Script Hub()
    {
        var hub = Link_Script.i;
        // Set before the second part of the start-up, which can then already rely on it.
        hub.System_Language = Language;
        hub.StartUpSecondPart();
        return hub;
    }

    /// <summary>
    /// The hub started and the lobby loaded with its options panel's templates, past the panels that open
    /// by themselves on a first lobby (cut scenes, review, consent); <paramref name="prepare"/> sets the
    /// record before the lobby loads.
    /// </summary>
    public MAINMENU_Script OptionsLobby(Action<USER_DATA_Script>? prepare = null)
    {
        OptionTemplates.Register();
        var hub = Hub();
        hub.OnApplicationStart();
        hub.Attend_First_Check = hub.Rank_Mode_Open_First_Check = true;
        var user = USER_DATA_Script.i;
        user.Cut_Scene_Count = 3;
        user.Review_Popup_Check = true;
        user.GDPR_Check = true;
        // Runs after the defaults above, so a test can override them: setting Review_Popup_Check
        // to false here wins over the true. It must also come before the load, as the lobby is
        // built from this record.
        prepare?.Invoke(user);
        Scenes.Load(Link_Script.MainMenuSceneName);
        // The lobby gets three frames to settle before it is looked up and handed to the test.
        Step(3);
        return SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;
    }

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float s) => World.StepSeconds(s);

    public void Dispose()
    {
        // A key set twice is listed twice; clearing it again changes nothing.
        foreach (var k in m_SetKeys) Config.Set(k, null);
        World.Dispose();
    }
}
