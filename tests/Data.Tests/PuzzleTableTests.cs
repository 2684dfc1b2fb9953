/*
 * Runs the DataManager loaders over small JSON tables and checks the typed rows they leave in its
 * dictionaries. Put enciphers a JSON text and installs it as a table's asset, and a loader call
 * then finds, deciphers and parses it. Theories name their table by string, which Load and Count
 * map to the matching loader and dictionary. xUnit creates a new instance for each case, so _world
 * and _dm start fresh, whereas the key setting is shared and has to be put back.
 */
using System.Security.Cryptography;
using System.Text.Json;
using TestKit;

namespace Data.Tests;

/// <summary>The puzzle-table loaders over small enciphered fixtures.</summary>
public class PuzzleTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the test world exists before the DataManager is
    /// constructed.
    /// </summary>
    readonly TestWorld _world = new();
    readonly DataManager _dm = new();

    public void Dispose()
    {
        // The wrong-key test ends with the key setting changed, so it is cleared here for the
        // tests that follow. xUnit calls Dispose after a failed test as well.
        Config.Set(PuzzleTables.KeySetting, null);
        _world.Dispose();
    }

    /// <summary>
    /// Uses the key in force at the time of the call, so a key changed between Put and the load no
    /// longer fits the text. A second Put for the same table replaces the first.
    /// </summary>
    static void Put(string table, string json)
        => Assets.Override(PuzzleTables.AssetPath(table), TableTool.EncryptPuzzle(json, AES.TableKeyText()));

    /// <summary>
    /// A complete block row: loading it logs nothing, which lets a test cut out one column and see
    /// the effect of that column alone.
    /// </summary>
    const string Red = "{\"var_Name\":\"Red\",\"var_Moveable\":true,\"var_Controlable\":true,\"var_HP\":1,\"var_ImgSizeX\":1,\"var_ImgSizeY\":1," +
                       "\"var_Reset\":false,\"var_DamageCheckType\":5,\"var_StopLineEffect\":false,\"var_InsideView\":false,\"var_WindEffect\":false,\"var_Ani\":false}";

    /// <summary>
    /// The Boss_1 row gives its values in other forms: "20" as text for a number, and 0, 1 and
    /// "TRUE" for flags. The loader accepts them all without a log line.
    /// </summary>
    [Fact]
    public void Block_rows_load_with_every_column()
    {
        Put(PuzzleTables.BlockTableData, "[" + Red + ",{\"var_Name\":\"Boss_1\",\"var_HP\":\"20\",\"var_ImgSizeX\":2,\"var_ImgSizeY\":2,\"var_Reset\":true," +
                                         "\"var_DamageCheckType\":0,\"var_Moveable\":0,\"var_Controlable\":false,\"var_StopLineEffect\":1,\"var_InsideView\":true,\"var_WindEffect\":\"TRUE\",\"var_Ani\":true}]");
        _dm.load_BlockTableData();
        var red = _dm.m_BlockTableData[BlockType.Red];
        Assert.True(red.bMoveable && red.bControlable);
        // The row's damage value 5 lets in matching and special-effect damage but refuses the two
        // types checked next. Boss_1 has 0 and refuses every type.
        Assert.True(red.check_Damage(DamageType.MatchingDamage));
        Assert.True(red.check_Damage(DamageType.SpEffectDamage));
        Assert.False(red.check_Damage(DamageType.MatchingSplashDamage));
        Assert.False(red.check_Damage(DamageType.SpecificDamage));
        var boss = _dm.m_BlockTableData[BlockType.Boss_1];
        Assert.Equal((20, 2, 2), (boss.HP, boss.imgSize.x, boss.imgSize.y));
        Assert.True(boss.bReset && boss.bStopLineEffect && boss.bInsideView && boss.bWindEffect && boss.bAni);
        Assert.False(boss.bMoveable);
        Assert.All(Enum.GetValues<DamageType>(), t => Assert.False(boss.check_Damage(t)));
        // Two reads must not hand out the same object, so a caller that changes its result does
        // not change what the next caller gets.
        Assert.NotSame(boss.imgSize, boss.imgSize);
        Assert.Empty(Log.Messages);
    }

    /// <summary>
    /// A missing number column does not stop the load: the row is kept with 0 and an error names
    /// the key. The cut includes the trailing comma, so the JSON stays valid.
    /// </summary>
    [Fact]
    public void A_missing_column_loads_as_zero_with_the_readers_line()
    {
        Put(PuzzleTables.BlockTableData, "[" + Red.Replace("\"var_HP\":1,", "") + "]");
        _dm.load_BlockTableData();
        Assert.Equal(0, _dm.m_BlockTableData[BlockType.Red].HP);
        Assert.Contains(Log.Messages, m => m.Level == LogLevel.Error && m.Message == "toInt Key == var_HP");
    }

    /// <summary>
    /// In the first case "Red" and "1" are the same block, since names may be given as numbers, so
    /// the clash is found on the parsed value and not on the text. The row before the duplicate
    /// stays loaded: a failed load does not roll back.
    /// </summary>
    [Theory]
    [InlineData(PuzzleTables.BlockTableData, "[{\"var_Name\":\"Red\"},{\"var_Name\":\"1\"}]")]
    [InlineData(PuzzleTables.TileTableData, "[{\"var_Name\":\"Base\"},{\"var_Name\":\"Base\"}]")]
    [InlineData(PuzzleTables.ConstantData, "[{\"var_IDX\":3,\"var_Value\":1},{\"var_IDX\":3,\"var_Value\":2}]")]
    [InlineData(PuzzleTables.SuddenEvent, "[{\"var_IDX\":1,\"var_BlockType\":[]},{\"var_IDX\":1,\"var_BlockType\":[]}]")]
    public void Duplicate_keys_fail_the_load_keeping_earlier_rows(string table, string json)
    {
        Put(table, json);
        var e = Assert.Throws<InvalidDataException>(() => Load(table));
        Assert.Contains("duplicate", e.Message);
        Assert.Equal(1, Count(table));
    }

    /// <summary>
    /// Names must match in case and name one defined value. Enum.Parse alone would accept "Red,
    /// Orange" by combining the two and "25" as a bare number, so the loaders have to be stricter
    /// than that.
    /// </summary>
    [Theory]
    [InlineData(PuzzleTables.BlockTableData, "[{\"var_Name\":\"red\"}]")]
    [InlineData(PuzzleTables.BlockTableData, "[{\"var_Name\":\"\"}]")]
    [InlineData(PuzzleTables.BlockTableData, "[{\"var_Name\":\"Red, Orange\"}]")]
    [InlineData(PuzzleTables.BlockTableData, "[{\"var_HP\":1}]")]
    [InlineData(PuzzleTables.TileTableData, "[{\"var_Name\":\"25\"}]")]
    [InlineData(PuzzleTables.DailyEventTableData, "[{\"var_IDX\":1,\"var_RewardType\":\"Nothing\"}]")]
    [InlineData(PuzzleTables.SpEffectTableData, "[{\"var_Name\":\"Bomb\",\"var_SpEffectType\":\"Blast\",\"var_PosX\":[],\"var_PosY\":[]}]")]
    public void Names_that_name_no_value_fail_the_load(string table, string json)
    {
        Put(table, json);
        Assert.Throws<FormatException>(() => Load(table));
    }

    /// <summary>
    /// Unlike a missing number, a missing or non-list var_BlockType stops the load. Only the fact
    /// that something is thrown is fixed here, not the exception type.
    /// </summary>
    [Theory]
    [InlineData(PuzzleTables.SuddenEvent, "[{\"var_IDX\":1,\"var_BlockType\":5}]")]
    [InlineData(PuzzleTables.SuddenEvent, "[{\"var_IDX\":1}]")]
    [InlineData(PuzzleTables.SpEffectTableData, "[{\"var_Name\":\"Bomb\",\"var_SpEffectType\":\"Damage\",\"var_PosX\":3,\"var_PosY\":[]}]")]
    [InlineData(PuzzleTables.ConstantData, "[5]")]
    [InlineData(PuzzleTables.ConstantData, "{\"var_IDX\":1}")]
    [InlineData(PuzzleTables.ConstantData, "not json")]
    public void Rows_and_lists_of_the_wrong_shape_fail_the_load(string table, string json)
    {
        Put(table, json);
        Assert.ThrowsAny<Exception>(() => Load(table));
    }

    [Fact]
    public void Tables_of_null_and_missing_assets_fail_the_load()
    {
        Put(PuzzleTables.ConstantData, "null");
        Assert.Throws<InvalidDataException>(() => _dm.load_ConstantData());
        // Set to false by hand, so the check after init shows that a failing table keeps the flag
        // from being raised.
        _dm.m_bLoadCom = false;
        Assert.Throws<InvalidDataException>(() => _dm.init());
        Assert.False(_dm.m_bLoadCom);
        Assert.Throws<FileNotFoundException>(() => _dm.load_TextData("NoSuchTable"));
    }

    [Fact]
    public void A_wrong_key_or_broken_text_fails_the_load()
    {
        // Enciphered before the key setting changes, so the load meets sound text with a key that
        // does not fit.
        Put(PuzzleTables.ConstantData, "[{\"var_IDX\":1,\"var_Value\":5}]");
        Config.Set(PuzzleTables.KeySetting, "Wrong_key_text_of_forty_eight_characters_0123456");
        Assert.ThrowsAny<CryptographicException>(() => _dm.load_ConstantData());
        // With the key put back, the broken asset text is the only cause left for the next
        // failure.
        Config.Set(PuzzleTables.KeySetting, null);
        Assets.Override(PuzzleTables.AssetPath(PuzzleTables.ConstantData), "%%% not base64 %%%");
        Assert.Throws<FormatException>(() => _dm.load_ConstantData());
        // The asset still holds the broken text, yet the exception differs from the one above, so
        // the key is checked before the text is decoded.
        Config.Set(PuzzleTables.KeySetting, "");
        Assert.Throws<InvalidOperationException>(() => _dm.load_ConstantData());
    }

    /// <summary>
    /// Rows are reached by stage and then turn. Rows 1 and 2 share stage 4, turn 0, so cut 7 stays
    /// and cut 8 is dropped without a log line, where the other tables would throw on a duplicate.
    /// </summary>
    [Fact]
    public void Tutorial_steps_keep_the_first_row_of_a_stage_and_turn()
    {
        Put(PuzzleTables.PuzzleTutoData, "[{\"var_IDX\":1,\"var_Stage\":4,\"var_Turn\":0,\"var_CutIndex\":7},{\"var_IDX\":2,\"var_Stage\":4,\"var_Turn\":0,\"var_CutIndex\":8}," +
                                         "{\"var_IDX\":3,\"var_Stage\":4,\"var_Turn\":2,\"var_CutIndex\":9}]");
        _dm.load_PuzzleTutoData();
        Assert.Equal(7, _dm.m_PuzzleTutoData[4][0].cutIndex);
        Assert.Equal(9, _dm.m_PuzzleTutoData[4][2].cutIndex);
        Assert.Empty(Log.Messages);
    }

    /// <summary>
    /// Reward type 2 becomes Gold with item index 0, while 24 becomes UseItem and keeps 24 as the
    /// item index. Block types are given as numbers, and an empty list is allowed.
    /// </summary>
    [Fact]
    public void Sudden_event_rewards_split_money_and_items()
    {
        Put(PuzzleTables.SuddenEvent, "[{\"var_IDX\":1,\"var_BlockType\":[1,2],\"var_Count\":20,\"var_RewardType\":2,\"var_RewardCount\":100}," +
                                      "{\"var_IDX\":2,\"var_BlockType\":[],\"var_Count\":3,\"var_RewardType\":24,\"var_RewardCount\":1}]");
        _dm.load_SuddenEventData();
        var gold = _dm.m_SuddenEvenTableData[1];
        Assert.Equal(new[] { BlockType.Red, BlockType.Orange }, gold.eventBlockType);
        Assert.Equal((MoneyType.Gold, 0, 100, 20), (gold.rewardMoneyType, gold.rewardItemIndex, gold.rewardItemCount, gold.eventMissionCnt));
        var bomb = _dm.m_SuddenEvenTableData[2];
        Assert.Empty(bomb.eventBlockType);
        Assert.Equal((MoneyType.UseItem, 24), (bomb.rewardMoneyType, bomb.rewardItemIndex));
    }

    /// <summary>
    /// var_IDX chooses the event and may repeat, as each row is one step of it. The two rows of
    /// event 1 are grouped although a row of event 2 stands between them.
    /// </summary>
    [Fact]
    public void Daily_event_steps_group_by_event_in_file_order()
    {
        Put(PuzzleTables.DailyEventTableData, "[{\"var_IDX\":1,\"var_Count\":3,\"var_RewardType\":\"Hammer\",\"var_RewardCount\":1}," +
                                              "{\"var_IDX\":2,\"var_Count\":1,\"var_RewardType\":\"Bomb\",\"var_RewardCount\":1}," +
                                              "{\"var_IDX\":1,\"var_Count\":6,\"var_RewardType\":\"115\",\"var_RewardCount\":2}]");
        _dm.load_DailyEventData();
        var gift = _dm.dailyEventDic[DailyEventType.GiftEvent];
        Assert.Equal(new[] { 3, 6 }, gift.Select(s => s.eventCount));
        Assert.Equal(BlockType.RandomLaser, gift[1].rewardType);
        Assert.Single(_dm.dailyEventDic[DailyEventType.StraightEvent]);
    }

    /// <summary>
    /// The Bomb rows come as 3 and then 1 with a Plane row between them, so the expected order 1, 3
    /// comes from sorting by var_IDX. The two position lists pair up by place, three entries in
    /// each giving three positions.
    /// </summary>
    [Fact]
    public void Special_effect_rows_of_one_block_form_one_sorted_script()
    {
        Put(PuzzleTables.SpEffectTableData,
            "[{\"var_Name\":\"Bomb\",\"var_IDX\":3,\"var_Time\":0.2,\"var_SpEffectType\":\"End\",\"var_PosX\":[],\"var_PosY\":[]}," +
            "{\"var_Name\":\"Plane\",\"var_IDX\":1,\"var_Time\":0,\"var_SpEffectType\":\"Plane\",\"var_PosX\":[0],\"var_PosY\":[0]}," +
            "{\"var_Name\":\"Bomb\",\"var_IDX\":1,\"var_Time\":0,\"var_SpEffectType\":\"Damage\",\"var_PosX\":[-1,0,1],\"var_PosY\":[0,0,0]}]");
        _dm.load_SpEffectTableData();
        var bomb = _dm.m_SpEffectTableData[BlockType.Bomb];
        Assert.Equal(new[] { 1, 3 }, bomb.spBlockEffectInfoList.Select(s => s.IDX));
        Assert.Equal(3, bomb.spBlockEffectInfoList[0].posList.Count);
        Assert.Single(_dm.m_SpEffectTableData[BlockType.Plane].spBlockEffectInfoList);
    }

    /// <summary>
    /// Key 500 is missing from the second table, so it would survive if the loader only overwrote
    /// rows instead of clearing them first.
    /// </summary>
    [Fact]
    public void Calling_a_loader_again_replaces_its_rows()
    {
        Put(PuzzleTables.ConstantData, "[{\"var_IDX\":1,\"var_Value\":5},{\"var_IDX\":500,\"var_Value\":9}]");
        _dm.load_ConstantData();
        Put(PuzzleTables.ConstantData, "[{\"var_IDX\":1,\"var_Value\":6}]");
        _dm.load_ConstantData();
        Assert.Equal(new Dictionary<int, int> { [1] = 6 }, _dm.m_ConstantData);
    }

    /// <summary>
    /// A table without a case here loads nothing, so a test expecting an exception would fail; add
    /// the case before using a new table in a theory.
    /// </summary>
    void Load(string table)
    {
        switch (table)
        {
            case PuzzleTables.ConstantData: _dm.load_ConstantData(); break;
            case PuzzleTables.PuzzleTutoData: _dm.load_PuzzleTutoData(); break;
            case PuzzleTables.BlockTableData: _dm.load_BlockTableData(); break;
            case PuzzleTables.TileTableData: _dm.load_TileTableData(); break;
            case PuzzleTables.SpEffectTableData: _dm.load_SpEffectTableData(); break;
            case PuzzleTables.DailyEventTableData: _dm.load_DailyEventData(); break;
            case PuzzleTables.SuddenEvent: _dm.load_SuddenEventData(); break;
        }
    }

    /// <summary>
    /// Returns -1 for a table without a case, which no real row count can equal.
    /// </summary>
    int Count(string table) => table switch
    {
        PuzzleTables.ConstantData => _dm.m_ConstantData.Count,
        PuzzleTables.BlockTableData => _dm.m_BlockTableData.Count,
        PuzzleTables.TileTableData => _dm.m_TileTableData.Count,
        PuzzleTables.SuddenEvent => _dm.m_SuddenEvenTableData.Count,
        _ => -1,
    };
}
