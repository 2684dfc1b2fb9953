using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;

namespace Server;

/// <summary>A ranking season: scores are taken until its end, rewards from its reward time, the next season starts at its next time.</summary>
public sealed record RankSeason(DateTime End, DateTime Reward, DateTime Next);

/// <summary>
/// The ranking: weekly seasons (ending on Monday 00:00 UTC unless one is set) and a scoreboard per season.
/// </summary>
public static class RankRoutes
{
    public const int ListLength = 100;
    /// <summary>Longest nickname taken, in characters: wider than the game's own limit of 20 UTF-8 bytes.</summary>
    public const int MaxNickname = 32;

    public static readonly string[] Schema =
    {
        """
        CREATE TABLE IF NOT EXISTS rank_seasons (
            season_end TEXT PRIMARY KEY,
            reward_time TEXT NOT NULL,
            next_time TEXT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS rank_scores (
            season_end TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES accounts(user_id),
            score INTEGER NOT NULL,
            nickname TEXT NOT NULL,
            avatar INTEGER NOT NULL,
            updated TEXT NOT NULL,
            PRIMARY KEY (season_end, user_id))
        """,
    };

    public static void Map(WebApplication app, ServerContext s)
    {
        s.Store.AddSchema(Schema);

        app.PostGame("/Rank/ChkRank", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            var season = Current(db, s);
            string end = ServerTime.Format(season.End);
            bool joined = db.Scalar("SELECT 1 FROM rank_scores WHERE season_end = $e AND user_id = $u", ("$e", end), ("$u", caller.UserId)) is not null;
            return RecordRoutes.WithUsers(new JsonObject
            {
                ["RankData"] = SeasonObject(season),
                ["JoinFlg"] = joined || s.Clock.GetUtcNow().UtcDateTime < season.End, // a running season takes every player
                ["ServerTime"] = s.NowText,
            }, caller);
        }));

        app.PostGame("/Rank/GetRank", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            var season = Current(db, s);
            string end = ServerTime.Format(season.End);
            bool over = s.Clock.GetUtcNow().UtcDateTime >= season.End;
            // A field the board cannot keep as it came refuses the request: nothing of it is taken.
            string nick = req.String("NkNm", MaxNickname);
            long score = req.TryLong("RkScore") is long sc and >= 0 and <= int.MaxValue ? sc : throw ServerError.Bad("RkScore must be a whole number from 0 to " + int.MaxValue);
            int avatar = req.TryLong("AvtIdx") is long av and >= 0 and <= 255 ? (int)av : throw ServerError.Bad("AvtIdx must be a whole number from 0 to 255");
            if (!over)
                db.Execute("INSERT INTO rank_scores (season_end, user_id, score, nickname, avatar, updated) VALUES ($e, $u, $s, $k, $a, $n) " +
                           "ON CONFLICT (season_end, user_id) DO UPDATE SET score = max(score, excluded.score), nickname = excluded.nickname, " +
                           "avatar = excluded.avatar, updated = excluded.updated",
                    ("$e", end), ("$u", caller.UserId), ("$s", score), ("$k", nick), ("$a", avatar), ("$n", s.NowText));
            var list = new JsonArray();
            int rank = 0;
            foreach (var row in db.Rows("SELECT user_id, score, nickname, avatar FROM rank_scores WHERE season_end = $e ORDER BY score DESC, updated, user_id LIMIT $l",
                         r => (user: r.GetInt64(0), score: r.GetInt64(1), nick: r.GetString(2), avatar: r.GetInt32(3)),
                         ("$e", end), ("$l", ListLength)))
                list.Add(new JsonObject
                {
                    ["RankIdx"] = ++rank, ["UserID"] = (ulong)row.user, ["RkScore"] = row.score, ["NkNm"] = row.nick, ["AvtIdx"] = row.avatar,
                });
            return RecordRoutes.WithUsers(new JsonObject
            {
                ["RankList"] = list,
                ["RankData"] = SeasonObject(season),
                ["TimeOverFlg"] = over,
                ["ServerTime"] = s.NowText,
            }, caller);
        }));

        // The details of a player on this season's board (and nobody else's).
        app.PostGame("/Rank/GetRankUserInfo", req => s.Store.Write(db =>
        {
            var caller = Accounts.Identify(req, db, s);
            ulong other = req.ULong("ChkUserID");
            string end = ServerTime.Format(Current(db, s).End);
            if (other > long.MaxValue || db.Scalar("SELECT 1 FROM rank_scores WHERE season_end = $e AND user_id = $u", ("$e", end), ("$u", (long)other)) is null)
                return Reply.Result(ErrorCodes.AccountNotFound, "This player is not on the ranking.");
            var info = new JsonObject();
            if (RecordRoutes.Load(db, (long)other) is JsonObject data)
                foreach (var key in new[] { "Avatar_Index", "ClrStgIdx", "Best_Rank_Score", "Best_Combo_Score", "Use_Turn_Count", "Attend_Count" })
                    if (data[key] is JsonNode v) info[key] = v.DeepClone();
            return RecordRoutes.WithUsers(new JsonObject { ["user_game_datas"] = info }, caller);
        }));
    }

    /// <summary>Sets a season (the server's tools and tests); it stands until its next time.</summary>
    public static void SetSeason(ServerContext s, RankSeason season) => s.Store.Write(db =>
        db.Execute("INSERT OR REPLACE INTO rank_seasons (season_end, reward_time, next_time) VALUES ($e, $r, $n)",
            ("$e", ServerTime.Format(season.End)), ("$r", ServerTime.Format(season.Reward)), ("$n", ServerTime.Format(season.Next))));

    /// <summary>The season in force: the latest set one whose next time has not come, else this week's.</summary>
    public static RankSeason Current(Db db, ServerContext s)
    {
        var now = s.Clock.GetUtcNow().UtcDateTime;
        var set = db.Rows("SELECT season_end, reward_time, next_time FROM rank_seasons WHERE next_time > $n ORDER BY season_end LIMIT 1",
            r => (r.GetString(0), r.GetString(1), r.GetString(2)), ("$n", ServerTime.Format(now)));
        if (set.Count == 1 && ServerTime.Parse(set[0].Item1) is DateTime e && ServerTime.Parse(set[0].Item2) is DateTime w && ServerTime.Parse(set[0].Item3) is DateTime x)
            return new RankSeason(e, w, x);
        return Weekly(now);
    }

    /// <summary>This week's season: it ends on the coming Monday 00:00 UTC; the next one starts at once.</summary>
    public static RankSeason Weekly(DateTime now)
    {
        int daysToMonday = ((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7;
        if (daysToMonday == 0) daysToMonday = 7;
        var end = now.Date.AddDays(daysToMonday);
        return new RankSeason(end, end, end);
    }

    private static JsonObject SeasonObject(RankSeason season) => new()
    {
        ["EndTm"] = ServerTime.Format(season.End),
        ["RwdTm"] = ServerTime.Format(season.Reward),
        ["NextTm"] = ServerTime.Format(season.Next),
    };
}
