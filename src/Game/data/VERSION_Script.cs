namespace Game;

public enum DOWNLOAD_MARKET
{
    NONE = 0,
    GOOGLE = 1,
    IOS = 2,
    ONE_STORE = 3,
}

/// <summary>
/// Store market and version. The market follows the target system (Android: GOOGLE, iOS: IOS); the
/// setting "build.market" (a DOWNLOAD_MARKET name, default empty = follow the system) chooses another
/// store for a desktop build, e.g. ONE_STORE.
/// </summary>
public static class VERSION_Script
{
    public const string MarketKey = "build.market";

    public static string Game_Version_Text = "";
    public static int Game_Version_Network = 0;
    public static DOWNLOAD_MARKET DownLoad_Market = DOWNLOAD_MARKET.NONE;

    public static void Version_Init()
    {
        if (DEFINE_Script.Define_OS == DEFINE_OS.TARGET_ANDROID) DownLoad_Market = DOWNLOAD_MARKET.GOOGLE;
        else if (DEFINE_Script.Define_OS == DEFINE_OS.TARGET_IOS) DownLoad_Market = DOWNLOAD_MARKET.IOS;
        DownLoad_Market = DEFINE_Script.ReadSetting(MarketKey, DownLoad_Market);

        switch (DownLoad_Market)
        {
            case DOWNLOAD_MARKET.GOOGLE:
            case DOWNLOAD_MARKET.IOS:
                Game_Version_Text = "v.1.3.0";
                Game_Version_Network = 130;
                break;
            case DOWNLOAD_MARKET.ONE_STORE:
                Game_Version_Text = "v.1.1.9";
                Game_Version_Network = 119;
                break;
        }
    }
}
