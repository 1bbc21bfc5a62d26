using Tessik.Engine.Inputs;

namespace Tessik.Game.Storage;

/// <summary>
/// The key bindings in the preference store, one integer per action ("key.Up" ...). A value that
/// names no usable key falls back to its default; a table in which a key repeats is not taken
/// at all, and the defaults stay.
/// </summary>
public static class KeyBindingPrefs
{
    public static string PrefKey(InputAction a) => "key." + a;

    public static void Load(PreferenceStore prefs)
    {
        KeyBindings.Reset();
        var table = new Key[KeyBindings.Count];
        for (int i = 0; i < table.Length; i++)
        {
            var a = (InputAction)i;
            var k = (Key)prefs.GetInt(PrefKey(a), (int)KeyBindings.Default(a));
            table[i] = KeyBindings.IsReservedFor(a, k) ? KeyBindings.Default(a) : k;
        }
        KeyBindings.TrySetAll(table);
    }

    public static void Save(PreferenceStore prefs, InputAction a) => prefs.SetInt(PrefKey(a), (int)KeyBindings.Get(a));
}
