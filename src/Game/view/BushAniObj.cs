/*
 * Runs a bush's animation states, with or without the rabbit. After init has stored the block
 * data, its container and the clip lengths, OnUpdate adds up the time in the current state and
 * set_AniState makes every switch. A rabbit bush alternates between Rabbit_Idle, for a random
 * wait, and Rabbit_Waiting, for one clip. Bush_Idle has no timed exit and lasts until a call from
 * outside changes it.
 */
namespace Game;

/// <summary>A bush that may hide the rabbit; its state machine is ticked each frame and reports the time
/// spent in its state, which the rabbit's hops read.</summary>
public class BushAniObj : Component, IBushAniObj
{
    public Animator m_Ani = null!;
    public SpriteRenderer m_BushImg = null!;
    /// <summary>The rabbit peeking out of the bush (drawn in the rabbit states).</summary>
    public SpriteRenderer m_RabbitImg = null!;

    private BlockData? m_blockData;
    private BushAniState m_bushAniState = BushAniState.None;
    public float m_fRunTime;
    public float m_fRandomWaitingTime;
    public BlockContainer? m_BlockCon;
    public Dictionary<BushAniState, float> m_fAniEndTime = new();

    public BlockData? blockData => m_blockData;
    public BushAniState bushAniState => m_bushAniState;

    public void init(BlockData data, BlockContainer? owner)
    {
        m_blockData = data;
        m_BlockCon = owner;
        if (m_BushImg) m_BushImg.SpriteName = data.blockType.ToString();
        m_fAniEndTime.Clear();
        if (m_Ani)
        {
            // Clips are matched to states by name, and other clips are skipped. Lengths must be in
            // place before isEndAni is asked about a state.
            foreach (var clip in m_Ani.Clips)
            {
                if (!Enum.TryParse<BushAniState>(clip.Name, out var st)) continue;
                m_fAniEndTime[st] = clip.Length;
                Log.Info("SaveType:" + st + " Time:" + clip.Length);
            }
        }
        set_AniState(HidesRabbit() ? BushAniState.Rabbit_Idle : BushAniState.Bush_Idle);
    }

    /// <summary>
    /// True only for a Bush_1 whose container has rabbit data with bHaveRabbit set; missing block
    /// data, container or rabbit data counts as no rabbit.
    /// </summary>
    private bool HidesRabbit()
    {
        if (m_blockData == null || m_blockData.blockType != BlockType.Bush_1) return false;
        var con = m_BlockCon;
        if (!con) return false;
        var rabbit = con!.rabbitData;
        return rabbit != null && rabbit.bHaveRabbit;
    }

    /// <summary>
    /// Restarts the timer even when the state is unchanged. The enum name is also the animation
    /// name passed to Play, so renaming a state breaks that link.
    /// </summary>
    public void set_AniState(BushAniState state)
    {
        m_bushAniState = state;
        m_fRunTime = 0;
        if (state == BushAniState.Move)
        {
            var con = m_BlockCon;
            Singleton<EffectManager>.Instance!.make_InGameEffect("Bush_Move", ViewUtil.BlockEffectLayer,
                con.Exists() ? con.Transform.LocalPosition : Vector3.Zero, null);
        }
        // Drawn anew on each entry, so successive waits differ.
        if (state == BushAniState.Rabbit_Idle)
            m_fRandomWaitingTime = Rng.Range(ViewTimings.RabbitWaitMinSeconds, ViewTimings.RabbitWaitMaxSeconds);
        if (m_Ani) m_Ani.Play(state.ToString());
        if (m_RabbitImg)
            m_RabbitImg.Enabled = state == BushAniState.Rabbit_Idle || state == BushAniState.Rabbit_Waiting || state == BushAniState.Move_End;
    }

    protected override void OnUpdate()
    {
        m_fRunTime += Time.DeltaTime;
        switch (m_bushAniState)
        {
            case BushAniState.Rabbit_Idle:
                if (m_fRunTime >= m_fRandomWaitingTime) set_AniState(BushAniState.Rabbit_Waiting);
                break;
            case BushAniState.Move:
            // Both moves end in a plain bush, while Move_End below leads back to the rabbit's idle
            // loop.
            case BushAniState.Move_Start:
                if (isEndAni()) set_AniState(BushAniState.Bush_Idle);
                break;
            case BushAniState.Rabbit_Waiting:
            case BushAniState.Move_End:
                if (isEndAni()) set_AniState(BushAniState.Rabbit_Idle);
                break;
        }
    }

    public bool isEndAni()
    {
        if (!m_fAniEndTime.TryGetValue(m_bushAniState, out var len))
        {
            Log.Error("AniTime Not Found :" + m_bushAniState);
            // A state without a recorded clip counts as finished, so a timed state moves on at the
            // next tick instead of sticking. With a 0.5 s clip, the result turns true once
            // m_fRunTime reaches 0.5.
            return true;
        }
        return m_fRunTime >= len;
    }

    /// <summary>Redraws after a hit lowered the bush; a Bush_1 that hides the rabbit shows it again.</summary>
    public void set_ChangeBushState(BlockType blockType)
    {
        if (m_blockData == null) return;
        // The sprite comes from the stored block data, not the argument, so that data must already
        // hold the lowered type when this is called.
        if (m_BushImg) m_BushImg.SpriteName = m_blockData.blockType.ToString();
        if (HidesRabbit()) set_AniState(BushAniState.Move_End);
    }
}
