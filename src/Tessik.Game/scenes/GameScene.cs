/*
 * Puts together the playable scene from code: Build creates each root object, links it to the ones
 * it needs and adds it to the scene. Order matters throughout, because roots wake in the order
 * they are added and later steps use earlier results: the HUD supplies the joystick and countdown,
 * the hero is given to the camera, and the camera's WorldTextGuard is given to the damage numbers.
 * Hero builds the player with its weapons, pickup range, aura, shadow and rim as children. Portal,
 * Door and WorldLabel make the smaller world objects, and the last two also serve other classes of
 * the assembly.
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
using Tessik.Game.Autoplay;
using Tessik.Game.Control;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Services;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>Builds scene 1, the game: controller, HUD, hero, camera, spawner, arena, portals, the boss room and its teleporter.</summary>
public static class GameScene
{
    public const int Index = SceneIndex.Game;
    /// <summary>
    /// The hero, its rim and its weapon draw over everything else in the world (enemies, their
    /// bars and labels, pickups, shots, effects), so it is never lost in a crowd; its shadow,
    /// glow and aura stay on the floor.
    /// </summary>
    public const int HeroOrder = 120;
    /// <summary>
    /// Places the camera as well as the hero, so the view starts centred on the hero and need not
    /// travel there.
    /// </summary>
    public static readonly Vector3 HeroStart = new(1.48f, -6.37f, 0);

    public static void Build(Scene scene)
    {
        // the controller wakes first so it can bind the HUD and hide the panels before they wake
        var controller = new SceneObject("LoadJson");
        controller.AddComponent<LoadJson>();
        scene.AddRoot(controller);
        // DeathSummary reads the current keeper for its new-record marks, and shows none when
        // there is no keeper.
        var records = new SceneObject("RecordKeeper");
        records.AddComponent<RecordKeeper>();
        scene.AddRoot(records);

        // Built before the hero, camera and spawner, which take its joystick, panels and countdown
        // text.
        var hud = Hud.Build();
        scene.AddRoot(hud.ui);

        var hero = Hero(hud.joystick);
        scene.AddRoot(hero);

        var cam = new SceneObject("Main Camera");
        cam.transform.position = new Vector3(HeroStart.X, HeroStart.Y, -10);
        cam.AddComponent<Camera>().orthographicSize = 9f;
        var follow = cam.AddComponent<CameraFollow>();
        follow.playerPosition = hero;
        cam.AddComponent<ScreenShake>();
        cam.AddComponent<DeathBursts>().burst = Templates.Burst;
        cam.AddComponent<HealthLabelSorter>();
        // after the sorter, so a label it shows is held back at once when it sits under the HUD
        var guard = cam.AddComponent<WorldTextGuard>();
        guard.panels.AddRange(hud.panels);
        // Relies on Hud listing its top bar first; reordering that list would change which panel
        // counts as the top bar.
        guard.topBar = hud.panels[0];
        // The HUD must have a child named hp: a missing one stops the build here, whereas a
        // missing BossBar further down is simply passed over.
        guard.bottomBar = hud.ui.FindChild("hp")!.GetComponent<RectTransform>();
        scene.AddRoot(cam);
        SettingsPanel.Connect(hud.ui, cam, hero);
        var numbers = new SceneObject("DamageNumbers");
        // Without the guard no damage number would ever show: Hit returns early when it is null.
        numbers.AddComponent<DamageNumbers>().guard = guard;
        scene.AddRoot(numbers);

        var spawner = new SceneObject("AllEnemyController");
        var aec = spawner.AddComponent<AllEnemyController>();
        // The templates have to be registered by now, which GameBootstrap.Install does before it
        // registers the scenes.
        aec.enemy = Templates.Enemy;
        aec.fireNext = Templates.Campfire;
        aec.时间 = hud.countdown;
        scene.AddRoot(spawner);

        scene.AddRoot(Arena.Build());
        // The number is the floor change its caption names: +1 up, -1 down, and 0 for the idle
        // switch.
        scene.AddRoot(Portal("PortalUp", 1, new Vector3(-20, -4, 0), "下一层 +1"));
        scene.AddRoot(Portal("PortalDown", -1, new Vector3(-28, -4, 0), "上一层 -1"));
        scene.AddRoot(Portal("PortalIdle", 0, new Vector3(-24, -11, 0), "挂机开关"));
        BossRoom.Build(scene, hud.ui, follow, hud.countdown);
        // Looked up only after BossRoom.Build has been given the HUD, so that a boss bar present
        // by then also keeps world text from showing beneath it.
        if (hud.ui.FindChild("BossBar")?.GetComponent<RectTransform>() is { } bossBar) guard.panels.Add(bossBar);

        if (GameOptions.autoplay) scene.AddRoot(AutoplayBot.Create());
        var rewarm = new SceneObject("RevivalWarmUp");
        rewarm.AddComponent<RevivalWarmUp>();
        scene.AddRoot(rewarm);
        PoolWarmUp.Warm(PoolWarmUp.Crowd);
        // Begins the account of a life that the death panel later reads back through RunSnapshots.
        RunSnapshots.StartLife();
        Storage.KeyBindingPrefs.Load(GameServices.Preferences);
    }

    private static SceneObject Hero(VirtualJoystick joystick)
    {
        var hero = new SceneObject("Player") { tag = GameTags.Player, layer = GameLayers.Player };
        hero.transform.position = HeroStart;
        var sr = hero.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.heroIdle[0];
        sr.sortingOrder = HeroOrder;
        var anim = hero.AddComponent<Animator>();
        anim.controller = new AnimatorController()
            .AddState(new AnimationClip("idle", GameArt.heroIdle, 2), isDefault: true)
            .AddState(new AnimationClip("walk", GameArt.heroWalk, 10))
            .OnBool("idle", "walk", "isMoving", true)
            .OnBool("walk", "idle", "isMoving", false);
        var body = hero.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        var c = hero.AddComponent<CircleCollider2D>();
        // A small circle set low, reaching 0.3 + 0.35 = 0.65 below the centre, so the hero
        // collides at the feet, about where the shadow lies, and not with the whole picture.
        c.radius = 0.35f;
        c.offset = new Vector2(0, -0.3f);
        hero.AddComponent<AudioSource>().clip = GameSounds.pistolShot;
        var movement = hero.AddComponent<PlayerMovement>();
        movement.jy = joystick;

        // Turns the hand's pixel into an offset from the sprite's centre: 12 and 14 are the
        // centre, 20 pixels make one unit, and y is turned over because pixel rows count
        // downwards. A hand at (17, 16) would give (0.25, -0.1).
        var hand = new Vector2((GameArt.heroHandPixel.X - 12) / 20f, (14 - GameArt.heroHandPixel.Y) / 20f);
        var kinds = WeaponCatalogue.All;
        // Kept in catalogue order, so an index into movement.guns is also an index into
        // WeaponCatalogue.All.
        var guns = new SceneObject[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            var sprite = kind.icon();
            var w = new SceneObject(kind.name);
            w.transform.localPosition = new Vector3(hand.X, hand.Y, 0);
            var wsr = w.AddComponent<SpriteRenderer>();
            wsr.sprite = sprite;
            wsr.sortingOrder = HeroOrder + 2;
            var wa = w.AddComponent<Animator>();
            // Neither clip has frames, so the weapon keeps its icon and recoil works by scale
            // alone: 0.85 wide and 1.1 high at t = 0, easing back to 1 by 1 at t = 1, after which
            // hold takes over.
            wa.controller = new AnimatorController()
                .AddState(new AnimationClip("hold", Array.Empty<Sprite>(), loop: true, length: 1f), isDefault: true)
                .AddState(new AnimationClip("recoil", Array.Empty<Sprite>(), loop: false, length: 0.08f,
                    scaleCurve: t => new Vector3(1f - 0.15f * (1 - t), 1f + 0.1f * (1 - t), 1)))
                .OnTrigger(null, "recoil", "Shoot")
                .WhenFinished("recoil", "hold");
            var gun = kind.addBehaviour(w);
            HeroWeapons.Wire(gun);
            var muzzle = new SceneObject("Muzzle");
            var m = GameArt.MuzzleOffset(sprite);
            // The offset's y is negated for the same reason as the hand's: down in the picture is
            // negative in the scene.
            muzzle.transform.localPosition = new Vector3(m.X, -m.Y, 0);
            muzzle.SetParent(w);
            var shell = new SceneObject("BulletShell");
            shell.transform.localPosition = new Vector3(0.05f, 0.08f, 0);
            shell.SetParent(w);
            // Only the laser gets an effect object and beams; the beams are built from the muzzle,
            // so it has to exist first.
            if (gun is Lasergun laser)
            {
                var effect = new SceneObject("Effect");
                WeaponTemplates.DressLaserEffect(effect);
                effect.SetParent(w);
                laser.BuildBeams(muzzle);
            }
            // Just the first weapon of the catalogue starts active.
            w.SetActive(i == 0);
            w.SetParent(hero);
            guns[i] = w;
        }
        movement.guns = guns;

        // A child of its own, because its tag and layer differ from the hero's: pickups are met at
        // 1.3 units while the hero's solid body stays at 0.35.
        var range = new SceneObject("Body") { tag = GameTags.PickupRange, layer = GameLayers.PickupRange };
        var rc = range.AddComponent<CircleCollider2D>();
        rc.isTrigger = true;
        rc.radius = 1.3f;
        range.SetParent(hero);
        movement.Body = range;

        var aura = new SceneObject("circle") { layer = GameLayers.Aura };
        var asr = aura.AddComponent<SpriteRenderer>();
        asr.sprite = GameArt.softAura;
        asr.sortingOrder = 5;
        var ac = aura.AddComponent<CircleCollider2D>();
        ac.isTrigger = true;
        ac.radius = 1f;
        aura.AddComponent<circle>().coin = Templates.Coin;
        // Starts off; PlayerMovement receives the reference below and can reach it while it is
        // inactive.
        aura.SetActive(false);
        aura.SetParent(hero);
        movement.circle = aura;

        var shadow = new SceneObject("Player");
        var ssr = shadow.AddComponent<SpriteRenderer>();
        ssr.sprite = Shadow();
        ssr.sortingOrder = 9;
        // The rim hangs from the shadow and is raised by the same 0.62 to land back on the hero's
        // centre, so the two offsets must change together.
        shadow.transform.localPosition = new Vector3(0, -0.62f, 0);
        shadow.SetParent(hero);

        var hurt = new SceneObject("die");
        var hsr = hurt.AddComponent<SpriteRenderer>();
        hsr.sprite = GameArt.heroHurt;
        // Above the weapon, which draws at HeroOrder + 2, so the hurt picture covers both hero and
        // gun.
        hsr.sortingOrder = HeroOrder + 3;
        hurt.SetActive(false);
        hurt.SetParent(hero);

        // a light rim, so the hero reads against a heap of enemies of any colour
        var rim = new SceneObject("Rim");
        var rsr = rim.AddComponent<SpriteRenderer>();
        rsr.sortingOrder = HeroOrder - 1;
        // The results are dropped on purpose: asking for the outline of each idle and walk frame
        // here has that work done during the build and not in the middle of play.
        foreach (var frame in GameArt.heroIdle) OutlineArt.Of(frame);
        foreach (var frame in GameArt.heroWalk) OutlineArt.Of(frame);
        rsr.sprite = OutlineArt.Of(sr.sprite);
        // under the shadow, which the weapon slots never switch off
        rim.transform.localPosition = new Vector3(0, 0.62f, 0);
        rim.SetParent(shadow);
        var outline = hero.AddComponent<HeroOutline>();
        outline.hero = sr;
        outline.rim = rsr;

        hero.AddComponent<EquipOnStart>();
        return hero;
    }

    /// <summary>
    /// Static, so the shadow is drawn once and the same sprite serves each later build of the
    /// scene.
    /// </summary>
    private static Sprite? shadow;

    private static Sprite Shadow()
    {
        if (shadow != null) return shadow;
        const int w = 20, h = 8;
        var px = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Maps pixel centres to -1..1 on both axes, so the unit circle test gives an
                // ellipse filling the 20 by 8 picture. Column 0 gives dx = -0.95 and row 0 gives
                // dy = -0.875, so the corner stays empty and the top row is filled from column 5
                // to 14.
                float dx = (x + 0.5f - w / 2f) / (w / 2f), dy = (y + 0.5f - h / 2f) / (h / 2f);
                if (dx * dx + dy * dy <= 1) px[y * w + x] = 0x00000060;
            }
        return shadow = new Sprite("Hero/Shadow", w, h, px);
    }

    private static SceneObject Portal(string name, int number, Vector3 at, string caption)
    {
        var o = new SceneObject(name) { layer = GameLayers.Portal };
        o.transform.position = at;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.portal[0];
        sr.sortingOrder = 2;
        // The sign picks the tint: greenish for up, reddish for down, plain white for 0.
        sr.color = number > 0 ? new Color(0.7f, 1f, 0.8f, 1) : number < 0 ? new Color(1f, 0.75f, 0.7f, 1) : Color.white;
        o.AddComponent<Animator>().controller = new AnimatorController().AddState(new AnimationClip("spin", GameArt.portal, 8));
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.8f;
        var p = o.AddComponent<portal>();
        p.number = number;
        p.text = WorldLabel(o, "Seconds", "0", new Vector3(0, 0.1f, 0), 26, Color.white);
        // The seconds start hidden while the caption below always shows; portal keeps the text so
        // it can bring it up.
        p.text.gameObject.SetActive(false);
        WorldLabel(o, "Caption", caption, new Vector3(0, -1.15f, 0), 16, new Color(1, 1, 1, 0.85f));
        return o;
    }

    /// <summary>
    /// Only builds the door: the caller has to add it to a scene. Its caption starts empty and is
    /// handed to movePosition, with a larger box than the default to hold longer text.
    /// </summary>
    internal static SceneObject Door(Vector3 at)
    {
        var o = new SceneObject("RebirthDoor") { layer = GameLayers.Portal };
        o.transform.position = at;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.rebirthDoor;
        sr.sortingOrder = 2;
        var c = o.AddComponent<BoxCollider2D>();
        c.isTrigger = true;
        c.size = new Vector2(1.2f, 1.8f);
        o.AddComponent<movePosition>().text = WorldLabel(o, "Caption", "", new Vector3(0, 2.1f, 0), 15, new Color(1f, 0.9f, 0.6f, 1), 5f, 1.6f);
        return o;
    }

    /// <summary>
    /// Makes a text that lives in the world under parent, at an offset local to it. The same width
    /// and height go to the RectTransform and to WorldCaption, so the measured space matches the
    /// one laid out.
    /// </summary>
    internal static Text WorldLabel(SceneObject parent, string name, string text, Vector3 local, int size, Color color,
        float width = 3f, float height = 0.6f)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = local;
        o.AddComponent<RectTransform>().sizeDelta = new Vector2(width, height);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.outline = true;
        // Below the damage numbers at 115 and the hero at HeroOrder, so neither is covered by a
        // caption.
        t.sortingOrder = 110;
        var caption = o.AddComponent<WorldCaption>();
        caption.text = t;
        caption.size = new Vector2(width, height);
        o.SetParent(parent);
        return t;
    }
}
