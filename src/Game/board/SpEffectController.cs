using System.Collections;

namespace Game;

/// <summary>
/// Runs one firing of a special block: plays the type's visual, runs the steps of its effect script at
/// their times (at most one step a frame), owns the beams, planes and colour lines it starts, and runs
/// the type's follow-up phase (the cube's colour conversion, the planes' landings, the all-clear rings).
/// The stage's block update ticks it through <see cref="update_SpEffect"/>; the board is settled only
/// once every controller has ended.
/// </summary>
public class SpEffectController : Component
{
    public enum EffectState { Init = 0, PreEffect = 1, Run = 2, End = 3 }

    /// <summary>Template of the controller object.</summary>
    public const string TemplatePath = "UI/UIItem/SpEffectCon";
    public const string BlockDestoryEffectName = "BlockDestoryEffect";
    public const string PlaneTargetHitEffectName = "PlaneTargetHitEffect";
    public const string PlaneFlyEffectName = "PlaneFlyEffect3";
    public const string CubeLineEffectName = "CubeLineEffect";

    /// <summary>Seconds between two colour lines' starts, and between two converted blocks firing.</summary>
    public const float CubeLineStagger = 0.05f;
    /// <summary>Wait after the last colour line has arrived before the taken blocks go.</summary>
    public const float CubeFinishWait = 0.3f;
    /// <summary>Rings of the all-clear after ring 0 (the 21 x 21 square around the start).</summary>
    public const int AllClearLastRing = 10;
    /// <summary>The push every hit cell's block gets: power and seconds.</summary>
    public const float WindPower = 20f, WindSeconds = 0.8f;

    public EffectState m_EffectState;
    public Transform? m_EffectTr;
    public BlockType spBlockType { get; set; }
    public BlockType changeBlockType { get; set; }
    public PosData startPos { get; set; } = new();
    public BlockContainer? m_Owner;
    public float m_fRunTime;
    public bool bDestory { get; set; }
    public bool bWaitPlaneEnd { get; set; }
    public int nowIndex { get; set; }
    public SpBlockEffectInfo? nowSpEffectInfo { get; set; }
    public SceneObject? m_EffectObj;
    public SpBlockEffectTableData? m_SpEffectTable;
    public bool bGrassDamage;
    public BlockColorType m_ChangeColor;
    public List<BlockContainer> m_ChangeBlockList = new();
    public List<ICubeLineEffect> m_CubeLineEffect = new();
    public float m_fCubeEffectEndTime;
    public int allClearIndex = -1;
    public float allClearNextTime = 0.12f;
    public float allClearStartTime;
    public List<IPlaneFlyEffect3> m_PlaneFlyEffectList = new();
    public List<LineEffect> m_LineEffectList = new();

    /// <summary>
    /// Every step of the script has run (or an End step was met) while a colour cube still waits for its
    /// colour lines: the cube phase, not the script, ends such a controller, so the taken blocks are
    /// always handed back.
    /// </summary>
    public bool bStepEnd { get; private set; }

    private static ISpEffectBoard Board => SpEffectBoard.Current;

    // ---------------------------------------------------------------- start

    public void set_SpEffect(BlockContainer? owner, BlockType spType, PosData startPos, BlockType changeType, bool bGrass)
    {
        nowIndex = 0;
        bDestory = false;
        bStepEnd = false;
        m_fRunTime = 0f;
        spBlockType = spType;
        changeBlockType = changeType;
        this.startPos = startPos;
        m_Owner = owner;
        bGrassDamage = bGrass || Board.isGrass(startPos);

        var scriptType = get_ScriptType(spType);
        m_EffectObj = make_SpBlockEffect(scriptType);
        m_SpEffectTable = DataManager.Instance.get_SpEffectTable(scriptType);
        if (m_SpEffectTable == null || m_SpEffectTable.spBlockEffectInfoList.Count == 0)
        {
            set_Destory();
            return;
        }
        nowSpEffectInfo = m_SpEffectTable.spBlockEffectInfoList[0];

        if (UtilMain.isCubeCategori(spType))
        {
            m_ChangeColor = UtilMain.isBaseColorBlock(changeType) ? (BlockColorType)(int)changeType : Board.get_LotBlockColor();
            m_ChangeBlockList = Board.get_ColorBlockList(m_ChangeColor) ?? new List<BlockContainer>();
            foreach (var b in m_ChangeBlockList)
                if (b) b.set_BlockState(BlockState.CubeLockEffect);
        }
        m_EffectState = EffectState.PreEffect;
    }

    /// <summary>The type whose script a firing runs: plane merges fly the Plane script, cube merges the Cube script.</summary>
    public static BlockType get_ScriptType(BlockType spType) => spType switch
    {
        BlockType.PlaneBomb or BlockType.PlaneLaserWid or BlockType.PlaneLaserHei
            or BlockType.PlaneBombUpgrade or BlockType.PlaneLaserUpgrade => BlockType.Plane,
        BlockType.CubePlane or BlockType.CubeLaser or BlockType.CubeBomb => BlockType.Cube,
        _ => spType,
    };

    /// <summary>The visual of a type, made under the effect holder; none (with a warning) for a type without one.</summary>
    public SceneObject? make_SpBlockEffect(BlockType type)
    {
        string name;
        float turn = 0f;
        switch (type)
        {
            case BlockType.HeiLaser: name = "WidLineEffect"; turn = -90f; break;
            case BlockType.WidLaser: name = "WidLineEffect"; break;
            case BlockType.Plane: name = "PlaneEffect"; break;
            case BlockType.Bomb: name = "BombEffect"; break;
            case BlockType.Cube: name = "CubeEffect"; break;
            case BlockType.DoubleLaser: name = "DoubleLaserEffect"; break;
            case BlockType.BombLaser: name = "BombLaserEffect"; break;
            case BlockType.DoubleBomb: name = "DoubleBombEffect"; break;
            case BlockType.DoublePlane: name = "DoublePlaneEffect"; break;
            case BlockType.DoubleCube: name = "DoubleCubeEffect"; break;
            case BlockType.Hammer: name = "HammerEffect"; break;
            case BlockType.DoublePlaneUpgrade: name = "DoublePlaneUpgradeEffect"; break;
            case BlockType.DoubleBombUpgrade: name = "DoubleBombUpgradeEffect"; break;
            case BlockType.Balloon_1: name = "BalloonEffect"; break;
            case BlockType.PaintBucket: name = "PaintBucketEffect"; break;
            case BlockType.HelpBox: name = "HelpBoxEffect"; break;
            default:
                Log.Warning("make_SpBlockEffect Not Define SpBlockType:" + type);
                return null;
        }
        var parent = m_EffectTr ? m_EffectTr : Transform;
        var obj = BoardLinks.Effects.make_InGameEffect(name, parent, Vector3.Zero, null);
        if (obj && turn != 0f) obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        return obj;
    }

    // ---------------------------------------------------------------- per frame

    public void update_SpEffect()
    {
        if (bDestory) return;
        m_fRunTime += Time.DeltaTime;

        if (!bWaitPlaneEnd && !bStepEnd && nowSpEffectInfo != null && m_fRunTime >= nowSpEffectInfo.runTime)
        {
            run_Step(nowSpEffectInfo);
            if (bDestory) return;
            if (!bWaitPlaneEnd && !bStepEnd)
            {
                nowIndex++;
                if (m_SpEffectTable != null && nowIndex < m_SpEffectTable.spBlockEffectInfoList.Count)
                    nowSpEffectInfo = m_SpEffectTable.spBlockEffectInfoList[nowIndex];
                else
                    end_Script();
                if (bDestory) return;
            }
        }

        if (UtilMain.isCubeCategori(spBlockType)) update_Cube();
        else if (UtilMain.isPlaneCategori(spBlockType)) update_Plane();
        else if (allClearIndex >= 0) update_AllClear();
    }

    /// <summary>
    /// The script has nothing more to run (an End step, or past its last step). A colour cube whose lines
    /// are out, or whose converted blocks are being fired, is left to its cube phase; ending it here
    /// would release the lines and leave the taken blocks locked forever.
    /// </summary>
    private void end_Script()
    {
        if (UtilMain.isCubeCategori(spBlockType) && m_EffectState is EffectState.Run or EffectState.End)
        {
            bStepEnd = true;
            return;
        }
        set_Destory();
    }

    private void run_Step(SpBlockEffectInfo info)
    {
        foreach (var offset in info.posList)
        {
            var c = startPos + offset;
            switch (info.spEffectType)
            {
                case SpEffectType.Damage: step_Damage(c); break;
                case SpEffectType.Wind: step_Wind(c); break;
                case SpEffectType.MakeHeiLaser:
                case SpEffectType.MakeWidLaser:
                    Board.make_SpBlockEffect(m_Owner, c, get_MakeSpBlockType(info.spEffectType), BlockType.None, bGrassDamage);
                    break;
                case SpEffectType.MakePlane: step_MakePlane(); break;
                case SpEffectType.ChangeBlock: step_ChangeBlock(); break;
                case SpEffectType.AllClear:
                    allClearIndex = 0;
                    allClearStartTime = m_fRunTime;
                    break;
                case SpEffectType.MakeD: step_Beam(Dir.Down, c); break;
                case SpEffectType.MakeL: step_Beam(Dir.Left, c); break;
                case SpEffectType.MakeR: step_Beam(Dir.Right, c); break;
                case SpEffectType.MakeU: step_Beam(Dir.Up, c); break;
                case SpEffectType.WaitPlaneEnd: bWaitPlaneEnd = true; break;
                case SpEffectType.MakeRndSp: step_MakeRndSp(); break;
                case SpEffectType.End:
                    end_Script();
                    return;
                default: break;
            }
            if (bDestory) return;
        }
    }

    private void step_Damage(PosData c)
    {
        var board = Board;
        board.set_SpBlockDamage(startPos, c, spBlockType, bGrassDamage);
        if (board.hasTile(c.x, c.y))
            BoardLinks.Effects.make_TileBrightEffect(board.tileEffectLayer, SpEffectGeometry.CellCentre(c));
        if (isWindDamage()) step_Wind(c);
    }

    private void step_Wind(PosData c) =>
        Board.set_Wind(c, UtilMain.get_WindDir(startPos, c), WindPower, WindSeconds);

    private void step_Beam(Dir dir, PosData c)
    {
        var beam = BoardLinks.Effects.make_LineEffect(dir, Board.blockEffectLayer, SpEffectGeometry.CellCentre(c));
        if (beam == null) return;
        beam.set_LineEffect(startPos, dir, spBlockType, bGrassDamage);
        m_LineEffectList.Add(beam);
    }

    private void step_MakePlane()
    {
        var board = Board;
        var target = board.get_PlaneTarget(bGrassDamage);
        var centre = SpEffectGeometry.CellCentre(target);
        var point = centre;
        float wid = SpEffectGeometry.CellSize, hei = SpEffectGeometry.CellSize;
        var block = board.get_Block(target.x, target.y);
        var row = block ? block.get_BlockTable() : null;
        if (row != null)
        {
            var size = row.imgSize;
            if (size != DataManager.DefaultSize)
            {
                point = centre + new Vector3((size.x - 1) * 0.5f * SpEffectGeometry.CellSize, -(size.y - 1) * 0.5f * SpEffectGeometry.CellSize, 0f);
                wid = size.x * SpEffectGeometry.CellSize;
                hei = size.y * SpEffectGeometry.CellSize;
            }
        }
        BoardLinks.Effects.make_PlaneTargetLockOnEffect(point, wid, hei);

        var obj = BoardLinks.Effects.make_InGameEffect(PlaneFlyEffectName, board.blockEffectLayer, Transform.LocalPosition, null);
        var plane = obj ? obj.GetComponent<IPlaneFlyEffect3>() : null;
        if (plane == null) return;
        plane.set_Target(target, changeBlockType, point, bGrassDamage);
        m_PlaneFlyEffectList.Add(plane);
    }

    private void step_ChangeBlock()
    {
        var free = Enumerable.Range(0, m_ChangeBlockList.Count).ToList();
        foreach (var block in m_ChangeBlockList)
        {
            int pick = Rng.Range(0, free.Count);
            int rank = free[pick];
            free.RemoveAt(pick);
            if (!block) continue;
            var obj = BoardLinks.Effects.make_InGameEffect(CubeLineEffectName, Board.blockEffectLayer, Transform.LocalPosition, null);
            var line = obj ? obj.GetComponent<ICubeLineEffect>() : null;
            if (line == null) continue;
            line.set_Target(SpEffectGeometry.CellCentre(block.posData), block, rank * CubeLineStagger, changeBlockType, bGrassDamage);
            m_CubeLineEffect.Add(line);
        }
        m_EffectState = EffectState.Run;
    }

    private void step_MakeRndSp()
    {
        var board = Board;
        var list = board.get_RandomNormalBlockList(1);
        if (list == null || list.Count == 0) return;
        var block = list[0];
        block.set_BlockState(BlockState.CubeLockEffect);
        var piece = board.make_PopcornChangeEffect(Transform.LocalPosition);
        if (piece == null) { block.set_BlockState(BlockState.Idle); return; }
        piece.set_ChangeEffect(Transform.LocalPosition, UtilMain.get_RandSpType(), block, board.PopcornMoveEndDel);
    }

    // ---------------------------------------------------------------- follow-up phases

    /// <summary>Colour cube: once every line has landed and waited, clear the taken blocks or fire the converted ones.</summary>
    private void update_Cube()
    {
        if (m_EffectState != EffectState.Run) return;
        foreach (var line in m_CubeLineEffect)
            if (line.Exists() && !line.isMoveEnd()) return;
        m_fCubeEffectEndTime += Time.DeltaTime;
        if (m_fCubeEffectEndTime < CubeFinishWait) return;

        Log.Info(TextData.Yellow("Cube changeBlockType:" + changeBlockType));
        if (changeBlockType != BlockType.None && !UtilMain.isBaseColorBlock(changeBlockType))
        {
            m_EffectState = EffectState.End;
            StartRoutine(makeSpBlockCube());
            return;
        }

        foreach (var line in m_CubeLineEffect) if (line.Exists()) line.Release();
        var layer = Board.blockEffectLayer;
        foreach (var block in m_ChangeBlockList)
        {
            if (!block) continue;
            block.set_BlockState(BlockState.Idle);
            block.set_BlockDamage(new DamageData(DamageType.SpEffectDamage, true, bGrassDamage));
            BoardLinks.Effects.make_InGameEffect(BlockDestoryEffectName, layer, SpEffectGeometry.CellCentre(block.posData), null);
        }
        if (m_Owner) m_Owner.set_EndAni();
        m_CubeLineEffect.Clear();
        m_ChangeBlockList.Clear();
        BoardLinks.Effects.make_InGameEffect(BlockDestoryEffectName, layer, SpEffectGeometry.CellCentre(startPos), null);
        set_Destory();
    }

    /// <summary>Fires the blocks the colour lines turned into specials, one every 0.05 s in random order.</summary>
    public IEnumerator makeSpBlockCube()
    {
        while (m_ChangeBlockList.Count > 0)
        {
            int i = Rng.Range(0, m_ChangeBlockList.Count);
            var block = m_ChangeBlockList[i];
            for (int k = m_CubeLineEffect.Count - 1; k >= 0; k--)
            {
                var line = m_CubeLineEffect[k];
                if (!line.Exists()) { m_CubeLineEffect.RemoveAt(k); continue; }
                if (line.targetBlock == block) { line.Release(); m_CubeLineEffect.RemoveAt(k); break; }
            }
            m_ChangeBlockList.RemoveAt(i);
            if (block)
            {
                block.set_BlockState(BlockState.Idle);
                block.set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, false));
            }
            yield return new WaitSeconds(CubeLineStagger);
        }
        if (m_Owner) m_Owner.set_EndAni();
        foreach (var line in m_CubeLineEffect) if (line.Exists()) line.Release();
        m_CubeLineEffect.Clear();
        m_ChangeBlockList.Clear();
        BoardLinks.Effects.make_InGameEffect(BlockDestoryEffectName, Board.blockEffectLayer, SpEffectGeometry.CellCentre(startPos), null);
        set_Destory();
    }

    /// <summary>Planes: each landed plane frees its target and hits it (or fires the special it carries there).</summary>
    private void update_Plane()
    {
        var board = Board;
        for (int i = m_PlaneFlyEffectList.Count - 1; i >= 0; i--)
        {
            var plane = m_PlaneFlyEffectList[i];
            if (!plane.Exists()) { m_PlaneFlyEffectList.RemoveAt(i); continue; }
            if (!plane.isMoveEnd()) continue;
            board.remove_PlaneTargetPos(plane.targetPos);
            if (changeBlockType != BlockType.None)
            {
                Log.Info("Make SpBlock:" + plane.changeBlockType);
                board.make_SpBlockEffect(m_Owner, plane.targetPos, plane.changeBlockType, BlockType.None, bGrassDamage);
            }
            else
            {
                board.set_SpBlockDamage(plane.targetPos, plane.targetPos, BlockType.Plane, bGrassDamage);
                BoardLinks.Effects.make_InGameEffect(PlaneTargetHitEffectName, board.blockEffectLayer, plane.m_EndPos, null);
            }
            plane.Release();
            m_PlaneFlyEffectList.RemoveAt(i);
        }
        if (bWaitPlaneEnd && m_PlaneFlyEffectList.Count == 0) set_Destory();
    }

    /// <summary>The all-clear: ring r (the square outline at distance r) 0.12 s after ring r - 1.</summary>
    private void update_AllClear()
    {
        int r = allClearIndex;
        if (m_fRunTime - allClearStartTime < allClearNextTime * r) return;
        var board = Board;
        foreach (var off in get_RingOffsets(r))
        {
            var c = startPos + off;
            board.set_SpBlockDamage(startPos, c, spBlockType, bGrassDamage);
            step_Wind(c);
            if (board.hasTile(c.x, c.y) && board.isInRound(c.x, c.y))
                BoardLinks.Effects.make_TileBrightEffect(board.tileEffectLayer, SpEffectGeometry.CellCentre(c));
        }
        allClearIndex = r >= AllClearLastRing ? -1 : r + 1;
    }

    /// <summary>The cells of ring r in hit order: top and bottom edges column by column, then the sides row by row.</summary>
    public static IEnumerable<PosData> get_RingOffsets(int r)
    {
        for (int x = -r; x <= r; x++)
        {
            yield return new PosData(x, -r);
            yield return new PosData(x, r);
        }
        for (int y = -(r - 1); y <= r - 1; y++)
        {
            yield return new PosData(-r, y);
            yield return new PosData(r, y);
        }
    }

    // ---------------------------------------------------------------- end

    public void set_Destory()
    {
        if (bDestory) return;
        bDestory = true;
        // A cube that ends before its lines went out (a script without a ChangeBlock step) still hands
        // its taken blocks back and lets its own cell go, or the board would never settle.
        if (m_EffectState == EffectState.PreEffect && UtilMain.isCubeCategori(spBlockType))
        {
            foreach (var block in m_ChangeBlockList)
                if (block && block.blockState == BlockState.CubeLockEffect) block.set_BlockState(BlockState.Idle);
            if (m_Owner && m_Owner.blockState == BlockState.CubeLockEffect) m_Owner.set_EndAni();
        }
        Release();
    }

    public void Release()
    {
        if (m_EffectObj) Destroy(m_EffectObj);
        m_EffectObj = null;
        foreach (var line in m_CubeLineEffect) if (line.Exists()) line.Release();
        m_CubeLineEffect.Clear();
        // A plane that never lands gives up its target, or no later plane could pick that cell again.
        foreach (var plane in m_PlaneFlyEffectList)
            if (plane.Exists()) { Board.remove_PlaneTargetPos(plane.targetPos); plane.Release(); }
        m_PlaneFlyEffectList.Clear();
    }

    /// <summary>Types whose Damage steps also push the hit blocks away.</summary>
    public bool isWindDamage() => spBlockType is BlockType.Bomb or BlockType.DoubleBomb or BlockType.DoubleBombUpgrade
        or BlockType.Balloon_1 or BlockType.PaintBucket;

    public BlockType get_MakeSpBlockType(SpEffectType type)
    {
        switch (type)
        {
            case SpEffectType.MakeHeiLaser: return BlockType.HeiLaser;
            case SpEffectType.MakeWidLaser: return BlockType.WidLaser;
            default:
                Log.Error("MakeSpBlock Undefine effectType:" + type);
                return BlockType.None;
        }
    }
}
