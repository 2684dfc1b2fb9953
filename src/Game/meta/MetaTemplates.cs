/*
 * Pairs names with builder methods for the heart shop, the attendance card, the daily missions
 * with their row and the surprise mission, and has ShopTemplates register its own. Each builder
 * adds the panel or item script to the top object, creates the children and stores in the script's
 * fields those that change at run time. Alternatives, such as a claim button and a finished mark,
 * are often built on the same spot, and the builder leaves the choice to the script. Positions
 * count from the parent's centre with y upwards, and later siblings are drawn over earlier ones,
 * so the order of creation matters.
 */
using static Game.ShellTemplates;

namespace Game;

/// <summary>
/// The meta game's panel templates, laid out in code for the 1280 x 720 reference canvas: the heart shop,
/// the attendance card, the daily missions with their row, and the surprise mission (the game's boot puts
/// the meta game's services into the lobby's and the hub's slots beside them).
/// </summary>
public static class MetaTemplates
{
    static readonly Color Ink = BoxInk;
    /// <summary>
    /// Tint of the shop cards, the mission rows and the first six attendance cards.
    /// </summary>
    static readonly Color Soft = new(0.94f, 0.90f, 1f, 1f);

    /// <summary>
    /// Passes builders as delegates, so nothing is built here. MetaPanels looks up the attendance,
    /// missions and surprise panels by the same folder and TemplateName, so both sides must keep
    /// using those constants. The last call makes one Register cover the shop templates too.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Link_Script.MainMenuFolder + HEART_SHOP_UI_Script.TemplateName, HeartShop);
        Templates.Register(Link_Script.MainMenuFolder + ATTEND_UI_Script.TemplateName, Attendance);
        Templates.Register(Link_Script.MainMenuFolder + MISSION_UI_Script.TemplateName, Missions);
        Templates.Register(Link_Script.MainMenuFolder + MISSION_LIST_ITEM_Script.TemplateName, MissionRow);
        Templates.Register(Link_Script.MainMenuFolder + SURPRISE_MISSION_UI_Script.TemplateName, Surprise);
        ShopTemplates.Register();
    }

    /// <summary>
    /// Makes a square image from one side length. The Image is returned so that callers can store
    /// it, take its SceneObject or hang children on its transform.
    /// </summary>
    static Image Icon(string name, Transform parent, Vector2 pos, float size, string sprite) =>
        UiBuild.Img(name, parent, pos, new Vector2(size, size), sprite);

    /// <summary>
    /// Builds a progress bar from a back, a fill and a count label, in that order, so that the
    /// number stays readable above the fill. The node is returned for callers that switch the whole
    /// bar, as MissionRow does; fill and count come back through the out parameters because the
    /// scripts update them separately.
    /// </summary>
    static SceneObject Gauge(string name, Transform parent, Vector2 pos, Vector2 size, out Image fill, out Text count)
    {
        var set = UiBuild.Node(name, parent, pos, size);
        UiBuild.Img("Gauge_Back", set.Transform, Vector2.Zero, size, UiBuild.GaugeBack, sliced: true);
        // Taking 8 off each dimension leaves a rim of 4 units on every side: a 220 x 40 gauge gets
        // a 212 x 32 fill.
        fill = UiBuild.Img("Gauge_Img", set.Transform, Vector2.Zero, size - new Vector2(8, 8), UiBuild.GaugeFill);
        // A filled image is cut by FillAmount, from 0 (nothing) to 1 (full width), instead of
        // being resized, so its rectangle and rim stay put. It starts at 0, so the bar is empty
        // until a script sets it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = Engine.FillMethod.Horizontal;
        fill.FillAmount = 0;
        count = UiBuild.Label("Count_Text", set.Transform, Vector2.Zero, size, "", 24, Color.White);
        return set;
    }

    // ---- Heart shop ----

    static SceneObject HeartShop()
    {
        var root = Root(HEART_SHOP_UI_Script.TemplateName);
        var panel = root.AddComponent<HEART_SHOP_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(800, 500);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 200), new Vector2(600, 60), MetaTexts.HeartShopTitle, 40);
        Close(box, size, "Shop_Exit_Button");

        // Both cards take their x from ItemSideX, one negated, so they mirror each other about the
        // box's centre. The constant belongs to the panel script, which also holds both card
        // objects.
        var ad = UiBuild.Img("List_Item_1", box, new Vector2(-HEART_SHOP_UI_Script.ItemSideX, -10), new Vector2(330, 300), UiBuild.Panel, Soft, sliced: true);
        Icon("Heart_Img", ad.Transform, new Vector2(0, 70), 110, "mailitem_3");
        // The amount is fixed text, not read from a data table.
        UiBuild.Label("Count", ad.Transform, new Vector2(60, 30), new Vector2(100, 50), "x5", 34, UiBuild.Gold);
        Says("Offer", ad.Transform, new Vector2(0, -30), new Vector2(300, 60), MetaTexts.HeartShopAdOffer, 24);
        var watch = Button("Buy_1_Button", ad.Transform, new Vector2(0, -105), new Vector2(230, 70), UiBuild.ButtonGreen, MetaTexts.Watch, 28);
        Icon("Ad_Img", watch.Transform, new Vector2(-85, 0), 44, "meta_ad");
        panel.List_Item_OJ = ad.SceneObject;

        var jewel = UiBuild.Img("List_Item_2", box, new Vector2(HEART_SHOP_UI_Script.ItemSideX, -10), new Vector2(330, 300), UiBuild.Panel, Soft, sliced: true);
        panel.Unlimited_Item_OJ = jewel.SceneObject;
        Icon("Unlimited_Img", jewel.Transform, new Vector2(0, 70), 110, "mailitem_30");
        Says("Offer", jewel.Transform, new Vector2(0, -30), new Vector2(300, 60), MetaTexts.HeartShopUnlimitedOffer, 24);
        // Created without a caption, since the jewel icon and the price stand in its place. The
        // price label starts empty and is stored in the panel, which has to fill it.
        var buy = Button("Buy_2_Button", jewel.Transform, new Vector2(0, -105), new Vector2(230, 70), UiBuild.ButtonBlue);
        Icon("Jewel_Img", buy.Transform, new Vector2(-60, 0), 44, "mailitem_1");
        panel.Heart_Unlimited_Price_Text = UiBuild.Label("Heart_Unlimited_Price_Text", buy.Transform, new Vector2(20, 0), new Vector2(120, 60), "", 32, Color.White);

        var result = Overlay("Shop_Buy_Result_Panel", box);
        // The two result messages lie at the same position and would print over each other if both
        // were active. The panel therefore gets each as a separate object, while the OK button
        // below serves both.
        panel.Buy_Result_OK_Text_1 = Says("Buy_Result_OK_Text_1", result.Transform, new Vector2(0, 60), new Vector2(700, 120), MetaTexts.HeartShopBoughtUnlimited, 32, wrap: true).SceneObject;
        panel.Buy_Result_OK_Text_2 = Says("Buy_Result_OK_Text_2", result.Transform, new Vector2(0, 60), new Vector2(700, 120), MetaTexts.HeartShopBoughtHearts, 32, wrap: true).SceneObject;
        Button("Buy_Result_Button", result.Transform, new Vector2(0, -120), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Shop_Buy_Result_Panel = result;

        var move = Overlay("Shop_Move_Panel", box);
        Says("Short", move.Transform, new Vector2(0, 100), new Vector2(700, 60), MetaTexts.NotEnoughJewels, 34);
        Says("Question", move.Transform, new Vector2(0, 20), new Vector2(700, 90), MetaTexts.HeartShopGoToJewelShop, 28, wrap: true);
        // Two 220 wide buttons centred at -140 and 140 leave a gap of 60 between them.
        Button("Shop_Move_YES_Button", move.Transform, new Vector2(-140, -120), new Vector2(220, 80), UiBuild.ButtonGreen, MetaTexts.Yes);
        Button("Shop_Move_NO_Button", move.Transform, new Vector2(140, -120), new Vector2(220, 80), UiBuild.ButtonBlue, MetaTexts.No);
        panel.Shop_Move_Panel = move;

        var noAds = Overlay("NoAds_Panel", box);
        Says("Notice", noAds.Transform, new Vector2(0, 40), new Vector2(700, 120), MetaTexts.NoAds, 30, wrap: true);
        Button("NoAds_Button", noAds.Transform, new Vector2(0, -120), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.NoAds_Panel = noAds;
        return root;
    }

    // ---- Attendance ----

    static SceneObject Attendance()
    {
        var root = Root(ATTEND_UI_Script.TemplateName);
        var panel = root.AddComponent<ATTEND_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(1080, 600);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 245), new Vector2(700, 60), MetaTexts.AttendTitle, 40);
        Close(box, size, "Exit_Button");
        // One picture per slot, in slot order. The loop reads icons[n] up to SlotCount - 1, so
        // this list needs at least SlotCount entries or building the panel throws. Slots 1 and 4
        // use the same event pictures as the second and third result variants below.
        string[] icons = { "mailitem_30", "meta_gift_event", "mailitem_25", "mailitem_21", "meta_straight_event", "mailitem_24", "mailitem_1" };
        for (int n = 0; n < ATTEND_Script.SlotCount; n++)
        {
            // Seven columns 148 apart, centred on the box: slot 0 is at -444, slot 3 at 0 and slot
            // 6 at 444. The outer frames end at 518 on either side, 22 short of the edge of the
            // 1080 wide box. Another slot count would need a new start value, minus half of (count
            // - 1) times 148.
            var pos = new Vector2(-444 + n * 148, 50);
            // Made before the card and slightly larger (148 x 230 against 132 x 210), so only a
            // rim of 8 units at the sides and 10 at top and bottom shows around it.
            var today = UiBuild.Img("Today_Check_Img_" + n, box, pos, new Vector2(148, 230), "meta_today_frame", sliced: true);
            panel.Today_Check_Img_OJ[n] = today.SceneObject;
            // Slot 6, the last of the seven, gets a warmer tint than the rest.
            var card = UiBuild.Img("Reward_Item_" + n, box, pos, new Vector2(132, 210), UiBuild.Panel, n == 6 ? new Color(1f, 0.93f, 0.7f, 1f) : Soft, sliced: true);
            panel.Day_Text[n] = Line("Day", card.Transform, new Vector2(0, 80), new Vector2(130, 40), 24);
            Icon("Icon", card.Transform, new Vector2(0, 10), 86, icons[n]);
            panel.Reward_Num_Text[n] = UiBuild.Label("Reward_Num_Text", card.Transform, new Vector2(0, -65), new Vector2(130, 40), "", 28, UiBuild.Gold);
            // A see-through cover of the card's full size. It is the card's last child, so it dims
            // the day, picture and amount together, and the tick inside it appears and disappears
            // with it.
            var got = UiBuild.Img("Get_Check_UI", card.Transform, Vector2.Zero, new Vector2(132, 210), UiBuild.Panel, new Color(0.35f, 0.3f, 0.45f, 0.7f), sliced: true);
            Icon("Check", got.Transform, new Vector2(0, 10), 90, UiBuild.Check);
            panel.Get_Check_UI_OJ[n] = got.SceneObject;
        }
        // The claim hint and the remaining time share the position (0, -120), so only one of them
        // can be read at a time. The hint has fixed words and is stored as an object to switch;
        // the time is stored as a Text because its words change.
        panel.Reward_OK_Text = Says("Reward_OK_Text", box, new Vector2(0, -120), new Vector2(900, 50), MetaTexts.AttendClaimHint, 28).SceneObject;
        panel.Remain_Time_Text = Line("Remain_Time_Text", box, new Vector2(0, -120), new Vector2(600, 50), 34);
        Button("Reward_Get_Button", box, new Vector2(0, -215), new Vector2(280, 84), UiBuild.ButtonGreen, MetaTexts.AttendClaim, 32);

        var result = Overlay("Result_Panel", box);
        var item = UiBuild.Node("Result_Kind_0", result.Transform, new Vector2(0, 60), new Vector2(600, 260));
        panel.Result_Reward_Img = Icon("Result_Reward_Img", item.Transform, new Vector2(0, 40), 140, "mailitem_30");
        panel.Result_Reward_Num_Text = UiBuild.Label("Result_Reward_Num_Text", item.Transform, new Vector2(0, -60), new Vector2(300, 60), "", 40, UiBuild.Gold);
        Says("Received", item.Transform, new Vector2(0, 150), new Vector2(600, 60), MetaTexts.AttendReceived, 34);
        var gift = UiBuild.Node("Result_Kind_1", result.Transform, new Vector2(0, 60), new Vector2(700, 260));
        Icon("Gift", gift.Transform, new Vector2(0, 50), 140, "meta_gift_event");
        Says("Text", gift.Transform, new Vector2(0, -70), new Vector2(800, 100), MetaTexts.AttendGiftEventOpened, 30, wrap: true);
        var streak = UiBuild.Node("Result_Kind_2", result.Transform, new Vector2(0, 60), new Vector2(700, 260));
        Icon("Streak", streak.Transform, new Vector2(0, 50), 140, "meta_straight_event");
        Says("Text", streak.Transform, new Vector2(0, -70), new Vector2(800, 100), MetaTexts.AttendStraightEventOpened, 30, wrap: true);
        // The index picks the variant: 0 is an item with picture and amount, 1 the gift event, 2
        // the straight event. The order must match the Result_Kind numbers the panel uses; only
        // variant 0 has parts that the panel fills in.
        panel.Result_Kind_OJ = new SceneObject?[] { item, gift, streak };
        Button("Result_OK_Button", result.Transform, new Vector2(0, -200), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Result_Panel_OJ = result;
        return root;
    }

    // ---- Daily missions ----

    static SceneObject Missions()
    {
        var root = Root(MISSION_UI_Script.TemplateName);
        var panel = root.AddComponent<MISSION_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(900, 640);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 270), new Vector2(600, 60), MetaTexts.DailyMissions, 40);
        Close(box, size, "Mission_Exit_Button");
        var view = UiBuild.Node("Scroll_View", box, new Vector2(0, -30), new Vector2(840, 500));
        // The mask is on the parent of the content, so rows reaching outside the 840 x 500 window
        // are cut at its edges. At 88 units a row, five fit whole (440) and a sixth shows in part.
        view.AddComponent<RectMask2D>();
        var content = UiBuild.Node("Content", view.Transform, Vector2.Zero, new Vector2(840, 500));
        panel.Scroll_Content_OJ = content.Transform;
        // Rows hang from the top of the list, one row height apart.
        content.Transform.Rect().Pivot = new Vector2(0.5f, 0.5f);
        return root;
    }

    /// <summary>
    /// Builds one mission: words at the left, reward in the middle and, at the right, a gauge, a
    /// claim button and a done mark, all three centred on x 285. The item script keeps an object
    /// for each of the three, because they cover one another and stand for different stages of the
    /// mission.
    /// </summary>
    static SceneObject MissionRow()
    {
        var row = new SceneObject(MISSION_LIST_ITEM_Script.TemplateName);
        UiBuild.Rect(row, new Vector2(0, 0), new Vector2(820, 88));
        var item = row.AddComponent<MISSION_LIST_ITEM_Script>();
        var back = UiBuild.Img("Back", row.Transform, Vector2.Zero, new Vector2(820, 88), UiBuild.Panel, Soft, sliced: true);
        var t = back.Transform;
        // The words start the row picture's border inside it and end before the reward.
        item.Mission_Info_Text = Line("Mission_Info_Text", t, new Vector2(-200, 0), new Vector2(356, 70), 26);
        item.Mission_Info_Text.Alignment = TextAnchor.MiddleLeft;
        // A long mission (Russian, French) takes a second line instead of running under the reward.
        item.Mission_Info_Text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        item.Get_Item_Icon_Img = Icon("Get_Item_Icon_Img", t, new Vector2(20, 0), 64, "mailitem_2");
        item.Get_Item_Count_Text = UiBuild.Label("Get_Item_Count_Text", t, new Vector2(90, 0), new Vector2(90, 50), "", 26, UiBuild.Gold);
        item.Mission_Gauge_Set_OJ = Gauge("Mission_Gauge_Set", t, new Vector2(285, 0), new Vector2(220, 40), out var fill, out var count);
        item.Mission_Gauge_Img = fill;
        item.Mission_Gauge_Count_Text = count;
        var get = Button("Get_Button", t, new Vector2(285, 0), new Vector2(200, 64), UiBuild.ButtonGreen, MetaTexts.MissionClaim, 26);
        item.Get_Button_OJ = get.SceneObject;
        // An empty node holds the tick and the word, so that the item can switch both through one
        // reference.
        var done = UiBuild.Node("Complete_Img", t, new Vector2(285, 0), new Vector2(220, 64));
        Icon("Check", done.Transform, new Vector2(-70, 0), 56, UiBuild.Check);
        Says("Done", done.Transform, new Vector2(30, 0), new Vector2(150, 50), MetaTexts.MissionDone, 26);
        item.Complete_Img_OJ = done;
        return row;
    }

    // ---- Surprise mission ----

    static SceneObject Surprise()
    {
        var root = Root(SURPRISE_MISSION_UI_Script.TemplateName);
        var panel = root.AddComponent<SURPRISE_MISSION_UI_Script>();
        DimSheet(root.Transform);
        var size = new Vector2(780, 560);
        var box = Box(root.Transform, size).Transform;
        Says("Title", box, new Vector2(0, 225), new Vector2(600, 60), MetaTexts.SurpriseTitle, 40);
        panel.End_Time_Text = Line("End_Time_Text", box, new Vector2(0, 175), new Vector2(300, 44), 30);

        var progress = UiBuild.Fill("Mission_Panel", box);
        // Put on the progress face instead of the box, so the exit button goes away with that
        // face; the reward and failure overlays have OK buttons of their own. The box's size is
        // passed on because this face fills the box.
        Close(progress.Transform, size, "Exit_Button");
        // Builds a picture for each kind of mission, all at the same place, and stores them by
        // index so that the panel can show the one that is running. Mission_Icon_OJ must have room
        // for MissionCount entries.
        for (int n = 0; n < SurpriseMission.MissionCount; n++)
        {
            var icon = Icon("Mission_Icon_" + n, progress.Transform, new Vector2(0, 80), 120, "surprise_mission_" + n);
            // The words are a child of the picture and so switch with it. Picture name and text id
            // both follow n: kind 4 takes surprise_mission_4 and the fourth id after
            // SurpriseMission0, so those ids must stay consecutive and in the order of the
            // pictures.
            Says("Info", icon.Transform, new Vector2(0, -95), new Vector2(700, 60), MetaTexts.SurpriseMission0 + n, 28);
            panel.Mission_Icon_OJ[n] = icon.SceneObject;
        }
        // The returned node is not kept, as the bar stays for as long as the progress face does;
        // only the fill and the number are needed later.
        Gauge("Gauge", progress.Transform, new Vector2(0, -75), new Vector2(440, 46), out var fill, out var count);
        panel.Gauge_Img = fill;
        panel.Mission_Count_Text = count;
        Says("Reward", progress.Transform, new Vector2(-150, -140), new Vector2(200, 50), MetaTexts.SurpriseReward, 26);
        panel.Reward_Icon_Img = Icon("Reward_Icon_Img", progress.Transform, new Vector2(0, -140), 64, "mailitem_1");
        panel.Reward_Count_Text = UiBuild.Label("Reward_Count_Text", progress.Transform, new Vector2(80, -140), new Vector2(100, 50), "", 30, UiBuild.Gold);
        // The plain OK button and the wider advertisement button share the centre (0, -215), so
        // the panel receives both objects and has to leave just one visible.
        panel.OK_Button_OJ = Button("OK_Button", progress.Transform, new Vector2(0, -215), new Vector2(240, 76), UiBuild.ButtonBlue, MetaTexts.Ok).SceneObject;
        var reward = Button("Reward_Button", progress.Transform, new Vector2(0, -215), new Vector2(300, 76), UiBuild.ButtonGreen, MetaTexts.Watch, 28);
        Icon("Ad_Img", reward.Transform, new Vector2(-110, 0), 44, "meta_ad");
        panel.Reward_Button_OJ = reward.SceneObject;
        panel.Mission_Panel_OJ = progress;

        var got = Overlay("Get_Reward_Panel", box);
        Says("Received", got.Transform, new Vector2(0, 150), new Vector2(600, 60), MetaTexts.SurpriseReceived, 34);
        // Separate icon and count from those on the progress face, so the panel has to fill in
        // both pairs with the reward.
        panel.Get_Reward_Icon_Img = Icon("Get_Reward_Icon_Img", got.Transform, new Vector2(0, 30), 140, "mailitem_1");
        panel.Get_Reward_Count_Text = UiBuild.Label("Get_Reward_Count_Text", got.Transform, new Vector2(0, -70), new Vector2(200, 60), "", 40, UiBuild.Gold);
        Button("Get_Reward_OK_Button", got.Transform, new Vector2(0, -190), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Get_Reward_Panel_OJ = got;

        // Has fixed words only, so the panel needs no reference beyond the overlay itself.
        var fail = Overlay("Mission_Fail_Panel", box);
        Says("Failed", fail.Transform, new Vector2(0, 40), new Vector2(680, 140), MetaTexts.SurpriseFailed, 32, wrap: true);
        Button("Mission_Fail_OK_Button", fail.Transform, new Vector2(0, -170), new Vector2(240, 80), UiBuild.ButtonGreen, MetaTexts.Ok);
        panel.Mission_Fail_Panel_OJ = fail;
        return root;
    }
}
