using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;

namespace Server;

/// <summary>
/// The player records: save, load, the record of another platform account and the account change.
/// A record is kept as the JSON object the game sent (numbers keep their exact text, so 64-bit save
/// counters come back as sent), after a check of its shape.
/// </summary>
public static class RecordRoutes
{
    public const int MaxRecordKeys = 1024;

    public static readonly string[] Schema =
    {
        """
        CREATE TABLE IF NOT EXISTS records (
            user_id INTEGER PRIMARY KEY REFERENCES accounts(user_id),
            game_data TEXT NOT NULL,
            saved TEXT NOT NULL)
        """,
    };

    public static void Map(WebApplication app, ServerContext s)
    {
        s.Store.AddSchema(Accounts.Schema);
        s.Store.AddSchema(Schema);

        app.PostGame("/Platform/SignIn", req => s.Store.Write(db => Accounts.PlatformSignIn(req, db, s)));

        app.PostGame("/Data/SaveData", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            var data = CheckedRecord(req.Object("GameData"));
            Store(db, s, caller.UserId, data);
            return WithUsers(new JsonObject(), caller);
        }));

        // A load only reads, so loads never wait on each other; a login, the one thing it may write,
        // takes its own short write first.
        app.PostGame("/Data/LoadData", req =>
        {
            Accounts.Caller? login = Accounts.IsLogin(req) ? s.Store.Write(db => Accounts.Identify(req, db, s)) : null;
            return s.Store.Read(db =>
            {
                var caller = login ?? Accounts.Identify(req, db, s);
                var reply = new JsonObject();
                if (Load(db, caller.UserId) is JsonObject data) reply["user_game_datas"] = data;
                return WithUsers(reply, caller);
            });
        });

        // The record kept for another platform account, so the player can choose between it and the device's.
        app.PostGame("/Data/ChkLoadData", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            int platform = req.Int("PlfID1");
            var keyHash = Accounts.LoginKeyHash(db, s, platform, req.String("LgnKey1", 128));
            var list = new JsonArray();
            if (db.Scalar("SELECT user_id FROM logins WHERE platform = $p AND key_hash = $k", ("$p", platform), ("$k", keyHash)) is long owner
                && Load(db, owner) is JsonObject data)
                list.Add(new JsonObject { ["GameData"] = data });
            return WithUsers(new JsonObject { ["DataList"] = list }, caller);
        }));

        // Binds a platform account to the caller's account and keeps the record the player chose.
        app.PostGame("/Member/SetMemberChange2", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            if (caller.Users is not null) throw ServerError.Bad("the account change needs a signed-in account");
            int platform = req.Int("PlfID");
            if (platform == Accounts.GuestPlatform) throw ServerError.Bad("the account change needs a platform account");
            var keyHash = Accounts.LoginKeyHash(db, s, platform, req.String("LgnKey", 128));
            var data = CheckedRecord(req.Object("GameData"));
            db.Execute("INSERT INTO logins (platform, key_hash, user_id) VALUES ($p, $k, $u) " +
                       "ON CONFLICT (platform, key_hash) DO UPDATE SET user_id = excluded.user_id",
                ("$p", platform), ("$k", keyHash), ("$u", caller.UserId));
            Store(db, s, caller.UserId, data);
            return new JsonObject();
        }));
    }

    internal static JsonObject WithUsers(JsonObject reply, Accounts.Caller caller)
    {
        if (caller.Users is not null) reply["users"] = caller.Users;
        return reply;
    }

    /// <summary>A record is a flat object of numbers and texts with short keys.</summary>
    public static JsonObject CheckedRecord(JsonObject data)
    {
        if (data.Count > MaxRecordKeys) throw ServerError.Bad("GameData has too many keys");
        foreach (var (key, value) in data)
        {
            if (key.Length is 0 or > 64) throw ServerError.Bad("GameData has a bad key");
            var kind = value?.GetValueKind() ?? JsonValueKind.Null;
            if (kind is not (JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null))
                throw ServerError.Bad("GameData." + key + " is not a number or a text");
            if (kind == JsonValueKind.String && value!.GetValue<string>().Length > 256) throw ServerError.Bad("GameData." + key + " is too long");
        }
        return data;
    }

    private static void Store(Db db, ServerContext s, long userId, JsonObject data) =>
        db.Execute("INSERT INTO records (user_id, game_data, saved) VALUES ($u, $d, $n) " +
                   "ON CONFLICT (user_id) DO UPDATE SET game_data = excluded.game_data, saved = excluded.saved",
            ("$u", userId), ("$d", data.ToJsonString()), ("$n", s.NowText));

    public static JsonObject? Load(Db db, long userId) =>
        db.Scalar("SELECT game_data FROM records WHERE user_id = $u", ("$u", userId)) is string text
            ? JsonNode.Parse(text) as JsonObject
            : null;
}
