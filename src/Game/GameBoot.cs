namespace Game;

/// <summary>
/// Everything the game registers before its first frame, in order: the board's and the views' templates,
/// the puzzle scene, then the in-game interface's templates. The executable, the tests' kit and the
/// bench all boot through here, so a new template or scene goes into one of these lists and nowhere else.
/// Each step is idempotent; a path already registered (by art or a test) is left as it is.
/// </summary>
public static class GameBoot
{
    static bool s_Templates, s_All;

    /// <summary>The templates of the board and its views: cells, block and tile views, effects, flights.</summary>
    public static void BoardTemplates()
    {
        if (s_Templates) return;
        s_Templates = true;
        Game.BoardTemplates.Register();
        ViewTemplates.EnsureRegistered();
        SpecialEffectTemplates.Register();
        FlightTemplates.Register();
    }

    /// <summary>The whole game: the board's templates, the scenes, then the in-game interface's templates.</summary>
    public static void Register()
    {
        BoardTemplates();
        if (s_All) return;
        s_All = true;
        PuzzleScene.Register();
        InGameTemplates.Register();
        ResultTemplates.Register();
        ShopsTemplates.Register();
        TutoTemplates.Register();
    }

    /// <summary>The developer tools the executable runs with <c>--tool NAME args...</c> (no window opens).</summary>
    public static readonly IReadOnlyDictionary<string, Func<string[], int>> Tools = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
    {
        ["stage-text"] = StageTextTool.Run,
        ["tables"] = TableTool.Run,
        ["playreport"] = PlayReport.ToolMain,
        ["stages"] = StageContent.ToolMain,
    };
}
