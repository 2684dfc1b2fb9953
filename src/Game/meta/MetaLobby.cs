namespace Game;

/// <summary>
/// The meta game's side of the lobby: whether the day's attendance is due, and the openers of the
/// attendance, missions and surprise-mission panels.
/// </summary>
public sealed class MetaLobby : ILobbyMeta
{
    public bool Attend_Due() => ATTEND_Script.i.Attend_Claimable();

    public void Attend_Panel_View(MAINMENU_Script menu, Action? exitDel) => MetaPanels.Attend_Panel_View(menu, exitDel);

    public void Rank_Mode_Open_Panel_View(MAINMENU_Script menu, bool okButton) => MetaPanels.Rank_Mode_Open_Panel_View(menu, okButton);
}

/// <summary>Opens the meta game's panels from the lobby's templates.</summary>
public static class MetaPanels
{
    static T? Load<T>(string name) where T : class => Link_Script.i.Panel_Load<T>(Link_Script.MainMenuFolder, name);

    public static ATTEND_UI_Script? Attend_Panel_View(MAINMENU_Script? menu, Action? exitDel)
    {
        var panel = Load<ATTEND_UI_Script>(ATTEND_UI_Script.TemplateName);
        panel?.Attend_UI_Init(menu, exitDel);
        return panel;
    }

    public static RANK_MODE_OPEN_UI_Script? Rank_Mode_Open_Panel_View(MAINMENU_Script? menu, bool okButton)
    {
        var panel = Load<RANK_MODE_OPEN_UI_Script>(RANK_MODE_OPEN_UI_Script.TemplateName);
        panel?.Rank_Mode_Open_UI_Init(menu, okButton);
        return panel;
    }

    public static MISSION_UI_Script? Mission_Panel_View(MAINMENU_Script? menu)
    {
        var panel = Load<MISSION_UI_Script>(MISSION_UI_Script.TemplateName);
        panel?.Mission_UI_Init(menu);
        return panel;
    }

    /// <summary>The surprise popup; <paramref name="hideLobbyButton"/> hides the lobby's surprise button when the mission closes.</summary>
    public static SURPRISE_MISSION_UI_Script? Surprise_Mission_Panel_View(MAINMENU_Script? menu, Action? hideLobbyButton = null)
    {
        var panel = Load<SURPRISE_MISSION_UI_Script>(SURPRISE_MISSION_UI_Script.TemplateName);
        if (panel == null) return null;
        panel.Hide_Lobby_Button = hideLobbyButton;
        panel.Surprise_Mission_UI_Init(menu, null);
        return panel;
    }
}

/// <summary>Pictures of the lobby's interface atlas, looked up by name.</summary>
public static class MetaSprites
{
    public static Sprite? Ui(string name) => new SpriteAtlas(Link_Script.UiAtlas).GetSprite(name);
}
