/*
 * Gives the cell objects a board to call with no rules running behind it. Lookups go through
 * get_Block and get_Tile, which read the public grids and answer null for an unbuilt grid or a
 * coordinate outside it. Rule questions such as check_Match and isGrass return a fixed answer, and
 * the calls that would report or change something have empty bodies. No method here fills the
 * grids or advances the load counters, so they hold what callers put in them.
 */
namespace Game;

// Stub for the board helper until the play helper's stage lands: only the members the cell objects call,
// with minimal bodies (no board rules: nothing moves, nothing is counted).
public partial class PuzzleManager : Singleton<PuzzleManager>
{
    public BlockContainer?[,]? m_BlockObjArr;
    public TileObj?[,]? m_TileObjArr;
    public FloatingTileObj?[,]? m_FloatingTileObjArr;
    public DirObj?[,]? m_DirObjArr;
    public Transform? m_BlockEffectTr, m_TileEffectTr, m_WallTr, m_GrassCornerTr;
    public int blockLoadCount { get; set; }
    public int tileLoadCount { get; set; }
    public int dirLoadCount { get; set; }
    public int ticketEventIndex { get; set; }
    public bool bAllMoveCheck { get; set; }
    public bool bRunMoveRailCoroutine;
    public List<BlockContainer> colorBombList = new List<BlockContainer>();
    public PuzzleState puzzleState { get; set; }
    public byte bestCombo;

    public bool isPlayGame() => puzzleState == PuzzleState.Play;
    /// <summary>
    /// Accepts any coordinate, even one outside the grid, so a true result is no licence to index
    /// the arrays.
    /// </summary>
    public bool isInRound(int x, int y) => true;
    /// <summary>
    /// The bounds test comes before the index, so asking for a neighbour past the edge, such as x =
    /// -1, gives null instead of throwing. Null therefore means no grid, outside the grid or an
    /// empty cell.
    /// </summary>
    public BlockContainer? get_Block(int x, int y) => m_BlockObjArr != null && x >= 0 && y >= 0 && x < m_BlockObjArr.GetLength(0) && y < m_BlockObjArr.GetLength(1) ? m_BlockObjArr[x, y] : null;
    public TileObj? get_Tile(int x, int y) => m_TileObjArr != null && x >= 0 && y >= 0 && x < m_TileObjArr.GetLength(0) && y < m_TileObjArr.GetLength(1) ? m_TileObjArr[x, y] : null;
    /// <summary>
    /// Returns the cell's centre with rows running downwards: (0, 0) gives (37, -37) and (2, 1)
    /// gives (185, -111).
    /// </summary>
    public Vector3 get_MapTilePos(int x, int y) => new Vector3(x * 74f + 37f, -(y * 74f) - 37f, 0f);
    public PosData get_DirPos(Dir dir, PosData p) => DirObj.get_DirPos(dir, p);
    public void add_TicketEventPoint(int ticketEventIndex) { }
    public void add_MissionCnt(MissionType missionType, BlockType blockType, int n) { }
    public bool check_Match(int x, int y, bool bSwap, bool bMoveWait, bool bCubeUse) => false;
    public void make_MissionGetEffect(PosData pos, BlockType blockType, float delayTime, int mergeIndex) { }
    public void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass) { }
    public bool isGrass(PosData cell) => false;
    public void set_SplashDamage(int x, int y, BlockColorType color, bool bGrass, BlockType overBlockType) { }
    public void make_BonusSpCoin(BlockType blockType, Vector3 worldPos) { }
    public List<BlockContainer> get_RandomNormalBlockList(int needNum, List<BlockContainer>? exceptList, List<BlockContainer>? excepList2) => new List<BlockContainer>();
    public PopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos) => null;
    public void PopcornMoveEndDel(PopcornChangeEffect effect) { }
    public void check_MoveBlock() { }
    public void check_MoveBlockSelectTarget(int x, int y) { }
    public void remove_BlockType(BlockData? record) { }
    public bool isMissionType(BlockType blockType) => false;
    public bool isRabbitMission() => false;
    public void add_MissionBlockCount(BlockType blockType) { }
    /// <summary>
    /// A null result together with bMoveWait false tells the caller there is no target and nothing
    /// to wait for.
    /// </summary>
    public PosData? get_MoveAblePos(BlockType blockType, PosData pos, out bool bMoveWait) { bMoveWait = false; return null; }
    public PosData get_PortalOutDirPos(TileType portalInType) => new PosData(0, 0);
    public void set_SwapData(PosData a, PosData b, bool bResetPos) { }
    public BlockContainer? get_MoveAbleBackBlock(PosData pos) => null;
    public bool isMoveablePortalIn(int index) => false;
    public bool isMoveablePortalOut(TileObj portalOut) => false;
    /// <summary>
    /// The tile type alone decides; x and y do not affect the answer.
    /// </summary>
    public bool isMoveableTile(TileType tileType, int x, int y) => UtilMain.isMoveableTile(tileType);
    public void remove_Wall(int x, int y, WallDir removeDir) { }
    public int get_GrassValue(int x, int y) => 0;
    public void add_MoveCount(int n) { }
}
