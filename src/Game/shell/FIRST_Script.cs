namespace Game;

public enum FIRST_STATE
{
    IDLE = 0,
    ONE_STORE_SPLASH_INIT = 1,
    ONE_STORE_SPLASH = 2,
    INKSTRIP_SPLASH_INIT = 3,
    INKSTRIP_SPLASH = 4,
    MOVE_INIT = 5,
    MOVE = 6,
}

/// <summary>A splash video that reports when it is ready to play (only the ONE store build has one).</summary>
public interface ISplashVideo
{
    void Prepare(Action prepared);
}

/// <summary>
/// The start-up scene: brings the hub (and with it the whole start-up) into existence, shows the store
/// splash where the build has one and the licensor's splash for a second, then loads the main menu.
/// </summary>
public class FIRST_Script : Component
{
    public const string SceneName = "0_Start";
    public const float StoreSplashSeconds = 2.0f;
    public const float LicensorSplashSeconds = 1.0f;
    // A video that never says it is ready must not hold the game at its first picture.
    public const float VideoTimeout = 5.0f;

    /// <summary>
    /// When the window first showed the licensor's splash (a <see cref="System.Diagnostics.Stopwatch"/> timestamp;
    /// 0 when it did not): the executable shows it while the game boots, and the splash's second counts from
    /// then, so the title comes once both the boot and that second are done.
    /// </summary>
    public static long SplashShownAt;

    public SceneObject? OneStore_Splash_OJ;
    public SceneObject? Video_View_Img_OJ;
    /// <summary>The store splash video; the desktop has no video player, so none.</summary>
    public ISplashVideo? Video_Player;
    public SceneObject? Inkstrip_Splash_OJ;
    public Image? Inkstrip_Splash_Img;
    public FIRST_STATE First_State;
    public int Video_Loading_Check;
    public float Ani_Time;

    protected override void OnCreate()
    {
        Link_Script.i.Link_Script_Start();
        First_State = FIRST_STATE.IDLE;
    }

    protected override void OnUpdate()
    {
        switch (First_State)
        {
            case FIRST_STATE.IDLE:
                First_State = VERSION_Script.DownLoad_Market == DOWNLOAD_MARKET.ONE_STORE && Video_Player != null
                    ? FIRST_STATE.ONE_STORE_SPLASH_INIT
                    : FIRST_STATE.INKSTRIP_SPLASH_INIT;
                break;
            case FIRST_STATE.ONE_STORE_SPLASH_INIT:
                if (OneStore_Splash_OJ != null) OneStore_Splash_OJ.SetActive(true);
                if (Video_View_Img_OJ != null) Video_View_Img_OJ.SetActive(false);
                Video_Loading_Check = 0;
                Ani_Time = 0;
                Video_Player!.Prepare(Video_Load_Check);
                First_State = FIRST_STATE.ONE_STORE_SPLASH;
                break;
            case FIRST_STATE.ONE_STORE_SPLASH:
                if (Video_Loading_Check == 0)
                {
                    Ani_Time += Time.DeltaTime;
                    if (Ani_Time >= VideoTimeout) { Ani_Time = 0; First_State = FIRST_STATE.INKSTRIP_SPLASH_INIT; }
                    break;
                }
                if (Video_Loading_Check == 1) { Video_Loading_Check = 2; Ani_Time = 0; break; }
                if (Video_View_Img_OJ != null) Video_View_Img_OJ.SetActive(true);
                Ani_Time += Time.DeltaTime;
                if (Ani_Time >= StoreSplashSeconds) { Ani_Time = 0; First_State = FIRST_STATE.INKSTRIP_SPLASH_INIT; }
                break;
            case FIRST_STATE.INKSTRIP_SPLASH_INIT:
                if (OneStore_Splash_OJ != null) OneStore_Splash_OJ.SetActive(false);
                if (Inkstrip_Splash_OJ != null) Inkstrip_Splash_OJ.SetActive(true);
                Ani_Time = SplashShownAt == 0 ? 0 : (float)Math.Min(LicensorSplashSeconds, System.Diagnostics.Stopwatch.GetElapsedTime(SplashShownAt).TotalSeconds);
                SplashShownAt = 0;
                First_State = FIRST_STATE.INKSTRIP_SPLASH;
                break;
            case FIRST_STATE.INKSTRIP_SPLASH:
                Ani_Time += Time.DeltaTime;
                if (Ani_Time >= LicensorSplashSeconds) { Ani_Time = 0; First_State = FIRST_STATE.MOVE_INIT; }
                break;
            case FIRST_STATE.MOVE_INIT:
                Scenes.Load(Link_Script.MainMenuSceneName);
                First_State = FIRST_STATE.MOVE;
                break;
        }
    }

    public void Video_Load_Check() => Video_Loading_Check = 1;
    public void Video_End_Check() { }
    public static float ColorResult(int value) => value / 255f;
}
