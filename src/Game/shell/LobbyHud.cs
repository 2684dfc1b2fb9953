namespace Game;

/// <summary>The lobby's interface laid out in code: the room backdrop, the goods bar and the play button.</summary>
public static class LobbyHud
{
    public static MAINMENU_UI_Script Build(Transform canvas)
    {
        var root = ShellTemplates.Root("MainMenu_UI");
        root.Transform.SetParent(canvas, false);
        var hud = root.AddComponent<MAINMENU_UI_Script>();
        var back = UiBuild.Fill("Room_Back", root.Transform).AddComponent<Image>();
        back.Sprite = Sprites.Get("lobby_room_bg");
        back.RaycastTarget = true;

        var top = new Vector2(0.5f, 1f);
        hud.Heart_Text = Goods(root.Transform, "Heart", new Vector2(-420, -50), top, "icon_heart", "Heart_Button");
        hud.Jewel_Text = Goods(root.Transform, "Jewel", new Vector2(0, -50), top, "icon_jam_top", "Jewel_Button");
        hud.Gold_Text = Goods(root.Transform, "Gold", new Vector2(420, -50), top, "icon_gold_top", null);

        var play = ShellTemplates.Button("GamePlay_Button", root.Transform, new Vector2(0, -230), new Vector2(340, 120), UiBuild.ButtonGreen);
        hud.Stage_Text = UiBuild.Label("Stage_Text", play.Transform, new Vector2(0, 22), new Vector2(320, 50), "", 30, Color.White);
        ShellTemplates.Says("Play_Text", play.Transform, new Vector2(0, -22), new Vector2(320, 60), ShellTexts.Play, 44, Color.White);
        play.SceneObject.AddComponent<Pulse>();
        LobbyMetaHud.Build(root.Transform, hud);
        return hud;
    }

    static Text Goods(Transform parent, string name, Vector2 pos, Vector2 anchor, string icon, string? plusButton)
    {
        var bar = UiBuild.Node(name + "_Bar", parent, pos, new Vector2(300, 64), anchor);
        UiBuild.Img("Back", bar.Transform, Vector2.Zero, new Vector2(300, 64), UiBuild.Panel, new Color(0.2f, 0.15f, 0.4f, 0.9f), sliced: true);
        UiBuild.Img("Icon", bar.Transform, new Vector2(-118, 0), new Vector2(58, 58), icon);
        var text = UiBuild.Label(name + "_Text", bar.Transform, new Vector2(6, 0), new Vector2(180, 52), "0", 32, UiBuild.Gold);
        if (plusButton != null) ShellTemplates.Button(plusButton, bar.Transform, new Vector2(118, 0), new Vector2(52, 52), UiBuild.Plus);
        return text;
    }
}
