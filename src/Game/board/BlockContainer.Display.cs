namespace Game;

/// <summary>The hint shown on a slot: the hint glow blinks and the image holder nudges toward the move.</summary>
public partial class BlockContainer
{
    public const float HintNudge = 10f;
    public const float HintNudgeTime = 0.5f;

    IBlockImgObj? m_HintView;
    Vector3 m_HintNudgeDir;
    float m_HintTime;
    bool m_HintIsSp;
    Color m_HintBaseColor;

    /// <summary>Blink level of the hint glow, 0..1: a ping-pong of BlinkTime per leg toward white.</summary>
    public float hintBlinkValue { get; private set; }

    public void set_ShowHint(bool bShow, Dir dir)
    {
        m_bShowHint = bShow;
        WantsUpdate = bShow;
        var colourView = get_ColorBlockImg();
        var top = get_BlockImg();
        IBlockImgObj? view = colourView.Exists() ? colourView : (isSpBlock() && top.Exists() && top.m_HintBlockImg ? top : null);
        bool isSp = !colourView.Exists() && view.Exists();
        if (!view.Exists() || !view.m_HintBlockImg) return;

        if (bShow)
        {
            m_HintView = view;
            m_HintIsSp = isSp;
            m_HintTime = 0f;
            hintBlinkValue = 0f;
            m_HintNudgeDir = isSp ? Vector3.Zero : dir switch
            {
                Dir.Down => new Vector3(0f, -1f, 0f),
                Dir.Left => new Vector3(-1f, 0f, 0f),
                Dir.Right => new Vector3(1f, 0f, 0f),
                Dir.Up => new Vector3(0f, 1f, 0f),
                _ => Vector3.Zero,
            };
            m_HintBaseColor = view.m_HintBlockImg.Color;
            view.m_HintBlockImg.SceneObject.SetActive(true);
        }
        else
        {
            // The nudge is driven from OnUpdate, not by a tween, so the image holder's tweens are left
            // alone: they belong to the block (a popped layer's regrow, a burst, a merge) and their end
            // callbacks move the block on. Cancelling them left a hinted block that had just been hit
            // stuck in its Bomb state, and the board never settled again.
            if (view.m_ImgTr) view.m_ImgTr.LocalPosition = Vector3.Zero;
            BoardLinks.Trans.Delete(view.m_HintBlockImg.SceneObject);
            hintBlinkValue = 0f;
            view.m_HintBlockImg.Color = DefineClass.FullAlphaColor;
            view.m_HintBlockImg.SceneObject.SetActive(false);
            m_HintView = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!m_bShowHint || !m_HintView.Exists()) return;
        m_HintTime += Time.DeltaTime;
        hintBlinkValue = PingPong(m_HintTime / BlinkTime);
        var target = m_HintIsSp ? new Color(0.5f, 0.5f, 0.5f, 0.5f) : Color.White;
        if (m_HintView.m_HintBlockImg) m_HintView.m_HintBlockImg.Color = Color.Lerp(m_HintBaseColor, target, hintBlinkValue);
        if (!m_HintIsSp && m_HintView.m_ImgTr)
            m_HintView.m_ImgTr.LocalPosition = m_HintNudgeDir * HintNudge * PingPong(m_HintTime / HintNudgeTime);
    }

    static float PingPong(float legs)
    {
        float f = legs % 2f;
        return f <= 1f ? f : 2f - f;
    }
}
