using System.Diagnostics;
using System.Net.Http;
using System.Text.Json.Nodes;
using Server;

namespace Bench;

/// <summary>
/// Requests per second of our local game server for record saves and loads, its database on disk (a
/// temporary folder), over real loopback HTTP with a number of signed-in players posting at once.
/// Usage: server [seconds per phase, default 5] [players at once, default 8]
/// </summary>
public sealed class ServerBench : IBenchmark
{
    public string Name => "server";
    public string Description => "local game server: saves and loads per second, database on disk";

    public int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5;
        int players = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 8;
        string dir = Directory.CreateTempSubdirectory("match3-server-bench-").FullName;
        try { return Measure(dir, seconds, players).GetAwaiter().GetResult(); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static async Task<int> Measure(string dir, double seconds, int players)
    {
        var start = Stopwatch.StartNew();
        await using var server = await LocalServer.StartAsync(new ServerOptions { DatabasePath = Path.Combine(dir, "server.db") });
        Console.WriteLine($"server: started in {start.ElapsedMilliseconds} ms, database {Path.Combine(dir, "server.db")}");
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players }) { BaseAddress = server.BaseAddress };

        var users = new List<JsonObject>();
        for (int i = 0; i < players; i++)
        {
            var reply = await Post(http, "/Data/LoadData", new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = "BENCH" + i.ToString("D7"), ["PlfID"] = 0 });
            users.Add(reply["users"]!.AsObject());
        }
        var record = new JsonObject();
        foreach (var k in Enumerable.Range(0, 60)) record["Item" + k + "Cnt"] = k;
        record["SaveCnt1"] = ulong.MaxValue; record["Gold"] = 123456; record["SaveTm"] = "2026-12-27 10:00:00";

        foreach (var (phase, path) in new[] { ("save", "/Data/SaveData"), ("load", "/Data/LoadData") })
        {
            long done = 0, failed = 0;
            var until = Stopwatch.StartNew();
            var workers = users.Select(async u =>
            {
                int seq = 2;
                while (until.Elapsed.TotalSeconds < seconds)
                {
                    var fields = new JsonObject { ["Seq"] = seq++, ["UserID"] = u["UserID"]!.DeepClone(), ["LgnToken"] = u["LgnToken"]!.DeepClone() };
                    if (phase == "save") fields["GameData"] = record.DeepClone();
                    var reply = await Post(http, path, fields);
                    if (reply.ContainsKey("ErrorCode") || reply.ContainsKey("ResultCode")) Interlocked.Increment(ref failed);
                    else Interlocked.Increment(ref done);
                }
            }).ToArray();
            await Task.WhenAll(workers);
            double rate = done / until.Elapsed.TotalSeconds;
            Console.WriteLine($"server: {phase,-4} {rate,8:F0} requests/s ({done} in {until.Elapsed.TotalSeconds:F1} s, {players} players at once, {failed} refused)");
        }
        return 0;
    }

    static async Task<JsonObject> Post(HttpClient http, string path, JsonObject fields)
    {
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
        using var r = await http.PostAsync(path, form);
        return JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
    }
}
