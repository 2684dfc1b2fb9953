namespace Game;

/// <summary>Short of gold (from stages) or tickets (from the ranking): says where more comes from; OK plays a stage for gold.</summary>
public class GOLD_EMPTY_UI_Script : LobbyPanel
{
    public const string TemplateName = "Gold_Empty_Panel";

    public SceneObject? Stage_UI_OJ;
    public SceneObject? Ranking_UI_OJ;
    public MAINMENU_Script? MainMenu_Script;
    public ROOM_KIND Now_Room_Kind;

    protected override void OnCreate()
    {
        MainMenu_Script = MAINMENU_Script.Find();
    }

    public void Gold_Empty_Init(ROOM_KIND kind)
    {
        Now_Room_Kind = kind;
        if (Stage_UI_OJ != null) Stage_UI_OJ.SetActive(kind == ROOM_KIND.REALISTIC_ROOM);
        if (Ranking_UI_OJ != null) Ranking_UI_OJ.SetActive(kind == ROOM_KIND.MOTE_ROOM);
        Panel_View(true);
    }

    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "OK_Button")
        {
            if (Now_Room_Kind == ROOM_KIND.REALISTIC_ROOM && MainMenu_Script != null) MainMenu_Script.Game_Start();
            Panel_Destroy();
        }
        else if (name == "Exit_Button") Panel_Destroy();
    }
}

/// <summary>The current room's star gauge, filling from 0 to its stars in half a second.</summary>
public class ACHIEVE_UI_Script : LobbyPanel
{
    public const string TemplateName = "Achieve_UI_Panel";

    public SceneObject? Deco_Change_Gauge_Set_OJ;
    public Image? Deco_Change_Gauge_Img;
    public Text? Deco_Change_Note_Text;
    public SceneObject? Deco_Buy_Gauge_Set;
    public Image? Deco_Buy_Gauge_Img;
    public Text? Deco_Buy_Note_Text;
    public bool Gauge_Ani_Check;
    public ACHIEVE_UI_KIND Achieve_UI_KIND;
    public int Now_Star;
    public int Max_Star;
    public float Ani_Start_Star;
    public float Ani_End_Star;
    public float Ani_Lerp_Time;
    public bool Ani_Last_Effect_Check;

    /// <summary>How far below the screen's top the gauge stands: where the goods bar is, which the decoration views hide.</summary>
    public const float TopOffset = -40f;

    public void Achieve_UI_Init(int now, int max, ACHIEVE_UI_KIND kind)
    {
        // The template is built before it has a screen to hang from; its gauges find the screen's top
        // once the panel stands on the lobby's canvas.
        foreach (var set in new[] { Deco_Change_Gauge_Set_OJ, Deco_Buy_Gauge_Set })
            if (set?.GetComponent<RectTransform>() is RectTransform r) r.AnchoredPosition = new Vector2(0, TopOffset);
        Achieve_UI_KIND = kind;
        if (Deco_Change_Gauge_Set_OJ != null) Deco_Change_Gauge_Set_OJ.SetActive(kind == ACHIEVE_UI_KIND.DECO_CHANGE);
        if (Deco_Buy_Gauge_Set != null) Deco_Buy_Gauge_Set.SetActive(kind == ACHIEVE_UI_KIND.DECO_BUY);
        Now_Star = now;
        Max_Star = max;
        Ani_Start_Star = 0;
        Ani_End_Star = now;
        Ani_Lerp_Time = 0;
        Ani_Last_Effect_Check = false;
        Gauge_Ani_Check = true;
        Panel_View(true);
        Achieve_UI_Operation();
    }

    public void Achieve_UI_Destroy() => Panel_Destroy();

    protected override void OnUpdate()
    {
        if (!Gauge_Ani_Check) return;
        Ani_Lerp_Time += 2f * Time.DeltaTime;
        if (Ani_Lerp_Time >= 1f)
        {
            Ani_Lerp_Time = 1f;
            Ani_Last_Effect_Check = true;
        }
        Achieve_UI_Operation();
    }

    public void Achieve_UI_Operation()
    {
        float value = Ani_Start_Star + (Ani_End_Star - Ani_Start_Star) * Ani_Lerp_Time;
        // A room with no stars to earn shows an empty gauge rather than dividing by zero.
        float fill = Max_Star > 0 ? value / Max_Star : 0f;
        string note = (int)value + "/" + Max_Star;
        var img = Achieve_UI_KIND == ACHIEVE_UI_KIND.DECO_BUY ? Deco_Buy_Gauge_Img : Deco_Change_Gauge_Img;
        var text = Achieve_UI_KIND == ACHIEVE_UI_KIND.DECO_BUY ? Deco_Buy_Note_Text : Deco_Change_Note_Text;
        if (img != null) img.FillAmount = fill;
        if (text != null) text.Value = note;
    }
}

/// <summary>The new-version notice: OK opens the store's update page (through the address guard); the panel stays.</summary>
public class APP_UPDATE_UI_Script : LobbyPanel
{
    public const string TemplateName = "App_Update_Panel";

    public MAINMENU_Script? MainMenu_Script;
    public Text? Note_Text;

    protected override void OnCreate()
    {
        MainMenu_Script = MAINMENU_Script.Find();
        Panel_View_SetAsLastSibling();
    }

    public void Update_UI_Init()
    {
        if (Note_Text != null) Note_Text.Value = Link_Script.i.App_Update_MSG;
        Panel_View(true);
    }

    // The back key closes the notice as its close button does.
    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "OK_Button" && MainMenu_Script != null) MainMenu_Script.App_Update_OK_Button_Event();
        else if (name == "Exit_Button") Panel_Destroy();
    }
}

/// <summary>Asks once for a store review; it keeps itself in front for its first second.</summary>
public class REVIEW_UI_Script : LobbyPanel
{
    public const string TemplateName = "Review_UI_Panel";
    public const float OnTopSeconds = 1.0f;

    public float View_Time;

    protected override void OnCreate()
    {
        View_Time = 0;
        Panel_View_SetAsLastSibling();
    }

    protected override string? BackKeyButton => "No_Button";

    protected override void OnUpdate()
    {
        if (View_Time <= OnTopSeconds)
        {
            View_Time += Time.DeltaTime;
            Panel_View_SetAsLastSibling();
        }
        base.OnUpdate();
    }

    public override void Button_Up_Event(string name)
    {
        if (name == "Yes_Button")
        {
            Link_Script.i.Open_Store_Page();
            name = "No_Button";
        }
        if (name == "No_Button")
        {
            var user = USER_DATA_Script.i;
            user.Review_Popup_Check = true;
            user.Option_Data_Save();
            Panel_Destroy();
        }
    }
}

/// <summary>The store's one-day event notice with a link to its page.</summary>
public class ONESTORE_EVENT_UI_Script : LobbyPanel
{
    public const string TemplateName = "OneStore_Event_UI_Panel";
    public const string EventPageKey = "links.onestore_event";

    public void OneStore_Event_UI_Init() => Panel_View(true);

    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Event_Url_Button")
        {
            string page = LinkSettings.Text(EventPageKey);
            if (page.Length > 0) Link_Script.i.Open_URL(page);
        }
        else if (name == "Exit_Button") Panel_Destroy();
    }
}

/// <summary>Past the last stage: the player may play the last stage again.</summary>
public class LAST_STAGE_UI_Script : LobbyPanel
{
    public const string TemplateName = "Last_Stage_UI_Panel";

    public MAINMENU_Script? MainMenu_Script;
    public Action<bool>? Last_Stage_Exit_Del;

    public void Last_Stage_UI_Init(MAINMENU_Script menu, Action<bool> exitDel)
    {
        MainMenu_Script = menu;
        Last_Stage_Exit_Del = exitDel;
        Panel_View(true);
    }

    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name != "Exit_Button" && name != "Game_Start_Button") return;
        var del = Last_Stage_Exit_Del;
        Last_Stage_Exit_Del = null;
        del?.Invoke(name == "Game_Start_Button");
        Panel_Destroy();
    }
}

/// <summary>Whether to quit the game: Yes ends it, No (or the back key) closes the question.</summary>
public class APP_QUIT_Script : LobbyPanel
{
    public const string TemplateName = "App_Quit_Panel";

    protected override void OnCreate() => Panel_View_SetAsLastSibling();

    protected override string? BackKeyButton => "No_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Yes_Button") Runtime.Quit();
        else if (name == "No_Button") Panel_Destroy();
    }
}
