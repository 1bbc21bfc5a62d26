/*
 * Builds a playable test scene in code and holds the two behaviours that run it. Build makes the
 * UI, hero, camera, arena and 300 movers and joins them: the joystick and counter text go into
 * DemoWalker, and the slider's listener writes its speed. After that the work is per frame:
 * DemoWalker turns the stick into a velocity, and DemoMover sets its position from the clock. The
 * two share no fields and meet only through their colliders, whose trigger calls count and tint
 * what the hero touches.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Player;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>
/// A small scene that exercises the engine visibly: a joystick-driven hero among a few hundred
/// wandering sprites that flash when touched, a Chinese text, a button and a slider.
/// </summary>
public static class EngineDemoScene
{
    public static void Build(Scene scene)
    {
        var ui = Canvas("UI");
        var stick = Joystick(ui);
        Panel(ui, "Banner", Top, new Vector2(0, 12), new Vector2(760, 60), new Color(0, 0, 0, 0.55f), 14).raycastTarget = false;
        Label(ui, "Title", "引擎演示：拖动或用 WASD 移动方块", Top, new Vector2(0, 18), new Vector2(740, 48), 28, TextAnchor.MiddleCenter, Color.white, true);
        var touched = Label(ui, "Touched", "碰到：0", TopLeft, new Vector2(20, 90), new Vector2(300, 40), 24, TextAnchor.MiddleLeft, HudStyle.Accent, true);
        var speedLabel = Label(ui, "SpeedLabel", "速度：5", BottomLeft, new Vector2(20, -80), new Vector2(300, 36), 22, TextAnchor.MiddleLeft, Color.white, true);
        // The start value 5 is also written in the label above and in DemoWalker.speed. The
        // listener added below hears only later changes, so the three must be kept equal by hand.
        var slider = Slider(ui, "Speed", BottomLeft, new Vector2(20, -40), new Vector2(300, 22), 1, 12, 5, wholeNumbers: true);
        var button = Button(ui, "Toast", "点我", BottomRight, new Vector2(-20, -30), new Vector2(160, 60));
        button.onClick.AddListener(() => ToastMessage.Show("你好，世界！按钮被点击了"));

        var hero = new SceneObject("Hero") { layer = GameLayers.Player, tag = GameTags.Player };
        hero.transform.position = new Vector3(0, -7.5f, 0);
        var sr = hero.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.heroIdle[0];
        sr.sortingOrder = 10;
        hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<CircleCollider2D>().radius = 0.4f;
        var walker = hero.AddComponent<DemoWalker>();
        walker.stick = stick;
        walker.counter = touched;
        slider.onValueChanged.AddListener(v => { walker.speed = v; speedLabel.text = "速度：" + v; });

        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraFollow>().playerPosition = hero;

        scene.AddRoot(ui);
        scene.AddRoot(hero);
        scene.AddRoot(cam);
        scene.AddRoot(Arena.Build());
        // A fixed seed gives the same layout on each build. Next leaves out its upper bound, so x
        // runs from -32 to 31 and y from -13 to -3.
        var rng = new System.Random(3);
        for (int i = 0; i < 300; i++)
        {
            var m = new SceneObject("Mover" + i) { layer = GameLayers.EnemyBody, tag = GameTags.EnemyBody };
            m.transform.position = new Vector3(rng.Next(-32, 32), rng.Next(-13, -2), 0);
            var msr = m.AddComponent<SpriteRenderer>();
            msr.sprite = GameArt.Enemy(i % GameArt.enemyCount);
            msr.sortingOrder = 5;
            // Kinematic because DemoMover writes the position itself; the trigger collider lets
            // the hero walk through and still get enter and exit calls.
            m.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            var mc = m.AddComponent<CircleCollider2D>();
            mc.isTrigger = true;
            mc.radius = 0.4f;
            m.AddComponent<DemoMover>().seed = i;
            scene.AddRoot(m);
        }
    }
}

/// <summary>The demo's hero: walks by the joystick and counts what it touches.</summary>
public class DemoWalker : Behaviour
{
    public VirtualJoystick? stick;
    public Text? counter;
    public float speed = 5;
    /// <summary>
    /// Counts entries, not different movers: touching one, leaving and touching it again adds two.
    /// </summary>
    private int touches;

    public override void Update()
    {
        var v = stick != null ? new Vector2(stick.Horizontal, stick.Vertical) : Vector2.Zero;
        GetComponent<Rigidbody2D>()!.velocity = v.Normalized() * speed;
        // With no sideways input the last facing is kept.
        if (v.X != 0) transform.turnedAboutY = v.X < 0;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        touches++;
        if (counter != null) counter.text = "碰到：" + touches;
        if (other.GetComponent<SpriteRenderer>() is { } sr) sr.color = new Color(1, 0.3f, 0.3f, 1);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<SpriteRenderer>() is { } sr) sr.color = Color.white;
    }
}

/// <summary>Wanders in a slow circle.</summary>
public class DemoMover : Behaviour
{
    public int seed;
    /// <summary>
    /// Centre of the path, read once. Update offsets from it, since adding to the current position
    /// would make the mover drift.
    /// </summary>
    private Vector3 origin;

    public override void Start() => origin = transform.position;

    public override void Update()
    {
        // The seed sets both pace (0.4 to 1.0) and phase: seed 10 at time 2 gives 2 * 0.7 + 10 =
        // 11.4.
        float t = Time.time * (0.4f + seed % 7 * 0.1f) + seed;
        transform.position = origin + new Vector3(MathF.Cos(t) * 1.5f, MathF.Sin(t * 1.3f) * 1.0f, 0);
        // x follows cos(t), which falls while sin(t) is positive, so the sprite is flipped while
        // it moves left.
        GetComponent<SpriteRenderer>()!.flipX = MathF.Sin(t) > 0;
    }
}
