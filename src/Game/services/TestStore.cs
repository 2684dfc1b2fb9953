using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>One purchase the store completed: its signed record (JSON) and the record's signature.</summary>
public sealed record StorePurchase(string OrderId, string ProductId, string Record, string Signature);

public enum StoreBuyOutcome { Purchased, Cancelled, Failed, Pending }

/// <summary>What the purchase service asks of a store's billing.</summary>
public interface IStoreBilling
{
    bool Connect();
    /// <summary>Price texts by product id, for the ids the store sells.</summary>
    IReadOnlyDictionary<string, string> Prices(IReadOnlyList<string> productIds);
    /// <summary>Buys one product; <paramref name="done"/> is called once, possibly frames later (the store asks the player).</summary>
    void Buy(string productId, Action<StoreBuyOutcome, StorePurchase?> done);
    /// <summary>Purchases paid for and not yet consumed, oldest first.</summary>
    IReadOnlyList<StorePurchase> Unconsumed();
    bool Consume(string orderId);
}

/// <summary>
/// The desktop's test store (clearly not a real one): it sells every listed product at a fixed test
/// price, signs each purchase record with the test store's key (a setting the game server checks
/// with), and keeps paid-for, unconsumed purchases in a file of the player's data folder, as a real
/// store keeps them until the game consumes them. It asks the player to confirm each purchase on a card
/// marked as the test store; tests (and <see cref="NextOutcome"/>) answer without the card. It can be
/// told to cancel, fail or leave a purchase pending.
/// </summary>
public sealed class TestStore : IStoreBilling
{
    /// <summary>Answer purchases at once with <see cref="NextOutcome"/> instead of asking on the card.</summary>
    public bool AutoConfirm;
    public const string SigningKeySetting = "test_store.signing_key";
    public const string FileName = "test_store.json";
    public StoreBuyOutcome NextOutcome = StoreBuyOutcome.Purchased;
    private readonly string m_File;
    private readonly Dictionary<string, string> m_Listed = new();

    public TestStore(string? file = null) { m_File = file ?? Path.Combine(AppPaths.DataDir, FileName); }

    public bool Connect() => true;

    public IReadOnlyDictionary<string, string> Prices(IReadOnlyList<string> productIds)
    {
        var d = new Dictionary<string, string>();
        for (int k = 0; k < productIds.Count; k++)
            if (productIds[k].Length > 0) d[productIds[k]] = "TEST $" + (0.99 + k).ToString("0.00", CultureInfo.InvariantCulture);
        // The price depends on the product's place in the listing, so the card shows the listed one.
        foreach (var (id, price) in d) m_Listed[id] = price;
        return d;
    }

    public void Buy(string productId, Action<StoreBuyOutcome, StorePurchase?> done)
    {
        if (AutoConfirm)
        {
            var outcome = NextOutcome;
            NextOutcome = StoreBuyOutcome.Purchased;
            var (o, p) = Complete(productId, outcome);
            done(o, p);
            return;
        }
        TestStoreCard.Ask(productId, m_Listed.GetValueOrDefault(productId, ""), yes =>
        {
            var (o, p) = Complete(productId, yes ? StoreBuyOutcome.Purchased : StoreBuyOutcome.Cancelled);
            done(o, p);
        });
    }

    (StoreBuyOutcome outcome, StorePurchase? purchase) Complete(string productId, StoreBuyOutcome outcome)
    {
        if (outcome is StoreBuyOutcome.Cancelled or StoreBuyOutcome.Failed) return (outcome, null);
        string order = "TEST-" + Guid.NewGuid().ToString("N")[..16].ToUpperInvariant();
        var record = new JsonObject
        {
            ["orderId"] = order,
            ["productId"] = productId,
            ["purchaseTime"] = Clocks.UtcNow.Ticks,
            ["token"] = Guid.NewGuid().ToString("N"),
        }.ToJsonString();
        var purchase = new StorePurchase(order, productId, record, Sign(record));
        var owned = Load();
        owned.Add(purchase);
        // A store that cannot keep the purchase does not take the money: nothing is bought.
        if (!SaveAll(owned)) return (StoreBuyOutcome.Failed, null);
        // A pending purchase is paid for later: the store reports it as owned, not as bought now.
        return outcome == StoreBuyOutcome.Pending ? (outcome, null) : (outcome, purchase);
    }

    public IReadOnlyList<StorePurchase> Unconsumed() => Load();

    public bool Consume(string orderId)
    {
        var owned = Load();
        int removed = owned.RemoveAll(p => p.OrderId == orderId);
        // Not written: the purchase stays owned and is consumed when it is found again.
        return removed > 0 && SaveAll(owned);
    }

    static string Sign(string record)
    {
        string key = Config.Get(SigningKeySetting, "") ?? "";
        var mac = System.Security.Cryptography.HMACSHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key), System.Text.Encoding.UTF8.GetBytes(record));
        return Convert.ToBase64String(mac);
    }

    List<StorePurchase> Load()
    {
        try
        {
            if (!File.Exists(m_File)) return new();
            var list = JsonNode.Parse(File.ReadAllText(m_File)) as JsonArray;
            return list?.OfType<JsonObject>().Select(o => new StorePurchase((string)o["o"]!, (string)o["p"]!, (string)o["r"]!, (string)o["s"]!)).ToList() ?? new();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException or NullReferenceException)
        {
            Log.Warning("test store: its purchase file could not be read");
            return new();
        }
    }

    bool SaveAll(List<StorePurchase> owned)
    {
        var a = new JsonArray();
        foreach (var p in owned) a.Add(new JsonObject { ["o"] = p.OrderId, ["p"] = p.ProductId, ["r"] = p.Record, ["s"] = p.Signature });
        // Through the writer the other stores use: a full disk or a kill mid-write leaves the old file
        // whole and no temporary file beside it.
        try
        {
            AtomicFile.WriteAllText(m_File, a.ToJsonString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"test store: {FileName} could not be written ({e.GetType().Name}); it is kept as it was");
            return false;
        }
    }
}
