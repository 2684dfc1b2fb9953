/*
 * Follows one heart from being spent to being refilled, using fake wall and boot clocks in place
 * of waiting. The clocks are installed before the heart timer starts, and both are advanced by the
 * same amount each time, so they agree on how long has passed.
 */
namespace Ui.Tests;

// The heart timer behind the stage's own screens: the start-booster screen spends, a loss gives nothing
// back, and half an hour of (simulated) real time refills the heart.
public class HeartRefillFlowTests
{
    [Fact]
    public void A_heart_spent_on_a_lost_stage_is_back_thirty_minutes_later()
    {
        using var w = new UiWorld();
        var wall = new FakeWallClock(new DateTime(2026, 12, 18, 9, 30, 0));
        var boot = new FakeBootClock(5_000_000);
        Clocks.Wall = wall;
        Clocks.Boot = boot;
        var user = USER_DATA_Script.i;
        user.Game_Data_Load();
        user.Heart_Count = 5;
        HEART_TIME_Script.i.Heart_Script_Start();

        w.Pm.set_PuzzleStart(UiWorld.PlainStage(moves: 3));
        Assert.True(w.StepUntil(() => w.Ui.FindUIBase(UI_InfoType.StartBoosterUI) != null) > 0, w.Explain());
        ((StartBoosterUI)w.Ui.FindUIBase(UI_InfoType.StartBoosterUI)!).m_StartBtn!.Press();
        Assert.Equal(4, user.Heart_Count);
        Assert.True(w.StepUntil(() => w.Pm.puzzleState == PuzzleState.Play, 600) > 0, w.Explain());
        // Forces the loss: with no moves left and the mission not met, the check goes to Fail.
        w.Pm.moveCount = 0;
        w.Pm.check_Result();
        Assert.Equal(PuzzleState.Fail, w.Pm.puzzleState);
        w.Step(5);
        Assert.Equal(4, user.Heart_Count);

        // Stops one second short of the refill: the heart is still missing and the countdown reads
        // 00:01. The next second completes the half hour and brings the count from 4 to 5.
        var almost = TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(1);
        wall.Advance(almost);
        boot.Advance(almost);
        w.Step();
        Assert.Equal(4, user.Heart_Count);
        Assert.Equal("00:01", HEART_TIME_Script.i.Heart_Time_Text());
        wall.Advance(TimeSpan.FromSeconds(1));
        boot.Advance(TimeSpan.FromSeconds(1));
        w.Step();
        Assert.Equal(5, user.Heart_Count);
        // Loading replaces the values in memory, so the 5 below comes from the saved record.
        user.Game_Data_Load();                         // and it was saved
        Assert.Equal(5, user.Heart_Count);
    }
}
