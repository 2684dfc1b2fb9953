namespace Game;

/// <summary>
/// The flight shared by the board plane and the gauge plane: climb up and to the right to a circle start,
/// spiral once around a centre (the radius tightening to half) and dive onto the target; when the circle
/// would lie off screen, one quadratic curve straight to the target instead. Speed rises to the top speed
/// over the acceleration time; the picture turns to the heading and the shadow drops away during the
/// climb and comes back under the plane on landing. The plane never touches the board: the owner polls
/// <see cref="isMoveEnd"/> and applies the landing.
/// </summary>
public abstract class PlaneFlight : Component
{
    public enum AniState { None = 0, MoveCircleStart = 1, MoveCircle = 2, MoveTarget = 3, BezierCurve = 4, End = 5 }

    public SpriteRenderer? m_Img;
    public SpriteRenderer? m_Shadow;
    public Transform? m_ShadowTr;
    public float MaxShadowY = -200f;
    public Vector3 m_ShadowPos;
    public float m_fShadowY;
    public float m_fShadowRunTime;
    public float m_fShadowMaxYTime = ViewTimings.PlaneShadowDropTime;
    public Vector3 m_PrePos;
    public Vector3 m_StartPos;
    public Vector3 m_EndPos;
    public Vector3 m_CircleStartPos;
    public Vector3 m_CircleCenterPos;
    public Vector3 m_CircleEndPos;
    public Vector3 m_MidPos;
    public AniState m_AniState;
    public float m_fMoveSpeed;
    public float m_fMoveSpeedMax = ViewTimings.PlaneTopSpeed;
    public Vector3 m_Dir;
    public float m_fTotalLen;
    public float m_fHalfTotalLen;
    public float m_fMoveLen;
    public BlockType changeBlockType { get; set; }
    public PosData targetPos { get; set; } = new();
    public float m_fRunTime;
    public float m_fMaxMoveSpeedTime = ViewTimings.PlaneAccelerationTime;
    public float m_ImageRotateAngle = -90f;
    public float m_fStartAngle;
    public float m_fEndAngle;
    public float m_fCircleRadius;
    public float m_fRotateAngle;
    public Dir m_CircleDir;
    public float radianValue;

    /// <summary>The plane's position in the space it flies in (board-local for the board plane, world for the gauge plane).</summary>
    protected abstract Vector3 FlightPos { get; set; }
    /// <summary>Whether the circle centre (in flight space) lies off the screen.</summary>
    protected abstract bool isCentreOffScreen(Vector3 centre);

    /// <summary>Plans the flight from the current position to the target (in flight space); ratio scales the distances.</summary>
    protected void plan_Flight(Vector3 target, float ratio)
    {
        m_StartPos = m_PrePos = FlightPos;
        m_EndPos = target;

        float r1 = Rng.Value, r2 = Rng.Value;
        m_CircleStartPos = new Vector3(m_StartPos.X + ratio * (200f + 200f * r1), m_StartPos.Y + ratio * (200f + 200f * r2), 0f);
        m_CircleDir = m_CircleStartPos.X < target.X ? Dir.Left : Dir.Right;
        m_fCircleRadius = Rng.Range(100, 200) * ratio;
        float a = m_CircleDir == Dir.Left ? 135f : 315f;
        m_CircleCenterPos = new Vector3(
            m_CircleStartPos.X + m_fCircleRadius * MathF.Cos(get_Radian(a)),
            m_CircleStartPos.Y + m_fCircleRadius * MathF.Sin(get_Radian(a)), 0f);

        if (isCentreOffScreen(m_CircleCenterPos))
        {
            float r3 = Rng.Value, r4 = Rng.Value;
            m_MidPos = new Vector3(m_StartPos.X + ratio * (300f + 300f * r3), m_StartPos.Y + ratio * (300f + 300f * r4), 0f);
            if (MathF.Abs(target.X - m_MidPos.X) < 100f)
            {
                float r5 = Rng.Value, r6 = Rng.Value;
                float s = 100f * r5 < 50f ? -1f : 1f;
                m_MidPos.X = m_StartPos.X + s * ratio * (200f + 200f * r6);
            }
            m_fTotalLen = (Vector3.Distance(m_StartPos, m_MidPos) + Vector3.Distance(m_MidPos, target) + Vector3.Distance(m_StartPos, target)) / 2f;
            m_fHalfTotalLen = m_fTotalLen / 2f;
            m_fMoveLen = 0f;
            m_AniState = AniState.BezierCurve;
            return;
        }

        m_fStartAngle = a - 180f;
        if (m_fStartAngle < 0f) m_fStartAngle += 360f;
        float toTarget = GetDegree(m_CircleCenterPos, target);
        if (toTarget < 0f) toTarget += 360f;
        m_fEndAngle = m_CircleDir == Dir.Left ? toTarget - 90f : toTarget + 90f;
        float turn = m_CircleDir == Dir.Right ? m_fStartAngle - m_fEndAngle : m_fEndAngle - m_fStartAngle;
        m_fRotateAngle = ((turn % 360f) + 360f) % 360f;
        set_AniState(AniState.MoveCircleStart);
    }

    public bool isMoveEnd() => m_AniState == AniState.End;

    public void Release() => Destroy(SceneObject);

    public static float GetDegree(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
    public static float get_Radian(float angle) => angle * MathF.PI / 180f;

    public void set_AniState(AniState state)
    {
        m_AniState = state;
        switch (state)
        {
            case AniState.MoveCircleStart:
                m_fMoveLen = 0f;
                m_fTotalLen = Vector3.Distance(m_StartPos, m_CircleStartPos);
                break;
            case AniState.MoveCircle:
                m_fMoveLen = 0f;
                m_fTotalLen = m_fCircleRadius * get_Radian(m_fRotateAngle);
                break;
            case AniState.MoveTarget:
                m_fMoveLen = 0f;
                m_fTotalLen = Vector3.Distance(m_CircleEndPos, m_EndPos);
                break;
        }
    }

    protected override void OnUpdate() => update_Flight(Time.DeltaTime);

    /// <summary>One frame of flight.</summary>
    public void update_Flight(float dt)
    {
        m_fRunTime += dt;
        switch (m_AniState)
        {
            case AniState.MoveCircleStart:
                accelerate(dt);
                FlightPos = Vector3.Lerp(m_StartPos, m_CircleStartPos, progress());
                set_PlaneRotate();
                set_ShadowDown(dt);
                if (m_fMoveLen >= m_fTotalLen) set_AniState(AniState.MoveCircle);
                break;
            case AniState.MoveCircle:
            {
                m_fMoveLen += dt * m_fMoveSpeedMax;
                float t = progress();
                float angle = m_fStartAngle + t * (m_CircleDir == Dir.Left ? m_fRotateAngle : -m_fRotateAngle);
                radianValue = get_Radian(angle);
                float radius = m_fCircleRadius - t * m_fCircleRadius / 2f;
                var p = m_CircleCenterPos + new Vector3(radius * MathF.Cos(radianValue), radius * MathF.Sin(radianValue), 0f);
                p.Z = 0f;
                FlightPos = p;
                m_CircleEndPos = p;
                set_PlaneRotate();
                set_ShadowDown(dt);
                if (m_fMoveLen >= m_fTotalLen) set_AniState(AniState.MoveTarget);
                break;
            }
            case AniState.MoveTarget:
                accelerate(dt);
                FlightPos = Vector3.Lerp(m_CircleEndPos, m_EndPos, progress());
                set_PlaneRotate();
                set_ShadowUp();
                if (m_fMoveLen >= m_fTotalLen) m_AniState = AniState.End;
                break;
            case AniState.BezierCurve:
            {
                // The curved flight counts its run time twice as fast, so it reaches top speed in half the time.
                m_fRunTime += dt;
                accelerate(dt);
                float u = m_fTotalLen > 0f ? m_fMoveLen / m_fTotalLen : 1f;
                FlightPos = TransVectorBezier.getBezier(m_StartPos, m_MidPos, m_EndPos, u);
                set_PlaneRotate();
                float y = m_fMoveLen <= m_fHalfTotalLen
                    ? MaxShadowY * (m_fHalfTotalLen > 0f ? m_fMoveLen / m_fHalfTotalLen : 0f)
                    : MaxShadowY * (m_fHalfTotalLen > 0f ? (m_fTotalLen - m_fMoveLen) / m_fHalfTotalLen : 0f);
                set_ShadowY(y);
                if (m_fMoveLen >= m_fTotalLen) m_AniState = AniState.End;
                break;
            }
        }
    }

    private float progress() => m_fTotalLen > 0f ? MathfX.Clamp01(m_fMoveLen / m_fTotalLen) : 1f;

    private void accelerate(float dt)
    {
        m_fMoveSpeed = m_fMoveSpeedMax * MathfX.Clamp01(m_fRunTime / m_fMaxMoveSpeedTime);
        m_fMoveLen += dt * m_fMoveSpeed;
    }

    /// <summary>Turns both pictures to the heading (they point up at rest); a plane that did not move keeps its turn.</summary>
    public void set_PlaneRotate()
    {
        var pos = FlightPos;
        m_Dir = pos - m_PrePos;
        m_PrePos = pos;
        if (m_Dir == Vector3.Zero) return;
        float angle = MathF.Atan2(m_Dir.Y, m_Dir.X) * 180f / MathF.PI + m_ImageRotateAngle;
        var rot = new Vector3(0f, 0f, angle);
        if (m_Img) m_Img.Transform.EulerAngles = rot;
        if (m_Shadow) m_Shadow.Transform.EulerAngles = rot;
    }

    public void set_ShadowDown(float dt)
    {
        m_fShadowRunTime += dt;
        float y = MaxShadowY * MathfX.Clamp01(m_fShadowRunTime / m_fShadowMaxYTime);
        m_fShadowY = y;
        set_ShadowY(y);
    }

    public void set_ShadowUp() => set_ShadowY(m_fShadowY * (1f - progress()));

    private void set_ShadowY(float y)
    {
        m_ShadowPos = new Vector3(0f, y, 0f);
        if (m_ShadowTr) m_ShadowTr.LocalPosition = m_ShadowPos;
    }
}

/// <summary>The plane launched from the board: flies on the block-effect layer in board units.</summary>
public class PlaneFlyEffect3 : PlaneFlight, IPlaneFlyEffect3
{
    Vector3 IPlaneFlyEffect3.m_EndPos => m_EndPos;

    public bool bGrassDamage { get; set; }

    protected override Vector3 FlightPos { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    protected override bool isCentreOffScreen(Vector3 centre)
    {
        var board = SpEffectBoard.Current;
        return board.isScreenOutPos(board.get_MapTileLocalPosToWorldPos(centre));
    }

    /// <summary>Starts the flight from the plane's own position to the target point (board-local).</summary>
    public void set_Target(PosData targetPosData, BlockType changeBlockType, Vector3 planeEffectTargetPos, bool bGrass)
    {
        this.changeBlockType = changeBlockType;
        targetPos = targetPosData;
        bGrassDamage = bGrass;
        plan_Flight(planeEffectTargetPos, 1f);
    }
}

/// <summary>The plane launched by the gauge item: starts at the item icon and flies in world space.</summary>
public class GaugePlaneFlyEffect : PlaneFlight
{
    protected override Vector3 FlightPos { get => Transform.Position; set => Transform.Position = value; }

    protected override bool isCentreOffScreen(Vector3 centre) => SpEffectBoard.Current.isScreenOutPos(centre);

    /// <summary>Starts the flight to the target given in board units; distances and speeds follow the board's world scale.</summary>
    public void set_Target(PosData targetPosData, BlockType changeBlockType, Vector3 planeEffectTargetPos)
    {
        float ratio = SpEffectBoard.Current.INGAME_RATIO;
        this.changeBlockType = changeBlockType;
        targetPos = targetPosData;
        m_fMoveSpeedMax *= ratio;
        MaxShadowY *= ratio;
        plan_Flight(SpEffectBoard.Current.get_MapTileLocalPosToWorldPos(planeEffectTargetPos), ratio);
    }
}
