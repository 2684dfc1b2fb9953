/*
 * Builds the shell's panels from code. Register stores one builder per template path, and a
 * builder lays out its panel when it is invoked: a root, the panel's component, usually a dim
 * sheet and a box, then texts, pictures and buttons. Widgets the component must change later are
 * handed to it through its fields, while buttons are tied to it only by their object names, so
 * renaming one cuts it off from its handler. Says makes texts that follow the language, and plain
 * labels hold text the component writes itself. Two small components at the end animate a spinner
 * and a button.
 */
namespace Game;

/// <summary>
/// The shell's panel templates, laid out in code for the 1280 x 720 reference canvas: the scene move,
/// the busy spinner, the network error, the title, the push question, the data-protection consent and
/// the agreement. Texts are looked up in the player's language each time a panel shows.
/// </summary>
public static class ShellTemplates
{
    /// <summary>
    /// The default for DimSheet: black at 60 % opacity. The cut scenes and the spinner pass a
    /// colour of their own.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Paints a picture by name when it is first needed (the art sets it; none headless).</summary>
    public static Action<string>? PaintOnDemand;
    /// <summary>
    /// Its red part, 0.28, lies below the 0.5 at which Says and Line switch the label's outline
    /// off, so texts in this ink are drawn without one.
    /// </summary>
    public static readonly Color BoxInk = new(0.28f, 0.2f, 0.42f, 1f);

    /// <summary>
    /// Each path is a folder plus the component's own TemplateName, and the builders give the same
    /// name to the root object. A panel can be found by its path only after this has run.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Link_Script.CommonFolder + SCENE_MOVE_Script.TemplateName, SceneMovePanel);
        Templates.Register(Link_Script.CommonFolder + LOADING_ROTATION_Panel_Script.TemplateName, SpinnerPanel);
        Templates.Register(Link_Script.CommonFolder + NETWORK_ERROR_UI_Script.TemplateName, NetworkErrorPanel);
        Templates.Register(Link_Script.MainMenuFolder + TITLE_UI_Script.TemplateName, TitlePanel);
        Templates.Register(Link_Script.MainMenuFolder + PUSH_AGREE_UI_Script.TemplateName, PushPanel);
        Templates.Register(Link_Script.CommonFolder + GDPR_UI_Script.TemplateName, GdprPanel);
        Templates.Register(Link_Script.MainMenuFolder + AGREEMENT_UI_Script.TemplateName, AgreementPanel);
        Templates.Register(Link_Script.CommonFolder + APP_QUIT_Script.TemplateName, QuitPanel);
        Templates.Register(Link_Script.MainMenuFolder + REVIEW_UI_Script.TemplateName, ReviewPanel);
        Templates.Register(Link_Script.MainMenuFolder + LAST_STAGE_UI_Script.TemplateName, LastStagePanel);
        Templates.Register(Link_Script.MainMenuFolder + GOLD_EMPTY_UI_Script.TemplateName, GoldEmptyPanel);
        Templates.Register(Link_Script.MainMenuFolder + ACHIEVE_UI_Script.TemplateName, AchievePanel);
        Templates.Register(Link_Script.MainMenuFolder + APP_UPDATE_UI_Script.TemplateName, UpdatePanel);
        Templates.Register(Link_Script.MainMenuFolder + ONESTORE_EVENT_UI_Script.TemplateName, StoreEventPanel);
        // Captions lie one after another in the lobby table, in the order of StoryScenes. Counted
        // from CutSceneCaptions, scene 10000 starts at 0, 10001 at 10 and 10002 at 14, and the
        // last caption is at 22. Changing a picture count or the order moves the captions of the
        // scenes behind it.
        int caption = ShellTexts.CutSceneCaptions;
        foreach (var (scene, pictures) in StoryScenes)
        {
            // The builder runs later and captures variables, not values. A fresh copy for each
            // pass keeps this scene's start; capturing caption itself would give every scene the
            // final total.
            int first = caption;
            Templates.Register(MAINMENU_Script.CutSceneFolder + "Cut_Scene_" + scene, () => CutScenePanel(scene, pictures, first));
            caption += pictures;
        }
    }

    /// <summary>The story cut scenes and their number of pictures.</summary>
    public static readonly (int scene, int pictures)[] StoryScenes = { (10000, 10), (10001, 4), (10002, 9) };

    // ---- Small lobby panels ----

    /// <summary>A question box over a dim sheet: the panel component, its box and the box's message.</summary>
    static (SceneObject root, Transform box) Question<T>(string name, Vector2 size, int message) where T : Component, new()
    {
        // The component goes on the root, so callers can fetch it from there, and the sheet is
        // made before the box so that it lies behind it.
        var root = Root(name);
        root.AddComponent<T>();
        DimSheet(root.Transform);
        var box = Box(root.Transform, size).Transform;
        // A negative index leaves the message out. Positions count from the box's centre: in a box
        // 300 high the text is centred at 150 - 110 = 40 and its top edge at 100 stays 50 below
        // the rim. The width leaves 30 on either side.
        if (message >= 0) Says("Message", box, new Vector2(0, size.Y / 2 - 110), new Vector2(size.X - 60, 120), message, 30, wrap: true);
        return (root, box);
    }

    /// <summary>
    /// The two buttons span -220 to -20 and 20 to 220, which leaves a gap of 40 between them. Green
    /// is on No here, the other way round from the review question.
    /// </summary>
    static SceneObject QuitPanel()
    {
        var (root, box) = Question<APP_QUIT_Script>(APP_QUIT_Script.TemplateName, new Vector2(560, 300), ShellTexts.QuitQuestion);
        Button("Yes_Button", box, new Vector2(-120, -80), new Vector2(200, 80), UiBuild.ButtonBlue, ShellTexts.Yes);
        Button("No_Button", box, new Vector2(120, -80), new Vector2(200, 80), UiBuild.ButtonGreen, ShellTexts.No);
        return root;
    }

    static SceneObject ReviewPanel()
    {
        var (root, box) = Question<REVIEW_UI_Script>(REVIEW_UI_Script.TemplateName, new Vector2(620, 360), ShellTexts.ReviewQuestion);
        // The stars stand at -120, -60, 0, 60 and 120, with 6 between neighbours. They are plain
        // pictures without a Button_Script, so they report no press.
        for (int i = 0; i < 5; i++) UiBuild.Img("Star_" + i, box, new Vector2(-120 + i * 60, -10), new Vector2(54, 54), "hud_star");
        Button("Yes_Button", box, new Vector2(-130, -110), new Vector2(220, 80), UiBuild.ButtonGreen, ShellTexts.Yes);
        Button("No_Button", box, new Vector2(130, -110), new Vector2(220, 80), UiBuild.ButtonBlue, ShellTexts.No);
        return root;
    }

    static SceneObject LastStagePanel()
    {
        var (root, box) = Question<LAST_STAGE_UI_Script>(LAST_STAGE_UI_Script.TemplateName, new Vector2(640, 360), ShellTexts.LastStage);
        UiBuild.Img("Trophy", box, new Vector2(0, -10), new Vector2(80, 80), "hud_trophy");
        Button("Game_Start_Button", box, new Vector2(-140, -115), new Vector2(240, 80), UiBuild.ButtonGreen, ShellTexts.PlayAgain);
        Button("Exit_Button", box, new Vector2(140, -115), new Vector2(240, 80), UiBuild.ButtonBlue, ShellTexts.Close);
        return root;
    }

    static SceneObject GoldEmptyPanel()
    {
        // Passes -1 for the message because this panel has two notes, one for each case, built
        // below.
        var (root, box) = Question<GOLD_EMPTY_UI_Script>(GOLD_EMPTY_UI_Script.TemplateName, new Vector2(620, 340), -1);
        // Cannot be null: Question has just added this component to the root.
        var panel = root.GetComponent<GOLD_EMPTY_UI_Script>()!;
        // Stage_UI and Ranking_UI fill the same box and place their picture and note at the same
        // spots. As separate groups they can be switched as a whole, while the two buttons belong
        // to the box and serve both.
        var stage = UiBuild.Fill("Stage_UI", box);
        UiBuild.Img("Gold", stage.Transform, new Vector2(0, 90), new Vector2(70, 70), "icon_gold_top");
        Says("Note", stage.Transform, new Vector2(0, 10), new Vector2(560, 90), ShellTexts.GoldEmptyStage, 28, wrap: true);
        panel.Stage_UI_OJ = stage;
        var ranking = UiBuild.Fill("Ranking_UI", box);
        UiBuild.Img("Ticket", ranking.Transform, new Vector2(0, 90), new Vector2(70, 70), "hud_ticket");
        Says("Note", ranking.Transform, new Vector2(0, 10), new Vector2(560, 90), ShellTexts.GoldEmptyRanking, 28, wrap: true);
        panel.Ranking_UI_OJ = ranking;
        Button("OK_Button", box, new Vector2(-130, -105), new Vector2(220, 80), UiBuild.ButtonGreen, ShellTexts.Ok);
        Button("Exit_Button", box, new Vector2(130, -105), new Vector2(220, 80), UiBuild.ButtonBlue, ShellTexts.Close);
        return root;
    }

    static SceneObject AchievePanel()
    {
        // No dim sheet and no box here: the panel is only a strip at the top, and what lies behind
        // stays visible.
        var root = Root(ACHIEVE_UI_Script.TemplateName);
        var panel = root.AddComponent<ACHIEVE_UI_Script>();
        (SceneObject set, Image fill, Text note) Gauge(string name)
        {
            // Anchored to the middle of the top edge, so TopOffset is measured from there and not
            // from the screen's centre. Both gauges use the same place and size and differ only in
            // name.
            var set = UiBuild.Node(name, root.Transform, new Vector2(0, ACHIEVE_UI_Script.TopOffset), new Vector2(460, 90), new Vector2(0.5f, 1f));
            UiBuild.Img("Back", set.Transform, Vector2.Zero, new Vector2(460, 90), UiBuild.Panel, new Color(0.2f, 0.15f, 0.4f, 0.92f), sliced: true);
            UiBuild.Img("Star", set.Transform, new Vector2(-190, 0), new Vector2(64, 64), "hud_star");
            UiBuild.Img("Gauge_Back", set.Transform, new Vector2(30, -8), new Vector2(320, 30), UiBuild.GaugeBack, sliced: true);
            // Two units smaller than its back on every side, which leaves a rim visible around a
            // full gauge.
            var fill = UiBuild.Img("Gauge_Img", set.Transform, new Vector2(30, -8), new Vector2(316, 26), UiBuild.GaugeFill);
            // A filled image shows only the FillAmount share of its width, so the panel moves the
            // gauge by that one number, from 0 to 1. It starts empty.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0;
            Says("Title", set.Transform, new Vector2(-60, 22), new Vector2(160, 30), ShellTexts.Stars, 22, Color.White);
            var note = UiBuild.Label("Note_Text", set.Transform, new Vector2(130, 22), new Vector2(160, 30), "0/0", 24, UiBuild.Gold);
            return (set, fill, note);
        }
        (panel.Deco_Change_Gauge_Set_OJ, panel.Deco_Change_Gauge_Img, panel.Deco_Change_Note_Text) = Gauge("Deco_Change_Gauge_Set");
        (panel.Deco_Buy_Gauge_Set, panel.Deco_Buy_Gauge_Img, panel.Deco_Buy_Note_Text) = Gauge("Deco_Buy_Gauge_Set");
        return root;
    }

    static SceneObject UpdatePanel()
    {
        var (root, box) = Question<APP_UPDATE_UI_Script>(APP_UPDATE_UI_Script.TemplateName, new Vector2(640, 380), ShellTexts.UpdateTitle);
        var panel = root.GetComponent<APP_UPDATE_UI_Script>()!;
        UiBuild.Img("Arrow", box, new Vector2(-250, 120), new Vector2(70, 70), "hud_update");
        // Left empty for the panel to fill, so it is a plain label without a table index. It has
        // to wrap, as its length is not known here.
        panel.Note_Text = UiBuild.Label("Note_Text", box, new Vector2(0, -10), new Vector2(560, 100), "", 26, BoxInk);
        panel.Note_Text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Relies on UiBuild.Label giving its object an Outline; without one this line would throw.
        // Says and Line check for null instead.
        panel.Note_Text.SceneObject.GetComponent<Outline>()!.Enabled = false;
        Button("OK_Button", box, new Vector2(-130, -125), new Vector2(220, 80), UiBuild.ButtonGreen, ShellTexts.Update);
        Button("Exit_Button", box, new Vector2(130, -125), new Vector2(220, 80), UiBuild.ButtonBlue, ShellTexts.Close);
        return root;
    }

    static SceneObject StoreEventPanel()
    {
        var (root, box) = Question<ONESTORE_EVENT_UI_Script>(ONESTORE_EVENT_UI_Script.TemplateName, new Vector2(620, 360), ShellTexts.StoreEventNote);
        UiBuild.Img("Gift", box, new Vector2(0, -10), new Vector2(90, 90), "hud_gift");
        Button("Event_Url_Button", box, new Vector2(-130, -115), new Vector2(220, 80), UiBuild.ButtonGreen, ShellTexts.SeePage);
        Button("Exit_Button", box, new Vector2(130, -115), new Vector2(220, 80), UiBuild.ButtonBlue, ShellTexts.Close);
        return root;
    }

    // A story cut scene: its pictures one over the other with their captions, and the next button.
    static SceneObject CutScenePanel(int scene, int pictures, int firstCaption)
    {
        var root = Root("Cut_Scene_" + scene);
        var panel = root.AddComponent<CUT_SCENE_UI_Script>();
        // Darker than the default sheet, at 85 % opacity, so the screen behind hardly shows around
        // the pictures.
        DimSheet(root.Transform, new Color(0.05f, 0.03f, 0.1f, 0.85f));
        var cuts = new SceneObject[pictures];
        for (int i = 0; i < pictures; i++)
        {
            // Object and picture names count from 1, the array from 0: cuts[0] holds "Cut_Img_1"
            // with picture "cut_10001_1" in scene 10001. The cuts share one position, and each
            // carries its picture and caption as children, so switching a cut takes both along.
            var cut = UiBuild.Node("Cut_Img_" + (i + 1), root.Transform, new Vector2(0, 50), new Vector2(880, 495));
            string picture = "cut_" + scene + "_" + (i + 1);
            // Must come before the next line, which asks for the picture by name. With no painter
            // set, nothing is called.
            PaintOnDemand?.Invoke(picture);
            UiBuild.Img("Picture", cut.Transform, Vector2.Zero, new Vector2(880, 495), picture);
            // Lies across the picture's foot: it reaches from -250 to -180, and the picture ends
            // at -247.5.
            var band = UiBuild.Img("Caption_Back", cut.Transform, new Vector2(0, -215), new Vector2(880, 70), UiBuild.White, new Color(0.1f, 0.07f, 0.2f, 0.75f));
            // For the third picture of scene 10002, i is 2 and the start is 14, so the caption is
            // number 16 counted from CutSceneCaptions.
            Says("Caption", band.Transform, Vector2.Zero, new Vector2(840, 64), firstCaption + i, 26, Color.White, wrap: true);
            cuts[i] = cut;
        }
        panel.Cut_Img_OJ = cuts;
        Button("Next_Button", root.Transform, new Vector2(0, -280), new Vector2(240, 76), UiBuild.ButtonGreen, ShellTexts.Next);
        panel.m_PageText = UiBuild.Label("Page_Text", root.Transform, new Vector2(380, -280), new Vector2(120, 40), "", 24, Color.White);
        return root;
    }

    // ---- Builders ----

    /// <summary>A panel's root stretched over the canvas.</summary>
    public static SceneObject Root(string name) => UiBuild.Screen(name);

    /// <summary>A dark sheet over everything behind the panel that also keeps presses from reaching it.</summary>
    public static Image DimSheet(Transform parent, Color? color = null) => UiBuild.Sheet("Dim", parent, color ?? Dim);

    /// <summary>
    /// Takes touches itself, so a press beside the buttons stops at the box. The sliced panel
    /// picture keeps its corners at any size.
    /// </summary>
    public static Image Box(Transform parent, Vector2 size, Vector2? pos = null) =>
        UiBuild.Img("Box", parent, pos ?? Vector2.Zero, size, UiBuild.Panel, Color.White, sliced: true, raycast: true);

    /// <summary>A text filled from the lobby table in the player's language whenever it shows.</summary>
    public static Text Says(string name, Transform parent, Vector2 pos, Vector2 size, int textIndex, int fontSize, Color? color = null, bool wrap = false)
    {
        // Created empty: the words come from the LANGUAGE_Script added below, which gets the
        // table, the index and the text to fill.
        var t = UiBuild.Label(name, parent, pos, size, "", fontSize, color ?? BoxInk);
        // A text either wraps at full size or stays on one line and shrinks, never both. Long
        // questions ask for wrapping; titles and button labels shrink.
        if (wrap) t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        else ShrinkToFit(t);
        var lang = t.SceneObject.AddComponent<LANGUAGE_Script>();
        lang.TEXT_Type = TextType.LobbyText;
        lang.Text_Index = textIndex;
        lang.Language_Text = t;
        var outline = t.SceneObject.GetComponent<Outline>();
        // Red alone serves as the test for dark ink: BoxInk has 0.28 and loses the outline, white
        // has 1 and keeps it. A new colour with little red, such as a bright green, would count as
        // dark too.
        if (outline != null && (color ?? BoxInk).R < 0.5f) outline.Enabled = false;
        return t;
    }

    /// <summary>
    /// A one-line text that steps down from its size until it fits its box: the same caption is a short
    /// word in one language and a long one in another ("Notifications", "Benachrichtigungen").
    /// </summary>
    public static Text ShrinkToFit(Text t)
    {
        t.BestFit = true;
        // The present font size becomes the upper bound, so the size must be set before this is
        // called.
        t.MaxSize = t.FontSize;
        // Three fifths of the size in whole numbers, but not under 10: 30 gives 18, 22 gives 13,
        // and 16 would give 9 and is raised to 10.
        t.MinSize = Math.Max(10, t.FontSize * 3 / 5);
        return t;
    }

    /// <summary>A text the panel fills itself; dark ink reads better without the label's outline.</summary>
    public static Text Line(string name, Transform parent, Vector2 pos, Vector2 size, int fontSize, Color? color = null)
    {
        // Neither wraps nor shrinks: a caller that expects long text must set that on the result.
        var t = UiBuild.Label(name, parent, pos, size, "", fontSize, color ?? BoxInk);
        var outline = t.SceneObject.GetComponent<Outline>();
        if (outline != null && t.Color.R < 0.5f) outline.Enabled = false;
        return t;
    }

    /// <summary>A result or question sheet laid over a panel's box, catching the touches under it.</summary>
    public static SceneObject Overlay(string name, Transform box)
    {
        // Stretched over the box and returned active; a caller that wants it to appear later has
        // to hide it first.
        var o = UiBuild.Fill(name, box);
        var img = o.AddComponent<Image>();
        img.Sprite = Sprites.Get(UiBuild.Panel);
        img.Type = ImageType.Sliced;
        img.RaycastTarget = true;
        return o;
    }

    /// <summary>The close button at a panel box's top-right corner.</summary>
    public static Button_Script Close(Transform box, Vector2 boxSize, string name) =>
        Button(name, box, new Vector2(boxSize.X / 2 - 36, boxSize.Y / 2 - 36), new Vector2(64, 64), "meta_close");

    /// <summary>A lobby button: it tells the panel up its parents of its presses by its own name.</summary>
    public static Button_Script Button(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, int textIndex = -1, int fontSize = 30)
    {
        // The picture must take raycasts, or no press would reach the Button_Script on the same
        // object. That object carries the given name, which is the name the panel receives. With
        // the default textIndex of -1 the button gets no label, as for the close button and the
        // tick rows.
        var img = UiBuild.Img(name, parent, pos, size, sprite, Color.White, sliced: true, raycast: true);
        var b = img.SceneObject.AddComponent<Button_Script>();
        // The label keeps clear of the button's rim.
        if (textIndex >= 0) Says("Label", img.Transform, Vector2.Zero, new Vector2(Math.Max(0, size.X - 24), size.Y), textIndex, fontSize, Color.White);
        return b;
    }

    // ---- Common panels ----

    static SceneObject SceneMovePanel()
    {
        var root = Root(SCENE_MOVE_Script.TemplateName);
        var group = root.AddComponent<CanvasGroup>();
        // Starts invisible: SCENE_MOVE_Script raises this alpha from its first update, over half a
        // second by default. Starting at 1 could flash the whole panel before the fade.
        group.Alpha = 0;
        var back = UiBuild.Fill("Back", root.Transform).AddComponent<Image>();
        back.Sprite = Sprites.Get("lobby_title_bg");
        // The picture catches touches from the start, even while the fade leaves it nearly
        // transparent.
        back.RaycastTarget = true;
        DimSheet(root.Transform, new Color(0.08f, 0.05f, 0.16f, 0.55f));
        var spin = UiBuild.Img("Spinner", root.Transform, new Vector2(0, 40), new Vector2(96, 96), "lobby_spinner");
        spin.SceneObject.AddComponent<SpinWhileShown>();
        var move = root.AddComponent<SCENE_MOVE_Script>();
        move.m_TransEffect = group;
        // Not a table text, since the component writes the percentage itself; "0%" is what its
        // progress line also gives at the start.
        move.Progress_Text = UiBuild.Label("Progress_Text", root.Transform, new Vector2(0, -50), new Vector2(300, 70), "0%", 52, UiBuild.Gold);
        Says("Loading_Text", root.Transform, new Vector2(0, -110), new Vector2(400, 50), ShellTexts.Loading, 30, Color.White);
        return root;
    }

    static SceneObject SpinnerPanel()
    {
        var root = Root(LOADING_ROTATION_Panel_Script.TemplateName);
        // Lighter than the default, at 25 % opacity: the screen stays readable during a short
        // wait, but presses are still held back.
        DimSheet(root.Transform, new Color(0, 0, 0, 0.25f));
        var spin = UiBuild.Img("Loading_Img", root.Transform, Vector2.Zero, new Vector2(110, 110), "lobby_spinner");
        // This component turns the picture itself. A SpinWhileShown on the same picture would add
        // its own 180 degrees a second and double the speed.
        root.AddComponent<LOADING_ROTATION_Panel_Script>().Loading_Img = spin.Transform;
        return root;
    }

    static SceneObject NetworkErrorPanel()
    {
        var root = Root(NETWORK_ERROR_UI_Script.TemplateName);
        var panel = root.AddComponent<NETWORK_ERROR_UI_Script>();
        DimSheet(root.Transform);
        var box = Box(root.Transform, new Vector2(620, 360)).Transform;
        Says("Title", box, new Vector2(0, 120), new Vector2(560, 60), ShellTexts.NoticeTitle, 38);
        // The message depends on the error, so the panel writes it; only the title and the button
        // come from the table.
        panel.Message_Text = UiBuild.Label("Message_Text", box, new Vector2(0, 20), new Vector2(540, 140), "", 28, BoxInk);
        panel.Message_Text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        panel.Message_Text.SceneObject.GetComponent<Outline>()!.Enabled = false;
        Button("OK_Button", box, new Vector2(0, -115), new Vector2(220, 80), UiBuild.ButtonGreen, ShellTexts.Ok);
        return root;
    }

    // ---- Title and consents ----

    static SceneObject TitlePanel()
    {
        var root = Root(TITLE_UI_Script.TemplateName);
        var panel = root.AddComponent<TITLE_UI_Script>();
        var back = UiBuild.Fill("Back", root.Transform).AddComponent<Image>();
        back.Sprite = Sprites.Get("lobby_title_bg");
        back.RaycastTarget = true;
        // Both logos stand at the same place and are handed over as separate objects, so that one
        // can be shown without the other.
        panel.Logo_EN_Img_OJ = Logo("Logo_EN_Img", root.Transform, "VereVovadi");
        panel.Logo_KR_Img_OJ = Logo("Logo_KR_Img", root.Transform, "베레보바디");
        var start = Button("Start_button", root.Transform, new Vector2(0, -230), new Vector2(300, 100), UiBuild.ButtonGreen, ShellTexts.Start, 44);
        // The breathing scales the button's whole object, label included, and pauses while the
        // button is held.
        start.SceneObject.AddComponent<Pulse>();
        return root;
    }

    static SceneObject Logo(string name, Transform parent, string title)
    {
        var plate = UiBuild.Img(name, parent, new Vector2(0, 150), new Vector2(620, 242), "lobby_logo_plate");
        // The name is drawn as given, with no LANGUAGE_Script, so it does not follow the player's
        // language.
        UiBuild.Label("Title", plate.Transform, new Vector2(0, 6), new Vector2(580, 140), title, 96, UiBuild.Gold);
        return plate.SceneObject;
    }

    static SceneObject PushPanel()
    {
        var root = Root(PUSH_AGREE_UI_Script.TemplateName);
        root.AddComponent<PUSH_AGREE_UI_Script>();
        DimSheet(root.Transform);
        // Built without Question because the bell takes the top: in a box 400 high Question would
        // centre the message at 90, reaching up to 150, and the bell covers 100 to 180.
        var box = Box(root.Transform, new Vector2(680, 400)).Transform;
        UiBuild.Img("Bell", box, new Vector2(0, 140), new Vector2(80, 80), "icon_heart");
        Says("Question", box, new Vector2(0, 40), new Vector2(600, 120), ShellTexts.PushQuestion, 30, wrap: true);
        Button("Push_Link_Button", box, new Vector2(0, -55), new Vector2(260, 56), UiBuild.ButtonBlue, ShellTexts.Terms, 24);
        Button("Yes_Button", box, new Vector2(-140, -140), new Vector2(220, 80), UiBuild.ButtonGreen, ShellTexts.Yes);
        Button("No_Button", box, new Vector2(140, -140), new Vector2(220, 80), UiBuild.ButtonBlue, ShellTexts.No);
        return root;
    }

    static SceneObject GdprPanel()
    {
        var root = Root(GDPR_UI_Script.TemplateName);
        var panel = root.AddComponent<GDPR_UI_Script>();
        DimSheet(root.Transform);
        var box = Box(root.Transform, new Vector2(760, 480)).Transform;
        Says("Title", box, new Vector2(0, 180), new Vector2(700, 60), ShellTexts.GdprTitle, 38);

        // The three steps are groups filling the same box, each handed to the panel to be switched
        // as a whole. Button names repeat between steps: Learn_More_Button and Disagree_Button are
        // in both the first and the second, so the name alone does not tell which step was
        // pressed.
        var p1 = UiBuild.Fill("GDPR_1_Panel", box);
        Says("Ask", p1.Transform, new Vector2(0, 60), new Vector2(680, 150), ShellTexts.GdprAsk, 28, wrap: true);
        Button("Learn_More_Button", p1.Transform, new Vector2(0, -50), new Vector2(260, 56), UiBuild.ButtonBlue, ShellTexts.LearnMore, 24);
        Button("Agree_Button", p1.Transform, new Vector2(-150, -160), new Vector2(260, 80), UiBuild.ButtonGreen, ShellTexts.Agree);
        Button("Disagree_Button", p1.Transform, new Vector2(150, -160), new Vector2(260, 80), UiBuild.ButtonBlue, ShellTexts.Disagree);
        panel.GDPR_1_Panel = p1;

        var p2 = UiBuild.Fill("GDPR_2_Panel", box);
        Says("Options", p2.Transform, new Vector2(0, 60), new Vector2(680, 150), ShellTexts.GdprOptions, 28, wrap: true);
        Button("Learn_More_Button", p2.Transform, new Vector2(0, -50), new Vector2(260, 56), UiBuild.ButtonBlue, ShellTexts.LearnMore, 24);
        Button("Read_Agree_Button", p2.Transform, new Vector2(-150, -160), new Vector2(260, 80), UiBuild.ButtonGreen, ShellTexts.ReadAgree);
        Button("Disagree_Button", p2.Transform, new Vector2(150, -160), new Vector2(260, 80), UiBuild.ButtonBlue, ShellTexts.Disagree);
        panel.GDPR_2_Panel = p2;

        var p3 = UiBuild.Fill("GDPR_3_Panel", box);
        Says("Confirm", p3.Transform, new Vector2(0, 40), new Vector2(680, 170), ShellTexts.GdprConfirm, 28, wrap: true);
        // The colours change sides in this last step: green is on No, while in the steps before it
        // marks the agreeing answer.
        Button("Yes_Button", p3.Transform, new Vector2(-150, -160), new Vector2(260, 80), UiBuild.ButtonBlue, ShellTexts.Yes);
        Button("No_Button", p3.Transform, new Vector2(150, -160), new Vector2(260, 80), UiBuild.ButtonGreen, ShellTexts.No);
        panel.GDPR_3_Panel = p3;
        // A child of the box, not of a step, so it can show over whichever step is open. It covers
        // -115 to -85, just between Learn_More_Button, which ends at -78, and the answers, which
        // begin at -120.
        panel.Open_Fail_Text_OJ = Says("Open_Fail_Text", box, new Vector2(0, -100), new Vector2(700, 30), ShellTexts.PageNotOpened, 22).SceneObject;
        // Hidden until the panel has a failure to report.
        panel.Open_Fail_Text_OJ.SetActive(false);
        return root;
    }

    static SceneObject AgreementPanel()
    {
        var root = Root(AGREEMENT_UI_Script.TemplateName);
        var panel = root.AddComponent<AGREEMENT_UI_Script>();
        DimSheet(root.Transform);
        var box = Box(root.Transform, new Vector2(700, 380)).Transform;
        Says("Title", box, new Vector2(0, 130), new Vector2(640, 60), ShellTexts.AgreementTitle, 34);
        // TickRow returns the tick, not the button, so the panel holds just the two pictures it
        // needs to mark the answers. There is no OK or close button: the two rows are the only
        // controls.
        panel.Select_Img_1 = TickRow("Agreement_Button_1", box, new Vector2(0, 30), ShellTexts.AgreementTerms);
        panel.Select_Img_2 = TickRow("Agreement_Button_2", box, new Vector2(0, -70), ShellTexts.AgreementPrivacy);
        return root;
    }

    static Image TickRow(string name, Transform parent, Vector2 pos, int textIndex)
    {
        // Made without a text index because the standard label would be centred over the whole
        // button, across the tick box.
        var button = Button(name, parent, pos, new Vector2(600, 80), UiBuild.ButtonBlue);
        // This and the next setting are changed for tick rows only; the other buttons built here
        // keep the defaults of Button_Script.
        button.Sound_Button_Type = SOUND_BUTTON_TYPE.DOWN_EVENT;
        button.Button_Down_Ani_Use = false;
        var boxImg = UiBuild.Img("Tick_Box", button.Transform, new Vector2(-250, 0), new Vector2(56, 56), "lobby_tick_box");
        // Shifted right to clear the box: the tick box ends at -222 and the label begins at -200.
        Says("Label", button.Transform, new Vector2(40, 0), new Vector2(480, 70), textIndex, 26, Color.White);
        // A child of the box and exactly its size, so the tick lies over it and moves with it.
        return UiBuild.Img("Select_Img", boxImg.Transform, Vector2.Zero, new Vector2(56, 56), "lobby_tick");
    }
}

/// <summary>Turns its object slowly while shown (the scene move's spinner).</summary>
public class SpinWhileShown : Component
{
    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        // Half a turn a second, clockwise: at 60 frames a second that is 3 degrees a frame.
        // Unscaled time keeps it turning when a paused stage is left with time scale 0.
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - 180f * Time.UnscaledDeltaTime);
    }
}

/// <summary>A gentle breathing of the scale that invites a press (the title's start button).</summary>
public class Pulse : Component
{
    /// <summary>
    /// Seconds of breathing so far. It stands still while the button is held, so the movement goes
    /// on from the same point after release.
    /// </summary>
    float m_Time;

    protected override void OnUpdate()
    {
        var b = GetComponent<Button_Script>();
        // While the button is held the scale is left alone, so this component does not overwrite
        // what a press does to it. An object without a Button_Script breathes all the time.
        if (b != null && b.OnPointerDown_Check) return;
        m_Time += Time.UnscaledDeltaTime;
        // Swings between 0.95 and 1.05 and takes 2π / 3, about 2.1 seconds, for a full breath. At
        // time 0 the sine is 0, so it starts from normal size without a jump.
        float s = 1f + 0.05f * MathF.Sin(m_Time * 3f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
