namespace Game;

/// <summary>
/// The lobby's on-screen interface: the player's goods and hearts, the stage to play and the play
/// button. It runs only while the main menu is in the lobby; the back key with nothing in front asks
/// whether to quit.
/// </summary>
public partial class MAINMENU_UI_Script : LobbyPanel
{
    public MAINMENU_Script? MainMenu_Script;
    public Text? Heart_Text;
    public Text? Jewel_Text;
    public Text? Gold_Text;
    public Text? Stage_Text;
    public SceneObject? Mission_New_Icon_OJ;
    public SceneObject? Attend_New_Icon_OJ;
    public bool Button_Touch_Block_Check;
    public LobbyMetaHud? Meta_Hud;

    public void MainMenu_UI_Init()
    {
        Goods_Refresh();
        if (Meta_Hud != null) Meta_Hud.Lobby_Set_Up();
    }

    public void Attend_New_Icon_Check()
    {
        if (Attend_New_Icon_OJ != null) Attend_New_Icon_OJ.SetActive(LobbyLinks.Meta.Attend_Due());
    }

    public void Mission_New_Icon_View(bool show)
    {
        if (Mission_New_Icon_OJ != null) Mission_New_Icon_OJ.SetActive(show);
    }

    void Goods_Refresh()
    {
        var user = USER_DATA_Script.i;
        if (Jewel_Text != null) Jewel_Text.Value = Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, user.Jewel_Count);
        if (Gold_Text != null) Gold_Text.Value = Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, user.Gold_Count);
        if (Heart_Text != null)
            Heart_Text.Value = MetaLinks.Hearts.Now_Heart_Count() < 0 ? "∞" : user.Heart_Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Stage_Text != null)
            Stage_Text.Value = TextData.FormatText(ShellTexts.Get(ShellTexts.StageNumber), Math.Min(user.Now_Stage_Index, DATA.LAST_STAGE_INDEX));
    }

    static int HeartMax => MetaLinks.Hearts is HEART_TIME_Script timer ? timer.HEART_MAX : 5;

    bool InLobby => MainMenu_Script != null && MainMenu_Script.MainMenu_State == MAINMENU_STATE.DECORATE_SELECT;

    protected override void OnUpdate()
    {
        if (!InLobby) return;
        Goods_Refresh();
        if (ESC_Key_Event()) Link_Script.i.App_Quit_Panel_View();
    }

    public override void Button_Up_Event(string name)
    {
        if (!InLobby || Button_Touch_Block_Check) return;
        switch (name)
        {
            case "GamePlay_Button": MainMenu_Script!.Game_Start(); break;
            case "Jewel_Button": Link_Script.i.Jewel_Shop_Open(); break;
            case "Heart_Button":
                if (MetaLinks.Hearts.Now_Heart_Count() >= 0 && USER_DATA_Script.i.Heart_Count < HeartMax) Link_Script.i.Heart_Shop_Open();
                break;
        }
    }
}
