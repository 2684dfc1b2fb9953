using System.Globalization;
using Game;
using WindowHost;

namespace App;

/// <summary>
/// The executable. A plain run opens the window. Options:
///   --frames N          run N frames, then exit
///   --screenshot PATH   write the last frame as a PNG at PATH
///   --headless          run without a window (the headless host; 60 frames unless --frames says)
///   --stage N           the stage to play (the game's stage switch), straight into the puzzle scene
///                       (without it: the start-up splash, the title and the lobby)
///   --starter           the window check scene (sprites, Latin and Hangul text) instead of the game
///   --tool NAME args    run a developer tool and exit (window tools such as "story" open the window)
///   --lang CODE         play in that language (a folder name of content/LocalTxt: en, kr, jp, ...),
///                       as if chosen in the options (the record keeps it)
///   --verbose           also print the engine's information lines
///   --report-start      print when the title's Start button is first on screen (time since the
///                       process started), then exit (the start-up benchmark runs the game so)
/// </summary>
public static class Program
{
    public sealed class Options
    {
        public int? Frames;
        public string? Screenshot;
        public bool Headless;
        /// <summary>Show the window's own check scene (sprites and Latin and Hangul text) instead of the game.</summary>
        public bool Starter;
        public bool Verbose;
        public bool ReportStart;
        public long? Stage;
        public string? Tool;
        public SupportLanguage? Language;
        public string[] ToolArgs = Array.Empty<string>();
    }

    public static int Main(string[] args)
    {
        Options o;
        try { o = Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"match3: {e.Message}");
            Console.Error.WriteLine("usage: match3 [--frames N] [--screenshot PATH] [--headless] [--stage N] [--verbose] [--lang CODE] [--tool NAME args...]");
            return 64;
        }
        Log.Echo = true;
        Log.Verbose = o.Verbose;
        if (o.Tool is not null && !GameBoot.WindowTools.ContainsKey(o.Tool))
        {
            OpenDataFolderForTool();
            return RunTool(o.Tool, o.ToolArgs);
        }

        StageServerBoot.Offer();
        // Folders, settings and the data folder's lock come first: nothing (the game server's database
        // included) is opened in a folder another copy holds. A failure is reported when the start runs,
        // so the window shows it too.
        var early = Prepare();
        // Our game server starts now, beside the window and the art.
        using var localServer = early is null ? LocalServerBoot.Begin() : null;
        s_LocalServer = localServer;
        // The first screens' art is painted on worker threads while the runtime warms up and the window opens.
        s_Art = Art.ArtBoot.BeginFirstScreens();
        // So are the sounds; the first one plays after the splash.
        SoundClips.MakeAhead();

        if (o.Headless)
        {
            if (o.Screenshot is not null) Console.Error.WriteLine("match3: --screenshot needs the window; ignored with --headless");
            try { Start(o, early); }
            catch (Exception e)
            {
                ReportStartFailure(e, o.Verbose);
                return 1;
            }
            var host = new HeadlessHost();
            int frames = o.Frames ?? 60;
            for (int i = 0; i < frames && !Runtime.IsQuitting; i++) host.Step();
            Runtime.Quit();
            Console.WriteLine($"match3: {frames} headless frames, scene \"{Scenes.ActiveName}\", {Runtime.ObjectCount} objects");
            return 0;
        }

        // The window font's letters are rasterised while the runtime warms up and the window opens.
        FontBook.PrepareAhead();
        RaylibHost.ReferenceWidth = (int)DefineClass.SCREEN_WID;
        RaylibHost.ReferenceHeight = (int)DefineClass.SCREEN_HEI;
        s_RealTime = o.Frames is null;
        s_ReportStart = o.ReportStart;
        return RaylibHost.Run(new HostOptions
        {
            Frames = o.Frames,
            ScreenshotPath = o.Screenshot,
            // Runs with a frame count are checks or measurements: fixed steps make them repeatable.
            FixedDelta = o.Frames is null ? null : Runtime.DefaultDelta,
            Start = () => Start(o, early),
            // A plain run shows the licensor's splash as soon as the window is open and boots under it.
            Splash = early is null && o.Stage is null && o.Tool is null && !o.Starter ? ShowSplash : null,
            DescribeStartFailure = e => ReportStartFailure(e, o.Verbose),
            FrameDone = o.ReportStart ? ReportTitle : null,
        });
    }

    private static bool s_FirstFrameSeen;

    /// <summary>The first frame, and the first that shows the title's Start button, timed from the process's start; then the run ends.</summary>
    private static void ReportTitle(int frame, TimeSpan took)
    {
        double since = SinceProcessStart();
        if (!s_FirstFrameSeen)
        {
            s_FirstFrameSeen = true;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match3: first frame {since:0} ms after the process started"));
        }
        if (!Runtime.AllComponents<TITLE_UI_Script>().Any(t => t.SceneObject.ActiveInHierarchy)) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match3: the title's Start button is on screen {since:0} ms after the process started (frame {frame})"));
        Runtime.Quit();
    }

    private static LocalServerBoot? s_LocalServer;
    private static Task? s_Art;

    /// <summary>
    /// The splash's picture, built in the world as the start-up scene builds it (the scene that comes after
    /// the boot replaces it). Its second counts from now only in a real-time run; a run of a set number of
    /// frames shows the scene's whole second, so its frames stay the same from run to run.
    /// </summary>
    private static void ShowSplash()
    {
        CanvasScaler.DefaultReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
#pragma warning disable RS0030 // the splash's picture is among the first screens': it must be painted before it is drawn
        s_Art?.GetAwaiter().GetResult();
#pragma warning restore RS0030
        ShellScenes.BuildSplash();
        if (s_RealTime) FIRST_Script.SplashShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (s_ReportStart) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match3: the splash is drawn {SinceProcessStart():0} ms after the process started"));
    }

    private static bool s_RealTime, s_ReportStart;

    private static double SinceProcessStart() => (Clocks.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The checks that come before any file is read; the fault that stops the start, or null.</summary>
    private static StartupFault? Prepare()
    {
        try
        {
            AppPaths.Check();
            Config.Check();
            var data = AppPaths.DataDir;
            if (!DataFolderLock.TryTake(data))
                return new StartupFault($"another copy of the game is already running on the data folder {data}: close it first, or set {AppPaths.DataDirVariable} to another folder", data);
            // With the lock held no other copy is mid-save: temporary files left here are from a killed run.
            AtomicFile.RemoveStale(data);
            // Before anything can fail: the secrets are private even after a start that goes no further.
            KeyStore.Narrow(Path.Combine(data, KeyStore.FileName));
            return null;
        }
        catch (StartupFault f) { return f; }
    }

    /// <summary>The start: the fault found before it, if any, else the game server's address and the boot.</summary>
    private static void Start(Options o, StartupFault? early)
    {
        if (early is not null) throw early;
        s_LocalServer?.Apply();
        Boot(o);
    }

    /// <summary>
    /// A developer tool works beside a running game: it takes the data folder when it is free and
    /// otherwise reads it without writing. A tool that never touches the folder is not held up by it.
    /// </summary>
    private static void OpenDataFolderForTool()
    {
        try
        {
            var data = AppPaths.DataDir;
            KeyStore.Narrow(Path.Combine(data, KeyStore.FileName));
            if (DataFolderLock.TryTake(data)) return;
            DataFolderLock.OpenReadOnly(data);
            Console.Error.WriteLine($"match3: another copy of the game is running on the data folder {data}; this tool run only reads it");
        }
        catch (StartupFault f)
        {
            DataFolderLock.OpenReadOnly(AppPaths.DataDir);
            Console.Error.WriteLine($"match3: {f.Message}; this tool run only reads the data folder");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>
    /// The one line a failed start prints (and the window shows): what is broken and what to do. The
    /// stack trace follows only with --verbose.
    /// </summary>
    public static string ReportStartFailure(Exception e, bool verbose)
    {
        while (e is System.Reflection.TargetInvocationException { InnerException: Exception inner }) e = inner;
        var line = e is StartupFault f ? f.Message : $"the game could not start: {e.GetType().Name}: {StartupFault.OneLine(e.Message)}";
        Console.Error.WriteLine("match3: " + line);
        if (verbose) Console.Error.WriteLine(e.ToString());
        return line;
    }

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--frames":
                    o.Frames = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : throw new ArgumentException("--frames needs a positive whole number");
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--starter": o.Starter = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--report-start": o.ReportStart = true; break;
                case "--stage":
                    o.Stage = long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : throw new ArgumentException("--stage needs a stage number (1 or more)");
                    break;
                case "--lang":
                    o.Language = Enum.TryParse<SupportLanguage>(Next(), out var lang) && lang != SupportLanguage.Max && Enum.IsDefined(lang) && !char.IsDigit(args[i][0])
                        ? lang : throw new ArgumentException("--lang needs a language folder name (en, kr, jp, zhhans, zhhant, pt, es, id, fr, de, it, ru, th, tr, vi)");
                    break;
                case "--tool":
                    o.Tool = Next();
                    o.ToolArgs = args[(i + 1)..];
                    return o;
                default: throw new ArgumentException($"unknown option {a}");
            }
        }
        return o;
    }

    private static int RunTool(string name, string[] args)
    {
        if (GameBoot.Tools.TryGetValue(name, out var tool))
        {
            // The tools play stages headless: they need the board's templates, not the scenes or art.
            GameBoot.Play();
            return tool(args);
        }
        var names = GameBoot.Tools.Keys.Concat(GameBoot.WindowTools.Keys).OrderBy(n => n, StringComparer.Ordinal);
        Console.Error.WriteLine($"match3: no tool named \"{name}\" (tools: {string.Join(", ", names)})");
        return 64;
    }

    /// <summary>Everything before the first frame: the game's registrations, the data, then the first scene.</summary>
    private static void Boot(Options o)
    {
        CanvasScaler.DefaultReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        // Nothing is made before its sprite is there (a scene object takes its sprite when it is made):
        // the first screens' pictures are waited for here, and the board's, painted behind the first
        // frames (the splash and the title show no board), are waited for by the first look-up that
        // needs one before they are done.
#pragma warning disable RS0030 // the first screens' pictures must be there before the first frame
        (s_Art ?? Art.ArtBoot.BeginFirstScreens()).GetAwaiter().GetResult();
#pragma warning restore RS0030
        var board = new Lazy<Task>(Art.ArtBoot.BeginBoard);
        Sprites.PaintLater(board);
        try { BootScenes(o); }
        finally
        {
            board.Value.ContinueWith(t => Log.Error("The board's pictures could not be painted: " + t.Exception!.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);
        }
    }

    private static void BootScenes(Options o)
    {
        GameBoot.Register();
        GameBoot.Services();
        if (o.Starter) { StarterScene.Build(); return; }
        // The hub and its whole start-up (services, tables, record, texts) before the first frame, so a
        // start that cannot go on stops here with its one line.
        if (o.Language is { } language) Link_Script.i.System_Language = (int)language;
        Link_Script.i.StartUpSecondPart();
        if (o.Language is { } chosen && USER_DATA_Script.i.App_Language != (int)chosen)
        {
            // A record made before keeps its own language; the option wins, as the options' list would.
            USER_DATA_Script.i.App_Language = (int)chosen;
            Link_Script.i.Language_Text_Init();
        }
        if (o.Tool is not null)
        {
            var refusal = GameBoot.WindowTools[o.Tool](o.ToolArgs);
            if (refusal is not null) throw new StartupFault($"--tool {o.Tool}: {refusal}");
            return;
        }
        if (o.Stage is long stage)
        {
            // Developer switch: straight into the stage.
            PuzzleScene.OpenStage(stage);
            return;
        }
        // A plain run starts as the game does: the start-up scene, its splash, then the main menu.
        Scenes.Load(FIRST_Script.SceneName);
        return;
    }
}
