/*
 * Checks over HTTP which server answers the stage routes and when it demands a token. The route
 * test uses the game server shared through the class fixture, while the others start a server of
 * their own on a temporary folder that is deleted at the end. All requests go through the same two
 * helpers, one building the stage fields and one posting them. The last test goes from
 * command-line arguments through parsed options to a running server.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>Who serves the level editor's stage routes, and the tools' credential they ask for when it is set.</summary>
public sealed class StageServerAccessTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture f;

    public StageServerAccessTests(ServerFixture fixture) => f = fixture;

    /// <summary>
    /// Takes the server's address as an argument because the tests talk to several servers, so the
    /// fixture's client, bound to one address, will not do.
    /// </summary>
    static async Task<(int status, string body)> Post(Uri server, string path, JsonObject fields)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
        using var r = await http.PostAsync(path, form);
        return ((int)r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A null token leaves LgnToken out altogether, while an empty one sends the field empty, so
    /// the two kinds of missing credential can be tested apart.
    /// </summary>
    static JsonObject Stage(string? token, long n = 3) => token is null
        ? new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["StgIdx"] = n, ["StgData"] = "QUJD" }
        : new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = token, ["StgIdx"] = n, ["StgData"] = "QUJD" };

    [Theory]
    [InlineData("/Info/GetStageList/")]
    [InlineData("/Info/SetStages/")]
    [InlineData("/Info/RemoveStages2/")]
    [InlineData("/Game/ErrLog/")]
    public async Task The_game_server_serves_no_stage_route(string path)
    {
        // The route list and the real reply are both checked, so a route cannot be served without
        // being listed, nor the reverse.
        Assert.DoesNotContain(path, f.Server.PostRoutes);
        var (status, _) = await Post(f.Server.BaseAddress, path, Stage(null));
        Assert.Equal(404, status);
    }

    /// <summary>
    /// Absent, empty and wrong tokens must all be refused; only the exact token is served.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("wrong", false)]
    [InlineData("tools-credential", true)]
    public async Task With_a_token_set_a_stage_request_without_it_is_refused(string? sent, bool served)
    {
        var dir = Directory.CreateTempSubdirectory("match3-stage-token-").FullName;
        try
        {
            // Declared inside the try block, the server is disposed before the finally block
            // deletes its folder.
            using var server = StageServer.Start(dir, token: "tools-credential");
            var (status, body) = await Post(server.BaseAddress, "/Info/SetStages/", Stage(sent));
            var reply = JsonNode.Parse(body)!.AsObject();
            Assert.Equal(served, !reply.ContainsKey("ErrorCode"));
            Assert.Equal(served ? 200 : 401, status);
            // The store is read directly to show that a refused request wrote nothing; a served
            // one leaves just stage 3, the default number in Stage.
            Assert.Equal(served ? new long[] { 3 } : Array.Empty<long>(), StageRoutes.StageNumbers(server.Store));
            // Reading needs the token as much as writing does: the list comes back only for the
            // accepted one.
            var (_, list) = await Post(server.BaseAddress, "/Info/GetStageList/", Stage(sent));
            Assert.Equal(served, JsonNode.Parse(list)!.AsObject().ContainsKey("stages"));
        }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }

    [Fact]
    public async Task Without_a_token_set_the_stage_server_asks_for_none()
    {
        var dir = Directory.CreateTempSubdirectory("match3-stage-token-").FullName;
        try
        {
            using var server = StageServer.Start(dir, token: "");
            var (status, _) = await Post(server.BaseAddress, "/Info/SetStages/", Stage(null));
            Assert.Equal(200, status);
        }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }

    [Fact]
    public async Task The_server_run_on_its_own_serves_the_stage_routes_only_with_the_stage_server_option()
    {
        var dir = Directory.CreateTempSubdirectory("match3-stage-own-").FullName;
        try
        {
            // Port 0 lets the system pick a free port. The two calls also cover both spellings,
            // "--urls value" and "--urls=value".
            var plain = Server.Program.ParseOptions(new[] { "--urls", "http://127.0.0.1:0", "--database", Path.Combine(dir, "a.db") }, out var error);
            Assert.NotNull(plain);
            Assert.False(plain.StageRoutes);
            var both = Server.Program.ParseOptions(new[] { "--stage-server", "--urls=http://127.0.0.1:0", "--database", Path.Combine(dir, "b.db") }, out error);
            Assert.NotNull(both);
            Assert.True(both.StageRoutes);
            // The parsed values are copied over one by one, so an option left out here would not
            // reach the server under test.
            await using var server = await LocalServer.StartAsync(new ServerOptions
            {
                DatabasePath = both.DatabasePath, Address = both.Address, Port = both.Port,
                StageRoutes = both.StageRoutes, StageToken = both.StageToken, MaxRequestBytes = both.MaxRequestBytes,
            });
            Assert.Contains("/Info/SetStages/", server.PostRoutes);
            // The option adds the stage routes beside the game's own and does not replace them.
            Assert.Contains("/Data/LoadData", server.PostRoutes);
            var (status, _) = await Post(server.BaseAddress, "/Info/SetStages/", Stage(null));
            Assert.Equal(200, status);
            // An address open to every network interface is turned down: parsing returns null and
            // the error names the option at fault.
            Assert.Null(Server.Program.ParseOptions(new[] { "--urls", "http://0.0.0.0:8642" }, out error));
            Assert.Contains("--urls", error);
        }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }
}
