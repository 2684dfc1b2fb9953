namespace Content.Tests;

// Two islands joined by portals, drawn one row taller than a round's window (eleven rows with the creator
// row, the window nine): the lower island's last row is never on screen, so a box laid there can never be
// cleared. The ship check must refuse such a stage, and let plain blocks stand there.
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
    [InlineData("B+?", "[5, 5]", true, "")]
    [InlineData("B+?+bx", "[5, 5], [5, 6]", true, "")]
    public void A_block_laid_where_no_round_shows_it_is_refused(string bottomCell, string starts, bool crossed, string expected)
    {
        using var world = new TestWorld();
        DataManager.Instance.init();
        var problems = StageContent.CheckStage(StageDescription.Parse(Islands(starts, bottomCell, crossed)));
        if (expected.Length == 0) Assert.Empty(problems);
        else Assert.True(problems.Any(p => p.EndsWith(expected, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    [Theory]
    [InlineData("[5, 5]", "board cells no round's window shows (blocks pass them unseen): row 10 (11 cells)")]
    [InlineData("[5, 5], [5, 6]", "")]
    public void Plain_blocks_where_no_round_shows_them_are_noted_but_pass(string starts, string note)
    {
        using var world = new TestWorld();
        DataManager.Instance.init();
        var notes = new List<string>();
        Assert.Empty(StageContent.CheckStage(StageDescription.Parse(Islands(starts, "B+?", crossed: false)), notes));
        Assert.Equal(note.Length == 0 ? Array.Empty<string>() : new[] { note }, notes);
    }
}
