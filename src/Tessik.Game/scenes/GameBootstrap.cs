using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>Sets the game up once per process: layers, templates, sprites by path and the scenes.</summary>
public static class GameBootstrap
{
    public const int DemoScene = 2;

    public static void Install()
    {
        GameParts.Make();
        GameLayers.Define();
        Services.GameServices.RecordSources = Weapons.DamageSources.Names;
        LoadJson.Register();
        Templates.Register();
        UiSystem.Install();
        Audio.GameAudio.Install();
        RunStats.Start();
        SceneManager.Register(FrontEndScene.Index, "front end", FrontEndScene.Build);
        SceneManager.Register(GameScene.Index, "game", GameScene.Build);
        SceneManager.Register(DemoScene, "engine demo", EngineDemoScene.Build);
    }

    /// <summary>The scene a plain start opens: the front end once it exists, the game until then.</summary>
    public static int DefaultScene => SceneManager.IsRegistered(0) ? 0 : GameScene.Index;
}
