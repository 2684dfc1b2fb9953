namespace Game;

// Stub for the board helper until the specials helper's popcorn flight lands: the piece lands at once.
public partial class PopcornChangeEffect : Component
{
    public void set_ChangeEffect(Vector3 startPos, BlockType changeType, BlockContainer targetBlock, Action<PopcornChangeEffect> endDel)
    {
        if (targetBlock)
        {
            targetBlock.set_ChangeBlockType(changeType, true);
            targetBlock.set_BlockState(BlockState.Idle);
        }
        endDel(this);
    }
}
