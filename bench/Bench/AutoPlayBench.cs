using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The auto player on a 9 x 9 board of plain colours (creators along its top row), headless: each move
/// is the best-scored hint, played when the idle wait (0.5 s of play time) ends. Reports auto-played
/// moves per second of wall time, frames per second, and the share of time spent scoring.
/// </summary>
public sealed class AutoPlayBench : IBenchmark
{
    public string Name => "autoplay";
    public string Description => "auto player's scored moves headless on a 9 x 9 board: moves/s, frames/s, scoring share";

    public int Run(string[] args)
    {
        int moves = args.Length > 0 ? int.Parse(args[0]) : 300;
        BenchBoards.FreshWorld(new NoInGameScreens());
        var stage = BenchBoards.PlainNineByNine(moves + 1, (BlockType.Red, 99999), (BlockType.Green, 99999));

        AutoPlay.set_Auto(true);
        var run = StageRunner.Start(stage, maxFrames: 600);
        var (host, pm) = (run.Host, run.Stage);

        // Time the scoring alone on the hint lists the run meets.
        double scoringMs = 0;
        int scored = 0;
        var sw = Stopwatch.StartNew();
        long frames = 0;
        int start = pm.moveCount, lastLeft = pm.moveCount;
        while (start - pm.moveCount < moves && frames < 2_000_000 && pm.puzzleResult == PuzzleResult.None)
        {
            if (pm.bCheckHint && pm.showHintData == null && pm.hintDataList.Count > 0 && pm.m_fHintWaitRunTime + 1 / 60f > DefineClass.HintTime)
            {
                var t = Stopwatch.GetTimestamp();
                pm.set_LovePosPointDic();
                foreach (var h in pm.hintDataList) h.set_AutoPoint();
                scoringMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                scored++;
            }
            host.Step();
            frames++;
            if (pm.moveCount != lastLeft) lastLeft = pm.moveCount;
        }
        sw.Stop();
        AutoPlay.set_Auto(false);
        int made = start - pm.moveCount;
        double s = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"autoplay: {made} auto-played moves in {frames} frames ({frames / Math.Max(made, 1):0} frames a move), " +
                          $"{made / s:0.0} moves/s, {frames / s:0} frames/s simulated; scoring {scoringMs / Math.Max(scored, 1):0.000} ms a hint list " +
                          $"({scoringMs / 1000 / s:P1} of the time) ({Environment.ProcessorCount} cores)");
        return made >= moves ? 0 : 1;
    }
}
