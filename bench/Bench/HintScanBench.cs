using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The hint search of a full 11 x 9 window of random plain colours, settled and in play: time and bytes
/// allocated per search, and what the moves found account for (a hint object and its block list each).
/// Then the scan the game runs (<c>check_HintList</c>) on stage 28's 11 x 9 window in play, by the thread's
/// CPU time and bytes a scan, against a plain byte-grid scan of the same window's colours in the same run,
/// with a fingerprint of the hints found (the same board gives the same one, so a faster scan can be
/// checked to find the very same moves).   hints [rounds] [stage]
/// </summary>
public sealed class HintScanBench : IBenchmark
{
    public string Name => "hints";
    public string Description => "hint search of a settled full 11 x 9 window: microseconds and bytes allocated a search";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        long stageNo = args.Length > 1 ? long.Parse(args[1]) : 28;
        int rc = PlainWindow(rounds);
        return rc != 0 ? rc : StageWindow(stageNo, rounds);
    }

    static int PlainWindow(int rounds)
    {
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
            pm.clear_HintList();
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

    /// <summary>Stage 28 in play: the game's own scan against a byte grid of its window, by CPU time and bytes a scan.</summary>
    static int StageWindow(long stageNo, int rounds)
    {
        BenchBoards.FreshWorld(new NoInGameScreens());
        var record = PlayReport.Session.LoadStage(stageNo);
        if (record == null) { Console.WriteLine($"hints: no stage {stageNo}"); return 1; }
        var run = StageRunner.Start(record, maxFrames: 3000);
        var pm = run.Stage;
        run.StepUntil(() => pm.puzzleState == PuzzleState.Play && pm.bCheckHint && run.IsSettled, 3000);
        if (!pm.bCheckHint) { Console.WriteLine($"hints: stage {stageNo} never settled with a move"); return 1; }
        int w = pm.roundMaxPos.x - pm.roundMinPos.x + 1, h = pm.roundMaxPos.y - pm.roundMinPos.y + 1;

        // The same window's colours as bytes (0: no matchable block), for the plain scan.
        var grid = new byte[w * h];
        for (int a = 0; a < w; a++)
            for (int b = 0; b < h; b++)
            {
                var blk = pm.get_Block(pm.roundMinPos.x + a, pm.roundMinPos.y + b);
                grid[a * h + b] = blk && blk!.isPossibleMatch() ? (byte)(1 + (int)blk.get_BlockColor(false)) : (byte)0;
            }

        pm.check_HintList();
        string print = Fingerprint(pm);
        int found = pm.hintDataList.Count;
        for (int i = 0; i < 2000; i++) { pm.check_HintList(); PlainScan(grid, w, h); }

        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) pm.check_HintList();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / 100.0;
        long plainBytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) PlainScan(grid, w, h);
        double plainBytes = (GC.GetAllocatedBytesForCurrentThread() - plainBytes0) / 100.0;

        // Rounds of each, interleaved, so a busy spell of the machine falls on both alike.
        var game = new List<double>();
        var plain = new List<double>();
        for (int r = 0; r < 7; r++)
        {
            long t0 = ThreadCpu.Nanoseconds();
            for (int i = 0; i < rounds; i++) pm.check_HintList();
            long t1 = ThreadCpu.Nanoseconds();
            for (int i = 0; i < rounds; i++) PlainScan(grid, w, h);
            long t2 = ThreadCpu.Nanoseconds();
            game.Add((t1 - t0) / 1000.0 / rounds);
            plain.Add((t2 - t1) / 1000.0 / rounds);
        }
        game.Sort();
        plain.Sort();
        double g = game[game.Count / 2], p = plain[plain.Count / 2];
        bool same = Fingerprint(pm) == print;
        Console.WriteLine($"hints: stage {stageNo} in play, {w} x {h} window, {found} moves found: check_HintList {g:F2} us of thread CPU a scan, {bytes:F0} bytes allocated a scan; " +
                          $"a plain byte-grid scan of the same window {p:F2} us ({PlainScan(grid, w, h)} swaps that line up three, {plainBytes:F0} bytes); ratio {g / p:F2} (medians of 7, interleaved)");
        Console.WriteLine($"hints: stage {stageNo} moves found {print}{(same ? "" : " (CHANGED between scans)")}");
        return same ? 0 : 1;
    }

    /// <summary>Every move found, in order: where, which way, what it makes and which cells it clears, hashed (FNV-1a, the same in every run).</summary>
    static string Fingerprint(PuzzleManager pm)
    {
        uint hash = 2166136261;
        void Add(int v) { hash = (hash ^ (uint)v) * 16777619; }
        foreach (var hd in pm.hintDataList)
        {
            Add(hd.hintPos.x); Add(hd.hintPos.y); Add((int)hd.hintDir); Add((int)hd.spBlockType); Add(hd.bSpBlock ? 1 : 0);
            Add(hd.hintList.Count);
            foreach (var b in hd.hintList) { Add(b.x); Add(b.y); }
        }
        return $"{pm.hintDataList.Count} moves, fingerprint {hash:X8}";
    }

    /// <summary>Swaps to the right and down that line up three of one colour at either cell, on a column-major byte grid.</summary>
    static int PlainScan(byte[] g, int w, int h)
    {
        int moves = 0;
        for (int a = 0; a < w; a++)
            for (int b = 0; b < h; b++)
            {
                int i = a * h + b;
                if (g[i] == 0) continue;
                if (a + 1 < w && g[i + h] != 0) moves += SwapLines(g, w, h, i, i + h);
                if (b + 1 < h && g[i + 1] != 0) moves += SwapLines(g, w, h, i, i + 1);
            }
        return moves;
    }

    static int SwapLines(byte[] g, int w, int h, int i, int j)
    {
        (g[i], g[j]) = (g[j], g[i]);
        int n = (Lines(g, w, h, i) ? 1 : 0) + (Lines(g, w, h, j) ? 1 : 0);
        (g[i], g[j]) = (g[j], g[i]);
        return n;
    }

    static bool Lines(byte[] g, int w, int h, int i)
    {
        byte c = g[i];
        if (c == 0) return false;
        int a = i / h, b = i % h, run = 1;
        for (int k = a + 1; k < w && g[k * h + b] == c; k++) run++;
        for (int k = a - 1; k >= 0 && g[k * h + b] == c; k--) run++;
        if (run >= 3) return true;
        run = 1;
        for (int k = b + 1; k < h && g[a * h + k] == c; k++) run++;
        for (int k = b - 1; k >= 0 && g[a * h + k] == c; k--) run++;
        return run >= 3;
    }
}
