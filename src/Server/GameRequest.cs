using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Server;

/// <summary>
/// One game-server request: the form field "Params" holding a JSON object of the request's fields.
/// Readers check each field's type and range; a missing or wrong field refuses the request.
/// </summary>
public sealed class GameRequest
{
    public JsonObject Fields { get; }
    public HttpContext Context { get; }

    private GameRequest(HttpContext ctx, JsonObject fields)
    {
        Context = ctx;
        Fields = fields;
    }

    public static async Task<GameRequest> Read(HttpContext ctx)
    {
        if (!ctx.Request.HasFormContentType) throw ServerError.Bad("the request is not a form");
        IFormCollection form;
        try { form = await ctx.Request.ReadFormAsync(ctx.RequestAborted); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A body that is not a form of ours (a broken multipart, a wrong encoding) is the sender's fault.
            throw new ServerError(ErrorCodes.BadRequest, "the form could not be read");
        }
        var text = form["Params"].ToString();
        if (text.Length == 0) throw ServerError.Bad("the form has no Params field");
        JsonNode? node;
        // A repeated key would make the request mean two things; it is refused like any other bad JSON.
        try { node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 16, AllowDuplicateProperties = false }); }
        catch (JsonException) { throw ServerError.Bad("Params is not JSON"); }
        if (node is not JsonObject o) throw ServerError.Bad("Params is not a JSON object");
        return new GameRequest(ctx, o);
    }

    public bool Has(string key) => Fields.ContainsKey(key);

    public ulong ULong(string key) => TryULong(key) ?? throw ServerError.Bad($"{key} must be a whole number of 0 or more");

    public ulong? TryULong(string key)
    {
        if (Fields[key] is not JsonValue v) return null;
        if (v.TryGetValue<ulong>(out var u)) return u;
        if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out u)) return u;
        return null;
    }

    public long Long(string key) => TryLong(key) ?? throw ServerError.Bad($"{key} must be a whole number");

    public long? TryLong(string key)
    {
        if (Fields[key] is not JsonValue v) return null;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out l)) return l;
        return null;
    }

    public int Int(string key) => TryLong(key) is long l && l >= int.MinValue && l <= int.MaxValue
        ? (int)l
        : throw ServerError.Bad($"{key} must be a whole number");

    public int IntOr(string key, int fallback) => TryLong(key) is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : fallback;

    public string String(string key, int maxLength = 256)
    {
        if (Fields[key] is not JsonValue v || !v.TryGetValue<string>(out var s)) throw ServerError.Bad($"{key} must be a text");
        if (s.Length > maxLength) throw ServerError.Bad($"{key} is too long");
        return s;
    }

    public string StringOr(string key, string fallback, int maxLength = 256) =>
        Fields[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length <= maxLength ? s : fallback;

    public JsonObject Object(string key) => Fields[key] as JsonObject ?? throw ServerError.Bad($"{key} must be an object");

    public static string Number(ulong v) => v.ToString(CultureInfo.InvariantCulture);
}
