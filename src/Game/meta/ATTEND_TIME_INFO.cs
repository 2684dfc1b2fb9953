namespace Game;

/// <summary>One clock-safe time window (start, end and its clock correction) kept in the time store.</summary>
public class ATTEND_TIME_INFO
{
    public string Time_Key = "";
    public DateTime Start_Time;
    public DateTime Target_Time;
    public TimeSpan Range_Time;

    public ATTEND_TIME_INFO() { }
    public ATTEND_TIME_INFO(string key) => Time_Key = key;

    public void Time_Load()
    {
        var store = REAL_TIME_Script.i;
        Start_Time = store.Start_Time_Load(Time_Key);
        Target_Time = store.Target_Time_Load(Time_Key);
        Range_Time = store.Start_Range_TimeSpan(Time_Key);
    }

    public void Time_Save(DateTime start, DateTime target)
    {
        var store = REAL_TIME_Script.i;
        store.Start_Time_Save(Time_Key, start);
        store.Target_Time_Save(Time_Key, target);
        Time_Load();
    }

    /// <summary>
    /// The window's corrected now: device now + its correction. The correction is worked out afresh from
    /// the boot clock at each call, so a clock set while the game runs is absorbed at once.
    /// </summary>
    public DateTime Now_Time()
    {
        Range_Time = REAL_TIME_Script.i.Start_Range_TimeSpan(Time_Key);
        return Clocks.Now + Range_Time;
    }
}
