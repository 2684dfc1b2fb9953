/*
 * Checks what the start does when its content or the player's stored record is damaged.
 * ContentCopy gives a test its own copy of the tables, texts and settings and points AppPaths at
 * it, so files can be spoiled without touching the shipped ones. A faulty table, cipher setting or
 * English text must end in a StartupFault with a clear message, while another language falls back
 * to English with one warning. The last class spoils the stored settings between two runs and
 * checks that the old file is copied aside before play goes on.
 */
using TestKit;

namespace Data.Tests;

/// <summary>
/// A copy of the shipped tables in a folder of the test's own, damaged one way or another: the start
/// must end with one line naming the file (or the setting), never with the loader's raw exception.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    /// <summary>
    /// Read before the constructor body changes AppPaths.ContentDir, so it still holds the real
    /// folder for copying and for Dispose.
    /// </summary>
    readonly string _shipped = AppPaths.ContentDir;
    public TestWorld World { get; } = new();
    public string Dir { get; }

    public ContentCopy()
    {
        // The copy lies inside the data folder of this test's World, apart from the shipped
        // content.
        Dir = Path.Combine(World.DataDir, "content");
        // Copies these three folders and the configuration file. A test that needs other content
        // has to add its folder here.
        foreach (var part in new[] { "JsonData", "110_DataFile", "LocalTxt" })
            foreach (var f in Directory.GetFiles(Path.Combine(_shipped, part), "*", SearchOption.AllDirectories))
            {
                // The path relative to the shipped folder is kept, so resource names resolve in
                // the copy just as in the original place.
                var to = Path.Combine(Dir, Path.GetRelativePath(_shipped, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        File.Copy(Path.Combine(_shipped, Config.FileName), Path.Combine(Dir, Config.FileName));
        AppPaths.ContentDir = Dir;
        // The reload must follow the switch of folder, or the settings would still come from the
        // shipped file.
        Config.Reload();
    }

    /// <summary>
    /// Takes a resource name without its extension, such as JsonData/ConstantData, and gives the
    /// full path of its table. Messages are compared with this path.
    /// </summary>
    public string File_(string resource) => Path.Combine(Dir, resource + ".txt");

    public void Dispose()
    {
        // Removes the cipher settings a test may have overridden. They are static, so they would
        // otherwise reach the next test.
        foreach (var key in new[] { PuzzleTables.KeySetting, EncryptionScript.KeySetting, EncryptionScript.IVSetting }) Config.Set(key, null);
        // The folder goes back before the reload, so that the shipped settings are read, and World
        // is disposed last because the copy lies in its folder.
        AppPaths.ContentDir = _shipped;
        Config.Reload();
        World.Dispose();
    }
}

public class TableStartupFaultTests
{
    const string Block = "JsonData/BlockTableData";
    const string Room = "110_DataFile/encry_room";

    /// <summary>
    /// Spoils one table in the way named. An unknown name changes nothing, and the test then fails
    /// because no fault is thrown.
    /// </summary>
    static void Damage(ContentCopy c, string resource, string how)
    {
        var file = c.File_(resource);
        // Trimmed so that positions counted from the end, as in the flipped case, meet real Base64
        // characters and not a line end.
        var text = File.ReadAllText(file).Trim();
        switch (how)
        {
            // Cuts to half the length, rounded down to a multiple of 4: 1004 characters become
            // 502, then 500. The rest is still whole Base64 groups, so the damage shows only after
            // decoding.
            case "truncated": File.WriteAllText(file, text[..(text.Length / 2 / 4 * 4)]); break;
            // Changes the sixth character from the end, which lies before the last group of four
            // and so cannot be padding. An 'A' becomes 'B' and anything else becomes 'A', so the
            // text always differs but keeps its length and stays valid Base64.
            case "last block flipped": File.WriteAllText(file, text[..^6] + (text[^6] == 'A' ? 'B' : 'A') + text[^5..]); break;
            // The characters * and % do not belong to the Base64 alphabet, so decoding itself
            // fails.
            case "Base64 broken": File.WriteAllText(file, text[..40] + "*%*" + text[40..]); break;
            // A fixed formula yields the same 999 bytes on every run, beginning 0, 37, 74, so a
            // failure can be repeated.
            case "garbage": File.WriteAllBytes(file, Enumerable.Range(0, 999).Select(i => (byte)(i * 37 % 251)).ToArray()); break;
            case "deleted": File.Delete(file); break;
            case "duplicate row":
                // Encrypted with the real table key, so it deciphers and parses. The fault appears
                // only when the second row brings the index 1 again.
                var rows = TableTool.EncryptPuzzle("[{\"var_IDX\":1,\"var_Value\":5},{\"var_IDX\":1,\"var_Value\":6}]", AES.TableKeyText());
                File.WriteAllText(file, rows);
                break;
        }
    }

    /// <summary>
    /// Runs the lobby table steps of the real start-up list, picked by name, and then loads the
    /// puzzle tables through a new DataManager. The first fault leaves the method, so with faults
    /// in both groups the lobby one would be reported.
    /// </summary>
    static void LoadAll()
    {
        foreach (var step in StartupSequence.DataSteps().Where(s => s.Name.StartsWith("DATA.") && s.Name.EndsWith("_Table_Init"))) step.Run();
        TableFaults.LoadPuzzleTables(new DataManager().init);
    }

    /// <summary>
    /// The words "the other puzzle tables do" matter: if the rest decipher, the key must be right
    /// and the single file is at fault. That is why the setting is null in these cases.
    /// </summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        // table, damage, what the line says, the setting it names
        { Block, "truncated", "is damaged", null },
        { Block, "last block flipped", "is damaged: it does not decipher (the other puzzle tables do", null },
        { Block, "Base64 broken", "is damaged: it is not Base64 text", null },
        { Block, "garbage", "is damaged", null },
        { Block, "deleted", "is missing", null },
        { "JsonData/ConstantData", "duplicate row", "holds a row the game cannot use", null },
        { Room, "truncated", "is damaged", null },
        { Room, "last block flipped", "is damaged: it does not decipher (the other lobby tables do", null },
        { Room, "garbage", "is damaged", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_or_missing_table_ends_the_start_with_one_line_naming_its_file(string table, string how, string expected, string? setting)
    {
        using var c = new ContentCopy();
        Damage(c, table, how);
        var fault = Assert.Throws<StartupFault>(LoadAll);
        // The message has to begin with the full path of the damaged copy, so the reader of the
        // line knows which file to replace.
        Assert.StartsWith(c.File_(table), fault.Message);
        Assert.Contains(expected, fault.Message);
        Assert.Equal(setting, fault.Setting);
        Assert.DoesNotContain('\n', fault.Message);
    }

    /// <summary>
    /// Here the files are good and a setting is wrong, too short or empty, so the message has to
    /// name the setting together with its environment variable. A wrong lobby key and a wrong lobby
    /// IV may be reported as a pair.
    /// </summary>
    public static TheoryData<string, string, string> KeyCases => new()
    {
        // setting, its value, what the line says
        { PuzzleTables.KeySetting, "Wrong_key_text_of_forty_eight_characters_0123456", "cipher setting tables.puzzle_key (environment MATCH3_TABLES_PUZZLE_KEY) is wrong" },
        { PuzzleTables.KeySetting, "Sh0rtKey", "tables.puzzle_key (environment MATCH3_TABLES_PUZZLE_KEY) is too short" },
        { PuzzleTables.KeySetting, "", "tables.puzzle_key (environment MATCH3_TABLES_PUZZLE_KEY) (the puzzle tables' key) is missing" },
        { EncryptionScript.KeySetting, "Wrong_lobby_key_of_32_characters", "settings tables.lobby_key (environment MATCH3_TABLES_LOBBY_KEY) and tables.lobby_iv (environment MATCH3_TABLES_LOBBY_IV) are wrong" },
        { EncryptionScript.IVSetting, "Wrong_iv_16_char", "are wrong" },
        { EncryptionScript.IVSetting, "too short", "tables.lobby_iv (environment MATCH3_TABLES_LOBBY_IV) must be 16 characters" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_wrong_or_short_cipher_setting_is_named_and_never_shown(string setting, string value, string expected)
    {
        using var c = new ContentCopy();
        // Set after ContentCopy is built, because its constructor reloads the configuration.
        Config.Set(setting, value);
        var fault = Assert.Throws<StartupFault>(LoadAll);
        Assert.Contains(expected, fault.Message);
        // The puzzle key must be named exactly. For the lobby settings the message may blame key
        // and IV together, so any named setting is accepted here and the next line asks that there
        // is one.
        Assert.Equal(setting == PuzzleTables.KeySetting ? setting : fault.Setting, fault.Setting);
        Assert.NotNull(fault.Setting);
        // The rejected value must not leak into the message. An empty value is skipped, because
        // every string contains the empty string.
        if (value.Length > 0) Assert.DoesNotContain(value, fault.Message);
        Assert.DoesNotContain('\n', fault.Message);
    }

    /// <summary>
    /// The counterpart of the fault tests: an untouched copy loads, so the faults above come from
    /// the damage and not from the copying.
    /// </summary>
    [Fact]
    public void Shipped_tables_load_through_the_start_up_checks()
    {
        using var c = new ContentCopy();
        LoadAll();
        Assert.NotEmpty(DATA.Room_Data_Table);
    }
}

/// <summary>
/// Spoils one Korean or English text file in a copy of the content and looks at which language is
/// shown afterwards.
/// </summary>
public class LanguageTextFaultTests
{
    static string Kr(ContentCopy c, string file) => Path.Combine(c.Dir, "LocalTxt", "kr", file + ".json");
    static string En(ContentCopy c, string file) => Path.Combine(c.Dir, "LocalTxt", "en", file + ".json");

    // The first lobby text of a language's file, read straight from the file: its key and text.
    static (int key, string text) FirstLobbyText(string file)
    {
        // An IDX packs two numbers: the text type is IDX / 1024 and the key within that type is
        // IDX % 1024. For example 2053 is type 2, key 5. Parsing through ToString accepts the
        // number whether the JSON holds it bare or in quotes.
        var list = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsArray();
        var row = list.Select(n => n!.AsObject()).First(o => int.Parse(o["IDX"]!.ToString()) / 1024 == (int)TextType.LobbyText);
        return (int.Parse(row["IDX"]!.ToString()) % 1024, row["Text"]!.ToString());
    }

    [Theory]
    [InlineData("TextData", "missing")]
    [InlineData("ErrorCode", "missing")]
    [InlineData("TextData", "damaged")]
    [InlineData("TextData", "empty")]
    [InlineData("ErrorCode", "empty")]
    [InlineData("TextData", "no entries")]
    [InlineData("ErrorCode", "no entries")]
    [InlineData("ErrorCode", "blank")]
    public void A_language_whose_file_is_missing_or_damaged_shows_the_English_texts_after_one_warning(string file, string how)
    {
        using var c = new ContentCopy();
        var (key, english) = FirstLobbyText(En(c, "TextData"));
        // The two languages must differ in this text, or the check for English below would pass
        // even with no fallback.
        Assert.NotEqual(english, FirstLobbyText(Kr(c, "TextData")).text);
        switch (how)
        {
            case "missing": File.Delete(Kr(c, file)); break;
            case "damaged": File.WriteAllText(Kr(c, file), "[{\"IDX\":1,"); break;
            case "empty": File.WriteAllBytes(Kr(c, file), Array.Empty<byte>()); break;
            // This is valid JSON, but a list without entries counts as unusable just like a file
            // that cannot be parsed.
            case "no entries": File.WriteAllText(Kr(c, file), "[]"); break;
            case "blank": File.WriteAllText(Kr(c, file), " \n"); break;
        }

        LanguageTexts.Load(SupportLanguage.kr);

        // The text comes from TextData even in the cases where ErrorCode is the spoiled file. One
        // bad file therefore turns the whole language to English, so the two are never mixed.
        Assert.Equal(english, TextData.get_Text(TextType.LobbyText, key));
        var warning = Assert.Single(Log.Warnings);
        Assert.Contains(Kr(c, file), warning.Message);
        Assert.Contains("English", warning.Message);
    }

    /// <summary>
    /// English is what the other languages fall back to, so a fault in it has no way out and ends
    /// the start.
    /// </summary>
    [Fact]
    public void A_damaged_English_file_ends_the_start_naming_it()
    {
        using var c = new ContentCopy();
        File.WriteAllText(En(c, "TextData"), "{ not a list");
        var fault = Assert.Throws<StartupFault>(() => LanguageTexts.Load(SupportLanguage.en));
        Assert.StartsWith(En(c, "TextData") + " is damaged", fault.Message);
    }
}

/// <summary>
/// Saves a record at stage 7, spoils the settings file, restarts, and checks what is loaded and
/// which copy of the old file is kept.
/// </summary>
public class ReplacedRecordTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("False")]
    public void A_record_not_marked_as_stored_is_copied_aside_before_a_new_one_starts(string? mark)
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Now_Stage_Index = 7;
        Assert.True(user.Game_Data_Save());
        var text = w.SettingsFileText();
        // The mark is either removed or set to "False". In both cases the record counts as not
        // stored, although its data is still complete.
        if (mark is null) StoredSettings.DeleteKey(USER_DATA_Script.GameDataSaveCheckKey);
        else StoredSettings.SetString(USER_DATA_Script.GameDataSaveCheckKey, mark);
        Assert.True(StoredSettings.Save());
        // Taken after the mark was changed, because this is the state the next start finds and has
        // to copy byte for byte.
        var damaged = w.SettingsFileText();

        user = w.RestartAndLoad();

        // Stage 1 shows that a new record was started. The stage 7 of the old one lives on only in
        // the copy.
        Assert.Equal(1, user.Now_Stage_Index);
        var copy = Assert.Single(Directory.GetFiles(w.World.DataDir, StoredSettings.FileName + ".replaced-*"));
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Contains("\"Now_Stage_Index\":{\"i\":7}", File.ReadAllText(copy));
        var warning = Assert.Single(Log.Warnings);
        Assert.Contains(Path.GetFileName(copy), warning.Message);
        Assert.NotEqual(text, w.SettingsFileText());
    }

    // Found by the reader fuzz: a stored record whose room entry was lost read room 0, and every later save was refused.
    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("zero")]
    public void A_stored_record_that_lost_its_room_goes_on_from_the_first_room_and_saves_again(string how)
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Now_Stage_Index = 7;
        Assert.True(user.Game_Data_Save());
        switch (how)
        {
            case "missing": StoredSettings.DeleteKey("Now_Room_Index"); break;
            // The digits are those of a usable room, but the entry is stored as text where a
            // number is expected, so it is treated as lost.
            case "text": StoredSettings.SetString("Now_Room_Index", "50000"); break;
            default: StoredSettings.SetInt("Now_Room_Index", 0); break;
        }
        Assert.True(StoredSettings.Save());
        var damaged = w.SettingsFileText();

        user = w.RestartAndLoad();

        // Only the room is put right. The stage stays at 7, unlike in the test above, where the
        // whole record starts anew.
        Assert.Equal((7, USER_DATA_Script.FirstRoomIndex), (user.Now_Stage_Index, user.Now_Room_Index));
        // The suffix tells the cases apart: .repaired- for a record that was mended and .replaced-
        // for one that gave way to a new one.
        var copy = Assert.Single(Directory.GetFiles(w.World.DataDir, StoredSettings.FileName + ".repaired-*"));
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Contains(Path.GetFileName(copy), Assert.Single(Log.Warnings).Message);
        user.Now_Stage_Index = 8;
        Assert.True(user.Game_Data_Save());
        Assert.Equal(8, w.RestartAndLoad().Now_Stage_Index);
    }

    /// <summary>
    /// An empty store has no mark either, but there is nothing to lose, so it must not be taken for
    /// a damaged record.
    /// </summary>
    [Fact]
    public void A_first_run_on_an_empty_store_keeps_no_copy_and_says_nothing()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord();
        Assert.Empty(Directory.GetFiles(w.World.DataDir, "*.replaced-*"));
        Assert.Empty(Log.Warnings);
    }
}
