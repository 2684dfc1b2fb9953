namespace Game;

/// <summary>
/// Every duration the board's views choose for themselves, in one place, read by the headless host and
/// the window alike (the board's rules wait on several of them, so the two must never differ).
/// Values fixed by the game's design are here too, so that a view never carries a bare number.
/// </summary>
public static class ViewTimings
{
    // ---- block view ----
    public const float PortalTime = 0.05f;
    public const float PortalScale = 0.2f;
    public const float PortalShift = 42f;
    public const float AppearTime = 0.1f;
    public const float SwapFailAniTime = 0.4f;
    public const float SwapFailMoveLen = 8f;
    public const float ShakeStep = 0.07f;
    public const float ShakeRadius = 4f;

    // ---- bush and rabbit clips (the state names are the clip names) ----
    public const float BushIdleClip = 1.0f;        // loops
    public const float RabbitIdleClip = 1.2f;      // loops
    public const float RabbitWaitingClip = 1.5f;
    public const float BushMoveClip = 0.6f;
    public const float BushMoveStartClip = 0.4f;
    public const float BushMoveEndClip = 0.5f;
    public const int RabbitWaitMinSeconds = 3;     // whole seconds, upper bound exclusive
    public const int RabbitWaitMaxSeconds = 10;

    // ---- baskets and colour bombs ----
    public const float BasketBackWait = 0.4f;
    public const float ColorBombEndWait = 0.5f;
    public const float ColorBombRailPoll = 0.1f;

    // ---- popcorn maker (clip "PopcornMaker_{hp}"; the hp-0 clip pops) ----
    public const float PopcornPopClip = 1.2f;
    public const float PopcornStageClip = 1.0f;    // the other hit-point stages loop
    public const float PopcornActionTime = 0.5f;
    public const float PopcornEffectTime = 0.45f;

    // ---- overlay clips ("{type}_Run", "Cube_Run", "Cube_End") ----
    public const float OverlayRunClip = 0.6f;
    public const float OverlayActionTime = 0.3f;
    public const float OverlayEffectTime = 0.25f;
    public const float CubeRunClip = 0.5f;
    public const float CubeEndClip = 0.4f;

    // ---- tiles ----
    public const float TileRunClip = 0.5f;         // animated tiles' "Run" (rails, portals, out tile)
    public const float TileIdleClip = 1.0f;

    // ---- highlight, spiral, banners, counting ----
    public const float SelectPulseTime = 0.5f;
    public const float SpiralTime = 1.0f;
    public const float SpiralPushPower = 20f;
    public const float SpiralPushTime = 0.8f;
    public const float TriggerScaleBackTime = 0.1f;
    public const float CountingAniTime = 0.7f;
    public const float BannerPopTime = 1.0f;
    public const float BannerHideTime = 0.5f;
    public const float RemixScaleTime = 1.0f;
    public const float NomoveMoveTime = 1.0f;
    public const float NomoveHideTime = 1.0f;

    // ---- effects ----
    /// <summary>Life of a generic one-shot board effect (bursts, flashes) before it removes itself.</summary>
    public const float OneShotEffectLife = 0.8f;
    public const float OneShotParticleLife = 0.45f;
    public const float OneShotParticleLifeRandom = 0.2f;
    public const float OneShotBurstTime = 0.2f;
    public const float BombEffectLife = 0.7f;
    public const float TileBrightLife = 0.4f;
    /// <summary>The swap's streak lasts about as long as the blocks' glide.</summary>
    public const float SwapEffectLife = DefineClass.BLOCK_SWAP_TIME + 0.05f;
    /// <summary>Degrees a second the reshuffle's pinwheel turns.</summary>
    public const float PinwheelTurnSpeed = 360f;

    // ---- special-block flights: planes ----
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
