namespace Game;

// Stand-in for the auto player's move until it lands: the hint's block is selected and swapped in the
// hint's direction, or a special fired in place.
public partial class PuzzleManager
{
    public void set_AutoMove(HintData hint)
    {
        var b = get_Block(hint.pos.x, hint.pos.y);
        if (!b || b!.blockState != BlockState.Idle) return;
        if (hint.dir == Dir.Max)
        {
            b.set_UseSpBlock(BlockType.None);
            set_MinusMissionMoveCount();
            set_SelectBlock(null);
            m_ComboManager.set_ComboCheckStart();
            return;
        }
        set_SelectBlock(b);
        set_Swap(hint.dir);
        set_SelectBlock(null);
    }
}
