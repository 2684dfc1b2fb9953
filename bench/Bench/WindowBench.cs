/*
 * Measures frame times of a busy scene in the real window. Run either starts the same program
 * again under xvfb-run and returns its exit code, or hands RaylibHost a scene builder and a
 * per-frame callback. Build makes the sprites and text lines once, the Drift and Counter
 * components then change them every frame, and the callback gathers the times that Run sorts and
 * prints. A fixed time step and a fixed seed keep the scene the same between runs.
 */
using System.Diagnostics;
using Art;
using WindowHost;

namespace Bench;

/// <summary>
/// Frame time in the real window: 1,000 moving sprites and 40 lines of Latin and Hangul text, drawn
/// through Raylib (under Xvfb with software GL when there is no display: the benchmark re-runs itself
/// under xvfb-run).
/// </summary>
public sealed class WindowBench : IBenchmark
{
    public string Name => "window";
    public string Description => "1,000 sprites + 40 text lines in the window (Xvfb when no display): frame time";

    private sealed class Drift : Component
    {
        public float Phase;
        /// <summary>
        /// Each position is computed from this point and not from the last frame, so movement stays
        /// within 0.3 units per axis and no error builds up.
        /// </summary>
        private Vector3 m_Home;
        protected override void OnStart() => m_Home = Transform.Position;
        protected override void OnUpdate()
        {
            // Phase shifts the time per sprite, so that neighbours do not move in step.
            float t = Time.Now + Phase;
            Transform.Position = m_Home + new Vector3(MathF.Sin(t * 1.3f) * 0.3f, MathF.Cos(t * 0.9f) * 0.3f, 0);
            Transform.LocalEulerAngles = new Vector3(0, 0, t * 40f);
        }
    }

    private sealed class Counter : Component
    {
        public int Line;
        private Text? m_Text;
        protected override void OnStart() => m_Text = GetComponent<Text>();
        protected override void OnUpdate()
        {
            // The frame number changes the string every frame, so text work recurs each time. Line
            // index 2 at frame 100 shows the score 100 * 37 + 2 = 3702.
            if (m_Text is not null) m_Text.Value = $"Line {Line + 1:00} 줄 — frame {Time.FrameCount} 점수 {(Time.FrameCount * 37 + Line) % 100000}";
        }
    }

    public int Run(string[] args)
    {
        int sprites = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int lines = args.Length > 1 ? int.Parse(args[1]) : 40;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
        // xvfb-run gives its child a DISPLAY, so the second run passes this test and does not
        // start a third. Without the tool the window is tried here anyway.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run"))
            return ReRunUnderXvfb(args);

        var times = new List<double>();
        double step = 0, build = 0, draw = 0, present = 0;
        // These frames are run on top of the requested ones and left out of the figures, so
        // start-up costs do not weigh on them.
        int warmup = 60;
        int rc = RaylibHost.Run(new HostOptions
        {
            Title = "match3 window benchmark",
            Frames = frames + warmup,
            TargetFps = 0,
            FixedDelta = Runtime.DefaultDelta,
            Start = () => Build(sprites, lines),
            FrameDone = (frame, took) =>
            {
                if (frame <= warmup) return;
                times.Add(took.TotalMilliseconds);
                // Summed over the same frames as the times, so that dividing by their count gives
                // matching averages.
                step += RaylibHost.StepMs; build += RaylibHost.BuildMs; draw += RaylibHost.DrawMs; present += RaylibHost.PresentMs;
            },
        });
        // A failed host may have delivered no frames, and Average throws on an empty list.
        if (rc != 0) return rc;
        times.Sort();
        // The percentiles index the sorted list: 600 frames give entry 300 for the median and 570
        // for p95. At least one measured frame is needed.
        double mean = times.Average(), p50 = times[times.Count / 2], p95 = times[(int)(times.Count * 0.95)], max = times[^1];
        Console.WriteLine($"window: {sprites} sprites + {lines} text lines at {Screen.Width}x{Screen.Height}, {times.Count} frames: " +
                          $"mean {mean:0.00} ms, median {p50:0.00} ms, p95 {p95:0.00} ms, max {max:0.00} ms per frame on {Environment.ProcessorCount} cores" +
                          (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is null ? "" : " (software GL)"));
        int n = times.Count;
        Console.WriteLine($"window: of which engine step {step / n:0.00} ms, draw-list building {build / n:0.00} ms, drawing {draw / n:0.00} ms, presenting {present / n:0.00} ms");
        return 0;
    }

    /// <summary>
    /// Waits for the child and returns its exit code, so a failure there reaches the caller.
    /// </summary>
    private static int ReRunUnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run") { UseShellExecute = false };
        var self = new List<string> { Environment.ProcessPath! };
        // Started as "dotnet Bench.dll": run the same way again.
        if (Path.GetFileNameWithoutExtension(self[0]) == "dotnet") self.Add(typeof(WindowBench).Assembly.Location);
        // The option -a picks a free display number and -s passes the screen size to the server.
        // The program, this benchmark's name and the caller's arguments follow, each as its own
        // list entry, so none needs quoting.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(self).Append("window").Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static void Build(int sprites, int lines)
    {
        Runtime.Reset();
        StarterArt.RegisterAll();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3.6f;
        cam.BackgroundColor = Color.FromHex("#202040");
        // Fixed seed: sprites get the same places in every run.
        var rng = new Random(1);
        for (int i = 0; i < sprites; i++)
        {
            var o = new SceneObject("s" + i);
            // Set before Drift is added, because Drift takes its home from this position when it
            // starts.
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 12 - 6), (float)(rng.NextDouble() * 6.6 - 3.3), 0);
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.SpriteName = StarterArt.Gems[i % StarterArt.Gems.Length].Name;
            sr.SortingOrder = i % 5;
            o.AddComponent<Drift>().Phase = i * 0.1f;
        }
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < lines; i++)
        {
            // Two columns of lines down the sideways screen, all of them on it.
            int perColumn = (lines + 1) / 2;
            float column = i / perColumn;
            var rt = new SceneObject("line" + i, canvas.Transform).AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(column * 0.5f, 1); rt.AnchorMax = new Vector2(column * 0.5f + 0.5f, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(-20, 34);
            // Spreads a column over 700 units: with 20 lines the step is 35, and the last line
            // sits at -675.
            rt.AnchoredPosition = new Vector2(0, -10 - (i % perColumn) * (700f / perColumn));
            var t = rt.SceneObject.AddComponent<Text>();
            t.FontSize = 26;
            t.Color = Color.White;
            // Counter looks up the Text on its own object when it starts, so both belong on the
            // same object.
            rt.SceneObject.AddComponent<Counter>().Line = i;
        }
    }
}
