using System.Globalization;
using System.Net;
using Microsoft.Extensions.Logging;

namespace Server;

/// <summary>
/// The game server run on its own: `dotnet run --project src/Server [-- --listen 127.0.0.1:PORT --database PATH]`.
/// Settings local_server.listen and local_server.database (MATCH3_LOCAL_SERVER_LISTEN, MATCH3_LOCAL_SERVER_DATABASE) give the same.
/// </summary>
public static class Program
{
    /// <summary>The test store's signing key for purchase records, shared by the store stand-in and this server.</summary>
    public const string ReceiptKeySetting = "test_store.signing_key";

    public static async Task<int> Main(string[] args)
    {
        string listen = Engine.Config.Get("local_server.listen", "127.0.0.1:8642")!;
        string? database = Engine.Config.Get("local_server.database");
        bool seed = Engine.Config.GetBool(TestData.SettingKey, false);
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--listen": listen = Next(); break;
                    case "--database": database = Next(); break;
                    case "--seed-test-data": seed = true; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"match3-server: {e.Message}");
                Console.Error.WriteLine("usage: match3-server [--listen 127.0.0.1:PORT] [--database PATH] [--seed-test-data]");
                return 64;
            }
        }
        if (!TryParseLoopback(listen, out var address, out var port))
        {
            Console.Error.WriteLine("match3-server: --listen takes a loopback address and port (127.0.0.1:PORT, [::1]:PORT or localhost:PORT)");
            return 64;
        }
        if (string.IsNullOrEmpty(database)) database = Path.Combine(Engine.AppPaths.DataDir, "server.db");

        await using var server = await LocalServer.StartAsync(new ServerOptions
        {
            DatabasePath = database,
            Address = address,
            Port = port,
            ConsoleLogLevel = LogLevel.Warning,
            HandleStopSignals = true,
            ReceiptKey = Engine.Config.Get(ReceiptKeySetting),
            SeedTestData = seed,
        });
        Console.WriteLine($"match3-server: listening on {server.BaseAddress} (Ctrl+C stops)");
        // The host turns Ctrl+C and SIGTERM into a stop.
        await server.WaitForStop();
        return 0;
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
