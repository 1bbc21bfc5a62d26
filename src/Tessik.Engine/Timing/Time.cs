namespace Tessik.Engine.Timing;

/// <summary>
/// Game clock. <see cref="deltaTime"/> is the scaled frame time, except inside fixed steps and
/// physics callbacks where it is the fixed step, so code that adds "frame time" in a contact
/// handler adds the physics step.
/// </summary>
public static class Time
{
    public const float defaultFixedDeltaTime = 0.02f;

    private static float scale = 1f;

    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = defaultFixedDeltaTime;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since start; stands still while the time scale is 0.</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; internal set; }
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double unscaledTimeAsDouble { get; internal set; }
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        scale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        fixedDeltaTime = defaultFixedDeltaTime;
        timeAsDouble = unscaledTimeAsDouble = 0;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
