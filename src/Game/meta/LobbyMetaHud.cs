namespace Game;

/// <summary>
/// The meta game's part of the lobby screen: the heart refill (or unlimited) time under the hearts, and
/// the attendance, daily mission and surprise mission buttons with their markers and the surprise
/// mission's countdown. At lobby set-up it runs the mission day change and the surprise mission's
/// opening rule.
/// </summary>
public class LobbyMetaHud : Component, IButtonReceiver
{
    public MAINMENU_UI_Script? Hud;
    public Text? Heart_Time_Text;
    public SceneObject? Surprise_Mission_Button_OJ;
    public SceneObject? Surprise_New_Icon_OJ;
    public SceneObject? Surprise_Time_Back_OJ;
    public Text? Surprise_Time_Text;

    /// <summary>Builds the buttons on the lobby screen and hands the screen its markers.</summary>
    public static LobbyMetaHud Build(Transform root, MAINMENU_UI_Script hud)
    {
        var node = UiBuild.Fill("Meta_Hud", root);
        var meta = node.AddComponent<LobbyMetaHud>();
        meta.Hud = hud;
        var top = new Vector2(0.5f, 1f);
        var heartTime = UiBuild.Node("Heart_Time", node.Transform, new Vector2(-430, -104), new Vector2(150, 38), top);
        UiBuild.Img("Back", heartTime.Transform, Vector2.Zero, new Vector2(150, 38), UiBuild.Panel, new Color(0.2f, 0.15f, 0.4f, 0.9f), sliced: true);
        meta.Heart_Time_Text = UiBuild.Label("Heart_Time_Text", heartTime.Transform, Vector2.Zero, new Vector2(150, 38), "", 26, Color.White);
        var left = new Vector2(0f, 0.5f);
        // A column down the left side that ends, with the surprise mission's countdown, above the profile.
        hud.Attend_New_Icon_OJ = Side_Button(node.Transform, "Attend_Button", new Vector2(90, 180), left, "meta_attend", MetaTexts.AttendTitle);
        hud.Mission_New_Icon_OJ = Side_Button(node.Transform, "Mission_Button", new Vector2(90, 40), left, "meta_mission", MetaTexts.DailyMissions);
        meta.Surprise_New_Icon_OJ = Side_Button(node.Transform, "Surprise_Mission_Button", new Vector2(90, -100), left, "surprise_mission_0", MetaTexts.SurpriseTitle);
        meta.Surprise_Mission_Button_OJ = node.Transform.Find("Surprise_Mission_Button")!.SceneObject;
        var back = UiBuild.Img("Surprise_Time_Back", meta.Surprise_Mission_Button_OJ.Transform, new Vector2(0, -100), new Vector2(130, 34), UiBuild.Panel, new Color(0.2f, 0.15f, 0.4f, 0.9f), sliced: true);
        meta.Surprise_Time_Back_OJ = back.SceneObject;
        meta.Surprise_Time_Text = UiBuild.Label("Surprise_Time_Text", back.Transform, Vector2.Zero, new Vector2(130, 34), "", 22, Color.White);
        hud.Meta_Hud = meta;
        return meta;
    }

    /// <summary>
    /// Moves the pieces into the lobby's groups once they exist: the heart time joins the goods and the
    /// buttons join the other buttons, so the room's decoration views that hide those groups hide them
    /// too. The buttons keep reporting their presses here.
    /// </summary>
    public void Join_Groups(Transform goods, Transform other)
    {
        if (Heart_Time_Text?.Transform.Parent is Transform heartTime) heartTime.SetParent(goods, false);
        foreach (var name in new[] { "Attend_Button", "Mission_Button", "Surprise_Mission_Button" })
        {
            if (Transform.Find(name) is not Transform button) continue;
            button.SetParent(other, false);
            if (button.SceneObject.GetComponent<Button_Script>() is Button_Script b) b.Panel_Transform = Transform;
        }
    }

    // A round button with its caption under it and a marker at its corner; gives the marker.
    static SceneObject Side_Button(Transform parent, string name, Vector2 pos, Vector2 anchor, string icon, int caption)
    {
        var b = ShellTemplates.Button(name, parent, Vector2.Zero, new Vector2(110, 110), UiBuild.Circle);
        var r = b.Transform.Rect();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
        UiBuild.Img("Icon", b.Transform, new Vector2(0, 4), new Vector2(84, 84), icon);
        ShellTemplates.Says("Caption", b.Transform, new Vector2(0, -66), new Vector2(190, 34), caption, 22, UiBuild.Ink);
        var mark = UiBuild.Img("New_Icon", b.Transform, new Vector2(40, 40), new Vector2(34, 34), "meta_new_mark");
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    MAINMENU_Script? Menu => Hud != null ? Hud.MainMenu_Script : null;

    bool In_Lobby => Menu != null && Menu.MainMenu_State == MAINMENU_STATE.DECORATE_SELECT && Hud != null && !Hud.Button_Touch_Block_Check;

    static LobbyMetaHud()
    {
        Runtime.OnReset += () => s_SurpriseDue = false;
    }

    // A surprise mission was made and its panel has not yet been shown by itself (kept for the run).
    static bool s_SurpriseDue;

    /// <summary>
    /// The lobby screen is set up: a new mission day, then the surprise mission's opening rule. A new
    /// mission's panel does not open here: the lobby opens it once no other panel of the lobby entry
    /// took its place (<see cref="Open_Due_Surprise"/>).
    /// </summary>
    public void Lobby_Set_Up()
    {
        DailyMissions.Mission_Time_Init();
        if (SurpriseMission.Surprise_Mission_Init()) s_SurpriseDue = true;
        Surprise_Button_Refresh();
    }

    /// <summary>Opens a new surprise mission's panel when one is waiting to be shown; true when it opened.</summary>
    public bool Open_Due_Surprise()
    {
        if (!s_SurpriseDue) return false;
        s_SurpriseDue = false;
        if (!USER_DATA_Script.i.Surprise_Mission_Open_Check) return false;
        Open_Surprise();
        return true;
    }

    void Surprise_Button_Refresh()
    {
        if (Surprise_Mission_Button_OJ != null) Surprise_Mission_Button_OJ.SetActive(USER_DATA_Script.i.Surprise_Mission_Open_Check);
    }

    void Open_Surprise() => MetaPanels.Surprise_Mission_Panel_View(Menu, () =>
    {
        if (Surprise_Mission_Button_OJ != null) Surprise_Mission_Button_OJ.SetActive(false);
    });

    protected override void OnUpdate()
    {
        if (Heart_Time_Text != null)
            Heart_Time_Text.Value = MetaLinks.Hearts is HEART_TIME_Script timer ? timer.Heart_Time_Text() : "";
        if (Surprise_Mission_Button_OJ != null && Surprise_Mission_Button_OJ.ActiveSelf)
        {
            // A complete mission shows its marker in place of the time.
            string text = SurpriseMission.Surprise_Mission_Remain_Time();
            bool complete = USER_DATA_Script.i.Surprise_Mission_Complete_Check;
            if (Surprise_New_Icon_OJ != null) Surprise_New_Icon_OJ.SetActive(complete);
            if (Surprise_Time_Back_OJ != null) Surprise_Time_Back_OJ.SetActive(!complete);
            if (Surprise_Time_Text != null) Surprise_Time_Text.Value = text;
        }
    }

    public void Button_Up_Event(string name)
    {
        if (!In_Lobby) return;
        switch (name)
        {
            case "Attend_Button": MetaPanels.Attend_Panel_View(Menu, null); break;
            case "Mission_Button": MetaPanels.Mission_Panel_View(Menu); break;
            case "Surprise_Mission_Button": Open_Surprise(); break;
        }
    }

    public void Button_Down_Event(string name) { }
}
