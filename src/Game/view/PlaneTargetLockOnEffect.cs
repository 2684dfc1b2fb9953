/*
 * A small state machine runs the marker: set_PlaneTargetSize takes it out of None, update_Marker
 * counts frame time against m_fEndTime, and set_NextState steps on when that time is up.
 * set_AniState restarts the clock and sets the colour a state begins with; on End it destroys the
 * scene object. While the state is None, updates do nothing.
 */
namespace Game;

/// <summary>
/// The marker laid over a plane's target: fades in, stays, fades out (0.4 s each) and removes itself,
/// whatever the plane does.
/// </summary>
public class PlaneTargetLockOnEffect : Component
{
    /// <summary>
    /// AlphaOff is the fade-in, which begins at alpha 0; AlphaOn is the fade-out, which begins at
    /// alpha 1.
    /// </summary>
    public enum AniState { None = 0, AlphaOff = 1, Stay = 2, AlphaOn = 3, End = 4 }

    public SpriteRenderer? m_BackImg;
    public float m_fRunTime;
    public float m_fEndTime;
    public float m_fAlphaOffTime = ViewTimings.LockOnFade;
    public float m_fStayTime = ViewTimings.LockOnHold;
    public float m_fAlphaOnTime = ViewTimings.LockOnFade;
    public Color m_Color;
    public AniState m_AniState;
    public Color m_AlphaColor = new(1f, 1f, 1f, 0f);

    /// <summary>Sizes the marker (board units) and starts its fade-in.</summary>
    public void set_PlaneTargetSize(float imgWid, float imgHei)
    {
        if (m_BackImg) m_BackImg.Size = new Vector2(imgWid, imgHei);
        // The step is taken from the current state, so this expects a fresh marker in None; a
        // second call would push a running one on to its next state.
        set_NextState();
    }

    public void set_NextState()
    {
        switch (m_AniState)
        {
            case AniState.None: set_AniState(AniState.AlphaOff, m_fAlphaOffTime); break;
            case AniState.AlphaOff: set_AniState(AniState.Stay, m_fStayTime); break;
            case AniState.Stay:
                // The colour stays the white that Stay set, and update_Marker takes its alpha down
                // from 1.
                m_AniState = AniState.AlphaOn;
                m_fRunTime = 0f;
                m_fEndTime = m_fAlphaOnTime;
                break;
            case AniState.AlphaOn: set_AniState(AniState.End, 999f); break;
        }
    }

    public void set_AniState(AniState state, float endTime)
    {
        m_fEndTime = endTime;
        m_fRunTime = 0f;
        m_AniState = state;
        switch (state)
        {
            case AniState.AlphaOff:
                m_Color = m_AlphaColor;
                apply_Color();
                break;
            case AniState.Stay:
                m_Color = Color.White;
                apply_Color();
                break;
            case AniState.End:
                Destroy(SceneObject);
                break;
        }
    }

    protected override void OnUpdate() => update_Marker(Time.DeltaTime);

    public void update_Marker(float dt)
    {
        if (m_AniState is AniState.None or AniState.End) return;
        m_fRunTime += dt;
        if (m_AniState == AniState.AlphaOff) { m_Color.A = MathfX.Clamp01(m_fRunTime / m_fEndTime); apply_Color(); }
        else if (m_AniState == AniState.AlphaOn) { m_Color.A = 1f - MathfX.Clamp01(m_fRunTime / m_fEndTime); apply_Color(); }
        // Tested after the fade is applied, so a long frame still shows the full end value before
        // the state changes.
        if (m_fEndTime <= m_fRunTime) set_NextState();
    }

    private void apply_Color()
    {
        if (m_BackImg) m_BackImg.Color = m_Color;
    }
}
