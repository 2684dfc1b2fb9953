namespace Game;

// What the data layer needs of the stage-server queue, analytics and the device plug-in. The services
// take these slots over when they are built. The stand-ins have no network: nothing is sent, a stage
// request is never answered (the queue only answers good replies), and no country is known.
public interface IStageServer
{
    void send_GetStageData(long stageNumber, Action<NetRecvData> replyHandler);
    /// <summary>The same request with a callback for a request that gets no good reply (sent or not).</summary>
    void send_GetStageData(long stageNumber, Action<NetRecvData> replyHandler, Action<NetFailure>? failHandler) =>
        send_GetStageData(stageNumber, replyHandler);
    void send_SetStages(long stageNumber, StageData stage, Action<NetRecvData>? replyHandler);
    void send_RemoveStages(long stageNumber, Action<NetRecvData>? replyHandler);

    // The same with an error callback: a request that fails says so instead of never answering.
    void send_SetStages(long stageNumber, StageData stage, Action<NetRecvData>? replyHandler, Action<NetFailure>? failed) =>
        send_SetStages(stageNumber, stage, replyHandler);
    void send_RemoveStages(long stageNumber, Action<NetRecvData>? replyHandler, Action<NetFailure>? failed) =>
        send_RemoveStages(stageNumber, replyHandler);
}

public interface IAnalytics
{
    void Firebase_LogEvent(string eventName, string parameterName);
}

public interface IDevicePlugin
{
    // Lower-case country code; empty when the device cannot tell.
    string Get_Country();
    bool GDPR_Country_Check();
}

// A stage-server answer as its reply handler sees it.
public class NetRecvData
{
    public NetRequest type;
    public int resultCode;
    public int errorCode;
    public System.Text.Json.Nodes.JsonObject data = new();

    /// <summary>The reply's "Msg" as text, empty when absent.</summary>
    public static string GetServerMsg(System.Text.Json.Nodes.JsonObject reply) =>
        reply["Msg"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? s) ? s : "";
}

public static class ServiceLinks
{
    static ServiceLinks()
    {
        Runtime.OnReset += Reset;
    }

    public static IStageServer StageServer { get; set; } = new StandInStageServer();
    public static IAnalytics Analytics { get; set; } = new StandInAnalytics();
    public static IDevicePlugin Device { get; set; } = new StandInDevicePlugin();

    static void Reset()
    {
        StageServer = new StandInStageServer();
        Analytics = new StandInAnalytics();
        Device = new StandInDevicePlugin();
    }
}

public class StandInStageServer : IStageServer
{
    public readonly List<string> Requests = new();

    public void send_GetStageData(long stageNumber, Action<NetRecvData> replyHandler) =>
        Refuse("GetStageData " + stageNumber);

    public void send_GetStageData(long stageNumber, Action<NetRecvData> replyHandler, Action<NetFailure>? failHandler)
    {
        Refuse("GetStageData " + stageNumber);
        failHandler?.Invoke(new NetFailure(NetRequest.GetStageData, NetFailureKind.Dropped, "no network: the request was not sent"));
    }

    public void send_SetStages(long stageNumber, StageData stage, Action<NetRecvData>? replyHandler) =>
        Refuse("SetStages " + stageNumber);

    public void send_RemoveStages(long stageNumber, Action<NetRecvData>? replyHandler) =>
        Refuse("RemoveStages " + stageNumber);

    void Refuse(string request)
    {
        Requests.Add(request);
        Log.Warning("Stage server: no network, request not sent: " + request);
    }
}

public class StandInAnalytics : IAnalytics
{
    // Events the game asked to send; none leaves the machine.
    public readonly List<(string name, string parameter)> Events = new();
    public void Firebase_LogEvent(string eventName, string parameterName) => Events.Add((eventName, parameterName));
}

public class StandInDevicePlugin : IDevicePlugin
{
    public string Get_Country() => "";
    public bool GDPR_Country_Check() => false;
}

// The outcome of a game-server request.
public enum NET_RESULT
{
    IDLE = 0,
    SUCCESS = 1,
    SERVER_ERROR = 2,
    RESULT_ERROR = 3,
    NETWORK_ERROR = 4,
}
