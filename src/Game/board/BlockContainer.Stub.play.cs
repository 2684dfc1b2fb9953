/*
 * Keeps one cell's block records, state and position, and answers the stage's questions from them.
 * set_BlockObj stacks the records and goes Idle, and Release empties the stack and returns to
 * None. Most queries in between look at the top record or require Idle. The movement, drawing and
 * animation calls have empty bodies, so they leave stack and state as they were.
 */
namespace Game;

// Stub for the play engine until the board's block stack lands: only the members the stage object uses,
// with plain bodies (a stack of records, a state, a cell).
public partial class BlockContainer : Component
{
    public List<BlockContainer> childBlockList = new();
    public BlockContainer? ownerBlock { get; set; }
    public BlockColorType remixChangeColor { get; set; }
    public int x => posData.x;
    public int y => posData.y;

    public void set_BlockObj(int x, int y, List<BaseObjectData> records, int mapWid, bool bUseQueue)
    {
        // Appends to what the list already holds, so a reused container needs Release first.
        foreach (var r in records) if (r is BlockData b && b.blockType != BlockType.None) blockDataList.Add(b);
        posData = new PosData(x, y);
        blockState = BlockState.Idle;
    }
    /// <summary>
    /// The top type's number doubles as the colour number: type 3 gives colour 3, type 8 gives
    /// None. A covering record therefore hides the colour below, and bRemix changes nothing.
    /// </summary>
    public BlockColorType get_BlockColor(bool bRemix) => (int)get_BlockType() is >= 1 and <= 7 ? (BlockColorType)(int)get_BlockType() : BlockColorType.None;
    public bool isEmpty() => get_BlockType() == BlockType.None && (blockState == BlockState.None || blockState == BlockState.Idle);
    /// <summary>
    /// The property pattern fails on a null table row, so an empty stack answers false.
    /// </summary>
    public bool isMoveable() => blockState == BlockState.Idle && get_BlockTable() is { bMoveable: true };
    public bool isControllable() => blockState == BlockState.Idle && get_BlockTable() is { bControlable: true };
    public bool isHitable() => blockState == BlockState.Idle && get_BlockTable() is { damageCheckValue: > 0 };
    public bool isPossibleMatch() => blockState == BlockState.Idle;
    public bool isMatchWaitingState() => blockState is BlockState.Idle or BlockState.Move or BlockState.Stop or BlockState.MoveWait;
    /// <summary>
    /// Relies on enum order: the special types must stay contiguous from HeiLaser to Cube.
    /// </summary>
    public bool isSpBlock() => get_BlockType() is >= BlockType.HeiLaser and <= BlockType.Cube;
    public bool isRndColor() => blockDataList.Exists(b => b.blockType == BlockType.RndColorBlock);
    public bool have_BlockType(BlockType type) => blockDataList.Exists(b => b.blockType == type);
    public void update_Block() { }
    public bool check_Move(out bool bMoveWait) { bMoveWait = false; return false; }
    public void set_DirMove(Vector3 dir, int x, int y) { }
    public void reset_Pos(int x, int y) { posData.x = x; posData.y = y; }
    public void reset_CenterPos() { }
    public void Respawn_Block(BlockType type) { }
    public void Release() { blockDataList.Clear(); blockState = BlockState.None; }
    public void set_UseSpBlock(BlockType changeBlockType) { }
    public void set_EndDieMakeSp(BlockType type) { }
    public void set_RndBlockColor(BlockColorType colorType) { }
    public void set_ChangeRemixBlockColorData() { }
    public void set_ShowHint(bool bShow, Dir dir) { }
    public void set_GameDebug(bool bDebugOn) { }
    public void set_RailMove(Dir dir) { }
    public void move_Rail(float progress) { }
    public void MoveRailEnd() { }
    public void set_Wind(Vector3 dir, float power, float seconds) { }
    public void set_BlockAniState(BlockAniState state, Action? endDel, Dir dir) { }
}
