/*
 * Checks how the window's size and font settings are read and what happens when they are unusable.
 * Size texts go straight to WindowSizeSetting.Parse with a given display size, so no window is
 * needed. Font files pass through separate FontBook steps: Unusable gives a reason for refusing a
 * path, LooksLikeFont judges the bytes, and Candidates gives the order in which fonts are tried.
 * The font tests write temporary files and delete them afterwards.
 */
using System.Diagnostics;
using WindowHost;

namespace Window.Tests;

/// <summary>The window's own settings: size, font file, sound.</summary>
public class WindowSettingTests
{
    /// <summary>
    /// Each side is cut on its own: 2000x500 on a 1280x1024 display becomes 1280x500. A display of
    /// 0x0 means its size is unknown, and LargestUnknownDisplay then limits both sides. A number
    /// too large for an int is refused with a warning instead of throwing, and an empty text gives
    /// no size and no warning.
    /// </summary>
    [Theory]
    [InlineData("1000x800", 1280, 1024, 1000, 800, false)]
    [InlineData(" 1000 X 800 ", 1280, 1024, 1000, 800, false)]
    [InlineData("46340x46340", 1280, 1024, 1280, 1024, true)]
    [InlineData("2000x500", 1280, 1024, 1280, 500, true)]
    [InlineData("46340x46340", 0, 0, WindowSizeSetting.LargestUnknownDisplay, WindowSizeSetting.LargestUnknownDisplay, true)]
    [InlineData("abc", 1280, 1024, 0, 0, true)]
    [InlineData("-800x-600", 1280, 1024, 0, 0, true)]
    [InlineData("0x0", 1280, 1024, 0, 0, true)]
    [InlineData("1000x", 1280, 1024, 0, 0, true)]
    [InlineData("99999999999x600", 1280, 1024, 0, 0, true)]
    [InlineData("50x50", 1280, 1024, 0, 0, true)]
    [InlineData("", 1280, 1024, 0, 0, false)]
    public void Window_sizes_are_refused_or_cut_to_the_display_with_one_warning(string text, int displayW, int displayH, int w, int h, bool warns)
    {
        var size = WindowSizeSetting.Parse(text, displayW, displayH, out var warning);
        // A width of 0 in a row stands for a refused or absent size, for which Parse returns null.
        Assert.Equal(w == 0 ? null : (w, h), size);
        Assert.Equal(warns, warning is not null);
        if (warning is not null) Assert.Contains("window.size (environment MATCH3_WINDOW_SIZE)", warning);
        // Only a refused text has to be told the expected form; a size that was merely cut was
        // already well formed.
        if (warning is not null && size is null) Assert.Contains("WIDTHxHEIGHT", warning);
    }

    /// <summary>
    /// A refused text falls back to the usual size passed in, while a cut one names the size after
    /// cutting, so the warning has to be worded after the final size is known.
    /// </summary>
    [Theory]
    [InlineData("abc", 1280, 1024, "the window opens at its usual size, 576x1024")]
    [InlineData("0x0", 0, 0, "the window opens at its usual size, 576x1024")]
    [InlineData("46340x46340", 1280, 1024, "the window opens at 1280x1024")]
    [InlineData("2000x500", 1280, 1024, "the window opens at 1280x500")]
    public void The_window_size_warning_names_the_size_the_window_opens_at(string text, int displayW, int displayH, string said)
    {
        WindowSizeSetting.Parse(text, displayW, displayH, out var warning, usual: (576, 1024));
        Assert.EndsWith(said, warning);
    }

    [Theory]
    [InlineData("pipe", "empty, or not a regular file")]
    [InlineData("folder", "a folder")]
    [InlineData("empty", "empty, or not a regular file")]
    [InlineData("missing", "no such file")]
    [InlineData("wrong extension", "not a .ttf or .otf file")]
    public void Only_a_regular_font_file_is_ever_opened(string what, string why)
    {
        var dir = Path.Combine(Path.GetTempPath(), "match3-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, what == "wrong extension" ? "font.txt" : "font.ttf");
            // "missing" has no case, so nothing is created at the path. The pipe has no writer,
            // and opening it for reading would block, so the reason must be found without opening
            // it. The file with the wrong extension has content, so emptiness cannot be why it is
            // refused.
            switch (what)
            {
                case "pipe": using (var p = Process.Start("mkfifo", path)!) p.WaitForExit(); break;
                case "folder": Directory.CreateDirectory(path); break;
                case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
                case "wrong extension": File.WriteAllText(path, "x"); break;
            }
            Assert.Equal(why, FontBook.Unusable(path));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    const string Nanum = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";

    [Theory]
    [InlineData("whole", true)]
    [InlineData("cut short", false)]
    [InlineData("header scribbled", false)]
    [InlineData("garbage", false)]
    public void Only_a_font_whose_tables_lie_inside_the_file_reaches_the_rasteriser(string how, bool loads)
    {
        Assert.True(File.Exists(Nanum), "the Hangul font fonts-nanum is missing (scripts/setup.sh installs it)");
        var good = File.ReadAllBytes(Nanum);
        // "cut short" keeps the header but loses whatever lies past byte 30000. "header scribbled"
        // overwrites bytes 4 and 5, the table count of a TrueType header, which then claims 65535
        // tables. The garbage is a fixed pattern (0, 13, 26 and so on, wrapping at 256), so each
        // run sees the same bytes.
        var bytes = how switch
        {
            "whole" => good,
            "cut short" => good[..30000],
            "header scribbled" => good.Select((b, i) => i is >= 4 and < 6 ? (byte)0xFF : b).ToArray(),
            _ => Enumerable.Range(0, 5000).Select(i => (byte)(i * 13)).ToArray(),
        };
        Assert.Equal(loads, FontBook.LooksLikeFont(bytes));
    }

    [Fact]
    public void A_font_named_by_the_setting_comes_first_and_the_system_Hangul_fonts_after_it()
    {
        Assert.True(File.Exists(Nanum), "the Hangul font fonts-nanum is missing (scripts/setup.sh installs it)");
        var mine = Path.Combine(Path.GetTempPath(), "match3-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        // These are the same 30000 bytes that LooksLikeFont turns down, yet the path must still be
        // listed first: being a candidate does not depend on the tables being whole.
        File.WriteAllBytes(mine, File.ReadAllBytes(Nanum)[..30000]);
        Config.Set("window.font", mine);
        try
        {
            var list = FontBook.Candidates();
            Assert.Equal(mine, list[0]);
            Assert.Contains(Nanum, list.Skip(1));
        }
        finally
        {
            // The setting outlives the test unless it is cleared, and would leave later tests
            // pointing at a deleted file.
            Config.Set("window.font", null);
            File.Delete(mine);
        }
    }
}
