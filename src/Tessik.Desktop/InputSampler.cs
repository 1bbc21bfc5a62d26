using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessik.Engine.Inputs;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Tessik.Desktop;

/// <summary>
/// Fills the one reused <see cref="InputSnapshot"/> from MonoGame's devices. Presses and typed text
/// arrive as window events (so a tap shorter than a frame still counts); held state is polled.
/// </summary>
public sealed class InputSampler
{
    /// <summary>Pixels scrolled per wheel notch (MonoGame counts 120 per notch).</summary>
    public const float scrollPixelsPerNotch = 40f;

    private readonly Keys[] keyBuffer = new Keys[64];
    private MouseButtonWatch? buttons;
    private bool watchTried;
    private readonly HashSet<Key> down = new();
    private int lastWheel;
    private bool wheelKnown;

    public InputSnapshot snapshot { get; } = new();

    public void Attach(GameWindow window)
    {
        window.KeyDown += (_, e) =>
        {
            var k = KeyMap.ToKey(e.Key);
            // SDL repeats KeyDown while a key is held; only the first one is a press
            if (k != Key.None && down.Add(k)) snapshot.pressed.Add(k);
        };
        window.KeyUp += (_, e) => down.Remove(KeyMap.ToKey(e.Key));
        window.TextInput += (_, e) => snapshot.typed.Append(e.Character);
    }

    public void Sample(Letterbox box, bool windowActive)
    {
        var s = snapshot;
        s.held.Clear();

        var kb = Keyboard.GetState();
        int n = Math.Min(kb.GetPressedKeyCount(), keyBuffer.Length);
        kb.GetPressedKeys(keyBuffer);
        for (int i = 0; i < n; i++)
        {
            var k = KeyMap.ToKey(keyBuffer[i]);
            if (k != Key.None) s.held.Add(k);
        }
        // a key released while the window was unfocused sends no KeyUp
        down.IntersectWith(s.held);

        if (!watchTried)
        {
            // after MonoGame has loaded SDL, so both use the same library
            watchTried = true;
            buttons = MouseButtonWatch.Install();
        }
        var mouse = Mouse.GetState();
        bool held = mouse.LeftButton == ButtonState.Pressed;
        s.pointer = box.ToCanvas(mouse.X, mouse.Y);
        if (buttons != null && buttons.TakePress(out int px, out int py) && !held)
        {
            // pressed and released again since the last frame: held for this one frame, where it was pressed
            held = true;
            s.pointer = box.ToCanvas(px, py);
        }
        s.pointerHeld = windowActive && held;
        if (wheelKnown) s.scrollDelta += (mouse.ScrollWheelValue - lastWheel) / 120f * scrollPixelsPerNotch;
        lastWheel = mouse.ScrollWheelValue;
        wheelKnown = true;

        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            var stick = pad.ThumbSticks.Left;
            s.gamepadStick = new System.Numerics.Vector2(stick.X, stick.Y);
            if (pad.Buttons.A == ButtonState.Pressed) s.held.Add(Key.GamepadA);
            if (pad.Buttons.B == ButtonState.Pressed) s.held.Add(Key.GamepadB);
            if (pad.Buttons.Start == ButtonState.Pressed) s.held.Add(Key.GamepadStart);
            if (pad.DPad.Up == ButtonState.Pressed) s.held.Add(Key.GamepadUp);
            if (pad.DPad.Down == ButtonState.Pressed) s.held.Add(Key.GamepadDown);
            if (pad.DPad.Left == ButtonState.Pressed) s.held.Add(Key.GamepadLeft);
            if (pad.DPad.Right == ButtonState.Pressed) s.held.Add(Key.GamepadRight);
        }
        else s.gamepadStick = default;
    }
}
