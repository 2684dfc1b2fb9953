using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Structure.Tests;

/// <summary>
/// Where the game's port slots are written. A slot is a static field or property of a class named
/// <c>...Links</c>; a write is an assignment to it (plain, compound, or inside a tuple), made outside that
/// class (which clears its own slots on a reset) and outside the boot file.
/// </summary>
public static class PortSlots
{
    public sealed record Write(string File, int Line, string Slot);

    public static List<Write> Find(Compilation compilation, IEnumerable<SyntaxTree> trees, Func<string, bool> isBootFile)
    {
        var found = new List<Write>();
        foreach (var tree in trees)
        {
            if (isBootFile(tree.FilePath)) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var assignment in tree.GetRoot().DescendantNodes().OfType<AssignmentExpressionSyntax>())
                foreach (var target in Targets(assignment.Left))
                {
                    var symbol = model.GetSymbolInfo(target).Symbol;
                    if (symbol is not (IPropertySymbol or IFieldSymbol) || !symbol.IsStatic) continue;
                    var slotClass = symbol.ContainingType;
                    if (!slotClass.Name.EndsWith("Links", StringComparison.Ordinal)) continue;
                    if (Inside(model.GetEnclosingSymbol(assignment.SpanStart), slotClass)) continue;
                    int line = target.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    found.Add(new Write(tree.FilePath, line, slotClass.Name + "." + symbol.Name));
                }
        }
        return found;
    }

    // The expressions an assignment writes: its left side, or each element of a tuple on the left.
    static IEnumerable<ExpressionSyntax> Targets(ExpressionSyntax left) =>
        left is TupleExpressionSyntax tuple ? tuple.Arguments.SelectMany(a => Targets(a.Expression)) : new[] { left };

    static bool Inside(ISymbol? at, INamedTypeSymbol type)
    {
        for (var t = at as INamedTypeSymbol ?? at?.ContainingType; t is not null; t = t.ContainingType)
            if (SymbolEqualityComparer.Default.Equals(t, type)) return true;
        return false;
    }
}
