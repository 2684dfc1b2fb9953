/*
 * Gives the code one spelling for each JSON key, in two classes of string constants that do no
 * work of their own. JsonKey serves the data tables and the stage server, and JSON_KEY serves the
 * game server. The texts "Seq", "Data", "ErrorCode", "ResultCode" and "Ver" stand in both classes
 * as separate values, so a change to one class does not reach the other.
 */
namespace Game;

/// <summary>Key texts of the data tables and of the stage server; each key's text is its own name.</summary>
public class JsonKey
{
    // Table columns.
    public static readonly string var_Name = "var_Name";
    public static readonly string var_Moveable = "var_Moveable";
    public static readonly string var_Controlable = "var_Controlable";
    public static readonly string var_HP = "var_HP";
    public static readonly string var_Reset = "var_Reset";
    public static readonly string var_ImgSizeX = "var_ImgSizeX";
    public static readonly string var_ImgSizeY = "var_ImgSizeY";
    public static readonly string var_DamageCheckType = "var_DamageCheckType";
    public static readonly string var_StopLineEffect = "var_StopLineEffect";
    public static readonly string var_InsideView = "var_InsideView";
    public static readonly string var_WindEffect = "var_WindEffect";
    public static readonly string var_Ani = "var_Ani";
    public static readonly string var_Value = "var_Value";
    /// <summary>
    /// A different key from IDX below: the text tables' columns carry no var_ prefix.
    /// </summary>
    public static readonly string var_IDX = "var_IDX";
    public static readonly string var_PosX = "var_PosX";
    public static readonly string var_PosY = "var_PosY";
    public static readonly string var_Time = "var_Time";
    public static readonly string var_SpEffectType = "var_SpEffectType";
    public static readonly string var_Stage = "var_Stage";
    public static readonly string var_Turn = "var_Turn";
    public static readonly string var_CutIndex = "var_CutIndex";
    public static readonly string var_Count = "var_Count";
    public static readonly string var_RewardType = "var_RewardType";
    public static readonly string var_RewardCount = "var_RewardCount";
    public static readonly string var_BlockType = "var_BlockType";
    // Text tables.
    public static readonly string IDX = "IDX";
    public static readonly string Text = "Text";

    // Stage-server fields.
    public const string GetBaseURL = "GetBaseURL";
    /// <summary>
    /// The fields of this group are const, so they can stand in case labels and attributes. Their
    /// text is compiled into the code that uses them, which must be rebuilt when a value changes;
    /// the static readonly keys above are read at run time.
    /// </summary>
    public const string ResultCode = "ResultCode";
    public const string Data = "Data";
    public const string ErrorCode = "ErrorCode";
    public const string Seq = "Seq";
    public const string UserID = "UserID";
    public const string LgnToken = "LgnToken";
    public const string Msg = "Msg";
    public const string Info = "Info";
    public const string StgIdx = "StgIdx";
    /// <summary>
    /// Not interchangeable with stage_data or GetStgData below; each is a key of its own.
    /// </summary>
    public const string StgData = "StgData";
    public const string StartStgIdx = "StartStgIdx";
    public const string EndStgIdx = "EndStgIdx";
    public const string stages = "stages";
    public const string stage_data = "stage_data";
    public const string DataIdxLst = "DataIdxLst";
    public const string Ver = "Ver";
    public const string ShopIdx = "ShopIdx";
    public const string GetStgData = "GetStgData";
    public const string StgClrFlg = "StgClrFlg";
    public const string BnsGold = "BnsGold";
    public const string UseItemList = "UseItemList";
    public const string MakeBlock = "MakeBlock";
}

/// <summary>Key texts of the game server's protocol; the ITTP_ codes are its item types (same numbers as <see cref="MoneyType"/>).</summary>
public class JSON_KEY
{
    /// <summary>
    /// Unlike in JsonKey, a field's name here is not its text: SEQUENCE stands for "Seq" and
    /// VERSION for "Ver". Take the key from the value, not from the name.
    /// </summary>
    public static readonly string PARAMS = "Params";
    public static readonly string SEQUENCE = "Seq";
    public static readonly string DATA = "Data";
    public static readonly string MARKET_VERSION = "market_versions";
    public static readonly string VERSION = "Ver";
    public static readonly string MARKET_URL = "MktUrl";
    public static readonly string VERSION_MSG = "VerMsg";
    public static readonly string SERVER_TIME = "ServerTime";
    public static readonly string POST_LAST_TIMES = "post_last_times";
    public static readonly string MTIME = "mtime";
    public static readonly string ERROR_CODE = "ErrorCode";
    public static readonly string RESULT_CODE = "ResultCode";
    /// <summary>
    /// The codes are kept as text, so a MoneyType must be turned into its number first:
    /// MoneyType.Gold is 2, which as text equals ITTP_GOLD.
    /// </summary>
    public static readonly string ITTP_JEWEL = "1";
    public static readonly string ITTP_GOLD = "2";
    public static readonly string ITTP_HEART = "3";
    /// <summary>
    /// Codes 4 to 7 have no MoneyType member, so a cast from them gives an unnamed enum value.
    /// </summary>
    public static readonly string ITTP_STAR = "4";
    public static readonly string ITTP_CLR_STG_IDX = "5";
    public static readonly string ITTP_ROOM = "6";
    public static readonly string ITTP_DECO = "7";
    public static readonly string ITTP_USE_ITEM = "8";
    public static readonly string ITTP_CASH = "9";
}
