/*
 * Starts the built executable as a child process with a different --lang argument per case, then
 * checks its exit code and printed text. Accepted names let a headless run of five frames finish
 * with 0, while a wrong or absent value ends it with 64.
 */
namespace Window.Tests;

/// <summary>The executable's --lang option: a folder name of the interface texts, anything else refused.</summary>
[Collection("Raylib")]
public class LanguageOptionTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--lang", "jp" }, 0, "5 headless frames")]
    [InlineData(new[] { "--lang", "kr", "--headless", "--frames", "5" }, 0, "5 headless frames")]
    [InlineData(new[] { "--headless", "--lang", "ko" }, 64, "--lang needs a language folder name")]   // the story folder's name, not the game's
    [InlineData(new[] { "--headless", "--lang", "3" }, 64, "--lang needs a language folder name")]
    [InlineData(new[] { "--headless", "--lang", "Max" }, 64, "--lang needs a language folder name")]
    [InlineData(new[] { "--headless", "--lang" }, 64, "--lang needs a value")]
    public void TheLanguageOptionTakesOnlyTheGamesLanguages(string[] args, int exitCode, string expected)
    {
        Runtime.Reset();
        var r = AppRunner.Run(AppRunner.AppPath(), args);
        Assert.True(exitCode == r.ExitCode, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Both streams are joined, so the test does not fix which of them carries the text.
        Assert.Contains(expected, r.Stdout + r.Stderr);
    }
}
