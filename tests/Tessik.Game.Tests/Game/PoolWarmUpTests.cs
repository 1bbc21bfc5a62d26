using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Autoplay;
using Tessik.Game.Services;
using Tessik.Game.Scenes;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

/// <summary>The pools are built before play, so the worst case builds nothing while it is played, and warming changes no run.</summary>
public class PoolWarmUpTests
{
    [Fact]
    public void Every_weapon_at_its_caps_into_a_full_crowd_builds_no_clone_after_the_scene_starts()
    {
        using var world = StressWorld.Start(out var director);
        var pool = ObjectPool.Instance;
        var templates = PoolWarmUp.All().ToArray();
        var built = templates.ToDictionary(t => t.name, t => pool.Made(t.name));
        Assert.All(templates, t => Assert.True(built[t.name] > 0, t.name + " was not built ahead"));

        world.host.RunSeconds(4); // the crowd closes in
        for (int i = 0; i < StressSetup.Weapons.Length; i++)
        {
            director.Equip(i);
            world.host.RunSeconds(3);
        }

        Assert.All(templates, t => Assert.Equal((t.name, built[t.name]), (t.name, pool.Made(t.name))));
        // the stretch did use what was built: shots, hits and deaths took spares
        foreach (var t in new[] { WeaponTemplates.BouncingShot, WeaponTemplates.Rocket, WeaponTemplates.HitPuff, Templates.Burst, Templates.Coin })
            Assert.True(pool.Spare(t.name) < built[t.name], t.name + " was never handed out");
        Assert.Equal(0, EngineErrors.count);
    }

    [Fact]
    public void Every_weapons_turn_into_a_full_crowd_allocates_nothing_once_the_scene_has_started()
    {
        using var world = StressWorld.Start(out var director);
        world.host.RunSeconds(10); // the crowd closes in, as the bench's warm-up
        // each weapon's first turn too, in a fresh data folder: equipping it, its first shots,
        // hits and kills and its first damage on record grow nothing; the saves' own few bytes
        // (the cipher's key, the file handles) are left out
        var byTurn = new long[StressSetup.Weapons.Length];
        for (int i = 0; i < StressSetup.Weapons.Length; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread(), savesStart = SavesAllocated();
            director.Equip(i);
            world.host.RunSeconds(3);
            byTurn[i] = GC.GetAllocatedBytesForCurrentThread() - start - (SavesAllocated() - savesStart);
        }
        Assert.Equal(new long[StressSetup.Weapons.Length], byTurn);
        Assert.Equal(0, EngineErrors.count);
    }

    private static long SavesAllocated() => GameServices.Store.allocatedBytes + GameServices.Records.allocatedBytes;

    [Fact]
    public void A_revival_builds_the_emptied_pools_again_so_play_after_it_builds_no_clone()
    {
        using var w = new GameWorld();
        w.host.RunSeconds(3);
        w.hero.hp = 0.5f;
        w.game.hpGameObject.heroBloodUpdate();
        w.host.Step();
        Assert.True(w.game.diePanel.activeSelf);
        w.game.hpGameObject.ReviveFromPanel();
        w.hero.hp = w.hero.maxHp = 1e6f;
        w.host.Step();
        w.host.Step();

        var pool = ObjectPool.Instance;
        var templates = PoolWarmUp.All().ToArray();
        Assert.Equal(PoolWarmUp.Crowd, pool.Made(Templates.Enemy.name));
        var built = templates.ToDictionary(t => t.name, t => pool.Made(t.name));
        Assert.All(templates, t => Assert.True(built[t.name] > 0, t.name + " was not built again"));
        // the emptied groups went at the end of the revival's frame, not the clones built after it
        Assert.All(templates, t => Assert.True(pool.Spare(t.name) > 0, t.name + " has no spare"));
        w.host.RunSeconds(6); // the spawner sends the crowd again, the pistol shoots into it
        Assert.All(templates, t => Assert.Equal((t.name, built[t.name]), (t.name, pool.Made(t.name))));
        Assert.True(pool.Spare(Templates.Enemy.name) < PoolWarmUp.Crowd, "no enemy came after the revival");
        Assert.Equal(0, EngineErrors.count);
    }

    [Fact]
    public void Warming_wakes_nothing_and_draws_none_of_the_games_random_numbers()
    {
        using var world = new GameWorld();
        var pool = ObjectPool.Instance;
        // a shell draws its spin from the game's numbers when it is switched on
        int before = pool.Made(WeaponTemplates.Shell.name);
        GameRandom.Seed(7);
        pool.Warm(WeaponTemplates.Shell, pool.Spare(WeaponTemplates.Shell.name) + 20);
        float next = GameRandom.value;
        GameRandom.Seed(7);
        Assert.Equal(GameRandom.value, next);
        Assert.Equal(before + 20, pool.Made(WeaponTemplates.Shell.name));
        Assert.DoesNotContain(SceneObject.Find("BulletShellPool")!.Children, c => c.activeSelf);
    }

    [Fact]
    public void A_clone_built_ahead_lives_through_the_same_calls_as_one_built_when_asked_for()
    {
        using var world = new GameWorld();
        var pool = ObjectPool.Instance;
        var asked = Handouts(pool, new Template("Asked", Build), warm: 0);
        var ahead = Handouts(pool, new Template("Ahead", Build), warm: 2);
        Assert.Equal(asked, ahead);
        string[] fresh = ["Awake", "OnEnable", "OnDisable", "OnEnable"];
        Assert.Equal([.. fresh, "OnDisable", "OnEnable", .. fresh], asked);
        Assert.Equal(2, pool.Made("Ahead"));
        Assert.Equal(2, pool.Made("Asked"));
    }

    // two clones out, the first back and out again: the calls they heard, in order
    private static List<string> Handouts(ObjectPool pool, Template t, int warm)
    {
        pool.Warm(t, warm);
        Calls.Clear();
        var a = pool.GetObject(t);
        pool.PushObject(a);
        var again = pool.GetObject(t);
        Assert.Same(a, again);
        pool.GetObject(t);
        return new List<string>(Calls);
    }

    private static readonly List<string> Calls = new();

    private static SceneObject Build()
    {
        var o = new SceneObject("probe");
        o.AddComponent<Probe>();
        return o;
    }

    private sealed class Probe : Behaviour
    {
        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void OnDisable() => Calls.Add("OnDisable");
    }
}
