using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>Addresses of the stage server.</summary>
public static class URLData
{
    /// <summary>Setting of the stage server: "local" (the default) starts ours in the editor's process, an
    /// absolute http address with port names another, empty keeps the stages as local stage files.</summary>
    public const string WebServerUrlKey = "stage_server.url";
    /// <summary>Setting of the tools' own credential sent as "LgnToken" (empty for our loopback server).</summary>
    public const string ToolTokenKey = "stage_server.token";

    static string? s_WebServerURL;

    static URLData()
    {
        Runtime.OnReset += () => s_WebServerURL = null;
    }

    public static string WebServerURL
    {
        get => s_WebServerURL ??= "";
        set => s_WebServerURL = value.TrimEnd('/');
    }

    public const string BaseURLFormat = "{0}/{1}/{2}/";
    public static readonly string[] categoryName = { "", "DRF", "Info", "User", "None", "Game" };
    static readonly StringBuilder urlBuilder = new(128);
    public const float TimeOutMaxTime = 20f;

    public static string getURL(NetRequest code)
    {
        int category = (int)code / 100;
        urlBuilder.Clear();
        urlBuilder.AppendFormat(CultureInfo.InvariantCulture, BaseURLFormat, WebServerURL,
            category >= 0 && category < categoryName.Length ? categoryName[category] : "", code.ToString());
        return urlBuilder.ToString();
    }
}

/// <summary>
/// A request body: fields by name, sent as one form field "Params" holding their JSON. Every form takes
/// the next sequence number when it is made (error-log forms too).
/// </summary>
public sealed class PacketForm
{
    static int s_NextSeq = 1;

    static PacketForm()
    {
        Runtime.OnReset += () => s_NextSeq = 1;
    }

    public static int gNSeqIndex => s_NextSeq;

    public readonly Dictionary<string, object> dic_data = new(StringComparer.Ordinal);
    string? m_Json;

    /// <summary>A form holding only its sequence number.</summary>
    public PacketForm()
    {
        dic_data["Seq"] = s_NextSeq++;
    }

    /// <summary>A request form: sequence number, then "UserID" and "LgnToken". The stage server is not the
    /// game server, so nothing of the player's account goes there: the user number is 0 and the token is the
    /// tools' own credential from the settings (none for our loopback server).</summary>
    public PacketForm(bool request) : this()
    {
        dic_data["UserID"] = 0UL;
        dic_data["LgnToken"] = Config.Get(URLData.ToolTokenKey, "") ?? "";
    }

    public PacketForm AddData(string key, object value)
    {
        dic_data[key] = value;
        m_Json = null;
        return this;
    }

    public string jsonData => m_Json ??= ToJson(includeToken: true);

    /// <summary>The fields' JSON without the token, as the error log and the debug lines write it.</summary>
    public string LoggableJson => ToJson(includeToken: false);

    string ToJson(bool includeToken)
    {
        var o = new JsonObject();
        foreach (var (k, v) in dic_data)
        {
            if (!includeToken && k == "LgnToken") continue;
            o[k] = ToNode(v);
        }
        return o.ToJsonString();
    }

    static JsonNode? ToNode(object v) => v switch
    {
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        ulong u => JsonValue.Create(u),
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        int[] a => new JsonArray(a.Select(x => (JsonNode?)JsonValue.Create(x)).ToArray()),
        Dictionary<int, int> d => new JsonObject(d.Select(kv => KeyValuePair.Create(kv.Key.ToString(CultureInfo.InvariantCulture), (JsonNode?)JsonValue.Create(kv.Value)))),
        _ => JsonValue.Create(v.ToString()),
    };
}

/// <summary>One queued request.</summary>
public sealed class NetData
{
    public PacketForm? data { get; private set; }
    public NetRequest type { get; }
    public Action<NetRecvData>? del { get; set; }
    public Action<NetFailure>? errDel { get; set; }

    public NetData(NetRequest type, PacketForm form, Action<NetRecvData>? del = null, Action<NetFailure>? errDel = null)
    {
        this.type = type;
        data = form;
        this.del = del;
        this.errDel = errDel;
    }

    public void Destroy()
    {
        del = null;
        errDel = null;
        data = null;
    }
}
