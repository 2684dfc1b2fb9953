namespace Game;

// Stub for the records helper until the owner's DataManager lands: only what the cell records use.
public partial class DataManager
{
    /// <summary>The shared default image size (1, 1) of board objects; callers must not change it.</summary>
    public static readonly PosData DefaultSize = new PosData(1, 1);

    private static DataManager? m_pData;
    public static DataManager Instance => m_pData ??= new DataManager();

    public BlockTableData? get_BlockTable(BlockType type) => m_BlockTableData.TryGetValue(type, out var r) ? r : null;
    public TileTableData? get_TileTable(TileType type) => m_TileTableData.TryGetValue(type, out var r) ? r : null;
}
