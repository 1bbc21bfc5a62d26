using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>What the UI holds for a run: the toasts, the hit list and canvases, what the pointer captured, the focus and the live joysticks. Made on first use in a run; a new run starts without it.</summary>
internal sealed class UiRun : IRunPart
{
    internal static UiRun current => (UiRun)(EngineRun.current.ui ??= new UiRun());

    internal readonly List<ToastMessage.Entry> toasts = new();
    internal readonly List<UiSystem.HitEntry> hits = new();
    internal readonly List<SceneObject> canvases = new();
    internal Selectable? captured;
    internal VirtualJoystick? joystickCapture;
    internal InputField? focused;
    internal readonly List<VirtualJoystick> joysticks = new();
}
