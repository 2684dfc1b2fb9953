/*
 * Posts signed purchase records to the local server's receipt check and tests which player an
 * order is tied to. Login obtains a player, Record builds the order's JSON, and Check signs that
 * JSON, sends it with or without a player and returns the reply, OK or NG. Tests on the shared
 * fixture server use a random order id each, so they do not meet each other's orders. The
 * migration test starts a server of its own on a database it has written beforehand.
 */
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Services.Tests;

/// <summary>The receipt check keeps each order with the first player who sent it signed in.</summary>
public sealed class PurchaseOwnerTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture f;

    public PurchaseOwnerTests(ServerFixture fixture)
    {
        f = fixture;
        // The fixture's server outlives a single test, so faults injected earlier are cleared
        // before each one.
        f.Server.Test.ClearFaults();
    }

    /// <summary>
    /// With two dollar signs, only doubled braces are filled in; the single braces are the JSON's
    /// own.
    /// </summary>
    static string Record(string order) => $$"""{"orderId":"{{order}}","productId":"jewel_100","purchaseTime":1,"token":"t"}""";

    /// <summary>
    /// UserID 0, an empty token and a random LgnKey ask for a new player, so two calls give two
    /// different players. The ownership tests depend on that.
    /// </summary>
    static async Task<(ulong id, string token)> Login(HttpClient http)
    {
        var fields = new JsonObject
        {
            ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = Guid.NewGuid().ToString("N"), ["Ver"] = 130, ["PlfID"] = 0, ["MktIdx"] = 1, ["LggCd"] = 0, ["CtrCd"] = "kr",
        };
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
        using var r = await http.PostAsync("/Data/LoadData", form);
        var users = JsonNode.Parse(await r.Content.ReadAsStringAsync())!["users"]!;
        return ((ulong)users["UserID"]!, (string)users["LgnToken"]!);
    }

    static async Task<string> Check(HttpClient http, string record, (ulong id, string token)? by)
    {
        // The signature covers the exact text that is sent, so a record has to be final before it
        // gets here. The server must hold the same ReceiptKey, which is why the migration test
        // passes it on.
        var fields = new List<KeyValuePair<string, string>> { new("Purchase", record), new("Signature", PaymentRoutes.Sign(ServerFixture.ReceiptKey, record)) };
        // This pattern matches only when a player was given; with null the form carries neither
        // UserID nor LgnToken.
        if (by is var (id, token)) { fields.Add(new("UserID", id.ToString(System.Globalization.CultureInfo.InvariantCulture))); fields.Add(new("LgnToken", token)); }
        using var form = new FormUrlEncodedContent(fields);
        using var r = await http.PostAsync("/Payment/ChkVerification", form);
        return await r.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task The_first_player_keeps_the_order_and_anyone_elses_check_is_refused()
    {
        var a = await Login(f.Http);
        var b = await Login(f.Http);
        string record = Record(Guid.NewGuid().ToString("N"));
        Assert.Equal("OK", await Check(f.Http, record, a));
        // The buyer's own checks answer as the first did: a recovery checks the same order again.
        Assert.Equal("OK", await Check(f.Http, record, a));
        Assert.Equal("OK", await Check(f.Http, record, a));
        Assert.Equal("NG", await Check(f.Http, record, b));
        // The owner's id alone is not enough: with a wrong or an empty token the order is refused,
        // even for player a.
        Assert.Equal("NG", await Check(f.Http, record, (a.id, "not-the-token")));
        Assert.Equal("NG", await Check(f.Http, record, (a.id, "")));
        // A form that names nobody is answered as before orders had owners.
        Assert.Equal("OK", await Check(f.Http, record, null));
        // The check that named nobody has not taken the order away from a.
        Assert.Equal("OK", await Check(f.Http, record, a));
    }

    [Fact]
    public async Task An_order_first_sent_without_a_player_goes_to_the_first_player_who_sends_it()
    {
        var a = await Login(f.Http);
        var b = await Login(f.Http);
        string record = Record(Guid.NewGuid().ToString("N"));
        // This first check leaves the order without an owner. Player b is the first to be named
        // with it and takes it, although a logged in earlier.
        Assert.Equal("OK", await Check(f.Http, record, null));
        Assert.Equal("OK", await Check(f.Http, record, b));
        Assert.Equal("NG", await Check(f.Http, record, a));
        Assert.Equal("OK", await Check(f.Http, record, b));
    }

    [Fact]
    public async Task A_server_db_made_before_orders_had_owners_gains_the_owner_column_and_keeps_its_orders()
    {
        var dir = Directory.CreateTempSubdirectory("match3-purchase-migration-").FullName;
        try
        {
            string order = Guid.NewGuid().ToString("N");
            // Pooling is off so that disposing the connection really closes the file before the
            // server opens it.
            using (var old = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False"))
            {
                old.Open();
                using var cmd = old.CreateCommand();
                // The old table has four columns and no owner. Its one row has been checked 4
                // times, a count the server has to leave alone when it adds the column.
                cmd.CommandText =
                    "CREATE TABLE purchases (order_id TEXT PRIMARY KEY, product_id TEXT NOT NULL, first_checked TEXT NOT NULL, checks INTEGER NOT NULL);" +
                    "INSERT INTO purchases VALUES ($o, 'jewel_100', '2026-01-01 00:00:00', 4);";
                cmd.Parameters.AddWithValue("$o", order);
                cmd.ExecuteNonQuery();
            }
            using var server = LocalServer.Start(dir, receiptKey: ServerFixture.ReceiptKey);
            Assert.True(server.Store.HasColumn("purchases", PaymentRoutes.OwnerColumn));
            // Read before any check is sent, since a check could change the count. SQLite integers
            // come back as long, hence 4L.
            Assert.Equal(4L, server.Store.Read(db => db.Scalar("SELECT checks FROM purchases WHERE order_id = $o", ("$o", order))));
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
            var a = await Login(http);
            var b = await Login(http);
            // The old order has no owner after the change, so the first player to send it takes
            // it, as with an order first sent without a player.
            Assert.Equal("OK", await Check(http, Record(order), a));
            Assert.Equal("NG", await Check(http, Record(order), b));
        }
        finally
        {
            // The server is disposed on leaving the try block, before this runs. Clearing the
            // pools closes idle connections that could still hold the file, and a folder that
            // cannot be deleted is left behind instead of failing the test.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
