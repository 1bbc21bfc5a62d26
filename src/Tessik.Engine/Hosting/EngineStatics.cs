using System.Collections.Immutable;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Hosting;

/// <summary>
/// Every mutable static of the engine, in one of two tables: what <see cref="HeadlessHost.ResetEngine"/>
/// puts back (in this order), and what it keeps, with why. A new mutable static goes in one of them;
/// a test reads the compiled engine and fails for one that is in neither.
/// </summary>
internal static class EngineStatics
{
    internal static readonly ImmutableArray<StaticReset> Reset =
    [
        // the scene goes first: its behaviours' OnDisable and OnDestroy may still read the rest
        new(typeof(SceneManager), _ => SceneManager.Reset(), "scenes", "pending", "activeScene"),
        new(typeof(Scheduler), _ => Scheduler.Clear(), "routines", "timers", "timerCount"),
        new(typeof(Time), _ => Time.Reset(),
            "scale", "deltaTime", "unscaledDeltaTime", "fixedDeltaTime", "timeAsDouble", "unscaledTimeAsDouble", "frameCount", "inFixedTimeStep"),
        new(typeof(Input), _ => Input.Reset(),
            "heldNow", "heldBefore", "pressedNow", "pointerWasHeld", "pointerPosition", "pointerHeld", "pointerDown", "pointerUp",
            "typedText", "gamepadStick", "scrollDelta"),
        new(typeof(KeyBindings), _ => KeyBindings.Reset(), "keys"),
        new(typeof(EngineErrors), _ => EngineErrors.Reset(), "count", "last"),
        new(typeof(GameRandom), GameRandom.Seed, "rng", "seed", "drawHash", "draws"),
        new(typeof(LayerMask), _ => LayerMask.ResetAll(), "names", "collides"),
        new(typeof(Physics2D), _ => Physics2D.ResetDefaults(), "gravity"),
        new(typeof(Application), _ => Application.ResetQuit(), "quitRequested"),
        new(typeof(AudioSystem), _ => AudioSystem.ResetState(), "muted", "masterVolume", "effects", "music", "musicGainField", "currentMusic", "voicesDropped"),
        new(typeof(AudioSystem), _ => AudioSystem.ResetCount(), "playCount"),
        new(typeof(ToastMessage), _ => ToastMessage.Clear(), "entries"),
        new(typeof(ToastPlacement), _ => ToastPlacement.chooser = null, "chooser"),
        new(typeof(UiSystem), _ => UiSystem.Reset(), "captured", "joystickCapture", "focused", "hits", "canvases"),
        new(typeof(VirtualJoystick), _ => VirtualJoystick.ResetLive(), "live"),
        new(typeof(Camera), _ => Camera.ResetMain(), "main"),
        new(typeof(Renderable), _ => Renderable.ResetIds(), "nextId"),
        new(typeof(Resources), _ => Resources.Clear(), "assets"),
        new(typeof(Debug), _ => Debug.ResetLog(), "sink"),
        new(typeof(FrameLoop), _ => FrameLoop.ResetFrameFlag(), "inFrame"),
    ];

    internal static readonly ImmutableArray<StaticKept> Kept =
    [
        new(typeof(AudioSystem), "the host opens the sound device once for the process", "device"),
        new(typeof(Application), "the host chooses the data folder once for the process", "persistentDataPath"),
        new(typeof(Debug), "the host chooses where warnings are written", "warningSink"),
        new(typeof(EngineErrors), "the host chooses where hook errors are written", "sink"),
        new(typeof(GameVersion), "the host sets the build's version at start-up", "text"),
        new(typeof(Screen), "the window, set up once by the host", "host"),
        new(typeof(Input), "the host's clipboard reader", "clipboardReader"),
        new(typeof(UiSystem), "the host switches the UI's input passes on once", "installed"),
        new(typeof(FrameLoop), "subscriptions: the host's are made once, a scene object's leave with it", "uiInput", "inputSampled", "frameEnding"),
        new(typeof(SceneManager), "subscriptions made once (the scheduler, the host)", "tornDown", "sceneLoaded"),
        new(typeof(Button), "hooked once for the process by the game's sounds", "anyClicked"),
        new(typeof(ToastMessage), "hooked once for the process by the game's sounds", "shown"),
        new(typeof(KeyBindings), "the default keys, a table never written", "defaults"),
        new(typeof(ContactHooks), "which contact hooks a type overrides: a pure function of the type", "cache"),
        new(typeof(FrameHooks), "which frame hooks a type overrides: a pure function of the type", "cache"),
        new(typeof(SceneRenderer), "scratch buffers, filled afresh for every frame's draw list", "keys", "packed", "sorted"),
    ];
}
