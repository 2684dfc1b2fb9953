/*
 * Counts collected blocks against the missions and passes damage and effects on to cells.
 * make_MissionGetEffect starts a flight that is counted when MissionBlockEffectEndDel ends it, or
 * counts at once when no flight could be made; both routes end in set_MinusMissionCount, which can
 * also move the puzzle state on. Flights in the air sit in m_MissionBlockEffectList, which
 * get_MissionLeftCount reads to foresee what is left. Blocks leaving the board are booked through
 * remove_BlockType, and the relays look up a block or tile and do nothing when it is absent.
 */
using System.Collections;
namespace Game;

// Missions and the damage relays: collected blocks counted for the stage and the round, the stage's
// tallies, and the small relays through which the board objects hit cells, lock tiles and start effects.
public partial class PuzzleManager
{
    public void make_MissionGetEffect(PosData pos, BlockType blockType, float delayTime, int mergeIndex)
    {
        var effect = link_MakeMissionFlight(pos, blockType, delayTime, mergeIndex);
        // Exactly one branch does the counting: a flight counts later, on landing, so adding to
        // the mission here as well would count the block twice.
        if (effect) m_MissionBlockEffectList.Add(effect!);
        else add_MissionBlockCount(blockType);
    }

    public void make_MissionGetEffect(Vector3 worldPos, BlockType blockType, string imgSpriteName, int subIndex)
    {
        var effect = link_MakeMissionFlight(worldPos, blockType, imgSpriteName);
        if (effect) m_MissionBlockEffectList.Add(effect!);
        else add_MissionBlockCount(blockType);
    }

    public void MissionBlockEffectEndDel(MissionBlockEffect effect)
    {
        // The type is read first because it is needed for the count and the screen, while the
        // effect is released and destroyed at the end.
        var type = effect.missionType;
        set_MinusMissionCount(type);
        Screens.GetMissionBlock(type);
        RefreshInGameUI();
        m_MissionBlockEffectList.Remove(effect);
        effect.Release();
        Destroy(effect.SceneObject);
    }

    public void add_MissionBlockCount(BlockType blockType)
    {
        set_MinusMissionCount(blockType);
        Screens.GetMissionBlock(blockType);
        RefreshInGameUI();
    }

    public void set_MinusMissionCount(BlockType blockType)
    {
        int idx = puzzleMissionData.FindIndex(m => m.missionType == blockType);
        if (idx >= 0)
        {
            // Bonus coins are tallied upwards, whereas other missions run down towards zero.
            int d = blockType == BlockType.BonusCoin ? 1 : -1;
            puzzleMissionData[idx].missionLeftCount += d;
            if (roundMissionData.Count > 0 && nowRoundIndex >= 0 && nowRoundIndex < roundMissionData.Count)
            {
                var round = roundMissionData[nowRoundIndex];
                if (idx < round.Count && round[idx].missionType == blockType) round[idx].missionLeftCount += d;
            }
        }
        // Outside Play the count above still changes, but the state does not, so blocks landing
        // after the stage is decided cannot trigger a second transition.
        if (puzzleState != PuzzleState.Play) return;
        // Clearing the stage takes precedence over clearing the round. A move to the next round
        // also needs a further start position: with nowRoundIndex 1 and startPosCount 2, 2 < 2
        // fails and the state stays as it is.
        if (check_MissionClear()) set_PuzzleState(PuzzleState.WaitResult);
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount) set_PuzzleState(PuzzleState.WaitMoveRound);
    }

    public PuzzleMissionData? get_MissionData(BlockType missionType) => puzzleMissionData.Find(m => m.missionType == missionType);

    /// <summary>
    /// With 5 left and 2 blocks of the type in flight this gives 3. The result is not clamped, so
    /// more flights than needed make it negative; callers should test for &lt;= 0.
    /// </summary>
    public int get_MissionLeftCount(BlockType missionType)
    {
        var m = get_MissionData(missionType);
        if (m == null) return 0;
        int flying = 0;
        foreach (var e in m_MissionBlockEffectList) if (e && e.missionType == missionType) flying++;
        return m.missionLeftCount - flying;
    }

    public bool isMissionType(BlockType blockType)
    {
        // Bonus coins qualify whatever their count, since it goes up and has no zero to reach.
        // Other types qualify only while something is left, without subtracting flights.
        foreach (var m in puzzleMissionData)
            if (m.missionType == blockType && (blockType == BlockType.BonusCoin || m.missionLeftCount > 0)) return true;
        return false;
    }

    public void add_MissionCnt(MissionType missionType, BlockType blockType, int n)
    {
        if (puzzleState != PuzzleState.Play) return;
        if (missionType == MissionType.Remove)
        {
            // A missing key leaves c at 0, so the first block of a type starts its tally at n.
            remove_BlockCntDic.TryGetValue((int)blockType, out int c);
            remove_BlockCntDic[(int)blockType] = c + n;
        }
        else if (missionType == MissionType.Create)
        {
            if (!UtilMain.isSpBlock(blockType)) return;
            make_SpBlockCntDic.TryGetValue((int)blockType, out int c);
            make_SpBlockCntDic[(int)blockType] = c + n;
        }
        else Log.Error("Add Mission Cnt Unknown MissionType:" + missionType);
    }

    /// <summary>
    /// A null record is handled as BlockType.None: it carries no ticket, but the gauge call is
    /// still made with the value for None. Colourless types stop after the gauge; coloured ones go
    /// on to hit the matching colour bombs.
    /// </summary>
    public void remove_BlockType(BlockData? record)
    {
        var t = record != null ? record.blockType : BlockType.None;
        if (t == BlockType.Love) nowLoveCount--;
        if (record != null && record.ticketEventIndex > 0) add_TicketEventPoint(record.ticketEventIndex);
        add_GaugePoint(link_BlockGaugeNum(t));
        var c = UtilMain.get_ColorType(t);
        if (c == BlockColorType.None) return;
        // The bomb type is found by arithmetic on the enum values, so the colour and bomb
        // numbering must keep this fixed distance when either enum is changed.
        var bombType = (BlockType)((int)c + 85);
        for (int i = colorBombList.Count - 1; i >= 0; i--)
        {
            var b = colorBombList[i];
            if (!b || b.blockState != BlockState.Idle || !isInRound(b.x, b.y) || b.get_BlockType() != bombType) continue;
            b.set_BlockDamage(new DamageData(DamageType.SpecificDamage, false, isGrass(b.x, b.y)));
        }
    }

    public void add_GaugePoint(int points)
    {
        // WaitResult is accepted too, so blocks removed after the missions are met still fill the
        // gauge.
        if (puzzleState != PuzzleState.Play && puzzleState != PuzzleState.WaitResult) return;
        gaugeItemPoint += points;
        Screens.GaugeSetCount(gaugeItemPoint, true);
    }

    public void add_TicketEventPoint(int index)
    {
        // Points grow by the multiplier while the count grows by one: with a multiplier of 3, two
        // tickets give 6 points and a count of 2.
        ticketEventPoint += ticketPointMultiple;
        ticketEventCount += 1;
    }

    public void add_MoveCount(int n)
    {
        moveCount += n;
        rank_AddMoveCount(n);
        RefreshInGameUI();
    }

    /// <summary>
    /// The block is looked up only inside the current round, but the tile is hit wherever one
    /// exists. The tile goes first and is given the block's type as it stands before the block
    /// itself is hit.
    /// </summary>
    public void set_SpBlockDamage(PosData? startPos, int x, int y, BlockType spBlockType, bool bGrass)
    {
        bool inRound = isInRound(x, y);
        var block = inRound ? get_Block(x, y) : null;
        var tile = get_Tile(x, y);
        if (tile) tile!.set_TileDamage(DamageType.SpEffectDamage, spBlockType, startPos, bGrass, block ? block!.get_BlockType() : BlockType.None);
        if (block) block!.set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, bGrass));
    }

    public void set_SplashDamage(int x, int y, BlockColorType color, bool bGrass, BlockType overBlockType)
    {
        var tile = get_Tile(x, y);
        if (tile) tile!.set_TileDamage(DamageType.MatchingDamage, BlockType.None, null, bGrass, overBlockType);
        // Each row of the table is an x and y offset from the cell, so adding a row widens the
        // splash. Neighbours get the colour with the hit, but not the grass flag, which goes to
        // the centre tile alone.
        for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
        {
            var b = get_InRoundBlock(x + DefineClass.SPLASH_POS_DATA[i, 0], y + DefineClass.SPLASH_POS_DATA[i, 1]);
            if (b) b!.set_BlockDamage(new DamageData(DamageType.MatchingSplashDamage, color, false));
        }
    }

    public void set_SpEffectMoveLock(PosData cell, float seconds)
    {
        var t = get_Tile(cell.x, cell.y);
        if (t) t!.set_MoveLock(seconds);
    }

    public void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass)
    {
        var con = link_MakeSpBlockCon(owner, spBlockType, cell, changeBlockType, bGrass);
        if (con) spEffectList.Add(con!);
    }

    public void set_Wind(int x, int y, Vector3 direction, float length, float seconds)
    {
        var b = get_Block(x, y);
        if (b) b!.set_Wind(direction, length, seconds);
    }

    public bool isStopLineBlock(int x, int y)
    {
        // Writes the shared checkBlock field, so a value kept there by other code is lost. A
        // missing block, record or table row gives false.
        checkBlock = get_Block(x, y);
        var rec = checkBlock ? checkBlock!.get_BlockData() : null;
        return rec?.blockTable != null && rec.blockTable.bStopLineEffect;
    }

    public void shake_Obj(float seconds, float amount)
    {
        if (m_ObjShake) m_ObjShake!.Shake(seconds, amount * 2);
    }

    public PopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos)
    {
        var e = link_MakePopcornChangeEffect(localPos);
        if (e) popcornChangeEffectList.Add(e!);
        return e;
    }

    public void PopcornMoveEndDel(PopcornChangeEffect effect)
    {
        // Taken off the list before its release, so release_Flights cannot release it a second
        // time.
        popcornChangeEffectList.Remove(effect);
        effect.Release();
    }

    /// <summary>
    /// Drops the flights still in the air without counting them for their missions. Both lists are
    /// walked backwards, which tolerates an entry leaving the list during its own release, and are
    /// cleared afterwards.
    /// </summary>
    void release_Flights()
    {
        for (int i = m_MissionBlockEffectList.Count - 1; i >= 0; i--)
        {
            var e = m_MissionBlockEffectList[i];
            if (e) { e.Release(); Destroy(e.SceneObject); }
        }
        m_MissionBlockEffectList.Clear();
        for (int i = popcornChangeEffectList.Count - 1; i >= 0; i--)
        {
            var e = popcornChangeEffectList[i];
            if (e) { e.Release(); Destroy(e.SceneObject); }
        }
        popcornChangeEffectList.Clear();
    }
}
