namespace Game;

/// <summary>Hits, firing, emptying and the changes of type of a block stack.</summary>
public partial class BlockContainer
{
    /// <summary>States in which a slot takes hits; every other state is busy and drops them.</summary>
    static bool isHitState(BlockState s) => s == BlockState.None || s == BlockState.Idle || s == BlockState.Move
        || s == BlockState.Stop || s == BlockState.PortalOutWait || s == BlockState.MoveWait;

    static readonly (int lo, int hi)[] SteppedFamilies =
    {
        (15, 17), (18, 20), (21, 23), (24, 26), (41, 42), (50, 51), (52, 57), (58, 60), (61, 66), (68, 69),
        (101, 102), (104, 105), (111, 113),
    };

    /// <summary>
    /// Whether a surviving hit steps the type down to the next weaker stage of its family. Only a type with a
    /// weaker stage in its own family steps: a tough block of another kind (or the weakest stage) keeps its
    /// type and only loses hit points, instead of turning into whatever type is numbered below it.
    /// </summary>
    public static bool isSteppedFamily(BlockType type)
    {
        int v = (int)type;
        foreach (var (lo, hi) in SteppedFamilies)
            if (v > lo && v <= hi) return true;
        return false;
    }

    Vector3 CellCentre() => PM != null ? PM.get_MapTilePos(x, y) : Transform.LocalPosition;

    /// <summary>Applies one hit to the top record of the stack (an extra cell of a multi-cell block passes it to its anchor).</summary>
    public void set_BlockDamage(DamageData damageData)
    {
        if (m_OwnerBlock)
        {
            m_OwnerBlock!.set_BlockDamage(damageData);
            return;
        }
        m_nMergeIndex = damageData.mergeIndex;
        var top = get_BlockData();
        if (top == null || top.blockType == BlockType.None) return;
        if (!isHitState(m_BlockState)) return;
        if (damageData.damageType == DamageType.MoveRoundDamage) return;
        if (!check_Damage(damageData.damageType)) return;

        var pm = PM;
        var row = get_BlockTable()!;
        var type = top.blockType;
        var view = get_BlockImg();

        if (row.HP <= 0)
        {
            if (type == BlockType.ToastMachine)
            {
                float delay = view.Exists() && view.blockAniObj.Exists() ? view.blockAniObj.m_fActionTime : 0f;
                if (pm != null)
                {
                    pm.make_MissionGetEffect(posData, BlockType.Toast, delay, 0);
                    pm.add_MissionCnt(MissionType.Remove, BlockType.Toast, 1);
                }
                if (view.Exists() && view.blockAniObj.Exists()) view.blockAniObj.Run(ToastEndDel);
            }
            return;
        }

        if (type == BlockType.FruitBasket && damageData.damageType == DamageType.MatchingSplashDamage)
        {
            if (!(view.Exists() && view.check_ColorDamage(damageData.damageColorType))) return;
        }

        top.set_Damage(1);

        // A stage of a stepped family that still has a weaker stage never dies of a hit: it steps down,
        // whatever hit points its row gives (a table with one hit point per stage would otherwise pop a
        // three-stage box in one hit).
        if (top.isLive() || isSteppedFamily(type))
        {
            BoardLinks.Effects.make_BlockBombEffect(type, m_InsideEffectTr, CellCentre());
            if (UtilMain.isBasketCategori(type) || UtilMain.isColorBombCategori(type))
            {
                if (view.Exists()) view.set_BlockAniState(BlockAniState.RemoveCount, null, Dir.Max, damageData.damageColorType);
            }
            else if (type == BlockType.PopcornMaker)
            {
                if (view.Exists() && view.animatorImgObj.Exists()) view.animatorImgObj.play_Ani(top.hp);
            }
            else if (isSteppedFamily(type))
            {
                var next = (BlockType)((int)type - 1);
                set_ChangeBlockType(next, true);
                var nv = get_BlockImg();
                if (next == BlockType.Fat_1 && nv.Exists() && nv.blockAniObj.Exists()) nv.blockAniObj.Run(null);
                if ((next == BlockType.Ice_1 || next == BlockType.Ice_2) && pm != null) pm.check_Match(x, y, false, false, false);
                if (UtilMain.isBush(next) && nv.Exists() && nv.bushAniObj.Exists()) nv.bushAniObj.set_ChangeBushState(next);
            }
            return;
        }

        // The record has died.
        if (UtilMain.isBasketCategori(type))
        {
            if (view.Exists()) view.set_BlockAniState(BlockAniState.RemoveCount, set_EmptyBlock, Dir.Max, damageData.damageColorType);
            else set_EmptyBlock();
            return;
        }
        if (UtilMain.isColorBombCategori(type))
        {
            if (view.Exists()) view.set_BlockAniState(BlockAniState.RemoveCount, set_ColorBombDestory, Dir.Max, BlockColorType.None);
            else set_ColorBombDestory();
            return;
        }
        if (type == BlockType.PopcornMaker)
        {
            if (view.Exists() && view.animatorImgObj.Exists()) view.animatorImgObj.play_Ani(top.hp);
            return;
        }

        var color = UtilMain.get_ColorType(type);
        bool wasPlainColour = UtilMain.isBaseColorBlock(type);
        if (damageData.targetPos != null)
        {
            if (damageData.targetPos == posData)
            {
                // A special is made only while the switch allows it; the block still bursts into the shape.
                m_AddBlockType = GameData.bMakeSpBlock ? damageData.spBlockType : BlockType.None;
                set_BlockState(BlockState.MakeSp);
            }
            else
            {
                m_TargetPos = damageData.targetPos.Clone();
                set_BlockState(BlockState.MergeSp);
            }
        }
        else if (isBlastBlock())
        {
            set_UseSpBlock(BlockType.None);
        }
        else if (!isSpBlock())
        {
            set_BlockState(BlockState.Bomb);
        }
        else
        {
            if (pm != null && pm.puzzleState == PuzzleState.Bonus)
            {
                pm.make_BonusSpCoin(type, Transform.Position);
                if (m_DelayBombEndDel != null)
                {
                    var cb = m_DelayBombEndDel;
                    m_DelayBombEndDel = null;
                    m_DelayBombTime = 0f;
                    cb(this);
                }
            }
            set_UseSpBlock(BlockType.None);
        }

        if (wasPlainColour && (damageData.damageType == DamageType.MatchingDamage || damageData.bSplashDamage) && pm != null)
            pm.set_SplashDamage(x, y, color, damageData.bGrass, type);
    }

    /// <summary>Fires the top block's scripted effect.</summary>
    public void set_UseSpBlock(BlockType changeBlockType)
    {
        var pm = PM;
        var type = get_BlockType();
        bool grass = (pm != null && pm.isGrass(posData)) || type == BlockType.PaintBucket;
        if (pm != null) pm.make_SpBlockEffect(this, new PosData(x, y), type, changeBlockType, grass);
        set_BlockState(UtilMain.isCubeCategori(type) ? BlockState.CubeLockEffect : BlockState.HideBomb);
    }

    /// <summary>Turns the top record into another type in place (a ticket mark on a block turned special is cashed).</summary>
    public void set_ChangeBlockType(BlockType type, bool bAddMakeMission)
    {
        var top = get_BlockData();
        if (top == null) return;
        int mark = top.ticketEventIndex;
        if (mark > 0 && UtilMain.isSpBlock(type))
        {
            if (PM != null) PM.add_TicketEventPoint(mark);
            mark = 0;
        }
        top.set_Data(type, top.posData.x, top.posData.y, top.imgSize, top.imgIndex, mark);
        Refresh();
        if (bAddMakeMission && PM != null) PM.add_MissionCnt(MissionType.Create, type, 1);
    }

    public void set_EndDieMakeSp(BlockType type) => m_AddBlockType = type;

    public void set_DelayBomb(float seconds, Delegate_Object callback)
    {
        m_DelayBombTime = seconds;
        m_DelayBombEndDel = callback;
    }

    /// <summary>The end of every death: books the record and empties the slot, or leaves the type set to be left.</summary>
    public void set_EmptyBlock() => empty_Block(true);

    void empty_Block(bool book)
    {
        var pm = PM;
        var top = get_BlockData();
        if (pm != null && book) pm.remove_BlockType(top);

        if (m_AddBlockType != BlockType.None)
        {
            var t = m_AddBlockType;
            m_AddBlockType = BlockType.None;
            set_ChangeBlockType(t, true);
            if (BlockImgList.Count > 0 && BlockImgList[0].Exists()) BlockImgList[0].init();
            set_BlockState(BlockState.Idle);
            return;
        }

        foreach (var child in childBlockList)
            if (child && child != this) child.set_EmptyBlock();
        childBlockList.Clear();
        m_RabbitData.set_Rabbit(false);
        debugSpeedText = "";
        m_OwnerBlock = null;
        set_BlockState(BlockState.None);
        if (top != null)
        {
            top.set_Empty();
            var v = get_BlockImg();
            if (v.Exists()) v.Refresh();
        }
        refresh_DebugText();
        request_MoveCheck();
    }

    /// <summary>Asks for the fall check the way the build's switch says.</summary>
    public static void request_MoveCheck()
    {
        var pm = PM;
        if (pm == null) return;
        if (GameData.moveTestNum == 0) pm.bAllMoveCheck = true;
        else if (GameData.moveTestNum == 1) pm.check_MoveBlock();
    }

    public void set_ColorBombDestory()
    {
        var pm = PM;
        if (pm != null) pm.make_SpBlockEffect(null, new PosData(x, y), BlockType.DoubleLaser, BlockType.None, pm.isGrass(posData));
        set_EmptyBlock();
    }

    /// <summary>The end of a make-special animation: the slot becomes the special it earned.</summary>
    public void add_SpBlock()
    {
        set_BlockState(BlockState.Idle);
        var top = get_BlockData();
        if (top != null)
        {
            top.set_Empty();
            var v = get_BlockImg();
            if (v.Exists()) v.Refresh();
            if (top.blockType == BlockType.None && m_AddBlockType != BlockType.None && GameData.bMakeSpBlock)
            {
                top.set_Block(m_AddBlockType);
                if (PM != null) PM.add_MissionCnt(MissionType.Create, m_AddBlockType, 1);
            }
            m_AddBlockType = BlockType.None;
        }
        refresh_DebugText();
        Refresh();
    }

    public void set_EndAni()
    {
        var v = get_BlockImg();
        if (v.Exists()) v.set_BlockAniState(BlockAniState.CubeEnd, set_EmptyBlock, Dir.Max, BlockColorType.None);
        else set_EmptyBlock();
    }

    public void set_RndBlockColor(BlockColorType colorType)
    {
        foreach (var d in blockDataList)
        {
            if (d.blockType != BlockType.RndColorBlock) continue;
            d.set_Data((BlockType)(int)colorType, d.posData.x, d.posData.y, d.imgSize, d.imgIndex, roll_TicketMark());
            break;
        }
        Refresh();
    }

    public void set_ChangeRemixBlockColorData()
    {
        var top = get_BlockData();
        if (top == null) return;
        top.set_Data((BlockType)(int)m_RemixChangeColor, top.posData.x, top.posData.y, top.imgSize, top.imgIndex, top.ticketEventIndex);
        init_RemixValue();
        Refresh();
    }

    public void init_RemixValue()
    {
        m_RemixPartnerBlockLink = null;
        m_RemixChangeColor = BlockColorType.None;
        m_IsRemixBlock = false;
    }

    // ------------------------------------------------------------------ the popcorn maker's callbacks

    public void AnimatorImgObjAction()
    {
        if (get_BlockType() != BlockType.PopcornMaker) return;
        var pm = PM;
        if (pm == null) return;
        var targets = pm.get_RandomNormalBlockList(2, null, null);
        if (targets == null) return;
        var start = Transform.LocalPosition;
        foreach (var b in targets)
        {
            if (!b) continue;
            b.set_BlockState(BlockState.CubeLockEffect);
            var piece = pm.make_PopcornChangeEffect(start);
            if (piece.Exists())
            {
                piece.set_ChangeEffect(start, BlockType.Popcorn, b, pm.PopcornMoveEndDel);
            }
            else
            {
                // Without a piece to fly, the block takes the popcorn at once rather than stay locked for good.
                b.set_ChangeBlockType(BlockType.Popcorn, true);
                b.set_BlockState(BlockState.Idle);
            }
        }
    }

    public void AnimatorImgObjEffectAction()
    {
        if (get_BlockType() != BlockType.PopcornMaker) return;
        var pm = PM;
        BoardLinks.Effects.make_InGameEffect("PopcornActionEffect", pm != null ? pm.m_BlockEffectTr : null,
            Transform.LocalPosition, null);
    }

    public void AnimatorImgObjEnd()
    {
        var row = get_BlockTable();
        var top = get_BlockData();
        if (row != null && row.bReset && top != null)
        {
            top.ResetData();
            var v = get_BlockImg();
            if (v.Exists() && v.animatorImgObj.Exists())
            {
                var a = v.animatorImgObj;
                a.bCallEndDel = false;
                a.bCallActionDel = false;
                a.bMakeEffect = false;
                a.play_Ani(a.m_nMaxHp);
            }
            return;
        }
        set_EmptyBlock();
    }

    public void ToastEndDel() { }

    public void reset_Block() { }
}
