using System.Globalization;

namespace Game;

/// <summary>
/// The surprise mission's rules: it opens in the lobby once a day when all daily missions are done, runs
/// 24 hours on the clock-safe time store, completes when its count reaches the target and pays its reward
/// through a rewarded advertisement. Ten missions take turns.
/// </summary>
public static class SurpriseMission
{
    public const int MissionCount = 10;
    public static readonly TimeSpan Length = TimeSpan.FromHours(24);
    static readonly ATTEND_TIME_INFO s_Clock = new(REAL_TIME_Script.Pova_Surprise_Mission_Date);

    // Reward item id per mission; 0 pays jewels.
    static readonly int[] s_RewardItem = { 11, 13, 21, 0, 14, 23, 0, 24, 14, 0 };

    static USER_DATA_Script User => USER_DATA_Script.i;

    public static bool Valid(int index) => index >= 0 && index < MissionCount;

    public static int Target(int index) => Valid(index) ? DATA.Surprise_Mission_Target_Count_MAX[index] : 0;

    public static int Reward_Count(int index) => Valid(index) ? DATA.Surprise_Mission_Reward_Count[index] : 0;

    /// <summary>The reward's icon id: 1 for jewels, else the item id; -1 outside the ten missions.</summary>
    public static int Reward_Icon_Id(int index) => !Valid(index) ? -1 : s_RewardItem[index] == 0 ? 1 : s_RewardItem[index];

    /// <summary>
    /// Today as one number, yyyymmdd on the device clock: the mission opens at most once per date. A value
    /// kept by an older build (a day of the month, 1 to 31) never equals a full date, so it opens again.
    /// </summary>
    public static int Today() => int.Parse(Clocks.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>
    /// The lobby's opening rule: marks an open mission complete once its count reaches the target, or opens
    /// the next mission when all daily missions are done and none opened today. True when it opened one.
    /// </summary>
    public static bool Surprise_Mission_Init()
    {
        var user = User;
        if (user.Surprise_Mission_Open_Check)
        {
            s_Clock.Time_Load();
            if (!user.Surprise_Mission_Complete_Check && user.Surprise_Mission_Target_Count >= Target(user.Surprise_Mission_Target_Index))
            {
                user.Surprise_Mission_Complete_Check = true;
                user.Surprise_Mission_Data_Save();
            }
            return false;
        }
        if (DailyMissions.Done_Count() < DATA.Surprise_Mission_Open_Count_MAX) return false;
        int today = Today();
        if (user.Surprise_Mission_Open_Day == today) return false;

        user.Surprise_Mission_Open_Check = true;
        user.Surprise_Mission_Open_Count = 0;
        user.Surprise_Mission_Open_Day = today;
        user.Surprise_Mission_Complete_Check = false;
        user.Surprise_Mission_Target_Count = 0;
        user.Surprise_Mission_Target_Index = user.Surprise_Mission_Target_Index + 1 >= MissionCount ? 0 : user.Surprise_Mission_Target_Index + 1;
        user.Surprise_Mission_Data_Save();
        var now = Clocks.Now;
        s_Clock.Time_Save(now, now + Length);
        return true;
    }

    public static TimeSpan Left()
    {
        s_Clock.Time_Load();
        return s_Clock.Target_Time - s_Clock.Now_Time();
    }

    /// <summary>The lobby's countdown: days + "Day", else "HH:MM:SS"; empty while the mission is complete.</summary>
    public static string Surprise_Mission_Remain_Time() =>
        User.Surprise_Mission_Complete_Check ? "" : MetaTimeText.DaysOrClock(Left());

    /// <summary>The 24 hours ran out before the target was reached (never for a complete mission).</summary>
    public static bool Surprise_Mission_Remain_Time_End_Check() =>
        !User.Surprise_Mission_Complete_Check && Left().TotalSeconds < 0;

    public static void Close()
    {
        var user = User;
        user.Surprise_Mission_Open_Check = false;
        user.Surprise_Mission_Open_Count = 0;
        user.Surprise_Mission_Complete_Check = false;
        user.Surprise_Mission_Data_Save();
    }

    /// <summary>Pays the current mission's reward, saves, asks for the server save and closes the mission.</summary>
    public static bool Pay_Reward()
    {
        var user = User;
        int index = user.Surprise_Mission_Target_Index;
        bool paid = false;
        if (Valid(index))
        {
            int n = Reward_Count(index);
            if (s_RewardItem[index] == 0) user.Jewel_Count += n;
            else DailyMissions.Grant(0, s_RewardItem[index], n);
            paid = true;
        }
        user.Game_Data_Save();
        MetaServiceLinks.Services.Server_Save_Data_Request();
        Close();
        return paid;
    }
}
