using System.Globalization;
using System.Net;
using Microsoft.Extensions.Logging;

namespace Server;

/// <summary>
/// The game server run on its own: `dotnet run --project src/Server [-- --listen 127.0.0.1:PORT --database PATH]`
/// (or `--urls http://127.0.0.1:PORT` as ASP.NET Core programs take it). Settings local_server.listen and
/// local_server.database (MATCH3_LOCAL_SERVER_LISTEN, MATCH3_LOCAL_SERVER_DATABASE) give the same.
/// With `--stage-server` it serves the level editor's stage routes too.
/// </summary>
public static class Program
{
    /// <summary>The test store's signing key for purchase records, shared by the store stand-in and this server.</summary>
    public const string ReceiptKeySetting = "test_store.signing_key";

    const string Usage = "usage: match3-server [--listen 127.0.0.1:PORT | --urls http://127.0.0.1:PORT[;...]] [--database PATH] [--seed-test-data] [--stage-server]";

    public static async Task<int> Main(string[] args)
    {
        var options = ParseOptions(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("match3-server: " + error);
            Console.Error.WriteLine(Usage);
            return 64;
        }
        LocalServer started;
        try { started = await LocalServer.StartAsync(options); }
        catch (DamagedDatabaseException e)
        {
            Console.Error.WriteLine("match3-server: " + e.Message);
            return 1;
        }
        await using var server = started;
        if (server.OpeningLine is string line) Console.Error.WriteLine("match3-server: " + line);
        Console.WriteLine($"match3-server: listening on {server.BaseAddress} (Ctrl+C stops)");
        // The host turns Ctrl+C and SIGTERM into a stop.
        await server.WaitForStop();
        return 0;
    }

    /// <summary>The server's options from the command line over the settings; null with the reason when they cannot stand.</summary>
    public static ServerOptions? ParseOptions(string[] args, out string error)
    {
        error = "";
        string listen = Engine.Config.Get("local_server.listen", "127.0.0.1:8642")!;
        string? database = Engine.Config.Get("local_server.database");
        bool seed = Engine.Config.GetBool(TestData.SettingKey, false);
        bool stages = false;
        string? urls = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--listen": listen = Next(); urls = null; break;
                    // As ASP.NET Core programs take it: addresses separated by ";" (here of this machine only).
                    case "--urls": urls = Next(); break;
                    case var a when a.StartsWith("--urls=", StringComparison.Ordinal): urls = a["--urls=".Length..]; break;
                    case "--database": database = Next(); break;
                    case "--seed-test-data": seed = true; break;
                    case "--stage-server": stages = true; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            catch (ArgumentException e)
            {
                error = e.Message;
                return null;
            }
        }
        var endpoints = new List<IPEndPoint>();
        if (urls is not null)
        {
            if (!TryParseLoopbackUrls(urls, endpoints))
            {
                error = "--urls takes http addresses of this machine with a port (http://127.0.0.1:PORT, http://[::1]:PORT or http://localhost:PORT), separated by ';'";
                return null;
            }
        }
        else if (TryParseLoopback(listen, out var address, out var port)) endpoints.Add(new IPEndPoint(address, port));
        else
        {
            error = "--listen takes a loopback address and port (127.0.0.1:PORT, [::1]:PORT or localhost:PORT)";
            return null;
        }
        if (string.IsNullOrEmpty(database)) database = Path.Combine(Engine.AppPaths.DataDir, "server.db");
        return new ServerOptions
        {
            DatabasePath = database,
            Address = endpoints[0].Address,
            Port = endpoints[0].Port,
            MoreEndpoints = endpoints.Skip(1).ToList(),
            ConsoleLogLevel = LogLevel.Warning,
            HandleStopSignals = true,
            ReceiptKey = Engine.Config.Get(ReceiptKeySetting),
            SeedTestData = seed,
            StageRoutes = stages,
            StageToken = stages ? Engine.Config.Get(Server.StageRoutes.TokenSetting) : null,
            // Whole stage texts come in when the stage routes are served.
            MaxRequestBytes = stages ? Server.StageRoutes.MaxStageText * 2 : ServerOptions.DefaultMaxRequestBytes,
        };
    }

    /// <summary>
    /// Reads ASP.NET Core's "--urls" form: "http://host:port" entries separated by ";", each host a loopback
    /// address or "localhost". An address of another machine, a wildcard, https or a missing port refuses the whole list.
    /// </summary>
    public static bool TryParseLoopbackUrls(string text, List<IPEndPoint> into)
    {
        into.Clear();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            const string scheme = "http://";
            if (!part.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) { into.Clear(); return false; }
            string rest = part[scheme.Length..].TrimEnd('/');
            if (rest.Contains('/') || !TryParseLoopback(rest, out var address, out var port)) { into.Clear(); return false; }
            into.Add(new IPEndPoint(address, port));
        }
        return into.Count > 0;
    }

    /// <summary>Reads "host:port" where host is a loopback address or "localhost".</summary>
    public static bool TryParseLoopback(string text, out IPAddress address, out int port)
    {
        address = IPAddress.Loopback;
        port = 0;
        int colon = text.LastIndexOf(':');
        if (colon <= 0) return false;
        string host = text[..colon].Trim('[', ']');
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535) return false;
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) { address = IPAddress.Loopback; return true; }
        return IPAddress.TryParse(host, out address!) && IPAddress.IsLoopback(address);
    }
}
