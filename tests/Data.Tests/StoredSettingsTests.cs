/*
 * Checks how settings are kept as text, read back typed and written to one file. The tests save
 * and load through the SAVE_Script service, and use the static StoredSettings to plant or inspect
 * raw strings and to find the file. Each test has its own TestWorld, because xUnit builds the
 * class anew per test, and Restart plays the part of closing and reopening the game. A value must
 * be recorded before Restart for a test to count on finding it afterwards.
 */
using TestKit;

namespace Data.Tests;

public class StoredSettingsTests : IDisposable
{
    readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_type_round_trips_through_a_fresh_store_over_the_same_file()
    {
        var s = SAVE_Script.i;
        s.SaveData("b", true);
        s.SaveData("y", (byte)200);
        s.SaveData("i", -42);
        s.SaveData("f", 1.5f);
        s.SaveData("l", -5L);
        s.SaveData("u", ulong.MaxValue);
        s.SaveData("h", (ushort)65535);
        s.SaveData("t", "héllo");
        // Setting a value does not put it in the file, so the record has to come before Restart.
        s.SaveData_Record();

        _world.Restart();
        var fresh = SAVE_Script.i;
        // A new service object shows that the loads below are not answered by the instance that
        // did the saving.
        Assert.NotSame(s, fresh);
        // The starting values all differ from the saved ones, so a load that left its ref argument
        // alone would fail the comparison.
        bool b = false; byte y = 0; int i = 0; float f = 0; long l = 0; ulong u = 0; ushort h = 0; string t = "";
        fresh.LoadData("b", ref b);
        fresh.LoadData("y", ref y);
        fresh.LoadData("i", ref i);
        fresh.LoadData("f", ref f);
        fresh.LoadData("l", ref l);
        fresh.LoadData("u", ref u);
        fresh.LoadData("h", ref h);
        fresh.LoadData("t", ref t);
        Assert.Equal((true, (byte)200, -42, 1.5f, -5L, ulong.MaxValue, (ushort)65535, "héllo"), (b, y, i, f, l, u, h, t));
        // The raw entries show the stored form: bool as .NET prints it, and ulong.MaxValue in
        // full, which a detour through a signed long could not hold.
        Assert.Equal("True", StoredSettings.GetString("b"));
        Assert.Equal("-5", StoredSettings.GetString("l"));
        Assert.Equal("18446744073709551615", StoredSettings.GetString("u"));
    }

    [Fact]
    public void Missing_or_empty_entries_read_as_false_or_zero_silently()
    {
        var s = SAVE_Script.i;
        foreach (var key in new[] { "b", "y", "l", "u", "h" }) s.SaveData(key + "_empty", "");
        // The bare keys were never written and the "_empty" keys hold an empty string; both must
        // give the same defaults.
        foreach (var suffix in new[] { "", "_empty" })
        {
            // Starting from true and 1 proves that the load overwrites the variable with the
            // default instead of skipping it.
            bool b = true; byte y = 1; long l = 1; ulong u = 1; ushort h = 1;
            s.LoadData("b" + suffix, ref b);
            s.LoadData("y" + suffix, ref y);
            s.LoadData("l" + suffix, ref l);
            s.LoadData("u" + suffix, ref u);
            s.LoadData("h" + suffix, ref h);
            Assert.Equal((false, (byte)0, 0L, 0UL, (ushort)0), (b, y, l, u, h));
        }
        int i = 1; float f = 1; string t = "x";
        s.LoadData("never", ref i);
        s.LoadData("never", ref f);
        s.LoadData("never", ref t);
        Assert.Equal((0, 0f, ""), (i, f, t));
        Assert.Empty(Log.Messages);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData(" False ", false)]
    public void Bools_ignore_letter_case(string stored, bool expected)
    {
        // Written past the service, because saving a bool through it stores "True" and would not
        // produce these spellings.
        StoredSettings.SetString("k", stored);
        Assert.Equal(expected, SAVE_Script.i.LoadData_Get_Bool("k"));
    }

    [Fact]
    public void Unreadable_entries_read_as_zero_and_are_left_in_the_store()
    {
        // 300 is above the byte limit of 255 and "yes" is no bool, so each read falls back to its
        // default and the two leave two warnings.
        StoredSettings.SetString("y", "300");
        StoredSettings.SetString("b", "yes");
        byte y = 9;
        SAVE_Script.i.LoadData("y", ref y);
        Assert.Equal(0, y);
        Assert.False(SAVE_Script.i.LoadData_Get_Bool("b"));
        Assert.Equal("300", StoredSettings.GetString("y"));
        Assert.Equal(2, Log.Warnings.Count());
    }

    [Fact]
    public void Delete_all_removes_keys_written_directly_too()
    {
        StoredSettings.SetInt("direct", 3);
        SAVE_Script.i.SaveData("mine", 4);
        SAVE_Script.i.SaveData_Delete("mine");
        Assert.False(StoredSettings.HasKey("mine"));
        SAVE_Script.i.SaveData_Delete();
        Assert.False(StoredSettings.HasKey("direct"));
        Assert.Contains(Log.Messages, m => m.Message == "SAVE DATA DELETE!");
    }

    [Fact]
    public void A_damaged_settings_file_is_moved_aside_and_the_game_goes_on()
    {
        SAVE_Script.i.SaveData("k", 5);
        SAVE_Script.i.SaveData_Record();
        File.WriteAllText(StoredSettings.FilePath, "{ this is not json");
        _world.Restart();
        // Neither the 5 saved earlier nor the expected 0, so the result can only come from the
        // load.
        int k = 1;
        SAVE_Script.i.LoadData("k", ref k);
        Assert.Equal(0, k);
        Assert.NotEmpty(Log.Warnings);
        // The store must still be writable after the damage: 6 is recorded and has to survive
        // another restart.
        SAVE_Script.i.SaveData("k", 6);
        SAVE_Script.i.SaveData_Record();
        _world.Restart();
        SAVE_Script.i.LoadData("k", ref k);
        Assert.Equal(6, k);
        // Whichever other file lies beside the settings file counts as the kept copy; its name is
        // not checked.
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(StoredSettings.FilePath)!), f => f != StoredSettings.FilePath);
    }

    [Fact]
    public void The_service_object_is_created_once_and_kept_across_scenes()
    {
        var s = SAVE_Script.i;
        Assert.Same(s, SAVE_Script.i);
        Assert.Equal("SAVE_Script", s.SceneObject.Name);
        Assert.True(s.SceneObject.IsKeptAcrossScenes);
    }

    /// <summary>
    /// A file that does not exist yet reads as no text, so the checks also work before the first
    /// write.
    /// </summary>
    static string OnDisk() => File.Exists(StoredSettings.FilePath) ? File.ReadAllText(StoredSettings.FilePath) : "";

    [Fact]
    public void Saves_gathered_by_a_burst_reach_the_file_once_at_its_outer_end_even_when_it_fails()
    {
        bool written = StoredSettings.SaveOnceAfter(() =>
        {
            StoredSettings.SetInt("first", 1);
            // Inside a burst Save reports success although the write is still to come; the outer
            // call's result tells how that write went.
            Assert.True(StoredSettings.Save());
            StoredSettings.SaveOnceAfter(() =>
            {
                StoredSettings.SetInt("second", 2);
                StoredSettings.Save();
            });
            // Neither the save nor the inner burst's end wrote the file yet.
            Assert.DoesNotContain("first", OnDisk());
            StoredSettings.SetInt("third", 3);
        });
        Assert.True(written);
        // Only what was asked to be saved is written; the value set after the last save goes with it,
        // as it would with a save that wrote at once and a later one.
        _world.Restart();
        Assert.Equal((1, 2, 3), (StoredSettings.GetInt("first"), StoredSettings.GetInt("second"), StoredSettings.GetInt("third")));

        // A burst that throws still writes what it gathered, then the fault goes on up.
        Assert.Throws<InvalidOperationException>(() => StoredSettings.SaveOnceAfter(() =>
        {
            StoredSettings.SetInt("first", 10);
            StoredSettings.Save();
            throw new InvalidOperationException("the start-up broke");
        }));
        _world.Restart();
        Assert.Equal(10, StoredSettings.GetInt("first"));

        // A burst without a save writes nothing, and saves after it write at once again.
        StoredSettings.SaveOnceAfter(() => StoredSettings.SetInt("unsaved", 4));
        // The value stays in memory all the same, which is why the plain Save below brings it to
        // the file.
        Assert.DoesNotContain("unsaved", OnDisk());
        StoredSettings.Save();
        Assert.Contains("unsaved", OnDisk());
    }
}
