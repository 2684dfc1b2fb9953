namespace Game;

/// <summary>A room on the lobby's screen as the main menu makes, keeps and removes it.</summary>
public interface IRoomDecorate
{
    int Room_Index { get; }
    void Room_Decorate_Init(int room, Camera? camera);
    void Room_OJ_Destroy();
    /// <summary>Turns the room's decoration-slot view on or off.</summary>
    void Room_Decorate_Icon_View_Init(bool on) { }
    /// <summary>The room's decoration choice panel is on screen (the back key is the room's then).</summary>
    bool Choice_Deco_Shown => false;
    /// <summary>One of the room's own layers is up (the style choice, the decoration view, a price card) and the room takes the back key.</summary>
    bool Takes_Back_Key => Choice_Deco_Shown;
}

/// <summary>The room choice panel as the lobby opens it (its buttons are pressed by name through <see cref="IButtonReceiver"/>).</summary>
public interface IRoomChoicePanel
{
    void Room_Choice_UI_Init(MAINMENU_Script menu, bool newRoom);
}

/// <summary>A lobby panel that its opener starts with the lobby controller (mail, ranking list, options, coupons, piggy bank).</summary>
public interface ILobbyPanel
{
    void Lobby_Panel_Init(MAINMENU_Script menu);
}

/// <summary>The profile panel as the lobby opens it.</summary>
public interface IPlayerInfoPanel
{
    void Player_Info_UI_Init(MAINMENU_Script menu, PLAYER_INFO_DATA_CLASS profile);
}

/// <summary>A player's profile as the profile panel shows it.</summary>
public sealed class PLAYER_INFO_DATA_CLASS
{
    public bool Change_Button_Check;
    public byte Avatar_Index;
    public string NickName = "";
    public int Best_Stage_Index;
    public int Best_Rank_Score;
    public byte Best_Combo_Score;
    public int Best_Use_Turn_Count;
    public ushort Best_Attend_Count;
}

/// <summary>
/// What the lobby asks of the meta game when it is entered: whether the day's attendance is due, and the
/// panels that open by themselves once a run (attendance, the ranking season's introduction). The
/// stand-in has no attendance due and no season.
/// </summary>
public interface ILobbyMeta
{
    /// <summary>The attendance clock has reached its target.</summary>
    bool Attend_Due();
    void Attend_Panel_View(MAINMENU_Script menu, Action? exitDel);
    void Rank_Mode_Open_Panel_View(MAINMENU_Script menu, bool okButton);
}

/// <summary>
/// The story scenes the lobby plays by themselves as the player gets on (a welcome, a room's opening, a
/// stage reached). The stand-in has none.
/// </summary>
public interface ILobbyStories
{
    /// <summary>Starts the story due now, if any; <paramref name="ended"/> runs when it has ended. False when none started.</summary>
    bool Play_Due(MAINMENU_Script menu, Action ended);
}

public sealed class StandInLobbyStories : ILobbyStories
{
    public bool Play_Due(MAINMENU_Script menu, Action ended) => false;
}

public static class LobbyLinks
{
    static LobbyLinks()
    {
        Runtime.OnReset += () => { Meta = new StandInLobbyMeta(); Stories = new StandInLobbyStories(); };
    }

    public static ILobbyMeta Meta { get; set; } = new StandInLobbyMeta();
    public static ILobbyStories Stories { get; set; } = new StandInLobbyStories();
}

public sealed class StandInLobbyMeta : ILobbyMeta
{
    public bool Due;
    public int AttendOpens;
    public int RankOpens;
    public bool Attend_Due() => Due;
    public void Attend_Panel_View(MAINMENU_Script menu, Action? exitDel) { AttendOpens++; exitDel?.Invoke(); }
    public void Rank_Mode_Open_Panel_View(MAINMENU_Script menu, bool okButton) => RankOpens++;
}
