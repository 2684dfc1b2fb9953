using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Frame time as the game sees it. Advanced once per frame by <see cref="Runtime.Step"/>.</summary>
public static class Time
{
    internal static double s_Now, s_UnscaledNow;
    private static float s_TimeScale = 1f;

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float TimeScale { get => s_TimeScale; set => s_TimeScale = Math.Max(0f, value); }
    /// <summary>Scaled seconds since start.</summary>
    public static float Now => (float)s_Now;
    public static float UnscaledNow => (float)s_UnscaledNow;
    internal static double NowPrecise => s_Now;
    internal static double UnscaledNowPrecise => s_UnscaledNow;
    public static long FrameCount { get; internal set; }
    /// <summary>Real seconds since start (unscaled frame time in the headless host).</summary>
    public static float RealtimeSinceStartup => (float)s_UnscaledNow;
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * s_TimeScale;
        s_UnscaledNow += unscaledDelta;
        s_Now += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        s_Now = s_UnscaledNow = 0;
        s_TimeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        TargetFrameRate = 60;
    }
}

/// <summary>Milliseconds since the machine booted: monotonic, unmoved by changes of the wall clock.</summary>
public interface IBootClock
{
    long ElapsedMilliseconds { get; }
}

public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>
/// The machine's time since boot. On Linux it counts the time spent suspended too (CLOCK_BOOTTIME):
/// the ordinary tick count stops while the machine sleeps, so a timer reckoned from it would lose the
/// hours a laptop spent closed. Elsewhere, or if the call fails, the tick count.
/// </summary>
public sealed partial class SystemBootClock : IBootClock
{
    const int ClockBootTime = 7;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clockId, out TimeSpec time);

    /// <summary>Whether the readings come from the Linux boot-time clock.</summary>
    public bool CountsSuspend { get; }

    public SystemBootClock()
    {
        CountsSuspend = OperatingSystem.IsLinux() && Environment.Is64BitProcess && TryBootTime(out _);
    }

    static bool TryBootTime(out long ms)
    {
        ms = 0;
        try
        {
            if (ClockGetTime(ClockBootTime, out var t) != 0) return false;
            ms = t.Seconds * 1000 + t.Nanoseconds / 1_000_000;
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    public long ElapsedMilliseconds => CountsSuspend && TryBootTime(out var ms) ? ms : Environment.TickCount64;
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A boot clock for tests: set or advance it by hand; Reboot() starts it from zero again.</summary>
public sealed class FakeBootClock : IBootClock
{
    public long ElapsedMilliseconds { get; set; }
    public FakeBootClock(long startMs = 1_000_000) => ElapsedMilliseconds = startMs;
    public void Advance(TimeSpan t) => ElapsedMilliseconds += (long)t.TotalMilliseconds;
    public void Reboot(long ms = 0) => ElapsedMilliseconds = ms;
}

public sealed class FakeWallClock : IWallClock
{
    public DateTime Now { get; set; }
    public DateTime UtcNow => DateTime.SpecifyKind(Now - Offset, DateTimeKind.Utc);
    public TimeSpan Offset { get; set; }
    public FakeWallClock(DateTime now, TimeSpan? offset = null) { Now = now; Offset = offset ?? TimeSpan.Zero; }
    public void Advance(TimeSpan t) => Now += t;
}

/// <summary>The clocks the game reads; replaceable in tests.</summary>
public static class Clocks
{
    public static IBootClock Boot { get; set; } = new SystemBootClock();
    public static IWallClock Wall { get; set; } = new SystemWallClock();
    public static long BootMilliseconds => Boot.ElapsedMilliseconds;
    public static DateTime Now => Wall.Now;
    public static DateTime UtcNow => Wall.UtcNow;

    internal static void Reset()
    {
        Boot = new SystemBootClock();
        Wall = new SystemWallClock();
    }

    /// <summary>A stopwatch for measuring real elapsed time in tools.</summary>
    public static Stopwatch StartStopwatch() => Stopwatch.StartNew();
}
