/*
 * Runs the built executable as a child process through AppRunner and judges it from outside, by
 * exit code, printed text and, for the starter scene, the pixels of a screenshot it saved. The
 * collection keeps these tests from running in parallel with other collections.
 */
using WindowHost;

namespace Window.Tests;

[CollectionDefinition("Raylib", DisableParallelization = true)]
public class RaylibCollection { }

/// <summary>The real executable in a real (or virtual) window.</summary>
[Collection("Raylib")]
public class WindowAppTests
{
    [Fact]
    public void StarterSceneDrawsSpritesAndLatinAndHangulText()
    {
        Runtime.Reset();
        // The random folder and its "frames" subfolder do not exist yet, so the file can only
        // appear if the executable creates missing folders itself.
        var shot = Path.Combine(Path.GetTempPath(), "match3-window-tests", Guid.NewGuid().ToString("N"), "frames", "starter.png");
        var r = AppRunner.RunWithDisplay("--starter", "--frames", "20", "--screenshot", shot, "--verbose");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot at the asked path (folders included)\n" + r.Stdout + r.Stderr);
        Assert.Matches(@"Font: .*\.(ttf|otf) \(\d+ glyphs\)", r.Stdout);

        var (w, h, px) = PngWriter.Read(shot);
        Assert.Equal(DefineClass.SCREEN_WID / DefineClass.SCREEN_HEI, w / (double)h, 2);
        var colours = new HashSet<int>();
        // Four bytes a pixel; the first three are packed into one int so the set counts distinct
        // colours, and the fourth is ignored.
        for (int i = 0; i < px.Length; i += 4) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: the frame looks blank");

        // The title sits on a light panel at the top right: its dark letters must be there.
        int dark = 0, light = 0;
        // The panel is found by fractions of the frame, so the window's size does not matter: at
        // 720x1280 this scans rows 153 to 383 and columns 403 to 675.
        for (int y = (int)(h * 0.12); y < (int)(h * 0.30); y++)
            for (int x = (int)(w * 0.56); x < (int)(w * 0.94); x++)
            {
                int i = (y * w + x) * 4;
                // The integer weights add up to 1000, so luma stays within 0 to 255. Values from
                // 110 to 200, such as blended letter edges, count as neither dark nor light.
                int luma = (px[i] * 299 + px[i + 1] * 587 + px[i + 2] * 114) / 1000;
                if (luma < 110) dark++; else if (luma > 200) light++;
            }
        Assert.True(light > 1000, $"the title panel is missing ({light} light pixels)");
        Assert.True(dark > 300, $"the title text is missing ({dark} dark pixels on the panel)");
    }

    [Fact]
    public void WithoutADisplayTheExecutableSaysSoInOneLineAndFails()
    {
        Runtime.Reset();
        var r = AppRunner.Run(AppRunner.AppPath(), new[] { "--frames", "1" }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.NotEqual(0, r.ExitCode);
        // Dropping empty entries keeps the final newline from counting as a second line; a stack
        // trace would still fail the check.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
    }

    /// <summary>
    /// Both streams are searched together, so a row does not say which one carries the message. The
    /// last row stops at "(tools: " so that the list of tools can change.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5" }, 0, "5 headless frames")]
    [InlineData(new[] { "--frames", "zero" }, 64, "--frames needs a positive whole number")]
    [InlineData(new[] { "--bogus" }, 64, "unknown option --bogus")]
    [InlineData(new[] { "--tool", "no-such-tool" }, 64, "no tool named \"no-such-tool\" (tools: ")]
    public void CommandLine(string[] args, int exitCode, string expected)
    {
        Runtime.Reset();
        var r = AppRunner.Run(AppRunner.AppPath(), args);
        Assert.Equal(exitCode, r.ExitCode);
        Assert.Contains(expected, r.Stdout + r.Stderr);
    }
}
