using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Server;

/// <summary>A server's database could not be used and was kept aside; the server did not start on a fresh one.</summary>
public sealed class DamagedDatabaseException : Exception
{
    /// <summary>Where the damaged file now is (null when it could not be moved).</summary>
    public string? AsidePath { get; }

    public DamagedDatabaseException(string message, string? asidePath) : base(message) { AsidePath = asidePath; }
}

/// <summary>
/// Opening a server's SQLite file safely. Before the server uses it, the file gets SQLite's quick
/// integrity check; a file that fails it or cannot be opened at all (garbage, a zeroed header, a
/// truncation, a folder in its place, no read access) is moved aside as NAME.unreadable-TIME-N with its
/// -wal and -shm, so its records stay on the disk, and the server starts on a fresh file. While the
/// server runs, every connection it opens checks that the file it reaches is still the file at the
/// path: a database deleted or replaced under a running server is noticed, and a fresh one is made
/// instead of writing on into a file no later start will see.
/// </summary>
public static class DatabaseFile
{
    /// <summary>What the check found: why the file could not be used (null when it was sound or missing) and where it went.</summary>
    public readonly record struct Opening(string Name, string? Problem, string? AsidePath)
    {
        public bool Damaged => Problem is not null;

        /// <summary>The line for a file kept aside (or left where it was) with nothing made in its place.</summary>
        public string KeptLine => AsidePath is null
            ? $"{Name} {Problem} and could not be moved aside"
            : $"{Name} {Problem}; it is kept as {Path.GetFileName(AsidePath)}";

        /// <summary>The line for a file kept aside with a fresh one made in its place.</summary>
        public string FreshLine => KeptLine + $", and a fresh {Name} was made";
    }

    /// <summary>
    /// Checks the file at <paramref name="path"/> before a server uses it; a damaged one is moved aside.
    /// Busy or locked files are not damage: that error goes to the caller.
    /// </summary>
    public static Opening Check(string path)
    {
        string name = Path.GetFileName(path);
        string? problem = Problem(path);
        return problem is null ? new Opening(name, null, null) : new Opening(name, problem, MoveAside(path));
    }

    /// <summary>Why the file cannot be used, in a phrase that never quotes its content; null when it can (or does not exist).</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a database";
        if (!File.Exists(path)) return null;
        try
        {
            // Not pooled: no connection may stay open on a file that is about to be moved.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                // Read-only: a connection that may write would fold or delete the file's -wal on closing,
                // and the log of a damaged file is part of what is kept.
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 10,
            }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            // The quick check reads every page once but skips the index-against-table comparison, the
            // slow part of the full check. One reported fault is enough to refuse the file.
            cmd.CommandText = "PRAGMA quick_check(1);";
            var verdict = cmd.ExecuteScalar() as string;
            return string.Equals(verdict, "ok", StringComparison.Ordinal) ? null : "failed its integrity check";
        }
        catch (SqliteException e) when (IsDamage(e.SqliteErrorCode))
        {
            return e.SqliteErrorCode switch
            {
                26 => "is not a database",
                11 => "is damaged",
                14 or 3 or 23 => "cannot be opened",
                _ => "could not be read (SQLite error " + e.SqliteErrorCode + ")",
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be read (" + e.GetType().Name + ")";
        }
    }

    // SQLITE_CORRUPT 11, NOTADB 26, CANTOPEN 14, IOERR 10, PERM 3, AUTH 23, FORMAT 24, RANGE 25, MISUSE of a bad header 21.
    // SQLITE_BUSY 5 and LOCKED 6 are another process at work, not damage; FULL 13 is the disk.
    static bool IsDamage(int code) => code is 11 or 26 or 14 or 10 or 3 or 23 or 24;

    /// <summary>Moves the database and its -wal and -shm aside under one new name; the aside path, or null when the database could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var aside = Engine.StoredFiles.AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
        {
            try
            {
                if (File.Exists(path + side)) File.Move(path + side, aside + side, overwrite: false);
                else if (Directory.Exists(path + side)) Directory.Move(path + side, aside + side);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Engine.AtomicFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return aside;
    }

    /// <summary>
    /// Whether the file this connection has open is no longer the file at its path (deleted, renamed or
    /// replaced). SQLite answers it by comparing the open file with the path's.
    /// </summary>
    public static bool HasMoved(SqliteConnection c)
    {
        if (c.Handle is null) return false;
        try
        {
            var arg = Marshal.AllocHGlobal(sizeof(int));
            try
            {
                Marshal.WriteInt32(arg, 0);
                int rc = Native.sqlite3_file_control(c.Handle.DangerousGetHandle(), IntPtr.Zero, HasMovedOp, arg);
                return rc == 0 && Marshal.ReadInt32(arg) != 0;
            }
            finally { Marshal.FreeHGlobal(arg); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the native call: a file gone from its path is still seen.
            return !File.Exists(c.DataSource);
        }
    }

    /// <summary>
    /// Says that a write met a full disk. The transaction rolled back, so the stored records are as they
    /// were and the game keeps its own copy to send again.
    /// </summary>
    public static void SayFull(SqliteException e) =>
        Engine.Log.Warning("server.db: the disk is full; the request's write was not kept (SQLite error " + e.SqliteErrorCode + ")");

    const int HasMovedOp = 20; // SQLITE_FCNTL_HAS_MOVED

    static class Native
    {
        [DllImport("e_sqlite3")] public static extern int sqlite3_file_control(IntPtr db, IntPtr dbName, int op, IntPtr arg);
    }
}

/// <summary>
/// Opens a store's connections and sees to it that each reaches the file at the store's path. A file
/// deleted or replaced while the server runs is noticed at the next connection, the pooled connections
/// to the old file are let go, and the store makes its tables afresh in a new file; the callers (and
/// through them the game) then start again from a server that knows nothing, as after a first start.
/// </summary>
public sealed class DatabaseWatch
{
    private readonly string m_Path;
    private readonly Action m_Recreate;
    private readonly object m_Gate = new();

    /// <summary>How many times the file was found gone or replaced and made afresh.</summary>
    public int Reopened { get; private set; }

    public DatabaseWatch(string path, Action recreate)
    {
        m_Path = path;
        m_Recreate = recreate;
    }

    public SqliteConnection Open(string connectionString)
    {
        for (int attempt = 0; ; attempt++)
        {
            var c = new SqliteConnection(connectionString);
            bool moved;
            try
            {
                c.Open();
                moved = DatabaseFile.HasMoved(c);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 14 && attempt == 0 && !File.Exists(m_Path))
            {
                // Gone from its path (the connections never create a file). A file that is there but cannot
                // be opened just now (no file handles left, say) is no reason to make it afresh.
                moved = true;
            }
            catch
            {
                c.Dispose();
                throw;
            }
            if (!moved) return c;
            SqliteConnection.ClearPool(c);
            c.Dispose();
            if (attempt > 0) throw new IOException(Path.GetFileName(m_Path) + " changed again while it was made afresh");
            Reopen(connectionString);
        }
    }

    private void Reopen(string connectionString)
    {
        lock (m_Gate)
        {
            // Another request may have made it afresh meanwhile.
            using (var probe = new SqliteConnection(connectionString))
            {
                try
                {
                    probe.Open();
                    if (!DatabaseFile.HasMoved(probe)) return;
                }
                catch (SqliteException e) when (e.SqliteErrorCode == 14 && !File.Exists(m_Path)) { }
                SqliteConnection.ClearPool(probe);
            }
            string name = Path.GetFileName(m_Path);
            var found = DatabaseFile.Check(m_Path);
            m_Recreate();
            Reopened++;
            Engine.Log.Warning(found.Damaged
                ? found.FreshLine + " while the server ran"
                : $"{name} was removed while the server ran; a fresh {name} was made, and the game sends its record again");
        }
    }
}
