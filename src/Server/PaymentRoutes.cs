using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Server;

/// <summary>
/// The purchase check: a plain form of "Purchase" (the store's signed purchase record, JSON) and
/// "Signature" (its HMAC-SHA256 under the store's signing key, base64). The answer is the text "OK" for
/// a record the store really signed, and "NG" for anything else. Checked purchases are kept by order id.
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
            checks INTEGER NOT NULL)
        """,
    };

    public static void Map(WebApplication app, ServerContext s)
    {
        s.Store.AddSchema(Schema);
        app.MapPost("/Payment/ChkVerification", async (HttpContext ctx) =>
        {
            string answer = "NG";
            try
            {
                if (ctx.Request.HasFormContentType)
                {
                    var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
                    string purchase = form["Purchase"].ToString(), signature = form["Signature"].ToString();
                    if (Verify(s.ReceiptKey, purchase, signature) is (string order, string product))
                    {
                        s.Store.Write(db => db.Execute(
                            "INSERT INTO purchases (order_id, product_id, first_checked, checks) VALUES ($o, $p, $n, 1) " +
                            "ON CONFLICT (order_id) DO UPDATE SET checks = checks + 1",
                            ("$o", order), ("$p", product), ("$n", s.NowText)));
                        answer = "OK";
                    }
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
