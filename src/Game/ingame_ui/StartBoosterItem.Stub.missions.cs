namespace Game;

// Stub for the start-booster routine until the in-game screens' class lands: the members the stage
// uses, with a plain straight flight of fixed length onto the target block.
public partial class StartBoosterItem : Component
{
    public const float StubFlightTime = 0.5f;

    public StartBoosterItemType startBoosterItemType;
    public BlockContainer? targetBlock;
    Vector3 m_StubFrom;
    float m_StubTime = -1f;

    public void set_StartBoosterItem(StartBoosterItemType type, string layer, BlockContainer? target)
    {
        startBoosterItemType = type;
        targetBlock = target;
        m_StubFrom = Transform.Position;
        m_StubTime = target ? 0f : StubFlightTime;
    }

    public bool isMoveEnd() => m_StubTime >= StubFlightTime;

    protected override void OnUpdate()
    {
        if (m_StubTime < 0f || m_StubTime >= StubFlightTime) return;
        m_StubTime += Time.DeltaTime;
        float k = Math.Clamp(m_StubTime / StubFlightTime, 0f, 1f);
        if (targetBlock) Transform.Position = Vector3.Lerp(m_StubFrom, targetBlock!.Transform.Position, k);
    }
}
