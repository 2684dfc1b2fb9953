/*
 * Simulates the pointer in screen pixels, stepping a frame after each event so that the puzzle
 * manager takes it in, and then reads the selection, the swaps and the moves left. Boards start
 * with 20 moves, so a moveCount of 19 means that one was spent. swapIndex counts the swaps begun,
 * and 0 shows that a swap was refused. Some tests skip the pointer and call set_SelectBlock and
 * then set_Swap, to reach the guards inside the swap itself.
 */
namespace Play.Tests;

// The player's pointer on the board: selecting, tapping, dragging, and the guards on every swap path.
public class InputTests : IDisposable
{
    // A small board often has no move left; a reshuffle would repaint it under the test's feet.
    static readonly StageRunner.Switches NoRemix = new() { Remix = false };

    /// <summary>
    /// xUnit runs this after each test. The screen size is static, so the size set by StartUnscaled
    /// would otherwise carry over into the pointer positions of later tests.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = 720;
        Screen.Height = 1280;
    }

    // The stripes without a move, with the test's own cells written over them.
    static StageData Board(params (int x, int y, string code)[] cells) =>
        BoardText.Parse(BoardText.Put(Boards.NoMove, cells), moves: 20, missions: [(BlockType.Cherry, 99)], colors: PlayWorld.FiveColours).Stage;

    /// <summary>
    /// Press and release each get a frame of their own, so the game meets them one after the other
    /// as it would with a real tap.
    /// </summary>
    static void Tap(PlayWorld w, Vector2 screen)
    {
        Input.Simulate.PointerPress(screen);
        w.Step();
        Input.Simulate.PointerRelease(screen);
        w.Step();
    }

    [Fact]
    public void Tapping_a_block_selects_it_and_tapping_its_neighbour_swaps_them()
    {
        using var w = new PlayWorld(switches: NoRemix);
        // The red at (3, 8) moved one cell left joins those at (0, 8) and (1, 8), so the swap
        // makes a match and costs a move.
        var pm = w.Start(Board((0, 8, "R"), (1, 8, "R"), (3, 8, "R")));
        var red = pm.get_Block(3, 8);
        Tap(w, pm.get_CellScreenPos(3, 8));
        Assert.Same(red, pm.m_SelectBlockObj);
        Assert.True(pm.m_SelectImg!.bSelect);
        // Tapping it again keeps it; a block two cells away takes the selection.
        Tap(w, pm.get_CellScreenPos(3, 8));
        Assert.Same(red, pm.m_SelectBlockObj);
        Tap(w, pm.get_CellScreenPos(5, 8));
        Assert.Same(pm.get_Block(5, 8), pm.m_SelectBlockObj);
        Tap(w, pm.get_CellScreenPos(3, 8));
        Tap(w, pm.get_CellScreenPos(2, 8));
        Assert.Null(pm.m_SelectBlockObj);
        // One swap in all: neither the repeated tap nor the tap two cells away started one.
        Assert.Equal(1, pm.swapIndex);
        w.Settle();
        Assert.Equal(19, pm.moveCount);
    }

    [Fact]
    public void A_press_just_left_of_the_board_selects_nothing()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board());
        // Half a scaled cell left of the centre is the board's edge, and 6 more pixels lie outside
        // it. The second tap, 12 pixels to the right, lands 6 pixels inside cell (0, 4).
        var edge = pm.get_CellScreenPos(0, 4) - new Vector2(PuzzleManager.TILE_SIZE * pm.m_BlockTr!.LossyScale.X * 0.5f + 6, 0);
        Tap(w, edge);
        Assert.Null(pm.m_SelectBlockObj);
        Tap(w, edge + new Vector2(12, 0));
        Assert.Same(pm.get_Block(0, 4), pm.m_SelectBlockObj);
    }

    /// <summary>A screen on which the game canvas has scale 1, so pointer distances are exact.</summary>
    static PuzzleManager StartUnscaled(PlayWorld w)
    {
        Screen.Width = 851;
        Screen.Height = 888;
        return w.Start(Board());
    }

    [Fact]
    public void A_drag_as_far_down_as_across_swaps_vertically()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = StartUnscaled(w);
        var from = pm.get_CellScreenPos(4, 4);
        float cell = PuzzleManager.TILE_SIZE * pm.m_BlockTr!.LossyScale.X;
        Input.Simulate.PointerPress(from);
        w.Step();
        var below = pm.get_Block(4, 5);
        // Neither axis alone passes half a cell, 30 against 37, but the straight distance does:
        // about 42.4. With both axes equal the vertical one wins, and since screen y grows
        // downward the partner is the block below.
        Input.Simulate.PointerMove(from + new Vector2(30, 30));
        w.Step();
        Assert.Single(pm.m_SwapDic);
        // Swaps are filed under their running number, which starts at 1.
        Assert.Same(below, pm.m_SwapDic[1].objA);
        Input.Simulate.PointerRelease(from);
        w.Step();
    }

    [Fact]
    public void A_drag_of_exactly_half_a_cell_does_not_swap()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = StartUnscaled(w);
        var from = pm.get_CellScreenPos(4, 4);
        float half = PuzzleManager.HALF_TILE * pm.m_BlockTr!.LossyScale.X;
        Input.Simulate.PointerPress(from);
        w.Step();
        // The limit itself does not count as a drag: 37 pixels do nothing and 38 swap. Both moves
        // are measured from the point of the press, not from the previous move.
        Input.Simulate.PointerMove(from + new Vector2(half, 0));
        w.Step();
        Assert.Equal(0, pm.swapIndex);
        Input.Simulate.PointerMove(from + new Vector2(half + 1, 0));
        w.Step();
        Assert.Equal(1, pm.swapIndex);
    }

    [Fact]
    public void A_block_the_player_may_not_move_is_never_swapped_into_an_empty_cell()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board((0, 0, "."), (1, 0, "s1")));
        var stone = pm.get_Block(1, 0)!;
        // Makes sure the target really is empty, so that the refusal below can only come from the
        // stone.
        Assert.True(pm.get_Block(0, 0)!.isEmpty());
        // The auto player selects without the pointer's checks; the swap rule checks again.
        pm.set_SelectBlock(stone);
        pm.set_Swap(Dir.Left);
        Assert.Equal(0, pm.swapIndex);
        Assert.Same(stone, pm.get_Block(1, 0));
    }

    [Fact]
    public void A_selected_block_that_is_no_longer_resting_is_not_swapped()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board((0, 0, ".")));
        var b = pm.get_Block(1, 0)!;
        pm.set_SelectBlock(b);
        // The block was at rest when it was selected and changes state afterwards, so the check at
        // selection is not enough and set_Swap has to look at the state again.
        b.blockState = BlockState.Swap;
        pm.set_Swap(Dir.Left);
        Assert.Equal(0, pm.swapIndex);
        b.blockState = BlockState.Idle;
        // Selected once more because a refused swap can drop the selection. The same move now goes
        // through, which shows that the state was the only obstacle.
        pm.set_SelectBlock(b);
        pm.set_Swap(Dir.Left);
        Assert.Equal(1, pm.swapIndex);
    }

    [Fact]
    public void Swapping_toward_a_cell_outside_the_round_window_is_refused()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board());
        // Column 10 is the last of the window, so the swap would reach for column 11. The refusal
        // also clears the selection.
        pm.set_SelectBlock(pm.get_Block(10, 4));
        pm.set_Swap(Dir.Right);
        Assert.Equal(0, pm.swapIndex);
        Assert.Null(pm.m_SelectBlockObj);
    }

    [Fact]
    public void Tapping_a_selected_special_fires_it_and_spends_a_move()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board((5, 4, "M")));
        Tap(w, pm.get_CellScreenPos(5, 4));
        Assert.Same(pm.get_Block(5, 4), pm.m_SelectBlockObj);
        Tap(w, pm.get_CellScreenPos(5, 4));
        // The move is taken as the special fires, before its effects have run.
        Assert.Equal(19, pm.moveCount);
        Assert.NotEmpty(pm.spEffectList);
        w.Settle();
        Assert.DoesNotContain(w.Cells(), c => c.Contains('M'));
    }

    [Fact]
    public void Two_specials_swapped_together_merge_and_fire_once()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board((5, 4, "H"), (6, 4, "X")));
        w.Drag(5, 4, Dir.Right);
        // The move is spent when the merge starts, and only then.
        Assert.Equal(19, pm.moveCount);
        w.Settle();
        Assert.Equal(19, pm.moveCount);
        // Counted after the blocks have fallen: falling moves the empty cells but keeps their
        // number as long as nothing refills the board. A row of 11 and a column of 9 share one
        // cell, hence at least 11 + 8 = 19.
        var after = w.Cells().ToList();
        Assert.DoesNotContain(after, c => c.Contains('H') || c.Contains('X'));
        // A double laser clears at least the whole row and column of the cell it was made on.
        Assert.InRange(after.Count(c => c == "."), 11 + 8, 99);
    }

    [Fact]
    public void A_laser_booster_turns_a_plain_block_into_its_special()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board());
        pm.set_UseInGameBooster(true, InGameBoosterItemType.WidLaser, false);
        Assert.True(pm.bUseInGameBoosterMode);
        Tap(w, pm.get_CellScreenPos(4, 4));
        Assert.False(pm.bUseInGameBoosterMode);
        Assert.Equal(BlockType.WidLaser, pm.get_Block(4, 4)!.get_BlockType());
        // Using the booster costs no move, and the tap that spends it places the laser without
        // firing it.
        Assert.Equal(20, pm.moveCount);
    }

    [Fact]
    public void A_hammer_breaks_a_plain_block_but_leaves_a_special_alone_and_is_disarmed_either_way()
    {
        using var w = new PlayWorld(switches: NoRemix);
        var pm = w.Start(Board((6, 4, "M")));
        pm.set_UseInGameBooster(true, InGameBoosterItemType.Hammer, false);
        Tap(w, pm.get_CellScreenPos(6, 4));
        Assert.False(pm.bUseInGameBoosterMode);
        // No effect was started, so the bomb was neither broken nor set off, yet the hammer is
        // used up.
        Assert.Empty(pm.spEffectList);
        Assert.Equal(BlockType.Bomb, pm.get_Block(6, 4)!.get_BlockType());

        // The object is kept from before the blow, because after settling the cell no longer holds
        // it. The cell shows that the block is gone, and the object itself shows that it was
        // emptied.
        var target = pm.get_Block(4, 4);
        pm.set_UseInGameBooster(true, InGameBoosterItemType.Hammer, false);
        Tap(w, pm.get_CellScreenPos(4, 4));
        Assert.False(pm.bUseInGameBoosterMode);
        w.Settle();
        Assert.NotSame(target, pm.get_Block(4, 4));
        Assert.Equal(BlockType.None, target!.get_BlockType());
        Assert.Equal(20, pm.moveCount);
    }
}
