namespace Game;

/// <summary>
/// One laser beam: flies from a fired special's cell in one direction at 1600 units per second and hits
/// every cell of the round window its head enters, in the order it reaches them. It stops at a block that
/// stops line effects, and removes itself 1 s after it started or stopped.
/// </summary>
public class LineEffect : Component
{
    public enum AniState { None = 0, Run = 1, Stop = 2, End = 3 }

    /// <summary>The effect played where a beam stops.</summary>
    public static string blockEffectName = "LineEffectBlock";
    public const string TemplateName = "LineEffect_R";

    public SpriteRenderer? m_EffectImg;
    /// <summary>The beam's trail (shown while the beam runs).</summary>
    public TrailRenderer? m_Trail;
    public float endTime = 1f;
    public Dir effectDir { get; set; }
    public float runTime { get; set; }
    public float moveSpeed = 1600f;
    public PosData startPos { get; set; } = new();
    public PosData nowPos { get; set; } = new();
    public BlockType effectBlockType { get; set; }
    public Vector3 moveDirVec;
    public Vector3 targetMovePos;
    public PosData targetPosData = new();
    public AniState m_AniState;
    public SceneObject? blockEffectObj;
    public bool bGrassDamage;

    public void set_LineEffect(PosData startPos, Dir effectDir, BlockType blockType, bool bGrass)
    {
        this.effectDir = effectDir;
        bGrassDamage = bGrass;
        this.startPos = startPos.Clone();
        nowPos = startPos.Clone();
        effectBlockType = blockType;
        moveDirVec = effectDir switch
        {
            Dir.Down => new Vector3(0, -1, 0),
            Dir.Left => new Vector3(-1, 0, 0),
            Dir.Right => new Vector3(1, 0, 0),
            Dir.Up => new Vector3(0, 1, 0),
            _ => Vector3.Zero,
        };
        set_AniState(AniState.Run);
    }

    public void set_AniState(AniState state)
    {
        m_AniState = state;
        runTime = 0f;
        switch (state)
        {
            case AniState.Run:
                if (m_Trail) { m_Trail.Enabled = true; m_Trail.Emitting = true; }
                break;
            case AniState.Stop:
                if (m_Trail) m_Trail.Time = 0.1f;
                blockEffectObj = BoardLinks.Effects.make_InGameEffect(blockEffectName, SpEffectBoard.Current.blockEffectLayer, Transform.LocalPosition, null);
                if (blockEffectObj) blockEffectObj.Transform.LocalEulerAngles = new Vector3(0f, 0f, get_BlockEffectAngle());
                if (m_EffectImg) m_EffectImg.Enabled = false;
                break;
            case AniState.End:
                Destroy(SceneObject);
                break;
        }
    }

    /// <summary>The turn of the stop effect for the beam's direction, in degrees.</summary>
    public int get_BlockEffectAngle() => effectDir switch
    {
        Dir.Down => 270,
        Dir.Left => 180,
        Dir.Right => 0,
        Dir.Up => 90,
        _ => 0,
    };

    protected override void OnUpdate() => update_Line(Time.DeltaTime);

    /// <summary>One frame of the beam.</summary>
    public void update_Line(float dt)
    {
        if (m_AniState is AniState.None or AniState.End) return;
        runTime += dt;
        if (m_AniState == AniState.Run) move_Head(dt);
        if (m_AniState is not (AniState.None or AniState.End) && runTime > endTime)
            set_AniState(AniState.End);
    }

    private void move_Head(float dt)
    {
        var board = SpEffectBoard.Current;
        targetMovePos = Transform.LocalPosition + moveDirVec * moveSpeed * dt;
        Transform.LocalPosition = targetMovePos;
        targetPosData = SpEffectGeometry.CellAt(targetMovePos);

        int stepX = (int)moveDirVec.X, stepY = (int)moveDirVec.Y;
        if (stepX == 0 && stepY == 0) return;
        // Only the coordinate along the flight decides how far the walk goes, so a beam always ends its walk.
        while (stepX != 0 ? nowPos.x != targetPosData.x : nowPos.y != targetPosData.y)
        {
            nowPos = new PosData(nowPos.x + stepX, nowPos.y - stepY);
            var cell = nowPos;
            if (!board.isInRound(cell.x, cell.y)) break;
            if (board.bGrassMission && !bGrassDamage && board.isGrass(cell)) bGrassDamage = true;
            board.set_SpBlockDamage(startPos, cell, effectBlockType, bGrassDamage);
            if (board.hasTile(cell.x, cell.y))
                BoardLinks.Effects.make_TileBrightEffect(board.tileEffectLayer, SpEffectGeometry.CellCentre(cell));
            board.set_Wind(cell, UtilMain.get_WindDir(startPos, cell), SpEffectController.WindPower, SpEffectController.WindSeconds);
            if (board.isStopLineBlock(cell.x, cell.y))
            {
                Transform.LocalPosition = SpEffectGeometry.CellCentre(cell);
                set_AniState(AniState.Stop);
                break;
            }
        }
    }
}
