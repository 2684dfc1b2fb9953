/*
 * Takes the player record, USER_DATA_Script, through first run, save, reset and restart, and
 * checks what survives. Ordinary values live in StoredSettings, while the login key and token live
 * in KeyStore. LoadedRecord has to come before a save, since a record that was not loaded refuses
 * to store itself. RestartAndLoad returns a new record filled from the stores, so values that
 * match after it came from storage and not from memory. Tests that need room states call
 * DATA.User_Room_Data_Make once the record is loaded.
 */
namespace Data.Tests;

public class PlayerRecordTests
{
    [Fact]
    public void A_first_run_stores_the_first_run_values_and_reads_back_the_same_after_a_restart()
    {
        using var w = new PlayerTestWorld();
        var first = w.LoadedRecord();

        Assert.Equal("True", StoredSettings.GetString("Game_Data_Save_Check"));
        Assert.Equal((1, 50000, 5, "Pova"), (first.Now_Stage_Index, first.Now_Room_Index, first.Heart_Count, first.User_NickName));
        // The first load already saves once, so the count starts at 1 and the explicit save below
        // brings it to 2.
        Assert.Equal(1UL, first.Save_Count_1);
        Assert.Equal("2026-12-18 09:30:00", first.SaveDate);
        Assert.Equal("2026-12-18 09:30:00", StoredSettings.GetString("SaveDate"));
        Assert.Equal(new[] { 50000, 50001, 60000 }, first.User_Room_Data.Keys);
        Assert.Equal(USER_DATA_Script.User_Item_Data_Index, first.User_Item_Data.Keys);

        // Play a little, save, and restart the process.
        first.Jewel_Count = 123;
        first.Gold_Count = 4567;
        // 65535, 255 and ulong.MaxValue are the largest 16-bit, 8-bit and 64-bit unsigned values,
        // so storage that is too narrow or signed would not return them intact.
        first.Best_Attend_Count = 65535;
        first.Avatar_Index = 255;
        first.User_Room_Data[60000] = ulong.MaxValue;
        first.User_Item_Data[24] = 7;
        first.Mission_Count[4] = 9;
        first.Mission_Reward_Check[2] = true;
        first.Heart_Unlimited_Target_Time = "2026-12-18 12:00:00";
        first.Login_Token = "token-abc";
        first.LogIn_Platform = (int)LOGIN_PLATFORM.GOOGLE;
        Assert.True(first.Game_Data_Save());
        // Taken after the save, because saving itself raises Save_Count_1, which is part of the
        // snapshot.
        var expected = Snapshot(first);

        var again = w.RestartAndLoad();
        // A reused object would make the comparison below pass without anything having been read.
        Assert.NotSame(first, again);
        Assert.Equal(expected, Snapshot(again));
        Assert.Equal(2UL, again.Save_Count_1);
    }

    [Fact]
    public void The_login_key_and_token_live_in_the_key_store_never_in_the_settings_or_the_log()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Login_Token = "secret-token-1";
        user.Game_Data_Save();

        Assert.Equal("secret-token-1", KeyStore.Get("Login_Token"));
        Assert.Equal(user.Login_Key, KeyStore.Get("Login_Key"));
        // Searches the raw text of the file, so a credential would be found under whatever name it
        // was stored.
        string settings = w.SettingsFileText();
        Assert.DoesNotContain("secret-token-1", settings);
        Assert.DoesNotContain(user.Login_Key, settings);
        Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("secret-token-1") || m.Message.Contains(user.Login_Key));
    }

    [Fact]
    public void Credentials_kept_in_the_plain_settings_by_an_older_record_move_to_the_key_store()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord();
        // Recreates the older layout: nothing in the key store, both values in the plain settings.
        // Save is needed so that they are in the file when the restart reads it.
        KeyStore.Delete("Login_Key");
        KeyStore.Delete("Login_Token");
        StoredSettings.SetString("Login_Key", "ABCDEF123456");
        StoredSettings.SetString("Login_Token", "old-plain-token");
        StoredSettings.Save();

        var user = w.RestartAndLoad();

        Assert.Equal(("ABCDEF123456", "old-plain-token"), (user.Login_Key, user.Login_Token));
        Assert.Equal("old-plain-token", KeyStore.Get("Login_Token"));
        // The value has to be gone from the settings file as well as present in the key store: it
        // is moved, not copied.
        Assert.DoesNotContain("old-plain-token", w.SettingsFileText());
        Assert.DoesNotContain("ABCDEF123456", w.SettingsFileText());
        Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("old-plain-token"));
    }

    [Fact]
    public void The_guest_key_is_a_random_twelve_character_key_made_once()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        string key = user.Login_Key;

        // Twelve upper-case hexadecimal digits, which is 48 bits.
        Assert.Matches("^[0-9A-F]{12}$", key);
        Assert.Equal(key, KeyStore.Get(GuestLoginKey.StoreKey));

        // A reset of the record (or a new record over the same installation) keeps the same guest.
        user.Game_Data_Reset();
        Assert.Equal(key, user.Login_Key);

        // A second world acts as another installation. A different key there shows that the key is
        // not a constant.
        using var other = new PlayerTestWorld();
        Assert.NotEqual(key, other.LoadedRecord().Login_Key);
    }

    [Fact]
    public void Saving_a_record_that_was_never_loaded_is_refused_and_stores_nothing()
    {
        using var w = new PlayerTestWorld();
        // Takes the instance directly and skips LoadedRecord, so Now_Room_Index is still 0. The
        // save refuses on that value and names it in the log.
        var user = USER_DATA_Script.i;
        user.Jewel_Count = 99;

        Assert.False(user.Game_Data_Save());

        // A refused save must not advance the count either, or it would no longer match the saves
        // made.
        Assert.Equal(0UL, user.Save_Count_1);
        Assert.False(StoredSettings.HasKey("Jewel_Count"));
        Assert.True(Log.Contains("Now_Room_Index = 0"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        // A plain file where the settings file's folder should be: the write cannot land.
        string blocked = Path.Combine(w.World.DataDir, "blocked");
        File.WriteAllText(blocked, "");
        StoredSettings.Open(Path.Combine(blocked, StoredSettings.FileName));
        StoredSettings.SetInt("x", 1);

        // A failed write is reported by the return value and a log line, not by an exception, so
        // callers have to look at the result.
        Assert.False(user.Game_Data_Save());
        Assert.True(Log.Contains("Game_Data_Save failed"));
    }

    [Fact]
    public void A_first_record_that_cannot_be_written_is_not_marked_as_stored()
    {
        using var w = new PlayerTestWorld();
        // A plain file where the settings file's folder should be: the write cannot land.
        string blocked = Path.Combine(w.World.DataDir, "blocked");
        File.WriteAllText(blocked, "");
        // The store is blocked before the first load, so it is the first-run save itself that
        // fails.
        StoredSettings.Open(Path.Combine(blocked, StoredSettings.FileName));

        var user = w.LoadedRecord();

        // The record in memory still gets its first-run values. Only the stored flag stays False,
        // so it does not claim a record that was not written.
        Assert.Equal(50000, user.Now_Room_Index);
        Assert.Equal("False", StoredSettings.GetString("Game_Data_Save_Check"));
    }

    /// <summary>
    /// The low part wraps as soon as it would reach ulong.MaxValue, and the high part then goes up
    /// by one under the same rule. From MaxValue - 1 the low part becomes 0 and the high part 1;
    /// with both at MaxValue - 1, both become 0. A plain 7 becomes 8 with no carry.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue - 1, 0UL, 0UL, 1UL)]
    [InlineData(ulong.MaxValue - 1, ulong.MaxValue - 1, 0UL, 0UL)]
    [InlineData(7UL, 0UL, 8UL, 0UL)]
    public void The_save_count_carries_into_its_high_part(ulong low, ulong high, ulong lowAfter, ulong highAfter)
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Save_Count_1 = low;
        user.Save_Count_2 = high;
        user.Game_Data_Save();
        Assert.Equal((lowAfter, highAfter), (user.Save_Count_1, user.Save_Count_2));
        // The count is kept as text in the settings.
        Assert.Equal(lowAfter.ToString(), StoredSettings.GetString("Save_Count_1"));
    }

    [Fact]
    public void Only_the_ten_listed_item_stocks_survive_a_restart()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        // Item 30 is one of the listed stocks and 15 is not. Both are accepted in memory; the
        // difference appears only after the restart.
        user.User_Item_Data[30] = 2;
        user.User_Item_Data[15] = 4;
        user.Game_Data_Save();

        var again = w.RestartAndLoad();
        Assert.Equal(2, again.User_Item_Data[30]);
        Assert.False(again.User_Item_Data.ContainsKey(15));
    }

    [Fact]
    public void A_room_added_to_the_table_later_loads_as_zero()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord().Game_Data_Save();
        // Replaces the room table between save and load, so the stored record has no value for
        // room 60001 and the load has to supply 0.
        PlayerTestWorld.Rooms(50000, 50001, 60000, 60001);
        var again = w.RestartAndLoad();
        Assert.Equal(0UL, again.User_Room_Data[60001]);
    }

    [Fact]
    public void Cleared_rooms_count_only_mote_rooms_at_their_full_stars()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        DATA.User_Room_Data_Make();
        // Both rooms are set to three stars in turn, yet only 60000 raises the count. The room
        // states must have been made first, since the entries are looked up by room.
        DATA.Room_Data[50000].Room_Star_Now_Count = 3;
        Assert.Equal(0, user.Room_Clear_Count_Return());
        DATA.Room_Data[60000].Room_Star_Now_Count = 3;
        Assert.Equal(1, user.Room_Clear_Count_Return());
    }

    [Fact]
    public void Reset_makes_a_first_run_record_and_restarts_the_timers_but_keeps_the_options()
    {
        using var w = new PlayerTestWorld();
        var attendance = new StandInAttendance();
        MetaLinks.Attendance = attendance;
        var user = w.LoadedRecord();
        // Options are loaded by a call of their own, separate from the record, and the reset
        // leaves them as they are.
        user.Option_Data_Load();
        user.Gold_Count = 900;
        user.Option_BGM_Sound = false;
        user.Game_Data_Save();

        user.Game_Data_Reset();

        Assert.Equal(0, user.Gold_Count);
        // The reset saves the new record, so the count is 1 again, just as after a first run.
        Assert.Equal(1UL, user.Save_Count_1);
        Assert.False(user.Option_BGM_Sound);
        // Exactly one start each: the reset starts the timers, and neither loading nor saving
        // does.
        Assert.Equal(1, w.Hearts.Starts);
        Assert.Equal(1, attendance.Starts);
        Assert.Equal(3, DATA.Room_Data.Count);
    }

    [Fact]
    public void The_surprise_mission_counts_only_while_open_and_stops_at_1000()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Surprise_Mission_Data_Load();
        Assert.Equal("True", StoredSettings.GetString("Surprise_Mission_Data_Check"));

        // The mission is still closed here, so adding 5 leaves 998 and the index reads -1.
        user.Surprise_Mission_Target_Count = 998;
        user.Surprise_Mission_Count_Plus(5);
        Assert.Equal(998, user.Surprise_Mission_Target_Count);
        Assert.Equal(-1, user.Surprise_Mission_Index_Return());

        user.Surprise_Mission_Open_Check = true;
        user.Surprise_Mission_Target_Index = 4;
        // 998 + 5 would be 1003, but the count is capped at 1000.
        user.Surprise_Mission_Count_Plus(5);
        Assert.Equal(1000, user.Surprise_Mission_Target_Count);
        Assert.Equal(4, user.Surprise_Mission_Index_Return());

        // Game_Data_Save is not called in this test, so the count must have been stored by the
        // mission's own methods.
        var again = w.RestartAndLoad();
        again.Surprise_Mission_Data_Load();
        Assert.Equal(1000, again.Surprise_Mission_Target_Count);

        // Once the mission is complete the count is frozen, for negative amounts too.
        again.Surprise_Mission_Complete_Check = true;
        again.Surprise_Mission_Count_Plus(-50);
        Assert.Equal(1000, again.Surprise_Mission_Target_Count);
    }

    sealed class Device(string country, bool gdpr) : IDevicePlugin
    {
        public string Get_Country() => country;
        public bool GDPR_Country_Check() => gdpr;
    }

    [Theory]
    [InlineData("", false, false)]   // the desktop: no country known, so consent must be asked
    [InlineData("us", false, true)]
    [InlineData("de", true, false)]
    public void First_run_options_ask_for_consent_unless_the_country_is_known_to_need_none(string country, bool gdpr, bool gdprCheck)
    {
        using var w = new PlayerTestWorld();
        // Must be set before Option_Data_Load, which takes the country and the consent answer from
        // it on a first run.
        ServiceLinks.Device = new Device(country, gdpr);
        var user = w.LoadedRecord();
        user.Option_Data_Load();

        // True needs both a known country and a negative GDPR answer. The empty country also
        // answers false to GDPR, yet still gives false here, so "us" is the one case that skips
        // the question.
        Assert.Equal(gdprCheck, user.GDPR_Check);
        Assert.Equal(country, user.App_Country);
        Assert.True(user.Option_EFF_Sound && user.Option_BGM_Sound && user.Option_Push && user.Option_Vibration);
        Assert.False(user.Option_Push_Check || user.Review_Popup_Check);
        Assert.Equal("True", StoredSettings.GetString("Option_Data_Check"));
    }

    [Theory]
    [InlineData("ko_KR.UTF-8", 1)]
    [InlineData("en_US.UTF-8", 0)]
    [InlineData("zh_TW.UTF-8", 4)]
    [InlineData("zh_CN", 3)]
    [InlineData("C", 0)]
    [InlineData(null, 0)]
    public void The_system_language_comes_from_the_locale(string? locale, int index)
    {
        // For Chinese the region decides: zh_TW gives 4 and zh_CN gives 3. The encoding suffix may
        // be missing. "C" and null fall back to 0, the same index as English.
        Assert.Equal(index, SystemLanguage.FromLocale(locale));
    }

    /// <summary>
    /// Flattens the record into one string, so a single comparison covers it and a failure shows
    /// where the texts part. A field that is not listed here is not checked by the restart test, so
    /// new stored fields have to be added. The dictionaries are written in their own order, which
    /// makes that order part of the comparison.
    /// </summary>
    static string Snapshot(USER_DATA_Script u) => string.Join("|",
        u.Save_Count_1, u.Save_Count_2, u.Login_Key, u.LogIn_Platform, u.App_Language, u.App_Country, u.User_NickName,
        u.Rank_Score, u.Rank_End_Time, u.Jewel_Count, u.Gold_Count, u.Ticket_Count, u.Piggy_Count, u.Heart_Count,
        u.Heart_Time, u.Heart_Unlimited_Target_Time, u.Avatar_Index, u.Best_Rank_Score, u.Best_Combo_Score,
        u.Best_Use_Turn_Count, u.Best_Attend_Count, u.Block_Theme, u.Room_Clear_Count, u.Now_Stage_Index,
        u.Now_Room_Index, string.Join(",", u.User_Room_Data), string.Join(",", u.User_Item_Data),
        string.Join(",", u.Mission_Count), string.Join(",", u.Mission_Reward_Check), u.Mission_Date,
        u.Attend_Check_Time, u.Cut_Scene_Count, u.SaveDate, u.Login_Token);
}
