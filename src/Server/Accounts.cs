using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Server;

/// <summary>
/// Accounts and sign-in. An account is found by its platform and login key; a login (a request whose
/// user block carries UserID 0) finds or makes it and issues a fresh random token, which every later
/// request must show with its UserID. Keys and tokens are kept only as SHA-256 hashes.
/// A platform account other than the guest signs in with a platform token this server issued
/// (/Platform/SignIn), never with a bare user id that anyone could know.
/// </summary>
public static class Accounts
{
    public const int GuestPlatform = 0;
    public const int MaxPlatform = 4;

    public static readonly string[] Schema =
    {
        """
        CREATE TABLE IF NOT EXISTS accounts (
            user_id INTEGER PRIMARY KEY AUTOINCREMENT,
            token_hash TEXT NOT NULL,
            created TEXT NOT NULL,
            last_login TEXT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS logins (
            platform INTEGER NOT NULL,
            key_hash TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES accounts(user_id),
            PRIMARY KEY (platform, key_hash))
        """,
        """
        CREATE TABLE IF NOT EXISTS platform_users (
            platform INTEGER NOT NULL,
            account_hash TEXT NOT NULL,
            platform_user TEXT NOT NULL UNIQUE,
            PRIMARY KEY (platform, account_hash))
        """,
        """
        CREATE TABLE IF NOT EXISTS platform_tokens (
            token_hash TEXT PRIMARY KEY,
            platform INTEGER NOT NULL,
            platform_user TEXT NOT NULL,
            expires TEXT NOT NULL)
        """,
    };

    /// <summary>How long a platform token stands for its platform account: the game keeps it as the account's login key, so it must outlive any run.</summary>
    public static readonly TimeSpan PlatformTokenLife = TimeSpan.FromDays(3650);

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The signed-in user of a request, and the "users" block to answer when the request was a login.</summary>
    public readonly record struct Caller(long UserId, JsonObject? Users);

    /// <summary>
    /// Checks the user block: a login when UserID is 0 (LgnKey and PlfID, the platform key checked),
    /// otherwise UserID with the token this server issued. Runs inside the request's transaction.
    /// </summary>
    public static Caller Identify(GameRequest req, Db db, ServerContext s)
    {
        ulong userId = req.ULong("UserID");
        if (userId == 0) return Login(req, db, s);
        string token = req.StringOr("LgnToken", "", 128);
        if (!SignedIn(db, userId, token)) throw NotSignedIn();
        return new Caller((long)userId, null);
    }

    /// <summary>Whether <paramref name="token"/> is the one this server issued to the account <paramref name="userId"/>.</summary>
    public static bool SignedIn(Db db, ulong userId, string token)
    {
        if (userId is 0 or > long.MaxValue || token.Length is 0 or > 128) return false;
        var stored = db.Scalar("SELECT token_hash FROM accounts WHERE user_id = $u", ("$u", (long)userId)) as string;
        return stored is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(stored), Encoding.ASCII.GetBytes(Hash(token)));
    }

    /// <summary>Whether the request's user block is a login (UserID 0), the one case where identifying writes.</summary>
    public static bool IsLogin(GameRequest req) => req.ULong("UserID") == 0;

    public static ServerError NotSignedIn() =>
        new(ErrorCodes.NotSignedIn, "Please sign in again.", Microsoft.AspNetCore.Http.StatusCodes.Status401Unauthorized);

    private static Caller Login(GameRequest req, Db db, ServerContext s)
    {
        int platform = req.Int("PlfID");
        string key = req.String("LgnKey", 128);
        var keyHash = LoginKeyHash(db, s, platform, key);
        string now = s.NowText;
        var found = db.Scalar("SELECT user_id FROM logins WHERE platform = $p AND key_hash = $k", ("$p", platform), ("$k", keyHash));
        long userId;
        string token = NewToken();
        if (found is long id)
        {
            userId = id;
            db.Execute("UPDATE accounts SET token_hash = $t, last_login = $n WHERE user_id = $u", ("$t", Hash(token)), ("$n", now), ("$u", userId));
        }
        else
        {
            userId = (long)db.Scalar("INSERT INTO accounts (token_hash, created, last_login) VALUES ($t, $n, $n) RETURNING user_id",
                ("$t", Hash(token)), ("$n", now))!;
            db.Execute("INSERT INTO logins (platform, key_hash, user_id) VALUES ($p, $k, $u)", ("$p", platform), ("$k", keyHash), ("$u", userId));
        }
        return new Caller(userId, new JsonObject { ["UserID"] = (ulong)userId, ["LgnToken"] = token });
    }

    /// <summary>
    /// The stored form of a login key: the guest's own random key, or for another platform the
    /// platform account that a token this server issued stands for.
    /// </summary>
    public static string LoginKeyHash(Db db, ServerContext s, int platform, string key)
    {
        if (platform is < GuestPlatform or > MaxPlatform) throw ServerError.Bad("PlfID is not a sign-in platform");
        if (key.Length == 0) throw ServerError.Bad("LgnKey is empty");
        if (platform == GuestPlatform) return Hash(key);
        var user = db.Scalar("SELECT platform_user FROM platform_tokens WHERE token_hash = $t AND platform = $p AND expires > $n",
            ("$t", Hash(key)), ("$p", platform), ("$n", s.NowText)) as string;
        if (user is null) throw new ServerError(ErrorCodes.PlatformRefused, "The platform sign-in was not accepted.", Microsoft.AspNetCore.Http.StatusCodes.Status403Forbidden);
        return Hash("platform:" + user);
    }

    /// <summary>
    /// The desktop's stand-in for a platform account service: the caller proves a platform account by a
    /// secret of its own (kept on the device), and gets the account's id and a token for signing in here.
    /// </summary>
    public static JsonObject PlatformSignIn(GameRequest req, Db db, ServerContext s)
    {
        int platform = req.Int("PlfID");
        if (platform is <= GuestPlatform or > MaxPlatform) throw ServerError.Bad("PlfID is not a platform account kind");
        string secret = req.String("AccountKey", 128);
        if (secret.Length < 16) throw ServerError.Bad("AccountKey is too short");
        string accountHash = Hash(secret);
        var user = db.Scalar("SELECT platform_user FROM platform_users WHERE platform = $p AND account_hash = $a",
            ("$p", platform), ("$a", accountHash)) as string;
        if (user is null)
        {
            user = "P" + platform + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            db.Execute("INSERT INTO platform_users (platform, account_hash, platform_user) VALUES ($p, $a, $u)",
                ("$p", platform), ("$a", accountHash), ("$u", user));
        }
        string token = NewToken();
        db.Execute("DELETE FROM platform_tokens WHERE expires <= $n", ("$n", s.NowText));
        db.Execute("INSERT INTO platform_tokens (token_hash, platform, platform_user, expires) VALUES ($t, $p, $u, $e)",
            ("$t", Hash(token)), ("$p", platform), ("$u", user),
            ("$e", ServerTime.Format(s.Clock.GetUtcNow() + PlatformTokenLife)));
        return new JsonObject { ["PlatformUser"] = user, ["PlatformToken"] = token };
    }
}
