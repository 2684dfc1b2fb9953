namespace Game;

// The one object through which the puzzle side reaches its data: lookups over the puzzle tables, the
// player's money, hearts and boosters, the booster shop lists and small per-player counters. In the
// level editor it reads the editor's own values instead of the player's and never saves.
public partial class DataManager
{
    // The shared default image size of board objects; callers must not change it.
    public static readonly PosData DefaultSize = new PosData(1, 1);

    static DataManager? m_pData;

    static DataManager()
    {
        Runtime.OnReset += () => m_pData = null;
    }

    public static DataManager Instance => m_pData ??= new DataManager();

    // The puzzle tables' maps and loaders live beside this file (DataManager.Tables.cs).

    public Dictionary<StartBoosterItemType, List<DATA.SHOP_DATA_TABLE>> m_StartBoosterShopDic = new();
    public Dictionary<InGameBoosterItemType, List<DATA.SHOP_DATA_TABLE>> m_InGameBoosterShopDic = new();

    public bool m_bLoadCom;

    public string EventStartTimeSaveKey;
    public string EventValueSaveKey;
    public string StraightClearKey;
    public string StraightLoseKey;

    public DataManager()
    {
        EventStartTimeSaveKey = "{0}_SaveEventStartTime";
        EventValueSaveKey = "{0}_SaveEventValue";
        StraightClearKey = "StraightClearKey";
        StraightLoseKey = "StraightLoseKey";
    }

    // Loads the puzzle tables once per run. A table that fails to load ends the call with its error;
    // the flag then stays false and the tutorial map is not handed over.
    public void init()
    {
        if (m_bLoadCom) return;
        load_AllPuzzleTables();
        m_bLoadCom = true;
        UiLinks.Tutorials.set_TutoDic(m_PuzzleTutoData);
    }

    // ---- table lookups ----

    public int get_ConstantData(GameConstant constant)
    {
        if (m_ConstantData.TryGetValue((int)constant, out int value)) return value;
        Log.Warning("Not Found GameConstant:" + constant);
        return 0;
    }

    public BlockTableData? get_BlockTable(BlockType type) =>
        m_BlockTableData.TryGetValue(type, out var row) ? row : null;

    public TileTableData? get_TileTable(TileType type) =>
        m_TileTableData.TryGetValue(type, out var row) ? row : null;

    public SpBlockEffectTableData? get_SpEffectTable(BlockType type) =>
        m_SpEffectTableData.TryGetValue(type, out var row) ? row : null;

    public SuddenEventTableData? get_SuddenEvenTable(int eventIndex) =>
        m_SuddenEvenTableData.TryGetValue(eventIndex, out var row) ? row : null;

    // The cells a palette object covers: its block row's image size for the block kinds, else the
    // shared default (1, 1).
    public PosData get_BlockSize(IEditPaletteObject? obj)
    {
        if (obj == null) return DefaultSize;
        if (obj.objType is not (ObjType.Support or ObjType.Block or ObjType.Interrupt or ObjType.OverlapInterrupt))
            return DefaultSize;
        var row = get_BlockTable(obj.blockType);
        return row == null ? DefaultSize : new PosData(row.imgSizeX, row.imgSizeY);
    }

    // ---- play numbers per block type ----

    public int get_BlockGaugeNum(BlockType type) => type switch
    {
        BlockType.HeiLaser or BlockType.WidLaser => 2,
        BlockType.Plane => 4,
        BlockType.Bomb => 6,
        BlockType.Cube => 8,
        _ => 1,
    };

    public int get_SpBlockCoinBonus(BlockType type) => type switch
    {
        BlockType.HeiLaser or BlockType.WidLaser => 2,
        BlockType.Plane => 4,
        BlockType.Bomb => 6,
        BlockType.Cube => 8,
        _ => 0,
    };

    public int get_BlockRankPoint(BlockType type) => get_ConstantData(type switch
    {
        BlockType.HeiLaser or BlockType.WidLaser => GameConstant.RankPointLaser,
        BlockType.Plane => GameConstant.RankPointPlane,
        BlockType.Bomb => GameConstant.RankPointBomb,
        BlockType.Cube => GameConstant.RankPointCube,
        _ => GameConstant.RankPointOther,
    });
}
