using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Structure.Tests;

/// <summary>
/// Which game folder refers to which: an edge "a -> b" when a file in folder a names a type or member
/// declared in folder b. Each edge keeps one example (file and name) so a failure can point at it.
/// </summary>
public static class FolderEdges
{
    public sealed record Edge(string From, string To, string ExampleFile, string ExampleName)
    {
        public string Key => From + " -> " + To;
    }

    static readonly Lazy<IReadOnlyDictionary<string, Edge>> s_Edges = new(Compute);

    public static IReadOnlyDictionary<string, Edge> All => s_Edges.Value;

    static IReadOnlyDictionary<string, Edge> Compute()
    {
        var compilation = GameSources.Compilation;
        var trees = compilation.SyntaxTrees.Where(t => GameSources.Folders.Contains(GameSources.FolderOf(t.FilePath))).ToList();
        // Binding every name is the whole cost; the files are bound side by side and merged in file order,
        // so each edge keeps the same example from run to run.
        var perTree = new List<Edge>[trees.Count];
        Parallel.For(0, trees.Count, i => perTree[i] = EdgesOf(compilation, trees[i]));
        var edges = new SortedDictionary<string, Edge>(StringComparer.Ordinal);
        foreach (var edge in perTree.SelectMany(e => e)) edges.TryAdd(edge.Key, edge);
        return edges;
    }

    static List<Edge> EdgesOf(Compilation compilation, SyntaxTree tree)
    {
        string from = GameSources.FolderOf(tree.FilePath);
        var model = compilation.GetSemanticModel(tree);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<Edge>();
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var info = model.GetSymbolInfo(name);
            var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            if (symbol is null) continue;
            var folders = DeclaringFolders(symbol).ToList();
            // A partial type with a part in this folder is this folder's own.
            if (folders.Contains(from)) continue;
            foreach (var to in folders)
                if (seen.Add(to)) found.Add(new Edge(from, to, Path.GetRelativePath(GameSources.RepoRoot, tree.FilePath), symbol.Name));
        }
        return found;
    }

    // The folders holding the declaration (every part of a partial type).
    static IEnumerable<string> DeclaringFolders(ISymbol symbol)
    {
        symbol = symbol is IMethodSymbol { ReducedFrom: { } original } ? original : symbol;
        symbol = symbol.OriginalDefinition;
        if (symbol is INamespaceSymbol) return Array.Empty<string>();
        return symbol.Locations.Where(l => l.IsInSource && l.SourceTree is not null)
            .Select(l => GameSources.FolderOf(l.SourceTree!.FilePath))
            .Where(f => GameSources.Folders.Contains(f))
            .Distinct();
    }
}
