using System.Globalization;

namespace Game;

/// <summary>One mail row: its widgets and the end of its validity.</summary>
public class MAIL_LIST_ITEM_Script : Component
{
    public const string TemplateName = "Mail_UI_List_Item";
    public const float RowHeight = 104f;
    public const float TopRowY = 170f;

    public Text? Mail_Remain_Time_text;
    public Text? Mail_Note_Text;
    public Image? Get_Item_Icon_Img;
    public Text? Get_Item_Count_Text;
    public SceneObject? Get_Button_OJ;
    public bool Time_Check;
    /// <summary>End of validity; null when the mail's date does not read (the row then shows no time left).</summary>
    public DateTime? Remain_Time;

    public void Time_Check_On()
    {
        Time_Check = true;
        Time_Text_Operation();
    }

    public void Time_Text_Operation()
    {
        if (Mail_Remain_Time_text != null) Mail_Remain_Time_text.Value = MAIL_UI_Script.Remain_Text(Remain_Time, MAIL_UI_Script.Server_Now());
    }

    public void List_Item_Destroy() => Destroy(SceneObject);
}

/// <summary>
/// The mailbox: the gifts the server holds for the player, the list's last mail first. A gift is granted
/// only once the server has confirmed the take, so a take that fails (offline, a server error, a gift
/// already taken on another device) keeps the mail and grants nothing.
/// </summary>
public class MAIL_UI_Script : LobbyPanel, ILobbyPanel
{
    public const string TemplateName = "Mail_UI_Panel";
    public const string RowPrefix = "Mail_List_Item_";
    public const int TeamGiftNote = 94, RankRewardNote = 95;

    public Transform? Scroll_Content_OJ;
    public SceneObject? Mail_Empty_Img_OJ;
    public readonly Dictionary<string, MAIL_LIST_ITEM_Script> Mail_List_Item = new();
    // A take waiting for the server's answer: no second take starts meanwhile.
    bool m_Taking;

    public bool Taking => m_Taking;

    public void Lobby_Panel_Init(MAINMENU_Script menu) => Mail_UI_Init();

    public void Mail_UI_Init()
    {
        if (Mail_Empty_Img_OJ != null) Mail_Empty_Img_OJ.SetActive(false);
        Mail_List_Make_Init();
        Panel_View(true);
    }

    public void Mail_List_Make_Init()
    {
        if (Scroll_Content_OJ != null) Scroll_Content_OJ.LocalPosition = Vector3.Zero;
        var mails = DATA.User_Mail_Data;
        if (Mail_Empty_Img_OJ != null) Mail_Empty_Img_OJ.SetActive(mails.Count == 0);
        Mail_List_Item.Clear();
        int place = 0;
        for (int i = mails.Count - 1; i >= 0; i--)
        {
            var mail = mails[i];
            var item = Scroll_Package_List_Item_Make(RowPrefix + i.ToString(CultureInfo.InvariantCulture), place++);
            if (item == null) continue;
            item.Remain_Time = MetaTimeText.TryParseRecord(mail.Make_Time, "Mail time", out var made) ? made.AddDays(mail.Expiry_Time) : null;
            item.Time_Check_On();
            if (item.Get_Item_Icon_Img != null) item.Get_Item_Icon_Img.Sprite = MetaSprites.Ui(GiftGrant.Icon(mail.Get_Item_Type, mail.Get_Item_Index));
            if (item.Get_Item_Count_Text != null) item.Get_Item_Count_Text.Value = GiftGrant.Amount(mail.Get_Item_Type, mail.Get_Item_Index, mail.Get_Item_Count);
            if (item.Mail_Note_Text != null) item.Mail_Note_Text.Value = Note(mail);
        }
        if (Scroll_Content_OJ != null)
        {
            const float top = MAIL_LIST_ITEM_Script.TopRowY, h = MAIL_LIST_ITEM_Script.RowHeight;
            ListScroll.Fit(Scroll_Content_OJ, top + h / 2, top - Math.Max(0, place - 1) * h - h / 2);
        }
    }

    /// <summary>The mail's note: the team's gift and the ranking reward have texts of their own; an empty note reads "Surprise Gift".</summary>
    public static string Note(DATA.USER_MAIL_DATA mail)
    {
        if (mail.Note_Index is TeamGiftNote or RankRewardNote) return TextData.get_Text(TextType.ETC, mail.Note_Index);
        return string.IsNullOrEmpty(mail.Note_Text) ? "Surprise Gift" : mail.Note_Text;
    }

    /// <summary>
    /// The server's clock now: its time at the list's download moved on by the real time since, so the
    /// remaining time counts down and expires on one clock. Without a readable server time, the device's.
    /// </summary>
    public static DateTime Server_Now()
    {
        if (!MetaTimeText.TryParseRecord(DATA.Mail_Server_Time, "Mail server time", out var server)) return Clocks.Now;
        return server.AddSeconds(Math.Max(0f, Time.RealtimeSinceStartup - DATA.Mail_Server_Time_Received));
    }

    /// <summary>Days + " Day" from one day up, hours + " h" from one hour up, else "MM:SS"; "00:00" once passed.</summary>
    public static string Remain_Text(DateTime? end, DateTime now)
    {
        if (end is not DateTime e || e <= now) return "00:00";
        var span = e - now;
        var inv = CultureInfo.InvariantCulture;
        if (span.TotalDays >= 1) return ((long)span.TotalDays).ToString(inv) + " Day";
        if (span.TotalHours >= 1) return ((long)span.TotalHours).ToString(inv) + " h";
        return span.Minutes.ToString("D2", inv) + ":" + span.Seconds.ToString("D2", inv);
    }

    MAIL_LIST_ITEM_Script? Scroll_Package_List_Item_Make(string name, int place)
    {
        if (Scroll_Content_OJ == null) return null;
        var obj = Templates.Instantiate(Link_Script.MainMenuFolder + MAIL_LIST_ITEM_Script.TemplateName, Scroll_Content_OJ);
        if (obj == null) return null;
        obj.Name = name;
        obj.Transform.LocalPosition = new Vector3(0, MAIL_LIST_ITEM_Script.TopRowY - place * MAIL_LIST_ITEM_Script.RowHeight, 0);
        var item = obj.GetComponent<MAIL_LIST_ITEM_Script>();
        if (item == null) return null;
        Mail_List_Item[name] = item;
        if (item.Get_Button_OJ != null && item.Get_Button_OJ.GetComponent<Button_Script>() is Button_Script b)
        {
            b.Panel_Transform = Transform;
            b.Change_OJ_Name(name);
        }
        return item;
    }

    protected override void OnUpdate()
    {
        foreach (var row in Mail_List_Item.Values)
            if (row.Time_Check) row.Time_Text_Operation();
        base.OnUpdate();
    }

    protected override string? BackKeyButton => "Mail_Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Mail_Exit_Button")
        {
            Panel_Destroy();
            return;
        }
        if (!name.StartsWith(RowPrefix, StringComparison.Ordinal)) return;
        if (int.TryParse(name.AsSpan(RowPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < DATA.User_Mail_Data.Count)
            Mail_Get_Init(i);
    }

    public void Mail_Get_Init(int i)
    {
        if (m_Taking) return;
        var hub = Link_Script.i;
        if (!hub.Network_Connect_Check())
        {
            hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
            return;
        }
        var mail = DATA.User_Mail_Data[i];
        // A gift the game cannot grant is not claimed: the server would drop the mail for nothing.
        if (GiftGrant.Refusal(mail.Get_Item_Type, mail.Get_Item_Index, mail.Get_Item_Count) is string why)
        {
            Log.Warning("Mail " + mail.Mail_Index.ToString(CultureInfo.InvariantCulture) + " is not taken: its gift has " + why);
            return;
        }
        int month = MetaTimeText.TryParseRecord(mail.Make_Time, "Mail time", out var made) ? made.Month : 0;
        m_Taking = true;
        HubServices.GameServer.Mail_Get_Request(mail.Mail_Index, month, (result, reply) => Mail_Get_Receive(mail, result, reply));
    }

    // The mail is found again by itself, not by its place: the list may have been downloaded anew meanwhile.
    void Mail_Get_Receive(DATA.USER_MAIL_DATA mail, NET_RESULT result, System.Text.Json.Nodes.JsonObject? reply)
    {
        m_Taking = false;
        if (result != NET_RESULT.SUCCESS)
        {
            if (result != NET_RESULT.IDLE)
                Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, result == NET_RESULT.NETWORK_ERROR ? null : reply);
            return;
        }
        var user = USER_DATA_Script.i;
        GiftGrant.Grant(mail.Get_Item_Type, mail.Get_Item_Index, mail.Get_Item_Count);
        user.Game_Data_Save();
        HubServices.GameServer.Server_Save_Data_Request();
        if (!SceneObject) { DATA.User_Mail_Data.Remove(mail); return; }
        foreach (var row in Mail_List_Item.Values) row.List_Item_Destroy();
        Mail_List_Item.Clear();
        DATA.User_Mail_Data.Remove(mail);
        Mail_List_Make_Init();
    }
}
