/*
 * Supplies the stage rules that the core loop calls between moves. check_HintList searches the
 * round window for moves and, when there is none, sends the puzzle to its result, the next round
 * or the reshuffle. Collected blocks pass through make_MissionGetEffect, which counts them when
 * their flight lands or at once if there is no flight, and set_MinusMissionCount then tests
 * whether the stage or round is won. The remaining members relay damage, keep grass, plane claims
 * and boosters, and give simple answers for ranked and automatic play. They share the board, the
 * round window and puzzleState, and many act only on idle blocks or in the Play state.
 */
using System.Collections;
namespace Game;

// Plain forms of the stage rules that sit around the core loop: hints and the reshuffle, mission
// counting and the damage relays, grass, planes and rabbits, start boosters, the clear bonus, ranked
// runs and the auto player. The core loop calls only these members; their fuller forms replace the
// bodies here (one member at a time, each moving to its own partial file) without touching the loop.
public partial class PuzzleManager
{
    // ---------------------------------------------------------------- hints

    public void init_Hint()
    {
        // The hint on display is hidden before it is released. It usually also sits in
        // hintDataList, so Release can reach the same entry again in the loop below and has to
        // bear that.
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
                if (s!.isSpBlock())
                {
                    // A special block is a move by itself, so it is listed with Dir.Max and no
                    // partner, and its neighbours are not tried from this cell.
                    hintDataList.Add(new HintData(Dir.Max, new PosData(a, b), new List<BlockContainer> { s }, BlockType.None, true));
                    continue;
                }
                var tile = get_Tile(a, b);
                // An empty container may also start a pair if its tile lets blocks move, since the
                // partner can then be moved into the gap.
                bool canStart = (!s.isEmpty() && s.isMoveable() && s.isControllable()) || (s.isEmpty() && tile && tile!.isMoveable(BlockType.None, true));
                if (!canStart) continue;
                // Trying only the right and lower neighbour covers each adjacent pair once,
                // because hint_Pair looks at the result on both sides of the swap.
                hint_Pair(a, b, a + 1, b, Dir.Right, Dir.Left);
                hint_Pair(a, b, a, b + 1, Dir.Down, Dir.Up);
            }

        if (hintDataList.Count > 0)
        {
            bCheckHint = true;
            return;
        }
        // With no move left the order matters: a won stage comes first, then a won round with
        // another round to follow, and only then the reshuffle. While mission flights are still
        // under way there is no reshuffle, as their landing can still win the stage or round.
        if (puzzleState != PuzzleState.Play) return;
        if (check_MissionClear()) set_PuzzleState(PuzzleState.WaitResult);
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount) set_PuzzleState(PuzzleState.WaitMoveRound);
        else if (m_MissionBlockEffectList.Count == 0 && GameData.bUseRemix)
        {
            // Marks the reshuffle as one forced by the lack of moves, which makes
            // NewRemixCoroutine wait a second before it starts.
            bBoosterRemix = false;
            set_PuzzleState(PuzzleState.Remix);
        }
    }

    /// <summary>
    /// Swaps the two cells on the board, looks for a match at each, and swaps them back. No return
    /// may be added between the two set_SwapData calls, or the board would stay swapped.
    /// </summary>
    void hint_Pair(int a, int b, int pa, int pb, Dir toPartner, Dir fromPartner)
    {
        var p = get_InRoundBlock(pa, pb);
        if (!p || !check_MoveWall(toPartner, new PosData(a, b)) || !p!.isMoveable() || !p.isControllable()) return;
        var A = new PosData(a, b);
        var P = new PosData(pa, pb);
        set_SwapData(A, P, false);
        var l1 = check_HintPos(a, b, out var t1);
        // The block now at (a, b) came from the partner, so a match there is a hint to move the
        // partner's block. For the pair (3, 4) and (4, 4), a match at (3, 4) is made by moving the
        // block of (4, 4) to the left.
        if (l1 != null && l1.Count > 0) hintDataList.Add(new HintData(fromPartner, P.Clone(), l1, t1, false));
        var l2 = check_HintPos(pa, pb, out var t2);
        if (l2 != null && l2.Count > 0) hintDataList.Add(new HintData(toPartner, A.Clone(), l2, t2, false));
        set_SwapData(A, P, false);
    }

    /// <summary>
    /// Picks the first entry, which follows the scan order of check_HintList: lowest x first, then
    /// lowest y. No hint is ranked above another.
    /// </summary>
    public void show_Hint()
    {
        if (puzzleState != PuzzleState.Play || hintDataList.Count == 0) return;
        showHintData = hintDataList[0];
        showHintData.show_Hint(true);
    }

    float hintWaitTime() => DefineClass.HintTime;

    void update_AutoPlayer() { }

    /// <summary>Without the reshuffle's animation: the plain colours of the window are dealt out again.</summary>
    public IEnumerator NewRemixCoroutine()
    {
        if (!bBoosterRemix) yield return new WaitSeconds(1f);
        // Only idle blocks of a plain colour take part; the two lists run in parallel, so
        // colors[i] is at first the colour of blocks[i].
        var blocks = new List<BlockContainer>();
        var colors = new List<BlockColorType>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.isBaseColorBlock() && b.blockState == BlockState.Idle)
                {
                    blocks.Add(b);
                    colors.Add(b.get_BlockColor(false));
                }
            }
        // Fisher-Yates shuffle: the last open place swaps with a random one up to and including
        // itself. Colours only change places, so five blocks of one colour and three of another
        // stay five and three.
        for (int i = colors.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (colors[i], colors[j]) = (colors[j], colors[i]);
        }
        for (int i = 0; i < blocks.Count; i++)
        {
            // The colour has to be stored first, because the call after it takes no argument and
            // works on what the block holds.
            blocks[i].remixChangeColor = colors[i];
            blocks[i].set_ChangeRemixBlockColorData();
        }
        yield return new WaitSeconds(1f);
        remixCoroutine = null;
        // The old hints describe the old layout and are dropped before play resumes. Nothing here
        // tests whether the new layout has a move; that is left to the next check_HintList.
        // Matches that the deal happens to form are left to check_AllBlockMerge.
        init_Hint();
        set_PuzzleState(PuzzleState.Play);
        check_AllBlockMerge();
    }

    void release_RemixTexts()
    {
        if (nomoveTextEffect) { nomoveTextEffect!.Release(); }
        if (remixTextEffect) { remixTextEffect!.Release(); }
    }

    /// <summary>
    /// Takes idle blocks and also those in MoveWait, while get_LotBlockColor counts only idle ones,
    /// so this list can be longer than the count that chose the colour.
    /// </summary>
    public List<BlockContainer> get_ColorBlockList(BlockColorType color)
    {
        var list = new List<BlockContainer>();
        // Blocks without a colour report None too, so without this exit they would all be
        // collected.
        if (color == BlockColorType.None) return list;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.get_BlockColor(false) == color && (b.blockState == BlockState.Idle || b.blockState == BlockState.MoveWait)) list.Add(b);
            }
        return list;
    }

    /// <summary>
    /// Finds the most frequent colour among the idle blocks in one pass, or None if no idle block
    /// has a colour.
    /// </summary>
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
                // Strictly greater, so in a tie the colour that reached the count first in the
                // scan wins: for the order A, B, B, A the answer is B.
                if (n > bestCount) { bestCount = n; best = c; }
            }
        return best;
    }

    /// <summary>
    /// Draws without putting back, so no block appears twice. If fewer candidates exist than asked
    /// for, the list is shorter, and it can be empty; callers have to check its length.
    /// </summary>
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
        while (list.Count < needNum && cand.Count > 0)
        {
            int i = Rng.Range(0, cand.Count);
            list.Add(cand[i]);
            cand.RemoveAt(i);
        }
        return list;
    }

    /// <summary>
    /// Entries numbered up to 7 are carried over to the colour with the same number and higher ones
    /// are left out. Repeats are kept, so a colour listed twice in the stage is twice as likely in
    /// an even draw. Without stage data the list is empty.
    /// </summary>
    public List<BlockColorType> get_RandomBaseColorList()
    {
        var list = new List<BlockColorType>();
        if (m_StageData != null)
            foreach (var c in m_StageData.rndBlockList) if ((int)c <= 7) list.Add((BlockColorType)(int)c);
        return list;
    }

    // ---------------------------------------------------------------- missions and relays

    public void make_MissionGetEffect(PosData pos, BlockType blockType, float delayTime, int mergeIndex)
    {
        // If a flight is made, the count waits for its landing in MissionBlockEffectEndDel;
        // otherwise it is taken now. Doing both would count the block twice.
        var effect = link_MakeMissionFlight(pos, blockType, delayTime, mergeIndex);
        if (effect) m_MissionBlockEffectList.Add(effect!);
        else add_MissionBlockCount(blockType);
    }

    public void make_MissionGetEffect(Vector3 worldPos, BlockType blockType, string imgSpriteName, int subIndex)
    {
        var effect = link_MakeMissionFlight(worldPos, blockType, imgSpriteName);
        if (effect) m_MissionBlockEffectList.Add(effect!);
        else add_MissionBlockCount(blockType);
    }

    /// <summary>
    /// End of a mission flight: the block is counted now, then the effect leaves the list and is
    /// destroyed, so the caller must not use it afterwards. Counting can already switch the puzzle
    /// to its result or next round.
    /// </summary>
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

    public void add_MissionBlockCount(BlockType blockType)
    {
        set_MinusMissionCount(blockType);
        Screens.GetMissionBlock(blockType);
        RefreshInGameUI();
    }

    /// <summary>
    /// Books one collected block on the stage's mission and on the current round's, then tests for
    /// a win. BonusCoin counts upwards, the others down: 5 becomes 6 for coins and 4 for another
    /// type. The result is not clamped at zero.
    /// </summary>
    public void set_MinusMissionCount(BlockType blockType)
    {
        int idx = puzzleMissionData.FindIndex(m => m.missionType == blockType);
        if (idx >= 0)
        {
            int d = blockType == BlockType.BonusCoin ? 1 : -1;
            puzzleMissionData[idx].missionLeftCount += d;
            if (roundMissionData.Count > 0 && nowRoundIndex >= 0 && nowRoundIndex < roundMissionData.Count)
            {
                var round = roundMissionData[nowRoundIndex];
                // The round list is read at the index found in the stage list, so both must keep
                // the same mission order; if the type there differs, the round count is left
                // alone.
                if (idx < round.Count && round[idx].missionType == blockType) round[idx].missionLeftCount += d;
            }
        }
        // The counts above change in any state, but only Play may move on to the result or the
        // next round, so a win already being handled is not started again.
        if (puzzleState != PuzzleState.Play) return;
        if (check_MissionClear()) set_PuzzleState(PuzzleState.WaitResult);
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount) set_PuzzleState(PuzzleState.WaitMoveRound);
    }

    public PuzzleMissionData? get_MissionData(BlockType missionType) => puzzleMissionData.Find(m => m.missionType == missionType);

    /// <summary>
    /// Blocks still in flight are taken off in advance: with 5 left and 2 of that type flying the
    /// answer is 3. It can drop below zero, and a type without a mission gives 0.
    /// </summary>
    public int get_MissionLeftCount(BlockType missionType)
    {
        var m = get_MissionData(missionType);
        if (m == null) return 0;
        int flying = 0;
        foreach (var e in m_MissionBlockEffectList) if (e && e.missionType == missionType) flying++;
        return m.missionLeftCount - flying;
    }

    /// <summary>
    /// Flights are not considered, so a type with 1 left and 1 in flight still counts as open.
    /// BonusCoin stays open whatever its count, because that count rises instead of running down.
    /// </summary>
    public bool isMissionType(BlockType blockType)
    {
        foreach (var m in puzzleMissionData)
            if (m.missionType == blockType && (blockType == BlockType.BonusCoin || m.missionLeftCount > 0)) return true;
        return false;
    }

    /// <summary>
    /// Keeps running totals of blocks removed and specials made during Play, apart from the left
    /// counts of the missions. A type not seen before starts from 0, as a failed TryGetValue yields
    /// 0.
    /// </summary>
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

    /// <summary>
    /// Follow-up of a removed block: Love count, ticket points, gauge points and the bombs of its
    /// colour. A null record is treated as BlockType.None.
    /// </summary>
    public void remove_BlockType(BlockData? record)
    {
        var t = record != null ? record.blockType : BlockType.None;
        if (t == BlockType.Love) nowLoveCount--;
        if (record != null && record.ticketEventIndex > 0) add_TicketEventPoint(record.ticketEventIndex);
        add_GaugePoint(link_BlockGaugeNum(t));
        var c = UtilMain.get_ColorType(t);
        if (c == BlockColorType.None) return;
        // The bomb of a colour has the number of the colour plus 85, so colour 3 belongs to block
        // type 88. Renumbering either enum breaks this link.
        var bombType = (BlockType)((int)c + 85);
        // Runs backwards, so a bomb that leaves the list while taking its damage does not make the
        // loop skip another.
        for (int i = colorBombList.Count - 1; i >= 0; i--)
        {
            var b = colorBombList[i];
            if (!b || b.blockState != BlockState.Idle || !isInRound(b.x, b.y) || b.get_BlockType() != bombType) continue;
            b.set_BlockDamage(new DamageData(DamageType.SpecificDamage, false, isGrass(b.x, b.y)));
        }
    }

    /// <summary>
    /// Points still count while the puzzle waits for its result, but not in other states. The gauge
    /// on screen is given the new total, not the points added.
    /// </summary>
    public void add_GaugePoint(int points)
    {
        if (puzzleState != PuzzleState.Play && puzzleState != PuzzleState.WaitResult) return;
        gaugeItemPoint += points;
        Screens.GaugeSetCount(gaugeItemPoint, true);
    }

    public void add_TicketEventPoint(int index)
    {
        // Points grow by the multiple and the count by one: with a multiple of 2, three tickets
        // give 6 points and a count of 3.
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
    /// The tile is hit even outside the round window, where no block is looked up and it is told
    /// BlockType.None.
    /// </summary>
    public void set_SpBlockDamage(PosData? startPos, int x, int y, BlockType spBlockType, bool bGrass)
    {
        bool inRound = isInRound(x, y);
        var block = inRound ? get_Block(x, y) : null;
        var tile = get_Tile(x, y);
        // The tile goes first because it is told which block covers it; damage to the block could
        // change that type beforehand.
        if (tile) tile!.set_TileDamage(DamageType.SpEffectDamage, spBlockType, startPos, bGrass, block ? block!.get_BlockType() : BlockType.None);
        if (block) block!.set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, bGrass));
    }

    /// <summary>
    /// A match hits the tile of its own cell, but only the blocks of the cells around it; their
    /// tiles are not touched here. The colour goes along in the splash damage, so the block hit can
    /// take it into account.
    /// </summary>
    public void set_SplashDamage(int x, int y, BlockColorType color, bool bGrass, BlockType overBlockType)
    {
        var tile = get_Tile(x, y);
        if (tile) tile!.set_TileDamage(DamageType.MatchingDamage, BlockType.None, null, bGrass, overBlockType);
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

    /// <summary>
    /// Overwrites the shared field checkBlock, so a caller that is using that field must read it
    /// before calling. A missing block, record or table row counts as not stopping the line.
    /// </summary>
    public bool isStopLineBlock(int x, int y)
    {
        checkBlock = get_Block(x, y);
        var rec = checkBlock ? checkBlock!.get_BlockData() : null;
        return rec?.blockTable != null && rec.blockTable.bStopLineEffect;
    }

    public void shake_Obj(float seconds, float amount)
    {
        if (m_ObjShake) m_ObjShake!.Shake(seconds, amount * 2);
    }

    /// <summary>
    /// The effect stays listed until PopcornMoveEndDel or release_Flights takes it out. Callers get
    /// null when none could be made.
    /// </summary>
    public PopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos)
    {
        var e = link_MakePopcornChangeEffect(localPos);
        if (e) popcornChangeEffectList.Add(e!);
        return e;
    }

    public void PopcornMoveEndDel(PopcornChangeEffect effect)
    {
        popcornChangeEffectList.Remove(effect);
        effect.Release();
    }

    /// <summary>
    /// Drops the flights under way without counting their blocks, so the mission counts stay as
    /// they are. It suits tearing a stage down, not hurrying it along.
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

    // ---------------------------------------------------------------- grass, planes, rabbits

    public bool isGrass(int x, int y)
    {
        var t = get_Tile(x, y);
        return t && t!.tileType == TileType.Grass;
    }

    public bool isGrass(PosData cell) => isGrass(cell.x, cell.y);

    public void set_Grass(int x, int y, BlockType overBlockType)
    {
        var t = get_Tile(x, y);
        if (t) t!.set_Grass(overBlockType);
    }

    public void set_Grass(PosData cell, BlockType overBlockType) => set_Grass(cell.x, cell.y, overBlockType);

    /// <summary>
    /// Adds up the weights in tileNumArr of the neighbours that are grass, so the sum depends on
    /// which sides have grass. If only the left neighbour (x - 1, y) is grass, the result is
    /// tileNumArr[0, 1]. Cells off the board add nothing.
    /// </summary>
    public int get_GrassValue(int x, int y)
    {
        int sum = 0;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1) continue;
                if (!check_InsideTileObjArr(x + i - 1, y + j - 1)) continue;
                if (isGrass(x + i - 1, y + j - 1)) sum += tileNumArr[i, j];
            }
        return sum;
    }

    /// <summary>
    /// To be called after a cell's grass has changed, since the look of grass and its corners
    /// depends on the neighbours. The eight cells around are redrawn, the cell itself is not.
    /// </summary>
    public void refresh_Around(int x, int y)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                if (!check_InsideTileObjArr(x + dx, y + dy)) continue;
                var t = get_Tile(x + dx, y + dy);
                if (!t) continue;
                if (t!.tileType == TileType.Grass) t.refresh_GrassObj();
                else t.refresh_GrassCorner();
            }
    }

    /// <summary>A random idle block of the window not claimed by another plane; the claim is kept.</summary>
    public PosData? get_PlaneTarget(bool bGrass)
    {
        var cand = new List<PosData>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b || b!.get_BlockType() == BlockType.None || b.blockState != BlockState.Idle) continue;
                var p = new PosData(x, y);
                if (isAlreadyPlaneTargetPos(p)) continue;
                cand.Add(p);
            }
        // With every idle block claimed, or none there, the result is null and no claim is made,
        // so callers need to handle that.
        if (cand.Count == 0) return null;
        var pick = cand[Rng.Range(0, cand.Count)];
        // The claim lasts until remove_PlaneTargetPos is called for this cell; until then no other
        // plane can be given it.
        planeTargetPos.Add(pick);
        return pick;
    }

    public bool isAlreadyPlaneTargetPos(PosData cell) => planeTargetPos.Exists(p => p.x == cell.x && p.y == cell.y);

    /// <summary>
    /// Takes out one claim for the cell, compared by coordinates; a cell without a claim is
    /// ignored.
    /// </summary>
    public void remove_PlaneTargetPos(PosData cell)
    {
        int i = planeTargetPos.FindIndex(p => p.x == cell.x && p.y == cell.y);
        if (i >= 0) planeTargetPos.RemoveAt(i);
    }

    public bool isRabbitMission()
    {
        foreach (var m in puzzleMissionData) if (m.missionType == BlockType.RabbitEditor) return true;
        return false;
    }

    public void set_RabbitMove() { }

    // ---------------------------------------------------------------- start boosters, bonus, ranked runs, auto player

    /// <summary>Without the boosters' flights: each chosen booster turns a random plain block into its special.</summary>
    public IEnumerator MakeStartBoosterNew()
    {
        var used = new List<BlockContainer>();
        foreach (var s in selectStartBoosterList.Concat(eventStartBoosterList))
        {
            var t = UtilMain.get_StartBoosterToBlockType(s);
            // A booster without a matching block type is passed over and the next one is still
            // tried.
            if (t == BlockType.None) continue;
            var list = get_RandomNormalBlockList(1, used, null);
            // No plain idle block is left, so the remaining boosters cannot be placed either and
            // are dropped.
            if (list.Count == 0) break;
            list[0].set_ChangeBlockType(t, false);
            // Keeps the next booster off this block, so each one gets a block of its own.
            used.Add(list[0]);
        }
        yield return null;
        makeStartBoosterCoroutine = null;
        set_PuzzleState(PuzzleState.Play);
    }

    /// <summary>Without the clear screen's bonus: nothing left to fire, the bonus ends at once.</summary>
    public void set_BonusSpBlock()
    {
        set_PuzzleState(PuzzleState.BonusEnd);
    }

    /// <summary>
    /// Takes special blocks in whatever state they are in, not just idle ones.
    /// </summary>
    public List<BlockContainer> get_SpBlockList()
    {
        var list = new List<BlockContainer>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.isSpBlock()) list.Add(b);
            }
        return list;
    }

    public void make_BonusSpCoin(BlockType blockType, Vector3 worldPos) { }

    public void delayBombEndDel(BlockContainer block) => bonusSpBlockList.Remove(block);

    /// <summary>
    /// Answers for a game outside a ranked run: the moves are the stage's own moveCount, adding to
    /// the pool does nothing, and a request for the next ranked stage goes straight to the result.
    /// </summary>
    public bool isRankPlay() => false;
    int rank_MoveCount() => moveCount;
    void rank_AddMoveCount(int n) { }
    void check_SaveRankPoint() { }
    public void set_NextRankStage() => set_PuzzleState(PuzzleState.RankResult);
    void link_RankMainMenuMove() { }

    /// <summary>
    /// Automatic play is reported as off; a stage cleared through that path would restart the game.
    /// </summary>
    public bool isAutoPlay() => false;
    void auto_StageCleared() => set_PuzzleState(PuzzleState.RestartGame);
    void auto_NextStage() { }

    public void App_Restart() => Release(false);

    public void open_CashShop()
    {
        if (GameData.bMapEditor)
        {
            Log.Error("Can't open CashShop in MapEditor");
            return;
        }
    }
}
