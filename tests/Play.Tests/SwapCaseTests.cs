/*
 * Plays single swaps on drawn boards and compares the settled board with a drawn result.
 * BoardText.Parse turns a drawing into a stage, PlayWorld.Start begins play on it, Drag makes the
 * swap and Settle runs the game until the board rests; only then is it rendered back to text and
 * compared. The remaining tests cover a swap that is undone, creators that refill cells, and a
 * factory's production cycle. Each run gets its own PlayWorld, so what the runs share is the
 * NoRemix switches.
 */
namespace Play.Tests;

// Small boards drawn as text (the board fixture's notation: R O Y G W B P colours, H vertical laser,
// X horizontal laser, A plane, M bomb, C cube, "." an empty cell, "_" a wall under a cell, "(1" and
// ")1" a portal's entrance and exit, "*" a creator), each with one swap made by dragging, and the
// board expected once everything has settled. The filler colours never line up, so what happens is the
// swap's doing alone.
public class SwapCaseTests
{
    // A board without moves would reshuffle once it settles; these boards keep their colours.
    static readonly StageRunner.Switches NoRemix = new() { Remix = false };

    /// <summary>
    /// Each case holds a name, the drawing, the dragged cell, the direction and the settled board.
    /// Cells count from 0 at the top left with y going down. In the first case the R at (3, 3) goes
    /// left and changes places with the G at (2, 3). The bottom row then starts with three reds,
    /// they vanish, columns 0 to 2 fall by one, and the G stays at (3, 3). These boards have no
    /// creators, so the emptied cells end up as dots at the top.
    /// </summary>
    public static TheoryData<string, string, int, int, Dir, string> Cases => new()
    {
        {
            "three across: a plain match, the columns above fall",
            """
            G W Y B G
            Y B G W Y
            G W Y B G
            R R G R Y
            """, 3, 3, Dir.Left,
            """
            . . . B G
            G W Y W Y
            Y B G B G
            G W Y G Y
            """
        },
        {
            "four across: a vertical laser where the moved block landed",
            """
            G W Y B G
            Y B G W Y
            G W R B G
            R R G R Y
            """, 2, 2, Dir.Down,
            """
            . . Y . G
            G W G B Y
            Y B G W G
            G W H B Y
            """
        },
        {
            "four down: a horizontal laser, which falls to the bottom; the tops beside slide into the column",
            """
            G W Y B G
            Y B R W Y
            G W R B G
            Y R G W Y
            G W R B G
            """, 1, 3, Dir.Right,
            """
            G . . . G
            Y B B W Y
            G W W B G
            Y G Y W Y
            G W X B G
            """
        },
        {
            "five across: a colour cube",
            """
            G W Y B G
            Y B G W Y
            G W R B G
            R R G R R
            """, 2, 2, Dir.Down,
            """
            . . Y . .
            G W G B G
            Y B G W Y
            G W C B G
            """
        },
        {
            "L of three by three: a bomb at the corner; the top of the column beside slides in",
            """
            G W Y B G
            Y B R W Y
            G W R B G
            R R G R Y
            """, 3, 3, Dir.Left,
            """
            . . . . G
            G W B W Y
            Y B Y B G
            G W M G Y
            """
        },
        {
            "T of four across and three up: a bomb at the junction",
            """
            G W R B G
            Y B R W Y
            R R Y R G
            Y B R W Y
            """, 2, 3, Dir.Up,
            """
            . . . . G
            G W . B Y
            Y B M W G
            Y B Y W Y
            """
        },
        {
            "two by two: a plane where the moved block landed",
            """
            G W Y B G
            Y B G W Y
            R R Y B G
            R B R W Y
            """, 2, 3, Dir.Left,
            """
            . . Y B G
            . W G W Y
            G B Y B G
            Y A B W Y
            """
        },
        {
            "cascade: the pinks go, the reds above them fall beside the red that moved",
            """
            G W Y B G
            Y B G W Y
            G R R B G
            P P R P Y
            """, 3, 3, Dir.Left,
            """
            . . . . G
            G . . B Y
            Y W Y W G
            G B G B Y
            """
        },
        {
            "diagonal slide: the cell under a wall is fed past the wall from the column beside it",
            """
            G W Y B
            Y B G W
            G R Y B_
            Y W R R
            """, 1, 2, Dir.Down,
            """
            G . . .
            Y W B W
            G B Y B
            Y W Y G
            """
        },
        {
            "portal: the column of the entrance falls on into the column of the exit",
            """
            G W )1
            Y B G
            G W R
            Y R G
            (1 W R
            """, 1, 3, Dir.Right,
            """
            . . .
            . B Y
            W W G
            G G Y
            . W G
            """
        },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_swap_settles_into_the_board_expected(string name, string drawing, int x, int y, Dir dir, string expected)
    {
        using var w = new PlayWorld(switches: NoRemix);
        var parsed = BoardText.Parse(drawing);
        var pm = w.Start(parsed.Stage);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        w.Drag(x, y, dir);
        w.Settle();
        // The rendered board and the expected drawing go through the same Normalize, so they can
        // be compared as plain strings.
        var have = BoardText.Normalize(BoardText.Render(pm, parsed.Width, parsed.Height, withGround: false));
        Assert.True(BoardText.Normalize(expected) == have, name + "\nexpected:\n" + BoardText.Normalize(expected) + "actual:\n" + have);
        // One move is spent from 99, even when the swap sets off a cascade. The test below sees 99
        // when nothing is spent.
        Assert.Equal(98, pm.moveCount);
    }

    [Fact]
    public void A_swap_that_makes_no_match_goes_back_and_spends_nothing()
    {
        using var w = new PlayWorld(switches: NoRemix);
        const string drawing = """
            G W Y B G
            Y B G W Y
            G W Y B G
            Y B R W Y
            """;
        var parsed = BoardText.Parse(drawing);
        var pm = w.Start(parsed.Stage);
        // The block object is kept from before the drag, so Assert.Same can tell the returned
        // block from another red one in its place.
        var red = pm.get_Block(2, 3);
        w.Drag(2, 3, Dir.Up);
        // Shows that the swap really began. Without this check, a drag that was ignored would
        // leave the same board and pass everything below.
        Assert.Equal(1, pm.swapIndex);
        w.Settle();
        Assert.Equal(BoardText.Normalize(drawing), BoardText.Normalize(BoardText.Render(pm, parsed.Width, parsed.Height, false)));
        Assert.Same(red, pm.get_Block(2, 3));
        Assert.Equal(BlockState.Idle, red!.blockState);
        Assert.Equal(99, pm.moveCount);
        Assert.Empty(pm.m_SwapDic);
    }

    static string RefillRun(int seed)
    {
        // A fresh world for each call means that two runs have nothing in common but the seed. The
        // swap lines up three reds at the bottom of columns 0 to 2, so three new blocks are
        // needed; they are drawn from the colours passed to Parse, not from those in the drawing.
        using var w = new PlayWorld(seed, NoRemix);
        var parsed = BoardText.Parse("""
            * * * * *
            G W Y B G
            Y B G W Y
            R R G R Y
            """, colors: new[] { BlockType.Red, BlockType.Orange, BlockType.Pink });
        var pm = w.Start(parsed.Stage);
        w.Drag(3, 3, Dir.Left);
        w.Settle();
        return BoardText.Normalize(BoardText.Render(pm, parsed.Width, parsed.Height, false));
    }

    [Fact]
    public void Creators_refill_the_emptied_cells_from_the_stage_colours_with_the_seeded_draw()
    {
        var a = RefillRun(21);
        var rows = a.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split(' ')).ToArray();
        // The creators' own row renders as dots: new blocks fall out of it and do not rest there.
        Assert.True(rows[0].All(c => c == "."), a);
        // Columns 0 to 2 fell one cell and took one new block each from their creators.
        Assert.True(Enumerable.Range(0, 3).All(x => "ROP".Contains(rows[1][x])), a);
        Assert.True(rows.Skip(1).All(r => !r.Contains(".")), a);
        // A second run with the same seed has to draw the same colours.
        Assert.Equal(a, RefillRun(21));
    }

    [Fact]
    public void A_factory_makes_two_random_blocks_then_its_own_block_and_repeats()
    {
        using var w = new PlayWorld(4, NoRemix);
        // Draws a board of 3 x 9 cells whose middle column is empty below the factory. The side
        // columns alternate G, Y and W, B, so they hold no line of their own.
        var parsed = BoardText.Parse(string.Join("\n", Enumerable.Range(0, 9).Select(y => y == 0 ? "G F2M W" : y % 2 == 0 ? "G . W" : "Y . B")),
            colors: new[] { BlockType.Red, BlockType.Orange, BlockType.Pink });
        var pm = w.Start(parsed.Stage);
        w.Settle();
        // Picks column 1 from top to bottom. The first block made sinks the deepest, so the order
        // of production reads from the end of this string; the pattern leaves the factory's own
        // cell at the top open.
        var column = string.Join(" ", BoardText.Cells(BoardText.Render(pm, parsed.Width, parsed.Height, false)).Select(row => row[1]));
        // Filled from the bottom: random, random, Bomb, random, random, Bomb, random, random.
        Assert.Matches("^\\S+ [ROP] [ROP] M [ROP] [ROP] M [ROP] [ROP]$", column);
        Assert.Equal(BlockType.Bomb, pm.get_Tile(1, 0)!.factoryBlockType);
    }
}
