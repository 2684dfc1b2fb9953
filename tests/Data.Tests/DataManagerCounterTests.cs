/*
 * Checks the small counters, markers and options that DataManager keeps in StoredSettings, and
 * what EventManager answers when no event is open. Each test opens its own PlayerTestWorld, and
 * those that depend on the player load a record first. Values are written through DataManager,
 * then read back directly by key, after a restart or after the clock has moved. Several keys end
 * in the player id, which is 0 until a test changes it.
 */
namespace Data.Tests;

public class DataManagerCounterTests
{
    /// <summary>
    /// Looked up on each use rather than kept in a field, so a call after a restart goes to the
    /// instance that is current then.
    /// </summary>
    static DataManager Dm => DataManager.Instance;

    [Fact]
    public void Streaks_live_under_the_player_id_and_survive_a_restart_without_a_save()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord();
        Dm.set_StraightClearNum(3);

        // A StraightClear win takes the streak from 3 to 4 and zeroes the losses; the RetryClear
        // win below zeroes both streaks.
        Dm.set_SaveStraightWin(ScoreType.StraightClear);
        Assert.Equal(4, StoredSettings.GetInt("StraightClearKey0"));
        Assert.Equal(0, Dm.get_StraightLose());

        Dm.set_SaveStraightLose();
        Dm.set_SaveStraightLose();
        w.World.Restart();
        Assert.Equal(0, Dm.get_StraightClear());
        Assert.Equal(2, Dm.get_StraightLose());

        Dm.set_SaveStraightWin(ScoreType.RetryClear);
        Assert.Equal((0, 0), (Dm.get_StraightClear(), Dm.get_StraightLose()));

        // The key is built from the id at the time of the call, so the new streak goes under 77.
        USER_DATA_Script.i.User_ID = 77;
        Dm.set_StraightClearNum(9);
        Assert.Equal(9, StoredSettings.GetInt("StraightClearKey77"));
    }

    [Fact]
    public void The_once_a_day_marker_holds_for_that_date_only_and_not_a_year_later()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord();
        Dm.save_BuyMoveCntAd();
        string key = Dm.get_SaveBuyMoveCntAdName();
        Assert.Equal("BuyMoveCntAd0", key);
        Assert.True(Dm.check_SameTodayValue(key));

        w.Clock.Advance(TimeSpan.FromHours(15));
        Assert.False(Dm.check_SameTodayValue(key));
        // Same day and month as the marker, so a comparison that left out the year would wrongly
        // match.
        w.Clock.Now = PlayerTestWorld.Start.AddYears(1);
        Assert.False(Dm.check_SameTodayValue(key));
        Assert.False(Dm.check_SameTodayValue("NeverWritten"));
    }

    [Fact]
    public void An_event_count_belongs_to_the_run_that_started_at_the_stored_time()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord();
        var start = new DateTime(2026, 12, 1, 0, 0, 0);
        Dm.save_EventCount(DailyEventType.GiftEvent, start, 4);

        Assert.Equal(4, Dm.get_EventCount(DailyEventType.GiftEvent, start));
        Assert.Equal(0, Dm.get_EventCount(DailyEventType.GiftEvent, start.AddDays(7)));
        Assert.Equal(0, Dm.get_EventCount(DailyEventType.StraightEvent, start));

        // Only the count is removed; the lookup must then give 0 and log the missing key instead
        // of failing.
        StoredSettings.DeleteKey("GiftEvent_SaveEventValue0");
        Assert.Equal(0, Dm.get_EventCount(DailyEventType.GiftEvent, start));
        Assert.True(Log.Contains("Not Found saveEventValueKey:GiftEvent_SaveEventValue0"));
    }

    [Fact]
    public void Sound_options_go_through_the_player_record_and_are_stored()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Option_Data_Load();
        var sound = (StandInSoundVolumes)UiLinks.Sound;

        Dm.set_SoundState(SoundType.BGM, false);
        Assert.False(Dm.get_SoundState(SoundType.BGM));
        Assert.True(Dm.get_SoundState(SoundType.FX));
        Assert.Equal(0f, sound.Sound_BGM_Volume);
        Assert.Equal(0.5f, sound.Sound_EFF_Volume);
        // All is not a single channel: the getter answers false and logs it, even though FX is
        // still on.
        Assert.False(Dm.get_SoundState(SoundType.All));
        Assert.True(Log.Contains("get_SoundState _sounType:All"));

        var again = w.RestartAndLoad();
        // The options need their own load call after the record is back.
        again.Option_Data_Load();
        Assert.False(again.Option_BGM_Sound);
    }

    [Fact]
    public void Event_logs_go_to_analytics_by_the_event_name()
    {
        using var w = new PlayerTestWorld();
        Dm.send_EventLog(EventLogType.StageStart, "12");
        Assert.Equal(new[] { ("StageStart", "12") }, w.Analytics.Events);
    }

    [Fact]
    public void The_editor_factory_index_uses_its_own_misspelt_key()
    {
        using var w = new PlayerTestWorld();
        Assert.Equal(0, Dm.get_LastFactoryIndex());
        Dm.set_LastFactoryIndex(3);
        // The restart shows that the setter stored the value at once. This key carries no player
        // id, and renaming it would lose stored values.
        w.World.Restart();
        Assert.Equal(3, StoredSettings.GetInt("DEIT_LAST_FACTORYINDEX"));
        Assert.Equal(3, Dm.get_LastFactoryIndex());
    }
}

/// <summary>
/// Covers EventManager with no event windows set up, where lookups fall back to 0 and the ticket
/// share for index 1 is read from constant 201.
/// </summary>
public class DataManagerEventTests
{
    [Fact]
    public void Without_event_windows_no_event_is_open_and_ticket_shares_come_from_the_constants()
    {
        using var w = new PlayerTestWorld();
        DataManager.Instance.m_ConstantData[201] = 30;
        var events = EventManager.Instance;

        Assert.False(events.isOpenEvent(DailyEventType.GiftEvent));
        Assert.Equal(0, events.get_TicketEventIndex());
        Assert.Equal(30, events.get_TicketEventPer(1));
        Assert.Equal(0, events.get_EventCount(DailyEventType.StraightEvent));
        // None gives the same 0 as a closed event, so the log line is what tells them apart.
        Assert.Equal(0, events.get_EventCount(DailyEventType.None));
        Assert.True(Log.Contains("get_EventCount Not Found:None"));
    }
}
