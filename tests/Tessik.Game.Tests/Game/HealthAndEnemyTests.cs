/*
 * Checks damage in both directions: weapons hurting enemies, with the coin, count and pool changes
 * of a kill, and enemies hurting the hero, up to death, revival and restart. Hits are made by
 * calling the trigger methods of an enemy's body with a collider from GameWorld.Touching, so no
 * physics has to run. The results are read from the bars, w.hero and Time.timeScale. A host step
 * is taken where an effect waits for a frame, such as a scene reload or the destruction of
 * objects.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Scenes;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class HealthAndEnemyTests
{
    /// <summary>
    /// The values are compared exactly, which works because each result is rounded to tenths.
    /// Health is not held at zero: the fourth hit takes 0.1 to −0.2.
    /// </summary>
    [Fact]
    public void Pistol_hits_take_its_attack_rounded_to_tenths_until_health_is_gone()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.weaponArray![0].attack = 0.3f;
        var e = w.Enemy(new Vector2(10, -8), hp: 1f);
        var body = GameWorld.Body(e);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            body.OnTriggerEnter2D(GameWorld.Touching("bullet"));
            seen.Add(GameWorld.Bar(e).hp);
        }
        Assert.Equal(new[] { 0.7f, 0.4f, 0.1f, -0.2f }, seen);
        Assert.False(e.activeSelf);
        // a later hit finds it dead: no second coin, no second count
        int alive = w.game.monstercurrentNumber;
        body.OnTriggerEnter2D(GameWorld.Touching("bullet"));
        Assert.Equal(alive, w.game.monstercurrentNumber);
        // One waiting object shows that the second hit did not push the same enemy into the pool
        // again.
        Assert.Equal(1, ObjectPool.Instance.Waiting("Enemy"));
    }

    [Fact]
    public void A_kill_drops_one_coin_at_the_body_coloured_by_the_enemy_and_lowers_the_count()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var elite = w.Enemy(new Vector2(4, -5), hp: 1f, elite: true);
        // Read after the enemy is made, so the kill must take exactly one off this number.
        int before = w.game.monstercurrentNumber;
        GameWorld.Body(elite).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        Assert.Equal(before - 1, w.game.monstercurrentNumber);
        Assert.Equal((before - 1).ToString(), w.Hud("当前怪物数量").text);
        var coin = SceneObject.Find("CoinPool")!.GetChild(0);
        Assert.Equal(new Vector3(4, -5, 0), coin.transform.position);
        Assert.Equal(EnemyDeath.Elite, coin.GetComponent<SpriteRenderer>()!.color);

        // the same pooled coin comes back white for an ordinary enemy
        ObjectPool.Instance.PushObject(coin);
        var plain = w.Enemy(new Vector2(6, -5), hp: 1f);
        GameWorld.Body(plain).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        // The same object comes back, so its colour has to be set at each drop or the elite colour
        // would remain.
        Assert.Same(coin, SceneObject.Find("CoinPool")!.GetChild(0));
        Assert.Equal(Color.white, coin.GetComponent<SpriteRenderer>()!.color);
    }

    /// <summary>
    /// A repaired weapon has its record changed to 1 and the same hit already costs 1, so 5 becomes
    /// 4. The other two keep attack 0 and the enemy stays at 5.
    /// </summary>
    [Theory]
    [InlineData("bullet", true)]
    [InlineData("expolison", true)]
    [InlineData("tantan", false)]
    [InlineData("thunder", false)]
    public void A_zero_attack_is_raised_to_one_only_by_bullets_and_explosions(string tag, bool repaired)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var weapons = w.hero.weaponArray!;
        weapons[0].attack = 0;
        weapons.Add(new Weapon { id = 3, name = "风火轮" });
        weapons.Add(new Weapon { id = 7, name = "弹弹枪" });
        weapons.Add(new Weapon { id = 6, name = "闪电" });
        var e = w.Enemy(new Vector2(0, -8), hp: 5f);
        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching(tag));
        // Matches each collider tag to the id of the weapon whose attack it charges.
        int id = tag switch { "bullet" => 1, "expolison" => 3, "tantan" => 7, _ => 6 };
        Assert.Equal(repaired ? 1f : 0f, weapons.Find(x => x.id == id)!.attack);
        Assert.Equal(repaired ? 4f : 5f, GameWorld.Bar(e).hp);
    }

    /// <summary>
    /// The bullet is taken from the pool, and after the hit it is switched off below level 200 but
    /// stays active from 200 on. The enemy has 5 health so that it outlives the hit.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void Bullets_pierce_from_level_200(int level, bool flies)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.Level = level;
        var bullet = ObjectPool.Instance.GetObject(WeaponTemplates.Bullet);
        var e = w.Enemy(new Vector2(0, -8), hp: 5f);
        GameWorld.Body(e).OnTriggerEnter2D(bullet.GetComponent<CircleCollider2D>()!);
        Assert.Equal(flies, bullet.activeSelf);
    }

    [Fact]
    public void With_the_pistol_put_away_bullets_charge_the_fireworks_record_or_nothing()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        // Child 0 is the pistol's slot. Its record stays in weaponArray, so it is the slot being
        // off that moves the charge to the record with id 2; without such a record the hit costs
        // nothing.
        w.game.player.GetChild(0).SetActive(false);
        var e = w.Enemy(new Vector2(0, -8), hp: 5f);
        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        Assert.Equal(5f, GameWorld.Bar(e).hp);
        w.hero.weaponArray!.Add(new Weapon { id = 2, name = "烟花", attack = 1.5f });
        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        Assert.Equal(3.5f, GameWorld.Bar(e).hp);
    }

    /// <summary>
    /// Contact damage of 2.5 here and 1.15 on floor 1 both fit 1 + 0.15 × floor. From 8 the hero
    /// goes to 5.5, a touch during invincibility changes nothing, and the next one leaves 3.
    /// </summary>
    [Fact]
    public void Contact_on_floor_ten_costs_two_and_a_half_then_half_a_second_of_invincibility()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.mapLevel = 10; h.hp = 8; h.maxHp = 8; })));
        w.QuietSpawner();
        w.host.Step(); // bars set themselves up in their first frame
        var e = w.Enemy(new Vector2(20, -8), hp: 5f);
        var body = GameWorld.Body(e);
        var hero = GameWorld.Touching("Player");
        Assert.Equal(2.5f, EnemyBody.ContactDamage(10));
        body.OnTriggerEnter2D(hero);
        Assert.Equal(5.5f, w.hero.hp);
        Assert.Equal("5.5/8", w.game.hpGameObject.hpText!.text);
        w.host.Step();
        // This child is on for as long as the invincibility lasts, so it serves as the sign of it
        // here.
        Assert.True(w.game.player.FindChild("die")!.activeSelf);
        body.OnTriggerEnter2D(hero);
        Assert.Equal(5.5f, w.hero.hp);
        // A little over half a second, so the invincibility has run out before the third touch.
        w.host.RunSeconds(0.52f);
        Assert.False(w.game.player.FindChild("die")!.activeSelf);
        body.OnTriggerEnter2D(hero);
        Assert.Equal(3f, w.hero.hp);
        Assert.Equal(3f, w.Saved()!.hp);
    }

    [Fact]
    public void Standing_in_an_enemy_hurts_again_each_time_its_shared_timer_passes_a_second()
    {
        // Three hurts at 1.15 each take under 4 health, so 50 keeps the hero alive throughout.
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.hp = 50; h.maxHp = 50; })));
        w.QuietSpawner();
        var body = GameWorld.Body(w.Enemy(new Vector2(20, -8), hp: 5f));
        var hero = GameWorld.Touching("Player");
        int hurts = 0;
        float last = w.hero.hp;
        for (int step = 0; step < 160; step++)
        {
            Time.deltaTime = 0.02f; // as inside a physics step
            body.OnTriggerStay2D(hero);
            // Both guards on the hero's bar are cleared after each call, so that only the enemy's
            // own contact timer limits how often the hero is hurt.
            w.game.hpGameObject.monsterHurtTime = 0;
            w.game.hpGameObject.无敌 = false;
            if (w.hero.hp < last) { hurts++; last = w.hero.hp; }
        }
        Assert.Equal(3, hurts); // 160 calls × 0.02 s: the timer passes 1 s three times
    }

    /// <summary>
    /// The hero dies with 0.3 health left, so the death limit lies above zero. The reload must then
    /// find the die flag in the save and come back paused, with the 0.3 not refilled.
    /// </summary>
    [Fact]
    public void Hero_death_at_0_3_pauses_saves_and_reloads_onto_the_death_panel()
    {
        // Declared outside the using block because the folder is checked after the world is
        // disposed, which must have removed it.
        var data = "";
        // 1.45 − 1.15 = 0.3; from 1.5 single precision gives 0.35000002, which rounds to 0.4
        using (var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.hp = 1.45f))))
        {
            w.QuietSpawner();
            var body = GameWorld.Body(w.Enemy(new Vector2(20, -8), hp: 5f));
            body.OnTriggerEnter2D(GameWorld.Touching("Player"));
            Assert.Equal(0.3f, w.hero.hp);
            Assert.True(w.hero.die);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(w.game.diePanel.activeSelf);
            Assert.True(w.Saved()!.die);

            SceneManager.LoadScene(GameScene.Index);
            w.host.Step();
            // Read through LoadJson.Instance, as the reload puts a new controller in place.
            Assert.True(LoadJson.Instance.diePanel.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(0.3f, LoadJson.Instance.heroModel.hp);
            data = w.dataPath;
        }
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Revive_clears_the_field_moves_the_hero_and_restores_health()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.die = true; h.hp = 0.3f; })));
        var enemy = w.Enemy(new Vector2(5, -5));
        // Enemy and group are kept in variables because the click empties the pool, after which
        // they could not be looked up there.
        var group = enemy.parent!;
        var panelRevive = w.game.diePanel.GetChild(0).FindChild("复活")!.GetComponent<Button>()!;
        panelRevive.Click();
        Assert.Equal(0, ObjectPool.Instance.groupCount);
        Assert.Equal(0, w.game.monstercurrentNumber);
        Assert.Equal("0", w.Hud("当前怪物数量").text);
        // Pool and count are cleared within the click, but the objects count as destroyed only
        // after this step.
        w.host.Step();
        Assert.True(enemy.isDestroyed);
        Assert.True(group.isDestroyed);
        Assert.False(w.hero.die);
        Assert.False(w.game.diePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(w.hero.maxHp, w.hero.hp);
        Assert.Equal("5/5", w.game.hpGameObject.hpText!.text);
        Assert.Equal(healthBar.RevivePosition.X, w.game.player.transform.position.X, 3);
        Assert.False(w.Saved()!.die);
    }

    /// <summary>
    /// The order matters: the save is gone as soon as the call returns, and the new hero and its
    /// save exist only after the step that loads the scene.
    /// </summary>
    [Fact]
    public void Restart_without_rebirths_leaves_no_save_and_starts_a_new_hero()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.mapLevel = 7; h.die = true; h.hp = 0.2f; })));
        w.game.hpGameObject.重来();
        Assert.Null(w.Saved());
        w.host.Step();
        Assert.Equal(1, LoadJson.Instance.heroModel.mapLevel);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(w.Saved());
    }

    /// <summary>
    /// The loss of 50 far exceeds the bar's 1 health, yet neither the die flag nor the time scale
    /// may change.
    /// </summary>
    [Fact]
    public void A_bar_not_under_the_hud_never_kills_the_hero()
    {
        using var w = new GameWorld();
        var e = w.Enemy(new Vector2(5, -5), hp: 1f);
        GameWorld.Bar(e).decreasHp(50);
        Assert.False(w.hero.die);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The parent names are swapped on purpose: the enemy's bar sits under UI and the hero's under
    /// HUD. A check by name would get both rows wrong.
    /// </summary>
    [Theory]
    [InlineData(false, "UI")]
    [InlineData(true, "HUD")]
    public void A_bar_kills_the_hero_by_the_role_it_was_built_with_not_by_the_name_of_its_parent(bool heroBar, string parentName)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var bar = heroBar ? w.game.hpGameObject : GameWorld.Bar(w.Enemy(new Vector2(5, -5), hp: 1f));
        bar.gameObject.parent!.name = parentName;
        bar.decreasHp(50);
        Assert.Equal(heroBar, w.hero.die);
        Assert.Equal(heroBar ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void Enemies_walk_at_half_a_unit_plus_the_floor_bonus_and_face_the_hero()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.mapLevel = 50)));
        w.QuietSpawner();
        var hero = w.game.player.transform.position;
        // Ten units away on the same height, so the walk is purely along X and the enemy does not
        // arrive during the test.
        var e = w.Enemy(new Vector2(hero.X - 10, hero.Y));
        w.host.Step();
        // Taken after one step, so that the first frame's set-up is not part of the measured
        // distance.
        var x0 = e.transform.position.X;
        w.host.Step(50);
        // Fifty steps make one second, and 0.5 plus the bonus of 2.5 on floor 50 gives 3 units.
        // Two decimals absorb the summed float error.
        Assert.Equal(1f * (0.5f + 2.5f), e.transform.position.X - x0, 2);
        Assert.True(e.GetChild(0).GetComponent<SpriteRenderer>()!.flipX);
        Assert.Equal(2.5f, e.GetComponent<EnemyController>()!.speedplus);
    }
}
