using System.Numerics;
using System.Text;

namespace Tessik.Engine.Inputs;

/// <summary>
/// What the host saw of the devices this frame. The host refills one instance every frame;
/// tests set it by hand.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Keys held down now.</summary>
    public readonly HashSet<Key> held = new();
    /// <summary>Keys pressed since the last frame, even if already released again.</summary>
    public readonly List<Key> pressed = new();
    /// <summary>Pointer in canvas pixels (1280×720, origin top-left).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the pointer device's position, not a pointer type")]
    public Vector2 pointer;
    public bool pointerHeld;
    /// <summary>Text typed since the last frame (characters as typed, including control characters).</summary>
    public readonly StringBuilder typed = new();
    /// <summary>Gamepad left stick, x right and y up, each in [-1, 1].</summary>
    public Vector2 gamepadStick;
    public float scrollDelta;

    /// <summary>Clears the per-frame events; held state stays.</summary>
    public void ClearEvents()
    {
        pressed.Clear();
        typed.Clear();
        scrollDelta = 0;
    }

    public void Press(Key k)
    {
        held.Add(k);
        pressed.Add(k);
    }

    public void Release(Key k) => held.Remove(k);
}
