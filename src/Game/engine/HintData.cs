using System.Collections;
namespace Game;

/// <summary>
/// One move the player could make: the block on <see cref="hintPos"/> moved in <see cref="hintDir"/>
/// (Max: a special fired in place) clears the blocks of <see cref="hintList"/> and makes
/// <see cref="spBlockType"/> (None for a plain match). <see cref="autoPoint"/> is the auto player's score.
/// </summary>
public partial class HintData
{
    public BlockType spBlockType;
    public Dir hintDir;
    public PosData hintPos;
    public List<BlockContainer> hintList;
    public List<PosData> hintMoveEndPosList = new();
    public float autoPoint { get; set; }
    public bool bSpBlock { get; set; }

    public HintData()
    {
        hintDir = Dir.Down;
        hintPos = new PosData(0, 0);
        hintList = new List<BlockContainer>();
    }

    /// <summary>The list is kept as given, not copied.</summary>
    public HintData(Dir dir, int x, int y, List<BlockContainer> list, BlockType spType, bool bSpBlock)
    {
        hintDir = dir;
        hintPos = new PosData(x, y);
        hintList = list;
        spBlockType = spType;
        this.bSpBlock = bSpBlock;
    }

    public void Release() => hintList.Clear();

    /// <summary>Makes a hint kept from an earlier search into a new one: its lists emptied (and kept), its score cleared.</summary>
    public void Reuse(Dir dir, int x, int y, BlockType spType, bool bSpBlock)
    {
        hintDir = dir;
        hintPos.x = x;
        hintPos.y = y;
        hintList.Clear();
        hintMoveEndPosList.Clear();
        spBlockType = spType;
        this.bSpBlock = bSpBlock;
        autoPoint = 0;
    }

    public void show_Hint(bool bShow)
    {
        if (hintList.Count == 0) return;
        foreach (var b in hintList)
            if (b) b.set_ShowHint(bShow, b.x == hintPos.x && b.y == hintPos.y ? hintDir : Dir.Max);
    }
}

/// <summary>The order hints are shown in: the bigger special first, then the move that clears more blocks.</summary>
public sealed class HintDataCompare : IComparer<HintData>
{
    public static readonly HintDataCompare Instance = new();

    public int Compare(HintData? x, HintData? y)
    {
        if (x == null || y == null) return 0;
        if ((int)x.spBlockType != (int)y.spBlockType) return (int)x.spBlockType > (int)y.spBlockType ? -1 : 1;
        if (x.hintList.Count != y.hintList.Count) return x.hintList.Count > y.hintList.Count ? -1 : 1;
        return 0;
    }
}

/// <summary>The auto player's order: the higher score first.</summary>
public sealed class HintDataAutoCompare : IComparer<HintData>
{
    public static readonly HintDataAutoCompare Instance = new();

    public int Compare(HintData? x, HintData? y)
    {
        if (x == null || y == null || x.autoPoint == y.autoPoint) return 0;
        return x.autoPoint > y.autoPoint ? -1 : 1;
    }
}
