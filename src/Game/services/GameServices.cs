namespace Game;

/// <summary>Puts the game's own services in the hub's and the data layer's slots, in place of their stand-ins.</summary>
public static class GameServices
{
    public static void Install()
    {
        HubServices.GameServer = new GameServerLink();
        HubServices.Store = IN_APP_PURCHASE_Script.i;
        HubServices.Ads = AdMob_Script.i;
        AdLinks.Service = AdMob_Script.i;
        HubServices.SignIn = new PlatformSignIn();
        HubServices.Push = FIREBASE_SDK_Script.i;
        HubServices.Plugin = ZEB_PLUGIN_Script.i;
        HubServices.Referrer = GET_REFERRER_Script.i;
        ServiceLinks.Analytics = FIREBASE_SDK_Script.i;
        ServiceLinks.Device = ZEB_PLUGIN_Script.i;
    }
}
