namespace Game;

/// <summary>Which way blocks fall out of a cell. Down is the usual way, not an absence, so the record always counts as filled.</summary>
[Serializable]
public class DirData : BaseObjectData
{
    public Dir dir { get; set; }
    /// <summary>Start time of the arrow's effect, in seconds; reset to 0 on every fill, kept in stored stages for their shape.</summary>
    public float effectStartTime { get; set; }

    public DirData(int x, int y, PosData imgSize) : this(x, y, Dir.Down, imgSize) { }

    public DirData(int x, int y, Dir dir, PosData imgSize)
    {
        objType = ObjType.Dir;
        this.dir = dir;
        effectStartTime = 0;
        posData = new PosData(x, y);
        this.imgSize = imgSize;
    }

    /// <summary>A palette object is required.</summary>
    public override void set_Data(CellFill? data, int x, int y, PosData imgSize, int imgIndex)
    {
        ArgumentNullException.ThrowIfNull(data);
        objType = ObjType.Dir;
        dir = data.dir;
        effectStartTime = 0;
        this.imgIndex = imgIndex;
        this.imgSize = imgSize;
        posData = new PosData(x, y);
    }

    public override LayerNum get_LayerNum() => LayerNum.Dir;

    public override bool isEmpty() => false;

    public override int detailType() => (int)dir;

    public override BaseObjectData Clone() => new DirData(posData.x, posData.y, dir, imgSize) { imgIndex = imgIndex };
}
