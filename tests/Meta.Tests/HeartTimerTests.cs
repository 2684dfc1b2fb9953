namespace Meta.Tests;

public class HeartTimerTests
{
    static readonly TimeSpan Period = TimeSpan.FromMinutes(30);

    // A spend from the full stock starts the refill; then the stock is set to what the case needs.
    static MetaClockWorld Spent_From_Full(int stock)
    {
        var w = new MetaClockWorld();
        w.Set_Hearts(5);
        w.Hearts.Heart_Minus();
        w.Set_Hearts(stock);
        return w;
    }

    [Theory]
    [InlineData(1, -1, 1, 1)]        // a second before the target: nothing yet, one second left
    [InlineData(1, 0, 2, 1800)]      // exactly at the target: refilled (at-or-before), next in 30 min
    [InlineData(1, 1799, 2, 60)]     // 29 min 59 s past: one heart, the 29 whole minutes carry over
    [InlineData(1, 4500, 4, 900)]    // 75 min past: 1 + 2 hearts, next in 15 min
    [InlineData(3, 7200, 5, 0)]      // far past: capped at 5, the timer idles
    public void The_refill_counts_whole_periods_from_its_target(int stock, int secondsPastTarget, int expected, int nextDueSeconds)
    {
        using var w = Spent_From_Full(stock);
        w.Wait(Period + TimeSpan.FromSeconds(secondsPastTarget));
        Assert.Equal(expected, w.User.Heart_Count);
        Assert.Equal(TimeSpan.FromSeconds(nextDueSeconds), w.Hearts.Heart_Remain_Date_View);

        // The carried-over minutes hold after a reload at once (no millisecond has passed since the save).
        w.Focus();
        w.Step();
        Assert.Equal(expected, w.User.Heart_Count);
        Assert.Equal(TimeSpan.FromSeconds(nextDueSeconds), w.Hearts.Heart_Remain_Date_View);
    }

    public enum Jump { ForwardWhileRunning, ForwardThenFocus, ForwardThenRestart, BackTwoHours, ForwardThenReboot }

    [Theory]
    [InlineData(Jump.ForwardWhileRunning, 4)]
    [InlineData(Jump.ForwardThenFocus, 4)]
    [InlineData(Jump.ForwardThenRestart, 4)]
    [InlineData(Jump.BackTwoHours, 4)]
    // After a reboot the boot clock cannot vouch for the wall clock: the timer runs on the device clock.
    [InlineData(Jump.ForwardThenReboot, 5)]
    public void Moving_the_device_clock_makes_no_hearts_until_a_reboot(Jump jump, int afterJump)
    {
        using var w = Spent_From_Full(4);
        w.Wait(TimeSpan.FromMinutes(10));
        switch (jump)
        {
            case Jump.ForwardWhileRunning: w.Move_Wall_Clock(TimeSpan.FromDays(1)); break;
            case Jump.ForwardThenFocus: w.Move_Wall_Clock(TimeSpan.FromDays(1)); w.Focus(); break;
            case Jump.ForwardThenRestart: w.Move_Wall_Clock(TimeSpan.FromDays(1)); w.Restart(); break;
            case Jump.BackTwoHours: w.Move_Wall_Clock(TimeSpan.FromHours(-2)); w.Focus(); break;
            case Jump.ForwardThenReboot: w.Move_Wall_Clock(TimeSpan.FromDays(1)); w.Reboot(); break;
        }
        w.Step(3);
        Assert.Equal(afterJump, w.User.Heart_Count);

        if (afterJump == 4)
        {
            // The true 20 minutes still to wait bring the heart, whatever the device clock shows.
            w.Wait(TimeSpan.FromMinutes(20) - TimeSpan.FromSeconds(1));
            Assert.Equal(4, w.User.Heart_Count);
            w.Wait(TimeSpan.FromSeconds(1));
            Assert.Equal(5, w.User.Heart_Count);
        }
    }

    [Theory]
    [InlineData(5, 4, true)]   // from the full stock: the refill starts
    [InlineData(6, 5, false)]  // above it (an uncapped mission reward): down to 5, no timer
    // Empty: nothing to spend, and never -1 (which reads as unlimited); the refill the empty stock
    // started on the first frame goes on.
    [InlineData(0, 0, true)]
    public void Spending_starts_the_refill_only_from_the_full_stock(int stock, int after, bool refills)
    {
        using var w = new MetaClockWorld();
        w.Set_Hearts(stock);
        w.Step();
        w.Hearts.Heart_Minus();
        Assert.Equal(after, w.User.Heart_Count);
        Assert.Equal(after, w.Hearts.Now_Heart_Count());
        w.Wait(Period);
        Assert.Equal(refills ? after + 1 : after, w.User.Heart_Count);
    }

    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(0, 5, 5)]
    [InlineData(4, 1, 5)]
    [InlineData(7, 1, 7)]   // adding never lowers a stock above the maximum
    [InlineData(7, 5, 7)]
    [InlineData(2, 0, 2)]
    public void Adding_hearts_caps_at_the_maximum_and_saves(int stock, int add, int expected)
    {
        using var w = new MetaClockWorld();
        w.Set_Hearts(stock);
        w.Hearts.Heart_Plus(add);
        Assert.Equal(expected, w.User.Heart_Count);
        w.Restart();
        Assert.Equal(expected, w.User.Heart_Count);
    }

    [Fact]
    public void A_stage_lost_then_half_an_hour_gives_the_heart_back_and_a_win_returns_it_at_once()
    {
        using var w = new MetaClockWorld();
        // Start: the start-booster screen spends and saves; the stage is lost, no give-back.
        w.Hearts.Heart_Minus();
        DataManager.Instance.save_UserData();
        Assert.Equal(4, w.User.Heart_Count);
        Assert.Equal("30:00", w.Hearts.Heart_Time_Text());
        w.Wait(TimeSpan.FromMinutes(29));
        Assert.Equal("01:00", w.Hearts.Heart_Time_Text());
        w.Wait(TimeSpan.FromMinutes(1));
        Assert.Equal(5, w.User.Heart_Count);
        Assert.Equal("MAX", w.Hearts.Heart_Time_Text());

        // Another start, then a win: the spent heart comes back once.
        w.Hearts.Heart_Minus();
        w.Hearts.Stage_Heart_Return();
        w.Hearts.Stage_Heart_Return();
        Assert.Equal(5, w.User.Heart_Count);
    }

    [Fact]
    public void Fewer_hearts_and_no_stored_timer_start_a_timer_instead_of_a_free_heart()
    {
        using var w = new MetaClockWorld();
        w.Set_Hearts(2);                  // as after adopting a server record on a fresh install
        w.Wait(TimeSpan.FromHours(3));
        Assert.Equal(2, w.User.Heart_Count);
        w.Wait(Period);
        Assert.Equal(3, w.User.Heart_Count);
    }

    [Fact]
    public void Unlimited_hearts_add_up_suspend_spending_give_no_win_heart_and_end_at_their_target()
    {
        using var w = new MetaClockWorld();
        w.Set_Hearts(3);
        w.Hearts.Heart_Unlimited_Time_Save(1, 0);
        w.Wait(TimeSpan.FromMinutes(40));
        w.Hearts.Heart_Unlimited_Time_Save(1, 0);     // 20 min left + 1 h
        Assert.Equal(MetaTimeText.Record(MetaClockWorld.Start.AddHours(2)), w.User.Heart_Unlimited_Target_Time);
        Assert.Equal(-1, w.Hearts.Now_Heart_Count());
        w.Step();
        Assert.Equal("01:20:00", w.Hearts.Heart_Time_Text());

        w.Hearts.Heart_Minus();
        w.Hearts.Stage_Heart_Return();                 // the start took none, so the win gives none
        Assert.Equal(3, w.User.Heart_Count);

        w.Wait(TimeSpan.FromMinutes(80) - TimeSpan.FromSeconds(1));
        Assert.Equal(-1, w.Hearts.Now_Heart_Count());
        w.Wait(TimeSpan.FromSeconds(1));               // the end belongs to the period's close
        Assert.False(w.Hearts.Heart_Unlimited_Check);
        Assert.Equal(MetaTimeText.Record(w.Now), w.User.Heart_Unlimited_Target_Time);
    }

    [Fact]
    public void A_past_unlimited_end_in_the_record_counts_as_running_until_the_first_frame()
    {
        using var w = new MetaClockWorld();
        w.Hearts.Heart_Unlimited_Time_Save(1, 0);
        w.Wait(TimeSpan.FromHours(2));
        w.User.Heart_Unlimited_Target_Time = MetaTimeText.Record(MetaClockWorld.Start.AddHours(1));
        w.User.Game_Data_Save();
        w.Restart();
        Assert.Equal(-1, w.Hearts.Now_Heart_Count());
        w.Step();
        Assert.Equal(w.User.Heart_Count, w.Hearts.Now_Heart_Count());
    }

    [Theory]
    [InlineData(26 * 60 + 10, 60, true)]   // 26 h 10 min ahead (seconds dropped): that much again
    [InlineData(-5, 0, false)]             // in the past: none
    [InlineData(0, 0, false)]              // exactly now: none
    public void Adopting_a_server_record_restores_what_is_left_of_its_unlimited_period(int minutesAhead, int extraSeconds, bool runs)
    {
        using var w = new MetaClockWorld();
        var end = w.Now.AddMinutes(minutesAhead).AddSeconds(extraSeconds == 0 ? 0 : 30);
        w.User.Heart_Unlimited_Target_Time = MetaTimeText.Record(end);
        w.Hearts.Heart_Unlimited_Target_Time_Init();
        Assert.Equal(runs, w.Hearts.Heart_Unlimited_Check);
        if (runs) Assert.Equal(w.Now.AddMinutes(minutesAhead), w.Hearts.Unlimited_Target_Date);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0000-00-00 00:00:00")]
    [InlineData("18/12/2026 10:00")]
    [InlineData("not a date")]
    public void An_empty_or_unreadable_unlimited_end_restores_nothing(string text)
    {
        using var w = new MetaClockWorld();
        w.User.Heart_Unlimited_Target_Time = text;
        w.Hearts.Heart_Unlimited_Target_Time_Init();
        Assert.False(w.Hearts.Heart_Unlimited_Check);
        w.Step();
        Assert.Equal(w.User.Heart_Count, w.Hearts.Now_Heart_Count());
    }
}
