using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The wind-fire wheel's burst: for 0.3 s every enemy body that starts touching it takes one hit
/// charged to the wheel (the enemy's side, by the tag "expolison"), then it goes back to the pool.
/// </summary>
/// <remarks>
/// A full wheel bursts dozens of rockets on the same few enemies, and every burst picture covers
/// the same pixels again. A burst that goes off right beside one that showed a moment before
/// keeps its hit area but not its picture: the cluster still reads as one fireball, and the
/// rasteriser blends a fraction of the layers.
/// </remarks>
public class hjExplosio : Behaviour
{
    /// <summary>How near (world units) and how soon (seconds) a burst is to a shown one to hide its picture.</summary>
    public const float MergeDistance = 0.45f * WeaponTemplates.BlastRadius;
    public const float MergeSeconds = 0.1f;

    // the bursts whose picture shows, in the order they went off
    // room for more bursts than the warmed pool holds, so the list does not grow in play
    private static List<hjExplosio> shown => WeaponsRun.current.explosionsShown;

    public Animator? animator;
    public AnimatorStateInfo info;
    public Template? coin;
    public bool trigger;
    public int i;
    public Collider2D? collision;

    private readonly Action release;
    private SpriteRenderer? picture;
    private bool placed, showing;
    private float shownAt;
    private Vector2 shownWhere;

    // built with the object, so that handing it out the first time allocates nothing
    // the list of shown bursts is made with the first burst, at warm-up, not in play
    static hjExplosio() { }

    public hjExplosio() => release = () => ObjectPool.Instance.PushObject(gameObject);

    /// <summary>Bursts whose picture shows now (tests).</summary>
    internal static int shownCount => shown.Count;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        picture = GetComponent<SpriteRenderer>();
    }

    public override void OnEnable()
    {
        Invoke(release, 0.3f);
        placed = false;
        if (picture != null) picture.enabled = true;
    }

    public override void OnDisable()
    {
        if (showing) Unlist();
        showing = false;
    }

    // by reference: List.Remove would build the type's equality comparer on the first hand-back in play
    private void Unlist()
    {
        for (int k = 0; k < shown.Count; k++)
            if (ReferenceEquals(shown[k], this))
            {
                shown.RemoveAt(k);
                return;
            }
    }

    // The burst is placed after the pool hands it out, so the picture is settled here, before drawing.
    public override void LateUpdate()
    {
        if (placed) return;
        placed = true;
        var here = transform.position.XY();
        float now = Time.time;
        for (int k = 0; k < shown.Count; k++)
        {
            var other = shown[k];
            if (now - other.shownAt <= MergeSeconds && Vector2.DistanceSquared(here, other.shownWhere) <= MergeDistance * MergeDistance)
            {
                if (picture != null) picture.enabled = false;
                return;
            }
        }
        showing = true;
        shownAt = now;
        shownWhere = here;
        shown.Add(this);
    }
}
