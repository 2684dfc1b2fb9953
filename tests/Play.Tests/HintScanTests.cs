namespace Play.Tests;

// The game's hint search against the plain block-by-block search on random boards: colours that line up
// into every special's shape, stones, holes, walls, specials and empty cells, compared on the boards as
// built and on frames while they settle (blocks falling, matching, waiting), in the window the stage starts in.
public class HintScanTests
{
    /// <summary>
    /// A random map drawn in board text: creators on the top row, holes, stones, empty cells, the given
    /// number of colours, a few specials and walls, and a start position whose window fits the map.
    /// </summary>
    static StageData RandomStage(Random r, int colours)
    {
        const string palette = "RYGWBOP";
        // The round window is 11 x 9 around the start; a larger map puts it off the map's corner.
        int w = r.Next(11, 15), h = r.Next(9, 13);
        var cells = new string[h][];
        for (int y = 0; y < h; y++)
        {
            cells[y] = new string[w];
            for (int x = 0; x < w; x++)
            {
                int k = r.Next(100);
                cells[y][x] = y == 0 && k < 50 ? "*" : k < 4 ? "#" : k < 8 ? "s1" : k < 12 ? "." : palette[r.Next(colours)].ToString();
            }
        }
        var start = (r.Next(5, w - 5), r.Next(4, h - 4));
        var specials = new[] { "H", "X", "A", "M", "C" };
        for (int i = r.Next(3); i > 0; i--)
        {
            int x = r.Next(w), y = r.Next(1, h);
            if (cells[y][x] is not ("#" or "s1" or ".")) cells[y][x] = specials[r.Next(specials.Length)];
        }
        var walls = new string[h, w];
        for (int i = r.Next(4); i > 0; i--)
        {
            int x = r.Next(w), y = r.Next(h);
            if (cells[y][x] != "#") walls[y, x] = new[] { "|", "_", "|_" }[r.Next(1, 4) - 1];
        }
        var drawing = string.Join("\n", Enumerable.Range(0, h).Select(y => string.Join(" ", Enumerable.Range(0, w).Select(x => cells[y][x] + walls[y, x]))));
        return BoardText.Parse(drawing, moves: 20, missions: [], colors: PlayWorld.FiveColours, starts: [start]).Stage;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 6)]
    public void The_flat_search_finds_the_plain_searchs_moves_on_random_boards(int seed, int colours)
    {
        var r = new Random(seed);
        int compared = 0, withMoves = 0;
        for (int n = 0; n < 12; n++)
        {
            using var w = new PlayWorld(seed * 100 + n);
            var pm = w.Start(RandomStage(r, colours), untilPlay: false);
            for (int frame = 0; frame < 90; frame++)
            {
                w.Step();
                if (pm.m_BlockObjArr == null || frame % 3 != 0) continue;
                var plain = HintScanReference.Find(pm);
                Assert.Equal(HintScanReference.Describe(plain), HintScanReference.Describe(HintScanReference.FindWithGame(pm)));
                compared++;
                if (plain.Count > 0) withMoves++;
            }
        }
        // The boards must have put the search to work, not only compared empty lists.
        Assert.True(withMoves > compared / 3, $"{withMoves} of {compared} compared boards had a move");
    }
}

/// <summary>Hints the game lets go of serve the next searches; the hint on show and hints held elsewhere keep their moves.</summary>
public class HintReuseTests
{
    const string Board = """
        R R G B
        B G R R
        G B B G
        """;

    static PuzzleManager Settled(PlayWorld w)
    {
        var pm = w.Start(BoardText.Parse(Board, moves: 20, missions: [], colors: PlayWorld.FiveColours).Stage);
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play && pm.bCheckHint, 600);
        return pm;
    }

    [Fact]
    public void A_search_again_over_the_same_board_lists_the_same_moves_and_leaves_the_shown_hint_as_it_was()
    {
        using var w = new PlayWorld(7);
        var pm = Settled(w);
        string first = HintScanReference.Describe(pm.hintDataList);
        Assert.NotEmpty(pm.hintDataList);
        pm.show_Hint();
        var shown = pm.showHintData!;
        string shownBefore = HintScanReference.Describe(new[] { shown });
        for (int i = 0; i < 3; i++) pm.check_HintList();
        Assert.Equal(first, HintScanReference.Describe(pm.hintDataList));
        Assert.Equal(shownBefore, HintScanReference.Describe(new[] { shown }));
    }

    [Fact]
    public void Hints_taken_off_the_list_by_someone_else_are_not_handed_out_again()
    {
        using var w = new PlayWorld(7);
        var pm = Settled(w);
        var held = pm.hintDataList.ToList();
        string heldBefore = HintScanReference.Describe(held);
        pm.hintDataList.Clear();
        pm.check_HintList();
        Assert.All(pm.hintDataList, h => Assert.DoesNotContain(h, held));
        Assert.Equal(heldBefore, HintScanReference.Describe(held));
    }
}
