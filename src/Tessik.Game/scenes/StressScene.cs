using Tessik.Engine.SceneGraph;
using Tessik.Game.Autoplay;
using Tessik.Game.Control;

namespace Tessik.Game.Scenes;

/// <summary>
/// The stress run's game scene: the director joins a freshly loaded one, and the pools are warmed
/// for its crowd. Warming names the templates of every layer, so it sits with the scene builders.
/// </summary>
public static class StressScene
{
    /// <summary>Adds the object that keeps the crowd full and the hero alive to a freshly loaded game scene.</summary>
    public static StressDirector Attach(Scene scene, int seed, int enemies = LoadJson.CrowdCap)
    {
        var o = new SceneObject("StressDirector");
        var d = o.AddComponent<StressDirector>();
        d.seed = seed;
        d.enemies = enemies;
        scene.AddRoot(o);
        PoolWarmUp.Warm(enemies);
        return d;
    }
}
