/*
 * Shows the selection frame and moves blocks through the reshuffle spiral; the two classes share
 * no state. SelectImg builds its renderer on first need, init starts the colour pulse and Release
 * cancels it. SpiralMove is a state machine stepped by OnUpdate: set_Spiral stores the path and
 * starts WaitIn, which leads to In and then to None, a rest at the centre. Only set_Out starts the
 * way back, through WaitOut and Out to End. It reuses the start, radius and angles of set_Spiral,
 * so that call must come first.
 */
namespace Game;

/// <summary>The pulsing frame over the selected block. Its pulse runs from <see cref="init"/> to
/// <see cref="Release"/>, shown or not.</summary>
public class SelectImg : Component
{
    public SpriteRenderer m_SelectImg = null!;
    public Color m_DefaultColor = new(1f, 1f, 1f, 1f);
    public Color m_ChangeColor = new(1f, 0.95f, 0.55f, 0.45f);
    public float m_ChangeTime = ViewTimings.SelectPulseTime;
    private bool m_bSelect;
    private Tween? m_Pulse;

    public bool bSelect => m_bSelect;

    protected override void OnCreate() => EnsureBuilt();

    /// <summary>
    /// OnCreate, init and set_Active all call this, so whichever runs first does the building. Once
    /// m_SelectImg is set it returns at once, leaving a renderer assigned beforehand with its own
    /// sprite, layer and visibility.
    /// </summary>
    public void EnsureBuilt()
    {
        if (m_SelectImg) return;
        m_SelectImg = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        m_SelectImg.SpriteName = "SelectImg";
        m_SelectImg.SortingLayerName = ViewUtil.LayerEffect;
        m_SelectImg.SortingOrder = -10;
        m_SelectImg.Enabled = false; // nothing is selected until the stage shows it
    }

    public void init()
    {
        EnsureBuilt();
        set_Active(false);
        m_SelectImg.Color = m_DefaultColor;
        // Cancelled before the new pulse starts, so repeated init calls do not stack tweens on the
        // object.
        Tweens.Cancel(m_SelectImg.SceneObject);
        m_Pulse = Tweens.Color(m_SelectImg, m_ChangeColor, m_ChangeTime).SetLoopPingPong();
    }

    public void set_Active(bool active)
    {
        EnsureBuilt();
        m_bSelect = active;
        // Only the renderer is switched, so the object stays active and the pulse goes on while
        // the frame is hidden.
        m_SelectImg.Enabled = active;
    }

    public void set_Pos(Vector3 localPos) => Transform.LocalPosition = localPos;

    /// <summary>
    /// Stops the pulse without hiding the frame; that takes set_Active(false).
    /// </summary>
    public void Release()
    {
        if (m_SelectImg) Tweens.Cancel(m_SelectImg.SceneObject);
        m_Pulse = null;
    }
}

/// <summary>
/// One block's way during the reshuffle: it spirals into the board's centre (one full clockwise turn in
/// 1 s), rests there, and spirals back out to its cell, ending with a push along its last step.
/// </summary>
public class SpiralMove : Component, ISpiralMove
{
    public enum AniState { None = 0, WaitIn = 1, WaitOut = 2, In = 3, Out = 4, End = 5 }

    public BlockContainer? m_BlockContain;
    public Vector3 m_StartPos;
    public Vector3 m_EndPos;
    public float m_fStartRadius;
    public float m_fStartAngle;
    public float m_fEndAngle;
    public float m_fNowRadius;
    /// <summary>
    /// In radians, ready for Cos and Sin, while the start and end angles are in degrees.
    /// </summary>
    public float m_fNowAngle;
    public float m_fRunTime;
    public float m_fAniEndTime;
    public Vector3 m_MovePos;
    public AniState m_AniState = AniState.None;
    public float m_fDelayTime;
    public Vector3 m_LastPos;

    public void set_Spiral(Vector3 start, Vector3 end, float delay)
    {
        m_StartPos = start;
        m_EndPos = end;
        m_fDelayTime = delay;
        var d = start - end;
        // A block already at the centre has no direction: angle 0, radius 0 (never NaN).
        m_fStartAngle = d.LengthSquared() > 1e-12f ? MathF.Atan2(d.Y, d.X) * 180f / MathF.PI : 0f;
        m_fEndAngle = m_fStartAngle - 360f;
        m_fStartRadius = d.Length();
        set_State(AniState.WaitIn, delay);
    }

    public void set_Out(float delay) => set_State(AniState.WaitOut, delay);

    public void set_In() => set_State(AniState.In, ViewTimings.SpiralTime);

    public void reset() => Transform.LocalPosition = m_StartPos;

    /// <summary>
    /// In End the block already stands on its cell; from any other state it is put back at
    /// m_StartPos.
    /// </summary>
    public void release()
    {
        if (m_AniState != AniState.End) Transform.LocalPosition = m_StartPos;
    }

    private void set_State(AniState s, float seconds)
    {
        m_AniState = s;
        m_fRunTime = 0;
        m_fAniEndTime = seconds;
    }

    protected override void OnUpdate()
    {
        if (m_AniState == AniState.None || m_AniState == AniState.End) return;
        m_fRunTime += Time.DeltaTime;
        // A duration of 0 counts as finished, which avoids dividing by zero.
        float k = m_fAniEndTime > 0 ? Math.Clamp(m_fRunTime / m_fAniEndTime, 0f, 1f) : 1f;
        if (m_AniState == AniState.In)
        {
            // With the cell 3 to the right of the centre, the angle runs from 0 to -360: at k =
            // 0.5 the radius is 1.5 and the angle -180, so the block is 1.5 left of the centre.
            m_fNowRadius = m_fStartRadius + (0 - m_fStartRadius) * k;
            m_fNowAngle = (m_fStartAngle + (m_fEndAngle - m_fStartAngle) * k) * MathF.PI / 180f;
            Place();
        }
        else if (m_AniState == AniState.Out)
        {
            m_fNowRadius = m_fStartRadius * k;
            m_fNowAngle = (m_fEndAngle + (m_fStartAngle - m_fEndAngle) * k) * MathF.PI / 180f;
            // Read before Place moves the block, so on the last frame it still holds the previous
            // frame's position, from which the push direction is taken.
            m_LastPos = Transform.LocalPosition;
            Place();
        }
        // The step above has already run with k = 1 when this lets the state change, so the block
        // reaches the exact end first. Surplus time is dropped, as set_State restarts the clock at
        // 0.
        if (m_fRunTime < m_fAniEndTime) return;
        switch (m_AniState)
        {
            case AniState.WaitIn: set_State(AniState.In, ViewTimings.SpiralTime); break;
            case AniState.WaitOut: set_State(AniState.Out, ViewTimings.SpiralTime); break;
            case AniState.In: set_State(AniState.None, 0); break;
            case AniState.Out:
                Transform.LocalPosition = m_StartPos;
                if (m_BlockContain.Exists()) m_BlockContain.set_Wind(ViewUtil.SafeNormalize(m_LastPos - m_StartPos), ViewTimings.SpiralPushPower, ViewTimings.SpiralPushTime);
                set_State(AniState.End, 0);
                break;
        }
    }

    private void Place()
    {
        m_MovePos = new Vector3(m_EndPos.X + m_fNowRadius * MathF.Cos(m_fNowAngle), m_EndPos.Y + m_fNowRadius * MathF.Sin(m_fNowAngle), 0);
        Transform.LocalPosition = m_MovePos;
    }
}
