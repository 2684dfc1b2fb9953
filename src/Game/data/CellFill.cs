namespace Game;

/// <summary>
/// What fills one layer of one cell: a kind and the number of the block type, tile type or direction it
/// holds. The editor's palette entries hand one of these to the cell records, so the records never see
/// the editor. Reading a value of another kind fails, as a palette entry's does.
/// </summary>
public sealed record CellFill(ObjType objType, int value)
{
    public BlockType blockType => objType is ObjType.Support or ObjType.Block or ObjType.Interrupt or ObjType.OverlapInterrupt
        ? (BlockType)value : throw new InvalidOperationException("a " + objType + " palette object carries no block type");

    public TileType tileType => objType is ObjType.Tile or ObjType.OverTile or ObjType.Wall or ObjType.FloatingTile
        ? (TileType)value : throw new InvalidOperationException("a " + objType + " palette object carries no tile type");

    public Dir dir => objType == ObjType.Dir
        ? (Dir)value : throw new InvalidOperationException("a " + objType + " palette object carries no direction");
}
