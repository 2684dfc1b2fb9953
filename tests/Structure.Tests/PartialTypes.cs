using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Structure.Tests;

/// <summary>
/// Finds the types declared <c>partial</c> that do not need to be: every part sits in one file and no
/// member of the type (or of a type nested in it) is itself partial. A partial member is the one reason
/// a one-file type keeps the keyword: the source generators ([LibraryImport], [GeneratedRegex], ...)
/// write the other half, and an optional partial method compiles to nothing without it.
/// </summary>
public static class PartialTypes
{
    /// <summary>One source file: the project it is compiled in (parts never meet across projects), its path and text.</summary>
    public sealed record Source(string Project, string Path, string Text);

    /// <summary>A partial type whose parts all stand in one file.</summary>
    public sealed record Lone(string Project, string TypeName, string File, int Line);

    /// <summary>Every .cs file of every project under src, with the project's folder name.</summary>
    public static IEnumerable<Source> SourceTree()
    {
        var src = System.IO.Path.Combine(GameSources.RepoRoot, "src");
        foreach (var dir in Directory.EnumerateDirectories(src).Order(StringComparer.Ordinal))
        {
            if (!Directory.EnumerateFiles(dir, "*.csproj").Any()) continue;
            string project = System.IO.Path.GetFileName(dir);
            foreach (var file in GameSources.SourceFiles(dir))
                yield return new Source(project, System.IO.Path.GetRelativePath(GameSources.RepoRoot, file).Replace('\\', '/'),
                    File.ReadAllText(file));
        }
    }

    public static IReadOnlyList<Lone> Find(IEnumerable<Source> sources)
    {
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var parts = new List<(string key, string project, string name, Source file, TypeDeclarationSyntax decl)>();
        foreach (var source in sources)
        {
            var root = CSharpSyntaxTree.ParseText(source.Text, options, source.Path).GetRoot();
            foreach (var decl in root.DescendantNodes().OfType<TypeDeclarationSyntax>())
            {
                if (!decl.Modifiers.Any(SyntaxKind.PartialKeyword)) continue;
                string name = QualifiedName(decl);
                parts.Add((source.Project + "|" + name, source.Project, name, source, decl));
            }
        }
        return parts.GroupBy(p => p.key)
            .Where(g => g.Select(p => p.file.Path).Distinct().Count() == 1)
            .Where(g => !g.Any(p => HasPartialMember(p.decl)))
            .Select(g => g.First())
            .Select(p => new Lone(p.project, p.name, p.file.Path, p.decl.Identifier.GetLocation().GetLineSpan().StartLinePosition.Line + 1))
            .OrderBy(l => l.File, StringComparer.Ordinal).ThenBy(l => l.Line)
            .ToList();
    }

    // Namespace, containing types and the type's own name with its arity: what makes two declarations parts of one type.
    static string QualifiedName(TypeDeclarationSyntax decl)
    {
        var names = new List<string>();
        for (SyntaxNode? n = decl; n is not null; n = n.Parent)
        {
            switch (n)
            {
                case TypeDeclarationSyntax t:
                    names.Add(t.Identifier.Text + (t.TypeParameterList is { } tp ? "`" + tp.Parameters.Count : ""));
                    break;
                case BaseNamespaceDeclarationSyntax ns:
                    names.Add(ns.Name.ToString());
                    break;
            }
        }
        names.Reverse();
        return string.Join(".", names);
    }

    // A partial member here, or in a nested type (whose partial keyword needs the outer type's too).
    static bool HasPartialMember(TypeDeclarationSyntax decl) =>
        decl.DescendantNodes().OfType<MemberDeclarationSyntax>()
            .Any(m => m is not BaseTypeDeclarationSyntax && m.Modifiers.Any(SyntaxKind.PartialKeyword));
}
