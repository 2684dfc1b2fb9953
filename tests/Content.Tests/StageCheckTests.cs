namespace Content.Tests;

// The ship check itself: it must catch what the editor's check and the board builder refuse or warn about.
public class StageCheckTests
{
    static string Description(string starts, string missions, string extraLegend, params string[] rows) => $$"""
        {
          "stage": 9901, "moves": 10,
          "missions": [ {{missions}} ],
          "colors": [ "Red", "Orange", "Yellow", "Green" ],
          "starts": [ {{starts}} ],
          "legend": { {{extraLegend}} },
          "rows": [ {{string.Join(", ", rows.Select(r => "\"" + r + "\""))}} ]
        }
        """;

    static string[] Board(int w, int h, Func<int, int, string?>? cell = null) =>
        Enumerable.Range(0, h).Select(y => string.Join(" ", Enumerable.Range(0, w).Select(x => cell?.Invoke(x, y) ?? (y == 0 ? "C" : "B+?")))).ToArray();

    const string RedMission = "{ \"type\": \"Red\", \"count\": 5 }";

    public static TheoryData<string, string> BadStages => new()
    {
        // what is wrong -> a fragment of the problem reported
        { Description("[5, 5]", RedMission, "", Board(11, 10)), "" },
        { Description("[2, 5]", RedMission, "", Board(11, 10)), "start position 0" },
        { Description("[5, 5]", RedMission, "\"i\": \"tile:PortalIn_1\"", Board(11, 10, (x, y) => y == 3 && (x == 2 || x == 6) ? "i" : null)), "editor check" },
        { Description("[5, 5]", RedMission, "\"rr\": \"tile:Rail_R+block:RndColorBlock\"", Board(11, 10, (x, y) => y == 4 && x >= 3 && x <= 6 ? "rr" : null)), "rail not closed" },
        { Description("[5, 5]", "", "", Board(11, 10)), "no mission" },
        // A toast machine never leaves; with void beside it, the cells under it are never fed.
        { Description("[5, 5]", RedMission, "\"tm\": \"block:ToastMachine\"", Board(11, 10, (x, y) => x == 0 && y == 4 ? "B+tm" : x == 1 && y > 0 ? "." : null)), "can ever reach" },
        // Void under a creator at the edge: the corner below it has nothing above to fall from.
        { Description("[5, 5]", RedMission, "", Board(11, 10, (x, y) => x <= 1 && y == 1 ? "." : null)), "once cleared): [0,2]" },
        // A full row of chains and a wall across the board break in time: nothing is cut off for good.
        { Description("[5, 5]", RedMission, "\"ch\": \"block:Chain_1\"", Board(11, 10, (x, y) => y == 7 ? "B+?+ch" : y == 4 ? "B+?+_" : null)), "" },
    };

    [Theory, MemberData(nameof(BadStages))]
    public void The_check_reports_what_would_stop_a_stage(string description, string expected)
    {
        using var world = new TestWorld();
        DataManager.Instance.init();
        var problems = StageContent.CheckStage(StageDescription.Parse(description));
        if (expected.Length == 0) Assert.Empty(problems);
        else Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    [Fact]
    public void Stage_1_is_won_by_the_auto_player_and_the_same_seed_plays_the_same_game()
    {
        using var session = new PlayReport.Session();
        var a = session.Play(1, 0, 77, 3600);
        var b = session.Play(1, 0, 77, 3600);
        Assert.True(a.Won, "stage 1 lost with seed 77");
        Assert.False(a.Stuck);
        Assert.InRange(a.MovesUsed, 1, a.MovesAllowed);
        Assert.Equal((a.Won, a.MovesUsed, a.MissionDone), (b.Won, b.MovesUsed, b.MissionDone));
    }
}
