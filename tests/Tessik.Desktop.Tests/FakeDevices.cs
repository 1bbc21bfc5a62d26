using Microsoft.Xna.Framework.Input;
using Tessik.Desktop.Inputs;

namespace Tessik.Desktop.Tests;

/// <summary>A keyboard and pad (and an idle mouse) whose polled states the test sets, built as MonoGame's SDL backend builds them.</summary>
internal sealed class FakeDevices : IInputDevices
{
    public readonly HashSet<Keys> keys = new();
    public Buttons pad;
    public bool padConnected = true;

    public KeyboardState Keyboard() => new([.. keys]);

    // the pointer rests in the corner, its button up
    public MouseState Mouse() => new(0, 0, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    public GamePadState GamePad()
    {
        if (!padConnected) return GamePadState.Default;
        // the d-pad comes both as its own state and among the button flags
        var dpad = new GamePadDPad(State(Buttons.DPadUp), State(Buttons.DPadDown), State(Buttons.DPadLeft), State(Buttons.DPadRight));
        return new GamePadState(new GamePadThumbSticks(), new GamePadTriggers(), new GamePadButtons(pad), dpad);
    }

    public bool TakeClick(out int x, out int y)
    {
        x = y = 0;
        return false;
    }

    private ButtonState State(Buttons b) => (pad & b) != 0 ? ButtonState.Pressed : ButtonState.Released;
}
