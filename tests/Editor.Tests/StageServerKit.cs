using System.Text.Json.Nodes;

namespace Editor.Tests;

/// <summary>An editor world with our stage server in test mode on a free loopback port, and the queue
/// pointed at it.</summary>
public sealed class StageServerWorld : IDisposable
{
    public readonly EditorWorld Editor = new();
    public readonly LocalServer Server;
    public NetManager Net => NetManager.instance;

    public StageServerWorld()
    {
        Server = StageServer.Start(Editor.World.DataDir, port: 0, testMode: true);
        URLData.WebServerURL = Server.BaseAddress.ToString();
        FileManager.StageFolderOverride = Path.Combine(Editor.World.DataDir, "LocalStages");
    }

    /// <summary>Pumps the queue until nothing waits, nothing is in flight and the error log went out
    /// (bounded: a stuck queue fails the test instead of hanging it).</summary>
    public void Drain()
    {
        for (int i = 0; i < 5000; i++)
        {
            if (!Net.bConnecting && Net.PendingErrorLogs == 0) return;
            if (Net.m_bShowRetryPop) return;
            Net.Pump(1 / 60f);
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException("the stage-server queue did not drain");
    }

    public static JsonObject Params(RecordedRequest r) => (JsonObject)JsonNode.Parse(r.Params)!;

    public void Dispose()
    {
        Server.Dispose();
        FileManager.StageFolderOverride = null;
        Editor.Dispose();
    }
}

/// <summary>A transport whose transfers end only when the test says so.</summary>
public sealed class HeldTransport : IStageTransport
{
    public readonly List<(string url, string json, TaskCompletionSource<TransferReply> reply)> Sent = new();

    public Task<TransferReply> Post(string url, string paramsJson, CancellationToken cancel)
    {
        var tcs = new TaskCompletionSource<TransferReply>(TaskCreationOptions.RunContinuationsAsynchronously);
        cancel.Register(() => tcs.TrySetCanceled());
        Sent.Add((url, paramsJson, tcs));
        return tcs.Task;
    }

    public void Answer(int i, string body, int status = 200) => Sent[i].reply.SetResult(new TransferReply(status, body));
}
