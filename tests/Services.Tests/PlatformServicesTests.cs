/*
 * Puts substitute backends behind the static device, analytics and sign-in scripts and checks what
 * the scripts then answer, send or store. A new ClientWorld is made for each test case; its Online
 * flag, frame stepping and local server drive the cases. Backends are assigned before the script
 * under test is called, and the tests that change the static build or market value put it back in
 * a finally block.
 */
namespace Services.Tests;

/// <summary>The desktop's analytics, push, device bridge, referrer and sign-in stand-ins.</summary>
[Collection(ClientCollection.Name)]
public sealed class PlatformServicesTests : IDisposable
{
    private readonly ClientWorld w;

    public PlatformServicesTests() { w = new ClientWorld(); }
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Country and ReferrerState answer from settable fields, so a test picks the case it needs.
    /// HasLaunchIntent throws, which is how the failing path of the install check is reached.
    /// </summary>
    private sealed class FixedDevice : IDeviceBackend
    {
        public string Code = "";
        public int State = 0;
        public string Country() => Code;
        public void Vibrate(long milliseconds) { }
        public int ReferrerState() => State;
        public string Referrer() => "utm_source=x";
        public void StartReferrer() { }
        public bool HasLaunchIntent(string packageId) => throw new InvalidOperationException("no package manager");
        public void Notify(int id, long delayMilliseconds, string title, string message, string ticker) { }
        public void Cancel(int id) { }
    }

    /// <summary>
    /// The region is the part after the underscore or hyphen, lower-cased and without encoding or
    /// modifier: ko_KR.UTF-8@euro gives kr. A locale with no region, or with one that is not two
    /// letters such as 1X, gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", "gb")]
    [InlineData("de_DE", "de")]
    [InlineData("pt-BR", "br")]
    [InlineData("ko_KR.UTF-8@euro", "kr")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("en_1X", "")]
    public void The_desktop_reads_its_country_from_the_locale(string locale, string country) =>
        Assert.Equal(country, DesktopDevice.RegionOf(locale));

    [Theory]
    [InlineData("HR", true)]
    [InlineData("gb", true)]
    [InlineData("ch", false)]
    [InlineData("kr", false)]
    [InlineData("", true)]
    public void The_data_protection_question_goes_to_listed_countries_and_to_unknown_ones(string code, bool asked)
    {
        ZEB_PLUGIN_Script.Backend = new FixedDevice { Code = code };
        Assert.Equal(asked, ZEB_PLUGIN_Script.i.GDPR_Country_Check());
        // A known code is reported in lower case, so HR reads hr. An empty one reads Empty, not an
        // empty string.
        if (code.Length > 0) Assert.Equal(code.ToLowerInvariant(), ZEB_PLUGIN_Script.Country);
        else Assert.Equal("Empty", ZEB_PLUGIN_Script.Country);
    }

    [Fact]
    public void An_installed_app_question_that_fails_answers_not_installed()
    {
        ZEB_PLUGIN_Script.Backend = new FixedDevice();
        // The backend throws here, so a plain false also shows that the exception does not reach
        // the caller.
        Assert.False(APP_INSTALL_CHECK_Script.App_Install_Check("com.example.sibling"));
    }

    [Fact]
    public void Analytics_send_only_once_available_online_and_in_a_device_build()
    {
        var backend = new DesktopAnalytics();
        FIREBASE_SDK_Script.Backend = backend;
        var fire = FIREBASE_SDK_Script.i;
        // The build value is static, so it is kept here and restored even when an assertion fails;
        // otherwise later tests would run with the wrong build.
        var build = DEFINE_Script.Define_DEVICE;
        try
        {
            DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.DEVICE;
            // Four events are sent and three lack one condition each: early comes before
            // Firebase_Init, offline has no connection and editor runs in an editor build. Only
            // ad_type meets them all and reaches the backend.
            fire.Firebase_LogEvent("heart_buy", "early");
            fire.Firebase_Init(false);
            fire.Firebase_LogEvent("heart_buy", "ad_type");
            w.Online = false;
            fire.Firebase_LogEvent("heart_buy", "offline");
            w.Online = true;
            DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.TARGET_EDITOR;
            fire.Firebase_LogEvent("heart_buy", "editor");
            Assert.Equal(new[] { ("heart_buy", "ad_type") }, backend.Events);
        }
        finally { DEFINE_Script.Define_DEVICE = build; }
    }

    [Fact]
    public void The_push_topic_follows_the_option_only_while_online()
    {
        var backend = new DesktopAnalytics();
        FIREBASE_SDK_Script.Backend = backend;
        var fire = FIREBASE_SDK_Script.i;
        fire.Firebase_Init(false);
        w.User.Option_Push = true;
        fire.Firebase_Push_Send();
        Assert.Equal("on", backend.Properties["EventPush"]);
        Assert.Contains("EventPush", backend.Topics);
        w.Online = false;
        w.User.Option_Push = false;
        // Sent offline with the option now off, this changes nothing, so the property still reads
        // on. The same call once online turns it off and removes the topic.
        fire.Firebase_Push_Send();
        Assert.Equal("on", backend.Properties["EventPush"]);
        w.Online = true;
        fire.Firebase_Push_Send();
        Assert.Equal("off", backend.Properties["EventPush"]);
        Assert.Empty(backend.Topics);
    }

    /// <summary>
    /// States 3 and 1 settle within 10 frames. The backend keeps answering 0 in the last case, so
    /// the fetch has to give up by itself within 40 * 60 = 2400 frames.
    /// </summary>
    [Theory]
    [InlineData(3, GET_REFERRER_STATE.ERROR, 10)]
    [InlineData(1, GET_REFERRER_STATE.END, 10)]
    [InlineData(0, GET_REFERRER_STATE.ERROR, 40 * 60)]
    public void The_referrer_fetch_ends_and_a_silent_plugin_does_not_keep_it_going(int pluginState, GET_REFERRER_STATE end, int frames)
    {
        ZEB_PLUGIN_Script.Backend = new FixedDevice { State = pluginState };
        var r = GET_REFERRER_Script.i;
        r.Referrer_Init();
        w.World.Step(3);
        // Starting again three frames in must not keep the fetch from reaching its end state.
        r.Referrer_Init();
        w.World.Step(frames);
        Assert.Equal(end, r.Get_Referrer_State);
        Assert.False(r.Operation_Check);
        // The backend's referrer text contains utm_source, so a match would mean the text had been
        // written to the log.
        Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("utm_source"));
    }

    [Fact]
    public void A_stand_in_platform_signs_in_with_a_token_our_server_issued()
    {
        HubServices.SignIn = new PlatformSignIn();
        // Null means no answer yet, which lets the wait below tell a missing callback from a
        // failed sign-in.
        bool? signedIn = null;
        GPGS_USE_Script.FACEBOOK_Login(ok => signedIn = ok);
        w.Until(() => signedIn is not null);
        Assert.True(signedIn);
        string key = Link_Script.i.Return_Login_Key(LOGIN_PLATFORM.FACEBOOK);
        Assert.Equal(GPGS_USE_Script.FACEBOOK_USER_ID, key);
        Assert.NotEqual("", key);

        // The account check takes that key as the platform's sign-in.
        w.LogIn();
        NET_RESULT? check = null;
        w.Net.Platform_SaveData_Request(LOGIN_PLATFORM.FACEBOOK, (r, _) => check = r);
        w.Drain();
        Assert.Equal(NET_RESULT.SUCCESS, check);

        GPGS_USE_Script.FACEBOOK_Logout();
        Assert.Equal("", GPGS_USE_Script.FACEBOOK_USER_ID);
    }

    [Fact]
    public void Google_answers_only_in_a_google_build_and_game_center_only_when_signed_in()
    {
        var market = VERSION_Script.DownLoad_Market;
        try
        {
            // In an IOS build the Google login never calls back, and neither does Game Center with
            // nobody signed in. The 30 frames give a late callback time to show up, and the
            // request list shows that the server was not asked either.
            VERSION_Script.DownLoad_Market = DOWNLOAD_MARKET.IOS;
            int calls = 0;
            GPGS_USE_Script.GOOGLE_Login(_ => calls++);
            GPGS_USE_Script.GameCenter_ID_Login(_ => calls++);
            w.World.Step(30);
            Assert.Equal(0, calls);
            Assert.Empty(w.Server.Test.RequestsTo("/Platform/SignIn"));
        }
        finally { VERSION_Script.DownLoad_Market = market; }
    }

    [Fact]
    public void A_sign_in_offline_fails_at_once()
    {
        w.Online = false;
        bool? ok = null;
        GPGS_USE_Script.Apple_ID_Login(r => ok = r);
        // No frame is stepped, so the callback has to run inside the call itself. A null would
        // fail this assertion too.
        Assert.False(ok);
    }
}
