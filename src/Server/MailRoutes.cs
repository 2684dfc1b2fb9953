/*
 * Keeps gifts in the mail table and serves the two routes that list and take them. Send inserts a
 * row stamped with the server's time; PostGetList reads the caller's rows and leaves out the
 * expired ones; PostRecv2 deletes a row once its owner and month match. Both routes identify the
 * caller first and do their work inside one Store.Write callback.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;

namespace Server;

/// <summary>One gift in a player's mailbox.</summary>
public sealed record MailGift(string Sender, int NoteIndex, int ItemType, int ItemIndex, int ItemCount, string Text, int ExpiryDays);

/// <summary>
/// The mailbox: gifts per user, listed while not expired, each taken once and only by its owner.
/// </summary>
public static class MailRoutes
{
    /// <summary>
    /// AUTOINCREMENT keeps SQLite from reusing the number of a deleted row, so an old PostIdx
    /// cannot come to mean a newer gift. IF NOT EXISTS leaves an existing table as it is, so a
    /// column changed here does not reach older database files.
    /// </summary>
    public static readonly string[] Schema =
    {
        """
        CREATE TABLE IF NOT EXISTS mail (
            post_idx INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES accounts(user_id),
            sender TEXT NOT NULL,
            note_idx INTEGER NOT NULL,
            item_type INTEGER NOT NULL,
            item_idx INTEGER NOT NULL,
            item_num INTEGER NOT NULL,
            text TEXT NOT NULL,
            expiry_day INTEGER NOT NULL,
            ctime TEXT NOT NULL)
        """,
    };

    public static void Map(WebApplication app, ServerContext s)
    {
        // Registration has to come before the store's CreateTables, which StartAsync calls after
        // mapping the routes.
        s.Store.AddSchema(Schema);

        app.PostGame("/User/PostGetList", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            // Seeding comes before the query so that the test gifts show in this same listing.
            if (s.SeedTestData) TestData.SeedMailbox(db, s, caller.UserId);
            var now = s.Clock.GetUtcNow().UtcDateTime;
            var posts = new JsonArray();
            foreach (var m in db.Rows("SELECT post_idx, sender, note_idx, item_type, item_idx, item_num, text, expiry_day, ctime FROM mail WHERE user_id = $u ORDER BY post_idx",
                         r => (idx: r.GetInt64(0), sender: r.GetString(1), note: r.GetInt32(2), type: r.GetInt32(3), item: r.GetInt32(4),
                               num: r.GetInt32(5), text: r.GetString(6), days: r.GetInt32(7), ctime: r.GetString(8)),
                         ("$u", caller.UserId)))
            {
                // Expiry counts from the creation time, not from midnight: a gift made on the 1st
                // at 10:00 with 7 days is left out from the 8th at 10:00 exactly. The row is only
                // skipped, not deleted, and one whose ctime does not parse stays listed.
                if (ServerTime.Parse(m.ctime) is DateTime made && made.AddDays(m.days) <= now) continue;
                posts.Add(new JsonObject
                {
                    ["PostIdx"] = m.idx, ["SndNkNm"] = m.sender, ["PstPasIdx"] = m.note, ["ItTp"] = m.type, ["ItIdx"] = m.item,
                    ["ItNum"] = m.num, ["PostTxt"] = m.text, ["ExpiryDay"] = m.days, ["ctime"] = m.ctime,
                });
            }
            return RecordRoutes.WithUsers(new JsonObject { ["user_posts"] = posts, ["ServerTime"] = s.NowText }, caller);
        }));

        // Taking a gift removes it: a second take, someone else's gift or the wrong month is refused.
        app.PostGame("/User/PostRecv2", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            long post = req.Long("PostIdx");
            int month = req.Int("Month");
            // Matching on user_id too makes another player's gift look the same as a missing one:
            // both give null and the same reply.
            var ctime = db.Scalar("SELECT ctime FROM mail WHERE post_idx = $p AND user_id = $u", ("$p", post), ("$u", caller.UserId)) as string;
            if (ctime is null) return Reply.Result(ErrorCodes.Internal, "This gift has already been taken.");
            // A gift made in March needs Month 3; with 4 it is refused and stays in the mailbox.
            if (ServerTime.Parse(ctime) is DateTime made && made.Month != month) return Reply.Result(ErrorCodes.BadRequest, "This gift is not from that month.");
            // The post number alone is enough here, since the SELECT above has already tied it to
            // the caller.
            db.Execute("DELETE FROM mail WHERE post_idx = $p", ("$p", post));
            return RecordRoutes.WithUsers(new JsonObject(), caller);
        }));
    }

    /// <summary>Puts a gift in a user's mailbox (the server's own tools and tests do this); returns its PostIdx.</summary>
    public static long Send(ServerContext s, ulong userId, MailGift gift) => s.Store.Write(db =>
        (long)db.Scalar("INSERT INTO mail (user_id, sender, note_idx, item_type, item_idx, item_num, text, expiry_day, ctime) " +
                        "VALUES ($u, $s, $n, $t, $i, $c, $x, $d, $m) RETURNING post_idx",
            ("$u", (long)userId), ("$s", gift.Sender), ("$n", gift.NoteIndex), ("$t", gift.ItemType), ("$i", gift.ItemIndex),
            ("$c", gift.ItemCount), ("$x", gift.Text), ("$d", gift.ExpiryDays), ("$m", s.NowText))!);
}
