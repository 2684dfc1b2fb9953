namespace Game;

/// <summary>Puts the game's own services in the hub's and the data layer's slots, in place of their stand-ins.</summary>
public static class GameServices
{
    public static void Install()
    {
        HubServices.GameServer = new GameServerLink();
    }
}
