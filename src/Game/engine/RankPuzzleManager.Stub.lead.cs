namespace Game;

// Stub for the play screen until the ranked run's owner lands its class: only the members the screens read.
public partial class RankPuzzleManager
{
    static RankPuzzleManager? m_pData;
    public static RankPuzzleManager Instance => m_pData ??= new RankPuzzleManager();
    public bool bRankPlay { get; set; }
    public int rankPoint { get; set; }
    public int rankStageMaxCnt { get; set; }
    public int get_ClearStageCnt() => 0;
}
