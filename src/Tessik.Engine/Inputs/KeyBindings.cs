
namespace Tessik.Engine.Inputs;

/// <summary>
/// The key behind each <see cref="InputAction"/>. Keys with a fixed meaning (<see cref="IsFixed"/>)
/// are never bound to another action; no key serves two actions.
/// </summary>
public static class KeyBindings
{
    public static readonly int Count = Enum.GetValues<InputAction>().Length;

    private static readonly Key[] defaults = [Key.W, Key.S, Key.A, Key.D, Key.Q, Key.E, Key.Escape, Key.F11];
    private static Key[] keys => InputsRun.current.keys;

    internal static Key[] Defaults() => (Key[])defaults.Clone();

    public static Key Default(InputAction a) => defaults[(int)a];

    public static Key Get(InputAction a) => keys[(int)a];

    public static bool Held(InputAction a) => Input.GetKey(keys[(int)a]);

    public static bool Pressed(InputAction a) => Input.GetKeyDown(keys[(int)a]);

    /// <summary>
    /// A key with a meaning of its own (menus, the panels' keys, screenshots, the gamepad), or no
    /// key at all.
    /// </summary>
    public static bool IsFixed(Key k) =>
        k is Key.None or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.Space or Key.Tab or Key.Escape
            or Key.T or Key.Z or Key.X or Key.D1 or Key.D2 or Key.D3 or Key.F11 or Key.F12
        || k >= Key.GamepadA || !Enum.IsDefined(k);

    /// <summary>Whether the key may not serve the action: a fixed key serves only the action it is the default of (Esc, F11).</summary>
    public static bool IsReservedFor(InputAction a, Key k) => IsFixed(k) && k != Default(a);

    /// <summary>The action a key is bound to, if any.</summary>
    public static InputAction? Holder(Key k)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == k) return (InputAction)i;
        return null;
    }

    /// <summary>Binds a key unless it is reserved or another action holds it; then nothing changes.</summary>
    public static bool TrySet(InputAction a, Key k, out InputAction? conflict)
    {
        conflict = null;
        if (IsReservedFor(a, k)) return false;
        var holder = Holder(k);
        if (holder is { } h && h != a)
        {
            conflict = h;
            return false;
        }
        keys[(int)a] = k;
        return true;
    }

    public static void Reset() => defaults.CopyTo(keys, 0);

    /// <summary>Takes a whole table if every key is usable and none repeats; else nothing changes.</summary>
    public static bool TrySetAll(ReadOnlySpan<Key> table)
    {
        if (table.Length != keys.Length) return false;
        for (int i = 0; i < table.Length; i++)
        {
            if (IsReservedFor((InputAction)i, table[i])) return false;
            for (int j = 0; j < i; j++) if (table[j] == table[i]) return false;
        }
        table.CopyTo(keys);
        return true;
    }
}
