namespace Game;

/// <summary>
/// Where the game server is for this run: "" (no server, the game plays offline) or a base address
/// without a trailing "/". The start-up sets it: our own local server's loopback address, or the
/// address of a server run on its own.
/// </summary>
public static class GameServerAddress
{
    static GameServerAddress()
    {
        Runtime.OnReset += () => Current = "";
    }

    public static string Current { get; set; } = "";

    /// <summary>
    /// A base address the game may send its player's token to: https, or http to this machine only.
    /// Anything else gives "" (offline) with a warning that does not show the address.
    /// </summary>
    public static string Checked(string url)
    {
        url = (url ?? "").Trim().TrimEnd('/');
        if (url.Length == 0) return "";
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Host.Length > 0
            && (u.Scheme == Uri.UriSchemeHttps || (u.Scheme == Uri.UriSchemeHttp && IsLoopback(u.Host))))
            return url;
        Log.Warning("the game server address is neither https nor http to this machine: the game plays offline");
        return "";
    }

    static bool IsLoopback(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (System.Net.IPAddress.TryParse(host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip));
}
