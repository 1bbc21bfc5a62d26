/*
 * Translates MonoGame key codes into engine keys through an array indexed by the MonoGame code.
 * Build fills it once when the type is initialised, and ToKey only reads it afterwards.
 */
using Tessik.Engine.Inputs;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Tessik.Desktop.Inputs;

/// <summary>MonoGame keys to the engine's keys; a table so the per-frame lookup is an index.</summary>
public static class KeyMap
{
    private static readonly Key[] table = Build();

    /// <summary>
    /// The cast to uint turns a negative code into a huge number, so one comparison rejects both
    /// ends of the range; -1 and 300 both give Key.None.
    /// </summary>
    public static Key ToKey(Keys k) => (uint)k < (uint)table.Length ? table[(int)k] : Key.None;

    private static Key[] Build()
    {
        var t = new Key[256];
        // Adding i works only while both enums number A to Z consecutively.
        for (int i = 0; i < 26; i++) t[(int)Keys.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
        {
            // The number row and the number pad share engine keys: with i = 3, Keys.D3 and
            // Keys.NumPad3 both give Key.D0 + 3.
            t[(int)Keys.D0 + i] = Key.D0 + i;
            t[(int)Keys.NumPad0 + i] = Key.D0 + i;
        }
        for (int i = 0; i < 12; i++) t[(int)Keys.F1 + i] = Key.F1 + i;
        t[(int)Keys.Up] = Key.Up;
        t[(int)Keys.Down] = Key.Down;
        t[(int)Keys.Left] = Key.Left;
        t[(int)Keys.Right] = Key.Right;
        t[(int)Keys.Escape] = Key.Escape;
        t[(int)Keys.Enter] = Key.Enter;
        t[(int)Keys.Space] = Key.Space;
        t[(int)Keys.Back] = Key.Backspace;
        t[(int)Keys.Delete] = Key.Delete;
        t[(int)Keys.Tab] = Key.Tab;
        t[(int)Keys.Home] = Key.Home;
        t[(int)Keys.End] = Key.End;
        t[(int)Keys.LeftShift] = Key.LeftShift;
        t[(int)Keys.RightShift] = Key.RightShift;
        t[(int)Keys.LeftControl] = Key.LeftControl;
        t[(int)Keys.RightControl] = Key.RightControl;
        return t;
    }
}
