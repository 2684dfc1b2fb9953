/*
 * Builds the node trees of the shop panel, its two kinds of card and the piggy bank panel in code.
 * Register ties each builder to a template name. A builder creates the nodes, adds the panel or
 * item script to the root, and stores in that script's fields the nodes it will need later. Texts
 * and pictures that depend on a product start blank, to be filled through those fields. Positions
 * are offsets from the parent's middle with y growing upwards, so moving a parent moves all it
 * holds.
 */
using static Game.ShellTemplates;

namespace Game;

/// <summary>
/// The jewel shop's and the piggy bank's templates for the 1280 x 720 canvas: the shop's card grid (six
/// package cards over three cards of two jewel packs each) with its notices, and the bank's gauge with
/// its four ways to break it.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Both card kinds share this size, and CardPlace derives its spacing from it. The positions
    /// inside the cards are plain numbers, so a change here means checking them too.
    /// </summary>
    public static readonly Vector2 CardSize = new(370, 186);
    static readonly Color Soft = new(0.94f, 0.90f, 1f, 1f);
    static readonly Color JewelTint = new(0.86f, 0.95f, 1f, 1f);

    public static void Register()
    {
        // The builders are passed as methods, not called here. Each key is the menu folder plus
        // the script's own constant, so a lookup must join the same two parts.
        Templates.Register(Link_Script.MainMenuFolder + SHOP_UI_Script.TemplateName, Shop);
        Templates.Register(Link_Script.MainMenuFolder + SHOP_UI_Script.PackageTemplate, PackageCard);
        Templates.Register(Link_Script.MainMenuFolder + SHOP_UI_Script.JewelTemplate, JewelCard);
        Templates.Register(Link_Script.MainMenuFolder + PIGGY_BANK_UI_Script.TemplateName, Piggy);
    }

    /// <summary>Where the n-th card of the shop's grid sits: three to a line, packages first.</summary>
    public static Vector2 CardPlace(int n) => new((n % 3 - 1) * (CardSize.X + 12), 200 - n / 3 * (CardSize.Y + 10));

    // ---- Jewel shop ----

    static SceneObject Shop()
    {
        var root = Root(SHOP_UI_Script.TemplateName);
        var panel = root.AddComponent<SHOP_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(1200, 700);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 312), new Vector2(600, 60), ShopTexts.ShopTitle, 38);
        Close(box, size, "Shop_Exit_Button");
        var view = UiBuild.Node("Scroll_View", box, new Vector2(0, -30), new Vector2(1150, 600));
        // Clips whatever the content holds to the view's rectangle, so cards moved past its edge
        // do not draw over the title or the box's rim.
        view.AddComponent<RectMask2D>();
        panel.Scroll_View_OJ = view;
        // Starts at the view's own size and centre, which is the frame CardPlace's numbers fit. No
        // cards are created here.
        panel.Scroll_Content_OJ = UiBuild.Node("Content", view.Transform, Vector2.Zero, new Vector2(1150, 600)).Transform;

        // The offer occupies the same middle area as the card grid, so the two are meant to be
        // seen one at a time; the panel keeps a reference to each for switching.
        var china = UiBuild.Node("China_InApp_UI", box, new Vector2(0, -20), new Vector2(600, 400));
        UiBuild.Img("Jewels", china.Transform, new Vector2(0, 80), new Vector2(150, 130), "shop_200001");
        Says("Offer", china.Transform, new Vector2(0, -30), new Vector2(600, 60), ShopTexts.ChinaAdOffer, 30);
        Button("AD_China_Button", china.Transform, new Vector2(0, -120), new Vector2(260, 80), UiBuild.ButtonGreen, MetaTexts.Watch);
        panel.China_InApp_UI_OJ = china;

        var result = Notice("Shop_Buy_Result_Panel", box);
        Says("Bought", result.Transform, new Vector2(0, 120), new Vector2(NoticeSize.X - 60, 60), ShopTexts.Bought, 40);
        // Left blank here, as the note depends on what was bought; the heading above it is fixed
        // text.
        panel.Buy_Result_Note_Text = Line("Buy_Result_Note_Text", result.Transform, new Vector2(0, 20), new Vector2(NoticeSize.X - 60, 80), 36, UiBuild.Gold);
        Button("Buy_Result_Button", result.Transform, new Vector2(0, -130), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Shop_Buy_Result_Panel = result;

        var fail = Notice("Shop_Buy_Fail_Panel", box);
        Says("Failed", fail.Transform, new Vector2(0, 50), new Vector2(NoticeSize.X - 60, 140), ShopTexts.BuyFailed, 30, wrap: true);
        Button("Buy_Fail_Button", fail.Transform, new Vector2(0, -130), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Shop_Buy_Fail_Panel = fail;
        return root;
    }

    /// <summary>The size of a purchase notice's card: a few lines and a button.</summary>
    public static readonly Vector2 NoticeSize = new(720, 400);

    /// <summary>
    /// A purchase notice over a panel's box: the box dimmed under a card of a few lines' size in its middle.
    /// The dim takes every touch, so nothing under the notice can be pressed while it is up.
    /// </summary>
    public static SceneObject Notice(string name, Transform box)
    {
        // The notice is a full-size node carrying the dim itself, with the card as its child.
        // Showing or hiding the returned object thus switches the dim, the card and the caller's
        // added texts and buttons together.
        var o = UiBuild.Fill(name, box);
        var dim = o.AddComponent<Image>();
        dim.Sprite = Sprites.Get(UiBuild.White);
        dim.Color = new Color(0, 0, 0, 0.45f);
        dim.RaycastTarget = true;
        UiBuild.Img("Card", o.Transform, Vector2.Zero, NoticeSize, UiBuild.Panel, Color.White, sliced: true, raycast: true);
        return o;
    }

    static SceneObject PackageCard()
    {
        // A card is the root of its own template, so it is built without a parent; the null! only
        // quiets the compiler's null check.
        var card = UiBuild.Img(SHOP_UI_Script.PackageTemplate, null!, Vector2.Zero, CardSize, UiBuild.Panel, Soft, sliced: true);
        var item = card.SceneObject.AddComponent<SHOP_LIST_ITEM_Script>();
        var t = card.Transform;
        item.Item_Name_Text = Line("Item_Name_Text", t, new Vector2(0, 66), new Vector2(340, 40), 28);
        UiBuild.Img("Jewel_Img", t, new Vector2(-140, 16), new Vector2(54, 54), "mailitem_1");
        item.Jewel_Item_Value_Text = Line("Jewel_Item_Value_Text", t, new Vector2(-60, 16), new Vector2(120, 44), 30, new Color(0.15f, 0.45f, 0.8f, 1f));
        // The three arrays run in parallel: index s means the same slot in each, so they must be
        // filled and reordered together.
        var slots = new SceneObject?[10];
        var imgs = new Image?[10];
        var values = new Text?[10];
        for (int s = 0; s < 10; s++)
        {
            // Unlimited hearts and the four start boosters on the first line, the five in-game boosters under
            // them; each item keeps its place on every card, inside the card's rim.
            var pos = s < 5 ? new Vector2(14 + s * 34, 18) : new Vector2(-160 + (s - 5) * 42, -40);
            var slot = UiBuild.Node("Package_Item_" + s, t, pos, new Vector2(40, 60));
            imgs[s] = UiBuild.Img("Item_Img", slot.Transform, new Vector2(0, 6), new Vector2(34, 34), null);
            values[s] = Line("Item_Value_Text", slot.Transform, new Vector2(0, -20), new Vector2(48, 24), 18);
            slots[s] = slot;
        }
        item.Package_Item_OJ = slots;
        item.Package_Item_Img = imgs;
        item.Package_Item_Value_Text = values;
        var buy = Button("Buy_Button", t, new Vector2(110, -58), new Vector2(140, 56), UiBuild.ButtonGreen);
        // The price is a label inside the button rather than its caption, so the script can change
        // it through Price_Text.
        item.Price_Text = UiBuild.Label("Price_Text", buy.Transform, Vector2.Zero, new Vector2(136, 52), "", 20, Color.White);
        item.Buy_Button_OJ = buy.SceneObject;
        return card.SceneObject;
    }

    static SceneObject JewelCard()
    {
        var card = UiBuild.Img(SHOP_UI_Script.JewelTemplate, null!, Vector2.Zero, CardSize, UiBuild.Panel, JewelTint, sliced: true);
        var item = card.SceneObject.AddComponent<SHOP_LIST_ITEM_Script>();
        for (int half = 0; half < 2; half++)
        {
            // Despite the names, UP is the left half and DOWN the right. Each is 180 wide around
            // -92 or 92, which leaves a gap of 4 between them and 3 to the card's edges.
            var side = UiBuild.Node(half == 0 ? "UP" : "DOWN", card.Transform, new Vector2(half == 0 ? -92 : 92, 0), new Vector2(180, 180));
            var picture = UiBuild.Img("Jewel_Item_Price_Img", side.Transform, new Vector2(0, 36), new Vector2(110, 95), null);
            var value = Line("Jewel_Item_Value_Text", side.Transform, new Vector2(0, -22), new Vector2(170, 36), 28, new Color(0.15f, 0.45f, 0.8f, 1f));
            // Both halves name their button Buy_Button, so only the parent node, or the field it
            // is stored in, tells the two packs apart.
            var buy = Button("Buy_Button", side.Transform, new Vector2(0, -64), new Vector2(160, 50), UiBuild.ButtonBlue);
            var price = UiBuild.Label("Jewel_Item_Price_Text", buy.Transform, Vector2.Zero, new Vector2(156, 46), "", 20, Color.White);
            // One loop builds both halves alike; only the fields differ. A part added to one half
            // needs its counterpart assigned in both branches.
            if (half == 0)
            {
                item.UP_Jewel_Item_Price_Img = picture; item.UP_Jewel_Item_Value_Text = value;
                item.UP_Jewel_Item_Price_Text = price; item.UP_Jewel_Item_Buy_Button_OJ = buy.SceneObject;
            }
            else
            {
                item.DOWN_Jewel_Item_Price_Img = picture; item.DOWN_Jewel_Item_Value_Text = value;
                item.DOWN_Jewel_Item_Price_Text = price; item.DOWN_Jewel_Item_Buy_Button_OJ = buy.SceneObject;
            }
        }
        return card.SceneObject;
    }

    // ---- Piggy bank ----

    static SceneObject Piggy()
    {
        var root = Root(PIGGY_BANK_UI_Script.TemplateName);
        // These three numbers depend on each other. The gauge's right edge is at -10 in the box;
        // the label, centred at -40 + 70 = 30 and 80 wide, covers -10 to 70; the rows, 420 wide
        // around 285, begin at 75. Widening the label or moving the rows left soon makes the
        // percentage run into the products.
        const float PiggyLabelX = 70, PiggyLabelWidth = 80, PiggyRowX = 285;
        var panel = root.AddComponent<PIGGY_BANK_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(1000, 640);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 280), new Vector2(600, 60), ShopTexts.PiggyTitle, 38);
        Close(box, size, "Exit_Button");

        var now = UiBuild.Node("Now_UI_Set", box, new Vector2(-250, 20), new Vector2(360, 420));
        UiBuild.Img("Piggy_Img", now.Transform, new Vector2(0, 40), new Vector2(240, 200), ShopArtNames.Piggy);
        Says("Hint", now.Transform, new Vector2(0, -120), new Vector2(360, 90), ShopTexts.PiggyHint, 24, wrap: true);
        panel.Now_UI_Set_OJ = now;
        // Has the same place and size as Now_UI_Set, so the two pictures cover each other unless
        // just one is shown.
        var full = UiBuild.Node("MAX_UI_Set", box, new Vector2(-250, 20), new Vector2(360, 420));
        UiBuild.Img("Piggy_Img", full.Transform, new Vector2(0, 40), new Vector2(240, 200), ShopArtNames.PiggyFull);
        Says("Full", full.Transform, new Vector2(0, -120), new Vector2(360, 90), ShopTexts.PiggyFull, 28, UiBuild.Gold, wrap: true);
        panel.MAX_UI_Set_OJ = full;

        // The gauge stands upright beside the bank; the percentage rides up with the fill.
        var gauge = UiBuild.Node("Gauge", box, new Vector2(-40, 0), new Vector2(60, 260));
        UiBuild.Img("Gauge_Back", gauge.Transform, Vector2.Zero, new Vector2(60, 260), UiBuild.GaugeBack, sliced: true);
        // Smaller than its back by 12 each way, which leaves a rim of 6 all round. As a vertically
        // filled image, it shows a part of its height set by FillAmount, from 0 to 1.
        var fill = UiBuild.Img("Gauge_Img", gauge.Transform, Vector2.Zero, new Vector2(48, 248), UiBuild.GaugeFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = Engine.FillMethod.Vertical;
        fill.FillAmount = 0;
        panel.Gauge_Img = fill;
        // Only this marker has to move for the percentage to follow the fill, since the label is
        // its child. It starts near the foot of the fill, whose lower edge is at -124.
        var marker = UiBuild.Node("Now_Point", gauge.Transform, new Vector2(0, -120), new Vector2(100, 40));
        panel.Now_Point_Text_Transform = marker.Transform;
        // Between the gauge and the product rows, at any height: "100%" fits its 80 units.
        panel.Now_Point_Text = UiBuild.Label("Now_Point_Text", marker.Transform, new Vector2(PiggyLabelX, 0), new Vector2(PiggyLabelWidth, 40), "0%", 26, UiBuild.Gold);
        panel.Now_Point_Tween_Effect = marker.AddComponent<TweenEffect_Script>();

        string[] names = { "Piggy_Buy_1_Button", "Piggy_Buy_2_Button", "Piggy_Buy_3_Button", "Piggy_Buy_4_Button" };
        var buttons = new SceneObject[4];
        // One shorter than the buttons, because the first way is paid for by watching and has no
        // price.
        var prices = new Text?[3];
        for (int k = 0; k < 4; k++)
        {
            // Rows are centred at 170, 50, -70 and -190; at 104 high, they leave 16 between them.
            var row = UiBuild.Img("Piggy_Way_" + k, box, new Vector2(PiggyRowX, 170 - k * 120), new Vector2(420, 104), UiBuild.Panel, Soft, sliced: true);
            UiBuild.Img("Jewel_Img", row.Transform, new Vector2(-170, 0), new Vector2(56, 56), "mailitem_1");
            UiBuild.Label("Count", row.Transform, new Vector2(-80, 0), new Vector2(120, 50),
                "x " + DATA.Piggy_Get_Jewel_Count[k].ToString(System.Globalization.CultureInfo.InvariantCulture), 28, UiBuild.Gold);
            var b = k == 0
                ? Button(names[k], row.Transform, new Vector2(100, 0), new Vector2(180, 70), UiBuild.ButtonGreen, MetaTexts.Watch, 26)
                : Button(names[k], row.Transform, new Vector2(100, 0), new Vector2(180, 70), UiBuild.ButtonBlue);
            // The shift by one means the second button's price is prices[0] and ends up in
            // Piggy_Price_1_Text, so button and price numbers differ by one.
            if (k > 0) prices[k - 1] = UiBuild.Label("Price_Text", b.Transform, Vector2.Zero, new Vector2(176, 66), "", 22, Color.White);
            // What is stored is the whole row, not the button. Hiding a Piggy_Buy field's object
            // therefore takes the jewel picture and count away with it.
            buttons[k] = row.SceneObject;
        }
        panel.Piggy_Buy_1_Button_OJ = buttons[0];
        panel.Piggy_Buy_2_Button_OJ = buttons[1];
        panel.Piggy_Buy_3_Button_OJ = buttons[2];
        panel.Piggy_Buy_4_Button_OJ = buttons[3];
        panel.Piggy_Price_1_Text = prices[0];
        panel.Piggy_Price_2_Text = prices[1];
        panel.Piggy_Price_3_Text = prices[2];

        var result = Notice("Buy_Result_Panel", box);
        Says("Broken", result.Transform, new Vector2(0, 110), new Vector2(NoticeSize.X - 60, 60), ShopTexts.PiggyBroken, 38);
        UiBuild.Img("Jewel_Img", result.Transform, new Vector2(-80, 10), new Vector2(80, 80), "mailitem_1");
        // Centred at 40 and 220 wide, the count starts at -70 and slightly overlaps the picture's
        // box, which ends at -40; moving either one affects the pair's balance.
        panel.Jewel_Result_Count_Text = Line("Jewel_Result_Count_Text", result.Transform, new Vector2(40, 10), new Vector2(220, 70), 40, UiBuild.Gold);
        Button("Buy_Result_Button", result.Transform, new Vector2(0, -130), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Buy_Result_Panel_OJ = result;
        var fail = Notice("Buy_Fail_Panel", box);
        Says("Failed", fail.Transform, new Vector2(0, 50), new Vector2(NoticeSize.X - 60, 140), ShopTexts.BuyFailed, 30, wrap: true);
        Button("Buy_Fail_Button", fail.Transform, new Vector2(0, -130), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Buy_Fail_Panel_OJ = fail;
        return root;
    }
}

// Numbers of the shop's texts in the lobby text table (TextType.LobbyText), both languages.
public static class ShopTexts
{
    /// <summary>
    /// Each number must have its row in the text table in both languages, since the templates pass
    /// only the number to Says.
    /// </summary>
    public const int ShopTitle = 850;
    public const int Bought = 851;
    /// <summary>
    /// Shared by the failure notices of the shop and the piggy bank, so its wording has to suit
    /// both.
    /// </summary>
    public const int BuyFailed = 852;
    public const int ChinaAdOffer = 853;
    public const int PiggyTitle = 854;
    public const int PiggyHint = 855;
    public const int PiggyFull = 856;
    public const int PiggyBroken = 857;
}
