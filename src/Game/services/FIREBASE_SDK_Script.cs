/*
 * Passes analytics events and the player's push choice to a replaceable backend, which on the
 * desktop only records them in memory. The accessor i creates one component kept across scenes and
 * gives it its topic name. Firebase_Init must then run while online, because it alone sets the
 * availability flag that the event, property and topic calls test before touching the backend.
 * Events go through Send; Firebase_Push_Send reads the saved option and passes it on as a user
 * property and then as a topic change.
 */
namespace Game;

public enum FIREBASE_PUSH_TYPE { EVENT_PUSH = 0 }
/// <summary>
/// ON is 0 and OFF is 1, the reverse of a bool's usual numbers, so choose the member by condition
/// as Firebase_Push_Send does and don't cast.
/// </summary>
public enum FIREBASE_PUSH_PROPERTY { ON = 0, OFF = 1 }

/// <summary>
/// What analytics and push reach on this machine. The desktop has neither service: events go to the
/// debug log (only while the debug switch is on) and the push topic is kept in memory.
/// </summary>
public interface IAnalyticsBackend
{
    /// <summary>The start-up check: "available", or another status.</summary>
    string CheckDependencies();
    void LogEvent(string name, IReadOnlyList<(string parameter, long value)> parameters);
    void SetUserProperty(string name, string value);
    void Subscribe(string topic);
    void Unsubscribe(string topic);
}

public sealed class DesktopAnalytics : IAnalyticsBackend
{
    public readonly List<(string name, string parameter)> Events = new();
    public readonly Dictionary<string, string> Properties = new();
    public readonly HashSet<string> Topics = new();
    public bool Debug;

    public string CheckDependencies() => "available";

    public void LogEvent(string name, IReadOnlyList<(string parameter, long value)> parameters)
    {
        // One entry is kept per parameter, without its value: an event with three parameters adds
        // three entries under the same name, and one with none adds nothing.
        foreach (var (p, _) in parameters) Events.Add((name, p));
        if (Debug) Log.Info("analytics: " + name + " (" + string.Join(", ", parameters.Select(p => p.parameter + "=" + p.value)) + ")");
    }

    public void SetUserProperty(string name, string value) => Properties[name] = value;
    /// <summary>
    /// Topics is a set, so subscribing twice still leaves one entry, and a single Unsubscribe
    /// removes it.
    /// </summary>
    public void Subscribe(string topic) => Topics.Add(topic);
    public void Unsubscribe(string topic) => Topics.Remove(topic);
}

/// <summary>
/// Analytics events and the event-notification topic. Nothing is sent before the service reported
/// itself available, while offline, or (events) outside a device build; a failing call never reaches
/// the caller. The topic and property name come from the setting push.topic ("EventPush").
/// </summary>
public class FIREBASE_SDK_Script : Component, IAnalytics, IPushService
{
    public const string ObjectName = "FIREBASE_SDK_Script";
    public const string TopicKey = "push.topic";

    public bool Debug_Check = true;
    public bool Firebase_Available_Check;
    public Dictionary<FIREBASE_PUSH_TYPE, string> Push_Type_Text = new();
    public readonly Dictionary<FIREBASE_PUSH_PROPERTY, string> Push_Property_Text = new()
    {
        [FIREBASE_PUSH_PROPERTY.ON] = "on",
        [FIREBASE_PUSH_PROPERTY.OFF] = "off",
    };

    private static FIREBASE_SDK_Script? s_Instance;
    static FIREBASE_SDK_Script()
    {
        // A reset drops both the instance and the backend, so the next use of i builds a fresh
        // component whose availability flag is false until Firebase_Init runs again.
        Runtime.OnReset += () => { s_Instance = null; Backend = new DesktopAnalytics(); };
    }

    public static IAnalyticsBackend Backend { get; set; } = new DesktopAnalytics();

    public static FIREBASE_SDK_Script i
    {
        get
        {
            if (s_Instance) return s_Instance!;
            var o = new SceneObject(ObjectName);
            SceneObject.KeepAcrossScenes(o);
            s_Instance = o.AddComponent<FIREBASE_SDK_Script>();
            // The property and topic methods index this dictionary directly, outside their try
            // blocks, so the entry has to exist before the instance is handed out.
            s_Instance.Push_Type_Text[FIREBASE_PUSH_TYPE.EVENT_PUSH] = Config.Get(TopicKey, "EventPush") ?? "EventPush";
            return s_Instance;
        }
    }

    public static bool Network_Connect_Check() => NETWORK_Script.IsOnline();

    public void Firebase_Init(bool debug)
    {
        Debug_Check = debug;
        if (Backend is DesktopAnalytics d) d.Debug = debug;
        // Going offline returns before the flag is touched: a first start offline leaves it false,
        // while a later call offline keeps the earlier result.
        if (!Network_Connect_Check()) return;
        Firebase_Available_Check = false;
        string status;
        // An exception becomes a status made of its type name. A TimeoutException, for example,
        // gives "TimeoutException", which is not "available", so the flag stays false and the
        // warning shows the cause.
        try { status = Backend.CheckDependencies(); }
        catch (Exception e) { status = e.GetType().Name; }
        Firebase_Available_Check = status == "available";
        if (!Debug_Check) return;
        if (Firebase_Available_Check) Log.Info("파이어베이스 초기화 성공");
        else Log.Warning("파이어베이스 초기화 실패 : " + status);
    }

    public void Firebase_LogEvent(string eventName, string parameterName)
    {
        if (!Network_Connect_Check() || !Firebase_Available_Check || DEFINE_Script.Define_DEVICE != DEFINE_DEVICE.DEVICE) return;
        Send(eventName, new[] { (parameterName, 1L) });
    }

    public void Firebase_LogEvent(string eventName, string parameterName1, string parameterName2, string parameterName3)
    {
        // Logged ahead of the conditions below, so this line shows that the method was called, not
        // that the event was sent.
        if (Debug_Check) Log.Info("파이어 이벤트 날리기");
        if (!Network_Connect_Check() || !Firebase_Available_Check || DEFINE_Script.Define_DEVICE != DEFINE_DEVICE.DEVICE) return;
        Send(eventName, new[] { (parameterName1, 1L), (parameterName2, 1L), (parameterName3, 1L) });
    }

    void Send(string name, (string, long)[] parameters)
    {
        try { Backend.LogEvent(name, parameters); }
        catch (Exception e)
        {
            if (Debug_Check) Log.Warning("analytics event failed: " + e.GetType().Name);
        }
    }

    public void Firebase_Push_Send()
    {
        // Read once, so the property and the topic change follow the same value.
        bool on = USER_DATA_Script.i.Option_Push;
        Firebase_SetUserProperty_Event(FIREBASE_PUSH_TYPE.EVENT_PUSH, on ? FIREBASE_PUSH_PROPERTY.ON : FIREBASE_PUSH_PROPERTY.OFF);
        Firebase_SubscribeAsync_Init(on);
    }

    public void Firebase_SetUserProperty_Event(FIREBASE_PUSH_TYPE type, FIREBASE_PUSH_PROPERTY property)
    {
        // Unlike events, push settings don't depend on a device build; being online and available
        // is enough.
        if (!Network_Connect_Check() || !Firebase_Available_Check) return;
        string name = Push_Type_Text[type], value = Push_Property_Text[property];
        // The return in the catch keeps the success line below from being logged after a failure.
        try { Backend.SetUserProperty(name, value); }
        catch (Exception e) { if (Debug_Check) Log.Warning("push property failed: " + e.GetType().Name); return; }
        if (Debug_Check) Log.Info("push property " + name + " = " + value);
    }

    public void Firebase_SubscribeAsync_Init(bool subscribe)
    {
        if (!Network_Connect_Check() || !Firebase_Available_Check) return;
        string topic = Push_Type_Text[FIREBASE_PUSH_TYPE.EVENT_PUSH];
        try
        {
            if (subscribe) Backend.Subscribe(topic);
            else Backend.Unsubscribe(topic);
        }
        catch (Exception e) { if (Debug_Check) Log.Warning("push topic failed: " + e.GetType().Name); return; }
        if (Debug_Check) Log.Info((subscribe ? "subscribed to " : "left ") + topic);
    }

    // The registration token is of no use to the game and is never logged.
    public virtual void OnTokenReceived(string token) { }

    // A received message's contents stay out of the log: they can carry campaign data.
    public virtual void OnMessageReceived(string title)
    {
        if (Debug_Check) Log.Info("push message received");
    }
}
