/*
 * Moves one trail through Wait, Run and BombWait, driven by OnUpdate. set_Target measures the line
 * from the current position and starts the delay; Run covers that length at constant speed, and
 * arrive then snaps to the target, changes the block and shows the arrival effects. An owner can
 * poll isMoveEnd and must call Release, since arriving destroys only the trail's own object.
 * Positions are in world space until they are converted for the effect layer.
 */
namespace Game;

/// <summary>
/// One trail of the clear screen: flies in a straight line from the moves counter to a plain block and
/// turns it into a special. It stays, arrived, until its owner releases it.
/// </summary>
public class MoveCntToSpBlockEffect : Component
{
    public enum AniState { None = 0, Wait = 1, Run = 2, BombWait = 3, End = 4 }

    public const string EffectName = "MoveCntToSpBlockEffect";

    public TrailRenderer? m_Trail;
    public Vector3 m_TargetPos;
    public BlockContainer? targetBlock;
    public float m_fDelay;
    public AniState m_AniState;
    public BlockType m_ChangeBlockType = BlockType.None;
    public float m_fMoveSpeed = 800f;
    public Vector3 m_Dir;
    public float m_fTotalLen;
    public float m_fMoveLen;
    public SceneObject? m_CubeTargetEffect;

    /// <summary>
    /// Checks HasInstance before touching Instance; callers have to cope with null.
    /// </summary>
    static PuzzleManager? PM => Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;

    /// <summary>Sets the flight up from where the effect stands now.</summary>
    public void set_Target(Vector3 target, BlockContainer? block, float delay, BlockType changeType)
    {
        m_TargetPos = target;
        targetBlock = block;
        m_fDelay = delay;
        m_ChangeBlockType = changeType;
        if (m_Trail)
        {
            m_Trail!.Enabled = false;
            m_Trail.SceneObject.SetActive(false);
        }
        m_AniState = AniState.Wait;
        var d = target - Transform.Position;
        m_fTotalLen = d.Length();
        // A target at the current position gives a zero direction instead of a division by zero;
        // Run then arrives on its first update.
        m_Dir = m_fTotalLen > 1e-6f ? d / m_fTotalLen : Vector3.Zero;
        var pm = PM;
        // Without a manager the ratio counts as 1, as does a ratio of zero or less: a speed of 0
        // would keep the trail in Run and isMoveEnd false.
        float r = pm.Exists() ? pm.INGAME_RATIO : 1f;
        m_fMoveSpeed *= r > 0 ? r : 1f;
    }

    public bool isMoveEnd() => m_AniState == AniState.BombWait;

    public void Release()
    {
        if (m_CubeTargetEffect) Destroy(m_CubeTargetEffect!);
        if (this) Destroy(SceneObject);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        switch (m_AniState)
        {
            case AniState.Wait:
                m_fDelay -= dt;
                if (m_fDelay <= 0)
                {
                    if (m_Trail)
                    {
                        m_Trail!.SceneObject.SetActive(true);
                        m_Trail.Enabled = true;
                    }
                    m_fDelay = 0;
                    m_AniState = AniState.Run;
                    InGameScreens.Current.PlayFxSound(PuzzleSoundType.Trail, 1f);
                }
                break;
            case AniState.Run:
                // The last step may overshoot, and arrival comes one update later. With a length
                // of 100, speed 800 and dt 0.05, each step is 40: three steps reach 120, and the
                // fourth update snaps back to 100.
                if (m_fMoveLen < m_fTotalLen)
                {
                    m_fMoveLen += m_fMoveSpeed * dt;
                    Transform.Position += m_Dir * m_fMoveSpeed * dt;
                }
                else arrive();
                break;
        }
    }

    void arrive()
    {
        Transform.Position = m_TargetPos;
        if (m_Trail) Destroy(m_Trail!.SceneObject, 0.5f);
        var pm = PM;
        var fx = Singleton<EffectManager>.Instance;
        // Kept in a field so that Release can destroy it; the effect made at the end of this
        // method is not tracked.
        if (pm && fx) m_CubeTargetEffect = fx!.make_InGameEffect("CubeTargetEffect", pm!.m_BlockEffectTr, pm.get_MapTileWorldPosToLocalPos(m_TargetPos), null);
        if (m_ChangeBlockType != BlockType.None)
        {
            // The block may have gone or changed during the flight, so only a live block of a base
            // colour is converted; otherwise a warning is logged and the trail still counts as
            // arrived.
            if (targetBlock && targetBlock!.isBaseColorBlock()) targetBlock.set_ChangeBlockType(m_ChangeBlockType, false);
            else Log.Warning("Not yet Change not baseColorBlock:" + (targetBlock.Exists() ? targetBlock.get_BlockType() : BlockType.None));
        }
        // Set after the conversion, so isMoveEnd turns true only once the block has been dealt
        // with.
        m_AniState = AniState.BombWait;
        if (pm && fx) fx!.addUIOneShotEffect("MakeSpBlockEffect", pm!.m_BlockEffectTr, pm.get_MapTileWorldPosToLocalPos(Transform.Position));
    }
}
