namespace Game;

/// <summary>
/// The stored record of one layer of one cell. Stored in the stage text under the members of its
/// properties, in this declaration order; the concrete records append their own members before these.
/// </summary>
[Serializable]
public abstract class BaseObjectData : ICloneable
{
    public ObjType objType { get; set; }
    public PosData posData { get; set; } = new();
    /// <summary>Carried in the stored form only; nothing sets or reads it, so it stays 0.</summary>
    public int layerNum { get; set; }
    /// <summary>0 for a multi-cell object's anchor cell, other values for the further cells it covers.</summary>
    public int imgIndex { get; set; }
    /// <summary>Size of the object's image in cells; (1, 1) for ordinary objects. Often shared.</summary>
    public PosData imgSize { get; set; } = new(1, 1);

    object ICloneable.Clone() => Clone();

    /// <summary>The layer this record occupies.</summary>
    public abstract LayerNum get_LayerNum();

    /// <summary>The record's kind within its class (block type, tile type or direction); 0 in the base.</summary>
    public virtual int detailType() => 0;

    /// <summary>Fills the record from a level-editor palette object (none: the empty form of the record).</summary>
    public abstract void set_Data(EditBaseObj? data, int x, int y, PosData size, int imgIndex);

    public virtual bool isEmpty() => true;

    /// <summary>A new record with the same content.</summary>
    public abstract BaseObjectData Clone();
}
