/*
 * Decides whether the block at a cell completes a match and carries out the result. check_Match
 * collects the row and column through the block with scan_Shape, get_ShapeType ranks the shape,
 * and the blocks go to match_Block for a plain match or to make_SpBlock for one that earns a
 * special. When a same-coloured block is still arriving at the end of a run, the shape is parked
 * in waitingBlockDataList and check_WaitingBlock takes it up again later. check_HintPos runs the
 * same detection without damage, combo or sound. Match sounds climb in pitch through counters
 * whose timers update_PitchCnt has to run down.
 */
using System.Collections;
namespace Game;

// Match detection at a cell: the runs through the tested block, the shape and the special it earns,
// the hits that remove the shape, deferred checks for blocks still arriving, and the match-sound pitch.
public partial class PuzzleManager
{
    /// <summary>
    /// Cells examined on each side of the origin, not the length of the whole run: a row can reach
    /// 10 + 1 + 10 = 21 blocks, a column 8 + 1 + 8 = 17.
    /// </summary>
    const int MAX_SCAN_WID = 10;
    const int MAX_SCAN_HEI = 8;

    /// <summary>The runs through one origin block and the cells at their ends.</summary>
    sealed class MatchShape
    {
        /// <summary>
        /// The horizontal run. The origin sits at index 0, followed by the blocks to its right and
        /// then those to its left, so the list is not sorted by x.
        /// </summary>
        public readonly List<BlockContainer> wList = new();
        /// <summary>
        /// The vertical run, despite the letter in its name, again with the origin at index 0.
        /// add_Runs relies on that position to drop the duplicate.
        /// </summary>
        public readonly List<BlockContainer> hList = new();
        /// <summary>End cells in the order Down, Left, Right, Up; null for a side that reached its scan limit.</summary>
        public readonly List<PosData?> endPos = new();
        /// <summary>
        /// Both lengths count the origin, so the smallest value of h or v is 1 and a line of three
        /// gives 3.
        /// </summary>
        public int h => wList.Count;
        public int v => hList.Count;
    }

    MatchShape scan_Shape(int x, int y, BlockContainer origin, BlockColorType color)
    {
        var s = new MatchShape();
        s.wList.Add(origin);
        s.hList.Add(origin);
        PosData? right = scan_Side(x, y, 1, 0, MAX_SCAN_WID, color, s.wList);
        PosData? left = scan_Side(x, y, -1, 0, MAX_SCAN_WID, color, s.wList);
        PosData? down = scan_Side(x, y, 0, 1, MAX_SCAN_HEI, color, s.hList);
        PosData? up = scan_Side(x, y, 0, -1, MAX_SCAN_HEI, color, s.hList);
        s.endPos.Add(down);
        s.endPos.Add(left);
        s.endPos.Add(right);
        s.endPos.Add(up);
        return s;
    }

    /// <summary>
    /// Extends a run from (x, y) along (dx, dy). Gives the first cell past the run, where a block still on
    /// its way could lengthen the line; a side that ran to its limit gives none, since there is nothing
    /// beyond it to wait for (waiting on the run's own last block would defer the match forever).
    /// </summary>
    PosData? scan_Side(int x, int y, int dx, int dy, int limit, BlockColorType color, List<BlockContainer> run)
    {
        // Starts at 1 because the caller has already put the origin in the run. With matching
        // blocks at distances 1 and 2 and another colour at 3, two blocks are added and the cell
        // at distance 3 is returned.
        for (int i = 1; i <= limit; i++)
        {
            int cx = x + dx * i, cy = y + dy * i;
            var b = get_InRoundBlock(cx, cy);
            if (!b || !b!.isPossibleMatch() || b.get_BlockColor(false) != color) return new PosData(cx, cy);
            run.Add(b);
        }
        return null;
    }

    /// <summary>
    /// Looks for a 2x2 square of the colour with (x, y) as one corner, trying up-right, down-right,
    /// down-left and up-left in that order. It returns the corner diagonal to (x, y), the one
    /// square block that neither the row nor the column contains. The first square found wins.
    /// </summary>
    BlockContainer? find_PlaneBlock(int x, int y, BlockColorType color)
    {
        if (check_Plane(color, get_InRoundBlock(x, y - 1), get_InRoundBlock(x + 1, y), get_InRoundBlock(x + 1, y - 1))) return get_InRoundBlock(x + 1, y - 1);
        if (check_Plane(color, get_InRoundBlock(x + 1, y), get_InRoundBlock(x, y + 1), get_InRoundBlock(x + 1, y + 1))) return get_InRoundBlock(x + 1, y + 1);
        if (check_Plane(color, get_InRoundBlock(x, y + 1), get_InRoundBlock(x - 1, y), get_InRoundBlock(x - 1, y + 1))) return get_InRoundBlock(x - 1, y + 1);
        if (check_Plane(color, get_InRoundBlock(x - 1, y), get_InRoundBlock(x, y - 1), get_InRoundBlock(x - 1, y - 1))) return get_InRoundBlock(x - 1, y - 1);
        return null;
    }

    /// <summary>The special a shape earns: None for a plain match; false when the shape is no match.</summary>
    bool get_ShapeType(MatchShape s, int x, int y, BlockColorType color, out BlockType type, out BlockContainer? planeBlock)
    {
        planeBlock = null;
        type = BlockType.None;
        int h = s.h, v = s.v;
        // The tests run from the strongest special down, and the first hit decides. A row of 5
        // crossing a column of 3 is therefore a Cube and not a Bomb, and a row of 4 that also
        // contains a square is a HeiLaser and not a Plane.
        if (h >= 5 || v >= 5) { type = BlockType.Cube; return true; }
        if (h >= 3 && v >= 3) { type = BlockType.Bomb; return true; }
        if (h >= 4) { type = BlockType.HeiLaser; return true; }
        if (v >= 4) { type = BlockType.WidLaser; return true; }
        if (h >= 2 && v >= 2)
        {
            // Two neighbours in each direction do not prove a square, since the diagonal cell may
            // differ. Without a square the shape drops to the plain test below, where h = 3, v = 2
            // still matches and h = 2, v = 2 does not.
            planeBlock = find_PlaneBlock(x, y, color);
            if (planeBlock) { type = BlockType.Plane; return true; }
        }
        return h >= 3 || v >= 3;
    }

    /// <summary>
    /// Returns true when the cell led to an action, which includes a match that was only deferred,
    /// so true does not mean that blocks have been hit yet.
    /// </summary>
    public bool check_Match(int x, int y, bool bSwap, bool bMoveWait, bool bCubeUse)
    {
        var O = get_Block(x, y);
        if (!O) return false;
        if (O!.isSpBlock())
        {
            // A special never matches by colour here; it goes off only when the player's swap flag
            // is set.
            if (!bSwap) return false;
            O.set_UseSpBlock(BlockType.None);
            return true;
        }
        var color = O.get_BlockColor(false);
        if (color == BlockColorType.None || !O.isPossibleMatch()) return false;

        var s = scan_Shape(x, y, O, color);

        // The tested cell need not be the best place for the shape, so each block of both runs is
        // tried as the origin and the one that would clear the most is used. If the cell is the
        // end of a row of 3 whose other end is the corner of a column of 3, its own list has 3
        // blocks but the corner's has 5, and matching there earns a Bomb.
        if (bMoveWait && (s.h > 2 || s.v > 2))
        {
            BlockContainer best = O;
            int bestCount = -1;
            foreach (var b in s.wList.Concat(s.hList))
            {
                var list = check_HintPos(b.x, b.y, out _);
                int c = list?.Count ?? 0;
                // The strict comparison keeps the earliest block on a tie, and the origin comes
                // first in wList, so the tested cell wins unless another is really better.
                if (c > bestCount)
                {
                    bestCount = c;
                    best = b;
                }
            }
            // bMoveWait is passed as false, which limits the recursion to one level.
            return check_Match(best.x, best.y, false, false, false);
        }

        if (!get_ShapeType(s, x, y, color, out var type, out var planeBlock)) return false;
        var targetPos = new PosData(x, y);

        // In this mode only the target block is told which special to leave behind; no run is
        // removed, and a plain match counts as no match.
        if (bCubeUse)
        {
            if (type == BlockType.None) return false;
            set_EndDieMakeSp(targetPos, type);
            return true;
        }
        // Cube is the top rank, so a longer line could not improve the shape and there is no
        // reason to wait for arriving blocks.
        if (type == BlockType.Cube)
        {
            make_SpBlock(targetPos, type, s.wList, s.hList, planeBlock, false);
            return true;
        }
        // One more block could turn a row of 3 into a laser or a row of 4 into a Cube, so the
        // shape is held back while such a block is on its way to an end cell.
        var waiting = isSameColorBlockMove(s.endPos, color);
        if (waiting)
        {
            add_WaitingBlockData(s.wList, s.hList, targetPos, waiting!, planeBlock);
            return true;
        }
        if (type == BlockType.None) match_Block(targetPos, s.wList, s.hList, false);
        else make_SpBlock(targetPos, type, s.wList, s.hList, planeBlock, false);
        return true;
    }

    /// <summary>
    /// Returns the blocks that a match at the cell would clear, or null when there is none. The
    /// true flag passed on makes match_Block and make_SpBlock return before their side effects, so
    /// this can be called freely while comparing cells, as check_Match does.
    /// </summary>
    public List<BlockContainer>? check_HintPos(int x, int y, out BlockType rBlockType)
    {
        rBlockType = BlockType.None;
        var O = get_Block(x, y);
        if (!O) return null;
        var color = O!.get_BlockColor(false);
        if (color == BlockColorType.None || !O.isPossibleMatch()) return null;
        var s = scan_Shape(x, y, O, color);
        if (!get_ShapeType(s, x, y, color, out var type, out var planeBlock)) return null;
        rBlockType = type;
        var pos = new PosData(x, y);
        return type == BlockType.None
            ? match_Block(pos, s.wList, s.hList, true)
            : make_SpBlock(pos, type, s.wList, s.hList, planeBlock, true);
    }

    /// <summary>
    /// Sweeps the current round's cells, both bounds included, column by column. Blocks that are
    /// not idle are passed over, and each match may shift to its best origin because bMoveWait is
    /// true.
    /// </summary>
    public void check_AllBlockMerge()
    {
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.blockState == BlockState.Idle && b.get_BlockType() != BlockType.None)
                    check_Match(x, y, false, true, false);
            }
    }

    public bool check_Plane(BlockColorType checkColor, BlockContainer? block1, BlockContainer? block2, BlockContainer? block3)
    {
        if (checkColor == BlockColorType.None || !block1 || !block2 || !block3) return false;
        foreach (var b in new[] { block1!, block2!, block3! })
            if (!b.isPossibleMatch() || b.get_BlockColor(false) != checkColor) return false;
        return true;
    }

    /// <summary>
    /// The list order sets the priority: the first end cell with a waiting block of the colour is
    /// returned. Null entries are sides that reached the scan limit.
    /// </summary>
    public BlockContainer? isSameColorBlockMove(List<PosData?> checkPosList, BlockColorType checkColor)
    {
        foreach (var p in checkPosList)
        {
            if (p == null) continue;
            var b = get_InRoundBlock(p.x, p.y);
            if (b && b!.get_BlockColor(false) == checkColor && b.isMatchWaitingState()) return b;
        }
        return null;
    }

    public void add_WaitingBlockData(List<BlockContainer> wList, List<BlockContainer> hList, PosData targetPos,
        BlockContainer waitingBlock, BlockContainer? planeBlock)
    {
        waitingBlockDataList.Add(new WaitingBlockData(wList, hList, targetPos, waitingBlock, planeBlock));
    }

    public void set_EndDieMakeSp(PosData targetPos, BlockType spBlockType)
    {
        var b = get_Block(targetPos.x, targetPos.y);
        if (b.Exists()) b.set_EndDieMakeSp(spBlockType);
    }

    /// <summary>The removal list of a special-making shape; with <paramref name="bHintCheck"/> only the list.</summary>
    public List<BlockContainer> make_SpBlock(PosData targetPos, BlockType spBlockType, List<BlockContainer> wBlockList,
        List<BlockContainer> hBlockList, BlockContainer? planeBlock, bool bHintCheck)
    {
        var list = new List<BlockContainer>(wBlockList.Count + hBlockList.Count + 1);
        fill_SpBlockList(list, spBlockType, wBlockList, hBlockList, planeBlock);
        if (bHintCheck) return list;

        // One grass cell under the shape marks every hit of it as a grass hit. The flag is settled
        // before the first hit, so all blocks receive the same value.
        bool grass = false;
        foreach (var b in list) if (b && isGrass(b.x, b.y)) grass = true;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b)
            {
                Log.Warning("checkList[" + i + "] is NULL");
                continue;
            }
            b.set_BlockDamage(new DamageData(DamageType.MatchingDamage, targetPos, spBlockType, i, BlockColorType.None, true, grass));
            if (GameData.bMakeSpBlock && b.x == targetPos.x && b.y == targetPos.y) link_MakeMergeEffect(b);
            link_MakeTileBrightEffect(b);
        }
        // The combo grows by one per shape, however many blocks it clears.
        if (list.Count > 0) m_ComboManager.add_Combo(1);
        playSound(PuzzleSoundType.Merge, 0);
        return list;
    }

    /// <summary>The blocks a special-making shape clears, added to the list.</summary>
    static void fill_SpBlockList(List<BlockContainer> list, BlockType spBlockType, List<BlockContainer> wBlockList,
        List<BlockContainer> hBlockList, BlockContainer? planeBlock)
    {
        switch (spBlockType)
        {
            case BlockType.Cube:
            case BlockType.Bomb:
            case BlockType.HeiLaser:
            case BlockType.WidLaser:
                add_Runs(list, wBlockList, hBlockList);
                break;
            case BlockType.Plane:
                list.AddRange(wBlockList);
                // A Plane takes both runs whole, even one of length 2 that add_Runs would leave
                // out. For h = 3, v = 2 the list holds 3 row blocks, 1 more from the column and
                // the diagonal block, 5 in all.
                foreach (var b in hBlockList) if (!list.Contains(b)) list.Add(b);
                if (planeBlock) list.Add(planeBlock!);
                else Log.Warning("_planeBlock is NULL!!!!!!!!!!!");
                break;
        }
    }

    /// <summary>The blocks a plain match clears, added to the list: the row when 3 or longer, then the column when 3 or longer (the target cell's block once).</summary>
    static void fill_MatchList(List<BlockContainer> list, PosData targetPos, List<BlockContainer> wBlockList, List<BlockContainer> hBlockList)
    {
        bool tookW = false;
        if (wBlockList.Count >= 3)
        {
            list.AddRange(wBlockList);
            tookW = true;
        }
        if (hBlockList.Count > 2)
            foreach (var b in hBlockList)
                if (!(tookW && b.x == targetPos.x && b.y == targetPos.y)) list.Add(b);
    }

    /// <summary>Horizontal run when 3 or longer, then the vertical run when 3 or longer, the origin once.</summary>
    static void add_Runs(List<BlockContainer> list, List<BlockContainer> w, List<BlockContainer> h)
    {
        bool tookW = false;
        if (w.Count >= 3)
        {
            list.AddRange(w);
            tookW = true;
        }
        // Index 0 is the shared origin, skipped only if the row has already added it. A row of 3
        // and a column of 3 give 5 blocks; a row of 2 and a column of 4 give just the 4.
        if (h.Count >= 3)
            for (int i = 0; i < h.Count; i++)
                if (!(tookW && i == 0)) list.Add(h[i]);
    }

    public List<BlockContainer> match_Block(PosData targetPos, List<BlockContainer> wBlockList, List<BlockContainer> hBlockList, bool bHintCheck)
    {
        var list = new List<BlockContainer>(wBlockList.Count + hBlockList.Count);
        fill_MatchList(list, targetPos, wBlockList, hBlockList);
        if (bHintCheck) return list;

        bool grass = false;
        foreach (var b in list) if (b && isGrass(b.x, b.y)) grass = true;
        foreach (var b in list)
        {
            if (!b) continue;
            if (UtilMain.isBaseColorBlock(b.get_BlockType())) link_MakeNormalMatchEffect(b);
            b.set_BlockDamage(new DamageData(DamageType.MatchingDamage, true, grass));
        }
        if (list.Count > 0) m_ComboManager.add_Combo(1);
        playSound(PuzzleSoundType.NormalMatch, 0);
        return list;
    }

    /// <summary>
    /// Walks backwards so that removing a record does not shift those still to be visited. The
    /// record is removed before check_Matching, which keeps a nested call from handling it twice,
    /// and the bounds test covers a list that shrank during an earlier pass of the loop.
    /// </summary>
    public void check_WaitingBlock()
    {
        for (int i = waitingBlockDataList.Count - 1; i >= 0; i--)
        {
            if (i >= waitingBlockDataList.Count) continue;
            var w = waitingBlockDataList[i];
            if (w.isWaiting()) continue;
            waitingBlockDataList.RemoveAt(i);
            w.check_Matching();
        }
    }

    // ---------------------------------------------------------------- match-sound pitch

    public void playSound(PuzzleSoundType type, int index)
    {
        float pitch = 1f;
        if (type == PuzzleSoundType.Merge)
        {
            add_MergePitchCnt();
            pitch = 1f + 0.1f * (m_nMergePitchCnt - 1);
        }
        else if (type == PuzzleSoundType.NormalMatch)
        {
            add_NormalPitchCnt();
            pitch = 1f + 0.1f * (m_nNormalPitchCnt - 1);
        }
        // The sound player itself lets one sound of each number start per frame (check_SameFameSoundBlock).
        Screens.PlayFxSound(type, pitch);
    }

    /// <summary>The pitch the last match sound of that kind played at (for tests and the sound player).</summary>
    public float get_Pitch(PuzzleSoundType type) => type switch
    {
        PuzzleSoundType.Merge => 1f + 0.1f * (m_nMergePitchCnt - 1),
        PuzzleSoundType.NormalMatch => 1f + 0.1f * (m_nNormalPitchCnt - 1),
        _ => 1f,
    };

    /// <summary>
    /// The counter rises at most once per block time, so matches landing close together share one
    /// pitch. With the counter at 3, playSound uses 1 + 0.1 * 2 = 1.2.
    /// </summary>
    public void add_NormalPitchCnt()
    {
        if (m_fNormalAddCntBlockTime > 0) return;
        m_nNormalPitchCnt++;
        m_fNormalAddCntBlockTime = DefineClass.PitchAddCountBlockTime;
    }

    public void add_MergePitchCnt()
    {
        if (m_fMergeAddCntBlockTime > 0) return;
        m_nMergePitchCnt++;
        m_fMergeAddCntBlockTime = DefineClass.PitchAddCountBlockTime;
    }

    /// <summary>
    /// Must run regularly, or the timers stay above zero and the pitch stops rising. A timer may
    /// end slightly below zero, which the add methods treat as expired.
    /// </summary>
    public void update_PitchCnt()
    {
        if (m_fNormalAddCntBlockTime > 0) m_fNormalAddCntBlockTime -= Time.DeltaTime;
        if (m_fMergeAddCntBlockTime > 0) m_fMergeAddCntBlockTime -= Time.DeltaTime;
    }

    /// <summary>
    /// Answers false on the first request for a type and true on later ones, and counts the request
    /// either way. The answer is per frame only if the dictionary is emptied between frames.
    /// </summary>
    public bool check_SameFameSoundBlock(PuzzleSoundType type)
    {
        m_SameFrameSoundBlockDic.TryGetValue(type, out int n);
        m_SameFrameSoundBlockDic[type] = n + 1;
        return n > 0;
    }
}
