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

    /// <summary>The auto player's score of a move, in its plain form: the special it makes and the blocks it clears.</summary>
    public float autoPoint { get; set; }

    public void set_AutoPoint()
    {
        autoPoint = spBlockType switch
        {
            BlockType.HeiLaser or BlockType.WidLaser => 25,
            BlockType.Plane => 50,
            BlockType.Bomb => 75,
            BlockType.Cube => 100,
            _ => 0,
        };
        autoPoint += bSpBlock ? 50 : 25 * hintList.Count;
    }
}

/// <summary>Score order of the auto player: the higher score first.</summary>
public partial class HintDataAutoCompare : IComparer<HintData>
{
    public int Compare(HintData? x, HintData? y) => (y?.autoPoint ?? 0).CompareTo(x?.autoPoint ?? 0);
}
