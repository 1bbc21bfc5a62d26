using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Tessik.Desktop.Inputs;

/// <summary>The real devices, read through MonoGame (and SDL for clicks shorter than a frame).</summary>
public sealed class MonoGameDevices : IInputDevices
{
    private MouseButtonWatch? buttons;
    private bool watchTried;

    public KeyboardState Keyboard() => Microsoft.Xna.Framework.Input.Keyboard.GetState();

    public MouseState Mouse() => Microsoft.Xna.Framework.Input.Mouse.GetState();

    public GamePadState GamePad() => Microsoft.Xna.Framework.Input.GamePad.GetState(PlayerIndex.One);

    public bool TakeClick(out int x, out int y)
    {
        if (!watchTried)
        {
            // after MonoGame has loaded SDL, so both use the same library
            watchTried = true;
            buttons = MouseButtonWatch.Install();
        }
        x = y = 0;
        return buttons != null && buttons.TakePress(out x, out y);
    }
}
