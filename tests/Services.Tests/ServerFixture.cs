using System.Net.Http;
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>A local server in test mode on a free loopback port, its records in a fresh temporary folder.</summary>
public sealed class ServerFixture : IDisposable
{
    public const string ReceiptKey = "test-signing-key";
    public string DataDir { get; } = Directory.CreateTempSubdirectory("match3-server-test-").FullName;
    public LocalServer Server { get; }
    public HttpClient Http { get; }

    public ServerFixture()
    {
        Server = LocalServer.Start(DataDir, port: 0, testMode: true, receiptKey: ReceiptKey);
        Http = new HttpClient { BaseAddress = Server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
    }

    /// <summary>Posts the form the game sends: one field "Params" holding the fields' JSON.</summary>
    public async Task<(int status, string body)> Post(string path, JsonObject fields)
    {
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
        using var r = await Http.PostAsync(path, form);
        return ((int)r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    public async Task<JsonObject> PostObject(string path, JsonObject fields)
    {
        var (_, body) = await Post(path, fields);
        return JsonNode.Parse(body) as JsonObject ?? throw new Xunit.Sdk.XunitException("not an object: " + body);
    }

    public void Dispose()
    {
        Http.Dispose();
        Server.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
