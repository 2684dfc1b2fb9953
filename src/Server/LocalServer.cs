using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Server;

/// <summary>How a local server is started.</summary>
public sealed class ServerOptions
{
    /// <summary>The SQLite file of the server's records (created with its tables on first start).</summary>
    public required string DatabasePath { get; init; }
    /// <summary>The loopback port; 0 picks a free one.</summary>
    public int Port { get; init; }
    /// <summary>The loopback address to listen on (127.0.0.1 or ::1); anything else is refused.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;
    /// <summary>Further loopback addresses and ports to listen on, besides <see cref="Address"/> and <see cref="Port"/>.</summary>
    public IReadOnlyList<IPEndPoint> MoreEndpoints { get; init; } = Array.Empty<IPEndPoint>();
    /// <summary>Test mode: faults per route and a record of every request.</summary>
    public bool TestMode { get; init; }
    /// <summary>The server's clock (a fake one in tests).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    /// <summary>Lowest level of the server's own log lines written to the console (none when null).</summary>
    public LogLevel? ConsoleLogLevel { get; init; }
    /// <summary>
    /// Whether Ctrl+C and SIGTERM stop the server (its own process). Inside the game's process they must
    /// stay the game's: the host would otherwise take them and the game would no longer quit on them.
    /// </summary>
    public bool HandleStopSignals { get; init; }
    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBytes { get; init; } = DefaultMaxRequestBytes;
    public const long DefaultMaxRequestBytes = 256 * 1024;
    /// <summary>Serves the level editor's stage routes too (the stage server); a game server alone does not.</summary>
    public bool StageRoutes { get; init; }
    /// <summary>The tools' credential a stage request must carry as "LgnToken"; none asked when empty.</summary>
    public string? StageToken { get; init; }
    /// <summary>The store's signing key for purchase records (a setting); without one no purchase is accepted.</summary>
    public string? ReceiptKey { get; init; }
    /// <summary>What the version check answers: the newest version and where to get it.</summary>
    public MarketVersion Versions { get; init; } = new(0, "", "");
    /// <summary>Seeds test coupons, rival players and gifts for trying the panels (off by default).</summary>
    public bool SeedTestData { get; init; }
    /// <summary>
    /// A damaged database is moved aside and named, but no fresh one is made: the caller falls back on
    /// something else (the level editor on its local stage files) rather than start on an empty store.
    /// </summary>
    public bool RefuseDamagedDatabase { get; init; }
}

/// <summary>The newest game version the server knows, the store page to get it and the update message.</summary>
public sealed record MarketVersion(int Version, string StoreUrl, string Message);

/// <summary>The host's lifetime inside another program: it starts at once and leaves the process's signals alone.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

/// <summary>What every route area shares: the records, the clock and the test mode.</summary>
public sealed class ServerContext
{
    public RecordStore Store { get; }
    public TimeProvider Clock { get; }
    public TestMode Test { get; }

    public MarketVersion Versions { get; }
    public string? ReceiptKey { get; }
    /// <summary>Each player's mailbox gets the test gifts the first time it is listed.</summary>
    public bool SeedTestData { get; init; }

    public ServerContext(RecordStore store, TimeProvider clock, TestMode test, MarketVersion versions, string? receiptKey = null)
    {
        ReceiptKey = receiptKey;
        Store = store;
        Clock = clock;
        Test = test;
        Versions = versions;
    }

    /// <summary>The server's time as its replies write it: "yyyy-MM-dd HH:mm:ss", UTC.</summary>
    public string NowText => ServerTime.Format(Clock.GetUtcNow());
}

/// <summary>
/// The game's own server, run inside the game's process (or on its own, see Program). It listens on a
/// loopback address only.
/// </summary>
public sealed class LocalServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication m_App;

    public Uri BaseAddress { get; }
    public ServerContext Context { get; }
    public TestMode Test => Context.Test;
    public RecordStore Store => Context.Store;
    /// <summary>The line to say when the database was found damaged at the start and moved aside (null when it was sound).</summary>
    public string? OpeningLine { get; private init; }

    private LocalServer(WebApplication app, Uri baseAddress, ServerContext context)
    {
        m_App = app;
        BaseAddress = baseAddress;
        Context = context;
    }

    /// <summary>Starts a server with its records in <paramref name="dataDir"/> (file "server.db").</summary>
    public static LocalServer Start(string dataDir, int port = 0, bool testMode = false, TimeProvider? clock = null, string? receiptKey = null) =>
        Start(new ServerOptions
        {
            DatabasePath = Path.Combine(dataDir, "server.db"),
            Port = port,
            TestMode = testMode,
            Clock = clock ?? TimeProvider.System,
            ReceiptKey = receiptKey,
        });

#pragma warning disable RS0030 // the game's boot starts the server before its first frame and needs its port
    public static LocalServer Start(ServerOptions options) => StartAsync(options).GetAwaiter().GetResult();
#pragma warning restore RS0030

    public static async Task<LocalServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        if (!IPAddress.IsLoopback(options.Address) || options.MoreEndpoints.Any(e => !IPAddress.IsLoopback(e.Address)))
            throw new ArgumentException("the local server listens on a loopback address only");
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), "port out of range");

        // Under the start-up splash: the quick check of a damaged file moves it aside before anything opens it.
        var opening = DatabaseFile.Check(Path.GetFullPath(options.DatabasePath));
        if (opening.Damaged && (opening.AsidePath is null || options.RefuseDamagedDatabase))
            throw new DamagedDatabaseException(opening.KeptLine, opening.AsidePath);
        var store = new RecordStore(options.DatabasePath);
        var context = new ServerContext(store, options.Clock, new TestMode(options.TestMode), options.Versions, options.ReceiptKey) { SeedTestData = options.SeedTestData };

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLogLevel is LogLevel level)
        {
            // Request bodies, tokens and keys are never logged: only the host's own lines at this level and up.
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.SetMinimumLevel(level);
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.Address, options.Port);
            foreach (var e in options.MoreEndpoints) k.Listen(e);
            k.Limits.MaxRequestBodySize = options.MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestLineSize = 4 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxRequestBytes);
            f.KeyLengthLimit = 256;
            f.ValueCountLimit = 32;
            f.MultipartBodyLengthLimit = options.MaxRequestBytes;
        });
        builder.Services.AddSingleton(context);
        if (!options.HandleStopSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromSeconds(2));

        var app = builder.Build();
        var stopping = app.Lifetime.ApplicationStopping;
        if (context.Test.Enabled)
            app.Use((ctx, next) => context.Test.Handle(ctx, next, stopping));
        ServerRoutes.MapAll(app, context, options.StageRoutes ? options.StageToken ?? "" : null);
        store.AddSchema(TestData.Schema);
        store.CreateTables();
        if (options.SeedTestData) TestData.Seed(context);

        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LocalServer(app, new Uri(address.Replace("[::]", "[::1]")), context) { OpeningLine = opening.Damaged ? opening.FreshLine : null };
    }

    /// <summary>The paths of every POST route this server serves.</summary>
    public IReadOnlyList<string> PostRoutes =>
        ((IEndpointRouteBuilder)m_App).DataSources.SelectMany(d => d.Endpoints).OfType<RouteEndpoint>()
            .Where(e => e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods.Contains("POST") == true)
            .Select(e => e.RoutePattern.RawText ?? "").Distinct().ToList();

    /// <summary>Completes when the host is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForStop() => m_App.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await m_App.StopAsync();
        await m_App.DisposeAsync();
    }

#pragma warning disable RS0030 // Dispose is synchronous; the server's stop is awaited inside
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
}
