using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The laser: one continuous beam per enemy in range, up to the record's beam count, renewed every
/// frame. It deals its own damage in ticks paced by one accumulator shared by all beams, and ends
/// what it kills itself: enemies drop a coin at their root, the boss a door.
/// </summary>
public class Lasergun : Gun
{
    public SceneObject? effect;
    public bool isShooting;
    public float time;
    public Template? coin;
    public Template? 门;
    public Template? sx;
    public SceneObject? 实际;
    public List<SceneObject> lasersPool = new();
    public new Collider2D[] colliders = new Collider2D[512];
    public int aa = -1;
    /// <summary>How many entries of <see cref="colliders"/> this frame's search filled.</summary>
    public int laserColliderCount;

    // the line renderers of each beam, beside lasersPool: the glow and, when the beam has one, its core
    private readonly List<LineRenderer?> glows = new();
    private readonly List<LineRenderer?> cores = new();
    private SpriteRenderer? effectSprite;
    private int rayMask;
    // beams built switched off with the gun, so that equipping it the first time builds nothing
    private readonly List<SceneObject> spareBeams = new();

    public override WeaponKind kind => WeaponCatalogue.Laser;

    protected override void CopyFromRecord(Weapon record)
    {
        attack = record.attack;
        interval = record.interval;
        radiusFollow = record.radiusFollow;
    }

    public override void Start()
    {
        time = interval;
        BaseSetUp();
        rayMask = GameLayers.Mask(GameLayers.EnemyBody, GameLayers.Wall);
        effect = gameObject.FindChild("Effect");
        effectSprite = effect?.GetComponent<SpriteRenderer>();
        if (effectSprite != null) effectSprite.enabled = false;
        var record = Record();
        if (record == null) return;
        radiusFollow = record.radiusFollow;
        MatchBeams(record);
        GameSession.current.Save();
    }

    /// <summary>
    /// Gives the record at least one beam and at most the upgrade's cap, and the gun as many beam
    /// objects as the record counts. A record won back after a reset starts with none, and a
    /// laser of no beams would draw and hurt nothing.
    /// </summary>
    /// <returns>Whether the record changed.</returns>
    private bool MatchBeams(Weapon record)
    {
        int before = record.bulletNum;
        if (record.bulletNum < 1) record.bulletNum = 1;
        // each beam is a scene object: a doctored count is held to what the beam upgrade can reach
        if (record.bulletNum > kind.maxCount!.Value) record.bulletNum = kind.maxCount.Value;
        if (muzzlePos != null)
            while (lasersPool.Count < record.bulletNum) AddBeam(muzzlePos);
        // beams of a record a reset took away go back to the spares, so resets do not pile them up
        while (lasersPool.Count > record.bulletNum) RetireBeam();
        return record.bulletNum != before;
    }

    /// <summary>Adds one beam object under <paramref name="a"/>, hidden until it has a target.</summary>
    public void 增加条数(SceneObject a) => AddBeam(a);

    /// <summary>Builds as many beams as the laser can have, switched off under <paramref name="parent"/>, for its start and its beam upgrade to take.</summary>
    public void BuildBeams(SceneObject parent)
    {
        if (sx == null || kind.maxCount is not { } max) return;
        lasersPool.EnsureCapacity(max);
        glows.EnsureCapacity(max);
        cores.EnsureCapacity(max);
        spareBeams.EnsureCapacity(max);
        while (spareBeams.Count + lasersPool.Count < max) spareBeams.Add(SceneObject.Instantiate(sx, parent, active: false));
    }

    private void AddBeam(SceneObject parent)
    {
        if (sx == null) return;
        SceneObject beam;
        if (spareBeams.Count > 0)
        {
            beam = spareBeams[^1];
            spareBeams.RemoveAt(spareBeams.Count - 1);
            if (beam.parent != parent) beam.SetParent(parent);
        }
        else
        {
            beam = SceneObject.Instantiate(sx, parent);
            beam.SetActive(false);
        }
        lasersPool.Add(beam);
        glows.Add(beam.GetComponent<LineRenderer>());
        cores.Add(beam.childCount > 0 ? beam.GetChild(0).GetComponent<LineRenderer>() : null);
    }

    private void RetireBeam()
    {
        int last = lasersPool.Count - 1;
        Hide(glows[last]);
        Hide(cores[last]);
        lasersPool[last].SetActive(false);
        spareBeams.Add(lasersPool[last]);
        lasersPool.RemoveAt(last);
        glows.RemoveAt(last);
        cores.RemoveAt(last);
    }

    public SceneObject? getLaser()
    {
        foreach (var b in lasersPool) if (!b.activeSelf) return b;
        return null;
    }

    /// <summary>
    /// The laser's record, found by name each time and its place kept in <see cref="aa"/>: a reset
    /// replaces the list in play, and a list won back in another order holds another weapon there.
    /// </summary>
    private Weapon? Record()
    {
        aa = -1;
        var list = GameSession.current.heroModel.weaponArray;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].name != weaponName) continue;
            aa = i;
            return list[i];
        }
        return null;
    }

    private int BeamCount => Record()?.bulletNum ?? 0;

    public override void Shoot()
    {
        // the record may have been made again since the last frame, or the gun just taken out
        if (Record() is { } record && record.bulletNum != lasersPool.Count && MatchBeams(record)) GameSession.current.Save();
        Vector2 here = transform.position.XY();
        laserColliderCount = Physics2D.OverlapCircleAll(here, radiusFollow, enemyMask, colliders);
        if (laserColliderCount > 0)
        {
            animator?.SetBool("Shoot", true);
            ResetBeams();
            Fire();
        }
        else
        {
            animator?.SetBool("Shoot", false);
            ResetBeams();
            isShooting = false;
        }
    }

    /// <summary>Hides every beam, with both points at the origin, and the hit effect.</summary>
    private void ResetBeams()
    {
        // all of them, not only the record's count: beams lit for a record that has since gone
        // or shrunk would otherwise stay drawn
        for (int j = 0; j < lasersPool.Count; j++)
        {
            Hide(glows[j]);
            Hide(cores[j]);
            lasersPool[j].SetActive(false);
        }
        if (effectSprite != null) effectSprite.enabled = false;
    }

    private static void Hide(LineRenderer? line)
    {
        if (line == null) return;
        line.enabled = false;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.Zero);
    }

    public override void Fire()
    {
        if (muzzlePos == null) return;
        int beams = Math.Min(BeamCount, lasersPool.Count);
        Vector2 here = transform.position.XY();
        // the beams start from one muzzle into one crowd, so their rays share what they read of
        // it; only a hit may change the crowd (and nothing of the gun or its beams is a collider)
        Physics2D.BeginRayBatch();
        for (int i = 0; i < laserColliderCount && i < beams; i++)
        {
            var target = colliders[i];
            direction = (target.transform.position.XY() - here).Normalized();
            transform.right = direction;
            Vector2 from = muzzlePos.transform.position.XY();
            var hit = Physics2D.Raycast(from, direction, radiusFollow, rayMask);
            if (!hit) continue;
            var struck = hit.collider!.gameObject;
            string tag = struck.tag;
            if (tag == GameTags.BeamStop) Show(i, from, hit.point);
            else if (tag == GameTags.EnemyBody)
            {
                Show(i, from, hit.point);
                Tick(struck, boss: false);
            }
            if (tag == GameTags.EnemyBossBody)
            {
                Show(i, from, hit.point);
                Tick(struck, boss: true);
            }
        }
        Physics2D.EndRayBatch();
    }

    private void Show(int i, Vector2 from, Vector2 to)
    {
        lasersPool[i].SetActive(true);
        var a = new Vector3(from, 0);
        var b = new Vector3(to, 0);
        Draw(glows[i], a, b);
        Draw(cores[i], a, b);
        if (effect == null) return;
        effect.transform.position = b;
        // sparks spray back towards the gun
        effect.transform.right = -direction;
        if (effectSprite != null) effectSprite.enabled = true;
    }

    private static void Draw(LineRenderer? line, Vector3 a, Vector3 b)
    {
        if (line == null) return;
        line.enabled = true;
        line.SetPosition(0, a);
        line.SetPosition(1, b);
    }

    /// <summary>One shared accumulator: a beam on a target hurts it when a whole interval has gathered.</summary>
    private void Tick(SceneObject struck, bool boss)
    {
        if (time >= interval && struck.parent is { } root)
        {
            var bar = root.GetComponentInChildren<healthBar>();
            // the boss leaves its door where it stood, and no coin
            var drops = boss ? new KillDrops(root.transform.position, null, door: 门) : new KillDrops(root.transform.position, coin);
            Physics2D.EndRayBatch();
            if (bar != null && Combat.Hit(root, bar, attack, weaponName, drops)) ResetBeams();
            Physics2D.BeginRayBatch();
            time = 0;
        }
        time += Time.deltaTime;
    }

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow, float attack)
    {
        this.attack = attack;
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
