/*
 * Sends a table of malformed bodies to the POST routes of two running servers, the shared game
 * server and a stage server started for each test, and checks how each one refuses. The routes
 * come from the servers' own lists, so a new route is covered without a change here. A second test
 * saves a record, tries to replace it with one that repeats a key, and loads it again to see that
 * the first was kept. The stage server works in a fresh temporary folder, so stages found there
 * afterwards can only come from the bodies sent.
 */
using System.Net.Http;
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>
/// Every POST route of the game server and of the stage server, sent every malformed request: each is
/// refused as the protocol refuses (an "ErrorCode" object, or "NG" from the receipt check), never a
/// server fault, and nothing it carried is kept.
/// </summary>
public sealed class MalformedRequestTests : IClassFixture<ServerFixture>, IDisposable
{
    private readonly ServerFixture f;
    private readonly string m_StageDir = Directory.CreateTempSubdirectory("match3-stage-test-").FullName;
    private readonly LocalServer m_Stages;

    public MalformedRequestTests(ServerFixture fixture)
    {
        f = fixture;
        f.Server.Test.ClearFaults();
        m_Stages = StageServer.Start(m_StageDir);
    }

    public void Dispose()
    {
        // The server is stopped before its folder is deleted, as files it holds open could block
        // that. A folder that still cannot be removed is left behind and does not fail the test.
        m_Stages.Dispose();
        try { Directory.Delete(m_StageDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Content type and body of each malformed request.</summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "application/x-www-form-urlencoded", "Other=1" },
        { "application/x-www-form-urlencoded", "Params=not-json" },
        { "application/x-www-form-urlencoded", "Params=%5B1%2C2%5D" },
        { "application/x-www-form-urlencoded", "Params=" + Uri.EscapeDataString("""{"Seq":1,"Seq":2}""") },
        { "application/x-www-form-urlencoded", "Params=" + Uri.EscapeDataString("""{"Seq":1,"UserID":0,"UserID":1,"LgnToken":"","LgnKey":"K","PlfID":0}""") },
        { "application/x-www-form-urlencoded", "Params=" + Uri.EscapeDataString("""{"Seq":1,"UserID":0,"LgnToken":"","LgnKey":"K","PlfID":0,"GameData":{"Cash":1,"Cash":2}}""") },
        { "application/x-www-form-urlencoded", "Params=" + Uri.EscapeDataString("""{"Seq":1,"StgIdx":5,"StgData":"QUJD","StgIdx":6}""") },
        { "application/x-www-form-urlencoded", "Params=" + Uri.EscapeDataString("""{"Seq":1,"Params":{"a":1,"a":2}}""") },
        { "application/x-www-form-urlencoded", "Params=%7B%22Seq%22%3A%0" },
        { "application/x-www-form-urlencoded", "Purchase=%7B%7D&Purchase=%7B%7D&Signature=x" },
        { "text/plain", "{}" },
        { "multipart/form-data; boundary=x", "--x\r\nbroken" },
    };

    /// <summary>
    /// Keeps each path together with its server, because the path alone does not tell which address
    /// to send to.
    /// </summary>
    static IEnumerable<(LocalServer server, string path)> Routes(params LocalServer[] servers) =>
        servers.SelectMany(s => s.PostRoutes.Select(p => (s, p)));

    /// <summary>
    /// The rows cover missing, unreadable and non-object Params, keys repeated at the top or deeper
    /// down, an escape cut short, a doubled Purchase field, a type that is no form and a multipart
    /// body without its end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task Every_route_refuses_a_malformed_request_as_the_protocol_does_and_never_with_a_server_fault(string contentType, string body)
    {
        var routes = Routes(f.Server, m_Stages).ToList();
        // One known route of each server must be present; with an empty list the loop would send
        // nothing and the test would still pass.
        Assert.Contains(routes, r => r.path == "/Data/SaveData");
        Assert.Contains(routes, r => r.path == "/Info/SetStages/");
        foreach (var (server, path) in routes)
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
            using var content = new StringContent(body);
            content.Headers.Remove("Content-Type");
            // Added without validation so that the row's text goes out as it stands.
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            using var r = await http.PostAsync(path, content);
            string text = await r.Content.ReadAsStringAsync();
            // Checked before the body is parsed, so a server fault is reported with its path and
            // text and not as a JSON error.
            Assert.True((int)r.StatusCode < 500, $"{path} answered {(int)r.StatusCode}: {text}");
            // The receipt check answers in plain text, which the JSON parsing below could not
            // read.
            if (path == "/Payment/ChkVerification")
            {
                Assert.Equal("NG", text);
                continue;
            }
            var reply = JsonNode.Parse(text) as JsonObject;
            Assert.True(reply is not null && reply.ContainsKey("ErrorCode"), $"{path} answered {text}");
        }
        Assert.Empty(StageRoutes.StageNumbers(m_Stages.Store));
    }

    [Fact]
    public async Task A_save_whose_record_repeats_a_key_is_refused_and_the_kept_record_stays()
    {
        // A random LgnKey keeps this user apart from those of other tests on the shared server.
        // The reply carries the id and token that the later requests need.
        var login = await f.PostObject("/Data/LoadData", new JsonObject
        {
            ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = Guid.NewGuid().ToString("N"), ["Ver"] = 130, ["PlfID"] = 0, ["MktIdx"] = 1, ["LggCd"] = 0, ["CtrCd"] = "kr",
        });
        ulong id = (ulong)login["users"]!["UserID"]!;
        string token = (string)login["users"]!["LgnToken"]!;
        // The requests are built as text because a JsonObject cannot hold the same key twice.
        string user = $"\"Seq\":2,\"UserID\":{id},\"LgnToken\":\"{token}\"";
        await Send("/Data/SaveData", "{" + user + ",\"GameData\":{\"Cash\":7}}");
        var (status, text) = await Send("/Data/SaveData", "{" + user + ",\"GameData\":{\"Cash\":9,\"Cash\":1}}");
        Assert.Equal(400, status);
        Assert.Equal(ErrorCodes.BadRequest, (int)JsonNode.Parse(text)!["ErrorCode"]!);
        var (_, loaded) = await Send("/Data/LoadData", "{" + user + "}");
        // The kept 7 differs from both repeated values, so a 9 or a 1 here would show that part of
        // the refused record was stored.
        Assert.Equal(7, (int)JsonNode.Parse(loaded)!["user_game_datas"]!["Cash"]!);
    }

    /// <summary>
    /// Takes Params as raw text, so JSON with repeated keys reaches the server unchanged, and
    /// returns the status so that a refusal can be examined.
    /// </summary>
    async Task<(int status, string body)> Send(string path, string paramsText)
    {
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", paramsText) });
        using var r = await f.Http.PostAsync(path, form);
        return ((int)r.StatusCode, await r.Content.ReadAsStringAsync());
    }
}
