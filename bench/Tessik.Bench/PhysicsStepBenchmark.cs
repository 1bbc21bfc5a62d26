/*
 * Times one fixed physics step under a load that stays level from call to call. Setup builds the
 * scene through Build and runs FixedStep unmeasured before the benchmark calls it. Bullets cycle
 * between the scene and a pool of indices: Return pushes an index, and FixedStep pops them all, so
 * every bullet is live when the world steps. BenchBullet counts trigger entries, and Cleanup uses
 * the sum to reject a run without contacts. Random values come from one generator, so the order of
 * draws shapes the scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Control;

namespace Tessik.Bench;

/// <summary>
/// One fixed step of the game's worst case: a full crowd of kinematic trigger enemies walking towards a
/// circling hero by position, 1000 kinematic trigger bullets at 20–60 units/s fired from the
/// hero, piercing what they hit and returned to the pool once they leave the arena, and 30
/// static walls. Bullets meet enemies and walls only. An operation is the game's share (move
/// the enemies, refill the pool) plus the physics step and its event dispatch.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class PhysicsStepBenchmark
{
    private const int enemyCount = LoadJson.CrowdCap, bulletCount = 1000, wallCount = 30;
    private const float dt = Time.defaultFixedDeltaTime;
    private const float arenaMinX = -34, arenaMaxX = 34, arenaMinY = -14, arenaMaxY = 28;
    private const int enemyLayer = 8, bulletLayer = 9, wallLayer = 10;

    private readonly Transform[] enemies = new Transform[enemyCount];
    private readonly BenchBullet[] bullets = new BenchBullet[bulletCount];
    /// <summary>
    /// A stack of indices into bullets: the first pooled entries are the inactive ones, each held
    /// once, so it cannot outgrow bulletCount.
    /// </summary>
    private readonly int[] pool = new int[bulletCount];
    private int pooled;
    private PhysicsWorld world = null!;
    /// <summary>
    /// Must start nonzero, since the shifts and xors in Next would keep a zero state at zero
    /// forever.
    /// </summary>
    private uint rng = 2463534242;
    private int frame;
    private Vector2 hero;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.ResetEngine();
        LayerMask.Define(enemyLayer, "Enemy");
        LayerMask.Define(bulletLayer, "Bullet");
        LayerMask.Define(wallLayer, "Wall");
        // Switches off every pair first; the two pairs re-enabled below must come after this loop
        // or it would undo them.
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++) LayerMask.IgnoreLayerCollision(a, b);
        LayerMask.IgnoreLayerCollision(bulletLayer, enemyLayer, ignore: false);
        LayerMask.IgnoreLayerCollision(bulletLayer, wallLayer, ignore: false);

        SceneManager.Register(0, "bench", Build);
        var scene = SceneManager.LoadNow(0);
        // FixedStep uses this field, so it has to be set before the warm-up loop.
        world = PhysicsWorld.Of(scene);
        // a second or so of play, so the bullets are spread the way they are in a fight
        for (int i = 0; i < 100; i++) FixedStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // a scenario whose shots stopped meeting the crowd would time an empty dispatch
        int hits = 0;
        foreach (var b in bullets) hits += b.hits;
        // Runs before the check can throw, so a failed run still leaves the engine reset.
        HeadlessHost.ResetEngine();
        if (hits == 0) throw new InvalidOperationException("no bullet hit an enemy: the step measured no contacts");
    }

    private void Build(Scene scene)
    {
        // The four border walls lie just outside the arena, inner faces on its edge; 7 is the
        // middle of -14 and 28, and the extra 2 units of width close the corners.
        AddWall(scene, new Vector2(0, arenaMinY - 0.5f), new Vector2(arenaMaxX - arenaMinX + 2, 1));
        AddWall(scene, new Vector2(0, arenaMaxY + 0.5f), new Vector2(arenaMaxX - arenaMinX + 2, 1));
        AddWall(scene, new Vector2(arenaMinX - 0.5f, 7), new Vector2(1, arenaMaxY - arenaMinY));
        AddWall(scene, new Vector2(arenaMaxX + 0.5f, 7), new Vector2(1, arenaMaxY - arenaMinY));
        // Starts at 4 because the border walls count towards wallCount.
        for (int i = 4; i < wallCount; i++)
            AddWall(scene, RandomInArena(), new Vector2(Range(1, 3), Range(1, 3)));

        for (int i = 0; i < enemyCount; i++)
        {
            var o = new SceneObject("enemy") { layer = enemyLayer };
            o.transform.position = RandomInArena().ToVector3();
            o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            var c = o.AddComponent<CircleCollider2D>();
            c.radius = 0.5f;
            c.isTrigger = true;
            scene.AddRoot(o);
            enemies[i] = o.transform;
        }

        for (int i = 0; i < bulletCount; i++)
        {
            var o = new SceneObject("bullet") { layer = bulletLayer };
            var rb = o.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            var c = o.AddComponent<CircleCollider2D>();
            c.radius = 0.1f;
            c.isTrigger = true;
            var b = o.AddComponent<BenchBullet>();
            b.owner = this;
            b.index = i;
            b.body = rb;
            // Starts inactive and pooled, so the first FixedStep launches all the bullets at once.
            o.SetActive(false);
            scene.AddRoot(o);
            bullets[i] = b;
            pool[pooled++] = i;
        }
    }

    private static void AddWall(Scene scene, Vector2 at, Vector2 size)
    {
        var o = new SceneObject("wall") { layer = wallLayer };
        o.transform.position = at.ToVector3();
        o.AddComponent<BoxCollider2D>().size = size;
        scene.AddRoot(o);
    }

    [Benchmark]
    public void FixedStep()
    {
        frame++;
        float t = frame * dt;
        // An ellipse around (0, 7) reaching 12 across and 8 up, so the hero stays inside the
        // arena.
        hero = new Vector2(12 * MathF.Cos(t * 0.5f), 7 + 8 * MathF.Sin(t * 0.5f));

        for (int i = 0; i < enemyCount; i++)
        {
            var tr = enemies[i];
            Vector2 p = tr.position.XY();
            Vector2 to = hero - p;
            float d = to.Length();
            // Dividing by d makes the step 3 units/s whatever the distance: for to = (6, 8), d is
            // 10 and the enemy moves 3 * dt along (0.6, 0.8). Within 1 unit it restarts at the
            // edge, which keeps the crowd from piling up on the hero and d from being zero here.
            p = d < 1f ? RandomOnEdge() : p + to * (3f * dt / d);
            tr.position = p.ToVector3();
        }

        for (int i = 0; i < bulletCount; i++)
        {
            var b = bullets[i];
            // Skipping inactive bullets keeps an index from entering the pool twice.
            if (!b.alive) continue;
            Vector2 p = b.transform.position.XY();
            if (p.X < arenaMinX - 2 || p.X > arenaMaxX + 2 || p.Y < arenaMinY - 2 || p.Y > arenaMaxY + 2) Return(b);
        }
        while (pooled > 0)
        {
            var b = bullets[pool[--pooled]];
            // Placed and aimed while inactive, so it does not go live at the spot where it left
            // the arena.
            b.transform.position = hero.ToVector3();
            b.body.velocity = new Vector2(Range(20, 60), 0).Rotate(Range(0, 360));
            b.gameObject.SetActive(true);
        }

        // Comes after the moves and launches so the step sees this frame's positions.
        world.Step(dt);
        world.DispatchEvents();
    }

    internal void Return(BenchBullet b)
    {
        b.gameObject.SetActive(false);
        pool[pooled++] = b.index;
    }

    /// <summary>
    /// A 32-bit xorshift: the same seed repeats the same sequence.
    /// </summary>
    private uint Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return rng;
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, as a fraction below 1: 8388608 is one
    /// half, so Range(20, 60) gives 40.
    /// </summary>
    private float Range(float min, float max) => min + (max - min) * (Next() >> 8) / (float)(1 << 24);

    private Vector2 RandomInArena() => new(Range(arenaMinX + 2, arenaMaxX - 2), Range(arenaMinY + 2, arenaMaxY - 2));

    /// <summary>
    /// One draw picks the horizontal or vertical pair of edges, another the side. Points sit 1 unit
    /// inside, clear of the border walls for an enemy of radius 0.5.
    /// </summary>
    private Vector2 RandomOnEdge()
        => (Next() & 1) == 0
            ? new Vector2(Range(arenaMinX + 1, arenaMaxX - 1), (Next() & 2) == 0 ? arenaMinY + 1 : arenaMaxY - 1)
            : new Vector2((Next() & 2) == 0 ? arenaMinX + 1 : arenaMaxX - 1, Range(arenaMinY + 1, arenaMaxY - 1));
}

/// <summary>A pooled piercing bullet; it counts its hits so that dispatch has a handler to call.</summary>
internal sealed class BenchBullet : Behaviour
{
    public PhysicsStepBenchmark owner = null!;
    public int index;
    public Rigidbody2D body = null!;
    public int hits;
    public bool alive => gameObject.activeSelf;

    /// <summary>
    /// Does not return the bullet, so it flies on through what it hits.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other) => hits++;
}
