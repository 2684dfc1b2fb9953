/*
 * Drives the board's text and banner feedback: a number that counts toward a target, two
 * replayable pop banners and two one-shot banners. The counter advances in OnUpdate, while the
 * banners run on tweens whose completion callbacks start the next step. ComboText and
 * MoveCountDangerText keep their own state but hand the motion to BannerAni, which calls back into
 * set_NextAniState until End is reached. The reshuffle and no-more-moves effects chain StartAni,
 * an end-of-motion method and Release, which destroys their scene object. Each banner finds or
 * builds its graphic in EnsureBuilt, which its start method calls first.
 */
namespace Game;

/// <summary>
/// A UI text showing an integer that can count to a new value over a time. The count time is one value
/// shared by every counting text: the last <see cref="set_Count"/> anywhere sets it, and the end of any
/// count puts it back to its default.
/// </summary>
public class CountingText : Text
{
    public static float m_fCountingAniTime = DefineClass.CountingAniTime;

    private int m_countNum;
    /// <summary>
    /// The number last drawn; it trails m_countNum while a count runs and equals it afterwards.
    /// </summary>
    private int m_aniCountNum;
    private int m_preCountNum;
    private bool m_bAni;
    private float m_fRunTime;

    static CountingText()
    {
        Runtime.OnReset += () => m_fCountingAniTime = DefineClass.CountingAniTime;
    }

    public int countNum => m_countNum;
    public int aniCountNum => m_aniCountNum;
    public int preCountNum => m_preCountNum;
    public bool bAni => m_bAni;

    /// <summary>
    /// With animate set, nothing is drawn here: OnUpdate moves the text from the next tick on.
    /// Without it, the value is shown at once and the three numbers become equal.
    /// </summary>
    public void set_Count(int value, bool animate, float seconds)
    {
        m_bAni = animate;
        m_fRunTime = 0;
        m_fCountingAniTime = seconds;
        m_countNum = value;
        // A count started during another begins at the number on show, not at the old target:
        // halfway from 0 to 100, a new target of 80 runs from 50 to 80.
        if (animate)
            m_preCountNum = m_aniCountNum;
        else
        {
            m_aniCountNum = m_preCountNum = value;
            Show(value);
        }
    }

    private void Show(int n) => Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnUpdate()
    {
        if (!m_bAni) return;
        m_fRunTime += Time.DeltaTime;
        // Read afresh each frame, so a time set by another text also changes the pace of a count
        // already under way here.
        float total = m_fCountingAniTime;
        // A total of zero or less gives k = 1, which avoids the division; the check below then
        // ends the count in the same tick.
        float k = total > 0 ? Math.Clamp(m_fRunTime / total, 0f, 1f) : 1f;
        float v = m_preCountNum + (m_countNum - m_preCountNum) * k;
        if (m_fRunTime >= total)
        {
            // Ending through the unanimated path draws the exact integer target instead of an
            // interpolated float, and clears m_bAni so later ticks return early.
            set_Count(m_countNum, false, DefineClass.CountingAniTime);
            return;
        }
        // Truncates toward zero: from 10 to 20 at k = 0.37, v is 13.7 and 13 is shown. The text is
        // rewritten only when this whole number changes.
        int n = (int)MathF.Truncate(v);
        if (n != m_aniCountNum)
        {
            m_aniCountNum = n;
            Show(n);
        }
    }
}

/// <summary>The combo banner: pops in (elastic), then shrinks and fades; stays as an invisible object.</summary>
public class ComboText : Component, IComboText
{
    public enum AniState { None = 0, Ani1 = 1, Ani2 = 2, End = 3 }

    public const string comboImgFormat = "ComboImg_{0}";

    public Image m_ComboImage = null!;
    public AniState m_AniState = AniState.None;
    public float m_fEndTime;
    public float m_fRunTime;

    protected override void OnCreate() => EnsureBuilt();

    public void EnsureBuilt()
    {
        if (m_ComboImage) return;
        m_ComboImage = GetComponentInChildren<Image>(true) ?? new SceneObject("ComboImage", Transform).AddComponent<Image>();
    }

    public bool isEnd() => m_AniState == AniState.End;

    /// <summary>
    /// Returns the tier, which also picks the sprite. Going through None first lets a new combo
    /// interrupt a running banner: the next step from None is Ani1, whereas from Ani2 it would be
    /// End.
    /// </summary>
    public int set_ComboText(int count)
    {
        EnsureBuilt();
        set_AniState(AniState.None);
        int tier = 0;
        // The last threshold reached wins, so the list has to ascend. With thresholds 3, 5, 8, a
        // count of 6 gives tier 1; a count below them all gives 0.
        for (int i = 0; i < DefineClass.COMBO_COUNT.Count; i++)
            if (count >= DefineClass.COMBO_COUNT[i]) tier = i;
        m_ComboImage.SpriteName = TextData.FormatText(comboImgFormat, tier);
        m_ComboImage.SetNativeSize();
        set_NextAniState();
        return tier;
    }

    public void set_AniState(AniState state)
    {
        EnsureBuilt();
        m_AniState = state;
        m_fRunTime = 0;
        BannerAni.Apply(m_ComboImage, state, ref m_fEndTime, set_NextAniState);
    }

    /// <summary>
    /// Serves both as the kick-off after None and as the tween completion callback. End has no
    /// case, so the chain stops there.
    /// </summary>
    public void set_NextAniState()
    {
        switch (m_AniState)
        {
            case AniState.None: set_AniState(AniState.Ani1); break;
            case AniState.Ani1: set_AniState(AniState.Ani2); break;
            case AniState.Ani2: set_AniState(AniState.End); break;
        }
    }
}

/// <summary>The few-moves-left warning; the same pop as the combo banner.</summary>
public class MoveCountDangerText : Component
{
    public enum AniState { None = 0, Ani1 = 1, Ani2 = 2, End = 3 }

    public Text m_MoveCountText = null!;
    public AniState m_AniState = AniState.None;
    public float m_fEndTime;

    protected override void OnCreate() => EnsureBuilt();

    public void EnsureBuilt()
    {
        if (m_MoveCountText) return;
        m_MoveCountText = GetComponentInChildren<Text>(true) ?? new SceneObject("MoveCountText", Transform).AddComponent<Text>();
    }

    public bool isEnd() => m_AniState == AniState.End;

    public int set_Ani(int moves)
    {
        EnsureBuilt();
        // Resetting first shrinks the text to nothing, so the new wording is set while it cannot
        // be seen.
        set_AniState(AniState.None);
        // One move left reads in the singular; texts without that form fall back to the counted one.
        string form = moves == 1 ? TextData.get_Text(TextType.InGameText, 3) : "";
        if (form.Length == 0) form = TextData.get_Text(TextType.InGameText, 2);
        m_MoveCountText.Value = TextData.FormatText(form, moves);
        set_NextAniState();
        return 0;
    }

    public void set_AniState(AniState state)
    {
        EnsureBuilt();
        m_AniState = state;
        // BannerAni knows only ComboText's states, so each state is mapped to its counterpart; a
        // state added here needs a mapping or it acts as None.
        BannerAni.Apply(m_MoveCountText, state switch
        {
            AniState.Ani1 => ComboText.AniState.Ani1,
            AniState.Ani2 => ComboText.AniState.Ani2,
            AniState.End => ComboText.AniState.End,
            _ => ComboText.AniState.None,
        }, ref m_fEndTime, set_NextAniState);
    }

    public void set_NextAniState()
    {
        switch (m_AniState)
        {
            case AniState.None: set_AniState(AniState.Ani1); break;
            case AniState.Ani1: set_AniState(AniState.Ani2); break;
            case AniState.Ani2: set_AniState(AniState.End); break;
        }
    }
}

/// <summary>The pop of the two banners: grow in with an elastic ease, then shrink and fade out.</summary>
internal static class BannerAni
{
    /// <summary>
    /// White with alpha 0, so fully transparent: the colour a banner fades to.
    /// </summary>
    public static readonly Color FullAlphaColor = new(1, 1, 1, 0);

    /// <summary>
    /// Sets the graphic up for the state just entered and starts its tweens; endTime receives that
    /// state's duration. End has no case: the graphic stays as Ani2 left it, at scale zero and
    /// transparent.
    /// </summary>
    public static void Apply(Graphic graphic, ComboText.AniState state, ref float endTime, Action next)
    {
        var obj = graphic.SceneObject;
        switch (state)
        {
            case ComboText.AniState.None:
                endTime = 0;
                // Cancelled before the scale is set, so that a tween from an earlier run does not
                // go on changing it.
                Tweens.Cancel(obj);
                obj.Transform.LocalScale = Vector3.Zero;
                break;
            case ComboText.AniState.Ani1:
                Tweens.Cancel(obj);
                obj.Transform.LocalScale = Vector3.Zero;
                // Restores the opacity that the previous run's Ani2 faded away; without it a
                // replayed banner would pop in invisible.
                graphic.Color = Color.White;
                endTime = ViewTimings.BannerPopTime;
                Tweens.Scale(obj, Vector3.One, ViewTimings.BannerPopTime).SetEase(Ease.EaseOutElastic).OnComplete(next);
                break;
            case ComboText.AniState.Ani2:
                obj.Transform.LocalScale = Vector3.One;
                endTime = ViewTimings.BannerHideTime;
                // Only the scale tween carries the callback. The fade has the same duration, and a
                // second callback would advance the state twice.
                Tweens.Scale(obj, Vector3.Zero, ViewTimings.BannerHideTime).OnComplete(next);
                Tweens.Color(graphic, FullAlphaColor, ViewTimings.BannerHideTime);
                break;
        }
    }
}

/// <summary>The reshuffle banner: grows in while fading in, then shrinks and fades out, 2 s in all.</summary>
public class RemixTextEffect : Component
{
    public Text m_RemixText = null!;
    public RectTransform? m_RectTransform;
    public Vector3 m_StartScale = new(0.5f, 0.5f, 0.5f);
    public float m_ScaleTime = ViewTimings.RemixScaleTime;
    public Color alphaColor = new(1, 1, 1, 0);

    protected override void OnCreate() => EnsureBuilt();

    public void EnsureBuilt()
    {
        if (m_RemixText) return;
        m_RemixText = GetComponentInChildren<Text>(true) ?? new SceneObject("RemixText", Transform).AddComponent<Text>();
    }

    public void StartAni()
    {
        EnsureBuilt();
        m_RemixText.Value = TextData.get_Text(TextType.InGameText, 1);
        m_RectTransform = m_RemixText.RectTransform;
        var obj = m_RemixText.SceneObject;
        obj.Transform.LocalScale = m_StartScale;
        m_RemixText.Color = alphaColor;
        // Scale and fade share one duration, and the scale tween alone leads on to scaleEnd.
        Tweens.Scale(obj, Vector3.One, m_ScaleTime).OnComplete(scaleEnd);
        Tweens.Color(m_RemixText, Color.White, m_ScaleTime);
    }

    public void scaleEnd()
    {
        // The text may have been destroyed while the tween ran, in which case there is nothing
        // left to animate.
        if (!m_RemixText) return;
        Tweens.Scale(m_RemixText.SceneObject, m_StartScale, m_ScaleTime).OnComplete(Release);
        Tweens.Color(m_RemixText, alphaColor, m_ScaleTime);
    }

    /// <summary>
    /// Destroys the whole scene object, so one instance plays once.
    /// </summary>
    public void Release()
    {
        if (this) Destroy(SceneObject);
    }
}

/// <summary>The no-more-moves banner: drops in with a bounce, then fades out while rising, 2 s in all.</summary>
public class NomoveTextEffect : Component
{
    public Text m_NomoveText = null!;
    public RectTransform? m_RectTransform;
    public Vector3 startPos;
    public Vector3 endPos;
    public float moveTime = ViewTimings.NomoveMoveTime;
    public float hideTime = ViewTimings.NomoveHideTime;

    protected override void OnCreate() => EnsureBuilt();

    public void EnsureBuilt()
    {
        if (m_NomoveText) return;
        m_NomoveText = GetComponentInChildren<Text>(true) ?? new SceneObject("NomoveText", Transform).AddComponent<Text>();
    }

    public void StartAni()
    {
        EnsureBuilt();
        m_NomoveText.Value = TextData.get_Text(TextType.InGameText, 0);
        // Only Y is used: moveEnd reads it as the height, 400, to which the text rises again.
        startPos = new Vector3(0, 400, 0);
        m_RectTransform = m_NomoveText.RectTransform;
        Tweens.MoveLocalY(m_NomoveText.SceneObject, 0, moveTime).SetEase(Ease.EaseInBounce).OnComplete(moveEnd);
    }

    public void moveEnd()
    {
        if (!m_NomoveText) return;
        // The fade decides the lifetime: Release runs after hideTime, whether or not the rise,
        // timed by moveTime, has finished. The target is transparent black, so the text also
        // darkens as it fades.
        Tweens.Color(m_NomoveText, new Color(0, 0, 0, 0), hideTime).OnComplete(Release);
        Tweens.MoveLocalY(m_NomoveText.SceneObject, startPos.Y, moveTime);
    }

    public void Release()
    {
        if (this) Destroy(SceneObject);
    }
}
