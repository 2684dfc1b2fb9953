using System.Text.Json.Nodes;

namespace Game;

// The seven puzzle tables: loaded once at start-up from their enciphered assets, then only read.
public partial class DataManager
{
    public Dictionary<int, int> m_ConstantData = new();
    public Dictionary<int, Dictionary<int, PuzzleTutoData>> m_PuzzleTutoData = new();
    public Dictionary<BlockType, BlockTableData> m_BlockTableData = new();
    public Dictionary<TileType, TileTableData> m_TileTableData = new();
    public Dictionary<BlockType, SpBlockEffectTableData> m_SpEffectTableData = new();
    public Dictionary<int, SuddenEventTableData> m_SuddenEvenTableData = new();

    /// <summary>The daily events' steps by event, in file order; the event manager reads its windows from here.</summary>
    public Dictionary<DailyEventType, List<DailyEventTableData>> dailyEventDic = new();

    /// <summary>
    /// Loads "JsonData/" + name, deciphers it with the table key text and parses it; null when the JSON is
    /// the literal null. A missing asset, a wrong key or text that is not a JSON list throws.
    /// </summary>
    public JsonArray? load_TextData(string name)
    {
        var path = PuzzleTables.AssetPath(name);
        var asset = Assets.LoadText(path) ?? throw new FileNotFoundException("table asset not found: " + path);
        var json = AES.Decrypt(asset.Text, AES.TableKeyText());
        return JsonDecode.ParseList(json);
    }

    static JsonObject RowAt(JsonArray rows, int i, string table)
        => rows[i] as JsonObject ?? throw new FormatException(table + " row " + i + " is not an object");

    // A table that deciphers to null is a broken asset, not an empty table: loading it as empty would mark
    // the tables loaded with no rows at all behind them.
    static IEnumerable<JsonObject> Rows(JsonArray? rows, string table)
    {
        if (rows == null) throw new InvalidDataException(table + " deciphers to null, not a list of rows");
        for (int i = 0; i < rows.Count; i++) yield return RowAt(rows, i, table);
    }

    public void load_ConstantData()
    {
        m_ConstantData.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.ConstantData), PuzzleTables.ConstantData))
        {
            int idx = JsonDecode.toInt(JsonKey.var_IDX, row);
            int value = JsonDecode.toInt(JsonKey.var_Value, row);
            if (!m_ConstantData.TryAdd(idx, value))
                throw new InvalidDataException("ConstantData: duplicate var_IDX " + idx);
        }
    }

    public void load_PuzzleTutoData()
    {
        m_PuzzleTutoData.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.PuzzleTutoData), PuzzleTables.PuzzleTutoData))
        {
            var step = new PuzzleTutoData(row);
            if (!m_PuzzleTutoData.TryGetValue(step.stageIndex, out var turns))
                m_PuzzleTutoData.Add(step.stageIndex, turns = new Dictionary<int, PuzzleTutoData>());
            // The first step of a stage and turn stays.
            turns.TryAdd(step.turn, step);
        }
    }

    public void load_BlockTableData()
    {
        m_BlockTableData.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.BlockTableData), PuzzleTables.BlockTableData))
        {
            var data = new BlockTableData(row);
            if (!m_BlockTableData.TryAdd(data.blockType, data))
                throw new InvalidDataException("BlockTableData: duplicate var_Name " + data.blockType);
        }
    }

    public void load_TileTableData()
    {
        m_TileTableData.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.TileTableData), PuzzleTables.TileTableData))
        {
            var data = new TileTableData(row);
            if (!m_TileTableData.TryAdd(data.tileType, data))
                throw new InvalidDataException("TileTableData: duplicate var_Name " + data.tileType);
        }
    }

    public void load_SpEffectTableData()
    {
        m_SpEffectTableData.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.SpEffectTableData), PuzzleTables.SpEffectTableData))
        {
            var type = PuzzleTables.ParseEnum<BlockType>(JsonDecode.toString(JsonKey.var_Name, row), JsonKey.var_Name);
            if (m_SpEffectTableData.TryGetValue(type, out var group)) group.add_Data(row);
            else m_SpEffectTableData.Add(type, new SpBlockEffectTableData(row));
        }
        foreach (var group in m_SpEffectTableData.Values) group.sort_List();
    }

    public void load_DailyEventData()
    {
        dailyEventDic.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.DailyEventTableData), PuzzleTables.DailyEventTableData))
        {
            var type = (DailyEventType)JsonDecode.toInt(JsonKey.var_IDX, row);
            var step = new DailyEventTableData(row);
            if (!dailyEventDic.TryGetValue(type, out var list)) dailyEventDic.Add(type, list = new List<DailyEventTableData>());
            list.Add(step);
        }
    }

    public void load_SuddenEventData()
    {
        m_SuddenEvenTableData.Clear();
        foreach (var row in Rows(load_TextData(PuzzleTables.SuddenEvent), PuzzleTables.SuddenEvent))
        {
            var data = new SuddenEventTableData(row);
            if (!m_SuddenEvenTableData.TryAdd(data.eventIndex, data))
                throw new InvalidDataException("SuddenEvent: duplicate var_IDX " + data.eventIndex);
        }
    }

    /// <summary>All seven loaders in their start-up order.</summary>
    public void load_AllPuzzleTables()
    {
        load_ConstantData();
        load_PuzzleTutoData();
        load_BlockTableData();
        load_TileTableData();
        load_SpEffectTableData();
        load_DailyEventData();
        load_SuddenEventData();
    }
}
