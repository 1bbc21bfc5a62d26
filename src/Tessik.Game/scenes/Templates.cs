/*
 * Describes how the game scene's coin, enemy, pet and campfire are put together from components,
 * sprites and child objects. Each static Template pairs a name with the builder method that makes
 * the object, and most builders start from the Sprite helper. Templates refer to one another: an
 * enemy's body holds the coin template and a pet holds its bullet's. Register must run before
 * anything looks up the pet or the enemy sprites by resource path.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Art;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>The pooled and cloned objects of the game scene, built in code.</summary>
public static class Templates
{
    /// <summary>
    /// Static fields are set in textual order, so Coin stands before Enemy, whose builder reads it.
    /// </summary>
    public static readonly Template Coin = new("Coin", BuildCoin);
    public static readonly Template Enemy = new("Enemy", BuildEnemy);
    public static readonly Template Pet = new("pet", BuildPet);
    public static readonly Template Campfire = new("fireNext", BuildCampfire);
    public static readonly Template Burst = new("Burst", FeelTemplates.BuildBurst);
    /// <summary>The white door dropped where the boss falls to the laser or a pet.</summary>
    public static Template 门 => BossTemplates.门;

    /// <summary>Bullets in one pet volley.</summary>
    public const float PetShots = 8;

    /// <summary>Makes the templates and sprites reachable by path.</summary>
    public static void Register()
    {
        Resources.Register("petList/pet", Pet);
        WeaponTemplates.Register();
        // Paths run from "Enemy/0" to one below enemyCount; these give sprites, not enemy objects.
        for (int i = 0; i < GameArt.enemyCount; i++) Resources.Register("Enemy/" + i, GameArt.Enemy(i));
    }

    /// <summary>
    /// With no parent given the new object stays a root, which is how the builders make their main
    /// object; with one it becomes a child, like the enemy's marker.
    /// </summary>
    private static SceneObject Sprite(string name, Sprite sprite, int order, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        if (parent != null) o.SetParent(parent);
        return o;
    }

    private static SceneObject BuildCoin()
    {
        var o = Sprite("Coin", GameArt.coin, 6);
        o.layer = GameLayers.Coin;
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = o.AddComponent<CircleCollider2D>();
        // As a trigger the coin reports overlaps without pushing anything, and its kinematic body
        // is not moved by forces.
        c.isTrigger = true;
        c.radius = 0.25f;
        o.AddComponent<coinTrigger>();
        return o;
    }

    /// <summary>
    /// Gives an enemy two trigger circles on separate layers: 0.45 on the root under Enemy and 0.42
    /// on the "Body" child under EnemyBody. Collision rules can thus treat them apart, so keep each
    /// tag, layer and radius with its own object.
    /// </summary>
    private static SceneObject BuildEnemy()
    {
        var root = new SceneObject("Enemy") { tag = GameTags.Enemy, layer = GameLayers.Enemy };
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var target = root.AddComponent<CircleCollider2D>();
        target.isTrigger = true;
        target.radius = 0.45f;
        root.AddComponent<EnemyController>();

        // Sprite 0 is only the look the template starts with; Register offers the others by path.
        Sprite("Sprite", GameArt.Enemy(0), 8, root);

        var hb = OverheadHealthBar.Build(root, HealthBarRole.Enemy, OverheadHealthBar.Enemy);
        // Equal values above zero make the bar start full (1 of 1) and keep hp / maxHp defined.
        hb.hp = hb.maxHp = 1;
        hb.gameObject.AddComponent<enemyHealthBar>();

        var marker = Sprite("BellMarker", GameArt.bellMarker, 9, root);
        marker.transform.localPosition = new Vector3(0, 0.5f, 0);
        // Built switched off, so a new enemy shows no marker until other code activates it.
        marker.SetActive(false);

        var body = new SceneObject("Body") { tag = GameTags.EnemyBody, layer = GameLayers.EnemyBody };
        var bc = body.AddComponent<CircleCollider2D>();
        bc.isTrigger = true;
        bc.radius = 0.42f;
        body.AddComponent<EnemyBody>().coin = Coin;
        body.SetParent(root);
        // Added last, when the sprite, bar, marker and body are already attached, so it meets a
        // complete enemy however early it runs.
        root.AddComponent<EnemyLook>();
        return root;
    }

    private static SceneObject BuildPet()
    {
        var o = Sprite("pet", GameArt.pet[0], 9);
        var anim = o.AddComponent<Animator>();
        // The isMoving flag alone drives both transitions: true leads from hover to move, false
        // leads back.
        anim.controller = new AnimatorController()
            .AddState(new AnimationClip("hover", GameArt.pet, 4), isDefault: true)
            .AddState(new AnimationClip("move", GameArt.petMove, 10))
            .OnBool("hover", "move", "isMoving", true)
            .OnBool("move", "hover", "isMoving", false);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var origin = new SceneObject("Body");
        origin.SetParent(o);
        var muzzle = new SceneObject("RotatePoint");
        muzzle.SetParent(o);
        // Follows the two empty children, "Body" and "RotatePoint", so they exist by the time the
        // controller is added.
        var pet = o.AddComponent<petController>();
        pet.射击数量 = PetShots;
        pet.子弹 = BossTemplates.PetBullet;
        // Drawn each time the builder runs: x between -3 and 3, y between -9 and -5.
        o.transform.position = new Vector3(GameRandom.Range(-3f, 3f), GameRandom.Range(-9f, -5f), 0);
        return o;
    }

    private static SceneObject BuildCampfire()
    {
        var o = Sprite("fireNext", GameArt.explosion[1], 3);
        o.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        var anim = o.AddComponent<Animator>();
        // Borrows the explosion's frames in the order 1, 2, 1, 0. The renderer also starts on
        // frame 1, so the picture doesn't jump when the clip begins.
        anim.controller = new AnimatorController().AddState(new AnimationClip("burn", new[] { GameArt.explosion[1], GameArt.explosion[2], GameArt.explosion[1], GameArt.explosion[0] }, 6));
        return o;
    }
}
