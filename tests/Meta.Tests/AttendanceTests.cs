/*
 * Checks the seven-slot attendance card: what each claim grants, when the next one opens, and what
 * a server record or a change of the device clock does to that time. Each test builds its own
 * MetaClockWorld and claims through its Attend object. Wait lets true time pass, while
 * Move_Wall_Clock shifts only what the device shows; Focus, Restart or Reboot then follows the
 * shift, so the two kinds of time can be told apart.
 */
namespace Meta.Tests;

public class AttendanceTests
{
    static readonly TimeSpan Day = TimeSpan.FromHours(24);

    [Fact]
    public void Seven_days_claim_the_seven_slots_and_the_card_starts_again()
    {
        using var w = new MetaClockWorld();
        var a = w.Attend;
        var items = w.User.User_Item_Data;
        // Kept as a baseline, because the jewels are checked as a gain over what the new world
        // starts with.
        int jewels = w.User.Jewel_Count;
        Assert.True(a.Attend_Claimable());                     // a first run may claim at once

        for (int slot = 0; slot < ATTEND_Script.SlotCount; slot++)
        {
            Assert.Equal(slot, a.Today_Slot());
            a.Attend_Get_Reward((ATTEND_KIND)slot);
            Assert.False(a.Attend_Claimable());
            // Slot 6 is left out of the repeat: the card starts again after it, so a second call
            // there would not be a repeat on a card still in progress.
            if (slot < 6) a.Attend_Get_Reward((ATTEND_KIND)slot); // a second claim of the slot is ignored
            w.Wait(Day);
        }

        // Exactly one of each item also shows that the repeated claims granted nothing, since a
        // repeat that counted would leave 2.
        Assert.Equal((1, 1, 1), (items[25], items[21], items[24]));
        Assert.Equal(jewels + 10, w.User.Jewel_Count);
        Assert.Equal(7, w.User.Best_Attend_Count);
        Assert.Equal(0, a.Today_Slot());                       // slot 7 cleared the card
        // Given a plain number, Attend_Get_Reward reads the slot's claimed flag; given an
        // ATTEND_KIND, it claims the slot.
        Assert.All(Enumerable.Range(0, 7), n => Assert.False(a.Attend_Get_Reward(n)));
        // Thirteen claims were called, seven first ones and six repeats, and the seven saves match
        // the first ones alone.
        Assert.Equal(7, w.Services.SaveRequests);
        w.Restart();
        Assert.Equal(0, w.Attend.Today_Slot());
        Assert.Equal(7, w.User.Best_Attend_Count);
    }

    [Fact]
    public void Slot_one_grants_an_hour_of_unlimited_hearts_and_slots_two_and_five_open_their_events_for_a_day()
    {
        using var w = new MetaClockWorld();
        var ev = w.Events;
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_1);
        // The heart count reads -1 while hearts are unlimited, so it is no number to calculate
        // with.
        Assert.Equal(-1, w.Hearts.Now_Heart_Count());
        Assert.False(ev.isOpenEvent(DailyEventType.GiftEvent));
        Assert.False(ev.isOpenEvent(DailyEventType.StraightEvent));

        w.Wait(Day);
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_2);
        Assert.True(ev.isOpenEvent(DailyEventType.GiftEvent));
        Assert.Equal("24:00:00", ev.get_LeftEventTimeText(DailyEventType.GiftEvent));
        // Slot 5 is granted straight after slot 2, with no wait between: the claim itself does not
        // enforce the day, which callers learn from Attend_Claimable. Both events therefore end at
        // the same moment below.
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_5);
        Assert.True(ev.isOpenEvent(DailyEventType.StraightEvent));

        w.Wait(Day);                                          // the end belongs to the window
        Assert.True(ev.isOpenEvent(DailyEventType.GiftEvent));
        Assert.Equal("00:00:00", ev.get_LeftEventTimeText(DailyEventType.GiftEvent));
        w.Wait(TimeSpan.FromSeconds(1));
        Assert.False(ev.isOpenEvent(DailyEventType.GiftEvent));
        Assert.False(ev.isOpenEvent(DailyEventType.StraightEvent));
    }

    /// <summary>
    /// Each value pairs a shift of the device clock with the event that follows it; None leaves the
    /// clock alone and matches no case in the switch.
    /// </summary>
    public enum Jump { None, ForwardTwoDaysThenFocus, ForwardTwoDaysThenRestart, BackADayThenFocus, ForwardTwoDaysThenReboot }

    [Theory]
    [InlineData(Jump.None, -1, false)]
    [InlineData(Jump.None, 0, true)]                         // at the target: claimable (at-or-after)
    [InlineData(Jump.ForwardTwoDaysThenFocus, -1, false)]
    [InlineData(Jump.ForwardTwoDaysThenFocus, 0, true)]
    [InlineData(Jump.ForwardTwoDaysThenRestart, -1, false)]
    [InlineData(Jump.BackADayThenFocus, 0, true)]
    [InlineData(Jump.ForwardTwoDaysThenReboot, -23 * 3600, true)] // a reboot: the device clock decides
    public void The_next_slot_waits_a_true_day_whatever_the_device_clock_shows(Jump jump, int secondsAfterDay, bool claimable)
    {
        using var w = new MetaClockWorld();
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_1);
        w.Wait(TimeSpan.FromHours(1));
        switch (jump)
        {
            case Jump.ForwardTwoDaysThenFocus: w.Move_Wall_Clock(2 * Day); w.Focus(); break;
            case Jump.ForwardTwoDaysThenRestart: w.Move_Wall_Clock(2 * Day); w.Restart(); break;
            case Jump.BackADayThenFocus: w.Move_Wall_Clock(-Day); w.Focus(); break;
            case Jump.ForwardTwoDaysThenReboot: w.Move_Wall_Clock(2 * Day); w.Reboot(); break;
        }
        // One hour has already passed, so 23 remain: an offset of -1 waits 22:59:59 and stops a
        // second short. The reboot row's -23 hours leaves no wait at all; only one true hour has
        // gone by, but the device clock stands 49 hours after the claim, which is past the day.
        w.Wait(Day - TimeSpan.FromHours(1) + TimeSpan.FromSeconds(secondsAfterDay));
        Assert.Equal(claimable, w.Attend.Attend_Claimable());
    }

    [Theory]
    [InlineData(-30, true)]      // the record's last claim was 30 hours ago: claimable at once
    [InlineData(-23, false)]
    [InlineData(null, false)]    // no claim in the record: the day starts now
    public void Adopting_a_server_record_sets_the_claim_clock_from_its_last_claim(int? hoursAgo, bool claimable)
    {
        using var w = new MetaClockWorld();
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_1);
        // The hours are negative, so AddHours goes back in time: -30 puts the claim six hours
        // beyond a full day, -23 leaves one hour to wait. The record must be written before
        // Attend_Server_Time_Init, which takes the claim time from it.
        w.User.Attend_Check_Time = hoursAgo is int h ? MetaTimeText.Record(w.Now.AddHours(h)) : "";
        w.Attend.Attend_Server_Time_Init();
        Assert.Equal(claimable, w.Attend.Attend_Claimable());
        Assert.True(w.Attend.Attend_Get_Reward(0));             // the device's slot flags stay
        w.Wait(TimeSpan.FromMilliseconds(1));
        w.Focus();
        Assert.Equal(claimable, w.Attend.Attend_Claimable());   // and stays so across reloads
        w.Restart();
        Assert.Equal(claimable, w.Attend.Attend_Claimable());
    }

    [Fact]
    public void An_unreadable_last_claim_in_a_server_record_starts_the_day_now()
    {
        using var w = new MetaClockWorld();
        w.User.Attend_Check_Time = "yesterday";
        w.Attend.Attend_Server_Time_Init();
        // No claim was made here, so the target can only come from the fallback: a full day from
        // the moment of adoption.
        Assert.Equal(w.Now + Day, w.Attend.Attend_Target_Time_Return());
    }

    [Fact]
    public void Only_a_build_that_does_not_run_on_a_device_waits_half_an_hour()
    {
        using var w = new MetaClockWorld();
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.TARGET_EDITOR;
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_1);
        Assert.Equal(w.Now.AddMinutes(30), w.Attend.Attend_Target_Time_Return());
        // The device setting takes effect at each claim, so one world gives a 30-minute target
        // first and a 24-hour one after the switch.
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.DEVICE;
        w.Wait(Day);
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_2);
        Assert.Equal(w.Now + Day, w.Attend.Attend_Target_Time_Return());
    }
}
