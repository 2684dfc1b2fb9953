/*
 * Starts the local game server on a database in a temporary folder, signs a set of players in, and
 * drives them all at once through a save phase and then a load phase. It then starts a bare
 * endpoint beside the server and times loads on both in short alternating rounds. Run owns the
 * folder and waits for Measure, which does the work. Measure keeps the session fields from each
 * sign-in, and the phases send them back with every request. Requests to both servers go through
 * Post, so both carry the same form and the same client cost.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Server;

namespace Bench;

/// <summary>
/// Requests per second of our local game server for record saves and loads, its database on disk (a
/// temporary folder), over real loopback HTTP with a number of signed-in players posting at once. Then
/// the loads' latency against a bare endpoint in the same process and run (ASP.NET Core, one SELECT of a
/// stored record from SQLite on disk, the same form posted), phases taken in turn, p50 and p99 of each
/// and the ratio of the p99s.
/// Usage: server [seconds per phase, default 5] [players at once, default 8]
/// </summary>
public sealed class ServerBench : IBenchmark
{
    public string Name => "server";
    public string Description => "local game server: saves and loads per second, database on disk";

    public int Run(string[] args)
    {
        // An argument that is missing or does not parse falls back to its default. The number is
        // read with the invariant culture, so 2.5 means the same on each machine.
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5;
        int players = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 8;
        string dir = Directory.CreateTempSubdirectory("match3-server-bench-").FullName;
        // Measure disposes both servers before it returns, so the folder is deleted after they
        // have stopped. An IOException during the delete only leaves the folder behind and does
        // not hide the result.
        try { return Measure(dir, seconds, players).GetAwaiter().GetResult(); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static async Task<int> Measure(string dir, double seconds, int players)
    {
        var start = Stopwatch.StartNew();
        await using var server = await LocalServer.StartAsync(new ServerOptions { DatabasePath = Path.Combine(dir, "server.db") });
        Console.WriteLine($"server: started in {start.ElapsedMilliseconds} ms, database {Path.Combine(dir, "server.db")}");
        // One connection per player: with fewer, requests would queue inside the client and the
        // wait would count as server time.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players }) { BaseAddress = server.BaseAddress };

        var users = new List<JsonObject>();
        for (int i = 0; i < players; i++)
        {
            // Signs player i in under its own key, such as BENCH0000003 for i = 3. The users
            // object of the reply supplies the UserID and LgnToken that later requests send. Seq 1
            // is spent here, which is why the workers start at 2.
            var reply = await Post(http, "/Data/LoadData", new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = "BENCH" + i.ToString("D7"), ["PlfID"] = 0 });
            users.Add(reply["users"]!.AsObject());
        }
        // The record has 63 fields: 60 counters and the three below. The bare endpoint later
        // stores the same JSON.
        var record = new JsonObject();
        foreach (var k in Enumerable.Range(0, 60)) record["Item" + k + "Cnt"] = k;
        record["SaveCnt1"] = ulong.MaxValue; record["Gold"] = 123456; record["SaveTm"] = "2026-12-27 10:00:00";

        // Save runs first, so the load phase reads back the records it stored.
        foreach (var (phase, path) in new[] { ("save", "/Data/SaveData"), ("load", "/Data/LoadData") })
        {
            // The workers' continuations can run on several threads at once, hence the Interlocked
            // increments.
            long done = 0, failed = 0;
            var until = Stopwatch.StartNew();
            // ToArray starts the workers, since Select alone is lazy. Each posts again only after
            // its reply has arrived, so at most one request per player is in flight.
            var workers = users.Select(async u =>
            {
                int seq = 2;
                while (until.Elapsed.TotalSeconds < seconds)
                {
                    // A JsonNode can have only one parent, so values that belong to u or to the
                    // shared record must be cloned before they are attached here.
                    var fields = new JsonObject { ["Seq"] = seq++, ["UserID"] = u["UserID"]!.DeepClone(), ["LgnToken"] = u["LgnToken"]!.DeepClone() };
                    if (phase == "save") fields["GameData"] = record.DeepClone();
                    var reply = await Post(http, path, fields);
                    // A reply holding either key counts as a refusal and stays out of the rate.
                    if (reply.ContainsKey("ErrorCode") || reply.ContainsKey("ResultCode")) Interlocked.Increment(ref failed);
                    else Interlocked.Increment(ref done);
                }
            }).ToArray();
            await Task.WhenAll(workers);
            // Divides by the time really passed, because requests begun just before the deadline
            // finish after it.
            double rate = done / until.Elapsed.TotalSeconds;
            Console.WriteLine($"server: {phase,-4} {rate,8:F0} requests/s ({done} in {until.Elapsed.TotalSeconds:F1} s, {players} players at once, {failed} refused)");
        }

        await using var bare = await BareEndpoint.StartAsync(Path.Combine(dir, "bare.db"), record.ToJsonString());
        using var bareHttp = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players }) { BaseAddress = bare.Address };
        var loads = new List<double>();
        var bares = new List<double>();
        // Warm both, then take them in turn so a busy spell of the shared machine falls on both alike.
        await Latencies(http, "/Data/LoadData", users, 1, new List<double>());
        await Latencies(bareHttp, "/bare", users, 1, new List<double>());
        // Four rounds of a quarter each give both endpoints the full phase length, 1.25 s a round
        // at the default of 5.
        for (int round = 0; round < 4; round++)
        {
            await Latencies(bareHttp, "/bare", users, seconds / 4, bares);
            await Latencies(http, "/Data/LoadData", users, seconds / 4, loads);
        }
        // Sorts the list in place and takes the item at q times the count, rounded down and capped
        // at the last index. With 150 samples, 0.99 gives 148.5, so index 148. An empty list gives
        // 0.
        double P(List<double> l, double q) { l.Sort(); return l.Count == 0 ? 0 : l[Math.Min(l.Count - 1, (int)(q * l.Count))]; }
        Console.WriteLine($"server: bare endpoint (one SELECT) p50 {P(bares, 0.5):F2} ms, p99 {P(bares, 0.99):F2} ms ({bares.Count} requests, {players} clients at once)");
        Console.WriteLine($"server: /Data/LoadData        p50 {P(loads, 0.5):F2} ms, p99 {P(loads, 0.99):F2} ms ({loads.Count} requests, {players} clients at once)");
        // The floor of 1e-9 keeps the division defined when the bare list is empty. The goal is
        // only printed; the exit code does not depend on it.
        Console.WriteLine($"server: loads' p99 over the bare endpoint's p99: {P(loads, 0.99) / Math.Max(1e-9, P(bares, 0.99)):F2} (goal 2.00 or less; {Environment.ProcessorCount} cores seen)");
        return 0;
    }

    /// <summary>Each player posting loads one after another for a while; every request's time in milliseconds is added.</summary>
    static async Task Latencies(HttpClient http, string path, List<JsonObject> users, double seconds, List<double> into)
    {
        var until = Stopwatch.StartNew();
        var each = users.Select(async u =>
        {
            // Each player fills a list of its own, so no lock is needed; the lists are merged once
            // all have finished.
            var mine = new List<double>();
            int seq = 1000;
            while (until.Elapsed.TotalSeconds < seconds)
            {
                var fields = new JsonObject { ["Seq"] = seq++, ["UserID"] = u["UserID"]!.DeepClone(), ["LgnToken"] = u["LgnToken"]!.DeepClone() };
                // The time covers encoding the form, the round trip and parsing the reply, but not
                // building the fields above.
                long t = Stopwatch.GetTimestamp();
                var reply = await Post(http, path, fields);
                mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                // A refusal stops the whole benchmark here, because a quick refusal would flatter
                // the percentiles.
                if (reply.ContainsKey("ErrorCode") || reply.ContainsKey("ResultCode")) throw new InvalidOperationException(path + " refused a load: " + reply.ToJsonString());
            }
            return mine;
        }).ToArray();
        foreach (var l in await Task.WhenAll(each)) into.AddRange(l);
    }

    /// <summary>
    /// The yardstick: a bare ASP.NET Core endpoint on loopback that reads the posted form and answers with
    /// one row SELECTed from a SQLite file on disk (WAL, pooled connections, as our server opens its own).
    /// </summary>
    sealed class BareEndpoint : IAsyncDisposable
    {
        readonly WebApplication m_App;
        public Uri Address { get; }

        BareEndpoint(WebApplication app, Uri address) { m_App = app; Address = address; }

        public static async Task<BareEndpoint> StartAsync(string database, string record)
        {
            string cs = new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
            using (var c = new SqliteConnection(cs))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // WAL mode is kept in the database file, so connections the endpoint opens later
                // use it too. The row with user_id 1 is the one the endpoint selects.
                cmd.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE IF NOT EXISTS records (user_id INTEGER PRIMARY KEY, data TEXT NOT NULL);" +
                                  "INSERT OR REPLACE INTO records (user_id, data) VALUES (1, $d);";
                cmd.Parameters.AddWithValue("$d", record);
                cmd.ExecuteNonQuery();
            }
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            // Port 0 lets the system choose a free port, so the real address can be read only
            // after StartAsync.
            builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
            var app = builder.Build();
            app.MapPost("/bare", async (HttpContext ctx) =>
            {
                var form = await ctx.Request.ReadFormAsync();
                // The value is not used; reading the form makes this endpoint pay for parsing it.
                _ = form["Params"];
                using var c = new SqliteConnection(cs);
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT data FROM records WHERE user_id = 1";
                var data = (string)cmd.ExecuteScalar()!;
                // The stored text is already JSON, so it is joined in as it stands. The reply must
                // be a JSON object without ErrorCode or ResultCode to pass the check in Latencies.
                return Results.Text("{\"user_game_datas\":" + data + "}", "application/json");
            });
            await app.StartAsync();
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BareEndpoint(app, new Uri(address));
        }

        public async ValueTask DisposeAsync()
        {
            await m_App.StopAsync();
            await m_App.DisposeAsync();
        }
    }

    static async Task<JsonObject> Post(HttpClient http, string path, JsonObject fields)
    {
        // The request is one form field, Params, holding the JSON text. The status code is not
        // examined: callers tell a refusal by the keys in the body, and a body that is not a JSON
        // object throws.
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
        using var r = await http.PostAsync(path, form);
        return JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
    }
}
