/*
 * Builds the coupon panel and the player profile as trees of scene objects. Register hands the two
 * builder methods to Templates under a folder and name key. Each builder makes a root, adds the
 * panel's script to it, lays out a dimmed sheet and a box, and stores the parts the script works
 * with in its fields before returning the root. Entry makes the text fields for both.
 */
using static Game.ShellTemplates;

namespace Game;

/// <summary>
/// The coupon panel's and the player profile's templates, laid out in code for the 1280 x 720 reference
/// canvas.
/// </summary>
public static class AccountTemplates
{
    static readonly Color Field = new(1f, 1f, 1f, 1f);
    static readonly Color Hint = new(0.40f, 0.35f, 0.50f, 1f);

    /// <summary>
    /// Passes the methods themselves, not finished panels, so nothing is built by this call. It has
    /// to run before either panel is asked for by its key.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Link_Script.MainMenuFolder + COUPON_UI_Script.TemplateName, CouponPanel);
        Templates.Register(Link_Script.MainMenuFolder + PLAYER_INFO_UI_Script.TemplateName, ProfilePanel);
    }

    /// <summary>A one-line text entry on a white field, with a hint shown while it is empty.</summary>
    public static InputField Entry(string name, Transform parent, Vector2 pos, Vector2 size, int hintText, int characterLimit)
    {
        var back = UiBuild.Img(name, parent, pos, size, UiBuild.Panel, Field, sliced: true, raycast: true);
        var field = back.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = characterLimit;
        // The text area is the field's size less 30 by 10, which leaves a margin inside the
        // background: a 560 x 80 entry gets 530 x 70. The placeholder below uses the same area so
        // that hint and typed text line up.
        field.TextComponent = Line("Text", back.Transform, Vector2.Zero, size - new Vector2(30, 10), 30);
        field.Placeholder = Says("Placeholder", back.Transform, Vector2.Zero, size - new Vector2(30, 10), hintText, 26, Hint);
        return field;
    }

    // ---- Coupon ----

    static SceneObject CouponPanel()
    {
        var root = Root(COUPON_UI_Script.TemplateName);
        var panel = root.AddComponent<COUPON_UI_Script>();
        DimSheet(root.Transform);
        // One size serves both the box and its close button, so a change here reaches both.
        var size = new Vector2(700, 400);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 150), new Vector2(600, 60), AccountPanelTexts.CouponTitle, 40);
        Close(box, size, "Coupon_Exit_Button");
        panel.Coupon_InputField = Entry("Coupon_InputField", box, new Vector2(0, 30), new Vector2(560, 80), AccountPanelTexts.CouponHint, COUPON_UI_Script.CodeLength);
        // The returned button is not kept in the script, so its object name is the only handle
        // left here for finding it; a rename must be matched wherever the name is used.
        Button("Coupon_OK_Button", box, new Vector2(0, -120), new Vector2(240, 80), UiBuild.ButtonGreen, ShellTexts.Ok);

        // Made after the entry and the OK button, which puts it later among the box's children and
        // so in front of them.
        var result = Overlay("Coupon_Result_Panel", box);
        Says("Received", result.Transform, new Vector2(0, 140), new Vector2(600, 60), AccountPanelTexts.CouponReceived, 36);
        panel.Get_Item_Icon_Img = UiBuild.Img("Get_Item_Icon_Img", result.Transform, new Vector2(0, 30), new Vector2(130, 130), "mailitem_1");
        // Starts with empty text because the count is known only once a gift has been received.
        panel.Get_Item_Count_Text = UiBuild.Label("Get_Item_Count_Text", result.Transform, new Vector2(0, -60), new Vector2(300, 60), "", 40, UiBuild.Gold);
        Button("Coupon_Result_OK_Button", result.Transform, new Vector2(0, -140), new Vector2(240, 80), UiBuild.ButtonGreen, ShellTexts.Ok);
        panel.Coupon_Result_Panel = result;
        return root;
    }

    // ---- Player profile ----

    static SceneObject ProfilePanel()
    {
        var root = Root(PLAYER_INFO_UI_Script.TemplateName);
        var panel = root.AddComponent<PLAYER_INFO_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(820, 600);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 250), new Vector2(600, 60), AccountPanelTexts.ProfileTitle, 40);
        Close(box, size, "Exit_Button");
        panel.Avatar_Img = UiBuild.Img("Avatar_Img", box, new Vector2(-250, 110), new Vector2(160, 160), "avatarthumbnail_0");
        panel.NickName_Text = Line("NickName_Text", box, new Vector2(80, 150), new Vector2(440, 60), 36);
        panel.Avatar_Change_Button_OJ = Button("Avatar_Change_Button", box, new Vector2(-250, -5), new Vector2(180, 56), UiBuild.ButtonBlue, AccountPanelTexts.ChangeAvatar, 24).SceneObject;
        panel.NickName_Change_Button_OJ = Button("NickName_Change_Button", box, new Vector2(80, 80), new Vector2(200, 56), UiBuild.ButtonBlue, AccountPanelTexts.ChangeNickName, 24).SceneObject;
        // Adds one row of the record list, a caption on the left and an empty value on the right,
        // and returns only the value, since the caption never needs to be reached again.
        Text Record(int label, int place)
        {
            // Rows go down in steps of 46, two more than their height of 44: place 0 lies at -60
            // and place 4 at -244, still inside the box, whose lower edge is at -300.
            float y = -60 - place * 46;
            Says("Label_" + place, box, new Vector2(-120, y), new Vector2(360, 44), label, 26);
            var value = Line("Value_" + place, box, new Vector2(200, y), new Vector2(220, 44), 28, new Color(0.55f, 0.3f, 0.1f, 1f));
            return value;
        }
        panel.Best_Stage_Index_Text = Record(AccountPanelTexts.BestStage, 0);
        panel.Best_Rank_Score_Text = Record(AccountPanelTexts.BestRankScore, 1);
        panel.Best_Combo_Score_Text = Record(AccountPanelTexts.BestCombo, 2);
        panel.Best_Use_Turn_Count_Text = Record(AccountPanelTexts.TurnsUsed, 3);
        panel.Best_Attend_Count_Text = Record(AccountPanelTexts.DaysAttended, 4);

        var chooser = Overlay("Avatar_Change_Panel", box);
        Says("Title", chooser.Transform, new Vector2(0, 230), new Vector2(600, 60), AccountPanelTexts.ChooseAvatar, 34);
        for (int n = 0; n < PLAYER_INFO_UI_Script.AvatarCount; n++)
        {
            // Four avatars to a row, 180 apart: n = 5 gives column 1 of row 1, so (-90, -90). A
            // third row would lie at -270 and run into the OK button at -220, so more than eight
            // avatars need a new layout.
            var pos = new Vector2(-270 + (n % 4) * 180, 90 - (n / 4) * 180);
            // Button names count from 1 while pictures and the tick array count from 0: the first
            // button ends in 1 but shows avatarthumbnail_0.
            var pick = Button(PLAYER_INFO_UI_Script.AvatarButtonPrefix + (n + 1), chooser.Transform, pos, new Vector2(150, 150), "avatarthumbnail_" + n);
            // The tick sits in the lower right corner of its avatar. The script's array must
            // already have room for AvatarCount entries, as it is filled by index here.
            panel.Avatar_Select_Img_OJ[n] = UiBuild.Img("Select_Img", pick.Transform, new Vector2(50, -50), new Vector2(48, 48), "lobby_tick").SceneObject;
        }
        Button("Avatar_Change_OK_Button", chooser.Transform, new Vector2(0, -220), new Vector2(240, 80), UiBuild.ButtonGreen, ShellTexts.Ok);
        panel.Avatar_Change_Panel_OJ = chooser;

        var editor = Overlay("NickName_Change_Panel", box);
        Says("Title", editor.Transform, new Vector2(0, 150), new Vector2(600, 60), AccountPanelTexts.ChangeNickName, 34);
        panel.NickName_InputField = Entry("NickName_InputField", editor.Transform, new Vector2(0, 30), new Vector2(560, 80), AccountPanelTexts.NewNickName, PLAYER_INFO_UI_Script.NickNameCharacters);
        // Two buttons 240 wide at -140 and 140 leave a gap of 40 between them.
        Button("NickName_OK_Button", editor.Transform, new Vector2(-140, -120), new Vector2(240, 80), UiBuild.ButtonGreen, ShellTexts.Ok);
        Button("NickName_Exit_Button", editor.Transform, new Vector2(140, -120), new Vector2(240, 80), UiBuild.ButtonBlue, ShellTexts.Close);
        panel.NickName_Change_Panel = editor;
        return root;
    }
}
