/*
 * Builds the object trees of the shop popups, the pause menu, its confirmation and two
 * end-of-stage screens in code, and ties each builder to a resource path. Register hands the
 * builders over as delegates, so a tree is made only when its builder is called, and Register has
 * to run before those paths can be resolved. A builder creates the root, attaches the screen's
 * component, adds the children and stores them in the component's fields. No click handler is
 * attached and many texts start empty, so behaviour and most wording are left to the components.
 * The class holds only constants; a builder's result depends on its arguments and the sprite and
 * caption tables.
 */
using static Game.UiBuild;

namespace Game;

/// <summary>
/// Templates of the booster shops, the pause menu with its confirmation, and the buy-moves and fail
/// screens, laid out for the 1280 x 720 reference canvas from its centre.
/// </summary>
public static class ShopsTemplates
{
    /// <summary>
    /// These strings are handed to Img as sprite names, so each must equal the name its picture is
    /// found under; changing one here alone breaks that lookup.
    /// </summary>
    public const string Music = "ui_music";
    public const string Effect = "ui_effect";
    public const string OffMark = "ui_off_mark";
    public const string HeartLost = "ui_heart_lost";
    public const string HeartKept = "ui_heart_kept";
    public const string AdPlay = "ui_ad_play";
    public const string MovesPlus = "ui_moves_plus";

    /// <summary>
    /// Paths are computed here, once, while the builders run later; captions read inside a builder
    /// are therefore taken at build time, not at registration.
    /// </summary>
    public static void Register()
    {
        Reg(PopPath(PopUpUI.BuyStartBoosterPop), BuildBuyStartBoosterPop);
        Reg(PopPath(PopUpUI.BuyInGameBoosterPop), BuildBuyInGameBoosterPop);
        Reg(PopPath(PopUpUI.InGameOptionPop), BuildInGameOptionPop);
        Reg(PopPath(PopUpUI.ConfirmLosePop), BuildConfirmLosePop);
        // The two list items share one builder. The string appears twice on purpose: once to form
        // the path and once as the root object's name, so change both together.
        Reg(TextData.get_UIListItemPath("ShopStartBoosterItem"), () => BuildShopItem("ShopStartBoosterItem", true));
        Reg(TextData.get_UIListItemPath("ShopInGameBoosterItem"), () => BuildShopItem("ShopInGameBoosterItem", false));
        Reg(TextData.get_UIListItemPath("ShopBoosterItemIcon"), BuildShopItemIcon);
        Reg("UI/InGameUI/BuyMoveCountUI", BuildBuyMoveCountUI);
        Reg("UI/InGameUI/FailUI", BuildFailUI);
    }

    /// <summary>
    /// The enum member's name becomes part of the path, so renaming a PopUpUI member also changes
    /// the key its template is registered under. Code that opens a popup has to form the path from
    /// the same format.
    /// </summary>
    public static string PopPath(PopUpUI id) => string.Format(PopUpManager.PopupResPath, id.ToString());

    /// <summary>
    /// Root for the screens that cover the stage. The dimming sheet is made first, ahead of the
    /// content the caller adds to the returned object.
    /// </summary>
    static SceneObject DimScreen(string name)
    {
        var o = Screen(name);
        // The board below takes no touches while an end-of-stage screen is up.
        Sheet("Dim", o.Transform, new Color(0, 0, 0, 0.55f));
        return o;
    }

    /// <summary>
    /// Common base of the popups: a root of the given size, the component T on it, and a panel of
    /// the same size. The component is attached before any child exists, so its fields are still
    /// unset at that moment; the caller fills them through the out parameter. The panel takes
    /// raycasts, so touches on its empty areas stop at the popup.
    /// </summary>
    static SceneObject Frame<T>(string name, Vector2 size, out T popup) where T : PopupControl, new()
    {
        var o = new SceneObject(name);
        Rect(o, Vector2.Zero, size);
        popup = o.AddComponent<T>();
        Img("Back", o.Transform, Vector2.Zero, size, Panel, Color.White, sliced: true, raycast: true);
        return o;
    }

    /// <summary>
    /// Half the size less 30, with a 60 x 60 button, puts its outer edges flush with the panel's
    /// top right corner: a 460 x 480 panel gives the centre (200, 210), reaching 230 and 240. The
    /// parent must be the panel itself or share its centre, and panelSize must be its real size.
    /// </summary>
    static Button CloseX(Transform parent, Vector2 panelSize) =>
        Btn("CloseBtn", parent, new Vector2(panelSize.X / 2 - 30, panelSize.Y / 2 - 30), new Vector2(60, 60), ButtonBlue, "X", 28);

    /// <summary>
    /// Starts empty for the component to fill; wrapping keeps a long translated line within the
    /// given width instead of running past the panel.
    /// </summary>
    static Text Wrapped(string name, Transform parent, Vector2 pos, Vector2 size, int fontSize, Color color)
    {
        var t = Label(name, parent, pos, size, "", fontSize, color, bold: false);
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    // ------------------------------------------------------------------ booster shops

    static SceneObject BuildBuyStartBoosterPop()
    {
        var size = new Vector2(460, 480);
        var o = Frame<BuyStartBoosterPop>("BuyStartBoosterPop", size, out var pop);
        // Only an anchor: its 10 x 10 size has no bearing on the item. A start item, 400 x 400,
        // centred here reaches from -210 to 190, inside the panel's 240 either way.
        pop.m_ItemTr = Node("Item", o.Transform, new Vector2(0, -10), new Vector2(10, 10)).Transform;
        pop.m_CloseBtn = CloseX(o.Transform, size);
        pop.openShopMoneyType = MoneyType.Jewel;
        return o;
    }

    static SceneObject BuildBuyInGameBoosterPop()
    {
        var size = new Vector2(760, 460);
        var o = Frame<BuyInGameBoosterPop>("BuyInGameBoosterPop", size, out var pop);
        pop.m_InfoText = Wrapped("Info", o.Transform, new Vector2(0, 170), new Vector2(620, 60), 26, Ink);
        pop.m_ItemTr = Node("Items", o.Transform, new Vector2(0, -30), new Vector2(10, 10)).Transform;
        // Must stay above the in-game item's width of 200 set in BuildShopItem, or neighbours
        // overlap. At 220 there are 20 units between them, and three items span 2 x 220 + 200 =
        // 640 of the panel's 760.
        pop.m_ItemWidGap = 220f;
        pop.m_CloseBtn = CloseX(o.Transform, size);
        return o;
    }

    /// <summary>
    /// The flag selects the large single-item layout (400 x 400) or the narrow one (200 x 320) that
    /// stands in a row. Both fill the same ShopBoosterItem fields, so a change to one size needs
    /// its offsets checked in both branches.
    /// </summary>
    static SceneObject BuildShopItem(string name, bool start)
    {
        var o = new SceneObject(name);
        var size = start ? new Vector2(400, 400) : new Vector2(200, 320);
        Rect(o, Vector2.Zero, size);
        var item = o.AddComponent<ShopBoosterItem>();
        item.m_ItemTr = Node("Icon", o.Transform, new Vector2(0, start ? 90 : 60), new Vector2(10, 10)).Transform;
        item.m_ItemInfoText = Wrapped("Info", o.Transform, new Vector2(0, start ? -30 : -20), new Vector2(size.X - 20, 56), 22, Ink);
        var btnSize = start ? new Vector2(260, 96) : new Vector2(180, 90);
        var btn = Btn("BuyBtn", o.Transform, new Vector2(0, start ? -130 : -100), btnSize, ButtonGreen);
        item.m_BuyBtn = btn;
        // The button is made without a caption because it carries two rows: this text covers 2 to
        // 38 above its centre, the price 0 to 36 below.
        item.m_BuyText = Label("BuyText", btn.Transform, new Vector2(0, 20), new Vector2(btnSize.X, 36), "", 26, Color.White);
        // The enum value is used as an index, so the order of MoneyType and of the sprite name
        // array must agree.
        item.m_BuyCashIconType = Img("CashIcon", btn.Transform, new Vector2(-34, -18), new Vector2(36, 36), TextData.UserPointSpriteName[(int)MoneyType.Jewel]);
        item.m_BuyPriceText = Label("Price", btn.Transform, new Vector2(20, -18), new Vector2(100, 36), "0", 28, Color.White);
        return o;
    }

    static SceneObject BuildShopItemIcon()
    {
        var o = new SceneObject("ShopBoosterItemIcon");
        Rect(o, Vector2.Zero, new Vector2(150, 130));
        var icon = o.AddComponent<ShopBoosterItemIcon>();
        // No sprite yet; the picture depends on the booster shown, so the component has to supply
        // it.
        icon.m_ShopItemImg = Img("Img", o.Transform, Vector2.Zero, new Vector2(150, 130), null);
        // Sits over the lower right corner and reaches 15 units past the icon's right edge (50 +
        // 40 against 75), so icons packed edge to edge would touch each other's counts.
        icon.m_ItemCount = Label("Count", o.Transform, new Vector2(50, -50), new Vector2(80, 36), "x0", 30, Color.White);
        return o;
    }

    // ------------------------------------------------------------------ pause menu

    static SceneObject BuildInGameOptionPop()
    {
        var size = new Vector2(520, 600);
        var o = Frame<InGameOptionPop>("InGameOptionPop", size, out var pop);
        // Centred at 270 with height 80, the banner tops out at 310 and so stands 10 above the
        // 600-high panel.
        Img("TitleBack", o.Transform, new Vector2(0, 270), new Vector2(320, 80), Banner, Color.White, sliced: true);
        Title("Title", o.Transform, new Vector2(0, 272), new Vector2(300, 60), InGameCaptions.Get(InGameCaptions.Pause), 38, Color.White, new Color(0.75f, 0.88f, 1f, 1f), new Color(0.10f, 0.18f, 0.42f, 1f));
        // Captioned here, unlike retry and exit below, whose labels are separate fields left empty
        // for the component. No corner X is built for this popup.
        pop.m_ContinueBtn = Btn("ContinueBtn", o.Transform, new Vector2(0, 160), new Vector2(320, 84), ButtonGreen, InGameCaptions.Get(InGameCaptions.Continue), 32);

        pop.m_BgmBtn = SoundSwitch("BgmBtn", o.Transform, new Vector2(-110, 30), Music, out pop.m_BgmOffObj);
        pop.m_BgnText = Label("BgmText", o.Transform, new Vector2(-110, -50), new Vector2(200, 34), "", 24, Ink, bold: false);
        pop.m_EffBtn = SoundSwitch("EffBtn", o.Transform, new Vector2(110, 30), Effect, out pop.m_EffOffObj);
        pop.m_EffText = Label("EffText", o.Transform, new Vector2(110, -50), new Vector2(200, 34), "", 24, Ink, bold: false);

        pop.m_RetryBtn = Btn("RetryBtn", o.Transform, new Vector2(0, -130), new Vector2(320, 76), ButtonBlue);
        pop.m_RetryText = Label("RetryText", pop.m_RetryBtn.Transform, Vector2.Zero, new Vector2(300, 60), "", 30, Color.White);
        pop.m_ExitBtn = Btn("ExitBtn", o.Transform, new Vector2(0, -225), new Vector2(320, 76), ButtonBlue);
        pop.m_ExitText = Label("ExitText", pop.m_ExitBtn.Transform, Vector2.Zero, new Vector2(300, 60), "", 30, Color.White);
        return o;
    }

    /// <summary>
    /// The off mark, 84 wide, lies over the 70-wide icon and starts hidden, so a new switch looks
    /// on whatever the saved setting is. The out parameter gives the component the object to toggle
    /// when it shows the real state.
    /// </summary>
    static Button SoundSwitch(string name, Transform parent, Vector2 pos, string icon, out SceneObject? offMark)
    {
        var b = Btn(name, parent, pos, new Vector2(110, 110), Circle);
        Img("Icon", b.Transform, Vector2.Zero, new Vector2(70, 70), icon);
        offMark = Img("Off", b.Transform, Vector2.Zero, new Vector2(84, 84), OffMark).SceneObject;
        offMark.SetActive(false);
        return b;
    }

    static SceneObject BuildConfirmLosePop()
    {
        var size = new Vector2(580, 400);
        var o = Frame<ConfirmLosePop>("ConfirmLosePop", size, out var pop);
        pop.m_LoseHeart = Img("LoseHeart", o.Transform, new Vector2(0, 105), new Vector2(96, 96), HeartLost).SceneObject;
        // Both hearts share one place, so just one may be active at a time. The template starts
        // with the lost heart showing; whoever switches to this one must hide the other.
        pop.m_NoLoseHeart = Img("NoLoseHeart", o.Transform, new Vector2(0, 105), new Vector2(96, 96), HeartKept).SceneObject;
        pop.m_NoLoseHeart.SetActive(false);
        pop.m_InfoText = Wrapped("Info", o.Transform, new Vector2(0, -5), new Vector2(500, 100), 28, Ink);
        pop.m_OkBtn = Btn("OkBtn", o.Transform, new Vector2(-125, -130), new Vector2(210, 76), ButtonGreen);
        pop.m_OkText = Label("OkText", pop.m_OkBtn.Transform, Vector2.Zero, new Vector2(200, 60), "", 30, Color.White);
        pop.m_CancelBtn = Btn("CancelBtn", o.Transform, new Vector2(125, -130), new Vector2(210, 76), ButtonBlue);
        pop.m_CancelText = Label("CancelText", pop.m_CancelBtn.Transform, Vector2.Zero, new Vector2(200, 60), "", 30, Color.White);
        pop.m_CloseBtn = CloseX(o.Transform, size);
        return o;
    }

    // ------------------------------------------------------------------ buy-moves and fail screens

    static SceneObject BuildBuyMoveCountUI()
    {
        var o = DimScreen("BuyMoveCountUI");
        // The component sits on the screen's root, not on the panel, so removing the root takes
        // the dimming sheet along.
        var ui = o.AddComponent<BuyMoveCountUI>();
        var size = new Vector2(680, 500);
        var p = PanelNode("Panel", o.Transform, Vector2.Zero, size, raycast: true);
        Img("TitleBack", p.Transform, new Vector2(0, 225), new Vector2(420, 84), Banner, Color.White, sliced: true);
        ui.m_InfoText = Label("Info", p.Transform, new Vector2(0, 227), new Vector2(400, 60), "", 34, Color.White);

        // Each offer is a node of its own, handed over whole below, so hiding it removes its back,
        // icon and button together. Centred at -160 and 160 with 270-wide backs, the two leave 50
        // units between them; hiding one does not recentre the other.
        var ad = Node("AdOffer", p.Transform, new Vector2(-160, -10), new Vector2(280, 320));
        Img("Back", ad.Transform, Vector2.Zero, new Vector2(270, 320), Panel, new Color(0.92f, 0.96f, 1f, 1f), sliced: true);
        Img("Icon", ad.Transform, new Vector2(0, 85), new Vector2(110, 110), AdPlay);
        ui.m_AdMoveCnt = Label("Moves", ad.Transform, new Vector2(0, 0), new Vector2(200, 50), "+0", 40, Ink);
        ui.m_BuyMoveCntAd = Btn("AdBtn", ad.Transform, new Vector2(0, -100), new Vector2(230, 90), ButtonBlue);
        ui.m_BuyMoveCntAdText = Label("Label", ui.m_BuyMoveCntAd.Transform, Vector2.Zero, new Vector2(220, 80), "", 22, Color.White);
        ui.m_BuyMoveAdObj = ad;

        var money = Node("MoneyOffer", p.Transform, new Vector2(160, -10), new Vector2(280, 320));
        Img("Back", money.Transform, Vector2.Zero, new Vector2(270, 320), Panel, new Color(1f, 0.96f, 0.88f, 1f), sliced: true);
        Img("Icon", money.Transform, new Vector2(0, 85), new Vector2(110, 110), MovesPlus);
        ui.m_JewelMoveCnt = Label("Moves", money.Transform, new Vector2(0, 0), new Vector2(200, 50), "+0", 40, Ink);
        ui.m_BuyMoveCntJewel = Btn("BuyBtn", money.Transform, new Vector2(0, -100), new Vector2(230, 90), ButtonGreen);
        // Raised by 20 to leave the lower row for the icon and price; the advertisement button has
        // no price, so its label is centred.
        ui.m_BuyMoveCntJewelText = Label("Label", ui.m_BuyMoveCntJewel.Transform, new Vector2(0, 20), new Vector2(220, 36), "", 22, Color.White);
        ui.m_MoneyIcon = Img("MoneyIcon", ui.m_BuyMoveCntJewel.Transform, new Vector2(-40, -18), new Vector2(38, 38), TextData.UserPointSpriteName[(int)MoneyType.Jewel]);
        ui.m_JewelPriceText = Label("Price", ui.m_BuyMoveCntJewel.Transform, new Vector2(20, -18), new Vector2(110, 38), "0", 30, Color.White);
        ui.m_BuyMoveMoneyObj = money;

        // Parent and size are both the panel's; with the screen's root as parent it would still
        // line up only while the panel stays at the centre.
        ui.m_CloseBtn = CloseX(p.Transform, size);
        return o;
    }

    /// <summary>
    /// Has no panel: picture, caption and buttons lie straight on the dimmed screen. Nothing here
    /// closes it but what the component does with the retry and exit buttons, which come with their
    /// captions already set.
    /// </summary>
    static SceneObject BuildFailUI()
    {
        var o = DimScreen("FailUI");
        var ui = o.AddComponent<FailUI>();
        ui.m_ResultImg = Img("Result", o.Transform, new Vector2(0, 150), new Vector2(420, 130), FailUI.LoseSprite);
        Title("Caption", o.Transform, new Vector2(0, 40), new Vector2(600, 70), InGameCaptions.Get(InGameCaptions.StageFailed), 54, Cream, new Color(0.78f, 0.80f, 0.92f, 1f), new Color(0.18f, 0.16f, 0.34f, 1f));
        ui.m_RetryBtn = Btn("RetryBtn", o.Transform, new Vector2(-160, -120), new Vector2(260, 90), ButtonGreen, InGameCaptions.Get(InGameCaptions.Retry), 36);
        ui.m_OutBtn = Btn("OutBtn", o.Transform, new Vector2(160, -120), new Vector2(260, 90), ButtonBlue, InGameCaptions.Get(InGameCaptions.Exit), 36);
        return o;
    }
}
