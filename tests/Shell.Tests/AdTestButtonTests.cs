/*
 * Drives the lobby's advertisement button against a fake advertising service and watches the
 * looping music source. Each test builds a lobby with the developer flag set, puts the fake into
 * HubServices.Ads where needed, and presses the button by name. The fake records whether music was
 * playing when it was called, then hands out its prepared answers, so the states during and after
 * the advertisement can both be checked.
 */
namespace Shell.Tests;

// The lobby's advertisement test is a developers' tool: a developer build shows its button, a player's
// build never does; it shows a loaded rewarded advertisement with the lobby music stopped meanwhile and
// back once the advertisement ends or fails.
public class AdTestButtonTests
{
    sealed class LoadedAds : IAdvertising
    {
        public readonly List<LobbyAdAnswer> Answers = new();
        public bool Loaded = true;
        public int Shown;
        public bool MusicWhileShown;
        public void AdMob_Init(bool debug) { }
        public bool Reward_Ad_Loaded => Loaded;
        /// <summary>
        /// The answers are given before this method returns, so when the button press comes back
        /// the whole advertisement is over and no stepping is needed.
        /// </summary>
        public void Reward_Ad_Show(Action<LobbyAdAnswer> answer)
        {
            Shown++;
            // Sampled before any answer goes out, since an answer may start the music again.
            MusicWhileShown = SoundManager.i.Audio_Source_Loop!.IsPlaying;
            foreach (var a in Answers) answer(a);
        }
    }

    static MAINMENU_UI_Script Hud(ShellWorld w, bool developer)
    {
        // The override is set before the lobby is built, so that the button's first state already
        // follows it.
        DEFINE_Script.DeveloperBuildOverride = developer;
        return w.OptionsLobby().MainMenu_UI_Script!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_shows_only_in_a_developer_build(bool developer)
    {
        using var w = new ShellWorld();
        var hud = Hud(w, developer);
        Assert.Equal(developer, hud.AD_Test_Button_OJ!.ActiveInHierarchy);
        if (developer) Assert.Equal("Ad test", hud.AD_Test_Text!.Value);
    }

    [Theory]
    [InlineData(LobbyAdAnswer.End, "광고창 닫기 콜백 받기!!!")]
    [InlineData(LobbyAdAnswer.Error, "광고 에러 콜백 받기!!!")]
    public void A_loaded_advertisement_plays_with_the_music_stopped_and_the_music_comes_back_after_it(LobbyAdAnswer end, string line)
    {
        using var w = new ShellWorld();
        var hud = Hud(w, developer: true);
        var ads = new LoadedAds();
        // An advertisement that ends gives Reward and then End; a failing one gives Error alone,
        // so no reward is reported.
        ads.Answers.AddRange(end == LobbyAdAnswer.End ? new[] { LobbyAdAnswer.Reward, end } : new[] { end });
        HubServices.Ads = ads;
        var loop = SoundManager.i.Audio_Source_Loop!;
        Assert.True(loop.IsPlaying);

        hud.Button_Up_Event("AD_Test_Button");

        Assert.Equal(1, ads.Shown);
        Assert.False(ads.MusicWhileShown);
        Assert.True(loop.IsPlaying);
        // It must be the lobby's track that plays again, not merely some loop.
        Assert.Same(SoundManager.i.Audio_Clip[MAINMENU_Script.LobbyMusic], loop.Clip);
        Assert.Contains(Log.Messages, m => m.Message == line);
        // The reward line is expected for End and must be missing for Error.
        Assert.Equal(end == LobbyAdAnswer.End, Log.Messages.Any(m => m.Message == "리워드 획득 콜백 받기!!!"));
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other, so either one alone must be enough to
    /// stop the advertisement.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_is_shown_without_a_loaded_advertisement_or_outside_a_developer_build(bool developer, bool loaded)
    {
        using var w = new ShellWorld();
        var hud = Hud(w, developer);
        var ads = new LoadedAds { Loaded = loaded };
        HubServices.Ads = ads;
        hud.Button_Up_Event("AD_Test_Button");
        Assert.Equal(0, ads.Shown);
        Assert.True(SoundManager.i.Audio_Source_Loop!.IsPlaying);
    }
}
