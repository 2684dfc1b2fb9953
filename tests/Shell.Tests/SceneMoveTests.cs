/*
 * Steps scene changes frame by frame and checks what the player sees on the way. Each test works
 * in its own ShellWorld. Two call the hub's Scene_Move over a Canvas they make themselves and read
 * the SCENE_MOVE_Script panel; the other two load the start-up scene and count the frames until
 * the main menu is active. Waits stop at 600 frames, so a stuck change fails an assertion instead
 * of hanging.
 */
namespace Shell.Tests;

public class SceneMoveTests
{
    [Fact]
    public void The_move_shows_0_to_100_percent_and_runs_its_callback_once_before_the_new_scene()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        int built = 0, calls = 0, callsWhenBuilt = -1;
        string atCallback = "";
        SCENE_MOVE_Script? panel = null;
        // The builder copies the callback count as the scene is built: 1 means the callback ran
        // first, 0 that it came too late, and -1 that nothing was built.
        Scenes.Register("Next", () => { built++; callsWhenBuilt = calls; });
        Scenes.Activate("Old");
        new SceneObject("Canvas").AddComponent<Canvas>();
        // The callback reads panel, which is assigned only on the next line, so it must run in a
        // later frame and not inside Scene_Move.
        hub.Scene_Move("Next", () => { calls++; atCallback = panel!.Progress_Text!.Value; });
        panel = Runtime.AllComponents<SCENE_MOVE_Script>().Single();
        var shown = new List<string> { panel.Progress_Text!.Value };
        while (built == 0 && Time.FrameCount < 600)
        {
            w.Step();
            // The panel goes away with the move, so it is tested for life before its text is read.
            if (panel) shown.Add(panel.Progress_Text!.Value);
        }
        Assert.Equal(1, built);
        Assert.Equal(1, calls);
        Assert.Equal(1, callsWhenBuilt);
        Assert.Equal("0%", shown[0]);
        Assert.Equal("100%", atCallback);
        var values = shown.Select(s => int.Parse(s.TrimEnd('%'))).ToList();
        Assert.All(values, v => Assert.InRange(v, 0, 100));
        // Equal to its own sorted copy means the percentage never falls; repeated values are
        // allowed.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal("Next", Scenes.ActiveName);
        Assert.False(panel);
    }

    [Fact]
    public void A_move_without_a_callback_completes_and_fades_in_over_half_a_second()
    {
        using var w = new ShellWorld();
        var hub = w.Hub();
        Scenes.Register("Next", () => { });
        new SceneObject("Canvas").AddComponent<Canvas>();
        hub.Scene_Move("Next");
        var panel = Runtime.AllComponents<SCENE_MOVE_Script>().Single();
        w.Step(15);
        // Fifteen frames are a quarter of a second at 60 a second, half the fade, so alpha should
        // be near 0.5. A panel already gone counts as 1 and fails the range.
        float alpha = panel ? panel.m_TransEffect!.Alpha : 1f;
        Assert.InRange(alpha, 0.3f, 0.7f);
        w.World.StepUntil(() => Scenes.ActiveName == "Next", 600);
        Assert.Equal("Next", Scenes.ActiveName);
    }

    [Fact]
    public void The_start_up_scene_shows_the_licensor_splash_for_a_second_then_the_main_menu()
    {
        using var w = new ShellWorld();
        Scenes.Load(FIRST_Script.SceneName);
        w.Step(3);
        var first = Runtime.AllComponents<FIRST_Script>().Single();
        Assert.True(Link_Script.Exists);
        Assert.True(first.Inkstrip_Splash_OJ!.ActiveSelf);
        int frames = w.World.StepUntil(() => Scenes.ActiveName == Link_Script.MainMenuSceneName, 600);
        Assert.InRange(frames, 55, 70);
    }

    [Fact]
    public void A_splash_shown_for_its_second_while_the_game_booted_stays_up_from_the_first_frame_and_gives_way_at_once()
    {
        using var w = new ShellWorld();
        // The window has shown the splash for two seconds already when the start-up scene comes.
        FIRST_Script.SplashShownAt = System.Diagnostics.Stopwatch.GetTimestamp() - 2 * System.Diagnostics.Stopwatch.Frequency;
        Scenes.Load(FIRST_Script.SceneName);
        w.Step(1);
        var first = Runtime.AllComponents<FIRST_Script>().Single();
        Assert.True(first.Inkstrip_Splash_OJ!.ActiveSelf);
        int frames = w.World.StepUntil(() => Scenes.ActiveName == Link_Script.MainMenuSceneName, 600);
        // At least one more frame passes, but nowhere near the sixty or so of a full splash
        // second.
        Assert.InRange(frames, 1, 6);
        Assert.Equal(0, FIRST_Script.SplashShownAt);
    }
}
