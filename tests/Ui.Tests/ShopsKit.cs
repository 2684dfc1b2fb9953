namespace Ui.Tests;

/// <summary>
/// A <see cref="UiWorld"/> with the shop, pause, buy-moves and fail templates registered, the player's
/// money and hearts set, and the stand-ins of the shell and analytics at hand.
/// </summary>
public sealed class ShopsWorld : IDisposable
{
    public readonly UiWorld W;
    public PuzzleManager Pm => W.Pm;
    public UIManager Ui => W.Ui;
    public PopUpManager Pop => W.Pop;
    public static USER_DATA_Script User => USER_DATA_Script.i;
    public StandInShellLink Shell => (StandInShellLink)ShellLinks.Hub;
    public StandInAnalytics Analytics => (StandInAnalytics)ServiceLinks.Analytics;

    public ShopsWorld(int jewels = 0, int hearts = 5, int seed = 3)
    {
        W = new UiWorld(seed);
        ShopsTemplates.Register();
        if (DATA.Shop_Data_Table.Count == 0) DATA.Shop_Data_Table_Init();
        DataManager.Instance.set_ItemGrouping(DATA.Shop_Data_Table);
        DataManager.Instance.set_SoundState(SoundType.BGM, true);
        DataManager.Instance.set_SoundState(SoundType.FX, true);
        User.Jewel_Count = jewels;
        User.Gold_Count = 0;
        User.Heart_Count = hearts;
        User.Heart_Unlimited_Target_Time = "";
    }

    public void Step(int frames = 1) => W.Step(frames);
    public int StepUntil(Func<bool> cond, int max = 600) => W.StepUntil(cond, max);

    public void Play(int moves = 20) => W.StartStage(UiWorld.PlainStage(moves: moves), PuzzleState.Play);

    /// <summary>Plays to the end of the moves: the stage is lost and the buy-moves screen opens.</summary>
    public BuyMoveCountUI Lose()
    {
        Pm.moveCount = 0;
        Pm.check_Result();
        Assert.Equal(PuzzleState.Fail, Pm.puzzleState);
        var screen = Ui.FindUIBase(UI_InfoType.BuyMoveCountUI) as BuyMoveCountUI;
        Assert.NotNull(screen);
        return screen!;
    }

    public T TopPopup<T>() where T : PopupControl
    {
        var top = Pop.get_LastPopup();
        Assert.IsType<T>(top);
        return (T)top!;
    }

    public IEnumerable<string> Events(string name) =>
        Analytics.Events.Where(e => e.name == name).Select(e => e.parameter);

    public void Dispose() => W.Dispose();
}
