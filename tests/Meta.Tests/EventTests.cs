/*
 * Drives EventManager through its gift, straight-win, ticket and sudden events on a
 * MetaClockWorld, whose clocks move only when a test moves them. Tests of the two windowed events
 * mostly start from Events_Open, which claims the attendance slots and then calls init_Event; a
 * test that changes the user, the tables or the editor switches calls init_Event again before it
 * reads anything. Counts live in two places, the manager and the stored settings, which is why
 * some tests restart the world in between. The tables and switches are static, so each test builds
 * its own world and disposes it.
 */
namespace Meta.Tests;

public class EventTests
{
    static readonly TimeSpan Day = TimeSpan.FromHours(24);

    // The gift and straight-win windows opened by attendance slots 2 and 5 (the game's own rows: gift
    // steps 3, 6 and 10; straight-win steps 1 to 3).
    static MetaClockWorld Events_Open()
    {
        // The claims come before init_Event, so that it prepares with both windows already open.
        // The caller owns the returned world and has to dispose it.
        var w = new MetaClockWorld();
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_2);
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_5);
        w.Events.init_Event();
        return w;
    }

    [Fact]
    public void Gift_steps_grant_their_boosters_and_the_last_step_closes_the_event()
    {
        using var w = Events_Open();
        var ev = w.Events;
        var granted = new List<int>();
        // Twelve wins are two more than the last step at 10: the eleventh and twelfth must neither
        // grant anything nor move the count.
        for (int win = 1; win <= 12; win++)
        {
            if (ev.process_GiftWin()) granted.Add(win);
            // Twelve waits of five minutes make one hour, well inside the day-long window, so it
            // is the tenth step that closes the event and not the clock.
            w.Wait(TimeSpan.FromMinutes(5));
        }
        Assert.Equal(new[] { 3, 6, 10 }, granted);
        Assert.Equal(10, ev.get_EventCountSaveData(DailyEventType.GiftEvent));
        Assert.False(ev.isOpenEvent(DailyEventType.GiftEvent));
        // The pair holds the count before and after the last counted win, 9 to 10; the two wins
        // after closing leave it alone.
        Assert.Equal((9, 10), (ev.preDailyGiftValue, ev.nowDailyGiftValue));
        Assert.Equal(2, w.User.User_Item_Data[24]);           // the tenth step: two bombs
        Assert.Equal(1, w.User.User_Item_Data[21]);           // the third: a hammer
    }

    [Fact]
    public void A_gift_row_with_no_booster_counts_the_step_and_grants_nothing()
    {
        using var w = Events_Open();
        var rows = DataManager.Instance.dailyEventDic[DailyEventType.GiftEvent];
        // Row 0 is the step at 3 wins. Red is a plain block and no booster, so reaching the step
        // has nothing to hand out.
        rows[0].rewardType = BlockType.Red;
        // Taken after the attendance claims, so that only what the wins add could change the sum.
        int items = w.User.User_Item_Data.Values.Sum();
        w.Events.process_GiftWin();
        w.Events.process_GiftWin();
        // The return value tells whether a booster was granted, not whether a step was reached: it
        // is false here although the count arrives at 3.
        Assert.False(w.Events.process_GiftWin());
        Assert.Equal(3, w.Events.get_EventCountSaveData(DailyEventType.GiftEvent));
        Assert.Equal(items, w.User.User_Item_Data.Values.Sum());
    }

    [Fact]
    public void Straight_wins_count_up_to_the_last_step_a_loss_resets_and_outside_the_window_nothing_moves()
    {
        using var w = Events_Open();
        var ev = w.Events;
        var seen = new List<int>();
        // Four wins against three steps: the count goes 1, 2, 3 and then stays at 3.
        for (int n = 0; n < 4; n++) { ev.set_StraightWin(); seen.Add(ev.get_EventCount(DailyEventType.StraightEvent)); }
        Assert.Equal(new[] { 1, 2, 3, 3 }, seen);
        ev.set_StraightWinFail();
        Assert.Equal(0, ev.get_EventCount(DailyEventType.StraightEvent));
        // Leaves the count at 1, a value that either call after the window would change: a win to
        // 2, a loss to 0.
        ev.set_StraightWin();

        // One second past the day-long window, so the end itself is not what is tested here.
        w.Wait(Day + TimeSpan.FromSeconds(1));
        ev.set_StraightWin();
        ev.set_StraightWinFail();
        Assert.Equal(1, ev.get_EventCountSaveData(DailyEventType.StraightEvent));
    }

    [Fact]
    public void A_new_window_starts_its_counts_from_zero_and_counts_are_kept_per_user()
    {
        using var w = Events_Open();
        var ev = w.Events;
        ev.process_GiftWin();
        ev.process_GiftWin();
        // The new process has only the stored settings to take the 2 from. From here on the
        // manager is read through w.Events again instead of the earlier ev.
        w.Restart();
        w.Events.init_Event();
        Assert.Equal(2, w.Events.get_EventCount(DailyEventType.GiftEvent));

        w.User.User_ID = 77;                                  // another account on the same device
        w.Events.init_Event();
        Assert.Equal(0, w.Events.get_EventCount(DailyEventType.GiftEvent));
        // Back to the account with the two wins; otherwise the zero at the end could come from the
        // other account's empty count rather than from the new window.
        w.User.User_ID = 0;

        w.Wait(2 * Day);
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_2);  // flags of an earlier card are set: clear them
        for (int n = 0; n < 7; n++) w.Attend.Attend_Get_Reward_Check[n] = false;
        w.Attend.Attend_Get_Reward(ATTEND_KIND.REWARD_ITEM_2);
        w.Events.init_Event();
        Assert.Equal(0, w.Events.get_EventCount(DailyEventType.GiftEvent));
    }

    /// <summary>
    /// Whole days are folded into the hours: 1 day and 2 hours give 24 + 2 = 26, and 3 days give
    /// 72. A negative rest shows as zero, without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "26:03:04")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 0, 0, -1, "00:00:00")]
    [InlineData(3, 0, 0, 0, "72:00:00")]
    public void The_event_countdown_counts_days_into_its_hours(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, MetaTimeText.Event(new TimeSpan(d, h, m, s)));

    [Fact]
    public void An_event_without_rows_is_closed_and_prepares_without_failing()
    {
        using var w = Events_Open();
        // Two ways to have no rows: the gift key is missing altogether, while the straight-win key
        // is there with an empty list. Both attendance windows are still open, so only the missing
        // rows can close the events.
        DataManager.Instance.dailyEventDic.Remove(DailyEventType.GiftEvent);
        DataManager.Instance.dailyEventDic[DailyEventType.StraightEvent].Clear();
        w.Events.init_Event();
        Assert.Equal((0, 0), (w.Events.maxGiftCount, w.Events.maxStrightCount));
        Assert.False(w.Events.isOpenEvent(DailyEventType.GiftEvent));
        Assert.False(w.Events.isOpenEvent(DailyEventType.StraightEvent));
        Assert.False(w.Events.process_GiftWin());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void In_the_editor_each_event_follows_its_switch_and_the_tickets_take_the_editors_values(bool gift, bool straight)
    {
        using var w = new MetaClockWorld();
        // Set after the world is built, because its start-up turns the editor off, and before
        // init_Event, which has to see it. No attendance slot is claimed, so only the switches can
        // open an event.
        GameData.bMapEditor = true;
        ToolLinks.Editor = new StandInMapEditorValues { bGiftEvent = gift, bStraightEvent = straight, TicketEventIndex = 3, TicketEventPer = 45 };
        w.Events.init_Event();
        Assert.Equal(gift, w.Events.isOpenEvent(DailyEventType.GiftEvent));
        Assert.Equal(straight, w.Events.isOpenEvent(DailyEventType.StraightEvent));
        Assert.Equal(3, w.Events.get_TicketEventIndex());
        Assert.Equal(45, w.Events.get_TicketEventPer(3));
        // A switched-on gift event still closes once its last step is reached.
        if (gift)
        {
            for (int i = 0; i < 10; i++) w.Events.process_GiftWin();
            Assert.False(w.Events.isOpenEvent(DailyEventType.GiftEvent));
        }
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void The_ticket_event_runs_only_online_in_a_joined_season(bool online, bool joined, int index)
    {
        using var w = new MetaClockWorld();
        // No init_Event follows: the index is worked out from the connection and the season flag
        // as they stand at the call.
        w.Services.Online = online;
        DATA.Rank_Start_Join_Check = joined;
        Assert.Equal(index, w.Events.get_TicketEventIndex());
    }

    [Theory]
    [InlineData(BlockType.DoubleLaser, 0, 1)]   // mission 0 counts double lasers
    [InlineData(BlockType.BombLaser, 0, 0)]
    [InlineData(BlockType.BombLaser, 1, 1)]
    [InlineData(BlockType.DoubleBombUpgrade, 2, 1)]
    public void A_merge_of_a_kind_the_open_mission_lists_counts_for_it(BlockType merged, int mission, int expected)
    {
        using var w = new MetaClockWorld();
        // The record is written directly, which opens a chosen mission without finishing the daily
        // ones first.
        w.User.Surprise_Mission_Open_Check = true;
        w.User.Surprise_Mission_Target_Index = mission;
        w.Events.init_Event();
        w.Events.add_SuddenEventCnt(merged, 1);
        Assert.Equal(expected, w.User.Surprise_Mission_Target_Count);

        w.User.Surprise_Mission_Complete_Check = true;            // a complete mission counts no more
        w.Events.add_SuddenEventCnt(merged, 1);
        Assert.Equal(expected, w.User.Surprise_Mission_Target_Count);
    }

    [Fact]
    public void Every_surprise_mission_has_a_sudden_event_row_of_merged_specials()
    {
        using var w = new MetaClockWorld();
        for (int i = 0; i < SurpriseMission.MissionCount; i++)
        {
            var row = DataManager.Instance.get_SuddenEvenTable(i);
            Assert.NotNull(row);
            Assert.NotEmpty(row!.eventBlockType);
            // Compares by enum order: DoubleLaser is the lowest value accepted as a merged
            // special, so moving members of BlockType can break this.
            Assert.All(row.eventBlockType, t => Assert.True(t >= BlockType.DoubleLaser, i + ": " + t));
        }
    }
}
