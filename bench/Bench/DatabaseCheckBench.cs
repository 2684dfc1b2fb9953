using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// What the start-up's integrity check of a server database costs: `dbcheck [megabytes=8,64,256]` builds a
/// server.db of about each size (accounts with their records, as a busy server keeps them) and times the
/// check that runs before the server opens it, as CPU time and as wall time with a warm and a cold cache
/// (cold: the file's pages dropped from the page cache first, where the system allows it).
/// </summary>
public sealed class DatabaseCheckBench : IBenchmark
{
    public string Name => "dbcheck";
    public string Description => "time of the quick integrity check a server database gets at start";

    public int Run(string[] args)
    {
        var sizes = (args.Length > 0 ? args[0] : "8,64,256").Split(',').Select(int.Parse).ToArray();
        var dir = Path.Combine(Path.GetTempPath(), "match3-dbcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (int mb in sizes)
            {
                var path = Path.Combine(dir, "server.db");
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
                Build(dir, path, mb);
                long bytes = new FileInfo(path).Length;
                var (cpuWarm, wallWarm) = Check(path);
                bool dropped = DropCache(path);
                var (cpuCold, wallCold) = Check(path);
                Console.WriteLine($"dbcheck {bytes / (1024.0 * 1024):F1} MB: warm {wallWarm:F0} ms wall, {cpuWarm:F0} ms CPU " +
                                  $"({wallWarm / (bytes / (1024.0 * 1024)):F2} ms/MB); " +
                                  (dropped ? $"cold {wallCold:F0} ms wall, {cpuCold:F0} ms CPU" : "cold: page cache could not be dropped"));
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    static (double cpu, double wall) Check(string path)
    {
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        var problem = Server.DatabaseFile.Problem(path);
        sw.Stop();
        proc.Refresh();
        if (problem is not null) throw new InvalidOperationException("the built database failed its check: " + problem);
        return ((proc.TotalProcessorTime - cpu0).TotalMilliseconds, sw.Elapsed.TotalMilliseconds);
    }

    static void Build(string dir, string path, int megabytes)
    {
        using (var server = Server.LocalServer.Start(dir))
        {
            // About 400 bytes a player (account, login, record): rows until the file has the size.
            int players = megabytes * 1024 * 1024 / 600;
            const int batch = 5000;
            for (int done = 0; done < players; done += batch)
                server.Store.Write(db =>
                {
                    for (int i = done; i < Math.Min(players, done + batch); i++)
                    {
                        long id = (long)db.Scalar("INSERT INTO accounts (token_hash, created, last_login) VALUES ($t, '2026-12-28 00:00:00', '2026-12-28 00:00:00') RETURNING user_id", ("$t", Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N")))!;
                        db.Execute("INSERT INTO logins (platform, key_hash, user_id) VALUES (0, $k, $u)", ("$k", Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N")), ("$u", id));
                        db.Execute("INSERT INTO records (user_id, game_data, saved) VALUES ($u, $d, '2026-12-28 00:00:00')", ("$u", id),
                            ("$d", "{\"Gold\":" + i + ",\"Jewel\":12,\"Now_Stage_Index\":" + (i % 850) + ",\"StorySeen\":\"ffffffff7\",\"Pad\":\"" + new string('p', 180) + "\"}"));
                    }
                    return 0;
                });
        }
        SqliteConnection.ClearAllPools();
        using var c = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        cmd.ExecuteNonQuery();
    }

    // posix_fadvise(POSIX_FADV_DONTNEED) drops a file's clean pages from the cache without root.
    static bool DropCache(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read);
            return Native.posix_fadvise(fs.SafeFileHandle.DangerousGetHandle().ToInt32(), 0, 0, 4) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException) { return false; }
    }

    static class Native
    {
        [System.Runtime.InteropServices.DllImport("libc")] public static extern int posix_fadvise(int fd, long offset, long len, int advice);
    }
}
