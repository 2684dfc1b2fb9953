namespace Game;

/// <summary>
/// The colour line from a fired colour cube to one block it takes: waits its start delay, flies straight
/// at 800 units per second, converts a plain colour block into the cube's carried special on arrival,
/// and reports Bomb 0.5 s later; the cube's controller then clears or fires the taken blocks.
/// </summary>
public class CubeLineEffect : Component, ICubeLineEffect
{
    public enum AniState { None = 0, Wait = 1, Run = 2, BombWait = 3, Bomb = 4, End = 5 }

    public const string CubeTargetEffectName = "CubeTargetEffect";

    public TrailRenderer? m_Trail;
    public Vector3 m_TargetPos;
    public BlockContainer? targetBlock { get; set; }
    public float m_fDelay;
    public AniState m_AniState;
    public BlockType m_ChangeBlockType;
    public float m_fRunTime;
    public float m_fBombWait = ViewTimings.CubeLineBombWait;
    public float m_fMoveSpeed = ViewTimings.CubeLineSpeed;
    public Vector3 m_Dir;
    public float m_fTotalLen;
    public float m_fMoveLen;
    public bool bGrassDamage;
    public SceneObject? m_CubeTargetEffect;

    public void set_Target(Vector3 targetPos, BlockContainer targetBlock, float delay, BlockType changeBlockType, bool bGrass)
    {
        m_TargetPos = targetPos;
        this.targetBlock = targetBlock;
        m_fDelay = delay;
        m_ChangeBlockType = changeBlockType;
        bGrassDamage = bGrass;
        if (m_Trail) { m_Trail.Enabled = false; m_Trail.SceneObject.SetActive(false); }
        m_AniState = AniState.Wait;
        var from = Transform.LocalPosition;
        m_fTotalLen = Vector3.Distance(from, targetPos);
        m_Dir = m_fTotalLen > 0f ? Vector3.Normalize(targetPos - from) : Vector3.Zero;
        m_fMoveLen = 0f;
    }

    /// <summary>True once the line has arrived and waited.</summary>
    public bool isMoveEnd() => m_AniState == AniState.Bomb;

    public void Release()
    {
        if (m_CubeTargetEffect) Destroy(m_CubeTargetEffect);
        m_CubeTargetEffect = null;
        Destroy(SceneObject);
    }

    protected override void OnUpdate() => update_Line(Time.DeltaTime);

    public void update_Line(float dt)
    {
        switch (m_AniState)
        {
            case AniState.Wait:
                m_fDelay -= dt;
                if (m_fDelay <= 0f)
                {
                    if (m_Trail) { m_Trail.SceneObject.SetActive(true); m_Trail.Enabled = true; }
                    m_fDelay = 0f;
                    m_AniState = AniState.Run;
                    play_TrailSound();
                }
                break;
            case AniState.Run:
                if (m_fMoveLen >= m_fTotalLen) { arrive(); break; }
                m_fMoveLen += m_fMoveSpeed * dt;
                Transform.LocalPosition += m_Dir * m_fMoveSpeed * dt;
                break;
            case AniState.BombWait:
                m_fRunTime += dt;
                if (m_fRunTime >= m_fBombWait) m_AniState = AniState.Bomb;
                break;
        }
    }

    /// <summary>The single-layer target's view shakes while the line waits on it.</summary>
    private void shake_Target()
    {
        var view = targetBlock?.get_BlockImg();
        if (view.Exists()) view.set_BlockAniState(BlockAniState.Shake);
    }

    /// <summary>The puzzle sound "Trail" at pitch 1 as the line leaves.</summary>
    private static void play_TrailSound() => InGameScreens.Current.PlayFxSound(PuzzleSoundType.Trail, 1f);

    private void arrive()
    {
        Transform.LocalPosition = m_TargetPos;
        if (m_Trail) Destroy(m_Trail.SceneObject, ViewTimings.CubeLineTrailFade);
        var board = SpEffectBoard.Current;
        m_CubeTargetEffect = Singleton<EffectManager>.Instance?.make_InGameEffect(CubeTargetEffectName, board.blockEffectLayer, m_TargetPos, null);

        if (m_ChangeBlockType != BlockType.None && targetBlock)
        {
            if (targetBlock.isBaseColorBlock())
            {
                if (m_ChangeBlockType is BlockType.HeiLaser or BlockType.WidLaser)
                    m_ChangeBlockType = Rng.Value * 100f < 50f ? BlockType.WidLaser : BlockType.HeiLaser;
                targetBlock.set_ChangeBlockType(m_ChangeBlockType, false);
                if (bGrassDamage) board.set_Grass(targetBlock.posData, m_ChangeBlockType);
            }
            else if (targetBlock.get_BlockColor(false) == BlockColorType.None)
            {
                Log.Warning("Not yet Change not baseColorBlock:" + targetBlock.get_BlockType());
            }
            // A frozen or chained block keeps its colour under the cover, so the cube took it, but the
            // special cannot go under the cover: the hit the cube gives each taken block cracks it instead.

        }
        m_fRunTime = 0f;
        m_AniState = AniState.BombWait;
        if (targetBlock && targetBlock.blockDataList.Count == 1) shake_Target();
    }
}
