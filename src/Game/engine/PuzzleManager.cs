/*
 * Holds the whole state of a stage in play, so that the code for building, input, matching and
 * falling can work on the same fields. The constructor creates the collections and lookup tables
 * at once, while the scene references, the cell grids and the stage record stay null until the
 * stage is set up. PuzzleScene adds this component to the scene and then passes the chosen record
 * to set_PuzzleStart. Afterwards the after-stage screens read moveCount and bBonusStageMode from
 * here, and ask for the Release state when the player leaves.
 */
using System.Collections;
namespace Game;

/// <summary>
/// The stage in play: owns the grids of cell objects, the stage record, the stage's counters and the
/// per-frame state machine. Its rules are spread over partial files by concern (state, build, input,
/// match, fall, jobs...); they all share the fields declared here.
/// </summary>
public partial class PuzzleManager : Singleton<PuzzleManager>
{
    /// <summary>Board units per cell, both ways.</summary>
    public const float TILE_SIZE = 74f;
    /// <summary>
    /// Must stay half of TILE_SIZE. The two are separate constants, so change them together.
    /// </summary>
    public const float HALF_TILE = 37f;

    // Scene references: the holders of the board, built by make_BoardLayers.
    public ObjectShake? m_ObjShake;
    /// <summary>
    /// This and the other holders are nullable: code that can run before the layers are built has
    /// to test them first.
    /// </summary>
    public Transform? m_GameCanvas;
    public Transform? m_TileOutLineTr;
    public Transform? m_TileTr;
    public Transform? m_GrassCornerTr;
    public Transform? m_FloatingTileTr;
    public Transform? m_BlockTr;
    public Transform? m_DirTr;
    public Transform? m_WallTr;
    public Transform? m_MapTr;
    public Transform? m_MapRect;
    public Transform? m_TileEffectTr;
    public Transform? m_BlockEffectTr;
    public SelectImg? m_SelectImg;
    public SpriteRenderer? m_BackImg;

    // Grids [x, y]; null before the build and after Release.
    public BlockContainer?[,]? m_BlockObjArr;
    public TileObj?[,]? m_TileObjArr;
    public FloatingTileObj?[,]? m_FloatingTileObjArr;
    public DirObj?[,]? m_DirObjArr;

    public List<StartBoosterItemType> selectStartBoosterList;
    public List<StartBoosterItemType> eventStartBoosterList;
    public List<IStartBoosterFlight> m_StartBoosterItemList;
    public List<Vector3> startBoosterIconWorldPosList;
    public int userClearRoomLevel { get; set; }
    public Dictionary<int, SwapData> m_SwapDic;
    public int swapIndex { get; set; }
    public PuzzleResult puzzleResult { get; set; }
    public BlockContainer? checkBlock;
    public Vector3 m_MapTilePos;
    public Vector2 m_MapCameraTargetPos;
    public float m_fMoveCameraTime;
    public float MOVE_CAMERA_TIME;
    public List<float> rndBlockPerList;
    public float INGAME_RATIO { get; set; }
    public List<TileOutLineImgObj> tileOutLineImgList;
    public SceneObject? m_PinwheelEffect;
    /// <summary>
    /// Created in the constructor, so it can be used without a null test; set_AutoMove calls
    /// set_ComboCheckStart on it after firing a special in place.
    /// </summary>
    public ComboManager m_ComboManager;
    public bool m_bNextRank;
    public int m_nNormalPitchCnt, m_nMergePitchCnt;
    public float m_fNormalAddCntBlockTime, m_fMergeAddCntBlockTime;
    public Dictionary<PuzzleSoundType, int> m_SameFrameSoundBlockDic;
    /// <summary>
    /// Null at construction. If PuzzleScene finds no record for the chosen stage it logs an error
    /// and does not call set_PuzzleStart, so code reached early must allow for null.
    /// </summary>
    public StageData? m_StageData;
    public StageData? stageData => m_StageData;
    /// <summary>
    /// Starts as Init, the enum's zero value. The setter is private, so other classes change the
    /// state through set_PuzzleState, as the result screens do with Release.
    /// </summary>
    public PuzzleState puzzleState { get; private set; }
    public float m_fHintWaitRunTime;
    public bool bCheckHint { get; set; }
    public bool bMoveBlock { get; set; }
    public bool bMoveRail { get; set; }
    public bool bRunMoveRailCoroutine;
    public bool bAllMoveCheck { get; set; }
    public List<HintData> hintDataList;
    public HintData? showHintData;
    public Dictionary<int, Dictionary<int, int>> lovePosPointDic;
    public List<MissionBlockEffect> m_MissionBlockEffectList;
    public List<SpEffectController> spEffectList;
    public List<IPopcornChangeEffect> popcornChangeEffectList;
    public List<WaitingBlockData> waitingBlockDataList;
    public List<PosData> planeTargetPos;
    public Dictionary<int, int> make_SpBlockCntDic, remove_BlockCntDic;
    public bool bUseInGameBoosterMode { get; set; }
    public InGameBoosterItemType useInGameBoosterItemType { get; set; }
    public bool bBoosterRemix;
    /// <summary>
    /// While this is set, PiggyUI.MovesLeft answers 0 whatever moveCount holds, so the win goes
    /// past the piggy bank screen.
    /// </summary>
    public bool bBonusStageMode { get; set; }
    public float fBonusStageLeftTime { get; set; }
    public int turnNum;
    public int puzzlePlayNum;
    public bool bBuyMoveCountAd;
    public int buyMoveCountNum;
    /// <summary>
    /// Read again after a win, when what is left becomes piggy bank points; PiggyUI.MovesLeft
    /// treats a negative count as zero.
    /// </summary>
    public int moveCount { get; set; }
    public List<PuzzleMissionData> puzzleMissionData;
    public List<List<PuzzleMissionData>> roundMissionData;
    public bool bGrassMission { get; set; }
    public bool bRabbitMission { get; set; }
    /// <summary>
    /// A byte holds 0 to 255, so clamp a larger count before casting it to this type, or it wraps.
    /// </summary>
    public byte bestCombo;
    public RemixTextEffect? remixTextEffect;
    public NomoveTextEffect? nomoveTextEffect;
    public Dictionary<BlockColorType, int> remixColorDic;
    public List<BlockContainer> remixBaseBlockList;
    public Routine? railMoveCoroutine, remixCoroutine, makeStartBoosterCoroutine, makeEventStartBoosterCoroutine, rabbitMoveCoroutine;
    public List<BlockContainer> rabbitMoveList;
    public Dictionary<int, TileObj> portalInTileDic, portalOutTileDic;
    public List<FloatingTileObj> floatingTileList;
    public List<TileObj> railTileList;
    public List<BlockContainer> colorBombList;
    public List<BlockContainer> bonusSpBlockList;
    public List<BlockContainer> startFixBlockList;
    public int rewardCoin { get; set; }
    public bool bClickBlock { get; set; }
    public bool bCheckMove { get; set; }
    public int gaugeItemPoint { get; set; }
    public int ticketEventIndex { get; set; }
    public int ticketEventPoint { get; set; }
    public int ticketPointMultiple { get; set; }
    public int ticketEventCount { get; set; }
    public int blockLoadCount { get; set; }
    public int tileLoadCount { get; set; }
    public int dirLoadCount { get; set; }
    public int cameraPosIndex { get; set; }
    public int nowRoundIndex { get; set; }
    public PosData roundMinPos { get; set; }
    public PosData roundMaxPos { get; set; }
    public int maxLoveCount { get; set; }
    public int nowLoveCount { get; set; }
    public BlockContainer? m_SelectBlockObj;
    public Vector3 m_ClickStartPos;
    public bool bControlAble;
    public float CHECK_RESULTTIME;
    public float checkRunTime;
    public int checkSafeCnt;
    public int SafeCnt;
    public float rndNum, calPer;
    public int[,] tileNumArr;
    public int wallX, wallY;
    public int[,] rabbitPathState;
    public float rabbitMoveTime;
    public List<List<PathPos>> comPathPos;
    public int minMoveCnt;
    public float[,] dirEffectFrameArr;
    public List<Routine> dirEffectCoroutine;

    /// <summary>
    /// Creates every non-nullable collection and array up front, so other code can add to or loop
    /// over them before a stage is built. A new field of that kind needs its line here too.
    /// </summary>
    public PuzzleManager()
    {
        selectStartBoosterList = new();
        eventStartBoosterList = new();
        m_StartBoosterItemList = new();
        startBoosterIconWorldPosList = new();
        m_SwapDic = new();
        rndBlockPerList = new();
        tileOutLineImgList = new();
        m_ComboManager = new ComboManager();
        m_SameFrameSoundBlockDic = new();
        hintDataList = new();
        lovePosPointDic = new();
        m_MissionBlockEffectList = new();
        spEffectList = new();
        popcornChangeEffectList = new();
        waitingBlockDataList = new();
        planeTargetPos = new();
        make_SpBlockCntDic = new();
        remove_BlockCntDic = new();
        puzzleMissionData = new();
        roundMissionData = new();
        remixColorDic = new();
        remixBaseBlockList = new();
        rabbitMoveList = new();
        portalInTileDic = new();
        portalOutTileDic = new();
        floatingTileList = new();
        railTileList = new();
        colorBombList = new();
        bonusSpBlockList = new();
        startFixBlockList = new();
        comPathPos = new();
        dirEffectCoroutine = new();
        roundMinPos = new PosData(0, 0);
        roundMaxPos = new PosData(0, 0);

        // Neighbour weights [dx + 1, dy + 1]: up 1, right 2, down 4, left 8, corners 16..128.
        tileNumArr = new int[3, 3];
        // The first index is the column and the second the row, so [1, 0] is the cell above and
        // [2, 0] the one at the upper right. The weights are distinct powers of two, so a sum
        // names its neighbours exactly: above, right and upper right give 1 + 2 + 32 = 35, and all
        // eight give 255.
        tileNumArr[0, 0] = 16; tileNumArr[1, 0] = 1; tileNumArr[2, 0] = 32;
        // The centre weighs 0, so a loop over the full 3 by 3 block can include the cell itself
        // without changing the sum.
        tileNumArr[0, 1] = 8; tileNumArr[1, 1] = 0; tileNumArr[2, 1] = 2;
        tileNumArr[0, 2] = 128; tileNumArr[1, 2] = 4; tileNumArr[2, 2] = 64;

        // Both arrays take the largest board size because the stage's own size is not known yet.
        // Loops over the actual board should stop at mapWid and mapHei, as the arrays can be
        // larger.
        rabbitPathState = new int[DefineClass.MAX_BOARD_WID_TILE_NUM, DefineClass.MAX_BOARD_HEI_TILE_NUM];
        dirEffectFrameArr = new float[DefineClass.MAX_BOARD_WID_TILE_NUM, DefineClass.MAX_BOARD_HEI_TILE_NUM];

        m_MapTilePos = Vector3.Zero;
        m_MapCameraTargetPos = Vector2.Zero;
        // These are instance fields despite the constant-style names, so the values here are
        // starting values that other code can change.
        MOVE_CAMERA_TIME = 1f;
        CHECK_RESULTTIME = 0.5f;
        SafeCnt = 1;
        minMoveCnt = 9999;
    }

    /// <summary>The grid's size, (0, 0) before the build.</summary>
    public int mapWid => m_BlockObjArr?.GetLength(0) ?? 0;
    /// <summary>
    /// The grids are indexed [x, y], so dimension 1 is the height: a grid made as [9, 11] is 9 wide
    /// and 11 high. The fallback of 0 makes loops over an unbuilt board run zero times.
    /// </summary>
    public int mapHei => m_BlockObjArr?.GetLength(1) ?? 0;
}
