/*
 * Checks what a panel does when a link cannot be shown to the player. SlowOpener stands in for the
 * desktop through AddressGuard.Opener and hands back a poll that gives its outcome a few frames
 * later. Each test therefore presses a button, steps five frames and only then looks for the fail
 * line or the button. When there is no address at all, the opener must not be asked and the line
 * must appear at once.
 */
namespace Shell.Tests;

/// <summary>
/// A link the desktop cannot open says so in one line on its panel, and the button stays for another try.
/// </summary>
public class PageNotOpenedTests
{
    /// <summary>An opener that answers, a few frames later, with the outcome it was given.</summary>
    sealed class SlowOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Outcome;
        public void Open(string url) => Opened.Add(url);
        /// <summary>
        /// Notes the address at once and returns a function to poll: null means no answer yet, true
        /// or false is the final outcome.
        /// </summary>
        public Func<bool?> OpenWatched(string url)
        {
            Opened.Add(url);
            // Belongs to this one call, so each opening counts its own polls from zero.
            int asked = 0;
            // Polls one and two give null, the third and later ones give Outcome. It is read at
            // that moment, so a change made before the third poll still counts.
            return () => ++asked < 3 ? null : Outcome;
        }
    }

    static GDPR_UI_Script Consent(ShellWorld w)
    {
        // The hub has to come up first, because the panel is loaded through Link_Script.i.
        w.Hub();
        var panel = Link_Script.i.Panel_Load<GDPR_UI_Script>(Link_Script.CommonFolder, GDPR_UI_Script.TemplateName)!;
        panel.GDPR_UI_Init(GDPR_PANEL_KIND.PANEL_1, null);
        w.Step();
        return panel;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Learn_more_that_the_desktop_cannot_open_shows_one_line_and_keeps_the_button(bool opens, bool lineShown)
    {
        using var w = new ShellWorld(connectUrl: "http://127.0.0.1:5080");
        var opener = new SlowOpener { Outcome = opens };
        AddressGuard.Opener = opener;
        var consent = Consent(w);
        // The line must start hidden, or finding it later would say nothing about the failed
        // opening.
        Assert.False(consent.Open_Fail_Text_OJ!.ActiveSelf);

        consent.Button_Up_Event("Learn_More_Button");
        // The address is the world's connect address with the page path added. It must reach the
        // opener during the press, before any frame is stepped.
        Assert.Equal(new[] { "http://127.0.0.1:5080/WebView/aosdesc" }, opener.Opened);
        Assert.False(consent.Open_Fail_Text_OJ.ActiveSelf);   // the desktop has not answered yet
        // Five frames leave room for the three polls the opener needs before it answers.
        w.Step(5);
        Assert.Equal(lineShown, consent.Open_Fail_Text_OJ.ActiveSelf);
        if (lineShown)
        {
            var line = consent.Open_Fail_Text_OJ.GetComponent<Text>()!.Value;
            Assert.Equal(TextData.get_Text(TextType.LobbyText, ShellTexts.PageNotOpened), line);
            // Guards against a missing text: if the lookup gave an empty string, the equality
            // above would pass with a blank line.
            Assert.NotEqual("", line);
        }
        // Holds for both outcomes. ActiveInHierarchy is false if any parent is hidden, so this
        // covers the page around the button as well.
        Assert.True(consent.GDPR_1_Panel!.Transform.Find("Learn_More_Button")!.SceneObject.ActiveInHierarchy);
        Assert.True(consent);
    }

    [Fact]
    public void Learn_more_without_a_server_to_show_the_page_says_so_at_once()
    {
        // With no connect address there is no page to ask for, so the line is expected in the same
        // call as the press and no frame is stepped.
        using var w = new ShellWorld(connectUrl: "");
        var opener = new SlowOpener();
        AddressGuard.Opener = opener;
        var consent = Consent(w);
        consent.Button_Up_Event("Learn_More_Button");
        Assert.Empty(opener.Opened);
        Assert.True(consent.Open_Fail_Text_OJ!.ActiveSelf);
        consent.Button_Up_Event("Disagree_Button");           // another page: the line goes
        Assert.False(consent.Open_Fail_Text_OJ.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sibling_apps_button_goes_only_once_its_store_page_opened(bool opens, bool stays)
    {
        using var w = new ShellWorld();
        // The market is static and outlives the world, so it is kept here and put back in the
        // finally block, even when an assertion fails. Otherwise later tests would run under the
        // Google store.
        var market = VERSION_Script.DownLoad_Market;
        try
        {
            VERSION_Script.DownLoad_Market = DOWNLOAD_MARKET.GOOGLE;
            var hud = w.OptionsLobby().MainMenu_UI_Script!;
            var opener = new SlowOpener { Outcome = opens };
            AddressGuard.Opener = opener;
            var button = hud.Nubacor_DownLoad_Button_OJ!;
            // Switched on by hand, so the test does not depend on whether the lobby chose to show
            // the button.
            button.SetActive(true);
            hud.Button_Up_Event("Nubacor_DownLoad_Button");
            w.Step(5);
            Assert.Single(opener.Opened);
            // The button may go only when the page opened: outcome true hides it, false leaves it
            // for another try.
            Assert.Equal(stays, button.ActiveSelf);
        }
        finally { VERSION_Script.DownLoad_Market = market; }
    }

    /// <summary>
    /// Both buttons report through the same fail line, so each is tried with both outcomes.
    /// </summary>
    [Theory]
    [InlineData("CUSTOMER_Button", false, true)]
    [InlineData("CUSTOMER_Button", true, false)]
    [InlineData("COMMUNITY_Button", false, true)]
    [InlineData("COMMUNITY_Button", true, false)]
    public void The_options_support_mail_and_community_page_the_desktop_cannot_open_show_one_line(string button, bool opens, bool lineShown)
    {
        using var w = new ShellWorld();
        var menu = w.OptionsLobby();
        menu.MainMenu_UI_Script!.Button_Up_Event("Option_Button");
        w.Step();
        var options = Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());
        // The addresses are set on the open panel, so the test needs no link settings in its
        // world.
        options.CUSTOMER_URL = "mailto:help@example.com";
        options.COMMUNITY_URL = "https://example.com/community";
        var opener = new SlowOpener { Outcome = opens };
        AddressGuard.Opener = opener;
        Assert.False(options.Open_Fail_Text_OJ!.ActiveSelf);

        options.Button_Up_Event(button);
        Assert.Single(opener.Opened);
        w.Step(5);
        Assert.Equal(lineShown, options.Open_Fail_Text_OJ.ActiveSelf);
        if (lineShown) Assert.Equal(TextData.get_Text(TextType.LobbyText, ShellTexts.PageNotOpened), options.Open_Fail_Text_OJ.GetComponent<Text>()!.Value);
        Assert.True(options);                                  // the panel and its buttons stay
    }

    [Fact]
    public void An_options_link_with_no_address_set_says_so_at_once()
    {
        using var w = new ShellWorld();
        var menu = w.OptionsLobby();
        menu.MainMenu_UI_Script!.Button_Up_Event("Option_Button");
        w.Step();
        var options = Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());
        // An empty address is caught during the press, unlike a failed opening, which shows only
        // after the opener has been polled.
        options.COMMUNITY_URL = "";
        var opener = new SlowOpener();
        AddressGuard.Opener = opener;
        options.Button_Up_Event("COMMUNITY_Button");
        Assert.Empty(opener.Opened);
        Assert.True(options.Open_Fail_Text_OJ!.ActiveSelf);
    }
}
