/*
 * Exercises how the servers treat an unusable SQLite file, using real files in a temporary folder.
 * The damage tests build a sound database through a running server, stop it, spoil the file on
 * disk and start a server again on the same folder. The game server must move the bad file aside
 * and start on a new one, while the stage server must move it aside and refuse to start. The last
 * test deletes the file under a running server and follows the next requests over HTTP.
 */
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Services.Tests;

/// <summary>
/// A server's database that cannot be used: found damaged at the start, or deleted while the server
/// runs. Nothing is lost without a copy, the server goes on with a fresh file and says so in one line.
/// </summary>
public sealed class ServerDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a folder of
    /// its own and damage cannot leak from one to the next.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("match3-db-test-").FullName;
    private string Db => Path.Combine(dir, "server.db");

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, which can block
        // the deletion of the folder, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A database of the server's own with a few hundred records, so it spans many pages.</summary>
    private void MakeSoundDatabase(int records = 300)
    {
        // The server has to be stopped before the log is folded in below, so its lifetime ends
        // with this block and not with the method.
        using (var server = LocalServer.Start(dir))
        {
            server.Store.Write(db =>
            {
                // With the defaults this writes 300 records of more than 200 characters each, over
                // 60,000 bytes of game data, which gives the corrupted-page case several leaves to
                // choose from.
                for (int i = 0; i < records; i++)
                {
                    long id = (long)db.Scalar("INSERT INTO accounts (token_hash, created, last_login) VALUES ($t, 'x', 'x') RETURNING user_id", ("$t", new string('a', 64)))!;
                    db.Execute("INSERT INTO records (user_id, game_data, saved) VALUES ($u, $d, 'x')", ("$u", id), ("$d", "{\"Gold\":" + i + ",\"Pad\":\"" + new string('p', 200) + "\"}"));
                }
                return 0;
            });
        }
        SqliteConnection.ClearAllPools();
        // One file, as a clean stop leaves it: the log folded into the database.
        using var c = new SqliteConnection("Data Source=" + Db + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // TRUNCATE copies the log into the database and cuts the log to zero length, so the damage
        // done to server.db alone cannot be made good from a log left beside it.
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Each name must match a case in Damage; an unmatched name would leave the database sound and
    /// the theory would find nothing moved aside.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "garbage", "zeroed header", "one corrupted page", "text file", "folder" };

    private void Damage(string how)
    {
        switch (how)
        {
            case "truncated":
                // The extra 100 bytes keep the cut off a page boundary: 20 pages of 4096 bytes
                // become 41,060 bytes, ending 100 bytes into the eleventh page.
                using (var fs = new FileStream(Db, FileMode.Open)) fs.SetLength(fs.Length / 2 + 100);
                break;
            case "garbage":
                // The bytes follow a fixed formula, so each run sees the same garbage: it starts
                // 0, 138, 25, which is not an SQLite header.
                File.WriteAllBytes(Db, Enumerable.Range(0, 20000).Select(i => (byte)(i * 7919 % 251)).ToArray());
                break;
            case "zeroed header":
                // FileMode.Open starts at offset 0 without truncating, so only SQLite's 100-byte
                // file header is wiped and the pages after it stay whole.
                using (var fs = new FileStream(Db, FileMode.Open)) fs.Write(new byte[100]);
                break;
            case "one corrupted page":
            {
                // A table leaf in the middle of the file: its first cell now points past the page's end.
                var bytes = File.ReadAllBytes(Db);
                // SQLite keeps the page size big-endian at offset 16: bytes 0x10 0x00 give 4096.
                int size = (bytes[16] << 8) | bytes[17];
                // Page 0 is skipped because it begins with the file header; on the others a first
                // byte of 0x0D marks a table leaf.
                var leaves = Enumerable.Range(1, bytes.Length / size - 1).Where(p => bytes[p * size] == 0x0D).ToList();
                int page = leaves[leaves.Count / 2] * size;
                // A leaf's cell pointers start 8 bytes into the page, so the first one becomes
                // 0xFFF0, or 65,520. The file header stays valid, so the damage shows only when
                // this page is examined.
                bytes[page + 8] = 0xFF;
                bytes[page + 9] = 0xF0;
                File.WriteAllBytes(Db, bytes);
                break;
            }
            case "text file":
                File.WriteAllText(Db, "Gold=12000\nthis is not a database\n");
                break;
            case "folder":
                // A folder takes the database's name, and the file inside it lets the test
                // recognise that folder after it is moved.
                File.Delete(Db);
                Directory.CreateDirectory(Db);
                File.WriteAllText(Path.Combine(Db, "inside.txt"), "x");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_with_its_log_and_the_server_starts_on_a_fresh_one(string how)
    {
        MakeSoundDatabase();
        Damage(how);
        // Written after the damage and with known text, so the test can tell that this very log
        // travelled with its database.
        File.WriteAllText(Db + "-wal", "wal of the damaged file");
        // File.Exists is false for a directory, so this is null in the folder case and the marker
        // file is checked instead.
        byte[]? original = File.Exists(Db) ? File.ReadAllBytes(Db) : null;

        using var server = LocalServer.Start(dir);

        // The pattern also matches the log files moved along with the database, so they are
        // filtered out to leave the database entry alone. Listing file system entries and not just
        // files keeps the folder case in view.
        var aside = Directory.GetFileSystemEntries(dir, "server.db.unreadable-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToList();
        Assert.Single(aside);
        if (original is not null) Assert.Equal(original, File.ReadAllBytes(aside[0]));
        else Assert.True(File.Exists(Path.Combine(aside[0], "inside.txt")));
        Assert.Equal("wal of the damaged file", File.ReadAllText(aside[0] + "-wal"));
        var line = server.OpeningLine;
        Assert.NotNull(line);
        Assert.StartsWith("server.db ", line);
        Assert.Contains(Path.GetFileName(aside[0]), line);
        // Both the stored records and the text-file case contain "Gold", so this shows that the
        // line does not quote that part of the damaged content.
        Assert.DoesNotContain("Gold", line);
        // The fresh file takes records.
        Assert.Equal(0L, server.Store.Read(db => (long)db.Scalar("SELECT COUNT(*) FROM records")!));
        Assert.True(File.Exists(Db));
    }

    [Fact]
    public void A_sound_database_is_kept_as_it_is_and_nothing_is_said()
    {
        MakeSoundDatabase();
        using var server = LocalServer.Start(dir);
        Assert.Null(server.OpeningLine);
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.unreadable-*"));
        Assert.Equal(300L, server.Store.Read(db => (long)db.Scalar("SELECT COUNT(*) FROM records")!));
    }

    /// <summary>
    /// Unlike the game server, the stage server stops with an exception that carries the path of
    /// the kept copy, and the original name is left vacant.
    /// </summary>
    [Fact]
    public void A_damaged_stage_database_is_kept_aside_and_no_fresh_one_is_made()
    {
        File.WriteAllText(Path.Combine(dir, StageServer.FileName), "not a database at all");
        var e = Assert.Throws<DamagedDatabaseException>(() => StageServer.Start(dir));
        Assert.NotNull(e.AsidePath);
        Assert.Equal("not a database at all", File.ReadAllText(e.AsidePath!));
        Assert.StartsWith("stages.db is not a database; it is kept as stages.db.unreadable-", e.Message);
        Assert.False(File.Exists(Path.Combine(dir, StageServer.FileName)));
    }

    /// <summary>
    /// Sends the fields as JSON in the single form field "Params" and parses the reply; a reply
    /// that is not a JSON object throws and fails the test.
    /// </summary>
    private static async Task<JsonObject> Post(HttpClient http, string path, JsonObject fields)
    {
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
        using var r = await http.PostAsync(path, form);
        return JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
    }

    [Fact]
    public async Task A_database_deleted_while_the_server_runs_is_noticed_at_the_next_write_and_made_afresh()
    {
        using var server = LocalServer.Start(dir);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var login = await Post(http, "/Data/LoadData", new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = "DEVICEKEY1", ["PlfID"] = 0 });
        var users = login["users"]!.AsObject();
        // A JsonNode can have only one parent, so the values taken from the login reply are cloned
        // before they go into the new request.
        var signed = new JsonObject { ["Seq"] = 2, ["UserID"] = users["UserID"]!.DeepClone(), ["LgnToken"] = users["LgnToken"]!.DeepClone(), ["GameData"] = new JsonObject { ["Gold"] = 5 } };
        Assert.False((await Post(http, "/Data/SaveData", signed)).ContainsKey("ErrorCode"));

        // The log files go too, so nothing of the old account is left on disk; File.Delete does
        // not complain if one of them is absent.
        foreach (var f in new[] { Db, Db + "-wal", Db + "-shm" }) File.Delete(f);
        Engine.Log.ResetCapture();

        // The old account went with the file: the server says so, and a new sign-in saves into the new file.
        var stale = await Post(http, "/Data/SaveData", signed.DeepClone().AsObject());
        Assert.Equal(ErrorCodes.NotSignedIn, (int)stale["ErrorCode"]!);
        Assert.Equal(1, server.Store.Reopened);
        Assert.Contains(Engine.Log.Warnings, m => m.Message.StartsWith("server.db was removed while the server ran", StringComparison.Ordinal));
        // This save carries the device key with UserID 0 and no token, so it signs in and saves in
        // one request.
        var again = await Post(http, "/Data/SaveData", new JsonObject { ["Seq"] = 3, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = "DEVICEKEY1", ["PlfID"] = 0, ["GameData"] = new JsonObject { ["Gold"] = 5 } });
        Assert.True(again.ContainsKey("users"));

        SqliteConnection.ClearAllPools();
        // The result is read from the file itself and not through the server; ReadOnly mode would
        // fail on a missing file instead of creating one.
        using var c = new SqliteConnection("Data Source=" + Db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT game_data FROM records";
        Assert.Equal("{\"Gold\":5}", cmd.ExecuteScalar() as string);
    }
}
