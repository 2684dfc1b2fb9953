namespace Game;

/// <summary>
/// What the board's rules (cells, blocks, tiles, their hits and falls, the combo count) ask of the stage
/// in play: cells by position, the match and fall checks, mission counts, the effect layers. The puzzle
/// manager answers; a test of the board puts its own stage in the slot, and without a stage the board's
/// objects act alone (nothing to count, no layer to draw on).
/// </summary>
public interface IBoardStage
{
    // ---- the board's layers and cells ----
    Transform? m_BlockEffectTr { get; }
    Transform? m_TileEffectTr { get; }
    Transform? m_GrassCornerTr { get; }
    Transform? m_WallTr { get; }
    BlockContainer?[,]? m_BlockObjArr { get; }
    FloatingTileObj?[,]? m_FloatingTileObjArr { get; }
    BlockContainer? get_Block(int x, int y);
    TileObj? get_Tile(int x, int y);
    Vector3 get_MapTilePos(int x, int y);
    Vector3 get_CenterWorldPos();
    Vector3 get_MapTileLocalPosToWorldPos(Vector3 local);
    bool isScreenOutPos(Vector3 world);
    float INGAME_RATIO { get; }

    // ---- the build ----
    int blockLoadCount { get; set; }
    int tileLoadCount { get; set; }
    int dirLoadCount { get; set; }

    // ---- the state of play ----
    PuzzleState puzzleState { get; }
    bool isPlayGame();
    bool isRankPlay();
    bool isInRound(int x, int y);
    int ticketEventIndex { get; }
    /// <summary>The chance, in percent, that a new block carries the mark of this ticket event.</summary>
    int get_TicketEventPer(int ticketEventIndex);
    byte bestCombo { get; set; }
    void add_MoveCount(int n);
    void add_TicketEventPoint(int index);

    // ---- matches, falls and moves ----
    bool bAllMoveCheck { get; set; }
    bool bRunMoveRailCoroutine { get; }
    bool check_Match(int x, int y, bool bSwap, bool bMoveWait, bool bCubeUse);
    void check_MoveBlock();
    void check_MoveBlockSelectTarget(int x, int y);
    void set_SwapData(PosData a, PosData b, bool bResetPos);
    PosData get_DirPos(Dir dir, PosData p);
    PosData? get_MoveAblePos(BlockType blockType, PosData pos, out bool bMoveWait);
    BlockContainer? get_MoveAbleBackBlock(PosData pos);
    PosData get_PortalOutDirPos(TileType portalInType);
    bool isMoveablePortalIn(int index);
    bool isMoveablePortalOut(TileObj portalOut);
    bool isMoveableTile(TileType tileType, int x, int y);
    void remove_Wall(int x, int y, WallDir removeDir);

    // ---- missions ----
    bool isMissionType(BlockType blockType);
    bool isRabbitMission();
    void add_MissionCnt(MissionType missionType, BlockType blockType, int n);
    void add_MissionBlockCount(BlockType blockType);
    void remove_BlockType(BlockData? record);
    void make_MissionGetEffect(PosData pos, BlockType blockType, float delayTime, int mergeIndex);

    // ---- special blocks, grass and the effects they start ----
    List<BlockContainer> colorBombList { get; }
    bool bGrassMission { get; }
    bool isGrass(PosData cell);
    int get_GrassValue(int x, int y);
    void set_Grass(PosData cell, BlockType overBlockType);
    bool isStopLineBlock(int x, int y);
    void set_SpBlockDamage(PosData? startPos, int x, int y, BlockType spBlockType, bool bGrass);
    void set_SplashDamage(int x, int y, BlockColorType color, bool bGrass, BlockType overBlockType);
    void set_Wind(int x, int y, Vector3 direction, float length, float seconds);
    void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass);
    void make_BonusSpCoin(BlockType blockType, Vector3 worldPos);
    PosData get_PlaneTarget(bool bGrass);
    void remove_PlaneTargetPos(PosData cell);
    BlockColorType get_LotBlockColor();
    List<BlockContainer> get_ColorBlockList(BlockColorType color);
    List<BlockContainer> get_RandomNormalBlockList(int needNum, List<BlockContainer>? exceptList, List<BlockContainer>? excepList2);
    IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos);
    void PopcornMoveEndDel(IPopcornChangeEffect effect);
}

/// <summary>What the board shows outside its own layers: the screens the combo banner is drawn on.</summary>
public interface IBoardView
{
    /// <summary>The interface root the combo banner is drawn under; none without screens.</summary>
    Transform? comboBannerParent { get; }
}

/// <summary>The board's slots for the stage in play and for the screens around it.</summary>
public static class BoardLinks
{
    static IBoardStage? s_Stage;
    static IBoardView? s_View;
    static IBoardPictures? s_Pictures;
    static IBoardEffects? s_Effects;
    static IBoardTrans? s_Trans;

    static BoardLinks()
    {
        Runtime.OnReset += () =>
        {
            s_Stage = null;
            s_View = null;
            s_Pictures = null;
            s_Effects = null;
            s_Trans = null;
        };
    }

    /// <summary>The screens around the board (kept across resets; the game's boot fills it).</summary>
    public static Func<IBoardView>? ViewProvider { get; set; }

    /// <summary>A test's screens, or the provider's; without either the board draws on nothing outside its layers.</summary>
    public static IBoardView View
    {
        get => s_View ?? ViewProvider?.Invoke() ?? NoScreens.Instance;
        set => s_View = value;
    }

    /// <summary>The views that make the cells' pictures (kept across resets; the game's boot fills it).</summary>
    public static Func<IBoardPictures>? PicturesProvider { get; set; }

    /// <summary>A test's pictures, or the provider's; without either the cells have no pictures (<see cref="QuietBoardView"/>).</summary>
    public static IBoardPictures Pictures
    {
        get => s_Pictures ?? PicturesProvider?.Invoke() ?? QuietBoardView.Instance;
        set => s_Pictures = value;
    }

    /// <summary>The views that play the board's effects (kept across resets; the game's boot fills it).</summary>
    public static Func<IBoardEffects?>? EffectsProvider { get; set; }

    /// <summary>A test's effects, or the provider's; without either no effect is played.</summary>
    public static IBoardEffects Effects
    {
        get => s_Effects ?? EffectsProvider?.Invoke() ?? QuietBoardView.Instance;
        set => s_Effects = value;
    }

    /// <summary>The views' timed moves and scales (kept across resets; the game's boot fills it).</summary>
    public static Func<IBoardTrans?>? TransProvider { get; set; }

    /// <summary>A test's timed moves, or the provider's; without either a move or scale ends at once.</summary>
    public static IBoardTrans Trans
    {
        get => s_Trans ?? TransProvider?.Invoke() ?? QuietBoardView.Instance;
        set => s_Trans = value;
    }

    sealed class NoScreens : IBoardView
    {
        public static readonly NoScreens Instance = new();
        public Transform? comboBannerParent => null;
    }

    /// <summary>The live stage of the process, if any (kept across resets; the game's boot fills it).</summary>
    public static Func<IBoardStage?>? StageProvider { get; set; }

    /// <summary>A test's stage, or the provider's; none without either.</summary>
    public static IBoardStage? Stage
    {
        get => s_Stage ?? StageProvider?.Invoke();
        set => s_Stage = value;
    }

    /// <summary>
    /// A stage with no cells: nothing in play, no layers, no missions to count, every cell following its
    /// own rule. A base for the board's tests, which answer the few questions they are about.
    /// </summary>
    public class Quiet : IBoardStage
    {
        public virtual Transform? m_BlockEffectTr => null;
        public virtual Transform? m_TileEffectTr => null;
        public virtual Transform? m_GrassCornerTr => null;
        public virtual Transform? m_WallTr => null;
        public virtual BlockContainer?[,]? m_BlockObjArr => null;
        public virtual FloatingTileObj?[,]? m_FloatingTileObjArr => null;
        public virtual BlockContainer? get_Block(int x, int y) => null;
        public virtual TileObj? get_Tile(int x, int y) => null;
        public virtual Vector3 get_MapTilePos(int x, int y) => SpEffectGeometry.CellCentre(x, y);
        public virtual Vector3 get_CenterWorldPos() => Vector3.Zero;
        public virtual Vector3 get_MapTileLocalPosToWorldPos(Vector3 local) => local;
        public virtual bool isScreenOutPos(Vector3 world) => false;
        public virtual float INGAME_RATIO => 1f;
        public virtual int blockLoadCount { get; set; }
        public virtual int tileLoadCount { get; set; }
        public virtual int dirLoadCount { get; set; }
        public virtual PuzzleState puzzleState => PuzzleState.Init;
        public virtual bool isPlayGame() => false;
        public virtual bool isRankPlay() => false;
        public virtual bool isInRound(int x, int y) => false;
        public virtual int ticketEventIndex => 0;
        public virtual int get_TicketEventPer(int ticketEventIndex) => 0;
        public virtual byte bestCombo { get; set; }
        public virtual void add_MoveCount(int n) { }
        public virtual void add_TicketEventPoint(int index) { }
        public virtual bool bAllMoveCheck { get; set; }
        public virtual bool bRunMoveRailCoroutine => false;
        public virtual bool check_Match(int x, int y, bool bSwap, bool bMoveWait, bool bCubeUse) => false;
        public virtual void check_MoveBlock() { }
        public virtual void check_MoveBlockSelectTarget(int x, int y) { }
        public virtual void set_SwapData(PosData a, PosData b, bool bResetPos) { }
        public virtual PosData get_DirPos(Dir dir, PosData p) => p.Clone();
        public virtual PosData? get_MoveAblePos(BlockType blockType, PosData pos, out bool bMoveWait)
        {
            bMoveWait = false;
            return null;
        }
        public virtual BlockContainer? get_MoveAbleBackBlock(PosData pos) => null;
        public virtual PosData get_PortalOutDirPos(TileType portalInType) => new PosData(0, 0);
        public virtual bool isMoveablePortalIn(int index) => false;
        public virtual bool isMoveablePortalOut(TileObj portalOut) => false;
        public virtual bool isMoveableTile(TileType tileType, int x, int y) => UtilMain.isMoveableTile(tileType);
        public virtual void remove_Wall(int x, int y, WallDir removeDir) { }
        public virtual bool isMissionType(BlockType blockType) => false;
        public virtual bool isRabbitMission() => false;
        public virtual void add_MissionCnt(MissionType missionType, BlockType blockType, int n) { }
        public virtual void add_MissionBlockCount(BlockType blockType) { }
        public virtual void remove_BlockType(BlockData? record) { }
        public virtual void make_MissionGetEffect(PosData pos, BlockType blockType, float delayTime, int mergeIndex) { }
        public virtual List<BlockContainer> colorBombList { get; } = new();
        public virtual bool bGrassMission => false;
        public virtual bool isGrass(PosData cell) => false;
        public virtual int get_GrassValue(int x, int y) => 0;
        public virtual void set_Grass(PosData cell, BlockType overBlockType) { }
        public virtual bool isStopLineBlock(int x, int y) => false;
        public virtual void set_SpBlockDamage(PosData? startPos, int x, int y, BlockType spBlockType, bool bGrass) { }
        public virtual void set_SplashDamage(int x, int y, BlockColorType color, bool bGrass, BlockType overBlockType) { }
        public virtual void set_Wind(int x, int y, Vector3 direction, float length, float seconds) { }
        public virtual void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass) { }
        public virtual void make_BonusSpCoin(BlockType blockType, Vector3 worldPos) { }
        public virtual PosData get_PlaneTarget(bool bGrass) => new PosData(0, 0);
        public virtual void remove_PlaneTargetPos(PosData cell) { }
        public virtual BlockColorType get_LotBlockColor() => BlockColorType.None;
        public virtual List<BlockContainer> get_ColorBlockList(BlockColorType color) => new();
        public virtual List<BlockContainer> get_RandomNormalBlockList(int needNum, List<BlockContainer>? exceptList, List<BlockContainer>? excepList2) => new();
        public virtual IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos) => null;
        public virtual void PopcornMoveEndDel(IPopcornChangeEffect effect) { }
    }
}
