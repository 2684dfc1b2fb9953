using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The serial queue of stage-server requests, for the level editor and the data layer's stage store.
/// Requests wait in order with one in flight at a time; each ends in exactly one of its two callbacks:
/// the reply callback for a good reply, the error callback otherwise. A failing request fails only
/// itself; the requests behind it go on. A transfer that fails or stays in flight for more than
/// <see cref="URLData.TimeOutMaxTime"/> seconds of real time halts the queue until the designer chooses
/// to retry or drop it (<see cref="RetryAsked"/>, answered through <see cref="TimeOutPopResult"/>).
/// Unusable replies go to the server's error log, sent when the queue is idle.
/// </summary>
public class NetManager : Component, IStageServer
{
    public const string ObjectName = "NetManagerObject";
    static NetManager? netMain;

    static NetManager()
    {
        Runtime.OnReset += () => { netMain = null; Transport = null; };
    }

    /// <summary>The queue of the run, made on first use and kept across scene loads.</summary>
    public static NetManager instance
    {
        get
        {
            if (netMain == null)
            {
                var obj = new SceneObject(ObjectName);
                SceneObject.KeepAcrossScenes(obj);
                netMain = obj.AddComponent<NetManager>();
            }
            return netMain!;
        }
    }

    /// <summary>How requests travel; HTTP unless a test sets another.</summary>
    public static IStageTransport? Transport;
    static IStageTransport UsedTransport => Transport ??= new HttpStageTransport();

    readonly Queue<NetData> waitQueue = new();
    readonly Queue<NetData> waitErrQueue = new();
    public NetData? sendData { get; private set; }
    NetData? m_ErrSend;
    Task<TransferReply>? www;
    CancellationTokenSource? m_Cancel;
    public bool m_bConnecting { get; private set; }
    public float m_nConnectTime { get; private set; }
    /// <summary>The queue is halted after a time-out or transfer failure, waiting for retry or drop.</summary>
    public bool m_bShowRetryPop { get; private set; }

    /// <summary>A transfer failed or timed out: ask whether to retry it (answer through TimeOutPopResult).</summary>
    public event Action<NetFailure>? RetryAsked;
    /// <summary>The pending count or the halt changed (the editor's status line).</summary>
    public event Action? StatusChanged;

    /// <summary>A request is in flight or waiting.</summary>
    public bool bConnecting => m_bConnecting || waitQueue.Count > 0 || sendData != null;

    public NetRequest getNowNetReq => sendData?.type ?? NetRequest.BaseURL;

    /// <summary>Saves that have not been answered yet (waiting or in flight).</summary>
    public int PendingSaves => waitQueue.Count(d => d.type == NetRequest.SetStages) + (sendData?.type == NetRequest.SetStages ? 1 : 0);

    public int PendingRequests => waitQueue.Count + (sendData != null ? 1 : 0);
    public int PendingErrorLogs => waitErrQueue.Count + (m_ErrSend != null ? 1 : 0);

    /// <summary>One line for the editor: what is still on its way to the stage server.</summary>
    public string StatusText
    {
        get
        {
            if (m_bShowRetryPop) return "스테이지 서버 응답 없음: 다시 시도하거나 취소하세요";
            int saves = PendingSaves, all = PendingRequests;
            if (all == 0) return "";
            return saves > 0 ? "저장 대기 " + saves + " / 요청 " + all : "요청 " + all;
        }
    }

    // ------------------------------------------------------------------ requests

    public void sendMessage(NetRequest type, PacketForm form, Action<NetRecvData>? del, Action<NetFailure>? errDel = null)
    {
        waitQueue.Enqueue(new NetData(type, form, del, errDel));
        StatusChanged?.Invoke();
    }

    public void send_GetStageList(Action<NetRecvData>? del, Action<NetFailure>? errDel = null) =>
        sendMessage(NetRequest.GetStageList, new PacketForm(true), del, errDel);

    public void send_GetStageData(long stageNumber, Action<NetRecvData> replyHandler) => send_GetStageData(stageNumber, replyHandler, null);

    public void send_GetStageData(long stageNumber, Action<NetRecvData>? del, Action<NetFailure>? errDel) =>
        sendMessage(NetRequest.GetStageData, new PacketForm(true).AddData("StgIdx", stageNumber), del, errDel);

    public void send_SetStages(long stageNumber, StageData stage, Action<NetRecvData>? replyHandler) => send_SetStages(stageNumber, stage, replyHandler, null);

    /// <summary>Saves a stage. With local stage files on it is written to its file at once, and the
    /// callbacks hear the file's result straight away.</summary>
    public void send_SetStages(long stageNumber, StageData stage, Action<NetRecvData>? del, Action<NetFailure>? errDel)
    {
        if (GameData.bSaveJsonMapData || GameData.bLocalStage)
        {
            if (FileManager.save_StageData(stageNumber, stage))
                del?.Invoke(new NetRecvData { type = NetRequest.SetStages });
            else
                errDel?.Invoke(new NetFailure(NetRequest.SetStages, NetFailureKind.LocalWrite, "the stage file " + stageNumber + " could not be written"));
            return;
        }
        string text = Serializer.ObjectToStringSerialize(new SaveStageData(stage));
        sendMessage(NetRequest.SetStages, new PacketForm(true).AddData("StgIdx", stageNumber).AddData("StgData", text), del, errDel);
    }

    public void send_RemoveStages(long stageNumber, Action<NetRecvData>? replyHandler) => send_RemoveStages(stageNumber, replyHandler, null);

    public void send_RemoveStages(long stageNumber, Action<NetRecvData>? del, Action<NetFailure>? errDel) =>
        sendMessage(NetRequest.RemoveStages, new PacketForm(true).AddData("StgIdx", stageNumber), del, errDel);

    public void send_RemoveStageRange(long first, long last, Action<NetRecvData>? del, Action<NetFailure>? errDel = null) =>
        sendMessage(NetRequest.RemoveStages2, new PacketForm(true).AddData("StartStgIdx", first).AddData("EndStgIdx", last), del, errDel);

    // ------------------------------------------------------------------ the pump

    protected override void OnUpdate() => Pump(Time.UnscaledDeltaTime);

    /// <summary>One frame of the queue. The watch counts real seconds: a slowed or paused game does not
    /// stretch or stop it.</summary>
    public void Pump(float realSeconds)
    {
        if (m_bConnecting)
        {
            if (www != null && www.IsCompleted)
            {
                Finish();
                return;
            }
            m_nConnectTime += realSeconds;
            if (m_nConnectTime > URLData.TimeOutMaxTime) setTimeOutError("no reply within " + URLData.TimeOutMaxTime + " s");
            return;
        }
        if (waitQueue.Count > 0 && !m_bShowRetryPop)
        {
            sendData = waitQueue.Dequeue();
            Connect(sendData.type, sendData.data!);
            return;
        }
        if (waitQueue.Count == 0 && sendData == null && waitErrQueue.Count > 0 && !m_bShowRetryPop)
        {
            m_ErrSend = waitErrQueue.Dequeue();
            Connect(NetRequest.ErrLog, m_ErrSend.data!);
        }
    }

    void Connect(NetRequest type, PacketForm form)
    {
        string url = URLData.getURL(type);
        if (TextData.debug) Log.Info("connectServer : " + url);
        m_bConnecting = true;
        m_nConnectTime = 0;
        m_Cancel = new CancellationTokenSource();
        try { www = UsedTransport.Post(url, form.jsonData, m_Cancel.Token); }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException)
        {
            www = Task.FromException<TransferReply>(e);
        }
    }

    void Finish()
    {
        var task = www!;
        www = null;
        m_bConnecting = false;
        m_Cancel?.Dispose();
        m_Cancel = null;
        if (m_ErrSend != null)
        {
            // The error log's answer is not read; a failure is only logged.
            if (task.IsFaulted) Log.Warning("stage server error log not sent: " + task.Exception?.GetBaseException().Message);
            m_ErrSend = null;
            return;
        }
        if (task.IsFaulted || task.IsCanceled)
        {
            setTimeOutError(task.IsCanceled ? "transfer cancelled" : task.Exception?.GetBaseException().Message ?? "transfer failed");
            return;
        }
        var request = sendData!;
        sendData = null;
#pragma warning disable RS0030 // read once the task has completed: no wait (faults and cancels are handled above)
        checkReciveData(request, task.Result);
#pragma warning restore RS0030
        request.Destroy();
        StatusChanged?.Invoke();
    }

    void checkReciveData(NetData request, TransferReply reply)
    {
        string text = reply.text;
        if (TextData.debug) Log.Info("stage server reply " + request.type + " (" + text.Length + " characters) " + Clocks.Now);
        if (string.IsNullOrEmpty(text))
        {
            Fail(request, NetFailureKind.Unreadable, "empty reply (status " + reply.status + ")");
            return;
        }
        JsonNode? node = null;
        try { node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (JsonException) { }
        if (node is not JsonObject o)
        {
            addNetErrLog(request, text.Length > 320 ? text[..320] : text);
            Fail(request, NetFailureKind.Unreadable, "the reply is not a JSON object");
            return;
        }
        if (o.ContainsKey("ErrorCode"))
        {
            addNetErrLog(request, text);
            string msg = NetRecvData.GetServerMsg(o);
            Fail(request, NetFailureKind.ServerError, msg.Length > 0 ? msg : "ERROR CODE : " + o["ErrorCode"]?.ToJsonString());
            return;
        }
        int result = IntOf(o, "ResultCode");
        if (result != 0)
        {
            Fail(request, NetFailureKind.ResultError, "RESULT CODE : " + result + " " + NetRecvData.GetServerMsg(o));
            return;
        }
        if (reply.status < 200 || reply.status > 299)
        {
            Fail(request, NetFailureKind.ServerError, "status " + reply.status);
            return;
        }
        var data = o["Info"] as JsonObject ?? o;
        var recv = new NetRecvData { type = request.type, resultCode = result, errorCode = IntOf(o, "ErrorCode"), data = data };
        var del = request.del;
        request.del = null;
        request.errDel = null;
        del?.Invoke(recv);
    }

    static int IntOf(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    void Fail(NetData request, NetFailureKind kind, string message)
    {
        var failure = new NetFailure(request.type, kind, message);
        Log.Warning("stage server request failed: " + failure);
        var err = request.errDel;
        request.del = null;
        request.errDel = null;
        err?.Invoke(failure);
    }

    void addNetErrLog(NetData request, string receive)
    {
        var form = new PacketForm()
            .AddData("UserID", 0UL)
            .AddData("protocol", request.type.ToString())
            .AddData("send", request.data?.LoggableJson ?? "")
            .AddData("receive", receive);
        waitErrQueue.Enqueue(new NetData(NetRequest.ErrLog, form));
    }

    // ------------------------------------------------------------------ time-out, retry and drop

    void setTimeOutError(string reason)
    {
        m_Cancel?.Cancel();
        m_Cancel?.Dispose();
        m_Cancel = null;
        www = null;
        m_bConnecting = false;
        if (m_ErrSend != null)
        {
            Log.Warning("stage server error log not sent: " + reason);
            m_ErrSend = null;
            return;
        }
        if (sendData == null) return;
        m_bShowRetryPop = true;
        var failure = new NetFailure(sendData.type, NetFailureKind.Dropped, reason);
        Log.Warning("stage server request halted, waiting for retry or drop: " + failure);
        StatusChanged?.Invoke();
        RetryAsked?.Invoke(failure);
    }

    /// <summary>The designer's answer after a failed transfer: Yes sends the same request again; any other
    /// answer drops it (its error callback runs) and the queue goes on with the next.</summary>
    public void TimeOutPopResult(PopResult result, object? _ = null)
    {
        if (!m_bShowRetryPop) return;
        m_bShowRetryPop = false;
        if (sendData == null) return;
        if (result == PopResult.Yes)
        {
            Connect(sendData.type, sendData.data!);
        }
        else
        {
            var dropped = sendData;
            sendData = null;
            Fail(dropped, NetFailureKind.Dropped, "dropped after a failed transfer");
            dropped.Destroy();
        }
        StatusChanged?.Invoke();
    }

    protected override void OnQuit()
    {
        m_Cancel?.Cancel();
        waitQueue.Clear();
    }
}
