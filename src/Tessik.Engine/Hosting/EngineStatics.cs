using System.Collections.Immutable;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Hosting;

/// <summary>
/// The mutable statics of the engine that outlive a reset, with why: the run itself, which a reset
/// replaces, and what the host sets up once for the process or a pure function of the code. Every
/// other piece of a run's state is a field of <see cref="EngineRun"/>; a test reads the compiled
/// engine and fails for a mutable static that is neither there nor here.
/// </summary>
internal static class EngineStatics
{
    internal static readonly ImmutableArray<StaticKept> Kept =
    [
        new(typeof(EngineRun), "the run itself: a reset replaces it whole", "current"),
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
