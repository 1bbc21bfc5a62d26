using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>What the UI holds for a run: the toasts, the hit list and canvases, what the pointer captured, the focus and the live joysticks. Each run has its own, made as it starts.</summary>
internal sealed class UiRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static UiRun current => Unsafe.As<UiRun?>(EngineRun.current.ui) ?? Make();

    private static UiRun Make()
    {
        var made = new UiRun();
        EngineRun.current.ui = made;
        return made;
    }

    internal readonly List<ToastMessage.Entry> toasts = new();
    internal readonly List<UiSystem.HitEntry> hits = new();
    internal readonly List<SceneObject> canvases = new();
    internal Selectable? captured;
    internal VirtualJoystick? joystickCapture;
    internal InputField? focused;
    internal readonly List<VirtualJoystick> joysticks = new();
}
