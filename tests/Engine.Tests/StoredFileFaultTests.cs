/*
 * Spoils the files and folders the game depends on and checks how the start copes. The pattern is
 * to write bad bytes straight to disk, call Restart so that the stores forget what they hold, then
 * make a look-up, which reads the file and triggers the recovery. Stored settings and keys are
 * recovered from with a warning and a copy set aside, while unusable folders, build settings or
 * lock paths end in a StartupFault. DataFolderLock, AppPaths and Config are static and shared by
 * the tests, so changes to them are undone in finally blocks.
 */
using System.Diagnostics;
using System.Text;
using TestKit;

namespace Engine.Tests;

/// <summary>Damaged, odd or foreign stored files: the game starts, keeps the old bytes aside and says so once.</summary>
public class StoredFileFaultTests
{
    /// <summary>
    /// A valid settings file: a key maps to an object that holds an integer under "i".
    /// </summary>
    static string Good => "{\"Now_Stage_Index\":{\"i\":7}}";

    // Each case damages the settings file in its own way; the game must start with empty settings.
    public static TheoryData<string> SettingsDamage => new()
    {
        "not json", "duplicate key", "entry of the wrong shape", "number of the wrong kind", "empty", "too large", "folder in its place", "pipe in its place",
    };

    /// <summary>
    /// Writes past StoredSettings, directly to the path, so it has to run before the Restart that
    /// makes the game read the file again. A name not listed here damages nothing.
    /// </summary>
    static void Damage(string path, string how)
    {
        switch (how)
        {
            case "not json": File.WriteAllText(path, "{ \"Now_Stage_Index\": {\"i\": 7"); break;
            case "duplicate key": File.WriteAllText(path, "{\"a\":{\"i\":1},\"a\":{\"i\":2}}"); break;
            case "entry of the wrong shape": File.WriteAllText(path, "{\"a\":[1]}"); break;
            case "number of the wrong kind": File.WriteAllText(path, "{\"a\":{\"i\":1.5}}"); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "too large":
                // Starts with valid content and is then stretched to one byte over the limit, the
                // smallest size that must be refused.
                using (var f = File.Create(path)) { f.Write(Encoding.UTF8.GetBytes(Good)); f.SetLength(StoredFiles.MaxBytes + 1); }
                break;
            case "folder in its place":
                Directory.CreateDirectory(path);
                // The file inside lets the test prove that the folder was moved with its contents
                // and not deleted.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "pipe in its place":
                // Opening a named pipe for reading normally blocks until a writer appears, so a
                // start that simply opened the path would hang. The wait makes sure the pipe
                // exists before the game looks for it.
                using (var p = Process.Start("mkfifo", path)!) p.WaitForExit();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(SettingsDamage))]
    public void A_settings_file_that_cannot_be_used_is_moved_aside_once_and_a_fresh_record_saves(string how)
    {
        using var w = new EngineWorld();
        var path = StoredSettings.FilePath;
        Damage(path, how);
        w.Restart();
        // Emptied after the restart, so the single warning counted below comes from the look-up
        // that reads the file.
        Log.ResetCapture();

        Assert.False(StoredSettings.HasKey("Now_Stage_Index"));
        var line = Assert.Single(Log.Warnings);
        Assert.Contains(path, line.Message);
        Assert.Contains("moved aside", line.Message);
        // Lists entries of all kinds, because in the folder case the thing set aside is itself a
        // directory.
        var aside = Assert.Single(Directory.GetFileSystemEntries(w.DataDir), e => e.Contains(StoredFiles.AsideMark));
        if (how == "folder in its place") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));

        // The move has freed the original path, so a new file can be saved there; the restart then
        // proves that it reads back.
        StoredSettings.SetInt("k", 3);
        Assert.True(StoredSettings.Save());
        w.Restart();
        Assert.Equal(3, StoredSettings.GetInt("k"));
    }

    [Fact]
    public void Every_damage_gets_an_aside_name_of_its_own()
    {
        using var w = new EngineWorld();
        // Listed in sorted order, so that the sorted contents of the set-aside files can be
        // compared with them directly.
        var texts = new[] { "{ first", "{ second", "{ third" };
        foreach (var t in texts)
        {
            File.WriteAllText(StoredSettings.FilePath, t);
            w.Restart();
            // The look-up makes the store read the file and move it aside. Without it the next
            // round would write over the text before it was kept.
            Assert.False(StoredSettings.HasKey("x"));
            File.WriteAllText(KeyStore.FilePath, t);
            Assert.Null(KeyStore.Get("x"));
        }
        foreach (var file in new[] { StoredSettings.FileName, KeyStore.FileName })
        {
            // The file name at the head of the pattern keeps the two stores' copies apart. Three
            // texts must give three files, so a reused name would lose one and fail here.
            var asides = Directory.GetFiles(w.DataDir, file + StoredFiles.AsideMark + "*").Select(File.ReadAllText).OrderBy(s => s).ToArray();
            Assert.Equal(texts, asides);
        }
    }

    [Fact]
    public void A_damaged_settings_file_that_stays_in_place_is_never_written_over()
    {
        using var w = new EngineWorld();
        File.WriteAllText(StoredSettings.FilePath, "{ damaged");
        w.Restart();
        // A read-only copy may not move the file aside, so it stays where it is, like one whose move failed.
        DataFolderLock.OpenReadOnly(w.DataDir);
        // The read-only state belongs to the whole process, so it is released even when an
        // assertion fails.
        try
        {
            Assert.False(StoredSettings.HasKey("x"));
            StoredSettings.SetInt("x", 1);
            // Save reports the refusal by returning false, and the damaged bytes stay as they
            // were.
            Assert.False(StoredSettings.Save());
            Assert.Equal("{ damaged", File.ReadAllText(StoredSettings.FilePath));
        }
        finally { DataFolderLock.Release(); }
    }

    // A key store cut short or scribbled over keeps every whole entry before the damage.
    [Theory]
    [InlineData("{\"Login_Key\":\"A1B2\",\"Login_Token\":\"tok", new[] { "Login_Key" })]
    [InlineData("{\"Login_Key\":\"A1B2\",\"Login_Token\":\"tok\"}}}", new[] { "Login_Key", "Login_Token" })]
    [InlineData("{\"Login_Key\":\"A1B2\",\"Login_Token\":17}", new[] { "Login_Key" })]
    [InlineData("\u0000\u0001garbage", new string[0])]
    [InlineData("[\"Login_Key\"]", new string[0])]
    public void A_damaged_key_store_keeps_what_it_can_and_writes_a_fresh_private_store(string damaged, string[] kept)
    {
        using var w = new EngineWorld();
        File.WriteAllText(KeyStore.FilePath, damaged);
        // Private from the start, so that no warning about the mode joins the single one expected
        // below.
        File.SetUnixFileMode(KeyStore.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        w.Restart();

        // What is kept depends on where the damage starts. Cut off inside "tok, the token is
        // incomplete and only Login_Key stays; with surplus braces after the object both entries
        // are whole and both stay; with 17 as the token that entry is not a string and is dropped.
        Assert.Equal(kept.Contains("Login_Key") ? "A1B2" : null, KeyStore.Get("Login_Key"));
        Assert.Equal(kept.Contains("Login_Token") ? "tok" : null, KeyStore.Get("Login_Token"));
        var line = Assert.Single(Log.Warnings);
        Assert.Contains("moved aside", line.Message);
        // The warning goes to the log, so it must not carry a key's value.
        Assert.DoesNotContain("A1B2", line.Message);
        var aside = Assert.Single(Directory.GetFiles(w.DataDir, KeyStore.FileName + StoredFiles.AsideMark + "*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The copy set aside still holds the keys, so it needs the same private mode as the store.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(aside));

        // The fresh store is on disk already, before any change.
        Assert.True(File.Exists(KeyStore.FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyStore.FilePath));
        // Another restart shows that the rescued entries come from the new file and not from
        // memory.
        w.Restart();
        Assert.Equal(kept.Contains("Login_Key") ? "A1B2" : null, KeyStore.Get("Login_Key"));
        // Lets one such warning pass, the one from the first start, and fails on a second: the
        // fresh store must not be judged damaged again.
        Assert.Empty(Log.Warnings.Where(m => m.Message.Contains("moved aside")).Skip(1));
    }

    [Fact]
    public void A_key_store_others_can_read_is_made_private_when_opened()
    {
        using var w = new EngineWorld();
        File.WriteAllText(KeyStore.FilePath, "{\"Login_Key\":\"A1B2\"}");
        File.SetUnixFileMode(KeyStore.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        w.Restart();
        Assert.Equal("A1B2", KeyStore.Get("Login_Key"));
        // Checked after the Get above, by which time the store has been opened.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyStore.FilePath));
        Assert.Contains(Log.Warnings, m => m.Message.Contains("0600"));
    }

    [Fact]
    public void A_key_store_others_can_read_is_made_private_by_a_read_only_run_and_before_any_read()
    {
        using var w = new EngineWorld();
        File.WriteAllText(KeyStore.FilePath, "{\"Login_Key\":\"A1B2\"}");
        // Mode 0644: the owner may read and write, everyone else may read.
        var wide = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(KeyStore.FilePath, wide);
        DataFolderLock.OpenReadOnly(w.DataDir);
        try
        {
            // A tool beside a running game: it only reads the folder, and still no other account may read the keys.
            KeyStore.Open(KeyStore.FilePath);
            // Comes before the first Get, so opening the store must have narrowed the mode by
            // itself, even though this run may not write to the folder.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyStore.FilePath));
            Assert.Equal("A1B2", KeyStore.Get("Login_Key"));
        }
        finally { DataFolderLock.Release(); }

        // A start that fails before it reads the store narrows it too.
        File.SetUnixFileMode(KeyStore.FilePath, wide);
        // The mode was widened again just above, so this call alone has to bring it back, without
        // opening the store.
        KeyStore.Narrow(KeyStore.FilePath);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyStore.FilePath));
    }

    [Theory]
    [InlineData("{\"Login_Token\":{\"s\":\"x\"}}SECRETTOKEN")]
    [InlineData("{\"a\":{\"i\":tSECRETTOKEN}}")]
    [InlineData("{\"SECRETTOKEN\":{\"i\":1},\"SECRETTOKEN\":{\"i\":2}}")]
    [InlineData("{\"SECRETTOKEN\":[1]}")]
    [InlineData("{\"SECRETTOKEN\":{\"i\":\"SECRETTOKEN\"}}")]
    public void A_damaged_settings_file_is_reported_without_quoting_what_it_holds(string text)
    {
        // The cases put the marker where an error message might pick it up: after the end of the
        // JSON, in a broken literal, as a duplicate key, as the key of a misshapen entry and as a
        // value of the wrong kind.
        using var w = new EngineWorld();
        File.WriteAllText(StoredSettings.FilePath, text);
        w.Restart();
        Log.ResetCapture();
        Assert.False(StoredSettings.HasKey("a"));
        var line = Assert.Single(Log.Warnings).Message;
        Assert.Contains("moved aside", line);
        Assert.DoesNotContain("SECRET", line);
        // A quote mark would hint at a piece of the file, such as the offending character that
        // JSON parsers like to name in their errors.
        Assert.DoesNotContain("'", line);
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_removed_and_the_own_ones_kept()
    {
        using var w = new EngineWorld();
        var stale = Path.Combine(w.DataDir, ".settings.json.999999.tmp");
        var own = AtomicFile.TempName(StoredSettings.FilePath);
        var other = Path.Combine(w.DataDir, ".notes.tmp");
        foreach (var f in new[] { stale, own, other }) File.WriteAllText(f, "x");
        // Of the three files only the first may go: it has the form of a writer's temporary name
        // but is not this process's. The second is the name this process would use itself, and the
        // third lacks that form although it ends in .tmp. Hence the count of 1.
        Assert.Equal(1, AtomicFile.RemoveStale(w.DataDir));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(own) && File.Exists(other));
    }

    [Fact]
    public void A_folder_in_place_of_the_lock_file_is_a_start_fault_naming_it()
    {
        using var w = new EngineWorld();
        var lockPath = Path.Combine(w.DataDir, DataFolderLock.FileName);
        Directory.CreateDirectory(lockPath);
        try
        {
            // A folder here is a fault and not a plain false, because false is the answer when
            // someone else holds the lock.
            var fault = Assert.Throws<StartupFault>(() => DataFolderLock.TryTake(w.DataDir));
            Assert.Equal(lockPath, fault.File);
            Assert.Contains(lockPath + " is a folder", fault.Message);
            // The folder is reported but neither removed nor replaced.
            Assert.True(Directory.Exists(lockPath));
        }
        finally { DataFolderLock.Release(); }
    }

    [Fact]
    public void A_second_holder_of_the_data_folder_is_refused_and_a_read_only_copy_writes_nothing()
    {
        using var w = new EngineWorld();
        try
        {
            // Another process's lock looks, to this one, like any other exclusive open of the lock file.
            using (new FileStream(Path.Combine(w.DataDir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                Assert.False(DataFolderLock.TryTake(w.DataDir));
            // Works now because the using above has closed the competing handle.
            Assert.True(DataFolderLock.TryTake(w.DataDir));

            StoredSettings.SetInt("k", 1);
            Assert.True(StoredSettings.Save());
            // Switches this same process from holding the lock to reading only; from here on both
            // stores must refuse to write.
            DataFolderLock.OpenReadOnly(w.DataDir);
            StoredSettings.SetInt("k", 2);
            Assert.False(StoredSettings.Save());
            Assert.False(KeyStore.Set("Login_Key", "A1B2"));
            w.Restart();
            // The 2 lived in memory alone, so after the restart the 1 saved under the lock is
            // back.
            Assert.Equal(1, StoredSettings.GetInt("k"));
            Assert.False(File.Exists(KeyStore.FilePath));
        }
        finally { DataFolderLock.Release(); }
    }
}

/// <summary>Settings of the build and the two folders, as the start checks them.</summary>
public class SettingFaultTests
{
    /// <summary>
    /// Case and surrounding spaces do not matter, as "YES" and " on " show. A text outside the
    /// known forms gives the default passed in, here false, so "2" is not taken as true for being
    /// nonzero.
    /// </summary>
    [Theory]
    [InlineData("true", true, false)]
    [InlineData("False", false, false)]
    [InlineData("1", true, false)]
    [InlineData("0", false, false)]
    [InlineData("YES", true, false)]
    [InlineData("no", false, false)]
    [InlineData(" on ", true, false)]
    [InlineData("off", false, false)]
    [InlineData("maybe", false, true)]
    [InlineData("2", false, true)]
    public void Yes_no_settings_take_the_usual_forms_and_warn_once_on_others(string text, bool expected, bool warns)
    {
        using var w = new EngineWorld();
        Config.Reload();
        Config.Set("window.mute", text);
        // The value set above would outlive this test, so the finally block clears it with null.
        try
        {
            Assert.Equal(expected, Config.GetBool("window.mute", false));
            // Asked a second time on purpose: the count below must stay at one warning for a bad
            // text.
            Assert.Equal(expected, Config.GetBool("window.mute", false));
            var warnings = Log.Warnings.ToList();
            Assert.Equal(warns ? 1 : 0, warnings.Count);
            if (warns)
            {
                // The variable's name follows from the setting's: window.mute becomes WINDOW_MUTE
                // behind the prefix MATCH3_.
                Assert.Contains("window.mute (environment MATCH3_WINDOW_MUTE)", warnings[0].Message);
                // The rejected text must not be repeated in the warning; the setting's own name is
                // taken out before the search.
                Assert.DoesNotContain(text, warnings[0].Message.Replace("window.mute", ""));
            }
        }
        finally { Config.Set("window.mute", null); }
    }

    [Theory]
    [InlineData("", "")]           // set but empty: the player asked for no value (no server: offline)
    [InlineData("other", "other")]
    [InlineData(null, "match3")]   // not set: the file's value
    public void An_environment_variable_that_is_set_wins_over_the_file_even_when_empty(string? env, string expected)
    {
        // app.name is read by nothing else, so changing its variable cannot disturb another test.
        using var w = new EngineWorld();
        // Runs before the variable is set, so Get has to consult the environment at the time of
        // the call.
        Config.Reload();
        string name = Config.EnvironmentName("app.name");
        Environment.SetEnvironmentVariable(name, env);
        // "fallback" would appear only if both the variable and the file lacked a value, so seeing
        // it fails all three cases.
        try { Assert.Equal(expected, Config.Get("app.name", "fallback")); }
        finally { Environment.SetEnvironmentVariable(name, null); }
    }

    public static TheoryData<string, string, string> Folders => new()
    {
        // which folder, how it is spoiled, what the one line must say
        { "data", "a file", "is a file, not a folder" },
        { "data", "too long", "too long a path" },
        { "content", "missing", "is missing" },
        { "content", "a file", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Folders_that_cannot_be_used_end_the_start_with_one_line_naming_them(string which, string how, string expected)
    {
        using var w = new EngineWorld();
        var content = AppPaths.ContentDir;
        // The spoiled paths lie under the test's own data folder. A name of 300 characters exceeds
        // the 255 that common file systems allow for one part of a path.
        var spoiled = how switch
        {
            "a file" => Path.Combine(w.DataDir, "plain-file"),
            "too long" => Path.Combine(w.DataDir, new string('d', 300), "x"),
            _ => Path.Combine(w.DataDir, "no-such-folder"),
        };
        // The other cases leave the path uncreated, which is what "missing" needs.
        if (how == "a file") File.WriteAllText(spoiled, "x");
        try
        {
            if (which == "data") AppPaths.DataDir = spoiled; else AppPaths.ContentDir = spoiled;
            var fault = Assert.Throws<StartupFault>(AppPaths.Check);
            Assert.Contains(expected, fault.Message);
            Assert.DoesNotContain('\n', fault.Message);
            // The over-long path is exempt: its message need not contain the path in full.
            if (how != "too long") Assert.Contains(spoiled, fault.Message);
        }
        finally
        {
            // Both paths are put back whichever one was changed, since later tests read the same
            // static properties.
            AppPaths.ContentDir = content;
            AppPaths.DataDir = w.DataDir;
        }
    }

    [Theory]
    [InlineData("{ \"tables\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData(null, "is missing")]
    public void A_damaged_build_settings_file_is_reported_by_the_check_and_never_thrown_by_a_read(string? text, string expected)
    {
        using var w = new EngineWorld();
        var content = AppPaths.ContentDir;
        var dir = Path.Combine(w.DataDir, "content");
        Directory.CreateDirectory(dir);
        // A null text leaves the folder without the file, which is the "missing" case.
        if (text is not null) File.WriteAllText(Path.Combine(dir, Config.FileName), text);
        try
        {
            AppPaths.ContentDir = dir;
            // Needed after the folder changes, so that Config looks at the file there and drops
            // what it read before.
            Config.Reload();
            // An ordinary read hides the damage behind the caller's default; Check is the call
            // that turns it into a fault.
            Assert.Equal("fallback", Config.Get("tables.puzzle_key", "fallback"));
            var fault = Assert.Throws<StartupFault>(Config.Check);
            Assert.Contains(Path.Combine(dir, Config.FileName), fault.Message);
            Assert.Contains(expected, fault.Message);
        }
        finally
        {
            // The folder goes back before the Reload, which would otherwise load the damaged file
            // again.
            AppPaths.ContentDir = content;
            Config.Reload();
        }
    }
}
