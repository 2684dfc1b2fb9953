/*
 * Compares the frame cost of a small and a large map, both filled with random plain colours and
 * creators along the top row. Run calls Frame once per size; each call resets the world, starts
 * the stage, waits for play with a hint check done, and then measures time and allocation in
 * separate passes. The ratio of the two times is the figure to watch.
 */
using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// A headless frame of a settled board in play on a full 50 x 50 map against the same on an 11 x 9 map:
/// the big map's frame should cost in proportion to what is on screen and moving, not to the map.
/// </summary>
public sealed class MapFrameBench : IBenchmark
{
    public string Name => "mapframe";
    public string Description => "headless frame of a settled 50 x 50 map in play, and its ratio to an 11 x 9 map";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var (small, smallBytes) = Frame(11, 9, frames);
        var (big, bigBytes) = Frame(50, 50, frames);
        Console.WriteLine($"mapframe: 11 x 9 map {small * 1000:F0} us and {smallBytes} bytes allocated a frame, 50 x 50 map {big * 1000:F0} us and {bigBytes} bytes a frame: " +
                          $"{big / small:F1} times the time (median of 5 runs of {frames} frames)");
        return 0;
    }

    /// <summary>
    /// Returns milliseconds per frame, which Run multiplies by 1000 to print microseconds, and
    /// whole bytes per frame.
    /// </summary>
    static (double ms, long bytes) Frame(int w, int h, int frames)
    {
        BenchBoards.FreshWorld(new NoInGameScreens());
        var stage = new StageData(1);
        stage.reset_MapSize(w, h);
        stage.startPosList.Clear();
        stage.startPosList.Add(new PosData(w / 2, h / 2));
        stage.missionType.Clear();
        stage.missionCount.Clear();
        stage.missionType.Add(BlockType.Cherry);
        stage.missionCount.Add(99);
        stage.moveCount = 99;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                ((TileData)stage.get_MapTileData(x, y, (int)LayerNum.Tile)!).tileType = y == 0 ? TileType.Create : TileType.Base;
                ((BlockData)stage.get_MapTileData(x, y, (int)LayerNum.Block)!).set_Block(BlockType.RndColorBlock);
            }
        var host = new HeadlessHost();
        var pm = Singleton<PuzzleManager>.Instance!;
        pm.set_PuzzleStart(stage);
        host.StepUntil(() => pm.puzzleState == PuzzleState.Play && pm.bCheckHint, 6000);
        // Another 120 untimed frames let what is left of the start-up activity run out before
        // timing begins.
        host.Step(120);
        var runs = new List<double>();
        for (int r = 0; r < 5; r++)
        {
            var sw = Stopwatch.StartNew();
            host.Step(frames);
            runs.Add(sw.Elapsed.TotalMilliseconds / frames);
        }
        // Sorting puts the median of the five runs at index 2, so a single run disturbed by other
        // work on the machine does not shift the result.
        runs.Sort();
        // Allocation is counted in a pass of its own, after the list of times is filled, so the
        // benchmark's bookkeeping stays out of it. The counter covers this thread only, and the
        // integer division drops fractions: 900 bytes over 600 frames prints as 1.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return (runs[2], (GC.GetAllocatedBytesForCurrentThread() - b0) / frames);
    }
}
