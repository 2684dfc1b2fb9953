using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Server;

/// <summary>
/// Every area of routes registers itself here: one call per area, each bringing its own tables.
/// </summary>
public static class ServerRoutes
{
    /// <summary>Maps every area; the stage routes only when <paramref name="stageToken"/> is given (empty: no credential asked).</summary>
    public static void MapAll(WebApplication app, ServerContext context, string? stageToken = null)
    {
        InfoRoutes.Map(app, context);
        RecordRoutes.Map(app, context);
        MailRoutes.Map(app, context);
        RankRoutes.Map(app, context);
        CouponRoutes.Map(app, context);
        PaymentRoutes.Map(app, context);
        if (stageToken is not null) StageRoutes.Map(app, context, stageToken);
    }

    /// <summary>
    /// A game-server route: reads the "Params" form, runs <paramref name="handle"/> and answers its object.
    /// A refused request answers {"ErrorCode"} with an error status (its sentence to the log); a fault inside answers the same
    /// with status 500 and no detail, and nothing half-written stays behind (writes run in transactions).
    /// </summary>
    public static RouteHandlerBuilder PostGame(this IEndpointRouteBuilder app, string path, Func<GameRequest, JsonObject> handle) =>
        app.MapPost(path, async (HttpContext ctx) =>
        {
            try
            {
                var req = await GameRequest.Read(ctx);
                return Reply.Answer(ctx, handle(req));
            }
            catch (ServerError e) { return Reply.Answer(ctx, Reply.Error(e.Code, e.Message), e.Status); }
            catch (SqliteException e)
            {
                LogFault(ctx, path, e);
                if (e.SqliteErrorCode == 13) DatabaseFile.SayFull(e);
                return Reply.Answer(ctx, Reply.Error(ErrorCodes.Internal, "the server could not keep the record"), StatusCodes.Status500InternalServerError);
            }
            catch (Exception e) when (e is not OperationCanceledException || !ctx.RequestAborted.IsCancellationRequested)
            {
                // Whatever went wrong inside, the game still gets the protocol's refusal, never an empty page.
                LogFault(ctx, path, e);
                return Reply.Answer(ctx, Reply.Error(ErrorCodes.Internal, "the server could not answer this request"), StatusCodes.Status500InternalServerError);
            }
        });

    /// <summary>One line in the server's log: the route and what failed, never the request's fields.</summary>
    internal static void LogFault(HttpContext ctx, string path, Exception e) =>
        ctx.RequestServices.GetService<ILoggerFactory>()?.CreateLogger("Server").LogError("{Path} failed: {Kind}: {Message}", path, e.GetType().Name, e.Message);
}
