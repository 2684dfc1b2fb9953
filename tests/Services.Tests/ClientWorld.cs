using TestKit;

namespace Services.Tests;

/// <summary>The game client's objects are one per process: the classes that drive it run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class ClientCollection
{
    public const string Name = "client against the local server";
}

/// <summary>
/// A fresh game world whose client speaks to a local server of its own: a private data folder, the hub
/// started as the game starts it (tables, the player's record, texts), and a server started for this
/// world alone. A request a test gave up on (a time-out, a silent server) may still reach a server well
/// after its test ended; with one server per world it lands in a log no later test reads.
/// </summary>
public sealed class ClientWorld : IDisposable
{
    public TestWorld World { get; } = new();
    public ServerFixture Fixture { get; } = new();
    public LocalServer Server => Fixture.Server;
    public StandInHeartTimer Hearts { get; } = new();
    public StandInAttendance Attendance { get; } = new();
    public TokenSignIn SignIn { get; } = new();
    public readonly string Address;

    /// <summary>Whether the hub has a server address (no address: the game is offline and sends nothing).</summary>
    public bool Online
    {
        get => Link_Script.i.Connect_URL.Length > 0;
        set => Link_Script.i.Connect_URL = value ? Address : "";
    }

    public ClientWorld()
    {
        MetaLinks.Hearts = Hearts;
        MetaLinks.Attendance = Attendance;
        Address = Server.BaseAddress.ToString().TrimEnd('/');
        GameBoot.Register();
        GameBoot.Services();
        HubServices.SignIn = SignIn;
        // The hub's whole start-up, as the game runs it: tables, the player's record, texts.
        Link_Script.i.StartUpSecondPart();
        Link_Script.i.Connect_URL = Address;
    }

    public USER_DATA_Script User => USER_DATA_Script.i;
    public NETWORK_Script Net => NETWORK_Script.i;

    /// <summary>Steps frames (each 1/60 s of game time) until <paramref name="done"/>, giving the server real time to answer.</summary>
    public void Until(Func<bool> done, double realSeconds = 10)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        double gameSeconds = 0;
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > realSeconds) throw new Xunit.Sdk.XunitException("the client did not finish in time");
            // The client's time-out counts frames. Game time may run ahead of the clock by a second at
            // most: a busy machine's slow answer must not be taken for a server that never answers.
            if (gameSeconds > sw.Elapsed.TotalSeconds + 1.0) { Thread.Sleep(2); continue; }
            World.Step();
            gameSeconds += Runtime.DefaultDelta;
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs requests to the end: steps until no request of the client is left in the routine list.</summary>
    public void Settle(Func<int> expectedRequests, int count) => Until(() => expectedRequests() >= count);

    /// <summary>Logs in through a save download and waits for it.</summary>
    public void LogIn()
    {
        Net.Server_Load_Data_Request();
        Until(() => User.User_ID != 0);
        World.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        Fixture.Dispose();
    }
}

public static class ClientWorldSteps
{
    /// <summary>Steps until every request of the client has delivered its result.</summary>
    public static void Drain(this ClientWorld w) => w.Until(() => w.Net.RequestsInFlight == 0);
}

/// <summary>Platform sign-in as a test sets it: each platform's "user id" is the token a test put there.</summary>
public sealed class TokenSignIn : IPlatformSignIn
{
    public readonly Dictionary<LOGIN_PLATFORM, string> Tokens = new();
    public void Facebook_Init(bool debug) { }
    public void GPGS_USE_Init(bool debug) { }
    public string Platform_User_ID(LOGIN_PLATFORM platform) => Tokens.GetValueOrDefault(platform, "");
}
