using System.Numerics;

namespace Tessik.Engine.Core;

/// <summary>
/// What the engine holds for one run. <c>HeadlessHost.ResetEngine</c> replaces it
/// whole, so a field added here starts every run afresh and no list of what to clear can miss one;
/// the static entry points (<c>Time</c>, <c>Input</c> and the rest) read and write through
/// <see cref="current"/>. The state of a type that names only Core and system types sits here;
/// a type whose state names its own layer's types keeps it in that layer's part, a slot below.
/// </summary>
internal sealed class EngineRun(int seed = GameRandom.defaultSeed)
{
    internal const float defaultFixedDeltaTime = 0.02f;
    internal static readonly Vector2 defaultGravity = new(0, -9.81f);

    internal static EngineRun current = new();

    // the later layers' parts, each made by its layer on first use in the run
    internal IRunPart? inputs, scenes, timing, audio, rendering, ui;

    // the random source and what was drawn from it
    internal Random rng = new(seed);
    internal int seed = seed;
    internal ulong drawHash;
    internal long draws;

    internal int errorCount;
    internal Exception? lastError;
    internal bool quitRequested;
    internal Action<string>? logSink;

    // the clock
    internal float timeScale = 1f;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal float fixedDeltaTime = defaultFixedDeltaTime;
    internal double timeAsDouble;
    internal double unscaledTimeAsDouble;
    internal int frameCount;
    internal bool inFixedTimeStep;
    internal bool inFrame;

    // layers, the collision matrix and gravity
    internal readonly string?[] layerNames = DefaultLayerNames();
    internal readonly uint[] layerCollides = [.. Enumerable.Repeat(uint.MaxValue, 32)];
    internal Vector2 gravity = defaultGravity;

    internal readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    internal long nextRenderId;
    internal Func<Vector2, int, float>? toastChooser;

    private static string?[] DefaultLayerNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        return names;
    }
}
