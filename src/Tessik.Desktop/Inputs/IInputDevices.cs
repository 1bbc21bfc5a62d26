using Microsoft.Xna.Framework.Input;

namespace Tessik.Desktop.Inputs;

/// <summary>The polled side of the devices, as MonoGame reports it; tests stand in for a keyboard, a mouse or a pad here.</summary>
public interface IInputDevices
{
    KeyboardState Keyboard();

    MouseState Mouse();

    /// <summary>The first player's pad; <see cref="GamePadState.Default"/> (not connected) when there is none.</summary>
    GamePadState GamePad();

    /// <summary>Whether the left button went down since the last call (and where in the window), even if it is up again.</summary>
    bool TakeClick(out int x, out int y);
}
