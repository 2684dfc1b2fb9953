/*
 * Turns pointer input on the board into selections, swaps, special merges and booster use.
 * user_Control reads the pointer, keeps the picked block in m_SelectBlockObj and passes a
 * direction to set_Swap, either from a tap on a neighbour or from a drag. set_Swap asks
 * isSwapAble, records the swap in m_SwapDic under a fresh swapIndex and starts a routine, which
 * waits for the blocks to travel and looks the swap up again by that number. The routine then
 * exchanges the cells and tests for matches, or turns one block into the merged special. While a
 * booster is armed, presses go to booster_Tap instead of selection.
 */
using System.Collections;
namespace Game;

// The player's touches on the board: selection, taps, drags, swaps, merging two specials, and the
// in-game boosters armed from the play screen.
public partial class PuzzleManager
{
    /// <summary>The pointer on the game canvas (y up, origin at the screen centre).</summary>
    static Vector3 pointerWorld() => ScreenToWorld(Input.PointerPosition);

    /// <summary>
    /// The cell under a world position. The offsets are floored, so a pointer just left of or above the
    /// board's origin lies in column or row -1 and selects nothing.
    /// </summary>
    public PosData get_TouchCell(Vector3 world)
    {
        // Without a map or block holder the board counts as unscaled with its origin at zero, so
        // the method still gives a cell.
        var origin = m_MapTr != null ? m_MapTr.Position : Vector3.Zero;
        var s = m_BlockTr != null ? m_BlockTr.LossyScale : Vector3.One;
        float dx = world.X - origin.X, dy = world.Y - origin.Y;
        int col = (int)MathF.Floor(dx / (TILE_SIZE * s.X));
        // Rows grow downward while world y grows upward, hence the negative divisor: a point one
        // and a half scaled tiles below the origin gives 1.5, floored to row 1.
        int row = (int)MathF.Floor(dy / (-TILE_SIZE * s.Y));
        return new PosData(col, row);
    }

    /// <summary>
    /// Each guard returns before the pointer is read, so a blocked frame starts no selection, swap
    /// or booster. A bonus stage needs both moves and time left.
    /// </summary>
    public void user_Control()
    {
        if (moveCount <= 0) return;
        if (bBonusStageMode && fBonusStageLeftTime <= 0) return;
        if (Screens.TutoLock) return;
        if (Screens.PopupCount > 0) return;
        if (Screens.BoardCovered) return;

        // An armed booster takes over the pointer completely: the return keeps the same press from
        // also selecting or swapping a block.
        if (bUseInGameBoosterMode)
        {
            if (Input.PointerDown) booster_Tap();
            return;
        }

        if (Input.PointerDown)
        {
            // Kept as the drag's starting point; the drag test further down measures from here on
            // later frames.
            m_ClickStartPos = pointerWorld();
            var cellPos = get_TouchCell(m_ClickStartPos);
            BlockContainer? touched = null;
            bool inRound = isInRound(cellPos.x, cellPos.y);
            if (inRound)
            {
                init_Hint();
                touched = get_Block(cellPos.x, cellPos.y);
            }
            // A press off the board, on a missing block or on one that cannot move or be
            // controlled drops the current selection, which also disarms dragging.
            if (!inRound || !touched || !touched!.isMoveable() || !touched.isControllable())
            {
                set_SelectBlock(null);
            }
            else if (touched == m_SelectBlockObj && touched.isSpBlock() && touched.blockState == BlockState.Idle)
            {
                // Reached on a second press on the special that is already selected, and only
                // while it is idle, so a special in another state is not fired from here.
                fire_SelectedSpecial(touched);
            }
            else if (m_SelectBlockObj)
            {
                var dir = get_SwapDir(m_SelectBlockObj!.posData, touched.posData);
                // Dir.Max means the two cells are not direct neighbours, so the pick moves to the
                // new block. Pressing the same ordinary block again also lands here, with both
                // offsets 0, and simply selects it anew.
                if (dir == Dir.Max) set_SelectBlock(touched);
                else
                {
                    set_Swap(dir);
                    set_SelectBlock(null);
                }
            }
            else set_SelectBlock(touched);
        }

        // Runs on every frame while the press is held, not just on the first. set_Swap clears the
        // selection and bClickBlock, so one drag gives at most one swap attempt, even if the swap
        // is refused.
        if (bClickBlock && m_SelectBlockObj)
        {
            var now = pointerWorld();
            var d = m_ClickStartPos - now;
            float scale = m_BlockTr != null ? m_BlockTr.LossyScale.X : 1f;
            // Guards the division below against a zero or negative scale.
            if (scale <= 0) scale = 1f;
            // Dividing by the scale turns the distance into board units, so the threshold is half
            // a tile as drawn: at scale 0.5 the pointer must travel more than half of HALF_TILE in
            // world units.
            if (new Vector2(d.X, d.Y).Length() / scale > HALF_TILE)
            {
                Dir dir;
                // d is start minus now, so its signs are reversed: a negative X means the pointer
                // went right, a positive Y that it went down. The longer axis wins, and an exact
                // tie counts as vertical.
                if (MathF.Abs(d.X) > MathF.Abs(d.Y)) dir = d.X < 0 ? Dir.Right : Dir.Left;
                else dir = d.Y > 0 ? Dir.Down : Dir.Up;
                set_Swap(dir);
                if (m_SelectImg.Exists()) m_SelectImg.set_Active(false);
            }
        }

        if (Input.PointerUp) bClickBlock = false;
    }

    /// <summary>
    /// Firing in place costs a move, just as a successful swap does. BlockType.None is passed
    /// because there is no swap partner to give the special a type.
    /// </summary>
    void fire_SelectedSpecial(BlockContainer b)
    {
        b.set_UseSpBlock(BlockType.None);
        if (b.get_BlockType() == BlockType.Cube) start_CubeStart(b);
        set_MinusMissionMoveCount();
        set_SelectBlock(null);
        m_ComboManager.set_ComboCheckStart();
    }

    /// <summary>A fired Cube plays its start animation and is drawn in front of the other blocks.</summary>
    void start_CubeStart(BlockContainer b)
    {
        b.set_BlockAniState(BlockAniState.CubeStart, null, Dir.Max);
        b.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Sets the pick, the drag flag and the marker together, so they stay in step; null clears all
    /// three. Code that ends a selection should go through here instead of writing m_SelectBlockObj
    /// directly.
    /// </summary>
    public void set_SelectBlock(BlockContainer? block)
    {
        m_SelectBlockObj = block;
        bClickBlock = block != null;
        if (m_SelectImg.Exists()) m_SelectImg.set_Active(block != null);
        if (block)
        {
            // The marker sits at the cell's centre, with y negated because rows run downward: cell
            // (2, 1) gives x = 2 * TILE_SIZE + HALF_TILE and y = -TILE_SIZE - HALF_TILE. The
            // marker's own Z is kept.
            m_MapTilePos = new Vector3(block!.x * TILE_SIZE + HALF_TILE, -(block.y * TILE_SIZE) - HALF_TILE, m_MapTilePos.Z);
            if (m_SelectImg.Exists()) m_SelectImg.set_Pos(m_MapTilePos);
        }
    }

    /// <summary>
    /// Gives a direction just for cells that share an edge. From (3, 4) to (3, 5) is Down, since
    /// rows grow downward; a diagonal, a longer distance or the same cell gives Dir.Max.
    /// </summary>
    public Dir get_SwapDir(PosData selectPos, PosData targetPos)
    {
        int dx = targetPos.x - selectPos.x, dy = targetPos.y - selectPos.y;
        if (dy == 0 && dx == 1) return Dir.Right;
        if (dy == 0 && dx == -1) return Dir.Left;
        if (dx == 0 && dy == 1) return Dir.Down;
        if (dx == 0 && dy == -1) return Dir.Up;
        return Dir.Max;
    }

    // ---------------------------------------------------------------- swaps

    public void set_Swap(Dir dir)
    {
        var sel = m_SelectBlockObj;
        if (!sel)
        {
            set_SelectBlock(null);
            return;
        }
        var target = get_DirPos(dir, sel!.posData);
        var dirBlock = get_InRoundBlock(target.x, target.y);
        var dirTile = get_Tile(target.x, target.y);

        // dirBlock may be null here, for instance when the target is off the board; isSwapAble
        // refuses that, which is why the else branch can use dirBlock without a check.
        if (!isSwapAble(dir, sel, dirBlock, dirTile, out var mergeType, out var changeType))
        {
            // A refused swap only plays the failure animation on the picked block: no number is
            // used up and no move is spent.
            sel.set_BlockAniState(BlockAniState.SwapFail, null, dir);
        }
        else
        {
            swapIndex += 1;
            var sd = new SwapData(dir, dirBlock!, sel, swapIndex, mergeType, changeType);
            // The entry must be stored before the routine starts, because the number is all the
            // routine receives and it finds its blocks through this dictionary.
            m_SwapDic[swapIndex] = sd;
            reset_PitchSoundData();
            if (mergeType != BlockType.None)
            {
                link_AddSuddenEventCnt(mergeType);
                // A merge is certain to be a move, so it is paid for at once. A plain swap is paid
                // for in swapMoveEnd, after it is known whether it matched.
                set_MinusMissionMoveCount();
                SpMergeMoveEnd(swapIndex);
            }
            else SwapMoveEnd(swapIndex);
        }
        set_SelectBlock(null);
        init_Hint();
    }

    /// <summary>
    /// Decides whether a swap may start and which merge it makes. A true result with mergeSpType
    /// None means a plain swap; changeType carries the extra block type that some merges need.
    /// </summary>
    public bool isSwapAble(Dir dir, BlockContainer? selectBlock, BlockContainer? dirBlock, TileObj? dirTile,
        out BlockType mergeSpType, out BlockType changeType)
    {
        mergeSpType = BlockType.None;
        changeType = BlockType.None;
        // The picked block must be resting and the player's to move on every path, the move into an
        // empty cell included.
        if (!selectBlock || !selectBlock!.isMoveable() || !selectBlock.isControllable()) return false;
        if (!dirBlock) return false;

        // An empty cell on a tile that can be moved onto skips the match, merge and Cube tests,
        // since there is no partner block to check. The wall test at the end still applies.
        bool intoEmpty = dirBlock!.isEmpty() && dirTile && dirTile!.isMoveable(BlockType.None, true);
        if (!intoEmpty)
        {
            if (!dirBlock.isMoveable() || !dirBlock.isControllable() || !dirBlock.isPossibleMatch()) return false;
            if (!selectBlock.isPossibleMatch()) return false;
            bool bothSp = selectBlock.isSpBlock() && dirBlock.isSpBlock();
            if (bothSp)
            {
                // With merging switched off, or for a pair without a recipe, mergeSpType stays
                // None and the two specials are swapped as plain blocks.
                if (GameData.bMergeSpBlock)
                    mergeSpType = get_MergeSpBlockType(dirBlock.get_BlockType(), selectBlock.get_BlockType(), ref changeType);
            }
            else if (!check_PossibleCubeMove(selectBlock, dirBlock)) return false;
        }
        return check_MoveWall(dir, selectBlock.posData);
    }

    /// <summary>
    /// Block types that a Cube may not be swapped with, whichever of the two the player picked.
    /// </summary>
    static readonly HashSet<BlockType> s_CubeRefused = new()
    {
        BlockType.Love, BlockType.Fat_1, BlockType.Fat_2, BlockType.Fat_3, BlockType.BonusCoin, BlockType.Balloon_1,
        BlockType.Balloon_2, BlockType.Bulb_1, BlockType.Bulb_2, BlockType.Popcorn, BlockType.PaintBucket, BlockType.HelpBox,
    };

    public bool check_PossibleCubeMove(BlockContainer block1, BlockContainer block2)
    {
        var t1 = block1.get_BlockType();
        var t2 = block2.get_BlockType();
        if (t1 == BlockType.Cube && s_CubeRefused.Contains(t2)) return false;
        if (t2 == BlockType.Cube && s_CubeRefused.Contains(t1)) return false;
        return true;
    }

    public bool isLaserBlock(BlockType t) => t == BlockType.WidLaser || t == BlockType.HeiLaser;

    /// <summary>
    /// Finds the merge for two specials regardless of their order. refChangeBlock is written just
    /// for merges that need a second type, and otherwise keeps the caller's value. Some Plane and
    /// Bomb merges become upgraded versions as userClearRoomLevel rises.
    /// </summary>
    public BlockType get_MergeSpBlockType(BlockType blockType1, BlockType blockType2, ref BlockType refChangeBlock)
    {
        BlockType a = blockType1, b = blockType2;
        bool pair(BlockType p, BlockType q) => (a == p && b == q) || (a == q && b == p);
        bool has(BlockType p) => a == p || b == p;
        BlockType other(BlockType p) => a == p ? b : a;
        int level = userClearRoomLevel;

        // Equal types without a case here fall through the tests below and end as BlockType.None.
        if (a == b)
        {
            switch (a)
            {
                case BlockType.HeiLaser:
                case BlockType.WidLaser: return BlockType.DoubleLaser;
                case BlockType.Plane: return level >= 3 ? BlockType.DoublePlaneUpgrade : BlockType.DoublePlane;
                case BlockType.Bomb: return level >= 6 ? BlockType.DoubleBombUpgrade : BlockType.DoubleBomb;
                case BlockType.Cube: return BlockType.DoubleCube;
            }
        }
        if (pair(BlockType.HeiLaser, BlockType.WidLaser)) return BlockType.DoubleLaser;
        if (has(BlockType.Bomb) && isLaserBlock(other(BlockType.Bomb))) return BlockType.BombLaser;
        if (has(BlockType.Cube))
        {
            // The partner's own type goes out through refChangeBlock, so a Cube with a WidLaser
            // gives CubeLaser with WidLaser as the change type.
            var o = other(BlockType.Cube);
            if (isLaserBlock(o)) { refChangeBlock = o; return BlockType.CubeLaser; }
            if (o == BlockType.Plane) { refChangeBlock = BlockType.Plane; return BlockType.CubePlane; }
            if (o == BlockType.Bomb) { refChangeBlock = BlockType.Bomb; return BlockType.CubeBomb; }
        }
        if (pair(BlockType.Plane, BlockType.Bomb))
        {
            // At level 4 a Plane with a Bomb gives PlaneBomb carrying Bomb; from level 5 it gives
            // PlaneBombUpgrade carrying DoubleBomb. The laser pairs below work the same way, with
            // their step at level 4.
            if (level >= 5) { refChangeBlock = BlockType.DoubleBomb; return BlockType.PlaneBombUpgrade; }
            refChangeBlock = BlockType.Bomb;
            return BlockType.PlaneBomb;
        }
        if (pair(BlockType.Plane, BlockType.WidLaser))
        {
            if (level >= 4) { refChangeBlock = BlockType.DoubleLaser; return BlockType.PlaneLaserUpgrade; }
            refChangeBlock = BlockType.WidLaser;
            return BlockType.PlaneLaserWid;
        }
        if (pair(BlockType.Plane, BlockType.HeiLaser))
        {
            if (level >= 4) { refChangeBlock = BlockType.DoubleLaser; return BlockType.PlaneLaserUpgrade; }
            refChangeBlock = BlockType.HeiLaser;
            return BlockType.PlaneLaserHei;
        }
        Log.Info("Unknown Merge:" + blockType1 + " : " + blockType2 + " ChangeBlock:" + refChangeBlock);
        return BlockType.None;
    }

    /// <summary>
    /// Exchanges two cells of the block array; if either lies outside the grid nothing changes.
    /// With bResetPos the blocks are also told their new cells, otherwise just the array changes.
    /// Calling it again with the same cells undoes the exchange, which swapMoveEnd relies on.
    /// </summary>
    public void set_SwapData(PosData a, PosData b, bool bResetPos)
    {
        if (m_BlockObjArr == null) return;
        if (!inGrid(a) || !inGrid(b)) return;
        var A = m_BlockObjArr[a.x, a.y];
        var B = m_BlockObjArr[b.x, b.y];
        int ax = a.x, ay = a.y, bx = b.x, by = b.y;
        m_BlockObjArr[ax, ay] = B;
        m_BlockObjArr[bx, by] = A;
        if (bResetPos)
        {
            if (B.Exists()) B.reset_Pos(ax, ay);
            if (A.Exists()) A.reset_Pos(bx, by);
        }
    }

    bool inGrid(PosData p) => m_BlockObjArr != null && p.x >= 0 && p.y >= 0 && p.x < m_BlockObjArr.GetLength(0) && p.y < m_BlockObjArr.GetLength(1);

    public void SwapMoveEnd(int index) => StartRoutine(swapMoveEnd(index));

    public void SpMergeMoveEnd(int index) => StartRoutine(spMergeMoveEnd(index));

    // The swap of that number once its blocks have arrived; null (and the swap forgotten) when it is gone
    // or one of its blocks was destroyed on the way.
    SwapData? arrived_Swap(int n)
    {
        if (!m_SwapDic.TryGetValue(n, out var sd))
        {
            Log.Warning("SwapMoveEnd Del Not Found SwapIndex:" + n);
            return null;
        }
        if (!sd.objA || !sd.objB)
        {
            m_SwapDic.Remove(n);
            return null;
        }
        return sd;
    }

    /// <summary>
    /// Finishes a plain swap after the travel time. The array still holds the old layout during the
    /// wait, so the exchange and the match tests happen only here.
    /// </summary>
    IEnumerator swapMoveEnd(int n)
    {
        yield return new WaitSeconds(DefineClass.BLOCK_SWAP_TIME);
        var sd = arrived_Swap(n);
        if (sd == null) yield break;
        var objA = sd.objA;
        var objB = sd.objB;
        objA.set_SwapArrived();
        objB.set_SwapArrived();
        // Both cells are noted before the exchange, because the blocks' own x and y change with it
        // and the way back needs the old ones.
        var A = new PosData(objA.x, objA.y);
        var B = new PosData(objB.x, objB.y);
        if (bGrassMission)
        {
            // A special standing on grass takes the grass along to the cell it is moving into, so
            // block A's grass is laid at B and the other way round.
            if (objA.isSpBlock() && isGrass(A.x, A.y)) set_Grass(B.x, B.y, BlockType.None);
            if (objB.isSpBlock() && isGrass(B.x, B.y)) set_Grass(A.x, A.y, BlockType.None);
        }
        set_SwapData(A, B, true);

        bool move = true;
        if (objA.get_BlockType() == BlockType.Cube)
            fire_SwappedCube(objA, objB);
        else if (objB.get_BlockType() == BlockType.Cube)
            fire_SwappedCube(objB, objA);
        else
        {
            // Both results are stored before they are combined. Writing the calls directly into
            // one || would skip the second match whenever the first succeeded.
            bool a = check_Match(objA.x, objA.y, true, false, false);
            bool b = check_Match(objB.x, objB.y, true, false, false);
            move = a || b;
            if (move) set_MinusMissionMoveCount();
            else
            {
                // Neither block matched: the cells are exchanged back and the blocks sent home,
                // and no move is spent.
                set_SwapData(A, B, true);
                objA.set_BlockState(BlockState.Swap);
                objB.set_BlockState(BlockState.Swap);
                sd.set_ReturnMove();
            }
        }
        // A cherry that went along with a swap that was a move settles in its new cell and is collected there.
        if (move)
        {
            objA.collect_SwappedCherry();
            objB.collect_SwappedCherry();
        }
        m_SwapDic.Remove(n);
    }

    /// <summary>
    /// Swapping a Cube counts as a move whether or not anything matches, so the result of the
    /// partner's match check is not used. The partner's type is handed to the Cube as the one it
    /// acts on.
    /// </summary>
    void fire_SwappedCube(BlockContainer cube, BlockContainer partner)
    {
        check_Match(partner.x, partner.y, true, false, true);
        cube.set_UseSpBlock(partner.get_BlockType());
        start_CubeStart(cube);
        set_MinusMissionMoveCount();
    }

    /// <summary>
    /// Finishes a merge after the travel time. Unlike a plain swap it does not exchange the cells:
    /// objB is hidden, and objA is turned into the merged special and fired from its own cell. The
    /// move was already charged in set_Swap.
    /// </summary>
    IEnumerator spMergeMoveEnd(int n)
    {
        yield return new WaitSeconds(DefineClass.BLOCK_SWAP_TIME);
        var sd = arrived_Swap(n);
        if (sd == null) yield break;
        var objA = sd.objA;
        var objB = sd.objB;
        objB.set_BlockState(BlockState.HideBomb);
        var A = new PosData(objA.x, objA.y);
        var B = new PosData(objB.x, objB.y);
        if (bGrassMission)
        {
            if (objA.isSpBlock() && isGrass(A.x, A.y)) set_Grass(B.x, B.y, objB.get_BlockType());
            if (objB.isSpBlock() && isGrass(B.x, B.y)) set_Grass(A.x, A.y, objA.get_BlockType());
        }
        set_SpEffectMoveLock(A, DefineClass.SPBLOCK_MERGE_TIME);
        set_SpEffectMoveLock(B, DefineClass.SPBLOCK_MERGE_TIME);
        // Must come before set_ChangeBlockType, while the block's data still describes the special
        // it was.
        remove_BlockType(objA.get_BlockData());
        link_ReleaseSpImg(objA);
        // The type has to change before the block is used, so that set_UseSpBlock acts on the
        // merged special and not on the old one.
        objA.set_ChangeBlockType(sd.mergeSpType, true);
        objA.set_UseSpBlock(sd.changeSpType);
        start_CubeStart(objA);
        m_SwapDic.Remove(n);
    }

    // ---------------------------------------------------------------- in-game boosters

    void booster_Tap()
    {
        var cellPos = get_TouchCell(pointerWorld());
        var type = useInGameBoosterItemType;
        if (!isInRound(cellPos.x, cellPos.y))
        {
            // A mouse press off the board keeps the booster armed (a click on the play screen's buttons).
            return;
        }
        var b = get_Block(cellPos.x, cellPos.y);
        // A press on a cell of the board without a hittable block disarms the booster but does not
        // spend it.
        if (!b || !b!.isHitable())
        {
            set_UseInGameBooster(false, InGameBoosterItemType.None, false);
            return;
        }
        switch (type)
        {
            case InGameBoosterItemType.Hammer:
                // Hammering a special has no effect: the booster is disarmed below with its count
                // unchanged.
                if (!b.isSpBlock())
                {
                    m_ComboManager.set_ComboCheckStart();
                    remove_InGameBoosterCnt(type);
                    make_SpBlockEffect(null, new PosData(cellPos.x, cellPos.y), BlockType.Hammer, BlockType.None, bGrassMission);
                }
                break;
            case InGameBoosterItemType.WidLaser:
            case InGameBoosterItemType.HeiLaser:
            case InGameBoosterItemType.Bomb:
                // The laser and bomb boosters turn a base-colour block into that special without
                // firing it. On another kind of block nothing is spent, though the booster is
                // still disarmed.
                if (b.isBaseColorBlock())
                {
                    var to = type == InGameBoosterItemType.WidLaser ? BlockType.WidLaser
                        : type == InGameBoosterItemType.HeiLaser ? BlockType.HeiLaser : BlockType.Bomb;
                    b.set_ChangeBlockType(to, false);
                    link_MakeUIEffect("MakeSpBlockEffect", b.Transform.LocalPosition);
                    remove_InGameBoosterCnt(type);
                }
                break;
        }
        set_UseInGameBooster(false, InGameBoosterItemType.None, false);
    }

    public void set_UseInGameBooster(bool bUse, InGameBoosterItemType itemType, bool bNoAni)
    {
        // Remix needs no target cell, so it is spent and started as soon as it is chosen. The
        // nested call passes bUse false, which skips this branch and resets the booster mode
        // before the puzzle state changes.
        if (itemType == InGameBoosterItemType.Remix && bUse)
        {
            remove_InGameBoosterCnt(itemType);
            init_Hint();
            Screens.ClearSelectBoosterItem();
            set_UseInGameBooster(false, InGameBoosterItemType.None, true);
            bBoosterRemix = true;
            set_PuzzleState(PuzzleState.Remix);
            return;
        }
        useInGameBoosterItemType = itemType;
        bUseInGameBoosterMode = bUse;
        Screens.SetBoosterItemInfo(itemType, bUse, bNoAni);
        // The background is dimmed to half brightness while a booster waits for its target, and
        // restored when it is disarmed.
        if (m_BackImg.Exists()) m_BackImg.Color = bUse ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        if (bUse) init_Hint();
    }

    /// <summary>
    /// Disarms without touching the count, since boosters are spent only when they take effect.
    /// </summary>
    public void cancel_InGameBooster()
    {
        Screens.ClearSelectBoosterItem();
        set_UseInGameBooster(false, InGameBoosterItemType.None, false);
    }

    /// <summary>
    /// The count is lowered and saved first, so the refresh that follows comes after the change.
    /// </summary>
    public void remove_InGameBoosterCnt(InGameBoosterItemType itemType)
    {
        link_SpendInGameBooster(itemType);
        Screens.RefreshInGameBoosterCnt();
    }
}
