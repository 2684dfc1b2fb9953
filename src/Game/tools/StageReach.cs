namespace Game;

/// <summary>
/// Which cells of a built board new blocks can reach. Blocks come from creator tiles and travel the fall
/// rules: straight along each cell's direction (through portals), or to the diagonal cells a direction
/// node feeds. A cell that holds blocks and that no flow reaches becomes a hole for good once its block is
/// cleared: nothing above it is a creator, or what stands above it never leaves.
/// </summary>
public static class StageReach
{
    /// <summary>
    /// The cells that hold blocks but that no created block can ever reach, column by column. With
    /// <paramref name="alsoHolds"/>, the stacks it picks stop the flow too (to ask what is cut off while,
    /// say, the chains stand).
    /// </summary>
    public static List<PosData> UnfedCells(PuzzleManager pm, Func<BlockContainer, bool>? alsoHolds = null)
    {
        int w = pm.mapWid, h = pm.mapHei;
        var reached = new bool[w, h];
        var open = new Queue<PosData>();
        void Reach(PosData p)
        {
            if (p.x < 0 || p.y < 0 || p.x >= w || p.y >= h || reached[p.x, p.y]) return;
            reached[p.x, p.y] = true;
            var b = pm.get_Block(p.x, p.y);
            if (Passes(pm, p) && !(alsoHolds != null && b && alsoHolds(b!))) open.Enqueue(p);
        }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var t = pm.get_Tile(x, y);
                if (t && t!.isCreateTile()) Reach(new PosData(x, y));
            }
        while (open.Count > 0)
        {
            var p = open.Dequeue();
            var node = pm.get_Dir(p.x, p.y);
            if (!node) continue;
            var dir = node!.dirData != null ? node.dirData.dir : Dir.Down;
            Enter(pm, pm.get_DirPos(dir, p), Reach);
            foreach (var sub in node.frontSubDirObjList)
            {
                if (!sub) continue;
                var c = sub.posData;
                var ct = pm.get_Tile(c.x, c.y);
                if (!ct || ct!.isPortalIn()) continue;
                if (HoldsBlocks(pm, c)) Reach(c);
            }
        }
        var unfed = new List<PosData>();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                // A held stack is no hole while it is held; it is fed again when it breaks.
                var b = pm.get_Block(x, y);
                if (reached[x, y] || !HoldsBlocks(pm, new PosData(x, y)) || alsoHolds != null && b && alsoHolds(b!)) continue;
                unfed.Add(new PosData(x, y));
            }
        return unfed;
    }

    /// <summary>
    /// The cells outside the window of every round that hold something the designer laid there (an
    /// obstacle, a mission block, a special, a ceramic or grass tile), column by column. The player never
    /// sees those cells, no swap reaches them and no match is looked for there, so what lies in them stays
    /// for good.
    /// </summary>
    public static List<PosData> LaidCellsOutsideEveryWindow(PuzzleManager pm) => OutsideEveryWindow(pm, (x, y) => Laid(pm, x, y));

    static List<PosData> OutsideEveryWindow(PuzzleManager pm, Func<int, int, bool> counts)
    {
        int hw = DefineClass.MAX_BOARD_WID_TILE_NUM / 2, hh = DefineClass.MAX_BOARD_HEI_TILE_NUM / 2;
        var starts = new List<PosData>();
        for (int i = 0; i < pm.startPosCount; i++) starts.Add(pm.get_StartPos(i));
        var outside = new List<PosData>();
        for (int x = 0; x < pm.mapWid; x++)
            for (int y = 0; y < pm.mapHei; y++)
            {
                if (starts.Any(s => Math.Abs(x - s.x) <= hw && Math.Abs(y - s.y) <= hh)) continue;
                if (counts(x, y)) outside.Add(new PosData(x, y));
            }
        return outside;
    }

    /// <summary>
    /// Every cell outside the window of every round that holds blocks, laid or not, column by column: a
    /// part of the board the player never sees or plays (creator tiles above or under the board hold no
    /// blocks and are not counted).
    /// </summary>
    public static List<PosData> HeldCellsOutsideEveryWindow(PuzzleManager pm) =>
        OutsideEveryWindow(pm, (x, y) => HoldsBlocks(pm, new PosData(x, y)));

    static bool Laid(PuzzleManager pm, int x, int y)
    {
        var tile = pm.get_Tile(x, y);
        if (tile)
            foreach (var t in new[] { tile!.baseTileType, tile.overTileType })
                if (UtilMain.isCeramicCategori(t) || t == TileType.Grass) return true;
        var b = pm.get_Block(x, y);
        if (!b) return false;
        foreach (var d in b!.blockDataList)
        {
            var t = d.blockType;
            if (t != BlockType.None && t != BlockType.RndColorBlock && !UtilMain.isBaseColorBlock(t)) return true;
        }
        return false;
    }

    // A block stepping into t: a portal entrance hands it to the cell its exit feeds.
    static void Enter(PuzzleManager pm, PosData t, Action<PosData> reach)
    {
        var tile = pm.get_Tile(t.x, t.y);
        if (!tile) return;
        if (tile!.isPortalIn())
        {
            var exit = pm.get_PortalOut(tile.tileType);
            if (!exit) return;
            if (HoldsBlocks(pm, exit!.posData)) reach(exit.posData);
            var after = pm.get_PortalOutDirPos(tile.tileType);
            if (HoldsBlocks(pm, after)) reach(after);
            return;
        }
        if (HoldsBlocks(pm, t)) reach(t);
    }

    static bool HoldsBlocks(PuzzleManager pm, PosData p)
    {
        var t = pm.get_Tile(p.x, p.y);
        return t && pm.isMoveableTile(t!.tileType, p.x, p.y);
    }

    // A cell lets blocks pass unless what stands in it never leaves: a block with no hit points to lose,
    // one that restores itself, or one that takes no hit. Obstacles that break (boxes, chains, stones)
    // are in the way only for a while, and so are walls, which hits break.
    static bool Passes(PuzzleManager pm, PosData p)
    {
        var t = pm.get_Tile(p.x, p.y);
        if (!t || !(HoldsBlocks(pm, p) || t!.isCreateTile())) return false;
        var b = pm.get_Block(p.x, p.y);
        var top = b.Exists() ? b.get_BlockData() : null;
        if (top == null || top.blockType == BlockType.None) return true;
        var row = top.blockTable;
        if (row == null) return false;
        return row.bMoveable || !(row.HP <= 0 || row.bReset || row.damageCheckValue == 0);
    }
}
