namespace Play.Tests;

// The reshuffle's deal: where the window's plain blocks can be dealt into a move at all, the board the
// reshuffle hands back has one. A starved board (a single row of blocks over a wall of obstacles, as a
// funnel left under a row of baskets) rarely gets a move from one random deal; before, it was reshuffled
// again and again on screen and the stage was given up as lost after a few rounds of that.
public class ReshuffleDealTests
{
    // Eleven blocks in a row with stones under them: only swaps along the row can match.
    const string StarvedRow = """
        W  G  R  W  Y  O  O  G  Y  Y  O
        s3 s3 s3 s3 s3 s3 s3 s3 s3 s3 s3
        """;

    // Two short rows apart: four reds and four greens, three of a colour can meet in either row.
    const string TwoShortRows = """
        R  G  R  G  #  G  R  G  R
        s3 s3 s3 s3 #  s3 s3 s3 s3
        """;

    static Dictionary<BlockColorType, int> Colours(BoardTextRig rig)
    {
        var d = new Dictionary<BlockColorType, int>();
        for (int x = 0; x < rig.Width; x++)
            for (int y = 0; y < rig.Height; y++)
            {
                var c = rig.Pm.get_Block(x, y) is { } b && b ? b.get_BlockColor(false) : BlockColorType.None;
                if (c == BlockColorType.None) continue;
                d[c] = d.GetValueOrDefault(c) + 1;
            }
        return d;
    }

    public static TheoryData<string, int> Boards()
    {
        var data = new TheoryData<string, int>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            data.Add(StarvedRow, seed);
            data.Add(TwoShortRows, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_that_can_be_dealt_a_move_comes_out_of_the_reshuffle_with_one(string board, int seed)
    {
        using var rig = new BoardTextRig(board, seed: seed);
        var pm = rig.Pm;
        pm.hintDataList.Clear();
        pm.find_Hints();
        Assert.Empty(pm.hintDataList);
        var before = Colours(rig);

        pm.bBoosterRemix = true;
        pm.set_PuzzleState(PuzzleState.Remix);
        Assert.True(rig.StepUntil(() => pm.puzzleState == PuzzleState.Play, 2000) >= 0, "the reshuffle did not end");

        pm.hintDataList.Clear();
        pm.find_Hints();
        Assert.True(pm.hintDataList.Count > 0, "no move after the reshuffle:\n" + rig.Render(false));
        // The same blocks with their colours placed anew (a block may take a used-up colour where every
        // colour left would line up three).
        var after = Colours(rig);
        Assert.Equal(before.Values.Sum(), after.Values.Sum());
        Assert.All(before, kv => Assert.InRange(after.GetValueOrDefault(kv.Key), kv.Value - 1, kv.Value + 1));
    }

    [Fact]
    public void A_board_no_deal_can_give_a_move_still_ends_as_lost_after_the_bounded_reshuffles()
    {
        // Two reds and two greens in a row: no deal lines up three, so the reshuffles give up as before.
        using var rig = new BoardTextRig("""
            R  G  R  G
            s3 s3 s3 s3
            """);
        var pm = rig.Pm;
        GameData.bUseRemix = true;
        Log.ResetCapture();
        {
            pm.init_Hint();
            Assert.True(rig.StepUntil(() => pm.puzzleState == PuzzleState.Fail, 60 * 60) >= 0, "the stage did not end");
            Assert.Contains(Log.Messages, m => m.Message.Contains("reshuffles: stage") && m.Message.Contains("ends as lost"));
        }
        Assert.Equal(PuzzleResult.Lose, pm.puzzleResult);
    }
}
