namespace Game;

// Stub for the records helper until the level editor's palette object lands: the kind and the one value
// it carries, read as the kind it is.
public partial class EditBaseObj : IEditPaletteObject
{
    public ObjType objType { get; set; }
    private int value;

    public EditBaseObj(ObjType objType, int value)
    {
        this.objType = objType;
        this.value = value;
    }

    public BlockType blockType => objType is ObjType.Support or ObjType.Block or ObjType.Interrupt or ObjType.OverlapInterrupt
        ? (BlockType)value : throw new InvalidOperationException("a " + objType + " palette object carries no block type");

    public TileType tileType => objType is ObjType.Tile or ObjType.OverTile or ObjType.Wall or ObjType.FloatingTile
        ? (TileType)value : throw new InvalidOperationException("a " + objType + " palette object carries no tile type");

    public Dir dir => objType == ObjType.Dir
        ? (Dir)value : throw new InvalidOperationException("a " + objType + " palette object carries no direction");
}
