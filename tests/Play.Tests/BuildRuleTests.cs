/*
 * Draws small boards in text, starts them through PlayWorld and reads the puzzle manager's live
 * blocks to check one build or refill rule at a time. Tests that start with untilPlay: false step
 * two frames themselves before they read a cell, while the others wait for play and let the board
 * settle. Cells are (column, row), counted from the top left of the drawing. The last two tests
 * ask the fall rules directly and move no block.
 */
namespace Play.Tests;

// Rules of the board build that need the live cell objects: random colours, multi-cell blocks, and the
// Love blocks a creator may bring.
public class BuildRuleTests
{
    // A small board often has no move left; a reshuffle would repaint it under the test's feet.
    static readonly StageRunner.Switches NoRemix = new() { Remix = false };

    [Fact]
    public void A_random_colour_block_takes_a_colour_that_completes_no_line()
    {
        // Red at (2, 1) would complete R R R with (0, 1) and (1, 1), which leaves orange as the
        // one right draw. A build that drew blindly between the two would pass eight seeds only
        // once in 256 runs at even odds.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var w = new PlayWorld(seed, NoRemix);
            var parsed = BoardText.Parse("""
                G W Y B G
                R R ? W Y
                G W Y B G
                """, colors: new[] { BlockType.Red, BlockType.Orange });
            var pm = w.Start(parsed.Stage, untilPlay: false);
            w.Step(2);
            Assert.Equal(BlockType.Orange, pm.get_Block(2, 1)!.get_BlockType());
        }
    }

    [Fact]
    public void A_random_colour_block_between_two_of_a_colour_avoids_it()
    {
        // The reds stand on either side of the random cell here, so a check that looks only at two
        // neighbours on the same side would miss the line.
        using var w = new PlayWorld(3, NoRemix);
        var parsed = BoardText.Parse("""
            G W Y B G
            Y R ? R Y
            G W Y B G
            """, colors: new[] { BlockType.Red, BlockType.Orange });
        var pm = w.Start(parsed.Stage, untilPlay: false);
        w.Step(2);
        Assert.Equal(BlockType.Orange, pm.get_Block(2, 1)!.get_BlockType());
    }

    [Fact]
    public void A_two_by_two_block_links_its_other_cells_to_its_anchor()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var parsed = BoardText.Parse("""
            G W Y B G W
            Y B G W Y B
            G W Y B G W
            Y B G W Y B
            G W Y {Boss_1} . W
            Y B G . . B
            """);
        var pm = w.Start(parsed.Stage, untilPlay: false);
        w.Step(2);
        var anchor = pm.get_Block(3, 4)!;
        // The block is anchored at its top-left cell (3, 4), so its other cells lie one column
        // right, one row down, and both. Sorting the two sides leaves the order of the child list
        // open.
        Assert.Equal(new[] { (4, 4), (3, 5), (4, 5) }.OrderBy(p => p), anchor.childBlockList.Select(c => (c.x, c.y)).OrderBy(p => p));
        Assert.All(anchor.childBlockList, c => Assert.Same(anchor, c.ownerBlock));
        // Code that handles the anchor and then walks its children must not meet the anchor twice.
        Assert.DoesNotContain(anchor, anchor.childBlockList);
        Assert.True(pm.isMultipleSizeBlock(3, 4));
    }

    [Fact]
    public void A_creator_brings_a_Love_block_while_fewer_stand_than_at_the_start_and_the_mission_needs_more()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // Creators stand over columns 0 and 2. The mission wants three Love blocks and two are
        // drawn, so both conditions for bringing another hold as soon as one goes.
        var parsed = BoardText.Parse("""
            * W * B
            L B G W
            G W Y B
            Y L G W
            """, missions: new[] { (BlockType.Love, 3) });
        var pm = w.Start(parsed.Stage);
        Assert.Equal(2, pm.maxLoveCount);
        Assert.Equal(2, pm.nowLoveCount);
        // One Love block leaves the board; the next creator to fire makes a Love block, not a colour.
        pm.get_Block(0, 1)!.set_EmptyBlock();
        // The count drops inside set_EmptyBlock, before any frame runs, so the creator's next
        // choice already sees it.
        Assert.Equal(1, pm.nowLoveCount);
        w.Settle();
        Assert.Equal(BlockType.Love, pm.get_Block(0, 1)!.get_BlockType());
        Assert.Equal(2, pm.nowLoveCount);
    }

    [Fact]
    public void A_creator_with_a_block_resting_on_it_makes_nothing_over_that_block()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // The first cell holds both a creator and a stone, with two empty cells below. A creator
        // that ignored the stone would fill the column.
        var parsed = BoardText.Parse("""
            *s1 W Y
            .   B G
            .   W Y
            """);
        var pm = w.Start(parsed.Stage);
        w.Settle();
        Assert.Equal(BlockType.Stone_1, pm.get_Block(0, 0)!.get_BlockType());
        Assert.Equal(BlockType.None, pm.get_Block(0, 1)!.get_BlockType());
    }

    [Fact]
    public void Deferred_checks_do_not_outlive_the_board_they_were_made_on()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(BoardText.Parse("""
            G W Y B G
            R R R R Y
            """).Stage);
        // Marking one red of the row as still moving keeps the run undecided, so the match check
        // puts it off and leaves one entry in the waiting list.
        var arriving = pm.get_Block(3, 1)!;
        arriving.blockState = BlockState.Move;
        pm.check_Match(0, 1, false, false, false);
        Assert.Single(pm.waitingBlockDataList);
        // The flag is static, so the finally block must clear it even when the assertion fails, or
        // later tests would run with it set.
        GameData.bMapEditor = true;
        try
        {
            pm.set_PuzzleState(PuzzleState.RestartGame);
            Assert.Empty(pm.waitingBlockDataList);
        }
        finally { GameData.bMapEditor = false; }
    }

    [Fact]
    public void A_walled_block_with_two_free_diagonals_takes_them_in_turn()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // The wall under the green closes the way straight down and leaves only (0, 1) and (2, 1).
        var pm = w.Start(BoardText.Parse("""
            . G_ .
            . .  .
            . .  .
            """).Stage, untilPlay: false);
        w.Step(2);
        pm.set_RoundIndex(0);
        var from = new PosData(1, 0);
        // Identical calls answer right, left, right although nothing moves in between. The method
        // remembers the side it gave last, so an extra call changes what the next caller gets.
        var first = pm.get_MoveAblePos(BlockType.Green, from, out bool wait1);
        var second = pm.get_MoveAblePos(BlockType.Green, from, out bool wait2);
        var third = pm.get_MoveAblePos(BlockType.Green, from, out _);
        Assert.False(wait1 || wait2);
        Assert.Equal(new PosData(2, 1), first);
        Assert.Equal(new PosData(0, 1), second);
        Assert.Equal(new PosData(2, 1), third);
    }

    [Fact]
    public void A_diagonal_cell_that_a_creator_will_feed_is_not_taken()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(BoardText.Parse("""
            * G_ .
            . .  .
            """).Stage, untilPlay: false);
        w.Step(2);
        pm.set_RoundIndex(0);
        // True means that blocks will still come down to the cell: (0, 1) lies under the creator,
        // while (2, 1) has only an empty cell above it.
        Assert.True(pm.check_ClearBackLine(0, 1));
        Assert.False(pm.check_ClearBackLine(2, 1));
        Assert.Equal(new PosData(2, 1), pm.get_MoveAblePos(BlockType.Green, new PosData(1, 0), out _));
        // Asked twice because free diagonals are given in turn. If (0, 1) still counted as free,
        // one of the two calls would return it.
        Assert.Equal(new PosData(2, 1), pm.get_MoveAblePos(BlockType.Green, new PosData(1, 0), out _));
    }
}
