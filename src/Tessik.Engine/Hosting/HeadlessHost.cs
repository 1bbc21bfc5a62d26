using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Hosting;

/// <summary>
/// Runs the frame loop with no window and no GPU, a fixed frame time and input set by the caller.
/// Tests, benchmarks and --headless runs use it.
/// </summary>
public sealed class HeadlessHost
{
    public FrameLoop loop { get; } = new();
    public InputSnapshot input { get; } = new();
    public float frameTime { get; set; }

    public HeadlessHost(float frameTime = 1f / 60f) => this.frameTime = frameTime;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the framework's instance API, as game code and tests call it")]
    public Scene? scene => SceneManager.activeScene;

    /// <summary>
    /// Puts the engine back to its starting state: the scene is torn down (its behaviours'
    /// OnDisable and OnDestroy still read the run that was), then the <see cref="EngineRun"/> is
    /// replaced whole, the random source seeded with <paramref name="seed"/>. What outlives it,
    /// set up once for the process by the host or a pure function of the code, is listed in
    /// <see cref="EngineStatics.Kept"/> with why.
    /// </summary>
    public static void ResetEngine(int seed = GameRandom.defaultSeed)
    {
        SceneManager.Reset();
        EngineRun.current = new EngineRun(seed);
        EngineParts.Make();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the framework's instance API, as game code and tests call it")]
    public Scene Load(int buildIndex) => SceneManager.LoadNow(buildIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.Tick(frameTime, input);
            input.ClearEvents();
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f));
}
