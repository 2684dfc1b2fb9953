using TestKit;

namespace Data.Tests;

// A fresh world for the player-data tests: a private data folder, a fixed wall clock, a small room
// table (two realistic rooms and one mote room) and stand-ins for every neighbouring service.
public sealed class PlayerTestWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 18, 9, 30, 0);

    public TestWorld World { get; } = new();
    public FakeWallClock Clock { get; } = new(Start);
    public StandInShellLink Hub { get; } = new() { Language = SystemLanguage.English };
    public StandInPopups Popups { get; } = new();
    public StandInHeartTimer Hearts { get; } = new();
    public StandInAnalytics Analytics { get; } = new();
    public StandInStageServer StageServer { get; } = new();

    public PlayerTestWorld()
    {
        Clocks.Wall = Clock;
        ShellLinks.Hub = Hub;
        UiLinks.Popups = Popups;
        MetaLinks.Hearts = Hearts;
        ServiceLinks.Analytics = Analytics;
        ServiceLinks.StageServer = StageServer;
        GameData.bMapEditor = false;
        GameData.bUseServerStage = false;
        GameData.SelectStageNum = 0;
        Rooms(50000, 50001, 60000);
    }

    // Replaces the room table with rooms of three slots and three stars to clear.
    public static void Rooms(params int[] indexes)
    {
        DATA.Room_Data_Table.Clear();
        DATA.Room_Data.Clear();
        foreach (int i in indexes)
            DATA.Room_Data_Table[i] = new DATA.ROOM_DATA_TABLE { Index = i, Star_Count_Max = 3, Deco_Count_Max = 3 };
    }

    public USER_DATA_Script LoadedRecord()
    {
        var user = USER_DATA_Script.i;
        user.Game_Data_Load();
        return user;
    }

    // A process restart: memory is forgotten (the record object, the settings in memory), files stay.
    public USER_DATA_Script RestartAndLoad()
    {
        World.Restart();
        Clocks.Wall = Clock;
        ShellLinks.Hub = Hub;
        UiLinks.Popups = Popups;
        MetaLinks.Hearts = Hearts;
        return LoadedRecord();
    }

    public string SettingsFileText() => File.ReadAllText(StoredSettings.FilePath);

    public void Dispose()
    {
        GameData.bMapEditor = false;
        World.Dispose();
    }
}
