/*
 * Moves its object by the joystick in the physics step, and each frame logs the first enemy-layer
 * collider found within radiusFollow. FixedUpdate writes the position that Update searches around.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Util;

namespace Tessik.Game.Player;

/// <summary>A simpler joystick controller that nothing refers to; kept for scenes that want it.</summary>
public class PlayerController : Behaviour
{
    public float speed;
    public float h;
    public float v;
    public Rigidbody2D? rb;
    public VirtualJoystick? joystick;
    public SceneObject? s;
    public float fireRate;
    public float nextTime;
    public float radiusFollow = 3;

    private readonly Collider2D[] found = new Collider2D[64];
    private int enemyMask;

    public override void Awake() => enemyMask = GameLayers.Mask(GameLayers.Enemy);

    public override void FixedUpdate()
    {
        float x = joystick?.Horizontal ?? 0, y = joystick?.Vertical ?? 0;
        if (x == 0 || y == 0)
        {
            transform.localRotationZ = 0;
            transform.turnedAboutY = false;
            return;
        }
        var local = new Vector2(x, y) * speed * Time.fixedDeltaTime;
        // TransformVector applies the object's scale along with its rotation; dividing by the X
        // scale takes a uniform scale out again, so speed stays in world units, and the 1e-6 floor
        // prevents division by zero.
        var world = transform.localToWorld.TransformVector(local) / MathF.Max(1e-6f, transform.lossyScale.X);
        transform.position += new Vector3(world.X, world.Y, 0);
        // Atan2 measures from the X axis, so a stick at (1, 1) turns the object to 45 - 90 = -45
        // degrees.
        if (s != null) s.transform.localRotationZ = MathF.Atan2(y, x) * VectorMath.Rad2Deg - 90;
    }

    public override void Update()
    {
        int n = Physics2D.OverlapCircleAll(transform.position.XY(), radiusFollow, enemyMask, found);
        if (n > 0) Debug.Log(found[0].gameObject.name + " " + found[0].transform.position);
    }
}
