namespace Game;

// Stub for the board helper until the play helper's ranked runs land.
public partial class RankPuzzleManager
{
    public static bool bRankPlay { get; set; }
}
