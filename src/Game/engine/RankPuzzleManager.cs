namespace Game;

/// <summary>
/// A ranked run: a chain of stages drawn at random from a fixed range, sharing one pool of moves and one
/// point total. One object for the whole run of the application.
/// </summary>
public class RankPuzzleManager : IRankRunLink
{
    static RankPuzzleManager? m_pData;

    static RankPuzzleManager()
    {
        Runtime.OnReset += () => m_pData = null;
    }

    public static RankPuzzleManager Instance => m_pData ??= new RankPuzzleManager();

    public bool bRankPlay { get; set; }
    public int rankMoveCount { get; set; }
    public int rankPoint { get; set; }
    public int rankContinueCnt { get; set; }
    public List<long> rankLeftStageList = new();
    public int rankStageStarNum { get; set; }
    public int rankStageMaxCnt { get; set; }
    /// <summary>The run's points beat the player's best ranked score (set when the result is reached).</summary>
    public bool bNewRecord { get; set; }

    public void init_RankPuzzle()
    {
        var dm = DataManager.Instance;
        bNewRecord = false;
        bRankPlay = true;
        rankMoveCount = dm.get_ConstantData(GameConstant.RankMove);
        rankPoint = 0;
        rankContinueCnt = 0;
        rankStageStarNum = dm.get_ConstantData(GameConstant.RankStartStage);
        rankStageMaxCnt = dm.get_ConstantData(GameConstant.RankTotalStage);
        rankLeftStageList.Clear();
        for (int i = 0; i < rankStageMaxCnt; i++) rankLeftStageList.Add(rankStageStarNum + i);
    }

    /// <summary>A stage of the run not yet played, drawn at random and taken off the list; 0 when none is left.</summary>
    public long get_RandStageNum()
    {
        if (rankLeftStageList.Count == 0) return 0;
        int i = Rng.Range(0, rankLeftStageList.Count);
        long n = rankLeftStageList[i];
        rankLeftStageList.RemoveAt(i);
        if (TextData.debug) Log.Info("RankRndStageNum:" + n);
        return n;
    }

    public int get_ClearStageCnt() => rankStageMaxCnt - rankLeftStageList.Count;

    public void add_MoveCount(int n)
    {
        if (bRankPlay) rankMoveCount += n;
    }

    public void add_RankPoint(int n)
    {
        rankPoint += n;
        InGameScreens.Current.SetRankPoint(rankPoint);
    }

    public void add_RankContinueCnt(int n) => rankContinueCnt += n;

    /// <summary>
    /// The run's result: a new record only when its points beat the stored best, which then becomes the
    /// new best and is saved (the level editor's play test compares but stores nothing).
    /// </summary>
    public void check_SaveRankPoint()
    {
        var user = USER_DATA_Script.i;
        bNewRecord = rankPoint > user.Best_Rank_Score;
        if (!bNewRecord || GameData.bMapEditor) return;
        user.Best_Rank_Score = rankPoint;
        if (!user.Game_Data_Save()) Log.Error("check_SaveRankPoint: the best ranked score " + rankPoint + " was not saved");
    }

    public void release_RankPuzzle() => bRankPlay = false;
}
