/*
 * Builds the object trees of the in-game screens, list items, plain popups and sparkle effects,
 * and registers each builder under its resource path. A Build method lays out its parts with the
 * helpers of UiBuild, adds the component that drives the result and stores the parts in that
 * component's fields. Texts and icons that depend on the stage are left blank for the component to
 * fill. Parts added later under one parent are drawn over earlier ones, so backs come first.
 * UiOneShot both builds the sparkle effects and animates them.
 */
using static Game.UiBuild;

namespace Game;

/// <summary>The in-game interface's templates, built by code under their resource paths.</summary>
public static class InGameTemplates
{
    // Screens fill the reference canvas. Rectangles keep the local position they were given, so templates
    // (built before they have a parent) place their parts from the centre of the 1280 x 720 canvas.
    const float HalfW = DefineClass.SCREEN_WID / 2f, HalfH = DefineClass.SCREEN_HEI / 2f;

    /// <summary>
    /// Has to run before one of these paths is requested. The builder itself is passed, so captions
    /// are read when a template is built, in the language then chosen, and not at this call.
    /// </summary>
    public static void Register()
    {
        Reg("UI/InGameUI/InGameUI", BuildInGameUI);
        Reg("UI/InGameUI/StartBoosterUI", BuildStartBoosterUI);
        Reg("UI/InGameUI/StartUI", BuildStartUI);
        Reg("UI/ListItem/BoosterItemIcon", BuildBoosterItemIcon);
        // One builder serves two paths; the templates differ only in name and icon size.
        Reg("UI/ListItem/InGameMissionIcon", () => BuildMissionIcon("InGameMissionIcon", 64));
        Reg("UI/ListItem/MissionIcon", () => BuildMissionIcon("MissionIcon", 80));
        Reg("UI/ListItem/StartBoosterItem", BuildStartBoosterItem);
        Reg("UI/InGameUI/DailyEventInfoObj", BuildDailyEventInfo);
        Reg(PopUpManager.AlertPopTemplate, BuildAlertPop);
        Reg(PopUpManager.NormalPopTemplate, BuildNormalPop);
        Reg(SoundManager.TemplatePath, SoundManager.BuildObject);
        // The loop variable is new in each pass, so each stored lambda keeps its own name.
        foreach (var name in new[] { "AddCountEffect", "AddCountEffectEnd", "AddItemEffect", "MakeGaugeItemEffect" })
            Reg(TextData.get_UIEffectPath(name), () => UiOneShot.Build(name, 0.5f, 1.6f));
        // A life of 0 makes it stay and pulse: GaugeItemInfo keeps this object, switches it with
        // the full gauge and destroys it in Release.
        Reg(TextData.get_UIEffectPath("MakeGaugeItemOnEffect"), () => UiOneShot.Build("MakeGaugeItemOnEffect", 0f, 1.25f));
        // Built with a sprite renderer instead of an interface image, because GaugeItemInfo places
        // it among the board's effects, under m_BlockEffectTr.
        Reg(TextData.InGameEffectPath("PlaneTargetHitEffect"), () => UiOneShot.Build("PlaneTargetHitEffect", 0.4f, 2f, world: true));
    }

    // ------------------------------------------------------------------ play screen

    static SceneObject BuildInGameUI()
    {
        var o = Screen("InGameUI");
        var ui = o.AddComponent<InGameUI>();
        var t = o.Transform;

        // Left column: stage, moves, missions, gauge item.
        var left = Node("Left", t, new Vector2(-HalfW + 150, 0), new Vector2(260, 680));
        // The column is centred at x = -640 + 150 = -490, so this 250 wide back runs from -615 to
        // -365 and leaves 25 units to the screen's left edge.
        Img("Back", left.Transform, Vector2.Zero, new Vector2(250, 670), Panel, Color.White, sliced: true);
        Label("StageLabel", left.Transform, new Vector2(0, 300), new Vector2(230, 30), InGameCaptions.Get(InGameCaptions.Stage), 22, Cream);
        ui.m_StageNameText = Label("StageName", left.Transform, new Vector2(0, 268), new Vector2(230, 40), "", 34, Gold);

        var moveBox = Node("MoveCount", left.Transform, new Vector2(0, 170), new Vector2(220, 130));
        Img("Back", moveBox.Transform, Vector2.Zero, new Vector2(200, 130), Circle, new Color(0.35f, 0.22f, 0.62f, 1));
        Label("Caption", moveBox.Transform, new Vector2(0, 38), new Vector2(200, 26), InGameCaptions.Get(InGameCaptions.Moves), 20, Cream);
        ui.m_MoveCountText = Label<CountingText>("Count", moveBox.Transform, new Vector2(0, -10), new Vector2(200, 70), "0", 56, Color.White);
        ui.m_MoveCountObj = moveBox;

        // Takes the same place as the move count, so only one of the two should be active; the
        // time starts hidden.
        var timeBox = Node("StageTime", left.Transform, new Vector2(0, 170), new Vector2(220, 130));
        Img("Back", timeBox.Transform, Vector2.Zero, new Vector2(200, 130), Circle, new Color(0.75f, 0.35f, 0.2f, 1));
        Label("Caption", timeBox.Transform, new Vector2(0, 38), new Vector2(200, 26), InGameCaptions.Get(InGameCaptions.Time), 20, Cream);
        ui.m_TimeText = Label("Time", timeBox.Transform, new Vector2(0, -10), new Vector2(200, 70), "00:00", 48, Color.White);
        ui.m_StageTimeInfo = timeBox;
        timeBox.SetActive(false);

        Label("MissionCaption", left.Transform, new Vector2(0, 70), new Vector2(230, 28), InGameCaptions.Get(InGameCaptions.Mission), 20, Cream);
        ui.m_MissionIconTr = Node("Missions", left.Transform, new Vector2(0, 10), new Vector2(230, 90)).Transform;

        var rank = Node("RankPoint", left.Transform, new Vector2(0, -70), new Vector2(220, 50));
        Label("Caption", rank.Transform, new Vector2(-50, 0), new Vector2(100, 40), InGameCaptions.Get(InGameCaptions.Points), 20, Cream);
        ui.m_RankPointText = Label<CountingText>("Point", rank.Transform, new Vector2(40, 0), new Vector2(140, 40), "0", 30, Gold);
        ui.m_RankPointObj = rank;
        rank.SetActive(false);

        var ticket = Node("TicketEvent", left.Transform, new Vector2(0, -120), new Vector2(220, 50));
        ui.m_TicketEventImg = Img("Icon", ticket.Transform, new Vector2(-60, 0), new Vector2(44, 44), null);
        ui.m_TicketPointText = Label<CountingText>("Point", ticket.Transform, new Vector2(30, 0), new Vector2(140, 40), "0", 30, Gold);
        ui.m_TicketEventObj = ticket;
        ticket.SetActive(false);

        ui.m_GaugeItemInfo = BuildGauge(left.Transform, new Vector2(0, -230));

        // Right column: in-game boosters and the pause button.
        var right = Node("Right", t, new Vector2(HalfW - 90, -20), new Vector2(150, 660));
        Img("Back", right.Transform, Vector2.Zero, new Vector2(140, 670), Panel, Color.White, sliced: true);
        ui.m_BoosterIconTr = Node("Boosters", right.Transform, new Vector2(0, -10), new Vector2(130, 130)).Transform;
        // Hangs on the screen, not on the right column, so its place counts from the canvas
        // centre: (594, 320), which leaves 10 units to the right edge and 4 to the top. Pause is
        // the button's picture here, not the caption key InGameCaptions.Pause.
        ui.m_OptionBtn = Btn("OptionBtn", t, new Vector2(HalfW - 46, HalfH - 40), new Vector2(72, 72), Pause);

        // The armed booster's panel slides in from the left edge.
        var infoRoot = Node("BoosterItemInfo", t, new Vector2(0, HalfH - 72), new Vector2(10, 10));
        var info = infoRoot.AddComponent<BoosterItemInfo>();
        // This inner panel is the part that slides, while infoRoot stays put, so m_OpenX and
        // m_CloseX are positions local to infoRoot.
        var panel = Node("Panel", infoRoot.Transform, Vector2.Zero, new Vector2(520, 96));
        Img("Back", panel.Transform, Vector2.Zero, new Vector2(520, 96), Panel, new Color(0.2f, 0.15f, 0.4f, 0.95f), sliced: true);
        info.m_ItemIconSp = Img("Icon", panel.Transform, new Vector2(-200, 0), new Vector2(76, 76), null);
        info.m_InfoText = Label("Info", panel.Transform, new Vector2(-10, 0), new Vector2(280, 80), InGameCaptions.Get(InGameCaptions.BoosterTap), 22, Cream, bold: false);
        // Popup reads the common popup table, where Cancel is key 1; Get would look the same
        // number up in the in-game table.
        info.m_CancelBtn = Btn("Cancel", panel.Transform, new Vector2(195, 0), new Vector2(110, 60), ButtonBlue, InGameCaptions.Popup(InGameCaptions.Cancel), 22);
        info.m_BackImgObj = panel;
        info.m_OpenX = 0f;
        // At -1100 the 520 wide panel ends at x = -840, beyond the screen's left edge at -640, so
        // it is out of sight. A much wider panel needs a lower number.
        info.m_CloseX = -1100f;
        panel.Transform.LocalPosition = new Vector3(info.m_CloseX, 0, 0);
        ui.m_BoosterItemInfo = info;
        return o;
    }

    static GaugeItemInfo BuildGauge(Transform parent, Vector2 pos)
    {
        var g = Node("GaugeItem", parent, pos, new Vector2(220, 150));
        var gauge = g.AddComponent<GaugeItemInfo>();
        var back = Img("GaugeBack", g.Transform, new Vector2(0, -50), new Vector2(200, 34), GaugeBack, Color.White, sliced: true);
        gauge.m_GaugeImg = Img("GaugeFill", g.Transform, new Vector2(0, -50), new Vector2(192, 26), GaugeFill, Color.White);
        // FillAmount cuts the picture only when its type is Filled. The fill is 8 units smaller
        // than the back each way, which leaves a rim of 4.
        gauge.m_GaugeImg.Type = ImageType.Filled;
        gauge.m_GaugeImg.FillMethod = FillMethod.Horizontal;
        // FillFor(0) is 0.04, the same sliver that set_GaugeValue shows for 0 points, so a first
        // count from 0 starts without a jump.
        gauge.m_GaugeImg.FillAmount = GaugeItemInfo.FillFor(0);
        gauge.m_ItemIcon = Img("ItemIcon", g.Transform, new Vector2(0, 20), new Vector2(90, 90), "icon_gauge_plane");
        gauge.m_LockIcon = Img("Lock", g.Transform, new Vector2(0, 0), new Vector2(80, 80), UiBuild.Lock).SceneObject;
        back.SceneObject.Name = "GaugeBack";
        return gauge;
    }

    static SceneObject BuildBoosterItemIcon()
    {
        var o = new SceneObject("BoosterItemIcon");
        Rect(o, Vector2.Zero, new Vector2(110, 110));
        var icon = o.AddComponent<BoosterItemIcon>();
        // Image and Button sit on the root itself, so the press area is the whole 110 unit icon
        // and not just the item picture.
        var back = o.AddComponent<Image>();
        back.Sprite = Sprites.Get(Circle);
        back.Color = Color.White;
        var btn = o.AddComponent<Button>();
        btn.TargetGraphic = back;
        btn.Transition = SelectableTransition.Scale;
        icon.m_Btn = btn;
        icon.m_ItemImg = Img("Item", o.Transform, new Vector2(0, 4), new Vector2(80, 80), null);
        icon.m_ItemCount = Label("Count", o.Transform, new Vector2(30, -38), new Vector2(70, 30), "x0", 22, Ink);
        // Check and plus share one corner, so they should not show together; the check starts
        // hidden and the plus visible.
        icon.m_CheckImg = Img("Check", o.Transform, new Vector2(34, -34), new Vector2(44, 44), Check).SceneObject;
        icon.m_CheckImg.SetActive(false);
        icon.m_PlusImg = Img("Plus", o.Transform, new Vector2(34, -34), new Vector2(40, 40), Plus);
        return o;
    }

    static SceneObject BuildMissionIcon(string name, float size)
    {
        var o = new SceneObject(name);
        // The 26 extra units make room for the count under the icon: at size 64 the rectangle is
        // 90 high, the icon spans y from -20 to 44 and the count is centred at -32.
        Rect(o, Vector2.Zero, new Vector2(size, size + 26));
        var m = o.AddComponent<MissionIcon>();
        m.m_MissionIcon = Img("Icon", o.Transform, new Vector2(0, 12), new Vector2(size, size), null);
        m.m_MissionCountText = Label("Count", o.Transform, new Vector2(0, -size / 2f), new Vector2(size + 20, 28), "0", 24, Color.White);
        m.m_CheckIcon = Img("Done", o.Transform, new Vector2(0, -size / 2f + 4), new Vector2(36, 36), Check).SceneObject;
        m.m_CheckIcon.SetActive(false);
        return o;
    }

    // ------------------------------------------------------------------ start boosters and banner

    static SceneObject BuildStartBoosterUI()
    {
        var o = Screen("StartBoosterUI");
        var ui = o.AddComponent<StartBoosterUI>();
        // Added before the panel so that it darkens what lies behind the screen and not the panel
        // itself.
        Sheet("Dim", o.Transform, new Color(0, 0, 0, 0.55f));
        var p = PanelNode("Panel", o.Transform, Vector2.Zero, new Vector2(720, 520));
        Img("TitleBack", p.Transform, new Vector2(0, 240), new Vector2(420, 84), Banner, Color.White, sliced: true);
        // Caption and stage number are two labels that meet at x = 10: -70 + 80 on one side, 80 -
        // 70 on the other. Widening either one makes them overlap.
        Label("Stage", p.Transform, new Vector2(-70, 242), new Vector2(160, 60), InGameCaptions.Get(InGameCaptions.Stage), 34, Color.White);
        ui.m_TitleText = Label("Title", p.Transform, new Vector2(80, 242), new Vector2(140, 60), "", 40, Gold);
        Label("MissionCaption", p.Transform, new Vector2(0, 165), new Vector2(600, 30), InGameCaptions.Get(InGameCaptions.Mission), 24, Ink);
        ui.m_MissionIconTr = Node("Missions", p.Transform, new Vector2(0, 95), new Vector2(600, 110)).Transform;
        ui.m_Boostertext = Label("BoosterCaption", p.Transform, new Vector2(0, 15), new Vector2(640, 30), "", 22, Ink, bold: false);
        ui.m_BoosterIconTr = Node("Boosters", p.Transform, new Vector2(0, -70), new Vector2(600, 120)).Transform;
        ui.m_StartBtn = Btn("StartBtn", p.Transform, new Vector2(0, -195), new Vector2(300, 84), ButtonGreen, InGameCaptions.Get(InGameCaptions.Play), 40);
        ui.m_CloseBtn = Btn("CloseBtn", p.Transform, new Vector2(330, 230), new Vector2(64, 64), ButtonBlue, "X", 30);
        return o;
    }

    static SceneObject BuildStartUI()
    {
        var o = Screen("StartUI");
        var ui = o.AddComponent<StartUI>();
        ui.m_StartImg = Img("StartTitle", o.Transform, new Vector2(0, 90), new Vector2(460, 120), Banner, Color.White, sliced: true);
        Title("Text", ui.m_StartImg.Transform, Vector2.Zero, new Vector2(440, 110), InGameCaptions.Get(InGameCaptions.Start), 64, GoldTop, GoldBottom);
        ui.m_MissionBackImg = Img("Strip", o.Transform, new Vector2(0, -50), new Vector2(140, 120), Panel, new Color(1, 1, 1, 0.9f), sliced: true);
        // Strip and Icons are siblings at the same point, so scaling the strip does not distort
        // the icons. The title text, by contrast, is a child of its banner and moves and scales
        // with it.
        ui.m_MissionIconTr = Node("Icons", o.Transform, new Vector2(0, -50), new Vector2(10, 10)).Transform;
        return o;
    }

    static SceneObject BuildStartBoosterItem()
    {
        var o = new SceneObject("StartBoosterItem");
        Rect(o, Vector2.Zero, new Vector2(100, 100));
        var item = o.AddComponent<StartBoosterItem>();
        item.m_ItemImg = Img("Item", o.Transform, Vector2.Zero, new Vector2(90, 90), null);
        item.m_ItemSlot = new Vector2(90, 90);
        return o;
    }

    static SceneObject BuildDailyEventInfo()
    {
        var o = new SceneObject("DailyEventInfoObj");
        // Puts the root on the screen's left edge, at x = -640 and y = 180, so the x values of the
        // slide in DailyEventInfoObj count from that edge.
        Rect(o, new Vector2(-HalfW, HalfH * 0.5f), new Vector2(10, 10));
        var d = o.AddComponent<DailyEventInfoObj>();
        // Starts where the slide begins: at -200 the 280 wide panel spans -340 to -60 and is off
        // screen; at 150, where the slide ends, it spans 10 to 290.
        var panel = Node("Event", o.Transform, new Vector2(-200, 0), new Vector2(280, 110));
        Img("Back", panel.Transform, Vector2.Zero, new Vector2(280, 110), Panel, Color.White, sliced: true);
        d.m_EventObj = panel;
        var gift = Node("Gift", panel.Transform, Vector2.Zero, new Vector2(260, 90));
        Img("GaugeBack", gift.Transform, new Vector2(0, 8), new Vector2(220, 26), GaugeBack, Color.White, sliced: true);
        d.m_GiftGaugeImg = Img("Gauge", gift.Transform, new Vector2(0, 8), new Vector2(212, 20), GaugeFill);
        d.m_GiftGaugeImg.Type = ImageType.Filled;
        d.m_GiftGaugeImg.FillMethod = FillMethod.Horizontal;
        d.m_GiftCountText = Label("Count", gift.Transform, new Vector2(0, 8), new Vector2(200, 26), "0/0", 18, Color.White);
        d.m_GiftEvent = gift;
        var straight = Node("Straight", panel.Transform, Vector2.Zero, new Vector2(260, 90));
        // The marks stand at x = -96, -48, 0, 48 and 96, centred on the panel. set_Event lights
        // those whose index is below the event value, so a value above 5 still lights five.
        d.m_StaraightCheckArr = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
            d.m_StaraightCheckArr[i] = Img("Check" + i, straight.Transform, new Vector2(-96 + i * 48, 8), new Vector2(40, 40), Check).SceneObject;
        d.m_StraightEvent = straight;
        // The time has a node of its own because set_Event hides it when bStart is false.
        var time = Node("Time", panel.Transform, new Vector2(0, -34), new Vector2(240, 28));
        d.m_EventLeftTimeText = Label("Left", time.Transform, Vector2.Zero, new Vector2(240, 28), "", 18, Ink, bold: false);
        d.m_TimeInfoObj = time;
        return o;
    }

    // ------------------------------------------------------------------ plain popups

    static SceneObject PopupFrame<T>(string name, out T popup, out Text info) where T : PopupControl, new()
    {
        // Common frame of the plain popups. T is the popup's component; it is handed out together
        // with the label because the builders fill fields of the concrete type.
        var o = new SceneObject(name);
        Rect(o, Vector2.Zero, new Vector2(560, 320));
        popup = o.AddComponent<T>();
        // With raycast on, the back catches presses that would otherwise reach what lies behind
        // the popup.
        Img("Back", o.Transform, Vector2.Zero, new Vector2(560, 320), Panel, Color.White, sliced: true, raycast: true);
        info = Label("Info", o.Transform, new Vector2(0, 40), new Vector2(500, 160), "", 28, Ink, bold: false);
        // Wrapping keeps a long message within 500 units; the text area ends at y = -40, above the
        // buttons, whose top is at -70.
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return o;
    }

    static SceneObject BuildAlertPop()
    {
        var o = PopupFrame<AlertPop>("AlertPop", out var pop, out var info);
        pop.m_InfoText = info;
        pop.m_OkBtn = Btn("OkBtn", o.Transform, new Vector2(0, -105), new Vector2(220, 70), ButtonGreen, InGameCaptions.Popup(InGameCaptions.Ok));
        pop.m_CloseBtn = Btn("CloseBtn", o.Transform, new Vector2(255, 135), new Vector2(56, 56), ButtonBlue, "X", 26);
        return o;
    }

    static SceneObject BuildNormalPop()
    {
        var o = PopupFrame<NormalPop>("NormalPop", out var pop, out var info);
        pop.m_InfoText = info;
        pop.m_YesBtn = Btn("YesBtn", o.Transform, new Vector2(-120, -105), new Vector2(200, 70), ButtonGreen, InGameCaptions.Popup(InGameCaptions.Yes));
        pop.m_NoBtn = Btn("NoBtn", o.Transform, new Vector2(120, -105), new Vector2(200, 70), ButtonBlue, InGameCaptions.Popup(InGameCaptions.No));
        pop.m_CloseBtn = Btn("CloseBtn", o.Transform, new Vector2(255, 135), new Vector2(56, 56), ButtonBlue, "X", 26);
        return o;
    }
}

/// <summary>A small interface flourish: a sparkle that swells and fades, then removes itself (life 0 = stays).</summary>
public class UiOneShot : Component
{
    public float m_Life;
    public float m_Swell = 1.5f;
    float m_Time;
    /// <summary>
    /// Build sets one of these two, the image for interface effects or the sprite for world ones,
    /// and OnUpdate fades whichever exists.
    /// </summary>
    Image? m_Img;
    SpriteRenderer? m_Sprite;

    /// <summary>
    /// life is in seconds. swell is the final scale of a fading effect, but the middle of the pulse
    /// for one that stays.
    /// </summary>
    public static SceneObject Build(string name, float life, float swell, bool world = false)
    {
        var o = new SceneObject(name);
        var fx = o.AddComponent<UiOneShot>();
        fx.m_Life = life;
        fx.m_Swell = swell;
        if (world)
        {
            fx.m_Sprite = o.AddComponent<SpriteRenderer>();
            fx.m_Sprite.SpriteName = UiBuild.Sparkle;
            fx.m_Sprite.SortingLayerName = "Effect";
        }
        else
        {
            Rect(o, Vector2.Zero, new Vector2(110, 110));
            fx.m_Img = o.AddComponent<Image>();
            fx.m_Img.Sprite = Sprites.Get(UiBuild.Sparkle);
            // The sparkle must not catch presses meant for what lies beneath it.
            fx.m_Img.RaycastTarget = false;
        }
        return o;
    }

    protected override void OnUpdate()
    {
        m_Time += Time.DeltaTime;
        // Returns before the division by m_Life below, which a life of 0 would spoil. The scale
        // swings by a tenth around m_Swell: for 1.25, between 1.125 and 1.375.
        if (m_Life <= 0)
        {
            float pulse = 1f + 0.1f * MathF.Sin(m_Time * 6f);
            Transform.LocalScale = new Vector3(pulse * m_Swell, pulse * m_Swell, 1);
            return;
        }
        // With a life of 0.5 and a swell of 1.6, after 0.25 seconds k is 0.5, the scale 1.1 and
        // the opacity 0.5; at k = 1 the object is destroyed.
        float k = MathfX.Clamp01(m_Time / m_Life);
        float s = MathfX.Lerp(0.6f, m_Swell, k);
        Transform.LocalScale = new Vector3(s, s, 1);
        // The whole colour is written each frame, so a tint set elsewhere on a fading sparkle
        // would be lost.
        var c = new Color(1, 1, 1, 1 - k);
        if (m_Img != null) m_Img.Color = c;
        if (m_Sprite != null) m_Sprite.Color = c;
        if (k >= 1f) EngineObject.Destroy(SceneObject);
    }
}
