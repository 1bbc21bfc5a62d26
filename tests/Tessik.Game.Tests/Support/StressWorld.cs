using Tessik.Engine.SceneGraph;
using Tessik.Game.Autoplay;
using Tessik.Game.Scenes;

namespace Tessik.Game.Tests;

/// <summary>The benchmark's worst case in a headless world, with the director that switches its weapons.</summary>
public static class StressWorld
{
    public static GameWorld Start(out StressDirector director)
    {
        StressDirector? d = null;
        // as a fresh benchmark folder: nobody has seen the controls help there
        var world = new GameWorld(w => StressSetup.WriteRecord(), frameTime: 1f / 60f, start: false, firstStart: true);
        Action<Scene> attach = s => d = StressScene.Attach(s, 1);
        SceneManager.sceneLoaded += attach;
        try { world.Start(); }
        finally { SceneManager.sceneLoaded -= attach; }
        director = d!;
        return world;
    }
}
