namespace Game;

// Ranked runs: the stage's side of the chain of stages sharing one pool of moves.
public partial class PuzzleManager
{
    public bool isRankPlay() => RankPuzzleManager.Instance.bRankPlay;

    int rank_MoveCount() => RankPuzzleManager.Instance.rankMoveCount;

    void rank_AddMoveCount(int n) => RankPuzzleManager.Instance.add_MoveCount(n);

    void check_SaveRankPoint() => RankPuzzleManager.Instance.check_SaveRankPoint();

    /// <summary>A ranked stage was won: the next stage of the run is built in the same scene, or the run ends.</summary>
    public void set_NextRankStage()
    {
        long n = RankPuzzleManager.Instance.get_RandStageNum();
        if (n == 0)
        {
            set_PuzzleState(PuzzleState.RankResult);
            return;
        }
        var store = InfoManager.instance;
        if (!store.set_LocalStageData(n))
        {
            // A stage of the range that cannot be read ends the run with what it has earned.
            Log.Error("set_NextRankStage: stage " + n + " could not be loaded; the run ends");
            set_PuzzleState(PuzzleState.RankResult);
            return;
        }
        m_bNextRank = true;
        GameData.SelectStageNum = n;
        Release(true);
        m_StageData = store.get_StageData(n);
        set_PuzzleState(PuzzleState.Init);
    }

    /// <summary>A ranked run released outside the editor ends back in the lobby.</summary>
    void link_RankMainMenuMove()
    {
        RankPuzzleManager.Instance.release_RankPuzzle();
        set_PuzzleState(PuzzleState.ReleaseWait);
        Screens.MoveToLobby(false, () => { });
    }
}
