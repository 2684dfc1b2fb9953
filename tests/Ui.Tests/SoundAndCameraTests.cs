/*
 * Checks the puzzle sound manager, the clip table it plays from, the camera sizing and the numeric
 * value of a date. The sound tests build a UiWorld first and then take the singleton manager
 * through Player, which also sets the sound options. From there they alternate play or pause
 * requests with world steps, because effects start and finish frame by frame. The camera and date
 * tests replace global screen and clock values before calling the code that reads them.
 */
namespace Ui.Tests;

public class SoundTests
{
    /// <summary>
    /// Needs a built world. The options are static user data, so they are set again here for each
    /// test.
    /// </summary>
    static PuzzleSoundManager Player(UiWorld w, bool bgmOn = true)
    {
        USER_DATA_Script.i.Option_BGM_Sound = bgmOn;
        USER_DATA_Script.i.Option_EFF_Sound = true;
        var s = Singleton<PuzzleSoundManager>.Instance!;
        return s;
    }

    [Fact]
    public void One_effect_of_each_number_starts_per_frame_and_the_pitch_is_clamped()
    {
        using var w = new UiWorld();
        var s = Player(w);
        s.playFxSound(PuzzleSoundType.NormalMatch, 3.5f);
        // Same number in the same frame: the request is dropped, so one effect remains and keeps
        // the first pitch, 3.5 clamped to 3.
        s.playFxSound(PuzzleSoundType.NormalMatch, 1f);
        Assert.Single(s.effectList);
        Assert.Equal(3f, s.effectList[0].Pitch);
        w.Step();
        s.playFxSound(PuzzleSoundType.NormalMatch, -4f);
        Assert.Equal(2, s.effectList.Count);
        Assert.Equal(-3f, s.effectList[1].Pitch);
    }

    [Fact]
    public void Paused_effects_start_paused_and_stay_until_resumed()
    {
        using var w = new UiWorld();
        var s = Player(w);
        s.pauseFxSound(true);
        s.playFxSound(PuzzleSoundType.Bomb, 1f);
        // 200 frames are enough for this clip to finish once resumed, as the second half shows, so
        // its survival here is due to the pause.
        w.Step(200);
        Assert.Single(s.effectList);
        Assert.False(s.effectList[0].IsPlaying);
        s.pauseFxSound(false);
        w.Step(200);
        Assert.Empty(s.effectList);
    }

    [Fact]
    public void Music_waits_for_play_and_a_switch_on_in_the_pause_menu_starts_it()
    {
        using var w = new UiWorld();
        var s = Player(w, bgmOn: false);
        s.playBgSound(34);
        // Before m_bPlayPuzzle is set, the request is not even remembered.
        Assert.Equal(0, s.m_nBGMSoundIndex);
        s.m_bPlayPuzzle = true;
        s.playBgSound(34);
        // With music off the number is remembered but no source is made; unpausing after the
        // option is on uses it.
        Assert.Equal(34, s.m_nBGMSoundIndex);
        Assert.Null(s.bgSound);
        USER_DATA_Script.i.Option_BGM_Sound = true;
        s.puaseBgSound(false);
        Assert.NotNull(s.bgSound);
        Assert.True(s.bgSound!.Loop);
        Assert.Same(SoundClips.Table[34], s.bgSound.Clip);
        s.Release();
        // Release forgets the music, so unpausing has nothing to start.
        s.puaseBgSound(false);
        Assert.Null(s.bgSound);
    }

    // The clips are made on a worker while the window opens; they must come out as they do in place.
    [Fact]
    public async Task Clips_made_on_a_worker_thread_are_the_clips_made_in_place()
    {
        var ahead = await Task.Run(SoundClips.Make);
        var here = SoundClips.Make();
        Assert.Equal(SoundClips.Count, ahead.Length);
        for (int i = 0; i < SoundClips.Count; i++)
        {
            Assert.Equal(here[i]?.Name, ahead[i]?.Name);
            // A slot may be null in both tables; samples are compared only where a clip exists.
            if (here[i] is { } clip) Assert.Equal(clip.Samples, ahead[i]!.Samples);
        }
        Assert.NotNull(ahead[33]);
    }

    [Fact]
    public void A_number_past_the_clip_table_is_logged_and_ignored()
    {
        using var w = new UiWorld();
        var s = Player(w);
        s.playButtonSound(999);
        Assert.Empty(s.btnSoundList);
        Assert.Contains(Log.Messages, m => m.Message == "Over SoundIndex:999");
    }
}

public class CameraTests
{
    /// <summary>
    /// The back size is 1280 * h / w / 2: 1280 * 2048 / 1536 / 2 = 853.33. The first two rows share
    /// a 9:16 shape, so their sizes are equal. x and y are half the screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920 * 1280f / 1080 / 2, 540, 960)]
    [InlineData(720, 1280, 1920 * 1280f / 1080 / 2, 360, 640)]
    [InlineData(1536, 2048, 853.3333f, 768, 1024)]
    public void Cameras_follow_the_screen(int w, int h, float backSize, float x, float y)
    {
        using var world = new TestKit.TestWorld();
        // Screen is static, so the finally block restores 1280 by 720 even when an assert throws.
        Screen.Width = w; Screen.Height = h;
        try
        {
            var m = new SceneObject("cams").AddComponent<CameraManager>();
            m.m_UIBackCamera = new SceneObject("back").AddComponent<Camera>();
            m.m_GameCamera = new SceneObject("game").AddComponent<Camera>();
            m.m_UICamera = new SceneObject("ui").AddComponent<Camera>();
            m.reset_CameraSize();
            Assert.Equal(backSize, m.m_CameraSize, 3);
            Assert.Equal(new Vector3(x, y, 0), m.m_GameCamera.Transform.LocalPosition);
            Assert.Equal(y, m.m_UICamera.OrthographicSize);
        }
        finally { Screen.Width = 1280; Screen.Height = 720; }
    }

    /// <summary>
    /// 3 * 64 + 17 = 209. A day is at most 31, below 64, so two dates in a year never share a
    /// value.
    /// </summary>
    [Theory]
    [InlineData(3, 17, 209)]
    [InlineData(12, 31, 799)]
    public void Today_is_month_times_64_plus_day(int month, int day, int value)
    {
        using var world = new TestKit.TestWorld();
        Clocks.Wall = new FakeWallClock(new DateTime(2026, month, day, 10, 0, 0));
        Assert.Equal(value, TimeManager.Instance.get_TodayValue());
    }
}
