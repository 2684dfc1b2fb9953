/*
 * Three commands work on stage texts. The fuzz command splits its inputs over parallel workers,
 * merges their results once all have finished, and turns any fault into a non-zero return value.
 * The timing command builds a full and a usual stage in memory, serializes them outside the read
 * timings, and times the reading back, plus the writing of the full one. The last command hands
 * its arguments to StageTextTool.
 */
using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>Fuzzes the stage-text reader: `stagefuzz [inputs=300000] [seed=1] [threads=4]`.</summary>
public sealed class StageFuzzBench : IBenchmark
{
    public string Name => "stagefuzz";
    public string Description => "mutated and random stage texts through the checked reader";

    public int Run(string[] args)
    {
        long inputs = args.Length > 0 ? long.Parse(args[0]) : 300_000;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
        int threads = args.Length > 2 ? int.Parse(args[2]) : 4;
        // Each worker has its own seed (seed + worker), so a run is repeatable for the same three arguments.
        var seeds = StageTextFuzz.DefaultSeeds();
        // Each worker writes only the slot of its own index, so no lock is needed, and the slots
        // are read only after Parallel.For has returned.
        var results = new StageTextFuzz.Result[threads];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, w =>
        {
            // The first inputs % threads workers take one extra input, so the shares add up
            // exactly: 10 inputs on 4 threads give 3, 3, 2 and 2.
            long share = inputs / threads + (w < inputs % threads ? 1 : 0);
            results[w] = new StageTextFuzz(seed + w, seeds).Run(share);
        });
        wall.Stop();
        long total = results.Sum(r => r.Inputs), read = results.Sum(r => r.Read), refused = results.Sum(r => r.Refused), empty = results.Sum(r => r.Empty);
        var faults = results.SelectMany(r => r.Faults).ToList();
        Console.WriteLine($"stagefuzz: {total} inputs on {threads} threads in {wall.Elapsed.TotalSeconds:F1} s ({total / wall.Elapsed.TotalSeconds:F0}/s): " +
                          $"{read} read, {refused} refused, {empty} empty, {faults.Count} faults; slowest input {results.Max(r => r.SlowestMs):F1} ms; " +
                          $"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        // Empty fault texts are not printed but still count in the total and in the return value,
        // so the total can exceed the number of FAULT lines.
        foreach (var f in faults.Where(f => f.Length > 0)) Console.WriteLine("  FAULT " + f);
        return faults.Count == 0 ? 0 : 1;
    }
}

/// <summary>Writes and reads the largest stage (50 x 50, every layer filled): `stagetext [rounds=20]`.</summary>
public sealed class StageTextBench : IBenchmark
{
    public string Name => "stagetext";
    public string Description => "write and read time and size of the largest stage text";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 20;
        var stage = new StageData(1);
        stage.reset_MapSize(50, 50);
        for (int x = 0; x < 50; x++)
            for (int y = 0; y < 50; y++)
            {
                // The cell class follows the layer: DirData for directions, TileData for the three
                // tile layers, BlockData for the rest.
                stage.mapTileData[(int)LayerNum.Dir, x, y] = new DirData(x, y, Dir.Left, DataManager.DefaultSize);
                foreach (var layer in new[] { LayerNum.Tile, LayerNum.OverTile, LayerNum.Wall })
                    stage.mapTileData[(int)layer, x, y] = new TileData(x, y, DataManager.DefaultSize, ObjType.Tile) { tileType = TileType.Base, hp = 1 };
                // Walks the enum by number, both ends included, so a layer whose value is placed
                // between Block and Smoke is filled as a block layer too.
                for (int layer = (int)LayerNum.Block; layer <= (int)LayerNum.Smoke; layer++)
                    stage.mapTileData[layer, x, y] = new BlockData(x, y, DataManager.DefaultSize) { blockType = BlockType.Red, hp = 1 };
            }
        // Converted once, outside the stopwatch, so the write figure covers serialization alone.
        var save = new SaveStageData(stage);
        string text = "";
        var w = Stopwatch.StartNew();
        // The text of the last round becomes the input of the read loop below. These figures are
        // plain means without a warm-up, so the first call's compile time is part of them.
        for (int i = 0; i < rounds; i++) text = Serializer.ObjectToStringSerialize(save);
        double writeMs = w.Elapsed.TotalMilliseconds / rounds;
        var r = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) Serializer.Deserialize<SaveStageData>(text);
        double readMs = r.Elapsed.TotalMilliseconds / rounds;
        // Serializes the StageData itself instead of its SaveStageData form, to compare the two;
        // only the reading of this form is timed.
        var gridText = Serializer.ObjectToStringSerialize(stage);
        var g = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) Serializer.Deserialize<StageData>(gridText);
        double gridMs = g.Elapsed.TotalMilliseconds / rounds;
        // A usual stage: 11 x 10 with base tiles, a few obstacles and directions.
        var usual = new StageData(2);
        for (int x = 0; x < 11; x++)
            for (int y = 0; y < 10; y++)
            {
                usual.mapTileData[(int)LayerNum.Tile, x, y] = new TileData(x, y, DataManager.DefaultSize, ObjType.Tile) { tileType = TileType.Base };
                // Puts a chain on each diagonal whose x + y is a multiple of 4, such as (0,0),
                // (1,3) and (4,0): 27 of the 110 cells.
                if ((x + y) % 4 == 0) usual.mapTileData[(int)LayerNum.Chain, x, y] = new BlockData(x, y, DataManager.DefaultSize) { blockType = BlockType.Chain_1, hp = 1 };
            }
        var usualText = Serializer.ObjectToStringSerialize(new SaveStageData(usual));
        // The machine may be shared: warm up, then the median of several batches.
        double Median(Action act)
        {
            // These 200 untimed calls let the code be compiled before the first batch is measured.
            for (int i = 0; i < 200; i++) act();
            var batches = new List<double>();
            // Nine batches, an odd number, leave one middle value at index 4 after sorting. Each
            // batch is the mean of rounds * 5 calls, 100 by default, so a batch slowed by other
            // work on the machine hardly moves the result.
            for (int k = 0; k < 9; k++)
            {
                var t = Stopwatch.StartNew();
                for (int i = 0; i < rounds * 5; i++) act();
                batches.Add(t.Elapsed.TotalMilliseconds / (rounds * 5));
            }
            batches.Sort();
            return batches[batches.Count / 2];
        }
        // Times reading plus rebuilding the StageData; the next line times the reading alone, and
        // the difference between the two medians is the rebuild.
        double usualMs = Median(() => new StageData(Serializer.Deserialize<SaveStageData>(usualText)!));
        double usualReadMs = Median(() => Serializer.Deserialize<SaveStageData>(usualText));
        Console.WriteLine($"stagetext: usual 11x10 stage ({usualText.Length / 1024} KB of text): read and rebuilt in {usualMs:F3} ms (median of 9 batches; the text read {usualReadMs:F3} ms, the rebuild the rest)");
        // The texts are Base64, so decoding gives the size of the stream beneath, about three
        // quarters of the text's length.
        Console.WriteLine($"stagetext: full 50x50 stage, 25000 cells: stream {Convert.FromBase64String(text).Length / 1024} KB, text {text.Length / 1024} KB; " +
                          $"write {writeMs:F1} ms, read {readMs:F1} ms; editor grid form {Convert.FromBase64String(gridText).Length / 1024} KB, read {gridMs:F1} ms");
        return 0;
    }
}

/// <summary>The stage-text tool: `stage print FILE` or `stage make DESCRIPTION.json [OUT]`.</summary>
public sealed class StageToolCommand : IBenchmark
{
    public string Name => "stage";
    public string Description => "stage-text tool: print a record tree, make a text from a description";

    public int Run(string[] args) => StageTextTool.Run(args);
}
