/*
 * Builds the lobby screen as a tree of objects under a canvas and hands back the component whose
 * fields point at the pieces that change later. Build does the whole job in one pass, while Bar,
 * Round, Mark and Anchor make the repeated shapes and keep no state of their own. Creation order
 * matters: later siblings are drawn in front, and the heart timer and missions part is built
 * before the group it must later join. The last step walks the finished tree and gives the buttons
 * their press shapes, so a button has to be in the tree by then.
 */
namespace Game;

/// <summary>
/// The lobby's interface laid out in code over the room: the goods bar (hearts, jewels, gold or tickets),
/// the avatar, the play button with the stage, the block theme, the right-hand column (sub-menu with its
/// sliding buttons, ranking with its season texts, rooms, update, store event, sibling app) and the
/// note that rooms open later.
/// </summary>
public static class LobbyHud
{
    /// <summary>
    /// Each call makes a new tree. Pieces without a hud field, such as the room list button, can be
    /// reached only by their object name, so renaming one cuts its link to whatever handles its
    /// press.
    /// </summary>
    public static MAINMENU_UI_Script Build(Transform canvas)
    {
        var root = ShellTemplates.Root("MainMenu_UI");
        root.Transform.SetParent(canvas, false);
        var hud = root.AddComponent<MAINMENU_UI_Script>();

        // The middle of the top edge, so a negative y goes down into the screen. The bars are 300
        // wide and their centres 420 apart, which leaves gaps of 120.
        var top = new Vector2(0.5f, 1f);
        var goods = UiBuild.Fill("Goods_UI_Set", root.Transform);
        hud.Goods_UI_Set_OJ = goods;
        var heartBar = Bar(goods.Transform, "Heart", new Vector2(-420, -50), top, "icon_heart", out hud.Heart_Text);
        hud.Heart_Plus_Icon_Img_OJ = ShellTemplates.Button("Heart_Button", heartBar, new Vector2(118, 0), new Vector2(52, 52), UiBuild.Plus).SceneObject;
        // Sits at the same offset as the bar's count text, so the two cover each other. Both are
        // left active here.
        hud.Heart_Unlimited_Icon_Img_OJ = UiBuild.Img("Heart_Unlimited_Icon", heartBar, new Vector2(6, 0), new Vector2(60, 60), "hud_unlimited").SceneObject;
        var jewelBar = Bar(goods.Transform, "Jewel", new Vector2(0, -50), top, "icon_jam_top", out hud.Jewel_Text);
        ShellTemplates.Button("Jewel_Button", jewelBar, new Vector2(118, 0), new Vector2(52, 52), UiBuild.Plus);
        // Gold and ticket share one place, and both are active when Build returns; the two hud
        // fields let the lobby show one and hide the other.
        hud.Gold_UI_OJ = Bar(goods.Transform, "Gold", new Vector2(420, -50), top, "icon_gold_top", out hud.Gold_Text).SceneObject;
        hud.Ticket_UI_OJ = Bar(goods.Transform, "Ticket", new Vector2(420, -50), top, "hud_ticket", out hud.Ticket_Text).SceneObject;

        // The meta game's part: the heart timer, attendance, missions and the surprise mission.
        var meta = LobbyMetaHud.Build(root.Transform, hud);

        var other = UiBuild.Fill("Other_UI_Set", root.Transform);
        hud.Other_UI_Set_OJ = other;
        // A second step, because the meta part is built before this group exists. Keep it after
        // both groups have been made.
        meta.Join_Groups(goods.Transform, other.Transform);
        var bottomLeft = new Vector2(0f, 0f);
        var avatar = ShellTemplates.Button("Player_Info_Button", other.Transform, Vector2.Zero, new Vector2(110, 110), UiBuild.Circle);
        // Replaces the zero position the button was created with: its centre lands 80 in from the
        // left edge and 80 up from the bottom.
        Anchor(avatar.Transform, bottomLeft, new Vector2(80, 80));
        hud.Avatar_Img = UiBuild.Img("Avatar_Img", avatar.Transform, Vector2.Zero, new Vector2(96, 96), null);
        ShellTemplates.Says("Caption", avatar.Transform, new Vector2(0, -66), new Vector2(160, 30), ShellTexts.Profile, 22, UiBuild.Ink);

        var play = ShellTemplates.Button("GamePlay_Button", other.Transform, new Vector2(0, -230), new Vector2(340, 120), UiBuild.ButtonGreen);
        var stageLine = UiBuild.Node("Stage_Line", play.Transform, new Vector2(0, 22), new Vector2(320, 50));
        ShellTemplates.Says("Stage_Word", stageLine.Transform, new Vector2(-40, 0), new Vector2(200, 50), ShellTexts.StageWord, 30, Color.White);
        // A pale gold: the full gold does not read on the green button.
        hud.Stage_Text = UiBuild.Label("Now_Stage_Text", stageLine.Transform, new Vector2(70, 0), new Vector2(120, 50), "", 32, new Color(1f, 0.97f, 0.77f, 1f));
        ShellTemplates.Says("Play_Text", play.Transform, new Vector2(0, -22), new Vector2(320, 60), ShellTexts.Play, 44, Color.White);
        play.SceneObject.AddComponent<Pulse>();

        var blocks = UiBuild.Node("Block_Theme", other.Transform, new Vector2(-330, -250), new Vector2(160, 96));
        // The five pictures lie on top of each other, and the array index is the number in the
        // sprite name, so entry 3 is block_theme_3. ToArray makes them right now; a lazy query
        // would create new images each time it was walked.
        hud.Block_Img = Enumerable.Range(0, 5).Select(t => UiBuild.Img("Block_Img_" + t, blocks.Transform, Vector2.Zero, new Vector2(160, 96), "block_theme_" + t).SceneObject).ToArray();

        // The right-hand column.
        var right = new Vector2(1f, 0.5f);
        var sub = Round(other.Transform, "SubMenu_Button", right, new Vector2(-80, 200), "hud_menu", ShellTexts.Menu);
        hud.Sub_Menu_New_Icon_Img_OJ = Mark(sub.Transform);
        // The 10 by 10 size does not last, as the anchors set below stretch it. It is made before
        // the sliding list, so the list's buttons are in front of it and take their own presses.
        hud.Sub_Menu_View_Off_Button_OJ = ShellTemplates.Button("Sub_Menu_View_Off_Button", other.Transform, Vector2.Zero, new Vector2(10, 10), UiBuild.White).SceneObject;
        var off = hud.Sub_Menu_View_Off_Button_OJ.GetComponent<RectTransform>()!;
        // Anchors at opposite corners with zero offsets make the rectangle equal to its parent's,
        // whatever the screen size.
        off.AnchorMin = Vector2.Zero; off.AnchorMax = Vector2.One; off.OffsetMin = Vector2.Zero; off.OffsetMax = Vector2.Zero;
        hud.Sub_Menu_View_Off_Button_OJ.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.15f);
        hud.Sub_Menu_View_Off_Button_OJ.GetComponent<Button_Script>()!.Button_Down_Ani_Use = false;
        // The sub-menu's buttons sit under the menu button and slide out to its left.
        var slide = UiBuild.Node("Sub_Menu_List", other.Transform, Vector2.Zero, new Vector2(10, 10));
        // The same anchor and offset as the menu button, so items at zero start exactly beneath
        // it. Move both together.
        Anchor(slide.Transform, right, new Vector2(-80, 200));
        // The order here becomes the order of Sub_Menu_List_Item: mail is 0 and decorate is 4. The
        // names are also compared in the loop to place the new marks, so a renamed entry would
        // leave its mark field unset.
        var items = new (string name, string icon, int caption)[]
        {
            ("Mail_Button", "hud_mail", ShellTexts.Mail), ("Option_Button", "hud_option", ShellTexts.Options),
            ("Block_Theme_Change_Button", "hud_theme", ShellTexts.BlockTheme), ("Piggy_Bank_Button", "ui_piggy", ShellTexts.Piggy),
            ("Change_Point_Button", "hud_star", ShellTexts.Decorate),
        };
        var list = new List<SceneObject>();
        foreach (var (name, icon, caption) in items)
        {
            var b = ShellTemplates.Button(name, slide.Transform, Vector2.Zero, new Vector2(90, 90), UiBuild.Circle);
            UiBuild.Img("Icon", b.Transform, new Vector2(0, 4), new Vector2(64, 64), icon);
            ShellTemplates.Says("Caption", b.Transform, new Vector2(0, -56), new Vector2(120, 28), caption, 18, UiBuild.Ink);
            if (name == "Mail_Button") hud.Mail_New_Icon_Img_OJ = Mark(b.Transform);
            if (name == "Piggy_Bank_Button") hud.Piggy_Bank_New_Icon_Img_OJ = Mark(b.Transform);
            list.Add(b.SceneObject);
        }
        hud.Sub_Menu_List_Item = list.ToArray();
        // The menu button stays in front of the buttons that slide out from under it.
        sub.Transform.SetAsLastSibling();

        var rank = Round(other.Transform, "Rank_Mode_Button", right, new Vector2(-80, 50), "hud_trophy", ShellTexts.Ranking);
        hud.Rank_Mode_Button_OJ = rank.SceneObject;
        // The three season texts share one spot below the caption and all start active, so they
        // overlap until the unwanted ones are hidden through their fields.
        hud.Rank_Start_Text_OJ = ShellTemplates.Says("Rank_Start_Text", rank.Transform, new Vector2(0, -88), new Vector2(150, 26), ShellTexts.SeasonOn, 18, UiBuild.Gold).SceneObject;
        hud.Rank_End_Text_OJ = ShellTemplates.Says("Rank_End_Text", rank.Transform, new Vector2(0, -88), new Vector2(150, 26), ShellTexts.SeasonOver, 18, Color.White).SceneObject;
        hud.Rank_Join_Text_OJ = ShellTemplates.Says("Rank_Join_Text", rank.Transform, new Vector2(0, -88), new Vector2(150, 26), ShellTexts.SeasonJoin, 18, UiBuild.Gold).SceneObject;
        hud.Get_Ticket_Text_OJ = ShellTemplates.Says("Get_Ticket_Text", rank.Transform, new Vector2(-190, 0), new Vector2(230, 50), ShellTexts.TicketNote, 18, UiBuild.Ink, wrap: true).SceneObject;
        Round(other.Transform, "Room_List_Button", right, new Vector2(-80, -110), "hud_house", ShellTexts.Rooms);
        // This row runs left from the edge in steps of 130 (-80, -210, -340), leaving 30 between
        // buttons 100 wide. Only the store event starts hidden.
        hud.Update_Button_OJ = Round(other.Transform, "Update_Button", right, new Vector2(-80, -250), "hud_update", ShellTexts.Update).SceneObject;
        hud.OneStoreEvent_Button_OJ = Round(other.Transform, "OneStoreEvent_Button", right, new Vector2(-210, -250), "hud_gift", ShellTexts.StoreEvent).SceneObject;
        hud.OneStoreEvent_Button_OJ.SetActive(false);
        hud.Nubacor_DownLoad_Button_OJ = Round(other.Transform, "Nubacor_DownLoad_Button", right, new Vector2(-340, -250), "hud_sibling", ShellTexts.Sibling).SceneObject;
        // The developers' advertisement test, in the bottom-left corner beside the avatar.
        var adTest = ShellTemplates.Button("AD_Test_Button", other.Transform, Vector2.Zero, new Vector2(150, 60), UiBuild.ButtonGreen);
        Anchor(adTest.Transform, bottomLeft, new Vector2(230, 60));
        hud.AD_Test_Button_OJ = adTest.SceneObject;
        hud.AD_Test_Text = ShellTemplates.Says("AD_Test_Text", adTest.Transform, Vector2.Zero, new Vector2(140, 50), ShellTexts.AdTest, 24, Color.White);
        adTest.SceneObject.SetActive(false);

        // Made under the root after the other groups, so it is drawn over them once shown. It
        // stays hidden until then.
        var note = UiBuild.Node("Stage_Clear_Note_Panel", root.Transform, new Vector2(0, 0), new Vector2(560, 220));
        hud.Stage_Clear_Note_Panel_OJ = note;
        ShellTemplates.Box(note.Transform, new Vector2(560, 220));
        ShellTemplates.Says("Note", note.Transform, new Vector2(0, 40), new Vector2(500, 80), ShellTexts.RoomsLater, 30, wrap: true);
        ShellTemplates.Button("Stage_Clear_Note_OK_Button", note.Transform, new Vector2(0, -60), new Vector2(200, 70), UiBuild.ButtonGreen, ShellTexts.Ok);
        note.SetActive(false);

        // The room behind picks its decorations with a ray and drops any press whose hits hold a
        // button's shape, so every button here carries one, always the size of its rectangle (the
        // sub-menu's close area is stretched over the whole screen).
        foreach (var b in root.GetComponentsInChildren<Button_Script>(includeInactive: true))
            ButtonShape(b.SceneObject);
        return hud;
    }

    /// <summary>
    /// Marks a button with the tag shared with the room code and adds a collider that follows its
    /// rectangle. A collider already present is kept as it is, so a button never gets a second one
    /// here. The caller includes inactive objects; otherwise the note's OK button and the hidden
    /// event and test buttons would be missed.
    /// </summary>
    static void ButtonShape(SceneObject button)
    {
        button.Tag = ROOM_DECORATE_Script.UiButtonTag;
        if (button.GetComponent<BoxCollider2D>() is null) button.AddComponent<BoxCollider2D>().FitToRect = true;
    }

    /// <summary>
    /// Pins a rectangle to one point of its parent. With both anchors equal the size does not
    /// stretch, and the position counts from that point: anchor (1, 0.5) with (-80, 200) is 80 in
    /// from the right edge and 200 above the middle.
    /// </summary>
    static void Anchor(Transform t, Vector2 anchor, Vector2 pos)
    {
        var r = t.Rect();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
    }

    /// <summary>
    /// Makes the new mark at the parent's upper right, switched off. The caller must keep the
    /// returned object, since that is the handle for turning it on.
    /// </summary>
    static SceneObject Mark(Transform parent)
    {
        var mark = UiBuild.Img("New_Icon", parent, new Vector2(34, 34), new Vector2(32, 32), "hud_new").SceneObject;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// The caption hangs below the circle and reaches 76 under the centre (62 plus half of 28).
    /// Allow for that when spacing buttons vertically; the ranking button needs still more, for its
    /// season text.
    /// </summary>
    static Button_Script Round(Transform parent, string name, Vector2 anchor, Vector2 pos, string icon, int caption)
    {
        var b = ShellTemplates.Button(name, parent, Vector2.Zero, new Vector2(100, 100), UiBuild.Circle);
        Anchor(b.Transform, anchor, pos);
        UiBuild.Img("Icon", b.Transform, new Vector2(0, 4), new Vector2(72, 72), icon);
        ShellTemplates.Says("Caption", b.Transform, new Vector2(0, -62), new Vector2(150, 28), caption, 20, UiBuild.Ink);
        return b;
    }

    /// <summary>
    /// Returns the bar's transform so that callers can add their own pieces, and gives the count
    /// text through the out parameter, reading "0" until it is written. The name is a prefix:
    /// "Heart" gives Heart_UI and Heart_Count_Text. The icon at -118 mirrors the plus button that
    /// some callers add at 118.
    /// </summary>
    static Transform Bar(Transform parent, string name, Vector2 pos, Vector2 anchor, string icon, out Text? text)
    {
        var bar = UiBuild.Node(name + "_UI", parent, pos, new Vector2(300, 64), anchor);
        UiBuild.Img("Back", bar.Transform, Vector2.Zero, new Vector2(300, 64), UiBuild.Panel, new Color(0.2f, 0.15f, 0.4f, 0.9f), sliced: true);
        UiBuild.Img("Icon", bar.Transform, new Vector2(-118, 0), new Vector2(58, 58), icon);
        text = UiBuild.Label(name + "_Count_Text", bar.Transform, new Vector2(6, 0), new Vector2(180, 52), "0", 32, UiBuild.Gold);
        return bar.Transform;
    }
}
