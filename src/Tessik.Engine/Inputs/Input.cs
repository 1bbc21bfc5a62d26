/*
 * Turns the host's InputSnapshot into state that game code polls during a frame. FrameLoop.Tick
 * calls Apply before any behaviour runs, and Apply compares held keys and the pointer with the
 * previous frame to derive presses and releases. The results then stay fixed until the next Apply
 * or Reset.
 */
using System.Numerics;

namespace Tessik.Engine.Inputs;

/// <summary>The devices as the game reads them during one frame.</summary>
public static class Input
{
    private static readonly HashSet<Key> heldNow = new();
    private static readonly HashSet<Key> heldBefore = new();
    private static readonly HashSet<Key> pressedNow = new();
    private static bool pointerWasHeld;

    public static Vector2 pointerPosition { get; private set; }
    public static bool pointerHeld { get; private set; }
    public static bool pointerDown { get; private set; }
    public static bool pointerUp { get; private set; }
    public static string typedText { get; private set; } = "";
    public static Vector2 gamepadStick { get; private set; }
    public static float scrollDelta { get; private set; }

    /// <summary>Reads the system clipboard; set by the host.</summary>
    public static Func<string?> clipboardReader { get; set; } = () => null;

    public static bool GetKey(Key k) => heldNow.Contains(k);

    public static bool GetKeyDown(Key k) => pressedNow.Contains(k);

    /// <summary>Some key or gamepad button went down this frame.</summary>
    public static bool anyKeyDown => pressedNow.Count > 0;

    /// <summary>
    /// A key tapped and released between two frames never enters the held sets, so it gives
    /// GetKeyDown but no GetKeyUp.
    /// </summary>
    public static bool GetKeyUp(Key k) => heldBefore.Contains(k) && !heldNow.Contains(k);

    internal static void Apply(InputSnapshot s)
    {
        // The old held set is saved before heldNow is refilled; otherwise no change between frames
        // could be seen.
        heldBefore.Clear();
        heldBefore.UnionWith(heldNow);
        heldNow.Clear();
        heldNow.UnionWith(s.held);
        pressedNow.Clear();
        // The pressed list catches taps too short to show in held; the next loop adds keys that
        // appear only in held.
        foreach (var k in s.pressed) pressedNow.Add(k);
        foreach (var k in heldNow) if (!heldBefore.Contains(k)) pressedNow.Add(k);

        pointerPosition = s.pointer;
        // Both edges need last frame's state, so pointerWasHeld is overwritten only after they are
        // computed.
        pointerDown = s.pointerHeld && !pointerWasHeld;
        pointerUp = !s.pointerHeld && pointerWasHeld;
        pointerHeld = s.pointerHeld;
        pointerWasHeld = s.pointerHeld;
        typedText = s.typed.Length == 0 ? "" : s.typed.ToString();
        gamepadStick = s.gamepadStick;
        scrollDelta = s.scrollDelta;
    }

    internal static void Reset()
    {
        heldNow.Clear();
        heldBefore.Clear();
        pressedNow.Clear();
        // With the history cleared, a pointer still held at the next Apply counts as a new
        // pointerDown.
        pointerWasHeld = false;
        pointerHeld = pointerDown = pointerUp = false;
        typedText = "";
        gamepadStick = Vector2.Zero;
        pointerPosition = Vector2.Zero;
        scrollDelta = 0;
    }
}
