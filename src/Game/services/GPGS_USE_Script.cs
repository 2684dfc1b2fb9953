using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>One platform's sign-in as the facade uses it.</summary>
public interface IPlatformAccount
{
    bool Authenticated { get; }
    /// <summary>The id the game sends the game server as this platform's login key; empty while signed out.</summary>
    string USER_ID { get; }
    void Login(Action<bool> done);
    void Logout();
}

/// <summary>
/// The desktop's stand-in for a platform account: an account of our own game server. It proves itself
/// with a random secret kept in the private key store and gets a sign-in token the server issued; that
/// token is its "user id", so the game server never takes a bare id anyone could know for a sign-in.
/// </summary>
public sealed class StandInPlatformAccount : IPlatformAccount
{
    private readonly LOGIN_PLATFORM m_Platform;
    private string m_Token = "";

    public StandInPlatformAccount(LOGIN_PLATFORM platform) { m_Platform = platform; }

    public bool Authenticated { get; private set; }
    public string USER_ID => Authenticated ? m_Token : "";

    string SecretKey => "StandIn_Platform_Account_" + (int)m_Platform;

    string Secret()
    {
        var kept = KeyStore.Get(SecretKey);
        if (!string.IsNullOrEmpty(kept)) return kept;
        var made = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        KeyStore.Set(SecretKey, made);
        return made;
    }

    public void Login(Action<bool> done)
    {
        if (!NETWORK_Script.IsOnline()) { done(false); return; }
        var fields = new JsonObject { ["PlfID"] = (int)m_Platform, ["AccountKey"] = Secret() };
        var task = NETWORK_Script.Transport.Post(NETWORK_Script.BaseAddress() + "/Platform/SignIn", fields.ToJsonString(), CancellationToken.None);
        NETWORK_Script.i.StartRoutine(Wait(task, done));
    }

    System.Collections.IEnumerator Wait(Task<TransportReply> task, Action<bool> done)
    {
        float waited = 0f, limit = NETWORK_Script.TimeoutSeconds;
        yield return null;
        while (!task.IsCompleted && (waited += Time.UnscaledDeltaTime) <= limit) yield return null;
#pragma warning disable RS0030 // read once the task has completed: no wait
        var (result, reply) = task.IsCompletedSuccessfully ? NETWORK_Script.Classify(task.Result) : (NET_RESULT.NETWORK_ERROR, null);
#pragma warning restore RS0030
        string token = result == NET_RESULT.SUCCESS && reply?["PlatformToken"] is JsonValue v && v.TryGetValue<string>(out var t) ? t : "";
        Authenticated = token.Length > 0;
        m_Token = token;
        done(Authenticated);
    }

    public void Logout()
    {
        Authenticated = false;
        m_Token = "";
    }
}

/// <summary>
/// Sign-in as the game sees it: a login, the signed-in user's id and a logout for each platform. Google
/// answers only in a build for the Google store; Game Center answers only when already signed in.
/// </summary>
public static class GPGS_USE_Script
{
    public static bool Debug_Check;

    static GPGS_USE_Script() { Runtime.OnReset += Reset; }

    public static IPlatformAccount Google { get; set; } = new StandInPlatformAccount(LOGIN_PLATFORM.GOOGLE);
    public static IPlatformAccount Facebook { get; set; } = new StandInPlatformAccount(LOGIN_PLATFORM.FACEBOOK);
    public static IPlatformAccount AppleId { get; set; } = new StandInPlatformAccount(LOGIN_PLATFORM.IOS_APPLE_ID);
    public static IPlatformAccount GameCenter { get; set; } = new StandInPlatformAccount(LOGIN_PLATFORM.IOS_GAME_CENTER);

    static void Reset()
    {
        Debug_Check = false;
        Google = new StandInPlatformAccount(LOGIN_PLATFORM.GOOGLE);
        Facebook = new StandInPlatformAccount(LOGIN_PLATFORM.FACEBOOK);
        AppleId = new StandInPlatformAccount(LOGIN_PLATFORM.IOS_APPLE_ID);
        GameCenter = new StandInPlatformAccount(LOGIN_PLATFORM.IOS_GAME_CENTER);
    }

    public static void GPGS_USE_Init(bool debug) => Debug_Check = debug;

    public static void GOOGLE_Login(Action<bool> done)
    {
        if (Google.Authenticated) { done(true); return; }
        if (VERSION_Script.DownLoad_Market != DOWNLOAD_MARKET.GOOGLE) return;
        Google.Login(ok =>
        {
            if (Debug_Check) Log.Warning(ok ? "GPGS 로그인 성공!!!!!!!!!" : "GPGS 로그인 실패!!!!!!!!!");
            done(ok);
        });
    }

    public static string GOOGLE_USER_ID => Google.USER_ID;
    public static void GOOGLE_Logout() { if (Google.Authenticated) Google.Logout(); }

    public static void FACEBOOK_Login(Action<bool> done) => Facebook.Login(done);
    public static string FACEBOOK_USER_ID => Facebook.USER_ID;
    public static void FACEBOOK_Logout() { if (Facebook.Authenticated) Facebook.Logout(); }

    public static void Apple_ID_Login(Action<bool> done) => AppleId.Login(done);
    public static string Apple_ID_USER_ID => AppleId.USER_ID;
    public static void Apple_ID_Logout() => AppleId.Logout();

    public static void GameCenter_ID_Login(Action<bool> done)
    {
        if (GameCenter.Authenticated) done(true);
    }

    public static string GameCenter_ID_USER_ID => GameCenter.USER_ID;
    public static void GameCenter_ID_Logout() { }

    public static string User_ID(LOGIN_PLATFORM platform) => platform switch
    {
        LOGIN_PLATFORM.GOOGLE => GOOGLE_USER_ID,
        LOGIN_PLATFORM.FACEBOOK => FACEBOOK_USER_ID,
        LOGIN_PLATFORM.IOS_APPLE_ID => Apple_ID_USER_ID,
        LOGIN_PLATFORM.IOS_GAME_CENTER => GameCenter_ID_USER_ID,
        _ => "",
    };
}

/// <summary>The sign-in facade in the hub's slot.</summary>
public sealed class PlatformSignIn : IPlatformSignIn
{
    public void Facebook_Init(bool debug) { }
    public void GPGS_USE_Init(bool debug) => GPGS_USE_Script.GPGS_USE_Init(debug);
    public string Platform_User_ID(LOGIN_PLATFORM platform) => GPGS_USE_Script.User_ID(platform);

    public void Platform_Login(LOGIN_PLATFORM platform, Action<bool> done)
    {
        switch (platform)
        {
            case LOGIN_PLATFORM.GOOGLE: GPGS_USE_Script.GOOGLE_Login(done); break;
            case LOGIN_PLATFORM.FACEBOOK: GPGS_USE_Script.FACEBOOK_Login(done); break;
            case LOGIN_PLATFORM.IOS_GAME_CENTER: GPGS_USE_Script.GameCenter_ID_Login(done); break;
            case LOGIN_PLATFORM.IOS_APPLE_ID: GPGS_USE_Script.Apple_ID_Login(done); break;
            default: done(false); break;
        }
    }

    public void Platform_Logout(LOGIN_PLATFORM platform)
    {
        if (platform == LOGIN_PLATFORM.GOOGLE) GPGS_USE_Script.GOOGLE_Logout();
        else if (platform == LOGIN_PLATFORM.FACEBOOK) GPGS_USE_Script.FACEBOOK_Logout();
    }
}
