namespace Game;

// What the data layer needs of the heart timer and the attendance service. Their own services take
// these slots over when they are built; until then the stand-ins keep the record's own numbers and run
// no timers: a heart is spent from and given back to the record's count, capped at the maximum.
public interface IHeartTimer
{
    int Now_Heart_Count();
    void Heart_Script_Start();
    void Heart_Unlimited_Target_Time_Init();
    /// <summary>Spends one heart (none while hearts are unlimited).</summary>
    void Heart_Minus() { }
    /// <summary>Gives hearts back (capped at the maximum) and saves the record; none while hearts are unlimited.</summary>
    void Heart_Plus(int count) { }
}

public interface IAttendance
{
    void Attend_Script_Start();
    void Attend_Server_Time_Init();
}

public static class MetaLinks
{
    static MetaLinks()
    {
        Runtime.OnReset += Reset;
    }

    public static IHeartTimer Hearts { get; set; } = new StandInHeartTimer();
    public static IAttendance Attendance { get; set; } = new StandInAttendance();

    static void Reset()
    {
        Hearts = new StandInHeartTimer();
        Attendance = new StandInAttendance();
    }
}

public class StandInHeartTimer : IHeartTimer
{
    public int Starts;
    public int UnlimitedRestarts;

    // -1 while unlimited hearts run (their end lies in the future), else the record's count.
    public int Now_Heart_Count()
    {
        var user = USER_DATA_Script.i;
        if (DateTime.TryParseExact(user.Heart_Unlimited_Target_Time, USER_DATA_Script.DateFormat,
                System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var end) && end > Clocks.Now)
            return -1;
        return user.Heart_Count;
    }

    public void Heart_Script_Start() => Starts++;
    public void Heart_Unlimited_Target_Time_Init() => UnlimitedRestarts++;

    public int Spent;

    // Until the heart timer exists: the record's count goes down by one, never below 0, and not while
    // unlimited hearts run. The caller saves the record.
    public void Heart_Minus()
    {
        if (Now_Heart_Count() < 0) return;
        var user = USER_DATA_Script.i;
        if (user.Heart_Count > 0) { user.Heart_Count--; Spent++; }
    }

    public const int HEART_MAX = 5;
    public int Refunded;

    // While unlimited hearts run the start spent nothing, so nothing is given back: a won stage must not
    // become a free heart. A count already above the maximum (bought hearts) is left as it is.
    public void Heart_Plus(int count)
    {
        if (count <= 0 || Now_Heart_Count() < 0) return;
        var user = USER_DATA_Script.i;
        int next = Math.Min(user.Heart_Count + count, HEART_MAX);
        if (next <= user.Heart_Count) return;
        Refunded += next - user.Heart_Count;
        user.Heart_Count = next;
        user.Game_Data_Save();
    }
}

public partial class StandInAttendance : IAttendance
{
    public int Starts;
    public int ServerTimeInits;
    public void Attend_Script_Start() => Starts++;
    public void Attend_Server_Time_Init() => ServerTimeInits++;
}
