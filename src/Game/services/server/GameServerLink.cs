/*
 * Adapts NETWORK_Script to the IGameServer interface, so callers of the interface need not know
 * the client. It keeps no state of its own: calls, the download flag and reply callbacks are
 * passed straight through, and when a reply arrives is up to the client.
 */
using System.Text.Json.Nodes;

namespace Game;

/// <summary>The game-server client in the hub's slot: the lobby's start-up requests go to <see cref="NETWORK_Script"/>.</summary>
public sealed class GameServerLink : IGameServer
{
    /// <summary>
    /// Looked up again on each use instead of stored, so a call goes to whichever instance the
    /// client class returns at that moment.
    /// </summary>
    static NETWORK_Script Net => NETWORK_Script.i;

    public void Network_Script_Init(bool debug) => Net.Network_Script_Init(debug);
    /// <summary>A server address is set (our own local server, or one given in the settings).</summary>
    public bool Reachable => NETWORK_Script.BaseAddress().Length > 0;
    /// <summary>
    /// The flag lives in the client, and both directions go there; a copy kept here could drift
    /// from the value the client works with.
    /// </summary>
    public bool ServerData_DownLoad_Check
    {
        get => Net.ServerData_DownLoad_Check;
        set => Net.ServerData_DownLoad_Check = value;
    }
    public void Version_Check_Request() => Net.Version_Check_Request();
    public void Server_Time_Request() => Net.Server_Time_Request();
    public void Server_Load_Data_Request() => Net.Server_Load_Data_Request();
    public void Server_Save_Data_Request() => Net.Server_Save_Data_Request();
    public void Rank_Join_Check_Request() => Net.Rank_Join_Check_Request();
    public void Mail_Info_Request() => Net.Mail_Info_Request();
    /// <summary>
    /// The lambda hands both values on unchanged. It also lets the client declare its own delegate
    /// type for the callback, since C# does not implicitly convert an Action variable to another
    /// delegate type, even with matching parameters.
    /// </summary>
    public void Rank_List_Request(Action<NET_RESULT, JsonObject?> reply) => Net.Rank_List_Request((r, d) => reply(r, d));
    public void Mail_Get_Request(int mailIndex, int month, Action<NET_RESULT, JsonObject?> reply) => Net.Mail_Get_Request(mailIndex, month, (r, d) => reply(r, d));
    public void Coupon_Input_Request(string code, Action<NET_RESULT, JsonObject?> reply) => Net.Coupon_Input_Request(code, (r, d) => reply(r, d));
    public void Rank_List_User_Info_Request(ulong userId, Action<NET_RESULT, JsonObject?> reply) => Net.Rank_List_User_Info_Request(userId, (r, d) => reply(r, d));
    public void Platform_SaveData_Request(LOGIN_PLATFORM platform, Action<NET_RESULT, JsonObject?> reply) => Net.Platform_SaveData_Request(platform, (r, d) => reply(r, d));
    public void User_ID_Parse(JsonObject? reply) => Net.User_ID_Parse(reply);
}
