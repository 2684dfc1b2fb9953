/*
 * Finds the moves open to the player, shows or plays one, and reshuffles when none is left.
 * check_HintList fills hintDataList by trying swaps on the board data and undoing them; show_Hint
 * and set_AutoMove then work from such a hint. With no move found during play it changes
 * puzzleState instead. NewRemixCoroutine deals the colours, drops the old hints through init_Hint
 * and returns to Play. The searches and queries share the window from roundMinPos to roundMaxPos,
 * both ends included.
 */
using System.Collections;
namespace Game;

// Hints and the reshuffle: the moves the player could make in the round window, the one shown after
// the idle wait, the colour queries of the window, and a plain reshuffle that deals the window's
// colours out again (without the banners and the spiral).
public partial class PuzzleManager
{
    public void init_Hint()
    {
        // The hint on show is switched off separately because check_HintList may have rebuilt the
        // list since, and the loop below would then miss it.
        if (showHintData != null && showHintData.hintList.Count > 0)
        {
            showHintData.show_Hint(false);
            showHintData.Release();
        }
        showHintData = null;
        foreach (var h in hintDataList) h.Release();
        hintDataList.Clear();
        m_fHintWaitRunTime = 0;
        bCheckHint = false;
        bMoveBlock = true;
    }

    /// <summary>Every move the player could make in the round window; ends the round or reshuffles when none.</summary>
    public void check_HintList()
    {
        hintDataList.Clear();
        for (int a = roundMinPos.x; a <= roundMaxPos.x; a++)
            for (int b = roundMinPos.y; b <= roundMaxPos.y; b++)
            {
                var s = get_Block(a, b);
                if (!s) continue;
                // A special needs no partner, so it becomes a hint at its own cell, with Dir.Max
                // standing for "fire in place". No swap is then tried starting from it.
                if (s!.isSpBlock())
                {
                    hintDataList.Add(new HintData(Dir.Max, new PosData(a, b), new List<BlockContainer> { s }, BlockType.None, true));
                    continue;
                }
                var tile = get_Tile(a, b);
                // An empty block may also start a swap, provided its tile allows it: the partner
                // then moves into the empty place.
                bool canStart = (!s.isEmpty() && s.isMoveable() && s.isControllable()) || (s.isEmpty() && tile && tile!.isMoveable(BlockType.None, true));
                if (!canStart) continue;
                // Looking only right and down tries each neighbouring pair once; the pair to the
                // left or above was tried from that other cell.
                hint_Pair(a, b, a + 1, b, Dir.Right, Dir.Left);
                hint_Pair(a, b, a, b + 1, Dir.Down, Dir.Up);
            }

        if (hintDataList.Count > 0)
        {
            bCheckHint = true;
            return;
        }
        // Hints are collected in any state, but only Play may move on. The order matters: a
        // cleared mission wins over the next round, and a reshuffle comes last, held back while
        // mission block effects are still listed.
        if (puzzleState != PuzzleState.Play) return;
        if (check_MissionClear()) set_PuzzleState(PuzzleState.WaitResult);
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount) set_PuzzleState(PuzzleState.WaitMoveRound);
        else if (m_MissionBlockEffectList.Count == 0 && GameData.bUseRemix)
        {
            bBoosterRemix = false;
            set_PuzzleState(PuzzleState.Remix);
        }
    }

    /// <summary>
    /// Swaps the two cells' data, looks for a match at both ends, then swaps back. One pair can
    /// therefore add two hints, one for each end that matches.
    /// </summary>
    void hint_Pair(int a, int b, int pa, int pb, Dir toPartner, Dir fromPartner)
    {
        var p = get_InRoundBlock(pa, pb);
        if (!p || !check_MoveWall(toPartner, new PosData(a, b)) || !p!.isMoveable() || !p.isControllable()) return;
        var A = new PosData(a, b);
        var P = new PosData(pa, pb);
        set_SwapData(A, P, false);
        var l1 = check_HintPos(a, b, out var t1);
        // The match at (a, b) is made by the block coming from the partner, so the hint starts
        // there. For (2, 3) and its right neighbour (3, 3), a match at (2, 3) is stored as
        // position (3, 3) moving Left.
        if (l1 != null && l1.Count > 0) hintDataList.Add(new HintData(fromPartner, P.Clone(), l1, t1, false));
        var l2 = check_HintPos(pa, pb, out var t2);
        if (l2 != null && l2.Count > 0) hintDataList.Add(new HintData(toPartner, A.Clone(), l2, t2, false));
        // The same call again restores the board; a return before this point would leave the two
        // cells exchanged.
        set_SwapData(A, P, false);
    }

    public void show_Hint()
    {
        if (puzzleState != PuzzleState.Play || hintDataList.Count == 0) return;
        // Takes the first hint in search order, the lowest column and then the lowest row, without
        // ranking them.
        showHintData = hintDataList[0];
        showHintData.show_Hint(true);
    }

    float hintWaitTime() => DefineClass.HintTime;

    void update_AutoPlayer() { }

    /// <summary>Without the reshuffle's animation: the plain colours of the window are dealt out again.</summary>
    public IEnumerator NewRemixCoroutine()
    {
        if (!bBoosterRemix) yield return new WaitSeconds(1f);
        var blocks = new List<BlockContainer>();
        var colors = new List<BlockColorType>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                // Blocks that are not idle keep their colour and stay out of the deal. Both lists
                // grow together, so they always have the same length.
                if (b && b!.isBaseColorBlock() && b.blockState == BlockState.Idle)
                {
                    blocks.Add(b);
                    colors.Add(b.get_BlockColor(false));
                }
            }
        // Shuffles in place from the end; j may equal i, which leaves that colour where it is.
        // Colours only trade places, so the window keeps the same number of each.
        for (int i = colors.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (colors[i], colors[j]) = (colors[j], colors[i]);
        }
        for (int i = 0; i < blocks.Count; i++)
        {
            blocks[i].remixChangeColor = colors[i];
            blocks[i].set_ChangeRemixBlockColorData();
        }
        yield return new WaitSeconds(1f);
        remixCoroutine = null;
        // The old hints describe the colours before the deal, so they go before play resumes. The
        // deal does not avoid ready-made lines, hence the merge check at the end.
        init_Hint();
        set_PuzzleState(PuzzleState.Play);
        check_AllBlockMerge();
    }

    void release_RemixTexts()
    {
        if (nomoveTextEffect) { nomoveTextEffect!.Release(); }
        if (remixTextEffect) { remixTextEffect!.Release(); }
    }

    public List<BlockContainer> get_ColorBlockList(BlockColorType color)
    {
        var list = new List<BlockContainer>();
        if (color == BlockColorType.None) return list;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                // Blocks in MoveWait count here, whereas get_LotBlockColor counts idle ones only,
                // so this list can be longer than that count.
                if (b && b!.get_BlockColor(false) == color && (b.blockState == BlockState.Idle || b.blockState == BlockState.MoveWait)) list.Add(b);
            }
        return list;
    }

    public BlockColorType get_LotBlockColor()
    {
        var counts = new Dictionary<BlockColorType, int>();
        var best = BlockColorType.None;
        int bestCount = 0;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b || b!.blockState != BlockState.Idle) continue;
                var c = b.get_BlockColor(false);
                if (c == BlockColorType.None) continue;
                counts.TryGetValue(c, out int n);
                counts[c] = ++n;
                // Only a strictly higher count replaces the best, so on a tie the colour that
                // reached the count first wins: A, B, B, A gives B. With no coloured idle block
                // the result stays None.
                if (n > bestCount) { bestCount = n; best = c; }
            }
        return best;
    }

    public List<BlockContainer> get_RandomNormalBlockList(int needNum, List<BlockContainer>? exceptList, List<BlockContainer>? excepList2)
    {
        var cand = new List<BlockContainer>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b || !b!.isBaseColorBlock() || b.blockState != BlockState.Idle) continue;
                if (exceptList != null && exceptList.Contains(b)) continue;
                if (excepList2 != null && excepList2.Contains(b)) continue;
                cand.Add(b);
            }
        var list = new List<BlockContainer>();
        // Each pick leaves the candidates, so no block comes twice. Asking for 5 with 3 candidates
        // returns 3, and zero or less returns an empty list.
        while (list.Count < needNum && cand.Count > 0)
        {
            int i = Rng.Range(0, cand.Count);
            list.Add(cand[i]);
            cand.RemoveAt(i);
        }
        return list;
    }

    public List<BlockColorType> get_RandomBaseColorList()
    {
        var list = new List<BlockColorType>();
        // Values above 7 are dropped and repeats are kept, so a colour listed twice is returned
        // twice. Without stage data the list is empty.
        if (m_StageData != null)
            foreach (var c in m_StageData.rndBlockList) if ((int)c <= 7) list.Add((BlockColorType)(int)c);
        return list;
    }

    /// <summary>The auto player's move: the hint's block is selected and swapped in the hint's direction, or a special fired in place.</summary>
    public void set_AutoMove(HintData hint)
    {
        var b = get_Block(hint.pos.x, hint.pos.y);
        // The board may have changed since the hint was found, so a missing or busy block cancels
        // the move.
        if (!b || b!.blockState != BlockState.Idle) return;
        if (hint.dir == Dir.Max)
        {
            b.set_UseSpBlock(BlockType.None);
            // Firing in place does not go through set_Swap, so the move count and the combo check
            // are handled here.
            set_MinusMissionMoveCount();
            set_SelectBlock(null);
            m_ComboManager.set_ComboCheckStart();
            return;
        }
        // set_Swap receives only a direction, so the block has to be selected before it and is
        // deselected afterwards.
        set_SelectBlock(b);
        set_Swap(hint.dir);
        set_SelectBlock(null);
    }
}
