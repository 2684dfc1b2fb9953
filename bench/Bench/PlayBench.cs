using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// A 9 x 9 board of plain colours (creators along its top row) played headless with random legal
/// swaps: each move waits until the board has settled and the hint list is rebuilt, then plays one of
/// the moves found. Reports settled moves per second and simulated frames per second.
/// </summary>
public sealed class PlayBench : IBenchmark
{
    public string Name => "play";
    public string Description => "9 x 9 board played with random legal swaps headless: settled moves/s, frames/s";

    public int Run(string[] args)
    {
        int moves = args.Length > 0 ? int.Parse(args[0]) : 300;
        BenchBoards.FreshWorld(new BenchScreens());
        var stage = BenchBoards.PlainNineByNine(99999, (BlockType.Cherry, 99999));

        var run = StageRunner.Start(stage, maxFrames: 600);
        var (host, pm) = (run.Host, run.Stage);

        var sw = Stopwatch.StartNew();
        long frames = 0;
        int made = 0, stuck = 0;
        while (made < moves && frames < 2_000_000)
        {
            if (pm.puzzleState == PuzzleState.Play && pm.bCheckHint && pm.hintDataList.Count > 0)
            {
                var hint = pm.hintDataList[Rng.Range(0, pm.hintDataList.Count)];
                var block = pm.get_Block(hint.hintPos.x, hint.hintPos.y);
                if (hint.hintDir == Dir.Max)
                {
                    block!.set_UseSpBlock(BlockType.None);
                    pm.set_MinusMissionMoveCount();
                    pm.init_Hint();
                }
                else
                {
                    pm.set_SelectBlock(block);
                    pm.set_Swap(hint.hintDir);
                }
                made++;
                stuck = 0;
            }
            else if (++stuck > 20_000) break;
            host.Step();
            frames++;
        }
        sw.Stop();
        double s = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"play: {made} settled moves in {frames} frames ({frames / Math.Max(made, 1):0} frames a move), " +
                          $"{made / s:0.0} moves/s, {frames / s:0} frames/s simulated ({Environment.ProcessorCount} cores)");
        return made == moves ? 0 : 1;
    }

    /// <summary>No screens; the start screens answer at once.</summary>
    sealed class BenchScreens : NoInGameScreens { }
}
