using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Audio;
using Tessik.Game.Control;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>
/// Builds the pooled shots, effects, enemies and drops before play, so that the worst case the
/// game reaches (a full crowd, every weapon at its caps, the bell and the pets) builds nothing
/// while it is played. The counts are that worst case's peaks with room to spare; what follows the
/// crowd grows with it when a larger one is asked for.
/// </summary>
public static class PoolWarmUp
{
    /// <summary>The game's own crowd cap, which the counts below are sized for.</summary>
    public const int Crowd = LoadJson.CrowdCap;

    // peaks of the worst case with every weapon at its caps over 40-second turns, and a quarter to half as much again
    private static readonly (Template template, int count)[] ByWeapons =
    {
        (WeaponTemplates.Bullet, 24),
        (WeaponTemplates.Shell, 120),
        (WeaponTemplates.FireworkBullet, 390),
        (WeaponTemplates.Rocket, 250),
        (WeaponTemplates.RocketBlast, 370),
        (WeaponTemplates.Bolt, 320),
        (WeaponTemplates.BouncingShot, 420),
        (WeaponTemplates.MudBall, 4),
        (BossTemplates.PetBullet, 56),
    };

    // what the crowd's size sets: its members, their deaths and drops, and the effects of hitting them
    private static readonly (Template template, int count)[] ByCrowd =
    {
        (Templates.Burst, 190),
        (Templates.Coin, 130),
        // the pistol's shots pass through the crowd, a puff for each body: packed round the hero they went past 600
        (WeaponTemplates.HitPuff, 840),
        (WeaponTemplates.MudSplash, 125),
        (WeaponTemplates.ReboundSpark, 520),
    };

    /// <summary>Every template built ahead.</summary>
    public static IEnumerable<Template> All()
    {
        yield return Templates.Enemy;
        foreach (var (t, _) in ByWeapons) yield return t;
        foreach (var (t, _) in ByCrowd) yield return t;
    }

    /// <summary>
    /// Warms the active scene's pools for a crowd of this size (the cap unless a benchmark asks for
    /// more), and makes room in the scene's lists, draw set and physics buffers for all of it.
    /// </summary>
    public static void Warm(int crowd)
    {
        var pool = ObjectPool.Instance;
        crowd = Math.Max(crowd, Crowd);
        pool.Warm(Templates.Enemy, crowd);
        foreach (var (t, n) in ByWeapons) pool.Warm(t, n);
        // past the cap a denser crowd takes more hits per shot, so what hitting it makes grows faster than it
        double scale = Math.Pow((double)crowd / Crowd, CrowdExponent);
        foreach (var (t, n) in ByCrowd) pool.Warm(t, (int)Math.Ceiling(n * scale));
        var scene = SceneManager.activeScene!;
        // as if the whole scene were on at once: the pools' spares, the crowd and the rest together
        var all = scene.rootObjects;
        scene.ReserveFor(all);
        Renderable.ReserveFor(scene, all);
        PhysicsWorld.Of(scene).ReserveFor(all, PairsPerCollider);
        // the pooled shots, effects and pickups each wait on one delayed call at most
        int spares = 0;
        foreach (var t in All()) spares += pool.Spare(t.name);
        Behaviour.ReserveInvokes(spares);
        // sounds are made when first heard, and the hero's first hurt or a boss's volley is heard in play
        _ = GameSounds.all;
    }

    /// <summary>How the crowd's effects grow past the cap: a crowd seven times the cap made twelve times the hit puffs.</summary>
    public const double CrowdExponent = 1.3;

    /// <summary>Contacts a collider has in a step at the worst case, with room to spare.</summary>
    public const int PairsPerCollider = 3;
}
