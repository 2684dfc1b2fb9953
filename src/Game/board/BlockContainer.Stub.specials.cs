namespace Game;

// Stub for the board helper until the block stack lands: only the members the special-block effects use,
// with the plainest honest bodies (no state machine, no views).
public partial class BlockContainer : Component
{
    public List<BlockData> blockDataList = new List<BlockData>();
    public PosData m_PosData = new PosData(0, 0);
    private BlockState m_BlockState;

    public PosData posData { get => m_PosData; set => m_PosData = value; }
    public BlockState blockState { get => m_BlockState; set => m_BlockState = value; }

    public void set_BlockState(BlockState state) => m_BlockState = state;
    public BlockData? get_BlockData() => blockDataList.Count > 0 ? blockDataList[blockDataList.Count - 1] : null;
    public BlockType get_BlockType() => get_BlockData()?.blockType ?? BlockType.None;
    public bool isBaseColorBlock() => blockDataList.Count < 2 && UtilMain.isBaseColorBlock(get_BlockType());
    public BlockTableData? get_BlockTable() => get_BlockData() is { } d ? DataManager.Instance.get_BlockTable(d.blockType) : null;

    public void set_ChangeBlockType(BlockType type, bool bAddMakeMission)
    {
        var d = get_BlockData();
        if (d != null) d.blockType = type;
    }

    public void set_BlockDamage(DamageData damageData) { }
    public void set_EndAni() { }
}
