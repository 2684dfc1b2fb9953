using System.Text.Json.Nodes;

namespace Game;

/// <summary>One in-puzzle tutorial step ("PuzzleTutoData" row).</summary>
public class PuzzleTutoData
{
    public int Index { get; set; }
    public int stageIndex { get; set; }
    /// <summary>Which turn of the stage brings this tutorial step up.</summary>
    public int turn { get; set; }
    /// <summary>The cut scene to show.</summary>
    public int cutIndex { get; set; }

    public PuzzleTutoData() { }

    public PuzzleTutoData(JsonObject row)
    {
        Index = JsonDecode.toInt(JsonKey.var_IDX, row);
        stageIndex = JsonDecode.toInt(JsonKey.var_Stage, row);
        turn = JsonDecode.toInt(JsonKey.var_Turn, row);
        cutIndex = JsonDecode.toInt(JsonKey.var_CutIndex, row);
    }
}

/// <summary>One block type's rules ("BlockTableData" row).</summary>
public class BlockTableData
{
    public BlockType blockType { get; set; }
    /// <summary>Falls into the cells below when they empty; obstacles that hold their cell leave it off.</summary>
    public bool bMoveable { get; set; }
    /// <summary>The player may swap it.</summary>
    public bool bControlable { get; set; }
    public int HP { get; set; }
    /// <summary>When its removal animation ends the block restores itself at full hit points.</summary>
    public bool bReset { get; set; }
    public int imgSizeX { get; set; }
    public int imgSizeY { get; set; }
    /// <summary>Bit set of <see cref="DamageType"/> the block takes.</summary>
    public int damageCheckValue { get; set; }
    public bool bStopLineEffect { get; set; }
    public bool bInsideView { get; set; }
    public bool bWindEffect { get; set; }
    public bool bAni { get; set; }

    public BlockTableData() { }

    public BlockTableData(JsonObject row)
    {
        blockType = PuzzleTables.ParseEnum<BlockType>(JsonDecode.toString(JsonKey.var_Name, row), JsonKey.var_Name);
        bMoveable = JsonDecode.toBool(JsonKey.var_Moveable, row);
        bControlable = JsonDecode.toBool(JsonKey.var_Controlable, row);
        HP = JsonDecode.toInt(JsonKey.var_HP, row);
        bReset = JsonDecode.toBool(JsonKey.var_Reset, row);
        imgSizeX = JsonDecode.toInt(JsonKey.var_ImgSizeX, row);
        imgSizeY = JsonDecode.toInt(JsonKey.var_ImgSizeY, row);
        damageCheckValue = JsonDecode.toInt(JsonKey.var_DamageCheckType, row);
        bStopLineEffect = JsonDecode.toBool(JsonKey.var_StopLineEffect, row);
        bInsideView = JsonDecode.toBool(JsonKey.var_InsideView, row);
        bWindEffect = JsonDecode.toBool(JsonKey.var_WindEffect, row);
        bAni = JsonDecode.toBool(JsonKey.var_Ani, row);
    }

    /// <summary>A new size (imgSizeX, imgSizeY) on every read.</summary>
    public PosData imgSize => new PosData(imgSizeX, imgSizeY);

    public bool check_Damage(DamageType type) => damageCheckValue != 0 && (damageCheckValue & (int)type) != 0;
}

/// <summary>One tile type's rules ("TileTableData" row).</summary>
public class TileTableData
{
    public TileType tileType { get; set; }
    /// <summary>Hit points of a new tile of this type.</summary>
    public int HP { get; set; }
    public int imgSizeX { get; set; }
    public int imgSizeY { get; set; }
    public int damageCheckValue { get; set; }

    public TileTableData() { }

    public TileTableData(JsonObject row)
    {
        tileType = PuzzleTables.ParseEnum<TileType>(JsonDecode.toString(JsonKey.var_Name, row), JsonKey.var_Name);
        HP = JsonDecode.toInt(JsonKey.var_HP, row);
        imgSizeX = JsonDecode.toInt(JsonKey.var_ImgSizeX, row);
        imgSizeY = JsonDecode.toInt(JsonKey.var_ImgSizeY, row);
        damageCheckValue = JsonDecode.toInt(JsonKey.var_DamageCheckType, row);
    }

    public PosData imgSize => new PosData(imgSizeX, imgSizeY);

    public bool check_Damage(DamageType type) => damageCheckValue != 0 && (damageCheckValue & (int)type) != 0;
}

/// <summary>One step of a daily event ("DailyEventTableData" row).</summary>
public class DailyEventTableData
{
    /// <summary>How many times the event must be done before this step's reward is given.</summary>
    public int eventCount { get; set; }
    public BlockType rewardType { get; set; }
    public int rewardCount { get; set; }

    public DailyEventTableData() { }

    public DailyEventTableData(JsonObject row)
    {
        eventCount = JsonDecode.toInt(JsonKey.var_Count, row);
        rewardType = PuzzleTables.ParseEnum<BlockType>(JsonDecode.toString(JsonKey.var_RewardType, row), JsonKey.var_RewardType);
        rewardCount = JsonDecode.toInt(JsonKey.var_RewardCount, row);
    }
}

/// <summary>One sudden in-game event ("SuddenEvent" row).</summary>
public class SuddenEventTableData
{
    public int eventIndex { get; set; }
    public List<BlockType> eventBlockType { get; set; } = new();
    public int eventMissionCnt { get; set; }
    public MoneyType rewardMoneyType { get; set; }
    /// <summary>Item index of the reward when <see cref="rewardMoneyType"/> is UseItem, else 0.</summary>
    public int rewardItemIndex { get; set; }
    public int rewardItemCount { get; set; }

    public SuddenEventTableData() { }

    public SuddenEventTableData(JsonObject row)
    {
        eventIndex = JsonDecode.toInt(JsonKey.var_IDX, row);
        var types = JsonDecode.toList(JsonKey.var_BlockType, row)
                    ?? throw new FormatException("SuddenEvent " + eventIndex + ": var_BlockType is not a list");
        for (int i = 0; i < types.Count; i++)
        {
            int n = JsonDecode.Strict<int>(types[i], JsonDecode.TryInt, "BlockType number");
            eventBlockType.Add((BlockType)n);
        }
        eventMissionCnt = JsonDecode.toInt(JsonKey.var_Count, row);
        int reward = JsonDecode.toInt(JsonKey.var_RewardType, row);
        if (reward < 10)
        {
            rewardMoneyType = (MoneyType)reward;
            rewardItemIndex = 0;
        }
        else
        {
            rewardMoneyType = MoneyType.UseItem;
            rewardItemIndex = reward;
        }
        rewardItemCount = JsonDecode.toInt(JsonKey.var_RewardCount, row);
    }
}

/// <summary>Names of the puzzle tables and the shared parsing rules of their rows.</summary>
public static class PuzzleTables
{
    public const string ConstantData = "ConstantData";
    public const string PuzzleTutoData = "PuzzleTutoData";
    public const string BlockTableData = "BlockTableData";
    public const string TileTableData = "TileTableData";
    public const string SpEffectTableData = "SpEffectTableData";
    public const string DailyEventTableData = "DailyEventTableData";
    public const string SuddenEvent = "SuddenEvent";

    /// <summary>The seven tables in the order the data manager loads them.</summary>
    public static readonly string[] All =
    {
        ConstantData, PuzzleTutoData, BlockTableData, TileTableData, SpEffectTableData, DailyEventTableData, SuddenEvent,
    };

    /// <summary>Resource path of a table asset: "JsonData/{0}".</summary>
    public static string AssetPath(string table) => "JsonData/" + table;

    /// <summary>Setting holding the tables' key text.</summary>
    public const string KeySetting = "tables.puzzle_key";

    /// <summary>
    /// An enumeration column: the exact name of one of its values (letter case as declared) or its decimal
    /// number. Empty or unknown names fail the load.
    /// </summary>
    public static T ParseEnum<T>(string text, string column) where T : struct, Enum
    {
        if (!string.IsNullOrEmpty(text))
        {
            if (char.IsDigit(text[0]) || text[0] == '-')
            {
                if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out var n) && IsValue<T>(n))
                    return (T)Enum.ToObject(typeof(T), n);
            }
            else
            {
                foreach (var name in Enum.GetNames<T>())
                    if (name == text) return Enum.Parse<T>(name);
            }
        }
        throw new FormatException(column + " \"" + text + "\" names no " + typeof(T).Name);
    }

    // Every number from Factory_Start to Factory_End is a creator-factory tile, named or not.
    static bool IsValue<T>(int n) where T : struct, Enum
        => Enum.IsDefined(typeof(T), n)
           || (typeof(T) == typeof(TileType) && n >= (int)TileType.Factory_Start && n <= (int)TileType.Factory_End);
}
