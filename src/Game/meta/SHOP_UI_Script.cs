/*
 * Builds the shop's rows from DATA.Shop_Data_Table, sells them through the store and puts what was
 * bought into the player's record. Shop_UI_Init makes the rows first and then calls
 * Consume_Fail_Check, which looks recovered purchases up in those rows. A press goes through
 * Button_Up_Event, Buy and InApp_PurchaseProduct_Start; the answer reaches InApp_Result_Receive,
 * which grants by the In_App_Item_Index that Buy stored. In China mode no rows are made and a
 * rewarded advertisement gives the jewels, with OnUpdate polling until one is loaded.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The jewel shop: six packages and six jewel packs bought with real money through the store's purchase
/// service. A pack is granted only when the service reports the purchase accepted (BUY_SUCCESS), then the
/// record is saved and uploaded. Each opening also hands out one paid-for purchase the store still holds.
/// It also opens over a paused stage, so nothing in it waits on scaled time.
/// </summary>
public class SHOP_UI_Script : LobbyPanel, IJewelShopPanel
{
    public const string TemplateName = "Shop_UI_Panel";
    public const string PackageTemplate = "Shop_UI_Package_Item";
    public const string JewelTemplate = "Shop_UI_Jewel_Item";
    public const string PackageRow = "Shop_UI_Package_Item_";
    public const string JewelRow = "Shop_UI_Jewel_Item_";
    /// <summary>
    /// Bounds both the press loop and the recovery of packages, so it must cover the packages in
    /// the table: a row beyond it would be drawn but its button would not be matched.
    /// </summary>
    public const int PackageRows = 6;
    public const int JewelRows = 3;
    /// <summary>
    /// The shop index decides the kind of goods: 300000 to 399999 are packages, and from 200001
    /// come the jewel packs, three upper ones (200001 to 200003) and three lower ones (200004 to
    /// 200006).
    /// </summary>
    public const int FirstPackage = 300000;
    public const int LastPackage = 399999;
    public const int FirstJewelPack = 200001;
    public const int LowerJewelPack = 200004;
    /// <summary>
    /// The store counts its products differently from the shop table: 0 to 2 are the upper jewel
    /// packs, 3 to 5 the lower ones, 6 to 11 the packages. Products 12 to 14 belong to the piggy
    /// bank.
    /// </summary>
    public const int PackageProduct = 6;
    public const int JewelLabelText = 1;
    /// <summary>
    /// Name of the first package in TextType.ETC; the package at position 2 reads 903. The names
    /// follow the table's order, not the shop index.
    /// </summary>
    public const int PackageNameText = 901;
    /// <summary>
    /// Use item whose count is hours of unlimited hearts instead of a number of pieces, so it is
    /// shown and granted differently.
    /// </summary>
    public const int UnlimitedHearts = 30;

    /// <summary>Which of the ten item slots of a package row shows a use item.</summary>
    public static readonly IReadOnlyDictionary<int, int> ItemSlot = new Dictionary<int, int>
    {
        [30] = 0, [11] = 1, [12] = 2, [13] = 3, [14] = 4, [21] = 5, [22] = 6, [23] = 7, [24] = 8, [25] = 9,
    };

    public SceneObject? Scroll_View_OJ;
    public Transform? Scroll_Content_OJ;
    public SceneObject? Shop_Buy_Result_Panel;
    public Text? Buy_Result_Note_Text;
    public SceneObject? Shop_Buy_Fail_Panel;
    public SceneObject? China_InApp_UI_OJ;
    /// <summary>
    /// Holds package rows and jewel rows alike, by row name. Presses and recovered purchases find
    /// their goods through it.
    /// </summary>
    public Dictionary<string, SHOP_LIST_ITEM_Script> Jewel_List_Item = new();
    public Action? Shop_Exit_Del;
    /// <summary>
    /// The goods being bought, kept from the press until the store answers. The answer carries only
    /// a state, so these two fields alone tell what to grant and which name to show.
    /// </summary>
    public int In_App_Item_Index;
    public string In_App_Item_Name = "";
    /// <summary>
    /// True while waiting for an advertisement to load; AD_Load_Check_Time counts that wait in
    /// seconds.
    /// </summary>
    public bool AD_Load_Operation_Check;
    public float AD_Load_Check_Time;
    public const float AdWaitSeconds = 10f;
    public const int ChinaAdJewels = 10;

    static Link_Script Hub => Link_Script.i;
    static IN_APP_PURCHASE_Script Store => IN_APP_PURCHASE_Script.i;
    static bool DeviceBuild => DEFINE_Script.Define_DEVICE == DEFINE_DEVICE.DEVICE;
    static string Etc(int n) => Hub.Text_Data_Return(TextType.ETC, n);
    static string Comma(int n) => Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, n);
    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    public void Shop_UI_Init(Action? exitDel)
    {
        Shop_Exit_Del = exitDel;
        // Returns before the rows and the recovery check, so in this mode opening the panel does
        // not ask the store for anything.
        if (Hub.Country_China_Check())
        {
            Show(Scroll_View_OJ, false);
            Show(China_InApp_UI_OJ, true);
            // The notices are for purchases, which China mode has none of: they must not cover the offer.
            Show(Shop_Buy_Result_Panel, false);
            Show(Shop_Buy_Fail_Panel, false);
            Panel_View(true);
            return;
        }
        // Forgets the last choice. Index 0 lies below the ranges Grant pays for, so a grant
        // without a choice adds nothing.
        In_App_Item_Index = 0;
        In_App_Item_Name = "";
        Show(Scroll_View_OJ, true);
        Show(China_InApp_UI_OJ, false);
        Show(Shop_Buy_Result_Panel, false);
        Show(Shop_Buy_Fail_Panel, false);
        if (Scroll_Content_OJ != null) Scroll_Content_OJ.LocalPosition = Vector3.Zero;
        Package_Rows();
        Jewel_Rows();
        Panel_View(true);
        // Has to be last: it needs the rows built above, and the notice it may open would be
        // hidden by the lines that close both notices.
        Consume_Fail_Check();
    }

    /// <summary>The shop rows listed as packages, in the table's order.</summary>
    public static List<DATA.SHOP_DATA_TABLE> Package_Table() =>
        DATA.Shop_Data_Table.Values.Where(r => r.Index >= FirstPackage).ToList();

    void Package_Rows()
    {
        int d = 0;
        foreach (var row in Package_Table())
        {
            string name = PackageRow + d;
            var item = Scroll_Package_List_Item_Make(name);
            if (item != null)
            {
                string title = Etc(PackageNameText + d);
                if (item.Item_Name_Text != null) item.Item_Name_Text.Value = title;
                item.Shop_Package_Name = title;
                item.Shop_Package_Index = row.Index;
                // Rows are reused when the panel opens again, so the slots are cleared before
                // those this package uses are shown.
                foreach (var slot in item.Package_Item_OJ) Show(slot, false);
                int s = 0;
                // Type, index and count of one part share the position f, so the three Give_Item
                // arrays must be filled in step.
                for (int f = 0; f < row.Give_Item_Type.Length; f++)
                {
                    int count = row.Give_Item_Count[f];
                    if (row.Give_Item_Type[f] == (int)MoneyType.Jewel)
                    {
                        if (item.Jewel_Item_Value_Text != null) item.Jewel_Item_Value_Text.Value = Comma(count);
                    }
                    else if (row.Give_Item_Type[f] == (int)MoneyType.UseItem)
                    {
                        int index = row.Give_Item_Index[f];
                        if (ItemSlot.TryGetValue(index, out int slot)) s = slot;
                        // Image, text and slot object are each checked on their own, because the
                        // row's arrays start empty and need not have the same length.
                        if (s < item.Package_Item_OJ.Length) Show(item.Package_Item_OJ[s], true);
                        if (s < item.Package_Item_Img.Length && item.Package_Item_Img[s] is { } img) img.Sprite = Hub.UI_Sprite_Load(ShopArtNames.Product(index));
                        // Two hours of unlimited hearts read "2h"; other items show their plain
                        // count.
                        if (s < item.Package_Item_Value_Text.Length && item.Package_Item_Value_Text[s] is { } t)
                            t.Value = index == UnlimitedHearts ? count.ToString(CultureInfo.InvariantCulture) + "h" : Comma(count);
                    }
                }
                if (item.Price_Text != null) item.Price_Text.Value = Price(d + PackageProduct);
            }
            // Counted even when the row could not be made, so name text, button name and store
            // product stay in step with the table for the packages after it.
            d++;
        }
    }

    void Jewel_Rows()
    {
        // Each row sells two packs. Row 1 has shop index 200002 with product 1 above, and shop
        // index 200005 with product 4 below.
        for (int i = 0; i < JewelRows; i++)
        {
            var item = Scroll_Jewel_List_Item_Make(JewelRow + i);
            if (item == null) continue;
            int up = FirstJewelPack + i, down = LowerJewelPack + i;
            string upValue = Comma(First_Count(up)), downValue = Comma(First_Count(down));
            if (item.UP_Jewel_Item_Value_Text != null) item.UP_Jewel_Item_Value_Text.Value = upValue;
            if (item.UP_Jewel_Item_Price_Text != null) item.UP_Jewel_Item_Price_Text.Value = Price(i);
            if (item.UP_Jewel_Item_Price_Img != null) item.UP_Jewel_Item_Price_Img.Sprite = Hub.UI_Sprite_Load("shop_" + up);
            item.Shop_Jewel_UP_Index = up;
            // The label text and the amount together form the note shown after the purchase, so it
            // is kept with the row.
            item.Shop_Jewel_UP_Name = Etc(JewelLabelText) + " " + upValue;
            if (item.DOWN_Jewel_Item_Value_Text != null) item.DOWN_Jewel_Item_Value_Text.Value = downValue;
            if (item.DOWN_Jewel_Item_Price_Text != null) item.DOWN_Jewel_Item_Price_Text.Value = Price(i + JewelRows);
            if (item.DOWN_Jewel_Item_Price_Img != null) item.DOWN_Jewel_Item_Price_Img.Sprite = Hub.UI_Sprite_Load("shop_" + down);
            item.Shop_Jewel_DW_Index = down;
            item.Shop_Jewel_DW_Name = Etc(JewelLabelText) + " " + downValue;
        }
    }

    /// <summary>
    /// Jewel packs hold their amount in the first entry. A pack missing from the table counts as 0,
    /// and its row is still drawn.
    /// </summary>
    static int First_Count(int shopIndex) =>
        DATA.Shop_Data_Table.TryGetValue(shopIndex, out var row) ? row.Give_Item_Count[0] : 0;

    /// <summary>The store's own price text ("BUY" while the store gave no list, "" for a product it did not return).</summary>
    public static string Price(int product) => Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, Store.Product_Price_Value(product));

    /// <summary>
    /// A package has one button, which reports the row's own name. A jewel row has two, told apart
    /// by the endings "_UP" and "_DOWN" that Button_Up_Event looks for.
    /// </summary>
    public SHOP_LIST_ITEM_Script? Scroll_Package_List_Item_Make(string name) => Make(name, PackageTemplate, item =>
        Wire(item.Buy_Button_OJ, name));

    public SHOP_LIST_ITEM_Script? Scroll_Jewel_List_Item_Make(string name) => Make(name, JewelTemplate, item =>
    {
        Wire(item.UP_Jewel_Item_Buy_Button_OJ, name + "_UP");
        Wire(item.DOWN_Jewel_Item_Buy_Button_OJ, name + "_DOWN");
    });

    SHOP_LIST_ITEM_Script? Make(string name, string template, Action<SHOP_LIST_ITEM_Script> wire)
    {
        // A row made earlier is returned as it is, neither placed nor wired again; the caller then
        // refills its texts and pictures.
        if (Jewel_List_Item.TryGetValue(name, out var had)) return had;
        var o = Templates.Instantiate(Link_Script.MainMenuFolder + template);
        if (o == null) return null;
        o.Name = name;
        // The parent comes first, then the last place among its children, then the position, which
        // is worked out from that sibling index. Rows therefore stand in the order they are made,
        // packages above or before jewel packs.
        if (Scroll_Content_OJ != null) o.Transform.SetParent(Scroll_Content_OJ, false);
        o.Transform.SetAsLastSibling();
        o.Rect().AnchoredPosition = ShopTemplates.CardPlace(o.Transform.GetSiblingIndex());
        var item = o.GetComponent<SHOP_LIST_ITEM_Script>();
        if (item == null) return null;
        Jewel_List_Item[name] = item;
        wire(item);
        return item;
    }

    /// <summary>
    /// Makes a button report to this panel under the given name. A row without that button, or a
    /// button object without the script, is left alone.
    /// </summary>
    void Wire(SceneObject? button, string reports)
    {
        var b = button?.GetComponent<Button_Script>();
        if (b == null) return;
        b.Panel_Transform = Transform;
        b.Change_OJ_Name(reports);
    }

    /// <summary>
    /// A visible notice is closed before the shop itself. The names returned are handled in
    /// Button_Up_Event.
    /// </summary>
    protected override string? BackKeyButton =>
        Shown(Shop_Buy_Result_Panel) ? "Buy_Result_Button"
        : Shown(Shop_Buy_Fail_Panel) ? "Buy_Fail_Button"
        : "Shop_Exit_Button";

    protected override void OnUpdate()
    {
        AD_Load_Operation();
        base.OnUpdate();
    }

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Shop_Exit_Button":
                // The caller's exit action runs while the panel still exists and is then cleared,
                // so a second press cannot run it twice.
                Shop_Exit_Del?.Invoke();
                Shop_Exit_Del = null;
                Panel_Destroy();
                return;
            case "Buy_Result_Button": Show(Shop_Buy_Result_Panel, false); return;
            case "Buy_Fail_Button": Show(Shop_Buy_Fail_Panel, false); return;
            case "AD_China_Button": AD_Button_Event(); return;
        }
        // Only rows that were really made can be bought: the name has to match and the row has to
        // be in the dictionary. Packages pass product 6 + d, the jewel rows below pass i or i + 3.
        for (int d = 0; d < PackageRows; d++)
            if (name == PackageRow + d && Jewel_List_Item.TryGetValue(name, out var p))
            {
                Buy(p.Shop_Package_Index, p.Shop_Package_Name, d + PackageProduct);
                return;
            }
        for (int i = 0; i < JewelRows; i++)
        {
            if (!Jewel_List_Item.TryGetValue(JewelRow + i, out var j)) continue;
            if (name == JewelRow + i + "_UP") { Buy(j.Shop_Jewel_UP_Index, j.Shop_Jewel_UP_Name, i); return; }
            if (name == JewelRow + i + "_DOWN") { Buy(j.Shop_Jewel_DW_Index, j.Shop_Jewel_DW_Name, i + JewelRows); return; }
        }
    }

    void Buy(int shopIndex, string title, int product)
    {
        // Stored before the purchase starts, because outside device builds the answer comes back
        // inside that very call.
        In_App_Item_Index = shopIndex;
        In_App_Item_Name = title;
        InApp_PurchaseProduct_Start(product);
    }

    /// <summary>
    /// The loading panel goes up before the store is asked, and each state handled in
    /// InApp_Result_Receive takes it down again.
    /// </summary>
    public void InApp_PurchaseProduct_Start(int product)
    {
        Hub.Loading_Rotation_Panel_View(true);
        if (!DeviceBuild) InApp_Result_Receive(INAPP_BUY_STATE.BUY_SUCCESS);
        else Store.InApp_PurchaseProduct(product, InApp_Result_Receive);
    }

    public void InApp_Result_Receive(INAPP_BUY_STATE state)
    {
        switch (state)
        {
            case INAPP_BUY_STATE.BUY_FAIL:
            case INAPP_BUY_STATE.CONSUME_FAIL:
                // The notice needs a living panel, while the loading panel is the hub's and must
                // go down even if the shop was closed.
                if (this) Show(Shop_Buy_Fail_Panel, true);
                Hub.Loading_Rotation_Panel_View(false);
                break;
            case INAPP_BUY_STATE.BUY_SUCCESS:
                // Granted even when the panel closed meanwhile: the purchase is already in the ledger.
                In_App_Item_Save();
                // Only the notice depends on the panel; the grant just before it does not.
                if (this) Result(In_App_Item_Name);
                Hub.Loading_Rotation_Panel_View(false);
                break;
        }
    }

    void Result(string note)
    {
        if (Buy_Result_Note_Text != null) Buy_Result_Note_Text.Value = note;
        Show(Shop_Buy_Result_Panel, true);
    }

    /// <summary>Grants what shop row <see cref="In_App_Item_Index"/> holds, then saves, uploads and reports it.</summary>
    public void In_App_Item_Save()
    {
        int n = In_App_Item_Index;
        // Granting comes first, so that both the saved record and the uploaded one contain the
        // goods.
        Grant(n);
        USER_DATA_Script.i.Game_Data_Save();
        HubServices.GameServer.Server_Save_Data_Request();
        ServiceLinks.Analytics.Firebase_LogEvent("shop_buy", n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Static and independent of the panel's widgets: it changes only the player's data and leaves
    /// saving to the caller.
    /// </summary>
    public static void Grant(int n)
    {
        var user = USER_DATA_Script.i;
        // A missing row grants nothing. It is logged only for numbers between 200001 and 399999,
        // where goods are expected; index 0 passes quietly.
        if (!DATA.Shop_Data_Table.TryGetValue(n, out var row)) { if (n is >= FirstJewelPack and <= LastPackage) Log.Error("Jewel shop: no shop row " + n); return; }
        if (n is >= FirstPackage and <= LastPackage)
        {
            // A package is paid part by part: jewels to the jewel count, item 30 as hours of
            // unlimited hearts, other use items to the stock. Parts of another type are skipped.
            for (int f = 0; f < row.Give_Item_Type.Length; f++)
            {
                int count = row.Give_Item_Count[f];
                if (row.Give_Item_Type[f] == (int)MoneyType.Jewel) user.Jewel_Count += count;
                else if (row.Give_Item_Type[f] != (int)MoneyType.UseItem) continue;
                else if (row.Give_Item_Index[f] == UnlimitedHearts) HEART_TIME_Script.i.Heart_Unlimited_Time_Save(count, 0);
                // A use item the record does not hold yet is added to the player's stock.
                else DataManager.Instance.add_ItemCount(row.Give_Item_Index[f], count);
            }
        }
        else if (n >= FirstJewelPack) user.Jewel_Count += row.Give_Item_Count[0];
    }

    /// <summary>Hands out one purchase the store reports paid for but not consumed.</summary>
    public void Consume_Fail_Check()
    {
        // Only what this shop can hand out is taken from the store: a purchase whose row was not built stays owned.
        int p = Store.InApp_Consume_Check(i => i is >= 12 and <= 14 || Recovered_Row(i) is not null);
        // A negative number means there is nothing to hand out. One purchase is taken per opening;
        // another one waits for the next.
        if (p < 0) return;
        if (p is >= 12 and <= 14)
        {
            // Shifts the product to the piggy bank's table: 12 gives entry 1 and 14 gives entry 3,
            // while entry 0 is the advertisement's amount.
            int jewels = DATA.Piggy_Get_Jewel_Count[p - 11];
            USER_DATA_Script.i.Jewel_Count += jewels;
            USER_DATA_Script.i.Game_Data_Save();
            HubServices.GameServer.Server_Save_Data_Request();
            Result(Etc(JewelLabelText) + " " + jewels.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The same lookup already chose the purchase above; here it yields the index and the name
        // to grant.
        if (Recovered_Row(p) is not var (index, name)) return;
        // Filled in as if the row had been pressed, because In_App_Item_Save grants by this index.
        In_App_Item_Index = index;
        In_App_Item_Name = name;
        In_App_Item_Save();
        Result(In_App_Item_Name);
    }

    // The shop row's item and name a product index hands out, or null when that row was not built.
    (int index, string name)? Recovered_Row(int p)
    {
        // Turns a product number back into a row: 1 is the upper pack of row 1, 4 the lower pack
        // of row 1, and 8 the package at position 2. If row p is missing for a product below 3,
        // the next test looks for a negative row number, finds none, and the result is null.
        SHOP_LIST_ITEM_Script? row;
        if (p < JewelRows && Jewel_List_Item.TryGetValue(JewelRow + p, out row)) return (row.Shop_Jewel_UP_Index, row.Shop_Jewel_UP_Name);
        if (p < 2 * JewelRows && Jewel_List_Item.TryGetValue(JewelRow + (p - JewelRows), out row)) return (row.Shop_Jewel_DW_Index, row.Shop_Jewel_DW_Name);
        if (p is >= PackageProduct and < PackageProduct + PackageRows && Jewel_List_Item.TryGetValue(PackageRow + (p - PackageProduct), out row)) return (row.Shop_Package_Index, row.Shop_Package_Name);
        return null;
    }

    // ---- China: a rewarded advertisement in place of the store ----

    public void AD_Button_Event()
    {
        // A press during the wait is ignored, so the ten seconds are not started over.
        if (AD_Load_Operation_Check) return;
        if (AdLinks.Service.AD_IsLoad_Check(AD_KIND.REWARD)) { AD_View_Start(); return; }
        AD_Load_Check_Time = 0;
        AD_Load_Operation_Check = true;
        Hub.Loading_Rotation_Panel_View(true);
    }

    /// <summary>
    /// Polls once a frame while waiting. Readiness is tested before the time limit, so an
    /// advertisement that loads in the last frame is still shown.
    /// </summary>
    public void AD_Load_Operation()
    {
        if (!AD_Load_Operation_Check) return;
        if (AdLinks.Service.AD_IsLoad_Check(AD_KIND.REWARD))
        {
            AD_Load_Check_Time = 0;
            // Cleared before the advertisement starts, or the next frame would start it again.
            AD_Load_Operation_Check = false;
            Hub.Loading_Rotation_Panel_View(false);
            AD_View_Start();
            return;
        }
        AD_Load_Check_Time += Time.UnscaledDeltaTime;
        if (AD_Load_Check_Time < AdWaitSeconds) return;
        // The wait is over without an advertisement: polling stops, the loading panel goes down
        // and the player sees the network error. A new press may try again.
        AD_Load_Operation_Check = false;
        Hub.Loading_Rotation_Panel_View(false);
        Hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
    }

    // The system stops nothing for an advertisement on iOS: the lobby's music stops while it shows.
    static bool Ios => DEFINE_Script.Define_OS == DEFINE_OS.TARGET_IOS;
    /// <summary>
    /// Clip the loop source plays again once the advertisement has ended or failed.
    /// </summary>
    public const int LoopClip = 33;

    public void AD_View_Start()
    {
        if (Ios) SoundManager.i.Sound_Stop_Play(SoundManager.i.Audio_Source_Loop);
        // Outside device builds reward and end are reported straight away, so the grant can be
        // tried without an advertisement service.
        if (!DeviceBuild)
        {
            AD_View_Start_Receive(AD_RECEIVE_RESULT.REWORD);
            AD_View_Start_Receive(AD_RECEIVE_RESULT.END);
            return;
        }
        Hub.Loading_Rotation_Panel_View(true);
        AdLinks.Service.AD_Show(AD_KIND.REWARD, AD_View_Start_Receive);
    }

    public void AD_View_Start_Receive(AD_RECEIVE_RESULT result)
    {
        switch (result)
        {
            case AD_RECEIVE_RESULT.REWORD:
                // The reward is added, saved and uploaded as soon as it is reported, without
                // waiting for END. An END without a reward only brings the music back.
                USER_DATA_Script.i.Jewel_Count += ChinaAdJewels;
                USER_DATA_Script.i.Game_Data_Save();
                HubServices.GameServer.Server_Save_Data_Request();
                ServiceLinks.Analytics.Firebase_LogEvent("China_AD_Shop", "China_AD_Shop");
                break;
            case AD_RECEIVE_RESULT.END:
                if (Ios) SoundManager.i.Sound_Loop_Play(SoundManager.i.Audio_Source_Loop, LoopClip);
                break;
            case AD_RECEIVE_RESULT.ERROR:
                Hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                if (Ios) SoundManager.i.Sound_Loop_Play(SoundManager.i.Audio_Source_Loop, LoopClip);
                break;
        }
        // Shared by all results, so the loading panel raised in AD_View_Start goes down after a
        // reward, an end or an error.
        Hub.Loading_Rotation_Panel_View(false);
    }
}

/// <summary>One row of the jewel shop: a package (its name, jewels and item slots) or two jewel packs (upper and lower).</summary>
public class SHOP_LIST_ITEM_Script : Component
{
    public Text? Item_Name_Text;
    public Text? Jewel_Item_Value_Text;
    /// <summary>
    /// The three Package_Item arrays run in parallel: position 0 to 9 is the slot ItemSlot gives
    /// for a use item.
    /// </summary>
    public SceneObject?[] Package_Item_OJ = Array.Empty<SceneObject?>();
    public Image?[] Package_Item_Img = Array.Empty<Image?>();
    public Text?[] Package_Item_Value_Text = Array.Empty<Text?>();
    public Text? Price_Text;
    public SceneObject? Buy_Button_OJ;
    public Text? UP_Jewel_Item_Value_Text;
    public Text? UP_Jewel_Item_Price_Text;
    public Image? UP_Jewel_Item_Price_Img;
    public SceneObject? UP_Jewel_Item_Buy_Button_OJ;
    public Text? DOWN_Jewel_Item_Value_Text;
    public Text? DOWN_Jewel_Item_Price_Text;
    public Image? DOWN_Jewel_Item_Price_Img;
    public SceneObject? DOWN_Jewel_Item_Buy_Button_OJ;
    /// <summary>
    /// Name and shop index are written when the row is filled and read back when it is pressed or a
    /// purchase is recovered, so a purchase uses what the row was filled with.
    /// </summary>
    public string Shop_Package_Name = "";
    public string Shop_Jewel_UP_Name = "";
    public string Shop_Jewel_DW_Name = "";
    public int Shop_Package_Index;
    public int Shop_Jewel_UP_Index;
    public int Shop_Jewel_DW_Index;
}

/// <summary>Sprite names of the shop's products, shared with the painters.</summary>
public static class ShopArtNames
{
    /// <summary>
    /// Unlimited hearts, item 30, give "mailitem_30". The number is written with the invariant
    /// culture, so the name does not vary with the player's locale.
    /// </summary>
    public static string Product(int itemIndex) => "mailitem_" + itemIndex.ToString(CultureInfo.InvariantCulture);
    public const string Piggy = "piggy_bank_big";
    public const string PiggyFull = "piggy_bank_full";
}
