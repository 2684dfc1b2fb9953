namespace Services.Tests;

/// <summary>
/// A card over every screen (a test advertisement, the test store's confirmation) takes the back key
/// alone: the lobby panel under it and the stage's screens do not hear the same press.
/// </summary>
[Collection(ClientCollection.Name)]
public sealed class ScreenCoverBackKeyTests : IDisposable
{
    private readonly ClientWorld w;

    public ScreenCoverBackKeyTests()
    {
        w = new ClientWorld();
        AdMob_Script.Network = new TestAdNetwork();
        w.User.GDPR_Check = true;
        AdMob_Script.i.AdMob_Init(false);
    }

    public void Dispose() => w.Dispose();

    /// <summary>A lobby panel whose back key is its close button, counting the presses it hears.</summary>
    private sealed class ClosingPanel : LobbyPanel
    {
        public int Closes;
        protected override string? BackKeyButton => "Exit_Button";
        public override void Button_Up_Event(string name) { if (name == "Exit_Button") Closes++; }
    }

    private ClosingPanel Panel()
    {
        var canvas = UiBuild.ScreenCanvas("Lobby_Canvas", 10);
        return new SceneObject("Piggy_Panel", canvas.Transform).AddComponent<ClosingPanel>();
    }

    private void Back()
    {
        Input.Simulate.Key(Key.Escape);
        w.World.Step();
    }

    [Fact]
    public void With_nothing_over_it_the_panel_hears_the_back_key()
    {
        var panel = Panel();
        Back();
        Assert.Equal(1, panel.Closes);
    }

    [Fact]
    public void A_back_key_press_on_the_test_advertisement_does_not_reach_the_panel_or_the_stage_under_it()
    {
        var panel = Panel();
        w.World.StepSeconds(5.5f);                       // the rewarded advertisement loads
        var answers = new List<ADResult>();
        AdManager.Instance.ShowAd(AD_KIND.REWARD, answers.Add);
        w.World.Step();
        Assert.True(ScreenCover.Up);
        Assert.True(new InGameScreenLink().BackKeyTakenAbove);

        Back();
        Assert.Equal(0, panel.Closes);
        Assert.Empty(answers);                           // and the advertisement runs on
    }

    [Fact]
    public void A_back_key_press_on_the_test_stores_card_cancels_the_card_alone()
    {
        var panel = Panel();
        var answers = new List<bool>();
        TestStoreCard.Ask("jewel_100", "TEST $0.99", answers.Add);
        w.World.Step();

        Back();
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, panel.Closes);

        w.World.Step();                                  // the card is gone: the next press is the panel's
        Assert.False(ScreenCover.Up);
        Back();
        Assert.Equal(1, panel.Closes);
    }
}
