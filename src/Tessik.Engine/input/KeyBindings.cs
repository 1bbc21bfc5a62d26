namespace Tessik.Engine;

/// <summary>
/// The key behind each <see cref="InputAction"/>. The arrows, Enter, F12 and the gamepad keep
/// their fixed meaning in menus, so they are never bound; no key serves two actions.
/// </summary>
public static class KeyBindings
{
    public static readonly int Count = Enum.GetValues<InputAction>().Length;

    private static readonly Key[] defaults = [Key.W, Key.S, Key.A, Key.D, Key.Q, Key.E, Key.Escape, Key.F11];
    private static readonly Key[] keys = (Key[])defaults.Clone();

    public static Key Default(InputAction a) => defaults[(int)a];

    public static Key Get(InputAction a) => keys[(int)a];

    public static bool Held(InputAction a) => Input.GetKey(keys[(int)a]);

    public static bool Pressed(InputAction a) => Input.GetKeyDown(keys[(int)a]);

    /// <summary>A key the menus own, or no key at all.</summary>
    public static bool IsReserved(Key k) =>
        k is Key.None or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.F12 || k >= Key.GamepadA || !Enum.IsDefined(k);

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
        if (IsReserved(k)) return false;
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
            if (IsReserved(table[i])) return false;
            for (int j = 0; j < i; j++) if (table[j] == table[i]) return false;
        }
        table.CopyTo(keys);
        return true;
    }
}
