namespace Game;

// What the data layer and the puzzle screens need of meta: the heart timer, the attendance service, the
// winning-streak event and the short form of the seen story scenes. The game's boot fills each provider
// (kept across resets) with meta's real service; a test puts its own double in the slot, cleared on reset.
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

/// <summary>The daily winning-streak event, told of every stage won or lost.</summary>
public interface IStraightWinEvent
{
    void set_StraightWin();
    void set_StraightWinFail();
}

/// <summary>The short form the player's record stores its seen story scenes in (keys separated by commas inside the game).</summary>
public interface IStorySeenForm
{
    string Pack(string? seenKeys);
    string Unpack(string? stored);
    string Union(string? a, string? b);
}

public static class MetaLinks
{
    static IHeartTimer? s_Hearts;
    static IAttendance? s_Attendance;
    static IStraightWinEvent? s_StraightWin;
    static IStorySeenForm? s_StorySeen;

    static MetaLinks()
    {
        Runtime.OnReset += Reset;
    }

    public static Func<IHeartTimer>? HeartsProvider { get; set; }
    public static Func<IAttendance>? AttendanceProvider { get; set; }
    public static Func<IStraightWinEvent>? StraightWinProvider { get; set; }
    public static Func<IStorySeenForm>? StorySeenProvider { get; set; }

    public static IHeartTimer Hearts { get => s_Hearts ?? Provided(HeartsProvider, "heart timer"); set => s_Hearts = value; }
    public static IAttendance Attendance { get => s_Attendance ?? Provided(AttendanceProvider, "attendance service"); set => s_Attendance = value; }
    public static IStraightWinEvent StraightWin { get => s_StraightWin ?? Provided(StraightWinProvider, "winning-streak event"); set => s_StraightWin = value; }
    public static IStorySeenForm StorySeen { get => s_StorySeen ?? Provided(StorySeenProvider, "story seen form"); set => s_StorySeen = value; }

    static T Provided<T>(Func<T>? provider, string what) =>
        provider is null ? throw new InvalidOperationException("no " + what + ": the game's boot provides it") : provider();

    static void Reset()
    {
        s_Hearts = null;
        s_Attendance = null;
        s_StraightWin = null;
        s_StorySeen = null;
    }
}
