using System.Collections;

namespace Game;

/// <summary>
/// One timed step of a special block's effect script: at <see cref="runTime"/> seconds after the firing,
/// do <see cref="spEffectType"/> once for every cell offset of <see cref="posList"/> (x columns right,
/// y rows down, from the fired cell).
/// </summary>
public class SpBlockEffectInfo
{
    public int IDX { get; set; }
    public List<PosData> posList = new();
    public float runTime { get; set; }
    public SpEffectType spEffectType { get; set; }

    public SpBlockEffectInfo(int idx, float runTime, SpEffectType spEffectType, IEnumerable xList, IEnumerable yList)
    {
        set_SpEffectInfo(idx, runTime, spEffectType, xList, yList);
    }

    /// <summary>Stores the step; the offsets are paired by index, and lists of unequal length leave the step without cells.</summary>
    public void set_SpEffectInfo(int idx, float runTime, SpEffectType spEffectType, IEnumerable xList, IEnumerable yList)
    {
        if (xList == null) throw new ArgumentNullException(nameof(xList));
        if (yList == null) throw new ArgumentNullException(nameof(yList));
        IDX = idx;
        this.runTime = runTime;
        this.spEffectType = spEffectType;
        var xs = xList.Cast<object?>().ToList();
        var ys = yList.Cast<object?>().ToList();
        if (xs.Count != ys.Count)
        {
            Log.Warning("SpBlockEffectInfo PosError:" + IDX + " XCount:" + xs.Count + "YCount:" + ys.Count);
            return;
        }
        for (int i = 0; i < xs.Count; i++)
            posList.Add(new PosData(ToInt(xs[i]), ToInt(ys[i])));
    }

    /// <summary>A JSON number of any boxed form (plain CLR number, JsonElement, JsonNode) as an int.</summary>
    internal static int ToInt(object? v)
    {
        switch (v)
        {
            case null: throw new FormatException("offset is null");
            case int i: return i;
            case System.Text.Json.JsonElement e: return (int)Math.Round(e.GetDouble());
            case System.Text.Json.Nodes.JsonValue n: return (int)Math.Round(n.GetValue<double>());
            case IConvertible c: return Convert.ToInt32(c, System.Globalization.CultureInfo.InvariantCulture);
            default: throw new FormatException("offset is not a number: " + v);
        }
    }
}

/// <summary>Orders script steps by ascending <see cref="SpBlockEffectInfo.IDX"/>.</summary>
public class SpBlockEffectInfoCompare : IComparer<SpBlockEffectInfo>
{
    public int Compare(SpBlockEffectInfo? x, SpBlockEffectInfo? y)
    {
        int a = x?.IDX ?? 0, b = y?.IDX ?? 0;
        if (a < b) return -1;
        if (a > b) return 1;
        return 0;
    }
}
