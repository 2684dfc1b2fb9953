using System.Diagnostics;

namespace Window.Tests;

/// <summary>Launches the built executable (under a virtual display when there is no real one).</summary>
public static class AppRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Match3.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    public static string AppPath()
    {
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var path = Path.Combine(RepoRoot(), "src", "App", "bin", config, "net10.0", "linux-x64", "match3");
        Assert.True(File.Exists(path), $"the executable is not built: {path}");
        return path;
    }

    public static bool HasXvfb => File.Exists("/usr/bin/xvfb-run");

    /// <summary>Runs the executable with a display: the real one when DISPLAY is set, else xvfb-run.</summary>
    public static Result RunWithDisplay(params string[] args) => RunWithDisplay(null, args);

    /// <summary>As <see cref="RunWithDisplay(string[])"/>, with environment variables of this run (a locale, a setting).</summary>
    public static Result RunWithDisplay(IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        var app = AppPath();
        Action<ProcessStartInfo>? tune = env is null ? null : psi => { foreach (var (k, v) in env) psi.Environment[k] = v; };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Run(app, args, tune);
        Assert.True(HasXvfb, "no display and no xvfb-run: install xvfb and xauth (scripts/setup.sh does)");
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", app };
        all.AddRange(args);
        return Run("/usr/bin/xvfb-run", all.ToArray(), tune);
    }

    public static Result Run(string file, string[] args, Action<ProcessStartInfo>? tune = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A data folder of this run alone: the window tests never touch the player's files, and runs side
        // by side (other test projects, other checkouts) never meet on the game's data-folder lock.
        var data = Path.Combine(Path.GetTempPath(), "match3-window-test-" + Guid.NewGuid().ToString("N"));
        psi.Environment["MATCH3_DATA_DIR"] = data;
        tune?.Invoke(psi);
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); Assert.Fail($"{file} did not finish in two minutes"); }
            p.WaitForExit();
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
