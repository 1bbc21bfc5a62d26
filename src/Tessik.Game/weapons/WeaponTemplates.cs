/*
 * Builds the pooled shots, bursts and beam that the weapons show. Each static Template pairs a
 * name with a build method, which assembles one scene object from a picture or line, physics parts
 * and the behaviour that runs it. Sprite, Area and Sound hold the steps several builders share.
 * Shots point to their follow-up effect through explosionPrefab, so a rocket leads to RocketBlast
 * and a mud ball to MudSplash, taken from the pool when needed.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Art;
using Tessik.Game.Audio;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>The pooled shots and effects of the six weapons beside the pistol, and which weapon takes which.</summary>
public static class WeaponTemplates
{
    /// <summary>
    /// Static fields are filled from top to bottom, and the builders of Rocket, BouncingShot and
    /// MudBall read templates declared below them. A builder must therefore run only after this
    /// class is initialised, or explosionPrefab would be null.
    /// </summary>
    public static readonly Template HitPuff = new("HitPuff", BuildHitPuff);
    public static readonly Template Shell = new("BulletShell", BuildShell);
    public static readonly Template Bullet = new("Bullet", BuildBullet);
    public static readonly Template LaserBeam = new("sx", BuildLaserBeam);
    public static readonly Template FireworkBullet = new("FireworkBullet", BuildFireworkBullet);
    public static readonly Template Rocket = new("Rocket", BuildRocket);
    public static readonly Template RocketBlast = new("hjExplosio", BuildRocketBlast);
    public static readonly Template Bolt = new("thunder", BuildBolt);
    public static readonly Template BouncingShot = new("tantanBullet", BuildBouncingShot);
    public static readonly Template ReboundSpark = new("ReboundSpark", BuildReboundSpark);
    public static readonly Template MudBall = new("bulletNiTan", BuildMudBall);
    public static readonly Template MudSplash = new("MudSplash", BuildMudSplash);

    /// <summary>How far a burst reaches: the rockets' blast radius in world units.</summary>
    public const float BlastRadius = 1.1f;
    /// <summary>How near an enemy's body must come to a standing bolt to be struck.</summary>
    public const float BoltRadius = 0.55f;

    /// <summary>Counts the shots and effects, the pistol's included, towards the live-projectile peak.</summary>
    public static void Register()
    {
        var pool = ObjectPool.Instance;
        // The list is kept by hand: a new template counts towards the peak only once it is added
        // here. LaserBeam is the one template left out.
        foreach (var t in new[] { Bullet, Shell, HitPuff, FireworkBullet, Rocket, RocketBlast, Bolt, BouncingShot, ReboundSpark, MudBall, MudSplash })
            pool.CountAsProjectile(t);
    }

    /// <summary>The laser's hit effect: a spark star that pulses while a beam rests on something.</summary>
    public static void DressLaserEffect(SceneObject effect)
    {
        var sr = effect.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.laserHit;
        sr.sortingOrder = 16;
        // Hidden at first; whoever owns the beam must enable the renderer when it rests on
        // something.
        sr.enabled = false;
        // The sine keeps the scale between 0.75 and 1.45, and it is 1.1 at both t = 0 and t = 1,
        // so the loop repeats without a jump.
        effect.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("pulse", [GameArt.laserHit], loop: true,
            length: 0.25f, scaleCurve: t => new Vector3(1.1f + 0.35f * MathF.Sin(t * MathF.Tau), 1.1f + 0.35f * MathF.Sin(t * MathF.Tau), 1)));
    }

    /// <summary>
    /// The tag decides how others react on contact, since handlers compare tags; a higher order
    /// draws over a lower one.
    /// </summary>
    private static SceneObject Sprite(string name, Sprite sprite, int order, string tag, int layer)
    {
        var o = new SceneObject(name) { tag = tag, layer = layer };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return o;
    }

    /// <summary>
    /// The defaults give a body that moves by its set velocity and reports touches without being
    /// pushed. The radius is in the object's own units, so a scaled object must divide by its scale
    /// to get a size in world units.
    /// </summary>
    private static CircleCollider2D Area(SceneObject o, float radius, bool trigger = true, RigidbodyType2D body = RigidbodyType2D.Kinematic)
    {
        o.AddComponent<Rigidbody2D>().bodyType = body;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = trigger;
        c.radius = radius;
        return c;
    }

    private static void Sound(SceneObject o, AudioClip clip)
    {
        o.AddComponent<AudioSource>().clip = clip;
        o.AddComponent<EffectSound>();
    }

    private static SceneObject BuildFireworkBullet()
    {
        var o = Sprite("FireworkBullet", GameArt.fireworkSpark, 13, GameTags.Bullet, GameLayers.Bullet);
        o.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        // The scale of 1.5 enlarges the collider too: 0.14 / 1.5 is about 0.093, which comes out
        // as 0.14 in the world.
        Area(o, 0.14f / 1.5f);
        var b = o.AddComponent<Bullet>();
        b.speed = 16f;
        b.explosionPrefab = HitPuff;
        return o;
    }

    private static SceneObject BuildRocket()
    {
        // The rocket has no tag of its own; the Explosion tag that enemies answer to sits on its
        // blast.
        var o = Sprite("Rocket", GameArt.rocket, 13, SceneObject.Untagged, GameLayers.Bullet);
        Area(o, 0.2f);
        var r = o.AddComponent<Rocket>();
        r.lerp = 2.5f;
        r.speed = 15f;
        r.explosionPrefab = RocketBlast;
        var trail = GameArt.flameTrail;
        for (int i = 0; i < trail.Length; i++)
        {
            var dot = new SceneObject("Trail" + i);
            var sr = dot.AddComponent<SpriteRenderer>();
            sr.sprite = trail[i];
            // One below the rocket's 13, so the flames stay behind it.
            sr.sortingOrder = 12;
            dot.SetParent(o);
        }
        // Called after the loop, when the dots are already children of the rocket.
        o.AddComponent<FlameTrail>().TakeDots();
        return o;
    }

    private static SceneObject BuildRocketBlast()
    {
        var o = Sprite("hjExplosio", GameArt.explosion[0], 14, GameTags.Explosion, GameLayers.Bullet);
        // the picture is 34 px across; grown so its fire covers the area that hurts
        o.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        Area(o, BlastRadius / 1.3f);
        // hjExplosio hands the burst back after 0.3 s, which at 20 frames a second leaves time for
        // six pictures.
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("burst", GameArt.explosion, 20, loop: false));
        o.AddComponent<hjExplosio>();
        Sound(o, WeaponSounds.rocketBlast);
        return o;
    }

    private static SceneObject BuildBolt()
    {
        var strike = GameArt.lightningStrike;
        var o = Sprite("thunder", strike[0], 15, GameTags.Thunder, GameLayers.Bullet);
        Area(o, BoltRadius);
        // blinding flash, flickers, then the afterglow for the rest of the bolt's second
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(
            new AnimationClip("strike", [strike[0], strike[1], strike[2], strike[1], strike[2], strike[3], strike[2], strike[3], strike[3], strike[3]], 10, loop: false));
        // thunder returns the bolt after 1 s, just as the ten pictures at 10 a second run out;
        // change both together.
        o.AddComponent<thunder>();
        return o;
    }

    private static SceneObject BuildBouncingShot()
    {
        var o = Sprite("tantanBullet", GameArt.bouncingShotGlow, 13, GameTags.Tantan, GameLayers.Tantan);
        o.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        // Solid and dynamic, unlike the other shots, so that walls report a collision with the
        // normal tantanBullet needs to rebound.
        Area(o, 0.16f / 1.3f, trigger: false, body: RigidbodyType2D.Dynamic);
        var b = o.AddComponent<tantanBullet>();
        b.speed = 11f;
        b.explosionPrefab = ReboundSpark;
        // No EffectSound here, because tantanBullet plays the clip itself at each rebound.
        o.AddComponent<AudioSource>().clip = WeaponSounds.rebound;
        return o;
    }

    private static SceneObject BuildReboundSpark()
    {
        var o = Sprite("ReboundSpark", GameArt.hitPuff[0], 14, SceneObject.Untagged, GameLayers.Effect);
        // Sprite has just added the renderer, so the lookup cannot be null. The tint sets this
        // spark apart from HitPuff, which uses the same pictures.
        o.GetComponent<SpriteRenderer>()!.color = new Color(0.75f, 1f, 0.45f, 1);
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("spark", GameArt.hitPuff, 30, loop: false));
        o.AddComponent<Explosion>();
        return o;
    }

    private static SceneObject BuildMudBall()
    {
        var o = Sprite("bulletNiTan", GameArt.mudBall, 13, GameTags.MudBall, GameLayers.Bullet);
        o.transform.localScale = new Vector3(1.4f, 1.4f, 1);
        // Not divided by the scale, so the ball reaches 0.2 * 1.4 = 0.28 world units.
        Area(o, 0.2f);
        var b = o.AddComponent<bulletNiTan>();
        // At 8 units a second the ball covers 8 units before its one-second timer splashes it,
        // unless an enemy stops it first.
        b.speed = 8f;
        b.explosionPrefab = MudSplash;
        return o;
    }

    private static SceneObject BuildMudSplash()
    {
        // Order 4 puts the splash beneath the shots, bursts and shell casings.
        var o = Sprite("MudSplash", GameArt.mudSplash, 4, SceneObject.Untagged, GameLayers.Effect);
        // The square root makes the splash spread fast and then slow: scale 0.6 at t = 0, 1.05 at
        // t = 0.25 and 1.5 at t = 1.
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("splash", [GameArt.mudSplash], loop: false,
            length: 0.45f, scaleCurve: t => new Vector3(0.6f + 0.9f * MathF.Sqrt(t), 0.6f + 0.9f * MathF.Sqrt(t), 1)));
        o.AddComponent<Explosion>();
        Sound(o, WeaponSounds.mudSplat);
        return o;
    }

    private static SceneObject BuildHitPuff()
    {
        var o = Sprite("HitPuff", GameArt.hitPuff[0], 14, SceneObject.Untagged, GameLayers.Effect);
        var anim = o.AddComponent<Animator>();
        anim.controller = new AnimatorController().AddState(new AnimationClip("puff", GameArt.hitPuff, 24, loop: false));
        o.AddComponent<Explosion>();
        return o;
    }

    private static SceneObject BuildShell()
    {
        var o = Sprite("BulletShell", GameArt.shellCasing, 7, SceneObject.Untagged, GameLayers.Effect);
        // With a body but no collider, the casing moves without touching anything.
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Dynamic;
        o.AddComponent<BulletShell>().speed = 3.2f;
        return o;
    }

    private static SceneObject BuildBullet()
    {
        var o = Sprite("Bullet", GameArt.bullet, 13, GameTags.Bullet, GameLayers.Bullet);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.12f;
        var b = o.AddComponent<Bullet>();
        // Faster than the firework's 16, though both run the same Bullet behaviour.
        b.speed = 22f;
        b.explosionPrefab = HitPuff;
        return o;
    }

    private static SceneObject BuildLaserBeam()
    {
        // a wide translucent glow with a thin bright core drawn over it
        var o = new SceneObject("sx");
        var line = o.AddComponent<LineRenderer>();
        line.width = 0.32f;
        line.startColor = new Color(0.2f, 0.75f, 1f, 0.55f);
        line.endColor = new Color(0.45f, 0.95f, 1f, 0.7f);
        line.sortingOrder = 15;
        // Glow and core both start disabled, and each has its own switch, so showing or hiding the
        // beam means setting both.
        line.enabled = false;
        var coreObj = new SceneObject("Core");
        var core = coreObj.AddComponent<LineRenderer>();
        core.width = 0.09f;
        core.startColor = new Color(0.85f, 1f, 1f, 1f);
        core.endColor = Color.white;
        core.sortingOrder = 16;
        core.enabled = false;
        // As a child, the core travels with the glow when the beam is pooled.
        coreObj.SetParent(o);
        return o;
    }
}
