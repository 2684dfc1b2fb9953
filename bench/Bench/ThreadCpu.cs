using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// CPU time of the calling thread (Linux's per-thread clock): what a piece of work cost this thread,
/// whatever else the shared machine was running meanwhile.
/// </summary>
public static class ThreadCpu
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

#pragma warning disable SYSLIB1054 // a plain import: the bench builds without unsafe code
    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clockId, out TimeSpec time);
#pragma warning restore SYSLIB1054

    /// <summary>The thread's CPU time so far, in nanoseconds.</summary>
    public static long Nanoseconds()
    {
        ClockGetTime(ClockThreadCpuTime, out var t);
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }

    /// <summary>The thread's CPU time so far, in milliseconds.</summary>
    public static double Milliseconds() => Nanoseconds() / 1e6;
}
