using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;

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

    public Scene? scene => SceneManager.activeScene;

    /// <summary>Puts every engine-wide service back to its starting state.</summary>
    public static void ResetEngine(int seed = 12345)
    {
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        KeyBindings.Reset();
        EngineErrors.Reset();
        GameRandom.Seed(seed);
        LayerMask.ResetAll();
        Physics2D.ResetDefaults();
        Application.ResetQuit();
        AudioSystem.ResetState();
    }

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
