using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Peak resident memory of the real executable in the window (its VmHWM, read from /proc while it runs):
/// a stage in play (stage 28, the 11 x 9 board, hints blinking) and the lobby (entered through the
/// meta-screens tool, our local game server in the process), each on a fresh data folder. Runs under
/// xvfb-run when there is no display.   memory [frames, default 900]
/// </summary>
public sealed class MemoryBench : IBenchmark
{
    public string Name => "memory";
    public string Description => "peak resident memory of the executable in the window: a stage in play, and the lobby with the local server";

    public const double GoalMiB = 300;

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run"))
            return ReRunUnderXvfb(args);
        string frames = args.Length > 0 ? args[0] : "900";
        string? game = GameExecutable();
        if (game is null)
        {
            Console.WriteLine("memory: the game's Release build (src/App/bin/Release/net10.0/linux-x64/match3) is not there: dotnet build -c Release first");
            return 1;
        }
        int rc = 0;
        foreach (var (what, run) in new[]
        {
            ("stage 28", new[] { "--frames", frames, "--stage", "28" }),
            ("lobby", new[] { "--frames", frames, "--tool", "meta-screens", "lobby" }),
        })
        {
            var (peak, exit) = Peak(game, run);
            Console.WriteLine($"memory: {what}: peak resident {peak / 1024.0:0} MiB over {frames} frames (goal {GoalMiB:0} MiB: {peak / 1024.0 / GoalMiB:0.00} of it; exit code {exit})");
            if (exit != 0) rc = 1;
        }
        return rc;
    }

    /// <summary>The game's peak resident set in KiB (the kernel's high-water mark, last read just before it ends).</summary>
    static (long kib, int exit) Peak(string game, string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "match3-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(game)! };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["MATCH3_DATA_DIR"] = data;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            long peak = 0;
            string status = $"/proc/{p.Id}/status";
            while (!p.HasExited)
            {
                try
                {
                    foreach (var line in File.ReadLines(status))
                        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                            peak = Math.Max(peak, long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
                }
                catch (IOException) { }
                Thread.Sleep(20);
            }
            p.WaitForExit();
            _ = output.Result;
            _ = err.Result;
            return (peak, p.ExitCode);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The game's Release build in the repository the benchmark was built from.</summary>
    internal static string? GameExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "src", "App", "App.csproj"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "linux-x64", "match3");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }

    private static int ReRunUnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run") { UseShellExecute = false };
        var self = new List<string> { Environment.ProcessPath! };
        if (Path.GetFileNameWithoutExtension(self[0]) == "dotnet") self.Add(typeof(MemoryBench).Assembly.Location);
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(self).Append("memory").Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
