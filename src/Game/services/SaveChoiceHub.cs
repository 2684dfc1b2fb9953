using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// What the save choice needs of the lobby hub: the platform being switched to, whether the device is
/// online, and the common network error panel. The hub takes this slot when it starts; until then the
/// stand-in says "guest", follows the game server's address, and writes the error to the log.
/// </summary>
public interface ISaveChoiceHub
{
    LOGIN_PLATFORM Change_Login_Platform { get; }
    bool Network_Connect_Check();
    void Network_Error_Panel_View(Action<NET_RESULT>? del, NET_RESULT result, JsonObject? reply);
}

public static class SaveChoiceHubs
{
    static SaveChoiceHubs()
    {
        Runtime.OnReset += () => Hub = new StandInSaveChoiceHub();
    }

    public static ISaveChoiceHub Hub { get; set; } = new StandInSaveChoiceHub();
}

public sealed class StandInSaveChoiceHub : ISaveChoiceHub
{
    public LOGIN_PLATFORM Platform = LOGIN_PLATFORM.GUEST;
    public readonly List<(NET_RESULT result, JsonObject? reply)> ErrorPanels = new();

    public LOGIN_PLATFORM Change_Login_Platform => Platform;
    public bool Network_Connect_Check() => NETWORK_Script.IsOnline();

    public void Network_Error_Panel_View(Action<NET_RESULT>? del, NET_RESULT result, JsonObject? reply)
    {
        ErrorPanels.Add((result, reply));
        Log.Warning("network error: " + result);
        del?.Invoke(result);
    }
}
