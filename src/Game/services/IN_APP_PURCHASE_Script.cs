namespace Game;

public enum INAPP_INIT_STATE { IDLE = 0, CONNECTING = 1, SUCCESS = 2, FAIL = 3 }
public enum INAPP_BUY_STATE { IDLE = 0, BUY_START = 1, BUY_SUCCESS = 2, BUY_FAIL = 3, CONSUME_FAIL = 4 }
public delegate void INAPP_ReceiveDelegate(INAPP_BUY_STATE state);

/// <summary>
/// Store purchases, in the sound order: the store's signed record is checked by the game server first;
/// only a record it accepts is granted (the caller grants and saves on BUY_SUCCESS, and the purchase's
/// order id goes into the granted ledger in that same save); only then is it consumed. A refused record
/// is neither granted nor consumed; a check that gets no answer leaves the purchase pending, to be
/// checked and granted later by <see cref="InApp_Consume_Check"/>. Nothing is granted twice: recovered
/// purchases already in the ledger are only consumed. One purchase at a time; each ends with one result.
/// </summary>
public class IN_APP_PURCHASE_Script : Component, IStorePurchases
{
    public const string ObjectName = "IN_APP_PURCHASE_Script";
    public const string BackendKey = "store.backend";
    public const string LedgerKey = "InApp_Granted_Orders";
    public const float InitWaitSeconds = 10f;
    public const int LedgerSize = 200;

    public bool Debug_Check = true;
    public INAPP_INIT_STATE InApp_Init_State = INAPP_INIT_STATE.IDLE;
    public INAPP_ReceiveDelegate? InApp_ReceiveDelegate;
    public List<string>? Product_Price;
    public List<string>? Consume_Fail_ProductId;

    private bool m_Busy;
    private readonly HashSet<string> m_Verified = new();
    private readonly HashSet<string> m_Checking = new();

    /// <summary>True while the game server's check of a purchase found on opening a shop has not answered.</summary>
    public bool Checking => m_Checking.Count > 0;

    private static IN_APP_PURCHASE_Script? s_Instance;
    static IN_APP_PURCHASE_Script() { Runtime.OnReset += () => { s_Instance = null; Billing = null; }; }

    /// <summary>The store's billing; when not set, the setting store.backend chooses ("test", or "none").</summary>
    public static IStoreBilling? Billing { get; set; }

    public static IN_APP_PURCHASE_Script i
    {
        get
        {
            if (s_Instance) return s_Instance!;
            var o = new SceneObject(ObjectName);
            SceneObject.KeepAcrossScenes(o);
            s_Instance = o.AddComponent<IN_APP_PURCHASE_Script>();
            return s_Instance;
        }
    }

    static IStoreBilling? UsedBilling => Billing ??= (Config.Get(BackendKey, "test") == "test" ? new TestStore() : null);
    static string[] ProductIds => Link_Script.i.InApp_ID;
    public static bool Network_Connect_Check() => NETWORK_Script.IsOnline();

    public void InApp_Init(bool debug)
    {
        Debug_Check = debug;
        var market = VERSION_Script.DownLoad_Market;
        // Builds for a store without billing here never get ready: no prices, every purchase refused.
        if (market is not (DOWNLOAD_MARKET.GOOGLE or DOWNLOAD_MARKET.ONE_STORE) || UsedBilling is null) return;
        InApp_Init_State = INAPP_INIT_STATE.CONNECTING;
        InApp_Init_State = UsedBilling.Connect() ? INAPP_INIT_STATE.SUCCESS : INAPP_INIT_STATE.FAIL;
        if (InApp_Init_State == INAPP_INIT_STATE.SUCCESS) InApp_QueryInventory();
    }

    /// <summary>The prices (always one entry per product index, "" for a product the store did not return) and the unconsumed purchases.</summary>
    public void InApp_QueryInventory()
    {
        var ids = ProductIds;
        var prices = UsedBilling!.Prices(ids);
        Product_Price = ids.Select(id => prices.TryGetValue(id, out var p) ? p : "").ToList();
        Consume_Fail_ProductId = new List<string>();
        foreach (var p in UsedBilling.Unconsumed())
        {
            Consume_Fail_ProductId.Add(p.ProductId);
            if (!Granted(p.OrderId)) StartCheck(p);
        }
    }

    public string Product_Price_Value(int index) =>
        Product_Price is null || index < 0 || index >= Product_Price.Count ? "BUY" : Product_Price[index];

    public bool Product_Price_Check() => Product_Price is { Count: > 0 };

    public void InApp_PurchaseProduct(int InApp_Index, INAPP_ReceiveDelegate callback)
    {
        // A second purchase while one runs is refused, so each caller gets its own single result.
        if (m_Busy) { callback(INAPP_BUY_STATE.BUY_FAIL); return; }
        if (!Network_Connect_Check() || InApp_Index < 0 || InApp_Index >= ProductIds.Length || ProductIds[InApp_Index].Length == 0
            || Product_Price is null)
        {
            callback(INAPP_BUY_STATE.BUY_FAIL);
            return;
        }
        m_Busy = true;
        InApp_ReceiveDelegate = callback;
        StartRoutine(InApp_PurchaseProduct_IEnumerator(ProductIds[InApp_Index]));
    }

    System.Collections.IEnumerator InApp_PurchaseProduct_IEnumerator(string productId)
    {
        float waited = 0f;
        while (InApp_Init_State != INAPP_INIT_STATE.SUCCESS)
        {
            if (InApp_Init_State == INAPP_INIT_STATE.FAIL || (waited += Time.UnscaledDeltaTime) > InitWaitSeconds) { Finish(INAPP_BUY_STATE.BUY_FAIL); yield break; }
            yield return null;
        }
        InApp_ReceiveDelegate?.Invoke(INAPP_BUY_STATE.BUY_START);
        StoreBuyOutcome? outcome = null;
        StorePurchase? purchase = null;
        UsedBilling!.Buy(productId, (o, p) => { outcome = o; purchase = p; });
        while (outcome is null) yield return null;
        if (outcome != StoreBuyOutcome.Purchased || purchase is null) { Finish(INAPP_BUY_STATE.BUY_FAIL); yield break; }

        var check = Receipt_Server(purchase.Record, purchase.Signature);
        while (!check.IsCompleted) yield return null;
#pragma warning disable RS0030 // read once the task has completed: no wait
        switch (check.Result)
#pragma warning restore RS0030
        {
            case ReceiptAnswer.Accepted:
                m_Verified.Add(purchase.OrderId);
                AddToLedger(purchase.OrderId);
                Finish(INAPP_BUY_STATE.BUY_SUCCESS);
                InApp_ConsumeProduct(purchase.OrderId);
                break;
            case ReceiptAnswer.Refused:
                if (Debug_Check) Log.Warning("구매 영수증 검증 실패");
                Finish(INAPP_BUY_STATE.BUY_FAIL);
                break;
            default:
                // No answer: the purchase stays paid for and unconsumed; it is checked again later.
                Finish(INAPP_BUY_STATE.BUY_FAIL);
                break;
        }
    }

    void Finish(INAPP_BUY_STATE state)
    {
        var del = InApp_ReceiveDelegate;
        InApp_ReceiveDelegate = null;
        m_Busy = false;
        del?.Invoke(state);
    }

    /// <summary>
    /// One recovered purchase to grant: its product index, after it went into the ledger (saved with the
    /// caller's grant) and was consumed; -1 when none is ready. Purchases not yet accepted by the server
    /// are checked in the background and come up on a later call.
    /// </summary>
    public int InApp_Consume_Check() => InApp_Consume_Check(null);

    /// <summary>
    /// As <see cref="InApp_Consume_Check()"/>, for a caller that cannot grant every product: a checked
    /// purchase <paramref name="canGrant"/> refuses stays owned and unconsumed, out of the ledger, for a later check.
    /// </summary>
    public int InApp_Consume_Check(Func<int, bool>? canGrant)
    {
        if (InApp_Init_State != INAPP_INIT_STATE.SUCCESS || UsedBilling is null) return -1;
        var ids = ProductIds;
        foreach (var p in UsedBilling.Unconsumed())
        {
            int index = Array.IndexOf(ids, p.ProductId);
            if (index < 0) continue;
            if (Granted(p.OrderId)) { InApp_ConsumeProduct(p.OrderId); continue; }
            if (!m_Verified.Contains(p.OrderId)) { StartCheck(p); continue; }
            if (canGrant is not null && !canGrant(index))
            {
                Log.Warning("Purchase " + p.OrderId + " of product " + index + " cannot be granted here; it stays to be granted later");
                continue;
            }
            AddToLedger(p.OrderId);
            InApp_ConsumeProduct(p.OrderId);
            return index;
        }
        return -1;
    }

    void StartCheck(StorePurchase p)
    {
        if (!m_Checking.Add(p.OrderId)) return;
        var check = Receipt_Server(p.Record, p.Signature);
        StartRoutine(AwaitCheck(p.OrderId, check));
    }

    System.Collections.IEnumerator AwaitCheck(string order, Task<ReceiptAnswer> check)
    {
        while (!check.IsCompleted) yield return null;
        m_Checking.Remove(order);
#pragma warning disable RS0030 // read once the task has completed: no wait
        if (check.Result == ReceiptAnswer.Accepted) m_Verified.Add(order);
#pragma warning restore RS0030
    }

    public void InApp_ConsumeProduct(string orderId)
    {
        if (UsedBilling?.Consume(orderId) == false && Debug_Check) Log.Warning("consume failed; the purchase is consumed at a later check");
    }

    public enum ReceiptAnswer { Accepted, Refused, NoAnswer }

    /// <summary>The game server's check of a purchase record: "OK" accepts it; any other answer refuses it; no answer leaves it pending.</summary>
    public Task<ReceiptAnswer> Receipt_Server(string purchaseData, string dataSignature)
    {
        string url = NETWORK_Script.BaseAddress();
        if (url.Length == 0) return Task.FromResult(ReceiptAnswer.NoAnswer);
        var fields = new List<KeyValuePair<string, string>> { new("Purchase", purchaseData), new("Signature", dataSignature) };
        // Signed in, the check names the player, so the server keeps the order with its buyer and refuses it to anyone else.
        var user = USER_DATA_Script.i;
        if (user.User_ID != 0)
        {
            fields.Add(new("UserID", user.User_ID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            fields.Add(new("LgnToken", user.Login_Token ?? ""));
        }
        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(NETWORK_Script.TimeoutSeconds));
        return NETWORK_Script.Transport.PostForm(url + "/Payment/ChkVerification", fields, cancel.Token).ContinueWith(t =>
        {
            cancel.Dispose();
#pragma warning disable RS0030 // read once the task has completed: no wait
            if (!t.IsCompletedSuccessfully || !t.Result.Done || t.Result.Status is < 200 or > 299) return ReceiptAnswer.NoAnswer;
#pragma warning restore RS0030
#pragma warning disable RS0030 // read once the task has completed: no wait
            return t.Result.Body == "OK" ? ReceiptAnswer.Accepted : ReceiptAnswer.Refused;
#pragma warning restore RS0030
        }, TaskScheduler.Default);
    }

    static List<string> Ledger() =>
        (StoredSettings.GetString(LedgerKey, "") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    public static bool Granted(string orderId) => Ledger().Contains(orderId);

    // Written to the stored settings in memory: the grant's own save of the record writes it with the grant.
    static void AddToLedger(string orderId)
    {
        var l = Ledger();
        if (l.Contains(orderId)) return;
        l.Add(orderId);
        if (l.Count > LedgerSize) l.RemoveRange(0, l.Count - LedgerSize);
        StoredSettings.SetString(LedgerKey, string.Join(",", l));
    }
}
