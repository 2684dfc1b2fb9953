namespace Game;

// What the stage store needs of a ranked run: starting one and the number of its stage. The boot names
// the ranked-run manager as the provider; a test may put its own in for one world.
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

    /// <summary>The ranked-run manager of the process (kept across resets: it clears its own state).</summary>
    public static Func<IRankRunLink>? Provider { get; set; }

    public static IRankRunLink RankRun
    {
        get => s_RankRun ?? Provider?.Invoke() ?? throw new InvalidOperationException("no ranked-run manager: the game's boot provides it");
        set => s_RankRun = value;
    }
}
