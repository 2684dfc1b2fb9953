namespace Game;

/// <summary>
/// What the special-block effects (the effect controller, the beams and the flights it starts) ask of the
/// stage in play. The live game answers through <see cref="PuzzleSpEffectBoard"/>, which forwards to the
/// puzzle manager; tests put a recording board in its place to see which cells a script hits and when.
/// </summary>
public interface ISpEffectBoard
{
    /// <summary>The board's block-effect layer: parent of controllers, beams, planes and colour lines.</summary>
    Transform? blockEffectLayer { get; }
    /// <summary>The board's tile-effect layer: parent of the cell flashes.</summary>
    Transform? tileEffectLayer { get; }

    bool bGrassMission { get; }
    bool isGrass(PosData cell);
    bool isInRound(int x, int y);
    bool hasTile(int x, int y);
    bool isStopLineBlock(int x, int y);
    BlockContainer? get_Block(int x, int y);

    void set_SpBlockDamage(PosData startPos, PosData cell, BlockType spBlockType, bool bGrass);
    void set_Wind(PosData cell, Vector3 dir, float power, float seconds);
    void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass);
    void set_Grass(PosData cell, BlockType overBlockType);

    PosData get_PlaneTarget(bool bGrass);
    void remove_PlaneTargetPos(PosData cell);

    BlockColorType get_LotBlockColor();
    List<BlockContainer> get_ColorBlockList(BlockColorType color);
    List<BlockContainer> get_RandomNormalBlockList(int needNum);
    IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos);
    void PopcornMoveEndDel(IPopcornChangeEffect effect);

    /// <summary>World scale of the board; flights launched from the interface scale their motion by it.</summary>
    float INGAME_RATIO { get; }
    /// <summary>World position of the board's centre.</summary>
    Vector3 get_CenterWorldPos();
    Vector3 get_MapTileLocalPosToWorldPos(Vector3 local);
    bool isScreenOutPos(Vector3 world);
}

/// <summary>Board geometry shared by the effects: 74-unit cells, rows growing downward.</summary>
public static class SpEffectGeometry
{
    public const float CellSize = 74f;

    /// <summary>Board-local centre of cell (x, y).</summary>
    public static Vector3 CellCentre(int x, int y) => new(x * CellSize + 37f, -(y * CellSize) - 37f, 0f);
    public static Vector3 CellCentre(PosData p) => CellCentre(p.x, p.y);

    /// <summary>The cell under a board-local point, each coordinate cut toward zero.</summary>
    public static PosData CellAt(Vector3 local) => new((int)(local.X / CellSize), (int)(local.Y / -CellSize));
}

/// <summary>The board the special-block effects act on.</summary>
public static class SpEffectBoard
{
    private static ISpEffectBoard? s_Override;

    static SpEffectBoard() { Runtime.OnReset += () => s_Override = null; }

    /// <summary>The stage in play, unless a test has put another board in its place.</summary>
    public static ISpEffectBoard Current
    {
        get => s_Override ?? PuzzleSpEffectBoard.Instance;
        set => s_Override = value;
    }
}

/// <summary>
/// The stage in play as the special-block effects see it: every question goes to the puzzle manager.
/// Without a stage (no manager in the scene) the effects hit nothing and find no targets; a manager is
/// never created from here.
/// </summary>
public class PuzzleSpEffectBoard : ISpEffectBoard
{
    public static readonly PuzzleSpEffectBoard Instance = new();

    /// <summary>The live stage, when there is one.</summary>
    private static bool Live(out IBoardStage pm)
    {
        pm = BlockContainer.Stage!;
        return pm != null;
    }

    public Transform? blockEffectLayer => Live(out var pm) ? pm.m_BlockEffectTr : null;
    public Transform? tileEffectLayer => Live(out var pm) ? pm.m_TileEffectTr : null;
    public bool bGrassMission => Live(out var pm) && pm.bGrassMission;
    public bool isGrass(PosData cell) => Live(out var pm) && pm.isGrass(cell);
    public bool isInRound(int x, int y) => Live(out var pm) && pm.isInRound(x, y);
    public bool hasTile(int x, int y) => Live(out var pm) && pm.get_Tile(x, y);
    public bool isStopLineBlock(int x, int y) => Live(out var pm) && pm.isStopLineBlock(x, y);
    public BlockContainer? get_Block(int x, int y) => Live(out var pm) ? pm.get_Block(x, y) : null;

    public void set_SpBlockDamage(PosData startPos, PosData cell, BlockType spBlockType, bool bGrass)
    {
        if (Live(out var pm)) pm.set_SpBlockDamage(startPos, cell.x, cell.y, spBlockType, bGrass);
    }

    public void set_Wind(PosData cell, Vector3 dir, float power, float seconds)
    {
        if (Live(out var pm)) pm.set_Wind(cell.x, cell.y, dir, power, seconds);
    }

    public void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass)
    {
        if (Live(out var pm)) pm.make_SpBlockEffect(owner, cell, spBlockType, changeBlockType, bGrass);
    }

    public void set_Grass(PosData cell, BlockType overBlockType)
    {
        if (Live(out var pm)) pm.set_Grass(cell, overBlockType);
    }

    /// <summary>The plane's target cell; (0, 0) when the window offers none.</summary>
    public PosData get_PlaneTarget(bool bGrass) => (Live(out var pm) ? pm.get_PlaneTarget(bGrass) : null) ?? new PosData(0, 0);

    public void remove_PlaneTargetPos(PosData cell)
    {
        if (Live(out var pm)) pm.remove_PlaneTargetPos(cell);
    }

    public BlockColorType get_LotBlockColor() => Live(out var pm) ? pm.get_LotBlockColor() : BlockColorType.None;
    public List<BlockContainer> get_ColorBlockList(BlockColorType color) => Live(out var pm) ? pm.get_ColorBlockList(color) : new();
    public List<BlockContainer> get_RandomNormalBlockList(int needNum) => Live(out var pm) ? pm.get_RandomNormalBlockList(needNum, null, null) : new();
    public IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos) => Live(out var pm) ? pm.make_PopcornChangeEffect(localPos) : null;

    public void PopcornMoveEndDel(IPopcornChangeEffect effect)
    {
        if (Live(out var pm)) pm.PopcornMoveEndDel(effect);
        else if (effect.Exists()) effect.Release();
    }

    public float INGAME_RATIO => Live(out var pm) && pm.INGAME_RATIO > 0f ? pm.INGAME_RATIO : 1f;
    public Vector3 get_CenterWorldPos() => Live(out var pm) ? pm.get_CenterWorldPos() : Vector3.Zero;
    public Vector3 get_MapTileLocalPosToWorldPos(Vector3 local) => Live(out var pm) ? pm.get_MapTileLocalPosToWorldPos(local) : local;
    public bool isScreenOutPos(Vector3 world) => Live(out var pm) && pm.isScreenOutPos(world);

    /// <summary>A board with no stage: no cells, no targets, nothing hit. A base for boards made by tools and benchmarks.</summary>
    public class Quiet : ISpEffectBoard
    {
        public virtual Transform? blockEffectLayer => null;
        public virtual Transform? tileEffectLayer => null;
        public virtual bool bGrassMission => false;
        public virtual bool isGrass(PosData cell) => false;
        public virtual bool isInRound(int x, int y) => false;
        public virtual bool hasTile(int x, int y) => false;
        public virtual bool isStopLineBlock(int x, int y) => false;
        public virtual BlockContainer? get_Block(int x, int y) => null;
        public virtual void set_SpBlockDamage(PosData startPos, PosData cell, BlockType spBlockType, bool bGrass) { }
        public virtual void set_Wind(PosData cell, Vector3 dir, float power, float seconds) { }
        public virtual void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass) { }
        public virtual void set_Grass(PosData cell, BlockType overBlockType) { }
        public virtual PosData get_PlaneTarget(bool bGrass) => new PosData(0, 0);
        public virtual void remove_PlaneTargetPos(PosData cell) { }
        public virtual BlockColorType get_LotBlockColor() => BlockColorType.None;
        public virtual List<BlockContainer> get_ColorBlockList(BlockColorType color) => new();
        public virtual List<BlockContainer> get_RandomNormalBlockList(int needNum) => new();
        public virtual IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos) => null;
        public virtual void PopcornMoveEndDel(IPopcornChangeEffect effect) { if (effect.Exists()) effect.Release(); }
        public virtual float INGAME_RATIO => 1f;
        public virtual Vector3 get_CenterWorldPos() => Vector3.Zero;
        public virtual Vector3 get_MapTileLocalPosToWorldPos(Vector3 local) => local;
        public virtual bool isScreenOutPos(Vector3 world) => false;
    }
}
