/*
 * Pairs five template names with builder methods, each of which makes a new object tree and
 * returns its top object. Register does the pairing. A builder first adds the panel or item script
 * to the top object, then creates the pictures, labels and buttons under it and stores in the
 * script's fields the ones the script has to reach later. The builders attach no press handlers
 * and fill in no player data. Positions count from the parent's centre with y upwards, so a box
 * 600 high runs from 300 down to -300.
 */
using static Game.ShellTemplates;

namespace Game;

/// <summary>
/// The mailbox's and the ranking's templates, laid out in code for the 1280 x 720 reference canvas: the
/// mailbox with its row, the ranking list with its row, and the season's introduction.
/// </summary>
public static class MailRankTemplates
{
    /// <summary>
    /// Tint of the ordinary row background in both MailRow and RankRow, so a change here recolours
    /// both lists.
    /// </summary>
    static readonly Color Soft = new(0.94f, 0.90f, 1f, 1f);
    /// <summary>
    /// Used only for Player_Rank_BG_Img, which covers the whole Soft background of a ranking row;
    /// the two tints have to stay easy to tell apart.
    /// </summary>
    static readonly Color Mine = new(1f, 0.86f, 0.45f, 1f);

    /// <summary>
    /// Hands over the builders as delegates without running them. Each key is the folder plus the
    /// script's TemplateName, the same constant the builder gives its object. MetaPanels loads the
    /// ranking introduction by that folder and constant, so a key built differently here would no
    /// longer match.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Link_Script.MainMenuFolder + MAIL_UI_Script.TemplateName, Mailbox);
        Templates.Register(Link_Script.MainMenuFolder + MAIL_LIST_ITEM_Script.TemplateName, MailRow);
        Templates.Register(Link_Script.MainMenuFolder + RANK_MODE_UI_Script.TemplateName, Ranking);
        Templates.Register(Link_Script.MainMenuFolder + RANK_MODE_LIST_ITEM_Script.TemplateName, RankRow);
        Templates.Register(Link_Script.MainMenuFolder + RANK_MODE_OPEN_UI_Script.TemplateName, RankIntro);
    }

    /// <summary>
    /// The returned transform is what both panels keep as Scroll_Content_OJ.
    /// </summary>
    static Transform ScrollList(Transform box, Vector2 pos, Vector2 size) => ListScroll.Make(box, pos, size);

    // ---- Mailbox ----

    static SceneObject Mailbox()
    {
        var root = Root(MAIL_UI_Script.TemplateName);
        var panel = root.AddComponent<MAIL_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(900, 600);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 250), new Vector2(600, 60), AccountPanelTexts.MailTitle, 40);
        Close(box, size, "Mail_Exit_Button");
        // The list spans y 205 to -265, which keeps it below the title (bottom edge 220) and
        // inside the box (bottom edge -300).
        panel.Scroll_Content_OJ = ScrollList(box, new Vector2(0, -30), new Vector2(840, 470));
        // Lies over the list's area. Envelope and note share this one parent, so the panel can
        // switch both through the single reference stored below.
        var empty = UiBuild.Node("Mail_Empty_Img", box, new Vector2(0, -20), new Vector2(600, 260));
        UiBuild.Img("Envelope", empty.Transform, new Vector2(0, 50), new Vector2(150, 150), "panel_mail_empty");
        Says("Note", empty.Transform, new Vector2(0, -80), new Vector2(600, 60), AccountPanelTexts.MailEmpty, 30);
        panel.Mail_Empty_Img_OJ = empty;
        return root;
    }

    /// <summary>
    /// Builds one mail as an 820 wide strip, 10 units short of the 840 wide list on either side.
    /// Unlike the panels it starts from a bare SceneObject instead of Root, so it gets no dim sheet
    /// or box and needs its rectangle set by hand.
    /// </summary>
    static SceneObject MailRow()
    {
        var row = new SceneObject(MAIL_LIST_ITEM_Script.TemplateName);
        UiBuild.Rect(row, Vector2.Zero, new Vector2(820, 96));
        var item = row.AddComponent<MAIL_LIST_ITEM_Script>();
        var t = UiBuild.Img("Back", row.Transform, Vector2.Zero, new Vector2(820, 96), UiBuild.Panel, Soft, sliced: true).Transform;
        item.Get_Item_Icon_Img = UiBuild.Img("Get_Item_Icon_Img", t, new Vector2(-350, 0), new Vector2(72, 72), "mailitem_1");
        item.Get_Item_Count_Text = UiBuild.Label("Get_Item_Count_Text", t, new Vector2(-255, 0), new Vector2(110, 50), "", 28, UiBuild.Gold);
        // Note and remaining time have the same centre and width (x -190 to 150); with both
        // aligned left, their words start on one vertical line.
        item.Mail_Note_Text = Line("Mail_Note_Text", t, new Vector2(-20, 12), new Vector2(340, 44), 26);
        item.Mail_Note_Text.Alignment = TextAnchor.MiddleLeft;
        item.Mail_Remain_Time_text = Line("Mail_Remain_Time_text", t, new Vector2(-20, -24), new Vector2(340, 34), 22, new Color(0.45f, 0.35f, 0.6f, 1f));
        item.Mail_Remain_Time_text.Alignment = TextAnchor.MiddleLeft;
        // The button covers x 225 to 395, clear of the note's right edge at 150 and within the
        // row's edge at 410.
        item.Get_Button_OJ = Button("Get_Button", t, new Vector2(310, 0), new Vector2(170, 64), UiBuild.ButtonGreen, AccountPanelTexts.MailTake, 26).SceneObject;
        return row;
    }

    // ---- Ranking ----

    static SceneObject Ranking()
    {
        var root = Root(RANK_MODE_UI_Script.TemplateName);
        var panel = root.AddComponent<RANK_MODE_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(960, 660);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 280), new Vector2(600, 60), AccountPanelTexts.RankTitle, 40);
        Close(box, size, "Rank_Exit_Button");
        // Derived from the box size so that it stays in the top left corner: for 960 x 660 the
        // centre is (-440, 294), which leaves 12 units to the left edge and 8 to the top.
        var help = Button("Rank_Info_Button", box, new Vector2(-size.X / 2 + 40, size.Y / 2 - 36), new Vector2(56, 56), UiBuild.ButtonBlue);
        UiBuild.Label("Mark", help.Transform, Vector2.Zero, new Vector2(56, 56), "?", 34, Color.White);
        // Rank_Start_UI and Rank_Next_UI occupy the same place, each with its own caption and time
        // label. The panel gets both objects because only one can be read at a time; the builder
        // does not choose between them.
        var start = UiBuild.Node("Rank_Start_UI", box, new Vector2(0, 230), new Vector2(600, 40));
        Says("Label", start.Transform, new Vector2(-90, 0), new Vector2(300, 40), AccountPanelTexts.RankEndsIn, 26);
        panel.Rank_Time_Text = Line("Rank_Time_Text", start.Transform, new Vector2(130, 0), new Vector2(200, 40), 28, UiBuild.Gold);
        panel.Rank_Start_UI_OJ = start;
        var next = UiBuild.Node("Rank_Next_UI", box, new Vector2(0, 230), new Vector2(600, 40));
        Says("Label", next.Transform, new Vector2(-90, 0), new Vector2(300, 40), AccountPanelTexts.RankNextIn, 26);
        panel.Rank_Next_Time_Text = Line("Rank_Next_Time_Text", next.Transform, new Vector2(130, 0), new Vector2(200, 40), 28, UiBuild.Gold);
        panel.Rank_Next_UI_OJ = next;
        panel.Scroll_Content_OJ = ScrollList(box, new Vector2(0, -50), new Vector2(900, 500));
        // Shares the list's area, like the mailbox's empty note, and is handed to the panel as one
        // object.
        var nobody = UiBuild.Node("Rank_Nonparticipation_Text", box, new Vector2(0, -40), new Vector2(800, 80));
        Says("Note", nobody.Transform, Vector2.Zero, new Vector2(800, 80), AccountPanelTexts.RankNobody, 30, wrap: true);
        panel.Rank_Nonparticipation_Text_OJ = nobody;
        return root;
    }

    /// <summary>
    /// Builds one ranking row, 880 wide in a 900 wide list. From left to right it holds rank,
    /// avatar, name over score, reward and the info button, whose right edge at 425 leaves 15 units
    /// to the row's edge.
    /// </summary>
    static SceneObject RankRow()
    {
        var row = new SceneObject(RANK_MODE_LIST_ITEM_Script.TemplateName);
        // The height comes from the row script's constant, so the template and any code that
        // spaces rows by RowHeight agree; a number typed here could make rows overlap or gap.
        var size = new Vector2(880, RANK_MODE_LIST_ITEM_Script.RowHeight);
        UiBuild.Rect(row, Vector2.Zero, size);
        var item = row.AddComponent<RANK_MODE_LIST_ITEM_Script>();
        // The row itself is a button (a press on it stops the automatic scroll).
        var back = row.AddComponent<Image>();
        back.Sprite = Sprites.Get(UiBuild.Panel);
        back.Type = ImageType.Sliced;
        back.Color = Soft;
        // The picture sits on the row object itself, not on a child as in MailRow, because it must
        // catch the pointer for the Button_Script added beside it.
        back.RaycastTarget = true;
        var own = row.AddComponent<Button_Script>();
        own.Button_Down_Ani_Use = false;
        var t = row.Transform;
        // Created before the other children, so the rank, avatar and texts that follow are drawn
        // on top of this full-size picture and not hidden by it.
        item.Player_Rank_BG_Img = UiBuild.Img("Player_Rank_BG_Img", t, Vector2.Zero, size, UiBuild.Panel, Mine, sliced: true);
        item.Rank_Num_Text = Line("Rank_Num_Text", t, new Vector2(-390, 0), new Vector2(80, 60), 34);
        item.Rank_Avatar_Img = UiBuild.Img("Rank_Avatar_Img", t, new Vector2(-300, 0), new Vector2(76, 76), "avatarthumbnail_0");
        item.Rank_NickName_Text = Line("Rank_NickName_Text", t, new Vector2(-110, 14), new Vector2(280, 40), 28);
        item.Rank_NickName_Text.Alignment = TextAnchor.MiddleLeft;
        item.Rank_Score_Text = Line("Rank_Score_Text", t, new Vector2(-110, -22), new Vector2(280, 34), 22, new Color(0.33f, 0.24f, 0.46f, 1f));
        item.Rank_Score_Text.Alignment = TextAnchor.MiddleLeft;
        // Only the amount beside it is stored in the item; the icon is not, so its picture is
        // fixed here.
        UiBuild.Img("Reward_Icon", t, new Vector2(110, 0), new Vector2(48, 48), "mailitem_1");
        item.Rank_Reward_Text = UiBuild.Label("Rank_Reward_Text", t, new Vector2(180, 0), new Vector2(100, 50), "", 28, UiBuild.DeepGold);
        var info = Button("Info_Button", t, new Vector2(360, 0), new Vector2(130, 60), UiBuild.ButtonBlue, AccountPanelTexts.ProfileTitle, 22);
        item.Rank_Info_Button_OJ = info.SceneObject;
        return row;
    }

    /// <summary>
    /// Builds the season's introduction. MetaPanels loads it and passes an okButton flag to its
    /// init, and the join button is the one button whose object the panel keeps.
    /// </summary>
    static SceneObject RankIntro()
    {
        var root = Root(RANK_MODE_OPEN_UI_Script.TemplateName);
        var panel = root.AddComponent<RANK_MODE_OPEN_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(700, 440);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 170), new Vector2(600, 60), AccountPanelTexts.RankIntroTitle, 38);
        Close(box, size, "Rank_Open_UI_Exit_Button");
        UiBuild.Img("Trophy", box, new Vector2(0, 80), new Vector2(90, 90), "hud_trophy");
        // Wrapped because the body is longer than a line; its 120 units of height fill y 30 to
        // -90, between the trophy (down to 35) and the button (up from -120).
        Says("Body", box, new Vector2(0, -30), new Vector2(620, 120), AccountPanelTexts.RankIntroBody, 28, wrap: true);
        panel.Rank_OK_Button_OJ = Button("Rank_OK_Button", box, new Vector2(0, -160), new Vector2(240, 80), UiBuild.ButtonGreen, AccountPanelTexts.RankJoin).SceneObject;
        return root;
    }
}
