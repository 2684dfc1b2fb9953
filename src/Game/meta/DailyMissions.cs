namespace Game;

/// <summary>
/// The daily missions' rules the lobby and the missions panel share: the day change on the clock-safe
/// mission clock, which missions are done, and a claim's reward.
/// </summary>
public static class DailyMissions
{
    public const int Count = 5;
    static readonly ATTEND_TIME_INFO s_Clock = new(REAL_TIME_Script.Pova_Mission_Date);

    static USER_DATA_Script User => USER_DATA_Script.i;

    /// <summary>
    /// Starts a new mission day when the corrected clock shows another calendar date than the day's
    /// start (all counters and claims go back), or the first day when none was ever started.
    /// </summary>
    public static void Mission_Time_Init()
    {
        s_Clock.Time_Load();
        var user = User;
        if (MetaTimeText.Time_Empty_Check(user.Mission_Date))
        {
            Start_Day();
            return;
        }
        var now = s_Clock.Now_Time();
        if (MetaTimeText.TryParseRecord(user.Mission_Date, "Mission_Date", out var day) && day.Date == now.Date) return;
        Array.Clear(user.Mission_Count);
        Array.Clear(user.Mission_Reward_Check);
        Start_Day();
    }

    static void Start_Day()
    {
        var store = REAL_TIME_Script.i;
        store.Start_Time_Save(s_Clock.Time_Key, Clocks.Now);
        s_Clock.Time_Load();
        User.Mission_Date = MetaTimeText.Record(s_Clock.Start_Time);
        User.Game_Data_Save();
    }

    /// <summary>The mission rows in table order.</summary>
    public static IEnumerable<DATA.MISSION_DATA_TABLE> Rows => DATA.Mission_Data_Table.Values;

    public static bool Valid(DATA.MISSION_DATA_TABLE row) => row.Index >= 1 && row.Index <= Count;

    public static bool Claimed(DATA.MISSION_DATA_TABLE row) => Valid(row) && User.Mission_Reward_Check[row.Index - 1];

    public static int Progress(DATA.MISSION_DATA_TABLE row) => Valid(row) ? User.Mission_Count[row.Index - 1] : 0;

    /// <summary>Finished and not yet claimed: the claim button shows.</summary>
    public static bool Claimable(DATA.MISSION_DATA_TABLE row) =>
        Valid(row) && !Claimed(row) && Progress(row) >= row.Clear_Count;

    /// <summary>Done for the day: claimed, or its count reached.</summary>
    public static bool Done(DATA.MISSION_DATA_TABLE row) => Claimed(row) || (Valid(row) && Progress(row) >= row.Clear_Count);

    public static int Done_Count() => Rows.Count(Done);

    /// <summary>The lobby's mission marker: some finished mission waits to be claimed.</summary>
    public static bool Mission_Clear_Check() => Rows.Any(Claimable);

    /// <summary>Claims a finished mission's reward and saves the record (locally only); false when it cannot be claimed.</summary>
    public static bool Claim(int index)
    {
        if (!DATA.Mission_Data_Table.TryGetValue(index, out var row) || !Claimable(row)) return false;
        var user = User;
        user.Mission_Reward_Check[row.Index - 1] = true;
        Grant(row.Get_Item_Type, row.Get_Item_Index, row.Get_Item_Count);
        user.Game_Data_Save();
        return true;
    }

    /// <summary>
    /// A lobby reward: 1 jewels, 2 gold, 3 hearts (no cap: the stock may pass the maximum), otherwise the
    /// item of that id. An unknown item id or a count below 1 grants nothing and is logged.
    /// </summary>
    public static bool Grant(int type, int item, int count)
    {
        if (count <= 0)
        {
            Log.Error("Meta reward with a count of " + count + " ignored");
            return false;
        }
        var user = User;
        switch (type)
        {
            case 1: user.Jewel_Count += count; return true;
            case 2: user.Gold_Count += count; return true;
            case 3: user.Heart_Count += count; return true;
        }
        if (Array.IndexOf(USER_DATA_Script.User_Item_Data_Index, item) < 0)
        {
            Log.Error("Meta reward names no item of the record: " + item);
            return false;
        }
        user.User_Item_Data.TryGetValue(item, out int had);
        user.User_Item_Data[item] = had + count;
        return true;
    }

    /// <summary>The reward's icon: "mailitem_" + 1 jewels, 2 gold, 3 hearts, else the item id.</summary>
    public static string Reward_Icon(int type, int item) => "mailitem_" + (type is 1 or 2 or 3 ? type : item);
}
