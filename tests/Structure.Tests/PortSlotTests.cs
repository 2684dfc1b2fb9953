/*
 * Fails when an assignment outside the boot file writes a static field or property of a class
 * whose name ends in Links, unless the assignment stands inside that class. One test runs
 * PortSlots.Find over the game's compilation extended with further source folders, and expects no
 * write. The theory runs the same search over small in-memory sources, so the detection rules are
 * checked apart from the real code. Both hand Find a predicate that picks out the boot file by its
 * path.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Structure.Tests;

// The ports of the lower folders are wired in one file, src/Game/GameBoot.cs, so a reader sees the whole
// wiring there: a live object is found by a provider the boot fills, a tool asks the boot for its own
// wiring by name. Test rigs (under tests/) put their doubles into the slots themselves.
public class PortSlotTests
{
    /// <summary>
    /// Relative to the repository root and searched with their subfolders. Each must exist, since
    /// listing a missing directory throws and fails the test.
    /// </summary>
    static readonly string[] OtherSourceDirs = { "src/App", "src/Art", "bench" };

    [Fact]
    public void Every_port_slot_is_filled_in_GameBoot_only()
    {
        // Parsed with the same language version as the game's trees, because one compilation
        // refuses trees of differing versions.
        var others = OtherSourceDirs
            .SelectMany(d => GameSources.SourceFiles(Path.Combine(GameSources.RepoRoot, d)))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), new CSharpParseOptions(LanguageVersion.Latest), f))
            .ToList();
        // Adding trees gives a new compilation and leaves the cached one as it was, so the folder
        // edge tests still see the game's files alone. Sharing one compilation lets a slot named
        // in these files bind to its declaration in the game.
        var compilation = GameSources.Compilation.AddSyntaxTrees(others);
        // Built from GameDir just as the parsed trees' paths are, so the exact string comparison
        // below matches.
        string boot = Path.Combine(GameSources.GameDir, "GameBoot.cs");

        var writes = PortSlots.Find(compilation, compilation.SyntaxTrees, f => f == boot);

        Assert.True(writes.Count == 0,
            "These lines write a port slot outside src/Game/GameBoot.cs:\n"
            + string.Join("\n", writes.Select(w => $"  {Path.GetRelativePath(GameSources.RepoRoot, w.File)}:{w.Line}: {w.Slot}"))
            + "\nFill the slot in GameBoot: for an object that stands only for a while, a provider (kept across"
            + " resets) that finds it; for a tool's own wiring, a named entry of GameBoot that the tool calls.");
    }

    /// <summary>
    /// Hub covers a property slot and Spare a field slot. Settings.Hub has the same shape, but its
    /// class name does not end in Links, so writing it must not count.
    /// </summary>
    const string Slots = """
        namespace N;
        public interface IHub { string Name { get; set; } }
        public sealed class Hub : IHub { public string Name { get; set; } = ""; }
        public static class ShellLinks
        {
            static ShellLinks() { Reset = () => Hub = new Hub(); }
            public static System.Action? Reset;
            public static IHub Hub { get; set; } = new Hub();
            public static IHub? Spare;
        }
        public static class Settings { public static IHub? Hub { get; set; } }
        """;

    // The slot class's own reset (in every case's sources) writes its slot and is never counted.
    public static TheoryData<string, string, string, int> Cases => new()
    {
        { "a write from another class", "Scene.cs", "namespace N; static class Scene { static void Go() => ShellLinks.Hub = new Hub(); }", 1 },
        { "a write in the boot file", "GameBoot.cs", "namespace N; static class Scene { static void Go() => ShellLinks.Hub = new Hub(); }", 0 },
        { "a read", "Scene.cs", "namespace N; static class Scene { static string Go() => ShellLinks.Hub.Name; }", 0 },
        { "a member of what the slot holds", "Scene.cs", "namespace N; static class Scene { static void Go() => ShellLinks.Hub.Name = \"x\"; }", 0 },
        { "a field slot filled when empty", "Scene.cs", "namespace N; static class Scene { static void Go() => ShellLinks.Spare ??= new Hub(); }", 1 },
        { "two slots through a tuple", "Scene.cs", "namespace N; static class Scene { static void Go() => (ShellLinks.Hub, ShellLinks.Spare) = (new Hub(), null); }", 2 },
        { "a slot named through using static", "Scene.cs", "using static N.ShellLinks; namespace N; static class Scene { static void Go() => Spare = new Hub(); }", 1 },
        { "a static of a class that is no port", "Scene.cs", "namespace N; static class Scene { static void Go() => Settings.Hub = new Hub(); }", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slot_write_counts_outside_its_own_class_and_the_boot_file(string name, string file, string source, int writes)
    {
        // The paths stand for no files on disk; they only feed the boot file predicate and the
        // reported file names.
        var trees = new[]
        {
            CSharpSyntaxTree.ParseText(Slots, path: "ShellLink.cs"),
            CSharpSyntaxTree.ParseText(source, path: file),
        };
        var compilation = CSharpCompilation.Create("Cases", trees, RuntimeReferences.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        var found = PortSlots.Find(compilation, trees, f => f == "GameBoot.cs");

        // For the tuple case, the single assignment yields two targets, ShellLinks.Hub and
        // ShellLinks.Spare, hence 2 writes.
        Assert.True(found.Count == writes, $"{name}: expected {writes} writes, found [{string.Join(", ", found.Select(w => w.Slot))}]");
        // A count alone could hide a write reported from the slot class's own source, so the file
        // is checked too. With no writes this passes.
        Assert.All(found, w => Assert.Equal("Scene.cs", w.File));
    }

    /// <summary>
    /// Static and lazy, so the theory's cases share one set of references though xUnit makes a new
    /// test object for each.
    /// </summary>
    static readonly Lazy<MetadataReference[]> RuntimeReferences = new(() =>
        ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator)
            .Where(p => p.Length > 0 && Path.GetFileName(p) is "System.Runtime.dll" or "System.Private.CoreLib.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray());
}
