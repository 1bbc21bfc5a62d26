/*
 * Gathers the preference keys from the classes that own them, adds one for each key binding, and
 * sorts them once into a fixed list.
 */
using Tessik.Engine.Inputs;
using Tessik.Game.Audio;
using Tessik.Game.Damage;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>The preference keys the game reads, in the order the report lists them.</summary>
public static class KnownPreferenceKeys
{
    public static readonly IReadOnlyList<string> All = Build();

    private static string[] Build()
    {
        var keys = new List<string>
        {
            aggrement.AgreedKey, login.AdultKey, globalFunc.DayKey, globalFunc.TimesKey, FirstRunHelp.SeenKey,
            GameAudio.EffectsKey, GameAudio.MusicKey, ScreenShake.PrefKey, HitNumbers.PrefKey,
        };
        // Relies on the InputAction values running from 0 without gaps.
        for (int i = 0; i < KeyBindings.Count; i++) keys.Add(KeyBindingPrefs.PrefKey((InputAction)i));
        // Ordinal order does not depend on the machine's culture.
        keys.Sort(StringComparer.Ordinal);
        return keys.ToArray();
    }
}
