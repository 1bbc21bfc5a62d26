/*
 * Gives the physics tests a reset engine, small factories for shapes and bodies, and a log that
 * turns contact callbacks into lines of text. Start has to run first, since it loads the scene
 * that World looks up. A test then builds shapes, adds bodies and logs, and steps the host;
 * EventLog appends to the list it was handed, which several logs may share to record their events
 * in one sequence.
 */
using System.Numerics;
using Tessik.Engine.Hosting;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Tests.Physics;

/// <summary>A fresh engine with one empty scene, stepped one fixed step per frame.</summary>
internal static class PhysicsTestScene
{
    /// <summary>
    /// Seconds per frame; a body at 60 units per second therefore covers 1.2 in a step, and the
    /// tests' expected positions and frame numbers rest on this value.
    /// </summary>
    public const float dt = 0.02f;

    public static HeadlessHost Start()
    {
        HeadlessHost.ResetEngine();
        SceneManager.Register(0, "physics", _ => { });
        var host = new HeadlessHost(dt);
        host.Load(0);
        return host;
    }

    public static PhysicsWorld World => PhysicsWorld.Of(SceneManager.activeScene!);

    /// <summary>
    /// Adds no body, so the shape stays static until Body is called on the object.
    /// </summary>
    public static SceneObject Circle(string name, Vector2 at, float radius, bool trigger = false, int layer = 0)
    {
        var o = SceneObject.Create(name);
        o.layer = layer;
        o.transform.position = new Vector3(at.X, at.Y, 0);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return o;
    }

    public static SceneObject Box(string name, Vector2 at, Vector2 size, bool trigger = false, int layer = 0)
    {
        var o = SceneObject.Create(name);
        o.layer = layer;
        o.transform.position = new Vector3(at.X, at.Y, 0);
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    public static Rigidbody2D Body(SceneObject o, RigidbodyType2D type, Vector2 velocity = default)
    {
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.velocity = velocity;
        return rb;
    }

    public static EventLog Log(SceneObject o, List<string> lines)
    {
        var log = o.AddComponent<EventLog>();
        // Replaces the log's own list, so this must happen before the first step or early events
        // would be missing from the caller's list.
        log.lines = lines;
        return log;
    }
}

/// <summary>Writes every contact event as "frame receiver kind other".</summary>
internal sealed class EventLog : Behaviour
{
    public List<string> lines = new();
    public readonly List<Collision2D> collisions = new();
    public Action<EventLog, Collider2D>? onEnter;
    public Action<EventLog, Collision2D>? onCollision;

    private void Write(string kind, string other) => lines.Add($"{Time.frameCount} {gameObject.name} {kind} {other}");

    public override void OnTriggerEnter2D(Collider2D other)
    {
        Write("enter", other.name);
        onEnter?.Invoke(this, other);
    }

    public override void OnTriggerStay2D(Collider2D other) => Write("stay", other.name);

    public override void OnTriggerExit2D(Collider2D other) => Write("exit", other.name);

    /// <summary>
    /// Solid contacts are logged as "hit" on entry only; their stay and exit leave no line.
    /// </summary>
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        Write("hit", collision.collider.name);
        collisions.Add(collision);
        // Runs after the contact is recorded, so a handler that changes the body's velocity cannot
        // disturb what was logged.
        onCollision?.Invoke(this, collision);
    }
}
