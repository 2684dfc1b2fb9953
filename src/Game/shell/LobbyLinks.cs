namespace Game;

/// <summary>A room on the lobby's screen as the main menu makes, keeps and removes it.</summary>
public interface IRoomDecorate
{
    int Room_Index { get; }
    void Room_Decorate_Init(int room, Camera? camera);
    void Room_OJ_Destroy();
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

public static class LobbyLinks
{
    static LobbyLinks()
    {
        Runtime.OnReset += () => Meta = new StandInLobbyMeta();
    }

    public static ILobbyMeta Meta { get; set; } = new StandInLobbyMeta();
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
