/*
 * Assembles the boss fight from scene objects and hands each component its values. Build puts
 * floor, walls, boss and door under one room object, which is switched off before it joins the
 * scene. The HUD holder and the teleporter become roots of their own, so they stay active while
 * the room is off. The teleporter and the HUD bar both keep a reference to the room. No state is
 * held here between calls.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Audio;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Util;
using static Tessik.Game.Util.BossRoomBounds;

namespace Tessik.Game.Scenes;

/// <summary>
/// The boss room below the arena (x −14…22, y −38…−17), switched off until the teleporter opens it:
/// basalt floor and obsidian walls, the boss in the middle and the rebirth door in a far corner.
/// It is wider than the view, so the camera, held inside its walls, never shows the arena. The
/// teleporter itself stands in the arena.
/// </summary>
public static class BossRoom
{
    /// <summary>
    /// The room object stays at the origin, so this is the same point in world and in room
    /// coordinates, 18 units from either side wall.
    /// </summary>
    public static readonly Vector3 BossStart = new(4, -28, 0);
    /// <summary>
    /// About 13 units from BossStart (11 across, 7 down), which is farther than WakeDistance.
    /// </summary>
    public static readonly Vector3 DoorAt = new(15, -35, 0);
    public static readonly Vector3 TeleporterAt = new(14, -11, 0);

    // scene values of the boss brain
    public const float WakeDistance = 8f, WanderRadius = 6f, WanderEvery = 3f, RingSpeed = 1.6f;
    /// <summary>
    /// Applied to the Sprite child and not to the root, so the picture grows 1.6 times while the
    /// root's target circle keeps its radius of 1.5.
    /// </summary>
    public const float BossScale = 1.6f;

    /// <summary>Adds the room, its boss bar and banners on the HUD and the teleporter to the scene; the camera keeps to the room.</summary>
    public static void Build(Scene scene, SceneObject ui, CameraFollow? camera = null, Text? countdown = null)
    {
        var room = new SceneObject("BossRoom");
        Floor(room);
        float t = Thickness;
        // The bottom and top walls run past both sides by t and fill the corners, so the side
        // walls need only span Bottom to Top and no two walls overlap.
        Wall(room, "WallBottom", Left - t, Bottom - t, Right + t, Bottom);
        Wall(room, "WallTop", Left - t, Top, Right + t, Top + t);
        Wall(room, "WallLeft", Left - t, Bottom, Left, Top);
        Wall(room, "WallRight", Right, Bottom, Right + t, Top);
        var boss = Boss();
        boss.SetParent(room);
        var door = GameScene.Door(DoorAt);
        door.SetParent(room);
        // BossHudBar reads this same flag: its bar shows only while both the room and the boss are
        // switched on.
        room.SetActive(false);
        scene.AddRoot(room);

        // The holder must not go under the room: it would be switched off with it, and the bar
        // could no longer hide its frame.
        var hud = BossHudBar.Build(ui, boss, room);
        scene.AddRoot(hud);
        scene.AddRoot(Teleporter(room));
        // Without a camera the room, bar and teleporter are still there, but there are no banners
        // and no dimmed countdown, since BossBanner reads the camera on every update.
        if (camera == null) return;
        // The limits are the outer faces of the walls, so they lie t beyond the floor on each
        // side.
        camera.room = room;
        (camera.roomLeft, camera.roomRight, camera.roomBottom, camera.roomTop) = (Left - t, Right + t, Bottom - t, Top + t);
        // The banner shares the HUD holder, which stays active when the boss is switched off, so
        // it can still announce the fall.
        BossBanner.Build(ui, hud, boss.GetComponent<bossFirst>()!, camera, countdown);
    }

    private static SceneObject Teleporter(SceneObject room)
    {
        var o = new SceneObject("goBossRoom") { layer = GameLayers.Portal };
        o.transform.position = TeleporterAt;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.teleporter[0];
        sr.sortingOrder = 2;
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("turn", GameArt.teleporter, 6));
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.9f;
        var g = o.AddComponent<goBossRoom>();
        g.bossRoom = room;
        g.text = GameScene.WorldLabel(o, "Seconds", "0", new Vector3(0, 0.1f, 0), 26, Color.white);
        // The number starts hidden and the caption empty, so a new teleporter shows only its
        // picture until the labels are filled.
        g.text.gameObject.SetActive(false);
        g.text2 = GameScene.WorldLabel(o, "Caption", "", new Vector3(0, -1.6f, 0), 16, new Color(1f, 0.75f, 0.9f, 1), 5f, 1f);
        return o;
    }

    private static SceneObject Boss()
    {
        var root = new SceneObject("boss") { tag = GameTags.Enemy, layer = GameLayers.Enemy };
        root.transform.position = BossStart;
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // The boss has two trigger circles on different layers: this one of 1.5 on Enemy, and the
        // body's of 1.3 on EnemyBody. Their tags differ too, so code that looks for one does not
        // find the other.
        var target = root.AddComponent<CircleCollider2D>();
        target.isTrigger = true;
        target.radius = 1.5f;
        root.AddComponent<AudioSource>().clip = GameSounds.bossVolley;

        var picture = new SceneObject("Sprite");
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.bossIdle[0];
        sr.sortingOrder = 8;
        picture.transform.localScale = new Vector3(BossScale, BossScale, 1);
        // The Shoot trigger names no source state, so a shot does not depend on whether the boss
        // stands or walks. The roar plays once and goes back to idle, from where isMoving, if
        // still set, leads on to walk.
        picture.AddComponent<Animator>().controller = new AnimatorController()
            .AddState(new AnimationClip("idle", GameArt.bossIdle, 2), isDefault: true)
            .AddState(new AnimationClip("walk", GameArt.bossWalk, 6))
            .AddState(new AnimationClip("roar", [GameArt.bossRoar], loop: false, length: 0.25f))
            .OnBool("idle", "walk", "isMoving", true)
            .OnBool("walk", "idle", "isMoving", false)
            .OnTrigger(null, "roar", "Shoot")
            .WhenFinished("roar", "idle");
        picture.SetParent(root);

        // BossHudBar finds the boss's healthBar with GetChild(1), so this bar has to come right
        // after the picture and before the body. Another child attached ahead of it would shift
        // the index.
        OverheadHealthBar.Build(root, HealthBarRole.Boss, OverheadHealthBar.Boss);

        var body = new SceneObject("body") { tag = GameTags.EnemyBossBody, layer = GameLayers.EnemyBody };
        var bc = body.AddComponent<CircleCollider2D>();
        bc.isTrigger = true;
        bc.radius = 1.3f;
        body.AddComponent<bossBodyTrigger>().coin = Templates.Coin;
        body.transform.localPosition = new Vector3(0, -0.5f, 0);
        // Cancels the body's own shift (-0.5 + 0.5 = 0), so the circle is centred on the boss
        // while the gun, a child of the body, hangs from the lower point.
        bc.offset = new Vector2(0, 0.5f);
        body.SetParent(root);

        var gun = new SceneObject("boos手枪");
        var gsr = gun.AddComponent<SpriteRenderer>();
        gsr.sprite = GameArt.bossGun;
        gsr.sortingOrder = 9;
        gun.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        // Neither clip has frames; the recoil is all in its scale curve. At t = 0 it gives 1.04 by
        // 1.495, squashed along and swollen across, and at t = 1 it is back at 1.3 by 1.3. That
        // 1.3 repeats the local scale set above, so change them together.
        gun.AddComponent<Animator>().controller = new AnimatorController()
            .AddState(new AnimationClip("hold", Array.Empty<Sprite>(), loop: true, length: 1f), isDefault: true)
            .AddState(new AnimationClip("recoil", Array.Empty<Sprite>(), loop: false, length: 0.12f,
                scaleCurve: t => new Vector3(1.3f * (1f - 0.2f * (1 - t)), 1.3f * (1f + 0.15f * (1 - t)), 1)))
            .OnTrigger(null, "recoil", "Shoot")
            .WhenFinished("recoil", "hold");
        gun.AddComponent<bossPistol1>();
        new SceneObject("Grip").SetParent(gun);
        var muzzle = new SceneObject("Muzzle");
        muzzle.transform.localPosition = new Vector3(GameArt.bossGunMuzzle.X, GameArt.bossGunMuzzle.Y, 0);
        muzzle.SetParent(gun);
        gun.SetParent(body);

        var brain = root.AddComponent<bossFirst>();
        brain.a = BossTemplates.RingShot;
        brain.子弹 = BossTemplates.BossBullet;
        brain.speed = RingSpeed;
        // The BeamStop children are on the Wall layer as well, so this mask takes in both the
        // walls and their slightly larger triggers.
        brain.avoidLayers = GameLayers.Mask(GameLayers.Wall);
        brain.activityValue = WanderEvery;
        brain.radius = WanderRadius;
        brain.距离 = WakeDistance;
        brain.手枪 = gun;
        return root;
    }

    private static void Floor(SceneObject room)
    {
        var o = new SceneObject("Floor");
        var sr = o.AddComponent<SpriteRenderer>();
        // Covers only the inside of the walls, 36 by 21 units. The fixed seed gives the same mix
        // of tiles on every build.
        sr.sprite = Arena.TiledSprite("BossFloor", GameArt.bossFloor, Right - Left, Top - Bottom, 11);
        sr.sortingOrder = -100;
        o.transform.position = new Vector3((Left + Right) / 2, (Bottom + Top) / 2, 0);
        o.SetParent(room);
    }

    private static void Wall(SceneObject room, string name, float x0, float y0, float x1, float y1)
    {
        var o = new SceneObject(name) { tag = GameTags.Wall, layer = GameLayers.Wall };
        var size = new Vector2(x1 - x0, y1 - y0);
        o.transform.position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        o.AddComponent<BoxCollider2D>().size = size;
        var sr = o.AddComponent<SpriteRenderer>();
        // With a single tile there is no variant to draw, so the seed changes nothing here.
        sr.sprite = Arena.TiledSprite("Boss" + name, [GameArt.bossWall], size.X, size.Y, 13);
        sr.sortingOrder = -90;
        var stop = new SceneObject("BeamStop") { tag = GameTags.BeamStop, layer = GameLayers.Wall };
        var sc = stop.AddComponent<BoxCollider2D>();
        // Sharing the wall's centre, it stands out 0.02 on each side, so a beam meets it just
        // before the solid wall.
        sc.size = size + new Vector2(0.04f, 0.04f);
        sc.isTrigger = true;
        stop.SetParent(o);
        o.SetParent(room);
    }
}
