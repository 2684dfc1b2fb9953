using TestKit;

namespace Meta.Tests;

/// <summary>
/// A fresh world for the meta game's timers: a settable wall clock, a boot clock that can be reset lower
/// (a reboot), the stored settings in a private folder, a focus call, frame stepping and a process
/// restart. The player record, the mission and daily-event tables are the game's own.
/// </summary>
public sealed class MetaClockWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 18, 9, 30, 0);

    public TestWorld World { get; } = new();
    public FakeWallClock Wall { get; } = new(Start);
    public FakeBootClock Boot { get; } = new(5_000_000);
    public StandInMetaServices Services { get; private set; } = new();

    public MetaClockWorld()
    {
        Boot_Up();
    }

    public USER_DATA_Script User => USER_DATA_Script.i;
    public HEART_TIME_Script Hearts => HEART_TIME_Script.i;
    public ATTEND_Script Attend => ATTEND_Script.i;
    public EventManager Events => EventManager.Instance;

    // What the start-up does for these services: the clocks, the record, the tables, then the timers.
    void Boot_Up()
    {
        Clocks.Wall = Wall;
        Clocks.Boot = Boot;
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.DEVICE;
        GameData.bMapEditor = false;
        MetaServiceLinks.Services = Services;
        DATA.ResetAll();
        DATA.Room_Data_Table[50000] = new DATA.ROOM_DATA_TABLE { Index = 50000, Star_Count_Max = 3, Deco_Count_Max = 3 };
        DATA.Mission_Data_Table_Init();
        DataManager.Instance.load_DailyEventData();
        DataManager.Instance.load_SuddenEventData();
        User.Game_Data_Load();
        User.Surprise_Mission_Data_Load();
        Hearts.Heart_Script_Start();
        Attend.Attend_Script_Start();
    }

    /// <summary>Real time passes: both clocks move on, then one frame runs.</summary>
    public void Wait(TimeSpan t)
    {
        Wall.Advance(t);
        Boot.Advance(t);
        Step();
    }

    /// <summary>The player moves the device clock (no real time passes, no frame runs).</summary>
    public void Move_Wall_Clock(TimeSpan t) => Wall.Advance(t);

    /// <summary>The device rebooted: its boot clock starts again from a low value.</summary>
    public void Reboot(long ms = 60_000) => Boot.Reboot(ms);

    /// <summary>The window got the focus back.</summary>
    public void Focus() => Runtime.RaiseFocusRegained();

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>A new process over the same files and the same device clocks.</summary>
    public void Restart()
    {
        World.Restart();
        Services = new StandInMetaServices();
        Boot_Up();
    }

    /// <summary>The player record's heart stock and the refill timer as the first frame sees them.</summary>
    public void Set_Hearts(int count)
    {
        User.Heart_Count = count;
        User.Game_Data_Save();
    }

    public DateTime Now => Clocks.Now;

    public void Dispose()
    {
        GameData.bMapEditor = false;
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.DEVICE;
        World.Dispose();
    }
}
