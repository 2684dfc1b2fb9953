/*
 * Builds the object trees of three test screens and one list item in code, and registers each
 * builder under a path. Register only ties paths to builders; a tree comes into being when its
 * builder is called. A builder creates the root, adds the screen's component, makes the children
 * and, except in the lobby, stores them in that component's fields before returning the root.
 * Child positions are relative to the parent passed in, so moving a panel moves what was built
 * under it.
 */
using static Game.UiBuild;

namespace Game;

/// <summary>The test scenes' screens, registered only when a developer opens one.</summary>
public static class ScrollTestTemplates
{
    public const string ScrollTestPath = "UI/TestUI/ScrollTestUI";
    public const string SizeTestPath = "UI/TestUI/SizeTestUI";
    public const string LobbyPath = "UI/UI/LobbyUI";

    public static void Register()
    {
        Reg(ScrollTestPath, BuildScrollTest);
        // Uses the path constant of ScrollTestUI itself, so the key registered here and the one
        // the screen holds cannot drift apart.
        Reg(ScrollTestUI.ListItemPath, BuildListItem);
        Reg(SizeTestPath, BuildSizeTest);
        Reg(LobbyPath, BuildLobby);
    }

    static SceneObject BuildScrollTest()
    {
        var o = Screen("ScrollTestUI");
        var ui = o.AddComponent<ScrollTestUI>();
        ui.TestScrollCnt = 30;
        ui.bInfinity = true;
        var view = Img("Scroll", o.Transform, new Vector2(0, -20), new Vector2(1180, 500), White, new Color(0, 0, 0, 0.35f), raycast: true);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<UIScroll>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Content = Node("Content", view.Transform, Vector2.Zero, new Vector2(1180, 500)).Rect();
        // Derived from the item's width, so ui must exist by now: a width of 250 gives 270.
        // BuildListItem sets its own size, which has to be kept in step with ListItemWid.
        scroll.m_ListGap = ui.ListItemWid + 20;
        scroll.m_Gap_SE = 20;
        ui.m_Scroll = scroll;
        ui.m_TestBtn = Btn("TestBtn", o.Transform, new Vector2(-200, 290), new Vector2(220, 60), ButtonBlue, "Test", 26);
        ui.m_CheckTestBtn = Btn("CheckBtn", o.Transform, new Vector2(200, 290), new Vector2(220, 60), ButtonGreen, "Check", 26);
        ui.m_BlurTestImg = Img("EffectImg", o.Transform, new Vector2(520, 290), new Vector2(70, 70), Sparkle);
        return o;
    }

    static SceneObject BuildListItem()
    {
        var o = new SceneObject("TestListItem");
        Rect(o, Vector2.Zero, new Vector2(250, 450));
        var item = o.AddComponent<TestListItem>();
        // One image serves as the item's background, its raycast target and the graphic of its
        // button, so replacing it means updating m_ListBackImg and TargetGraphic together.
        var back = o.AddComponent<Image>();
        back.Sprite = Sprites.Get(Panel);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        item.m_ListBackImg = back;
        var btn = o.AddComponent<Button>();
        btn.TargetGraphic = back;
        item.m_Btn = btn;
        item.m_TestNumText = Label("Num", o.Transform, Vector2.Zero, new Vector2(200, 120), "0", 72, Ink);
        return o;
    }

    static SceneObject BuildSizeTest()
    {
        var o = Screen("SizeTestUI");
        var ui = o.AddComponent<SizeTestUI>();
        var panel = Img("Panel", o.Transform, Vector2.Zero, new Vector2(600, 300), Panel, new Color(1, 1, 1, 0.9f), sliced: true);
        ui.m_Rect = panel.RectTransform;
        ui.m_Left = Btn("Left", panel.Transform, Vector2.Zero, new Vector2(160, 70), ButtonBlue, "Left", 28);
        Pin(ui.m_Left, new Vector2(0f, 0.5f), new Vector2(100, 0));
        ui.m_Right = Btn("Right", panel.Transform, Vector2.Zero, new Vector2(160, 70), ButtonBlue, "Right", 28);
        Pin(ui.m_Right, new Vector2(1f, 0.5f), new Vector2(-100, 0));
        ui.m_Bottom = Btn("Bottom", panel.Transform, Vector2.Zero, new Vector2(160, 70), ButtonGreen, "Bottom", 28);
        Pin(ui.m_Bottom, new Vector2(0.5f, 0f), new Vector2(0, 60));
        ui.m_Top = Btn("Top", panel.Transform, Vector2.Zero, new Vector2(160, 70), ButtonGreen, "Top", 28);
        Pin(ui.m_Top, new Vector2(0.5f, 1f), new Vector2(0, -90));
        return o;
    }

    /// <summary>
    /// Ties a button to one point of its parent, so it follows that edge when the panel is resized.
    /// Offsets point inwards, positive from left and bottom, negative from right and top: at a
    /// width of 600, Left sits at -300 + 100 = -200 from the middle, and at 800 it sits at -300.
    /// The button's own object must carry an Image, or this throws.
    /// </summary>
    static void Pin(Button b, Vector2 anchor, Vector2 pos)
    {
        var r = b.GetComponent<Image>()!.RectTransform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
    }

    static SceneObject BuildLobby()
    {
        var o = Screen("LobbyUI");
        var ui = o.AddComponent<LobbyUI>();
        // Neither button is stored in a field here, so its name and its place under the root are
        // all this builder leaves to find it by.
        Btn("MakeUnit", o.Transform, new Vector2(-140, -300), new Vector2(220, 70), ButtonGreen, "Make", 30);
        Btn("RemoveUnit", o.Transform, new Vector2(140, -300), new Vector2(220, 70), ButtonBlue, "Remove", 30);
        _ = ui;
        return o;
    }
}
