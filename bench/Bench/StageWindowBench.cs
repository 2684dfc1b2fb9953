using System.Diagnostics;
using Game;
using WindowHost;

namespace Bench;

/// <summary>
/// Frame time of stages in play in the real window (under Xvfb when there is no display), booted as the
/// executable boots: each stage is opened, PLAY pressed on its start screen, and the frames of the
/// board's frames timed as it rests in play (hints blinking): the wall time a frame, and the game thread's CPU time a frame (what
/// the game itself spends, whatever else the shared machine runs). The first stage is the yardstick: each other stage's frame is
/// given as a ratio to it, by both.   stagewindow [--shots DIR] [--rounds N] [STAGE...] (default 28, the 11 x 9 stage, against the maps of
/// several windows 91 40 33 38 26 92; --shots writes each stage's last frame; the list is measured N times over, 3 by default,
/// one process a stage each time, and each stage's figure is the median of its rounds: one window process's figures swing
/// by a third from the next one's on a shared machine under software GL)
/// </summary>
public sealed class StageWindowBench : IBenchmark
{
    public string Name => "stagewindow";
    public string Description => "stages in play in the window (Xvfb when no display): frame time, and the ratio to the first stage";

    public int Run(string[] args)
    {
        string? shots = null;
        var rest = args.ToList();
        int at = rest.IndexOf("--shots");
        if (at >= 0 && at + 1 < rest.Count) { shots = rest[at + 1]; rest.RemoveRange(at, 2); }
        bool one = rest.Remove("--one");
        int rounds = 3;
        at = rest.IndexOf("--rounds");
        if (at >= 0 && at + 1 < rest.Count) { rounds = Math.Max(1, int.Parse(rest[at + 1], System.Globalization.CultureInfo.InvariantCulture)); rest.RemoveRange(at, 2); }
        var stages = rest.Count > 0 ? rest.Select(long.Parse).ToList() : new List<long> { 28, 91, 40, 33, 38, 26, 92 };
        if (!one) return RunEach(stages, shots, rounds);
        var dataDir = Path.Combine(Path.GetTempPath(), "match3-stagewindow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        AppPaths.DataDir = dataDir;
        Log.Echo = false;
        // The start of a stage with several windows tours them first: PLAY is pressed once the start screen is up.
        const int open = 600, measured = 600;
        var medians = new List<(long stage, double frame, double step, double build, double draw)>();
        try
        {
            foreach (var stage in stages)
            {
                var times = new List<double>();
                var cpu = new List<double>();
                double cpuAt = 0;
                double step = 0, build = 0, draw = 0;
                string state = "no stage";
                int windows = 0;
                int rc = RaylibHost.Run(new HostOptions
                {
                    Title = "match3 stage benchmark",
                    Frames = open + measured,
                    ScreenshotPath = shots == null ? null : Path.Combine(shots, "stage" + stage + ".png"),
                    TargetFps = 0,
                    FixedDelta = Runtime.DefaultDelta,
                    Start = () => OpenStage(stage),
                    FrameDone = (frame, took) =>
                    {
                        if (frame % 20 == 0 && Singleton<PuzzleManager>.HasInstance && Singleton<PuzzleManager>.Instance!.puzzleState == PuzzleState.CheckStartBooster) PressPlay();
                        if (frame == open + measured && Singleton<PuzzleManager>.HasInstance)
                        {
                            state = Singleton<PuzzleManager>.Instance!.puzzleState.ToString();
                            windows = Singleton<PuzzleManager>.Instance!.startPosCount;
                        }
                        double cpuNow = ThreadCpu.Milliseconds();
                        double cpuFrame = cpuNow - cpuAt;
                        cpuAt = cpuNow;
                        if (frame <= open) return;
                        times.Add(took.TotalMilliseconds);
                        cpu.Add(cpuFrame);
                        step += RaylibHost.StepMs; build += RaylibHost.BuildMs; draw += RaylibHost.DrawMs + RaylibHost.PresentMs;
                    },
                });
                if (rc != 0) return rc;
                times.Sort();
                cpu.Sort();
                double cpuMedian = cpu.Count > 0 ? cpu[cpu.Count / 2] : 0;
                int n = Math.Max(1, times.Count);
                medians.Add((stage, times.Count > 0 ? times[times.Count / 2] : 0, step / n, build / n, draw / n));
                Console.WriteLine($"stagewindow: stage {stage} ({state} at the end, {windows} window(s)): median {medians[^1].frame:0.00} ms a frame, {cpuMedian:0.00} ms of the game thread's CPU a frame " +
                                  $"(engine step {step / n:0.00}, draw list {build / n:0.00}, drawing and presenting {draw / n:0.00} ms on average)");
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"median {stage} {medians[^1].frame} {cpuMedian}"));
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Each stage in a window of its own process (under xvfb-run when there is no display; a display that
    /// fails to open is tried again), the whole list <paramref name="rounds"/> times over, then each stage's
    /// median frame as a ratio to the first stage's.
    /// </summary>
    static int RunEach(List<long> stages, string? shots, int rounds)
    {
        bool xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run");
        var runs = new List<(long stage, double frame, double cpu)>();
        for (int round = 0; round < rounds; round++)
            foreach (var stage in stages)
            {
                double? got = null;
                double gotCpu = 0;
                for (int attempt = 0; attempt < 3 && got == null; attempt++)
                {
                    var self = new List<string> { Environment.ProcessPath! };
                    if (Path.GetFileNameWithoutExtension(self[0]) == "dotnet") self.Add(typeof(StageWindowBench).Assembly.Location);
                    self.AddRange(new[] { "stagewindow", "--one", stage.ToString(System.Globalization.CultureInfo.InvariantCulture) });
                    if (shots != null) self.AddRange(new[] { "--shots", shots });
                    var all = xvfb ? new List<string> { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(self).ToList() : self;
                    var psi = new ProcessStartInfo(xvfb ? "/usr/bin/xvfb-run" : all[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                    foreach (var a in xvfb ? all : all.Skip(1)) psi.ArgumentList.Add(a);
                    using var p = Process.Start(psi)!;
                    var err = p.StandardError.ReadToEndAsync();
                    string? line;
                    while ((line = p.StandardOutput.ReadLine()) != null)
                    {
                        var parts = line.Split(' ');
                        if (parts.Length == 4 && parts[0] == "median")
                        {
                            got = double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
                            gotCpu = double.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
                        }
                        else if (line.StartsWith("stagewindow:", StringComparison.Ordinal)) Console.WriteLine(line);
                    }
                    p.WaitForExit();
                    _ = err.Result;
                }
                if (got == null) { Console.WriteLine($"stagewindow: stage {stage} could not be measured (the window did not open)"); return 1; }
                runs.Add((stage, got.Value, gotCpu));
            }
        static double Median(IEnumerable<double> xs)
        {
            var l = xs.OrderBy(x => x).ToList();
            return l.Count % 2 == 1 ? l[l.Count / 2] : (l[l.Count / 2 - 1] + l[l.Count / 2]) / 2;
        }
        var medians = stages.Select(s => (stage: s, frame: Median(runs.Where(r => r.stage == s).Select(r => r.frame)), cpu: Median(runs.Where(r => r.stage == s).Select(r => r.cpu)))).ToList();
        if (rounds > 1) Console.WriteLine($"stagewindow: medians of {rounds} rounds");
        var first = medians[0];
        foreach (var m in medians.Skip(1))
            Console.WriteLine($"stagewindow: stage {m.stage} frame over stage {first.stage} frame: {(first.frame > 0 ? m.frame / first.frame : 0):0.00} by wall time, " +
                              $"{(first.cpu > 0 ? m.cpu / first.cpu : 0):0.00} by the game thread's CPU ({m.cpu:0.00} ms against {first.cpu:0.00} ms)" +
                              (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is null ? "" : " (software GL)"));
        return 0;
    }

    internal static void OpenStage(long stage)
    {
        Runtime.Reset();
        StoredSettings.Open(Path.Combine(AppPaths.DataDir, StoredSettings.FileName));
        KeyStore.Open(Path.Combine(AppPaths.DataDir, KeyStore.FileName));
        CanvasScaler.DefaultReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        GameBoot.Register();
        Art.ArtBoot.Register();
        StartupSequence.RunBuildSteps();
        StartupSequence.RunDataSteps();
        PuzzleScene.OpenStage(stage);
    }

    /// <summary>Presses the start screen's PLAY button.</summary>
    internal static void PressPlay()
    {
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            var label = b.GetComponentInChildren<Text>();
            if (label != null && label.Value.Trim().Equals("PLAY", StringComparison.OrdinalIgnoreCase)) { b.Press(); return; }
        }
    }
}
