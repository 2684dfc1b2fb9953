using System.Net.Http;

namespace Game;

/// <summary>What a transfer gave: the HTTP status and the reply text.</summary>
public readonly record struct TransferReply(int status, string text);

/// <summary>How the stage-server queue reaches the server: one POST of the form "Params" = JSON. The
/// task fails on a transfer error (no connection, reset, a reply too large) and is cancelled by the
/// queue's watch.</summary>
public interface IStageTransport
{
    Task<TransferReply> Post(string url, string paramsJson, CancellationToken cancel);
}

/// <summary>The transport over HTTP. Replies are read up to a bound: a stage text is large, but never
/// as large as this, and a server cannot make the editor hold an unbounded reply.</summary>
public sealed class HttpStageTransport : IStageTransport, IDisposable
{
    public const int MaxReplyBytes = 32 * 1024 * 1024;
    readonly HttpClient m_Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<TransferReply> Post(string url, string paramsJson, CancellationToken cancel)
    {
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", paramsJson) });
        using var reply = await m_Http.PostAsync(url, form, cancel).ConfigureAwait(false);
        await using var stream = await reply.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxReplyBytes) throw new HttpRequestException("the reply is larger than " + MaxReplyBytes + " bytes");
            buffer.Write(chunk, 0, n);
        }
        return new TransferReply((int)reply.StatusCode, System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    public void Dispose() => m_Http.Dispose();
}
