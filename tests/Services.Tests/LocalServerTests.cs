/*
 * Checks the local server by real HTTP requests over loopback and its address parsing by direct
 * calls. The tests share one server through the class fixture, and the constructor clears its
 * faults before each test, since a fault left on a route would answer another test's request. The
 * log of requests is not cleared there, so tests read its last entry or compare counts and do not
 * rely on totals. Tests of the start options call the server's start themselves with another
 * database path.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>The local server itself: loopback hosting, its tables, bad requests and the test mode's faults.</summary>
public class LocalServerTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture f;

    public LocalServerTests(ServerFixture fixture)
    {
        f = fixture;
        f.Server.Test.ClearFaults();
    }

    [Fact]
    public async Task Listens_on_loopback_on_a_free_port_and_creates_its_database()
    {
        // Uri.Host gives an IPv6 address in brackets, so [::1] is cut to ::1 before it is parsed.
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(f.Server.BaseAddress.Host.Trim('[', ']'))));
        // Port 0 only asks the system for a free port; the base address has to name the port
        // really taken, or no client could connect.
        Assert.NotEqual(0, f.Server.BaseAddress.Port);
        Assert.True(File.Exists(Path.Combine(f.DataDir, "server.db")));
        var reply = await f.PostObject("/Info/GetServerTime", new JsonObject { ["Seq"] = 1 });
        Assert.NotNull(ServerTime.Parse((string?)reply["ServerTime"]));
    }

    [Fact]
    public void Refuses_an_address_that_is_not_loopback()
    {
        // IPAddress.Any would listen on every network interface, so the start has to throw instead
        // of opening the server to other machines.
        Assert.Throws<ArgumentException>(() => LocalServer.Start(new ServerOptions
        {
            DatabasePath = Path.Combine(f.DataDir, "other.db"),
            Address = IPAddress.Any,
        }));
    }

    /// <summary>
    /// Port 0 is allowed and leaves the choice to the system, a missing port is refused, and 99999
    /// lies above the highest port, 65535. The port column means nothing in the refused rows.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:8642", true, 8642)]
    [InlineData("localhost:0", true, 0)]
    [InlineData("[::1]:9000", true, 9000)]
    [InlineData("0.0.0.0:8642", false, 0)]
    [InlineData("192.168.1.5:80", false, 0)]
    [InlineData("127.0.0.1", false, 0)]
    [InlineData("127.0.0.1:99999", false, 0)]
    public void The_listen_setting_takes_loopback_addresses_only(string text, bool ok, int port)
    {
        Assert.Equal(ok, Server.Program.TryParseLoopback(text, out _, out var p));
        if (ok) Assert.Equal(port, p);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8642", "127.0.0.1:8642")]
    [InlineData("http://localhost:5000/", "127.0.0.1:5000")]
    [InlineData("http://[::1]:9000;http://127.0.0.1:9001", "[::1]:9000 127.0.0.1:9001")]
    [InlineData("http://0.0.0.0:8642", "")]
    [InlineData("http://*:8642", "")]
    [InlineData("http://+:8642", "")]
    [InlineData("http://192.168.1.5:80", "")]
    [InlineData("http://127.0.0.1:8642;http://10.0.0.1:80", "")]
    [InlineData("https://127.0.0.1:8642", "")]
    [InlineData("http://127.0.0.1", "")]
    [InlineData("127.0.0.1:8642", "")]
    public void The_urls_option_takes_http_addresses_of_this_machine_only(string text, string endpoints)
    {
        var got = new List<IPEndPoint>();
        // An empty expected text stands for a refusal, so one column gives both the return value
        // and the addresses.
        Assert.Equal(endpoints.Length > 0, Server.Program.TryParseLoopbackUrls(text, got));
        Assert.Equal(endpoints, string.Join(" ", got.Select(e => e.ToString())));
    }

    public static TheoryData<string, string> BadBodies => new()
    {
        { "application/x-www-form-urlencoded", "Other=1" },
        { "application/x-www-form-urlencoded", "Params=not-json" },
        { "application/x-www-form-urlencoded", "Params=%5B1%2C2%5D" },
        { "text/plain", "{}" },
    };

    /// <summary>
    /// The bodies are a form without Params, a Params that is not JSON, one holding the array [1,2]
    /// where an object is needed, and a content type that is no form.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_bad_request_gets_an_error_reply_not_a_crash(string contentType, string body)
    {
        using var content = new StringContent(body);
        // StringContent sets a text type of its own, so the header is replaced to make the server
        // read the body as the row says.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);
        using var r = await f.Http.PostAsync("/Info/GetServerTime", content);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        var reply = JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
        Assert.Equal(ErrorCodes.BadRequest, (int)reply["ErrorCode"]!);
        Assert.False(reply.ContainsKey("Msg"), "the game shows its own text for the code");
    }

    [Fact]
    public async Task A_request_body_over_the_limit_is_refused()
    {
        // The padding alone is 300 * 1024 = 307200 characters. Either status below counts as a
        // refusal.
        var big = new JsonObject { ["Seq"] = 1, ["Pad"] = new string('x', 300 * 1024) };
        var (status, _) = await f.Post("/Info/GetServerTime", big);
        Assert.True(status is 400 or 413, "status " + status);
    }

    [Fact]
    public async Task Multipart_forms_are_read_like_plain_ones()
    {
        using var form = new MultipartFormDataContent { { new StringContent("{\"Seq\":3}"), "Params" } };
        using var r = await f.Http.PostAsync("/Info/GetServerTime", form);
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // Takes the last entry because other tests may have called this route on the shared server
        // before.
        Assert.Equal("{\"Seq\":3}", f.Server.Test.RequestsTo("/Info/GetServerTime")[^1].Params);
    }

    public static TheoryData<Fault, int, string> Faults => new()
    {
        { Fault.Status(500), 500, "{}" },
        { Fault.Empty, 200, "" },
        { Fault.NotJson, 200, "<html><body>Service unavailable</body></html>" },
        { Fault.Array, 200, "[]" },
        { Fault.Error(12), 200, "{\"ErrorCode\":12,\"Msg\":\"\"}" },
        { Fault.Result(3, "used"), 200, "{\"ResultCode\":3,\"Msg\":\"used\"}" },
    };

    /// <summary>
    /// Error and Result faults come with status 200, so a caller can see the failure only in the
    /// body.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_fault_set_on_a_route_answers_in_its_place_the_given_number_of_times(Fault fault, int status, string body)
    {
        // With times set to 1 the first request uses the fault up, and the second must get the
        // route's real reply.
        f.Server.Test.Inject("/Info/GetVersion", fault, times: 1);
        var first = await f.Post("/Info/GetVersion", new JsonObject { ["Seq"] = 1 });
        Assert.Equal((status, body), first);
        var second = await f.PostObject("/Info/GetVersion", new JsonObject { ["Seq"] = 2 });
        Assert.True(second.ContainsKey("market_versions"));
    }

    [Fact]
    public async Task Reset_and_no_answer_leave_the_caller_without_a_reply()
    {
        // A reset connection surfaces in HttpClient as HttpRequestException, whereas a silent
        // server keeps the caller waiting until it cancels.
        f.Server.Test.Inject("/Info/GetVersion", Fault.Reset, times: 1);
        await Assert.ThrowsAsync<HttpRequestException>(() => f.Post("/Info/GetVersion", new JsonObject { ["Seq"] = 1 }));

        f.Server.Test.Inject("/Info/GetVersion", Fault.Silent, times: 1);
        // Counted before the post is sent, so that a rise can only come from this request.
        int before = f.Server.Test.RequestsTo("/Info/GetVersion").Count;
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", "{}") });
        using var giveUp = new CancellationTokenSource();
        var post = f.Http.PostAsync("/Info/GetVersion", form, giveUp.Token);
        // The caller gives up only once the server holds the request: given up earlier, the request could
        // still reach the server later and take a fault a later test set.
        var held = Task.Run(async () =>
        {
            while (f.Server.Test.RequestsTo("/Info/GetVersion").Count == before && !post.IsCompleted) await Task.Delay(5);
        });
        // The loop also ends when the post completes, which lets the next assertion report an
        // unexpected answer. The ten seconds keep the test from hanging if the request never shows
        // up in the log.
        await held.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(post.IsCompleted, "a silent server sent an answer");
        // The server has to stay silent for 300 ms more; an answer in that time would complete the
        // post, and no cancellation would be thrown.
        giveUp.CancelAfter(TimeSpan.FromMilliseconds(300));
        await Assert.ThrowsAsync<TaskCanceledException>(() => post);
    }

    [Fact]
    public async Task Faults_cannot_be_set_outside_the_test_mode()
    {
        // This server is started without the fixture's test mode and on a database of its own, so
        // Inject has to throw.
        await using var plain = await LocalServer.StartAsync(new ServerOptions { DatabasePath = Path.Combine(f.DataDir, "plain.db") });
        Assert.Throws<InvalidOperationException>(() => plain.Test.Inject("/Info/GetVersion", Fault.Empty));
        Assert.Empty(plain.Test.Requests);
    }

    [Theory]
    [InlineData("/Info/GetAgree1")]
    [InlineData("/WebView/aosdesc")]
    [InlineData("/WebView/iosdesc")]
    public async Task The_consent_links_open_pages_of_our_own(string path)
    {
        using var r = await f.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // Compares only the start, as a charset may follow the type.
        Assert.StartsWith("text/html", r.Content.Headers.ContentType!.ToString());
        Assert.Contains("<h1>", await r.Content.ReadAsStringAsync());
    }
}
