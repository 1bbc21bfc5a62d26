/*
 * Drives a pet through two timers checked in Update: one picks a new point to walk to, the other
 * paces the shots. Walking and firing exclude each other, since the shot timer is looked at only
 * once the pet has reached its point. Fire takes its bullets from the pool and leaves their flight
 * and hits to petBullet. Start must have found the player, or neither Update nor Fire does
 * anything.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// A pet: every ten seconds it picks a point within 6 of the hero and walks there at the hero's
/// speed; standing, it fires a ring of pet bullets every two seconds, the first towards the hero.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "the pet's start point keeps its name beside the Start hook")]
public class petController : Behaviour
{
    public Animator? animator;
    public Rigidbody2D? rigidbody;
    public SceneObject? player;
    public bool start;
    /// <summary>
    /// The time at which the next point is due, not a duration; it starts at 0, so a point is
    /// picked as soon as the clock is past 0. 射击等待时间 works the same way for shots.
    /// </summary>
    public float 等待时间;
    public float 射击等待时间;
    public float shootWaitTime = 2;
    public float waitTime = 10;
    public Vector3 tempPoint;
    public SceneObject? rotatePoint;
    public float 射击数量;
    public Template? 子弹;

    public const float WanderRadius = 6f;

    private SpriteRenderer? picture;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        rigidbody = GetComponent<Rigidbody2D>();
        picture = GetComponent<SpriteRenderer>();
        player = GameSession.current.player;
        start = true;
        // Relies on the order of the pet's children: the second one is the muzzle.
        rotatePoint = gameObject.GetChild(1);
    }

    public override void Update()
    {
        if (player == null) return;
        float now = Time.time;
        if (now > 等待时间)
        {
            等待时间 = now + waitTime;
            var p = player.transform.position.XY() + GameRandom.insideUnitCircle * WanderRadius;
            tempPoint = new Vector3(p.X, p.Y, 0);
        }
        var here = transform.position.XY();
        // Within 0.1 of the point counts as arrived, which lets the pet stand still and shoot.
        if (Vector2.Distance(here, tempPoint.XY()) > 0.1f)
        {
            animator?.SetBool("isMoving", true);
            var next = VectorMath.MoveTowards(here, tempPoint.XY(), GameSession.current.heroModel.speed * Time.deltaTime);
            // the picture faces right; mirror it when walking left
            if (picture != null && next.X != here.X) picture.flipX = next.X < here.X;
            transform.position = new Vector3(next.X, next.Y, 0);
        }
        else
        {
            // A shot that falls due during a walk waits, and goes off in the first frame of
            // standing.
            if (now > 射击等待时间)
            {
                Fire();
                射击等待时间 = now + shootWaitTime;
            }
            animator?.SetBool("isMoving", false);
        }
    }

    public void Fire()
    {
        if (player == null || rotatePoint == null || 子弹 == null) return;
        var d = (player.transform.position.XY() - transform.position.XY()).Normalized();
        rotatePoint.transform.right = d;
        for (int g = 0; g < 射击数量; g++)
        {
            var bullet = ObjectPool.Instance.GetObject(子弹);
            bullet.transform.position = rotatePoint.transform.position;
            var pb = bullet.GetComponent<petBullet>();
            if (pb == null) continue;
            pb.销毁时间 = 1;
            // The shots divide the full circle evenly: with 射击数量 at 8 they leave at 0°, 45°, 90°
            // and so on up to 315°. At 0 the loop does not run, so nothing is divided by zero.
            pb.SetSpeed(d.Rotate(g * 360f / 射击数量));
        }
    }
}
