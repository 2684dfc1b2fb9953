using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Server;

/// <summary>What a route answers instead of its own reply while a fault is set on it.</summary>
public enum FaultKind
{
    /// <summary>The given HTTP status with the body "{}" (an error page that still parses).</summary>
    Status,
    /// <summary>Status 200 and no body.</summary>
    EmptyBody,
    /// <summary>Status 200 and a text that is not JSON.</summary>
    NotJson,
    /// <summary>Status 200 and the JSON array "[]".</summary>
    EmptyArray,
    /// <summary>{"ErrorCode": code, "Msg": message}.</summary>
    ErrorCode,
    /// <summary>{"ResultCode": code, "Msg": message}.</summary>
    ResultCode,
    /// <summary>Waits, then answers as usual.</summary>
    Delay,
    /// <summary>Waits until the caller's task completes, then answers as usual.</summary>
    Hold,
    /// <summary>Never answers (until the caller gives up or the server stops).</summary>
    NoAnswer,
    /// <summary>Drops the connection without an answer.</summary>
    Reset,
    /// <summary>Status 200 and the given body text as it stands.</summary>
    Body,
}

public sealed record Fault(FaultKind Kind, int Code = 0, string Message = "", TimeSpan Delay = default, Task? Release = null)
{
    public static Fault Status(int status) => new(FaultKind.Status, status);
    public static Fault Error(int code, string message = "") => new(FaultKind.ErrorCode, code, message);
    public static Fault Result(int code, string message = "") => new(FaultKind.ResultCode, code, message);
    public static Fault Wait(TimeSpan delay) => new(FaultKind.Delay, Delay: delay);
    /// <summary>Keeps each request waiting until <paramref name="release"/> completes: a slow answer that ends when the test says, not after a guessed time.</summary>
    public static Fault Hold(Task release) => new(FaultKind.Hold, Release: release);
    public static Fault Text(string body) => new(FaultKind.Body, Message: body);
    public static readonly Fault Empty = new(FaultKind.EmptyBody);
    public static readonly Fault NotJson = new(FaultKind.NotJson);
    public static readonly Fault Array = new(FaultKind.EmptyArray);
    public static readonly Fault Silent = new(FaultKind.NoAnswer);
    public static readonly Fault Reset = new(FaultKind.Reset);
}

/// <summary>One request as the test mode saw it.</summary>
public sealed record RecordedRequest(string Path, string Method, string ContentType, IReadOnlyDictionary<string, string> Form, DateTimeOffset Time)
{
    /// <summary>The "Params" field (the request's JSON text), or "" when the form had none.</summary>
    public string Params => Form.TryGetValue("Params", out var p) ? p : "";
}

/// <summary>
/// The test mode: faults set per route, and every request recorded (path, form fields, time) so tests can
/// check what the client sent. Off in a normal run: nothing is recorded and nothing injected.
/// </summary>
public sealed class TestMode
{
    private readonly ConcurrentDictionary<string, (Fault fault, int left)> m_Faults = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConcurrentQueue<RecordedRequest> m_Requests = new();
    private const int MaxRecorded = 10_000;

    public bool Enabled { get; }

    public TestMode(bool enabled) { Enabled = enabled; }

    /// <summary>Sets a fault on a route path (e.g. "/Data/SaveData") for the next <paramref name="times"/> requests.</summary>
    public void Inject(string path, Fault fault, int times = int.MaxValue)
    {
        if (!Enabled) throw new InvalidOperationException("faults can only be set on a server started in test mode");
        m_Faults[path] = (fault, times);
    }

    public void Clear(string path) => m_Faults.TryRemove(path, out _);
    public void ClearFaults() => m_Faults.Clear();

    public IReadOnlyList<RecordedRequest> Requests => m_Requests.ToArray();
    public IReadOnlyList<RecordedRequest> RequestsTo(string path) =>
        m_Requests.Where(r => string.Equals(r.Path, path, StringComparison.OrdinalIgnoreCase)).ToArray();
    public void ClearRequests() => m_Requests.Clear();

    internal Fault? Take(string path)
    {
        while (m_Faults.TryGetValue(path, out var f))
        {
            if (f.left <= 0) { m_Faults.TryRemove(new KeyValuePair<string, (Fault, int)>(path, f)); return null; }
            var next = f.left == int.MaxValue ? f : (f.fault, f.left - 1);
            if (m_Faults.TryUpdate(path, next, f))
            {
                if (next.Item2 == 0) m_Faults.TryRemove(path, out _);
                return f.fault;
            }
        }
        return null;
    }

    internal void Record(RecordedRequest r)
    {
        m_Requests.Enqueue(r);
        while (m_Requests.Count > MaxRecorded && m_Requests.TryDequeue(out _)) { }
    }

    /// <summary>The middleware: records the request, then answers with the route's fault if one is set.</summary>
    internal async Task Handle(HttpContext ctx, RequestDelegate next, CancellationToken stopping)
    {
        var path = ctx.Request.Path.Value ?? "";
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        if (ctx.Request.HasFormContentType)
        {
            try
            {
                var f = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
                foreach (var kv in f) form[kv.Key] = kv.Value.ToString();
            }
            catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException) { }
        }
        Record(new RecordedRequest(path, ctx.Request.Method, ctx.Request.ContentType ?? "", form, DateTimeOffset.UtcNow));

        var fault = Take(path);
        if (fault is null) { await next(ctx); return; }
        switch (fault.Kind)
        {
            case FaultKind.Delay:
                await Task.Delay(fault.Delay, ctx.RequestAborted);
                await next(ctx);
                return;
            case FaultKind.Hold:
                using (var both = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping))
                {
                    try { await fault.Release!.WaitAsync(both.Token); }
                    catch (OperationCanceledException) { ctx.Abort(); return; }
                }
                await next(ctx);
                return;
            case FaultKind.NoAnswer:
                using (var both = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping))
                {
                    try { await Task.Delay(Timeout.Infinite, both.Token); } catch (OperationCanceledException) { }
                }
                ctx.Abort();
                return;
            case FaultKind.Reset:
                ctx.Abort();
                return;
            case FaultKind.Status:
                await Reply.Write(ctx, fault.Code, "application/json", "{}");
                return;
            case FaultKind.EmptyBody:
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentLength = 0;
                return;
            case FaultKind.NotJson:
                await Reply.Write(ctx, 200, "text/html", "<html><body>Service unavailable</body></html>");
                return;
            case FaultKind.EmptyArray:
                await Reply.Write(ctx, 200, "application/json", "[]");
                return;
            case FaultKind.ErrorCode:
                await Reply.Write(ctx, 200, "application/json", Reply.Error(fault.Code, fault.Message).ToJsonString());
                return;
            case FaultKind.ResultCode:
                await Reply.Write(ctx, 200, "application/json", Reply.Result(fault.Code, fault.Message).ToJsonString());
                return;
            case FaultKind.Body:
                await Reply.Write(ctx, 200, "application/json", fault.Message);
                return;
        }
    }
}
