/*
 * Reads the game's source with Roslyn and reports string literals used as a tag or a layer name
 * outside the two files that own them. BareNames compiles the sources in memory and asks the
 * semantic model what each literal is part of; LandsInATagOrLayer decides from the surrounding
 * operation, with Tested and NameOf finding the name on the other side. One test runs this over
 * the game, the other over a sample with known answers, so that a check gone blind does not pass
 * as a clean result.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using Tessik.Tests.Architecture;

namespace Tessik.Game.Tests.Architecture;

/// <summary>
/// Tags and layer names are written once, in GameTags and GameLayers: a tag typed out again can
/// differ by a letter or by case ("Wall" and "wall" are two tags) and then silently match nothing.
/// </summary>
public sealed class TagLiteralTests
{
    /// <summary>
    /// These must match the file paths that SourcesUnder gives, or the owners' own literals would
    /// be reported.
    /// </summary>
    private static readonly string[] Owners = [Path.Combine("util", "GameTags.cs"), Path.Combine("util", "GameLayers.cs")];

    [Fact]
    public void No_game_source_writes_a_tag_or_a_layer_name_as_a_bare_string()
    {
        var folder = Path.Combine(SourceLayerOrder.RepositoryFolder(), "src", "Tessik.Game");
        var sources = SourceLayerOrder.SourcesUnder(folder).Where(s => !Owners.Contains(s.file)).ToList();
        // With no sources the check below would pass without having read anything.
        Assert.NotEmpty(sources);
        var found = BareNames(sources);
        Assert.True(found.Count == 0, "use GameTags or GameLayers instead of:\n  " + string.Join("\n  ", found));
    }

    [Fact]
    public void The_check_finds_each_way_a_tag_or_a_layer_name_is_written()
    {
        const string sample = """
            using Tessik.Engine.Physics;
            using Tessik.Engine.SceneGraph;
            class Sample
            {
                static void Tagged(SceneObject o, string tag) { }
                static int F(SceneObject o, Collider2D c)
                {
                    var made = new SceneObject("Body") { tag = "EnemyBody" };
                    o.tag = "Player";
                    if (c.tag == "Wall") return 1;
                    if (c.tag is "coin" or "bullet") return 2;
                    switch (c.tag) { case "thunder": return 3; }
                    string struckTag = c.tag;
                    if ("wall" != struckTag) return 4;
                    Tagged(o, "tantan");
                    SceneObject.FindWithTag("Enemy");
                    // names, not tags: left alone
                    SceneObject.Find("Player");
                    new SceneObject("Enemy");
                    return LayerMask.GetMask("Enemy") + LayerMask.NameToLayer("wall");
                }
            }
            """;
        var found = BareNames([("Sample.cs", sample)]);
        // Literals are found in source order, so the list follows the sample from top to bottom.
        // An entry such as Sample.cs:8 "EnemyBody" is cut after its first space, leaving the
        // quoted literal. The first "Enemy" comes from FindWithTag and the second from GetMask;
        // Find and the SceneObject constructor must add nothing.
        Assert.Equal(
            ["\"EnemyBody\"", "\"Player\"", "\"Wall\"", "\"coin\"", "\"bullet\"", "\"thunder\"", "\"wall\"", "\"tantan\"", "\"Enemy\"", "\"Enemy\"", "\"wall\""],
            found.Select(f => f[(f.IndexOf(' ') + 1)..]).ToArray());
    }

    /// <summary>Every string literal that lands in a tag or is handed to a layer lookup, as "file:line literal".</summary>
    private static List<string> BareNames(IEnumerable<(string file, string text)> sources)
    {
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.text, path: s.file)).ToList();
        // The compilation is only asked for meanings and never emitted. All trees go into one, so
        // a name declared in one file resolves in another.
        var compilation = CSharpCompilation.Create("TagCheck", trees, References(), new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var result = new List<string>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var literal in tree.GetRoot().DescendantNodes().OfType<LiteralExpressionSyntax>())
            {
                if (!literal.IsKind(SyntaxKind.StringLiteralExpression)) continue;
                if (model.GetOperation(literal) is not { } op || !LandsInATagOrLayer(op)) continue;
                // Roslyn counts lines from zero, hence the + 1.
                result.Add($"{tree.FilePath}:{literal.GetLocation().GetLineSpan().StartLinePosition.Line + 1} {literal}");
            }
        }
        return result;
    }

    private static bool LandsInATagOrLayer(IOperation literal)
    {
        // Climbs to the outermost wrapper around the literal. The cases below compare op with an
        // operand or value, and would miss a literal still inside a conversion.
        var op = literal;
        // a params argument comes wrapped in the array or span it is gathered into
        while (op.Parent is IConversionOperation or IParenthesizedOperation or IArrayInitializerOperation or IArrayCreationOperation or ICollectionExpressionOperation)
            op = op.Parent;
        switch (op.Parent)
        {
            case IArgumentOperation a:
                var m = a.Parameter?.ContainingSymbol as IMethodSymbol;
                // Three ways to match: the parameter is named like a tag, as in Tagged(o,
                // "tantan"); the method is, as in FindWithTag; or the call is one of the two
                // LayerMask lookups, whose names say nothing of tags.
                return IsTag(a.Parameter?.Name) || IsTag(m?.Name)
                    || (m?.ContainingType.Name == "LayerMask" && m.Name is "GetMask" or "NameToLayer");
            // Covers o.tag = "Player" and also the object initializer { tag = "EnemyBody" }, which
            // is an assignment too.
            case ISimpleAssignmentOperation s when s.Value == op:
                return IsTag(NameOf(s.Target));
            case IVariableInitializerOperation { Parent: IVariableDeclaratorOperation d }:
                return IsTag(d.Symbol.Name);
            case IBinaryOperation b:
                // The literal may stand on either side, as in "wall" != struckTag, so the name is
                // taken from the opposite operand.
                return IsTag(NameOf(b.LeftOperand == op ? b.RightOperand : b.LeftOperand));
            case IPatternOperation p:
                return IsTag(NameOf(Tested(p)));
            // A plain case label holds its value directly, with no pattern around it, so the
            // switch is reached from here and not through Tested.
            case ISingleValueCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation s } }:
                return IsTag(NameOf(s.Value));
            default:
                return false;
        }
    }

    /// <summary>What a pattern is matched against, through "or" and "and" patterns, in an is or a switch.</summary>
    private static IOperation? Tested(IPatternOperation p)
    {
        // For c.tag is "coin" or "bullet" this climbs from the constant pattern through the "or"
        // pattern to the is operation, whose value is c.tag. A pattern nested in anything else
        // gives null, which counts as no tag.
        IOperation? op = p;
        while (op is IPatternOperation) op = op.Parent;
        return op switch
        {
            IIsPatternOperation i => i.Value,
            IPatternCaseClauseOperation { Parent: ISwitchCaseOperation { Parent: ISwitchOperation s } } => s.Value,
            ISwitchExpressionArmOperation { Parent: ISwitchExpressionOperation e } => e.Value,
            _ => null,
        };
    }

    /// <summary>
    /// Gives the bare name of a property, field, local or parameter, beneath any conversions. Other
    /// expressions, such as a method call, have no name here and so never count as a tag.
    /// </summary>
    private static string? NameOf(IOperation? o)
    {
        while (o is IConversionOperation c) o = c.Operand;
        return o switch
        {
            IPropertyReferenceOperation p => p.Property.Name,
            IFieldReferenceOperation f => f.Field.Name,
            ILocalReferenceOperation l => l.Local.Name,
            IParameterReferenceOperation a => a.Parameter.Name,
            _ => null,
        };
    }

    /// <summary>
    /// Goes by the end of the name, in any case: tag and struckTag count, tags and tagName do not.
    /// A variable holding a tag is seen only if it is named this way.
    /// </summary>
    private static bool IsTag(string? name) => name != null && name.EndsWith("tag", StringComparison.OrdinalIgnoreCase);

    // the framework and the engine; the game is the source being read
    private static IEnumerable<MetadataReference> References() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p) != "Tessik.Game.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
}
