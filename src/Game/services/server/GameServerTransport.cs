using System.Net.Http;

namespace Game;

/// <summary>What came back of one post: whether the transfer completed, its status and its body text.</summary>
public readonly record struct TransportReply(bool Done, int Status, string Body)
{
    public static readonly TransportReply Failed = new(false, 0, "");
}

/// <summary>Posts a form with the single field "Params" to the game server.</summary>
public interface IGameServerTransport
{
    Task<TransportReply> Post(string url, string paramsJson, CancellationToken cancel) =>
        PostForm(url, new[] { new KeyValuePair<string, string>("Params", paramsJson) }, cancel);

    /// <summary>Posts a plain form of these fields (the purchase check is one).</summary>
    Task<TransportReply> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancel);
}

/// <summary>
/// The real transport over HttpClient. It never throws: a refused connection, a reset or a cancelled
/// transfer all come back as a transfer that did not complete.
/// </summary>
public sealed class HttpGameServerTransport : IGameServerTransport, IDisposable
{
    private readonly HttpClient m_Http;

    public HttpGameServerTransport()
    {
        m_Http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // The game server is reached at its address as set; a redirect elsewhere is not followed.
            AllowAutoRedirect = false,
        })
        {
            // The client's own frame-counted time-out decides; this is only a last stop.
            Timeout = TimeSpan.FromMinutes(2),
        };
    }

    public async Task<TransportReply> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancel)
    {
        try
        {
            using var form = new FormUrlEncodedContent(fields);
            using var response = await m_Http.PostAsync(url, form, cancel).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            return new TransportReply(true, (int)response.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return TransportReply.Failed;
        }
    }

    public void Dispose() => m_Http.Dispose();
}
