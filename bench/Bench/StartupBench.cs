/*
 * Run launches the game once per round and takes its figures from the lines the game prints on
 * standard output, recognised by fixed prefixes, so those prefixes must match the game's wording
 * exactly. Each round adds one value to each of three lists, which are sorted at the end for their
 * medians. A missing build or a round that never reports the title ends the command with 1.
 * Without a display, the whole command first starts itself again under xvfb-run and passes on that
 * process's exit code.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Start-up of the real executable, as a player starts it: the game (src/App's build, Release) is run as
/// its own process on a fresh data folder (the data folder's lock, the checks, our local game server, the
/// art, the tables, the record, the splash) and reports, timed from its process's start, its first frame
/// and the first frame that shows the title's Start button (the licensor's one-second splash included).
/// Runs under xvfb-run when there is no display.   startup [runs, default 5]
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "the executable's real start: process start to the first frame and to the title's Start button, in the window";

    public int Run(string[] args)
    {
        // xvfb-run sets DISPLAY for its child, so the second start fails this test and goes on to
        // measure instead of starting itself once more. Where xvfb-run is not installed, the
        // measuring is tried without a display.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run"))
            return ReRunUnderXvfb(args);
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        string? game = MemoryBench.GameExecutable();
        if (game is null)
        {
            Console.WriteLine("startup: the game's Release build (src/App/bin/Release/net10.0/linux-x64/match3) is not there: dotnet build -c Release first");
            return 1;
        }
        var firsts = new List<double>();
        var splashes = new List<double>();
        var titles = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            // A new folder each round keeps one round's saved data from making the next a
            // returning player's start.
            string data = Path.Combine(Path.GetTempPath(), "match3-startup-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(game)! };
                psi.ArgumentList.Add("--report-start");
                psi.Environment["MATCH3_DATA_DIR"] = data;
                using var p = Process.Start(psi)!;
                // Standard error is drained in the background while standard output is read line
                // by line; otherwise a full error pipe could block the game and leave both
                // processes waiting.
                var err = p.StandardError.ReadToEndAsync();
                double? first = null, title = null, splash = null;
                string? line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith("match3: first frame ", StringComparison.Ordinal)) first = Number(line, "match3: first frame ");
                    else if (line.StartsWith("match3: the splash is drawn ", StringComparison.Ordinal)) splash = Number(line, "match3: the splash is drawn ");
                    else if (line.StartsWith("match3: the title's Start button is on screen ", StringComparison.Ordinal)) title = Number(line, "match3: the title's Start button is on screen ");
                }
                p.WaitForExit();
                _ = err.Result;
                // The first frame and the title are required. The splash is optional and falls
                // back to the first frame's time below, which keeps the three lists equally long.
                if (first is null || title is null)
                {
                    Console.WriteLine($"startup: run {run + 1} did not reach the title (exit code {p.ExitCode}): {err.Result.Trim()}");
                    return 1;
                }
                firsts.Add(first.Value);
                titles.Add(title.Value);
                splashes.Add(splash ?? first.Value);
                Console.WriteLine($"startup: run {run + 1}: splash {splash ?? first:0} ms, first frame of the game {first:0} ms, the title's Start button {title:0} ms after the process started");
            }
            finally
            {
                // A folder that cannot be deleted because of an I/O error is left behind and does
                // not fail the benchmark.
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        // Each list is sorted on its own, so the three medians may come from different rounds.
        // Index runs / 2 is the middle for odd counts (2 of 5) and the upper of the middle pair
        // for even ones (2 of 4).
        firsts.Sort();
        titles.Sort();
        splashes.Sort();
        Console.WriteLine($"startup: median of {runs} first runs of a new player: splash on screen {splashes[runs / 2]:0} ms, first frame of the game {firsts[runs / 2]:0} ms, the title's Start button {titles[runs / 2]:0} ms " +
                          $"(goal 2000 ms, the licensor's {Game.FIRST_Script.LicensorSplashSeconds * 1000:0} ms splash included; {titles[runs / 2] / 2000:0.00} of it)");
        return 0;
    }

    /// <summary>
    /// Takes the text between the prefix and the next space, so a line ending in "812 ms" gives
    /// 812. The space is required: without it the range is invalid and throws.
    /// </summary>
    static double Number(string line, string prefix)
    {
        var rest = line[prefix.Length..];
        return double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
    }

    private static int ReRunUnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run") { UseShellExecute = false };
        var self = new List<string> { Environment.ProcessPath! };
        // When started through the dotnet host, the process path is dotnet itself, so the
        // assembly's path must follow it.
        if (Path.GetFileNameWithoutExtension(self[0]) == "dotnet") self.Add(typeof(StartupBench).Assembly.Location);
        // ArgumentList passes each entry as one argument, which keeps the screen setting, spaces
        // included, whole for -s.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(self).Append("startup").Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
