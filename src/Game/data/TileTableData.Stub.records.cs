namespace Game;

// Stub for the records helper until the owner's table row lands: only the columns the cell records read.
public partial class TileTableData
{
    public TileType tileType;
    public int HP;
}
