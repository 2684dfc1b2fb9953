using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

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

    public static IResult Fail(ServerError e) =>
        Json(Error(e.Code, e.Message), e.Status);

    public static async Task Write(HttpContext ctx, int status, string contentType, string body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        await ctx.Response.WriteAsync(body, ctx.RequestAborted);
    }
}

/// <summary>
/// The game server's codes ("ErrorCode" and "ResultCode" values). They match the game's error-code texts;
/// every refusal carries a "Msg" too, which the game shows in their place.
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
}

/// <summary>A request the server refuses: answered with {"ErrorCode", "Msg"} and an error status.</summary>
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
