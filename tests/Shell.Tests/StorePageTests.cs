namespace Shell.Tests;

// The review panel's Yes and the update panel's fallback both send the player to this build's page in the
// store it came from; a build from one store must never be sent to another store's page.
public class StorePageTests : IDisposable
{
    // The market is process-wide; the next test finds the one it had.
    readonly DOWNLOAD_MARKET m_Market = VERSION_Script.DownLoad_Market;

    public void Dispose() => VERSION_Script.DownLoad_Market = m_Market;

    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData(DOWNLOAD_MARKET.GOOGLE, "market://details?id=com.example.verevovadi")]
    [InlineData(DOWNLOAD_MARKET.IOS, "itms-apps://itunes.apple.com/app/id0000000000")]
    [InlineData(DOWNLOAD_MARKET.ONE_STORE, "https://onesto.re/0000000000")]
    [InlineData(DOWNLOAD_MARKET.NONE, null)]
    public void Each_store_build_opens_its_own_store_page(DOWNLOAD_MARKET market, string? page)
    {
        using var w = new ShellWorld();
        w.Set(VERSION_Script.MarketKey, market.ToString());
        var hub = w.Hub();
        VERSION_Script.Version_Init();
        var opener = new RecordingOpener();
        AddressGuard.Opener = opener;

        Assert.Equal(page is not null, hub.Open_Store_Page());
        Assert.Equal(page is null ? Array.Empty<string>() : new[] { page }, opener.Opened);
    }

    [Fact]
    public void A_store_without_a_page_set_opens_nothing()
    {
        using var w = new ShellWorld();
        w.Set(VERSION_Script.MarketKey, nameof(DOWNLOAD_MARKET.IOS));
        var hub = w.Hub();
        VERSION_Script.Version_Init();
        hub.IOS_Review_URL = "";
        var opener = new RecordingOpener();
        AddressGuard.Opener = opener;

        Assert.False(hub.Open_Store_Page());
        Assert.Empty(opener.Opened);
    }
}
