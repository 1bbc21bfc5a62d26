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
    /// Puts every engine-wide service back to its starting state; the one place that does, by the
    /// table of <see cref="EngineStatics"/>, so a new static is reset there or kept there with its
    /// reason. Reset: the scenes and the active one, routines and timers, the clock, the devices as
    /// read (keys, pointer, text, stick, wheel), key bindings, the error count, the random source
    /// (to <paramref name="seed"/>), layers and the collision matrix, gravity, a requested quit,
    /// audio volumes, mute, music and counters, toasts and where they stand, the UI's capture,
    /// focus and hit list, the live joysticks, the main camera, draw order ids, resources by path,
    /// the log tap and the in-frame flag.
    /// Kept, because the host sets them up once for the process: the audio device, the window,
    /// the clipboard reader, the data path, the version, where warnings and hook errors are
    /// written, event subscriptions, whether the UI is installed, the default keys, and per-type
    /// caches and scratch buffers.
    /// </summary>
    public static void ResetEngine(int seed = 12345)
    {
        foreach (var r in EngineStatics.Reset) r.Run(seed);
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
