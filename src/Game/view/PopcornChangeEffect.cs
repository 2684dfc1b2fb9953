namespace Game;

/// <summary>
/// A popcorn piece flying from the popcorn maker (or a fired special) to a block: 0.5 s on a curve
/// 500 units above the midpoint; on arrival the block takes the piece's type and goes back to Idle.
/// </summary>
public class PopcornChangeEffect : Component, IPopcornChangeEffect
{
    public enum AniState { None = 0, Move = 1, End = 2 }

    public SpriteRenderer? m_BlockImg;
    public AniState aniState;
    public float m_fRunTime;
    public float m_fMoveEndTime = ViewTimings.PopcornFlightTime;
    public BlockContainer? m_TargetBlock;
    public Vector3 m_StartPos;
    public Vector3 m_MidPos;
    public Vector3 m_TargetPos;
    public BlockType m_ChangeBlockType;
    public Action<IPopcornChangeEffect>? m_EndDel;
    private float m_fPunchTime = -1f;

    public void set_ChangeEffect(Vector3 startPos, BlockType changeType, BlockContainer targetBlock, Action<IPopcornChangeEffect> endDel)
    {
        m_StartPos = startPos;
        m_ChangeBlockType = changeType;
        m_TargetPos = targetBlock ? targetBlock.Transform.LocalPosition : startPos;
        m_TargetBlock = targetBlock;
        m_EndDel = endDel;
        if (m_BlockImg)
        {
            m_BlockImg.Sprite = Sprites.Get(TextData.get_BlockSpriteName(changeType, false));
            m_fPunchTime = 0f;
        }
        m_MidPos = (startPos + m_TargetPos) / 2f + new Vector3(0f, 500f, 0f);
        m_fRunTime = 0f;
        aniState = AniState.Move;
        Transform.LocalPosition = startPos;
    }

    public void Release() => Destroy(SceneObject);

    protected override void OnUpdate() => update_Flight(Time.DeltaTime);

    public void update_Flight(float dt)
    {
        if (m_fPunchTime >= 0f && m_BlockImg)
        {
            // The piece swells to three times its size and back over 1 s (cut off when it lands).
            m_fPunchTime += dt;
            float p = m_fPunchTime / ViewTimings.PopcornPunchTime;
            m_BlockImg.Transform.LocalScale = Vector3.One * (1f + 2f * MissionBlockEffect.PunchCurve(p));
            if (p >= 1f) m_fPunchTime = -1f;
        }
        if (aniState != AniState.Move) return;
        m_fRunTime += dt;
        Transform.LocalPosition = TransVectorBezier.getBezier(m_StartPos, m_MidPos, m_TargetPos, m_fRunTime / m_fMoveEndTime);
        if (m_fRunTime < m_fMoveEndTime) return;
        if (m_TargetBlock)
        {
            m_TargetBlock.set_ChangeBlockType(m_ChangeBlockType, true);
            m_TargetBlock.set_BlockState(BlockState.Idle);
        }
        aniState = AniState.End;
        m_EndDel?.Invoke(this);
    }
}
