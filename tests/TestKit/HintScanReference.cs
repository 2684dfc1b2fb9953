namespace TestKit;

/// <summary>
/// The hint search written the plain way, block by block on the live board: each candidate swap is made
/// on the board itself and the match is looked up where the swapped blocks stand, then swapped back. The
/// game's own search works on a flat copy of the window; both must find the same moves in the same order.
/// </summary>
public static class HintScanReference
{
    public static List<HintData> Find(PuzzleManager pm)
    {
        var found = new List<HintData>();
        for (int a = pm.roundMinPos.x; a <= pm.roundMaxPos.x; a++)
            for (int b = pm.roundMinPos.y; b <= pm.roundMaxPos.y; b++)
            {
                var s = pm.get_Block(a, b);
                if (!s) continue;
                if (s!.isSpBlock())
                {
                    found.Add(new HintData(Dir.Max, a, b, new List<BlockContainer> { s }, BlockType.None, true));
                    continue;
                }
                var tile = pm.get_Tile(a, b);
                bool canStart = (!s.isEmpty() && s.isMoveable() && s.isControllable()) || (s.isEmpty() && tile && tile!.isMoveable(BlockType.None, true));
                if (!canStart) continue;
                Pair(pm, found, a, b, a + 1, b, Dir.Right, Dir.Left);
                Pair(pm, found, a, b, a, b + 1, Dir.Down, Dir.Up);
            }
        return found;
    }

    static void Pair(PuzzleManager pm, List<HintData> found, int a, int b, int pa, int pb, Dir toPartner, Dir fromPartner)
    {
        var p = pm.get_InRoundBlock(pa, pb);
        if (!p || !pm.check_MoveWall(toPartner, new PosData(a, b)) || !p!.isMoveable() || !p.isControllable()) return;
        var A = new PosData(a, b);
        var P = new PosData(pa, pb);
        pm.set_SwapData(A, P, false);
        var l1 = pm.check_HintPos(a, b, out var t1);
        if (l1 != null && l1.Count > 0) found.Add(new HintData(fromPartner, pa, pb, l1, t1, false));
        var l2 = pm.check_HintPos(pa, pb, out var t2);
        if (l2 != null && l2.Count > 0) found.Add(new HintData(toPartner, a, b, l2, t2, false));
        pm.set_SwapData(A, P, false);
    }

    /// <summary>A hint list as text, one hint a line: direction, cell, special, whether fired in place, and the blocks it clears.</summary>
    public static string Describe(IEnumerable<HintData> hints) => string.Join("\n", hints.Select(h =>
        $"{h.hintDir} ({h.hintPos.x},{h.hintPos.y}) {h.spBlockType} {(h.bSpBlock ? "fired" : "swap")}: " +
        string.Join(" ", h.hintList.Select(blk => $"#{blk.InstanceId}@{blk.x},{blk.y}"))));

    /// <summary>The game's search on the board as it stands, without the round's reaction to an empty list.</summary>
    public static List<HintData> FindWithGame(PuzzleManager pm)
    {
        var kept = pm.hintDataList.ToList();
        pm.hintDataList.Clear();
        pm.find_Hints();
        var found = pm.hintDataList.ToList();
        pm.hintDataList.Clear();
        pm.hintDataList.AddRange(kept);
        return found;
    }
}
