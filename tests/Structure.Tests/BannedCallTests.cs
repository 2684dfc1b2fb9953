using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Structure.Tests;

// Calls that go around the engine: the wall clock (fake clocks in tests and the clock-safe time store
// depend on every read going through Clocks), a private random source (a seed must replay a stage), and
// the console (the game speaks through Log; only executables and developer tools print).
public class BannedCallTests
{
    // Path prefixes under the repository where each call is the point of the code.
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["clock"] = new[]
        {
            "src/Engine/Core/Time.cs",      // the clocks themselves
            "src/Server/",                  // the server process keeps its own time
        },
        ["random"] = new[]
        {
            "src/Engine/Core/Rng.cs",              // the game's one random source
            "src/Engine/Rendering/Audio.cs",       // seeded noise of synthesised clips (must not move the game's sequence)
            "src/App/StarterScene.cs",             // the window check's fixed board
            "src/Game/tools/StageTextFuzz.cs",     // the fuzzer's own seeded stream
        },
        ["console"] = new[]
        {
            "src/App/", "src/Server/", "src/Game/tools/",   // executables and developer tools
            "src/Engine/Core/Log.cs",                       // the log's echo
            "src/WindowHost/RaylibHost.cs",                 // the host says why no window opened
        },
    };

    /// <summary>Which ban a piece of syntax falls under, or null.</summary>
    static string? RuleOf(SyntaxNode node) => node switch
    {
        MemberAccessExpressionSyntax m when m.Expression.ToString() is "DateTime" or "System.DateTime" or "DateTimeOffset" or "System.DateTimeOffset"
            && m.Name.Identifier.Text is "Now" or "UtcNow" or "Today" => "clock",
        ObjectCreationExpressionSyntax o when o.Type.ToString() is "Random" or "System.Random" => "random",
        MemberAccessExpressionSyntax m when m.Expression.ToString() is "Random" or "System.Random" && m.Name.Identifier.Text == "Shared" => "random",
        MemberAccessExpressionSyntax m when m.Expression.ToString() is "Console" or "System.Console" => "console",
        _ => null,
    };

    static IEnumerable<(string rule, string file, int line, string text)> Calls()
    {
        var src = Path.Combine(GameSources.RepoRoot, "src");
        foreach (var file in GameSources.SourceFiles(src))
        {
            var rel = Path.GetRelativePath(GameSources.RepoRoot, file).Replace('\\', '/');
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot();
            foreach (var node in root.DescendantNodes())
            {
                var rule = RuleOf(node);
                if (rule is null || Allowed[rule].Any(a => rel.StartsWith(a, StringComparison.Ordinal))) continue;
                yield return (rule, rel, node.GetLocation().GetLineSpan().StartLinePosition.Line + 1, node.ToString());
            }
        }
    }

    [Fact]
    public void The_clock_randomness_and_console_are_reached_only_through_the_engine()
    {
        var found = Calls().ToList();
        Assert.True(found.Count == 0,
            "Calls around the engine (use Clocks.Now / Clocks.UtcNow, Rng, Log):\n"
            + string.Join("\n", found.Select(f => $"  {f.file}:{f.line} [{f.rule}] {f.text}"))
            + "\nA place where the call is the point of the code goes into BannedCallTests.Allowed with its reason.");
    }

    [Theory]
    [InlineData("var t = DateTime.Now;", "clock")]
    [InlineData("var t = System.DateTimeOffset.UtcNow;", "clock")]
    [InlineData("var r = new Random(3);", "random")]
    [InlineData("var r = Random.Shared.Next();", "random")]
    [InlineData("Console.WriteLine(1);", "console")]
    public void Each_banned_form_is_recognised(string statement, string rule)
    {
        // A form the matcher missed would pass the scan unseen.
        var root = CSharpSyntaxTree.ParseText("class C { void M() { " + statement + " } }").GetRoot();
        var rules = root.DescendantNodes().Select(RuleOf).Where(r => r is not null);
        Assert.Contains(rule, rules);
    }

    // "if (x) x!.Foo()" tests the object with its bool operator and then silences the compiler; Exists()
    // says the same and lets the compiler know, so a later edit that drops the test is caught.
    static readonly Regex CheckedThenForced = new(@"(?:if \((?<x>[A-Za-z_][\w.]*)\) \k<x>!\.)|(?:(?<![\w.])(?<y>[A-Za-z_][\w.]*) \? \k<y>!\.)");

    [Fact]
    public void An_object_tested_for_life_is_used_through_Exists_not_a_forgiving_bang()
    {
        var found = GameSources.SourceFiles(Path.Combine(GameSources.RepoRoot, "src"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i + 1, line)))
            .Where(t => CheckedThenForced.IsMatch(t.line))
            .Select(t => $"  {Path.GetRelativePath(GameSources.RepoRoot, t.f)}:{t.Item2}: {t.line.Trim()}")
            .ToList();
        Assert.True(found.Count == 0, "Write \"if (x.Exists()) x.Foo()\" instead of \"if (x) x!.Foo()\":\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("if (img) img!.Show();", true)]
    [InlineData("var v = b ? b!.get_View() : null;", true)]
    [InlineData("if (img.Exists()) img.Show();", false)]
    [InlineData("if (ok) other!.Show();", false)]
    public void The_forced_form_is_told_from_the_checked_one(string line, bool forced) =>
        Assert.Equal(forced, CheckedThenForced.IsMatch(line));
}
