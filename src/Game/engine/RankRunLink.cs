namespace Game;

// What the stage store needs of a ranked run: starting one and the number of its stage. The ranked-run
// manager takes this slot over when it is built; the stand-in starts a run on its first stage.
public interface IRankRunLink
{
    void init_RankPuzzle();
    long get_RandStageNum();
}

public static class PlayLinks
{
    static PlayLinks()
    {
        Runtime.OnReset += () => RankRun = new StandInRankRun();
    }

    public static IRankRunLink RankRun { get; set; } = new StandInRankRun();
}

public partial class StandInRankRun : IRankRunLink
{
    public void init_RankPuzzle() { }

    public long get_RandStageNum()
    {
        int first = DataManager.Instance.get_ConstantData(GameConstant.RankStartStage);
        return first > 0 ? first : 1;
    }
}
