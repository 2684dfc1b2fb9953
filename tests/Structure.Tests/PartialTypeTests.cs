namespace Structure.Tests;

// "partial" tells a reader to look for the rest of the type elsewhere; on a type that lives in one file it
// sends them looking for nothing. The keyword stays where the type spans files or a generator writes a member.
public class PartialTypeTests
{
    [Fact]
    public void Only_types_that_span_files_or_have_generated_members_are_partial()
    {
        var lone = PartialTypes.Find(PartialTypes.SourceTree());
        Assert.True(lone.Count == 0,
            "These types are declared partial but live in one file:\n"
            + string.Join("\n", lone.Select(l => $"  {l.File}:{l.Line}: {l.TypeName}"))
            + "\nRemove the 'partial' keyword (and join the parts if the file holds two), or put it back when the type"
            + " is split over files or gains a generated member ([LibraryImport], [GeneratedRegex], ...).");
    }

    public static TheoryData<string, string[], string[]> Cases => new()
    {
        // one file, one part: needless
        { "one part", new[] { "namespace N; public partial class A { }" }, new[] { "N.A" } },
        // two parts in one file: still needless (join them)
        { "two parts, one file", new[] { "namespace N; partial class A { } partial class A { int x; }" }, new[] { "N.A" } },
        // parts in two files: needed
        { "two files", new[] { "namespace N; partial class A { }", "namespace N; partial class A { }" }, new string[0] },
        // a generated member needs the keyword on its type and the types around it
        {
            "generated member",
            new[] { "namespace N; static partial class Outer { static partial class Native { [LibraryImport(\"x\")] private static partial int F(); } }" },
            new string[0]
        },
        { "optional partial method", new[] { "namespace N; partial class A { partial void Hook(); }" }, new string[0] },
        // a nested type of a split type is a type of its own
        {
            "nested in a split type",
            new[] { "namespace N; partial class A { partial struct Inner { } }", "namespace N; partial class A { }" },
            new[] { "N.A.Inner" }
        },
        // same name, other namespace or other arity: other types, each alone in its file
        { "namespaces", new[] { "namespace N { partial class A { } }", "namespace M { partial class A { } }" }, new[] { "M.A", "N.A" } },
        { "arity", new[] { "namespace N; partial class A { }", "namespace N; partial class A<T> { }" }, new[] { "N.A", "N.A`1" } },
        { "record and interface", new[] { "namespace N; partial record R(int X); partial interface I { }" }, new[] { "N.I", "N.R" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_lone_partial_type_is_told_from_a_needed_one(string what, string[] files, string[] expected)
    {
        var sources = files.Select((text, i) => new PartialTypes.Source("P", $"f{i}.cs", text));
        var found = PartialTypes.Find(sources).Select(l => l.TypeName).Order(StringComparer.Ordinal);
        Assert.True(expected.SequenceEqual(found), $"{what}: expected [{string.Join(", ", expected)}], found [{string.Join(", ", found)}]");
    }

    [Fact]
    public void Parts_in_two_projects_are_two_types()
    {
        // The same name in two assemblies is never one type, so the keyword helps neither.
        var sources = new[]
        {
            new PartialTypes.Source("Engine", "a.cs", "namespace N; partial class A { }"),
            new PartialTypes.Source("Game", "b.cs", "namespace N; partial class A { }"),
        };
        Assert.Equal(new[] { "a.cs", "b.cs" }, PartialTypes.Find(sources).Select(l => l.File));
    }
}
