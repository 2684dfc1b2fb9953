using Game;

namespace Bench;

/// <summary>
/// Stages in play headless, booted as the window boots them (art, templates, tables; PLAY pressed on the
/// start screen), then each frame's two parts the game owns timed by the thread's CPU: the engine step and
/// the building of the frame's draw list (what the window would draw), with the bytes each allocates. The
/// first stage is the yardstick; it is also played once unmeasured first, so that no stage's figures are those of
/// code still being compiled.   stageframe [STAGE...] (default 28 against 91 40 33 38 26 92)
/// </summary>
public sealed class StageFrameBench : IBenchmark
{
    public string Name => "stageframe";
    public string Description => "stages in play headless: engine step and draw-list CPU a frame, bytes a frame, ratio to the first stage";

    public int Run(string[] args)
    {
        var stages = args.Length > 0 ? args.Select(long.Parse).ToList() : new List<long> { 28, 91, 40, 33, 38, 26, 92 };
        var dataDir = Path.Combine(Path.GetTempPath(), "match3-stageframe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        AppPaths.DataDir = dataDir;
        Log.Echo = false;
        Screen.Width = 1280;
        Screen.Height = 720;
        var list = new DrawList();
        (double step, double build, double bytes, int quads)? first = null;
        try
        {
            foreach (var (stage, warmUp) in stages.Take(1).Select(s => (s, true)).Concat(stages.Select(s => (s, false))))
            {
                StageWindowBench.OpenStage(stage);
                var host = new HeadlessHost();
                for (int f = 0; f < 600; f++)
                {
                    if (f % 20 == 0 && Singleton<PuzzleManager>.HasInstance && Singleton<PuzzleManager>.Instance!.puzzleState == PuzzleState.CheckStartBooster) StageWindowBench.PressPlay();
                    host.Step();
                    FrameBuilder.Build(list);
                }
                if (warmUp) continue;
                var steps = new List<double>();
                var builds = new List<double>();
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                const int frames = 600;
                for (int f = 0; f < frames; f++)
                {
                    long t0 = ThreadCpu.Nanoseconds();
                    host.Step();
                    long t1 = ThreadCpu.Nanoseconds();
                    FrameBuilder.Build(list);
                    long t2 = ThreadCpu.Nanoseconds();
                    steps.Add((t1 - t0) / 1e6);
                    builds.Add((t2 - t1) / 1e6);
                }
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                FrameBuilder.Build(list);
                long buildBytes = GC.GetAllocatedBytesForCurrentThread() - b1;
                steps.Sort();
                builds.Sort();
                var pm = Singleton<PuzzleManager>.Instance;
                double s = steps[frames / 2], b = builds[frames / 2];
                int quads = list.Commands.Count;
                first ??= (s, b, bytes, quads);
                Console.WriteLine($"stageframe: stage {stage} ({pm?.puzzleState}, {pm?.startPosCount} window(s), {Runtime.ObjectCount} objects): engine step {s:0.000} ms, draw list {b:0.000} ms " +
                                  $"({list.Commands.Count} draw commands, {buildBytes} bytes a build), {bytes:0} bytes a frame; step and draw list {(s + b) / (first.Value.step + first.Value.build):0.00} x stage {stages[0]}'s");
            }
        }
        finally
        {
            Runtime.Reset();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        return 0;
    }
}
