using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Server;

/// <summary>
/// The purchase check: a plain form of "Purchase" (the store's signed purchase record, JSON) and
/// "Signature" (its HMAC-SHA256 under the store's signing key, base64). The answer is the text "OK" for
/// a record the store really signed, and "NG" for anything else. Checked purchases are kept by order id,
/// with the player who first sent the order signed in (see <see cref="Check"/>).
/// </summary>
public static class PaymentRoutes
{
    public static readonly string[] Schema =
    {
        """
        CREATE TABLE IF NOT EXISTS purchases (
            order_id TEXT PRIMARY KEY,
            product_id TEXT NOT NULL,
            first_checked TEXT NOT NULL,
            checks INTEGER NOT NULL,
            user_id INTEGER)
        """,
    };

    /// <summary>The player an order belongs to: the first signed-in player who sent it (NULL until one did).</summary>
    public const string OwnerColumn = "user_id";

    public static void Map(WebApplication app, ServerContext s)
    {
        s.Store.AddSchema(Schema);
        // Files made before orders had owners gain the column; their orders go to the next player who sends them.
        s.Store.AddColumn("purchases", OwnerColumn, "INTEGER");
        app.MapPost("/Payment/ChkVerification", async (HttpContext ctx) =>
        {
            string answer = "NG";
            try
            {
                if (ctx.Request.HasFormContentType)
                {
                    var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
                    string purchase = form["Purchase"].ToString(), signature = form["Signature"].ToString();
                    bool signed = form.ContainsKey("UserID") || form.ContainsKey("LgnToken");
                    if (Verify(s.ReceiptKey, purchase, signature) is (string order, string product))
                        answer = s.Store.Write(db => Check(db, s, order, product, signed, form["UserID"].ToString(), form["LgnToken"].ToString()));
                }
            }
            catch (Exception e) when (e is not OperationCanceledException || !ctx.RequestAborted.IsCancellationRequested)
            {
                // A form that cannot be read, or a record that cannot be kept: the check is refused.
                if (e is not (InvalidDataException or IOException or BadHttpRequestException)) ServerRoutes.LogFault(ctx, "/Payment/ChkVerification", e);
            }
            return Results.Text(answer, "text/plain; charset=utf-8");
        });
    }

    /// <summary>
    /// The answer to a rightly signed order. Sent with "UserID" and "LgnToken", the order is kept with the
    /// first signed-in player who sent it: that player's checks answer "OK" each time (a recovery checks
    /// again), anyone else's "NG", as does a token this server did not issue. A form without the two fields
    /// answers "OK" as before owners were kept.
    /// </summary>
    static string Check(Db db, ServerContext s, string order, string product, bool signed, string userText, string token)
    {
        long? caller = null;
        if (signed)
        {
            if (!ulong.TryParse(userText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) || !Accounts.SignedIn(db, id, token))
                return "NG";
            caller = (long)id;
        }
        var kept = db.Rows("SELECT user_id FROM purchases WHERE order_id = $o", r => r.IsDBNull(0) ? (long?)null : r.GetInt64(0), ("$o", order));
        if (kept.Count == 0)
        {
            db.Execute("INSERT INTO purchases (order_id, product_id, first_checked, checks, user_id) VALUES ($o, $p, $n, 1, $u)",
                ("$o", order), ("$p", product), ("$n", s.NowText), ("$u", caller));
            return "OK";
        }
        if (caller is long c && kept[0] is long owner && owner != c) return "NG";
        db.Execute("UPDATE purchases SET checks = checks + 1, user_id = coalesce(user_id, $u) WHERE order_id = $o", ("$o", order), ("$u", caller));
        return "OK";
    }

    /// <summary>The order and product of a purchase record whose signature is right; null otherwise.</summary>
    public static (string order, string product)? Verify(string? key, string purchase, string signature)
    {
        if (string.IsNullOrEmpty(key) || purchase.Length is 0 or > 4096 || signature.Length is 0 or > 256) return null;
        byte[] given;
        try { given = Convert.FromBase64String(signature); }
        catch (FormatException) { return null; }
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(purchase));
        if (!CryptographicOperations.FixedTimeEquals(given, expected)) return null;
        try
        {
            using var doc = JsonDocument.Parse(purchase);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("orderId", out var o) && o.ValueKind == JsonValueKind.String && o.GetString() is { Length: > 0 and <= 128 } order
                && root.TryGetProperty("productId", out var p) && p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 and <= 128 } product)
                return (order, product);
        }
        catch (JsonException) { }
        return null;
    }

    /// <summary>Signs a purchase record as the store does (the test store and tests use it).</summary>
    public static string Sign(string key, string purchase) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(purchase)));
}
