using System.Diagnostics;
using Game;
using Server;

namespace App;

/// <summary>
/// Our own game server in the game's process. The setting server.connect_url says where the game
/// server is: "local" (the default) starts ours on a free loopback port and puts its address in the
/// setting for the hub to read; "" plays offline, and an address points at a server run on its own. Ours starts on a worker thread as soon as the program
/// runs, so the window and the art are made meanwhile; the start-up waits only for what is left of it.
/// </summary>
public sealed class LocalServerBoot : IDisposable
{
    public const string ConnectUrlKey = LinkSettings.ConnectUrlKey;
    public const string LocalValue = LinkSettings.LocalServerValue;
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private readonly Task<LocalServer>? m_Start;
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();
    private LocalServer? m_Server;

    private LocalServerBoot(Task<LocalServer>? start) { m_Start = start; }

    public static LocalServerBoot Begin()
    {
        string setting = (Config.Get(ConnectUrlKey, LocalValue) ?? "").Trim();
        if (!string.Equals(setting, LocalValue, StringComparison.OrdinalIgnoreCase)) return new LocalServerBoot(null);
        string database = Path.Combine(AppPaths.DataDir, "server.db");
        return new LocalServerBoot(Task.Run(() => LocalServer.StartAsync(new ServerOptions
        {
            DatabasePath = database,
            ReceiptKey = Config.Get(Server.Program.ReceiptKeySetting),
            SeedTestData = Config.GetBool(Server.TestData.SettingKey, false),
        })));
    }

    /// <summary>Hands the game the server's address: ours once it listens, or the setting's own.</summary>
    public void Apply()
    {
        if (m_Start is null) return;
        long before = m_Clock.ElapsedMilliseconds;
        try
        {
#pragma warning disable RS0030 // the first request needs the server's address: its start is waited for, within a limit
            if (!m_Start.Wait(StartLimit)) throw new TimeoutException("no answer within " + StartLimit.TotalSeconds + " s");
            m_Server = m_Start.Result;
#pragma warning restore RS0030
            string address = m_Server.BaseAddress.ToString().TrimEnd('/');
            Config.Set(ConnectUrlKey, address);
            if (m_Server.OpeningLine is string line) Log.Warning(line);
            Log.Info($"local game server listening on loopback; ready {m_Clock.ElapsedMilliseconds} ms after launch, " +
                     $"of which the start-up waited {m_Clock.ElapsedMilliseconds - before} ms");
        }
        catch (Exception e)
        {
            var cause = e is AggregateException a && a.InnerException is not null ? a.InnerException : e;
            // A damaged database names itself and what was wrong (never its content); other causes by kind.
            string why = cause switch
            {
                DamagedDatabaseException d => d.Message,
                Microsoft.Data.Sqlite.SqliteException q => "server.db: SQLite error " + q.SqliteErrorCode,
                _ => cause.GetType().Name,
            };
            Log.Warning("the local game server could not start (" + why + "): the game plays offline");
            Config.Set(ConnectUrlKey, "");
        }
    }

    public void Dispose()
    {
        try
        {
#pragma warning disable RS0030 // read once the task has completed: no wait
            var server = m_Server ?? (m_Start is { IsCompletedSuccessfully: true } ? m_Start.Result : null);
#pragma warning restore RS0030
            server?.Dispose();
        }
        catch (Exception e) when (e is AggregateException or ObjectDisposedException or OperationCanceledException) { }
    }
}
