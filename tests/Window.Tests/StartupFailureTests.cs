/*
 * Runs the real executable against a private copy of the game content in which one thing has been
 * spoiled, and checks how it reports the failure. The constructor makes the copy under a temporary
 * root, Spoil damages it or changes an environment variable, and the executable is then started
 * with the variables Spoil returned. The copy must exist before Spoil runs, and Dispose releases
 * the data folder lock and deletes the root. Most of the runs are headless; the last test opens a
 * window and looks for the message in a screenshot.
 */
using WindowHost;

namespace Window.Tests;

/// <summary>The executable over broken content, settings and folders: one line, exit code 1, no stack trace.</summary>
[Collection("Raylib")]
public class StartupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder and damage done in one cannot reach another.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "match3-start-faults-" + Guid.NewGuid().ToString("N"));
    string Content => Path.Combine(_root, "content");
    string Data => Path.Combine(_root, "data");

    public StartupFailureTests()
    {
        // The shipped content is only read. Damage and deletion happen in the copy, so the
        // repository stays as it was.
        var shipped = Path.Combine(AppRunner.RepoRoot(), "content");
        foreach (var part in new[] { "JsonData", "110_DataFile", "LocalTxt" })
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, part), "*", SearchOption.AllDirectories))
            {
                // The path relative to the shipped folder is kept, so files in subfolders land at
                // the same place in the copy. Creating a folder that already exists does nothing.
                var to = Path.Combine(Content, Path.GetRelativePath(shipped, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        File.Copy(Path.Combine(shipped, "settings.json"), Path.Combine(Content, "settings.json"));
        Directory.CreateDirectory(Data);
    }

    public void Dispose()
    {
        // In the "second copy" case this test process holds the lock itself, and it must not carry
        // over into the next test.
        DataFolderLock.Release();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test. Other exceptions still come through.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    string Block => Path.Combine(Content, "JsonData", "BlockTableData.txt");

    // Spoils one thing and gives the environment of the run.
    Dictionary<string, string> Spoil(string how)
    {
        // Both folders are redirected in each case, and some cases then replace one of the
        // entries. A name that matches no case spoils nothing.
        var env = new Dictionary<string, string> { ["MATCH3_CONTENT_DIR"] = Content, ["MATCH3_DATA_DIR"] = Data };
        switch (how)
        {
            // Keeps only the first 100 characters. Repeating it on the shortened file leaves the
            // same text, so one test may call it twice.
            case "table damaged": File.WriteAllText(Block, File.ReadAllText(Block)[..100]); break;
            case "table deleted": File.Delete(Block); break;
            case "settings damaged": File.WriteAllText(Path.Combine(Content, "settings.json"), "{ \"tables\": {"); break;
            case "content missing": env["MATCH3_CONTENT_DIR"] = Path.Combine(_root, "nowhere"); break;
            // The assignment inside the call points the variable at the new path and also passes
            // that path on as the file to write.
            case "data folder is a file": File.WriteAllText(env["MATCH3_DATA_DIR"] = Path.Combine(_root, "file"), ""); break;
            case "wrong key": env["MATCH3_TABLES_PUZZLE_KEY"] = "Wrong_key_text_of_forty_eight_characters_0123456"; break;
            // The test takes the lock in its own process and keeps it until Dispose, so the
            // started executable is the second copy.
            case "second copy": Assert.True(DataFolderLock.TryTake(Data)); break;
        }
        return env;
    }

    AppRunner.Result RunHeadless(string how, params string[] extra)
    {
        var env = Spoil(how);
        return AppRunner.Run(AppRunner.AppPath(), new[] { "--headless", "--frames", "2" }.Concat(extra).ToArray(), psi =>
        {
            // These entries are laid over the environment the child inherits from the test
            // process, replacing those of the same name.
            foreach (var (k, v) in env) psi.Environment[k] = v;
        });
    }

    [Theory]
    [InlineData("table damaged", "JsonData/BlockTableData.txt is damaged")]
    [InlineData("table deleted", "JsonData/BlockTableData.txt is missing")]
    [InlineData("settings damaged", "content/settings.json is damaged: it is not valid JSON")]
    [InlineData("content missing", "nowhere (from MATCH3_CONTENT_DIR) is missing")]
    [InlineData("data folder is a file", "file (from MATCH3_DATA_DIR) is a file, not a folder")]
    [InlineData("wrong key", "tables.puzzle_key (environment MATCH3_TABLES_PUZZLE_KEY) is wrong")]
    [InlineData("second copy", "another copy of the game is already running on the data folder")]
    public void A_start_that_cannot_go_on_prints_one_line_and_exits_with_1(string how, string expected)
    {
        var r = RunHeadless(how);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Empty pieces are dropped, so the final line break does not count as a second line.
        // Assert.Single also returns the one line for the checks below.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("match3: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain("headless frames", r.Stdout);
    }

    [Fact]
    public void The_stack_trace_comes_with_verbose_only()
    {
        var quiet = RunHeadless("table damaged");
        // .NET begins each frame line of a stack trace with this text, so it stands for the
        // presence of a trace.
        Assert.DoesNotContain("   at ", quiet.Stderr);
        var verbose = RunHeadless("table damaged", "--verbose");
        Assert.Equal(1, verbose.ExitCode);
        Assert.Contains("   at ", verbose.Stderr);
    }

    [Fact]
    public void The_window_shows_the_line_before_it_closes()
    {
        var env = Spoil("table damaged");
        var shot = Path.Combine(_root, "failed.png");
        var app = AppRunner.AppPath();
        var args = new[] { "--frames", "20", "--screenshot", shot };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Without a display and without xvfb-run the test fails; it is not skipped.
        Assert.True(display || AppRunner.HasXvfb, "no display and no xvfb-run");
        // Without a display the executable runs as the command of xvfb-run, where -a picks a free
        // server number and -s passes the screen size to the virtual server.
        var r = display
            ? AppRunner.Run(app, args, psi => { foreach (var (k, v) in env) psi.Environment[k] = v; })
            : AppRunner.Run("/usr/bin/xvfb-run", new[] { "-a", "-s", "-screen 0 1280x1024x24", app }.Concat(args).ToArray(), psi => { foreach (var (k, v) in env) psi.Environment[k] = v; });
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("BlockTableData.txt is damaged", r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot of the message\n" + r.Stderr);
        var (w, h, px) = PngWriter.Read(shot);
        int light = 0;
        // Each pixel takes four bytes, and it counts as light when its first three are all above
        // 200. The limit is one pixel in 400, which for a 720 by 1280 picture is 2304.
        for (int i = 0; i < px.Length; i += 4) if (px[i] > 200 && px[i + 1] > 200 && px[i + 2] > 200) light++;
        // The background is a dark plain colour: light pixels are the letters of the message.
        Assert.True(light > w * h / 400, $"only {light} light pixels: no message on screen");
    }
}
