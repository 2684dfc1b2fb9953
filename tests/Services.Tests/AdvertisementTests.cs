/*
 * Drives the advertisement service and the AdManager policy against a TestAdNetwork, with time
 * moved only by stepping the world's frames. xUnit builds a new instance for each test, so each
 * gets its own ClientWorld, and the shared collection keeps tests that touch the same static state
 * from running in parallel. Tests that need a loaded or failed advertisement first step 5.5
 * seconds, just past the 5-second delay before loading.
 */
namespace Services.Tests;

/// <summary>The advertisement service on the test network, and the in-game policy on top of it (frame-stepped time).</summary>
[Collection(ClientCollection.Name)]
public sealed class AdvertisementTests : IDisposable
{
    private readonly ClientWorld w;
    private readonly TestAdNetwork network = new();

    public AdvertisementTests()
    {
        w = new ClientWorld();
        // The static network is replaced before AdMob_Init, and consent is given here so that only
        // the test about consent has to withhold it.
        AdMob_Script.Network = network;
        w.User.GDPR_Check = true;
        Ads.AdMob_Init(false);
    }

    public void Dispose() => w.Dispose();

    private static AdMob_Script Ads => AdMob_Script.i;

    [Fact]
    public void Nothing_loads_before_the_data_protection_answer_then_both_kinds_load_after_5_seconds()
    {
        w.User.GDPR_Check = false;
        w.World.StepSeconds(20f);
        Assert.Equal(0, network.Loads);
        w.User.GDPR_Check = true;
        // The 20 seconds without consent earn nothing; 4.5 + 1 = 5.5 seconds after the answer pass
        // the 5-second delay.
        w.World.StepSeconds(4.5f);
        w.World.StepSeconds(1f);
        Assert.True(Ads.AD_IsLoad_Check(AD_KIND.REWARD));
        Assert.True(Ads.AD_IsLoad_Check(AD_KIND.INTERSTITIAL));
    }

    [Fact]
    public void After_a_failed_load_the_next_try_waits_60_seconds_and_offline_frames_do_not_count()
    {
        network.FailLoads = true;
        w.World.StepSeconds(5.5f);
        int first = network.Loads;
        Assert.Equal(AD_LOAD_STATE.FAIL, Ads.Reward_Load_State);
        network.FailLoads = false;
        // If offline frames counted, these 100 seconds would use up the wait. Instead 55 online
        // seconds leave it unfinished, and 6 more bring it to 61.
        w.Online = false;
        w.World.StepSeconds(100f);
        w.Online = true;
        w.World.StepSeconds(55f);
        Assert.Equal(first, network.Loads);
        w.World.StepSeconds(6f);
        Assert.True(Ads.AD_IsLoad_Check(AD_KIND.REWARD));
    }

    [Fact]
    public void The_test_advertisement_hides_every_screen_under_it()
    {
        // A screen with numbers under the advertisement, as the reward screen is when its offer is taken.
        var under = UiBuild.ScreenCanvas("Reward_Under", 1500);
        UiBuild.Label("Numbers", under.Transform, Vector2.Zero, new Vector2(300, 80), "12345", 60, UiBuild.Gold);
        w.World.StepSeconds(5.5f);
        AdManager.Instance.ShowAd(AD_KIND.REWARD, _ => { });
        w.World.Step();
        var list = FrameBuilder.Build();
        // Takes the last covering quad, since later commands are drawn over earlier ones.
        int cover = list.Commands.FindLastIndex(c => c.Kind == DrawKind.Quad && Covers(list, c));
        Assert.True(cover >= 0, "the advertisement has no cover over the window");
        Assert.Equal(1f, list.Commands[cover].Color.A);
        int numbers = list.Commands.FindIndex(c => c.Kind == DrawKind.Text && c.Text == "12345");
        // The range also rejects -1, so the test can't pass because the label was never drawn.
        Assert.InRange(numbers, 0, cover - 1);
        Assert.Contains(list.Commands.Skip(cover), c => c.Text == "TEST ADVERTISEMENT");
        Ads.AD_Close();
    }

    /// <summary>
    /// Builds the bounding box of the quad's four vertices, so their order does not matter, and
    /// asks whether it reaches all the screen's edges.
    /// </summary>
    static bool Covers(DrawList list, DrawCommand c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = list.Positions[c.VertexStart + i];
            minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y); maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
        }
        return minX <= 0 && minY <= 0 && maxX >= list.ScreenWidth && maxY >= list.ScreenHeight;
    }

    [Fact]
    public void A_rewarded_advertisement_pays_before_it_ends_and_the_policy_remembers_the_payout()
    {
        w.World.StepSeconds(5.5f);
        var results = new List<ADResult>();
        AdManager.Instance.ShowAd(AD_KIND.REWARD, r => results.Add(r));
        Assert.True(SceneObject.Find("Test_Advertisement"));
        // Closing this early has no effect: no result comes in the next 2 seconds, and the reward
        // arrives by 5.5.
        Ads.AD_Close();
        w.World.StepSeconds(2f);
        Assert.Empty(results);
        w.World.StepSeconds(3.5f);
        Assert.Equal(new[] { ADResult.Reward }, results);
        Ads.AD_Close();
        w.World.Step();
        Assert.Equal(new[] { ADResult.Reward, ADResult.Com }, results);
        Assert.Null(SceneObject.Find("Test_Advertisement"));
        Assert.True(AdManager.Instance.bRewardPaid);
        // Stage 12 would otherwise be due, so the refusal comes from the remembered payout.
        Assert.False(AdManager.Instance.check_INTERSTITIAL(12));
    }

    [Fact]
    public void Showing_what_is_not_loaded_ends_at_once_offline_is_an_error_and_a_second_show_is_refused()
    {
        var results = new List<AD_RECEIVE_RESULT>();
        Ads.AD_Show(AD_KIND.REWARD, r => results.Add(r));
        w.World.StepSeconds(5.5f);
        // This one is shown and adds no result; the reward after it is refused with END because an
        // advertisement is already up.
        Ads.AD_Show(AD_KIND.INTERSTITIAL, r => results.Add(r));
        Ads.AD_Show(AD_KIND.REWARD, r => results.Add(r));
        w.Online = false;
        Ads.AD_Show(AD_KIND.REWARD, r => results.Add(r));
        Assert.Equal(new[] { AD_RECEIVE_RESULT.END, AD_RECEIVE_RESULT.END, AD_RECEIVE_RESULT.ERROR }, results);
    }

    /// <summary>
    /// Stage 9 divides by three but is not past 9, and 10 is past 9 but does not divide by three;
    /// 12 and 30 meet both conditions.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(3, false)]
    [InlineData(30, true)]
    public void An_interstitial_is_due_past_stage_9_on_every_third_stage(long stage, bool due)
    {
        w.World.StepSeconds(5.5f);
        // A remembered payout would make every stage answer false, so it is cleared to leave the
        // stage as the deciding input.
        AdManager.Instance.bRewardPaid = false;
        Assert.Equal(due, AdManager.Instance.check_INTERSTITIAL(stage));
    }
}
