namespace Tessik.Engine.Tests.Architecture;

/// <summary>The engine's namespaces, lowest first; each may use only itself and those before it.</summary>
public static class EngineLayers
{
    public const string Prefix = "Tessik.Engine";

    public static readonly string[] Order =
    [
        "Core", "Inputs", "SceneGraph", "Timing", "Physics", "Scripting", "Audio", "Rendering", "Ui", "Hosting",
    ];
}
