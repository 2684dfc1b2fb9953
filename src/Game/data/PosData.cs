namespace Game;

/// <summary>
/// A grid position or a size in cells: x is the column (or width), y the row (or height); rows grow downward.
/// Positions are shared objects; an owner that must not see another's later changes takes a Clone.
/// Equality is by value; two missing positions are equal, a missing one never equals a present one.
/// </summary>
[Serializable]
public class PosData
{
    public int x { get; set; }
    public int y { get; set; }

    public PosData() { }

    public PosData(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>A fresh (0, 0) on every read.</summary>
    public static PosData zero => new PosData(0, 0);

    public void set_Pos(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public PosData Clone() => new PosData(x, y);

    public static PosData operator +(PosData a, PosData b) => new PosData(a.x + b.x, a.y + b.y);

    public static PosData operator -(PosData a, PosData b) => new PosData(a.x - b.x, a.y - b.y);

    public static bool operator ==(PosData? a, PosData? b)
    {
        if (a is null) return b is null;
        if (b is null) return false;
        return a.x == b.x && a.y == b.y;
    }

    public static bool operator !=(PosData? a, PosData? b) => !(a == b);

    public override bool Equals(object? obj) => obj is PosData p && this == p;

    // Mutable: do not key maps by a position that may still change.
    public override int GetHashCode() => HashCode.Combine(x, y);

    public string get_PosText() => string.Format(TextData.TileInfo, x, y);

    public void show_Log() => Log.Info("[x]:" + x + " [y]:" + y);

    public override string ToString() => get_PosText();
}

/// <summary>A plain value pair: one cell of a rabbit's path, stored by value wherever it is held.</summary>
public struct PathPos
{
    public int x;
    public int y;

    public PathPos(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
