using System.Text.Json;
using TestKit;

namespace Meta.Tests;

/// <summary>
/// The seen story scenes' short form: a bit per script in the key list's order, so the whole list fits a
/// server text value, while records that kept the keys themselves still read.
/// </summary>
public class StorySeenMarksTests
{
    static readonly string[] s_Order = { "FIRST_MEMBER_JOIN", "STG_BEGIN_1", "UI_OPEN_50000", "UI_OPEN_50001", "STG_5_1", "STG_50_1" };

    [Theory]
    [InlineData("", "")]
    [InlineData("FIRST_MEMBER_JOIN", "1")]
    [InlineData("UI_OPEN_50001,FIRST_MEMBER_JOIN", "9")]
    [InlineData("STG_5_1", "01")]                                  // the fifth script is the first bit of the second digit
    [InlineData("STG_50_1,STG_5_1,UI_OPEN_50000,UI_OPEN_50001,STG_BEGIN_1,FIRST_MEMBER_JOIN", "f3")]
    [InlineData("STG_5_1,NOT_A_SCRIPT,STG_5_1", "01")]             // a key the list does not hold has no bit; a repeat is one bit
    public void PackingGivesOneBitPerListedScriptAndReadsBackInTheListsOrder(string seen, string packed)
    {
        Assert.Equal(packed, StorySeenMarks.Pack(seen, s_Order));
        var keys = seen.Split(',', StringSplitOptions.RemoveEmptyEntries).Where(s_Order.Contains).Distinct();
        Assert.Equal(string.Join(",", s_Order.Where(keys.Contains)), StorySeenMarks.Unpack(packed, s_Order));
    }

    [Theory]
    [InlineData("UI_OPEN_50000,STG_5_1", "UI_OPEN_50000,STG_5_1")]   // the form records kept before: the keys themselves
    [InlineData("STG_5_1,STG_5_1,", "STG_5_1")]
    [InlineData("F2", "FIRST_MEMBER_JOIN,STG_BEGIN_1,UI_OPEN_50000,UI_OPEN_50001,STG_50_1")]   // capital digits read too
    [InlineData("0001", "")]                                        // a bit past the list (a game with more scripts) is ignored
    [InlineData(null, "")]
    public void StoredValuesReadInEitherForm(string? stored, string keys) =>
        Assert.Equal(keys, StorySeenMarks.Unpack(stored, s_Order));

    [Fact]
    public void EveryShippedScriptSeenFitsAServerTextValueAndReadsBack()
    {
        using var w = new TestWorld();
        var all = JsonSerializer.Deserialize<List<string>>(Assets.LoadText(StoryAssetData.KeyListPath)!.Text)!;
        var packed = StorySeenMarks.Pack(string.Join(",", all));
        Assert.True(packed.Length <= 256 && StorySeenMarks.IsPacked(packed), packed);
        Assert.Equal(string.Join(",", all), StorySeenMarks.Unpack(packed));
    }

    [Fact]
    public void ARecordSavesTheShortFormAndAnOldRecordWithTheKeysStillReads()
    {
        using var w = new TestWorld();
        var user = USER_DATA_Script.i;
        user.Game_Data_Load();   // a new player's record, stored
        user.Story_Seen = "UI_OPEN_50000,STG_5_1,FIRST_MEMBER_JOIN";
        user.Game_Data_Save();
        string stored = "";
        SAVE_Script.i.LoadData("Story_Seen", ref stored);
        Assert.True(StorySeenMarks.IsPacked(stored), stored);
        user.Story_Seen = "";
        user.Game_Data_Load();
        Assert.Equal("FIRST_MEMBER_JOIN,UI_OPEN_50000,STG_5_1", user.Story_Seen);

        // A record written before the short form: its keys are read, and the next save packs them.
        SAVE_Script.i.SaveData("Story_Seen", "UI_OPEN_50001,STG_50_1");
        user.Game_Data_Load();
        Assert.True(LobbyStories.Seen(user, "UI_OPEN_50001") && LobbyStories.Seen(user, "STG_50_1"));
        Assert.False(LobbyStories.Seen(user, "UI_OPEN_50000"));
        user.Game_Data_Save();
        SAVE_Script.i.LoadData("Story_Seen", ref stored);
        Assert.Equal("UI_OPEN_50001,STG_50_1", StorySeenMarks.Unpack(stored));
        Assert.True(StorySeenMarks.IsPacked(stored), stored);
    }

    [Fact]
    public void TheServerCopyCarriesTheMarksAndATakenCopyKeepsWhatThisDeviceSawToo()
    {
        using var w = new TestWorld();
        var user = USER_DATA_Script.i;
        user.Game_Data_Load();
        var all = JsonSerializer.Deserialize<List<string>>(Assets.LoadText(StoryAssetData.KeyListPath)!.Text)!;
        user.Story_Seen = string.Join(",", all.Where((_, i) => i % 2 == 0));
        var form = user.Local_Save_Data_Return();
        var sent = Assert.IsType<string>(form["StorySeen"]);
        Assert.True(sent.Length <= 256, sent);

        var copy = new USER_DATA_Script.SERVER_USER_DATA();
        var wire = System.Text.Json.Nodes.JsonNode.Parse(JsonSerializer.Serialize(form))!.AsObject();
        user.User_Data_Class_Setting(wire, copy);
        // Another device's record, which has seen one other scene, takes the copy over.
        user.Story_Seen = all[1];
        Assert.True(user.Local_SaveData_Init(copy));
        foreach (var (key, i) in all.Select((k, i) => (k, i)))
            Assert.Equal(i % 2 == 0 || i == 1, LobbyStories.Seen(user, key));
        // A copy saved before the marks travelled takes nothing away.
        var old = new USER_DATA_Script.SERVER_USER_DATA();
        wire.Remove("StorySeen");
        user.User_Data_Class_Setting(wire, old);
        Assert.True(user.Local_SaveData_Init(old));
        Assert.True(LobbyStories.Seen(user, all[1]) && LobbyStories.Seen(user, all[0]));
    }

    [Theory]
    [InlineData("{ damaged")]
    [InlineData("")]
    [InlineData("{\"keys\": [\"FIRST_MEMBER_JOIN\"]}")]
    [InlineData("[\"OTHER_GAME_INTRO\", \"OTHER_GAME_END\"]")]   // another game's list: no such scripts here
    [InlineData("[1, 2, 3]")]
    public void AKeyListThatCannotBeReadKeepsTheSeenMarksExactlyAsStored(string list)
    {
        using var w = new TestWorld();
        var user = USER_DATA_Script.i;
        user.Game_Data_Load();
        SAVE_Script.i.SaveData("Story_Seen", "ffffffff7");
        Assets.Override(StoryAssetData.KeyListPath, list);

        user.Game_Data_Load();
        user.Game_Data_Save();

        string stored = "";
        SAVE_Script.i.LoadData("Story_Seen", ref stored);
        Assert.Equal("ffffffff7", stored);
        Assert.Equal("ffffffff7", user.Local_Save_Data_Return()["StorySeen"]);
        var line = Assert.Single(Log.Warnings, m => m.Message.Contains("StoryKeyList", StringComparison.Ordinal));
        Assert.DoesNotContain("OTHER_GAME", line.Message);
        Assert.DoesNotContain("damaged", line.Message);
    }

    [Fact]
    public void MarksKeptAsStoredWhileTheListWasUnreadableReadBackBesideKeysSeenMeanwhile() =>
        Assert.Equal("FIRST_MEMBER_JOIN,STG_BEGIN_1,STG_50_1", StorySeenMarks.Unpack("3,STG_50_1", s_Order));
}
