namespace Game;

public enum GDPR_PANEL_KIND
{
    PANEL_1 = 0,
    PANEL_2 = 1,
    PANEL_3 = 2,
}

public enum GDPR_DELEGATE_TYPE
{
    MAIN_MENU_MOVE = 0,
    PANEL_DESTROY = 1,
    TITLE_MOVE = 2,
}

/// <summary>The title: the logo in the player's language and the start button (the back key starts too).</summary>
public class TITLE_UI_Script : LobbyPanel
{
    public const string TemplateName = "Title_UI_Panel";

    public SceneObject? Logo_KR_Img_OJ;
    public SceneObject? Logo_EN_Img_OJ;
    public MAINMENU_Script? MainMenu_Script;

    public void Title_UI_Init(MAINMENU_Script menu)
    {
        MainMenu_Script = menu;
        bool korean = Link_Script.i.Get_Language_Index() == SystemLanguage.Korean;
        if (Logo_KR_Img_OJ != null) Logo_KR_Img_OJ.SetActive(korean);
        if (Logo_EN_Img_OJ != null) Logo_EN_Img_OJ.SetActive(!korean);
        Panel_View(true);
    }

    protected override string? BackKeyButton => "Start_button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Start_button" && MainMenu_Script != null) MainMenu_Script.Title_Button_Event();
    }
}

/// <summary>The question whether the player wants notifications (asked once, on a Korean system).</summary>
public class PUSH_AGREE_UI_Script : LobbyPanel
{
    public const string TemplateName = "PushAgree_UI_Panel";
    public const string TermsPath = "/Info/GetAgree1";

    public Action<bool>? Push_Agree_UI_Exit_Del;

    public void Push_Agree_UI_Init(Action<bool> exitDel)
    {
        Push_Agree_UI_Exit_Del = exitDel;
        Panel_View(true);
    }

    protected override string? BackKeyButton => "No_Button";

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Yes_Button": Answer(true); break;
            case "No_Button": Answer(false); break;
            case "Push_Link_Button":
                string host = Link_Script.i.Connect_URL;
                if (host.Length > 0) Link_Script.i.Open_URL(host + TermsPath);
                break;
        }
    }

    void Answer(bool agreed)
    {
        var del = Push_Agree_UI_Exit_Del;
        Push_Agree_UI_Exit_Del = null;
        del?.Invoke(agreed);
        Panel_Destroy();
    }
}

/// <summary>
/// The data-protection consent with its three pages: the question at start-up, the page opened from the
/// options, and the confirmation of a refusal. It ignores the back key: the player must answer.
/// </summary>
public class GDPR_UI_Script : LobbyPanel
{
    public const string TemplateName = "GDPR_UI_Panel";

    public SceneObject? GDPR_1_Panel;
    public SceneObject? GDPR_2_Panel;
    public SceneObject? GDPR_3_Panel;
    /// <summary>The one line that says the explanation page could not be opened (the button stays).</summary>
    public SceneObject? Open_Fail_Text_OJ;
    public Action<int>? GDPR_Exit_Del;
    Func<bool?>? m_Opening;
    /// <summary>Set when the game would end itself (a refusal on Android).</summary>
    public bool Quit_Requested { get; private set; }

    public void GDPR_UI_Init(GDPR_PANEL_KIND kind, Action<int>? exitDel)
    {
        GDPR_Exit_Del = exitDel;
        GDPR_UI_View(kind);
        Panel_View(true);
    }

    public void GDPR_UI_View(GDPR_PANEL_KIND kind)
    {
        if (GDPR_1_Panel != null) GDPR_1_Panel.SetActive(kind == GDPR_PANEL_KIND.PANEL_1);
        if (GDPR_2_Panel != null) GDPR_2_Panel.SetActive(kind == GDPR_PANEL_KIND.PANEL_2);
        if (GDPR_3_Panel != null) GDPR_3_Panel.SetActive(kind == GDPR_PANEL_KIND.PANEL_3);
        Open_Fail_View(false);
    }

    void Open_Fail_View(bool show)
    {
        if (Open_Fail_Text_OJ != null) Open_Fail_Text_OJ.SetActive(show);
        if (show) m_Opening = null;
    }

    protected override void OnUpdate()
    {
        // The desktop tells only a little later whether it could open the page.
        if (m_Opening?.Invoke() is bool opened)
        {
            m_Opening = null;
            if (!opened) Open_Fail_View(true);
        }
    }

    public override void Button_Up_Event(string name)
    {
        var user = USER_DATA_Script.i;
        switch (name)
        {
            case "Learn_More_Button":
                string host = Link_Script.i.Connect_URL;
                string page = DEFINE_Script.Define_OS == DEFINE_OS.TARGET_ANDROID ? "/WebView/aosdesc"
                    : DEFINE_Script.Define_OS == DEFINE_OS.TARGET_IOS ? "/WebView/iosdesc" : "";
                Open_Fail_View(false);
                // Without a server, or on a system that has no page, there is nothing to open: said on the panel too.
                if (host.Length == 0 || page.Length == 0) Open_Fail_View(true);
                else m_Opening = AddressGuard.OpenWatched(host + page);
                break;
            case "Agree_Button":
                user.GDPR_Check = true;
                user.Option_Data_Save();
                Close(GDPR_DELEGATE_TYPE.MAIN_MENU_MOVE);
                break;
            case "Read_Agree_Button":
            case "No_Button":
                Close(GDPR_DELEGATE_TYPE.PANEL_DESTROY);
                break;
            case "Disagree_Button":
                GDPR_UI_View(GDPR_PANEL_KIND.PANEL_3);
                break;
            case "Yes_Button":
                user.GDPR_Check = false;
                user.Option_Data_Save();
                if (DEFINE_Script.Define_OS == DEFINE_OS.TARGET_ANDROID)
                {
                    Quit_Requested = true;
                    Runtime.Quit();
                }
                // Any system that is not Android goes back to the title as iOS does; doing nothing
                // would leave the player on the confirmation page with no way on.
                else Close(GDPR_DELEGATE_TYPE.TITLE_MOVE);
                break;
        }
    }

    void Close(GDPR_DELEGATE_TYPE answer)
    {
        var del = GDPR_Exit_Del;
        GDPR_Exit_Del = null;
        del?.Invoke((int)answer);
        Panel_Destroy();
    }
}

/// <summary>The two-box agreement to the terms; ticking both accepts, the back key asks whether to quit.</summary>
public class AGREEMENT_UI_Script : LobbyPanel
{
    public const string TemplateName = "Agreement_Panel";

    public MAINMENU_Script? MainMenu_Script;
    public Image? Select_Img_1;
    public Image? Select_Img_2;

    protected override void OnCreate()
    {
        MainMenu_Script = MAINMENU_Script.Find();
        if (Select_Img_1 != null) Select_Img_1.SceneObject.SetActive(false);
        if (Select_Img_2 != null) Select_Img_2.SceneObject.SetActive(false);
        Panel_View_SetAsLastSibling();
    }

    public override void Button_Down_Event(string name)
    {
        if (name == "Agreement_Button_1") Toggle(Select_Img_1);
        else if (name == "Agreement_Button_2") Toggle(Select_Img_2);
    }

    static void Toggle(Image? tick)
    {
        if (tick != null) tick.SceneObject.SetActive(!tick.SceneObject.ActiveSelf);
    }

    static bool On(Image? tick) => tick != null && tick.SceneObject.ActiveSelf;

    protected override void OnUpdate()
    {
        if (MainMenu_Script == null || MainMenu_Script.MainMenu_State != MAINMENU_STATE.AGREEMENT) return;
        if (On(Select_Img_1) && On(Select_Img_2)) MainMenu_Script.Agreement_OK_Button_Event();
        else if (ESC_Key_Event()) Link_Script.i.App_Quit_Panel_View();
    }
}
