namespace Game;

/// <summary>The shell's two scenes: the start-up scene with its splash, and the main menu with the lobby.</summary>
public static class ShellScenes
{
    public static void Register()
    {
        Scenes.Register(FIRST_Script.SceneName, BuildStart);
        Scenes.Register(Link_Script.MainMenuSceneName, BuildMainMenu);
    }

    static Camera MakeCamera(Color background)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.BackgroundColor = background;
        return cam;
    }

    static void BuildStart()
    {
        var (splash, img) = BuildSplash();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // Shown already while the game booted: it stays up, with no frame of the bare background between.
        splash.SetActive(FIRST_Script.SplashShownAt != 0);
        var first = new SceneObject("FIRST_Script").AddComponent<FIRST_Script>();
        first.Inkstrip_Splash_OJ = splash;
        first.Inkstrip_Splash_Img = img;
    }

    /// <summary>
    /// The licensor's splash as the start-up scene shows it: its camera's background and the picture over
    /// the whole canvas. The executable builds it on its own as the window opens, to show while the game boots.
    /// </summary>
    public static (SceneObject splash, Image img) BuildSplash()
    {
        MakeCamera(new Color(0.98f, 0.97f, 0.93f, 1f));
        var canvas = UiBuild.ScreenCanvas("Canvas", 0);
        var splash = UiBuild.Fill("Inkstrip_Splash", canvas.Transform);
        var img = splash.AddComponent<Image>();
        img.Sprite = Sprites.Get("lobby_splash");
        return (splash, img);
    }

    static void BuildMainMenu()
    {
        var cam = MakeCamera(new Color(0.2f, 0.16f, 0.3f, 1f));
        UiBuild.ScreenCanvas("BgCanvas", -10);
        var canvas = UiBuild.ScreenCanvas("Canvas", 0);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var hud = LobbyHud.Build(canvas.Transform);
        var menuObj = new SceneObject(MAINMENU_Script.ObjectName);
        // The controller's set-up runs as it is attached: the camera and the interface are handed over first.
        using (Runtime.Build())
        {
            var menu = menuObj.AddComponent<MAINMENU_Script>();
            menu.Main_Camera = cam;
            menu.MainMenu_UI_Script = hud;
            hud.MainMenu_Script = menu;
        }
        hud.Panel_View(false);
    }
}
