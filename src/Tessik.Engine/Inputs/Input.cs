/*
 * Turns the host's input snapshot into per-frame state that stays the same until the next snapshot
 * is applied. FrameLoop.Tick calls Apply once per frame, before the UI, fixed steps and updates,
 * so several fixed steps in one frame see the same key press. Press and release edges come from
 * comparing the snapshot with the previous frame's state, which is kept in InputsRun.current.
 */
using System.Numerics;

namespace Tessik.Engine.Inputs;

/// <summary>The devices as the game reads them during one frame.</summary>
public static class Input
{
    private static HashSet<Key> heldNow => InputsRun.current.heldNow;
    private static HashSet<Key> heldBefore => InputsRun.current.heldBefore;
    private static HashSet<Key> pressedNow => InputsRun.current.pressedNow;
    private static ref bool pointerWasHeld => ref InputsRun.current.pointerWasHeld;

    public static Vector2 pointerPosition { get => InputsRun.current.pointerPosition; private set => InputsRun.current.pointerPosition = value; }
    public static bool pointerHeld { get => InputsRun.current.pointerHeld; private set => InputsRun.current.pointerHeld = value; }
    public static bool pointerDown { get => InputsRun.current.pointerDown; private set => InputsRun.current.pointerDown = value; }
    public static bool pointerUp { get => InputsRun.current.pointerUp; private set => InputsRun.current.pointerUp = value; }
    public static string typedText { get => InputsRun.current.typedText; private set => InputsRun.current.typedText = value; }
    public static Vector2 gamepadStick { get => InputsRun.current.gamepadStick; private set => InputsRun.current.gamepadStick = value; }
    public static float scrollDelta { get => InputsRun.current.scrollDelta; private set => InputsRun.current.scrollDelta = value; }

    /// <summary>Reads the system clipboard; set by the host.</summary>
    public static Func<string?> clipboardReader { get; set; } = () => null;

    public static bool GetKey(Key k) => heldNow.Contains(k);

    public static bool GetKeyDown(Key k) => pressedNow.Contains(k);

    /// <summary>Some key or gamepad button went down this frame.</summary>
    public static bool anyKeyDown => pressedNow.Count > 0;

    /// <summary>
    /// A key found only in the snapshot's pressed list never enters heldNow, so it gives no release
    /// here.
    /// </summary>
    public static bool GetKeyUp(Key k) => heldBefore.Contains(k) && !heldNow.Contains(k);

    internal static void Apply(InputSnapshot s)
    {
        // Last frame's keys must be copied before heldNow is refilled, or the edge tests would
        // lose their baseline.
        heldBefore.Clear();
        heldBefore.UnionWith(heldNow);
        heldNow.Clear();
        heldNow.UnionWith(s.held);
        pressedNow.Clear();
        // A key listed as pressed but no longer held still counts as down this frame; the set
        // merges it with the held-key edges below.
        foreach (var k in s.pressed) pressedNow.Add(k);
        foreach (var k in heldNow) if (!heldBefore.Contains(k)) pressedNow.Add(k);

        pointerPosition = s.pointer;
        // Both edges need the old pointerWasHeld, so it is overwritten last: held false, true,
        // true, false gives down on the second frame and up on the fourth.
        pointerDown = s.pointerHeld && !pointerWasHeld;
        pointerUp = !s.pointerHeld && pointerWasHeld;
        pointerHeld = s.pointerHeld;
        pointerWasHeld = s.pointerHeld;
        typedText = s.typed.Length == 0 ? "" : s.typed.ToString();
        gamepadStick = s.gamepadStick;
        scrollDelta = s.scrollDelta;
    }
}
