using System.Diagnostics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Autoplay;
using Tessik.Game.Control;
using Tessik.Game.Scenes;
using Tessik.Game.Services;

namespace Tessik.Desktop.Bench;

/// <summary>
/// The stress benchmark's clock: a warm-up that is not recorded, then each weapon's turn for the
/// same length. Fed one sample per frame by the windowed or the headless runner.
/// </summary>
public sealed class BenchSession
{
    /// <summary>Long enough for the crowd to close in on the hero and the contact buffers to reach their size.</summary>
    public const float WarmUpSeconds = 10f;
    public const float DefaultPhaseSeconds = 8f;
    /// <summary>A frame rate the recording is sized for; faster runs grow it between frames.</summary>
    public const float ExpectedFps = 240f;

    private readonly float phaseSeconds;
    private readonly PhaseStats[] phases;
    private StressDirector? director;
    private int current = -1;
    private double phaseTime;
    private long lastAllocated = -1;
    private long lastSaveAllocated, lastSaves;

    public double startupMs { get; private set; } = -1;
    public bool finished { get; private set; }
    public IReadOnlyList<PhaseStats> weapons => phases;

    public BenchSession(float phaseSeconds, int seed, int enemies = LoadJson.CrowdCap)
    {
        this.phaseSeconds = phaseSeconds;
        // room for the phase at a high frame rate, not for any run imaginable (that was 35 MB)
        int expected = (int)Math.Min(1 << 17, Math.Ceiling(phaseSeconds * ExpectedFps));
        phases = Array.ConvertAll(StressSetup.Weapons, w => new PhaseStats(w.name, expected));
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.buildIndex == GameScene.Index) director = StressScene.Attach(scene, seed, enemies);
        };
    }

    /// <summary>Call with each frame's sample, after the frame; dt is the frame's length in seconds.</summary>
    public void OnFrame(in FrameSample s, double dt)
    {
        if (startupMs < 0)
            startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long saveAllocated = SavedBytes(), saves = SavesWritten();
        if (lastAllocated < 0) { lastAllocated = allocated; lastSaveAllocated = saveAllocated; lastSaves = saves; }
        if (finished || director == null) return;

        phaseTime += dt;
        if (current < 0)
        {
            if (phaseTime >= WarmUpSeconds) Next();
        }
        else
        {
            phases[current].Add(s, allocated - lastAllocated, saveAllocated - lastSaveAllocated, saves - lastSaves,
                StressDirector.enemiesAlive, director.CountProjectiles());
            if (phaseTime >= phaseSeconds) Next();
        }
        // the bookkeeping above must not count as the next frame's, nor the save that equipping
        // the next phase's weapon makes in it: left in the saves' figure alone, it would make the
        // bytes outside saves come out below zero
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        lastSaveAllocated = SavedBytes();
        lastSaves = SavesWritten();
    }

    // the records are written as the save is, and count with it
    private static long SavedBytes() => GameServices.Store.allocatedBytes + GameServices.Records.allocatedBytes;

    private static long SavesWritten() => GameServices.Store.saveCount + GameServices.Records.saveCount;

    private void Next()
    {
        if (current >= 0) phases[current].End();
        current++;
        phaseTime = 0;
        if (current >= phases.Length)
        {
            finished = true;
            Application.Quit();
            return;
        }
        director!.Equip(current);
        phases[current].Begin();
    }
}
