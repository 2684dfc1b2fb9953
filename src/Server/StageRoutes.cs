using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;

namespace Server;

/// <summary>
/// The level editor's stage server: the stored stage texts by stage number, and an error log the editor
/// writes when a reply could not be used. Paths end with a slash, as the editor's queue builds them.
/// A stage text is kept as it came (the editor's own stored form); the server does not read it.
/// </summary>
public static class StageRoutes
{
    /// <summary>Largest stage text taken (a 50 x 50 stage with every layer drawn stays well below).</summary>
    public const int MaxStageText = 12 * 1024 * 1024;
    const int MaxLogText = 64 * 1024;
    /// <summary>The error log keeps this many entries; older ones go.</summary>
    public const int LogEntries = 1000;

    /// <summary>Setting of the tools' credential: when set, every stage request must carry it as "LgnToken".</summary>
    public const string TokenSetting = "stage_server.token";

    public static void Map(WebApplication app, ServerContext s, string token = "")
    {
        // A loopback server for one designer needs no credential; a shared one is given one in the settings.
        var expected = System.Text.Encoding.UTF8.GetBytes(token);
        void Check(GameRequest req)
        {
            if (token.Length == 0) return;
            var given = System.Text.Encoding.UTF8.GetBytes(req.StringOr("LgnToken", "", 1024));
            if (!System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(given, expected))
                throw new ServerError(ErrorCodes.NotSignedIn, "the stage request does not carry the tools' credential", Microsoft.AspNetCore.Http.StatusCodes.Status401Unauthorized);
        }
        void PostStage(string path, Func<GameRequest, JsonObject> handle) => app.PostGame(path, req => { Check(req); return handle(req); });

        s.Store.AddSchema(
            "CREATE TABLE IF NOT EXISTS stage_texts (stage INTEGER PRIMARY KEY, text TEXT NOT NULL, saved TEXT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS stage_errlog (id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, protocol TEXT NOT NULL, send TEXT NOT NULL, receive TEXT NOT NULL)");

        PostStage("/Info/GetStageList/", _ =>
        {
            var numbers = StageNumbers(s.Store);
            var list = new JsonArray();
            foreach (var n in numbers) list.Add(n);
            return new JsonObject { ["stages"] = list };
        });

        PostStage("/Info/GetStageData/", req =>
        {
            long n = StageNumber(req, "StgIdx");
            var text = s.Store.Read(db => db.Scalar("SELECT text FROM stage_texts WHERE stage = $n", ("$n", n)) as string);
            var data = new JsonObject();
            if (text != null) data[n.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["StgData"] = text };
            return new JsonObject { ["stage_data"] = data };
        });

        PostStage("/Info/SetStages/", req =>
        {
            long n = StageNumber(req, "StgIdx");
            string text = req.String("StgData", MaxStageText);
            if (!IsStageText(text)) throw ServerError.Bad("StgData is not a stage text");
            s.Store.Write(db => db.Execute(
                "INSERT INTO stage_texts (stage, text, saved) VALUES ($n, $t, $now) ON CONFLICT(stage) DO UPDATE SET text = $t, saved = $now",
                ("$n", n), ("$t", text), ("$now", s.NowText)));
            return new JsonObject();
        });

        PostStage("/Info/RemoveStages/", req =>
        {
            long n = StageNumber(req, "StgIdx");
            s.Store.Write(db => db.Execute("DELETE FROM stage_texts WHERE stage = $n", ("$n", n)));
            return new JsonObject();
        });

        PostStage("/Info/RemoveStages2/", req =>
        {
            long first = StageNumber(req, "StartStgIdx"), last = StageNumber(req, "EndStgIdx");
            if (last < first) throw ServerError.Bad("EndStgIdx is before StartStgIdx");
            s.Store.Write(db => db.Execute("DELETE FROM stage_texts WHERE stage BETWEEN $a AND $b", ("$a", first), ("$b", last)));
            return new JsonObject();
        });

        PostStage("/Game/ErrLog/", req =>
        {
            string Cut(string key) { var t = req.StringOr(key, "", int.MaxValue); return t.Length > MaxLogText ? t[..MaxLogText] : t; }
            s.Store.Write(db =>
            {
                db.Execute("INSERT INTO stage_errlog (time, protocol, send, receive) VALUES ($t, $p, $s, $r)",
                    ("$t", s.NowText), ("$p", Cut("protocol")), ("$s", Cut("send")), ("$r", Cut("receive")));
                return db.Execute("DELETE FROM stage_errlog WHERE id <= (SELECT MAX(id) FROM stage_errlog) - $keep", ("$keep", LogEntries));
            });
            return new JsonObject();
        });
    }

    static long StageNumber(GameRequest req, string key)
    {
        long n = req.Long(key);
        if (n < 1) throw ServerError.Bad(key + " must be a stage number of 1 or more");
        return n;
    }

    // The editor's stage texts are Base64; anything else is not one of them.
    static bool IsStageText(string text)
    {
        if (text.Length == 0 || text.Length % 4 != 0) return false;
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=')) return false;
        return true;
    }

    /// <summary>The stored stage numbers, in order (for tests and the developer).</summary>
    public static List<long> StageNumbers(RecordStore store) =>
        store.Read(db => db.Rows("SELECT stage FROM stage_texts ORDER BY stage", r => r.GetInt64(0)));

    /// <summary>The error log, newest last (for tests and the developer).</summary>
    public static List<(string protocol, string send, string receive)> ErrorLog(RecordStore store) =>
        store.Read(db => db.Rows("SELECT protocol, send, receive FROM stage_errlog ORDER BY id", r => (r.GetString(0), r.GetString(1), r.GetString(2))));
}

/// <summary>Starts the stage server: a local server with its records in "stages.db" of a folder, taking
/// requests large enough for whole stage texts.</summary>
public static class StageServer
{
    public const string FileName = "stages.db";

    /// <summary>Starts it with its records in stages.db of <paramref name="dataDir"/>; the tools' credential is
    /// <paramref name="token"/>, or the setting stage_server.token when none is given.</summary>
    public static LocalServer Start(string dataDir, int port = 0, bool testMode = false, string? token = null) =>
        LocalServer.Start(new ServerOptions
        {
            StageRoutes = true,
            StageToken = token ?? Engine.Config.Get(StageRoutes.TokenSetting, "") ?? "",
            DatabasePath = Path.Combine(dataDir, FileName),
            Port = port,
            TestMode = testMode,
            // Base64 of a stage text, then form-encoded: about 1.5 times the text.
            MaxRequestBytes = StageRoutes.MaxStageText * 2,
            // The designer's stages are never started over: a damaged file is kept aside and the
            // editor works on its local stage files.
            RefuseDamagedDatabase = true,
        });

    /// <summary>Starts it for the level editor: a database it cannot use is an IOException whose line names the file.</summary>
    public static LocalServer StartForEditor(string dataDir)
    {
        try { return Start(dataDir); }
        catch (DamagedDatabaseException e) { throw new IOException(e.Message, e); }
        catch (Microsoft.Data.Sqlite.SqliteException e) { throw new IOException(FileName + " could not be opened (SQLite error " + e.SqliteErrorCode + ")", e); }
    }
}
