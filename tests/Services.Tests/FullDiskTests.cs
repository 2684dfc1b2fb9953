using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Services.Tests;

/// <summary>
/// Writes that meet a full disk: the write fails and says so, and what was stored before stays whole,
/// with nothing half-written beside it. A file's temporary copy leads to /dev/full, which refuses every
/// write with "no space left"; the database may not grow by a page, which SQLite takes as a full disk.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("match3-full-disk-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // Every name a temporary copy of the file could take leads to the full device.
    private void FullDiskFor(string file)
    {
        foreach (var tmp in new[] { AtomicFile.TempName(file), file + ".tmp" }) File.CreateSymbolicLink(tmp, "/dev/full");
    }

    [Fact]
    public void A_test_store_purchase_on_a_full_disk_fails_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        var file = Path.Combine(dir, TestStore.FileName);
        var store = new TestStore(file) { AutoConfirm = true };
        store.Buy("jewel_1", (_, _) => { });
        var before = File.ReadAllText(file);
        FullDiskFor(file);
        Log.ResetCapture();

        StoreBuyOutcome? outcome = null;
        store.Buy("jewel_2", (o, _) => outcome = o);

        Assert.Equal(StoreBuyOutcome.Failed, outcome);
        Assert.Equal(before, File.ReadAllText(file));
        Assert.Equal(new[] { TestStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != TestStore.FileName + ".tmp").ToArray());
        Assert.False(File.Exists(file + ".tmp") && new FileInfo(file + ".tmp").LinkTarget is null, "a half-written temporary file is left");
        Assert.Contains(Log.Warnings, m => m.Message.Contains(TestStore.FileName + " could not be written", StringComparison.Ordinal));
        Assert.Single(store.Unconsumed());
    }

    [Fact]
    public async Task A_record_save_on_a_full_disk_fails_is_said_and_the_stored_record_stays_whole()
    {
        using var server = LocalServer.Start(dir);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        async Task<(int, JsonObject)> Post(JsonObject fields)
        {
            using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
            using var r = await http.PostAsync("/Data/SaveData", form);
            return ((int)r.StatusCode, JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject());
        }
        var (_, first) = await Post(new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = "FULLDISKKEY", ["PlfID"] = 0, ["GameData"] = new JsonObject { ["Gold"] = 1 } });
        var users = first["users"]!.AsObject();

        // The file may not grow by one page: to SQLite, as a full disk. The request gets the same pooled connection.
        server.Store.Read(db => db.Scalar("PRAGMA max_page_count = " + (long)db.Scalar("PRAGMA page_count")!));
        Log.ResetCapture();
        var big = new JsonObject { ["Gold"] = 999 };
        for (int i = 0; i < 200; i++) big["K" + i] = new string('x', 250);

        var (status, reply) = await Post(new JsonObject { ["Seq"] = 2, ["UserID"] = users["UserID"]!.DeepClone(), ["LgnToken"] = users["LgnToken"]!.DeepClone(), ["GameData"] = big });

        Assert.Equal(500, status);
        Assert.True(reply.ContainsKey("ErrorCode"));
        Assert.Contains(Log.Warnings, m => m.Message.StartsWith("server.db: the disk is full", StringComparison.Ordinal));
        SqliteConnection.ClearAllPools();
        var db = Path.Combine(dir, "server.db");
        using var c = new SqliteConnection("Data Source=" + db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT game_data FROM records";
        Assert.Equal("{\"Gold\":1}", cmd.ExecuteScalar() as string);
    }
}
