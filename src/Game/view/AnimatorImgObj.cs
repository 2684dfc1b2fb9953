/*
 * Plays sprite animations for board blocks and tiles and reports moments within them to callbacks.
 * AnimatorImgObj and BlockAniObj keep their own clock in OnUpdate and compare it with action,
 * effect and end times, using flags so that a moment is not reported twice. Cube clips instead end
 * through endDel, which their clip events call. Animators and images may be missing: playing is
 * then skipped while the timed callbacks still run.
 */
namespace Game;

/// <summary>The popcorn maker: a clip per hit-point stage ("{type}_{hp}"); while the stage-0 clip plays it
/// fires its action, effect and end callbacks once each at their times.</summary>
public class AnimatorImgObj : Component, IAnimatorImgObj
{
    public Animator m_Animator = null!;
    public SpriteRenderer m_Img = null!;
    public BlockType m_BlockType = BlockType.PopcornMaker;
    public float m_fEffectTime = ViewTimings.PopcornEffectTime;
    public float m_fActionTime = ViewTimings.PopcornActionTime;
    public float m_fEndAniTime;
    public int m_nAniNum = -1;
    public bool bCallActionDel;
    public bool bMakeEffect;
    public bool bCallEndDel;
    public float m_fAniRunTime;
    public Action? m_EndDel;
    public Action? m_ActionDel;
    public Action? m_EffectDel;
    public int m_nMaxHp;

    bool IAnimatorImgObj.bCallActionDel { get => bCallActionDel; set => bCallActionDel = value; }
    bool IAnimatorImgObj.bMakeEffect { get => bMakeEffect; set => bMakeEffect = value; }
    bool IAnimatorImgObj.bCallEndDel { get => bCallEndDel; set => bCallEndDel = value; }
    int IAnimatorImgObj.m_nMaxHp => m_nMaxHp;

    /// <summary>
    /// Names both the clip and the sprite of a stage, so the two have to share one naming scheme.
    /// </summary>
    public string ClipName(int n) => TextData.FormatText(TextData.InfoText[5], m_BlockType.ToString(), n);

    public void init(int hp, Action? action, Action? end, Action? effect)
    {
        m_ActionDel = action;
        m_EndDel = end;
        m_EffectDel = effect;
        m_nMaxHp = hp;
        m_fEndAniTime = m_Animator ? m_Animator.ClipLength(ClipName(0)) : 0f;
        // A negative length becomes 0, as does a missing animator, so the end callback comes on
        // the first update of stage 0 and the caller is not left waiting.
        if (m_fEndAniTime < 0) m_fEndAniTime = 0;
        play_Ani(hp);
    }

    public void play_Ani(int n)
    {
        m_fAniRunTime = 0;
        m_nAniNum = n;
        if (m_Animator) m_Animator.Play(ClipName(n));
        if (m_Img) m_Img.SpriteName = ClipName(n);
    }

    /// <summary>
    /// Clears the once-only flags, which play_Ani leaves alone: playing stage 0 a second time
    /// reports nothing unless this ran in between.
    /// </summary>
    public void ResetAniImg()
    {
        bCallEndDel = false;
        bCallActionDel = false;
        bMakeEffect = false;
        play_Ani(m_nMaxHp);
    }

    protected override void OnUpdate()
    {
        m_fAniRunTime += Time.DeltaTime;
        // The clock runs in each stage, but only stage 0 reports. If several times have passed in
        // one long frame, action, effect and end follow in that order.
        if (m_nAniNum != 0) return;
        if (!bCallActionDel && m_fAniRunTime >= m_fActionTime)
        {
            // Set before the call, so a callback that runs ResetAniImg does not have its cleared
            // flag overwritten on return.
            bCallActionDel = true;
            m_ActionDel?.Invoke();
        }
        if (!bMakeEffect && m_fAniRunTime >= m_fEffectTime)
        {
            bMakeEffect = true;
            m_EffectDel?.Invoke();
        }
        if (!bCallEndDel && m_fAniRunTime >= m_fEndAniTime)
        {
            bCallEndDel = true;
            m_EndDel?.Invoke();
        }
    }
}

/// <summary>An animated overlay of a block type ("{type}_Run"), and the cube's start and end clips whose
/// clip events report back through <see cref="endDel"/>.</summary>
public class BlockAniObj : Component, IBlockAniObj
{
    public enum AniState { None = 0, Run = 1, End = 2 }

    public const string BlockAniForm = "{0}_Run";

    public Animator m_Animator = null!;
    public SpriteRenderer m_AniBlockImg = null!;
    public float m_fEffectTime = ViewTimings.OverlayEffectTime;
    public float m_fActionTime = ViewTimings.OverlayActionTime;
    public string m_sEffectName = "";
    private BlockType m_aniBlockType;
    public Action? m_EndDel;
    public Action? m_ActionDel;
    public float m_fEndAniTime;
    public float m_fAniRunTime;
    public AniState m_AniState = AniState.None;
    public bool bMakeEffect;
    public bool bCallActionDel;
    public BlockContainer? m_BlockCon;

    float IBlockAniObj.m_fActionTime => m_fActionTime;

    public BlockType aniBlockType => m_aniBlockType;

    /// <summary>
    /// Has to come before Run, which plays the clip of the type stored here and ends at the length
    /// read here.
    /// </summary>
    public void set_BlockAniObj(BlockType type, BlockContainer? owner)
    {
        m_aniBlockType = type;
        m_BlockCon = owner;
        if (m_AniBlockImg) m_AniBlockImg.SpriteName = TextData.get_BlockSpriteName(type, false);
        if (!m_Animator) return;
        m_fEndAniTime = m_Animator.ClipLength(string.Format(BlockAniForm, type));
        if (m_fEndAniTime < 0) m_fEndAniTime = 0;
    }

    public void Run(Action? action)
    {
        m_ActionDel = action;
        if (m_Animator) m_Animator.Play(string.Format(BlockAniForm, m_aniBlockType));
        m_fAniRunTime = 0;
        m_AniState = AniState.Run;
        bMakeEffect = false;
        bCallActionDel = false;
    }

    /// <summary>
    /// Action and effect are checked before the end, so a long frame that passes all three times
    /// still reports both. Their times must not lie after the clip's end: with a clip of 0.5 and an
    /// action at 0.8, the state can reach End first and the action is not called.
    /// </summary>
    protected override void OnUpdate()
    {
        if (m_AniState != AniState.Run) return;
        m_fAniRunTime += Time.DeltaTime;
        if (!bCallActionDel && m_fAniRunTime >= m_fActionTime)
        {
            bCallActionDel = true;
            m_ActionDel?.Invoke();
        }
        if (!bMakeEffect && m_fAniRunTime >= m_fEffectTime)
        {
            bMakeEffect = true;
            if (!string.IsNullOrEmpty(m_sEffectName))
            {
                var con = m_BlockCon;
                // Without its container the effect appears at the origin.
                Singleton<EffectManager>.Instance!.make_InGameEffect(m_sEffectName, ViewUtil.BlockEffectLayer,
                    con.Exists() ? con.Transform.LocalPosition : Vector3.Zero, null);
            }
        }
        if (m_fAniRunTime >= m_fEndAniTime)
        {
            m_fAniRunTime = 0;
            m_AniState = AniState.End;
            bMakeEffect = false;
            bCallActionDel = false;
        }
    }

    /// <summary>
    /// With an animator, end waits for the clip's event; without one it is called at once, so the
    /// caller's sequence goes on. set_CubeEnd shares the same slot, so starting it early replaces a
    /// callback still waiting.
    /// </summary>
    public void set_CubeStart(Action? end)
    {
        m_EndDel = end;
        if (m_Animator) m_Animator.Play("Cube_Run");
        else endDel();
    }

    public void set_CubeEnd(Action? end)
    {
        m_EndDel = end;
        if (m_Animator) m_Animator.Play("Cube_End");
        else endDel();
    }

    /// <summary>Called by the cube clips' events: hands the stored end callback its one call.</summary>
    public void endDel()
    {
        var d = m_EndDel;
        // Emptied before the call, so the callback can start another cube clip with its own end
        // callback without losing it, and a repeated event does nothing.
        m_EndDel = null;
        d?.Invoke();
    }

    /// <summary>
    /// Makes the block appear: colour and scale are set to their starting values first, because the
    /// tweens are given just the end value and the time.
    /// </summary>
    public void set_Start()
    {
        if (m_AniBlockImg)
        {
            m_AniBlockImg.Color = new Color(1, 1, 1, 0);
            Tweens.Color(m_AniBlockImg, Color.White, ViewTimings.AppearTime);
        }
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(SceneObject, Vector3.One, ViewTimings.AppearTime);
    }
}

/// <summary>An animated tile (portals, the out tile, rails) that plays its "Run" state on demand.</summary>
public class AnimatorTileObj : Component
{
    public Animator m_Animator = null!;
    public SpriteRenderer m_Img = null!;

    public void ani_Run()
    {
        if (m_Animator) m_Animator.Play("Run");
    }
}
