/*
 * Runs the boss frame by frame from Update. Reset, called on enabling and again from Start, puts
 * it to sleep with no attack chosen, and nearness or lost health wakes it. Awake, it walks towards
 * the point bossMove picked, may draw a new attack, then runs the drawn one: 射击 through attack to
 * Fire, 圆圈 through CreatePoints. Start builds the ring and finds the bar, so Update and OnDisable
 * do nothing before it has run.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Audio;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// The boss's brain: asleep until the hero comes near or hurts it, then wandering round the hero and
/// switching every ten seconds between bullet volleys and a pulsing ring of projectiles.
/// </summary>
public class bossFirst : Behaviour
{
    public int segments = 50;
    public float xradius = 1, yradius = 1;
    public Template? a;
    public Template? 子弹;
    public float speed;
    public float interval;
    public float waitTime = 5;
    public List<SceneObject> lasersPool = new();
    public int avoidLayers;
    public Vector3 RandomPointAroundPlayer;
    public float timr = 2;
    public float timeBetweenChoosingnextPosition;
    public float activityValue;
    public float radius;
    public float 攻击时间;
    public float 换攻击种类时间;
    public float 换攻击种类等待时间 = 10;
    public Animator? animator;
    public SceneObject? 手枪;
    public float 射击数量 = 1;
    public BossState state;
    public BossAttackState attackState;
    public float 距离;
    public healthBar? hb;

    public const int MaxShots = 26;
    public const float WalkSpeed = 2f, AvoidRadius = 3f;
    // a paused frame has no frame time; the search still has to run out
    private const float MinSearchStep = 0.001f;

    private AudioSource? sound;
    private SceneObject? player;
    private Animator? look;
    private SpriteRenderer? picture;
    private readonly Collider2D[] nearby = new Collider2D[100];

    public override void OnEnable() => Reset();

    public override void Start()
    {
        Reset();
        hb = gameObject.GetComponentInChildren<healthBar>();
        animator = gameObject.FindChildPath("body/boos手枪")?.GetComponent<Animator>();
        sound = GetComponent<AudioSource>();
        look = gameObject.GetChild(0).GetComponent<Animator>();
        picture = gameObject.GetChild(0).GetComponent<SpriteRenderer>();
        if (a != null)
            for (int i = 0; i < segments; i++)
            {
                // the ring waits, switched off, until the first ring phase
                var orb = SceneObject.Instantiate(a, gameObject);
                orb.transform.position = transform.position;
                orb.SetActive(false);
                lasersPool.Add(orb);
            }
        player = GameSession.current.player;
    }

    private void Reset()
    {
        // A point on the game clock, not a delay: a boss that wakes after second 8 draws its first
        // attack in that same frame, while one awake earlier waits until then.
        换攻击种类时间 = 8;
        state = BossState.静止;
        attackState = BossAttackState.不射击;
    }

    public override void Update()
    {
        if (player == null || hb == null) return;
        BossStats.hp = hb.hp;
        BossStats.maxHp = hb.maxHp;
        if (state != BossState.移动)
        {
            if (Vector2.Distance(transform.position.XY(), player.transform.position.XY()) < 距离) state = BossState.移动;
            if (hb.hp != hb.maxHp) state = BossState.移动;
            if (state != BossState.移动) return;
        }
        move();
        if (Time.time > 换攻击种类时间)
        {
            attackState = GameRandom.Range(0, 2) == 0 ? BossAttackState.射击 : BossAttackState.圆圈;
            if (attackState == BossAttackState.射击)
            {
                // Raised before the phase's first shot, so from the starting 1 the first volley
                // phase fires 2 bullets at a time, and later ones grow to 26.
                if (射击数量 < MaxShots) 射击数量 += 1;
                foreach (var orb in lasersPool)
                {
                    // Gathers the orbs on the boss for the next ring phase. A ring phase that
                    // directly follows another skips this and goes on from where the orbs are.
                    orb.transform.position = transform.position;
                    orb.SetActive(false);
                }
            }
            else
                foreach (var orb in lasersPool) orb.SetActive(true);
            换攻击种类时间 = Time.time + 换攻击种类等待时间;
        }
        switch (attackState)
        {
            case BossAttackState.射击: 射击(); break;
            case BossAttackState.圆圈: 圆圈(); break;
        }
    }

    /// <summary>
    /// A kill needs a bar at zero or below and the boss's own object destroyed or switched off.
    /// When only a parent is switched off, activeSelf stays true and nothing is counted.
    /// </summary>
    public override void OnDisable()
    {
        // the boss leaves the scene only by dying or with its room; only the first counts
        if (hb == null || hb.hp > 0 || !gameObject.isDestroyed && gameObject.activeSelf) return;
        BossStats.hp = hb.hp;
        BossStats.kills++;
        GameSession.current.player.GetComponent<AudioSource>()?.PlayOneShot(GameSounds.bossDeath);
    }

    public void move()
    {
        // Zero stands for no target yet, so the first waking frame searches without waiting for
        // the timer.
        if (RandomPointAroundPlayer == Vector3.Zero) bossMove();
        if (Time.time > timeBetweenChoosingnextPosition)
        {
            timeBetweenChoosingnextPosition = Time.time + activityValue;
            bossMove();
        }
        var here = transform.position;
        bool walking = Vector3.Distance(here, RandomPointAroundPlayer) > 1;
        if (walking)
        {
            var next = VectorMath.MoveTowards(here.XY(), RandomPointAroundPlayer.XY(), WalkSpeed * Time.deltaTime);
            transform.position = new Vector3(next.X, next.Y, 0);
        }
        look?.SetBool("isMoving", walking);
        // the picture faces left; mirror it when the hero is to the right
        if (picture != null && player != null) picture.flipX = player.transform.position.X > here.X;
    }

    /// <summary>
    /// Tries random points round the hero until one lies more than 2 units from him with no avoided
    /// collider within AvoidRadius. The loop runs inside one frame, so the frame time is constant
    /// and timr in effect counts tries: from 2, at 0.02 a frame, about 100 rejections end it.
    /// radius must exceed 2, or no point can pass.
    /// </summary>
    public void bossMove()
    {
        if (player == null) return;
        var hero = player.transform.position.XY();
        while (true)
        {
            var p = hero + GameRandom.insideUnitCircle * radius;
            int count = Physics2D.OverlapCircleAll(p, AvoidRadius, avoidLayers, nearby);
            float fromHero = Vector2.Distance(p, hero);
            if (fromHero > radius)
            {
                RandomPointAroundPlayer = transform.position;
                return;
            }
            if (count == 0 && fromHero > 2)
            {
                timr = 2;
                RandomPointAroundPlayer = new Vector3(p.X, p.Y, 0);
                return;
            }
            timr -= MathF.Max(Time.deltaTime, MinSearchStep);
            if (timr < 0)
            {
                // Giving up keeps the old target and leaves the next search a larger budget.
                timr = 5;
                return;
            }
        }
    }

    /// <summary>Moves ring projectile i along its own axes at angle 20° + i × 360° / segments.</summary>
    public void CreatePoints()
    {
        float step = speed * Time.deltaTime;
        for (int i = 0; i < lasersPool.Count && i < segments; i++)
        {
            // With 50 segments the orbs are 7.2° apart: orb 0 at 20°, orb 1 at 27.2°, measured
            // from the y axis towards x because sine feeds x. Orbs a wall has switched off are
            // moved too, so they come back in formation.
            float theta = (20f + i * (360f / segments)) * VectorMath.Deg2Rad;
            var t = lasersPool[i].transform;
            t.localPosition += new Vector3(MathF.Sin(theta) * xradius, MathF.Cos(theta) * yradius, 0) * step;
        }
    }

    public void attack()
    {
        // Testing for exactly zero works because the end of the method clamps the countdown to 0.
        // Volleys therefore come about half a second apart.
        if (攻击时间 == 0)
        {
            sound?.Play();
            Fire();
            攻击时间 = 0.5f;
        }
        攻击时间 -= Time.deltaTime;
        if (攻击时间 <= 0) 攻击时间 = 0;
    }

    public void Fire()
    {
        animator?.SetTrigger("Shoot");
        look?.SetTrigger("Shoot");
        if (player == null || 手枪 == null || 子弹 == null) return;
        var d = (player.transform.position.XY() - transform.position.XY()).Normalized();
        手枪.transform.right = d;
        var muzzle = 手枪.childCount > 1 ? 手枪.GetChild(1) : 手枪;
        for (int g = 0; g < 射击数量; g++)
        {
            var bullet = ObjectPool.Instance.GetObject(子弹);
            bullet.transform.position = muzzle.transform.position;
            var controller = bullet.GetComponent<bossBulletController>();
            if (controller == null) continue;
            controller.销毁时间 = 5;
            // The first bullet follows the line from boss to hero and the rest share the full
            // circle: 4 shots leave at 0°, 90°, 180° and 270° from it.
            controller.SetSpeed(d.Rotate(g * (360f / 射击数量)));
        }
    }

    public void 射击() => attack();

    public void 圆圈()
    {
        if (Time.time > interval)
        {
            // Flipping both signs sends the orbs back along the line they came by. From the
            // centre, -1 spreads them as well, each opposite its angle. Any value other than 1
            // becomes 1.
            xradius = yradius = xradius == 1 ? -1 : 1;
            interval = Time.time + waitTime;
        }
        CreatePoints();
    }
}
