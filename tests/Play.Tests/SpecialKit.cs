using System.Text.Json.Nodes;
using TestKit;

namespace Play.Tests;

/// <summary>
/// A board as the special-block effects see it, recording every hit, push and firing with the frame time.
/// The round window is the whole map (W x H); cells listed in <see cref="StopCells"/> stop beams, cells in
/// <see cref="GrassCells"/> are grass. Plane targets are handed out from <see cref="PlaneTargets"/>.
/// </summary>
public sealed class RecordingBoard : ISpEffectBoard
{
    public record Hit(float Time, PosData Start, PosData Cell, BlockType Type, bool Grass);
    public record Fired(PosData Cell, BlockType Type, BlockType Change, bool Grass);

    public int W = 11, H = 9;
    public readonly HashSet<(int, int)> StopCells = new();
    public readonly HashSet<(int, int)> GrassCells = new();
    public readonly Queue<PosData> PlaneTargets = new();
    public readonly List<PosData> ReleasedTargets = new();
    public readonly List<Hit> Hits = new();
    public readonly List<(PosData Cell, Vector3 Dir)> Winds = new();
    public readonly List<Fired> Firings = new();
    public readonly List<BlockContainer> Blocks = new();
    public bool GrassMission;
    public bool ScreenOut;
    public Action<Fired>? OnFire;

    public Transform blockEffectLayer { get; } = new SceneObject("BlockEffectLayer").Transform;
    public Transform tileEffectLayer { get; } = new SceneObject("TileEffectLayer").Transform;
    public bool bGrassMission => GrassMission;
    public bool isGrass(PosData cell) => GrassCells.Contains((cell.x, cell.y));
    public bool isInRound(int x, int y) => x >= 0 && y >= 0 && x < W && y < H;
    public bool hasTile(int x, int y) => isInRound(x, y);
    public bool isStopLineBlock(int x, int y) => StopCells.Contains((x, y));
    public BlockContainer? get_Block(int x, int y) => Blocks.FirstOrDefault(b => b.posData.x == x && b.posData.y == y);

    public void set_SpBlockDamage(PosData startPos, PosData cell, BlockType spBlockType, bool bGrass) =>
        Hits.Add(new Hit(Engine.Time.Now, startPos.Clone(), cell.Clone(), spBlockType, bGrass));
    public void set_Wind(PosData cell, Vector3 dir, float power, float seconds) => Winds.Add((cell.Clone(), dir));
    public void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass)
    {
        var f = new Fired(cell.Clone(), spBlockType, changeBlockType, bGrass);
        Firings.Add(f);
        OnFire?.Invoke(f);
    }
    public void set_Grass(PosData cell, BlockType overBlockType) => GrassCells.Add((cell.x, cell.y));
    public PosData get_PlaneTarget(bool bGrass) => PlaneTargets.Count > 0 ? PlaneTargets.Dequeue() : new PosData(0, 0);
    public void remove_PlaneTargetPos(PosData cell) => ReleasedTargets.Add(cell.Clone());
    public BlockColorType get_LotBlockColor() =>
        Blocks.Where(b => b.blockState == BlockState.Idle && UtilMain.isBaseColorBlock(b.get_BlockType()))
              .GroupBy(b => b.get_BlockType()).OrderByDescending(g => g.Count()).Select(g => (BlockColorType)(int)g.Key).FirstOrDefault();
    public List<BlockContainer> get_ColorBlockList(BlockColorType color) =>
        Blocks.Where(b => (int)b.get_BlockType() == (int)color && color != BlockColorType.None
                          && (b.blockState == BlockState.Idle || b.blockState == BlockState.MoveWait)).ToList();
    public List<BlockContainer> get_RandomNormalBlockList(int needNum) =>
        Blocks.Where(b => b.blockState == BlockState.Idle && b.isBaseColorBlock()).Take(needNum).ToList();
    public IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos)
    {
        var obj = Singleton<EffectManager>.Instance!.make_InGameEffect("PopcornChangeEffect", blockEffectLayer, localPos, null);
        return obj ? obj.GetComponent<PopcornChangeEffect>() : null;
    }
    public void PopcornMoveEndDel(IPopcornChangeEffect effect) => effect.Release();
    public float INGAME_RATIO { get; set; } = 1f;
    public Vector3 get_CenterWorldPos() => Vector3.Zero;
    public Vector3 get_MapTileLocalPosToWorldPos(Vector3 local) => local;
    public bool isScreenOutPos(Vector3 world) => ScreenOut;

    /// <summary>A single-layer block of the type standing on the cell, in the given state.</summary>
    public BlockContainer AddBlock(int x, int y, BlockType type, BlockState state = BlockState.Idle)
    {
        var b = new SceneObject("Block").AddComponent<BlockContainer>();
        b.posData = new PosData(x, y);
        b.Transform.LocalPosition = SpEffectGeometry.CellCentre(x, y);
        var data = new BlockData(x, y, new PosData(1, 1)); data.blockType = type; data.hp = 1;
        b.blockDataList.Add(data);
        b.blockState = state;
        Blocks.Add(b);
        return b;
    }
}

/// <summary>One test's world: the recording board, the driver and the game's own effect scripts.</summary>
public sealed class SpecialRig : IDisposable
{
    public readonly TestWorld World;
    public readonly RecordingBoard Board;
    public readonly SpEffectDriver Driver;

    public SpecialRig(int seed = 7)
    {
        World = new TestWorld(seed);
        SpecialEffectTemplates.Register();
        Board = new RecordingBoard();
        SpEffectBoard.Current = Board;
        LoadScripts();
        Driver = new SceneObject("Driver").AddComponent<SpEffectDriver>();
        Board.OnFire = f => Fire(f.Type, f.Cell, f.Change, f.Grass);
        World.Step(); // the driver's first update
    }

    public static string SourcePath => Path.Combine(AppPaths.ContentDir, "source", "tables", "SpEffectTableData.json");

    /// <summary>The rows of the table source, as the table loader reads them.</summary>
    public static JsonArray SourceRows() => JsonDecode.ParseList(File.ReadAllText(SourcePath))!;

    /// <summary>Groups the source rows by special type and sorts each script, as the table loader does.</summary>
    public static void LoadScripts()
    {
        var map = DataManager.Instance.m_SpEffectTableData;
        map.Clear();
        foreach (var node in SourceRows())
        {
            var row = node!.AsObject();
            var type = PuzzleTables.ParseEnum<BlockType>(JsonDecode.toString(JsonKey.var_Name, row), JsonKey.var_Name);
            if (map.TryGetValue(type, out var group)) group.add_Data(row);
            else map.Add(type, new SpBlockEffectTableData(row));
        }
        foreach (var g in map.Values) g.sort_List();
    }

    /// <summary>Fires a special at the cell (as the block stack does), the controller joining the live list.</summary>
    public SpEffectController Fire(BlockType type, PosData cell, BlockType change = BlockType.None, bool grass = false, BlockContainer? owner = null)
    {
        var con = Singleton<EffectManager>.Instance!.make_SpBlockCon(owner, Board.blockEffectLayer, type, cell, change, grass)!;
        Driver.Live.Add(con);
        return con;
    }

    public bool Settled => Driver.Live.Count == 0;

    /// <summary>Steps until every controller has ended (and been dropped); returns the seconds it took.</summary>
    public float RunUntilSettled(float maxSeconds = 10f)
    {
        float t0 = Engine.Time.Now;
        World.StepUntil(() => Settled, (int)(maxSeconds * 60));
        Assert.True(Settled, "effects still running after " + maxSeconds + " s");
        return Engine.Time.Now - t0;
    }

    /// <summary>Puts the game's own scripts back (tests replace some), since the tables outlive a test.</summary>
    public void Dispose()
    {
        LoadScripts();
        World.Dispose();
    }
}
