
namespace Tessik.Engine.Core;

/// <summary>Process-level requests the host acts on.</summary>
public static class Application
{
    public static bool quitRequested { get => EngineRun.current.quitRequested; private set => EngineRun.current.quitRequested = value; }

    /// <summary>Where the game keeps saves, preferences and screenshots.</summary>
    public static string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Tessik");

    public static void Quit() => quitRequested = true;
}
