/*
 * Steps a board drawn in text until the puzzle manager reaches a wanted state, then reads its hint
 * list, the hint on show and the log. The search for moves comes first and sets bCheckHint; only
 * after an idle wait does showHintData get one of the hints found. A board without a move goes to
 * the Remix state instead, and from there back to play or, after too many tries, to a loss. Each
 * StepUntil has a limit, so a state that never comes shows up in the assertions and not as an
 * endless run.
 */
namespace Play.Tests;

// The hints of the round window, the one shown first, and the reshuffle when no move is left.
public class HintTests
{
    /// <summary>
    /// Counts the blocks of each colour in the 11 x 9 window. Missing and colourless blocks are
    /// left out, so a sum of 99 shows that every cell holds a coloured block.
    /// </summary>
    static Dictionary<BlockColorType, int> Colours(PuzzleManager pm)
    {
        var d = new Dictionary<BlockColorType, int>();
        for (int x = 0; x < 11; x++)
            for (int y = 0; y < 9; y++)
            {
                var b = pm.get_Block(x, y);
                if (!b || b!.get_BlockColor(false) == BlockColorType.None) continue;
                // For a colour not met before, TryGetValue leaves n at 0, so its count starts at
                // 1.
                d.TryGetValue(b.get_BlockColor(false), out int n);
                d[b.get_BlockColor(false)] = n + 1;
            }
        return d;
    }

    [Fact]
    public void A_board_without_a_move_is_reshuffled_with_banners_and_then_has_a_move()
    {
        using var w = new PlayWorld(3);
        var pm = w.Start(BoardText.Parse(Boards.NoMove, colors: new[] { BlockType.Green, BlockType.White, BlockType.Yellow, BlockType.Brown }).Stage, untilPlay: false);
        // Stops as soon as the reshuffle begins, so that the colours can be counted before any
        // block is repainted.
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Remix, 300);
        Assert.Equal(PuzzleState.Remix, pm.puzzleState);
        var before = Colours(pm);
        Assert.Equal(99, before.Values.Sum());
        Log.ResetCapture();
        {
            w.World.StepSeconds(2.5f);
            Assert.Contains(Log.Messages, m => m.Message == "nomoveText Start");
            Assert.Contains(Log.Messages, m => m.Message == "remixText Start");
            Assert.True(pm.nomoveTextEffect);
            w.World.StepUntil(() => pm.puzzleState != PuzzleState.Remix, 600);
        }
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        // Nothing of the reshuffle may linger once play resumes: neither the coroutine handle nor
        // a spiral move on a block.
        Assert.Null(pm.remixCoroutine);
        Assert.All(pm.remixBaseBlockList, b => Assert.Null(b.m_SpiralMove));
        w.Settle();
        w.World.StepUntil(() => pm.bCheckHint, 300);
        Assert.True(pm.bCheckHint);
        Assert.NotEmpty(pm.hintDataList);
        // Dealt out again in nearly the same numbers: a block takes a colour already used up only when
        // every colour still in stock would line up three where it stands.
        var after = Colours(pm);
        Assert.Equal(99, after.Values.Sum());
        // With 25 reds before, 23 to 27 are accepted after. A colour that vanished counts as 0 and
        // so passes only if it had at most two blocks.
        Assert.All(before, kv => Assert.InRange(after.GetValueOrDefault(kv.Key), kv.Value - 2, kv.Value + 2));
    }

    [Fact]
    public void A_block_no_colour_fits_keeps_its_own_colour_in_the_reshuffle()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            R G R
            G R G
            R G R
            """).Stage);
        pm.init_RemixCheckData();
        // Already dealt: reds to the left of (2, 2), greens above it; only red and green are on the board.
        pm.get_Block(0, 2)!.remixChangeColor = BlockColorType.Red;
        pm.get_Block(1, 2)!.remixChangeColor = BlockColorType.Red;
        pm.get_Block(2, 0)!.remixChangeColor = BlockColorType.Green;
        pm.get_Block(2, 1)!.remixChangeColor = BlockColorType.Green;
        Log.ResetCapture();
        {
            pm.set_RemixBlock();
            Assert.Contains(Log.Messages, m => m.Message == "[2,2]");
            // Both colours are ruled out for (2, 2): red by the pair at (0, 2) and (1, 2), green
            // by the pair at (2, 0) and (2, 1).
            Assert.Contains(Log.Messages, m => m.Message == "removeDir.Count:2");
        }
        // With no colour left to choose, the block keeps its own red even though that completes R
        // R R in the bottom row. The line is accepted because a block without a colour would be
        // worse.
        Assert.Equal(BlockColorType.Red, pm.get_Block(2, 2)!.remixChangeColor);
        Assert.All(pm.remixBaseBlockList, b => Assert.NotEqual(BlockColorType.None, b.remixChangeColor));
    }

    [Fact]
    public void A_board_that_never_gets_a_move_ends_as_lost_after_a_bounded_number_of_reshuffles()
    {
        using var w = new PlayWorld();
        // Two cells can never hold a line of three, so every reshuffle fails and only the limit on
        // tries ends the loop.
        var pm = w.Start(BoardText.Parse("R G").Stage, untilPlay: false);
        Log.ResetCapture();
        {
            w.World.StepUntil(() => pm.puzzleState == PuzzleState.Fail, 60 * 60);
            Assert.Contains(Log.Messages, m => m.Message.Contains("reshuffles: stage 1 ends as lost"));
            // The banner line is logged once per reshuffle, so counting it gives the number of
            // tries.
            Assert.Equal(PuzzleManager.MaxRemixWithoutMove, Log.Messages.Count(m => m.Message == "nomoveText Start"));
        }
        Assert.Equal(PuzzleState.Fail, pm.puzzleState);
        Assert.Equal(PuzzleResult.Lose, pm.puzzleResult);
        Assert.Equal(InGameScreen.BuyMoveCountUI, w.Screens.Opened[^1]);
    }

    [Fact]
    public void The_hint_shown_first_is_the_one_that_makes_the_bigger_special()
    {
        // The R at (2, 1) moved up lines up four reds; every other move makes three or nothing.
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            R R G R B Y
            G B R G Y B
            B Y B Y G R
            """).Stage);
        w.World.StepUntil(() => pm.showHintData != null, 400);
        var shown = pm.showHintData!;
        Assert.True(UtilMain.isSpBlock(shown.spBlockType), "shown: " + shown.spBlockType);
        Assert.Equal((2, 1, Dir.Up), (shown.hintPos.x, shown.hintPos.y, shown.hintDir));
        // The list includes the block that moves: the reds at (0, 0), (1, 0) and (3, 0), and the
        // one coming up from (2, 1).
        Assert.Equal(4, shown.hintList.Count);
        // The hint on show is the head of the list, so the order of the list decides what the
        // player sees.
        Assert.Same(shown, pm.hintDataList[0]);
        Assert.True(pm.hintDataList.Count > 1);
        Assert.True(pm.get_Block(2, 1)!.m_bShowHint);
    }

    [Fact]
    public void A_plain_match_of_three_is_shown_before_firing_a_special_in_place()
    {
        // The R at (4, 1) moved up makes R R R; the bomb can be fired where it stands.
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            M Y R R G
            B G B Y R
            """).Stage);
        w.World.StepUntil(() => pm.showHintData != null, 400);
        var shown = pm.showHintData!;
        Assert.False(shown.bSpBlock);
        Assert.Equal(3, shown.hintList.Count);
        // Firing in place is written as direction Dir.Max at the special's own cell. Such a hint
        // stays in the list; it only ranks below the match.
        Assert.Contains(pm.hintDataList, h => h.bSpBlock && h.hintDir == Dir.Max && h.hintPos.x == 0 && h.hintPos.y == 0);
    }

    [Fact]
    public void The_hint_waits_for_the_idle_time()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            M Y G R R
            B G B Y G
            """).Stage);
        w.World.StepUntil(() => pm.bCheckHint, 60);
        // The two waits bracket the limit, 0.1 s before it and 0.1 s after, and follow HintTime if
        // its value changes.
        w.World.StepSeconds(DefineClass.HintTime - 0.1f);
        Assert.Null(pm.showHintData);
        w.World.StepSeconds(0.2f);
        Assert.NotNull(pm.showHintData);
    }
}
