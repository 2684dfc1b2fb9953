namespace Game;

/// <summary>
/// Everything the game registers before its first frame, in order: the board's and the views' templates,
/// the puzzle and shell scenes, then the in-game interface's templates. The executable, the tests' kit and the
/// bench all boot through here, so a new template or scene goes into one of these lists and nowhere else.
/// Each step is idempotent; a path already registered (by art or a test) is left as it is.
/// </summary>
public static class GameBoot
{
    static int s_Templates, s_All;

    /// <summary>
    /// What playing a stage needs, with or without screens: the templates of the board and its views
    /// (cells, block and tile views, effects, flights, the start boosters' flight) and the providers of
    /// the ports the lower folders call.
    /// </summary>
    public static void Play()
    {
        if (!Templates.Due(ref s_Templates)) return;
        BoardTemplates.Register();
        ViewTemplates.EnsureRegistered();
        SpecialEffectTemplates.Register();
        FlightTemplates.Register();
        StartBoosterItem.RegisterFlightTemplate();
        PlayLinks.Provider = () => RankPuzzleManager.Instance;
        // A manager destroyed in this frame is no stage: the board's objects asked the manager itself that.
        BoardLinks.ViewProvider = () => UiBoardView.Instance;
        BoardLinks.PicturesProvider = () => BoardPictureMaker.Instance;
        BoardLinks.EffectsProvider = () => Singleton<EffectManager>.Instance;
        BoardLinks.TransProvider = () => TransManager.instance;
        BoardLinks.StageProvider = () => Singleton<PuzzleManager>.HasInstance && Singleton<PuzzleManager>.Instance is { } pm && pm.Exists() ? pm : null;
        MetaLinks.HeartsProvider = () => HEART_TIME_Script.i;
        MetaLinks.AttendanceProvider = () => ATTEND_Script.i;
        MetaLinks.StraightWinProvider = () => EventManager.Instance;
        MetaLinks.StorySeenProvider = () => StorySeenForm.Instance;
        DebugMenuLinks.Menu = DebugManager.ForStage;
    }

    /// <summary>
    /// The providers of the slots that the game's own objects answer while they stand: the hub once it is
    /// made, the sound manager once made, the puzzle scene's popups and tutorials. They are filled as the
    /// game's assembly loads, so every run, tool and test world finds those objects as the executable does;
    /// before one stands (and after it is gone) the slot answers with a test's double, else its stand-in.
    /// </summary>
#pragma warning disable CA2255 // The game's assembly is its own boot: these providers hold in every process that loads it.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Standing()
    {
        ShellLinks.HubProvider = () => Link_Script.Exists ? Link_Script.i : null;
        UiLinks.SoundProvider = () => SoundManager.Made;
        UiLinks.PopupsProvider = () => InGameUiScene.Popups;
        UiLinks.TutorialsProvider = () => TutoManager.Standing;
    }

    /// <summary>
    /// The game's own services in the hub's and the data layer's slots, in place of their stand-ins (the
    /// executable, after <see cref="Register"/>; tests of the services the same way).
    /// </summary>
    public static void Services()
    {
        HubServices.GameServer = new GameServerLink();
        HubServices.Store = IN_APP_PURCHASE_Script.i;
        HubServices.Ads = AdMob_Script.i;
        AdLinks.Service = AdMob_Script.i;
        HubServices.SignIn = new PlatformSignIn();
        HubServices.Push = FIREBASE_SDK_Script.i;
        HubServices.Plugin = ZEB_PLUGIN_Script.i;
        HubServices.Referrer = GET_REFERRER_Script.i;
        ServiceLinks.Analytics = FIREBASE_SDK_Script.i;
        ServiceLinks.Device = ZEB_PLUGIN_Script.i;
    }

    /// <summary>
    /// The meta game's panel templates, with meta's own services in the lobby's slot (the attendance due
    /// and the panels that open by themselves) and in meta's server and hub slot.
    /// </summary>
    public static void Meta()
    {
        MetaTemplates.Register();
        LobbyLinks.Meta = new MetaLobby();
        MetaServiceLinks.Services = new HubMetaServices();
    }

    /// <summary>The story's templates, with the lobby's story scenes playing.</summary>
    public static void Story()
    {
        StoryTemplates.Register();
        StoryScenes(play: true);
    }

    /// <summary>
    /// The lobby's story scenes: the game's own, or none (the screen tools look at panels, and no scene may
    /// open over them).
    /// </summary>
    public static void StoryScenes(bool play) =>
        LobbyLinks.Stories = play ? new LobbyStories() : new StandInLobbyStories();

    /// <summary>The level editor's values in the data layer's slot, as the editor enters editor mode.</summary>
    public static void EditorValues(MapEditor editor) => ToolLinks.Editor = editor;

    /// <summary>The level editor's stage server client in the data layer's slot, once the editor's scene stands.</summary>
    public static void EditorStageServer() => ServiceLinks.StageServer = NetManager.instance;

    /// <summary>The whole game: what a stage plays with, the scenes, then the in-game interface's templates.</summary>
    public static void Register()
    {
        Play();
        if (!Templates.Due(ref s_All)) return;
        PuzzleScene.Register(InGameUiScene.Build);
        ShellScenes.Register();
        InGameTemplates.Register();
        ResultTemplates.Register();
        ShopsTemplates.Register();
        TutoTemplates.Register();
        ServiceTemplates.Register();
        Meta();
        Story();
        RoomTemplates.Register();
        AutoPlayTemplates.Register();
        MailRankTemplates.Register();
        AccountTemplates.Register();
        OptionTemplates.Register();
    }

    /// <summary>The developer tools the executable runs with <c>--tool NAME args...</c> (no window opens).</summary>
    public static readonly IReadOnlyDictionary<string, Func<string[], int>> Tools = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
    {
        ["stage-text"] = StageTextTool.Run,
        ["tables"] = TableTool.Run,
        ["playreport"] = PlayReport.ToolMain,
        ["stages"] = StageContent.ToolMain,
    };

    /// <summary>
    /// The developer tools that open the window (or run headless with <c>--headless</c>): after the game's
    /// boot and data steps, each builds its own scene from its arguments instead of the lobby. It answers
    /// null when it can start, else the line to print (its usage, or the names it knows) and the run ends.
    /// </summary>
    public static readonly Dictionary<string, Func<string[], string?>> WindowTools = new(StringComparer.Ordinal)
    {
        ["editor"] = EditorScene.Open,
        [MetaScreensTool.Name] = MetaScreensTool.Run,
        ["story"] = StoryTool.Open,
        ["scene"] = DevScenes.Open,
        [RoomScreensTool.Name] = RoomScreensTool.Run,
        [AccountScreensTool.Name] = AccountScreensTool.Run,
    };
}
