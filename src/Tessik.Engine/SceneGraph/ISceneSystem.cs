namespace Tessik.Engine.SceneGraph;

/// <summary>
/// A part of a scene that a layer above the scene owns (its physics world, its list of things to
/// draw). The scene keeps it and tells it what only the scene knows: tree changes and tear-down.
/// </summary>
internal interface ISceneSystem
{
    /// <summary>An active object was moved to another parent.</summary>
    void Reparented(SceneObject o);

    /// <summary>The scene is going away.</summary>
    void Clear();
}
