using TestKit;

namespace Data.Tests;

public class StartupTests
{
    // The start-up of a first run, against the game's own content and stand-ins for every service that
    // is not built: every step finds what it needs, so nothing is logged as missing.
    [Fact]
    public void The_start_up_order_runs_on_the_real_content_and_reports_nothing_missing()
    {
        using var world = new TestWorld();
        Clocks.Wall = new FakeWallClock(new DateTime(2026, 12, 18, 9, 30, 0));
        DATA.ResetAll();
        var hearts = new StandInHeartTimer();
        var attendance = new StandInAttendance();
        var tutorials = new StandInTutorials();
        // The links are filled before any step runs, because the steps call the services through
        // them.
        MetaLinks.Hearts = hearts;
        MetaLinks.Attendance = attendance;
        UiLinks.Tutorials = tutorials;
        ShellLinks.Hub = new StandInShellLink { Language = SystemLanguage.Korean };

        var ran = new List<string>();
        foreach (var step in StartupSequence.BuildSteps().Concat(StartupSequence.DataSteps()))
        {
            step.Run();
            ran.Add(step.Name);
        }

        Assert.Empty(Log.Warnings);
        // The room table has to be there before the record is loaded, since the record keeps one
        // entry per room of the table, as the key comparison below shows.
        Assert.True(ran.IndexOf("DATA.Room_Data_Table_Init") < ran.IndexOf("USER_DATA_Script.Game_Data_Load"));
        Assert.True(ran.IndexOf("USER_DATA_Script.Game_Data_Load") < ran.IndexOf("DataManager.init"));
        Assert.True(ran.IndexOf("USER_DATA_Script.Game_Data_Load") < ran.IndexOf("TextData"));

        var user = USER_DATA_Script.i;
        Assert.NotEmpty(DATA.Room_Data_Table);
        Assert.Equal(DATA.Room_Data_Table.Keys, user.User_Room_Data.Keys);
        Assert.Equal(DATA.Room_Data_Table.Keys, DATA.Room_Data.Keys);
        // A new record begins in room 50000 and has been saved exactly once.
        Assert.Equal((50000, 1UL), (user.Now_Room_Index, user.Save_Count_1));
        Assert.True(DataManager.Instance.m_bLoadCom);
        Assert.NotEmpty(DataManager.Instance.m_BlockTableData);
        // The tutorials hold the very table that DataManager loaded, not a copy.
        Assert.Same(DataManager.Instance.m_PuzzleTutoData, tutorials.TutoDic);
        Assert.NotEmpty(DataManager.Instance.get_ShopItemDataList(ItemType.StartBooster, (int)StartBoosterItemType.Bomb));
        Assert.Equal((int)SupportLanguage.kr, user.App_Language);
        // Looks for a Hangul syllable, so a silent fallback to English would be noticed.
        Assert.Contains(TextData.LobbyText.Values, t => t.Any(c => c is >= '\uAC00' and <= '\uD7A3'));
        Assert.Equal((1, 1), (hearts.Starts, attendance.Starts));
    }

    [Fact]
    public void A_second_start_up_reads_the_record_without_saving_it()
    {
        using var world = new TestWorld();
        DATA.ResetAll();
        ShellLinks.Hub = new StandInShellLink { Language = SystemLanguage.English };
        StartupSequence.RunBuildSteps();
        StartupSequence.RunDataSteps();
        var first = USER_DATA_Script.i;
        first.Gold_Count = 321;
        Assert.True(first.Game_Data_Save());
        // Read after the explicit save, so it already includes that one and any further save would
        // show.
        ulong savesBefore = first.Save_Count_1;

        // The restart and the reset come before the second run, so that the 321 gold has to be
        // read from the store.
        world.Restart();
        DATA.ResetAll();
        StartupSequence.RunBuildSteps();
        StartupSequence.RunDataSteps();

        var again = USER_DATA_Script.i;
        Assert.Equal((321, savesBefore), (again.Gold_Count, again.Save_Count_1));
        Assert.Empty(Log.Warnings);
    }
}
