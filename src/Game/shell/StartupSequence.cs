namespace Game;

// The data part of the hub's start-up, in the order it must run: the build switches when the hub is
// created; then (after the services have started) the lobby tables, the player record with its
// surprise-mission and option groups, the booster grouping and the puzzle tables, the room states,
// the texts in the player's language, and the heart timer and attendance. The room table must be read
// before the record (the record makes an entry per room), the record before the puzzle tables, and the
// language (in the record) before the texts.
public static class StartupSequence
{
    public readonly record struct Step(string Name, Action Run);

    public static IReadOnlyList<Step> BuildSteps() => new Step[]
    {
        new("DEFINE_Script.Define_Init", DEFINE_Script.Define_Init),
        new("VERSION_Script.Version_Init", VERSION_Script.Version_Init),
    };

    public static IReadOnlyList<Step> DataSteps() => new Step[]
    {
        new("DATA.Room_Data_Table_Init", () => TableFaults.Load(TableFaults.Lobby, DATA.Room_Data_Table_Init, DATA.RoomTablePath)),
        new("DATA.Shop_Data_Table_Init", () => TableFaults.Load(TableFaults.Lobby, DATA.Shop_Data_Table_Init, DATA.ShopTablePath, DATA.ShopItemTablePath)),
        new("DATA.Mission_Data_Table_Init", () => TableFaults.Load(TableFaults.Lobby, DATA.Mission_Data_Table_Init, DATA.MissionTablePath)),
        new("USER_DATA_Script.Game_Data_Load", () => USER_DATA_Script.i.Game_Data_Load()),
        new("USER_DATA_Script.Surprise_Mission_Data_Load", () => USER_DATA_Script.i.Surprise_Mission_Data_Load()),
        new("USER_DATA_Script.Option_Data_Load", () => USER_DATA_Script.i.Option_Data_Load()),
        new("DataManager.set_ItemGrouping", () => DataManager.Instance.set_ItemGrouping(DATA.Shop_Data_Table)),
        new("DataManager.init", () => TableFaults.LoadPuzzleTables(DataManager.Instance.init)),
        new("DATA.User_Room_Data_Make", DATA.User_Room_Data_Make),
        new("TextData", LoadTexts),
        new("HEART_TIME_Script.Heart_Script_Start", () => MetaLinks.Hearts.Heart_Script_Start()),
        new("ATTEND_Script.Attend_Script_Start", () => MetaLinks.Attendance.Attend_Script_Start()),
    };

    // The text tables in the player's language, emptied first. A language outside the table reads
    // the English texts.
    public static void LoadTexts()
    {
        int language = USER_DATA_Script.i.App_Language;
        var lang = Enum.IsDefined(typeof(SupportLanguage), language) && language != (int)SupportLanguage.Max
            ? (SupportLanguage)language
            : SupportLanguage.en;
        LanguageTexts.Load(lang);
    }

    public static void RunBuildSteps()
    {
        foreach (var step in BuildSteps()) step.Run();
    }

    public static void RunDataSteps()
    {
        foreach (var step in DataSteps()) step.Run();
    }
}
