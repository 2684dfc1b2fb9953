using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The save choice: the server's copy of the record (slot 0) beside the device's (slot 1), and the one
/// the player keeps. At start-up (SAVE_DATA_CHANGE) the player must choose; after signing in to another
/// platform account (LOGIN_PLATFORM) they may also leave, and a choice ties that account to this player.
/// </summary>
public class SAVEDATA_SELECT_UI_Script : LobbyPanel, ISaveDataSelectPanel
{
    public const string TemplateName = "SaveData_Select_Panel";

    public Text[] Note_Text_1 = Array.Empty<Text>();
    public Text[] Note_Text_2 = Array.Empty<Text>();
    public SceneObject? Select_Img_1;
    public SceneObject? Select_Img_2;
    public SceneObject? OK_Button_OJ;
    public SceneObject? Exit_Button_OJ;
    public Action? SaveData_Select_Exit_Del;
    public DATA_CHANGE_KIND Data_Change_Kind;
    public int Select_Slot = -1;

    private static Link_Script Hub => Link_Script.i;

    public void SaveData_Select_UI_Init(DATA_CHANGE_KIND kind, Action? exitDel)
    {
        SaveData_Select_Exit_Del = exitDel;
        Data_Change_Kind = kind;
        Select_Img_1?.SetActive(false);
        Select_Img_2?.SetActive(false);
        OK_Button_OJ?.SetActive(false);
        Exit_Button_OJ?.SetActive(kind == DATA_CHANGE_KIND.LOGIN_PLATFORM);
        Select_Slot = -1;

        var user = USER_DATA_Script.i;
        var server = user.Server_User_Data;
        // The server's copy at start-up is this same account's record, so it shows the record's own
        // platform; after a sign-in it is the account being switched to.
        int serverPlatform = kind == DATA_CHANGE_KIND.SAVE_DATA_CHANGE ? user.LogIn_Platform : (int)Hub.Change_Login_Platform;
        Fill(Note_Text_1, server.Gold_Count, server.Jewel_Count, server.Now_Stage_Index, server.Save_Time_Date, serverPlatform);
        Fill(Note_Text_2, user.Gold_Count, user.Jewel_Count, user.Now_Stage_Index, user.SaveDate, user.LogIn_Platform);
        Panel_View_SetAsLastSibling();
    }

    static void Fill(Text[] lines, int gold, int jewels, int stage, string? saved, int platform)
    {
        if (lines.Length < 5) return;
        lines[0].Value = T(2) + " : " + Comma(gold);
        lines[1].Value = T(1) + " : " + Comma(jewels);
        lines[2].Value = T(46) + " : " + Comma(stage);
        lines[3].Value = T(71) + " : " + DateText(saved);
        if (PlatformSuffix(platform) is string suffix) lines[4].Value = T(72) + suffix;
    }

    static string T(int n) => TextData.get_Text(TextType.ETC, n);
    static string Comma(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public static string DateText(string? saved)
    {
        if (string.IsNullOrEmpty(saved) || saved == "0000-00-00 00:00:00"
            || !DateTime.TryParse(saved, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
            return "--.--.--";
        return t.Year.ToString("D2", CultureInfo.InvariantCulture) + "." + t.Month.ToString("D2", CultureInfo.InvariantCulture) + "." + t.Day.ToString("D2", CultureInfo.InvariantCulture);
    }

    public static string? PlatformSuffix(int platform) => platform switch
    {
        0 => " : GUEST",
        1 => " : GOOGLE",
        2 => " : FACEBOOK",
        3 => " : GAME CENTER",
        4 => " : APPLE ID",
        _ => null,
    };

    // The back key stands for the Exit button, which acts only where leaving is allowed.
    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "SaveData_Button_1": Choose(0); break;
            case "SaveData_Button_2": Choose(1); break;
            case "OK_Button":
                if (Select_Slot < 0) return;
                if (Hub.Network_Connect_Check()) Save_Data_Select_OK();
                else Hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                break;
            case "Exit_Button":
                // Leaving abandons the sign-in switch: nothing of the record changes, no callback runs.
                if (Exit_Button_OJ == null || !Exit_Button_OJ.ActiveSelf) return;
                Panel_Destroy();
                break;
        }
    }

    void Choose(int slot)
    {
        Select_Img_1?.SetActive(slot == 0);
        Select_Img_2?.SetActive(slot == 1);
        OK_Button_OJ?.SetActive(true);
        Select_Slot = slot;
    }

    public void Save_Data_Select_OK()
    {
        if (Select_Slot < 0) return;
        var user = USER_DATA_Script.i;
        if (Data_Change_Kind == DATA_CHANGE_KIND.SAVE_DATA_CHANGE)
        {
            if (Select_Slot == 1) NETWORK_Script.i.Server_Save_Data_Request();
            else user.Local_SaveData_Init(user.Server_User_Data);
            Panel_Exit();
            return;
        }

        // The chosen record is sent; the device's record changes only once the server has accepted the
        // switch, so a refusal or a lost connection leaves the player's progress as it was.
        m_Chosen = Select_Slot == 0 ? user.Server_User_Data : null;
        var chosen = m_Chosen is null ? user.Local_Save_Data_Return() : ServerForm(m_Chosen);
        NETWORK_Script.i.Platform_Change_Request(Hub.Change_Login_Platform, chosen, Platform_Change_Receive);
    }

    private USER_DATA_Script.SERVER_USER_DATA? m_Chosen;

    public void Platform_Change_Receive(NET_RESULT result, JsonObject? reply)
    {
        if (result != NET_RESULT.SUCCESS)
        {
            Hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, result == NET_RESULT.NETWORK_ERROR ? null : reply);
            return;
        }
        var user = USER_DATA_Script.i;
        if (m_Chosen is not null) user.Local_SaveData_Init(m_Chosen);
        var platform = Hub.Change_Login_Platform;
        user.LogIn_Platform = (int)platform;
        user.Login_Key = Link_Script.i.Return_Login_Key(platform);
        user.Game_Data_Save();
        Panel_Exit();
    }

    /// <summary>A server copy in the form the record is uploaded in (the same keys as the device's record).</summary>
    public static Dictionary<string, object> ServerForm(USER_DATA_Script.SERVER_USER_DATA s)
    {
        var d = new Dictionary<string, object>
        {
            ["SaveCnt1"] = s.Save_Count_1,
            ["SaveCnt2"] = s.Save_Count_2,
            ["Heart"] = s.Heart_Count,
            ["HeartTm"] = s.Heart_Time ?? "",
            ["HeartIfntTm"] = s.Heart_Unlimited_Time ?? "",
            ["Cash"] = s.Jewel_Count,
            ["Gold"] = s.Gold_Count,
            ["Ticket"] = s.Ticket_Count,
            ["PiggyPoint"] = s.Piggy_Count,
            ["Avatar_Index"] = s.Avatar_Index,
            ["Best_Rank_Score"] = s.Best_Rank_Score,
            ["Best_Combo_Score"] = s.Best_Combo_Score,
            ["Use_Turn_Count"] = s.Best_Use_Turn_Count,
            ["Attend_Count"] = s.Best_Attend_Count,
            ["Block_Theme"] = s.Block_Theme,
            ["ClrStgIdx"] = s.Now_Stage_Index,
            ["RmOpnIdx"] = s.Room_Clear_Count,
        };
        foreach (int room in DATA.Room_Data_Table.Keys)
            d["RmDcEq" + room] = s.User_Room_Data.TryGetValue(room, out ulong v) ? v : 0UL;
        foreach (var (index, count) in s.User_Item_Data)
            d["Item" + index + "Cnt"] = count;
        for (int n = 1; n <= 5; n++)
        {
            d["Msn" + n + "ClrCnt"] = s.Mission_Count[n - 1];
            d["Msn" + n + "RwdFlg"] = s.Mission_Reward_Check[n - 1] != 0 ? 1 : 0;
        }
        d["MsnSetDate"] = s.Mission_Date ?? "";
        d["AtdcTm"] = s.Attend_Check_Time ?? "";
        d["CutScene"] = s.Cut_Scene_Count;
        d["StorySeen"] = s.Story_Seen ?? "";
        d["SaveTm"] = s.Save_Time_Date ?? "";
        return d;
    }

    public void Panel_Exit()
    {
        USER_DATA_Script.i.Server_User_Data = new USER_DATA_Script.SERVER_USER_DATA();
        var del = SaveData_Select_Exit_Del;
        SaveData_Select_Exit_Del = null;
        del?.Invoke();
        Panel_Destroy();
    }
}
