using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The game-server client: one per run, on a kept object "Network_Script". A request posts one form
/// field "Params" holding the JSON of its fields and hands exactly one result to its callback. The
/// transfer runs on the thread pool; the request's routine only looks at it once a frame, so no frame
/// ever waits on the network.
/// </summary>
public partial class NETWORK_Script : Component
{
    public delegate void NETWORK_DICTIONARY_DEL(NET_RESULT result, JsonObject? reply);

    public const string ObjectName = "Network_Script";
    public const string TimeoutKey = "network.timeout_seconds";
    public const float DefaultTimeoutSeconds = 15f;

    public bool Debug_Check;
    /// <summary>Set by a request that shows the wait panel; the next request started takes it.</summary>
    public bool Loding_UI_View;
    public uint Sequence_Count;
    public string Command_URL = "";
    public bool ServerData_DownLoad_Check;
    public NETWORK_WAIT_BLOCK_Script? Net_Wait_Block_Script;

    private static NETWORK_Script? s_Instance;
    private int m_WaitPanelRequests;
    private bool m_LoginInFlight;
    // Replies of logins: only these may set the player's id and token.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<JsonObject, object> m_LoginReplies = new();

    static NETWORK_Script()
    {
        Runtime.OnReset += () =>
        {
            s_Instance = null;
            s_WarnedTimeout = null;
            Transport = s_DefaultTransport;
            BaseAddress = DefaultBaseAddress;
            IsOnline = DefaultIsOnline;
        };
    }

    private static readonly IGameServerTransport s_DefaultTransport = new HttpGameServerTransport();

    /// <summary>How requests travel (the HTTP transport; tests may put another in its place).</summary>
    public static IGameServerTransport Transport { get; set; } = s_DefaultTransport;

    /// <summary>The game server's base address without a trailing "/", "" when there is none.</summary>
    public static Func<string> BaseAddress { get; set; } = DefaultBaseAddress;

    /// <summary>Whether the device can reach the game server at all (no address: offline).</summary>
    public static Func<bool> IsOnline { get; set; } = DefaultIsOnline;

    private static string DefaultBaseAddress() => Link_Script.i.Connect_URL;
    private static bool DefaultIsOnline() => Link_Script.i.Network_Connect_Check();

    public static NETWORK_Script i
    {
        get
        {
            if (s_Instance) return s_Instance!;
            var o = new SceneObject(ObjectName);
            SceneObject.KeepAcrossScenes(o);
            s_Instance = o.AddComponent<NETWORK_Script>();
            return s_Instance;
        }
    }

    public void Network_Script_Init(bool debug) => Debug_Check = debug;

    /// <summary>How long a transfer may take before it counts as failed (a setting; counted in real frame time).</summary>
    public static float TimeoutSeconds
    {
        get
        {
            var text = Config.Get(TimeoutKey);
            if (string.IsNullOrWhiteSpace(text)) return DefaultTimeoutSeconds;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= MaxTimeoutSeconds) return s;
            // Once for each value the setting takes: every request reads it.
            if (s_WarnedTimeout != text)
            {
                s_WarnedTimeout = text;
                Log.Warning($"The setting {StartupFault.NameSetting(TimeoutKey)} must be a number of seconds above 0 and at most {MaxTimeoutSeconds}; {DefaultTimeoutSeconds} s is used");
            }
            return DefaultTimeoutSeconds;
        }
    }

    /// <summary>The longest wait the setting may ask for: a request that may take longer never times out in a run.</summary>
    public const float MaxTimeoutSeconds = 600f;
    private static string? s_WarnedTimeout;

    /// <summary>The number of requests showing the wait panel that have not ended.</summary>
    public int WaitPanelRequests => m_WaitPanelRequests;

    /// <summary>The number of requests sent or waiting to be sent that have not delivered their result.</summary>
    public int RequestsInFlight { get; private set; }

    // ------------------------------------------------------------------ the user block

    /// <summary>Adds the user block: id and token, and while the id is 0 (a login) the login's own keys.</summary>
    public void Send_User_Info(Dictionary<string, object?> fields)
    {
        var user = USER_DATA_Script.i;
        fields["UserID"] = user.User_ID;
        fields["LgnToken"] = user.Login_Token ?? "";
        if (user.User_ID != 0) return;
        fields["LgnKey"] = user.Login_Key ?? "";
        fields["Ver"] = VERSION_Script.Game_Version_Network;
        fields["PlfID"] = user.LogIn_Platform;
        fields["MktIdx"] = (int)VERSION_Script.DownLoad_Market;
        fields["LggCd"] = user.App_Language;
        fields["CtrCd"] = user.App_Country ?? "";
    }

    // ------------------------------------------------------------------ the request routine

    /// <summary>
    /// Starts a request on <see cref="Command_URL"/>. Path, fields and sequence number are taken now;
    /// the routine then waits for the transfer and delivers one result to <paramref name="callback"/>.
    /// </summary>
    public void SEND_REQUEST_IEnumerator(Dictionary<string, object?> fields, NETWORK_DICTIONARY_DEL? callback) =>
        Send(Command_URL, fields, userBlock: false, callback);

    /// <summary>
    /// Starts a request. With <paramref name="userBlock"/> the user block is added as the request is sent;
    /// while a login is on its way such a request waits for it, so that one run never logs in twice at once.
    /// </summary>
    internal void Send(string path, Dictionary<string, object?> fields, bool userBlock, NETWORK_DICTIONARY_DEL? callback)
    {
        bool waitPanel = Loding_UI_View;
        Loding_UI_View = false;
        if (!IsOnline())
        {
            if (Debug_Check) Log.Warning("네트웍 접속 불가");
            fields.Clear();
            callback?.Invoke(NET_RESULT.NETWORK_ERROR, null);
            return;
        }
        if (waitPanel) { m_WaitPanelRequests++; Net_Wait_Block_View(true); }
        // A copy of the request's own fields, to send it again after a fresh sign-in.
        var request = new Request(path, fields, userBlock, waitPanel, callback, userBlock ? new Dictionary<string, object?>(fields) : null);
        RequestsInFlight++;
        if (userBlock && m_LoginInFlight && USER_DATA_Script.i.User_ID == 0)
        {
            StartRoutine(WaitForLoginThenSend(request));
            return;
        }
        StartRoutine(Transfer(Begin(request)));
    }

    private sealed record Request(string Path, Dictionary<string, object?> Fields, bool UserBlock, bool WaitPanel, NETWORK_DICTIONARY_DEL? Callback,
        Dictionary<string, object?>? Resend, bool Retried = false);

    /// <summary>The server's answer to an id and token it does not know.</summary>
    public const int NotSignedInCode = 12;

    private sealed class InFlight
    {
        public required Request Request;
        public required Task<TransportReply> Task;
        public required CancellationTokenSource Cancel;
        public required uint Seq;
        public bool IsLogin;
    }

    private System.Collections.IEnumerator WaitForLoginThenSend(Request request)
    {
        while (m_LoginInFlight) yield return null;
        var run = Transfer(Begin(request));
        while (run.MoveNext()) yield return run.Current;
    }

    private InFlight Begin(Request r)
    {
        var fields = r.Fields;
        bool login = false;
        if (r.UserBlock)
        {
            Send_User_Info(fields);
            login = USER_DATA_Script.i.User_ID == 0;
            if (login) m_LoginInFlight = true;
        }
        uint before = Sequence_Count;
        Sequence_Count++;
        fields["Seq"] = Sequence_Count;
        string json = ToJson(fields).ToJsonString();
        if (Debug_Check) Log.Info("S[" + before + "] " + r.Path + " " + DebugText(ToJson(fields)));
        fields.Clear();
        var cancel = new CancellationTokenSource();
        string url = BaseAddress() + r.Path;
        return new InFlight { Request = r, Task = Transport.Post(url, json, cancel.Token), Cancel = cancel, Seq = before, IsLogin = login };
    }

    private System.Collections.IEnumerator Transfer(InFlight f)
    {
        float waited = 0f, limit = TimeoutSeconds;
        // The engine runs a new routine up to its first wait at once; the answer is looked at from the
        // next frame on, so a callback never runs inside the call that started its request.
        yield return null;
        while (!f.Task.IsCompleted)
        {
            waited += Time.UnscaledDeltaTime;
            if (waited > limit)
            {
                f.Cancel.Cancel();
                break;
            }
            yield return null;
        }
#pragma warning disable RS0030 // read once the task has completed: no wait
        var reply = f.Task.IsCompletedSuccessfully ? f.Task.Result : TransportReply.Failed;
#pragma warning restore RS0030
        f.Cancel.Dispose();
        var (result, dict) = Classify(reply);
        if (f.IsLogin)
        {
            m_LoginInFlight = false;
            if (dict is not null) m_LoginReplies.AddOrUpdate(dict, this);
        }
        if (NeedsFreshSignIn(f, result, dict))
        {
            // The server no longer knows this device's id and token (its records were made afresh): the
            // request goes again as a sign-in, which finds or makes the account by the device's login
            // key, so a record upload reaches the new store. Once only.
            Log.Warning("the game server did not know this player's sign-in: signing in anew and sending " + f.Request.Path + " again");
            USER_DATA_Script.i.User_ID = 0;
            var again = f.Request with { Fields = new Dictionary<string, object?>(f.Request.Resend!), Retried = true };
            while (m_LoginInFlight && USER_DATA_Script.i.User_ID == 0) yield return null;
            var run = Transfer(Begin(again));
            while (run.MoveNext()) yield return run.Current;
            yield break;
        }
        if (Debug_Check)
        {
            Log.Info("S[" + f.Seq + "]서버 답변 -> " + (dict is null ? "(none)" : DebugText(dict)));
            if (result is NET_RESULT.SERVER_ERROR or NET_RESULT.RESULT_ERROR) Log.Warning("S[" + f.Seq + "] " + f.Request.Path + " answered " + result);
            if (result == NET_RESULT.NETWORK_ERROR) Log.Warning("S[" + f.Seq + "] " + f.Request.Path + ": no usable answer (done " + reply.Done + ", " + reply.Body.Length + " characters)");
        }
        // The panel goes before the callback: a callback that starts another flagged request shows its own.
        if (f.Request.WaitPanel)
        {
            m_WaitPanelRequests = Math.Max(0, m_WaitPanelRequests - 1);
            if (m_WaitPanelRequests == 0) Net_Wait_Block_View(false);
        }
        RequestsInFlight--;
        f.Request.Callback?.Invoke(result, dict);
    }

    private static bool NeedsFreshSignIn(InFlight f, NET_RESULT result, JsonObject? reply) =>
        f.Request is { UserBlock: true, Retried: false, Resend: not null } && !f.IsLogin
        && result == NET_RESULT.SERVER_ERROR && reply is not null && Int(reply, "ErrorCode") == NotSignedInCode;

    // ------------------------------------------------------------------ the reply

    /// <summary>
    /// Sorts a reply: no transfer, an empty body, a body that is not a JSON object: NETWORK_ERROR without
    /// a reply; "ErrorCode" present, or an error status: SERVER_ERROR; "ResultCode" present: RESULT_ERROR;
    /// else SUCCESS. Only the keys' presence counts, not their values.
    /// </summary>
    public static (NET_RESULT result, JsonObject? reply) Classify(TransportReply r)
    {
        if (!r.Done || string.IsNullOrEmpty(r.Body)) return (NET_RESULT.NETWORK_ERROR, null);
        JsonNode? node;
        try { node = JsonNode.Parse(r.Body, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }); }
        catch (JsonException) { return (NET_RESULT.NETWORK_ERROR, null); }
        if (node is not JsonObject o) return (NET_RESULT.NETWORK_ERROR, null);
        if (o.ContainsKey("ErrorCode")) return (NET_RESULT.SERVER_ERROR, o);
        // An error page that happens to be a JSON object is still an error.
        if (r.Status is < 200 or > 299) return (NET_RESULT.SERVER_ERROR, o);
        if (o.ContainsKey("ResultCode")) return (NET_RESULT.RESULT_ERROR, o);
        return (NET_RESULT.SUCCESS, o);
    }

    /// <summary>Whether a reply answered a login of this client (only those may change the player's id and token).</summary>
    public bool Is_Login_Reply(JsonObject? reply) => reply is not null && m_LoginReplies.TryGetValue(reply, out _);

    // ------------------------------------------------------------------ the wait panel

    /// <summary>Shows the wait panel, or removes it once no request that asked for it is still running.</summary>
    public void Net_Wait_Block_View(bool show)
    {
        if (show)
        {
            if (!Net_Wait_Block_Script)
                Net_Wait_Block_Script = Link_Script.i.Panel_Load<NETWORK_WAIT_BLOCK_Script>(Link_Script.MainMenuFolder, NETWORK_WAIT_BLOCK_Script.TemplateName);
            if (Net_Wait_Block_Script.Exists()) Net_Wait_Block_Script.Panel_View(true, 0f);
            return;
        }
        if (m_WaitPanelRequests > 0) return;
        if (Net_Wait_Block_Script.Exists()) Net_Wait_Block_Script.Panel_View(false, 0f);
        Net_Wait_Block_Script = null;
        Loding_UI_View = false;
    }

    // ------------------------------------------------------------------ JSON

    /// <summary>The request's JSON: numbers as numbers (64-bit values exact), texts, booleans and nested objects.</summary>
    public static JsonObject ToJson(IEnumerable<KeyValuePair<string, object?>> fields)
    {
        var o = new JsonObject();
        foreach (var (k, v) in fields) o[k] = ToNode(v);
        return o;
    }

    private static JsonNode? ToNode(object? v) => v switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        byte b => JsonValue.Create(b),
        ushort u => JsonValue.Create(u),
        uint u => JsonValue.Create(u),
        ulong u => JsonValue.Create(u),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        short s => JsonValue.Create(s),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        Enum e => JsonValue.Create(Convert.ToInt64(e, CultureInfo.InvariantCulture)),
        IEnumerable<KeyValuePair<string, object?>> d => ToJson(d),
        _ => JsonValue.Create(Convert.ToString(v, CultureInfo.InvariantCulture)),
    };

    /// <summary>A request or reply for the debug log: the login key and token never appear in it.</summary>
    public static string DebugText(JsonObject o)
    {
        var copy = o.DeepClone().AsObject();
        Scrub(copy);
        return copy.ToJsonString();
    }

    private static void Scrub(JsonNode? n)
    {
        if (n is JsonObject o)
        {
            foreach (var key in o.Select(p => p.Key).ToList())
            {
                if (key is "LgnToken" or "LgnKey" or "LgnKey1" or "LgnKey2" or "PlatformToken" or "AccountKey") o[key] = "***";
                else Scrub(o[key]);
            }
        }
        else if (n is JsonArray a) foreach (var e in a) Scrub(e);
    }
}
