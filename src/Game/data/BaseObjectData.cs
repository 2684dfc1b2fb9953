namespace Game;

/// <summary>
/// What a stage keeps for one layer of one cell. The stage text lists these members in the order they are
/// declared here, after the members of the concrete record, so reordering them would break old stages.
/// </summary>
[Serializable]
public abstract class BaseObjectData : ICloneable
{
    public ObjType objType { get; set; }
    public PosData posData { get; set; } = new();
    /// <summary>Kept only so stored stages keep their shape; the game never uses it (always 0).</summary>
    public int layerNum { get; set; }
    /// <summary>Which part of a large object this cell is: 0 marks the anchor that owns the object.</summary>
    public int imgIndex { get; set; }
    /// <summary>How many cells the object's picture spans; one by one for most. Records may share one instance, so copy before changing it.</summary>
    public PosData imgSize { get; set; } = new(1, 1);

    object ICloneable.Clone() => Clone();

    /// <summary>The layer this record occupies.</summary>
    public abstract LayerNum get_LayerNum();

    /// <summary>The number of the block type, tile type or direction this record holds, for code that handles every kind alike.</summary>
    public virtual int detailType() => 0;

    /// <summary>Takes what a palette entry fills the cell with; without a fill the record becomes empty of its kind.</summary>
    public abstract void set_Data(CellFill? data, int x, int y, PosData size, int imgIndex);

    public virtual bool isEmpty() => true;

    /// <summary>An independent copy, so a stage copy never shares cells with its source.</summary>
    public abstract BaseObjectData Clone();
}
