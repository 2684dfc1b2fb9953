/*
 * Scores the moves a stage can make and plays the best one without a player. After the idle wait,
 * update_AutoPlayer counts the cells that Love blocks will fall through, has each HintData score
 * itself against the open missions, sorts the hints by score, reports them to the tester if there
 * is one, and plays the first. The order matters: scores read the fall counts, and the sort reads
 * the scores. Scoring a special also rewrites the hint's hintDir, which set_AutoMove then follows.
 * AutoPlay holds the static switches both sides share; the tester, when set, also decides what
 * follows a clear.
 */
using System.Collections;
namespace Game;

/// <summary>
/// What the stage needs of the auto-play tester (the developers' tool that plays stages by itself).
/// The tester fills <see cref="AutoPlay.Tester"/>; with it the stage follows the tester's rules (it never
/// loses on moves and restarts after each clear). Without one, <see cref="AutoPlay.bAuto"/> alone makes
/// the stage play its own best-scored move each time the idle wait ends, and the stage ends as it would
/// for a player: headless runs and the play report use that.
/// </summary>
public interface IAutoPlayTester
{
    /// <summary>
    /// Plays wanted of one stage before the tester moves on; with a value below 1 the stage
    /// restarts after each clear and never moves on.
    /// </summary>
    int repeatPlayNum { get; }
    int playNum { get; }
    /// <summary>
    /// The stage passes its starting move count less the moves left: 30 moves with 12 left is saved
    /// as 18.
    /// </summary>
    void save_AutoStageClearCount(long stageIndex, int clearCount);
    /// <summary>
    /// Called in score order, so index 0 is the hint the auto player is about to make.
    /// </summary>
    void set_AutoHintPointInfo(HintData hint, int index);
    /// <summary>
    /// Comes after the hints of the same scoring step have been passed, with their number.
    /// </summary>
    void set_MaxHintCount(int count);
    /// <summary>
    /// Run as a routine on the PuzzleManager, so it lives as long as that object runs its routines.
    /// </summary>
    IEnumerator getNextStage();
}

public static class AutoPlay
{
    public const float AutoHintTime = 0.5f;
    public const float PlayerHintTime = 3.0f;

    /// <summary>
    /// These fields are static and would outlive a runtime reset, so the reset switches the auto
    /// player and markers off and lets go of the tester.
    /// </summary>
    static AutoPlay()
    {
        Runtime.OnReset += () =>
        {
            bAuto = false;
            bPointInfo = false;
            Tester = null;
        };
    }

    /// <summary>The stage plays the best-scored hint by itself.</summary>
    public static bool bAuto;
    /// <summary>The hints' scores are shown as markers (through the tester).</summary>
    public static bool bPointInfo;
    public static IAutoPlayTester? Tester;

    /// <summary>Switches the auto player on or off: the idle wait before a hint is 0.5 s while it plays, 3 s otherwise.</summary>
    public static void set_Auto(bool on)
    {
        bAuto = on;
        DefineClass.HintTime = on ? AutoHintTime : PlayerHintTime;
        // Hints are started afresh so the new wait applies at once; with no manager there is
        // nothing to restart, and the switch can be set before a stage exists.
        if (Singleton<PuzzleManager>.HasInstance) Singleton<PuzzleManager>.Instance?.init_Hint();
    }
}

// The auto player's side of the stage: the Love fall points, the scoring step after the idle wait and
// the move it makes.
public partial class PuzzleManager
{
    /// <summary>The tester's rules are in force: it never loses on moves and restarts after a clear.</summary>
    public bool isAutoPlay() => AutoPlay.bAuto && AutoPlay.Tester != null;

    /// <summary>
    /// Needs AutoPlay.Tester to be set, as isAutoPlay() checks; without one it throws on the first
    /// use of the tester.
    /// </summary>
    void auto_StageCleared()
    {
        var tester = AutoPlay.Tester!;
        tester.save_AutoStageClearCount(stageNumber, (m_StageData?.moveCount ?? 0) - moveCount);
        var pm = Singleton<PuzzleManager>.Instance!;
        // With repeatPlayNum 3, a clear at playNum 1 or 2 restarts the stage and one at playNum 3
        // goes on to the next.
        if (tester.repeatPlayNum >= 1 && tester.playNum >= tester.repeatPlayNum) pm.set_PuzzleState(PuzzleState.AutoRepeatNextStage);
        else pm.set_PuzzleState(PuzzleState.RestartGame);
    }

    /// <summary>
    /// Does nothing without a tester, since only the tester knows which stage follows.
    /// </summary>
    void auto_NextStage()
    {
        if (AutoPlay.Tester != null) StartRoutine(AutoPlay.Tester.getNextStage());
    }

    /// <summary>The scoring step, right after the hint is shown; only while the stage is in play with moves left.</summary>
    void update_AutoPlayer()
    {
        // bPointInfo alone is enough to score and report the hints; the move at the end still
        // needs bAuto.
        if (!(AutoPlay.bAuto || AutoPlay.bPointInfo) || check_MissionClear() || hintDataList.Count == 0) return;
        // The late step also runs while the stage waits for its result or its next round; a player cannot
        // move then, and neither may the auto player (it went on moving with no moves left).
        if (puzzleState != PuzzleState.Play || (moveCount <= 0 && !isAutoPlay())) return;
        // Must come before the scoring loop: Love missions read these counts, and blocks may have
        // moved since the last step.
        set_LovePosPointDic();
        foreach (var h in hintDataList) h.set_AutoPoint();
        // Sorted only once each hint has its score, because the comparer reads autoPoint. The
        // tester's indexes and the move below both rely on this order.
        sort_Hints(HintDataAutoCompare.Instance);
        var tester = AutoPlay.Tester;
        if (tester != null)
        {
            for (int i = 0; i < hintDataList.Count; i++) tester.set_AutoHintPointInfo(hintDataList[i], i);
            tester.set_MaxHintCount(hintDataList.Count);
        }
        if (AutoPlay.bAuto) set_AutoMove(hintDataList[0]);
    }

    /// <summary>Makes the hint's move: a special fired in place, or the block swapped in the hint's direction.</summary>
    public void set_AutoMove(HintData hint)
    {
        // The hint was found earlier, so its block is looked up again; if it is gone or no longer
        // idle, no move is made and none is spent.
        var b = get_Block(hint.hintPos.x, hint.hintPos.y);
        if (!b || b!.blockState != BlockState.Idle) return;
        if (hint.hintDir == Dir.Max)
        {
            // As the player's press does: the shown hint goes and the board counts as busy. Without it the
            // stage went on looking calm (hints up, boosters allowed) while the special was still firing.
            init_Hint();
            b.set_UseSpBlock(BlockType.None);
            set_MinusMissionMoveCount();
            set_SelectBlock(null);
            m_ComboManager.set_ComboCheckStart();
        }
        else
        {
            // set_Swap takes only a direction and works on the selected block, so the block is
            // selected first and released afterwards.
            set_SelectBlock(b);
            set_Swap(hint.hintDir);
            set_SelectBlock(null);
        }
    }

    // ---------------------------------------------------------------- Love fall points

    public void set_LovePosPointDic()
    {
        // Rebuilds the counts, keyed by x and then y, of how many Love blocks pass through each
        // cell on their way along the tile directions. With no open Love mission the table stays
        // empty and each lookup gives 0.
        lovePosPointDic.Clear();
        foreach (var m in puzzleMissionData)
        {
            if (m.missionType != BlockType.Love || m.missionLeftCount <= 0) continue;
            foreach (var love in get_InRoundBlockTypeList(BlockType.Love))
            {
                var p = love.posData.Clone();
                // Directions or portals that lead back to a cell already passed would loop for ever.
                var seen = new HashSet<(int, int)> { (p.x, p.y) };
                while (true)
                {
                    // The path is followed one cell at a time and the starting cell is not
                    // counted. A Love at (3,2) over two open cells leading down adds 1 to (3,3)
                    // and 1 to (3,4); a second Love passing through (3,4) makes that cell 2.
                    var t = get_DirTargetPos(p);
                    var tile = get_Tile(t.x, t.y);
                    if (!tile) break;
                    // A portal entrance moves the walk to its exit; neither of the two cells gets
                    // a count, and the path goes on from the exit. A missing exit or one already
                    // visited ends it.
                    if (tile!.isPortalIn())
                    {
                        var exit = get_PortalOut(tile.tileType);
                        if (!exit || !seen.Add((exit!.x, exit.y))) break;
                        p = exit.posData.Clone();
                        continue;
                    }
                    // A tile blocks cannot move through ends the path before it is counted, and so
                    // does a cell already visited.
                    if (!isMoveableTile(tile.tileType, t.x, t.y) || !seen.Add((t.x, t.y))) break;
                    if (!lovePosPointDic.TryGetValue(t.x, out var col)) lovePosPointDic[t.x] = col = new Dictionary<int, int>();
                    col.TryGetValue(t.y, out int n);
                    col[t.y] = n + 1;
                    p = t;
                }
            }
        }
    }

    /// <summary>
    /// A cell that no Love path crosses gives 0, so callers may pass positions outside the board.
    /// </summary>
    public int get_LovePosPoint(int x, int y) =>
        lovePosPointDic.TryGetValue(x, out var col) && col.TryGetValue(y, out int n) ? n : 0;

    /// <summary>
    /// Builds a new list, column by column, with both corner cells of the current round included;
    /// cells without a block are left out.
    /// </summary>
    public List<BlockContainer> get_InRoundBlockTypeList(BlockType blockType)
    {
        var list = new List<BlockContainer>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.get_BlockType() == blockType) list.Add(b);
            }
        return list;
    }
}

// The auto player's score of a hint: a bonus for the special the move makes, mission points for what it
// clears or splashes, small points for the obstacles it hits. It only reads the board.
public partial class HintData
{
    /// <summary>
    /// Scoring needs a live stage: the instance is taken as present and not checked for null.
    /// </summary>
    static PuzzleManager PM => Singleton<PuzzleManager>.Instance!;

    /// <summary>
    /// Starts from 0 on each call, so a hint can be scored again. The bonus for the special made is
    /// added to either the match score or the score of firing an existing special; fall counts must
    /// already be up to date. A hint that clears nothing keeps 0.
    /// </summary>
    public void set_AutoPoint()
    {
        autoPoint = 0;
        if (hintList.Count == 0)
        {
            Log.Error("hintList.Count:" + hintList.Count);
            return;
        }
        var pm = PM;
        autoPoint += spBlockType switch
        {
            BlockType.HeiLaser or BlockType.WidLaser => 25,
            BlockType.Plane => 50,
            BlockType.Bomb => 75,
            BlockType.Cube => 100,
            _ => 0,
        };
        if (!bSpBlock)
        {
            // Lists where the cleared blocks will stand after the swap: the moved block counts at
            // the cell it goes to, the others where they are. Cleared first, or scoring twice
            // would count each cell twice.
            hintMoveEndPosList.Clear();
            foreach (var b in hintList)
            {
                if (!b) continue;
                hintMoveEndPosList.Add(b.x == hintPos.x && b.y == hintPos.y ? pm.get_DirPos(hintDir, hintPos) : new PosData(b.x, b.y));
            }
        }
        autoPoint += bSpBlock ? _get_SpBlockPoint(pm) : _get_MatchingPoint(pm);
    }

    /// <summary>
    /// A mission listed twice in the stage data appears twice here and so weighs twice in the
    /// score.
    /// </summary>
    static List<BlockType> openMissions(PuzzleManager pm)
    {
        var list = new List<BlockType>();
        foreach (var m in pm.puzzleMissionData)
            if (m.missionType != BlockType.None && m.missionLeftCount > 0) list.Add(m.missionType);
        return list;
    }

    /// <summary>A block next to the cell is a target of the mission (a basket only when it takes the colour).</summary>
    static bool splashTarget(PuzzleManager pm, int x, int y, BlockType mission, BlockColorType color)
    {
        // A mission can name something other than the block that is hit, so it is first turned
        // into its real target; None means that splashes cannot serve it.
        var r = UtilMain.get_RealMissionTarget(mission);
        if (r == BlockType.None) return false;
        var n = pm.get_InRoundBlock(x, y);
        if (!n || !n!.isMissionBlock(r)) return false;
        if (n.get_BlockType() == BlockType.FruitBasket)
        {
            var img = n.get_BlockImg();
            return img.Exists() && img.check_ColorDamage(color);
        }
        return true;
    }

    /// <summary>
    /// Adds up points for each open mission, then small obstacle points once for the whole move. A
    /// move serving two missions gets both shares.
    /// </summary>
    float _get_MatchingPoint(PuzzleManager pm)
    {
        float point = 0;
        // The first block stands for the colour of the whole match; the colour missions and the
        // fruit baskets are checked against it.
        var color = hintList[0] ? hintList[0].get_BlockColor(false) : BlockColorType.None;
        foreach (var m in openMissions(pm))
        {
            if (UtilMain.isBaseColorBlock(m))
            {
                // Relies on base blocks having the same number in BlockType and BlockColorType.
                // Four blocks of the wanted colour give 100.
                if ((int)m == (int)color) point += 25 * hintList.Count;
            }
            else if (m == BlockType.Love)
            {
                int sum = 0;
                foreach (var e in hintMoveEndPosList) sum += pm.get_LovePosPoint(e.x, e.y);
                point += 15 * sum;
            }
            else if (UtilMain.isStoneCategori(m) && m == BlockType.Stone_1) { }
            else if (m == BlockType.MissionGrass)
            {
                bool anyGrass = false;
                int notGrass = 0;
                foreach (var e in hintMoveEndPosList)
                {
                    var t = pm.get_Tile(e.x, e.y);
                    if (!t) continue;
                    if (t!.overTileType == TileType.Grass) anyGrass = true;
                    else notGrass++;
                }
                // Grass spreads only from a match that already touches it, so four cells with one
                // on grass give 150, while four with none, or all four, give 0.
                if (anyGrass) point += 50 * notGrass;
            }
            else if (m == BlockType.MissionCeramic)
            {
                int n = 0;
                foreach (var e in hintMoveEndPosList)
                {
                    var t = pm.get_Tile(e.x, e.y);
                    if (t && UtilMain.isCeramicCategori(t!.tileType)) n++;
                }
                point += 20 * n;
            }
            else
            {
                int n = 0;
                // Counts pairs of cleared cell and neighbour, so one target beside two cleared
                // cells counts twice, for 50 points.
                foreach (var e in hintMoveEndPosList)
                    for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
                        if (splashTarget(pm, e.x + DefineClass.SPLASH_POS_DATA[i, 0], e.y + DefineClass.SPLASH_POS_DATA[i, 1], m, color)) n++;
                point += 25 * n;
            }
        }
        // Far smaller than mission points, so in general it separates moves that serve the
        // missions equally: two boxes that splashes can damage add 0.8 against 25 for one target.
        foreach (var e in hintMoveEndPosList) point += _get_InterruptPoint(pm, e.x, e.y, DamageType.MatchingSplashDamage);
        return point;
    }

    /// <summary>
    /// Direct damage looks at the block on the cell itself, splash damage at the neighbours of the
    /// cell; other damage types score 0.
    /// </summary>
    static float _get_InterruptPoint(PuzzleManager pm, int x, int y, DamageType damageType)
    {
        if (damageType == DamageType.SpEffectDamage)
        {
            var b = pm.get_InRoundBlock(x, y);
            return b ? _get_InterruptPointType(b!.get_BlockType(), damageType) : 0;
        }
        if (damageType == DamageType.MatchingSplashDamage)
        {
            float sum = 0;
            for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
            {
                var b = pm.get_InRoundBlock(x + DefineClass.SPLASH_POS_DATA[i, 0], y + DefineClass.SPLASH_POS_DATA[i, 1]);
                if (b) sum += _get_InterruptPointType(b!.get_BlockType(), damageType);
            }
            return sum;
        }
        return 0;
    }

    static float _get_InterruptPointType(BlockType t, DamageType damageType)
    {
        if (t == BlockType.None) return 0;
        var row = DataManager.Instance.get_BlockTable(t);
        // The block table decides first: a block this damage cannot hurt is worth nothing,
        // whatever its category.
        if (row == null || !row.check_Damage(damageType)) return 0;
        if (UtilMain.isBoxCategori(t) || UtilMain.isJellyCategori(t)) return 0.4f;
        if (UtilMain.isBalloonCategori(t)) return 0.5f;
        if (UtilMain.isFatCategori(t)) return 0.9f;
        if (UtilMain.isStoneCategori(t)) return 0.5f;
        if (UtilMain.isBaseColorBlock(t)) return 0.01f;
        return t switch
        {
            BlockType.PopcornMaker => 0.5f,
            BlockType.PaintBucket => 5.0f,
            BlockType.HelpBox => 1.1f,
            _ => 0.3f,
        };
    }

    /// <summary>
    /// Compares firing the special in place with swapping it each way, over the open missions, and
    /// leaves the best choice in hintDir. If the block is gone it returns 0 and hintDir stays as it
    /// was.
    /// </summary>
    float _get_SpBlockPoint(PuzzleManager pm)
    {
        var b = pm.get_Block(hintPos.x, hintPos.y);
        if (!b) return 0;
        // Slots 0 to 3 hold the swaps, in the order of SPLASH_POS_DATA, and slot 4 firing in
        // place. The offsets table must not have more than four rows, or dirs overflows.
        var totals = new float[5];
        var dirs = new Dir[4];
        bool g = pm.isGrass(hintPos);
        var type = b!.get_BlockType();
        foreach (var m in openMissions(pm))
        {
            totals[4] += _get_SpBlockBombPoint(pm, hintPos.x, hintPos.y, type, BlockType.None, m, g);
            for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
            {
                var n = new PosData(hintPos.x + DefineClass.SPLASH_POS_DATA[i, 0], hintPos.y + DefineClass.SPLASH_POS_DATA[i, 1]);
                var d = pm.get_SwapDir(hintPos, n);
                dirs[i] = d;
                var nb = pm.get_InRoundBlock(n.x, n.y);
                if (!pm.isSwapAble(d, b, nb, pm.get_Tile(n.x, n.y), out var merge, out var change)) continue;
                // For a grass mission the special also carries grass when the cell it is swapped
                // onto has it.
                bool grass = m == BlockType.MissionGrass && !g ? pm.isGrass(n) : g;
                // A plain swap of a Cube with a coloured block clears that colour, so the
                // neighbour's type replaces what isSwapAble gave.
                if (merge == BlockType.None && type == BlockType.Cube && nb && nb!.isBaseColorBlock()) change = nb.get_BlockType();
                totals[i] += _get_SpBlockBombPoint(pm, n.x, n.y, merge != BlockType.None ? merge : type, change, m, grass);
            }
        }
        float best = 0;
        hintDir = Dir.Max;
        for (int i = 0; i < 5; i++)
        {
            // Only a strictly higher total wins, so on a tie the earlier swap is kept and a swap
            // beats firing in place. If no total is above 0, hintDir stays Max.
            if (totals[i] <= best) continue;
            best = totals[i];
            hintDir = i < 4 ? dirs[i] : Dir.Max;
        }
        return best;
    }

    /// <summary>
    /// Estimates what the special does for mission m when it goes off at (x, y), first for the cube
    /// family and then from the effect table, and scales the sum at the end.
    /// </summary>
    float _get_SpBlockBombPoint(PuzzleManager pm, int x, int y, BlockType spType, BlockType changeType, BlockType m, bool grass)
    {
        // In a grass mission, cells reached without grass are worth nothing as mission cells;
        // obstacle points are still added.
        float w = m == BlockType.MissionGrass && !grass ? 0 : 1;
        float c = 0;
        var p = new PosData(x, y);
        if (UtilMain.isCubeCategori(spType))
        {
            // Without a given colour the cube is scored for the one get_LotBlockColor picks; the
            // casts again rely on the shared numbers.
            var k = changeType != BlockType.None ? changeType : (BlockType)(int)pm.get_LotBlockColor();
            if (UtilMain.isBaseColorBlock(k))
            {
                foreach (var q in pm.get_ColorBlockList((BlockColorType)(int)k))
                {
                    if (pm.isMissionBlockTile(q.posData, m, grass)) c += w;
                    if (UtilMain.isSplashMission(m))
                        for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
                            if (splashTarget(pm, q.x + DefineClass.SPLASH_POS_DATA[i, 0], q.y + DefineClass.SPLASH_POS_DATA[i, 1], m, q.get_BlockColor(false))) c += 1;
                    c += _get_InterruptPoint(pm, q.x, q.y, DamageType.MatchingSplashDamage);
                }
            }
            else
            {
                // Cube merges with another special are valued by the number of blocks of that
                // colour: a CubeBomb with n = 10 counts 60, which becomes 3000 points.
                int n = pm.get_ColorBlockList(pm.get_LotBlockColor()).Count;
                c += spType switch { BlockType.CubePlane => 5 * n, BlockType.CubeLaser => 4 * n, BlockType.CubeBomb => 6 * n, _ => 0 };
            }
        }
        var script = DataManager.Instance.get_SpEffectTable(spType);
        if (script != null)
        {
            foreach (var step in script.spBlockEffectInfoList)
            {
                // Table offsets are relative to the special; lines start from the first offset, or
                // from the special's own cell when the step lists none.
                var first = step.posList.Count > 0 ? new PosData(x + step.posList[0].x, y + step.posList[0].y) : p;
                switch (step.spEffectType)
                {
                    case SpEffectType.Damage:
                        foreach (var o in step.posList)
                        {
                            var e = new PosData(x + o.x, y + o.y);
                            if (m == BlockType.Love) c += pm.get_LovePosPoint(e.x, e.y);
                            else if (pm.isMissionBlockTile(e, m, grass)) c += w;
                            c += _get_InterruptPoint(pm, e.x, e.y, DamageType.SpEffectDamage);
                        }
                        break;
                    case SpEffectType.MakeHeiLaser: c += _get_LinePoint(pm, first, Dir.Up, grass, m) + _get_LinePoint(pm, first, Dir.Down, grass, m); break;
                    case SpEffectType.MakeWidLaser: c += _get_LinePoint(pm, first, Dir.Left, grass, m) + _get_LinePoint(pm, first, Dir.Right, grass, m); break;
                    case SpEffectType.MakeD: c += _get_LinePoint(pm, first, Dir.Down, grass, m); break;
                    case SpEffectType.MakeL: c += _get_LinePoint(pm, first, Dir.Left, grass, m); break;
                    case SpEffectType.MakeR: c += _get_LinePoint(pm, first, Dir.Right, grass, m); break;
                    case SpEffectType.MakeU: c += _get_LinePoint(pm, first, Dir.Up, grass, m); break;
                    case SpEffectType.MakePlane: c += 1; break;
                    case SpEffectType.AllClear: c += 99; break;
                }
            }
        }
        else
        {
            if (TextData.debug) Log.Info("[SpBlockType:" + spType + "] [ChangeBlockType:" + changeType + "]");
            // The cube family already has its points from above, so only the plane merges need
            // fixed values here; another type without a table row is logged and adds nothing.
            if (!UtilMain.isCubeCategori(spType))
            {
                switch (spType)
                {
                    case BlockType.PlaneBomb: c += 5; break;
                    case BlockType.PlaneLaserWid:
                    case BlockType.PlaneLaserHei: c += 3; break;
                    case BlockType.PlaneBombUpgrade: c += 6; break;
                    case BlockType.PlaneLaserUpgrade: c += 4; break;
                    default: Log.Error("Undefine spBlockType:" + spType); break;
                }
            }
        }
        // Each count is worth 50 points, and obstacle values are scaled with it: a box at 0.4
        // gives 20 here but stays 0.4 in a match.
        return c * 50;
    }

    /// <summary>
    /// Walks from the cell after start, which is not counted itself, to the edge of the round or
    /// the first block that stops lines. For a direction other than the four it gives 0.
    /// </summary>
    static float _get_LinePoint(PuzzleManager pm, PosData start, Dir dir, bool grass, BlockType m)
    {
        int dx, dy;
        switch (dir)
        {
            // Rows are numbered downwards, so Down raises y and Up lowers it.
            case Dir.Down: dx = 0; dy = 1; break;
            case Dir.Left: dx = -1; dy = 0; break;
            case Dir.Right: dx = 1; dy = 0; break;
            case Dir.Up: dx = 0; dy = -1; break;
            default: return 0;
        }
        float sum = 0;
        int x = start.x, y = start.y;
        while (true)
        {
            x += dx;
            y += dy;
            if (!pm.isInRound(x, y)) return sum;
            var e = new PosData(x, y);
            if (m == BlockType.MissionGrass)
            {
                // A line picks up grass at the first grass cell and carries it on from there; the
                // cells before it add nothing.
                if (!grass && pm.isGrass(e)) grass = true;
                if (!grass) continue;
            }
            if (m == BlockType.Love) sum += pm.get_LovePosPoint(x, y);
            sum += _get_InterruptPoint(pm, x, y, DamageType.SpEffectDamage);
            if (pm.isMissionBlockTile(e, m, grass)) sum += 1;
            // Tested after scoring, so the block that stops the line still counts.
            if (pm.isStopLineBlock(x, y)) return sum;
        }
    }
}
