namespace Game;

// What the data layer and the puzzle screens need of the heart timer and the attendance service. The
// real services (HEART_TIME_Script, ATTEND_Script) answer unless a test puts its own double in the slot.
public interface IHeartTimer
{
    int Now_Heart_Count();
    void Heart_Script_Start();
    void Heart_Unlimited_Target_Time_Init();
    /// <summary>Spends one heart (none while hearts are unlimited).</summary>
    void Heart_Minus() { }
    /// <summary>Gives hearts back (capped at the maximum) and saves the record; none while hearts are unlimited.</summary>
    void Heart_Plus(int count) { }
    /// <summary>A won stage gives back the heart its start took (none when the start took none).</summary>
    void Stage_Heart_Return() => Heart_Plus(1);
}

public interface IAttendance
{
    void Attend_Script_Start();
    void Attend_Server_Time_Init();
}

public static class MetaLinks
{
    static IHeartTimer? s_Hearts;
    static IAttendance? s_Attendance;

    static MetaLinks()
    {
        Runtime.OnReset += Reset;
    }

    public static IHeartTimer Hearts { get => s_Hearts ?? HEART_TIME_Script.i; set => s_Hearts = value; }
    public static IAttendance Attendance { get => s_Attendance ?? ATTEND_Script.i; set => s_Attendance = value; }

    static void Reset()
    {
        s_Hearts = null;
        s_Attendance = null;
    }
}
