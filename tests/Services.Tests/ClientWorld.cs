using TestKit;

namespace Services.Tests;

/// <summary>One local server for the whole test assembly, in test mode on a free loopback port.</summary>
public sealed class SharedServer : IDisposable
{
    public ServerFixture Fixture { get; } = new();
    public LocalServer Server => Fixture.Server;
    public void Dispose() => Fixture.Dispose();
}

[CollectionDefinition(Name)]
public sealed class ClientCollection : ICollectionFixture<SharedServer>
{
    public const string Name = "client against the local server";
}

/// <summary>
/// A fresh game world whose client speaks to the shared local server: a private data folder, a small
/// room table, a loaded player record, and the server's faults and records cleared.
/// </summary>
public sealed class ClientWorld : IDisposable
{
    public TestWorld World { get; } = new();
    public LocalServer Server { get; }
    public StandInHeartTimer Hearts { get; } = new();
    public StandInAttendance Attendance { get; } = new();
    public bool Online = true;

    public ClientWorld(SharedServer shared)
    {
        Server = shared.Server;
        Server.Test.ClearFaults();
        Server.Test.ClearRequests();
        MetaLinks.Hearts = Hearts;
        MetaLinks.Attendance = Attendance;
        ShellLinks.Hub = new StandInShellLink { Language = SystemLanguage.English };
        string address = Server.BaseAddress.ToString().TrimEnd('/');
        NETWORK_Script.BaseAddress = () => address;
        NETWORK_Script.IsOnline = () => Online;
        DATA.Room_Data_Table.Clear();
        DATA.Room_Data.Clear();
        foreach (int room in new[] { 50000, 60000 })
            DATA.Room_Data_Table[room] = new DATA.ROOM_DATA_TABLE { Index = room, Star_Count_Max = 3, Deco_Count_Max = 3 };
        User.Game_Data_Load();
        TextData.LoadErrorTextData("""[{"IDX":12,"Text":"Your session has expired."},{"IDX":3,"Text":"Busy."}]""");
    }

    public USER_DATA_Script User => USER_DATA_Script.i;
    public NETWORK_Script Net => NETWORK_Script.i;

    /// <summary>Steps frames (each 1/60 s of game time) until <paramref name="done"/>, giving the server real time to answer.</summary>
    public void Until(Func<bool> done, double realSeconds = 10)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > realSeconds) throw new Xunit.Sdk.XunitException("the client did not finish in time");
            World.Step();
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

    public void Dispose() => World.Dispose();
}

public static class ClientWorldSteps
{
    /// <summary>Steps until every request of the client has delivered its result.</summary>
    public static void Drain(this ClientWorld w) => w.Until(() => w.Net.RequestsInFlight == 0);
}
