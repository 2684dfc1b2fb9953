using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The hint search of a full 11 x 9 window of random plain colours, settled and in play: time and bytes
/// allocated per search, and what the moves found account for (a hint object and its block list each).
/// </summary>
public sealed class HintScanBench : IBenchmark
{
    public string Name => "hints";
    public string Description => "hint search of a settled full 11 x 9 window: microseconds and bytes allocated a search";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        BenchBoards.FreshWorld(new NoInGameScreens());
        var stage = BenchBoards.PlainNineByNine(99, (BlockType.Cherry, 99));
        for (int y = 0; y < 9; y++)
            foreach (int x in new[] { 0, 10 })
            {
                ((TileData)stage.get_MapTileData(x, y, (int)LayerNum.Tile)!).tileType = y == 0 ? TileType.Create : TileType.Base;
                ((BlockData)stage.get_MapTileData(x, y, (int)LayerNum.Block)!).set_Block(BlockType.RndColorBlock);
            }
        var host = new HeadlessHost();
        var pm = Singleton<PuzzleManager>.Instance!;
        pm.set_PuzzleStart(stage);
        host.StepUntil(() => pm.puzzleState == PuzzleState.Play && pm.bCheckHint, 3000);
        if (!pm.bCheckHint) { Console.WriteLine("hints: the board never settled with a move"); return 1; }

        void Search()
        {
            pm.hintDataList.Clear();
            pm.find_Hints();
        }
        for (int i = 0; i < 2000; i++) Search();
        int found = pm.hintDataList.Count, cells = 0;
        foreach (var h in pm.hintDataList) cells += h.hintList.Count;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        Search();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var times = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < rounds; i++) Search();
            times.Add(sw.Elapsed.TotalMilliseconds * 1000 / rounds);
        }
        times.Sort();
        // What the moves found must cost: a hint object, its two lists (the clear list sized as built) and the cell.
        Console.WriteLine($"hints: {pm.roundMaxPos.x - pm.roundMinPos.x + 1} x {pm.roundMaxPos.y - pm.roundMinPos.y + 1} window, {found} moves found ({cells} blocks in their lists): " +
                          $"{times[times.Count / 2]:F2} us a search (median of 5), {bytes} bytes allocated a search, {(found > 0 ? bytes / found : 0)} bytes a move found");
        return 0;
    }
}
