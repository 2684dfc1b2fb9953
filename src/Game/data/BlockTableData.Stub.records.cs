namespace Game;

// Stub for the records helper until the owner's table row lands: only the columns the cell records read.
public partial class BlockTableData
{
    public BlockType blockType;
    public int HP;
    public int imgSizeX;
    public int imgSizeY;
    public int damageCheckValue;
}
