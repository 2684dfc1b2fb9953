/*
 * Checks the daily missions, from their day change to claims and rewards, and the surprise mission
 * that opens once they are all done. Progress sits in the player record, which the tests often
 * write directly to reach a state quickly. Nothing here resets or opens by time alone:
 * Mission_Time_Init has to be called to notice a new day, and Surprise_Mission_Init to open a
 * mission or mark a reached target complete. MetaClockWorld supplies the time, with the device
 * clock and real time moved separately.
 */
namespace Meta.Tests;

public class MissionTests
{
    /// <summary>
    /// Brings each daily mission exactly to its goal. Row indexes start at 1 and Mission_Count at
    /// 0, hence the minus one. Nothing is claimed.
    /// </summary>
    static void All_Done(USER_DATA_Script user)
    {
        foreach (var row in DailyMissions.Rows) user.Mission_Count[row.Index - 1] = row.Clear_Count;
    }

    [Fact]
    public void The_mission_day_changes_at_midnight_of_the_corrected_clock_only()
    {
        using var w = new MetaClockWorld();                 // 09:30
        w.User.Mission_Count[0] = 4;
        DailyMissions.Mission_Time_Init();                   // the first day starts without a reset
        Assert.Equal(4, w.User.Mission_Count[0]);
        Assert.Equal(MetaTimeText.Record(w.Now), w.User.Mission_Date);

        // Only the wall clock jumps, the boot clock stands still, so the corrected time remains on
        // the first day and the count of 4 has to survive.
        w.Move_Wall_Clock(TimeSpan.FromDays(1));             // the device clock set to tomorrow
        w.Focus();
        DailyMissions.Mission_Time_Init();
        Assert.Equal(4, w.User.Mission_Count[0]);

        w.Move_Wall_Clock(TimeSpan.FromDays(-1));
        // The device clock is set right again first, then real time passes: 09:30 plus 14 h 30 min
        // is midnight, less one second.
        w.Wait(TimeSpan.FromHours(14.5) - TimeSpan.FromSeconds(1)); // 23:59:59
        DailyMissions.Mission_Time_Init();
        Assert.Equal(4, w.User.Mission_Count[0]);
        w.Wait(TimeSpan.FromSeconds(1));                     // midnight
        // Set just before the reset, to show that a new day clears the claimed flags along with
        // the counts.
        w.User.Mission_Reward_Check[1] = true;
        DailyMissions.Mission_Time_Init();
        Assert.Equal(0, w.User.Mission_Count[0]);
        Assert.False(w.User.Mission_Reward_Check[1]);
    }

    /// <summary>
    /// One text is no date at all; the other has the right shape but a month 13 and an hour 99.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-40 99:00:00")]
    public void An_unreadable_mission_day_starts_a_new_day(string text)
    {
        using var w = new MetaClockWorld();
        w.User.Mission_Date = text;
        // Unlike the first day of a fresh record, which keeps its counts, an unreadable date
        // throws them away: 3 becomes 0 and today is written in.
        w.User.Mission_Count[2] = 3;
        DailyMissions.Mission_Time_Init();
        Assert.Equal(0, w.User.Mission_Count[2]);
        Assert.Equal(MetaTimeText.Record(w.Now), w.User.Mission_Date);
    }

    [Fact]
    public void A_finished_mission_is_claimed_once_and_counting_goes_on_after()
    {
        using var w = new MetaClockWorld();
        DailyMissions.Mission_Time_Init();
        var first = DATA.Mission_Data_Table[1];
        int gold = w.User.Gold_Count;
        // One short of the goal, so both the check and the claim must refuse.
        w.User.Mission_Count_Plus(1, first.Clear_Count - 1);
        Assert.False(DailyMissions.Mission_Clear_Check());
        Assert.False(DailyMissions.Claim(1));
        // Goes two past the goal: a count above Clear_Count is as claimable as one that equals it.
        w.User.Mission_Count_Plus(1, 3);
        Assert.True(DailyMissions.Mission_Clear_Check());
        Assert.True(DailyMissions.Claim(1));
        Assert.False(DailyMissions.Claim(1));
        // Gold is what is compared, so this relies on mission 1 paying in gold. The second claim
        // must not have added to it.
        Assert.Equal(gold + first.Get_Item_Count, w.User.Gold_Count);
        w.User.Mission_Count_Plus(1, 5);
        Assert.False(DailyMissions.Claimable(first));
        Assert.True(DailyMissions.Claimed(first));
        Assert.False(DailyMissions.Mission_Clear_Check());
    }

    [Theory]
    [InlineData(3, 0, 3, 4, 7)]       // hearts: no cap at the maximum
    [InlineData(1, 0, 10, 0, 10)]     // jewels
    [InlineData(8, 21, 2, 0, 2)]      // an item of the record
    [InlineData(8, 99, 2, 0, 0)]      // no item of the record: nothing, logged
    [InlineData(2, 0, -5, 0, 0)]      // a count below 1: nothing, logged
    public void Rewards_go_to_the_money_or_item_they_name(int type, int item, int count, int before, int after)
    {
        using var w = new MetaClockWorld();
        // Reads the stock that the reward type names. An item missing from the record reads as 0
        // and is not added by the reading, which the last assertion depends on.
        int Read() => type switch
        {
            1 => w.User.Jewel_Count,
            2 => w.User.Gold_Count,
            3 => w.User.Heart_Count,
            _ => w.User.User_Item_Data.GetValueOrDefault(item),
        };
        if (type == 3) w.User.Heart_Count = before;
        int start = Read();
        DailyMissions.Grant(type, item, count);
        // Hearts are compared as a total, since their start is set: 4 + 3 = 7, above the cap of 5.
        // The others are compared as a gain, so the fresh record's own stock does not matter.
        Assert.Equal(after, type == 3 ? Read() : Read() - start);
        Assert.False(w.User.User_Item_Data.ContainsKey(99));
    }

    [Fact]
    public void The_surprise_mission_opens_once_a_date_when_all_daily_missions_are_done()
    {
        using var w = new MetaClockWorld();
        var user = w.User;
        Assert.False(SurpriseMission.Surprise_Mission_Init());
        All_Done(user);
        Assert.True(SurpriseMission.Surprise_Mission_Init());
        Assert.Equal(1, user.Surprise_Mission_Target_Index);     // the first mission ever opened is index 1
        Assert.Equal(20261218, user.Surprise_Mission_Open_Day);

        // Closing does not free the date: Surprise_Mission_Open_Day still holds today, and the
        // next call refuses.
        SurpriseMission.Close();
        Assert.False(SurpriseMission.Surprise_Mission_Init());   // not twice on one date
        // Mission_Time_Init is not called in this test, so the daily counts stay full across the
        // days and only the date decides.
        w.Wait(TimeSpan.FromDays(1));
        Assert.True(SurpriseMission.Surprise_Mission_Init());
        Assert.Equal(2, user.Surprise_Mission_Target_Index);

        // The same day of the next month opens too; so does a day of the month kept by an older build.
        SurpriseMission.Close();
        // 19 December plus 31 days is 19 January: the same day of the month, which has to count as
        // a different date.
        w.Wait(TimeSpan.FromDays(31));
        Assert.Equal((1, 19), (w.Now.Month, w.Now.Day));
        Assert.True(SurpriseMission.Surprise_Mission_Init());
        SurpriseMission.Close();
        // A bare 19 stands in the field where a full date such as 20270119 is expected. The two
        // differ, so the mission opens.
        user.Surprise_Mission_Open_Day = w.Now.Day;
        user.Surprise_Mission_Target_Index = 9;
        Assert.True(SurpriseMission.Surprise_Mission_Init());
        Assert.Equal(0, user.Surprise_Mission_Target_Index);     // after 9 comes 0
    }

    /// <summary>
    /// The end is exclusive: at 86400 seconds the text already reads zero but the mission is not
    /// over, and one second later it is. A full day left reads "1Day", and a complete mission shows
    /// no time.
    /// </summary>
    [Theory]
    [InlineData(4, 24 * 3600 - 1, false, "00:00:01")]
    [InlineData(4, 24 * 3600, false, "00:00:00")]            // exactly at the end: not yet over
    [InlineData(4, 24 * 3600 + 1, true, "00:00:00")]
    [InlineData(5, 48 * 3600, false, "")]                     // complete: never times out
    [InlineData(0, 0, false, "1Day")]
    public void The_surprise_mission_times_out_after_its_day_unless_complete(int count, int secondsLater, bool timedOut, string text)
    {
        using var w = new MetaClockWorld();
        All_Done(w.User);
        w.User.Surprise_Mission_Target_Index = 1;                 // opens index 2: target 5
        SurpriseMission.Surprise_Mission_Init();
        w.User.Surprise_Mission_Target_Count = count;
        // With a count of 5 this second call sets the complete flag, which stops the time-out;
        // with 4 or 0 the mission just stays open.
        SurpriseMission.Surprise_Mission_Init();                  // the lobby marks a reached target complete
        w.Wait(TimeSpan.FromSeconds(secondsLater));
        Assert.Equal(timedOut, SurpriseMission.Surprise_Mission_Remain_Time_End_Check());
        Assert.Equal(text, SurpriseMission.Surprise_Mission_Remain_Time());
    }

    [Theory]
    [InlineData(3, 30, 0)]     // 30 jewels
    [InlineData(8, 0, 1)]      // one colour cube (item 14)
    [InlineData(0, 0, 2)]      // two horizontal lasers (item 11)
    public void The_surprise_reward_pays_closes_the_mission_and_keeps_its_index(int index, int jewels, int items)
    {
        using var w = new MetaClockWorld();
        var user = w.User;
        // Open and complete are set by hand, so that any index can be paid without playing up to
        // it.
        user.Surprise_Mission_Open_Check = true;
        user.Surprise_Mission_Complete_Check = true;
        user.Surprise_Mission_Target_Index = index;
        int j = user.Jewel_Count;
        int itemId = SurpriseMission.Reward_Icon_Id(index);
        int had = user.User_Item_Data.GetValueOrDefault(itemId);
        Assert.True(SurpriseMission.Pay_Reward());
        Assert.Equal(j + jewels, user.Jewel_Count);
        // Skipped for the jewel reward, which adds no item and may have no entry to look up.
        if (items > 0) Assert.Equal(had + items, user.User_Item_Data[itemId]);
        Assert.False(user.Surprise_Mission_Open_Check);
        // The index has to outlast the payment, because the next opening takes the one after it.
        Assert.Equal(index, user.Surprise_Mission_Target_Index);
        Assert.Equal(1, w.Services.SaveRequests);
    }
}
