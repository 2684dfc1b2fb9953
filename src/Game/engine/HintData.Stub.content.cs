namespace Game;

// Stand-in for the auto player's hint score until the scoring lands: the special a move makes and the
// number of blocks it clears, so the play report can choose moves the same way the tester will.
public partial class HintData
{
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
