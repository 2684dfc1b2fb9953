/*
 * Answers two questions for the board, which cell a block may enter next and which block may be
 * drawn into a cell, and starts moves on that basis. check_MoveBlock sweeps the grid, asks blocks
 * to move and then lets creators fill their free slots. The answers come from the direction nodes,
 * tile and slot state, and check_MoveWall. Some queries change state: the turn counters on the
 * nodes advance as a cell or block is handed out. move_Rail is a coroutine that records the slots
 * about to be pushed out, animates, rewrites the grid and only then looks for matches and falls.
 */
using System.Collections;
namespace Game;

// Blocks moving on their own: the refill pass, the next cell of a falling block, the block pulled into
// an emptied cell, walls, portals, creators with their colour draw, and the rail move after each turn.
public partial class PuzzleManager
{
    // ---------------------------------------------------------------- refill

    public void check_MoveBlock()
    {
        if (m_BlockObjArr == null) return;
        int w = m_BlockObjArr.GetLength(0), h = m_BlockObjArr.GetLength(1);
        // y grows downwards, so running it from high to low asks a lower block to move before the
        // one above it, which can then find the cell below already released.
        for (int x = w - 1; x >= 0; x--)
            for (int y = h - 1; y >= 0; y--)
            {
                var b = m_BlockObjArr[x, y];
                // The move comes before the creator call because make_CreatorBlock needs the
                // cell's own slot empty, and this block may just have left it.
                if (b && b!.get_BlockType() != BlockType.None && b.isMoveable()) b.check_Move(out _);
                make_CreatorBlock(x, y);
            }
    }

    /// <summary>
    /// Puts a new block in the creator's own slot and sends it one step along the node's direction.
    /// It does nothing unless the target tile accepts blocks and both the target slot and the
    /// creator's slot are empty.
    /// </summary>
    void make_CreatorBlock(int x, int y)
    {
        var tile = get_Tile(x, y);
        if (!tile || !tile!.isCreateTile()) return;
        var node = get_Dir(x, y);
        if (!node || node!.dirData == null) return;
        var target = get_DirPos(node.dirData.dir, new PosData(x, y));
        var tTile = get_Tile(target.x, target.y);
        var tStack = get_Block(target.x, target.y);
        // These exits stand before the type is chosen, because choosing raises nowLoveCount or
        // makeNum; a blocked creator must not use up its turn.
        if (!tTile || !tTile!.isMoveable(BlockType.None, true) || !tStack || !tStack!.isEmpty()) return;
        var own = get_Block(x, y);
        // The creator's own slot carries the new block; it must be free, or a block resting on the creator
        // would be overwritten.
        if (!own || own!.get_BlockType() != BlockType.None) return;

        BlockType type;
        bool startAni = true;
        if (isMakeLove())
        {
            // Love takes precedence over whatever the tile would make, and it is counted here at
            // creation so that the next creator in the same sweep sees the new total.
            type = BlockType.Love;
            nowLoveCount++;
            startAni = false;
        }
        else if (!UtilMain.isFactoryTile(tile.tileType))
        {
            type = tile.tileType == TileType.CreateCoin ? BlockType.BonusCoin : get_StageRndBlock();
        }
        else if (tile.makeNum < tile.factoryIndex || (puzzleState == PuzzleState.Bonus && UtilMain.isSpBlock(tile.factoryBlockType)))
        {
            // A factory makes factoryIndex random blocks between its own ones: with factoryIndex
            // 3, makeNum runs 0, 1, 2 on random blocks, and the fourth block is factoryBlockType
            // with makeNum back at 0. In the Bonus state a factory of special blocks stays on this
            // random branch.
            type = get_StageRndBlock();
            tile.makeNum++;
        }
        else
        {
            type = tile.factoryBlockType;
            tile.makeNum = 0;
        }
        // None comes back when the stage has no block list; the slot then stays empty.
        if (type == BlockType.None) return;
        own.Respawn_Block(type);
        if (startAni) own.set_BlockAniState(BlockAniState.Start, null, Dir.Max);
        own.set_DirMove(new Vector3(target.x - x, target.y - y, 0), target.x, target.y);
    }

    /// <summary>
    /// Same test as in the sweep, for one cell and without the creator step; move_Rail uses it on
    /// the slots it has moved.
    /// </summary>
    public void check_MoveBlockSelectTarget(int x, int y)
    {
        var b = get_Block(x, y);
        if (b && b!.get_BlockType() != BlockType.None && b.isMoveable()) b.check_Move(out _);
    }

    public BlockType get_StageRndBlock()
    {
        // Draws by weight if weights are set, otherwise evenly from the list. Returns None for a
        // missing or empty list, so callers must handle that.
        var list = m_StageData?.rndBlockList;
        if (list == null || list.Count == 0) return BlockType.None;
        if (rndBlockPerList.Count > 0)
        {
            int r = Rng.Range(0, 100);
            rndNum = r;
            calPer = 0;
            for (int i = 0; i < rndBlockPerList.Count && i < list.Count; i++)
            {
                // The first entry whose running sum reaches the roll wins: with weights 20, 30, 50
                // and a roll of 45 the sums are 20, then 50, so the second entry is taken. If the
                // weights run out below the roll, the even draw after the loop decides.
                calPer += rndBlockPerList[i];
                if (calPer >= r) return list[i];
            }
        }
        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>
    /// Both limits must hold: with maxLoveCount 3, 2 left in the mission and nowLoveCount 2, no
    /// further one is made.
    /// </summary>
    public bool isMakeLove() => nowLoveCount < maxLoveCount && nowLoveCount < get_MissionLeftCount(BlockType.Love);

    // ---------------------------------------------------------------- falling

    public PosData? get_MoveAblePos(BlockType blockType, PosData pos, out bool bMoveWait)
    {
        // A null result has two meanings, told apart by this flag: true means the way is only held
        // up for now, false means there is no way on.
        bMoveWait = false;
        var node = get_Dir(pos.x, pos.y);
        if (!node) return null;
        // A node without direction data falls straight down, the same default as in
        // get_DirTargetPos.
        var dir = node!.dirData != null ? node.dirData.dir : Dir.Down;

        var t = get_DirPos(dir, pos);
        var tTile = get_Tile(t.x, t.y);
        if (check_MoveWall(dir, pos) && tTile && tTile!.isMoveable(blockType, false))
        {
            var tStack = get_Block(t.x, t.y);
            if (tStack && tStack!.get_BlockType() == BlockType.None && isRestState(tStack.blockState))
            {
                // The cell is free but locked by an effect, so the block waits for it instead of
                // slipping into a side cell.
                if (tTile.bSpEffectMoveLock)
                {
                    bMoveWait = true;
                    return null;
                }
                return t;
            }
            // The occupant is in a state that counts as waiting, so the block holds its place
            // behind it rather than turning aside.
            if (tStack && tStack!.get_BlockType() != BlockType.None && UtilMain.isMoveWaitState(tStack.blockState))
            {
                bMoveWait = true;
                return null;
            }
        }

        // Side cells are tried only when the main cell neither takes the block nor asks it to
        // wait.
        var subs = node.frontSubDirObjList;
        if (subs == null || subs.Count == 0) return null;
        var free = new bool[subs.Count];
        int freeCount = 0;
        for (int i = 0; i < subs.Count; i++)
        {
            var c = subs[i];
            if (!c) continue;
            var cp = c.posData;
            if (!check_MoveWall(get_Dir(pos, cp), pos)) continue;
            var cTile = get_Tile(cp.x, cp.y);
            if (!cTile || !cTile!.isMoveable(BlockType.None, true) || cTile.isPortalIn()) continue;
            var cStack = get_Block(cp.x, cp.y);
            // A side cell that its own line can still fill from behind is left to that line;
            // check_ClearBackLine returns true in that case, so the result is negated.
            if (cStack && cStack!.get_BlockType() == BlockType.None && isRestState(cStack.blockState) && !check_ClearBackLine(cp.x, cp.y))
            {
                free[i] = true;
                freeCount++;
            }
            else if (cStack && (cStack!.blockState == BlockState.Move || cStack.blockState == BlockState.MoveWait))
            {
                // One side cell in motion makes the whole answer a wait, even if an earlier side
                // cell was already marked free, so the choice is made once things have settled.
                bMoveWait = true;
                return null;
            }
        }
        if (freeCount == 0) return null;
        // With only some side cells open there is nothing to alternate, so the first free one in
        // list order is taken and the counter stays put.
        if (freeCount < subs.Count)
        {
            for (int i = 0; i < subs.Count; i++) if (free[i]) return subs[i].posData.Clone();
            return null;
        }
        // All side cells are open, so they take turns: with two of them the picks go 0, 1, 0, 1.
        // The counter moves on each such query, whether or not the caller then uses the cell.
        if (node.makeFrontSubIndex >= subs.Count) node.makeFrontSubIndex = 0;
        var pick = subs[(int)node.makeFrontSubIndex];
        node.makeFrontSubIndex++;
        return pick.posData.Clone();
    }

    static bool isRestState(BlockState s) => s == BlockState.None || s == BlockState.Idle;

    /// <summary>
    /// Walks backwards from a cell to learn whether a block can still arrive along its main line.
    /// True means supply exists: a creator or a movable block was reached. A wall, a tile that
    /// passes nothing, a fixed block or the end of the line gives false.
    /// </summary>
    public bool check_ClearBackLine(int x, int y)
    {
        // A supply line can loop back on itself through portals; it cannot be longer than the map.
        int guard = (mapWid + 1) * (mapHei + 1) + 1;
        var here = new PosData(x, y);
        while (guard-- > 0)
        {
            var n = get_Dir(here.x, here.y);
            if (!n)
            {
                Log.Warning("m_DirObjArr[" + here.x + "," + here.y + "] == null");
                return false;
            }
            var backs = n!.backMainDirObjList;
            if (backs == null || backs.Count == 0) return false;
            // Where several cells feed this one the walk looks a single step back and stops. One
            // open feeder is enough, and an empty feeder counts as open, whereas on a single line
            // an empty cell is walked through.
            if (backs.Count > 1)
            {
                foreach (var bn in backs)
                {
                    if (!bn) continue;
                    var b = bn.posData;
                    // The wall test runs from the feeder towards this cell, the way a block would
                    // travel, not the way the search goes.
                    if (!check_MoveWall(get_Dir(b, here), b)) continue;
                    var bt = get_Tile(b.x, b.y);
                    if (!bt) continue;
                    if (bt!.isCreateTile()) return true;
                    if (isMoveableTile(bt.tileType, b.x, b.y))
                    {
                        var bs = get_Block(b.x, b.y);
                        var rec = bs.Exists() ? bs.get_BlockData() : null;
                        if (rec != null && (rec.blockType == BlockType.None || rec.blockTable == null || rec.blockTable.bMoveable)) return true;
                    }
                }
                return false;
            }
            var one = backs[0];
            if (!one) return false;
            var p = one.posData;
            var tile = get_Tile(p.x, p.y);
            if (!check_MoveWall(get_Dir(p, here), p) || !tile) return false;
            if (tile!.isCreateTile()) return true;
            // Behind a portal exit the line continues at the matching entrance, so the search
            // jumps there and goes on with the cells that feed it. An exit without an entrance is
            // handled as an ordinary cell.
            if (tile.isPortalOut())
            {
                var entrance = get_PortalIn(tile.tileType);
                if (entrance)
                {
                    here = new PosData(entrance!.x, entrance.y);
                    continue;
                }
            }
            if (!isMoveableTile(tile.tileType, p.x, p.y)) return false;
            var stack = get_Block(p.x, p.y);
            var top = stack.Exists() ? stack.get_BlockData() : null;
            // The first block met settles the answer by whether it can move; a cell with no block
            // lets the walk go one step further back.
            if (top != null && top.blockType != BlockType.None)
                return top.blockTable != null && top.blockTable.bMoveable;
            here = p;
        }
        // The step limit ran out, so the line circles without a creator or block on it.
        return false;
    }

    /// <summary>
    /// Picks the block to draw into pos. Side feeders are considered only when no main feeder has a
    /// movable block; null means neither has one.
    /// </summary>
    public BlockContainer? get_MoveAbleBackBlock(PosData pos)
    {
        var node = get_Dir(pos.x, pos.y);
        if (!node) return null;
        var main = back_Candidates(node!.backMainDirObjList);
        if (main.Count > 0)
        {
            // The candidate list changes size from call to call, so the counter is wrapped at use:
            // counter 5 with 2 candidates picks index 1.
            var pick = main[(int)(node.makeBackMainIndex % (uint)main.Count)];
            node.makeBackMainIndex++;
            return pick;
        }
        var sub = back_Candidates(node.backSubDirObjList);
        if (sub.Count > 0)
        {
            var pick = sub[(int)(node.makeBackSubIndex % (uint)sub.Count)];
            node.makeBackSubIndex++;
            return pick;
        }
        return null;
    }

    /// <summary>
    /// Keeps the slots whose tile lets blocks through and whose block can move, in node order,
    /// which the turn counters rely on. A null list gives an empty result.
    /// </summary>
    List<BlockContainer> back_Candidates(List<DirObj>? nodes)
    {
        var list = new List<BlockContainer>();
        if (nodes == null) return list;
        foreach (var n in nodes)
        {
            if (!n) continue;
            var p = n.posData;
            var t = get_Tile(p.x, p.y);
            var b = get_Block(p.x, p.y);
            if (t && t!.isMoveable(BlockType.None, false) && b && b!.isMoveable()) list.Add(b);
        }
        return list;
    }

    /// <summary>
    /// Only the signs of the differences count, so distance does not matter: (2,2) to (5,1) is
    /// RightUp. Equal positions give Dir.Max, which check_MoveWall treats as unblocked.
    /// </summary>
    public Dir get_Dir(PosData startPos, PosData targetPos)
    {
        int dx = Math.Sign(targetPos.x - startPos.x), dy = Math.Sign(targetPos.y - startPos.y);
        if (dx > 0) return dy > 0 ? Dir.RightDown : dy < 0 ? Dir.RightUp : Dir.Right;
        if (dx < 0) return dy > 0 ? Dir.LeftDown : dy < 0 ? Dir.LeftUp : Dir.Left;
        return dy > 0 ? Dir.Down : dy < 0 ? Dir.Up : Dir.Max;
    }

    // ---------------------------------------------------------------- walls

    public WallDir get_WallDir(int x, int y)
    {
        // A cell without a tile has no walls.
        var t = get_Tile(x, y);
        return t.Exists() ? t.get_WallDir() : WallDir.None;
    }

    public bool isWall(WallDir checkWall, int x, int y) => (get_WallDir(x, y) & checkWall) != 0;

    public void remove_Wall(int x, int y, WallDir removeDir)
    {
        var t = get_Tile(x, y);
        if (t.Exists()) t.remove_Wall(removeDir);
    }

    /// <summary>
    /// check_MoveWall reads only right and lower walls. The left edge of (x,y) is therefore looked
    /// up as the right wall of (x-1,y), and its top edge as the lower wall of (x,y-1).
    /// </summary>
    bool R(int x, int y) => isWall(WallDir.Right, x, y);
    bool D(int x, int y) => isWall(WallDir.Down, x, y);

    /// <summary>True when no wall stops a step from <paramref name="nowPos"/> in <paramref name="moveDir"/>.</summary>
    public bool check_MoveWall(Dir moveDir, PosData nowPos)
    {
        int x = nowPos.x, y = nowPos.y;
        // These fields hold the start cell of the latest check, and each call overwrites them.
        wallX = x;
        wallY = y;
        // A diagonal step has two L-shaped routes and is stopped only when both are closed. For
        // RightDown from (2,2), a wall right of (2,2) closes the route over (3,2), but the step
        // still passes over (2,3) until a wall below (2,2) or right of (2,3) closes that too.
        bool stopped = moveDir switch
        {
            Dir.Down => D(x, y),
            Dir.Up => D(x, y - 1),
            Dir.Right => R(x, y),
            Dir.Left => R(x - 1, y),
            Dir.RightDown => (R(x, y) || D(x + 1, y)) && (D(x, y) || R(x, y + 1)),
            Dir.LeftDown => (R(x - 1, y) || D(x - 1, y)) && (D(x, y) || R(x - 1, y + 1)),
            Dir.RightUp => (R(x, y) || D(x + 1, y - 1)) && (D(x, y - 1) || R(x, y - 1)),
            Dir.LeftUp => (R(x - 1, y) || D(x - 1, y - 1)) && (D(x, y - 1) || R(x - 1, y - 1)),
            _ => false,
        };
        return !stopped;
    }

    // ---------------------------------------------------------------- portals

    public PosData get_DirTargetPos(PosData checkPos)
    {
        var n = get_Dir(checkPos.x, checkPos.y);
        var d = n && n!.dirData != null ? n.dirData.dir : Dir.Down;
        return get_DirPos(d, checkPos);
    }

    public PosData get_PortalOutDirPos(TileType portalInType)
    {
        var exit = get_PortalOut(portalInType);
        // (-1,-1) lies outside the grid and tells the caller that the portal has no exit.
        if (!exit) return new PosData(-1, -1);
        return get_DirTargetPos(exit!.posData);
    }

    public bool isMoveablePortalIn(int index)
    {
        // Looks at the exit tile alone; whether the cell beyond it has room is the question of
        // isMoveablePortalOut.
        var exit = get_PortalOut(index);
        return exit && exit!.isMoveable(BlockType.None, true);
    }

    public bool isMoveablePortalOut(TileObj portalOut)
    {
        if (!portalOut) return false;
        // The test is made on the cell the exit leads to, which must accept blocks and hold an
        // empty slot at rest.
        var p = get_DirTargetPos(portalOut.posData);
        var t = get_Tile(p.x, p.y);
        var b = get_Block(p.x, p.y);
        return t && t!.isMoveable(BlockType.None, true) && b && b!.get_BlockType() == BlockType.None && isRestState(b.blockState);
    }

    // ---------------------------------------------------------------- rails

    public int get_LookRailNum(TileType centerTileType, int x, int y)
    {
        // Builds a four-bit mask of neighbours whose rail runs into this cell: 1 above, 2 right, 4
        // below, 8 left. A rail above running down and one on the left running right give 1 + 8 =
        // 9. Only rails of the centre's own kind, water or plain, are counted.
        bool water = UtilMain.isWaterRailTile(centerTileType);
        TileType dn = water ? TileType.Water_D : TileType.Rail_D, lf = water ? TileType.Water_L : TileType.Rail_L;
        TileType rt = water ? TileType.Water_R : TileType.Rail_R, up = water ? TileType.Water_U : TileType.Rail_U;
        int sum = 0;
        if (baseTypeAt(x, y - 1) == dn) sum += 1;
        if (baseTypeAt(x - 1, y) == rt) sum += 8;
        if (baseTypeAt(x + 1, y) == lf) sum += 2;
        if (baseTypeAt(x, y + 1) == up) sum += 4;
        return sum;
    }

    TileType baseTypeAt(int x, int y)
    {
        // Cells beyond the map read as Empty and so add nothing to the mask.
        if (!check_InsideTileObjArr(x, y)) return TileType.Empty;
        var t = get_Tile(x, y);
        return t.Exists() ? t.baseTileType : TileType.Empty;
    }

    public IEnumerator move_Rail()
    {
        bRunMoveRailCoroutine = true;
        var moves = new List<(BlockContainer stack, PosData from, PosData to)>();
        var leaves = new List<FloatingTileObj>();
        var origin = new Dictionary<(int, int), BlockContainer>();

        foreach (var rail in railTileList)
        {
            if (!rail) continue;
            // This pass only collects moves and starts animations; block slots keep their grid
            // cells until settle_RailGrid, so each rail here still finds the slot that stood on it
            // before the step.
            var dir = UtilMain.get_RailDir(rail.baseTileType);
            int x = rail.x, y = rail.y;
            var to = get_DirPos(dir, new PosData(x, y));
            var stack = get_Block(x, y);
            if (!stack)
            {
                Log.Error("Rail Block is NULL[" + x + "," + y + "]");
                continue;
            }
            // A rail pointing off the map (or at a cell without a slot) has nowhere to put its block.
            if (!get_Block(to.x, to.y)) continue;
            if (UtilMain.isWaterRailTile(rail.baseTileType))
            {
                var leaf = get_FloatingTile(x, y);
                if (leaf)
                {
                    leaves.Add(leaf!);
                    leaf!.set_RailMove(dir);
                    // The leaf leaves its cell at once, and the leaves list holds the reference
                    // needed to animate and finish it.
                    m_FloatingTileObjArr![x, y] = null;
                }
            }
            else link_SetRailAni(rail);
            origin[(x, y)] = stack!;
            moves.Add((stack!, new PosData(x, y), to));
            stack!.set_RailMove(dir);
        }

        // Must be read before MoveRailEnd and settle_RailGrid run, since after them the end cells
        // may no longer hold the slots being pushed out.
        var displaced = find_DisplacedSlots(moves, origin);
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime;
            // Each frame passes the total elapsed time, not the frame's share, so uneven frames do
            // not add up to drift.
            foreach (var m in moves) m.stack.move_Rail(2 * t);
            foreach (var l in leaves) if (l) l.move_Rail(2 * t);
            // Tested after the move, so the last frame is still applied before the loop ends.
            if (t >= DefineClass.BLOCK_RAILMOVE_TIME) break;
            yield return new WaitSeconds(0.01f);
        }

        foreach (var m in moves) m.stack.MoveRailEnd();
        foreach (var l in leaves) if (l) l.MoveRailEnd();
        settle_RailGrid(moves, displaced);
        // Matching starts only after the whole grid is settled; checking inside an earlier loop
        // would compare moved slots with ones not yet in place.
        foreach (var m in moves)
        {
            check_Match(m.stack.x, m.stack.y, false, false, false);
            check_MoveBlockSelectTarget(m.stack.x, m.stack.y);
        }

        bMoveRail = true;
        railMoveCoroutine = null;
        init_Hint();
        // Mode 0 raises a flag for a full move check, mode 1 sweeps at once, and other values do
        // neither.
        if (GameData.moveTestNum == 0) bAllMoveCheck = true;
        else if (GameData.moveTestNum == 1) check_MoveBlock();
        // Cleared last, so the flag still reads true during the match and fall checks above.
        bRunMoveRailCoroutine = false;
    }

    /// <summary>
    /// After a rail step every moved slot stands in its target cell. On a closed loop that fills every
    /// cell; on an open rail the first cell of each run is left holding its old slot (now also standing
    /// in the next cell) while the slot of the cell past the run's end is pushed out of the grid. That slot
    /// takes the vacated first cell, so no slot is ever in two cells or in none.
    /// </summary>
    /// <summary>
    /// The slot of each run's end cell (a cell moved into but not moved from), which the moved slot pushes
    /// out of the grid; read before the step writes the moved slots.
    /// </summary>
    Dictionary<(int, int), BlockContainer?> find_DisplacedSlots(List<(BlockContainer stack, PosData from, PosData to)> moves,
        Dictionary<(int, int), BlockContainer> origin)
    {
        var displaced = new Dictionary<(int, int), BlockContainer?>();
        // With moves (1,1) to (2,1) and (2,1) to (3,1), the sources are (1,1) and (2,1), which
        // leaves (3,1) as the end cell.
        var from = new HashSet<(int, int)>();
        foreach (var m in moves) from.Add((m.from.x, m.from.y));
        foreach (var m in moves)
        {
            var to = (m.to.x, m.to.y);
            if (from.Contains(to)) continue;
            var d = get_Block(to.Item1, to.Item2);
            // A slot that is itself being moved already gets a new cell, so it is stored as null
            // and not placed a second time.
            displaced[to] = d && !origin.ContainsValue(d!) ? d : null;
        }
        return displaced;
    }

    /// <summary>
    /// After a rail step every moved slot stands in its target cell. On a closed loop that fills every
    /// cell; on an open rail the first cell of each run would keep its old slot (then standing in two
    /// cells) while the slot of the cell past the run's end drops out of the grid. That slot takes the
    /// vacated first cell instead, so no slot is ever in two cells or in none.
    /// </summary>
    void settle_RailGrid(List<(BlockContainer stack, PosData from, PosData to)> moves, Dictionary<(int, int), BlockContainer?> displaced)
    {
        if (m_BlockObjArr == null) return;
        var next = new Dictionary<(int, int), (int, int)>();
        foreach (var m in moves) next[(m.from.x, m.from.y)] = (m.to.x, m.to.y);
        // A source cell missing from this set has nothing moving into it, which marks the start of
        // a run. In a closed loop each source is also a target, so nothing needs refilling.
        var targets = new HashSet<(int, int)>(next.Values);

        foreach (var m in moves) m_BlockObjArr[m.to.x, m.to.y] = m.stack;

        foreach (var start in next.Keys)
        {
            if (targets.Contains(start)) continue;
            var end = start;
            // Follows the run to its last cell. The limit ends the walk if an open run leads into
            // a loop, which has no end cell.
            int guard = next.Count + 1;
            while (next.TryGetValue(end, out var n) && guard-- > 0) end = n;
            if (!displaced.TryGetValue(end, out var slot) || slot == null) continue;
            // For the run (1,1), (2,1), (3,1), the slot that stood at (3,1) goes to (1,1). Its own
            // position is reset along with the array entry, as the two must agree.
            m_BlockObjArr[start.Item1, start.Item2] = slot;
            slot.reset_Pos(start.Item1, start.Item2);
            slot.reset_CenterPos();
            // Marks the slot as used, so when two runs share an end cell only the first one
            // receives it.
            displaced[end] = null;
        }
    }
}
