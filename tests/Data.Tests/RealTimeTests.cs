/*
 * Checks how REAL_TIME_Script stores timer times in the settings and works out how far the wall
 * clock was moved since a start was saved. Start_Time_Save keeps the wall time under the key and
 * the boot clock's reading under the key plus ElapsedSuffix. Start_Range_TimeSpan compares the
 * time passed on both clocks and returns the correction to add to the wall clock. Advancing both
 * fake clocks equally stands for time passing, and a difference between them for a changed device
 * clock.
 */
using TestKit;

namespace Data.Tests;

public class RealTimeTests : IDisposable
{
    readonly TestWorld _world = new();
    FakeBootClock _boot = null!;
    FakeWallClock _wall = null!;
    static readonly DateTime Start = new(2026, 12, 18, 10, 0, 0, DateTimeKind.Local);
    const string Key = REAL_TIME_Script.Pova_Heart_Date;

    /// <summary>
    /// The world's field initialiser runs before this body, so the fake clocks are installed after
    /// the world is set up.
    /// </summary>
    public RealTimeTests() => Clock(1_000_000, Start);
    public void Dispose() => _world.Dispose();

    void Clock(long bootMs, DateTime now)
    {
        Clocks.Boot = _boot = new FakeBootClock(bootMs);
        Clocks.Wall = _wall = new FakeWallClock(now);
    }

    /// <summary>
    /// With the wall clock at 08:10 and a correction of two hours, this gives 10:10.
    /// </summary>
    static DateTime TrueNow() => Clocks.Now + REAL_TIME_Script.i.Start_Range_TimeSpan(Key);

    [Fact]
    public void Without_a_clock_change_the_correction_is_zero()
    {
        var rt = REAL_TIME_Script.i;
        rt.Start_Time_Save(Key, Clocks.Now);
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
        _boot.Advance(TimeSpan.FromMinutes(3));
        _wall.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
    }

    [Fact]
    public void A_timer_survives_the_clock_moved_back_and_a_restart()
    {
        var rt = REAL_TIME_Script.i;
        rt.Start_Time_Save(Key, Clocks.Now);
        rt.Target_Time_Save(Key, Clocks.Now.AddMinutes(30));

        _boot.Advance(TimeSpan.FromMinutes(10));
        // The boot clock gains 10 minutes while the wall clock goes from 10:00 to 08:10, a change
        // of minus 1:50. Boot time minus wall time gives the two hours expected below.
        _wall.Advance(TimeSpan.FromMinutes(10) - TimeSpan.FromHours(2)); // the player set the clock back two hours

        _world.Restart(); // a new process: the same settings file, the same device clocks
        // The old clocks are read before Clock replaces them, so the device time carries on across
        // the restart.
        Clock(_boot.ElapsedMilliseconds, _wall.Now);
        var fresh = REAL_TIME_Script.i;
        Assert.Equal(Start, fresh.Start_Time_Load(Key));
        Assert.Equal(Start.AddMinutes(30), fresh.Target_Time_Load(Key));
        Assert.Equal(TimeSpan.FromHours(2), fresh.Start_Range_TimeSpan(Key));
        Assert.Equal(Start.AddMinutes(10), TrueNow());

        _boot.Advance(TimeSpan.FromMinutes(20));
        _wall.Advance(TimeSpan.FromMinutes(20));
        Assert.True(TrueNow() >= fresh.Target_Time_Load(Key)); // the timer ends at its true time
    }

    /// <summary>
    /// One second passes on the boot clock and two hours and one second on the wall clock, so the
    /// correction is minus two hours.
    /// </summary>
    [Fact]
    public void Moving_the_clock_ahead_gives_a_negative_correction()
    {
        var rt = REAL_TIME_Script.i;
        rt.Start_Time_Save(Key, Clocks.Now);
        _boot.Advance(TimeSpan.FromSeconds(1));
        _wall.Advance(TimeSpan.FromHours(2) + TimeSpan.FromSeconds(1));
        Assert.Equal(-TimeSpan.FromHours(2), rt.Start_Range_TimeSpan(Key));
    }

    [Fact]
    public void After_a_reboot_or_without_a_boot_entry_the_correction_is_zero()
    {
        var rt = REAL_TIME_Script.i;
        rt.Start_Time_Save(Key, Clocks.Now);
        _wall.Advance(TimeSpan.FromHours(5));
        // The new reading of 5,000 is below the saved 1,000,000, so the time passed is unknown and
        // the five-hour jump is left uncorrected.
        _boot.Reboot(5_000);
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));

        // Raised above the saved reading so that the reboot case no longer applies and the zero
        // comes from the missing entry. A stored "0" counts the same as none.
        _boot.ElapsedMilliseconds = 99_000_000;
        StoredSettings.DeleteKey(Key + REAL_TIME_Script.ElapsedSuffix);
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
        StoredSettings.SetString(Key + REAL_TIME_Script.ElapsedSuffix, "0");
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
    }

    [Fact]
    public void Long_waits_are_counted_to_the_millisecond()
    {
        var rt = REAL_TIME_Script.i;
        rt.Start_Time_Save(Key, Clocks.Now);
        // This is 3,456,000,123 ms, above int.MaxValue, and floats of that size are 256 ms apart,
        // so the last 123 ms would be lost.
        var wait = TimeSpan.FromDays(40) + TimeSpan.FromMilliseconds(123); // beyond single precision and 32 bits
        _boot.Advance(wait);
        _wall.Advance(wait);
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
    }

    [Fact]
    public void Loads_of_unsaved_keys_give_now_and_local_times_are_stored_negative()
    {
        var rt = REAL_TIME_Script.i;
        Assert.Equal(Clocks.Now, rt.Target_Time_Load("never"));
        Assert.Equal(Clocks.Now, rt.Start_Time_Load("never"));
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan("never"));
        rt.Start_Time_Save(Key, Clocks.Now);
        // Start is a Local time, and DateTime.ToBinary gives a negative number for that kind.
        Assert.StartsWith("-", StoredSettings.GetString(Key));
        Assert.Equal(_boot.ElapsedMilliseconds, rt.Load_LONG_Data(Key + REAL_TIME_Script.ElapsedSuffix));
    }

    [Fact]
    public void Damaged_entries_read_as_nothing_stored()
    {
        var rt = REAL_TIME_Script.i;
        StoredSettings.SetString(Key, "garbage");
        Assert.Equal(0, rt.Load_LONG_Data(Key));
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
        // This parses as a number but is no valid date, so it takes the logged exception path. The
        // boot entry of 1 is usable, which leaves the date as the cause of the zero.
        StoredSettings.SetString(Key, long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StoredSettings.SetString(Key + REAL_TIME_Script.ElapsedSuffix, "1");
        Assert.Equal(TimeSpan.Zero, rt.Start_Range_TimeSpan(Key));
        Assert.Contains(Log.Messages, m => m.Message.StartsWith("Exception 'Start_Elapse_Time' = "));
    }

    [Fact]
    public void Plain_values_use_the_stores_forms()
    {
        var rt = REAL_TIME_Script.i;
        rt.Save_Set_Data("n", 5);
        rt.Save_Set_Data("f", 2.5f);
        rt.Save_Set_Data("s", "x");
        rt.Save_Set_Data("l", 1L << 40);
        // The restart forgets what is in memory, so the values must be written to the file first.
        rt.Save_Data();
        _world.Restart();
        rt = REAL_TIME_Script.i;
        Assert.Equal((5, 2.5f, "x", 1L << 40), (rt.Load_INT_Data("n"), rt.Load_FLOAT_Data("f"), rt.Load_STRING_Data("s"), rt.Load_LONG_Data("l")));
        rt.DeleteKey_Data("n");
        Assert.Equal(0, rt.Load_INT_Data("n"));
        rt.DeleteAll_Data();
        Assert.Equal("", rt.Load_STRING_Data("s"));
    }
}
