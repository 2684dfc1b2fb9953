using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

public enum ACHIEVE_UI_KIND
{
    DECO_CHANGE = 0,
    DECO_BUY = 1,
}

/// <summary>
/// The lobby controller's second half: the openers of the lobby's panels, the switches the room uses
/// while the player decorates, the block theme, the story cut scenes with the steps they drive, the
/// ranking list's request and reply, and the update link.
/// </summary>
public partial class MAINMENU_Script
{
    public const string CutSceneFolder = "0_tabeko/10_CutScene_Prefab/";
    public const int FirstRoom = 50000;

    static string Folder => Link_Script.MainMenuFolder;
    static T? Load<T>(string name) where T : class => Link_Script.i.Panel_Load<T>(Folder, name);

    // ---- Panel openers ----

    public void Room_Choice_Panel_View(bool newRoom)
    {
        if (Room_Choice_UI_Script == null)
            Room_Choice_UI_Script = Templates.Has(Folder + "Room_Choice_UI_Panel") ? Load<LobbyPanel>("Room_Choice_UI_Panel") : null;
        if (Room_Choice_UI_Script is IRoomChoicePanel choice) choice.Room_Choice_UI_Init(this, newRoom);
    }

    public void Mission_Panel_View() => MetaPanels.Mission_Panel_View(this);
    public void Surprise_Mission_Panel_View() => MetaPanels.Surprise_Mission_Panel_View(this);
    public void Attend_Panel_View() => LobbyLinks.Meta.Attend_Panel_View(this, Attend_Panel_View_Delegate);
    public void Attend_Panel_View_Delegate() => Rank_Mode_Open_Panel_View_First_Check();
    public void Rank_Mode_Open_Panel_View(bool okButton) => LobbyLinks.Meta.Rank_Mode_Open_Panel_View(this, okButton);

    public void Mail_Panel_View() => Open_Lobby_Panel("Mail_UI_Panel");
    public void Rank_Mode_Panel_View() => Open_Lobby_Panel("Rank_Mode_UI_Panel");
    public void Coupon_Panel_View() => Open_Lobby_Panel("Coupon_UI_Panel");
    public void Piggy_Bank_Panel_View() => Open_Lobby_Panel("Piggy_Bank_UI_Panel");

    public void Option_Panel_View()
    {
        // A panel destroyed by its own close button leaves a dead reference: open a new one then.
        if (Option_UI_Script == null || !Option_UI_Script) Option_UI_Script = Open_Lobby_Panel(OPTION_UI_Script.TemplateName) as LobbyPanel;
        else if (Option_UI_Script is ILobbyPanel kept) kept.Lobby_Panel_Init(this);
    }

    /// <summary>A lobby panel started with the controller; a panel this build does not have is reported and nothing opens.</summary>
    ILobbyPanel? Open_Lobby_Panel(string name)
    {
        if (!Templates.Has(Folder + name))
        {
            Log.Warning(name + " not available");
            return null;
        }
        var panel = Load<ILobbyPanel>(name);
        panel?.Lobby_Panel_Init(this);
        return panel;
    }

    public void Player_Info_Panel_View(PLAYER_INFO_DATA_CLASS profile)
    {
        if (!Templates.Has(Folder + "Player_Info_UI_Panel")) { Log.Warning("Player_Info_UI_Panel not available"); return; }
        Load<IPlayerInfoPanel>("Player_Info_UI_Panel")?.Player_Info_UI_Init(this, profile);
    }

    public void Gold_Empty_Panel_View(ROOM_KIND kind)
    {
        Gold_Empty_Script = Load<GOLD_EMPTY_UI_Script>(GOLD_EMPTY_UI_Script.TemplateName);
        if (Gold_Empty_Script != null) Gold_Empty_Script.Gold_Empty_Init(kind);
    }

    public void App_Update_Panel_View() => Load<APP_UPDATE_UI_Script>(APP_UPDATE_UI_Script.TemplateName)?.Update_UI_Init();

    public void OneStore_Event_Panel() => Load<ONESTORE_EVENT_UI_Script>(ONESTORE_EVENT_UI_Script.TemplateName)?.OneStore_Event_UI_Init();

    public void Last_Stage_Panel_View() => Load<LAST_STAGE_UI_Script>(LAST_STAGE_UI_Script.TemplateName)?.Last_Stage_UI_Init(this, Last_Stage_Panel_Delegate);

    public void Achieve_UI_View(bool show, ACHIEVE_UI_KIND kind = ACHIEVE_UI_KIND.DECO_CHANGE)
    {
        if (!show)
        {
            if (Achieve_UI_Script != null) Achieve_UI_Script.Achieve_UI_Destroy();
            Achieve_UI_Script = null;
            return;
        }
        if (Achieve_UI_Script == null) Achieve_UI_Script = Load<ACHIEVE_UI_Script>(ACHIEVE_UI_Script.TemplateName);
        if (Achieve_UI_Script == null) return;
        int room = USER_DATA_Script.i.Now_Room_Index;
        int now = DATA.Room_Data.TryGetValue(room, out var state) ? state.Room_Star_Now_Count : 0;
        int max = DATA.Room_Data_Table.TryGetValue(room, out var row) ? row.Star_Count_Max : 0;
        Achieve_UI_Script.Achieve_UI_Init(now, max, kind);
    }

    public CUT_SCENE_UI_Script? Cut_Scene_View(int scene)
    {
        var panel = Link_Script.i.Panel_Load<CUT_SCENE_UI_Script>(CutSceneFolder, "Cut_Scene_" + scene);
        if (panel != null) panel.Cut_Scene_Init(scene, Cut_Scene_Del);
        return panel;
    }

    // ---- Switches the room uses while the player decorates ----

    public bool Goods_UI_Set_OJ_View_Check() => MainMenu_UI_Script != null && MainMenu_UI_Script.Goods_UI_Set_OJ != null && MainMenu_UI_Script.Goods_UI_Set_OJ.ActiveSelf;

    public void Goods_UI_Set_OJ_View(bool show)
    {
        if (MainMenu_UI_Script != null && MainMenu_UI_Script.Goods_UI_Set_OJ != null) MainMenu_UI_Script.Goods_UI_Set_OJ.SetActive(show);
    }

    public void Other_UI_Set_OJ_View(bool show)
    {
        if (MainMenu_UI_Script != null && MainMenu_UI_Script.Other_UI_Set_OJ != null) MainMenu_UI_Script.Other_UI_Set_OJ.SetActive(show);
    }

    public void MainMenu_Button_Block_Init(bool block)
    {
        if (MainMenu_UI_Script != null) MainMenu_UI_Script.Button_Touch_Block_Check = block;
    }

    public void Room_Decorate_Icon_View()
    {
        if (Room_Decorate_Script is Component held && held) Room_Decorate_Script.Room_Decorate_Icon_View_Init(true);
    }

    public void Block_Theme_Change_Panel_View()
    {
        var user = USER_DATA_Script.i;
        if (user.Block_Theme == (byte)BLOCK_THEME.TYPE_0) user.Block_Theme = (byte)BLOCK_THEME.TYPE_1;
        else if (user.Block_Theme == (byte)BLOCK_THEME.TYPE_1) user.Block_Theme = (byte)BLOCK_THEME.TYPE_0;
        user.Game_Data_Save();
        if (MainMenu_UI_Script != null) MainMenu_UI_Script.Block_Theme_Img_Init();
    }

    // ---- Story cut scenes ----

    /// <summary>Opens the story cut scene due for the current room and stage; true when one opened.</summary>
    public bool Cut_Scene_Check()
    {
        if (HubServices.Cheats.Cheat_Data_Use_Check()) return false;
        int scene = Due_Cut_Scene();
        if (scene == 0) return false;
        Cut_Scene_View(scene);
        return true;
    }

    /// <summary>The scene due now (the count raised and saved as it is taken), or 0.</summary>
    public static int Due_Cut_Scene() => Due_Cut_Scene(take: true);

    /// <summary>The scene that would open now, the record left as it is; 0 for none.</summary>
    public static int Cut_Scene_Due() => HubServices.Cheats.Cheat_Data_Use_Check() ? 0 : Due_Cut_Scene(take: false);

    static int Due_Cut_Scene(bool take)
    {
        var user = USER_DATA_Script.i;
        int room = user.Now_Room_Index;
        int c = user.Cut_Scene_Count;
        int scene = 0;
        if (room == FirstRoom)
        {
            if (c == 0) scene = 10000;
            else if (c == 1 && user.Now_Stage_Index == 2) scene = 10001;
            else if (c == 2 && user.Now_Stage_Index >= 3) scene = 10002;
            if (scene == 0) return 0;
            if (take) Raise(user);
            return scene;
        }
        // A later room's first visit first catches the count up to it, then takes its scene.
        if ((room == 50001 && c == 2) || (room == 50002 && c == 3) || (room == 50003 && c == 4) || (room == 50004 && c == 5))
        {
            c++;
            if (take) Raise(user);
        }
        if (room != c + 49998) return 0;
        if (take) Raise(user);
        return room * 100 - 4990000;
    }

    static void Raise(USER_DATA_Script user)
    {
        user.Cut_Scene_Count++;
        user.Game_Data_Save();
    }

    /// <summary>The cut-scene viewer's report before each advance: some scenes drive the room and the room choice.</summary>
    public void Cut_Scene_Del(int scene, int count)
    {
        switch (scene, count)
        {
            case (10000, 9):
            case (10001, 4):
                Press_Room("Decorate_" + 1 + "_Info_Button");
                break;
            case (10000, 10):
                Game_Start();
                break;
            case (10002, 1):
            case (10002, 7):
                Room_Choice_Panel_View(false);
                break;
            case (10002, 2): Press_Room_Choice("Tap_9_Button"); break;
            case (10002, 3): Press_Room_Choice("Room_List_60000_Select"); break;
            case (10002, 8): Press_Room_Choice("Tap_1_Button"); break;
            case (10002, 9): Press_Room_Choice("Room_List_50000_Select"); break;
        }
    }

    void Press_Room(string button)
    {
        if (Room_Decorate_Script is IButtonReceiver room && Room_Decorate_Script is Component c && c) room.Button_Up_Event(button);
    }

    void Press_Room_Choice(string button)
    {
        if (Room_Choice_UI_Script != null) Room_Choice_UI_Script.Button_Up_Event(button);
    }

    // ---- Ranking list ----

    public void Rank_List_Request_Send()
    {
        if (Link_Script.i.Network_Connect_Check()) HubServices.GameServer.Rank_List_Request(Rank_List_Receive);
        else Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
    }

    public void Rank_List_Receive(NET_RESULT result, JsonObject? reply)
    {
        if (result != NET_RESULT.SUCCESS || reply == null)
        {
            Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, result == NET_RESULT.NETWORK_ERROR ? null : reply);
            return;
        }
        Rank_Reply_Apply(reply);
        Rank_Mode_Panel_View();
    }

    /// <summary>The season and the list from a ranking reply (the list sorted by score, highest first).</summary>
    public static void Rank_Reply_Apply(JsonObject reply)
    {
        if (reply["RankList"] is JsonArray list)
        {
            DATA.Rank_List_Data.Clear();
            foreach (var node in list)
            {
                if (node is not JsonObject row) continue;
                DATA.Rank_List_Data.Add(new DATA.RANK_LIST_DATA
                {
                    Rank_Index = (int)Number(row["RankIdx"]),
                    Rank_User_ID = (ulong)Math.Max(0, Number(row["UserID"])),
                    Rank_Score = (int)Number(row["RkScore"]),
                    Rank_NickName = TextOf(row["NkNm"]),
                    Avatar_Index = (byte)Math.Clamp(Number(row["AvtIdx"]), 0, 255),
                });
            }
        }
        if (reply["RankData"] is JsonObject data)
        {
            if (data.ContainsKey("EndTm")) DATA.Rank_End_Time = TextOf(data["EndTm"]);
            if (data.ContainsKey("RwdTm")) DATA.Rank_Reward_Time = TextOf(data["RwdTm"]);
            if (data.ContainsKey("NextTm")) DATA.Rank_Next_Time = TextOf(data["NextTm"]);
        }
        if (reply["TimeOverFlg"] is JsonValue over) DATA.Rank_TimeOver_Check = over.TryGetValue<bool>(out var b) ? b : Number(over) != 0;
        if (reply.ContainsKey("ServerTime")) DATA.Rank_Server_Time = TextOf(reply["ServerTime"]);

        // A time that is not a date and time means no season (never a crash).
        bool endOk = TryTime(DATA.Rank_End_Time, out var end);
        bool running = endOk && TryTime(DATA.Rank_Server_Time, out var server) && end > server;
        DATA.Rank_Start_Check = running;
        DATA.Rank_Join_Check = running;
        DATA.Rank_Start_Join_Check = running;
        DATA.Rank_List_Data.Sort((x, y) => y.Rank_Score.CompareTo(x.Rank_Score));

        // A new season zeroes the player's points; an end time that is missing or unreadable is no new
        // season, so points are never lost to a reply that carried no season.
        var user = USER_DATA_Script.i;
        bool newSeason = endOk && DATA.Rank_End_Time != user.Rank_End_Time;
        if (newSeason || DATA.Rank_TimeOver_Check)
        {
            user.Rank_Score = 0;
            if (endOk) user.Rank_End_Time = DATA.Rank_End_Time;
            user.Game_Data_Save();
        }
    }

    static bool TryTime(string text, out DateTime t) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t);

    static long Number(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<double>(out var d) && !double.IsNaN(d)) return (long)d;
        if (v.TryGetValue<string>(out var s) && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p)) return p;
        return 0;
    }

    static string TextOf(JsonNode? node) =>
        node is JsonValue v ? (v.TryGetValue<string>(out var s) ? s : v.ToJsonString().Trim('"')) : "";

    // ---- Update link ----

    /// <summary>The update page from the server's version reply, else the build's store page; both through the address guard.</summary>
    public void App_Update_OK_Button_Event()
    {
        var hub = Link_Script.i;
        string url = hub.App_Update_URL;
        // A link from the server that the guard refuses falls back to the build's own store page.
        if (!string.IsNullOrEmpty(url) && hub.Open_URL(url)) return;
        hub.Open_Store_Page();
    }
}
