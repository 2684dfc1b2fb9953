namespace Game;

/// <summary>
/// Where the game server is for this run: "" (no server, the game plays offline) or a base address
/// without a trailing "/". The start-up sets it: our own local server's loopback address, or the
/// address of a server run on its own.
/// </summary>
public static class GameServerAddress
{
    static GameServerAddress()
    {
        Runtime.OnReset += () => Current = "";
    }

    public static string Current { get; set; } = "";
}
