/*
 * Shows the season's introduction and ranking list from data that must already be in DATA: the
 * entries in Rank_List_Data and three time texts. Rank_Mode_UI_Init gives the places, makes one
 * row per entry, fits the scroll range and reads the times. OnUpdate then advances the clock and
 * the scroll towards the player's row. Row buttons carry a prefix and the row's index, and
 * Button_Up_Event turns an info button's name back into an index of the same list. The profile
 * answer becomes a card in Profile_Of, which the main menu shows.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>One row of the ranking list: its widgets only.</summary>
public class RANK_MODE_LIST_ITEM_Script : Component
{
    public const string TemplateName = "Rank_Mode_UI_List_Item";
    public const float RowHeight = 92f;
    public const float Spacing = 8f;
    /// <summary>
    /// Centre of the first row, not its top edge: the scroll fit adds half a row height to find the
    /// edge.
    /// </summary>
    public const float TopRowY = 150f;

    public Image? Player_Rank_BG_Img;
    public Text? Rank_Num_Text;
    public Image? Rank_Avatar_Img;
    public Text? Rank_NickName_Text;
    public Text? Rank_Score_Text;
    public SceneObject? Rank_Info_Button_OJ;
    public Text? Rank_Reward_Text;

    public void Destroy_ListItem() => Destroy(SceneObject);
}

/// <summary>The ranking season's introduction: OK asks for the list; opened from the list it only explains.</summary>
public class RANK_MODE_OPEN_UI_Script : LobbyPanel
{
    public const string TemplateName = "Rank_Mode_Open_UI_Panel";

    public SceneObject? Rank_OK_Button_OJ;
    public MAINMENU_Script? MainMenu_Script;

    /// <summary>
    /// With okButton false only the exit is offered, as when the list's info button opens this
    /// panel. A null menu is allowed: OK then just closes.
    /// </summary>
    public void Rank_Mode_Open_UI_Init(MAINMENU_Script? menu, bool okButton)
    {
        MainMenu_Script = menu;
        if (Rank_OK_Button_OJ != null) Rank_OK_Button_OJ.SetActive(okButton);
        Panel_View(true);
    }

    protected override string? BackKeyButton => "Rank_Open_UI_Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Rank_OK_Button")
        {
            if (MainMenu_Script != null) MainMenu_Script.Rank_List_Request_Send();
            Panel_Destroy();
        }
        else if (name == "Rank_Open_UI_Exit_Button") Panel_Destroy();
    }
}

/// <summary>
/// The season's ranking list: equal scores share a place, the player's own row is marked and scrolled
/// to until the player presses a row, the first five places show their reward, and the countdown runs
/// on the server's clock to the season's end (or, after it, to the next season). A row's info button
/// opens that player's profile.
/// </summary>
public class RANK_MODE_UI_Script : LobbyPanel, ILobbyPanel
{
    public const string TemplateName = "Rank_Mode_UI_Panel";
    /// <summary>
    /// Row and info button names are a prefix plus the row index from 0, as "Info_Button_3". The
    /// header's "Rank_Info_Button" begins with neither prefix, so it is not taken for a row.
    /// </summary>
    public const string RowPrefix = "Rank_List_Item_";
    public const string InfoPrefix = "Info_Button_";

    public SceneObject? Rank_Start_UI_OJ;
    public Text? Rank_Time_Text;
    public SceneObject? Rank_Next_UI_OJ;
    public Text? Rank_Next_Time_Text;
    public Transform? Scroll_Content_OJ;
    /// <summary>
    /// True while the list is being pulled towards the player's row. It ends when a row or info
    /// button is pressed, or when there is nothing to scroll to.
    /// </summary>
    public bool Scroll_List_Move_Check;
    public int Scroll_List_Target_Index;
    public SceneObject? Rank_Nonparticipation_Text_OJ;
    public MAINMENU_Script? MainMenu_Script;
    public readonly Dictionary<string, RANK_MODE_LIST_ITEM_Script> Rank_List_Item = new();
    /// <summary>
    /// Rank_Server_Time starts from the server's text and is then advanced here second by second,
    /// so the device's own clock plays no part in the countdown.
    /// </summary>
    public DateTime Rank_End_Time, Rank_Next_Time, Rank_Server_Time;
    public bool Time_Operation_Check;
    public int Request_List_Index;
    public float Rank_Time_Count;

    /// <summary>
    /// Distance between the centres of neighbouring rows: 92 + 8 = 100.
    /// </summary>
    public static float ScrollStep => RANK_MODE_LIST_ITEM_Script.RowHeight + RANK_MODE_LIST_ITEM_Script.Spacing;

    public void Lobby_Panel_Init(MAINMENU_Script menu) => Rank_Mode_UI_Init(menu);

    /// <summary>Places from 0: an entry with the score of the one before it shares that one's place.</summary>
    public static void Rank_Orders(IList<DATA.RANK_LIST_DATA> list)
    {
        // Only the entry before is compared, so equal scores must stand next to each other in the
        // list. Scores 90, 80, 80, 70 get places 0, 1, 1, 3: the place after a tie is skipped.
        for (int k = 0; k < list.Count; k++)
            list[k].Rank_Order = k > 0 && list[k].Rank_Score == list[k - 1].Rank_Score ? list[k - 1].Rank_Order : k;
    }

    /// <summary>The reward shown on row k: the top five places with points earn their place's amount.</summary>
    public static int Reward(int row, DATA.RANK_LIST_DATA entry)
    {
        // Row and place are limited separately. If rows 4 and 5 tie, both have place 4, yet row 5
        // shows 0, so at most five rows carry a reward. No points also means no reward.
        var table = DATA.Rank_Reward_Count;
        if (row > 4 || entry.Rank_Score <= 0 || entry.Rank_Order < 0 || entry.Rank_Order >= table.Length) return 0;
        return table[entry.Rank_Order];
    }

    public void Rank_Mode_UI_Init(MAINMENU_Script? menu)
    {
        MainMenu_Script = menu;
        if (Scroll_Content_OJ != null) Scroll_Content_OJ.LocalPosition = Vector3.Zero;
        var list = DATA.Rank_List_Data;
        // Places come first, because Reward reads Rank_Order while the rows are filled.
        Rank_Orders(list);
        Rank_List_Item.Clear();
        ulong me = USER_DATA_Script.i.User_ID;
        var inv = CultureInfo.InvariantCulture;
        Scroll_List_Target_Index = 0;
        bool found = false;
        for (int k = 0; k < list.Count; k++)
        {
            var entry = list[k];
            var row = Scroll_List_Item_Make(k);
            // User ID 0 counts as no player, so no row is marked for it, even if an entry holds 0
            // as well.
            bool mine = me != 0 && entry.Rank_User_ID == me;
            // The first matching row is the scroll target. The found flag is needed because index
            // 0 is both the default and a real row.
            if (mine && !found) { Scroll_List_Target_Index = k; found = true; }
            // A row that could not be made is skipped, and the rows after it keep their own index,
            // name and position.
            if (row == null) continue;
            if (row.Player_Rank_BG_Img != null) row.Player_Rank_BG_Img.SceneObject.SetActive(mine);
            // The number shown is the row's own, counted from 1; the shared place in Rank_Order is
            // used for the reward.
            if (row.Rank_Num_Text != null) row.Rank_Num_Text.Value = (k + 1).ToString(inv);
            if (row.Rank_Avatar_Img != null) row.Rank_Avatar_Img.Sprite = MetaSprites.Ui("avatarthumbnail_" + entry.Avatar_Index.ToString(inv));
            if (row.Rank_NickName_Text != null) row.Rank_NickName_Text.Value = entry.Rank_NickName ?? "";
            if (row.Rank_Score_Text != null) row.Rank_Score_Text.Value = "Point " + entry.Rank_Score.ToString("N0", inv);
            if (row.Rank_Reward_Text != null) row.Rank_Reward_Text.Value = Reward(k, entry).ToString(inv);
        }
        if (Scroll_Content_OJ != null)
        {
            const float top = RANK_MODE_LIST_ITEM_Script.TopRowY, h = RANK_MODE_LIST_ITEM_Script.RowHeight;
            // Passes the top and bottom edges of the rows. For ten rows these are 150 + 46 = 196
            // and 150 - 900 - 46 = -796. The Math.Max gives an empty list the height of one row
            // instead of a bottom edge that is too high.
            ListScroll.Fit(Scroll_Content_OJ, top + h / 2, top - Math.Max(0, list.Count - 1) * ScrollStep - h / 2);
        }
        Scroll_List_Move_Check = true;
        // A text that does not read leaves the earliest DateTime. A missing end time therefore
        // counts as a season already over, since the comparison below is then false.
        MetaTimeText.TryParseRecord(DATA.Rank_End_Time, "Ranking end", out Rank_End_Time);
        MetaTimeText.TryParseRecord(DATA.Rank_Next_Time, "Ranking next season", out Rank_Next_Time);
        MetaTimeText.TryParseRecord(DATA.Rank_Server_Time, "Ranking server time", out Rank_Server_Time);
        bool running = Rank_End_Time > Rank_Server_Time;
        if (Rank_Start_UI_OJ != null) Rank_Start_UI_OJ.SetActive(running);
        if (Rank_Next_UI_OJ != null) Rank_Next_UI_OJ.SetActive(!running);
        if (Rank_Nonparticipation_Text_OJ != null) Rank_Nonparticipation_Text_OJ.SetActive(list.Count == 0);
        Time_Operation_Check = true;
        Request_List_Index = 0;
        Rank_Time_Count = 0;
        // A step of zero seconds writes the countdown at once, so the panel does not open with old
        // text.
        Rank_Time_Operation(0f);
        Panel_View(true);
    }

    /// <summary>
    /// Makes row k, names it, places it and connects its buttons. Null means there is no content
    /// transform, template or row component, and the caller goes on without that row.
    /// </summary>
    RANK_MODE_LIST_ITEM_Script? Scroll_List_Item_Make(int k)
    {
        if (Scroll_Content_OJ == null) return null;
        var obj = Templates.Instantiate(Link_Script.MainMenuFolder + RANK_MODE_LIST_ITEM_Script.TemplateName, Scroll_Content_OJ);
        if (obj == null) return null;
        string name = RowPrefix + k.ToString(CultureInfo.InvariantCulture);
        obj.Name = name;
        // Rows go downwards from the top one: row 3 stands at 150 - 300 = -150.
        obj.Transform.LocalPosition = new Vector3(0, RANK_MODE_LIST_ITEM_Script.TopRowY - k * ScrollStep, 0);
        var item = obj.GetComponent<RANK_MODE_LIST_ITEM_Script>();
        if (item == null) return null;
        Rank_List_Item[name] = item;
        if (obj.GetComponent<Button_Script>() is Button_Script own)
        {
            // Ties the row's button to this panel under the row's name, which is the name
            // Button_Down_Event tests for.
            own.Panel_Transform = Transform;
            own.Change_OJ_Name(name);
        }
        if (item.Rank_Info_Button_OJ != null && item.Rank_Info_Button_OJ.GetComponent<Button_Script>() is Button_Script info)
        {
            info.Panel_Transform = Transform;
            info.Change_OJ_Name(InfoPrefix + k.ToString(CultureInfo.InvariantCulture));
        }
        return item;
    }

    protected override void OnUpdate()
    {
        Rank_Time_Operation(Time.DeltaTime);
        ScrollList_Auto_Move_Operation(Time.DeltaTime);
        base.OnUpdate();
    }

    public void Rank_Time_Operation(float dt)
    {
        if (!Time_Operation_Check) return;
        // Adds at most one second a call and keeps the rest: 0.98 + 0.05 leaves 0.03. After a
        // frame longer than a second the remainder is worked off in the following calls, so no
        // time is lost.
        Rank_Time_Count += dt;
        if (Rank_Time_Count >= 1f)
        {
            Rank_Time_Count -= 1f;
            Rank_Server_Time = Rank_Server_Time.AddSeconds(1);
        }
        // Counts to the end while it lies ahead, otherwise to the next season. A next season that
        // is past or unreadable gives a negative span, which DaysOrClock shows as zero.
        if (Rank_End_Time > Rank_Server_Time)
        {
            if (Rank_Time_Text != null) Rank_Time_Text.Value = MetaTimeText.DaysOrClock(Rank_End_Time - Rank_Server_Time);
        }
        else if (Rank_Next_Time_Text != null) Rank_Next_Time_Text.Value = MetaTimeText.DaysOrClock(Rank_Next_Time - Rank_Server_Time);
    }

    /// <summary>Where the list's content is headed for a player on row t of count rows (null: no scroll).</summary>
    public static float? Scroll_Goal(int t, int count)
    {
        // Rows 0 to 3 are left where they are, without scrolling.
        if (t <= 3) return null;
        // With 50 rows, row 10 heads for 100 * 11 = 1100. With 12 rows, rows 10 and 11 are the
        // last two and both head for 100 * 10 = 1000, so the goal does not run on past the end.
        return count == t + 1 || count == t + 2 ? ScrollStep * (count - 2) : ScrollStep * (t + 1);
    }

    public void ScrollList_Auto_Move_Operation(float dt)
    {
        // A null goal or a missing content transform ends the scroll for good, until the next init
        // turns it on again.
        if (!Scroll_List_Move_Check) return;
        var goal = Scroll_Goal(Scroll_List_Target_Index, DATA.Rank_List_Data.Count);
        if (goal is not float g || Scroll_Content_OJ == null)
        {
            Scroll_List_Move_Check = false;
            return;
        }
        // The view holds more rows than the steps count on: stop where the last row reaches the view's
        // bottom, never beyond it (the rows above would be hidden behind empty space).
        g = Math.Min(g, ListScroll.Range(Scroll_Content_OJ));
        // Each frame covers dt * 5 of the distance left, a tenth at 0.02 s, so the list slows as
        // it arrives. The clamp stops a long frame from overshooting. Arrival does not clear the
        // flag; a press does.
        var p = Scroll_Content_OJ.LocalPosition;
        Scroll_Content_OJ.LocalPosition = Vector3.Lerp(p, new Vector3(0, g, 0), Math.Clamp(dt * 5f, 0f, 1f));
    }

    protected override string? BackKeyButton => "Rank_Exit_Button";

    public override void Button_Down_Event(string name)
    {
        // Stops on the press rather than the release, so the automatic scroll does not pull
        // against a player who begins to drag.
        if (Scroll_List_Move_Check && (name.StartsWith(RowPrefix, StringComparison.Ordinal) || name.StartsWith(InfoPrefix, StringComparison.Ordinal)))
            Scroll_List_Move_Check = false;
    }

    public override void Button_Up_Event(string name)
    {
        if (name == "Rank_Exit_Button") { Panel_Destroy(); return; }
        // Opens the introduction without its OK button, through the main menu when there is one
        // and directly when not.
        if (name == "Rank_Info_Button")
        {
            if (MainMenu_Script != null) MainMenu_Script.Rank_Mode_Open_Panel_View(false);
            else MetaPanels.Rank_Mode_Open_Panel_View(null, false);
            return;
        }
        // NumberStyles.None accepts digits only, so "Info_Button_-1" does not parse and k cannot
        // be negative. The upper bound is checked against the list as it is at the time of the
        // press.
        if (name.StartsWith(InfoPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(InfoPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && k < DATA.Rank_List_Data.Count)
            Rank_List_User_Info(k);
    }

    void Rank_List_User_Info(int k)
    {
        Request_List_Index = k;
        var hub = Link_Script.i;
        // Offline, the error panel is shown and no request is sent.
        if (!hub.Network_Connect_Check())
        {
            hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
            return;
        }
        // The row is kept with its own request: a second press before the first answer opens its own card.
        var entry = DATA.Rank_List_Data[k];
        HubServices.GameServer.Rank_List_User_Info_Request(entry.Rank_User_ID, (result, reply) => Rank_List_User_Info_Receive(entry, result, reply));
    }

    /// <summary>
    /// Success without a main menu shows nothing. A server or result error passes the reply on to
    /// the error panel, a network error has none to pass, and other results are ignored.
    /// </summary>
    public void Rank_List_User_Info_Receive(DATA.RANK_LIST_DATA entry, NET_RESULT result, JsonObject? reply)
    {
        if (result == NET_RESULT.SUCCESS)
        {
            var profile = Profile_Of(entry, reply);
            if (MainMenu_Script != null) MainMenu_Script.Player_Info_Panel_View(profile);
        }
        else if (result is NET_RESULT.SERVER_ERROR or NET_RESULT.RESULT_ERROR)
            Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, reply);
        else if (result == NET_RESULT.NETWORK_ERROR)
            Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
    }

    /// <summary>Another player's read-only card: the server's record where it has the key, name and avatar from the list's row.</summary>
    public static PLAYER_INFO_DATA_CLASS Profile_Of(DATA.RANK_LIST_DATA entry, JsonObject? reply)
    {
        var p = new PLAYER_INFO_DATA_CLASS();
        // Without a reply, or without this object in it, the best values stay at their class
        // defaults and the card still opens with name and avatar.
        if (reply?["user_game_datas"] is JsonObject d)
        {
            // Limited before the cast, because a byte would wrap: 300 becomes 255 here instead of
            // 44. The combo and attendance values below are limited to their types' ranges in the
            // same way.
            p.Avatar_Index = (byte)Math.Clamp(NETWORK_Script.Int(d, "Avatar_Index"), 0, 255);
            p.Best_Stage_Index = NETWORK_Script.Int(d, "ClrStgIdx");
            p.Best_Rank_Score = NETWORK_Script.Int(d, "Best_Rank_Score");
            p.Best_Combo_Score = (byte)Math.Clamp(NETWORK_Script.Int(d, "Best_Combo_Score"), 0, 255);
            p.Best_Use_Turn_Count = NETWORK_Script.Int(d, "Use_Turn_Count");
            p.Best_Attend_Count = (ushort)Math.Clamp(NETWORK_Script.Int(d, "Attend_Count"), 0, ushort.MaxValue);
        }
        // These lines come after the server's values on purpose: the list row's avatar replaces
        // the one read above, so the card matches the row that was pressed.
        p.Change_Button_Check = false;
        p.NickName = entry.Rank_NickName ?? "";
        p.Avatar_Index = entry.Avatar_Index;
        return p;
    }
}
