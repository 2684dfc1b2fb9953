namespace Content.Tests;

// Two islands joined by portals, drawn one row taller than a round's window (eleven rows with the creator
// row, the window nine): the lower island's last row is never on screen, so a box laid there can never be
// cleared, and plain blocks there are never matched either. The ship check must refuse such a stage.
public class StageWindowCheckTests
{
    // x: what lies in the cell under the window (row 10); the exits cross when crossed is set.
    static string Islands(string start, string bottomCell, bool crossed)
    {
        string exits = crossed ? "C po2 C po1 C C C C C C C" : "C po1 C po2 C C C C C C C";
        var rows = new List<string> { "C C C C C C C C C C C" };
        for (int y = 1; y <= 4; y++) rows.Add("B+? B+? B+? B+? B+? B+? B+? B+? B+? B+? B+?");
        rows.Add(". pi1 . pi2 . . . . . . .");
        rows.Add(exits);
        for (int y = 7; y <= 9; y++) rows.Add("B+? B+? B+? B+? B+? B+? B+? B+? B+? B+? B+?");
        rows.Add("B+? B+? B+? " + bottomCell + " B+? B+? B+? B+? B+? B+? B+?");
        return $$"""
            {
              "stage": 9902, "moves": 10,
              "missions": [ { "type": "Red", "count": 5 } ],
              "colors": [ "Red", "Orange", "Yellow", "Green" ],
              "starts": [ {{start}} ],
              "legend": { "bx": "block:Box_1", "ce": "tile:Ceramic_1", "pi1": "tile:PortalIn_1", "pi2": "tile:PortalIn_2",
                          "po1": "tile:PortalOut_1", "po2": "tile:PortalOut_2" },
              "rows": [ {{string.Join(", ", rows.Select(r => "\"" + r + "\""))}} ]
            }
            """;
    }

    [Theory]
    // what lies at (3, 10), start, crossed portals -> the problem the check reports ("" for none)
    [InlineData("B+?+bx", "[5, 5]", false, "outside every round's window (never seen, swapped or matched): [3,10]")]
    [InlineData("B+?+bx", "[5, 5]", true, "outside every round's window (never seen, swapped or matched): [3,10]")]
    [InlineData("ce+?", "[5, 5]", false, "outside every round's window (never seen, swapped or matched): [3,10]")]
    [InlineData("B+?", "[5, 5]", true, "board cells no round's window shows (blocks rest there unseen, never matched): row 10 (11 cells)")]
    [InlineData("B+?+bx", "[5, 5], [5, 6]", true, "")]
    public void A_block_laid_where_no_round_shows_it_is_refused(string bottomCell, string starts, bool crossed, string expected)
    {
        using var world = new TestWorld();
        DataManager.Instance.init();
        var problems = StageContent.CheckStage(StageDescription.Parse(Islands(starts, bottomCell, crossed)));
        if (expected.Length == 0) Assert.Empty(problems);
        else Assert.True(problems.Any(p => p.EndsWith(expected, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    // Boards drawn as the stage plan draws them; the window is nine rows around the start.
    const string IslandsInWindow = """
        C    C    C    C    C    C    C    C    C    C    C
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        .    pi1  .    pi2  .    .    .    .    .    .    .
        C    po1  C    po2  C    C    C    C    C    C    C
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?  B+?
        """;

    // Falling left with the creators in the right-hand column and no creator row: the window must take in
    // the top row itself.
    const string LeftFallTen = """
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  B+<+?  C+<
        """;

    // Rising: the creators stand under the board, the blocks pile up against its top row.
    const string UpFall = """
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?  B+^+?
        C+^    C+^    C+^    C+^    C+^    C+^    C+^    C+^    C+^    C+^    C+^
        """;

    static string Board(string drawing, string starts, int skipLast)
    {
        var rows = drawing.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Trim()).ToList();
        rows.RemoveRange(rows.Count - 1 - skipLast, skipLast); // drop rows from above the last one
        return $$"""
            {
              "stage": 9903, "moves": 10,
              "missions": [ { "type": "Red", "count": 5 } ],
              "colors": [ "Red", "Orange", "Yellow", "Green" ],
              "starts": [ {{starts}} ],
              "legend": { "pi1": "tile:PortalIn_1", "pi2": "tile:PortalIn_2", "po1": "tile:PortalOut_1", "po2": "tile:PortalOut_2" },
              "rows": [ {{string.Join(", ", rows.Select(r => "\"" + r + "\""))}} ]
            }
            """;
    }

    public static TheoryData<string, string, int, string> Boards => new()
    {
        // board, starts, rows left out (above its last row) -> the rows the check names ("" for none)
        { nameof(IslandsInWindow), "[5, 5]", 0, "" },
        { nameof(IslandsInWindow), "[5, 4]", 0, "row 9 (11 cells)" },
        { nameof(IslandsInWindow), "[5, 4], [5, 5]", 0, "" },
        { nameof(LeftFallTen), "[5, 5]", 0, "row 0 (10 cells)" },
        { nameof(LeftFallTen), "[5, 4]", 0, "row 9 (10 cells)" },
        { nameof(LeftFallTen), "[5, 4]", 1, "" },
        { nameof(LeftFallTen), "[5, 4], [5, 5]", 0, "" },
        { nameof(UpFall), "[5, 5]", 0, "row 0 (11 cells)" },
        { nameof(UpFall), "[5, 4]", 0, "" },
    };

    [Theory, MemberData(nameof(Boards))]
    public void Board_cells_no_round_shows_are_refused_even_with_plain_blocks(string board, string starts, int skipLast, string rows)
    {
        using var world = new TestWorld();
        DataManager.Instance.init();
        string drawing = board switch { nameof(IslandsInWindow) => IslandsInWindow, nameof(LeftFallTen) => LeftFallTen, _ => UpFall };
        var problems = StageContent.CheckStage(StageDescription.Parse(Board(drawing, starts, skipLast)));
        if (rows.Length == 0) Assert.Empty(problems);
        else Assert.Equal(new[] { "board cells no round's window shows (blocks rest there unseen, never matched): " + rows }, problems);
    }
}
