namespace Game;

// Doubles of the heart timer and the attendance service for tests that only need the record's own
// numbers: no timers run, calls are counted.
public class StandInHeartTimer : IHeartTimer
{
    public const int HEART_MAX = 5;
    public int Starts;
    public int UnlimitedRestarts;
    public int Spent;
    public int Refunded;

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

    // The record's count goes down by one, never below 0, and not while unlimited hearts run. The caller
    // saves the record.
    public void Heart_Minus()
    {
        if (Now_Heart_Count() < 0) return;
        var user = USER_DATA_Script.i;
        if (user.Heart_Count > 0) { user.Heart_Count--; Spent++; }
    }

    // While unlimited hearts run the start spent nothing, so nothing is given back. A count already above
    // the maximum is left as it is.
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

public class StandInAttendance : IAttendance
{
    public int Starts;
    public int ServerTimeInits;
    public void Attend_Script_Start() => Starts++;
    public void Attend_Server_Time_Init() => ServerTimeInits++;
}
