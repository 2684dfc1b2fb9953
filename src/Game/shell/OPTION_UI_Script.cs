using System.Net;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The options panel: music, sound effects and push notices on or off (each change applied and saved at
/// once), the game's language, the player's id and the game version, the sign-in state, the support mail,
/// the community page, the data-protection consent and the coupon panel.
/// </summary>
public class OPTION_UI_Script : LobbyPanel, ILobbyPanel
{
    public const string TemplateName = "Option_UI_Panel";
    public const string LanguageButtonPrefix = "Language_Button (";
    public const int LobbyMusic = 33;
    public const string MailSubject = "VereVovadi [USER_ID : {0}]";
    public const float AppleIdFromIos = 13f;

    public Text? Version_Text;
    public SceneObject? Bgm_Off_Img_OJ;
    public SceneObject? Eff_Off_Img_OJ;
    public SceneObject? Notice_Off_Img_OJ;
    public Text? User_ID_Text;
    public Text? Login_State_Text;
    public SceneObject? Google_Login_Button_OJ;
    public SceneObject? Facebook_Login_Button_OJ;
    public SceneObject? GameCenter_Login_Button_OJ;
    public SceneObject? AppleID_Login_Button_OJ;
    public SceneObject? Logout_Button_OJ;
    public SceneObject? GDPR_Button_OJ;
    public SceneObject? Coupon_Button_OJ;
    public SceneObject? Language_Select_Panel;
    public MAINMENU_Script? MainMenu_Script;
    public string CUSTOMER_URL = "";
    public string COMMUNITY_URL = "";
    /// <summary>The one line that says the support mail or the community page could not be opened (the buttons stay).</summary>
    public SceneObject? Open_Fail_Text_OJ;
    Func<bool?>? m_Opening;

    /// <summary>The device's iOS version (0 off iOS); the Apple ID sign-in needs 13 or more.</summary>
    public static Func<float> IOS_Version = NoIos;

    static float NoIos() => 0f;

    static OPTION_UI_Script()
    {
        Runtime.OnReset += () => IOS_Version = NoIos;
    }

    public void Lobby_Panel_Init(MAINMENU_Script menu) => Option_UI_Init(menu);

    public void Option_UI_Init(MAINMENU_Script? menu)
    {
        MainMenu_Script = menu;
        if (Version_Text != null) Version_Text.Value = VERSION_Script.Game_Version_Text;
        var hub = Link_Script.i;
        CUSTOMER_URL = Support_Mail_Link(hub.Support_Mail, USER_DATA_Script.i.User_ID);
        COMMUNITY_URL = hub.Community_URL;
        Option_Init();
        if (GDPR_Button_OJ != null) GDPR_Button_OJ.SetActive(ServiceLinks.Device.GDPR_Country_Check());
        if (Coupon_Button_OJ != null) Coupon_Button_OJ.SetActive(DEFINE_Script.Define_OS != DEFINE_OS.TARGET_IOS);
        if (Language_Select_Panel != null) Language_Select_Panel.SetActive(false);
        Panel_View(true);
    }

    /// <summary>
    /// The support mail link with the player's id in its subject, escaped on every platform ("%20" for
    /// spaces): the spaces and brackets of a raw subject make an address desktop openers refuse or cut.
    /// </summary>
    public static string Support_Mail_Link(string address, ulong userId)
    {
        string subject = Link_Script.String_Format(MailSubject, userId);
        return "mailto:" + address + "?subject=" + WebUtility.UrlEncode(subject).Replace("+", "%20");
    }

    /// <summary>Redraws the toggles, the id and the sign-in section, then saves the options and the record.</summary>
    public void Option_Init()
    {
        var user = USER_DATA_Script.i;
        if (Bgm_Off_Img_OJ != null) Bgm_Off_Img_OJ.SetActive(!user.Option_BGM_Sound);
        if (Eff_Off_Img_OJ != null) Eff_Off_Img_OJ.SetActive(!user.Option_EFF_Sound);
        if (Notice_Off_Img_OJ != null) Notice_Off_Img_OJ.SetActive(!user.Option_Push);
        if (User_ID_Text != null) User_ID_Text.Value = "USER_ID : " + user.User_ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

        foreach (var b in new[] { Google_Login_Button_OJ, Facebook_Login_Button_OJ, GameCenter_Login_Button_OJ, AppleID_Login_Button_OJ, Logout_Button_OJ })
            b?.SetActive(false);
        var (state, shown) = Login_Section((LOGIN_PLATFORM)user.LogIn_Platform, DEFINE_Script.Define_OS, VERSION_Script.DownLoad_Market, IOS_Version());
        if (Login_State_Text != null) Login_State_Text.Value = state;
        foreach (var name in shown) ButtonObject(name)?.SetActive(true);

        user.Option_Data_Save();
        user.Game_Data_Save();
    }

    /// <summary>The sign-in state text and the sign-in buttons a player on this platform sees.</summary>
    public static (string state, string[] buttons) Login_Section(LOGIN_PLATFORM platform, DEFINE_OS os, DOWNLOAD_MARKET market, float iosVersion)
    {
        switch (platform)
        {
            case LOGIN_PLATFORM.GUEST:
                var shown = new List<string> { "Facebook_Login_Button" };
                if (os == DEFINE_OS.TARGET_IOS)
                {
                    shown.Add("GameCenter_Login_Button");
                    if (iosVersion >= AppleIdFromIos) shown.Add("AppleID_Login_Button");
                }
                else if (os == DEFINE_OS.TARGET_ANDROID && market == DOWNLOAD_MARKET.GOOGLE) shown.Add("Google_Login_Button");
                return ("Login : GUEST", shown.ToArray());
            case LOGIN_PLATFORM.GOOGLE: return ("Login : GOOGLE", new[] { "Logout_Button" });
            case LOGIN_PLATFORM.FACEBOOK: return ("Login : FACEBOOK", new[] { "Logout_Button" });
            case LOGIN_PLATFORM.IOS_GAME_CENTER: return ("Login : GAME CENTER", Array.Empty<string>());
            case LOGIN_PLATFORM.IOS_APPLE_ID: return ("Login : APPLE ID", Array.Empty<string>());
            default: return ("", Array.Empty<string>());
        }
    }

    SceneObject? ButtonObject(string name) => name switch
    {
        "Google_Login_Button" => Google_Login_Button_OJ,
        "Facebook_Login_Button" => Facebook_Login_Button_OJ,
        "GameCenter_Login_Button" => GameCenter_Login_Button_OJ,
        "AppleID_Login_Button" => AppleID_Login_Button_OJ,
        "Logout_Button" => Logout_Button_OJ,
        _ => null,
    };

    public bool Language_List_Shown => Language_Select_Panel != null && Language_Select_Panel.ActiveSelf;

    public override void Button_Up_Event(string name)
    {
        var user = USER_DATA_Script.i;
        switch (name)
        {
            case "Exit_Button": Panel_Destroy(); return;
            case "BGM_Button":
                var sound = SoundManager.i;
                if (user.Option_BGM_Sound)
                {
                    user.Option_BGM_Sound = false;
                    sound.Sound_Loop_OFF();
                }
                else
                {
                    user.Option_BGM_Sound = true;
                    sound.Sound_Loop_ON();
                    sound.Sound_Loop_Play(sound.Audio_Source_Loop, LobbyMusic);
                }
                Option_Init();
                return;
            case "EFF_Button":
                user.Option_EFF_Sound = !user.Option_EFF_Sound;
                Option_Init();
                return;
            case "NOTICE_Button":
                user.Option_Push = !user.Option_Push;
                Option_Init();
                HubServices.Push.Firebase_Push_Send();
                return;
            case "LANGUAGE_Button":
                Language_Select_Panel?.SetActive(true);
                return;
            case "Google_Login_Button": Platform_SaveData_Request_Send(LOGIN_PLATFORM.GOOGLE); return;
            case "Facebook_Login_Button": Platform_SaveData_Request_Send(LOGIN_PLATFORM.FACEBOOK); return;
            case "GameCenter_Login_Button": Platform_SaveData_Request_Send(LOGIN_PLATFORM.IOS_GAME_CENTER); return;
            case "AppleID_Login_Button": Platform_SaveData_Request_Send(LOGIN_PLATFORM.IOS_APPLE_ID); return;
            case "Logout_Button": Platform_Logout(); return;
            case "CUSTOMER_Button": Open_Watched(CUSTOMER_URL); return;
            case "COMMUNITY_Button": Open_Watched(COMMUNITY_URL); return;
            case "GDPR_Button": MainMenu_Script?.GDPR_UI_Panel(GDPR_PANEL_KIND.PANEL_2); return;
            case "Coupon_Button": MainMenu_Script?.Coupon_Panel_View(); return;
        }
        if (name.StartsWith(LanguageButtonPrefix, StringComparison.Ordinal) && name.EndsWith(')')
            && int.TryParse(name.AsSpan(LanguageButtonPrefix.Length, name.Length - LanguageButtonPrefix.Length - 1), out int n)
            && n >= 0 && n < (int)SupportLanguage.Max)
            Language_Select(n);
    }

    /// <summary>A language chosen from the list: every text on show is read again in it.</summary>
    public void Language_Select(int language)
    {
        // A press that reaches the panel while the list is hidden changes nothing.
        if (!Language_List_Shown) return;
        USER_DATA_Script.i.App_Language = language;
        Option_Init();
        Link_Script.i.Language_Text_Init();
        var hud = MainMenu_Script?.MainMenu_UI_Script;
        if (hud != null)
        {
            hud.Panel_View(false);
            hud.Panel_View(true);
        }
        Panel_View(false);
        Panel_View(true);
        Language_Select_Panel?.SetActive(false);
    }

    /// <summary>A platform sign-in that has not answered after this many seconds counts as failed.</summary>
    public const float SignInTimeout = 30f;

    float m_SignInLeft = -1f;

    /// <summary>True from a sign-in button's press until the platform answers or the wait runs out.</summary>
    public bool Sign_In_Waiting => m_SignInLeft >= 0f;

    public void Platform_SaveData_Request_Send(LOGIN_PLATFORM platform)
    {
        if (!Network_Check()) return;
        var hub = Link_Script.i;
        hub.Loading_Rotation_Panel_View(true);
        hub.Change_Login_Platform = platform;
        m_SignInLeft = SignInTimeout;
        HubServices.SignIn.Platform_Login(platform, Login_Delegate);
    }

    public void Login_Delegate(bool ok)
    {
        // An answer after the wait ran out was already reported as a failure.
        if (!Sign_In_Waiting) return;
        m_SignInLeft = -1f;
        var hub = Link_Script.i;
        if (!ok || string.IsNullOrEmpty(hub.Return_Login_Key(hub.Change_Login_Platform)))
        {
            hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
            hub.Loading_Rotation_Panel_View(false);
            return;
        }
        HubServices.GameServer.Platform_SaveData_Request(hub.Change_Login_Platform, Platform_SaveData_Receive);
    }

    public void Platform_SaveData_Receive(NET_RESULT result, JsonObject? reply)
    {
        var hub = Link_Script.i;
        switch (result)
        {
            case NET_RESULT.SUCCESS:
                var user = USER_DATA_Script.i;
                var save = Account_Save(reply, hub.Change_Login_Platform, hub.Return_Login_Key(hub.Change_Login_Platform));
                // The choice never opens on values the game cannot hold: such a save is refused as a failed check.
                if (save is not null && USER_DATA_Script.Server_Record_Fault(save, DATA.LAST_STAGE_INDEX) is string fault)
                {
                    Log.Warning("The account's save is not offered (" + fault + "); the device's record stays");
                    hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                    break;
                }
                user.Server_User_Data = new USER_DATA_Script.SERVER_USER_DATA();
                user.Server_User_Data_Init();
                if (save is not null) user.User_Data_Class_Setting(save, user.Server_User_Data);
                HubServices.GameServer.User_ID_Parse(reply);
                hub.SaveData_Select_Panel_View(DATA_CHANGE_KIND.LOGIN_PLATFORM, Exit_Delegate);
                break;
            case NET_RESULT.SERVER_ERROR:
            case NET_RESULT.RESULT_ERROR:
                hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, reply);
                break;
            case NET_RESULT.NETWORK_ERROR:
                hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                break;
        }
        hub.Loading_Rotation_Panel_View(false);
    }

    /// <summary>
    /// The one save of the account signed in to: the "DataList" entry whose platform and key are that
    /// account's, else the first entry that holds a save. Entries are never mixed into one record.
    /// </summary>
    public static JsonObject? Account_Save(JsonObject? reply, LOGIN_PLATFORM platform, string loginKey)
    {
        if (reply?["DataList"] is not JsonArray list) return null;
        JsonObject? first = null;
        foreach (var node in list)
        {
            if (node is not JsonObject entry || entry["GameData"] is not JsonObject save) continue;
            first ??= save;
            if (JsonDecode.toInt("PlfID", entry) == (int)platform && entry["LgnKey"]?.ToString() == loginKey) return save;
        }
        return first;
    }

    public void Exit_Delegate()
    {
        Link_Script.i.App_Restart();
        Panel_Destroy();
    }

    public void Platform_Logout()
    {
        if (!Network_Check()) return;
        var user = USER_DATA_Script.i;
        HubServices.SignIn.Platform_Logout((LOGIN_PLATFORM)user.LogIn_Platform);
        HubServices.GameServer.Server_Save_Data_Request();
        user.Game_Data_Reset();
        user.Game_Data_Save();
        Link_Script.i.App_Restart();
        Panel_Destroy();
    }

    public bool Network_Check()
    {
        if (Link_Script.i.Network_Connect_Check()) return true;
        Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
        return false;
    }

    /// <summary>Opens the address; when the desktop cannot (or there is none), one line on the panel says so.</summary>
    void Open_Watched(string url)
    {
        Open_Fail_View(false);
        if (url.Length == 0) Open_Fail_View(true);
        else m_Opening = AddressGuard.OpenWatched(url);
    }

    void Open_Fail_View(bool show)
    {
        if (Open_Fail_Text_OJ != null) Open_Fail_Text_OJ.SetActive(show);
        m_Opening = null;
    }

    protected override void OnUpdate()
    {
        // The desktop tells only a little later whether it could open the address.
        if (m_Opening?.Invoke() is bool opened) Open_Fail_View(!opened);
        if (Sign_In_Waiting)
        {
            m_SignInLeft -= Time.UnscaledDeltaTime;
            if (m_SignInLeft < 0f)
            {
                // The platform never answered: the player stays on the account they have.
                Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                Link_Script.i.Loading_Rotation_Panel_View(false);
            }
        }
        if (!ESC_Key_Event()) return;
        if (Language_List_Shown) Language_Select_Panel!.SetActive(false);
        else Button_Up_Event("Exit_Button");
    }
}
