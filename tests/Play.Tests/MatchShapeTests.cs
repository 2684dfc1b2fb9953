namespace Play.Tests;

// The shape found at a tested cell and the special it earns, read through the hint form of the test
// (which builds the removal list without acting), plus the scan limit of a full-width run.
public class MatchShapeTests
{
    // Six colours that never line up (a four-colour stripe pattern is too lively), and no red.
    const string Filler = """
        G W P G W P Y B O Y B
        B O Y B G W P G W P Y
        G W P Y B O Y B G W P
        B G W P G W P Y B O Y
        Y B O Y B G W P G W P
        P G W P Y B O Y B G W
        Y B G W P G W P Y B O
        P Y B O Y B G W P G W
        W P G W P Y B O Y B G
        """;

    /// <summary>
    /// The filler with a shape of reds drawn over it from the top-left cell: each row of the shape in
    /// board text, where an R cell turns red and a "." cell keeps the filler's block.
    /// </summary>
    static string Board(params string[] shape) =>
        BoardText.Put(Filler, shape.SelectMany((row, y) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((code, x) => (x, y, code))).Where(c => c.code == "R").ToArray());

    static StageData Stage(string drawing) =>
        BoardText.Parse(drawing, moves: 20, missions: [], colors: PlayWorld.FiveColours).Stage;

    /// <summary>The board built and its round window set, before any rule of Play has run.</summary>
    static PuzzleManager Built(PlayWorld w, string drawing)
    {
        var pm = w.Start(Stage(drawing), untilPlay: false);
        w.Step(2);
        pm.set_RoundIndex(0);
        return pm;
    }

    public static TheoryData<string, string[], int, int, BlockType, int> Shapes => new()
    {
        // name, red cells, tested cell, special, blocks taken
        { "three across", new[] { "", "", "R R R" }, 1, 2, BlockType.None, 3 },
        { "four across", new[] { "", "", "R R R R" }, 0, 2, BlockType.HeiLaser, 4 },
        { "four down", new[] { "", ". R", ". R", ". R", ". R" }, 1, 2, BlockType.WidLaser, 4 },
        { "five across", new[] { "", "", "R R R R R" }, 2, 2, BlockType.Cube, 5 },
        { "five across, two below the middle", new[] { "", "", "R R R R R", ". . R", ". . R" }, 2, 2, BlockType.Cube, 7 },
        { "L at its corner", new[] { "", "", "R R R", "R", "R" }, 0, 2, BlockType.Bomb, 5 },
        { "T of four across and three down", new[] { "", "", "R R R R", ". R", ". R" }, 1, 2, BlockType.Bomb, 6 },
        { "square from its lower-left", new[] { "", "", "R R", "R R" }, 0, 3, BlockType.Plane, 4 },
        { "three across and two down with a square", new[] { "", "", "R R R", "R R" }, 0, 2, BlockType.Plane, 5 },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void A_shape_earns_its_special(string name, string[] reds, int x, int y, BlockType special, int taken)
    {
        using var w = new PlayWorld();
        var pm = Built(w, Board(reds));
        var list = pm.check_HintPos(x, y, out var type);
        Assert.True(list != null, name);
        Assert.Equal(special, type);
        Assert.Equal(taken, list!.Count);
        Assert.Equal(list.Count, list.Distinct().Count());
    }

    [Fact]
    public void The_plane_block_of_a_square_tested_from_its_lower_left_is_the_upper_right()
    {
        using var w = new PlayWorld();
        var pm = Built(w, Board("", "", "R R", "R R"));
        var list = pm.check_HintPos(0, 3, out _)!;
        Assert.Same(pm.get_Block(1, 2), list[^1]);
    }

    [Fact]
    public void Two_across_and_two_down_without_a_square_is_no_match()
    {
        using var w = new PlayWorld();
        var pm = Built(w, Board("", "", "R R", "R"));
        Assert.Null(pm.check_HintPos(0, 2, out _));
    }

    [Fact]
    public void A_run_across_the_whole_window_acts_at_once_instead_of_waiting_on_itself()
    {
        using var w = new PlayWorld();
        var pm = Built(w, Board("", "", "", "", "R R R R R R R R R R R"));
        // Tested from its left end the run reaches the scan limit of ten cells to the right: there is no
        // cell beyond it where a block could still be arriving, so nothing is deferred.
        Assert.True(pm.check_Match(0, 4, false, false, false));
        Assert.Empty(pm.waitingBlockDataList);
    }

    [Fact]
    public void A_run_down_the_whole_window_acts_at_once()
    {
        using var w = new PlayWorld();
        var pm = Built(w, Board("R", "R", "R", "R", "R", "R", "R", "R", "R"));
        Assert.True(pm.check_Match(0, 0, false, false, false));
        Assert.Empty(pm.waitingBlockDataList);
    }

    [Fact]
    public void A_special_fires_on_test_only_when_the_test_comes_from_a_swap()
    {
        using var w = new PlayWorld();
        var pm = Built(w, BoardText.Put(Board("", "", "R R"), (5, 5, "M")));
        Assert.False(pm.check_Match(5, 5, false, true, false));
        Assert.True(pm.check_Match(5, 5, true, false, false));
    }

    [Fact]
    public void Match_sounds_rise_a_tenth_per_step_at_most_every_tenth_of_a_second()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage(Board("", "", "R R . R")));
        pm.reset_PitchSoundData();
        pm.playSound(PuzzleSoundType.NormalMatch, 0);
        Assert.Equal(1.0f, pm.get_Pitch(PuzzleSoundType.NormalMatch), 3);
        w.Step(3);
        pm.playSound(PuzzleSoundType.NormalMatch, 0);
        Assert.Equal(1.0f, pm.get_Pitch(PuzzleSoundType.NormalMatch), 3);
        w.World.StepSeconds(0.2f);
        pm.playSound(PuzzleSoundType.NormalMatch, 0);
        Assert.Equal(1.1f, pm.get_Pitch(PuzzleSoundType.NormalMatch), 3);
    }

    [Fact]
    public void A_line_waits_for_a_block_of_its_colour_still_arriving_and_then_takes_it()
    {
        using var w = new PlayWorld();
        var pm = Built(w, Board("", "", "", "R R R R"));
        var arriving = pm.get_Block(3, 3)!;
        arriving.blockState = BlockState.Move;
        Assert.True(pm.check_Match(0, 3, false, false, false));
        Assert.Single(pm.waitingBlockDataList);
        Assert.All(Enumerable.Range(0, 4), x => Assert.NotEqual(BlockState.MakeSp, pm.get_Block(x, 3)!.blockState));

        arriving.blockState = BlockState.Idle;
        pm.check_WaitingBlock();
        Assert.Empty(pm.waitingBlockDataList);
        // Four in a row now: the special is made at the cell the first test was made at.
        Assert.Equal(BlockState.MakeSp, pm.get_Block(0, 3)!.blockState);
        Assert.All(Enumerable.Range(1, 3), x => Assert.Equal(BlockState.MergeSp, pm.get_Block(x, 3)!.blockState));
    }
}
