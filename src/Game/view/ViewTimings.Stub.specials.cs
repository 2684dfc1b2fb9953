namespace Game;

// Stub for the views helper's table of view timings until it lands: the entries of the special-block
// flights (planes, lock-on marker, colour lines, popcorn pieces, mission blocks).
public static partial class ViewTimings
{
    // ---- planes ----
    /// <summary>Top speed of a plane in board units per second (gauge planes: times the board's scale).</summary>
    public const float PlaneTopSpeed = 1600f;
    /// <summary>Seconds from launch to top speed (half of it on the curved flight, whose clock runs double).</summary>
    public const float PlaneAccelerationTime = 0.6f;
    /// <summary>Seconds for the plane's shadow to drop to its lowest during the climb and circle.</summary>
    public const float PlaneShadowDropTime = 2f;
    public const float LockOnFade = 0.4f;
    public const float LockOnHold = 0.4f;

    // ---- colour lines, popcorn pieces, mission blocks ----
    public const float CubeLineSpeed = 800f;
    public const float CubeLineBombWait = 0.5f;
    public const float CubeLineTrailFade = 0.5f;
    public const float PopcornFlightTime = 0.5f;
    public const float PopcornPunchTime = 1f;
    public const float MissionFlightMinTime = 1f;
    public const float MissionFlightMaxTime = 1.4f;
    public const float MissionHopTime = 0.1f;
    public const float MissionPunchTime = 0.5f;
}
