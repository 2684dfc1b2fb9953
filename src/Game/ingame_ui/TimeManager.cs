namespace Game;

/// <summary>Today's date as one number: month x 64 + day.</summary>
public class TimeManager
{
    static TimeManager? m_pData;
    public static TimeManager Instance => m_pData ??= new TimeManager();
    public int get_TodayValue() { var d = Clocks.Now; return d.Month * 64 + d.Day; }
}
