namespace Game;

/// <summary>The fall direction of a cell. A direction record is never empty, also when it points Down.</summary>
[Serializable]
public class DirData : BaseObjectData
{
    public Dir dir { get; set; }
    /// <summary>Seconds; 0 whenever a record is made or filled. It travels in the stored form.</summary>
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
    public override void set_Data(EditBaseObj? data, int x, int y, PosData imgSize, int imgIndex)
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
