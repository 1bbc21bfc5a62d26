using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Hosting;

/// <summary>
/// One frame in the fixed order the behaviours rely on: input, fixed steps with physics and
/// contact events, Start and Update, routines and timers, LateUpdate and UI, end-of-frame
/// destroys and scene loads.
/// </summary>
public sealed class FrameLoop
{
    public const float maxFrameTime = 0.1f;
    /// <summary>Caps the catch-up after a stall so a slow frame cannot snowball.</summary>
    public const int maxFixedStepsPerFrame = 8;

    private double accumulator;

    /// <summary>Called after LateUpdate and the UI's own input pass, with unscaled time.</summary>
    public static event Action? uiInput;
    /// <summary>Called right after input is sampled and the UI has seen it, before any fixed step.</summary>
    public static event Action? inputSampled;
    /// <summary>Called once the frame's behaviours, routines and UI have run, before destroys and scene loads.</summary>
    public static event Action? frameEnding;

    // the process's first run starts with no reset, so its parts are made with the loop
    public FrameLoop() => EngineParts.Make();

    /// <summary>Fixed steps run since the loop was made; a frame's share is the difference across its ticks.</summary>
    public long fixedSteps { get; private set; }

    /// <summary>True from the start of a frame until <see cref="frameEnding"/> is raised.</summary>
    public static bool inFrame { get => EngineRun.current.inFrame; private set => EngineRun.current.inFrame = value; }

    public void Tick(float realDt, InputSnapshot input)
    {
        realDt = Math.Clamp(realDt, 0f, maxFrameTime);
        inFrame = true;
        Time.frameCount++;
        Time.unscaledDeltaTime = realDt;
        Time.unscaledTimeAsDouble += realDt;
        float scaled = realDt * Time.timeScale;

        Input.Apply(input);
        UiSystem.InputSampled();
        inputSampled?.Invoke();

        var scene = SceneManager.activeScene;
        if (scene != null)
        {
            var physics = PhysicsWorld.Of(scene);
            // new behaviours start before their first physics step as well as before their first Update
            scene.RunStarts();
            accumulator += scaled;
            int steps = 0;
            float fdt = Time.fixedDeltaTime;
            while (accumulator >= fdt - 1e-7 && steps < maxFixedStepsPerFrame)
            {
                accumulator -= fdt;
                steps++;
                Time.inFixedTimeStep = true;
                Time.deltaTime = fdt;
                scene.RunFixedUpdates();
                physics.Step(fdt);
                physics.DispatchEvents();
                Scheduler.TickFixedRoutines();
                Time.inFixedTimeStep = false;
            }
            if (steps == maxFixedStepsPerFrame && accumulator > fdt) accumulator = 0;
            fixedSteps += steps;
        }

        Time.deltaTime = scaled;
        Time.timeAsDouble += scaled;

        if (scene != null)
        {
            scene.RunStarts();
            scene.RunUpdates();
            Scheduler.TickRoutines();
            Scheduler.TickTimers();
            scene.RunLateUpdates();
        }
        UiSystem.PointerAndText();
        uiInput?.Invoke();
        inFrame = false;
        try { frameEnding?.Invoke(); }
        catch (Exception e) { EngineErrors.Report(e); }

        scene = SceneManager.activeScene;
        scene?.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
    }

    internal void ResetAccumulator() => accumulator = 0;
}
