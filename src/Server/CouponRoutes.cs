using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;

namespace Server;

/// <summary>One reward of a coupon: item type, item index and count, as the game's reward codes read them.</summary>
public sealed record CouponReward(int ItemType, int ItemIndex, int ItemCount);

/// <summary>Coupons: a code gives its rewards once per user; an unknown code or a second use is refused.</summary>
public static class CouponRoutes
{
    public static readonly string[] Schema =
    {
        "CREATE TABLE IF NOT EXISTS coupons (code TEXT PRIMARY KEY, rewards TEXT NOT NULL)",
        """
        CREATE TABLE IF NOT EXISTS coupon_uses (
            code TEXT NOT NULL REFERENCES coupons(code),
            user_id INTEGER NOT NULL REFERENCES accounts(user_id),
            used TEXT NOT NULL,
            PRIMARY KEY (code, user_id))
        """,
    };

    public static void Map(WebApplication app, ServerContext s)
    {
        s.Store.AddSchema(Schema);

        app.PostGame("/User/GetCouponReward", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            string code = Normalise(req.String("CpNum", 64));
            if (db.Scalar("SELECT rewards FROM coupons WHERE code = $c", ("$c", code)) is not string rewards)
                return Reply.Result(ErrorCodes.CouponUnknown, "This coupon number is not known.");
            if (db.Scalar("SELECT 1 FROM coupon_uses WHERE code = $c AND user_id = $u", ("$c", code), ("$u", caller.UserId)) is not null)
                return Reply.Result(ErrorCodes.CouponUsed, "This coupon has already been used.");
            db.Execute("INSERT INTO coupon_uses (code, user_id, used) VALUES ($c, $u, $n)", ("$c", code), ("$u", caller.UserId), ("$n", s.NowText));
            return RecordRoutes.WithUsers(new JsonObject { ["rewards"] = JsonNode.Parse(rewards) }, caller);
        }));
    }

    /// <summary>Codes are compared without surrounding blanks and case, as players type them.</summary>
    public static string Normalise(string code) => code.Trim().ToUpperInvariant();

    /// <summary>Adds or replaces a coupon (the server's tools and tests).</summary>
    public static void Add(ServerContext s, string code, params CouponReward[] rewards)
    {
        var list = new JsonArray();
        foreach (var r in rewards) list.Add(new JsonObject { ["ItTp"] = r.ItemType, ["ItIdx"] = r.ItemIndex, ["ItNum"] = r.ItemCount });
        s.Store.Write(db => db.Execute("INSERT OR REPLACE INTO coupons (code, rewards) VALUES ($c, $r)", ("$c", Normalise(code)), ("$r", list.ToJsonString())));
    }
}
