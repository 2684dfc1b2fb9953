using System.Diagnostics;
using Game;
using WindowHost;

namespace Bench;

/// <summary>
/// Start-up in the real window as a plain run starts: process start to the first frame, and to the first
/// frame that shows the title (after the licensor's one-second splash). Runs under xvfb-run when there is
/// no display; the numbers include the art painting, the tables and the player's record.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "process start to the first frame and to the title's first frame, in the window";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run"))
            return ReRunUnderXvfb(args);
        // A fresh data folder: the first run of a new player.
        string data = Path.Combine(Path.GetTempPath(), "match3-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Environment.SetEnvironmentVariable("MATCH3_DATA_DIR", data);
        AppPaths.DataDir = data;
        var started = Process.GetCurrentProcess().StartTime;
        double? firstFrame = null, titleFrame = null, bootDone = null, artDone = null, gameDone = null, windowDone = null;
        // As the executable does: the first screens' art paints, the sounds are made and the font's letters
        // rasterised on worker threads while the window opens; the board's art is painted behind the first frames.
        var art = Art.ArtBoot.BeginFirstScreens();
        SoundClips.MakeAhead();
        FontBook.PrepareAhead();
        int rc = RaylibHost.Run(new HostOptions
        {
            Title = "match3 start-up benchmark",
            Frames = 240,
            Start = () =>
            {
                windowDone = (DateTime.Now - started).TotalMilliseconds;
                CanvasScaler.DefaultReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
                art.GetAwaiter().GetResult();
                artDone = (DateTime.Now - started).TotalMilliseconds;
                var board = new Lazy<Task>(Art.ArtBoot.BeginBoard);
                Sprites.PaintLater(board);
                GameBoot.Register();
                GameServices.Install();
                gameDone = (DateTime.Now - started).TotalMilliseconds;
                Link_Script.i.StartUpSecondPart();
                Scenes.Load(FIRST_Script.SceneName);
                _ = board.Value;
                bootDone = (DateTime.Now - started).TotalMilliseconds;
            },
            FrameDone = (frame, took) =>
            {
                double now = (DateTime.Now - started).TotalMilliseconds;
                firstFrame ??= now;
                if (titleFrame is null && Runtime.AllComponents<TITLE_UI_Script>().Any(t => t.SceneObject.ActiveInHierarchy)) titleFrame = now;
                if (titleFrame is not null) Runtime.Quit();
            },
        });
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (rc != 0) return rc;
        Console.WriteLine($"startup: window open {windowDone:0} ms, art painted {artDone:0} ms, templates registered {gameDone:0} ms, hub started (services, tables, record, texts) {bootDone:0} ms after process start; first frame {firstFrame:0} ms; " +
                          $"title's first frame {titleFrame:0} ms (of which {FIRST_Script.LicensorSplashSeconds * 1000:0} ms is the licensor splash)");
        return titleFrame is null ? 1 : 0;
    }

    private static int ReRunUnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run") { UseShellExecute = false };
        var self = new List<string> { Environment.ProcessPath! };
        if (Path.GetFileNameWithoutExtension(self[0]) == "dotnet") self.Add(typeof(StartupBench).Assembly.Location);
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(self).Append("startup").Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
