/*
 * Checks the shipped content as a whole: enciphered tables against their plain JSON sources, both
 * languages against each other, and the two ciphers against the openssl command. Tables are loaded
 * by the same calls the game uses, DataManager for the puzzle tables and the static DATA and
 * TextData for the rest, and are then inspected in memory. Assets.Override puts other text in an
 * asset's place for a test. The build tool is tried on a copy in the world's data folder, so that
 * the shipped sources stay as they are.
 */
using System.Diagnostics;
using System.Text;
using TestKit;

namespace Data.Tests;

/// <summary>The shipped tables and texts: they match their plain sources, load without a warning and cover every type.</summary>
public class TableContentTests : IDisposable
{
    readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    static string SourceOf(string table) => Path.Combine(AppPaths.ContentDir, TableTool.SourceFolder, table + ".json");

    [Fact]
    public void Committed_assets_match_their_sources()
    {
        Assert.Empty(TableTool.Check(AppPaths.ContentDir));
    }

    [Fact]
    public void Every_table_and_text_of_the_content_folder_loads_without_a_warning()
    {
        var dm = new DataManager();
        dm.load_AllPuzzleTables();
        DATA.Room_Data_Table_Init();
        DATA.Shop_Data_Table_Init();
        DATA.Mission_Data_Table_Init();
        foreach (var lang in new[] { SupportLanguage.en, SupportLanguage.kr })
        {
            // Emptied for each language, so that the ErrorText check below speaks for this
            // language and not for entries left by the one before.
            TextData.InitTextData();
            TextData.LoadTextData(Assets.LoadText("LocalTxt/" + lang + "/" + TextData.TextDataFile)?.Text ?? throw new FileNotFoundException(lang + " TextData"));
            TextData.LoadErrorTextData(Assets.LoadText("LocalTxt/" + lang + "/" + TextData.ErrorCodeFile)?.Text ?? throw new FileNotFoundException(lang + " ErrorCode"));
            Assert.NotEmpty(TextData.ErrorText);
        }
        // Has to follow every load above, since one warning from any table or text fails the test.
        Assert.Empty(Log.Warnings);

        Assert.All(Enum.GetValues<BlockType>(), t => Assert.True(dm.m_BlockTableData.ContainsKey(t), "no row for block " + t));
        // Walks the numbers and not the enum's names, because each number from Factory_Start to
        // Factory_End needs a row even where the enum has no name for it. Other unnamed numbers
        // are passed over.
        for (int t = (int)TileType.Empty; t <= (int)TileType.Max; t++)
            if (Enum.IsDefined((TileType)t) || (t >= (int)TileType.Factory_Start && t <= (int)TileType.Factory_End))
                Assert.True(dm.m_TileTableData.ContainsKey((TileType)t), "no row for tile " + (TileType)t);
        Assert.All(Enum.GetValues<GameConstant>().Where(c => c != GameConstant.None),
                   c => Assert.True(dm.m_ConstantData.ContainsKey((int)c), "no constant " + c));
        foreach (var special in new[] { BlockType.HeiLaser, BlockType.WidLaser, BlockType.Plane, BlockType.Bomb, BlockType.Cube })
            Assert.True(dm.m_SpEffectTableData.ContainsKey(special), "no effect script for " + special);
        Assert.NotEmpty(dm.dailyEventDic[DailyEventType.GiftEvent]);
        Assert.NotEmpty(DATA.Room_Data_Table);
        Assert.Contains(100001, DATA.Shop_Data_Table.Keys);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, DATA.Mission_Data_Table.Keys.OrderBy(k => k));
    }

    [Fact]
    public void Both_languages_hold_the_same_text_numbers_including_every_item_and_room()
    {
        Dictionary<int, string>[] Load(string lang)
        {
            TextData.InitTextData();
            TextData.LoadTextData(Assets.LoadText("LocalTxt/" + lang + "/TextData")!.Text);
            TextData.LoadErrorTextData(Assets.LoadText("LocalTxt/" + lang + "/ErrorCode")!.Text);
            // The order matters, as the checks below pick tables by position: 0 is ItemName, 5
            // LobbyText and 8 ETC. Copies are taken because TextData is static and the next Load
            // call fills it with the other language.
            return new[] { TextData.ItemName, TextData.InGameText, TextData.InGamePopupText, TextData.CommonPopupText, TextData.ItemTypeName,
                           TextData.LobbyText, TextData.ComboText, TextData.BlockNameText, TextData.ETC, TextData.ErrorText }
                .Select(d => new Dictionary<int, string>(d)).ToArray();
        }
        var en = Load("en");
        var kr = Load("kr");
        for (int t = 0; t < en.Length; t++)
            Assert.Equal(en[t].Keys.OrderBy(k => k), kr[t].Keys.OrderBy(k => k));
        foreach (int item in new[] { 11, 12, 13, 14, 21, 22, 23, 24, 25, 30 }) Assert.Contains(item, en[0].Keys);
        DATA.Room_Data_Table_Init();
        // Room names sit in ETC under a number worked out from the room's own: 50007 looks for
        // 107, and 60001 would look for 201.
        foreach (int room in DATA.Room_Data_Table.Keys)
            Assert.Contains(room > 59999 ? room - 59800 : room - 49900, en[8].Keys);
        Assert.Contains(7, en[5].Keys);
    }

    [OpensslFact]
    public void A_table_enciphered_by_the_standard_openssl_command_reads_to_the_same_rows()
    {
        var key = AES.KeyBytes(AES.TableKeyText());
        var hex = Convert.ToHexString(key);
        var source = SourceOf(PuzzleTables.BlockTableData);
        // The key bytes serve as the initialisation vector too, so the same hex is passed twice;
        // -A keeps the base64 on one line.
        var psi = new ProcessStartInfo("openssl", $"enc -aes-128-cbc -K {hex} -iv {hex} -base64 -A -in \"{source}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Read to the end before waiting for the exit, as a child whose output pipe is full would
        // block and never end.
        var base64 = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);

        Assets.Override(PuzzleTables.AssetPath(PuzzleTables.BlockTableData), base64);
        var fromOpenssl = new DataManager();
        fromOpenssl.load_BlockTableData();
        // Must be cleared before the second load, or the openssl text would be compared with
        // itself.
        Assets.ClearOverrides();
        var fromOurs = new DataManager();
        fromOurs.load_BlockTableData();

        // One row per block type, so the loop below cannot pass on an empty or partial table.
        Assert.Equal(Enum.GetValues<BlockType>().Length, fromOpenssl.m_BlockTableData.Count);
        foreach (var (type, row) in fromOurs.m_BlockTableData)
        {
            var other = fromOpenssl.m_BlockTableData[type];
            Assert.Equal((row.HP, row.damageCheckValue, row.bMoveable, row.bControlable, row.imgSizeX, row.imgSizeY, row.bReset),
                         (other.HP, other.damageCheckValue, other.bMoveable, other.bControlable, other.imgSizeX, other.imgSizeY, other.bReset));
        }
        // Our encipherment is the standard one: the committed asset is byte for byte what openssl writes.
        Assert.Equal(base64.Trim(), File.ReadAllText(Path.Combine(AppPaths.ContentDir, "JsonData", "BlockTableData.txt")).Trim());
    }

    [OpensslFact]
    public void The_lobby_cipher_is_standard_aes_256_cbc()
    {
        // The same text is enciphered by openssl from this file and by the game's own method from
        // a string, so the file must hold exactly that string.
        var plain = Path.Combine(_world.DataDir, "rooms.json");
        File.WriteAllText(plain, "[[50007,2,2,3,111,222]]");
        var psi = new ProcessStartInfo("openssl",
            $"enc -aes-256-cbc -K {Convert.ToHexString(EncryptionScript.DefaultKey)} -iv {Convert.ToHexString(EncryptionScript.DefaultIV)} -base64 -A -in \"{plain}\"")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var base64 = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.Equal(base64.Trim(), EncryptionScript.get_StringEncrypt("[[50007,2,2,3,111,222]]"));

        Assets.Override(DATA.RoomTablePath, base64);
        DATA.Room_Data_Table_Init();
        // The first value of the row became the table key, and its last two came back as the
        // prices.
        Assert.Equal(new[] { 111, 222 }, DATA.Room_Data_Table[50007].Deco_Item_Price);
        DATA.ResetAll();
    }

    [Fact]
    public void The_tool_refuses_broken_sources()
    {
        var dir = Path.Combine(_world.DataDir, "content");
        var src = Path.Combine(dir, TableTool.SourceFolder);
        Directory.CreateDirectory(src);
        foreach (var f in Directory.GetFiles(Path.Combine(AppPaths.ContentDir, TableTool.SourceFolder), "*.json"))
            File.Copy(f, Path.Combine(src, Path.GetFileName(f)));
        // The unbroken copy has to build first, so that the failures below come from the edits
        // alone.
        Assert.Equal(11, TableTool.Build(dir).Count);

        // One room with 22 prices, which the build must refuse with an exception.
        File.WriteAllText(Path.Combine(src, "encry_room.json"), "[{\"Index\":1,\"Star_Count_Max\":1,\"Char_Index\":1,\"Deco_Item_Price\":[" +
                                                               string.Join(",", Enumerable.Repeat(5, 22)) + "]}]");
        Assert.Throws<InvalidDataException>(() => TableTool.Build(dir));
        File.WriteAllText(Path.Combine(src, "ConstantData.json"), "[1,2]", Encoding.UTF8);
        // The room source is still broken here, so the check meets two bad sources. Run answers
        // with exit codes instead of exceptions: 1 for a failed check, 2 for a command it does not
        // know.
        Assert.Equal(1, TableTool.Run(new[] { "check", dir }));
        Assert.Equal(2, TableTool.Run(new[] { "frobnicate", dir }));
    }
}

/// <summary>A test that needs the openssl command; skipped when the machine has none.</summary>
public sealed class OpensslFactAttribute : FactAttribute
{
    /// <summary>
    /// Static, so the PATH folders are searched once and not for each test. An unset PATH counts as
    /// having no folders.
    /// </summary>
    static readonly bool s_Found = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, "openssl")));

    public OpensslFactAttribute()
    {
        // xUnit reports a test as skipped, with this text as the reason, once Skip is not null.
        if (!s_Found) Skip = "openssl is not installed";
    }
}
