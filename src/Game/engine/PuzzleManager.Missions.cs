using System.Collections;
namespace Game;

// Missions and the damage relays: collected blocks counted for the stage and the round, the stage's
// tallies (daily missions, gauge, ticket event, ranked points), and the small relays through which the
// board objects hit cells, lock tiles and start effects.
public partial class PuzzleManager
{
    // ---------------------------------------------------------------- collecting

    /// <summary>A block of the type at the cell is collected: it flies to its mission icon and counts when it lands.</summary>
    public void make_MissionGetEffect(PosData pos, BlockType blockType, float delayTime, int mergeIndex)
    {
        var effect = link_MakeMissionFlight(pos, blockType, delayTime, mergeIndex);
        if (effect) m_MissionBlockEffectList.Add(effect!);
        else add_MissionBlockCount(blockType);
    }

    /// <summary>A piece that already has a world position and its own picture (the pieces of a basket).</summary>
    public void make_MissionGetEffect(Vector3 worldPos, BlockType blockType, string imgSpriteName, int subIndex)
    {
        var effect = link_MakeMissionFlight(worldPos, blockType, imgSpriteName);
        if (effect) m_MissionBlockEffectList.Add(effect!);
        else add_MissionBlockCount(blockType);
    }

    public void MissionBlockEffectEndDel(MissionBlockEffect effect)
    {
        var type = effect.missionType;
        set_MinusMissionCount(type);
        Screens.GetMissionBlock(type);
        RefreshInGameUI();
        m_MissionBlockEffectList.Remove(effect);
        effect.Release();
        Destroy(effect.SceneObject);
    }

    /// <summary>One collected block counted at once, without a flight.</summary>
    public void add_MissionBlockCount(BlockType blockType)
    {
        set_MinusMissionCount(blockType);
        Screens.GetMissionBlock(blockType);
        RefreshInGameUI();
    }

    /// <summary>
    /// Counts one collected block of the type for the stage's mission of that type and for the current
    /// round's mission of that type. The round mission is found by its type: a round list holds only the
    /// round-counted missions, so its places do not follow the stage's list.
    /// </summary>
    public void set_MinusMissionCount(BlockType blockType)
    {
        var stageMission = get_MissionData(blockType);
        if (stageMission != null)
        {
            int d = blockType == BlockType.BonusCoin ? 1 : -1;
            stageMission.missionLeftCount += d;
            var roundMission = get_RoundMissionData(blockType);
            if (roundMission != null) roundMission.missionLeftCount += d;
        }
        if (puzzleState != PuzzleState.Play) return;
        if (check_MissionClear()) set_PuzzleState(PuzzleState.WaitResult);
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount) set_PuzzleState(PuzzleState.WaitMoveRound);
    }

    /// <summary>The current round's mission of that type, or nothing (no rounds, or the type is not counted per round).</summary>
    public PuzzleMissionData? get_RoundMissionData(BlockType missionType)
    {
        if (nowRoundIndex < 0 || nowRoundIndex >= roundMissionData.Count) return null;
        return roundMissionData[nowRoundIndex].Find(m => m.missionType == missionType);
    }

    public PuzzleMissionData? get_MissionData(BlockType missionType) => puzzleMissionData.Find(m => m.missionType == missionType);

    /// <summary>
    /// A mission of this type can never be met: nothing on the board is ever collected as that type.
    /// A colour bomb's end fires its double laser and empties the cell; help boxes, paint buckets and
    /// specials fire and vanish; the toast machine and the popcorn maker only make what their own
    /// missions count; an upper stage of a stepped obstacle steps down and is counted at its last stage.
    /// </summary>
    public static bool isNeverCollected(BlockType t)
    {
        if (UtilMain.isColorBombCategori(t) || UtilMain.isSpBlock(t)) return true;
        if (t is BlockType.HelpBox or BlockType.PaintBucket or BlockType.ToastMachine or BlockType.PopcornMaker) return true;
        // A random colour takes its colour when the board is built; specials made are tallied for the daily missions only.
        if (t is BlockType.RndColorBlock or BlockType.MissionAnySpBlock) return true;
        if (t >= BlockType.DoubleLaser && t <= BlockType.CubeBomb || t >= BlockType.Hammer && t <= BlockType.PlaneLaserUpgrade) return true;
        return isUpperStage(t);
    }

    // The stepped obstacles, weakest stage first: every stage above the first steps down when hit.
    static readonly (BlockType first, BlockType last)[] SteppedFamilies =
    {
        (BlockType.Fat_1, BlockType.Fat_3), (BlockType.GiftBox_1, BlockType.GiftBox_3), (BlockType.Stone_1, BlockType.Stone_3),
        (BlockType.Topokki_1, BlockType.Topokki_3), (BlockType.Boss_1, BlockType.Boss_2), (BlockType.Chain_1, BlockType.Chain_2),
        (BlockType.Jelly_1, BlockType.Jelly_6), (BlockType.Ice_1, BlockType.Ice_3), (BlockType.Box_1, BlockType.Box_6),
        (BlockType.Smoke_1, BlockType.Smoke_2), (BlockType.Balloon_1, BlockType.Balloon_2), (BlockType.Bulb_1, BlockType.Bulb_2),
        (BlockType.Bush_1, BlockType.Bush_3),
    };

    static bool isUpperStage(BlockType t)
    {
        foreach (var (first, last) in SteppedFamilies)
            if (t > first && t <= last) return true;
        return false;
    }

    /// <summary>Says so in the log when a stage asks for a mission nothing can fill (the stage could never be won).</summary>
    static void warn_NeverCollectedMission(BlockType t)
    {
        if (isNeverCollected(t)) Log.Warning("Mission " + t + " can never be met: no block of that type is ever collected");
    }

    /// <summary>What is still needed of the mission once the blocks now flying to it have landed; 0 without it.</summary>
    public int get_MissionLeftCount(BlockType missionType)
    {
        var m = get_MissionData(missionType);
        if (m == null) return 0;
        int flying = 0;
        foreach (var e in m_MissionBlockEffectList) if (e && e.missionType == missionType) flying++;
        return m.missionLeftCount - flying;
    }

    /// <summary>A block of the type bursting is collected (flights in the air are not subtracted).</summary>
    public bool isMissionType(BlockType blockType)
    {
        foreach (var m in puzzleMissionData)
            if (m.missionType == blockType && (blockType == BlockType.BonusCoin || m.missionLeftCount > 0)) return true;
        return false;
    }

    /// <summary>The cell (its block and tile) serves some mission that still needs something.</summary>
    public bool isMissionBlockTile(BlockContainer? block, TileObj? tile, bool bGrassDamage)
    {
        foreach (var m in puzzleMissionData)
        {
            if (m.missionType == BlockType.None || get_MissionLeftCount(m.missionType) <= 0) continue;
            if (serves_Mission(block, tile, m.missionType, bGrassDamage)) return true;
        }
        return false;
    }

    /// <summary>The same test for one mission type at a cell.</summary>
    public bool isMissionBlockTile(PosData cell, BlockType missionType, bool bGrassDamage)
    {
        if (missionType == BlockType.None || get_MissionLeftCount(missionType) <= 0) return false;
        return serves_Mission(get_Block(cell.x, cell.y), get_Tile(cell.x, cell.y), missionType, bGrassDamage);
    }

    bool serves_Mission(BlockContainer? block, TileObj? tile, BlockType missionType, bool bGrassDamage)
    {
        var r = UtilMain.get_RealMissionTarget(missionType);
        if (r == BlockType.None)
            return tile && tile!.isMissionTile(block, missionType, bGrassDamage);
        return block && block!.isMissionBlock(r);
    }

    /// <summary>The block produces the targets of an open mission (a popcorn maker for a popcorn mission).</summary>
    public bool isSecondMissionBlock(BlockContainer? block, TileObj? tile)
    {
        if (!block) return false;
        foreach (var m in puzzleMissionData)
        {
            if (m.missionLeftCount <= 0 || m.missionType == BlockType.None) continue;
            if (block!.isMissionBlock(UtilMain.get_SecondMissionTarget(m.missionType))) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- tallies

    public void add_MissionCnt(MissionType missionType, BlockType blockType, int n)
    {
        if (puzzleState != PuzzleState.Play) return;
        if (missionType == MissionType.Remove)
        {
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

    /// <summary>The specials made in this stage count for the daily missions that ask for them.</summary>
    public void check_DailyMissionCnt()
    {
        var user = USER_DATA_Script.i;
        foreach (var row in DATA.Mission_Data_Table.Values)
        {
            if (!make_SpBlockCntDic.TryGetValue(row.InGame_Index, out int count)) continue;
            // The record keeps one counter per daily mission; a row numbered past them counts nothing.
            if (row.Index < 1 || row.Index > user.Mission_Count.Length)
            {
                Log.Warning("check_DailyMissionCnt: daily mission " + row.Index + " has no counter");
                continue;
            }
            user.Mission_Count_Plus(row.Index, count);
        }
        foreach (var kv in make_SpBlockCntDic)
            Log.Warning("_data.Key:" + (BlockType)kv.Key + " _data.Value:" + kv.Value);
    }

    /// <summary>Bookkeeping of a block record that leaves the board.</summary>
    public void remove_BlockType(BlockData? record)
    {
        var t = record != null ? record.blockType : BlockType.None;
        if (t == BlockType.Love) nowLoveCount--;
        if (record != null && record.ticketEventIndex > 0) add_TicketEventPoint(record.ticketEventIndex);
        add_GaugePoint(link_BlockGaugeNum(t));
        var rank = RankPuzzleManager.Instance;
        if (rank.bRankPlay) rank.add_RankPoint(DataManager.Instance.get_BlockRankPoint(t));
        var c = UtilMain.get_ColorType(t);
        if (c == BlockColorType.None) return;
        var bombType = (BlockType)((int)c + 85);
        for (int i = colorBombList.Count - 1; i >= 0; i--)
        {
            if (i >= colorBombList.Count) continue;
            var b = colorBombList[i];
            if (!b || b.blockState != BlockState.Idle || !isInRound(b.x, b.y) || b.get_BlockType() != bombType) continue;
            b.set_BlockDamage(new DamageData(DamageType.SpecificDamage, false, isGrass(b.x, b.y)));
        }
    }

    public void add_GaugePoint(int points)
    {
        if (puzzleState != PuzzleState.Play && puzzleState != PuzzleState.WaitResult) return;
        gaugeItemPoint += points;
        Screens.GaugeSetCount(gaugeItemPoint, true);
    }

    public void add_TicketEventPoint(int index)
    {
        ticketEventPoint += ticketPointMultiple;
        ticketEventCount += 1;
        Screens.SetTicketEventPoint(ticketEventCount);
    }

    /// <summary>Bought, rewarded or combo moves.</summary>
    public void add_MoveCount(int n)
    {
        moveCount += n;
        rank_AddMoveCount(n);
        Screens.AddMoveCount(moveCount);
        RefreshInGameUI();
    }

    // ---------------------------------------------------------------- relays

    public void set_SpBlockDamage(PosData? startPos, int x, int y, BlockType spBlockType, bool bGrass)
    {
        bool inRound = isInRound(x, y);
        var block = inRound ? get_Block(x, y) : null;
        var tile = get_Tile(x, y);
        if (tile.Exists()) tile.set_TileDamage(DamageType.SpEffectDamage, spBlockType, startPos, bGrass, block.Exists() ? block.get_BlockType() : BlockType.None);
        if (block.Exists()) block.set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, bGrass));
    }

    public void set_SplashDamage(int x, int y, BlockColorType color, bool bGrass, BlockType overBlockType)
    {
        var tile = get_Tile(x, y);
        if (tile.Exists()) tile.set_TileDamage(DamageType.MatchingDamage, BlockType.None, null, bGrass, overBlockType);
        for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
        {
            var b = get_InRoundBlock(x + DefineClass.SPLASH_POS_DATA[i, 0], y + DefineClass.SPLASH_POS_DATA[i, 1]);
            if (b.Exists()) b.set_BlockDamage(new DamageData(DamageType.MatchingSplashDamage, color, false));
        }
    }

    public void set_SpEffectMoveLock(PosData cell, float seconds)
    {
        var t = get_Tile(cell.x, cell.y);
        if (t.Exists()) t.set_MoveLock(seconds);
    }

    public void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass)
    {
        var con = link_MakeSpBlockCon(owner, spBlockType, cell, changeBlockType, bGrass);
        if (con) spEffectList.Add(con!);
    }

    public void set_Wind(int x, int y, Vector3 direction, float length, float seconds)
    {
        var b = get_Block(x, y);
        if (b.Exists()) b.set_Wind(direction, length, seconds);
    }

    public bool isStopLineBlock(int x, int y)
    {
        checkBlock = get_Block(x, y);
        var rec = checkBlock.Exists() ? checkBlock.get_BlockData() : null;
        return rec?.blockTable != null && rec.blockTable.bStopLineEffect;
    }

    public void shake_Obj(float seconds, float amount)
    {
        if (m_ObjShake.Exists()) m_ObjShake.Shake(seconds, amount * 2);
    }

    public IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos)
    {
        var e = link_MakePopcornChangeEffect(localPos);
        if (e) popcornChangeEffectList.Add(e);
        return e;
    }

    public void PopcornMoveEndDel(IPopcornChangeEffect effect)
    {
        popcornChangeEffectList.Remove(effect);
        effect.Release();
    }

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
            if (e.Exists()) { e.Release(); Destroy(e.SceneObject); }
        }
        popcornChangeEffectList.Clear();
    }
}
