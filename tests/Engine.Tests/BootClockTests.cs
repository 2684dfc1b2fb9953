using System.Globalization;
using Engine;
using Xunit;

namespace Engine.Tests;

public class BootClockTests
{
    // /proc/uptime counts from boot through suspends, the reckoning the clock-safe timers need.
    [Fact]
    public void On_Linux_the_boot_clock_counts_time_since_boot_including_suspend()
    {
        if (!OperatingSystem.IsLinux()) return;
        var clock = new SystemBootClock();
        Assert.True(clock.CountsSuspend);
        // Read between two readings of the clock: however long a busy machine keeps the test waiting in
        // between, the uptime (in hundredths of a second) lies inside them.
        long before = clock.ElapsedMilliseconds;
        double uptimeMs = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture) * 1000;
        long after = clock.ElapsedMilliseconds;
        Assert.InRange(uptimeMs, before - 20, after + 20);
    }

    [Fact]
    public void The_boot_clock_never_runs_backwards()
    {
        var clock = new SystemBootClock();
        long a = clock.ElapsedMilliseconds, b = clock.ElapsedMilliseconds;
        Assert.True(b >= a && a > 0);
    }
}
