namespace Game;

// What the stage store needs of a ranked run: starting one and the number of its stage. The ranked-run
// manager fills the slot; a test may put its own in.
public interface IRankRunLink
{
    void init_RankPuzzle();
    long get_RandStageNum();
}

public static class PlayLinks
{
    static PlayLinks()
    {
        Runtime.OnReset += () => s_RankRun = null;
    }

    static IRankRunLink? s_RankRun;

    public static IRankRunLink RankRun
    {
        get => s_RankRun ?? RankPuzzleManager.Instance;
        set => s_RankRun = value;
    }
}
