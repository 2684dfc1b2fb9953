using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>Fuzzes the stage-text reader: `stagefuzz [inputs=300000] [seed=1]`.</summary>
public sealed class StageFuzzBench : IBenchmark
{
    public string Name => "stagefuzz";
    public string Description => "mutated and random stage texts through the checked reader";

    public int Run(string[] args)
    {
        long inputs = args.Length > 0 ? long.Parse(args[0]) : 300_000;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
        var fuzz = new StageTextFuzz(seed, StageTextFuzz.DefaultSeeds());
        var r = fuzz.Run(inputs, n => Console.WriteLine($"  {n} inputs..."));
        Console.WriteLine($"stagefuzz: {r.Inputs} inputs in {r.Elapsed.TotalSeconds:F1} s ({r.Inputs / r.Elapsed.TotalSeconds:F0}/s): " +
                          $"{r.Read} read, {r.Refused} refused, {r.Faults.Count} faults; slowest input {r.SlowestMs:F1} ms; " +
                          $"{r.AllocatedBytes / (1024 * 1024)} MB allocated in all; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        foreach (var f in r.Faults.Where(f => f.Length > 0)) Console.WriteLine("  FAULT " + f);
        return r.Faults.Count == 0 ? 0 : 1;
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
                stage.mapTileData[(int)LayerNum.Dir, x, y] = new DirData(x, y, Dir.Left, DataManager.DefaultSize);
                foreach (var layer in new[] { LayerNum.Tile, LayerNum.OverTile, LayerNum.Wall })
                    stage.mapTileData[(int)layer, x, y] = new TileData(x, y, DataManager.DefaultSize, ObjType.Tile) { tileType = TileType.Base, hp = 1 };
                for (int layer = (int)LayerNum.Block; layer <= (int)LayerNum.Smoke; layer++)
                    stage.mapTileData[layer, x, y] = new BlockData(x, y, DataManager.DefaultSize) { blockType = BlockType.Red, hp = 1 };
            }
        var save = new SaveStageData(stage);
        string text = "";
        var w = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) text = Serializer.ObjectToStringSerialize(save);
        double writeMs = w.Elapsed.TotalMilliseconds / rounds;
        var r = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) Serializer.Deserialize<SaveStageData>(text);
        double readMs = r.Elapsed.TotalMilliseconds / rounds;
        var gridText = Serializer.ObjectToStringSerialize(stage);
        var g = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) Serializer.Deserialize<StageData>(gridText);
        double gridMs = g.Elapsed.TotalMilliseconds / rounds;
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
