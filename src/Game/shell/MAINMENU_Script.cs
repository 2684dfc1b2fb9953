namespace Game;

public enum MAINMENU_STATE
{
    IDLE = 0,
    TITLE_INIT = 1,
    TITLE = 2,
    PUSH_INIT = 3,
    PUSH = 4,
    GDPR_INIT = 5,
    GDPR = 6,
    AGREEMENT_INIT = 7,
    AGREEMENT = 8,
    VERSION_CHECK = 9,
    SAVE_DATA_REQUEST_INIT = 10,
    SAVE_DATA_REQUEST = 11,
    SAVE_DATA_CHECK_INIT = 12,
    SAVE_DATA_CHECK = 13,
    DECORATE_SELECT_INIT = 14,
    DECORATE_SELECT = 15,
    PLAY_GAME_INIT = 16,
    PLAY_GAME_MOVE = 17,
}

public enum ROOM_KIND
{
    REALISTIC_ROOM = 0,
    MOTE_ROOM = 1,
}

/// <summary>
/// The main menu's controller. Its machine, stepped once a frame, carries a first entry of the run from
/// the title through the consents, the version check and the comparison of the server's copy of the
/// record into the lobby; a later entry (back from a stage) uploads the record and goes straight to the
/// lobby. The lobby's play button leaves for the puzzle scene from here.
/// </summary>
public partial class MAINMENU_Script : Component
{
    public const string ObjectName = "MainMenu_Script";

    /// <summary>The lobby's menu in the scene, or null outside the lobby.</summary>
    public static MAINMENU_Script? Find()
    {
        var obj = SceneObject.Find(ObjectName);
        return obj != null ? obj.GetComponent<MAINMENU_Script>() : null;
    }
    public const string RoomFolder = "0_tabeko/3_Room_Prefab/";
    public const float SaveDataWaitSeconds = 2.0f;
    public const int LobbyMusic = 33;
    public const int ReviewAfterStage = 9;

    public Camera? Main_Camera;
    public MAINMENU_UI_Script? MainMenu_UI_Script;
    public IRoomDecorate? Room_Decorate_Script;
    public MAINMENU_STATE MainMenu_State;
    public TITLE_UI_Script? Title_UI_Script;
    public LobbyPanel? Room_Choice_UI_Script;
    public GOLD_EMPTY_UI_Script? Gold_Empty_Script;
    public ACHIEVE_UI_Script? Achieve_UI_Script;
    public LobbyPanel? Option_UI_Script;
    public float Save_Data_Request_Time;
    public ROOM_KIND Room_Kind;
    public bool OneStore_Event_Check;
    public AGREEMENT_UI_Script? Agreement_Script;

    protected override void OnCreate() => MainMenu_Scene_Init();

    protected override void OnUpdate() => MainMenu_Operation();

    public void MainMenu_Scene_Init()
    {
        var hub = Link_Script.i;
        var user = USER_DATA_Script.i;
        if (hub.Application_Started)
        {
            HubServices.GameServer.Server_Save_Data_Request();
            if (!user.Review_Popup_Check && user.Now_Stage_Index > ReviewAfterStage) hub.Review_Panel_View();
            MainMenu_State = MAINMENU_STATE.DECORATE_SELECT_INIT;
        }
        else
        {
            hub.OnApplicationStart();
            // The next server request then carries the full sign-in fields; not saved.
            user.User_ID = 0;
            Titel_Panel_View(true);
            MainMenu_State = MAINMENU_STATE.IDLE;
        }
        hub.EventSystem_DPI_Init();
        Room_Choice_UI_Script = null;
        user.Option_Data_Load();
        OneStore_Event_Check_Operation();
        var sound = SoundManager.i;
        sound.Sound_Loop_Play(sound.Audio_Source_Loop, LobbyMusic);
    }

    public void OneStore_Event_Check_Operation()
    {
        var today = Clocks.Now;
        OneStore_Event_Check = VERSION_Script.DownLoad_Market == DOWNLOAD_MARKET.ONE_STORE
            && today.Year == 2020 && today.Month == 8 && today.Day == 27;
    }

    public void MainMenu_Operation()
    {
        var hub = Link_Script.i;
        var server = HubServices.GameServer;
        switch (MainMenu_State)
        {
            case MAINMENU_STATE.IDLE:
                MainMenu_State = MAINMENU_STATE.TITLE_INIT;
                break;
            case MAINMENU_STATE.TITLE_INIT:
                Title_Init();
                break;
            case MAINMENU_STATE.PUSH_INIT:
                Push_Agree_UI_Panel();
                MainMenu_State = MAINMENU_STATE.PUSH;
                break;
            case MAINMENU_STATE.GDPR_INIT:
                if (USER_DATA_Script.i.GDPR_Check) MainMenu_State = MAINMENU_STATE.AGREEMENT_INIT;
                else
                {
                    MainMenu_State = MAINMENU_STATE.GDPR;
                    GDPR_UI_Panel(GDPR_PANEL_KIND.PANEL_1);
                }
                break;
            case MAINMENU_STATE.AGREEMENT_INIT:
                // The terms are recorded as accepted here without the agreement panel being shown.
                Agreement_OK_Button_Event();
                if (!USER_DATA_Script.i.Agreement_Check)
                {
                    Agreement_Panel_View();
                    MainMenu_State = MAINMENU_STATE.AGREEMENT;
                }
                break;
            case MAINMENU_STATE.VERSION_CHECK:
                hub.Loading_Rotation_Panel_View(true);
                Agreement_Panel_Destroy();
                if (hub.Network_Connect_Check())
                {
                    server.Version_Check_Request();
                    server.Server_Time_Request();
                    MainMenu_State = MAINMENU_STATE.SAVE_DATA_REQUEST_INIT;
                }
                else MainMenu_State = MAINMENU_STATE.DECORATE_SELECT_INIT;
                break;
            case MAINMENU_STATE.SAVE_DATA_REQUEST_INIT:
                if (hub.Network_Connect_Check())
                {
                    server.Server_Load_Data_Request();
                    Save_Data_Request_Time = 0;
                    MainMenu_State = MAINMENU_STATE.SAVE_DATA_REQUEST;
                }
                else MainMenu_State = MAINMENU_STATE.DECORATE_SELECT_INIT;
                break;
            case MAINMENU_STATE.SAVE_DATA_REQUEST:
                if (server.ServerData_DownLoad_Check)
                {
                    server.ServerData_DownLoad_Check = false;
                    Save_Data_Request_Time = 0;
                    MainMenu_State = MAINMENU_STATE.SAVE_DATA_CHECK_INIT;
                }
                else
                {
                    Save_Data_Request_Time += Time.DeltaTime;
                    // A copy that comes later than this is not compared (the device's record is used).
                    if (Save_Data_Request_Time >= SaveDataWaitSeconds)
                    {
                        Save_Data_Request_Time = 0;
                        MainMenu_State = MAINMENU_STATE.DECORATE_SELECT_INIT;
                    }
                }
                break;
            case MAINMENU_STATE.SAVE_DATA_CHECK_INIT:
                if (Save_Data_Check())
                {
                    MainMenu_State = MAINMENU_STATE.SAVE_DATA_CHECK;
                    hub.SaveData_Select_Panel_View(DATA_CHANGE_KIND.SAVE_DATA_CHANGE, Delegate_SaveData_Select_Panel);
                }
                else MainMenu_State = MAINMENU_STATE.DECORATE_SELECT_INIT;
                break;
            case MAINMENU_STATE.DECORATE_SELECT_INIT:
                MainMenu_State = MAINMENU_STATE.DECORATE_SELECT;
                Lobby_Entry();
                break;
            case MAINMENU_STATE.PLAY_GAME_INIT:
                Play_Game_Init();
                break;
        }
    }

    void Title_Init()
    {
        var hub = Link_Script.i;
        var user = USER_DATA_Script.i;
        hub.Attend_First_Check = true;
        hub.Rank_Mode_Open_First_Check = true;
        hub.OneStore_Event_First_Check = true;
        MainMenu_State = MAINMENU_STATE.TITLE;
        if (user.Option_Push_Check)
        {
            if (DEFINE_Script.Define_DEVICE == DEFINE_DEVICE.DEVICE) HubServices.Push.Firebase_Push_Send();
            return;
        }
        user.Option_Push_Check = true;
        user.Option_Data_Save();
        if (hub.Get_Language_Index() == SystemLanguage.Korean) MainMenu_State = MAINMENU_STATE.PUSH_INIT;
    }

    /// <summary>
    /// Whether the server's copy is ahead of the device's: either save counter greater, each compared on
    /// its own, as unsigned 64-bit numbers.
    /// </summary>
    public bool Save_Data_Check()
    {
        var user = USER_DATA_Script.i;
        var server = user.Server_User_Data;
        if (DEFINE_Script.Define_DEVICE == DEFINE_DEVICE.TARGET_EDITOR)
        {
            Log.Info("서버 저장 카운트 = " + server.Save_Count_2 + ", " + server.Save_Count_1);
            Log.Info("클라 저장 카운트 = " + user.Save_Count_2 + ", " + user.Save_Count_1);
        }
        return Server_Copy_Ahead(server.Save_Count_1, server.Save_Count_2, user.Save_Count_1, user.Save_Count_2);
    }

    public static bool Server_Copy_Ahead(ulong server1, ulong server2, ulong device1, ulong device2) =>
        server2 > device2 || server1 > device1;

    void Lobby_Entry()
    {
        var hub = Link_Script.i;
        var user = USER_DATA_Script.i;
        HubServices.GameServer.Rank_Join_Check_Request();
        HubServices.GameServer.Mail_Info_Request();
        hub.Loading_Rotation_Panel_View(false);
        Titel_Panel_View(false);
        if (MainMenu_UI_Script != null)
        {
            MainMenu_UI_Script.Panel_View(true);
            MainMenu_UI_Script.Attend_New_Icon_Check();
        }
        Room_Kind = user.Now_Room_Index > 59999 ? ROOM_KIND.MOTE_ROOM : ROOM_KIND.REALISTIC_ROOM;
        Room_Decorate_Make(user.Now_Room_Index);
        if (MainMenu_UI_Script != null) MainMenu_UI_Script.MainMenu_UI_Init();
        Mission_Clear_Check_Operation();
        Lobby_Auto_Panel();
    }

    /// <summary>
    /// At most one panel opens by itself on entering the lobby, the first that applies: a due cut scene,
    /// the store event, the attendance (whose closing may bring the ranking introduction) or the ranking
    /// introduction. A surprise mission made as the lobby was set up opens only when none of them did
    /// (else at a later entry). The story scenes come last, over a bare lobby only.
    /// </summary>
    void Lobby_Auto_Panel()
    {
        var hub = Link_Script.i;
        if (Cut_Scene_Check()) return;
        if (OneStore_Event_Check && hub.OneStore_Event_First_Check)
        {
            hub.OneStore_Event_First_Check = false;
            OneStore_Event_Panel();
            return;
        }
        if (hub.Attend_First_Check) Attend_Panel_View_First_Check();
        else if (hub.Rank_Mode_Open_First_Check) Rank_Mode_Open_Panel_View_First_Check();
        if (Lobby_Panel_Open()) return;
        if (MainMenu_UI_Script != null && MainMenu_UI_Script.Meta_Hud is { } meta && meta.Open_Due_Surprise()) return;
        Lobby_Story_Check();
    }

    /// <summary>
    /// Plays the story scenes due now, one after another, but only over a bare lobby: with a panel open
    /// or a cut scene due they wait for a later lobby entry (a scene is marked seen as it starts, so one
    /// played under a panel would be used up unseen). True when one started.
    /// </summary>
    public bool Lobby_Story_Check()
    {
        if (MainMenu_State != MAINMENU_STATE.DECORATE_SELECT || Lobby_Panel_Open() || Cut_Scene_Due() != 0) return false;
        return LobbyLinks.Stories.Play_Due(this, () => Lobby_Story_Check());
    }

    /// <summary>
    /// A panel of the lobby is on screen (a cut scene included), other than the lobby's own interface, its
    /// room and the room's star gauge (shown with the decoration views as part of them, not over them).
    /// </summary>
    public static bool Lobby_Panel_Open() =>
        Runtime.AllComponents<LobbyPanel>().Any(p => p is not MAINMENU_UI_Script and not IRoomDecorate and not ACHIEVE_UI_Script && Shown(p))
        || Runtime.AllComponents<CUT_SCENE_UI_Script>().Any(Shown);

    static bool Shown(Component c) => c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyRequested;

    public void Attend_Panel_View_First_Check()
    {
        var hub = Link_Script.i;
        if (!hub.Attend_First_Check || !LobbyLinks.Meta.Attend_Due()) return;
        hub.Attend_First_Check = false;
        LobbyLinks.Meta.Attend_Panel_View(this, Rank_Mode_Open_Panel_View_First_Check);
    }

    public void Rank_Mode_Open_Panel_View_First_Check()
    {
        var hub = Link_Script.i;
        if (!hub.Rank_Mode_Open_First_Check || !hub.Network_Connect_Check()) return;
        if (!DATA.Rank_Start_Check || DATA.Rank_Join_Check) return;
        hub.Rank_Mode_Open_First_Check = false;
        LobbyLinks.Meta.Rank_Mode_Open_Panel_View(this, true);
    }

    public void Room_Decorate_Make(int room)
    {
        if (Room_Decorate_Script is Component held && held && Room_Decorate_Script.Room_Index == room) return;
        string path = RoomFolder + "Room_" + room;
        // The rooms are their own part of the game; a lobby without them shows only its interface.
        if (!Templates.Has(path)) return;
        var panel = Link_Script.i.Panel_Load<IRoomDecorate>(RoomFolder, "Room_" + room);
        if (panel == null) return;
        Room_Decorate_Script = panel;
        // The room lies behind the lobby's interface and panels (drawn first, never the front-most).
        if (panel is Component c) c.Transform.SetAsFirstSibling();
        panel.Room_Decorate_Init(room, Main_Camera);
    }

    /// <summary>Removes the room on screen, if any.</summary>
    public void Room_Destroy()
    {
        if (Room_Decorate_Script is Component held && held) Room_Decorate_Script.Room_OJ_Destroy();
        Room_Decorate_Script = null;
    }

    public void Mission_Clear_Check_Operation()
    {
        if (MainMenu_UI_Script == null) return;
        MainMenu_UI_Script.Mission_New_Icon_View(false);
        var user = USER_DATA_Script.i;
        foreach (var row in DATA.Mission_Data_Table.Values)
        {
            int n = row.Index - 1;
            if (n < 0 || n >= user.Mission_Reward_Check.Length || n >= user.Mission_Count.Length) continue;
            if (!user.Mission_Reward_Check[n] && user.Mission_Count[n] >= row.Clear_Count)
            {
                MainMenu_UI_Script.Mission_New_Icon_View(true);
                return;
            }
        }
    }

    // ---- Title and consents ----

    public void Title_Button_Event()
    {
        if (MainMenu_State == MAINMENU_STATE.TITLE) MainMenu_State = MAINMENU_STATE.GDPR_INIT;
    }

    public void Titel_Panel_View(bool show)
    {
        if (show)
        {
            if (Title_UI_Script == null)
            {
                Title_UI_Script = Link_Script.i.Panel_Load<TITLE_UI_Script>(Link_Script.MainMenuFolder, TITLE_UI_Script.TemplateName);
                if (Title_UI_Script != null) Title_UI_Script.Title_UI_Init(this);
            }
            if (Title_UI_Script != null) Title_UI_Script.Panel_View(true);
            return;
        }
        if (Title_UI_Script != null) Title_UI_Script.Panel_Destroy();
        Title_UI_Script = null;
    }

    public void Push_Agree_UI_Panel()
    {
        var panel = Link_Script.i.Panel_Load<PUSH_AGREE_UI_Script>(Link_Script.MainMenuFolder, PUSH_AGREE_UI_Script.TemplateName);
        if (panel != null) panel.Push_Agree_UI_Init(Push_Agree_UI_Panel_Delegate);
        else Push_Agree_UI_Panel_Delegate(false);
    }

    public void Push_Agree_UI_Panel_Delegate(bool agreed)
    {
        var user = USER_DATA_Script.i;
        user.Option_Push = agreed;
        user.Option_Data_Save();
        HubServices.Push.Firebase_Push_Send();
        MainMenu_State = MAINMENU_STATE.TITLE;
    }

    public void GDPR_UI_Panel(GDPR_PANEL_KIND kind)
    {
        var panel = Link_Script.i.Panel_Load<GDPR_UI_Script>(Link_Script.CommonFolder, GDPR_UI_Script.TemplateName);
        if (panel != null) panel.GDPR_UI_Init(kind, GDPR_UI_Panel_Delegate);
    }

    public void GDPR_UI_Panel_Delegate(int answer)
    {
        switch ((GDPR_DELEGATE_TYPE)answer)
        {
            case GDPR_DELEGATE_TYPE.TITLE_MOVE:
                if (Option_UI_Script != null) Option_UI_Script.Panel_Destroy();
                Option_UI_Script = null;
                Link_Script.i.App_Restart();
                break;
            case GDPR_DELEGATE_TYPE.MAIN_MENU_MOVE:
                MainMenu_State = MAINMENU_STATE.AGREEMENT_INIT;
                break;
            case GDPR_DELEGATE_TYPE.PANEL_DESTROY:
                // Closed without an answer at the title: back to the title, whose Start asks again.
                if (MainMenu_State == MAINMENU_STATE.GDPR) MainMenu_State = MAINMENU_STATE.TITLE;
                break;
        }
    }

    public void Agreement_OK_Button_Event()
    {
        var user = USER_DATA_Script.i;
        user.Agreement_Check = true;
        user.Option_Data_Save();
        MainMenu_State = MAINMENU_STATE.VERSION_CHECK;
    }

    public void Agreement_Panel_View()
    {
        if (Agreement_Script != null) return;
        Agreement_Script = Link_Script.i.Panel_Load<AGREEMENT_UI_Script>(Link_Script.MainMenuFolder, AGREEMENT_UI_Script.TemplateName);
    }

    public void Agreement_Panel_Destroy()
    {
        if (Agreement_Script != null) Agreement_Script.Panel_Destroy();
        Agreement_Script = null;
    }

    public void Delegate_SaveData_Select_Panel() => MainMenu_State = MAINMENU_STATE.DECORATE_SELECT_INIT;

    // ---- Play ----

    public void Game_Start()
    {
        var user = USER_DATA_Script.i;
        bool unlimited = MetaLinks.Hearts.Now_Heart_Count() < 0;
        if (!unlimited && user.Heart_Count <= 0)
        {
            Link_Script.i.Heart_Shop_Open();
            return;
        }
        if (Last_Stage_Check())
        {
            Last_Stage_Panel_View();
            return;
        }
        MainMenu_State = MAINMENU_STATE.PLAY_GAME_INIT;
    }

    public bool Last_Stage_Check() => USER_DATA_Script.i.Now_Stage_Index > DATA.LAST_STAGE_INDEX;

    public void Last_Stage_Panel_Delegate(bool start)
    {
        if (start) MainMenu_State = MAINMENU_STATE.PLAY_GAME_INIT;
    }

    void Play_Game_Init()
    {
        var sound = SoundManager.i;
        sound.Sound_Stop_Play(sound.Audio_Source_Loop);
        int stage = Math.Min(USER_DATA_Script.i.Now_Stage_Index, DATA.LAST_STAGE_INDEX);
        ServiceLinks.Analytics.Firebase_LogEvent("game_start", stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        MainMenu_State = MAINMENU_STATE.PLAY_GAME_MOVE;
        InfoManager.instance.set_PuzzleStartAtLobby(stage);
    }
}
