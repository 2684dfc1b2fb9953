namespace Game;

public enum AD_LOAD_STATE { IDLE = 0, LOADING = 1, COMPLETE = 2, FAIL = 3 }

/// <summary>An advertisement network as the service loads from it.</summary>
public interface IAdNetwork
{
    /// <summary>Loads one advertisement of that kind; false when none could be had.</summary>
    bool Load(AD_KIND kind);
}

/// <summary>
/// The desktop's test advertisements: every load succeeds unless told to fail; the advertisement itself
/// is a card drawn by the service (<see cref="AdMob_Script"/>), clearly marked as a test.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork
{
    public bool FailLoads;
    public int Loads;
    public bool Load(AD_KIND kind) { Loads++; return !FailLoads; }
}

/// <summary>
/// The advertisement service: keeps one interstitial and one rewarded advertisement loaded in the
/// background and shows one on request, reporting REWORD (the reward was earned, always before the
/// end), END (closed, or nothing to show) or ERROR (offline). Nothing is loaded before the player has
/// answered the data-protection question where it is asked. The loader acts every 5 s, or 60 s after a
/// failed load; frames while offline do not count. One advertisement at a time.
/// </summary>
public class AdMob_Script : Component, IAdService, IAdvertising
{
    public const string ObjectName = "AdMob_Script";
    public const string BackendKey = "ads.backend";
    public const float LoadWait = 5f, LoadWaitAfterFailure = 60f, TestAdSeconds = 5f;

    public bool Debug_Check = true;
    public AD_LOAD_STATE Interstitial_Load_State, Reward_Load_State;
    public bool Operation_Check;
    public float AD_Load_Time;
    public float AD_Load_Time_MAX = LoadWait;

    private Action<AD_RECEIVE_RESULT>? m_Showing;
    private SceneObject? m_Card;
    private Text? m_Countdown;
    private SceneObject? m_Close;
    private float m_Left;
    private AD_KIND m_Kind;
    private bool m_Rewarded;

    private static AdMob_Script? s_Instance;
    static AdMob_Script() { Runtime.OnReset += () => { s_Instance = null; Network = null; }; }

    /// <summary>The network; when not set, the setting ads.backend chooses ("test", or "none": nothing ever loads).</summary>
    public static IAdNetwork? Network { get; set; }
    static IAdNetwork? UsedNetwork => Network ??= (Config.Get(BackendKey, "test") == "test" ? new TestAdNetwork() : null);

    public static AdMob_Script i
    {
        get
        {
            if (s_Instance) return s_Instance!;
            var o = new SceneObject(ObjectName);
            SceneObject.KeepAcrossScenes(o);
            s_Instance = o.AddComponent<AdMob_Script>();
            return s_Instance;
        }
    }

    public static bool Network_Connect_Check() => NETWORK_Script.IsOnline();

    public void AdMob_Init(bool debug)
    {
        Debug_Check = debug;
        Operation_Check = UsedNetwork is not null;
        AD_Load_Time = 0f;
        AD_Load_Time_MAX = LoadWait;
    }

    static bool ConsentAnswered() => USER_DATA_Script.i.GDPR_Check;

    protected override void OnUpdate()
    {
        if (m_Showing != null) RunCard();
        if (!Operation_Check || !Network_Connect_Check() || !ConsentAnswered()) return;
        AD_Load_Time += Time.UnscaledDeltaTime;
        if (AD_Load_Time < AD_Load_Time_MAX) return;
        AD_Load_Time = 0f;
        AD_Load_Time_MAX = LoadWait;
        Interstitial_Load_State = LoadOne(AD_KIND.INTERSTITIAL, Interstitial_Load_State);
        Reward_Load_State = LoadOne(AD_KIND.REWARD, Reward_Load_State);
    }

    AD_LOAD_STATE LoadOne(AD_KIND kind, AD_LOAD_STATE state)
    {
        if (state is AD_LOAD_STATE.COMPLETE or AD_LOAD_STATE.LOADING) return state;
        if (UsedNetwork!.Load(kind)) return AD_LOAD_STATE.COMPLETE;
        AD_Load_Time_MAX = LoadWaitAfterFailure;
        return AD_LOAD_STATE.FAIL;
    }

    bool IAdvertising.Reward_Ad_Loaded => AD_IsLoad_Check(AD_KIND.REWARD);

    void IAdvertising.Reward_Ad_Show(Action<LobbyAdAnswer> answer) => AD_Show(AD_KIND.REWARD, r => answer(r switch
    {
        AD_RECEIVE_RESULT.REWORD => LobbyAdAnswer.Reward,
        AD_RECEIVE_RESULT.END => LobbyAdAnswer.End,
        _ => LobbyAdAnswer.Error,
    }));

    public bool AD_IsLoad_Check(AD_KIND kind) =>
        Network_Connect_Check() && (kind == AD_KIND.REWARD ? Reward_Load_State : Interstitial_Load_State) == AD_LOAD_STATE.COMPLETE;

    public void AD_Show(AD_KIND kind, Action<AD_RECEIVE_RESULT> callback)
    {
        if (!Network_Connect_Check()) { callback(AD_RECEIVE_RESULT.ERROR); return; }
        // Nothing loaded, or one advertisement already on screen: the caller hears the end at once.
        if (m_Showing != null || !AD_IsLoad_Check(kind)) { callback(AD_RECEIVE_RESULT.END); return; }
        if (kind == AD_KIND.REWARD) Reward_Load_State = AD_LOAD_STATE.IDLE;
        else Interstitial_Load_State = AD_LOAD_STATE.IDLE;
        m_Showing = callback;
        m_Kind = kind;
        m_Rewarded = false;
        m_Left = TestAdSeconds;
        BuildCard();
    }

    /// <summary>Closes the advertisement on screen (its close button, once the countdown has run out).</summary>
    public void AD_Close()
    {
        if (m_Showing == null || m_Left > 0f) return;
        var cb = m_Showing;
        m_Showing = null;
        if (m_Card) Destroy(m_Card!);
        m_Card = null;
        cb(AD_RECEIVE_RESULT.END);
    }

    void RunCard()
    {
        if (m_Left <= 0f) return;
        m_Left -= Time.UnscaledDeltaTime;
        if (m_Countdown.Exists()) m_Countdown.Value = m_Left > 0f ? Math.Ceiling(m_Left).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (m_Left > 0f) return;
        if (m_Close.Exists()) m_Close.SetActive(true);
        if (m_Kind == AD_KIND.REWARD && !m_Rewarded)
        {
            m_Rewarded = true;
            m_Showing!(AD_RECEIVE_RESULT.REWORD);
        }
    }

    void BuildCard()
    {
        var o = UiBuild.ScreenCanvas("Test_Advertisement", 2000);
        // The back key does nothing on an advertisement, and nothing under it hears the key either.
        o.AddComponent<ScreenCover>();
        // Opaque: the screen under the advertisement (a reward screen counting up) must not show through.
        UiBuild.Sheet("Cover", o.Transform, new Color(0.08f, 0.06f, 0.16f, 1f));
        UiBuild.Label("Title", o.Transform, new Vector2(0, 120), new Vector2(1000, 80), "TEST ADVERTISEMENT", 56, UiBuild.Gold);
        UiBuild.Label("Note", o.Transform, new Vector2(0, 40), new Vector2(1000, 50),
            m_Kind == AD_KIND.REWARD ? "Watch to the end for your reward" : "A short break", 30, Color.White);
        m_Countdown = UiBuild.Label("Countdown", o.Transform, new Vector2(0, -60), new Vector2(200, 90), "", 64, Color.White);
        var close = UiBuild.Btn("Close_Button", o.Transform, new Vector2(560, 300), new Vector2(80, 80), UiBuild.ButtonBlue, "X", 36);
        close.OnClick.AddListener(AD_Close);
        m_Close = close.SceneObject;
        m_Close.SetActive(false);
        m_Card = o;
    }
}
