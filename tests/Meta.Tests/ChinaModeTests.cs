/*
 * Checks how the game decides that it is in China and what this changes in the shop, the piggy
 * bank and the music around an advertisement. Small fakes for the server, the device, the cheats
 * and the advertisements are put into the static service links, and the tests press buttons by
 * name and then count jewels, uploads and error panels. xUnit makes a new ChinaModeTests for each
 * case, so the constructor and Dispose run around every one. The system setting is static and
 * outlives a case, which is why it is saved and put back.
 */
using System.Text.Json.Nodes;
using static Meta.Tests.PanelWorld;

namespace Meta.Tests;

/// <summary>A game server that only counts the uploads of the record.</summary>
sealed class CountingServer : IGameServer
{
    public int Uploads;
    public void Network_Script_Init(bool debug) { }
    public bool Reachable => true;
    public bool ServerData_DownLoad_Check { get; set; }
    public void Version_Check_Request() { }
    public void Server_Time_Request() { }
    public void Server_Load_Data_Request() { }
    public void Server_Save_Data_Request() => Uploads++;
    public void Rank_Join_Check_Request() { }
    public void Mail_Info_Request() { }
    /// <summary>
    /// Replies before returning, with an error and no data, so a caller's failure path runs within
    /// the request itself.
    /// </summary>
    public void Rank_List_Request(Action<NET_RESULT, JsonObject?> reply) => reply(NET_RESULT.NETWORK_ERROR, null);
}

/// <summary>
/// A device that knows only its country and answers the other questions with zero, nothing or
/// false. The country is handed over exactly as given, so any trimming or change of case is left to
/// the code under test.
/// </summary>
sealed class CountryDevice(string country) : IDeviceBackend
{
    public string Country() => country;
    public void Vibrate(long milliseconds) { }
    public int ReferrerState() => 0;
    public string Referrer() => "";
    public void StartReferrer() { }
    public bool HasLaunchIntent(string packageId) => false;
    public void Notify(int id, long delayMilliseconds, string title, string message, string ticker) { }
    public void Cancel(int id) { }
}

/// <summary>
/// The two answers are independent, so a test can have values in force that say "not China", or
/// values that are not in force at all.
/// </summary>
sealed class CheatValues(bool inForce, bool china) : ICheats
{
    public void Cheat_Init() { }
    public bool Cheat_Data_Use_Check() => inForce;
    public bool Cheat_Country_China => china;
}

/// <summary>An advertisement that notes whether the lobby's music was playing while it showed.</summary>
sealed class WatchedAds : IAdService
{
    /// <summary>
    /// Stays null until an advertisement is shown, so comparing it with true or false also fails
    /// when none was.
    /// </summary>
    public bool? MusicDuringAd;
    public AD_RECEIVE_RESULT Outcome = AD_RECEIVE_RESULT.REWORD;
    public bool AD_IsLoad_Check(AD_KIND kind) => true;
    public void AD_Show(AD_KIND kind, Action<AD_RECEIVE_RESULT> callback)
    {
        // Read before the first callback, because the caller may start the music again while
        // handling one.
        MusicDuringAd = SoundManager.i.Audio_Source_Loop!.IsPlaying;
        callback(Outcome);
        // A rewarded showing reports twice, first the reward and then the end; any other outcome
        // is reported once. Both calls come before AD_Show returns, so a test needs no frames in
        // between.
        if (Outcome == AD_RECEIVE_RESULT.REWORD) callback(AD_RECEIVE_RESULT.END);
    }
}

// In China the jewel shop sells nothing: it offers a rewarded advertisement for jewels in place of its
// goods, and the piggy bank breaks only by an advertisement.
public sealed class ChinaModeTests : IDisposable
{
    /// <summary>
    /// Field initializers run in this order and before the constructor's body, so the setting is
    /// captured before the world is built and before a test changes it.
    /// </summary>
    readonly DEFINE_OS os = DEFINE_Script.Define_OS;
    readonly PanelWorld p = new();
    readonly CountingServer server = new();

    public ChinaModeTests()
    {
        DATA.Shop_Data_Table_Init();
        // The hub reads the build's system from the settings when it starts; the tests set it after.
        _ = Link_Script.i;
        HubServices.GameServer = server;
    }

    /// <summary>
    /// The world is taken down first, while the case's settings still stand; then the saved system
    /// returns and the device becomes a plain desktop one again.
    /// </summary>
    public void Dispose()
    {
        p.Dispose();
        DEFINE_Script.Define_OS = os;
        ZEB_PLUGIN_Script.Backend = new DesktopDevice();
    }

    // China as the game finds it on a phone other than Android: the system language is Chinese.
    static void China()
    {
        DEFINE_Script.Define_OS = DEFINE_OS.TARGET_IOS;
        Link_Script.i.System_Language = (int)SupportLanguage.zhhans;
    }

    /// <summary>
    /// Counts the error panels that exist in the scene at this moment, so a closed one would no
    /// longer be included.
    /// </summary>
    static int NetworkErrors() => SceneObject.FindObjectsOfType<NETWORK_ERROR_UI_Script>().Length;
    static bool Spinning() => Link_Script.i.Loading_Rotation_Panel_Script != null;

    /// <summary>
    /// The Android row carries both signs of China and is still refused. The two "tw" rows show
    /// that the country adds nothing there: traditional Chinese is enough by language, while
    /// English with "tw" is not.
    /// </summary>
    [Theory]
    [InlineData(DEFINE_OS.TARGET_ANDROID, SupportLanguage.zhhans, "cn", false)]   // never on Android
    [InlineData(DEFINE_OS.TARGET_IOS, SupportLanguage.zhhans, "", true)]
    [InlineData(DEFINE_OS.TARGET_IOS, SupportLanguage.zhhant, "tw", true)]
    [InlineData(DEFINE_OS.TARGET_IOS, SupportLanguage.en, " CN ", true)]          // the country as the system spells it
    [InlineData(DEFINE_OS.TARGET_IOS, SupportLanguage.en, "tw", false)]
    [InlineData(DEFINE_OS.UNKNOWN, SupportLanguage.kr, "", false)]
    [InlineData(DEFINE_OS.UNKNOWN, SupportLanguage.en, "cn", true)]
    public void China_is_a_chinese_system_language_or_the_country_cn_except_on_android(DEFINE_OS system, SupportLanguage language, string country, bool china)
    {
        DEFINE_Script.Define_OS = system;
        Link_Script.i.System_Language = (int)language;
        ZEB_PLUGIN_Script.Backend = new CountryDevice(country);
        // Set after the backend is exchanged, so the country question goes through the plugin to
        // the CountryDevice above.
        ServiceLinks.Device = ZEB_PLUGIN_Script.i;
        Assert.Equal(china, Link_Script.i.Country_China_Check());
    }

    [Theory]
    [InlineData(DEFINE_OS.TARGET_ANDROID, true, true)]
    [InlineData(DEFINE_OS.TARGET_IOS, true, false)]
    [InlineData(DEFINE_OS.TARGET_IOS, false, true)]    // cheats not in force: the system decides
    public void The_developers_china_switch_decides_while_their_values_are_in_force(DEFINE_OS system, bool inForce, bool china)
    {
        DEFINE_Script.Define_OS = system;
        Link_Script.i.System_Language = (int)SupportLanguage.zhhans;
        // The switch says China only in the Android row, so each row in force contradicts what the
        // system alone would give: Android becomes China, and iOS in Chinese does not. In the last
        // row the switch says no but is not in force, and the Chinese language wins.
        HubServices.Cheats = new CheatValues(inForce, china: system == DEFINE_OS.TARGET_ANDROID);
        Assert.Equal(china, Link_Script.i.Country_China_Check());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_in_china_shows_only_the_advertisement_offer_with_no_notice_over_it(bool china)
    {
        if (china) China();
        int exits = 0;
        var shop = p.Open<SHOP_UI_Script>(SHOP_UI_Script.TemplateName);
        shop.Shop_UI_Init(() => exits++);
        Assert.Equal(china, Shows(shop.China_InApp_UI_OJ));
        Assert.Equal(!china, Shows(shop.Scroll_View_OJ));
        // Outside China the list holds one item for each package row and each jewel row; in China
        // none are built.
        Assert.Equal(china ? 0 : SHOP_UI_Script.PackageRows + SHOP_UI_Script.JewelRows, shop.Jewel_List_Item.Count);
        Assert.False(Shows(shop.Shop_Buy_Result_Panel));
        Assert.False(Shows(shop.Shop_Buy_Fail_Panel));
        // Checked in both modes, so the button must exist even while its panel is hidden.
        Assert.NotNull(Child(shop, "AD_China_Button").GetComponent<Button_Script>());

        // Nothing covers the panel, so the back key closes it.
        p.Back_Key();
        Assert.Equal(1, exits);
        Assert.Empty(SceneObject.FindObjectsOfType<SHOP_UI_Script>());
    }

    [Theory]
    [InlineData(AD_RECEIVE_RESULT.REWORD, 10, 1, 0)]
    [InlineData(AD_RECEIVE_RESULT.ERROR, 0, 0, 1)]
    public void The_advertisement_gives_ten_jewels_saves_and_uploads_and_a_failed_one_reports_the_network(AD_RECEIVE_RESULT outcome, int jewels, int uploads, int errors)
    {
        China();
        p.W.User.Jewel_Count = 5;
        // With an advertisement already loaded, the press shows it and settles the outcome at
        // once, which is why no frames are stepped before the checks.
        p.Ads.Loaded = true;
        p.Ads.Outcome = outcome;
        var shop = p.Open<SHOP_UI_Script>(SHOP_UI_Script.TemplateName);
        shop.Shop_UI_Init(null);
        shop.Button_Up_Event("AD_China_Button");
        Assert.Equal(1, p.Ads.Shows);
        Assert.Equal(5 + jewels, p.W.User.Jewel_Count);
        Assert.Equal(uploads, server.Uploads);
        Assert.Equal(errors, NetworkErrors());
        Assert.Equal(outcome == AD_RECEIVE_RESULT.REWORD ? new[] { ("China_AD_Shop", "China_AD_Shop") } : Array.Empty<(string, string)>(), p.Analytics.Events);
        Assert.False(Spinning());
        if (jewels > 0)
        {
            // Starting again reads the record back from the save: 5 jewels at the start and 10
            // from the reward make 15, so the reward was stored and not only held in memory.
            p.W.Restart();
            Assert.Equal(15, USER_DATA_Script.i.Jewel_Count);
        }
    }

    [Fact]
    public void The_shop_waits_ten_seconds_for_an_advertisement_once_however_often_it_is_pressed()
    {
        China();
        p.W.User.Jewel_Count = 0;
        var shop = p.Open<SHOP_UI_Script>(SHOP_UI_Script.TemplateName);
        shop.Shop_UI_Init(null);
        shop.Button_Up_Event("AD_China_Button");
        Assert.True(Spinning());
        // Steps are frames, 60 to the second, so the second press comes one second into the wait
        // that is still running.
        p.W.Step(60);
        shop.Button_Up_Event("AD_China_Button");
        p.Ads.Loaded = true;
        p.W.Step();
        // One advertisement for the two presses, shown as soon as it was there.
        Assert.Equal(1, p.Ads.Shows);
        Assert.Equal(10, p.W.User.Jewel_Count);
        Assert.False(Spinning());

        // The first wait is over, so this press begins a new one with nothing to show. After 9
        // seconds it still spins; 2 more bring it to 11, past the limit of ten, and it ends in a
        // single network error with no further advertisement or jewels.
        p.Ads.Loaded = false;
        shop.Button_Up_Event("AD_China_Button");
        p.W.Step(9 * 60);
        Assert.True(Spinning());
        Assert.Equal(0, NetworkErrors());
        p.W.Step(2 * 60);
        Assert.False(Spinning());
        Assert.Equal(1, NetworkErrors());
        Assert.Equal(1, p.Ads.Shows);
        Assert.Equal(10, p.W.User.Jewel_Count);
    }

    [Theory]
    [InlineData(DEFINE_OS.TARGET_IOS, false)]
    [InlineData(DEFINE_OS.TARGET_ANDROID, true)]
    public void On_ios_the_lobby_music_stops_for_the_advertisement_and_comes_back_after(DEFINE_OS system, bool playsDuringAd)
    {
        China();
        // Must come after China(), which sets the system to iOS itself. The Android row would then
        // not count as China at all, so the cheat values force it and the two rows differ only in
        // the system.
        DEFINE_Script.Define_OS = system;
        HubServices.Cheats = new CheatValues(inForce: true, china: true);
        var ads = new WatchedAds();
        AdLinks.Service = ads;
        var sound = SoundManager.i;
        // The loop has to be playing beforehand, otherwise silence during the advertisement would
        // prove nothing.
        sound.Sound_Loop_Play(sound.Audio_Source_Loop, SHOP_UI_Script.LoopClip);
        var shop = p.Open<SHOP_UI_Script>(SHOP_UI_Script.TemplateName);
        shop.Shop_UI_Init(null);
        shop.Button_Up_Event("AD_China_Button");
        Assert.Equal(playsDuringAd, ads.MusicDuringAd);
        Assert.True(sound.Audio_Source_Loop!.IsPlaying);
        // Playing alone is not enough: it must be the shop's own loop that came back.
        Assert.Same(sound.Audio_Clip[SHOP_UI_Script.LoopClip], sound.Audio_Source_Loop.Clip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_piggy_bank_in_china_breaks_only_by_an_advertisement_and_only_while_one_is_there(bool adThere)
    {
        China();
        p.W.User.Jewel_Count = 0;
        p.W.User.Piggy_Count = 300;
        p.Ads.Loaded = adThere;
        var piggy = p.Open<PIGGY_BANK_UI_Script>(PIGGY_BANK_UI_Script.TemplateName);
        piggy.Piggy_Bak_UI_Init();
        p.W.Step();
        // These three buttons stay hidden whether or not an advertisement is there; only the first
        // one depends on it.
        Assert.False(Shows(piggy.Piggy_Buy_2_Button_OJ) || Shows(piggy.Piggy_Buy_3_Button_OJ) || Shows(piggy.Piggy_Buy_4_Button_OJ));
        Assert.Equal(adThere, Shows(piggy.Piggy_Buy_1_Button_OJ));
        // Without an advertisement there is no button left to press, so the case ends here.
        if (!adThere) return;
        piggy.Button_Up_Event("Piggy_Buy_1_Button");
        // The bank held 300, but the gain is the first entry of the jewel table, and the count
        // falls to zero.
        Assert.Equal(DATA.Piggy_Get_Jewel_Count[0], p.W.User.Jewel_Count);
        Assert.Equal(0, p.W.User.Piggy_Count);
        // Opened again by the break: still no store.
        Assert.False(Shows(piggy.Piggy_Buy_2_Button_OJ) || Shows(piggy.Piggy_Buy_3_Button_OJ) || Shows(piggy.Piggy_Buy_4_Button_OJ));
        // One break makes one upload, and opening the panel again adds none.
        Assert.Equal(1, server.Uploads);
    }
}
