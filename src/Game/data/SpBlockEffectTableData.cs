using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The effect script of one special block type: its steps from the "SpEffectTableData" rows, in
/// ascending step order once <see cref="sort_List"/> has run.
/// </summary>
public class SpBlockEffectTableData
{
    public BlockType spType { get; set; }
    public List<SpBlockEffectInfo> spBlockEffectInfoList = new();

    public SpBlockEffectTableData(BlockType spType) { this.spType = spType; }

    /// <summary>A script started from the type's first row: the type from "var_Name", the row as its first step.</summary>
    public SpBlockEffectTableData(JsonObject row)
    {
        spType = PuzzleTables.ParseEnum<BlockType>(JsonDecode.toString(JsonKey.var_Name, row), JsonKey.var_Name);
        set_Data(row);
    }

    public void set_Data(JsonObject row) => spBlockEffectInfoList.Add(ReadStep(row));
    public void add_Data(JsonObject row) => spBlockEffectInfoList.Add(ReadStep(row));
    public void add_Data(SpBlockEffectInfo info) => spBlockEffectInfoList.Add(info);

    /// <summary>Steps by ascending IDX (steps with equal IDX keep no defined order).</summary>
    public void sort_List() => spBlockEffectInfoList.Sort(new SpBlockEffectInfoCompare());

    /// <summary>One row as a step; a step kind that names no value, or offsets that are not lists, fail the load.</summary>
    public static SpBlockEffectInfo ReadStep(JsonObject row)
    {
        int idx = JsonDecode.toInt(JsonKey.var_IDX, row);
        float time = JsonDecode.toFloat(JsonKey.var_Time, row);
        var kind = PuzzleTables.ParseEnum<SpEffectType>(JsonDecode.toString(JsonKey.var_SpEffectType, row), JsonKey.var_SpEffectType);
        var xs = JsonDecode.toList(JsonKey.var_PosX, row) ?? throw new InvalidDataException("SpEffectTableData: var_PosX is not a list");
        var ys = JsonDecode.toList(JsonKey.var_PosY, row) ?? throw new InvalidDataException("SpEffectTableData: var_PosY is not a list");
        return new SpBlockEffectInfo(idx, time, kind, xs, ys);
    }
}
