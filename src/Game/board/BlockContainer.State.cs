/*
 * Moves one slot of the board between rest, fall, portal, rail, swap and death. set_BlockState
 * records the new state, sets its timer and runs EnterState for the one-time work; update_Block
 * then advances the state frame by frame, or a tween's end callback finishes it. Grid entries
 * change at the start of a step and the object glides after them, so posData can be a cell ahead
 * of what is on screen. Callbacks may arrive after the slot has moved on, so most of them test
 * m_BlockState first. Without a PuzzleManager the glides still work, but check_Move starts
 * nothing.
 */
namespace Game;

/// <summary>The state machine of a block stack: entering states, the per-frame step, falls, portals, swaps and rails.</summary>
public partial class BlockContainer
{
    // Timings of the state machine (seconds, board units).
    public const float FallStartSpeed = 800f;
    public const float FallAcceleration = 2000f;
    /// <summary>
    /// Caps a frame's fall at half of a 74-unit cell, so a long frame cannot carry a block past
    /// more than one cell centre, where FallStep picks the next step.
    /// </summary>
    public const float MaxStepPerFrame = 37f;
    /// <summary>
    /// Scales a (1, 1) direction to a length of about 1.2, so a diagonal step covers more ground
    /// per frame than a straight one yet still takes about 1.18 times as long.
    /// </summary>
    public const float DiagonalFactor = 0.85f;
    public const float SettleTime = 0.15f;
    public const float LandWobblePower = 7f;
    public const float LandWobbleTime = 0.4f;
    public const float SwapGlideTime = 0.21f;
    public const float ColourBombTime = 0.15f;
    public const float BombShrinkTime = 0.25f;
    /// <summary>
    /// Grace after the planned end of a Bomb before update_Block empties the slot itself. A colour
    /// block is due at 0.15 + 0.25 = 0.40 s and is forced out after 0.60 s.
    /// </summary>
    public const float BombFallbackExtra = 0.2f;
    public const float PopRegrowTime = 0.4f;
    public const float PopRegrowTimeBox1 = 1.15f;
    public const float MakeSpTime = 0.5f;
    public const float MergeSpTime = 0.5f;
    public const float PortalEffectOffset = 42f;

    public static float get_HideBombEndTime(BlockType type) => type == BlockType.Cherry ? 0.3f : 0.7f;
    public static float get_BombEffectEndTime(BlockType type) => type == BlockType.Box_1 ? 0.9f : 0.15f;

    Vector3 Centre(int cx, int cy)
    {
        var pm = PM;
        if (pm != null) return pm.get_MapTilePos(cx, cy);
        // Cell (0, 0) is at the top left and rows run downward, hence the negative y: cell (2, 1)
        // has its centre at (185, -111).
        return new Vector3(cx * 74f + 37f, -(cy * 74f + 37f), Transform.LocalPosition.Z);
    }

    Vector3 Centre(PosData p) => Centre(p.x, p.y);

    // ------------------------------------------------------------------ entering a state

    public void set_BlockState(BlockState state)
    {
        // Entering the current state again does nothing: the timer runs on and EnterState is not
        // repeated. A fall over several cells relies on this to keep its run time, and so its
        // speed.
        if (m_BlockState == state) return;
        // m_fPreRunTime carries the fall's run time through a portal: PortalIn saves it, PortalOut
        // and PortalOutWait leave it alone, and the next Move takes it up. A block that fell for
        // 0.3 s leaves the portal at 0.3 * 2000 + 800 = 1400 units a second. Other states clear
        // it, so a new fall starts at FallStartSpeed.
        if (state != BlockState.Move && state != BlockState.PortalOut && state != BlockState.PortalOutWait)
            m_fPreRunTime = state == BlockState.PortalIn ? m_fRunTime : 0f;
        m_bStop = false;
        m_PreBlockState = m_BlockState;
        m_BlockState = state;
        m_fRunTime = state == BlockState.Move ? m_fPreRunTime : 0f;
        refresh_DebugText();
        // Must stay last: EnterState can call set_BlockState again, as when a cherry coming to
        // Idle goes straight to HideBomb, and fields written after it would overwrite the inner
        // state's.
        EnterState(state);
    }

    // Set while a swap glide ends: the swap is not a move yet, or it made no match and came home.
    bool m_bSwapHold;

    /// <summary>A cherry resting here in play is collected; false when there is none to collect.</summary>
    bool collect_Cherry()
    {
        var pm = PM;
        if (get_BlockType() != BlockType.Cherry || pm == null || !pm.isPlayGame()) return false;
        pm.make_MissionGetEffect(posData, BlockType.Cherry, 0f, 0);
        pm.add_MissionCnt(MissionType.Remove, BlockType.Cherry, 1);
        // HideBomb hides the view and update_Block empties the slot 0.3 s later. The true result
        // tells the Idle entry to stop, since the slot is no longer idle.
        set_BlockState(BlockState.HideBomb);
        return true;
    }

    /// <summary>The end of a swap glide: the slot rests, but a cherry in it waits until the swap is judged.</summary>
    public void set_SwapArrived()
    {
        // The flag is needed only during the call below, because EnterState reads it before
        // set_BlockState returns.
        m_bSwapHold = true;
        set_BlockState(BlockState.Idle);
        m_bSwapHold = false;
    }

    /// <summary>The swap this slot took part in was a move: a cherry in it is collected where it now rests.</summary>
    public void collect_SwappedCherry()
    {
        // A slot that was hit or began to fall since the swap is no longer Idle and is left alone;
        // a falling cherry is collected when it next comes to rest.
        if (m_BlockState == BlockState.Idle) collect_Cherry();
    }

    void EnterState(BlockState state)
    {
        var pm = PM;
        var top = get_BlockData();
        var type = top != null ? top.blockType : BlockType.None;
        var view = get_BlockImg();
        switch (state)
        {
            case BlockState.Idle:
                // A collected block is collected when it comes to rest in play, never while the board is
                // built, and not at the end of a swap glide before that swap has proved a move.
                if (m_PreBlockState != BlockState.None && !m_bSwapHold && collect_Cherry()) return;
                // A slot enters Idle many times, so the Contains test keeps it from being listed
                // twice.
                if (UtilMain.isColorBombCategori(type) && pm != null && !pm.colorBombList.Contains(this))
                    pm.colorBombList.Add(this);
                break;
            case BlockState.Bomb:
                // With two or more records only the covering layer pops and the slot lives on; a
                // single record dies and empties the slot.
                if (blockDataList.Count >= 2) EnterPopBomb(type);
                else EnterDieBomb(type, view);
                break;
            case BlockState.HideBomb:
                m_fEndTime = get_HideBombEndTime(type);
                if (top != null) top.set_Damage(1);
                if (type == BlockType.Balloon_1 && pm != null && pm.isMissionType(type))
                {
                    pm.add_MissionBlockCount(type);
                    pm.add_MissionCnt(MissionType.Remove, BlockType.Balloon_1, 1);
                }
                // Only the image is shrunk to nothing; the record stays in the slot until
                // m_fEndTime, so the cell still counts as filled for that time.
                if (view.Exists() && view.m_ImgTr) view.m_ImgTr.LocalScale = Vector3.Zero;
                break;
            case BlockState.MakeSp:
                EnterMakeSp();
                break;
            case BlockState.MergeSp:
                EnterMergeSp();
                break;
            case BlockState.PortalIn:
                // With no view there is no animation to call back, so the end runs at once;
                // otherwise the slot would stay in PortalIn.
                if (view.Exists()) view.set_BlockAniState(BlockAniState.PortalIn, PortalInEndDel, Dir.Max, BlockColorType.None);
                else PortalInEndDel();
                break;
            case BlockState.PortalOut:
                if (view.Exists()) view.set_BlockAniState(BlockAniState.PortalOut, PortalOutEndDel, Dir.Max, BlockColorType.None);
                else PortalOutEndDel();
                break;
        }
    }

    /// <summary>
    /// A covering layer that leaves the board: booked like any removed block and, when the stage wants
    /// blocks of its type, collected for its mission.
    /// </summary>
    void book_PoppedLayer(BlockData record, float missionDelay)
    {
        var pm = PM;
        if (pm == null) return;
        pm.remove_BlockType(record);
        if (pm.isMissionType(record.blockType)) pm.make_MissionGetEffect(posData, record.blockType, missionDelay, 0);
        // The removal is counted for every popped layer, while the flying piece above is made only
        // for a type the stage asks for.
        pm.add_MissionCnt(MissionType.Remove, record.blockType, 1);
    }

    void EnterPopBomb(BlockType type)
    {
        var top = get_BlockData()!;
        book_PoppedLayer(top, 0f);
        BoardLinks.Effects.make_BlockBombEffect(type, m_InsideEffectTr, CellCentre());
        // Puts the timed fallback of update_Block out of reach, since it would empty the whole
        // slot and lose the layer below. BombEffectEnd ends this state instead, so the scale tween
        // that calls it must not be cancelled.
        m_fEndTime = 999f;
        // The top view goes at once; its record stays until the layer below has regrown.
        if (BlockImgList.Count > 0)
        {
            // From here until BombEffectEnd the view list is one shorter than the record list:
            // get_BlockImg gives the layer below while get_BlockData still gives the popped
            // record.
            var v = BlockImgList[BlockImgList.Count - 1];
            BlockImgList.RemoveAt(BlockImgList.Count - 1);
            if (v.Exists())
            {
                v.Release();
                EngineObject.Destroy(v.SceneObject);
            }
        }
        var below = get_BlockImg();
        float t = type == BlockType.Box_1 ? PopRegrowTimeBox1 : PopRegrowTime;
        if (below.Exists() && below.m_ImgTr)
        {
            below.set_Hide(false);
            var so = below.m_ImgTr.SceneObject;
            BoardLinks.Trans.set_Scale(so, Vector3.One, t, BombEffectEnd);
        }
        else
        {
            BombEffectEnd();
        }
    }

    /// <summary>The layer below a popped layer has regrown: drop the popped record and carry on.</summary>
    public void BombEffectEnd()
    {
        if (m_BlockState != BlockState.Bomb) return;
        remove_NowBlockData();
        Refresh();
        // A block hit in the middle of a diagonal step finishes that step toward m_TargetPos. Its
        // run time was cleared on entering Bomb, so it starts again at FallStartSpeed.
        if (m_PreBlockState == BlockState.Move && UtilMain.isDiagonal(m_MoveDir))
        {
            set_BlockState(BlockState.Move);
            return;
        }
        set_BlockState(BlockState.Idle);
        // Falling comes before matching: a block that can still move is matched where it lands,
        // not here.
        if (isMoveable() && check_Move(out _)) return;
        var pm = PM;
        // The state test skips the match when entering Idle has just collected a cherry that the
        // popped layer uncovered.
        if (pm != null && m_BlockState == BlockState.Idle) pm.check_Match(x, y, false, false, false);
    }

    /// <summary>
    /// Death runs in two tweens: T seconds of growth, then BombEndDel's shrink of 0.25 s, after
    /// which the slot empties. For Box_1 that is 0.9 + 0.25 = 1.15 s.
    /// </summary>
    void EnterDieBomb(BlockType type, IBlockImgObj? view)
    {
        var pm = PM;
        float T;
        if (isBaseColorBlock())
        {
            T = ColourBombTime;
        }
        else
        {
            if (type == BlockType.Fat_1 && view.Exists() && view.blockAniObj.Exists()) view.blockAniObj.SceneObject.SetActive(false);
            // A block that is not a plain colour hides its image at once and leaves the burst
            // effect to be seen; a plain colour block stays visible while it grows.
            if (view.Exists() && view.m_BlockImg) view.m_BlockImg.SceneObject.SetActive(false);
            BoardLinks.Effects.make_BlockBombEffect(type, m_InsideEffectTr, CellCentre());
            T = get_BombEffectEndTime(type);
        }
        m_fEndTime = T + BombShrinkTime;

        var target = new Vector3(1.2f, 1.2f, 1f);
        if (pm != null && pm.isMissionType(type))
        {
            pm.make_MissionGetEffect(posData, type, 0f, 0);
            // The piece flying to the mission replaces the block on screen, so the view vanishes
            // now and the tween to zero serves only as a timer that calls BombEndDel.
            target = Vector3.Zero;
            if (view.Exists() && view.m_ImgTr) view.m_ImgTr.LocalScale = Vector3.Zero;
        }
        else if (pm != null && pm.isRabbitMission() && m_RabbitData.bHaveRabbit)
        {
            // Reached only when the block's own type is not a mission, so one death sends off
            // either the block or its rabbit, not both.
            m_RabbitData.reset_Empty();
            pm.make_MissionGetEffect(posData, BlockType.RabbitEditor, 0f, 0);
            target = Vector3.Zero;
            if (view.Exists() && view.m_ImgTr) view.m_ImgTr.LocalScale = Vector3.Zero;
        }
        if (view.Exists() && view.m_ImgTr)
            BoardLinks.Trans.set_Scale(view.m_ImgTr.SceneObject, target, T, BombEndDel);
        else
            BombEndDel();
        if (pm != null) pm.add_MissionCnt(MissionType.Remove, type, 1);
    }

    /// <summary>The grow of a dying block has ended: it shrinks away and the slot empties.</summary>
    public void BombEndDel()
    {
        var view = get_BlockImg();
        if (!view.Exists())
        {
            // Nothing is left to shrink, so no callback will come; the slot stays in Bomb until
            // update_Block's timed fallback empties it.
            Log.Error("BombEndDel BlockImg NULL");
            return;
        }
        view.set_Scale(Vector3.Zero, BombShrinkTime, () =>
        {
            // The timed fallback may already have emptied (and a refill reused) the slot.
            if (m_BlockState == BlockState.Bomb) set_EmptyBlock();
        });
    }

    void EnterMakeSp()
    {
        var pm = PM;
        var top = get_BlockData();
        if (top == null) return;
        if (blockDataList.Count >= 2)
        {
            // A covering layer pops; the block below takes the special at once when one was earned.
            book_PoppedLayer(top, 0f);
            BoardLinks.Effects.make_BlockBombEffect(top.blockType, m_InsideEffectTr, CellCentre());
            // Removing the covering layer first makes the block below the top one, which is why
            // top is read again further down.
            remove_NowBlock();
            if (m_AddBlockType == BlockType.None || !GameData.bMakeSpBlock)
            {
                // Must be cleared: a special left here would be placed by the next empty_Block
                // instead of emptying the slot.
                m_AddBlockType = BlockType.None;
                set_BlockState(BlockState.Idle);
                if (isBaseColorBlock() && pm != null) pm.check_Match(x, y, false, false, false);
                return;
            }
            top = get_BlockData()!;
        }
        // Booked on entry, unlike the other deaths, which are booked in set_EmptyBlock. MakeSpEnd
        // therefore ends through add_SpBlock or empty_Block(false), neither of which books the
        // block again.
        if (pm != null) pm.remove_BlockType(top);
        var type = top.blockType;
        if (pm != null && pm.isMissionType(type)) pm.make_MissionGetEffect(posData, type, MakeSpTime, 0);
        if (pm != null) pm.add_MissionCnt(MissionType.Remove, type, 1);
        var view = get_BlockImg();
        // update_Block has no timer for MakeSp, so this tween's callback is what ends the state.
        if (view.Exists()) view.set_Scale(DefineClass.MAKE_SPBLOCK_SCALE, MakeSpTime, MakeSpEnd);
        else MakeSpEnd();
    }

    void MakeSpEnd()
    {
        // Drops a late callback when the slot has already left MakeSp.
        if (m_BlockState != BlockState.MakeSp) return;
        if (GameData.bMakeSpBlock && m_AddBlockType != BlockType.None)
        {
            add_SpBlock();
            var v = get_BlockImg();
            if (v.Exists()) v.init();
        }
        else
        {
            // The block was booked when it entered MakeSp; it leaves now without a second booking.
            m_AddBlockType = BlockType.None;
            empty_Block(false);
        }
    }

    void EnterMergeSp()
    {
        var pm = PM;
        var top = get_BlockData();
        if (top == null) return;
        // A covered block does not travel to the merge: its top layer pops in place and the block
        // below stays in this cell.
        if (blockDataList.Count >= 2)
        {
            book_PoppedLayer(top, 0f);
            BoardLinks.Effects.make_BlockBombEffect(top.blockType, m_InsideEffectTr, CellCentre());
            remove_NowBlock();
            set_BlockState(BlockState.Idle);
            return;
        }
        var type = top.blockType;
        // The mission piece starts from the merge's target cell, where the block is heading, not
        // from its own cell. Booking waits for set_EmptyBlock at the end of the glide.
        if (pm != null && pm.isMissionType(type)) pm.make_MissionGetEffect(m_TargetPos, type, MergeSpTime, m_nMergeIndex);
        if (pm != null) pm.add_MissionCnt(MissionType.Remove, type, 1);
        var view = get_BlockImg();
        if (!view.Exists())
        {
            set_EmptyBlock();
            return;
        }
        // Only a block in another row and another column is turned, so that its x axis points at
        // the target. A target one cell right and one cell up gives 45 degrees.
        if (m_TargetPos.x != x && m_TargetPos.y != y)
        {
            var d = Centre(m_TargetPos) - Centre(posData);
            float angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
            view.set_Rotate(new Vector3(0f, 0f, angle));
        }
        view.set_Move(m_TargetPos, MergeSpTime, () =>
        {
            if (m_BlockState == BlockState.MergeSp) set_EmptyBlock();
        });
        // In the same column the block takes the MERGE_HEI scale; in the same row, or turned
        // toward the target, it takes MERGE_WID.
        view.set_Scale(m_TargetPos.x == x ? DefineClass.MERGE_HEI : DefineClass.MERGE_WID, MergeSpTime, null);
    }

    // ------------------------------------------------------------------ the per-frame step

    public void update_Block()
    {
        // Runs once per frame however often it is called; a second pass would advance the timers
        // and the fall twice.
        if (m_RunFrame == Time.FrameCount) return;
        m_RunFrame = Time.FrameCount;
        float dt = Time.DeltaTime;
        m_fRunTime += dt;
        float t = m_fRunTime;
        switch (m_BlockState)
        {
            case BlockState.Idle:
                Settle(t);
                if (m_bStop && m_DelayBombTime > 0f)
                {
                    // The countdown starts only once the slot has settled on its centre and runs
                    // only in Idle. The blast then goes through set_BlockDamage like any other
                    // hit.
                    m_DelayBombTime -= dt;
                    if (m_DelayBombTime <= 0f)
                        set_BlockDamage(new DamageData(DamageType.SpEffectDamage, BlockColorType.None, false));
                }
                break;
            case BlockState.Move:
                FallStep(t, dt);
                break;
            case BlockState.Stop:
                // Stop lasts until the next update, then MoveWait looks for a further step before
                // the slot may rest.
                set_BlockState(BlockState.MoveWait);
                break;
            case BlockState.Bomb:
                if (t > m_fEndTime + BombFallbackExtra) set_EmptyBlock();
                break;
            case BlockState.HideBomb:
                if (t >= m_fEndTime) set_EmptyBlock();
                break;
            case BlockState.PortalOutWait:
                // Tries again each frame; while the way is still blocked the state stays
                // PortalOutWait, since setting it again does nothing.
                PortalOutEndDel();
                break;
            case BlockState.MoveWait:
                Settle(t);
                // The slot stays in MoveWait while the block is held up only for now. It goes
                // Idle, and is checked for a match, once no step is possible or pending.
                if (!check_Move(out bool bMoveWait) && !bMoveWait)
                {
                    set_BlockState(BlockState.Idle);
                    var pm = PM;
                    if (pm != null) pm.check_Match(x, y, false, true, false);
                }
                break;
        }
        if (bDebugShow) { debugSpeedText = m_fMoveSpeed.ToString("0.0"); show_DebugText(); }
    }

    void Settle(float t)
    {
        if (m_bStop) return;
        var c = Centre(posData);
        var p = Transform.LocalPosition;
        // The blend starts from the current position each frame, not from where the glide began,
        // so it eases in. From 0.15 s on the factor is 1 and the position equals the centre
        // exactly, which the test below needs to set m_bStop.
        float f = Math.Clamp(t / SettleTime, 0f, 1f);
        var np = Vector3.Lerp(p, new Vector3(c.X, c.Y, p.Z), f);
        Transform.LocalPosition = np;
        if (np.X == c.X && np.Y == c.Y) m_bStop = true;
    }

    void FallStep(float t, float dt)
    {
        // At 60 frames a second the first frame moves about 13 units, and the cap of 37 is reached
        // after about 0.71 s of falling.
        m_fMoveSpeed = Math.Min((t * FallAcceleration + FallStartSpeed) * dt, MaxStepPerFrame);
        var pos = Transform.LocalPosition;
        var target = Centre(m_TargetPos);
        float d = new Vector2(target.X - pos.X, target.Y - pos.Y).Length();
        if (m_fMoveSpeed < d)
        {
            Transform.LocalPosition = pos + m_fMoveSpeed * m_MoveDir;
            return;
        }

        // Both values are kept because check_Move may start the next step and replace m_MoveDir
        // and m_TargetPos.
        var oldDir = m_MoveDir;
        var arrived = m_TargetPos.Clone();
        bool started = check_Move(out bool bMoveWait);
        // check_Move also answers true for a portal or an exit, so the state tells whether the
        // block is still falling.
        if (started && m_BlockState == BlockState.Move)
        {
            if (m_MoveDir == oldDir)
            {
                // Going on in the same direction, the block passes the centre without a stop and
                // the full step is used.
                Transform.LocalPosition = pos + m_fMoveSpeed * m_MoveDir;
            }
            else
            {
                // At a turn the block spends d reaching the centre and the rest along the new
                // direction. With a step of 37 and d = 10, 27 units are left, measured from the
                // centre of the cell just reached.
                float rest = m_fMoveSpeed - d;
                var c = Centre(m_PrePos);
                Transform.LocalPosition = new Vector3(c.X, c.Y, pos.Z) + rest * m_MoveDir;
            }
        }
        else if (started)
        {
            // Into a portal, or out through the exit tile: the block stands on the cell it reached.
            var c = Centre(arrived);
            Transform.LocalPosition = new Vector3(c.X, c.Y, pos.Z);
        }
        else
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, pos.Z);
            set_BlockState(bMoveWait ? BlockState.MoveWait : BlockState.Stop);
            set_Wind(m_MoveDir, LandWobblePower, LandWobbleTime);
        }
        // The neighbours may be able to move now that this block has arrived or gone on.
        request_MoveCheck();
    }

    // ------------------------------------------------------------------ steps

    /// <summary>Tries to start the next step; bMoveWait tells a block that is blocked only for now.</summary>
    public bool check_Move(out bool bMoveWait)
    {
        // True means that something began: a step, a portal or leaving the board. Callers that
        // need a fall must also test for BlockState.Move.
        bMoveWait = false;
        var pm = PM;
        if (pm == null) return false;
        var next = pm.get_MoveAblePos(get_BlockType(), posData, out bMoveWait);
        if (next == null) return false;
        var tile = pm.get_Tile(next.x, next.y);
        if (tile && tile!.isPortalOut()) return false;
        if (tile && tile!.isPortalIn())
        {
            m_TargetPortalPos = pm.get_PortalOutDirPos(tile.tileType);
            var c = posData.Clone();
            // The grid entry moves to the portal's exit before the animation starts.
            // PortalInEndDel centres the object on posData and runs at once when there is no view,
            // so the swap must come before set_BlockState.
            pm.set_SwapData(c.Clone(), m_TargetPortalPos.Clone(), true);
            var left = pm.get_Block(c.x, c.y);
            if (left && left != this)
            {
                left!.reset_CenterPos();
                left.check_BackMoveBlock();
            }
            set_BlockState(BlockState.PortalIn);
            var fx = BoardLinks.Effects;
            var cc = Centre(c);
            fx.make_InGameEffect("PortalInEffect", pm.m_BlockEffectTr, cc + new Vector3(0f, -PortalEffectOffset, 0f), null);
            var lc = Centre(m_TargetPortalPos);
            fx.make_InGameEffect("PortalOutEffect", pm.m_TileEffectTr, lc + new Vector3(0f, PortalEffectOffset, 0f), null);
            return true;
        }
        if (tile && tile!.tileType == TileType.Out)
        {
            pm.make_MissionGetEffect(posData, BlockType.Love, 0f, 0);
            pm.add_MissionCnt(MissionType.Remove, BlockType.Love, 1);
            // The slot is empty after this, yet the result is true because the block did leave its
            // cell.
            set_EmptyBlock();
            return true;
        }
        var dir = new Vector3(next.x - x, next.y - y, 0f);
        if (dir.X != 0f && dir.Y != 0f) dir *= DiagonalFactor;
        set_DirMove(dir, next.x, next.y);
        return true;
    }

    /// <summary>Starts one step toward (x, y): the grid entries change at once, the object glides after.</summary>
    public void set_DirMove(Vector3 dir, int x, int y)
    {
        // Taken before set_SwapData, which moves this slot to its new cell and so changes posData.
        m_PrePos = posData.Clone();
        m_TargetPos = new PosData(x, y);
        // Grid rows grow downward and board y grows upward, so y is flipped: a step from (3, 4) to
        // (4, 5) gives (0.85, -0.85).
        m_MoveDir = new Vector3(dir.X, -dir.Y, dir.Z);
        set_BlockState(BlockState.Move);
        var pm = PM;
        if (pm == null) return;
        pm.set_SwapData(m_PrePos.Clone(), m_TargetPos.Clone(), true);
        var left = pm.get_Block(m_PrePos.x, m_PrePos.y);
        // The slot swapped into the vacated cell is put on its centre and calls in the block
        // behind it. That block's own step does the same, so a whole line can start to move within
        // one call.
        if (left && left != this)
        {
            left!.reset_CenterPos();
            left.check_BackMoveBlock();
        }
    }

    /// <summary>Lets the block that can follow into this slot's cell start its step.</summary>
    public void check_BackMoveBlock()
    {
        var pm = PM;
        if (pm == null) return;
        var back = pm.get_MoveAbleBackBlock(posData);
        if (back.Exists()) back.check_Move(out _);
    }

    public void reset_CenterPos()
    {
        var c = Centre(posData);
        Transform.LocalPosition = new Vector3(c.X, c.Y, Transform.LocalPosition.Z);
    }

    // ------------------------------------------------------------------ portals

    public void PortalInEndDel()
    {
        // posData is already the exit cell, so this carries the object there while it is still in
        // PortalIn.
        reset_CenterPos();
        set_BlockState(BlockState.PortalOut);
    }

    public void PortalOutEndDel()
    {
        if (check_Move(out bool bMoveWait))
        {
            if (m_BlockState == BlockState.Move) m_fRunTime = m_fPreRunTime;
            return;
        }
        // The exit is blocked only for now; the slot waits instead of resting, which would start a
        // match check.
        if (bMoveWait)
        {
            set_BlockState(BlockState.PortalOutWait);
            return;
        }
        set_BlockState(BlockState.Idle);
        var pm = PM;
        if (pm != null) pm.check_Match(x, y, false, false, false);
    }

    // ------------------------------------------------------------------ swaps

    /// <summary>Glides the slot object to the centre of (x, y) in 0.21 s; with bReturn the glide ends the swap.</summary>
    public void set_ControlMove(int x, int y, bool bReturn)
    {
        // Only the object glides: posData, the grid and the state are not changed here. Without
        // bReturn no callback is set, so the caller has to finish the swap.
        m_PrePos = posData.Clone();
        m_TargetPos = new PosData(x, y);
        var c = Centre(x, y);
        var target = new Vector3(c.X, c.Y, Transform.LocalPosition.Z);
        BoardLinks.Trans.set_Position(SceneObject, target, SwapGlideTime, bReturn ? SwapEnd : null);
    }

    public void SwapEnd()
    {
        Transform.SetSiblingIndex(m_PreSiblingIndex);
        // A swap that made no match cost nothing: a cherry that glided out and back is where it was and
        // is not collected for it.
        set_SwapArrived();
        var pm = PM;
        if (!isEmpty())
        {
            if (pm != null)
            {
                pm.check_Match(x, y, false, false, false);
                pm.check_MoveBlockSelectTarget(x, y);
            }
        }
        else
        {
            // An empty slot has nothing to match, but blocks around it may fall into it.
            request_MoveCheck();
        }
    }

    // ------------------------------------------------------------------ rails

    public void set_RailMove(Dir dir)
    {
        set_BlockState(BlockState.MoveRail);
        m_PrePos = posData.Clone();
        var pm = PM;
        // Without a manager the target is the slot's own cell, so move_Rail leaves it in place.
        m_TargetPos = pm != null ? pm.get_DirPos(dir, posData) : posData.Clone();
    }

    public void move_Rail(float progress)
    {
        // Progress comes from the caller, as update_Block does nothing in MoveRail. The clamp
        // keeps an overshoot from passing the target; 0.5 between columns 2 and 3 gives x = 222
        // with 74-unit cells.
        float p = Math.Clamp(progress, 0f, 1f);
        var a = Centre(m_PrePos);
        var b = Centre(m_TargetPos);
        var v = Vector3.Lerp(a, b, p);
        Transform.LocalPosition = new Vector3(v.X, v.Y, Transform.LocalPosition.Z);
    }

    public void MoveRailEnd()
    {
        set_BlockState(BlockState.Idle);
        var pm = PM;
        // Writes only the target cell's entry; the entry of the cell it came from is not cleared
        // here.
        if (pm != null && pm.m_BlockObjArr != null) pm.m_BlockObjArr[m_TargetPos.x, m_TargetPos.y] = this;
        reset_Pos(m_TargetPos.x, m_TargetPos.y);
    }

    // ------------------------------------------------------------------ pushes and timed detonations

    public void set_Wind(Vector3 dir, float power, float seconds)
    {
        var view = get_BlockImg();
        var row = get_BlockTable();
        // Only a block whose table row sets bWindEffect is pushed, so callers need not test the
        // type.
        if (view.Exists() && row != null && row.bWindEffect) view.set_Velocity(dir, power, seconds);
    }

    /// <summary>Forwards an animation state to the top view (the failed-swap wobble among others).</summary>
    public void set_BlockAniState(BlockAniState state, Action? endDel, Dir dir)
    {
        var view = get_BlockImg();
        // With no view nothing plays and endDel is not called, unlike the portal states in
        // EnterState, which then run their end at once.
        if (view.Exists()) view.set_BlockAniState(state, endDel, dir, BlockColorType.None);
    }
}
