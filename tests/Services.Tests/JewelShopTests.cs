/*
 * Drives the jewel shop and the piggy bank from a button press to the granted jewels, with a test
 * store that sells and a local server that checks the receipts. The constructor prepares the
 * world, texts, signing key and store and then logs in; the helpers open a panel or press a button
 * and step the world until a condition holds. The tests then compare the user's counts, the panel
 * texts, the purchases the store still holds and the requests the server logged. Device, key and
 * store are static settings, so they must be in place before a panel opens.
 */
namespace Services.Tests;

/// <summary>The jewel shop and the piggy bank buying through the test store, checked by the local server.</summary>
[Collection(ClientCollection.Name)]
public sealed class JewelShopTests : IDisposable
{
    private readonly ClientWorld w;
    private readonly TestStore store;
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body overwrites the static
    /// value, so Dispose can put the earlier device back.
    /// </summary>
    private readonly DEFINE_DEVICE device = DEFINE_Script.Define_DEVICE;
    /// <summary>
    /// Counts the calls of the callback given to Jewel_Shop_Open, so a test can tell that one
    /// closing was reported exactly once.
    /// </summary>
    private int exits;

    public JewelShopTests()
    {
        // The world has to exist first, because the store's file lies in its data folder and the
        // log-in below goes through it.
        w = new ClientWorld();
        // The result note is expected to begin with the text of 8193, and package row 1 to carry
        // the text of 9094.
        TextData.LoadTextData("""[{"IDX":8193,"Text":"Jewels"},{"IDX":9093,"Text":"Pack A"},{"IDX":9094,"Text":"Pack B"}]""");
        // The receipts pass because the server checks with this same key. The refusal tests
        // replace the setting after this constructor, which works only while the store reads it at
        // the time of a purchase.
        Config.Set(TestStore.SigningKeySetting, ServerFixture.ReceiptKey);
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.DEVICE;
        store = new TestStore(Path.Combine(w.World.DataDir, TestStore.FileName)) { AutoConfirm = true };
        IN_APP_PURCHASE_Script.Billing = store;
        VERSION_Script.DownLoad_Market = DOWNLOAD_MARKET.GOOGLE;
        IN_APP_PURCHASE_Script.i.InApp_Init(false);
        w.LogIn();
    }

    public void Dispose()
    {
        // Static settings outlive the test instance, so a value left here would reach whichever
        // test runs next.
        DEFINE_Script.Define_DEVICE = device;
        Config.Set(TestStore.SigningKeySetting, null);
        w.Dispose();
    }

    /// <summary>
    /// Single throws when no shop or more than one is found, so a test must close the shop and step
    /// the world once before opening it again.
    /// </summary>
    private SHOP_UI_Script OpenShop()
    {
        Link_Script.i.Jewel_Shop_Open(() => exits++);
        w.World.Step();
        return SceneObject.FindObjectsOfType<SHOP_UI_Script>().Single();
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// Waits for a condition instead of a number of frames, because the receipt check is a real
    /// request to the server. One more frame runs after it, so that work still due in the world is
    /// done before the assertions.
    /// </summary>
    private void Press(LobbyPanel panel, string button, Func<bool> done)
    {
        panel.Button_Up_Event(button);
        w.Until(done);
        w.World.Step();
    }

    /// <summary>
    /// The log may already hold saves from before the purchase, so callers take this count first
    /// and wait for it to rise.
    /// </summary>
    private int Saves() => w.Server.Test.RequestsTo("/Data/SaveData").Count;

    /// <summary>
    /// An item the user has no entry for counts as 0.
    /// </summary>
    private int Stock(int item) => w.User.User_Item_Data.GetValueOrDefault(item);

    /// <summary>
    /// Takes the expected amount from the first gift of the shop table row, so the tests follow the
    /// table instead of repeating its numbers.
    /// </summary>
    private static int Pack(int row) => DATA.Shop_Data_Table[row].Give_Item_Count[0];

    /// <summary>
    /// Prices are looked up by a product index that starts at 0. Jewel row 1 shows index 1 in its
    /// upper half and 1 + 3 = 4 in its lower; package row 1 shows index 7 and is table row 300002.
    /// </summary>
    [Fact]
    public void The_shop_lists_six_packages_and_three_jewel_rows_with_the_stores_prices()
    {
        var shop = OpenShop();
        Assert.Equal(9, shop.Jewel_List_Item.Count);
        var jewel = shop.Jewel_List_Item["Shop_UI_Jewel_Item_1"];
        Assert.Equal(Pack(200002).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), jewel.UP_Jewel_Item_Value_Text!.Value);
        Assert.Equal(IN_APP_PURCHASE_Script.i.Product_Price_Value(1), jewel.UP_Jewel_Item_Price_Text!.Value);
        Assert.Equal(IN_APP_PURCHASE_Script.i.Product_Price_Value(4), jewel.DOWN_Jewel_Item_Price_Text!.Value);
        Assert.StartsWith("TEST $", jewel.DOWN_Jewel_Item_Price_Text.Value);
        var package = shop.Jewel_List_Item["Shop_UI_Package_Item_1"];
        Assert.Equal("Pack B", package.Item_Name_Text!.Value);
        Assert.Equal(IN_APP_PURCHASE_Script.i.Product_Price_Value(7), package.Price_Text!.Value);
        // Its unlimited hearts sit in the first slot as hours; the slots of items it does not give stay hidden.
        var hearts = DATA.Shop_Data_Table[300002].Give_Item_Count[Array.IndexOf(DATA.Shop_Data_Table[300002].Give_Item_Index, 30)];
        Assert.Equal(hearts + "h", package.Package_Item_Value_Text[0]!.Value);
        // Gifts without an entry in ItemSlot have no slot and are left out. The set then holds
        // exactly the slots that must show, and all ten are checked both ways.
        var given = DATA.Shop_Data_Table[300002].Give_Item_Index.Where(i => SHOP_UI_Script.ItemSlot.ContainsKey(i)).Select(i => SHOP_UI_Script.ItemSlot[i]).ToHashSet();
        for (int s = 0; s < 10; s++) Assert.Equal(given.Contains(s), Shown(package.Package_Item_OJ[s]));
    }

    /// <summary>
    /// Jewel row n sells pack n + 1 in its upper half and pack n + 4 in its lower: row 2 DOWN is
    /// verevovadi_jewel_6, table row 200006.
    /// </summary>
    [Theory]
    [InlineData("Shop_UI_Jewel_Item_0_UP", "verevovadi_jewel_1", 200001)]
    [InlineData("Shop_UI_Jewel_Item_1_UP", "verevovadi_jewel_2", 200002)]
    [InlineData("Shop_UI_Jewel_Item_2_DOWN", "verevovadi_jewel_6", 200006)]
    public void Buying_a_jewel_pack_grants_its_jewels_once_saves_and_uploads(string button, string product, int row)
    {
        w.User.Jewel_Count = 5;
        int saves = Saves();
        var shop = OpenShop();
        Press(shop, button, () => Shown(shop.Shop_Buy_Result_Panel));
        Assert.Equal(5 + Pack(row), w.User.Jewel_Count);
        Assert.Equal("Jewels " + Pack(row).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), shop.Buy_Result_Note_Text!.Value);
        Assert.Contains(w.Server.Test.RequestsTo("/Payment/ChkVerification"), r => r.Form["Purchase"].Contains(product));
        // The store lists a purchase until it is consumed, so an empty list means that a later
        // opening finds nothing left to grant.
        Assert.Empty(store.Unconsumed());
        // The upload may come after the result panel, so the test waits for a save beyond those
        // counted at the start.
        w.Until(() => Saves() > saves);
        // The record on the device holds the grant.
        w.User.Jewel_Count = 0;
        w.User.Game_Data_Load();
        Assert.Equal(5 + Pack(row), w.User.Jewel_Count);

        // Closing and opening again hands out nothing more.
        shop.Button_Up_Event("Shop_Exit_Button");
        w.World.Step();
        Assert.Equal(1, exits);
        var again = OpenShop();
        // A second grant might come some frames after the opening, so thirty frames pass before it
        // is ruled out.
        for (int n = 0; n < 30; n++) w.World.Step();
        Assert.False(Shown(again.Shop_Buy_Result_Panel));
        Assert.Equal(5 + Pack(row), w.User.Jewel_Count);
    }

    [Fact]
    public void Buying_a_package_adds_its_jewels_and_items_through_the_item_stock()
    {
        var row = DATA.Shop_Data_Table[300004];
        w.User.Jewel_Count = 0;
        // Notes the stock of each item the package gives. Distinct is needed because ToDictionary
        // throws on a repeated key, which a row giving the same item twice would cause.
        var before = row.Give_Item_Index.Where((_, f) => row.Give_Item_Type[f] == (int)MoneyType.UseItem).Distinct().ToDictionary(i => i, Stock);
        var shop = OpenShop();
        Press(shop, "Shop_UI_Package_Item_3", () => Shown(shop.Shop_Buy_Result_Panel));
        int jewels = 0;
        var expected = new Dictionary<int, int>(before);
        // The gift arrays run in parallel: entry f has its type, item index and count at the same
        // position. Adding up keeps the expectation right when a row gives jewels or one item in
        // several entries.
        for (int f = 0; f < row.Give_Item_Type.Length; f++)
        {
            if (row.Give_Item_Type[f] == (int)MoneyType.Jewel) jewels += row.Give_Item_Count[f];
            if (row.Give_Item_Type[f] == (int)MoneyType.UseItem) expected[row.Give_Item_Index[f]] += row.Give_Item_Count[f];
        }
        Assert.Equal(jewels, w.User.Jewel_Count);
        foreach (var (item, count) in expected) Assert.Equal(count, Stock(item));
    }

    [Fact]
    public void A_refused_purchase_shows_the_fail_notice_and_grants_nothing()
    {
        // The store now signs with a key the server does not check with, so the purchase goes
        // through in the store but its receipt is refused.
        Config.Set(TestStore.SigningKeySetting, "not-the-stores-key");
        w.User.Jewel_Count = 7;
        var shop = OpenShop();
        Press(shop, "Shop_UI_Jewel_Item_0_DOWN", () => Shown(shop.Shop_Buy_Fail_Panel));
        Assert.False(Shown(shop.Shop_Buy_Result_Panel));
        Assert.Equal(7, w.User.Jewel_Count);
        // Reopened, the refused record is still not handed out.
        shop.Button_Up_Event("Shop_Exit_Button");
        w.World.Step();
        var again = OpenShop();
        // The wait lets a running check end first, so the thirty frames after it would show a
        // grant made from its answer.
        w.Until(() => !IN_APP_PURCHASE_Script.i.Checking);
        for (int n = 0; n < 30; n++) w.World.Step();
        Assert.Equal(7, w.User.Jewel_Count);
        Assert.False(Shown(again.Shop_Buy_Result_Panel));
    }

    /// <summary>
    /// The server's answer is lost once, so the panel shows the fail notice while the store keeps
    /// the purchase. The shop later grants its 6250 jewels, but the 300 points stay, because this
    /// way of handing out does not empty the bank.
    /// </summary>
    [Fact]
    public void A_piggy_purchase_without_answer_is_handed_out_by_a_later_opening_of_the_shop_once()
    {
        w.User.Jewel_Count = 0;
        w.User.Piggy_Count = 300;
        w.Server.Test.Inject("/Payment/ChkVerification", Fault.Reset, times: 1);
        var piggy = OpenPiggy();
        Press(piggy, "Piggy_Buy_4_Button", () => Shown(piggy.Buy_Fail_Panel_OJ));
        Assert.Equal(0, w.User.Jewel_Count);
        Assert.Equal(300, w.User.Piggy_Count);
        piggy.Button_Up_Event("Exit_Button");
        w.World.Step();

        // The first opening starts the server's check; an opening after its answer hands the purchase out.
        var shop = OpenShop();
        // The request that was reset is in the log too, so the shop's own check is the second one.
        w.Until(() => w.Server.Test.RequestsTo("/Payment/ChkVerification").Count >= 2);
        // Its answer comes back over the loopback on the server's time, not in a number of frames.
        w.Until(() => !IN_APP_PURCHASE_Script.i.Checking);
        w.World.Step();
        shop.Button_Up_Event("Shop_Exit_Button");
        w.World.Step();
        var again = OpenShop();
        // Button 4 of the bank belongs to index 3 of the table, since the buttons count from 1.
        Assert.Equal(DATA.Piggy_Get_Jewel_Count[3], w.User.Jewel_Count);
        Assert.Equal("Jewels 6250", again.Buy_Result_Note_Text!.Value);
        Assert.Equal(300, w.User.Piggy_Count);
        Assert.Empty(store.Unconsumed());
        again.Button_Up_Event("Shop_Exit_Button");
        w.World.Step();
        OpenShop();
        Assert.Equal(DATA.Piggy_Get_Jewel_Count[3], w.User.Jewel_Count);
    }

    [Fact]
    public void A_pending_package_whose_row_was_not_built_is_never_consumed_and_is_granted_once_the_row_exists()
    {
        w.User.Jewel_Count = 0;
        w.Server.Test.Inject("/Payment/ChkVerification", Fault.Reset, times: 1);
        var buys = new List<INAPP_BUY_STATE>();
        IN_APP_PURCHASE_Script.i.InApp_PurchaseProduct(SHOP_UI_Script.PackageProduct + 2, s => buys.Add(s));
        // BUY_START only reports that the purchase began. Any other last state means it has ended,
        // here without an answer from the server.
        w.Until(() => buys.Count > 0 && buys[^1] != INAPP_BUY_STATE.BUY_START);
        string order = Assert.Single(store.Unconsumed()).OrderId;

        // A shop whose package rows were not built checks the purchase but cannot hand it out.
        var shop = OpenShop();
        // The keys are copied to a list first, so that removing rows does not change the
        // collection being walked.
        foreach (var key in shop.Jewel_List_Item.Keys.Where(k => k.StartsWith(SHOP_UI_Script.PackageRow, StringComparison.Ordinal)).ToList())
            shop.Jewel_List_Item.Remove(key);
        // Clearing the log here means that only a message written after the rows were removed can
        // end the wait below.
        Log.ResetCapture();
        // Each call is the shop's own check on opening; the purchase is found checked and is left alone.
        w.Until(() =>
        {
            shop.Consume_Fail_Check();
            w.World.Step();
            return Log.Contains("cannot be granted here");
        });
        // The purchase must still be in the store and not be marked as granted, or the next shop
        // would have nothing to hand out.
        Assert.Single(store.Unconsumed());
        Assert.False(IN_APP_PURCHASE_Script.Granted(order));
        shop.Button_Up_Event("Shop_Exit_Button");
        w.World.Step();

        // A shop with its rows hands it out, once.
        var again = OpenShop();
        Assert.Empty(store.Unconsumed());
        Assert.True(IN_APP_PURCHASE_Script.Granted(order));
        Assert.True(Shown(again.Shop_Buy_Result_Panel));
    }

    /// <summary>
    /// Opening also cuts the user's points to DATA.Piggy_MAX_Point, as the gauge test checks: 900
    /// points become 600.
    /// </summary>
    private PIGGY_BANK_UI_Script OpenPiggy()
    {
        var piggy = Link_Script.i.Panel_Load<PIGGY_BANK_UI_Script>(Link_Script.MainMenuFolder, PIGGY_BANK_UI_Script.TemplateName)!;
        piggy.Piggy_Bak_UI_Init();
        w.World.Step();
        return piggy;
    }

    /// <summary>
    /// The jewels depend on the button alone and not on the 450 points saved: button 2 takes the
    /// user from 10 to 10 + 600 = 610.
    /// </summary>
    [Theory]
    [InlineData("Piggy_Buy_2_Button", "verevovadi_piggy", 600)]
    [InlineData("Piggy_Buy_3_Button", "verevovadi_piggybank_2", 2200)]
    [InlineData("Piggy_Buy_4_Button", "verevovadi_piggybank_3", 6250)]
    public void Breaking_the_bank_by_a_purchase_adds_its_jewels_and_empties_the_points(string button, string product, int jewels)
    {
        w.User.Jewel_Count = 10;
        w.User.Piggy_Count = 450;
        int saves = Saves();
        var piggy = OpenPiggy();
        Press(piggy, button, () => Shown(piggy.Buy_Result_Panel_OJ));
        Assert.Equal(10 + jewels, w.User.Jewel_Count);
        Assert.Equal(0, w.User.Piggy_Count);
        Assert.Equal("x " + jewels, piggy.Jewel_Result_Count_Text!.Value);
        Assert.Contains(w.Server.Test.RequestsTo("/Payment/ChkVerification"), r => r.Form["Purchase"].Contains(product));
        w.Until(() => Saves() > saves);
    }

    [Fact]
    public void A_refused_bank_purchase_keeps_points_and_jewels()
    {
        Config.Set(TestStore.SigningKeySetting, "not-the-stores-key");
        w.User.Jewel_Count = 10;
        w.User.Piggy_Count = 450;
        var piggy = OpenPiggy();
        Press(piggy, "Piggy_Buy_3_Button", () => Shown(piggy.Buy_Fail_Panel_OJ));
        Assert.Equal(10, w.User.Jewel_Count);
        Assert.Equal(450, w.User.Piggy_Count);
        Assert.False(Shown(piggy.Buy_Result_Panel_OJ));
    }

    /// <summary>
    /// The fill is the points over the maximum of 600, so 450 gives 0.75. After 0.5 seconds half of
    /// it is drawn, 0.375; the next 0.6 pass the end of the second, and the fill must stop at 0.75.
    /// </summary>
    [Theory]
    [InlineData(450, 0.75f, "75%", false)]
    [InlineData(0, 0f, "0%", false)]
    [InlineData(600, 1f, "100%", true)]
    [InlineData(900, 1f, "100%", true)]
    public void The_gauge_fills_in_one_second_and_the_full_look_shows_at_the_maximum(int points, float fill, string text, bool full)
    {
        w.User.Piggy_Count = points;
        var piggy = OpenPiggy();
        Assert.Equal(Math.Min(points, DATA.Piggy_MAX_Point), w.User.Piggy_Count);
        // Opened again without a frame between, so the fill starts from empty here.
        piggy.Piggy_Bak_UI_Init();
        piggy.Piggy_Gauge_Opration(0.5f);
        Assert.Equal(fill / 2, piggy.Gauge_Img!.FillAmount, 3);
        // Even a full bank keeps its normal look until the gauge has finished filling.
        Assert.False(Shown(piggy.MAX_UI_Set_OJ));
        piggy.Piggy_Gauge_Opration(0.6f);
        Assert.Equal(fill, piggy.Gauge_Img.FillAmount, 3);
        Assert.Equal(text, piggy.Now_Point_Text!.Value);
        // The text rides along with the gauge from -120 to 120: a fill of 0.75 puts it at -120 +
        // 180 = 60.
        Assert.Equal(-120f + 240f * fill, piggy.Now_Point_Text_Transform!.LocalPosition.Y, 2);
        Assert.Equal(full, Shown(piggy.MAX_UI_Set_OJ));
        Assert.Equal(!full, Shown(piggy.Now_UI_Set_OJ));
    }

    [Fact]
    public void The_advertisement_break_of_a_desktop_build_gives_its_jewels_at_once()
    {
        // With this device the jewels are granted within the button call itself, so the assertions
        // follow without a wait.
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.TARGET_EDITOR;
        w.User.Jewel_Count = 0;
        w.User.Piggy_Count = 0;
        var piggy = OpenPiggy();
        Assert.True(Shown(piggy.Piggy_Buy_1_Button_OJ));
        piggy.Button_Up_Event("Piggy_Buy_1_Button");
        Assert.Equal(DATA.Piggy_Get_Jewel_Count[0], w.User.Jewel_Count);
        Assert.Equal("x 25", piggy.Jewel_Result_Count_Text!.Value);
    }
}
