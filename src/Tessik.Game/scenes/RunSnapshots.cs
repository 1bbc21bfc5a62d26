/*
 * Builds a record of the run by reading live state that other classes keep: stored preferences,
 * the run, boss and life tallies, and the objects of the active scene. Take picks the part to fill
 * from the active scene's build index, so a snapshot carries front-end figures or game figures and
 * leaves the other part null. StartLife has to run at the start of a life, because Life reports
 * what LifeTally has measured since then.
 */
using Tessik.Engine.SceneGraph;
using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>Takes <see cref="RunSnapshot"/>s, and marks where the game scene's life began.</summary>
public static class RunSnapshots
{
    /// <summary>Counts from here on belong to this life; the game scene calls it when it starts, a revival when it comes.</summary>
    public static void StartLife() => LifeTally.Start();

    public static RunSnapshot Take()
    {
        var stored = GameServices.Preferences;
        // Follows the order of KnownPreferenceKeys.All and skips a key with no stored value, so a
        // missing entry means "not stored", not zero.
        var prefs = new List<KeyValuePair<string, int>>();
        foreach (string key in KnownPreferenceKeys.All)
            if (stored.entries.TryGetValue(key, out int value)) prefs.Add(new(key, value));
        // Without an active scene the index falls back to -1. Game later takes activeScene as
        // non-null because its index was matched here.
        int scene = SceneManager.activeScene?.buildIndex ?? -1;
        return new RunSnapshot
        {
            prefs = prefs,
            prefsKept = stored.kept,
            saveFailures = RunStats.saveFailures,
            frontEnd = scene == FrontEndScene.Index ? FrontEnd() : null,
            game = scene == GameScene.Index && LoadJson.HasInstance ? Game(LoadJson.Instance) : null,
        };
    }

    private static RunSnapshot.FrontEndPart? FrontEnd()
    {
        // Inactive objects are searched too, so a hidden login still gives its state; with no
        // login at all the whole part is null.
        if (SceneObject.FindFirstObjectOfType<login>(includeInactive: true) is not { } l) return null;
        string state = l.state.ToString();
        bool agreement = SceneObject.FindFirstObjectOfType<aggrement>()?.gameObject.activeInHierarchy ?? false;
        // Only the first letter is lowered: "Start" becomes "start", and later capitals stay.
        return new RunSnapshot.FrontEndPart(char.ToLowerInvariant(state[0]) + state[1..], agreement);
    }

    private static RunSnapshot.GamePart Game(LoadJson game)
    {
        var hero = game.heroModel;
        int pets = 0;
        // Counts pets among the scene's root objects only; one parented to another object would be
        // missed.
        foreach (var o in SceneManager.activeScene!.rootObjects)
            if (o.GetComponent<petController>() != null) pets++;
        return new RunSnapshot.GamePart
        {
            floor = hero.mapLevel,
            level = hero.Level,
            exp = hero.exp,
            levelCount = hero.LevelCount,
            rebirths = hero.zhuansheng,
            heroHp = hero.hp,
            heroMaxHp = hero.maxHp,
            dead = hero.die,
            weapons = (hero.weaponArray ?? new()).Select(w => w.name ?? "").ToArray(),
            kills = RunStats.kills,
            enemiesAlive = game.monstercurrentNumber,
            spawned = RunStats.spawned,
            deaths = RunStats.deaths,
            maxLevel = Math.Max(RunStats.maxLevel, hero.Level),
            maxFloor = Math.Max(RunStats.maxFloor, hero.mapLevel),
            skillsTaken = RunStats.skillsTaken.ToArray(),
            skillsTakenTotal = RunStats.skillsTaken.total,
            skillCounts = RunStats.skillsTaken.byKey.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray(),
            bossEntered = BossStats.entered,
            bossHp = float.IsNaN(BossStats.hp) ? null : BossStats.hp,
            bossMaxHp = float.IsNaN(BossStats.maxHp) ? null : BossStats.maxHp,
            bossKills = BossStats.kills,
            pets = pets,
            killsByWeapon = Sorted(RunStats.killsByWeapon),
            damageByWeapon = Sorted(RunStats.damageByWeapon),
            peakProjectiles = RunStats.peakProjectiles,
            life = Life(),
        };
    }

    /// <summary>
    /// Walks the run's damage totals and asks LifeTally for this life's share of each. Sources with
    /// no damage in this life drop out, and the list keeps the dictionary's order, unlike the
    /// sorted run totals.
    /// </summary>
    private static RunSnapshot.LifePart Life()
    {
        var damage = new List<KeyValuePair<string, double>>();
        foreach (var p in RunStats.damageByWeapon)
        {
            // a hostile or broken count (NaN, infinite, negative) is left out
            double d = LifeTally.DamageBy(p.Key, p.Value);
            if (d > 0) damage.Add(new(p.Key, d));
        }
        return new RunSnapshot.LifePart(LifeTally.seconds, LifeTally.kills, damage);
    }

    /// <summary>
    /// Copies into a new array, so later hits don't alter a snapshot already taken; ordinal order
    /// keeps the result independent of culture and of which weapon scored first.
    /// </summary>
    private static KeyValuePair<string, T>[] Sorted<T>(Dictionary<string, T> d) =>
        d.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
}
