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
        var pace = new StepPace();
        while (!pace.OutOfTime)
        {
            if (!Net.bConnecting && Net.PendingErrorLogs == 0) return;
            if (Net.m_bShowRetryPop) return;
            if (pace.Wait()) continue;
            Net.Pump(StepPace.Frame);
            pace.Stepped();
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

/// <summary>
/// Paces frames stepped while a real transfer runs. The queue's time-out counts stepped time, so stepped
/// time may run ahead of the clock by a second at most: on a busy machine a slow answer must not be taken
/// for a server that never answers. Bounded in real time, so a stuck queue ends the wait.
/// </summary>
public sealed class StepPace
{
    public const float Frame = 1 / 60f;
    readonly System.Diagnostics.Stopwatch m_Clock = System.Diagnostics.Stopwatch.StartNew();
    readonly double m_LimitSeconds;
    double m_Stepped;

    public StepPace(double limitSeconds = 10) { m_LimitSeconds = limitSeconds; }

    public bool OutOfTime => m_Clock.Elapsed.TotalSeconds > m_LimitSeconds;

    /// <summary>Sleeps a little and says so while stepped time is a second ahead of the clock.</summary>
    public bool Wait()
    {
        if (m_Stepped <= m_Clock.Elapsed.TotalSeconds + 1.0) return false;
        Thread.Sleep(2);
        return true;
    }

    /// <summary>One frame was stepped; gives the transfer's threads a moment.</summary>
    public void Stepped()
    {
        m_Stepped += Frame;
        Thread.Sleep(1);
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
