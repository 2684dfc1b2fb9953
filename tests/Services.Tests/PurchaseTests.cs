/*
 * Runs the client's shop script against a TestStore and a local server that checks its receipts.
 * Each purchase is followed through the states it reports, the store's unconsumed list and the
 * requests the server received. The constructor sets the signing key, makes a store that confirms
 * by itself, and calls Start to connect it to the shop. Buy takes one purchase to its end state,
 * and Recover repeats the consume check that grants purchases left over.
 */
namespace Services.Tests;

/// <summary>Store purchases through the test store, checked by the local server.</summary>
[Collection(ClientCollection.Name)]
public sealed class PurchaseTests : IDisposable
{
    private readonly ClientWorld w;
    /// <summary>
    /// Not readonly, because the restart test replaces it with a new store over the same file.
    /// </summary>
    private TestStore store;
    private readonly List<INAPP_BUY_STATE> states = new();

    public PurchaseTests()
    {
        w = new ClientWorld();
        // The store signs with the key the server checks against, so receipts pass unless a test
        // changes this setting.
        Config.Set(TestStore.SigningKeySetting, ServerFixture.ReceiptKey);
        store = new TestStore(Path.Combine(w.World.DataDir, TestStore.FileName)) { AutoConfirm = true };
        Start();
    }

    public void Dispose()
    {
        Config.Set(TestStore.SigningKeySetting, null);
        w.Dispose();
    }

    private IN_APP_PURCHASE_Script Shop => IN_APP_PURCHASE_Script.i;

    private void Start()
    {
        // The store and the market are in place before InApp_Init, so that the shop starts with
        // them. The restart test runs this again for its new store.
        IN_APP_PURCHASE_Script.Billing = store;
        VERSION_Script.DownLoad_Market = DOWNLOAD_MARKET.GOOGLE;
        Shop.InApp_Init(false);
    }

    private void Buy(int index)
    {
        Shop.InApp_PurchaseProduct(index, s => states.Add(s));
        // Only the last state is looked at, so an end state left by an earlier purchase could end
        // the wait too soon. The tests here call Buy once each, with an empty list.
        w.Until(() => states.Count > 0 && states[^1] != INAPP_BUY_STATE.BUY_START);
    }

    private int Checks() => w.Server.Test.RequestsTo("/Payment/ChkVerification").Count;

    /// <summary>
    /// Calls the recovery as the shop does each time it opens, until nothing is left to consume or the
    /// server has answered a check of what is left. One purchase is checked at a time, so a second check
    /// reaching the server means the first one came back: the wait ends on what happened, not on a count
    /// of frames a busy machine may not answer in.
    /// </summary>
    private List<int> Recover()
    {
        var got = new List<int>();
        // Taken before the loop so that the purchase's own checks do not count: with 1 request
        // already received, the wait can end at 3.
        int before = Checks();
        w.Until(() =>
        {
            int r = Shop.InApp_Consume_Check();
            // Product index 0 is valid, so only a negative result means there is nothing to grant
            // this time.
            if (r >= 0) got.Add(r);
            return store.Unconsumed().Count == 0 || Checks() >= before + 2;
        });
        return got;
    }

    [Fact]
    public void A_checked_purchase_succeeds_once_is_in_the_ledger_and_consumed()
    {
        Buy(3);
        Assert.Equal(new[] { INAPP_BUY_STATE.BUY_START, INAPP_BUY_STATE.BUY_SUCCESS }, states);
        Assert.Empty(store.Unconsumed());
        Assert.Single(w.Server.Test.RequestsTo("/Payment/ChkVerification"));
        Assert.Empty(Recover());
    }

    [Fact]
    public void A_refused_record_grants_nothing_and_is_not_consumed()
    {
        // From here the store signs with a key the server does not hold. The check is refused, and
        // the recovery cannot grant the purchase either, so it stays in the unconsumed list.
        Config.Set(TestStore.SigningKeySetting, "not-the-stores-key");
        Buy(0);
        Assert.Equal(INAPP_BUY_STATE.BUY_FAIL, states[^1]);
        Assert.Single(store.Unconsumed());
        Assert.Empty(Recover());
        Assert.Single(store.Unconsumed());
    }

    [Fact]
    public void A_check_without_answer_leaves_the_purchase_pending_and_a_later_start_grants_it_once()
    {
        // Only one check is lost, so the one sent after the restart gets its answer.
        w.Server.Test.Inject("/Payment/ChkVerification", Fault.Reset, times: 1);
        Buy(12);
        Assert.Equal(INAPP_BUY_STATE.BUY_FAIL, states[^1]);
        Assert.Single(store.Unconsumed());

        // The next start: the service is made again and finds the paid-for purchase.
        w.World.Restart();

        // The new store reads the same file, so the purchase it finds comes from disk and not from
        // memory. The services are rebuilt and the server address is set again before Start,
        // because the restart came in between.
        store = new TestStore(Path.Combine(w.World.DataDir, TestStore.FileName)) { AutoConfirm = true };
        GameBoot.Services();
        Link_Script.i.Connect_URL = w.Address;
        Start();
        Assert.Equal(new[] { 12 }, Recover());
        Assert.Empty(store.Unconsumed());
        // A second recovery finds nothing, so product 12 is granted once.
        Assert.Empty(Recover());
    }

    [Fact]
    public void Signed_in_the_check_and_the_recovery_send_the_same_form_naming_the_player()
    {
        w.LogIn();
        w.Drain();
        // Losing the first check makes the same order go out twice: once from the purchase and
        // once from the recovery, whose forms are then compared.
        w.Server.Test.Inject("/Payment/ChkVerification", Fault.Reset, times: 1);
        Buy(12);
        Assert.Equal(INAPP_BUY_STATE.BUY_FAIL, states[^1]);
        Assert.Equal(new[] { 12 }, Recover());
        var checks = w.Server.Test.RequestsTo("/Payment/ChkVerification");
        // At least two and not exactly two, as the recovery may send more than one check before it
        // stops.
        Assert.True(checks.Count >= 2);
        string id = w.User.User_ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var c in checks)
        {
            Assert.Equal(id, c.Form["UserID"]);
            Assert.Equal(w.User.Login_Token, c.Form["LgnToken"]);
        }
        Assert.Equal(checks[0].Form["Purchase"], checks[^1].Form["Purchase"]);
    }

    [Fact]
    public void A_purchase_granted_but_not_consumed_is_only_consumed_when_found_again()
    {
        Buy(1);
        // As if the consume had not reached the store: the paid-for purchase is owned again.
        var order = StoredSettings.GetString(IN_APP_PURCHASE_Script.LedgerKey).Split(',').Last();
        Assert.True(IN_APP_PURCHASE_Script.Granted(order));
        // A pending purchase ends in BUY_FAIL but can still be recovered. The recovery then gives
        // 2 and not 1, whose order is already in the ledger.
        store.NextOutcome = StoreBuyOutcome.Pending;
        Shop.InApp_PurchaseProduct(2, s => states.Add(s));
        w.Until(() => states[^1] == INAPP_BUY_STATE.BUY_FAIL);
        Assert.Equal(new[] { 2 }, Recover());
    }

    [Fact]
    public void A_second_purchase_while_one_runs_is_refused_and_the_first_ends_once()
    {
        var second = new List<INAPP_BUY_STATE>();
        Shop.InApp_PurchaseProduct(0, s => states.Add(s));
        // No frame is stepped between the two calls, so the first purchase is still running. The
        // second reports to its own list, which keeps its refusal out of the first one's states.
        Shop.InApp_PurchaseProduct(1, s => second.Add(s));
        Assert.Equal(new[] { INAPP_BUY_STATE.BUY_FAIL }, second);
        w.Until(() => states.Count > 0 && states[^1] != INAPP_BUY_STATE.BUY_START);
        Assert.Equal(new[] { INAPP_BUY_STATE.BUY_START, INAPP_BUY_STATE.BUY_SUCCESS }, states);
    }

    [Theory]
    [InlineData(StoreBuyOutcome.Cancelled)]
    [InlineData(StoreBuyOutcome.Failed)]
    public void A_cancelled_or_failed_purchase_ends_in_failure(StoreBuyOutcome outcome)
    {
        store.NextOutcome = outcome;
        Buy(4);
        Assert.Equal(new[] { INAPP_BUY_STATE.BUY_START, INAPP_BUY_STATE.BUY_FAIL }, states);
        // Unlike a pending purchase, a cancelled or failed one leaves nothing for the recovery to
        // find.
        Assert.Empty(store.Unconsumed());
    }

    [Fact]
    public void Prices_keep_one_entry_per_product_and_other_indexes_read_BUY()
    {
        // With 15 products the valid indexes are 0 to 14, so 14 has a price while 15 and -1 fall
        // just outside and read BUY.
        Assert.Equal(15, Shop.Product_Price!.Count);
        Assert.StartsWith("TEST", Shop.Product_Price_Value(14));
        Assert.Equal("BUY", Shop.Product_Price_Value(15));
        Assert.Equal("BUY", Shop.Product_Price_Value(-1));
    }

    [Fact]
    public void Offline_or_outside_the_product_list_a_purchase_fails_at_once()
    {
        // Index 99 is tried while online, so the list is what refuses it; index 0 is valid, so the
        // lost connection is what refuses that one. Neither reports BUY_START first.
        Shop.InApp_PurchaseProduct(99, s => states.Add(s));
        w.Online = false;
        Shop.InApp_PurchaseProduct(0, s => states.Add(s));
        Assert.Equal(new[] { INAPP_BUY_STATE.BUY_FAIL, INAPP_BUY_STATE.BUY_FAIL }, states);
    }

    [Theory]
    [InlineData("Buy_Button", INAPP_BUY_STATE.BUY_SUCCESS)]
    [InlineData("Cancel_Button", INAPP_BUY_STATE.BUY_FAIL)]
    public void The_test_store_asks_on_its_card_before_it_takes_the_purchase(string button, INAPP_BUY_STATE end)
    {
        // Without automatic confirmation the purchase waits for a button, so BUY_START is still
        // the only state after three frames.
        store.AutoConfirm = false;
        Shop.InApp_PurchaseProduct(5, s => states.Add(s));
        w.World.Step(3);
        Assert.Equal(new[] { INAPP_BUY_STATE.BUY_START }, states);
        Assert.True(SceneObject.Find("Test_Store_Card"));
        // The card asks for the price the product was listed at, not the first product's.
        Assert.Equal(Shop.Product_Price_Value(5), SceneObject.Find("Price")!.GetComponent<Text>()!.Value);
        SceneObject.Find(button)!.GetComponent<Button>()!.Press();
        w.Until(() => states[^1] != INAPP_BUY_STATE.BUY_START);
        Assert.Equal(end, states[^1]);
        Assert.Null(SceneObject.Find("Test_Store_Card"));
        // Empty for both buttons: a bought product has been consumed, and a cancelled one was
        // never taken.
        Assert.Empty(store.Unconsumed());
    }
}
