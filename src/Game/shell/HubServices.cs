using System.Text.Json.Nodes;

namespace Game;

// The services the hub starts before the tables and the player's record are read, each behind a small
// interface so that its real form can replace the desktop stand-in without the hub changing. The
// stand-ins are honest: there is no store, no advertisement network, no platform sign-in and, unless a
// game server is set and answers, no network.

public interface IStorePurchases
{
    void InApp_Init(bool debug);
}

public interface IAdvertising
{
    void AdMob_Init(bool debug);

    /// <summary>A rewarded advertisement is loaded and can be shown.</summary>
    bool Reward_Ad_Loaded => false;

    /// <summary>Shows the rewarded advertisement; the answer comes once per event (reward, end, error).</summary>
    void Reward_Ad_Show(Action<LobbyAdAnswer> answer) => answer(LobbyAdAnswer.Error);
}

/// <summary>What a rewarded advertisement shown from the lobby answers.</summary>
public enum LobbyAdAnswer { Reward, End, Error }

/// <summary>Platform and social sign-in. A platform's user id is empty while the player is not signed in there.</summary>
public interface IPlatformSignIn
{
    void Facebook_Init(bool debug);
    void GPGS_USE_Init(bool debug);
    string Platform_User_ID(LOGIN_PLATFORM platform);
    /// <summary>Starts signing in to a platform; <paramref name="done"/> hears whether it worked (a platform this build lacks says no).</summary>
    void Platform_Login(LOGIN_PLATFORM platform, Action<bool> done) => done(false);
    void Platform_Logout(LOGIN_PLATFORM platform) { }
}

/// <summary>Analytics start-up and the push topic (the events themselves go through <see cref="IAnalytics"/>).</summary>
public interface IPushService
{
    void Firebase_Init(bool debug);
    /// <summary>Subscribes to or leaves the push topic after the player's push option.</summary>
    void Firebase_Push_Send();
}

/// <summary>
/// The game-server client as the shell uses it. Requests are fire-and-forget here; their replies fill the
/// record, the season and the mailbox, and report failures through the network error panel themselves.
/// </summary>
public interface IGameServer
{
    void Network_Script_Init(bool debug);
    /// <summary>The server is set and answered; false sends nothing and the lobby runs on the device's record.</summary>
    bool Reachable { get; }
    /// <summary>Set when the server's copy of the record has arrived in <c>Server_User_Data</c>.</summary>
    bool ServerData_DownLoad_Check { get; set; }
    void Version_Check_Request();
    void Server_Time_Request();
    void Server_Load_Data_Request();
    void Server_Save_Data_Request();
    void Rank_Join_Check_Request();
    void Mail_Info_Request();
    void Rank_List_Request(Action<NET_RESULT, JsonObject?> reply);
    // The panels' own requests; a client without them answers "no network", so nothing is granted.
    /// <summary>Takes one gift of the mailbox on the server; the reply says whether it was still there.</summary>
    void Mail_Get_Request(int mailIndex, int month, Action<NET_RESULT, JsonObject?> reply) => reply(NET_RESULT.NETWORK_ERROR, null);
    void Coupon_Input_Request(string code, Action<NET_RESULT, JsonObject?> reply) => reply(NET_RESULT.NETWORK_ERROR, null);
    void Rank_List_User_Info_Request(ulong userId, Action<NET_RESULT, JsonObject?> reply) => reply(NET_RESULT.NETWORK_ERROR, null);
    /// <summary>Asks which saves the server holds for a platform account the player just signed in to.</summary>
    void Platform_SaveData_Request(LOGIN_PLATFORM platform, Action<NET_RESULT, JsonObject?> reply) => reply(NET_RESULT.NETWORK_ERROR, null);
    /// <summary>Takes the player's id and token from a reply that carries them.</summary>
    void User_ID_Parse(JsonObject? reply) { }
}

public interface IInstallReferrer
{
    void Referrer_Init();
}

/// <summary>The maker's device plug-in as the hub starts it (the country and vibration come through <see cref="IDevicePlugin"/>).</summary>
public interface IDevicePluginStart
{
    void Android_Init();
    void Vibration_Start(long milliseconds);
}

/// <summary>The developers' values that override the player's situation (country, and so on) while in force.</summary>
public interface ICheats
{
    void Cheat_Init();
    bool Cheat_Data_Use_Check();
    bool Cheat_Country_China { get; }
}

public static class HubServices
{
    static HubServices()
    {
        Runtime.OnReset += Reset;
    }

    public static IStorePurchases Store { get; set; } = new StandInStorePurchases();
    public static IAdvertising Ads { get; set; } = new StandInAdvertising();
    public static IPlatformSignIn SignIn { get; set; } = new StandInPlatformSignIn();
    public static IPushService Push { get; set; } = new StandInPushService();
    public static IGameServer GameServer { get; set; } = new StandInGameServer();
    public static IInstallReferrer Referrer { get; set; } = new StandInInstallReferrer();
    public static IDevicePluginStart Plugin { get; set; } = new StandInDevicePluginStart();
    public static ICheats Cheats { get; set; } = new StandInCheats();

    static void Reset()
    {
        Store = new StandInStorePurchases();
        Ads = new StandInAdvertising();
        SignIn = new StandInPlatformSignIn();
        Push = new StandInPushService();
        GameServer = new StandInGameServer();
        Referrer = new StandInInstallReferrer();
        Plugin = new StandInDevicePluginStart();
        Cheats = new StandInCheats();
    }
}

public sealed class StandInStorePurchases : IStorePurchases
{
    public void InApp_Init(bool debug) { }
}

public sealed class StandInAdvertising : IAdvertising
{
    public void AdMob_Init(bool debug) { }
}

public sealed class StandInPlatformSignIn : IPlatformSignIn
{
    public void Facebook_Init(bool debug) { }
    public void GPGS_USE_Init(bool debug) { }
    public string Platform_User_ID(LOGIN_PLATFORM platform) => "";
}

public sealed class StandInPushService : IPushService
{
    public void Firebase_Init(bool debug) { }
    public void Firebase_Push_Send() { }
}

/// <summary>No game server on this machine: never reachable, so nothing is ever sent; a ranking request answers "no network".</summary>
public sealed class StandInGameServer : IGameServer
{
    public void Network_Script_Init(bool debug) { }
    public bool Reachable => false;
    public bool ServerData_DownLoad_Check { get; set; }
    public void Version_Check_Request() { }
    public void Server_Time_Request() { }
    public void Server_Load_Data_Request() { }
    public void Server_Save_Data_Request() { }
    public void Rank_Join_Check_Request() { }
    public void Mail_Info_Request() { }
    public void Rank_List_Request(Action<NET_RESULT, JsonObject?> reply) => reply(NET_RESULT.NETWORK_ERROR, null);
}

public sealed class StandInInstallReferrer : IInstallReferrer
{
    public void Referrer_Init() { }
}

public sealed class StandInDevicePluginStart : IDevicePluginStart
{
    public void Android_Init() { }
    public void Vibration_Start(long milliseconds) { }
}

public sealed class StandInCheats : ICheats
{
    public void Cheat_Init() { }
    public bool Cheat_Data_Use_Check() => false;
    public bool Cheat_Country_China => false;
}
