/*
 * Checks the play screen's number formatting and gauges, then the path from the start booster
 * screen into play. The small tests call one component or static function directly, while the
 * others start a stage through UiWorld and step frames until the interface catches up. The booster
 * tests follow one start from the tick on an icon through payment and the banner to the block on
 * the board. Stock, hearts and event rows live in shared singletons, so each test sets the values
 * it relies on before acting.
 */
namespace Ui.Tests;

public class PlayScreenTests
{
    /// <summary>
    /// The fill never reaches either end of the bar: 0 points still show 0.04, and points above
    /// 100, such as 103, stay at 0.96.
    /// </summary>
    [Theory]
    [InlineData(0, 0.04f)]
    [InlineData(50, 0.50f)]
    [InlineData(99, 0.95f)]
    [InlineData(100, 0.96f)]
    [InlineData(103, 0.96f)]
    public void Gauge_fill_runs_from_four_to_ninety_six_hundredths(int points, float fill)
        => Assert.Equal(fill, GaugeItemInfo.FillFor(points), 4);

    /// <summary>
    /// The cast drops the fraction before formatting, so 59.99 s shows 00:59 and not 01:00. Minutes
    /// are not carried into hours: 6000 s is 100:00.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(59.99f, "00:59")]
    [InlineData(6000f, "100:00")]
    public void Bonus_clock_shows_minutes_and_seconds(float seconds, string shown)
        => Assert.Equal(shown, InGameUI.FormatClock((int)seconds));

    /// <summary>
    /// The first argument of init_GaugeImteInfo decides whether the gauge is locked (0) or open
    /// (1). The last argument of set_Count decides whether the shown number jumps or counts up.
    /// </summary>
    [Fact]
    public void A_locked_gauge_ignores_points_and_an_open_one_counts_over_its_time()
    {
        using var w = new UiWorld();
        var g = new SceneObject("gauge").AddComponent<GaugeItemInfo>();
        g.init_GaugeImteInfo(0, 0);
        g.set_Count(50, false);
        Assert.Equal(0, g.countNum);
        g.init_GaugeImteInfo(1, 0);
        g.set_Count(95, false);
        // Counting from 95 to 103 is spread over frames: after 12 the number is still on its way,
        // and after 26 in all it has arrived and bCounting is off.
        g.set_Count(103, true);
        w.Step(12);
        Assert.InRange(g.aniCountNum, 96, 102);
        w.Step(14);
        Assert.Equal(103, g.aniCountNum);
        Assert.False(g.bCounting);
    }

    // Gift steps with thresholds 3, 6 and 10: progress inside the step and the step's size.
    [Theory]
    [InlineData(true, 4, 1, 3)]
    [InlineData(true, 6, 0, 4)]
    [InlineData(false, 6, 3, 3)]
    [InlineData(false, 5, 2, 3)]
    public void Gift_step_values(bool atStart, int count, int now, int end)
    {
        // A count on a threshold belongs to two steps, and bStart picks one. At 6 the start view
        // shows the new step, 0 of 10 - 6 = 4, while the other view shows the old one full, 3 of
        // 3.
        using var w = new UiWorld();
        var rows = DataManager.Instance.dailyEventDic;
        rows[DailyEventType.GiftEvent] = new List<DailyEventTableData>
        {
            new() { eventCount = 3 }, new() { eventCount = 6 }, new() { eventCount = 10 },
        };
        var panel = new SceneObject("p").AddComponent<DailyEventInfoObj>();
        panel.setEventType = DailyEventType.GiftEvent;
        panel.bStart = atStart;
        panel.set_GiftNowEndValue(count, out int n, out int e);
        Assert.Equal((now, end), (n, e));
    }

    /// <summary>
    /// The test writes moves and mission counts straight into the puzzle manager, so the screen
    /// follows them when Refresh is called. A mission with nothing left shows its check mark, and 5
    /// moves left turn the counter red.
    /// </summary>
    [Fact]
    public void The_play_screen_shows_the_stage_and_follows_moves_and_missions()
    {
        using var w = new UiWorld();
        w.StartStage(UiWorld.PlainStage(moves: 6, reds: 10), PuzzleState.Play);
        var play = w.Ui.m_pInGameUI!;
        Assert.NotNull(play);
        Assert.Equal("7", play.m_StageNameText!.Value);
        Assert.Equal(5, play.m_BoosterItemIconList.Count);
        Assert.Single(play.m_MissionIconList);
        Assert.Equal("10", play.m_MissionIconList[0].m_MissionCountText!.Value);
        w.Pm.puzzleMissionData[0].missionLeftCount = 0;
        w.Pm.moveCount = 5;
        play.Refresh();
        Assert.True(play.m_MissionIconList[0].m_CheckIcon!.ActiveSelf);
        Assert.Equal(5, play.moveCount);
        Assert.Equal(new Color(1, 0, 0, 1), play.m_MoveCountText!.Color);
    }
}

/// <summary>
/// Covers the two ways off the booster screen, the start button and the back key.
/// </summary>
public class StartBoosterTests
{
    [Fact]
    public void Start_pays_the_ticked_booster_spends_a_heart_shows_the_banner_and_places_the_special()
    {
        using var w = new UiWorld();
        // The oversized picture makes the banner's size check below meaningful: without a fixed
        // slot the icon would take the picture's own size.
        Sprites.Register(new Sprite(TextData.get_BlockSpriteName(BlockType.WidLaser, false), 7400, 7400));
        var user = USER_DATA_Script.i;
        user.Heart_Count = 5;
        DataManager.Instance.add_ItemCount(11, 2);   // two horizontal lasers
        w.Pm.set_PuzzleStart(UiWorld.PlainStage());
        Assert.True(w.StepUntil(() => w.Ui.FindUIBase(UI_InfoType.StartBoosterUI) != null) > 0, w.Explain());
        var screen = (StartBoosterUI)w.Ui.FindUIBase(UI_InfoType.StartBoosterUI)!;
        Assert.Equal(4, screen.startBoosterIconList.Count);
        Assert.Equal("7", screen.m_TitleText!.Value);
        var laser = screen.startBoosterIconList[0];
        laser.m_Btn!.Press();                         // tick
        Assert.True(laser.bSelect);
        screen.startBoosterIconList[1].m_Btn!.Press(); // no stock: opens the shop popup instead
        Assert.False(screen.startBoosterIconList[1].bSelect);
        screen.m_StartBtn!.Press();
        screen.m_CloseBtn!.Press();                  // a second press in the same frame pays nothing more

        // One heart of five and one laser of two are gone, although both the start and the close
        // button were pressed.
        Assert.Equal(4, user.Heart_Count);
        Assert.Equal(1, DataManager.Instance.get_ItemCount(11));
        Assert.Equal(new[] { StartBoosterItemType.WidLaser }, w.Pm.selectStartBoosterList);
        Assert.Equal(PuzzleState.Start, w.Pm.puzzleState);
        w.Step(2);
        var banner = (StartUI?)w.Ui.FindUIBase(UI_InfoType.StartUI);
        Assert.NotNull(banner);
        Assert.Single(banner!.m_StartBoosterItemList);
        Assert.Equal(380f - 240f, banner.m_MissionBackImg!.RectTransform.SizeDelta.X);
        // The laser's picture is painted at the board's scale; in the banner it keeps its icon's slot.
        Assert.Equal(new Vector2(90, 90), banner.m_StartBoosterItemList[0].m_ItemImg!.RectTransform.SizeDelta);

        Assert.True(w.StepUntil(() => w.Pm.puzzleState == PuzzleState.Play, 400) > 0);
        Assert.Null(w.Ui.FindUIBase(UI_InfoType.StartUI));
        bool placed = false;
        // The test does not fix the cell the laser lands on, so it searches the board for one.
        for (int x = 0; x < 11; x++)
            for (int y = 0; y < 9; y++)
                if (w.Pm.get_Block(x, y) is { } b && b.get_BlockType() == BlockType.WidLaser) placed = true;
        Assert.True(placed);
    }

    [Fact]
    public void The_back_key_on_the_booster_screen_starts_the_stage_like_the_start_button()
    {
        using var w = new UiWorld();
        USER_DATA_Script.i.Heart_Count = 3;
        w.Pm.set_PuzzleStart(UiWorld.PlainStage());
        Assert.True(w.StepUntil(() => w.Ui.FindUIBase(UI_InfoType.StartBoosterUI) != null) > 0, w.Explain());
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
        Assert.Equal(2, USER_DATA_Script.i.Heart_Count);
        Assert.Null(w.Ui.FindUIBase(UI_InfoType.StartBoosterUI));
        // Remix counts as started too, since the stage may pass through that state.
        Assert.True(w.StepUntil(() => w.Pm.puzzleState is PuzzleState.Play or PuzzleState.Remix, 400) > 0);
    }
}
