/*
 * Defines the templates for the boss's shots, their burst, a door picture and the pets' bullet.
 * Each Template pairs a name with a builder method that assembles one object, starting from the
 * Sprite helper and adding layer, collider and behaviour. Builders pass other templates on to the
 * behaviours they add, so a shot carries what it may spawn later. BossRoom gives RingShot and
 * BossBullet to the boss's brain.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Art;
using Tessik.Game.Enemies;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>The pooled objects of the boss fight and of the pets.</summary>
public static class BossTemplates
{
    /// <summary>
    /// Static fields are set from top to bottom, so Burst and 门 stay above the templates whose
    /// builders read them.
    /// </summary>
    public static readonly Template Burst = new("bossBurst", BuildBurst);
    public static readonly Template BossBullet = new("bossBullet", BuildBossBullet);
    public static readonly Template RingShot = new("a", BuildRingShot);
    public static readonly Template 门 = new("门", BuildDoor);
    public static readonly Template PetBullet = new("petBullet", BuildPetBullet);

    public const float BossBulletSpeed = 6.5f, PetBulletSpeed = 9f;

    /// <summary>
    /// Shares its name with the Sprite type; a call such as Sprite("a", ...) means this method. The
    /// layer is left for the caller to set.
    /// </summary>
    private static SceneObject Sprite(string name, Sprite sprite, int order)
    {
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return o;
    }

    /// <summary>
    /// Has no collider or body, so it is only seen. Order 14 draws it over the shots, which use 13.
    /// </summary>
    private static SceneObject BuildBurst()
    {
        var o = Sprite("bossBurst", GameArt.bossBurst[0], 14);
        o.layer = GameLayers.Effect;
        o.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("burst", GameArt.bossBurst, 16, loop: false));
        o.AddComponent<bossBulltExpolison>();
        return o;
    }

    private static SceneObject BuildBossBullet()
    {
        var o = Sprite("bossBullet", GameArt.bossBullet, 13);
        o.layer = GameLayers.BossShot;
        // A kinematic body with a trigger collider reports overlaps without being pushed by what
        // it meets.
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.22f;
        var b = o.AddComponent<bossBulletController>();
        b.speed = BossBulletSpeed;
        b.explosionPrefab = Burst;
        return o;
    }

    /// <summary>
    /// No speed is set here, unlike the other two shots; BossRoom gives RingSpeed to the brain
    /// along with this template.
    /// </summary>
    private static SceneObject BuildRingShot()
    {
        var o = Sprite("a", GameArt.bossRing[0], 13);
        o.layer = GameLayers.BossShot;
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("pulse", GameArt.bossRing, 6));
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.26f;
        o.AddComponent<bossTrigger>().explosionPrefab = Burst;
        return o;
    }

    /// <summary>
    /// Only a picture, without collider or behaviour; the door standing in the boss room comes from
    /// GameScene.Door instead.
    /// </summary>
    private static SceneObject BuildDoor()
    {
        var o = Sprite("门", GameArt.whiteDoor, 3);
        o.layer = GameLayers.Effect;
        return o;
    }

    private static SceneObject BuildPetBullet()
    {
        var o = Sprite("petBullet", GameArt.petBullet, 13);
        o.tag = GameTags.PetBullet;
        // On the Bullet layer rather than BossShot, which keeps the pets' shots apart from the
        // boss's in layer checks.
        o.layer = GameLayers.Bullet;
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.15f;
        var b = o.AddComponent<petBullet>();
        b.speed = PetBulletSpeed;
        b.explosionPrefab = WeaponTemplates.HitPuff;
        b.coin = Templates.Coin;
        b.门 = 门;
        return o;
    }
}
