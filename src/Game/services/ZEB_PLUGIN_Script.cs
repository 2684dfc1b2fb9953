namespace Game;

/// <summary>
/// The device functions the game asks of its phone plug-in. The desktop has no plug-in: it answers
/// what it honestly can (the country from the system's locale settings, no vibration, no referrer,
/// no other apps) and keeps local notifications in a list instead of scheduling them.
/// </summary>
public interface IDeviceBackend
{
    /// <summary>The device's country code as the system gives it ("" when it cannot tell).</summary>
    string Country();
    void Vibrate(long milliseconds);
    /// <summary>1 the referrer is there, 2 or 3 fetching failed, anything else still fetching.</summary>
    int ReferrerState();
    string Referrer();
    void StartReferrer();
    bool HasLaunchIntent(string packageId);
    void Notify(int id, long delayMilliseconds, string title, string message, string ticker);
    void Cancel(int id);
}

public sealed class DesktopDevice : IDeviceBackend
{
    public readonly Dictionary<int, (long delay, string title)> Notifications = new();
    public long Vibrated;

    /// <summary>The region of the user's locale (LC_ALL, LC_MESSAGES, LANG, such as "en_GB.UTF-8" → "gb"), or "".</summary>
    public string Country()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v)) continue;
            return RegionOf(v);
        }
        return "";
    }

    public static string RegionOf(string locale)
    {
        string s = locale.Split('.', '@')[0];
        int sep = s.IndexOfAny(new[] { '_', '-' });
        if (sep < 0 || s.Length - sep - 1 != 2) return "";
        string region = s[(sep + 1)..];
        return region.All(char.IsAsciiLetter) ? region.ToLowerInvariant() : "";
    }

    public void Vibrate(long milliseconds) => Vibrated += milliseconds;
    // The desktop has no install referrer: the fetch fails at once.
    public int ReferrerState() => 3;
    public string Referrer() => "";
    public void StartReferrer() { }
    public bool HasLaunchIntent(string packageId) => false;
    public void Notify(int id, long delayMilliseconds, string title, string message, string ticker) => Notifications[id] = (delayMilliseconds, title);
    public void Cancel(int id) => Notifications.Remove(id);
}

/// <summary>The bridge to the device plug-in, with the country list behind the data-protection question.</summary>
public class ZEB_PLUGIN_Script : Component, IDevicePlugin, IDevicePluginStart
{
    public const string ObjectName = "ZEB_PlugIn_OJ";

    public static readonly IReadOnlyList<string> EU_Countrys = new[]
    {
        "gr", "nl", "dk", "de", "lv", "ro", "lu", "lt", "mt", "be", "bg", "se", "es", "sk", "si", "ie",
        "ee", "gb", "at", "it", "cz", "hr", "cy", "pt", "pl", "fr", "fi", "hu", "is", "no", "li",
    };

    public static string Country = "Empty";
    public int Get_Referrer_State;
    public string Get_referrerUrl = "";
    private bool m_Bound;

    private static ZEB_PLUGIN_Script? s_Instance;
    static ZEB_PLUGIN_Script()
    {
        Runtime.OnReset += () => { s_Instance = null; Country = "Empty"; Backend = new DesktopDevice(); };
    }

    public static IDeviceBackend Backend { get; set; } = new DesktopDevice();

    public static ZEB_PLUGIN_Script i
    {
        get
        {
            if (s_Instance) return s_Instance!;
            var o = new SceneObject(ObjectName);
            SceneObject.KeepAcrossScenes(o);
            s_Instance = o.AddComponent<ZEB_PLUGIN_Script>();
            return s_Instance;
        }
    }

    public void Android_Init() => m_Bound = true;

    void Bind() { if (!m_Bound) Android_Init(); }

    public string Get_Country()
    {
        Bind();
        string c = (Backend.Country() ?? "").Trim().ToLowerInvariant();
        if (c.Length > 0) Country = c;
        return c;
    }

    /// <summary>
    /// True for the countries that get the data-protection question, and also when the device cannot
    /// tell its country: a player whose country is unknown is asked rather than taken to be outside.
    /// </summary>
    public bool GDPR_Country_Check()
    {
        string c = Get_Country();
        return c.Length == 0 || EU_Countrys.Contains(c);
    }

    public float IOS_Version() => 0f;

    public void Vibration_Start(long milliseconds) { Bind(); Backend.Vibrate(milliseconds); }

    public void Get_Referrer_Start() { Bind(); Backend.StartReferrer(); }
    public int Get_Referrer_State_Value() { Bind(); return Get_Referrer_State = Backend.ReferrerState(); }
    public string Get_referrerUrl_Value() { Bind(); return Get_referrerUrl = Backend.Referrer() ?? ""; }

    public void Local_Push_Setting(int Push_ID, long Delay_Time, string Title, string Message, string Ticker)
    {
        Log.Info("Local_Push_Setting = " + Push_ID + ", Delay_Time = " + Delay_Time);
        Bind();
        Backend.Notify(Push_ID, Delay_Time, Title, Message, Ticker);
    }

    public void Local_Push_Cancel(int Push_ID)
    {
        Log.Info("Local_Push_Cancel = " + Push_ID);
        Bind();
        Backend.Cancel(Push_ID);
    }

    // Storage stand-ins that keep nothing; nothing in the game calls them.
    public static bool SaveGameData(string key, string data) => true;
    public static string LoadGameData(string key) => "";
}

public enum GET_REFERRER_STATE { IDLE = 0, START = 1, WAIT = 2, END = 3, ERROR = 4 }

/// <summary>
/// The one install-referrer fetch of a run. The referrer is not used by the game and never logged; the
/// wait for it is bounded, so a plug-in that never answers does not keep the fetch going all run.
/// </summary>
public class GET_REFERRER_Script : Component, IInstallReferrer
{
    public const string ObjectName = "GET_REFERRER_Script";
    public const float WaitLimitSeconds = 30f;

    public GET_REFERRER_STATE Get_Referrer_State = GET_REFERRER_STATE.IDLE;
    public bool Operation_Check;
    private float m_Waited;

    private static GET_REFERRER_Script? s_Instance;
    static GET_REFERRER_Script() { Runtime.OnReset += () => s_Instance = null; }

    public static GET_REFERRER_Script i
    {
        get
        {
            if (s_Instance) return s_Instance!;
            var o = new SceneObject(ObjectName);
            SceneObject.KeepAcrossScenes(o);
            s_Instance = o.AddComponent<GET_REFERRER_Script>();
            return s_Instance;
        }
    }

    public void Referrer_Init()
    {
        if (Operation_Check) return;
        Operation_Check = true;
        Get_Referrer_State = GET_REFERRER_STATE.IDLE;
        m_Waited = 0f;
    }

    protected override void OnUpdate()
    {
        if (!Operation_Check) return;
        var plugin = ZEB_PLUGIN_Script.i;
        switch (Get_Referrer_State)
        {
            case GET_REFERRER_STATE.IDLE: Get_Referrer_State = GET_REFERRER_STATE.START; break;
            case GET_REFERRER_STATE.START:
                plugin.Get_Referrer_Start();
                Get_Referrer_State = GET_REFERRER_STATE.WAIT;
                break;
            case GET_REFERRER_STATE.WAIT:
                int state = plugin.Get_Referrer_State_Value();
                if (state == 1) { plugin.Get_referrerUrl_Value(); Get_Referrer_State = GET_REFERRER_STATE.END; }
                else if (state is 2 or 3) Get_Referrer_State = GET_REFERRER_STATE.ERROR;
                else if ((m_Waited += Time.UnscaledDeltaTime) > WaitLimitSeconds) Get_Referrer_State = GET_REFERRER_STATE.ERROR;
                break;
            default: Operation_Check = false; break;
        }
    }
}

/// <summary>Whether another app is installed (on the desktop no phone app ever is).</summary>
public static class APP_INSTALL_CHECK_Script
{
    public static bool App_Install_Check(string Bundle_ID)
    {
        try { return ZEB_PLUGIN_Script.Backend.HasLaunchIntent(Bundle_ID); }
        catch (Exception e)
        {
            Log.Warning("App_Install_Check Exception : " + e.GetType().Name);
            return false;
        }
    }
}
