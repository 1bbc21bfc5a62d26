using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// Base of every hero weapon: finds the nearest enemy in range, turns towards it and fires on its
/// interval. Weapons replace <see cref="Fire"/>; the lightning picks its target its own way, and
/// the laser replaces <see cref="Shoot"/> with its own targeting.
/// </summary>
public class Gun : Behaviour
{
    public float attack;
    public float interval;
    public Template? bulletPrefab;
    public Template? shellPrefab;
    public SceneObject? muzzlePos;
    public SceneObject? shellPos;
    public Vector2 mousePos;
    public Vector2 direction;
    public Vector2 monsterPos;
    public float timer;
    public float flipY;
    public Animator? animator;
    public float radiusFollow;
    public VirtualJoystick? joystick;
    public SpriteRenderer? s;
    public AudioSource? ad;
    public int bulletNum;
    public float bulletAngle;
    public Collider2D[] colliders = new Collider2D[512];
    /// <summary>How many entries of <see cref="colliders"/> the last query filled.</summary>
    public int colliderCount;
    /// <summary>The weapon's own shot sound; without one a shot plays the hero's audio source as it is.</summary>
    public AudioClip? shotSound;

    protected int enemyMask;

    /// <summary>
    /// The most projectiles one shot emits. Every upgrade stays far below it (70 at most); only a
    /// doctored save holds more, and a shot of billions would never finish.
    /// </summary>
    public const int MaxShotsPerShot = 100;

    /// <summary>This shot's projectile count: <see cref="bulletNum"/>, at most <see cref="MaxShotsPerShot"/>.</summary>
    protected int ShotCount => Math.Min(bulletNum, MaxShotsPerShot);

    /// <summary>The catalogue entry of this weapon; null for a bare gun.</summary>
    public virtual WeaponKind? kind => null;

    /// <summary>The weapon name whose record this weapon copies.</summary>
    public string weaponName => kind?.name ?? "";

    /// <summary>The weapon's record, found by its name as it is now, or null when the hero does not own it.</summary>
    public Weapon? FindRecord()
    {
        var list = GameSession.current.heroModel.weaponArray;
        if (list == null) return null;
        string name = weaponName;
        for (int i = 0; i < list.Count; i++)
            if (list[i].name == name) return list[i];
        return null;
    }

    public override void OnEnable()
    {
        var record = FindRecord();
        if (record != null) CopyFromRecord(record);
    }

    /// <summary>Copies the record's values into the live fields on every activation.</summary>
    protected virtual void CopyFromRecord(Weapon record) { }

    public override void Start() => BaseSetUp();

    /// <summary>The base set-up, then the range from the record when there is one.</summary>
    protected void SetUpWithRecordRange()
    {
        BaseSetUp();
        if (FindRecord() is { } record) radiusFollow = record.radiusFollow;
    }

    protected void CopyIntervalAndRange(Weapon record)
    {
        interval = record.interval;
        radiusFollow = record.radiusFollow;
    }

    /// <summary>A fan weapon's copy: count, interval, range and the spread divided among the shots.</summary>
    protected void CopyFan(Weapon record)
    {
        bulletNum = record.bulletNum;
        CopyIntervalAndRange(record);
        bulletAngle = record.angle / record.bulletNum;
    }

    protected void InitFan(int count, float angle, float every, float range)
    {
        bulletNum = count;
        interval = every;
        radiusFollow = range;
        bulletAngle = angle / count;
    }

    protected void BaseSetUp()
    {
        enemyMask = GameLayers.Mask(GameLayers.Enemy);
        ad = gameObject.parent?.GetComponent<AudioSource>();
        joystick = SceneObject.Find("UI")?.GetChild(0).GetComponent<VirtualJoystick>();
        animator = GetComponent<Animator>();
        muzzlePos = gameObject.FindChild("Muzzle");
        shellPos = gameObject.FindChild("BulletShell");
        flipY = transform.localScale.Y;
        s = GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        if (s != null) s.flipY = joystick != null && joystick.Horizontal < 0;
        Shoot();
    }

    public virtual void Shoot()
    {
        if (timer == 0)
        {
            Vector2 here = transform.position.XY();
            colliderCount = Physics2D.OverlapCircleAll(here, radiusFollow, enemyMask, colliders);
            if (colliderCount > 0)
            {
                var target = colliders[PickTarget()].transform.position.XY();
                if (remembersTarget) monsterPos = target;
                direction = (target - here).Normalized();
                transform.right = direction;
                timer = interval;
                PlayShot();
                Fire();
            }
            else AimAlongStick();
        }
        CountDown();
    }

    /// <summary>Whether a shot keeps its target's place in <see cref="monsterPos"/>, as the guns that aim at the nearest do.</summary>
    protected virtual bool remembersTarget => true;

    /// <summary>Which of the enemies the last query found to aim at: the nearest.</summary>
    protected virtual int PickTarget()
    {
        int best = 0;
        float bestDist = float.MaxValue;
        var p3 = transform.position;
        for (int i = 0; i < colliderCount; i++)
        {
            float d = Vector3.Distance(p3, colliders[i].transform.position);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>One shot's sound: the weapon's own (the clip's voice limit applies), else the hero's source as it is.</summary>
    protected void PlayShot()
    {
        if (shotSound != null) ad?.PlayOneShot(shotSound);
        else ad?.Play();
    }

    protected void AimAlongStick()
    {
        if (joystick == null || joystick.Horizontal == 0 || joystick.Vertical == 0) return;
        direction = new Vector2(joystick.Horizontal, joystick.Vertical).Normalized();
        transform.right = direction;
    }

    protected void CountDown()
    {
        if (timer != 0)
        {
            timer -= Time.deltaTime;
            if (timer <= 0) timer = 0;
        }
    }

    /// <summary>The pistol's shot: one bullet with up to 5° of random spread, and a shell.</summary>
    public virtual void Fire()
    {
        animator?.SetTrigger("Shoot");
        if (bulletPrefab != null && muzzlePos != null)
        {
            var bullet = ObjectPool.Instance.GetObject(bulletPrefab);
            if (bullet.GetComponent<CircleCollider2D>() is { } area) area.enabled = true;
            bullet.transform.position = muzzlePos.transform.position;
            float angle = GameRandom.Range(-5f, 5f);
            bullet.GetComponent<Bullet>()?.SetSpeed(direction.Rotate(angle));
        }
        EjectShell();
    }

    /// <summary>A fan weapon's shot: <see cref="ShotCount"/> projectiles spread across <see cref="bulletAngle"/>, and a shell.</summary>
    protected void FireFan()
    {
        animator?.SetTrigger("Shoot");
        if (bulletPrefab != null && muzzlePos != null)
        {
            var from = muzzlePos.transform.position;
            int n = ShotCount;
            for (int i = 0; i < n; i++)
            {
                var o = ObjectPool.Instance.GetObject(bulletPrefab);
                o.transform.position = from;
                LaunchFanShot(o, direction.Rotate(Fan.Angle(i, n, bulletAngle)), i);
            }
        }
        EjectShell();
    }

    /// <summary>Sends one projectile of a fan on its way.</summary>
    protected virtual void LaunchFanShot(SceneObject shot, Vector2 heading, int index) { }

    protected void EjectShell()
    {
        if (shellPrefab == null || shellPos == null) return;
        var shell = ObjectPool.Instance.GetObject(shellPrefab);
        shell.transform.position = shellPos.transform.position;
        shell.transform.localEulerAngles = shellPos.transform.eulerAngles;
    }
}
