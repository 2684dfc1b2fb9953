using System.Collections;
namespace Game;

/// <summary>
/// One move the player could make: the block at <see cref="pos"/> moved in <see cref="dir"/> (Max: fired
/// in place) clears the blocks of <see cref="hintList"/> and makes <see cref="spBlockType"/>.
/// </summary>
public partial class HintData
{
    public Dir dir;
    public PosData pos;
    public List<BlockContainer> hintList;
    public BlockType spBlockType;
    public bool bSpBlock;

    public HintData(Dir dir, PosData pos, List<BlockContainer> hintList, BlockType spBlockType, bool bSpBlock)
    {
        this.dir = dir;
        this.pos = pos;
        this.hintList = hintList;
        this.spBlockType = spBlockType;
        this.bSpBlock = bSpBlock;
    }

    public void show_Hint(bool bShow)
    {
        foreach (var b in hintList)
            if (b) b.set_ShowHint(bShow, b.x == pos.x && b.y == pos.y ? dir : Dir.Max);
    }

    public void Release() => hintList.Clear();
}
