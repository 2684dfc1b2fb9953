namespace Game;

// What the meta game needs of the game server and the hub beyond the data layer: reachability, the
// record's upload, the common network error notice and the loading spinner. The game's boot puts the
// hub's version in the slot; the stand-in (tests, and runs without the hub) sends nothing and shows the
// common alert popup.
public interface IMetaServices
{
    /// <summary>False when the device reports no internet reachability.</summary>
    bool Network_Connect_Check();
    void Server_Save_Data_Request();
    void Network_Error_Panel_View();
    void Loading_Rotation_Panel_View(bool show);
}

public static class MetaServiceLinks
{
    static MetaServiceLinks()
    {
        Runtime.OnReset += () => Services = new StandInMetaServices();
    }

    public static IMetaServices Services { get; set; } = new StandInMetaServices();
}

public class StandInMetaServices : IMetaServices
{
    public int SaveRequests;
    public int NetworkErrors;
    public bool SpinnerShown;

    public bool Online;

    public bool Network_Connect_Check() => Online;

    public void Server_Save_Data_Request()
    {
        SaveRequests++;
        Log.Warning("Game server: no network, the record stays on this device");
    }

    public void Network_Error_Panel_View()
    {
        NetworkErrors++;
        UiLinks.Popups.addAlertPopDialog(TextData.get_Text(TextType.LobbyText, MetaTexts.NetworkError));
    }

    public void Loading_Rotation_Panel_View(bool show) => SpinnerShown = show;
}

/// <summary>The meta game's server and hub chores through the game-server client and the service hub.</summary>
public sealed class HubMetaServices : IMetaServices
{
    public bool Network_Connect_Check() => Link_Script.i.Network_Connect_Check();
    public void Server_Save_Data_Request() => NETWORK_Script.i.Server_Save_Data_Request();
    public void Network_Error_Panel_View() => Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
    public void Loading_Rotation_Panel_View(bool show) => Link_Script.i.Loading_Rotation_Panel_View(show);
}
