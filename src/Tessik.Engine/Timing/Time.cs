using Tessik.Engine.Core;

namespace Tessik.Engine.Timing;

/// <summary>
/// Game clock. <see cref="deltaTime"/> is the scaled frame time, except inside fixed steps and
/// physics callbacks where it is the fixed step, so code that adds "frame time" in a contact
/// handler adds the physics step.
/// </summary>
public static class Time
{
    public const float defaultFixedDeltaTime = EngineRun.defaultFixedDeltaTime;

    private static ref float scale => ref EngineRun.current.timeScale;

    public static float deltaTime { get => EngineRun.current.deltaTime; internal set => EngineRun.current.deltaTime = value; }
    public static float unscaledDeltaTime { get => EngineRun.current.unscaledDeltaTime; internal set => EngineRun.current.unscaledDeltaTime = value; }
    public static float fixedDeltaTime { get => EngineRun.current.fixedDeltaTime; set => EngineRun.current.fixedDeltaTime = value; }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since start; stands still while the time scale is 0.</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get => EngineRun.current.timeAsDouble; internal set => EngineRun.current.timeAsDouble = value; }
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double unscaledTimeAsDouble { get => EngineRun.current.unscaledTimeAsDouble; internal set => EngineRun.current.unscaledTimeAsDouble = value; }
    public static int frameCount { get => EngineRun.current.frameCount; internal set => EngineRun.current.frameCount = value; }
    public static bool inFixedTimeStep { get => EngineRun.current.inFixedTimeStep; internal set => EngineRun.current.inFixedTimeStep = value; }
}
