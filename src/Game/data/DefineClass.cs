namespace Game;

/// <summary>Game-wide constants: board and editor sizes, special-block thresholds, timings, speeds, folders.</summary>
public static class DefineClass
{
    public const float SCREEN_WID = 1280.0f;
    public const float SCREEN_HEI = 720.0f;
    public const int MAX_MAPSIZE_X = 50;
    public const int MAX_MAPSIZE_Y = 50;
    public const int MAX_LAYERNUM = 11;
    public const int MAX_STARTPOSNUM = 6;
    public const int GAME_FRAME = 60;
    public const int EDIT_TILE_WID = 74;
    public const int EDIT_TILE_HEI = 74;
    public const int EDIT_MAX_UNDO = 10;
    public const int EDIT_WINDOW_WID_TILE_NUM = 11;
    public const int EDIT_WINDOW_HEI_TILE_NUM = 9;
    public const int MAX_BOARD_WID_TILE_NUM = 11;
    public const int MAX_BOARD_HEI_TILE_NUM = 9;
    public const int MAKE_MIRROR_CNT = 5;
    public const int MAKE_STRIPE_CNT = 4;
    public const int MAKE_PLANE = 2;
    public const int MATCH_CNT = 3;
    public const int BG_SOUND_INDEX = 34;
    public const int GAUGE_ITEM_OPENROOM_LEVEL = 1;
    public const int GAUGE_ITEM_DOUBLE_LEVEL = 2;
    public const int DOUBLE_PLANE_UPGRADE_LEVEL = 3;
    public const int PLANE_LASER_UPGRADE_LEVEL = 4;
    public const int PLANE_BOMB_UPGRADE_LEVEL = 5;
    public const int DOUBLE_BOMB_UPGRADE_LEVEL = 6;
    public const int BONUS_COIN_NUM = 1;
    public const int STAGE_CLEAR_COIN = 500;
    public const float CountingAniTime = 0.7f;
    public const int MAX_GAUGE_NUM = 100;
    public const int MAX_RND_BONUS_NUM = 15;
    public const float BLOCK_RAILMOVE_TIME = 0.5f;
    public const float BLOCK_SWAP_TIME = 0.21f;
    public const float CHECK_SWAP_DIS = 10.0f;
    public const int DEFAULT_DAMAGE = 1;
    public const float MAKE_SPBLOCK_TIME = 0.5f;
    public const float BOMB_BLOCK_S_TIME = 0.15f;
    public const float BOMB_BLOCK_E_TIME = 0.25f;
    public const float BLOCK_STOP_TIME = 0.15f;
    public const float BLOCK_PORTAL_TIME = 0.05f;
    public const float SPBLOCK_MERGE_TIME = 0.4f;
    public const float BLOCK_START_ALPHA_TIME = 0.1f;
    public const float SPIRAL_MOVE_IN_TIME = 1.0f;
    public const float SPIRAL_MOVE_OUT_TIME = 1.0f;
    public const float BLOCK_MOVESPEED = 800.0f;
    public const float BLOCK_ACCELERATE = 2000.0f;
    public const float BLOCK_DIAGONAL_VALUE = 0.85f;
    public const float BLOCK_MOVE_BOUNCE = 7.0f;
    public const float BLOCK_BOMB_BOUNCE = 20.0f;
    public const float BLOCK_MOVE_BOUNCE_TIME = 0.4f;
    public const float BLOCK_BOMB_BOUNCE_TIME = 0.8f;
    public const float MAX_TILE_SPEED = 37.0f;
    public const int SPBOMB_BONUS_COIN = 20;

    /// <summary>How long the player may think before a move is suggested; the auto-play tester shortens it so its runs go quickly.</summary>
    public static float HintTime = 3.0f;
    public static readonly Vector3 MERGE_WID = new Vector3(1.1f, 0.8f, 1.0f);
    public static readonly Vector3 MERGE_HEI = new Vector3(0.8f, 1.1f, 1.0f);
    public static readonly Vector3 MAKE_SPBLOCK_SCALE = new Vector3(1.1f, 1.1f, 1.0f);
    /// <summary>The four orthogonal neighbour offsets (x, y): up, right, down, left. Every neighbour walk uses this order.</summary>
    public static readonly int[,] SPLASH_POS_DATA = { { 0, -1 }, { 1, 0 }, { 0, 1 }, { -1, 0 } };
    public static readonly float PitchAddCountBlockTime = 0.1f;
    public static readonly float MoveCntToSp_Delay_Time = 0.1f;
    /// <summary>Cascade lengths that earn the three combo banners; shorter cascades are too common to praise.</summary>
    public static readonly List<int> COMBO_COUNT = new List<int> { 3, 5, 7 };
    /// <summary>White with no opacity: fades end on it so a faded picture keeps its colours.</summary>
    public static readonly Color FullAlphaColor = new Color(1f, 1f, 1f, 0f);
    /// <summary>
    /// Folder of the level editor's local stage files: in the player's data, since the install's content
    /// folder may not be writable (and saving there would mix the editor's files with the shipped stages).
    /// Made when first used.
    /// </summary>
    public static string LocalStageURL => Path.Combine(AppPaths.DataDir, "StageData");
    private static string? m_FileDownUrlDev;
    public static readonly string EDIT_LAST_KEY = "EDIT_LAST_KEY";
    // The stored key has always been spelt this way; existing players' settings depend on it.
    public static readonly string EDIT_LAST_FACTORYINDEX = "DEIT_LAST_FACTORYINDEX";

    private static string? m_FileDownUrlBase;

    /// <summary>The developers' exported files: persistent-data folder + "/ResDataDev", built on first read and kept.
    /// (Built again only if the data folder itself moves, which happens between test worlds, never on a device.)</summary>
    public static string FileDownUrlDev
    {
        get
        {
            var root = AppPaths.PersistentDataPath;
            if (m_FileDownUrlDev == null || m_FileDownUrlBase != root)
            {
                m_FileDownUrlBase = root;
                m_FileDownUrlDev = root + "/ResDataDev";
            }
            return m_FileDownUrlDev;
        }
    }

    public static string FileDownUrl => FileDownUrlDev;
}
