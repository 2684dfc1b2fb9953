namespace Game;

/// <summary>What the stage needs of the developers' debug menu: the board takes its switches as a stage is shown.</summary>
public interface IDebugMenu
{
    void set_PuzzleBlockDebug();
}

public static class DebugMenuLinks
{
    /// <summary>The scene's debug menu, or null (a player's build has none).</summary>
    public static Func<IDebugMenu?>? Menu { get; set; }
}
