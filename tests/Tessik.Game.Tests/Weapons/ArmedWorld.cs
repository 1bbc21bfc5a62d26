/*
 * Sets up a world for weapon tests and offers helpers to look into it. Start saves a hero with the
 * chosen weapon before the game loads, quiets the spawner and steps once. Tests then fetch the
 * weapon with Gun, place a target with Post, step the host and count what was fired with Live.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Enemies;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

/// <summary>A quiet game scene whose saved hero owns and carries one of the weapons beside the pistol.</summary>
public static class ArmedWorld
{
    public static readonly string[] Names = ["烟花", "风火轮", "激光", "闪电", "泥潭", "弹弹枪"];

    /// <summary>
    /// Tweak runs before the equip flags are written, so an isEquip it sets is overwritten. The
    /// hero callback runs last, on the complete weapon list, so its changes stand.
    /// </summary>
    public static GameWorld Start(string weapon, Action<Weapon>? tweak = null, Action<HeroModel>? hero = null)
    {
        var w = new GameWorld(before: g => g.PutSaved(GameWorld.NewHero(h =>
        {
            h.hp = h.maxHp = 1e6f;
            var record = new SkillFunc().武器初始(weapon);
            tweak?.Invoke(record);
            foreach (var x in h.weaponArray!) x.isEquip = false;
            record.isEquip = true;
            h.weaponArray.Add(record);
            hero?.Invoke(h);
        })));
        w.QuietSpawner();
        // Pushes the next spawn far beyond any test's length, so only enemies placed by the test
        // appear.
        AllEnemyController.Instance.nextSpawnTime = 1e9f;
        w.host.Step();
        return w;
    }

    public static T Gun<T>(GameWorld w) where T : Gun => w.game.player.GetComponentInChildren<T>()!;

    public static Vector2 GunAt(GameWorld w, Gun gun) => gun.transform.position.XY();

    /// <summary>An enemy that stands still and lasts.</summary>
    public static SceneObject Post(GameWorld w, Vector2 at, float hp = 1e6f)
    {
        var e = w.Enemy(at, hp);
        // With its controller disabled the enemy does not move, so aim and distance stay as
        // placed.
        e.GetComponent<EnemyController>()!.enabled = false;
        return e;
    }

    /// <summary>The live objects of one template.</summary>
    public static List<SceneObject> Live(string template)
    {
        // The pool keeps a template's objects under a group named after it. Before the first take
        // there is no group, and the list is empty.
        var group = SceneObject.Find(template + "Pool");
        var list = new List<SceneObject>();
        if (group == null) return list;
        for (int i = 0; i < group.childCount; i++)
            if (group.GetChild(i).activeSelf) list.Add(group.GetChild(i));
        return list;
    }
}
