using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Structure.Tests;

/// <summary>
/// The game's own sources read as one compilation (against the engine and the runtime), so the tests can
/// ask which declaration a name in a file stands for. Built once per test run.
/// </summary>
public static class GameSources
{
    /// <summary>The folders under src/Game a file of the game lives in, from the bottom of the stack (data) up.</summary>
    public static readonly string[] Folders = { "data", "board", "engine", "view", "ingame_ui", "shell", "meta", "services", "tools" };

    static readonly Lazy<CSharpCompilation> s_Compilation = new(Compile);

    public static string RepoRoot { get; } = FindRoot();

    public static string GameDir => Path.Combine(RepoRoot, "src", "Game");

    public static CSharpCompilation Compilation => s_Compilation.Value;

    /// <summary>The game folder a source file lives in ("" for the files at the game's root).</summary>
    public static string FolderOf(string path)
    {
        var rel = Path.GetRelativePath(GameDir, path).Replace('\\', '/');
        int slash = rel.IndexOf('/');
        return slash < 0 ? "" : rel[..slash];
    }

    public static IEnumerable<string> SourceFiles(string dir) =>
        Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/"))
            .OrderBy(f => f, StringComparer.Ordinal);

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Match3.sln"))) return d.FullName;
        throw new InvalidOperationException("no Match3.sln above " + AppContext.BaseDirectory);
    }

    static CSharpCompilation Compile()
    {
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var trees = SourceFiles(GameDir)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .ToList();
        // The usings the game's project adds to every file.
        trees.Add(CSharpSyntaxTree.ParseText(
            string.Join('\n', new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Threading",
                "System.Threading.Tasks", "System.Net.Http", "Engine", "System.Numerics" }.Select(u => $"global using {u};")),
            options, "GlobalUsings.g.cs"));
        var tpa = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        var refs = tpa.Where(p => p.Length > 0 && !Path.GetFileName(p).StartsWith("Microsoft.CodeAnalysis", StringComparison.Ordinal))
            .Append(Path.Combine(AppContext.BaseDirectory, "Engine.dll"))
            .Distinct()
            .Select(p => MetadataReference.CreateFromFile(p));
        return CSharpCompilation.Create("Game", trees, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }
}
