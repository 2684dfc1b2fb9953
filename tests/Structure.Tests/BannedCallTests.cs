using System.Collections.Immutable;
using System.Reflection;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Structure.Tests;

// Calls that go around the engine: the wall clock (fake clocks in tests and the clock-safe time store
// depend on every read going through Clocks), a private random source (a seed must replay a stage), the
// console (the game speaks through Log; only executables and developer tools print) and blocking waits on
// tasks (they stall the frame). The build refuses them: src/BannedSymbols*.txt feed the banned-API
// analyzer (RS0030, an error), and .editorconfig names the files where such a call is the point.
public class BannedCallTests
{
    static readonly string[] Lists = { "BannedSymbols.txt", "BannedSymbols.Clock.txt", "BannedSymbols.Console.txt" };

    /// <summary>The RS0030 messages the analyzer gives a method body, under every list the game's projects load.</summary>
    static IReadOnlyList<string> BannedIn(string statement)
    {
        var tree = CSharpSyntaxTree.ParseText(
            "using System; using System.Threading.Tasks; class C { async Task M() { " + statement + " await Task.Yield(); } }",
            new CSharpParseOptions(LanguageVersion.Latest));
        var tpa = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        var compilation = CSharpCompilation.Create("Probe", new[] { tree },
            tpa.Where(p => p.Length > 0).Select(p => MetadataReference.CreateFromFile(p)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var lists = Lists.Select(l => (AdditionalText)new ListFile(Path.Combine(GameSources.RepoRoot, "src", l))).ToImmutableArray();
        var diagnostics = compilation.WithAnalyzers(BannedApiAnalyzer.Value, new AnalyzerOptions(lists))
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
        return diagnostics.Where(d => d.Id == "RS0030").Select(d => d.GetMessage()).ToList();
    }

    static readonly Lazy<ImmutableArray<DiagnosticAnalyzer>> BannedApiAnalyzer = new(() =>
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "banned-api");
        var analyzers = Directory.EnumerateFiles(dir, "*.dll")
            .Select(Assembly.LoadFrom)
            .SelectMany(LoadableTypes)
            .Where(t => !t.IsAbstract && typeof(DiagnosticAnalyzer).IsAssignableFrom(t)
                && t.GetCustomAttributes<DiagnosticAnalyzerAttribute>().Any(a => a.Languages.Contains(LanguageNames.CSharp)))
            .Select(t => (DiagnosticAnalyzer)Activator.CreateInstance(t)!)
            .ToImmutableArray();
        Assert.NotEmpty(analyzers);
        return analyzers;
    });

    // The package's code fixes need the IDE's assemblies; the analyzers themselves load without them.
    static IEnumerable<Type> LoadableTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    sealed class ListFile(string path) : AdditionalText
    {
        public override string Path { get; } = path;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(Path));
    }

    [Theory]
    [InlineData("var t = DateTime.Now;", "Clocks.Now")]
    [InlineData("var t = System.DateTimeOffset.UtcNow;", "Clocks.UtcNow")]
    [InlineData("var t = DateTime.Today;", "Clocks.Now")]
    [InlineData("var r = new Random(3);", "Rng")]
    [InlineData("var r = Random.Shared.Next();", "Rng")]
    [InlineData("Console.WriteLine(1);", "Log")]
    [InlineData("Task.Delay(1).Wait();", "await it")]
    [InlineData("Task.Delay(1).Wait(5);", "await it")]
    [InlineData("Task.WaitAll(Task.Delay(1));", "await it")]
    [InlineData("Task.WaitAny(new[] { Task.Delay(1) }, 5);", "await it")]
    [InlineData("var n = Task.FromResult(1).Result;", "await it")]
    [InlineData("Task.Delay(1).GetAwaiter().GetResult();", "await it")]
    [InlineData("var n = Task.FromResult(1).GetAwaiter().GetResult();", "await it")]
    [InlineData("new ValueTask<int>(1).GetAwaiter().GetResult();", "await it")]
    [InlineData("Task.Delay(1).ConfigureAwait(false).GetAwaiter().GetResult();", "await it")]
    public void Each_banned_form_is_a_build_error_that_says_what_to_use(string statement, string advice)
    {
        // A form the lists missed would compile unseen.
        var found = BannedIn(statement);
        Assert.True(found.Any(m => m.Contains(advice, StringComparison.Ordinal)),
            $"{statement}: expected RS0030 with \"{advice}\", got [{string.Join(" | ", found)}]");
    }

    [Theory]
    [InlineData("var t = default(DateTime).AddDays(1);")]
    [InlineData("var d = TimeSpan.FromSeconds(1); var u = DateTime.UnixEpoch;")]
    [InlineData("await Task.Delay(1); var n = await Task.FromResult(1);")]
    public void The_allowed_forms_pass(string statement)
    {
        // The lists ban members, not whole types the game needs (DateTime, Task).
        Assert.Empty(BannedIn(statement));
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
