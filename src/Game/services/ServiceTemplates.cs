using static Game.UiBuild;

namespace Game;

/// <summary>The services' panels, built by code for the 1280 x 720 reference canvas.</summary>
public static class ServiceTemplates
{
    public const string Spinner = "ui_circle";

    public static void Register()
    {
        Reg(Link_Script.MainMenuFolder + NETWORK_WAIT_BLOCK_Script.TemplateName, BuildWaitBlock);
        Reg(Link_Script.MainMenuFolder + SAVEDATA_SELECT_UI_Script.TemplateName, BuildSaveChoice);
    }

    /// <summary>A screen's root that is itself the dim cover taking every touch.</summary>
    static SceneObject FullScreen(string name, float dim)
    {
        var o = Screen(name);
        var cover = o.AddComponent<Image>();
        cover.Sprite = Sprites.Get(White);
        cover.Color = new Color(0, 0, 0, dim);
        cover.RaycastTarget = true;
        return o;
    }

    static SceneObject PanelButton(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, string? label, int fontSize = 30)
    {
        var img = Img(name, parent, pos, size, sprite, Color.White, sliced: true, raycast: true);
        img.SceneObject.AddComponent<Button_Script>();
        if (label != null) Label("Label", img.Transform, Vector2.Zero, size, label, fontSize, Color.White);
        return img.SceneObject;
    }

    /// <summary>
    /// The save choice: a card with the server's copy on the left and the device's record on the right,
    /// five lines each; a tick marks the chosen one; OK confirms, the cross leaves (when leaving is allowed).
    /// </summary>
    public static SceneObject BuildSaveChoice()
    {
        var o = FullScreen("SaveData_Select_Panel", 0.6f);
        var panel = o.AddComponent<SAVEDATA_SELECT_UI_Script>();
        var card = Img("Card", o.Transform, Vector2.Zero, new Vector2(900, 560), Panel, Color.White, sliced: true, raycast: true);
        Label("Title", card.Transform, new Vector2(0, 230), new Vector2(800, 60), ShellTexts.Get(ShellTexts.SaveChoiceQuestion), 34, Ink);
        Label("Server_Title", card.Transform, new Vector2(-210, 165), new Vector2(380, 40), ShellTexts.Get(ShellTexts.SaveServer), 28, Ink);
        Label("Device_Title", card.Transform, new Vector2(210, 165), new Vector2(380, 40), ShellTexts.Get(ShellTexts.SaveDevice), 28, Ink);
        var slots = new SceneObject[] { PanelButton("SaveData_Button_1", card.Transform, new Vector2(-210, -10), new Vector2(380, 300), ButtonBlue, null),
                            PanelButton("SaveData_Button_2", card.Transform, new Vector2(210, -10), new Vector2(380, 300), ButtonBlue, null) };
        var lines = new Text[2][];
        var marks = new SceneObject[2];
        for (int k = 0; k < 2; k++)
        {
            lines[k] = new Text[5];
            for (int n = 0; n < 5; n++)
                // The lines start below the button's shine, on its plain colour.
                lines[k][n] = Label("Note_Text_" + n, slots[k].Transform, new Vector2(0, 98 - n * 50), new Vector2(340, 44), "", 26, Color.White, TextAnchor.MiddleLeft);
            var mark = Img("Select_Img", slots[k].Transform, new Vector2(150, 116), new Vector2(56, 56), Check, Gold);
            marks[k] = mark.SceneObject;
        }
        panel.Note_Text_1 = lines[0];
        panel.Note_Text_2 = lines[1];
        panel.Select_Img_1 = marks[0];
        panel.Select_Img_2 = marks[1];
        panel.OK_Button_OJ = PanelButton("OK_Button", card.Transform, new Vector2(0, -225), new Vector2(240, 70), ButtonGreen, ShellTexts.Get(ShellTexts.Ok));
        panel.Exit_Button_OJ = PanelButton("Exit_Button", card.Transform, new Vector2(420, 250), new Vector2(60, 60), ButtonBlue, "X", 28);
        return o;
    }

    /// <summary>A full-screen, faintly dimmed cover that takes all touches, with a turning ring in the middle.</summary>
    public static SceneObject BuildWaitBlock()
    {
        var o = FullScreen("Network_Wait_Block_Panel", 0.35f);
        var panel = o.AddComponent<NETWORK_WAIT_BLOCK_Script>();
        var ring = Img("Loading_Img", o.Transform, Vector2.Zero, new Vector2(96, 96), Spinner, new Color(1f, 0.83f, 0.25f, 1f));
        Img("Notch", ring.Transform, new Vector2(0, 36), new Vector2(22, 22), White, Ink);
        panel.Loading_Img = ring.Transform;
        ring.SceneObject.SetActive(false);
        return o;
    }
}
