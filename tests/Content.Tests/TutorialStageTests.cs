using System.Text.RegularExpressions;

namespace Content.Tests;

// A tutorial step shows its family on the stage that brings that family in: the stage must exist and lay
// every blocker the step's picture draws, or the piece that makes it (a step filed under the wrong stage
// teaches a block the player does not meet there); and every mechanic a stage brings in has a step there.
public class TutorialStageTests
{
    static readonly HashSet<BlockType> Plain = new()
    {
        BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White, BlockType.Pink,
        BlockType.HeiLaser, BlockType.WidLaser, BlockType.Bomb, BlockType.Plane, BlockType.Cube,
    };

    // Ice_1 and Ice_3 are one family: the name without its hit-point number.
    static string Family(BlockType t) => Regex.Replace(t.ToString(), "_\\d+$", "");

    [Fact]
    public void Every_tutorial_step_is_on_a_stage_that_lays_the_blocks_its_picture_shows()
    {
        using var world = new TestWorld();
        var dm = new DataManager();
        dm.load_AllPuzzleTables();
        var faults = new List<string>();
        foreach (var step in dm.m_PuzzleTutoData.Values.SelectMany(t => t.Values))
        {
            var file = Path.Combine(StageContent.SourceDir, $"stage_{step.stageIndex:D3}.json");
            if (!File.Exists(file)) { faults.Add($"cut {step.cutIndex}: no stage {step.stageIndex}"); continue; }
            var description = File.ReadAllText(file);
            var laid = Regex.Matches(description, "block:(\\w+)").Select(m => m.Groups[1].Value)
                .Select(n => Mechanic(Regex.Replace(n, "_\\d+$", ""))).ToHashSet();
            Assert.True(TutoTemplates.CutScenes.ContainsKey(step.cutIndex), "no cut scene " + step.cutIndex);
            foreach (var page in TutoTemplates.CutScenes[step.cutIndex])
                foreach (char ch in string.Concat(page.Rows).Where(c => c != '.'))
                {
                    var (block, over) = TutoTemplates.CellBlock(ch);
                    foreach (var t in new[] { block, over }.Where(t => t != BlockType.None && !Plain.Contains(t)))
                        if (!laid.Contains(Mechanic(Family(t)))) faults.Add($"cut {step.cutIndex} draws {t}, stage {step.stageIndex} lays none");
                }
        }
        Assert.Empty(faults);
    }

    // What counts as one mechanic to teach: an obstacle at its hit-point stages (Ice_1..Ice_3) or in its
    // colours (TimeBomb_1..TimeBomb_7) is one family, and so are the pieces that only come together (a rabbit
    // and the bushes it hides in, the toaster and its toasts, a love block and the exit tile it leaves by, the
    // water loop and the leaves that float on it, the numbered portals, the rails of every direction).
    static readonly Dictionary<string, string> Together = new()
    {
        ["Bush"] = "Rabbit", ["RabbitEditor"] = "Rabbit",
        ["Toast"] = "ToastMachine", ["Popcorn"] = "PopcornMaker",
        ["Tile:Out"] = "Love", ["Tile:Leaf"] = "Tile:Water",
        ["Tile:PortalIn"] = "Tile:Portal", ["Tile:PortalOut"] = "Tile:Portal",
    };

    static string Mechanic(string name) => Together.TryGetValue(name, out var m) ? m : name;

    static string? BlockMechanic(BlockType t) =>
        Plain.Contains(t) || t is BlockType.None or BlockType.Brown or BlockType.RndColorBlock ? null : Mechanic(Family(t));

    static string? TileMechanic(TileType t)
    {
        if (t is TileType.Empty or TileType.Base) return null;
        if (t >= TileType.Factory_Start && t <= TileType.Factory_End) return "Tile:Factory";
        return Mechanic("Tile:" + Regex.Replace(t.ToString(), "_(\\d+|[DLRU])$", ""));
    }

    static string? DirMechanic(Dir d) => d == Dir.Down ? null : "Fall:" + d;

    // Every mechanic a stage's cells bring: block families on any block layer, tile types on the tile and
    // over-tile layers, fall directions.
    static HashSet<string> MechanicsOf(StageData stage)
    {
        var found = new HashSet<string>();
        for (int layer = 0; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < stage.mapSize.x; x++)
                for (int y = 0; y < stage.mapSize.y; y++)
                {
                    string? m = stage.mapTileData[layer, x, y] switch
                    {
                        DirData d => DirMechanic(d.dir),
                        TileData t when layer is (int)LayerNum.Tile or (int)LayerNum.OverTile => TileMechanic(t.tileType),
                        BlockData b => BlockMechanic(b.blockType),
                        _ => null,
                    };
                    if (m != null) found.Add(m);
                }
        return found;
    }

    // What a tutorial picture shows, in the same mechanics.
    static HashSet<string> MechanicsOf(TutoTemplates.Page page)
    {
        var found = new HashSet<string>();
        foreach (char ch in string.Concat(page.Rows))
        {
            var (block, over) = TutoTemplates.CellBlock(ch);
            foreach (var t in new[] { block, over })
                if (BlockMechanic(t) is { } m) found.Add(m);
        }
        foreach (var code in (page.Floor ?? Array.Empty<string>()).SelectMany(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
            foreach (var part in code.Split('+'))
            {
                var (tile, dir) = TutoTemplates.FloorCell(part);
                if (TileMechanic(tile) is { } m) found.Add(m);
                if (tile == TileType.Empty && dir is { } d && DirMechanic(d) is { } f) found.Add(f);
            }
        return found;
    }

    [Fact]
    public void Every_mechanic_is_taught_on_the_first_stage_that_uses_it()
    {
        using var world = new TestWorld();
        var dm = new DataManager();
        dm.load_AllPuzzleTables();
        DataManager.Instance.init();
        var first = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var file in StageContent.DescriptionFiles())
        {
            var stage = StageContent.Describe(file);
            foreach (var m in MechanicsOf(stage))
                if (!first.TryGetValue(m, out long s) || stage.StgIdx < s) first[m] = stage.StgIdx;
        }
        Assert.Contains("Tile:Portal", first.Keys);
        var taught = dm.m_PuzzleTutoData.Values.SelectMany(t => t.Values)
            .GroupBy(step => step.stageIndex)
            .ToDictionary(g => (long)g.Key, g => g.Where(step => TutoTemplates.CutScenes.ContainsKey(step.cutIndex))
                .SelectMany(step => TutoTemplates.CutScenes[step.cutIndex]).SelectMany(MechanicsOf).ToHashSet());
        var untaught = first.Where(kv => !taught.TryGetValue(kv.Value, out var shown) || !shown.Contains(kv.Key))
            .Select(kv => $"{kv.Key} first met on stage {kv.Value}").ToList();
        Assert.True(untaught.Count == 0, "no tutorial step shows: " + string.Join("; ", untaught));
    }
}
