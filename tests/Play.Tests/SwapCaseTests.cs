namespace Play.Tests;

// Boards drawn as text, each with one swap made by dragging, and the board after it settles. The boards
// are columns of alternating colours that never line up with red blocks drawn in; letters are colours, '.' an
// emptied cell, specials '|' HeiLaser, '-' WidLaser, '^' Plane, '*' Bomb, '@' Cube.
public class SwapCaseTests : IDisposable
{
    readonly bool m_Remix = GameData.bUseRemix;

    // A board without moves would reshuffle once it settles; these boards keep their colours.
    public SwapCaseTests() => GameData.bUseRemix = false;
    public void Dispose() => GameData.bUseRemix = m_Remix;

    // Even columns alternate green and yellow, odd ones white and brown: three cells in a row always
    // mix both pairs and a column alternates, so falling never lines them up.
    static char Stripe(int x, int y) => (x % 2 == 0 ? "GY" : "WB")[(y + x / 2) % 2];

    /// <summary>The stripes with some cells drawn over ('R' red, 'P' pink, '.' open and empty).</summary>
    static string[] Draw(string cells)
    {
        var rows = new char[9][];
        for (int y = 0; y < 9; y++) rows[y] = Enumerable.Range(0, 11).Select(x => Stripe(x, y)).ToArray();
        foreach (var c in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = c.Split(',');
            rows[int.Parse(p[1])][int.Parse(p[0])] = p[2][0];
        }
        return rows.Select(r => new string(r)).ToArray();
    }

    /// <summary>A board of the stripes with a mission no block serves, so the stage stays in play.</summary>
    static PlayBoard Board(string cells) => new PlayBoard(Draw(cells)).Mission(BlockType.Cherry, 99);

    public static TheoryData<string, string, int, int, Dir, char, int, int, int> Cases => new()
    {
        // name, red cells, dragged cell and direction, special expected at (x, y), cells emptied
        { "three across", "0,8,R 1,8,R 3,8,R", 3, 8, Dir.Left, ' ', 0, 0, 3 },
        { "four across", "0,8,R 1,8,R 3,8,R 2,7,R", 2, 7, Dir.Down, '|', 2, 8, 3 },
        { "four down", "5,5,R 5,6,R 5,8,R 4,7,R", 4, 7, Dir.Right, '-', 5, 8, 3 },
        { "five across", "0,8,R 1,8,R 3,8,R 4,8,R 2,7,R", 2, 7, Dir.Down, '@', 2, 8, 4 },
        { "L", "0,8,R 1,8,R 2,6,R 2,7,R 3,8,R", 3, 8, Dir.Left, '*', 2, 8, 4 },
        { "T", "0,7,R 1,7,R 3,7,R 2,5,R 2,6,R 2,8,R", 2, 8, Dir.Up, '*', 2, 7, 5 },
        { "two by two", "0,7,R 1,7,R 0,8,R 2,8,R", 2, 8, Dir.Left, '^', 1, 8, 3 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_swap_makes_its_shape_and_special(string name, string reds, int x, int y, Dir dir, char special, int sx, int sy, int emptied)
    {
        using var w = new PlayWorld();
        var pm = w.Start(Board(reds));
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        w.Drag(x, y, dir);
        w.Settle();
        var board = w.Board();
        var text = name + ":\n" + string.Join("\n", board);
        Assert.True(board.All(r => !r.Contains('R')), text);
        Assert.True(emptied == board.Sum(r => r.Count(c => c == '.')), text);
        var specials = board.SelectMany((r, yy) => r.Select((c, xx) => (c, xx, yy))).Where(t => "|-^*@".Contains(t.c)).ToList();
        if (special == ' ') Assert.True(specials.Count == 0, text);
        else Assert.True(specials.SequenceEqual(new[] { (special, sx, sy) }), text);
        Assert.Equal(19, pm.moveCount);
    }

    [Fact]
    public void A_swap_that_makes_no_match_goes_back_and_spends_nothing()
    {
        using var w = new PlayWorld();
        var before = Draw("3,8,R");
        var pm = w.Start(new PlayBoard(before).Mission(BlockType.Cherry, 99));
        w.Drag(3, 8, Dir.Up);
        Assert.Equal(1, pm.swapIndex);
        w.Settle();
        Assert.Equal(before, w.Board());
        Assert.Equal(20, pm.moveCount);
        Assert.Empty(pm.m_SwapDic);
        Assert.Equal(BlockState.Idle, pm.get_Block(3, 8)!.blockState);
    }

    [Fact]
    public void A_cascade_clears_the_line_that_falls_into_place()
    {
        using var w = new PlayWorld();
        // Pinks across the bottom once the pink at (3, 8) moves left; the reds above columns 1 and 2
        // then fall beside the red that moved right.
        var pm = w.Start(Board("0,8,P 1,8,P 2,8,R 3,8,P 1,7,R 2,7,R"));
        w.Drag(3, 8, Dir.Left);
        w.Settle();
        var board = w.Board();
        var text = string.Join("\n", board);
        Assert.True(board.All(r => !r.Contains('R') && !r.Contains('P')), text);
        Assert.Equal(6, board.Sum(r => r.Count(c => c == '.')));
        Assert.Equal(19, pm.moveCount);
    }

    [Fact]
    public void A_block_slides_diagonally_past_a_wall_into_a_cell_nothing_feeds()
    {
        using var w = new PlayWorld();
        var board = Board("5,8,R 6,8,R 7,7,R").Wall(5, 7, WallDir.Down);
        var pm = w.Start(board);
        char slider = Stripe(4, 7);
        w.Drag(7, 7, Dir.Down);
        w.Settle();
        var after = w.Board();
        var text = string.Join("\n", after);
        Assert.True(after[8][5] == slider, text);
        Assert.True(after[7][5] == Stripe(5, 7), text);
        // Column 4 moved down one by the slide; its top and the tops of 6 and 7 are empty.
        Assert.True(after[0][4] == '.' && after[0][6] == '.' && after[0][7] == '.', text);
        Assert.Equal(3, after.Sum(r => r.Count(c => c == '.')));
    }

    [Fact]
    public void Blocks_fall_through_a_portal_into_the_column_of_its_exit()
    {
        using var w = new PlayWorld();
        var board = Board("10,6,R 10,8,R 9,7,R 9,8,. 10,0,.")
            .Tile(9, 8, TileType.PortalIn_1).Tile(10, 0, TileType.PortalOut_1);
        var pm = w.Start(board);
        var before = w.Board();
        char[] carried = { before[5][9], before[6][9], before[7][10] };
        w.Drag(9, 7, Dir.Right);
        w.Settle();
        var after = w.Board();
        var text = string.Join("\n", after);
        Assert.True(after[1][10] == carried[0] && after[2][10] == carried[1] && after[3][10] == carried[2], text);
        // The entrance and the exit hold no block; the column of the entrance gave up three blocks, one
        // of which was made up by a slide from its left neighbour.
        Assert.True(after[8][9] == '.' && after[0][10] == '.', text);
        Assert.True(after.Sum(r => r.Count(c => c == '.')) == 5, text);
    }

    static string[] RefillRun(int seed)
    {
        using var w = new PlayWorld(seed);
        var rows = Draw("0,8,R 1,8,R 3,8,R");
        rows[0] = "CCCCCCCCCCC";
        var pm = w.Start(new PlayBoard(rows).Mission(BlockType.Cherry, 99).Colors(BlockType.Red, BlockType.Orange, BlockType.Pink));
        w.Drag(3, 8, Dir.Left);
        w.Settle();
        return w.Board();
    }

    [Fact]
    public void Creators_refill_the_emptied_cells_from_the_stage_colours_with_the_seeded_draw()
    {
        var a = RefillRun(21);
        var text = string.Join("\n", a);
        Assert.True(a.Skip(1).All(r => !r.Contains('.')), text);
        Assert.True(a[0] == "...........", text);
        // The three cells of columns 0 to 2 came from the creators, in the stage's colours.
        Assert.True(Enumerable.Range(0, 3).All(x => "ROP".Contains(a[1][x])), text);
        Assert.Equal(a, RefillRun(21));
    }

    [Fact]
    public void A_factory_makes_two_random_blocks_then_its_own_block_and_repeats()
    {
        using var w = new PlayWorld(4);
        var cells = string.Join(" ", Enumerable.Range(0, 9).Select(y => $"5,{y},."));
        var board = Board(cells).Colors(BlockType.Red, BlockType.Orange, BlockType.Pink)
            .Tile(5, 0, (TileType)102).Block(5, 0, BlockType.Bomb);
        var pm = w.Start(board);
        w.Settle();
        var column = string.Concat(w.Board().Select(r => r[5]));
        // Filled from the bottom: random, random, Bomb, random, random, Bomb, random, random.
        Assert.Matches("^.[ROP][ROP]\\*[ROP][ROP]\\*[ROP][ROP]$", column);
        Assert.Equal(BlockType.Bomb, pm.get_Tile(5, 0)!.factoryBlockType);
    }
}
