/*
 * Runs one collected block's flight as a small state machine. set_MissionEffectType fills in the
 * path and timings and enters Wait or Start; from then on update_Flight, called each frame,
 * advances the clocks and moves the state on through set_AniState, which does the entry work of
 * each state. The swell is timed apart from the states by m_fPunchTime, so it can run on from the
 * hop into the curve. Both write the picture's scale and share m_vImgScale, the scale without the
 * swell.
 */
namespace Game;

/// <summary>
/// A collected block flying from its cell (or a basket) to its mission icon: after its delay it swells
/// once, hops up a little and flies a curve of 1 to 1.4 s to the icon, with a shadow, a tilt and a swell;
/// on landing it calls its end callback, where the play engine counts the mission and destroys it.
/// </summary>
public class MissionBlockEffect : Component
{
    public enum AniState { None = 0, Wait = 1, Start = 2, Move = 3, End = 4 }

    public const string TemplatePath = "Effect/InGame/MissionBlockEffect";

    public Transform? m_ImgTr;
    public SpriteRenderer? m_BlockImg;
    public float m_fMissionShadowValue;
    public SpriteRenderer? m_ShadowBlockImg;
    public float m_fMaxShadowY = -100f;
    public Vector3 m_vShadowPos;
    public float m_fMaxRotate = -25f;
    public Vector3 m_qRotate;
    /// <summary>
    /// The picture's scale along the curve, without the swell; update_Punch multiplies it, so it
    /// has to stay free of the pulse.
    /// </summary>
    public Vector3 m_vImgScale = Vector3.One;
    public Vector3 m_vMaxScale = new(0.7f, 0.7f, 0.7f);
    public Vector3 m_vMinShadowScale = new(0.3f, 0.3f, 0.3f);
    public AniState aniState;
    public float m_fRunTime;
    public Vector3 m_StartPos;
    public Vector3 m_MidPos;
    public Vector3 m_TargetPos;
    public BlockType missionType { get; private set; }
    public Action<MissionBlockEffect>? m_EndDel;
    public float m_fDelayTime;
    public float m_fEasingValue;
    /// <summary>
    /// The curve has its own clock, since m_fRunTime serves the delay and the hop and is zeroed at
    /// every state change.
    /// </summary>
    public float m_fNewMoveRunTime;
    public float m_fNewMoveEndTime;
    public float m_ScreenRatio = 1f;

    // The hop before the flight and the swell of the picture when the flight starts.
    private Vector3 m_HopFrom, m_HopTo;
    /// <summary>
    /// Seconds into the swell; a negative value means that none is running.
    /// </summary>
    private float m_fPunchTime = -1f;

    public void set_MissionEffectType(Vector3 startPos, Vector3 targetPos, BlockType blockType, string spriteName,
        Action<MissionBlockEffect> endDel, float delay, int mergeIndex)
    {
        float r = m_ScreenRatio = SpEffectBoard.Current.INGAME_RATIO;
        m_fDelayTime = delay;
        if (m_BlockImg) m_BlockImg.Transform.LocalPosition = Vector3.Zero;
        if (m_ShadowBlockImg) m_ShadowBlockImg.Transform.LocalPosition = Vector3.Zero;
        // The duration is drawn for each flight, so blocks launched together can land at different
        // moments.
        m_fNewMoveEndTime = Rng.Range(ViewTimings.MissionFlightMinTime, ViewTimings.MissionFlightMaxTime);
        missionType = blockType;
        m_fRunTime = 0f;
        var sprite = Sprites.Get(spriteName);
        if (m_BlockImg) m_BlockImg.Sprite = sprite;
        if (m_ShadowBlockImg) m_ShadowBlockImg.Sprite = sprite;
        m_StartPos = startPos;
        m_TargetPos = targetPos;
        m_fNewMoveRunTime = 0f;
        if (blockType == BlockType.Love)
            m_MidPos = new Vector3(startPos.X + 300f * r, startPos.Y - 300f * r, startPos.Z);
        else
        {
            // The curve bends toward the vertical centre of the board: down from a start above it,
            // otherwise up.
            float s = SpEffectBoard.Current.get_CenterWorldPos().Y < startPos.Y ? -1f : 1f;
            // A larger mergeIndex bends the curve further, which spreads merged blocks apart. With
            // r = 1, a start at (0, 200), the centre at y = 0 and mergeIndex 2, the middle point
            // is (300, 200 - 340) = (300, -140).
            m_MidPos = new Vector3(startPos.X + 300f * r, startPos.Y + s * (300f + 20f * mergeIndex) * r, startPos.Z);
        }
        Transform.Position = startPos;
        m_EndDel = endDel;
        // This comes last because entering Start reads the block type, the ratio, the start
        // position and the transform's position set above.
        set_AniState(delay > 0f ? AniState.Wait : AniState.Start);
    }

    public void Release() { }

    public void set_AniState(AniState state)
    {
        aniState = state;
        m_fRunTime = 0f;
        switch (state)
        {
            case AniState.Wait:
                if (m_ImgTr) m_ImgTr.SceneObject.SetActive(false);
                break;
            case AniState.Start:
                if (m_ImgTr) m_ImgTr.SceneObject.SetActive(true);
                m_fPunchTime = 0f;
                // Love skips the hop and flies from the unchanged start position; the nested call
                // has already set Move when this case ends.
                if (missionType == BlockType.Love) { set_AniState(AniState.Move); break; }
                float r = m_ScreenRatio;
                // The start itself is shifted, so the curve begins exactly where the hop ends. The
                // middle point stays as computed from the unshifted start.
                m_StartPos += new Vector3(r * Rng.Range(-20, 20), r * (30f * Rng.Value + 20f), 0f);
                m_HopFrom = Transform.Position;
                m_HopTo = m_StartPos;
                break;
            case AniState.End:
                m_EndDel?.Invoke(this);
                break;
        }
    }

    protected override void OnUpdate() => update_Flight(Time.DeltaTime);

    public void update_Flight(float dt)
    {
        // The swell goes first, so while it runs it multiplies the curve scale of the previous
        // update.
        update_Punch(dt);
        switch (aniState)
        {
            case AniState.Wait:
                m_fRunTime += dt;
                if (m_fRunTime >= m_fDelayTime) set_AniState(AniState.Start);
                break;
            case AniState.Start:
                m_fRunTime += dt;
                float h = MathfX.Clamp01(m_fRunTime / ViewTimings.MissionHopTime);
                Transform.Position = Vector3.Lerp(m_HopFrom, m_HopTo, h);
                if (h >= 1f) set_AniState(AniState.Move);
                break;
            case AniState.Move:
            {
                m_fNewMoveRunTime += dt;
                float u = MathfX.Clamp01(m_fNewMoveRunTime / m_fNewMoveEndTime);
                // Cosine easing, slow at both ends: u = 0.25 gives about 0.15, 0.5 gives 0.5 and 1
                // gives 1.
                float e = m_fEasingValue = (1f - MathF.Cos(MathF.PI * u)) / 2f;
                Transform.Position = TransVectorBezier.getBezier(m_StartPos, m_MidPos, m_TargetPos, e);
                float v = m_fMissionShadowValue = UtilMain.MissionShadowValue(e);
                m_vShadowPos = new Vector3(0f, m_fMaxShadowY * v, 0f);
                m_qRotate = new Vector3(0f, 0f, m_fMaxRotate * UtilMain.MissionRotateValue(e));
                if (m_ShadowBlockImg)
                {
                    m_ShadowBlockImg.Transform.LocalPosition = m_vShadowPos;
                    m_ShadowBlockImg.Transform.EulerAngles = m_qRotate;
                    // The shadow shrinks as the picture grows: at v = 0.5 it is scaled to 0.85 and
                    // lies at y = -50, while the picture's curve scale is 1.35.
                    m_ShadowBlockImg.Transform.LocalScale = Vector3.One - m_vMinShadowScale * v;
                }
                if (m_BlockImg)
                {
                    m_BlockImg.Transform.EulerAngles = m_qRotate;
                    m_vImgScale = Vector3.One + m_vMaxScale * v;
                    // During the swell update_Punch owns the picture's scale; writing it here as
                    // well would wipe out the pulse.
                    if (m_fPunchTime < 0f) m_BlockImg.Transform.LocalScale = m_vImgScale;
                }
                // The position was already updated with u clamped to 1, so the block is at the end
                // of its curve when the callback runs. End has no case in this switch, so later
                // updates don't call it again.
                if (m_fNewMoveRunTime >= m_fNewMoveEndTime) set_AniState(AniState.End);
                break;
            }
        }
    }

    /// <summary>The swell when the flight starts: up to 1.2 times and back over 0.5 s.</summary>
    private void update_Punch(float dt)
    {
        if (m_fPunchTime < 0f || !m_BlockImg) return;
        m_fPunchTime += dt;
        float p = m_fPunchTime / ViewTimings.MissionPunchTime;
        // The swell ends on the plain curve scale, so nothing of the pulse is left behind.
        if (p >= 1f) { m_fPunchTime = -1f; m_BlockImg.Transform.LocalScale = m_vImgScale; return; }
        m_BlockImg.Transform.LocalScale = m_vImgScale * (1f + 0.2f * PunchCurve(p));
    }

    /// <summary>A pulse that rises from 0 to 1 and returns to 0 over p in [0, 1].</summary>
    internal static float PunchCurve(float p) => MathF.Sin(MathfX.Clamp01(p) * MathF.PI);
}
