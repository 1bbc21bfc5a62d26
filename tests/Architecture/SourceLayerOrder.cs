using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tessik.Tests.Architecture;

/// <summary>
/// The layer order as the source writes it: each file's using directives and the qualified names
/// in its code, held against the layer of the namespace the file declares. The compiled check
/// cannot see a constant or an enum value, which the compiler copies into the user; the source
/// still names where it came from.
/// </summary>
public static class SourceLayerOrder
{
    /// <summary>One name in a file of one layer that points into a later layer.</summary>
    public readonly record struct Violation(string file, int line, string fromLayer, string name, string toLayer)
    {
        public override string ToString() => $"{file}:{line} ({fromLayer}) names {name} ({toLayer})";
    }

    /// <summary>The C# files under a folder, build output left out, with paths relative to it.</summary>
    public static IEnumerable<(string file, string text)> SourcesUnder(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(f => (f, File.ReadAllText(Path.Combine(folder, f))));

    /// <summary>The folder holding the solution file, found upwards from the running tests.</summary>
    public static string RepositoryFolder(string marker = "Tessik.slnx")
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, marker))) return dir.FullName;
        throw new DirectoryNotFoundException($"no {marker} above {AppContext.BaseDirectory}");
    }

    /// <summary>Every name that goes against the order; files that declare no layer's namespace are not checked.</summary>
    public static List<Violation> BackwardNames(IEnumerable<(string file, string text)> sources, string prefix, IReadOnlyList<string> order)
    {
        var result = new List<Violation>();
        var parsed = sources.Select(s => (s.file, root: CSharpSyntaxTree.ParseText(s.text, path: s.file).GetCompilationUnitRoot())).ToList();
        // a name that starts inside an enclosing namespace is found by the namespaces there are
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, root) in parsed)
            foreach (var n in root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>())
                for (string? ns = Dotted(n.Name); ns != null; ns = Outer(ns)) known.Add(ns);
        foreach (var (file, root) in parsed)
        {
            var namespaces = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().ToList();
            // what the file writes outside its namespaces serves all of them, so the lowest decides
            int fileLayer = namespaces.Select(n => LayerOf(Dotted(n.Name), prefix, order)).Where(i => i >= 0).DefaultIfEmpty(-1).Min();
            if (fileLayer < 0) continue;
            foreach (var name in NamesIn(root))
            {
                var ns = name.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault();
                int from = ns == null ? fileLayer : LayerOf(Dotted(ns.Name), prefix, order);
                if (from < 0) continue;
                string dotted = Dotted(name);
                int to = LayerOf(dotted, prefix, order);
                // inside a namespace a name may start from an enclosing one (Scenes.GameScene in Tessik.Game.FrontEnd)
                string first = dotted.Split('.')[0];
                for (string? outer = to < 0 && ns != null ? Dotted(ns.Name) : null; outer != null; outer = Outer(outer))
                {
                    if (!known.Contains(outer + "." + first)) continue;
                    to = LayerOf(outer + "." + dotted, prefix, order);
                    break;
                }
                if (to <= from) continue;
                int line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                result.Add(new Violation(file, line, order[from], dotted, order[to]));
            }
        }
        return result;
    }

    /// <summary>The using directives' names and the outermost dotted names of the code.</summary>
    private static IEnumerable<SyntaxNode> NamesIn(CompilationUnitSyntax root)
    {
        foreach (var node in root.DescendantNodes())
        {
            switch (node)
            {
                case UsingDirectiveSyntax u when u.NamespaceOrType is NameSyntax n:
                    yield return n;
                    break;
                case QualifiedNameSyntax or AliasQualifiedNameSyntax when IsOutermostName(node):
                    yield return node;
                    break;
                case MemberAccessExpressionSyntax m when IsDottedName(m) && !(m.Parent is MemberAccessExpressionSyntax p && p.Expression == m && IsDottedName(p)):
                    yield return m;
                    break;
            }
        }
    }

    // a name in a using directive or a namespace declaration is met there, not again as a part
    private static bool IsOutermostName(SyntaxNode node) =>
        node.Parent is not (QualifiedNameSyntax or UsingDirectiveSyntax or BaseNamespaceDeclarationSyntax)
        && !(node.Parent is AliasQualifiedNameSyntax);

    /// <summary>A chain of plain names (a.b.c), which may be a namespace and a type; a call or an index in it is not.</summary>
    private static bool IsDottedName(ExpressionSyntax e) => e switch
    {
        SimpleNameSyntax or AliasQualifiedNameSyntax => true,
        MemberAccessExpressionSyntax { RawKind: (int)SyntaxKind.SimpleMemberAccessExpression } m => m.Name is SimpleNameSyntax && IsDottedName(m.Expression),
        _ => false,
    };

    private static string Dotted(SyntaxNode n) => n switch
    {
        AliasQualifiedNameSyntax a => Dotted(a.Name),
        QualifiedNameSyntax q => Dotted(q.Left) + "." + Dotted(q.Right),
        MemberAccessExpressionSyntax m => Dotted(m.Expression) + "." + m.Name.Identifier.ValueText,
        SimpleNameSyntax i => i.Identifier.ValueText,
        _ => n.ToString(),
    };

    private static string? Outer(string ns) => ns.LastIndexOf('.') is var dot and > 0 ? ns[..dot] : null;

    /// <summary>The position in the order of the layer a dotted name lies in, or -1.</summary>
    private static int LayerOf(string dotted, string prefix, IReadOnlyList<string> order)
    {
        if (!dotted.StartsWith(prefix + ".", StringComparison.Ordinal)) return -1;
        string rest = dotted[(prefix.Length + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        string layer = dot < 0 ? rest : rest[..dot];
        for (int i = 0; i < order.Count; i++)
            if (order[i] == layer) return i;
        return -1;
    }
}
