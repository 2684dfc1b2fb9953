/*
 * Builds the object trees of the end-of-stage screens in code and pairs each builder with its UI
 * path. Register hands the builders to Reg; a builder creates its screen component, adds images,
 * labels and buttons with the UiBuild helpers, and stores the parts the component will work with
 * in its fields. Values that depend on the stage are left to that component, so counters start at
 * "0" and several labels start empty. Creation order matters, because a sibling made later lies
 * over the earlier ones.
 */
using static Game.UiBuild;

namespace Game;

/// <summary>The end-of-stage screens' templates: clear, reward, daily gift, piggy bank, streak and rank result.</summary>
public static class ResultTemplates
{
    public const string ClearUIPath = "UI/InGameUI/ClearUI";
    public const string RewardUIPath = "UI/InGameUI/RewardUI";
    public const string ScoreUIPath = "UI/InGameUI/ScoreUI";
    public const string DailyGiftUIPath = "UI/InGameUI/DailyGiftUI";
    public const string PiggyUIPath = "UI/InGameUI/PiggyUI";
    public const string RankResultUIPath = "UI/InGameUI/RankResultUI";

    public const string Star = "ui_star";
    public const string Ribbon = "ui_ribbon";
    public const string Piggy = "ui_piggy";
    public const string NewRecord = "ui_new_record";
    public const string AdMark = "ui_ad";

    /// <summary>
    /// The builders are passed as methods, not as finished objects, so Register itself creates no
    /// screen. A new screen needs both a path constant and a line here.
    /// </summary>
    public static void Register()
    {
        Reg(ClearUIPath, BuildClearUI);
        Reg(RewardUIPath, BuildRewardUI);
        Reg(ScoreUIPath, BuildScoreUI);
        Reg(DailyGiftUIPath, BuildDailyGiftUI);
        Reg(PiggyUIPath, BuildPiggyUI);
        Reg(RankResultUIPath, BuildRankResultUI);
        // The effect's path comes from TextData and not from a constant here, so registration uses
        // the same path rule as code that asks TextData for it.
        Reg(TextData.get_UIEffectPath("ClearEffect"), () => UiOneShot.Build("ClearEffect", 0.8f, 3f));
    }

    /// <summary>
    /// Shared by the screens that open over a darkened stage; the clear screen passes 0 to Dim
    /// instead.
    /// </summary>
    const float DimAlpha = 0.55f;

    static Image Dim(Transform parent, float alpha) => Sheet("Dim", parent, new Color(0, 0, 0, alpha));

    /// <summary>Most result screens open the same way: the play screen dimmed, then a centred panel with its back plate.</summary>
    static Transform DimmedPanel(Transform screen, Vector2 size, bool raycast = false)
    {
        // The dim sheet is made first so that the panel lies over it and is not darkened. The
        // panel's transform is returned, so what callers add is placed relative to the panel.
        Dim(screen, DimAlpha);
        return PanelNode("Panel", screen, Vector2.Zero, size, raycast).Transform;
    }

    /// <summary>A see-through button over the whole screen: "tap to continue".</summary>
    static Button TapAnywhere(string name, Transform parent)
    {
        // Alpha 0 makes the sheet invisible, yet it still serves as the button's graphic over the
        // whole screen.
        var img = Sheet(name, parent, new Color(1, 1, 1, 0));
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        // Without this the button could react to a press by tinting its graphic, and here that
        // graphic covers the screen.
        b.Transition = SelectableTransition.None;
        return b;
    }

    // ------------------------------------------------------------------ clear

    static SceneObject BuildClearUI()
    {
        var o = Screen<ClearUI>("ClearUI", out var ui);
        var t = o.Transform;
        // Starts fully transparent and is kept in m_BackImg, so the component can darken the stage
        // when it wants to.
        ui.m_BackImg = Dim(t, 0f);
        // Made before the banner and the reward plate, so both lie over the tap area.
        ui.m_SkipBtn = TapAnywhere("SkipBtn", t);

        ui.m_ClearImg = Img("ClearImg", t, new Vector2(0, 130), new Vector2(560, 150), Banner, Color.White, sliced: true);
        // The title and the stars are children of the banner, so moving or scaling m_ClearImg
        // carries them along.
        Title("Text", ui.m_ClearImg.Transform, Vector2.Zero, new Vector2(540, 140), InGameCaptions.Get(InGameCaptions.StageClear), 64, GoldTop, GoldBottom);
        // The banner is 560 wide, so its edge is 280 from the middle; stars centred at 300 and 96
        // wide overlap that edge, reaching from 252 to 348.
        Img("StarL", ui.m_ClearImg.Transform, new Vector2(-300, 40), new Vector2(96, 96), Star);
        Img("StarR", ui.m_ClearImg.Transform, new Vector2(300, 40), new Vector2(96, 96), Star);

        // The starting height is the component's own constant, so template and component agree on
        // where the plate begins.
        ui.m_RewardBackImg = Img("RewardBack", t, new Vector2(0, ClearUI.RewardBackHideY), new Vector2(440, 150), Panel, Color.White, sliced: true);
        var rb = ui.m_RewardBackImg.Transform;
        ui.m_CoinIcon = Img("CoinIcon", rb, new Vector2(-120, 0), new Vector2(90, 90), "icon_gold_top");
        ui.m_RewardNumText = Label<CountingText>("RewardNum", rb, new Vector2(50, 0), new Vector2(240, 90), "0", 60, Ink);

        ui.m_SkipText = Label("SkipText", t, new Vector2(0, -325), new Vector2(600, 40), "", 28, Cream);
        return o;
    }

    // ------------------------------------------------------------------ reward

    static SceneObject BuildRewardUI()
    {
        var o = Screen<RewardUI>("RewardUI", out var ui);
        var t = o.Transform;
        // This screen has two real buttons and no tap-anywhere sheet, unlike the others; it is
        // also the one that asks for a raycast panel.
        var pt = DimmedPanel(t, new Vector2(640, 480), raycast: true);

        // Placed at 230 on a panel whose top edge is at 240, so the 120 high ribbon sticks out 50
        // above it.
        ui.m_ResultImg = Img("ResultImg", pt, new Vector2(0, 230), new Vector2(500, 120), Ribbon, Color.White, sliced: true);
        Title("Text", ui.m_ResultImg.Transform, new Vector2(0, 8), new Vector2(420, 70), InGameCaptions.Get(InGameCaptions.Clear), 50, Color.White, GoldTop);

        Img("CoinIcon", pt, new Vector2(-100, 110), new Vector2(80, 80), "icon_gold_top");
        ui.m_RewardCoinText = Label<CountingText>("RewardCoin", pt, new Vector2(50, 110), new Vector2(240, 80), "0", 56, Ink);

        // The ticket points and their total each sit under a node of their own, so the component
        // can switch a whole row with one object.
        var ticket = Node("TicketEvent", pt, new Vector2(0, 20), new Vector2(420, 70));
        ui.m_TicketEventObj = ticket;
        // No sprite is given here; the ticket picture has to be set before the row is shown.
        ui.m_TicketIcon = Img("TicketIcon", ticket.Transform, new Vector2(-100, 0), new Vector2(64, 64), null);
        ui.m_TicketPointText = Label<CountingText>("TicketPoint", ticket.Transform, new Vector2(50, 0), new Vector2(240, 60), "0", 40, Ink);
        var total = Node("TicketTotal", pt, new Vector2(0, -40), new Vector2(420, 50));
        ui.m_TicketEventTotalPointObj = total;
        Label("Caption", total.Transform, new Vector2(-100, 0), new Vector2(160, 40), InGameCaptions.Get(InGameCaptions.Total), 24, Ink);
        ui.m_TicketTotalPointText = Label<CountingText>("TicketTotal", total.Transform, new Vector2(50, 0), new Vector2(240, 44), "0", 32, Ink);

        // Before and After have the same place and size, so their texts overlap if both are
        // active; the component holds the two nodes to switch between them.
        var before = Node("Before", pt, new Vector2(0, -105), new Vector2(560, 50));
        ui.m_Before = before;
        // The amount is taken from RewardUI.AdJewelReward, so the offer here and the paid message
        // below follow that constant together.
        Label("Text", before.Transform, new Vector2(-30, 0), new Vector2(460, 44), InGameCaptions.Format(InGameCaptions.AdOffer, RewardUI.AdJewelReward), 26, Ink, bold: false);
        Img("Jewel", before.Transform, new Vector2(230, 0), new Vector2(44, 44), "icon_jam_top");
        var after = Node("After", pt, new Vector2(0, -105), new Vector2(560, 50));
        ui.m_After = after;
        Label("Text", after.Transform, new Vector2(-20, 0), new Vector2(460, 44), InGameCaptions.Format(InGameCaptions.AdPaid, RewardUI.AdJewelReward), 32, Gold);
        Img("Jewel", after.Transform, new Vector2(130, 0), new Vector2(48, 48), "icon_jam_top");

        // The two buttons are 240 wide and centred 140 either side of the middle, each covering 20
        // to 260, which leaves a gap of 40 between them.
        ui.m_OkBtn = Btn("OkBtn", pt, new Vector2(-140, -185), new Vector2(240, 84), ButtonGreen);
        ui.m_OkBtnText = Label("Label", ui.m_OkBtn.Transform, Vector2.Zero, new Vector2(240, 84), InGameCaptions.Popup(InGameCaptions.Ok), 40, Color.White);
        ui.m_ShowAdDoubleReward = Btn("AdBtn", pt, new Vector2(140, -185), new Vector2(240, 84), ButtonBlue);
        Img("AdMark", ui.m_ShowAdDoubleReward.Transform, new Vector2(-60, 0), new Vector2(56, 56), AdMark);
        Label("Label", ui.m_ShowAdDoubleReward.Transform, new Vector2(30, 0), new Vector2(140, 70), "+10", 36, Color.White);
        return o;
    }

    // ------------------------------------------------------------------ streak

    static SceneObject BuildScoreUI()
    {
        var o = Screen<ScoreUI>("ScoreUI", out var ui);
        var t = o.Transform;
        var pt = DimmedPanel(t, new Vector2(620, 400));
        // The component gets the pictures by position in this array, so the order first, straight,
        // retry must be kept. They share one spot, and the retry picture is the same star as the
        // first with a blue tint.
        ui.m_ClearImg = new Image?[]
        {
            Img("FirstClear", pt, new Vector2(0, 100), new Vector2(150, 150), Star),
            Img("StraightClear", pt, new Vector2(0, 100), new Vector2(160, 160), NewRecord),
            Img("RetryClear", pt, new Vector2(0, 100), new Vector2(150, 150), Star, new Color(0.6f, 0.85f, 1f, 1f)),
        };
        ui.m_InfoText = Label("Info", pt, new Vector2(0, -20), new Vector2(580, 60), "", 38, Ink);
        ui.m_SkipText = Label("SkipText", pt, new Vector2(0, -140), new Vector2(580, 40), "", 26, Ink, bold: false);
        // Made after the panel, so it lies over it and a tap on the panel also counts.
        ui.m_OutBtn = TapAnywhere("OutBtn", t);
        return o;
    }

    // ------------------------------------------------------------------ daily gift

    static SceneObject BuildDailyGiftUI()
    {
        var o = Screen<DailyGiftUI>("DailyGiftUI", out var ui);
        var t = o.Transform;
        // DimmedPanel is not used here, because the tap area has to go between the dim sheet and
        // the card.
        Dim(t, DimAlpha);
        // The tap-anywhere button lies under the reward card, so the card is made after it.
        ui.m_OutBtn = TapAnywhere("OutBtn", t);
        var info = PanelNode("RewardInfo", t, new Vector2(0, -10), new Vector2(480, 300));
        ui.m_RewardInfoObj = info;
        ui.m_RewardText = Label("RewardText", info.Transform, new Vector2(0, 100), new Vector2(440, 50), "", 32, Ink);
        // Left without a sprite, since the picture depends on the gift; the text and count labels
        // around it start empty for the same reason.
        ui.m_RewardItemImg = Img("ItemImg", info.Transform, new Vector2(0, 0), new Vector2(110, 110), null);
        ui.m_RewardCountText = Label("Count", info.Transform, new Vector2(80, -60), new Vector2(120, 50), "", 36, Ink);
        ui.m_SkipText = Label("SkipText", t, new Vector2(0, -260), new Vector2(600, 40), "", 28, Cream);
        return o;
    }

    // ------------------------------------------------------------------ piggy bank

    static SceneObject BuildPiggyUI()
    {
        var o = Screen<PiggyUI>("PiggyUI", out var ui);
        var t = o.Transform;
        var pt = DimmedPanel(t, new Vector2(640, 440));
        Title("Title", pt, new Vector2(0, 180), new Vector2(560, 50), InGameCaptions.Get(InGameCaptions.PiggyBank), 40, new Color(1f, 0.86f, 0.92f, 1f), new Color(0.96f, 0.45f, 0.64f, 1f), Ink);
        var pig = Img("Piggy", pt, new Vector2(-80, 40), new Vector2(220, 176), Piggy);
        // A child of the piggy picture, so the jewels keep their place on it if it moves.
        var jewels = Node("JewelParticle", pig.Transform, new Vector2(0, 60), new Vector2(10, 10));
        var ps = jewels.AddComponent<ParticleSystem>();
        ps.SpriteName = "icon_jam_top";
        ps.Looping = true;
        // Five jewels a second living 0.9 s each keep about four or five in the air at a time.
        ps.RateOverTime = 5f;
        ps.StartSpeed = 120f;
        ps.StartSize = 28f;
        ps.Gravity = -240f;
        ps.ConeDegrees = 60f;
        ps.StartLifetime = 0.9f;
        ps.SortingLayerName = "UI";
        ui.m_PiggyJewelParticle = ps;

        // The bank's fill: a vertical gauge with a marker that rides up it.
        var gauge = Node("Gauge", pt, new Vector2(170, 40), new Vector2(60, 260));
        Img("GaugeBack", gauge.Transform, Vector2.Zero, new Vector2(46, 250), GaugeBack, Color.White, sliced: true);
        // The fill is 240 high inside a 250 high back, which leaves a rim of 5 above and below.
        ui.m_PointGaugeImg = Img("GaugeFill", gauge.Transform, Vector2.Zero, new Vector2(36, 240), White, new Color(1f, 0.55f, 0.75f, 1f));
        ui.m_PointGaugeImg.Type = ImageType.Filled;
        ui.m_PointGaugeImg.FillMethod = FillMethod.Vertical;
        // Starts empty, matching the "0" in the percent label and the marker at the bottom.
        ui.m_PointGaugeImg.FillAmount = 0;
        // Y -120 is the bottom end of the 240 high fill. For the marker to match the fill its Y
        // has to be -120 plus 240 times the fill amount: 0 at half, 120 when full. Changing the
        // fill's height changes both numbers.
        var marker = Node("NowPoint", gauge.Transform, new Vector2(0, -120), new Vector2(120, 44));
        ui.m_NowPointObj = marker;
        Img("Back", marker.Transform, new Vector2(70, 0), new Vector2(110, 44), Banner, Color.White, sliced: true);
        // Right-aligned so a one-digit fill sits against its percent sign as closely as "100" does.
        ui.m_NowPointText = Label<CountingText>("Percent", marker.Transform, new Vector2(60, 0), new Vector2(70, 40), "0", 26, Color.White, TextAnchor.MiddleRight);
        // The sign is a label of its own because the counting text beside it holds just the
        // number.
        Label("Sign", marker.Transform, new Vector2(104, 0), new Vector2(30, 40), "%", 22, Color.White);

        var full = Node("FullInfo", pt, new Vector2(0, -125), new Vector2(560, 50));
        // The message has its own node, so it can be shown or hidden apart from the gauge.
        ui.m_FullInfoObj = full;
        ui.m_FullText = Label("FullText", full.Transform, Vector2.Zero, new Vector2(560, 50), "", 30, UiColorsDeep);
        ui.m_SkipText = Label("SkipText", pt, new Vector2(0, -185), new Vector2(560, 40), "", 26, Ink, bold: false);
        // Made last on the screen, so it covers the panel, gauge included, and a tap anywhere is
        // taken.
        ui.m_OutBtn = TapAnywhere("OutBtn", t);
        return o;
    }

    static readonly Color UiColorsDeep = new(0.85f, 0.2f, 0.45f, 1f);

    // ------------------------------------------------------------------ rank result

    static SceneObject BuildRankResultUI()
    {
        var o = Screen<RankResultUI>("RankResultUI", out var ui);
        var t = o.Transform;
        var pt = DimmedPanel(t, new Vector2(600, 420));
        ui.m_ResultImg = Img("ResultImg", pt, new Vector2(0, 200), new Vector2(480, 116), Ribbon, Color.White, sliced: true);
        Title("Text", ui.m_ResultImg.Transform, new Vector2(0, 8), new Vector2(420, 70), InGameCaptions.Get(InGameCaptions.Result), 48, Color.White, GoldTop);
        Label("Caption", pt, new Vector2(0, 90), new Vector2(400, 40), InGameCaptions.Get(InGameCaptions.RankPoints), 28, Ink);
        ui.m_ScroeText = Label<CountingText>("Score", pt, new Vector2(0, 20), new Vector2(400, 90), "0", 72, Ink);
        // The caption below is a child of this badge, so hiding m_NewRecordImg hides both.
        ui.m_NewRecordImg = Img("NewRecord", pt, new Vector2(220, 80), new Vector2(130, 130), NewRecord);
        Label("Text", ui.m_NewRecordImg.Transform, new Vector2(0, -70), new Vector2(160, 30), InGameCaptions.Get(InGameCaptions.NewRecord), 20, Gold);
        // The OK button is the whole screen, not a drawn button: what the player sees is the text
        // made next, which belongs to the panel and takes no click of its own.
        ui.m_OkBtn = TapAnywhere("OkBtn", t);
        ui.m_OkBtnText = Label("OkText", pt, new Vector2(0, -150), new Vector2(560, 40), "", 28, Ink, bold: false);
        return o;
    }
}
