namespace Game;

/// <summary>
/// One entry of the editor's palette (and of the block choices of the stage-settings popups): a kind and
/// the value it draws with, boxed as the enumeration of that kind. An entry places something when it is
/// a direction or its value is not 0; the entries of value 0 erase. The button that shows it on screen is
/// its view; this record is what the canvas and the cell records read.
/// </summary>
public class EditBaseObj : IEditPaletteObject
{
    public ObjType objType { get; private set; }
    public PosData posData { get; private set; } = new(0, 0);
    public object objData { get; private set; } = 0;
    /// <summary>Shown highlighted (the palette's current entry, a chosen colour or mission).</summary>
    public bool bSelect { get; private set; }
    public Action<EditBaseObj>? m_ObjClickDel;

    public EditBaseObj(ObjType objType, int value) => init_BaseObj(objType, new PosData(0, 0), Box(objType, value));

    public EditBaseObj(ObjType objType, object value, Action<EditBaseObj>? onClick = null)
    {
        init_BaseObj(objType, new PosData(0, 0), value);
        m_ObjClickDel = onClick;
    }

    public void init_BaseObj(ObjType kind, PosData pos, object value)
    {
        objType = kind;
        posData = pos;
        objData = value is int n ? Box(kind, n) : value;
        bSelect = false;
    }

    static object Box(ObjType kind, int value) => kind switch
    {
        ObjType.Dir => (Dir)value,
        ObjType.Tile or ObjType.OverTile or ObjType.Wall or ObjType.FloatingTile => (TileType)value,
        ObjType.Support or ObjType.Block or ObjType.Interrupt or ObjType.OverlapInterrupt => (BlockType)value,
        _ => value,
    };

    int RawValue => Convert.ToInt32(objData, System.Globalization.CultureInfo.InvariantCulture);

    public BlockType blockType => fill.blockType;

    public TileType tileType
    {
        get => fill.tileType;
        set => objData = value;
    }

    public Dir dir => fill.dir;

    /// <summary>What this entry fills a cell with, as the cell records take it.</summary>
    public CellFill fill => new(objType, RawValue);

    /// <summary>True for an entry that puts something on the map; false for an eraser.</summary>
    public bool places => objType == ObjType.Dir || RawValue != 0;

    /// <summary>A factory tile (types 100 to 199); its number is the type minus 100.</summary>
    public bool isFactory => objType == ObjType.Tile && RawValue >= (int)TileType.Factory_Start && RawValue <= (int)TileType.Factory_End;

    public void set_SelectObj(bool on) => bSelect = on;

    public void ObjClickEvent() => m_ObjClickDel?.Invoke(this);

    public override string ToString() => objType + ":" + objData;
}
