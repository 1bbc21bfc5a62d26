using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessik.Desktop.Rendering;
using Tessik.Engine.Inputs;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Tessik.Desktop.Inputs;

/// <summary>
/// Fills the one reused <see cref="InputSnapshot"/> from MonoGame's devices. Key presses and typed
/// text arrive as window events (so a tap shorter than a frame still counts); held state is polled,
/// and a pad button that is down now and was not at the last poll counts as pressed, as a key does.
/// </summary>
public sealed class InputSampler(IInputDevices devices)
{
    /// <summary>Pixels scrolled per wheel notch (MonoGame counts 120 per notch).</summary>
    public const float scrollPixelsPerNotch = 40f;

    private static readonly Key[] padKeys =
        [Key.GamepadA, Key.GamepadB, Key.GamepadStart, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight];

    private readonly Keys[] keyBuffer = new Keys[64];
    private readonly HashSet<Key> down = new();
    private int padDown;
    private int lastWheel;
    private bool wheelKnown;

    public InputSampler() : this(new MonoGameDevices()) { }

    public InputSnapshot snapshot { get; } = new();

    public void Attach(GameWindow window)
    {
        window.KeyDown += (_, e) => KeyDown(e.Key);
        window.KeyUp += (_, e) => KeyUp(e.Key);
        window.TextInput += (_, e) => TextInput(e.Character);
    }

    /// <summary>The window's key-down event.</summary>
    public void KeyDown(Keys key)
    {
        var k = KeyMap.ToKey(key);
        // SDL repeats KeyDown while a key is held; only the first one is a press
        if (k != Key.None && down.Add(k)) snapshot.pressed.Add(k);
    }

    /// <summary>The window's key-up event.</summary>
    public void KeyUp(Keys key) => down.Remove(KeyMap.ToKey(key));

    /// <summary>The window's text event: one character as typed.</summary>
    public void TextInput(char c) => snapshot.typed.Append(c);

    public void Sample(Letterbox box, bool windowActive)
    {
        var s = snapshot;
        s.held.Clear();

        var kb = devices.Keyboard();
        int n = Math.Min(kb.GetPressedKeyCount(), keyBuffer.Length);
        kb.GetPressedKeys(keyBuffer);
        for (int i = 0; i < n; i++)
        {
            var k = KeyMap.ToKey(keyBuffer[i]);
            if (k != Key.None) s.held.Add(k);
        }
        // a key released while the window was unfocused sends no KeyUp
        down.IntersectWith(s.held);

        var mouse = devices.Mouse();
        bool held = mouse.LeftButton == ButtonState.Pressed;
        s.pointer = box.ToCanvas(mouse.X, mouse.Y);
        if (devices.TakeClick(out int px, out int py) && !held)
        {
            // pressed and released again since the last frame: held for this one frame, where it was pressed
            held = true;
            s.pointer = box.ToCanvas(px, py);
        }
        s.pointerHeld = windowActive && held;
        if (wheelKnown) s.scrollDelta += (mouse.ScrollWheelValue - lastWheel) / 120f * scrollPixelsPerNotch;
        lastWheel = mouse.ScrollWheelValue;
        wheelKnown = true;

        var pad = devices.GamePad();
        int padNow = 0;
        if (pad.IsConnected)
        {
            var stick = pad.ThumbSticks.Left;
            s.gamepadStick = new System.Numerics.Vector2(stick.X, stick.Y);
            for (int i = 0; i < padKeys.Length; i++)
            {
                if (!IsDown(pad, padKeys[i])) continue;
                padNow |= 1 << i;
                s.held.Add(padKeys[i]);
                // the pad is polled: a button is pressed in the first poll that finds it down
                if ((padDown & (1 << i)) == 0) s.pressed.Add(padKeys[i]);
            }
        }
        else s.gamepadStick = default;
        padDown = padNow;
    }

    private static bool IsDown(in GamePadState pad, Key k) => k switch
    {
        Key.GamepadA => pad.Buttons.A == ButtonState.Pressed,
        Key.GamepadB => pad.Buttons.B == ButtonState.Pressed,
        Key.GamepadStart => pad.Buttons.Start == ButtonState.Pressed,
        Key.GamepadUp => pad.DPad.Up == ButtonState.Pressed,
        Key.GamepadDown => pad.DPad.Down == ButtonState.Pressed,
        Key.GamepadLeft => pad.DPad.Left == ButtonState.Pressed,
        _ => pad.DPad.Right == ButtonState.Pressed,
    };
}
