using Microsoft.Data.Sqlite;

namespace Server;

/// <summary>
/// The server's records in one SQLite file. Every request opens its own connection (pooled by the
/// provider); every write runs inside a transaction so a failed request leaves no half-written record.
/// </summary>
public sealed class RecordStore
{
    private readonly string m_ConnectionString;
    private readonly string m_CreateString;
    private readonly List<string> m_Schema = new();
    private readonly DatabaseWatch m_Watch;

    public string DatabasePath { get; }

    public RecordStore(string databasePath)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        var dir = Path.GetDirectoryName(DatabasePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        m_ConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        // Only the table set-up may make the file: a connection of a request that found the file gone
        // would otherwise make an empty one and fail on its missing tables.
        m_CreateString = new SqliteConnectionStringBuilder(m_ConnectionString) { Pooling = false }.ToString();
        m_ConnectionString = new SqliteConnectionStringBuilder(m_ConnectionString) { Mode = SqliteOpenMode.ReadWrite }.ToString();
        m_Watch = new DatabaseWatch(DatabasePath, CreateTables);
    }

    /// <summary>How many times the file was found gone or replaced while the server ran and made afresh.</summary>
    public int Reopened => m_Watch.Reopened;

    /// <summary>Adds table statements ("CREATE TABLE IF NOT EXISTS ..."); each area of routes brings its own.</summary>
    public void AddSchema(params string[] statements) => m_Schema.AddRange(statements);

    /// <summary>
    /// A column a table gained after files with that table were made: a file whose table lacks it gets it
    /// (ALTER TABLE ... ADD COLUMN, existing rows reading NULL or the declaration's default) when the tables
    /// are set up. New files have it from their CREATE TABLE statement.
    /// </summary>
    public void AddColumn(string table, string column, string declaration) => m_Columns.Add((table, column, declaration));

    private readonly List<(string table, string column, string declaration)> m_Columns = new();

    /// <summary>Whether a table of the file has a column (for tests and the developer).</summary>
    public bool HasColumn(string table, string column) =>
        Read(db => db.Rows("SELECT name FROM pragma_table_info($t)", r => r.GetString(0), ("$t", table)).Contains(column, StringComparer.OrdinalIgnoreCase));

    /// <summary>Creates the tables that are missing. Runs once when the server starts.</summary>
    public void CreateTables()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        using var c = new SqliteConnection(m_CreateString);
        c.Open();
        using (var wal = c.CreateCommand())
        {
            // Readers do not wait for a writer, and a crash mid-write cannot corrupt the file.
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        using var t = c.BeginTransaction();
        foreach (var s in m_Schema)
        {
            using var cmd = c.CreateCommand();
            cmd.Transaction = t;
            cmd.CommandText = s;
            cmd.ExecuteNonQuery();
        }
        foreach (var (table, column, declaration) in m_Columns)
        {
            var db = new Db(c, t);
            bool has = db.Rows("SELECT name FROM pragma_table_info($t)", r => r.GetString(0), ("$t", table)).Contains(column, StringComparer.OrdinalIgnoreCase);
            // Names come from the routes' own code, never from a request.
            if (!has) db.Execute("ALTER TABLE \"" + table + "\" ADD COLUMN \"" + column + "\" " + declaration);
        }
        t.Commit();
    }

    public SqliteConnection Open()
    {
        var c = m_Watch.Open(m_ConnectionString);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL;";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>Runs <paramref name="work"/> in one transaction: committed when it returns, rolled back when it throws.</summary>
    public T Write<T>(Func<Db, T> work)
    {
        using var c = Open();
        using var t = c.BeginTransaction(deferred: false);
        var result = work(new Db(c, t));
        t.Commit();
        return result;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in a read transaction: it sees one state of the file and takes no
    /// write lock, so readers never wait on each other nor on a writer.
    /// </summary>
    public T Read<T>(Func<Db, T> work)
    {
        using var c = Open();
        using var t = c.BeginTransaction(deferred: true);
        var result = work(new Db(c, t));
        t.Commit();
        return result;
    }
}

/// <summary>One connection (and its transaction, if any) with small parameterised helpers: values never go into the SQL text.</summary>
public readonly struct Db
{
    public readonly SqliteConnection Connection;
    public readonly SqliteTransaction? Transaction;

    public Db(SqliteConnection connection, SqliteTransaction? transaction)
    {
        Connection = connection;
        Transaction = transaction;
    }

    public SqliteCommand Command(string sql, params (string name, object? value)[] args)
    {
        var cmd = Connection.CreateCommand();
        cmd.Transaction = Transaction;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public int Execute(string sql, params (string name, object? value)[] args)
    {
        using var cmd = Command(sql, args);
        return cmd.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string name, object? value)[] args)
    {
        using var cmd = Command(sql, args);
        var v = cmd.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> row, params (string name, object? value)[] args)
    {
        using var cmd = Command(sql, args);
        using var r = cmd.ExecuteReader();
        var list = new List<T>();
        while (r.Read()) list.Add(row(r));
        return list;
    }
}
