/*
 * Builds in code the object trees that stand behind the story's template paths. Register pairs
 * each path with a builder; a builder makes a new root, adds the component that drives it, stores
 * the parts that component needs in its fields and returns the root. The screens start from
 * CanvasRoot, and their offsets from ScreenOrder fix the stacking: block 790, dark 800, top text
 * 805, small bubble 806, talk box 810. The finger, the character and the props are plain sprites
 * without a canvas, ordered by sorting layer. Nothing built is kept here.
 */
using static Game.UiBuild;

namespace Game;

/// <summary>
/// The story's templates laid out in code: its screens (each on a canvas of its own above the game's
/// interface), the block screen and finger of button steps, the character "Unit/1" and the props our
/// scripts place. Story coordinates are pixels of the 1280 x 720 reference screen (the game's boot puts
/// the lobby's story scenes into the lobby's slot beside them).
/// </summary>
public static class StoryTemplates
{
    public const string PropTree = "Story/Props/Tree";
    public const string PropChest = "Story/Props/Chest";
    public const string PropCake = "Story/Props/Cake";

    /// <summary>Sorting order of the story's screens: above every panel of the game.</summary>
    public const int ScreenOrder = 800;

    /// <summary>
    /// Builders are handed over as functions, not finished objects. The props go through lambdas
    /// because they share one builder that needs a name and a sprite.
    /// </summary>
    public static void Register()
    {
        Reg(StoryManager.TalkBoxPath, BuildTalkBox);
        Reg(StoryManager.DarkPath, BuildDark);
        Reg(StoryManager.TopTextPath, BuildTopText);
        Reg(StoryManager.SubTalkBoxPath, BuildSubTalkBox);
        Reg(StoryManager.TutoBlockPath, BuildBlock);
        Reg(StoryManager.TutoTouchPath, BuildFinger);
        Reg(StoryManager.UnitTemplatePath, BuildUnit);
        Reg(PropTree, () => Prop("Tree", "story_tree"));
        Reg(PropChest, () => Prop("Chest", "story_chest"));
        Reg(PropCake, () => Prop("Cake", "story_cake"));
    }

    static SceneObject CanvasRoot(string name, int order)
    {
        var o = new SceneObject(name) { Layer = 5 };
        // The rectangle first: the children's anchors are worked out from the canvas's size as they are placed.
        o.Rect();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        // Halfway between matching width (0) and height (1), so a window that is not 16:9 scales
        // by a compromise of the two.
        scaler.MatchWidthOrHeight = 0.5f;
        return o;
    }

    static SceneObject BuildTalkBox()
    {
        var o = CanvasRoot("TalkBoxUI", ScreenOrder + 10);
        var ui = o.AddComponent<StoryTalkUI>();
        var dim = Fill("UIModeBack", o.Transform).AddComponent<Image>();
        dim.Sprite = Sprites.Get(White);
        dim.Color = new Color(0, 0, 0, 0.35f);
        ui.m_uiModeBackObj = dim.SceneObject;
        var box = Img("Box", o.Transform, Vector2.Zero, new Vector2(1180, 150), "story_talk_box", Color.White, sliced: true, raycast: true);
        var br = box.RectTransform;
        // Anchored to the bottom centre so the box keeps its distance from that edge on any window
        // shape. The position is set after the anchors because it is measured from them: a centre
        // at 88 and a height of 150 put the box 13 to 163 above the edge.
        br.AnchorMin = br.AnchorMax = new Vector2(0.5f, 0f);
        br.AnchoredPosition = new Vector2(0, 88);
        var plate = Img("NamePlate", box.Transform, new Vector2(-250, 92), new Vector2(260, 56), "story_talk_box", new Color(1f, 0.86f, 0.72f, 1f), sliced: true);
        ui.m_NamePlate = plate.SceneObject;
        ui.Text_NickName = Label("Name", plate.Transform, Vector2.Zero, new Vector2(240, 48), "", 28, Ink);
        plate.SceneObject.SetActive(false);
        // The speaker's portrait stands at the box's left end, a little above its top edge.
        var anchor = Node("SpeakerAnchor", box.Transform, new Vector2(-480, 40), new Vector2(150, 150));
        // The only anchor sits at index 1; index 0 is null, so code reading this array must allow
        // for an empty slot.
        ui.UnitPos = new Transform?[] { null, anchor.Transform };
        // The text area spans -450 to 450 in the box and the portrait reaches to -405, so they
        // overlap. Moved right by 90 the text spans -360 to 540, clear of the portrait and still
        // inside the box's edge at 590.
        ui.m_UnitTextTrPos = new Vector3(90, 0, 0);
        var textHolder = Node("TextPos", box.Transform, Vector2.Zero, new Vector2(900, 120));
        ui.m_TextTrans = textHolder.Transform;
        var label = Label("Text", textHolder.Transform, Vector2.Zero, new Vector2(900, 120), "", 32, Ink, TextAnchor.MiddleLeft, bold: false);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ui.Text_Talk = label;
        ui.skipBtn = Btn("SkipBtn", o.Transform, Vector2.Zero, new Vector2(150, 60), ButtonBlue, ShellTexts.Get(ShellTexts.Skip), 28);
        var sr = ui.skipBtn.GetComponent<Image>()!.RectTransform;
        sr.AnchorMin = sr.AnchorMax = new Vector2(1f, 1f);
        // Below the lobby's goods bar (its bottom 82 below the top) and left of its button column, so the
        // scene's skip leaves the gold and the lobby's buttons in view.
        sr.AnchoredPosition = new Vector2(-270, -130);
        return o;
    }

    /// <summary>
    /// The backdrop starts fully transparent but is a raycast target from the start, so it catches
    /// the pointer even while nothing is visible. The caption is added after it and so draws over
    /// it.
    /// </summary>
    static SceneObject BuildDark()
    {
        var o = CanvasRoot("StoryDarkUI", ScreenOrder);
        var ui = o.AddComponent<StoryDarkUI>();
        var back = Fill("Back", o.Transform).AddComponent<Image>();
        back.Sprite = Sprites.Get(White);
        back.Color = new Color(0, 0, 0, 0);
        back.RaycastTarget = true;
        ui.backImg = back;
        var caption = Label("Caption", o.Transform, Vector2.Zero, new Vector2(1100, 200), "", 44, Cream);
        caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ui.Text_StoryText = caption;
        return o;
    }

    static SceneObject BuildTopText()
    {
        var o = CanvasRoot("TopTextBoxUI", ScreenOrder + 5);
        var ui = o.AddComponent<TopTextBoxUI>();
        var back = Img("Back", o.Transform, Vector2.Zero, new Vector2(900, 80), "story_talk_box", new Color(1, 1, 1, 0.94f), sliced: true);
        var r = back.RectTransform;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.AnchoredPosition = new Vector2(0, -60);
        ui.m_backSprite = back;
        ui.text = Label("Text", back.Transform, Vector2.Zero, new Vector2(860, 70), "", 30, Ink);
        return o;
    }

    static SceneObject BuildSubTalkBox()
    {
        var o = CanvasRoot("StorySubTalkBox", ScreenOrder + 6);
        var ui = o.AddComponent<StorySubTalkBox>();
        var back = Img("Bubble", o.Transform, new Vector2(0, 150), new Vector2(300, 110), "story_bubble", Color.White, sliced: true);
        ui.m_pBackSprite = back;
        ui.m_TextMesh = Label("Text", back.Transform, new Vector2(0, 10), new Vector2(260, 70), "· · ·", 36, Ink);
        return o;
    }

    /// <summary>
    /// Stacked ten below the dark screen, so the other story screens stay readable above the
    /// dimming, while the full-screen raycast target keeps clicks from what lies beneath.
    /// </summary>
    static SceneObject BuildBlock()
    {
        var o = CanvasRoot("TutoBlockUI", ScreenOrder - 10);
        var dim = Fill("Dim", o.Transform).AddComponent<Image>();
        dim.Sprite = Sprites.Get(White);
        dim.Color = new Color(0, 0, 0, 0.55f);
        dim.RaycastTarget = true;
        return o;
    }

    static SceneObject BuildFinger()
    {
        var o = new SceneObject("TutoTouchAni");
        o.AddComponent<TutoTouchAni>();
        var sr = o.AddComponent<SpriteRenderer>();
        sr.SpriteName = "tuto_finger";
        sr.SortingLayerName = "Top";
        return o;
    }

    static SceneObject BuildUnit()
    {
        var o = new SceneObject("Unit_1");
        var ani = o.AddComponent<Animator>();
        var ctrl = new AnimatorController { Name = "Unit_1", DefaultState = "F_Idle" };
        // The state names must match the keys of UnitLook.Poses and the names UnitControler puts
        // together. Each length is one round of frames: 4 at 8 a second is 0.5 s for walking, 2 at
        // 2.5 is 0.8 s for idling.
        foreach (var s in new[] { "F_Idle", "F_Walk", "B_Idle", "B_Walk" }) ctrl.AddState(s, s.EndsWith("Walk", StringComparison.Ordinal) ? 0.5f : 0.8f, loop: true);
        ani.Controller = ctrl;
        var unit = o.AddComponent<UnitControler>();
        unit.ani = ani;
        var look = o.AddComponent<UnitLook>();
        look.Ani = ani;
        // Index 0 is the front and 1 the back in both arrays, the order of AniName.FrontBack.
        // UnitControler switches UnitObj by that index and UnitLook draws into Models by it, so a
        // swap in one would animate the hidden model.
        for (int i = 0; i < 2; i++)
        {
            var model = new SceneObject(i == 0 ? "Front" : "Back", o.Transform);
            var sr = model.AddComponent<SpriteRenderer>();
            // First idle frame, such as "unit1_F_Idle_0", shown until UnitLook writes the current
            // one; both follow the same naming pattern.
            sr.SpriteName = $"unit1_{(i == 0 ? "F" : "B")}_Idle_0";
            sr.SortingLayerName = "Default";
            unit.UnitObj[i] = model;
            look.Models[i] = sr;
        }
        return o;
    }

    /// <summary>
    /// Shares the "Default" sorting layer with the character's models, so the layer alone does not
    /// decide which stands in front.
    /// </summary>
    static SceneObject Prop(string name, string sprite)
    {
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.SpriteName = sprite;
        sr.SortingLayerName = "Default";
        return o;
    }
}
