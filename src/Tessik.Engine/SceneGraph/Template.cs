namespace Tessik.Engine.SceneGraph;

/// <summary>
/// A recipe for a scene object tree (a prefab). Instantiating runs the recipe, so every clone is
/// built fresh with its own components; the clone is named after the template plus "(Clone)".
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public string name { get; }

    public Template(string name, Func<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    internal SceneObject Build()
    {
        var o = build();
        o.name = name;
        return o;
    }

    public override string ToString() => $"Template({name})";
}
