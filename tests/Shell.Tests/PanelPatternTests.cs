/*
 * Tests the behaviour that lobby panels get from their base class, using a small ClosingPanel that
 * records the button events it receives. Canvas builds the surface and its event system, MakePanel
 * puts a shown panel with one button on it, and simulated keys and pointer moves take effect when
 * the world is stepped. The last test covers texts that follow the language and the conversion of
 * colour values.
 */
namespace Shell.Tests;

public class PanelPatternTests
{
    /// <summary>A panel that closes itself on the back key and records its buttons.</summary>
    sealed partial class ClosingPanel : LobbyPanel
    {
        public readonly List<string> Ups = new();
        public readonly List<string> Downs = new();
        /// <summary>
        /// The back key reaches the panel as a release of this button, so Escape and a click on
        /// Exit_Button take the same path through Button_Up_Event.
        /// </summary>
        protected override string? BackKeyButton => "Exit_Button";
        public override void Button_Up_Event(string name)
        {
            // Recorded before the panel destroys itself, so the list still shows the event that
            // closed it.
            Ups.Add(name);
            if (name == "Exit_Button") Panel_Destroy();
        }
        public override void Button_Down_Event(string name) => Downs.Add(name);
    }

    static (ClosingPanel panel, Button_Script button) MakePanel(Transform canvas, string name, Vector2 buttonPos)
    {
        var root = ShellTemplates.Root(name);
        root.Transform.SetParent(canvas, false);
        var panel = root.AddComponent<ClosingPanel>();
        var button = ShellTemplates.Button("Exit_Button", root.Transform, buttonPos, new Vector2(100, 100), UiBuild.White);
        panel.Panel_View(true);
        return (panel, button);
    }

    static Transform Canvas()
    {
        var c = new SceneObject("Canvas");
        c.AddComponent<Canvas>();
        // Added next to the canvas for the simulated pointer input to be passed on to the buttons.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return c.Transform;
    }

    [Fact]
    public void One_back_key_press_closes_only_the_front_panel()
    {
        using var w = new ShellWorld();
        w.Hub();
        var canvas = Canvas();
        var (back, _) = MakePanel(canvas, "Back", new Vector2(-300, 0));
        // Created second under the same canvas, so it is the later sibling and counts as the front
        // panel.
        var (front, _) = MakePanel(canvas, "Front", new Vector2(300, 0));
        w.Step();
        Input.Simulate.Key(Key.Escape);
        w.Step();
        Assert.True(front.IsDestroyed || !front);
        Assert.True(back);
        // The back panel must not even have seen the key. Once the front one is gone, it is the
        // only child left and sits at index 0.
        Assert.Empty(back.Ups);
        Assert.Equal(0, back.Transform.GetSiblingIndex());
        // Leaves a frame between the two presses, so the second Escape counts as a new one.
        w.Step();
        Input.Simulate.Key(Key.Escape);
        w.Step();
        Assert.Equal(new[] { "Exit_Button" }, back.Ups);
    }

    [Fact]
    public void A_press_reports_down_and_up_by_name_and_a_drag_reports_no_release()
    {
        using var w = new ShellWorld();
        w.Hub();
        var canvas = Canvas();
        var (panel, button) = MakePanel(canvas, "Panel", Vector2.Zero);
        // Silenced so that the empty audio history at the end can be expected in spite of two
        // presses.
        button.Sound_Button_Type = SOUND_BUTTON_TYPE.NO_SOUND;
        w.Step();
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // Events carry the button's current name. The new one also keeps a release from matching
        // Exit_Button and destroying the panel halfway through.
        button.Change_OJ_Name("Row_3");
        Input.Simulate.PointerPress(centre);
        w.Step();
        Assert.True(button.OnPointerDown_Check);
        w.Step(10);
        // While held, the button shrinks over several frames. After eleven it must be below 0.8 of
        // its size.
        Assert.True(button.Transform.LocalScale.X < 0.8f);
        // The button is 100 wide and reaches 50 from its centre at full size, so a move of 60 ends
        // outside it and the release must not count as a click.
        Input.Simulate.PointerMove(centre + new Vector2(60, 0));
        w.Step();
        Input.Simulate.PointerRelease(centre + new Vector2(60, 0));
        w.Step();
        Assert.Equal(new[] { "Row_3" }, panel.Downs);
        Assert.Empty(panel.Ups);
        Assert.False(button.OnPointerDown_Check);

        Input.Simulate.PointerPress(centre);
        w.Step();
        Input.Simulate.PointerRelease(centre);
        w.Step();
        // Exactly one release is recorded, from the second press without movement. The dragged one
        // added nothing before it.
        Assert.Equal(new[] { "Row_3" }, panel.Ups);
        Assert.Empty(AudioBus.History);
    }

    [Fact]
    public void A_fixed_text_follows_the_language_each_time_its_panel_shows()
    {
        using var w = new ShellWorld();
        w.Hub();
        var canvas = Canvas();
        SceneObject root;
        ClosingPanel panel;
        Text says, fixedText;
        using (Runtime.Build())
        {
            root = ShellTemplates.Root("P");
            root.Transform.SetParent(canvas, false);
            panel = root.AddComponent<ClosingPanel>();
            says = ShellTemplates.Says("Says", root.Transform, Vector2.Zero, new Vector2(100, 40), ShellTexts.Start, 20);
            // This label has the language component but was given no text id, so switching
            // language must leave its words alone.
            fixedText = UiBuild.Label("Fixed", root.Transform, Vector2.Zero, new Vector2(100, 40), "kept", 20);
            fixedText.SceneObject.AddComponent<LANGUAGE_Script>();
        }
        panel.Panel_View(true);
        Assert.Equal("Start", says.Value);
        USER_DATA_Script.i.App_Language = (int)SupportLanguage.kr;
        Link_Script.i.Language_Text_Init();
        // Hiding and showing the panel again is what makes its texts be read anew, so the check
        // comes after both calls.
        panel.Panel_View(false);
        panel.Panel_View(true);
        Assert.Equal("시작", says.Value);
        Assert.Equal("kept", fixedText.Value);
        Assert.Equal(1f, LobbyPanel.ColorResult(255));
        // The conversion maps 0 to 255 onto 0 to 1: 128 / 255 is 0.50196, compared to four
        // decimals.
        Assert.Equal(0.50196f, LobbyPanel.ColorResult(128), 4);
    }
}
