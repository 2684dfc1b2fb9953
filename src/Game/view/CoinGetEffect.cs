namespace Game;

/// <summary>
/// One coin of the clear screen: waits (hidden), pops, and flies on a curved path to the reward
/// counter's coin icon, then reports how many coins it carried. Speeds follow the board's scale.
/// </summary>
public class CoinGetEffect : Component
{
    public enum AniState { None = 0, Wait = 1, Start = 2, Move = 3, End = 4 }

    public const string TemplatePath = "Effect/InGame/CoinGetEffect";

    public Transform? m_ImgTr;
    public SpriteRenderer? m_CoinImg;
    public AniState aniState;
    public float m_fRunTime;
    public float m_fDelayTime;
    public Vector3 m_StartPos, m_MidPos, m_TargetPos;
    public int coinNum;
    public bool bIsEnd;
    public BlockType missionType;
    public Action<object>? m_EndDel;
    public float m_fMoveSpeed = 1000f;
    public float m_fLength;
    public float m_fMoveLength;
    public float m_ScreenRatio;
    public float m_StartAniTime = 0.2f;

    static float BoardScale()
    {
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        float r = pm.Exists() ? pm.INGAME_RATIO : 1f;
        return r > 0 ? r : 1f;
    }

    public void set_CoinEffect(Vector3 start, Vector3 target, Action<object>? endDel, float delay, int coins)
    {
        float r = BoardScale();
        m_ScreenRatio = r;
        coinNum = coins;
        m_fDelayTime = delay;
        m_fMoveSpeed = r * m_fMoveSpeed;
        if (m_CoinImg.Exists()) m_CoinImg.Transform.LocalPosition = Vector3.Zero;
        m_fRunTime = 0;
        bIsEnd = false;
        m_StartPos = start;
        m_TargetPos = target;
        var mid = 0.8f * target + 0.2f * start;
        float u1 = Rng.Value, u2 = Rng.Value;
        mid.Y += r * (100f * u1 + 400f);
        mid.X += u2 * 100f * r;
        m_MidPos = mid;
        Transform.Position = start;
        m_EndDel = endDel;
        set_AniState(delay > 0 ? AniState.Wait : AniState.Start);
    }

    public void set_ActiveObj(bool bActive)
    {
        if (m_ImgTr.Exists()) m_ImgTr.SceneObject.SetActive(bActive);
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        m_fRunTime = 0;
        switch (state)
        {
            case AniState.Wait:
                set_ActiveObj(false);
                break;
            case AniState.Start:
                set_ActiveObj(true);
                if (m_CoinImg) Tweens.Scale(m_CoinImg!.SceneObject, new Vector3(1.2f, 1.2f, 1.2f), 0.5f).SetEase(Ease.Punch);
                set_MoveSpeed();
                set_AniState(AniState.Move);
                break;
            case AniState.End:
                m_EndDel?.Invoke(this);
                break;
        }
    }

    /// <summary>The curve's length estimated as the mean of its control polygon and its chord.</summary>
    public void set_MoveSpeed()
    {
        m_fLength = (Vector3.Distance(m_StartPos, m_MidPos) + Vector3.Distance(m_MidPos, m_TargetPos) + Vector3.Distance(m_StartPos, m_TargetPos)) / 2f;
    }

    public void startEnd() => set_AniState(AniState.Move);

    public void Release() { }

    protected override void OnUpdate() => update_AniState();

    public void update_AniState()
    {
        m_fRunTime += Time.DeltaTime;
        switch (aniState)
        {
            case AniState.Wait:
                if (m_fRunTime >= m_fDelayTime) set_AniState(AniState.Start);
                break;
            case AniState.Move:
                // A flight with no speed (a template set to 0, a board scale of 0) would hang in the air
                // and keep the clear screen waiting for its coins; it lands at once instead.
                if (!(m_fMoveSpeed > 0f) || float.IsInfinity(m_fMoveSpeed))
                {
                    Transform.Position = m_TargetPos;
                    set_AniState(AniState.End);
                    break;
                }
                m_fMoveLength += Time.DeltaTime * m_fMoveSpeed;
                float t = m_fLength > 0 ? m_fMoveLength / m_fLength : 1f;
                Transform.Position = TransVectorBezier.getBezier(m_StartPos, m_MidPos, m_TargetPos, t);
                if (m_fLength <= m_fMoveLength) set_AniState(AniState.End);
                break;
        }
    }
}
