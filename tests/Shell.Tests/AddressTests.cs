/*
 * Covers the two places where an address is judged: opening a link through AddressGuard and taking
 * the game server's address from the settings. Link tests swap in an opener that only records, so
 * nothing is really opened. Both also look at the log, which must not repeat the addresses checked
 * here.
 */
namespace Shell.Tests;

public class AddressTests
{
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// The table pins these rules: https passes, mailto needs a real address, each store scheme
    /// passes only for its own market, and plain http passes only for this machine. Other schemes,
    /// bare paths, an address with a line break and an empty one are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page", DOWNLOAD_MARKET.GOOGLE, true)]
    [InlineData("mailto:support@example.com?subject=Hi%20there", DOWNLOAD_MARKET.GOOGLE, true)]
    [InlineData("market://details?id=com.example.game", DOWNLOAD_MARKET.GOOGLE, true)]
    [InlineData("market://details?id=com.example.game", DOWNLOAD_MARKET.IOS, false)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", DOWNLOAD_MARKET.IOS, true)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("http://127.0.0.1:5080/Info/GetAgree1", DOWNLOAD_MARKET.GOOGLE, true)]
    [InlineData("http://localhost/x", DOWNLOAD_MARKET.GOOGLE, true)]
    [InlineData("http://[::1]:8080/x", DOWNLOAD_MARKET.GOOGLE, true)]
    [InlineData("http://example.com/update", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("file:///etc/passwd", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("javascript:alert(1)", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("steam://run/1", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("/usr/bin/xterm", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("https://example.com/\nrm", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("mailto:nobody", DOWNLOAD_MARKET.GOOGLE, false)]
    [InlineData("", DOWNLOAD_MARKET.GOOGLE, false)]
    public void Only_addresses_the_game_means_to_open_get_through(string url, DOWNLOAD_MARKET market, bool allowed)
    {
        using var w = new TestKit.TestWorld();
        var opener = new RecordingOpener();
        AddressGuard.Opener = opener;
        Assert.Equal(allowed, AddressGuard.Open(url, market));
        // The return value alone is not enough: a refused address must never reach the opener, and
        // an allowed one must reach it once.
        Assert.Equal(allowed ? 1 : 0, opener.Opened.Count);
        // The empty address is left out because every string contains the empty string, so the
        // check would fail on any message.
        if (!allowed && url.Length > 0)
            Assert.DoesNotContain(Log.Messages, m => m.Message.Contains(url.Trim()));
    }

    /// <summary>
    /// A trailing slash is dropped, http is kept for the loopback address, and a setting that is
    /// not accepted turns into an empty address.
    /// </summary>
    [Theory]
    [InlineData("https://game.example.com/", "https://game.example.com")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    [InlineData("http://game.example.com", "")]
    [InlineData("ftp://game.example.com", "")]
    [InlineData("", "")]
    public void The_game_server_is_https_unless_it_runs_on_this_machine(string setting, string used)
    {
        using var w = new ShellWorld(connectUrl: setting);
        Assert.Equal(used, w.Hub().Connect_URL);
        Assert.Equal(setting.Length > 0 && used.Length == 0, Log.Warnings.Any(m => m.Message.Contains(LinkSettings.ConnectUrlKey)));
    }

    [Fact]
    public void Settings_give_every_product_id_and_no_address_is_written_in_the_log()
    {
        using var w = new ShellWorld(connectUrl: "https://game.example.com");
        var hub = w.Hub();
        Assert.Equal(15, hub.InApp_ID.Length);
        Assert.Equal("verevovadi_jewel_1", hub.InApp_ID[0]);
        Assert.Equal("verevovadi_piggybank_3", hub.InApp_ID[14]);
        // Only the length of each key is checked, which shows that it was loaded whole without
        // writing it here.
        Assert.Equal(392, hub.appKey.Length);
        Assert.Equal(216, hub.OneStore_appKey.Length);
        Assert.StartsWith("market://details?id=", hub.Google_Review_URL);
        Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("game.example.com") || m.Message.Contains(hub.appKey));
    }
}
