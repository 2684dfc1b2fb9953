/*
 * Builds the options panel's object tree and fills the fields through which OPTION_UI_Script later
 * shows, hides and writes its parts. Register hands OptionPanel to Templates as the builder for
 * the panel's path. The button names are the link between the two classes, because
 * OPTION_UI_Script.Button_Up_Event compares them as strings; renaming one here cuts it off from
 * its action. Positions are offsets from the centre of the box, with y growing upwards.
 */
using static Game.ShellTemplates;

namespace Game;

/// <summary>The options panel's template, laid out in code for the 1280 x 720 reference canvas.</summary>
public static class OptionTemplates
{
    /// <summary>
    /// Each language's own name in its own script, in the order of <see cref="SupportLanguage"/>.
    /// </summary>
    public static readonly string[] LanguageNames =
    {
        "English", "한국어", "日本語", "简体中文", "繁體中文", "Português", "Español", "Bahasa Indonesia",
        "Français", "Deutsch", "Italiano", "Русский", "ไทย", "Türkçe", "Tiếng Việt",
    };

    /// <summary>
    /// The key is the menu folder followed by the template name, and a lookup must use the same
    /// path.
    /// </summary>
    public static void Register() =>
        Templates.Register(Link_Script.MainMenuFolder + OPTION_UI_Script.TemplateName, OptionPanel);

    /// <summary>
    /// Returns the off mark and not the button, since the mark is the part the panel switches when
    /// a setting changes.
    /// </summary>
    static SceneObject Toggle(string name, Transform box, Vector2 pos, int label)
    {
        var b = Button(name, box, pos, new Vector2(240, 80), UiBuild.ButtonBlue, label, 26);
        // The mark shown while the setting is off.
        return UiBuild.Img("Off_Img", b.Transform, new Vector2(100, 28), new Vector2(44, 44), "meta_close").SceneObject;
    }

    static SceneObject OptionPanel()
    {
        var root = Root(OPTION_UI_Script.TemplateName);
        // Added before the children so that its fields can be filled as each part is built.
        var panel = root.AddComponent<OPTION_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(960, 660);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 280), new Vector2(600, 60), AccountPanelTexts.OptionsTitle, 40);
        // Half the box size less 36 gives (444, 294), which keeps the 64-unit button 4 units
        // inside the top right corner.
        Button("Exit_Button", box, new Vector2(size.X / 2 - 36, size.Y / 2 - 36), new Vector2(64, 64), "meta_close");

        panel.Bgm_Off_Img_OJ = Toggle("BGM_Button", box, new Vector2(-300, 180), AccountPanelTexts.Music);
        panel.Eff_Off_Img_OJ = Toggle("EFF_Button", box, new Vector2(0, 180), AccountPanelTexts.Effects);
        panel.Notice_Off_Img_OJ = Toggle("NOTICE_Button", box, new Vector2(300, 180), AccountPanelTexts.Push);

        Button("LANGUAGE_Button", box, new Vector2(-300, 80), new Vector2(240, 80), UiBuild.ButtonGreen, AccountPanelTexts.Language, 26);
        // This button and the GDPR one are kept in fields because Option_UI_Init shows them by
        // platform and country; the language, support and community buttons need no such switch.
        panel.Coupon_Button_OJ = Button("Coupon_Button", box, new Vector2(0, 80), new Vector2(240, 80), UiBuild.ButtonGreen, AccountPanelTexts.Coupon, 26).SceneObject;
        panel.GDPR_Button_OJ = Button("GDPR_Button", box, new Vector2(300, 80), new Vector2(240, 80), UiBuild.ButtonGreen, AccountPanelTexts.Privacy, 26).SceneObject;
        Button("CUSTOMER_Button", box, new Vector2(-150, -20), new Vector2(240, 80), UiBuild.ButtonGreen, AccountPanelTexts.Support, 26);
        Button("COMMUNITY_Button", box, new Vector2(150, -20), new Vector2(240, 80), UiBuild.ButtonGreen, AccountPanelTexts.Community, 26);

        // Left empty here; Option_Init writes the sign-in state whenever it redraws the panel.
        panel.Login_State_Text = UiBuild.Label("Login_State_Text", box, new Vector2(0, -110), new Vector2(600, 44), "", 28, BoxInk);
        var signIn = new Vector2(200, 64);
        // Four slots 220 apart hold buttons 200 wide, leaving gaps of 20. Option_Init hides them
        // all, then shows those that Login_Section names.
        panel.Google_Login_Button_OJ = Button("Google_Login_Button", box, new Vector2(-330, -180), signIn, UiBuild.ButtonBlue, AccountPanelTexts.SignInGoogle, 20).SceneObject;
        panel.Facebook_Login_Button_OJ = Button("Facebook_Login_Button", box, new Vector2(-110, -180), signIn, UiBuild.ButtonBlue, AccountPanelTexts.SignInFacebook, 20).SceneObject;
        panel.GameCenter_Login_Button_OJ = Button("GameCenter_Login_Button", box, new Vector2(110, -180), signIn, UiBuild.ButtonBlue, AccountPanelTexts.SignInGameCenter, 20).SceneObject;
        panel.AppleID_Login_Button_OJ = Button("AppleID_Login_Button", box, new Vector2(330, -180), signIn, UiBuild.ButtonBlue, AccountPanelTexts.SignInAppleId, 20).SceneObject;
        // Overlaps the two middle sign-in slots, which works because Login_Section never returns
        // the sign-out button together with a sign-in button.
        panel.Logout_Button_OJ = Button("Logout_Button", box, new Vector2(0, -180), signIn, UiBuild.ButtonBlue, AccountPanelTexts.SignOut, 22).SceneObject;

        panel.User_ID_Text = UiBuild.Label("User_ID_Text", box, new Vector2(-200, -270), new Vector2(440, 40), "", 24, BoxInk);
        panel.Version_Text = UiBuild.Label("Version_Text", box, new Vector2(280, -270), new Vector2(280, 40), "", 24, BoxInk);
        // Between the sign-in buttons and the id line.
        panel.Open_Fail_Text_OJ = Says("Open_Fail_Text", box, new Vector2(0, -231), new Vector2(800, 30), ShellTexts.PageNotOpened, 22).SceneObject;
        // Starts hidden; the panel shows it when an address could not be opened.
        panel.Open_Fail_Text_OJ.SetActive(false);

        var list = UiBuild.Fill("Language_Select_Panel", box);
        var back = list.AddComponent<Image>();
        back.Sprite = Sprites.Get(UiBuild.Panel);
        back.Type = ImageType.Sliced;
        // The sheet covers the box and takes touches itself, so the option buttons behind it are
        // not pressed while the list is open.
        back.RaycastTarget = true;
        Says("Title", list.Transform, new Vector2(0, 260), new Vector2(600, 60), AccountPanelTexts.ChooseLanguage, 36);
        // The loop index is the language number that the panel saves, so the names must keep the
        // order of SupportLanguage.
        for (int n = 0; n < LanguageNames.Length; n++)
        {
            // Five to a row: n = 7 falls in column 2 of row 1, at (0, 30), and n = 14 ends the
            // third row at (360, -80).
            var pos = new Vector2(-360 + (n % 5) * 180, 140 - (n / 5) * 110);
            // Gives names such as "Language_Button (7)", from which the panel reads the number
            // between the prefix and the closing bracket.
            var b = Button(OPTION_UI_Script.LanguageButtonPrefix + n + ")", list.Transform, pos, new Vector2(170, 80), UiBuild.ButtonBlue);
            // The names are fixed text, not text numbers, so they stay the same in each language;
            // a long one is shrunk to fit.
            ShrinkToFit(UiBuild.Label("Label", b.Transform, Vector2.Zero, new Vector2(150, 80), LanguageNames[n], 22, Color.White));
        }
        // The list is left active here and hidden by Option_UI_Init when the panel opens.
        panel.Language_Select_Panel = list;
        return root;
    }
}
