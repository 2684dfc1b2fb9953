using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Server;

/// <summary>
/// Replies of the game server. A successful reply is a JSON object without "ErrorCode" and "ResultCode":
/// the client reads the mere presence of either key as a failure. Key names are written exactly as given.
/// </summary>
public static class Reply
{
    public static JsonObject Error(int code, string message) => new() { ["ErrorCode"] = code, ["Msg"] = message };
    public static JsonObject Result(int code, string message) => new() { ["ResultCode"] = code, ["Msg"] = message };

    public static IResult Json(JsonObject body, int status = 200) =>
        Results.Text(body.ToJsonString(), "application/json; charset=utf-8", Encoding.UTF8, status);

    /// <summary>
    /// A route's answer as it leaves the server. A refusal whose code the game has its own text for goes
    /// without its "Msg": the game shows that text in the player's language, and the English sentence,
    /// meant for whoever runs the server, goes to the server's log with the path and the code.
    /// </summary>
    public static IResult Answer(HttpContext ctx, JsonObject body, int status = 200)
    {
        if (RefusalCode(body) is int code && ErrorCodes.HasGameText(code) && body.Remove("Msg", out var msg))
        {
            var log = ctx.RequestServices.GetService<ILoggerFactory>()?.CreateLogger("Server.Refusals");
            log?.LogWarning("{Path} refused with code {Code}: {Message}", ctx.Request.Path.Value, code, (string?)msg ?? "");
        }
        return Json(body, status);
    }

    static int? RefusalCode(JsonObject body)
    {
        foreach (var key in new[] { "ErrorCode", "ResultCode" })
            if (body[key] is JsonValue v && v.TryGetValue<int>(out var code)) return code;
        return null;
    }

    public static async Task Write(HttpContext ctx, int status, string contentType, string body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        await ctx.Response.WriteAsync(body, ctx.RequestAborted);
    }
}

/// <summary>
/// The game server's codes ("ErrorCode" and "ResultCode" values). They match the game's error-code texts,
/// so a refusal with one of them is answered without a "Msg" (the game would show the sentence in place of
/// its own text).
/// </summary>
public static class ErrorCodes
{
    public const int Internal = 1;
    public const int BadRequest = 2;
    public const int AccountNotFound = 5;
    public const int CouponUnknown = 10;
    public const int CouponUsed = 11;
    public const int NotSignedIn = 12;
    public const int PurchaseNotVerified = 20;
    public const int PlatformRefused = 401;

    static readonly HashSet<int> s_GameTexts = new()
    {
        Internal, BadRequest, AccountNotFound, CouponUnknown, CouponUsed, NotSignedIn, PurchaseNotVerified, PlatformRefused,
    };

    /// <summary>Whether the game has an error-code text of its own for <paramref name="code"/>.</summary>
    public static bool HasGameText(int code) => s_GameTexts.Contains(code);
}

/// <summary>A request the server refuses: answered with {"ErrorCode"} and an error status; its message goes to the log.</summary>
public sealed class ServerError : Exception
{
    public int Code { get; }
    public int Status { get; }

    public ServerError(int code, string message, int status = StatusCodes.Status400BadRequest) : base(message)
    {
        Code = code;
        Status = status;
    }

    public static ServerError Bad(string message) => new(ErrorCodes.BadRequest, message);
}
