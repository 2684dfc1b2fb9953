/*
 * Answers the calls that take no sign-in: the version check and server time as POST game routes,
 * and the fixed text pages as plain GET routes. Map registers them once at start-up, and its
 * handlers read the shared ServerContext on each request. The pages come from one table of path,
 * title and body, which Page turns into HTML.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Server;

/// <summary>The routes anyone may call: the version check, the server time and the consent pages.</summary>
public static class InfoRoutes
{
    public static void Map(WebApplication app, ServerContext s)
    {
        app.PostGame("/Info/GetVersion", req =>
        {
            req.IntOr("MktIdx", 0);
            var v = s.Versions;
            return new JsonObject
            {
                ["market_versions"] = new JsonObject { ["Ver"] = v.Version, ["MktUrl"] = v.StoreUrl, ["VerMsg"] = v.Message },
            };
        });
        // NowText is read inside the handler, so each reply carries the clock's time at that
        // request, not at start-up.
        app.PostGame("/Info/GetServerTime", _ => new JsonObject { ["ServerTime"] = s.NowText });

        foreach (var (path, title, body) in s_Pages)
            app.MapGet(path, () => Results.Content(Page(title, body), "text/html; charset=utf-8"));
    }

    /// <summary>
    /// Titles and bodies are plain text: Page encodes them, so a tag written here would show as
    /// literal characters.
    /// </summary>
    private static readonly (string path, string title, string body)[] s_Pages =
    {
        ("/Info/GetAgree1", "Terms of play",
            "This game keeps a copy of your progress on the game server you play with, so it can be restored on another device. " +
            "The copy holds your stage progress, items and ranking score, and nothing else about you."),
        ("/WebView/aosdesc", "Privacy",
            "The game server stores your progress record, your nickname on the ranking board and your mail. " +
            "Sign-in keys are kept only as one-way hashes. Nothing is shared with anyone else."),
        ("/WebView/iosdesc", "Privacy",
            "The game server stores your progress record, your nickname on the ranking board and your mail. " +
            "Sign-in keys are kept only as one-way hashes. Nothing is shared with anyone else."),
    };

    private static string Page(string title, string body) =>
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>" + WebUtility.HtmlEncode(title) + "</title></head>" +
        "<body><h1>" + WebUtility.HtmlEncode(title) + "</h1><p>" + WebUtility.HtmlEncode(body) + "</p></body></html>";
}
