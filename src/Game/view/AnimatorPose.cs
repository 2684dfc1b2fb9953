namespace Game;

/// <summary>
/// The look of an animator's clips: each frame it poses a sprite from the animator's current state and
/// progress (a squash for a bush moving, a hop for a waiting rabbit, a pulse for a running tile, a spin
/// for a cube). It only moves the sprite it is given, which no rule of the board reads, so the clips'
/// timing stays the animator's alone.
/// </summary>
public class AnimatorPose : Component
{
    public Animator? m_Animator;
    public Transform? m_Target;
    /// <summary>A second sprite that only hops (the rabbit in a bush).</summary>
    public Transform? m_Hopper;

    protected override void OnLateUpdate()
    {
        if (!m_Animator || !m_Target) return;
        string? state = m_Animator!.CurrentState;
        float t = Math.Clamp(m_Animator.NormalizedTime, 0f, 1f);
        float lap = m_Animator.CurrentClip is { Loop: true } ? m_Animator.NormalizedTime % 1f : t;
        var scale = Vector3.One;
        float turn = 0;
        var offset = Vector3.Zero;
        var hop = Vector3.Zero;
        switch (state)
        {
            case nameof(BushAniState.Move):
            case nameof(BushAniState.Move_Start):
            case nameof(BushAniState.Move_End):
            {
                float k = MathF.Sin(t * MathF.PI * 3) * (1 - t) * 0.18f;
                scale = new Vector3(1 + k, 1 - k, 1);
                break;
            }
            case nameof(BushAniState.Rabbit_Waiting):
                hop = new Vector3(0, 14 * MathF.Abs(MathF.Sin(t * MathF.PI * 2)), 0);
                break;
            case nameof(BushAniState.Rabbit_Idle):
            case nameof(BushAniState.Bush_Idle):
                scale = new Vector3(1, 1 + 0.025f * MathF.Sin(lap * MathF.PI * 2), 1);
                break;
            case "Run":
                scale = Vector3.One * (1 + 0.12f * MathF.Sin(t * MathF.PI));
                break;
            case "Cube_Run":
                turn = -360 * t;
                scale = Vector3.One * (1 + 0.15f * MathF.Sin(t * MathF.PI));
                break;
            case "Cube_End":
                scale = Vector3.One * (1 - t);
                break;
            case null:
            case "Idle":
                break;
            default:
                if (state.EndsWith("_Run"))
                    offset = new Vector3(3 * MathF.Sin(t * MathF.PI * 8) * (1 - t), 0, 0);
                else if (m_Animator.CurrentClip is { Loop: false })
                    scale = Vector3.One * (1 + 0.1f * MathF.Sin(t * MathF.PI * 2) * (1 - t)); // a popping stage
                break;
        }
        m_Target!.LocalScale = scale;
        m_Target.LocalEulerAngles = new Vector3(0, 0, turn);
        m_Target.LocalPosition = offset;
        if (m_Hopper.Exists()) m_Hopper.LocalPosition = new Vector3(0, 14, 0) + hop;
    }
}
