/*
 * Turns the room layouts into scene objects. Register hands a factory to Templates for each room,
 * room character and panel; each factory builds a tree of nodes and stores the parts its script
 * needs in that script's fields and arrays. A room goes through Room, which calls Slot for each
 * place and then adds the choice and clear panels; the room choice goes through Choice, which
 * takes its rows from Room_Tabs and builds them with Row. Array positions carry meaning
 * throughout: slot, picture, tab and row indexes must agree with those the scripts use, while node
 * names count slots, cards and tabs from 1.
 */
using static Game.ShellTemplates;

namespace Game;

/// <summary>
/// The rooms' templates, built from their layouts: one per room ("Room_" + index) with its backdrop, its
/// slots in three depth layers (each with the empty place and three variants, colliders, an icon set, an
/// info button with name and price and a choice anchor), the character points of a mote room, the variant
/// choice and the clear panel; the room characters; the room choice with its nine tabs; the skill popup.
/// </summary>
public static class RoomTemplates
{
    public const string RowTemplate = "Room_Choice_Row";
    // Texts of the rooms (ETC table): decoration names from 300 by kind, then the panels' lines.
    public const int DecoNameText = 300;
    /// <summary>
    /// Fixed indexes in the ETC text table. Decoration names grow upward from DecoNameText, so with
    /// ClearText at 350 there is room for 50 kinds before the two ranges would meet.
    /// </summary>
    public const int ClearText = 350, ChooseText = 351, OkText = 352, RoomsText = 353, SelectText = 354, SkillText = 355;
    /// <summary>
    /// The order is part of the data: a kind's position added to DecoNameText gives its name's text
    /// index, so "sofa" is 300, "rug" 303 and "teapot" 317. Add new kinds at the end, or the names
    /// after the insertion shift.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "sofa", "lamp", "plant", "rug", "frame", "window", "shelf", "table", "clock", "stove", "bed", "armchair",
        "teatable", "cake", "mushroom", "cloudrug", "starlamp", "teapot",
    };

    /// <summary>
    /// Hands over factories rather than finished objects, under folder and name strings that
    /// whoever loads a template must build the same way.
    /// </summary>
    public static void Register()
    {
        foreach (var (room, layout) in RoomLayouts.Rooms)
        {
            int index = room;
            Templates.Register(MAINMENU_Script.RoomFolder + "Room_" + index, () => Room(index, layout.Theme, layout.Places));
        }
        for (int c = 1; c <= 2; c++)
        {
            // The copy matters: a for loop has one variable for all its passes, so lambdas
            // capturing c itself would both see 3 once the loop is over.
            int who = c;
            Templates.Register(ROOM_CHAR_Script.Folder + who, () => Character(who));
        }
        Templates.Register(Link_Script.MainMenuFolder + ROOM_CHOICE_UI_Script.TemplateName, Choice);
        Templates.Register(Link_Script.MainMenuFolder + SKILL_UNLOCK_UI_Script.TemplateName, Skill);
    }

    /// <summary>A text from the rooms' texts in the player's language.</summary>
    static Text Etc(string name, Transform parent, Vector2 pos, Vector2 size, int index, int fontSize, Color? color = null)
    {
        // The label starts empty; the LANGUAGE_Script beside it holds the table, the index and the
        // Text to write into. The colour is nullable because Color.White can't be a default
        // parameter value.
        var t = UiBuild.Label(name, parent, pos, size, "", fontSize, color ?? Color.White);
        var lang = t.SceneObject.AddComponent<LANGUAGE_Script>();
        lang.TEXT_Type = TextType.ETC;
        lang.Text_Index = index;
        lang.Language_Text = t;
        return t;
    }

    /// <summary>
    /// The label takes the button's full size and sits at its centre, so the text is laid out over
    /// the whole face.
    /// </summary>
    static Button_Script EtcButton(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, int text, int fontSize)
    {
        var b = Button(name, parent, pos, size, sprite);
        Etc("Label", b.Transform, Vector2.Zero, size, text, fontSize);
        return b;
    }

    /// <summary>
    /// The picture is set by name after creation, not passed to Img. Raycast is off unless asked
    /// for, so an icon laid over a button does not take the touch meant for it.
    /// </summary>
    static Image Pic(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, bool raycast = false)
    {
        var img = UiBuild.Img(name, parent, pos, size, null, Color.White, raycast: raycast);
        img.SpriteName = sprite;
        return img;
    }

    /// <summary>
    /// The tag sets these colliders apart from the decoration pictures' own, which get no tag here.
    /// The size is passed in by the caller and should follow the visible control.
    /// </summary>
    static void UiCollider(SceneObject o, Vector2 size)
    {
        o.Tag = ROOM_DECORATE_Script.UiButtonTag;
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    // ---- A room ----

    static SceneObject Room(int room, string theme, DecoPlace[] places)
    {
        // Room indexes from PREFAB_INDEX.MOTE upward are mote rooms. The flag gives each slot a
        // character point and puts the ticket icon instead of the gold one on its price card.
        bool mote = room >= (int)PREFAB_INDEX.MOTE;
        var root = Root("Room_" + room);
        var script = root.AddComponent<ROOM_DECORATE_Script>();
        var bg = UiBuild.Fill("Room_Bg", root.Transform).AddComponent<Image>();
        bg.SpriteName = "roombg_" + theme;
        bg.RaycastTarget = false;
        var layers = new Transform[3];
        string[] layerNames = { "Layer_Back", "Layer_Middle", "Layer_Front" };
        // Creation order is child order: back, middle, front, then the characters, then the item
        // info, so later ones lie over earlier ones.
        for (int i = 0; i < 3; i++) layers[i] = UiBuild.Fill(layerNames[i], root.Transform).Transform;
        var charLayer = UiBuild.Fill("Char_Layer", root.Transform);
        var info = UiBuild.Fill("Item_Info_UI_Parent", root.Transform);
        var exit = UiBuild.Fill("Item_Info_UI_Exit_Button", info.Transform);
        var catcher = exit.AddComponent<Image>();
        catcher.Sprite = Sprites.Get(UiBuild.White);
        // An alpha of 0.001 can't be seen, yet the sheet is still an image with raycasts on, so a
        // touch beside the controls lands on this exit button.
        catcher.Color = new Color(0, 0, 0, 0.001f);
        catcher.RaycastTarget = true;
        exit.AddComponent<Button_Script>();
        // The way back out of the decoration view, where the lobby's own buttons are hidden.
        var close = Button(ROOM_DECORATE_Script.DecoModeExitButton, exit.Transform, ROOM_DECORATE_Script.DecoModeExitInset, new Vector2(76, 76), "meta_close");
        var closeRect = close.Transform.Rect();
        // Both anchors go to the parent's top-right corner. The inset is then assigned again,
        // because from here on it is measured from that corner and not from the anchor the button
        // was created with.
        closeRect.AnchorMin = closeRect.AnchorMax = Vector2.One;
        closeRect.AnchoredPosition = ROOM_DECORATE_Script.DecoModeExitInset;
        UiCollider(close.SceneObject, new Vector2(76, 76));

        // Slots and points run parallel to places: index s is the same decoration in all three. In
        // a room that is not a mote room the points array keeps its length but holds nulls.
        var slots = new ROOM_DECORATE_ITEM_Script[places.Length];
        var points = new SceneObject?[places.Length];
        for (int s = 0; s < places.Length; s++)
        {
            var p = places[s];
            // The slot's name counts from 1 while the arrays count from 0. Clamping the layer
            // keeps an out-of-range value in the layout from indexing past the three layers.
            slots[s] = Slot(s + 1, p, layers[Math.Clamp(p.Layer, 0, 2)], mote);
            // The point is a child of the slot, so it is given from the slot's centre: for size
            // 200 it stands 84 to the right and 36 down.
            points[s] = mote ? UiBuild.Node("Char_Pos_" + (s + 1), slots[s].Transform, new Vector2(p.Size * 0.42f, -p.Size * 0.18f), new Vector2(10, 10)) : null;
        }
        script.Deco_Item_Script = slots;
        script.Deco_Char_Pos = points;
        script.Item_Info_UI_Parent = info;
        script.Item_Info_UI_Exit_Button_OJ = exit;
        script.Char_Layer_OJ = charLayer;
        script.Char_Pos_Center_OJ = UiBuild.Node("Char_Pos_Center", charLayer.Transform, new Vector2(-120, -150), new Vector2(10, 10));
        // Both panels are added after the layers and the item info, so they lie on top, the clear
        // panel last. Choice_Panel fills the script's fields itself; Clear_Panel returns its node
        // to be stored here.
        Choice_Panel(root.Transform, script);
        script.Clear_Panel_OJ = Clear_Panel(root.Transform);
        return root;
    }

    /// <summary>
    /// Builds one slot under its layer and returns its script with pictures, colliders, icons, card
    /// and choice anchor filled in. Children are placed from the slot's centre, so canvas positions
    /// must have p.X and p.Y taken off first.
    /// </summary>
    static ROOM_DECORATE_ITEM_Script Slot(int n, DecoPlace p, Transform layer, bool mote)
    {
        var size = new Vector2(p.Size, p.Size);
        var pos = new Vector2(p.X, p.Y);
        var o = UiBuild.Node("Decorate_" + n, layer, pos, size);
        var slot = o.AddComponent<ROOM_DECORATE_ITEM_Script>();
        // Picture 0 is the empty place and the higher numbers are the variants. For each picture
        // one of the two collider arrays is filled: the polygon for a flat piece's variants,
        // otherwise a box of 78% of the size, which includes a rug's empty place.
        for (int i = 0; i < ROOM_DECORATE_ITEM_Script.PictureCount; i++)
        {
            var pic = Pic("Picture_" + i, o.Transform, Vector2.Zero, size, "roomdeco_" + p.Kind + "_" + i).SceneObject;
            pic.AddComponent<DecoPopAnimation>();
            slot.Deco_Img_OJ[i] = pic;
            // Flat things on the floor are picked by their own outline, so a touch beside the rug reaches what stands next to it.
            if (p.Kind is "rug" or "cloudrug" && i > 0)
            {
                var poly = pic.AddComponent<PolygonCollider2D>();
                // For a rug of size 280 the radii are 123.2 and 61.6 around a centre 28 below the
                // slot's. Centre and width agree with RoomLayouts.FlatOutline, but the height is
                // larger (0.22 against 0.16 of the size).
                poly.Points = Ellipse(p.Size * 0.44f, p.Size * 0.22f, new Vector2(0, -p.Size * 0.1f));
                slot.Deco_Img_PolygonCollider2D[i] = poly;
            }
            else slot.Deco_Img_BoxCollider2D[i] = AddBox(pic, size * 0.78f);
        }

        // The 64 x 64 here and in the collider must stay equal to RoomLayouts.MarkSize, since
        // MarkOffset tests that square against the lobby's interface when it picks the corner.
        var icons = UiBuild.Node("Icon_Set", o.Transform, RoomLayouts.MarkOffset(p), new Vector2(64, 64));
        icons.AddComponent<Image>().Sprite = null;
        var iconBack = icons.GetComponent<Image>()!;
        iconBack.RaycastTarget = true;
        iconBack.Color = new Color(1, 1, 1, 0.001f);
        icons.AddComponent<Button_Script>();
        UiCollider(icons, new Vector2(64, 64));
        slot.Icon_Set_OJ = icons;
        // The three icons are stacked on the same spot and given to the slot separately, so that
        // it can show the one that fits its state.
        slot.Icon_Img = Pic("Buy_Icon", icons.Transform, Vector2.Zero, new Vector2(64, 64), "room_icon_buy").SceneObject;
        slot.Lock_Icon_Img = Pic("Lock_Icon", icons.Transform, Vector2.Zero, new Vector2(64, 64), "room_icon_lock").SceneObject;
        slot.Change_Icon_Img = Pic("Change_Icon", icons.Transform, Vector2.Zero, new Vector2(64, 64), "room_icon_change").SceneObject;

        // CardOffset searches for a free place with this same size, so the card must be built from
        // CardSize and not from numbers of its own.
        var infoSize = RoomLayouts.CardSize;
        var infoImg = UiBuild.Img("Info_Button", o.Transform, RoomLayouts.CardOffset(p), infoSize, UiBuild.Panel, Color.White, sliced: true, raycast: true);
        infoImg.SceneObject.AddComponent<Button_Script>();
        UiCollider(infoImg.SceneObject, infoSize);
        // IndexOf gives -1 for a kind missing from Kinds; the Math.Max below turns that into 0, so
        // such a piece is labelled with the first kind's name instead of reading text 299.
        int kind = Array.IndexOf(Kinds, p.Kind);
        slot.Item_Name_Text = Etc("Item_Name_Text", infoImg.Transform, new Vector2(0, 20), new Vector2(210, 36), DecoNameText + Math.Max(0, kind), 24, BoxInk);
        Plain(slot.Item_Name_Text);
        Pic("Money_Icon", infoImg.Transform, new Vector2(-44, -20), new Vector2(36, 36), mote ? "hud_ticket" : "icon_gold_top");
        slot.Item_Price_Text = UiBuild.Label("Item_Price_Text", infoImg.Transform, new Vector2(16, -20), new Vector2(110, 36), "", 26, UiBuild.DeepGold);
        slot.Item_Info_UI_OJ = infoImg.SceneObject;

        // Keeps the 620 wide box on the 1280 canvas: its centre may go from -330 to 330. A plant
        // at x -390 gets -330, which is 60 to the right of the slot.
        float cx = Math.Clamp(p.X, -(640 - ChoiceBoxSize.X / 2), 640 - ChoiceBoxSize.X / 2);
        // Slots above the middle get the box below them, the others above, 100 away from the edge.
        // A frame at y 130 of size 150 gives -45; a lamp at y -80 of size 200 gives 120.
        float cy = p.Y > 0 ? p.Y - p.Size / 2 - 100 : p.Y + p.Size / 2 + 100;
        // The box is 220 high: at most 160 keeps its top under the lobby's goods bar, which stays in view while the style is picked.
        cy = Math.Clamp(cy, -220, 160);
        // The choice box is placed in canvas units above, but this node hangs under the slot,
        // hence the subtraction of the slot's centre.
        slot.Select_UI_Pos = UiBuild.Node("Select_UI_Pos", o.Transform, new Vector2(cx - p.X, cy - p.Y), new Vector2(10, 10));
        return slot;
    }

    /// <summary>
    /// Switches off the label's outline if it has one and returns the same Text, so a call can be
    /// wrapped around the creation of a label.
    /// </summary>
    static Text Plain(Text t)
    {
        var outline = t.SceneObject.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;
        return t;
    }

    static BoxCollider2D AddBox(SceneObject o, Vector2 size)
    {
        var b = o.AddComponent<BoxCollider2D>();
        b.Size = size;
        return b;
    }

    /// <summary>
    /// Sixteen points at equal angles, starting at the right end and going counter-clockwise with y
    /// up; point 4 is the top. The last point does not repeat the first.
    /// </summary>
    static Vector2[] Ellipse(float rx, float ry, Vector2 centre)
    {
        var pts = new Vector2[16];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2 / pts.Length;
            pts[i] = centre + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        return pts;
    }

    // The style choice: three cards, then the OK button in a column of its own, so none covers another.
    public static readonly Vector2 ChoiceBoxSize = new(620, 220);

    /// <summary>
    /// Builds the style choice and fills the script's card arrays. The node names are what the
    /// button events go by: RoomScreensTool presses "Deco_List_3" and "Select_OK_Button".
    /// </summary>
    static void Choice_Panel(Transform room, ROOM_DECORATE_Script script)
    {
        var panel = UiBuild.Fill("Choice_Deco_UI_Panel", room);
        var size = ChoiceBoxSize;
        var box = UiBuild.Img("Choice_Img_UI", panel.Transform, Vector2.Zero, size, UiBuild.Panel, Color.White, sliced: true, raycast: true);
        UiCollider(box.SceneObject, size);
        Plain(Etc("Title", box.Transform, new Vector2(-40, 84), new Vector2(360, 40), ChooseText, 28, BoxInk));
        for (int k = 1; k <= 3; k++)
        {
            // Card centres fall at -210, -60 and 90. At 140 wide the last one ends at 160, and the
            // OK button, centred at 225 and 110 wide, begins at 170. Widening the cards or their
            // step of 150 closes that gap.
            var cell = UiBuild.Img("Deco_List_" + k, box.Transform, new Vector2(-210 + (k - 1) * 150, -16), new Vector2(140, 140), UiBuild.Panel, new Color(0.96f, 0.93f, 1f, 1f), sliced: true, raycast: true);
            cell.SceneObject.AddComponent<Button_Script>();
            script.Choice_Deco_Img[k - 1] = Pic("Thumbnail", cell.Transform, Vector2.Zero, new Vector2(124, 124), "");
            // The mark is 146 wide over a 140 card, so it reaches 3 past each edge. Names count
            // cards from 1, the arrays from 0.
            script.Choice_Select_Img_OJ[k - 1] = Pic("Select_Mark", cell.Transform, Vector2.Zero, new Vector2(146, 146), "room_choice_mark").SceneObject;
        }
        EtcButton("Select_OK_Button", box.Transform, new Vector2(225, -16), new Vector2(110, 110), UiBuild.ButtonGreen, OkText, 30);
        Button("Choice_Exit_Button", box.Transform, new Vector2(size.X / 2 - 30, size.Y / 2 - 30), new Vector2(52, 52), "meta_close");
        script.Choice_Deco_UI_Panel_OJ = panel;
        script.Choice_Img_UI_OJ = box.SceneObject;
    }

    static SceneObject Clear_Panel(Transform room)
    {
        var panel = UiBuild.Fill("Clear_Panel", room);
        var dim = panel.AddComponent<Image>();
        dim.Sprite = Sprites.Get(UiBuild.White);
        dim.Color = new Color(0.1f, 0.05f, 0.15f, 0.35f);
        var size = new Vector2(620, 260);
        var box = UiBuild.Img("Clear_Box", panel.Transform, new Vector2(0, 20), size, UiBuild.Panel, Color.White, sliced: true);
        // The middle star is larger (110 against 90) and 20 higher, at y 70 with its neighbours at
        // 50.
        for (int i = 0; i < 3; i++)
            Pic("Star_" + (i + 1), box.Transform, new Vector2(-110 + i * 110, 50 + (i == 1 ? 20 : 0)), new Vector2(i == 1 ? 110 : 90, i == 1 ? 110 : 90), "room_star");
        Plain(Etc("Clear_Text", box.Transform, new Vector2(0, -70), new Vector2(560, 70), ClearText, 44, BoxInk));
        return panel;
    }

    // ---- Room characters ----

    static SceneObject Character(int who)
    {
        // A character is created without a parent; whoever instantiates the template places it.
        var root = UiBuild.Node("Room_Char_" + who, null!, Vector2.Zero, new Vector2(120, 150));
        var script = root.AddComponent<ROOM_CHAR_Script>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = ROOM_CHAR_Script.Controller();
        script.Char_Animator = animator;
        // Set before the body is made, because the first pose's picture name is built from it:
        // character 2 starts with "roomchar_2_1".
        script.Pose_Prefix = "roomchar_" + who + "_";
        script.Body = Pic("Body", root.Transform, Vector2.Zero, new Vector2(120, 150), script.Pose_Prefix + "1");
        return root;
    }

    // ---- Room choice ----

    static SceneObject Choice()
    {
        var root = Root(ROOM_CHOICE_UI_Script.TemplateName);
        var panel = root.AddComponent<ROOM_CHOICE_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(1000, 600);
        var box = Box(root.Transform, size).Transform;
        Plain(Etc("Title", box, new Vector2(0, 254), new Vector2(600, 56), RoomsText, 40, BoxInk));
        Button("Exit_Button", box, new Vector2(size.X / 2 - 40, size.Y / 2 - 40), new Vector2(64, 64), "meta_close");
        // Nine tabs down the left side: the eight characters' avatars, then a star for the mote rooms.
        for (int t = 0; t < ROOM_CHOICE_UI_Script.TabCount; t++)
        {
            // Tabs are 52 high with a step of 56, leaving 4 between them; the ninth sits at y
            // -248, still inside the 600 high box.
            var pos = new Vector2(-440, 200 - t * 56);
            var tab = Button("Tap_" + (t + 1) + "_Button", box, pos, new Vector2(84, 52), UiBuild.Panel);
            panel.Tap_Select_Img[t] = UiBuild.Img("Tap_Select_Img", tab.Transform, Vector2.Zero, new Vector2(92, 58), UiBuild.Panel, new Color(1f, 0.8f, 0.3f, 0.9f), sliced: true).SceneObject;
            // The highlight is larger than the tab, so a coloured rim shows around it. As the
            // first child it stays behind the tab's icon.
            panel.Tap_Select_Img[t]!.Transform.SetAsFirstSibling();
            Pic("Tab_Icon", tab.Transform, Vector2.Zero, new Vector2(44, 44), t < 8 ? "avatarthumbnail_" + t : "room_star");
        }
        var tabs = Room_Tabs();
        for (int t = 0; t < ROOM_CHOICE_UI_Script.TabCount; t++)
        {
            // The views of all tabs are built on the same spot, so the panel has to show one at a
            // time through Room_Scroll_View_OJ.
            var view = UiBuild.Node(ROOM_CHOICE_UI_Script.TabNames[t] + "_Room_Scroll_View", box, new Vector2(50, 20), new Vector2(820, 380));
            view.AddComponent<RectMask2D>();
            var scroll = view.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            scroll.MovementType = ScrollMovement.Elastic;
            var rooms = tabs[t];
            float rowW = 300, gap = 20;
            // The content is never narrower than the 820 wide view. One room needs 580 and gets
            // 820; the seven mote rooms need 7 * 320 + 260 = 2500.
            float contentW = Math.Max(820, rooms.Length * (rowW + gap) + 260);
            var content = UiBuild.Node("Content", view.Transform, Vector2.Zero, new Vector2(contentW, 380));
            var cr = content.Rect();
            // Anchor and pivot both at the left middle make the list start flush with the view's
            // left edge, whatever the content's width.
            cr.AnchorMin = cr.AnchorMax = new Vector2(0, 0.5f);
            cr.Pivot = new Vector2(0, 0.5f);
            cr.AnchoredPosition = Vector2.Zero;
            scroll.Content = cr;
            scroll.Viewport = view.Rect();
            var snap = view.AddComponent<ScrollSnap>();
            snap.Scroll = scroll;
            var rows = new ROOM_CHOICE_LIST_ITEM_Script[rooms.Length];
            for (int i = 0; i < rooms.Length; i++)
            {
                var (room, next) = rooms[i];
                // A row is placed from the content's middle (its anchor); the list runs from 130 past its left edge.
                rows[i] = Row(content.Transform, new Vector2(130 + rowW / 2 + i * (rowW + gap) - contentW / 2, 0), room, next);
            }
            // View, snap and rows of a tab share index t, as does its highlight above; an empty
            // tab still gets a view and an empty row array.
            panel.Room_Scroll_View_OJ[t] = view;
            panel.Room_Scroll_Snap[t] = snap;
            panel.Room_List_Item_OJ[t] = rows;
        }
        panel.Room_Info_Text = UiBuild.Label("Room_Info_Text", box, new Vector2(50, -220), new Vector2(800, 60), "", 32, BoxInk);
        Plain(panel.Room_Info_Text);
        return root;
    }

    /// <summary>The rows of each tab: one realistic room for each character, chained in order; the mote rooms chained in the last tab.</summary>
    public static (int Room, int Next)[][] Room_Tabs()
    {
        var tabs = new (int, int)[ROOM_CHOICE_UI_Script.TabCount][];
        // Sorted by index, because a dictionary promises no order and the chain of next rooms
        // depends on it.
        var real = RoomLayouts.Rooms.Keys.Where(r => r < (int)PREFAB_INDEX.MOTE).OrderBy(r => r).ToArray();
        var mote = RoomLayouts.Rooms.Keys.Where(r => r >= (int)PREFAB_INDEX.MOTE).OrderBy(r => r).ToArray();
        // Each pair is a room and the one after it, or -1 at the end: the first tab holds (50000,
        // 50001), the eighth (50007, -1). With fewer than eight such rooms the remaining tabs are
        // empty; a ninth would get no tab.
        for (int t = 0; t < 8; t++)
            tabs[t] = t < real.Length ? new[] { (real[t], t + 1 < real.Length ? real[t + 1] : -1) } : Array.Empty<(int, int)>();
        // The mote rooms share the tab at index 8, chained the same way from (60000, 60001) to
        // (60006, -1), so TabCount must be at least 9.
        tabs[8] = mote.Select((r, i) => (r, i + 1 < mote.Length ? mote[i + 1] : -1)).ToArray();
        return tabs;
    }

    static ROOM_CHOICE_LIST_ITEM_Script Row(Transform content, Vector2 pos, int room, int next)
    {
        var size = new Vector2(300, 340);
        var img = UiBuild.Img("Room_List_Row", content, pos, size, UiBuild.Panel, new Color(0.98f, 0.95f, 1f, 1f), sliced: true, raycast: true);
        img.SceneObject.AddComponent<Button_Script>();
        var row = img.SceneObject.AddComponent<ROOM_CHOICE_LIST_ITEM_Script>();
        row.Room_Index = room;
        row.Next_Room_Index = next;
        // A room without a layout falls back to the "living" thumbnail. Thumbnails go by theme, so
        // rooms with the same theme show the same picture.
        string theme = RoomLayouts.Rooms.TryGetValue(room, out var l) ? l.Theme : "living";
        Pic("Thumbnail", img.Transform, new Vector2(0, 60), new Vector2(270, 152), "room_thumb_" + theme);
        var name = UiBuild.Label("Room_Name", img.Transform, new Vector2(0, -48), new Vector2(280, 40), "", 24, BoxInk);
        var lang = name.SceneObject.AddComponent<LANGUAGE_Script>();
        lang.TEXT_Type = TextType.ETC;
        lang.Text_Index = ROOM_CHOICE_UI_Script.Info_Text_Index(room);
        lang.Language_Text = name;
        Plain(name);
        row.Select_Button = EtcButton("Select", img.Transform, new Vector2(0, -122), new Vector2(200, 64), UiBuild.ButtonGreen, SelectText, 26);
        // Added after the select button, so the veil lies over it; the new icon comes later still
        // and stays above the veil.
        row.Lock_Img_OJ = Lock(img.Transform, size);
        row.New_Icon_Img_OJ = Pic("New_Icon", img.Transform, new Vector2(110, 150), new Vector2(80, 46), "room_icon_new").SceneObject;
        return row;
    }

    /// <summary>
    /// The veil has the row's full size and takes raycasts, so while it is shown touches stop at it
    /// instead of reaching the select button.
    /// </summary>
    static SceneObject Lock(Transform row, Vector2 size)
    {
        var veil = UiBuild.Img("Lock_Img", row, Vector2.Zero, size, UiBuild.Panel, new Color(0.2f, 0.15f, 0.3f, 0.6f), sliced: true, raycast: true);
        Pic("Lock_Icon", veil.Transform, new Vector2(0, 20), new Vector2(110, 110), "room_icon_lock");
        return veil.SceneObject;
    }

    // ---- Skill popup ----

    static SceneObject Skill()
    {
        var root = Root(SKILL_UNLOCK_UI_Script.TemplateName);
        var panel = root.AddComponent<SKILL_UNLOCK_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(620, 420);
        var box = Box(root.Transform, size).Transform;
        Plain(Etc("Title", box, new Vector2(0, 160), new Vector2(520, 56), SkillText, 38, BoxInk));
        // The icons lie on one spot, indexed by skill, so the panel has to show the unlocked one
        // and hide the others. Each index needs a picture named "room_skill_" plus that number.
        for (int i = 0; i < SKILL_UNLOCK_UI_Script.SkillCount; i++)
            panel.Unlock_Icon_OJ[i] = Pic("Unlock_Icon_" + i, box, new Vector2(0, 30), new Vector2(170, 170), "room_skill_" + i).SceneObject;
        panel.Unlock_Info_Text = Plain(UiBuild.Label("Unlock_Info_Text", box, new Vector2(0, -90), new Vector2(560, 50), "", 28, BoxInk));
        EtcButton("Exit_Button", box, new Vector2(0, -160), new Vector2(200, 70), UiBuild.ButtonGreen, OkText, 30);
        return root;
    }
}
