using Tessik.Engine.SceneGraph;
using Tessik.Game.Util;

namespace Tessik.Game.Damage;

/// <summary>Shows a hit as a number in the world; the game scene puts one in place.</summary>
public interface IHitWatcher
{
    /// <summary>The enemy rooted at root has just taken damage (its position is still where it was hit).</summary>
    void Hit(SceneObject root, float damage, HitSource source);
}

/// <summary>
/// The floating damage numbers' switch and where hits are told to them. Cosmetic only: nothing
/// here feeds back into the hit, and the watcher never draws on the game's random source.
/// </summary>
public static class HitNumbers
{
    /// <summary>Preference key: 0 turns the numbers off; missing or anything else leaves them on.</summary>
    public const string PrefKey = "damageNumbers";

    private static PreferenceSwitch preference => DamageRun.current.hitNumbersPreference;

    /// <summary>The display of the current scene, if any.</summary>
    public static IHitWatcher? watcher { get => DamageRun.current.watcher; set => DamageRun.current.watcher = value; }

    public static bool switchedOn
    {
        get => preference.On;
        set => preference.On = value;
    }

    /// <summary>Forgets the cached switch, so the next read comes from the preference store (another data folder, a reset).</summary>
    public static void ForgetPreference() => preference.Forget();

    internal static void Tell(SceneObject root, float damage, HitSource source)
    {
        if (watcher is { } w && switchedOn) w.Hit(root, damage, source);
    }
}
