using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Services.Tests;

/// <summary>
/// The game against a server whose records were made afresh (its file damaged at the start, or deleted
/// while it ran): the device's id and token are unknown there, so the game signs in anew, the device's
/// record reaches the new file, and a pending purchase completes once.
/// </summary>
[Collection(ClientCollection.Name)]
public sealed class FreshServerDatabaseTests : IDisposable
{
    private readonly ClientWorld w;

    public FreshServerDatabaseTests() { w = new ClientWorld(); }

    public void Dispose()
    {
        Config.Set(TestStore.SigningKeySetting, null);
        w.Dispose();
    }

    private static string? StoredRecord(string db)
    {
        SqliteConnection.ClearAllPools();
        using var c = new SqliteConnection("Data Source=" + db + ";Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT game_data FROM records";
        return cmd.ExecuteScalar() as string;
    }

    [Fact]
    public void A_save_after_the_server_lost_its_file_signs_in_anew_and_uploads_the_device_record()
    {
        w.LogIn();
        ulong before = w.User.User_ID;
        var db = Path.Combine(w.Fixture.DataDir, "server.db");
        foreach (var f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);

        w.User.Gold_Count = 4321;
        w.Net.Server_Save_Data_Request();
        w.Drain();

        Assert.NotEqual(0UL, w.User.User_ID);
        Assert.Equal(1, w.Server.Store.Reopened);
        var saves = w.Server.Test.RequestsTo("/Data/SaveData");
        Assert.Equal(2, saves.Count);
        // The second went as a sign-in, with the device's own login key.
        var resent = JsonNode.Parse(saves[^1].Params)!.AsObject();
        Assert.Equal(0UL, (ulong)resent["UserID"]!);
        Assert.Equal(w.User.Login_Key, (string?)resent["LgnKey"]);
        Assert.Contains("\"Gold\":4321", StoredRecord(db));
        Assert.True(before != 0);
    }

    [Fact]
    public void A_refused_sign_in_is_sent_again_only_once()
    {
        w.LogIn();
        w.Server.Test.Inject("/Data/SaveData", Fault.Error(NETWORK_Script.NotSignedInCode), times: 5);
        w.Net.Server_Save_Data_Request();
        w.Drain();
        Assert.Equal(2, w.Server.Test.RequestsTo("/Data/SaveData").Count);
    }

    [Fact]
    public void A_pending_purchase_completes_once_on_a_server_whose_damaged_file_was_made_afresh()
    {
        Config.Set(TestStore.SigningKeySetting, ServerFixture.ReceiptKey);
        var store = new TestStore(Path.Combine(w.World.DataDir, TestStore.FileName)) { AutoConfirm = true };
        IN_APP_PURCHASE_Script.Billing = store;
        VERSION_Script.DownLoad_Market = DOWNLOAD_MARKET.GOOGLE;
        // The check gets no answer (the server went down on its damaged file): the purchase stays pending.
        w.Server.Test.Inject("/Payment/ChkVerification", Fault.Reset, times: 1);
        var shop = IN_APP_PURCHASE_Script.i;
        shop.InApp_Init(false);
        var states = new List<INAPP_BUY_STATE>();
        shop.InApp_PurchaseProduct(12, s => states.Add(s));
        w.Until(() => states.Count > 0 && states[^1] != INAPP_BUY_STATE.BUY_START);
        Assert.Single(store.Unconsumed());

        // The next start: the damaged file goes aside and the server starts on a fresh one.
        var dir = Directory.CreateTempSubdirectory("match3-fresh-db-").FullName;
        File.WriteAllText(Path.Combine(dir, "server.db"), "damaged beyond reading");
        using var fresh = LocalServer.Start(dir, testMode: true, receiptKey: ServerFixture.ReceiptKey);
        Assert.NotNull(fresh.OpeningLine);
        w.World.Restart();
        store = new TestStore(Path.Combine(w.World.DataDir, TestStore.FileName)) { AutoConfirm = true };
        GameBoot.Services();
        Link_Script.i.Connect_URL = fresh.BaseAddress.ToString().TrimEnd('/');
        IN_APP_PURCHASE_Script.Billing = store;
        shop = IN_APP_PURCHASE_Script.i;
        shop.InApp_Init(false);

        var got = new List<int>();
        w.Until(() =>
        {
            int r = shop.InApp_Consume_Check();
            if (r >= 0) got.Add(r);
            return store.Unconsumed().Count == 0;
        });
        Assert.Equal(new[] { 12 }, got);
        for (int i = 0; i < 30; i++)
        {
            Assert.True(shop.InApp_Consume_Check() < 0);
            w.World.Step();
        }
        Assert.Single(fresh.Test.RequestsTo("/Payment/ChkVerification"));
        fresh.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }
}
