using System.Numerics;
using System.Runtime.CompilerServices;
using Tessik.Engine.Core;

namespace Tessik.Engine.Inputs;

/// <summary>What input holds for a run: the keys held and pressed as last sampled, the pointer, text, stick and wheel, and the bound keys. Each run has its own, made as it starts.</summary>
internal sealed class InputsRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static InputsRun current => Unsafe.As<InputsRun?>(EngineRun.current.inputs) ?? Make();

    private static InputsRun Make()
    {
        var made = new InputsRun();
        EngineRun.current.inputs = made;
        return made;
    }

    internal readonly HashSet<Key> heldNow = new();
    internal readonly HashSet<Key> heldBefore = new();
    internal readonly HashSet<Key> pressedNow = new();
    internal bool pointerWasHeld;
    internal Vector2 pointerPosition;
    internal bool pointerHeld;
    internal bool pointerDown;
    internal bool pointerUp;
    internal string typedText = "";
    internal Vector2 gamepadStick;
    internal float scrollDelta;
    internal readonly Key[] keys = KeyBindings.Defaults();
}
