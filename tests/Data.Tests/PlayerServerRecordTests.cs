/*
 * Checks how the player record becomes the keyed form for the server, and how a reply is read back
 * and taken over locally. Each test builds a PlayerTestWorld first and then loads the shared
 * record USER_DATA_Script.i. Local_Save_Data_Return produces the form, and User_Data_Class_Setting
 * reads JSON into a separate SERVER_USER_DATA copy. Two tests pass such a copy to
 * Local_SaveData_Init, which moves it into the local record and returns whether the save
 * succeeded.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data.Tests;

public class PlayerServerRecordTests
{
    // The JSON writer of the network client turns the dictionary into one object; read it back the way
    // a reply is read.
    static JsonObject OverTheWire(Dictionary<string, object> d) =>
        JsonNode.Parse(JsonSerializer.Serialize(d))!.AsObject();

    [Fact]
    public void The_server_form_round_trips_through_json_with_exact_64_bit_values()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        // Both counters lie above 2^53, where a double no longer holds every integer, so a trip
        // through floating point would change them. The second is also above long.MaxValue.
        user.Save_Count_1 = ulong.MaxValue - 1;
        user.Save_Count_2 = 12345678901234567890UL;
        user.User_Room_Data[50001] = 0x8000_0000_0000_0001UL;
        user.User_Item_Data[21] = 3;
        user.Mission_Count[0] = 2;
        user.Mission_Reward_Check[0] = true;
        // 40000 is too large for a short and 200 for a signed byte, so these values need the full
        // unsigned range of their fields.
        user.Best_Attend_Count = 40000;
        user.Avatar_Index = 200;
        user.SaveDate = "2026-12-18 09:30:00";

        var form = user.Local_Save_Data_Return();
        Assert.False(form.ContainsKey("UserID"));
        // Key order is checked too: the save counters come first and SaveTm last. Mission keys
        // count from one, so array index 0 becomes Msn1.
        Assert.Equal(new[] { "SaveCnt1", "SaveCnt2", "Heart", "HeartTm", "HeartIfntTm" }, form.Keys.Take(5));
        Assert.Equal(new[] { "RmDcEq50000", "RmDcEq50001", "RmDcEq60000" }, form.Keys.Where(k => k.StartsWith("RmDcEq")));
        Assert.Equal(new[] { "Msn1ClrCnt", "Msn1RwdFlg", "Msn2ClrCnt" }, form.Keys.Where(k => k.StartsWith("Msn")).Take(3));
        Assert.Equal("SaveTm", form.Keys.Last());

        var copy = new USER_DATA_Script.SERVER_USER_DATA();
        var wire = OverTheWire(form);
        // The form carries no user id, so one is added by hand as a reply would have it.
        wire["UserID"] = JsonValue.Create(18000000000000000000UL);
        user.User_Data_Class_Setting(wire, copy);

        Assert.Equal(ulong.MaxValue - 1, copy.Save_Count_1);
        Assert.Equal(12345678901234567890UL, copy.Save_Count_2);
        Assert.Equal(18000000000000000000UL, copy.User_ID);
        Assert.Equal(0x8000_0000_0000_0001UL, copy.User_Room_Data[50001]);
        Assert.Equal(3, copy.User_Item_Data[21]);
        // The reward flag is a bool in the record but a number in the copy, where true arrives as
        // 1.
        Assert.Equal((2, 1), (copy.Mission_Count[0], copy.Mission_Reward_Check[0]));
        Assert.Equal(((ushort)40000, (byte)200), (copy.Best_Attend_Count, copy.Avatar_Index));
        Assert.Equal((5, 1), (copy.Heart_Count, copy.Now_Stage_Index));
        Assert.Equal("2026-12-18 09:30:00", copy.Save_Time_Date);
        // The method is called on the record but fills the copy it is given; the record's own id
        // stays 0.
        Assert.Equal(0UL, user.User_ID);
    }

    /// <summary>
    /// Only the two counters are in the reply, one of them as text. The other fields start with
    /// non-zero values, so reading an absent key as zero or empty would show.
    /// </summary>
    [Fact]
    public void Absent_keys_leave_the_server_copy_as_it_was()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        var copy = new USER_DATA_Script.SERVER_USER_DATA { Gold_Count = 44, Mission_Date = "kept" };
        copy.Mission_Count[2] = 6;

        user.User_Data_Class_Setting(new JsonObject { ["SaveCnt1"] = 9, ["SaveCnt2"] = "3" }, copy);

        Assert.Equal((9UL, 3UL), (copy.Save_Count_1, copy.Save_Count_2));
        Assert.Equal((44, "kept", 6), (copy.Gold_Count, copy.Mission_Date, copy.Mission_Count[2]));
    }

    /// <summary>
    /// The cases are a number above 255 for a byte, a negative for an unsigned field, text that is
    /// no number, an object, and a number past 32 bits. Each field starts with its own non-zero
    /// value, so a skipped value can be told from one reset to zero.
    /// </summary>
    [Theory]
    [InlineData("Avatar_Index", "300")]
    [InlineData("SaveCnt1", "-1")]
    [InlineData("Heart", "\"lots\"")]
    [InlineData("Gold", "{}")]
    [InlineData("Cash", "99999999999")]
    public void A_value_that_does_not_fit_its_field_is_skipped_with_a_warning(string key, string json)
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        var copy = new USER_DATA_Script.SERVER_USER_DATA { Avatar_Index = 1, Save_Count_1 = 2, Heart_Count = 3, Gold_Count = 4, Jewel_Count = 5 };

        user.User_Data_Class_Setting(new JsonObject { [key] = JsonNode.Parse(json) }, copy);

        Assert.Equal((1, 2UL, 3, 4, 5), (copy.Avatar_Index, copy.Save_Count_1, copy.Heart_Count, copy.Gold_Count, copy.Jewel_Count));
        Assert.True(Log.Contains("Server record: value of " + key));
    }

    /// <summary>
    /// A key present with null is not treated like an absent one: it overwrites "x" with empty
    /// text. Spaces around a number are accepted, and 2.5 is stored as 2.
    /// </summary>
    [Fact]
    public void A_null_text_reads_as_empty_and_numbers_given_as_text_are_taken()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        var copy = new USER_DATA_Script.SERVER_USER_DATA { Heart_Time = "x" };
        user.User_Data_Class_Setting(new JsonObject { ["HeartTm"] = null, ["Gold"] = " 250 ", ["CutScene"] = 2.5 }, copy);
        Assert.Equal(("", 250, 2), (copy.Heart_Time, copy.Gold_Count, copy.Cut_Scene_Count));
    }

    // The real heart timer writes the unlimited-hearts end back and saves the record when it restarts.
    sealed class SavingHeartTimer : IHeartTimer
    {
        public int Now_Heart_Count() => USER_DATA_Script.i.Heart_Count;
        public void Heart_Script_Start() { }
        public void Heart_Unlimited_Target_Time_Init() => USER_DATA_Script.i.Game_Data_Save();
    }

    [Fact]
    public void A_server_copy_ahead_of_the_local_one_replaces_it_with_one_save()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        MetaLinks.Hearts = new SavingHeartTimer();
        var attendance = new StandInAttendance();
        MetaLinks.Attendance = attendance;
        user.User_ID = 555;
        user.User_NickName = "Local";
        user.User_Item_Data[21] = 1;

        var reply = new JsonObject
        {
            ["UserID"] = 999, ["SaveCnt1"] = 7, ["SaveCnt2"] = 0, ["Cash"] = 99, ["ClrStgIdx"] = 42,
            ["RmDcEq50001"] = 66, ["Item21Cnt"] = 5, ["Item26Cnt"] = 8, ["Msn3RwdFlg"] = 1, ["Msn4RwdFlg"] = 0,
            ["SaveTm"] = "2026-12-01 08:00:00",
        };
        user.Server_User_Data = new USER_DATA_Script.SERVER_USER_DATA();
        // Absent keys leave the copy as it is, so this must run before the reply is read in.
        user.Server_User_Data_Init();
        user.User_Data_Class_Setting(reply, user.Server_User_Data);
        bool serverAhead = user.Server_User_Data.Save_Count_1 > user.Save_Count_1;
        Assert.True(serverAhead);

        Assert.True(user.Local_SaveData_Init(user.Server_User_Data));

        // The reply's 7 plus one save gives 8; a second counted save, with the timer above also
        // saving, would give 9.
        Assert.Equal((8UL, 0UL), (user.Save_Count_1, user.Save_Count_2));
        Assert.Equal((99, 42, 66UL, 5), (user.Jewel_Count, user.Now_Stage_Index, user.User_Room_Data[50001], user.User_Item_Data[21]));
        // Item 26 came with a count of 8 but gains no local entry, while item 21, which had one,
        // took the reply's 5.
        Assert.False(user.User_Item_Data.ContainsKey(26));
        Assert.True(user.Mission_Reward_Check[2]);
        Assert.False(user.Mission_Reward_Check[3]);
        // The reply's UserID 999 does not replace the local id, and the nickname stays as well.
        Assert.Equal((555UL, "Local", 50000), (user.User_ID, user.User_NickName, user.Now_Room_Index));
        Assert.Equal(1, attendance.ServerTimeInits);
        Assert.Equal(3, DATA.Room_Data.Count);

        // Loading from the file after a restart proves that the takeover was written, and that
        // loading does not raise the counter.
        var again = w.RestartAndLoad();
        Assert.Equal((99, 42, 8UL), (again.Jewel_Count, again.Now_Stage_Index, again.Save_Count_1));
    }

    [Fact]
    public void Taking_a_server_copy_that_cannot_be_saved_is_reported()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        // A plain file where the settings file's folder should be: the write cannot land.
        string blocked = Path.Combine(w.World.DataDir, "blocked");
        File.WriteAllText(blocked, "");
        // The settings move to the blocked path only after the record has loaded, so it is the
        // save that fails. The failure comes back as false, not as an exception.
        StoredSettings.Open(Path.Combine(blocked, StoredSettings.FileName));

        Assert.False(user.Local_SaveData_Init(new USER_DATA_Script.SERVER_USER_DATA { Save_Count_1 = 3 }));
    }
}
