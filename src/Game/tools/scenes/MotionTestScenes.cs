/*
 * Tries out motion for developer scenes: planes flown to a target, Bezier paths drawn or followed,
 * a spiral into a centre and objects turned towards a centre. The plane, spiral and turning tests
 * share DevMath, whose clamped interpolation holds a motion at its end once the elapsed share
 * passes 1. PlaneTestMain records positions at start, launches planes through set_Target and
 * brings them back with reset, while each TestPlane advances its own state machine in OnUpdate.
 * BezierCurveScript rebuilds its point list on update, and Draw turns that list into triangles.
 */
using System.Globalization;

namespace Game;

/// <summary>Clamped linear interpolation of the developer scenes.</summary>
internal static class DevMath
{
    /// <summary>
    /// Because t is clamped, callers can pass distance travelled over total distance and never
    /// overshoot: Lerp(0, -200, 1.3) gives -200.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    /// <summary>
    /// The remainder keeps the sign of deg, so a negative result needs a full turn added: -45 gives
    /// 315, while 405 gives 45.
    /// </summary>
    public static float To360(float deg) { deg %= 360f; return deg < 0 ? deg + 360f : deg; }
    public static float Atan2Deg(float y, float x) => MathF.Atan2(y, x) * 180f / MathF.PI;
}

/// <summary>The plane-flight test: right click sends every plane to the target, middle click puts them back.</summary>
public class PlaneTestMain : Component
{
    public SceneObject? m_TargetObj;
    public List<TestPlane> m_TestPlane = new();
    /// <summary>
    /// Matches m_TestPlane by index. It is filled once in OnStart, so a plane added later has no
    /// saved position and the middle click skips it.
    /// </summary>
    public List<Vector3> m_SaveOriPos = new();

    protected override void OnStart()
    {
        m_SaveOriPos.Clear();
        foreach (var p in m_TestPlane) m_SaveOriPos.Add(p.Transform.LocalPosition);
    }

    protected override void OnUpdate()
    {
        // The flight is worked out in local coordinates, so target and planes need parents with
        // matching coordinates for it to end on the target.
        if (Input.KeyDown(Key.MouseRight) && m_TargetObj.Exists())
            foreach (var p in m_TestPlane) p.set_Target(new PosData(0, 0), BlockType.None, m_TargetObj.Transform.LocalPosition, 0f);
        if (Input.KeyDown(Key.MouseMiddle))
            for (int i = 0; i < m_TestPlane.Count && i < m_SaveOriPos.Count; i++) m_TestPlane[i].reset(m_SaveOriPos[i]);
    }
}

/// <summary>
/// A plane that takes off into a circle, winds round it shrinking and then flies to its target, its
/// shadow dropping away and coming back as it lands: the flight the board's planes make.
/// </summary>
public class TestPlane : Component
{
    /// <summary>
    /// A flight runs MoveCircleStart, MoveCircle, MoveTarget, End in that order. None, Wait and End
    /// have no case in OnUpdate, so the plane rests in them.
    /// </summary>
    public enum AniState { None = 0, Wait = 1, MoveCircleStart = 2, MoveCircle = 3, MoveTarget = 4, End = 5 }

    public float MaxShadowY = -200f;
    public Vector3 m_ShadowPos = Vector3.Zero;
    public float m_fMoveSpeedMax = 900f;
    public float m_fShadowMaxYTime = 2f;
    public float m_fMaxMoveSpeedTime = 1f;
    public float m_ImageRotateAngle = -90f;
    public Transform? m_PlaneImg, m_ShadowImg;

    public PosData targetPos = new(0, 0);
    public BlockType changeBlockType;
    public AniState m_AniState;
    public Dir m_Dir;
    public Vector3 m_StartPos, m_CirclePos, m_CenterPos, m_EndPos, m_PrePos, m_LastCirclePos;
    public float m_fRadius, m_fStartAngle, m_fEndAngle, m_fSweep;
    public float m_fRunTime, m_fMoveLength, m_fTotalLength, m_fShadowTime, m_fShadowY;

    /// <summary>
    /// Fixes the whole route before the first frame of flight: the point where the circle is
    /// joined, the circle, the sweep round it and the landing point. Moving the target object
    /// afterwards does not change it, since only the position passed in is kept.
    /// </summary>
    public void set_Target(PosData target, BlockType type, Vector3 pos, float delay)
    {
        targetPos = target;
        changeBlockType = type;
        // m_PrePos starts here too, so the first heading is measured from the launch point and not
        // from an older position.
        m_StartPos = m_PrePos = Transform.LocalPosition;
        m_EndPos = pos;
        m_CirclePos = new Vector3(m_StartPos.X + 200 + 200 * Rng.Range(0f, 1f), m_StartPos.Y + 200 + 200 * Rng.Range(0f, 1f), 0);
        m_Dir = m_CirclePos.X < m_EndPos.X ? Dir.Left : Dir.Right;
        m_fRadius = Rng.Range(100, 200);
        float a = m_Dir == Dir.Left ? 135f : 315f;
        float ar = a * MathF.PI / 180f;
        // The centre lies one radius from the joining point in direction a, so seen from the
        // centre that point is at a - 180: 135 gives -45, which To360 makes 315, and 315 gives
        // 135.
        m_CenterPos = m_CirclePos + m_fRadius * new Vector3(MathF.Cos(ar), MathF.Sin(ar), 0);
        m_CenterPos.Z = 0;
        m_fStartAngle = DevMath.To360(a - 180f);
        float toEnd = DevMath.To360(DevMath.Atan2Deg(m_EndPos.Y - m_CenterPos.Y, m_EndPos.X - m_CenterPos.X));
        // With a rising angle (Left), travel at angle x heads towards x + 90, so leaving the
        // circle 90 degrees before the target's bearing points the plane roughly at it. With a
        // falling angle (Right) the sign flips.
        m_fEndAngle = m_Dir == Dir.Left ? toEnd - 90f : toEnd + 90f;
        // Degrees to travel in the chosen direction, with a full turn added when the way crosses
        // 0. Left from 315 with a bearing of 300 ends at 210, so 210 + 360 - 315 = 255. Right from
        // 135 with a bearing of 180 ends at 270, so 360 - 270 + 135 = 225.
        if (m_Dir == Dir.Left) m_fSweep = m_fEndAngle >= m_fStartAngle ? m_fEndAngle - m_fStartAngle : m_fEndAngle + 360f - m_fStartAngle;
        else m_fSweep = m_fEndAngle <= m_fStartAngle ? m_fStartAngle - m_fEndAngle : 360f - m_fEndAngle + m_fStartAngle;
        set_AniState(AniState.MoveCircleStart);
    }

    /// <summary>
    /// Starts a leg by zeroing the distance travelled and measuring the leg's length, which
    /// OnUpdate divides by. The points it measures must be set first, such as m_LastCirclePos
    /// before MoveTarget.
    /// </summary>
    public void set_AniState(AniState state)
    {
        m_AniState = state;
        switch (state)
        {
            case AniState.MoveCircleStart: m_fMoveLength = 0; m_fTotalLength = Vector3.Distance(m_CirclePos, m_StartPos); break;
            // Arc length at the full radius, although the radius halves on the way, so it paces
            // the leg and is not the exact path length. A radius of 150 over 180 degrees counts as
            // about 471.
            case AniState.MoveCircle: m_fMoveLength = 0; m_fTotalLength = m_fRadius * m_fSweep * MathF.PI / 180f; break;
            case AniState.MoveTarget: m_fMoveLength = 0; m_fTotalLength = Vector3.Distance(m_LastCirclePos, m_EndPos); break;
        }
    }

    /// <summary>
    /// Rises evenly until m_fRunTime reaches m_fMaxMoveSpeedTime, then holds: with the defaults,
    /// 450 at half a second. The two straight legs use it; the circle runs at full speed.
    /// </summary>
    private float Speed => DevMath.Lerp(0, m_fMoveSpeedMax, m_fRunTime / m_fMaxMoveSpeedTime);

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        m_fRunTime += dt;
        switch (m_AniState)
        {
            case AniState.MoveCircleStart:
                m_fMoveLength += Speed * dt;
                // A leg of no length counts as finished, which avoids a division by zero.
                Transform.LocalPosition = DevMath.Lerp(m_StartPos, m_CirclePos, m_fTotalLength <= 0 ? 1 : m_fMoveLength / m_fTotalLength);
                set_PlaneRotate(); set_ShadowDown();
                if (m_fMoveLength >= m_fTotalLength) { m_LastCirclePos = CirclePoint(0); set_AniState(AniState.MoveCircle); }
                break;
            case AniState.MoveCircle:
                m_fMoveLength += m_fMoveSpeedMax * dt;
                float u = m_fTotalLength <= 0 ? 1 : m_fMoveLength / m_fTotalLength;
                // Kept each frame because MoveTarget draws its straight line from the last point
                // reached on the circle.
                m_LastCirclePos = CirclePoint(u);
                Transform.LocalPosition = m_LastCirclePos;
                set_PlaneRotate(); set_ShadowDown();
                if (m_fMoveLength >= m_fTotalLength) set_AniState(AniState.MoveTarget);
                break;
            case AniState.MoveTarget:
                m_fMoveLength += Speed * dt;
                float v = m_fTotalLength <= 0 ? 1 : m_fMoveLength / m_fTotalLength;
                Transform.LocalPosition = DevMath.Lerp(m_LastCirclePos, m_EndPos, v);
                // The shadow returns with the share of the leg flown, not with time, so it is back
                // exactly when the plane lands.
                set_PlaneRotate(); set_ShadowUp(v);
                if (m_fMoveLength >= m_fTotalLength) m_AniState = AniState.End;
                break;
        }
    }

    private Vector3 CirclePoint(float u)
    {
        // The angle is deliberately not wrapped: 315 + 255 = 570 works because sine and cosine
        // repeat every 360 degrees, whereas interpolating towards the wrapped 210 would turn the
        // plane the other way.
        float angle = m_Dir == Dir.Left ? DevMath.Lerp(m_fStartAngle, m_fStartAngle + m_fSweep, u) : DevMath.Lerp(m_fStartAngle, m_fStartAngle - m_fSweep, u);
        float radius = DevMath.Lerp(m_fRadius, m_fRadius / 2f, u);
        float r = angle * MathF.PI / 180f;
        return new Vector3(m_CenterPos.X + radius * MathF.Cos(r), m_CenterPos.Y + radius * MathF.Sin(r), 0);
    }

    /// <summary>
    /// Turns both images along the movement since the last call, so it has to run after the frame's
    /// LocalPosition is set.
    /// </summary>
    public void set_PlaneRotate()
    {
        var pos = Transform.LocalPosition;
        var motion = pos - m_PrePos;
        m_PrePos = pos;
        // Without movement there is no heading; Atan2(0, 0) would give 0 and snap the images
        // round, so the last angle stays.
        if (motion == Vector3.Zero) return;
        // Converts heading to image angle: with -90, a plane moving along +Y gets 90 - 90 = 0.
        float z = DevMath.Atan2Deg(motion.Y, motion.X) + m_ImageRotateAngle;
        if (m_PlaneImg.Exists()) m_PlaneImg.LocalEulerAngles = new Vector3(0, 0, z);
        if (m_ShadowImg.Exists()) m_ShadowImg.LocalEulerAngles = new Vector3(0, 0, z);
    }

    /// <summary>
    /// The time carries over from the approach into the circle, so the drop is continuous: with the
    /// defaults, 1 second gives -100 and 2 seconds or more give -200. The depth reached stays in
    /// m_fShadowY for set_ShadowUp.
    /// </summary>
    public void set_ShadowDown()
    {
        m_fShadowTime += Time.DeltaTime;
        m_fShadowY = DevMath.Lerp(0, MaxShadowY, m_fShadowTime / m_fShadowMaxYTime);
        if (m_ShadowImg.Exists()) m_ShadowImg.LocalPosition = new Vector3(m_ShadowPos.X, m_fShadowY, m_ShadowPos.Z);
    }

    /// <summary>
    /// Leaves m_fShadowY alone because it is the starting depth for the whole leg; storing y there
    /// would shrink it again each frame. From -200, t = 0.25 gives -150.
    /// </summary>
    public void set_ShadowUp(float t)
    {
        float y = DevMath.Lerp(m_fShadowY, 0, t);
        if (m_ShadowImg.Exists()) m_ShadowImg.LocalPosition = new Vector3(m_ShadowPos.X, y, m_ShadowPos.Z);
    }

    /// <summary>
    /// Works in mid-flight as well, since None stops OnUpdate from moving the plane. Zeroing
    /// m_fShadowTime lets the next flight's shadow drop from 0 again.
    /// </summary>
    public void reset(Vector3 pos)
    {
        m_fShadowY = m_fShadowTime = m_fStartAngle = m_fRunTime = m_fMoveLength = 0;
        m_AniState = AniState.None;
        Transform.LocalPosition = pos;
        if (m_PlaneImg.Exists()) m_PlaneImg.LocalEulerAngles = new Vector3(0, 0, -40.43f);
        if (m_ShadowImg.Exists()) { m_ShadowImg.LocalEulerAngles = new Vector3(0, 0, -40.43f); m_ShadowImg.LocalPosition = Vector3.Zero; }
    }

    public bool isMoveEnd() => m_AniState == AniState.End;
    public void Release() => Destroy(SceneObject);
    public static float GetDegree(Vector3 a, Vector3 b) => DevMath.Atan2Deg(b.Y - a.Y, b.X - a.X);
    public static float get_Radian(float deg) => deg * MathF.PI / 180f;
    public void make_TestObj() { }
}

/// <summary>
/// Draws the cubic Bezier path through its control objects each frame, straight into the frame (no line
/// objects are made, so the scene does not grow).
/// </summary>
public class BezierCurveScript : CustomRenderer
{
    public sealed class BezierPath
    {
        public List<Vector3> pathPoints = new();
        public int segments;
        public int pointCount = 100;

        /// <summary>
        /// Appends without emptying pathPoints, so DeletePath has to come first. Each curve takes
        /// four control points and shares its last with the next: 4 points make one curve, 7 make
        /// two, fewer than 4 make none.
        /// </summary>
        public void CreateCurve(IReadOnlyList<Vector3> controlPoints)
        {
            segments = controlPoints.Count / 3;
            if (segments <= 0) return;
            for (int i = 0; i < controlPoints.Count - 3; i += 3)
            {
                Vector3 p0 = controlPoints[i], p1 = controlPoints[i + 1], p2 = controlPoints[i + 2], p3 = controlPoints[i + 3];
                if (i == 0) pathPoints.Add(BezierPathCalculation(p0, p1, p2, p3, 0f));
                int n = pointCount / segments;
                // Stops short of t = 1 because the next curve adds the shared point at its own t =
                // 0. With 7 control points each curve gets 50 points, and the extra first one
                // makes 101.
                for (int k = 0; k < n; k++) pathPoints.Add(BezierPathCalculation(p0, p1, p2, p3, k / (float)n));
            }
        }

        public static Vector3 BezierPathCalculation(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            float u = 1 - t;
            return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
        }

        public void DeletePath() => pathPoints.Clear();
    }

    public BezierPath path = new();
    public List<SceneObject?> objects = new();
    public float LineWidth = 0.25f;
    public Color LineColor = Color.Blue;
    /// <summary>Segments drawn in the last frame (99 for a full path).</summary>
    public int DrawnSegments { get; private set; }

    protected override void OnStart() => UpdatePath();

    protected override void OnUpdate() => UpdatePath();

    public void UpdatePath()
    {
        // Missing objects drop out before the curve is built, so later ones move up and the
        // grouping into fours shifts with them.
        var pts = objects.Where(o => o.Exists()).Select(o => o!.Transform.Position).ToList();
        path.DeletePath();
        path.CreateCurve(pts);
    }

    public override void Draw(WorldDrawContext ctx)
    {
        var pts = path.pathPoints;
        // A list of 101 points is cut to 100, giving 99 segments; an empty list gives -1 and
        // nothing is drawn.
        int segs = Math.Min(path.pointCount, pts.Count) - 1;
        DrawnSegments = Math.Max(0, segs);
        if (segs <= 0) return;
        var pos = new Vector2[segs * 6];
        var cols = new Color[segs * 6];
        // Half the line's width, kept to at least one pixel so that the line stays visible when
        // the camera is zoomed far out.
        float w = Math.Max(LineWidth, ctx.Camera.UnitsPerPixel * 2f) * 0.5f;
        int k = 0;
        for (int i = 1; i <= segs; i++)
        {
            var a = pts[i - 1]; var b = pts[i];
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            // The path's first two points coincide, and normalising a zero vector gives NaN, so a
            // segment of almost no length takes a fixed normal.
            var n = d.LengthSquared() < 1e-10f ? new Vector2(0, 1) : Vector2.Normalize(new Vector2(-d.Y, d.X));
            Vector2 P(Vector3 p, float s) => ctx.ToScreen(new Vector3(p.X + n.X * w * s, p.Y + n.Y * w * s, 0));
            var a0 = P(a, 1); var a1 = P(a, -1); var b0 = P(b, 1); var b1 = P(b, -1);
            // Two triangles sharing the edge from a0 to b1, which is why the arrays hold six
            // entries a segment.
            pos[k++] = a0; pos[k++] = a1; pos[k++] = b1; pos[k++] = a0; pos[k++] = b1; pos[k++] = b0;
        }
        Array.Fill(cols, LineColor);
        ctx.List.AddTriangles(null, pos, new Vector2[pos.Length], cols);
    }
}

/// <summary>Stack scratch: left click pops, right click peeks, D counts (each logged).</summary>
public class BezierPathTest : Component
{
    public List<SceneObject> m_MakeCubeList = new();
    public Stack<int> testStack = new();

    /// <summary>
    /// Pushes 0 to 4, so the first pop gives 4. Once the stack is empty the Try calls fail and
    /// clicks log nothing.
    /// </summary>
    protected override void OnStart() { for (int i = 0; i < 5; i++) testStack.Push(i); }

    protected override void OnUpdate()
    {
        if (Input.PointerDown && testStack.TryPop(out int v)) Log.Error("Pop:" + v.ToString(CultureInfo.InvariantCulture));
        if (Input.KeyDown(Key.MouseRight) && testStack.TryPeek(out int p)) Log.Error("Peek:" + p.ToString(CultureInfo.InvariantCulture));
        if (Input.KeyDown(Key.D)) Log.Info("testStack.Count:" + testStack.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void make_Cube(IEnumerable<Vector3> positions)
    {
        foreach (var p in positions)
        {
            var o = new SceneObject("Cube");
            o.Transform.Position = p;
            var sr = o.AddComponent<SpriteRenderer>();
            sr.SpriteName = UiBuild.White;
            sr.Size = new Vector2(20, 20);
            m_MakeCubeList.Add(o);
        }
    }

    public void removeCube()
    {
        foreach (var o in m_MakeCubeList) Destroy(o);
        m_MakeCubeList.Clear();
    }

    /// <summary>A smooth curve through all the waypoints (De Casteljau), smoothness points a waypoint.</summary>
    public static List<Vector3> BezierPath(List<Vector3> waypoints, float smoothness)
    {
        // Hands back the caller's own list here, not a copy.
        if (waypoints.Count < 2) return waypoints;
        int n = Math.Max((int)MathF.Round(Math.Max(smoothness, 1f)), 1);
        int total = waypoints.Count * n;
        var result = new List<Vector3>(total);
        for (int i = 0; i < total; i++)
        {
            float t = total == 1 ? 0 : i / (float)(total - 1);
            var tmp = waypoints.ToArray();
            // Each level replaces neighbours with the point t of the way between them until one is
            // left: 0, 10, 20 at t = 0.5 become 5, 15 and then 10. j must rise, as tmp[j + 1]
            // still has to hold the previous level's value. The curve starts at the first waypoint
            // and ends at the last; those between pull it towards them.
            for (int level = tmp.Length - 1; level > 0; level--)
                for (int j = 0; j < level; j++) tmp[j] = tmp[j] + (tmp[j + 1] - tmp[j]) * t;
            result.Add(tmp[0]);
        }
        return result;
    }
}

/// <summary>Right click starts (or stops) an object moving along a quadratic Bezier curve, past its end while on.</summary>
public class TestBezier : Component
{
    public SceneObject? m_StartObj, m_MidObj, m_EndObj, m_MoveObj;
    public float m_fMoveSpeed = 10f;
    public float m_fMoveLength, m_fTotalLength;
    public bool m_bMove;

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.MouseRight))
        {
            m_bMove = !m_bMove;
            // The length is measured once, at the start, while the control positions are read each
            // frame, so moving an object bends the path without changing the length that paces it.
            if (m_bMove) set_BezierLength();
        }
        if (!m_bMove || !m_StartObj.Exists() || !m_MidObj.Exists() || !m_EndObj.Exists() || !m_MoveObj.Exists()) return;
        m_fMoveLength += Time.DeltaTime * m_fMoveSpeed;
        m_MoveObj.Transform.Position = TransVectorBezier.getBezier(m_StartObj.Transform.Position, m_MidObj.Transform.Position, m_EndObj.Transform.Position,
            m_fTotalLength <= 0 ? 0 : m_fMoveLength / m_fTotalLength);
    }

    public void set_BezierLength()
    {
        m_fMoveLength = 0;
        if (!m_StartObj.Exists() || !m_MidObj.Exists() || !m_EndObj.Exists()) return;
        // An estimate midway between the straight line and the two sides: for sides 3 and 4 with a
        // chord of 5 it gives 6.
        m_fTotalLength = Length(m_StartObj.Transform.Position, m_MidObj.Transform.Position, m_EndObj.Transform.Position);
        Log.Error("set_BezierLength");
    }

    /// <summary>The curve's length as the mover estimates it: half the perimeter of its control triangle.</summary>
    public static float Length(Vector3 start, Vector3 mid, Vector3 end) =>
        (Vector3.Distance(start, mid) + Vector3.Distance(mid, end) + Vector3.Distance(start, end)) / 2f;
}

/// <summary>Objects that each make one clockwise turn into the centre over the test's time.</summary>
public class SpiralMoveTest : Component
{
    public SceneObject? m_CenterObj;
    public List<SceneObject> m_TestObjList = new();
    /// <summary>
    /// Read, like m_StartRadiusList, with the index of m_TestObjList, so both need an entry for
    /// every object or the loop throws.
    /// </summary>
    public List<float> m_StartAngleList = new();
    public List<float> m_StartRadiusList = new();
    public bool bRun;
    public float m_fRunTime;
    public float m_fTestAniTime = 3f;
    public Vector3 m_MovePos = Vector3.Zero;
    public List<SpiralMove> spiralList = new();

    protected override void OnStart()
    {
        Log.Info("Start");
        // Drops whatever was listed before the start, so spirals have to be added after it.
        spiralList.Clear();
    }

    protected override void OnUpdate()
    {
        if (bRun && m_CenterObj.Exists())
        {
            m_fRunTime += Time.DeltaTime;
            for (int i = 0; i < m_TestObjList.Count; i++)
                m_TestObjList[i].Transform.LocalPosition = Point(m_CenterObj.Transform.LocalPosition, m_StartAngleList[i], m_StartRadiusList[i], m_fRunTime / m_fTestAniTime, m_MovePos.Z);
        }
        if (Input.PointerDown) foreach (var s in spiralList) s.reset();
        else if (Input.KeyDown(Key.MouseRight))
        {
            Log.Info("In");
            foreach (var s in spiralList) { s.m_fAniEndTime = 1; s.m_AniState = SpiralMove.AniState.In; s.m_fRunTime = 0; }
        }
        else if (Input.KeyDown(Key.MouseMiddle))
        {
            Log.Info("Out:" + spiralList.Count.ToString(CultureInfo.InvariantCulture));
            foreach (var s in spiralList) { s.m_fAniEndTime = 0; s.m_AniState = SpiralMove.AniState.WaitOut; s.m_fRunTime = 0; }
        }
    }

    /// <summary>Where an object of the spiral is at a fraction of the turn.</summary>
    public static Vector3 Point(Vector3 centre, float startAngle, float startRadius, float t, float z)
    {
        // The angle falls by a full turn while the radius goes to 0: from 90 degrees and radius
        // 100, t = 0.5 gives -90 and 50, a point 50 below the centre in Y. Past t = 1 the object
        // stays at the centre.
        float a = DevMath.Lerp(startAngle, startAngle - 360f, t) * MathF.PI / 180f;
        float r = DevMath.Lerp(startRadius, 0, t);
        return new Vector3(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a), z);
    }

    public static float GetDegree(Vector3 a, Vector3 b) => DevMath.Atan2Deg(b.Y - a.Y, b.X - a.X);
}

/// <summary>Turns objects to face the centre while their children keep their own orientation.</summary>
public class AngleTest : Component
{
    public List<AngleTestObj> m_AngleTest = new();
    /// <summary>
    /// Its four slots also limit how many objects are turned. A slot stays null until a right click
    /// fills it.
    /// </summary>
    public Trans?[] m_LTDList = new Trans?[4];
    public Transform? m_CenterTr;

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.MouseMiddle))
        {
            var span = Clocks.Now.AddDays(2) - Clocks.Now;
            // Whole days are folded into hours, so a span just under two days shows 1 * 24 + 23 =
            // 47 hours and not 23.
            string tempStr = string.Format(CultureInfo.InvariantCulture, TextData.EventTimeInfoText,
                ((int)span.TotalDays * 24 + span.Hours).ToString(TextData.TimeNumFormat, CultureInfo.InvariantCulture),
                span.Minutes.ToString(TextData.TimeNumFormat, CultureInfo.InvariantCulture),
                span.Seconds.ToString(TextData.TimeNumFormat, CultureInfo.InvariantCulture));
            Log.Error("tempStr:" + tempStr);
        }
        if (Input.KeyDown(Key.MouseRight) && m_CenterTr.Exists())
            for (int i = 0; i < m_AngleTest.Count && i < m_LTDList.Length; i++)
            {
                var obj = m_AngleTest[i];
                var d = m_CenterTr.Position - obj.Transform.Position;
                float angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
                Log.Error($"tempAngle[{i}]:{angle.ToString(CultureInfo.InvariantCulture)}");
                Log.Info($"quat:{new Vector3(0, 0, angle)}");
                obj.Transform.EulerAngles = new Vector3(0, 0, angle);
                Log.Info($"inverseQuat:{new Vector3(0, 0, DevMath.To360(-angle))}");
                // Cancels the turn just given to the object: 30 degrees there and -30 here leave a
                // direct child facing as before.
                if (obj.m_Tr.Exists()) obj.m_Tr.LocalEulerAngles = new Vector3(0, 0, -angle);
                var rec = TransManager.instance.Get(obj.SceneObject);
                rec.Scale.set(true, DefineClass.MERGE_WID, 1f, rotateEndDel);
                m_LTDList[i] = rec;
            }
        if (Input.KeyDown(Key.R))
            for (int i = 0; i < m_AngleTest.Count && i < m_LTDList.Length; i++)
            {
                m_LTDList[i]?.Init();
                var obj = m_AngleTest[i];
                if (obj.m_Tr.Exists()) obj.m_Tr.LocalEulerAngles = Vector3.Zero;
                obj.Transform.EulerAngles = Vector3.Zero;
                obj.Transform.LocalScale = Vector3.One;
            }
    }

    public void rotateEndDel(Trans t) => Log.Error("rotateEndDel");
}

public class AngleTestObj : Component
{
    public Transform? m_Tr;
}
