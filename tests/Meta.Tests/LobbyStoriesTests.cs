using TestKit;

namespace Meta.Tests;

/// <summary>Which story scenes are due for a record, against a small made-up set of scripts.</summary>
public class LobbyStoriesTests
{
    // The scripts that "exist" here; stage 7 has only a second scene, which is not a lobby scene.
    static readonly HashSet<string> s_Scripts = new(StringComparer.Ordinal)
    {
        "FIRST_MEMBER_JOIN", "UI_OPEN_50000", "UI_OPEN_60000", "STG_5_1", "STG_50_1", "STG_7_2",
    };
    static readonly int[] s_Stages = { 5, 7, 50 };

    [Theory]
    [InlineData(1, 50000, "", "FIRST_MEMBER_JOIN UI_OPEN_50000")]
    [InlineData(1, 50000, "FIRST_MEMBER_JOIN", "UI_OPEN_50000")]
    [InlineData(4, 50000, "", "FIRST_MEMBER_JOIN UI_OPEN_50000")]              // the first cut scenes took the first entries
    [InlineData(5, 50000, "", "UI_OPEN_50000 STG_5_1")]                        // the welcome ends where the stage scenes begin
    [InlineData(4, 50001, "FIRST_MEMBER_JOIN", "")]                            // a room without a script has no opening
    [InlineData(5, 60000, "", "UI_OPEN_60000 STG_5_1")]
    [InlineData(8, 50000, "UI_OPEN_50000", "STG_5_1")]                         // stage 7's second scene is not a lobby scene
    [InlineData(120, 50000, "UI_OPEN_50000", "STG_50_1")]                      // a jump past several: only the last reached
    [InlineData(120, 50000, "UI_OPEN_50000,STG_50_1", "")]                     // and not the earlier one once that is seen
    [InlineData(49, 50000, "STG_5_1,UI_OPEN_50000,FIRST_MEMBER_JOIN", "")]
    public void TheDueScenesComeInOrderAndLeaveOutTheSeenAndTheUnwritten(int stage, int room, string seen, string due)
    {
        using var w = new TestWorld();
        var user = USER_DATA_Script.i;
        (user.Now_Stage_Index, user.Now_Room_Index, user.Story_Seen) = (stage, room, seen);
        Assert.Equal(due, string.Join(" ", LobbyStories.Due(user, s_Scripts.Contains, s_Stages)));
    }

    [Fact]
    public void MarkingSeenKeepsEachKeyOnceAndNeverTakesAKeyThatWouldSplit()
    {
        using var w = new TestWorld();
        var user = USER_DATA_Script.i;
        user.Story_Seen = "";
        LobbyStories.Mark_Seen(user, "UI_OPEN_50000");
        LobbyStories.Mark_Seen(user, "STG_5_1");
        LobbyStories.Mark_Seen(user, "UI_OPEN_50000");
        LobbyStories.Mark_Seen(user, "A,B");
        Assert.Equal("UI_OPEN_50000,STG_5_1", user.Story_Seen);
        Assert.True(LobbyStories.Seen(user, "STG_5_1"));
        // A key that is the start of a seen one is not seen.
        Assert.False(LobbyStories.Seen(user, "STG_5"));
    }

    [Theory]
    [InlineData("FIRST_MEMBER_JOIN", STORY_START_POINT.FIRST_MEMBER_JOIN)]
    [InlineData("UI_OPEN_60003", STORY_START_POINT.UI_OPEN)]
    [InlineData("STG_150_1", STORY_START_POINT.GAME_STAGE)]
    [InlineData("STG_BEGIN_1", STORY_START_POINT.STG_BEGIN)]
    [InlineData("STG_RESULT_UI_4", STORY_START_POINT.STG_RESULT_UI)]
    [InlineData("LV_3", STORY_START_POINT.LEVEL)]
    [InlineData("SOMETHING", STORY_START_POINT.NONE)]
    public void AKeysFormTellsWhereItsSceneStarts(string key, STORY_START_POINT start) =>
        Assert.Equal(start, LobbyStories.StartPointOf(key));
}
