namespace Content.Tests;

// The auto player as the play report drives it: it plays only while the stage is in play.
public class AutoPlayerTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void The_auto_player_makes_no_move_once_the_moves_are_spent(int moves, int seed)
    {
        using var session = new PlayReport.Session();
        DataManager.Instance.init();
        var stage = PlayReport.Session.LoadStage(3)!;
        stage.moveCount = moves;
        var r = session.Play(stage, 0, seed, 3600);
        var pm = Singleton<PuzzleManager>.Instance!;
        // Three lasers and 60 blocks to collect: one, two or three moves never finish stage 3.
        Assert.False(r.Won);
        Assert.False(r.Stuck);
        Assert.Equal(0, pm.moveCount);
        Assert.Equal(moves, pm.turnNum);
    }
}

public class ShippedStagePlayTests
{
    public static TheoryData<long> PlayedStages() => StageContentTests.PlayedStages();

    // A few moves of every stage the content tests play: the board keeps settling (no hang) and nothing is
    // logged as a warning or an error while it plays.
    [Theory, MemberData(nameof(PlayedStages))]
    public void Three_auto_moves_of_a_shipped_stage_settle_without_a_warning(long n)
    {
        using var session = new PlayReport.Session();
        DataManager.Instance.init();
        var stage = PlayReport.Session.LoadStage(n)!;
        stage.moveCount = 3;
        var r = session.Play(stage, 0, 11, 1800);
        Assert.False(r.Stuck, "stage " + n + " stopped settling");
        Assert.True(r.Won || r.MovesUsed == 3, "stage " + n + " ended after " + r.MovesUsed + " moves without a win");
        Assert.Empty(Log.Warnings.Select(m => m.Level + " " + m.Message));
    }
}
