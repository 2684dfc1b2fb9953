using System.Text.Json.Nodes;

namespace Server;

/// <summary>
/// Test data for trying the mailbox, coupon and ranking panels by hand, seeded only when the server is
/// started with it (off by default): the coupon codes in <see cref="Coupons"/>, a few rival players on the
/// current season's board, and a few gifts in each player's mailbox the first time the list is asked for.
/// </summary>
public static class TestData
{
    public const string SettingKey = "local_server.seed_test_data";

    public static readonly (string Code, CouponReward[] Rewards)[] Coupons =
    {
        ("WELCOME2026", new[] { new CouponReward(1, 0, 100), new CouponReward(2, 0, 5000), new CouponReward(8, 22, 2) }),
        ("HEARTS24", new[] { new CouponReward(8, 30, 24) }),
        ("GOLDRUSH", new[] { new CouponReward(2, 0, 1500) }),
    };

    // Two rivals share a score, so the board shows a shared place.
    static readonly (string Nick, int Score, byte Avatar, int Stage)[] Rivals =
    {
        ("Mira", 1800, 3, 42), ("하늘", 1250, 5, 30), ("Tobi🍓", 1250, 1, 28), ("Juno", 900, 6, 19), ("별빛Star", 400, 2, 11), ("Pim", 120, 7, 6),
    };

    static readonly MailGift[] Gifts =
    {
        new("team", 94, 1, 0, 50, "", 7),
        new("team", 0, 2, 0, 1500, "Thanks for playing!", 3),
        new("team", 0, 8, 30, 2, "", 1),
        new("team", 95, 8, 21, 3, "", 14),
    };

    public static readonly string[] Schema = { "CREATE TABLE IF NOT EXISTS seeded_mailboxes (user_id INTEGER PRIMARY KEY REFERENCES accounts(user_id))" };

    /// <summary>Coupons and the rivals of the season in force (each only once).</summary>
    public static void Seed(ServerContext s)
    {
        foreach (var (code, rewards) in Coupons) CouponRoutes.Add(s, code, rewards);
        s.Store.Write(db =>
        {
            string end = ServerTime.Format(RankRoutes.Current(db, s).End);
            foreach (var (nick, score, avatar, stage) in Rivals)
            {
                if (db.Scalar("SELECT 1 FROM rank_scores WHERE season_end = $e AND nickname = $k", ("$e", end), ("$k", nick)) is not null) continue;
                AddRival(db, s, end, nick, score, avatar, stage);
            }
            return 0;
        });
    }

    /// <summary>A rival player on the board of the season in force; returns the rival's user id.</summary>
    public static long AddRival(ServerContext s, string nick, int score, byte avatar, int stage) =>
        s.Store.Write(db => AddRival(db, s, ServerTime.Format(RankRoutes.Current(db, s).End), nick, score, avatar, stage));

    static long AddRival(Db db, ServerContext s, string seasonEnd, string nick, int score, byte avatar, int stage)
    {
        // A rival's account has no usable token: nobody can sign in as one.
        long id = (long)db.Scalar("INSERT INTO accounts (token_hash, created, last_login) VALUES ('-', $n, $n) RETURNING user_id", ("$n", s.NowText))!;
        var record = new JsonObject { ["Avatar_Index"] = avatar, ["ClrStgIdx"] = stage, ["Best_Rank_Score"] = score, ["Best_Combo_Score"] = 7, ["Use_Turn_Count"] = stage * 18, ["Attend_Count"] = stage / 3 };
        db.Execute("INSERT INTO records (user_id, game_data, saved) VALUES ($u, $d, $n)", ("$u", id), ("$d", record.ToJsonString()), ("$n", s.NowText));
        db.Execute("INSERT INTO rank_scores (season_end, user_id, score, nickname, avatar, updated) VALUES ($e, $u, $s, $k, $a, $n)",
            ("$e", seasonEnd), ("$u", id), ("$s", score), ("$k", nick), ("$a", (int)avatar), ("$n", s.NowText));
        return id;
    }

    /// <summary>Puts the test gifts in a player's mailbox once.</summary>
    public static void SeedMailbox(Db db, ServerContext s, long userId)
    {
        if (db.Execute("INSERT OR IGNORE INTO seeded_mailboxes (user_id) VALUES ($u)", ("$u", userId)) == 0) return;
        foreach (var g in Gifts)
            db.Execute("INSERT INTO mail (user_id, sender, note_idx, item_type, item_idx, item_num, text, expiry_day, ctime) VALUES ($u, $s, $n, $t, $i, $c, $x, $d, $m)",
                ("$u", userId), ("$s", g.Sender), ("$n", g.NoteIndex), ("$t", g.ItemType), ("$i", g.ItemIndex), ("$c", g.ItemCount), ("$x", g.Text), ("$d", g.ExpiryDays), ("$m", s.NowText));
    }
}
