using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Damage;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>
/// The floating damage numbers: a hit shows as a number that rises from where the enemy stood and
/// fades. Hits on one enemy from one kind of dealer within <see cref="MergeSeconds"/> of its number's
/// first add into it, so a laser or the bell's ticks do not spam. A fixed set of world texts is
/// reused oldest first; the guard keeps them off the HUD. Purely a view: no random draws, nothing
/// written back to the game.
/// </summary>
public sealed class DamageNumbers : Behaviour, IHitWatcher
{
    /// <summary>Most numbers on screen at once.</summary>
    public const int Cap = 40;
    public const float MergeSeconds = 0.15f, LifeSeconds = 0.8f;
    /// <summary>The oldest number gives way to a new one only once it has been up this long; before that the new hit goes unshown.</summary>
    public const float MinShownSeconds = 0.3f;
    public const float RiseUnits = 1.1f, StartAbove = 0.45f;
    public const int FontSize = 16;
    /// <summary>The space one number needs, in world units, as the guard measures it.</summary>
    public static readonly Vector2 Size = new(1.2f, 0.42f);

    public static readonly Color WeaponTint = new(1f, 0.9f, 0.42f, 1), AuraTint = new(1f, 0.52f, 0.2f, 1), PetTint = new(0.45f, 0.9f, 1f, 1);

    public WorldTextGuard? guard;

    private struct Slot
    {
        public Text text;
        public SceneObject? root;
        public Vector3 from;
        public float age, total;
        public HitSource source;
        public bool live, open, dirty;
    }

    private readonly Slot[] slots = new Slot[Cap];
    // numbers still taking hits, by enemy and kind of dealer; never more than the slots
    private readonly Dictionary<(SceneObject, HitSource), int> open = new(Cap * 2);
    private int next, liveCount;
    // hashed into sideways offsets, so numbers on one spot fan out without the game's random source
    private uint started;

    /// <summary>Numbers on screen now, hits that went unshown for want of room, and hits added into a number (tests).</summary>
    public int live => liveCount;
    public int unshown { get; private set; }
    public int merged { get; private set; }
    /// <summary>Numbers started since the scene began.</summary>
    public long begun { get; private set; }

    public override void Awake()
    {
        for (int i = 0; i < Cap; i++)
        {
            var o = new SceneObject("Number");
            o.AddComponent<RectTransform>().sizeDelta = Size;
            var t = o.AddComponent<Text>();
            t.fontSize = FontSize;
            t.outline = true;
            t.wrap = false;
            t.enabled = false;
            // every total is written into the text's own room: a value never seen before costs no string
            t.ReserveChars(NumberText.DamageChars);
            // over the enemies, their bars and labels and the world's captions; under the hero
            t.sortingOrder = 115;
            o.SetParent(gameObject);
            slots[i].text = t;
        }
    }

    public override void OnEnable()
    {
        HitNumbers.watcher = this;
        // the data folder may have changed since the switch was last read
        HitNumbers.ForgetPreference();
    }

    public override void OnDisable()
    {
        if (HitNumbers.watcher == this) HitNumbers.watcher = null;
    }

    public static Color TintOf(HitSource source) => source switch
    {
        HitSource.Aura => AuraTint,
        HitSource.Pet => PetTint,
        _ => WeaponTint,
    };

    public void Hit(SceneObject root, float damage, HitSource source)
    {
        if (!(damage > 0)) return;
        if (open.TryGetValue((root, source), out int i))
        {
            ref var s = ref slots[i];
            s.total += damage;
            s.dirty = true;
            merged++;
            return;
        }
        ref var slot = ref slots[next];
        if (slot.live && slot.age < MinShownSeconds)
        {
            unshown++;
            return;
        }
        var p = root.transform.position;
        var at = new Vector3(p.X, p.Y + StartAbove, 0);
        // a number that could not be read where it starts is not worth a slot
        if (guard == null || guard.Hides(at, Size)) return;
        var side = Scatter.Offset(++started);
        // a crowd's numbers read through each other: one with no clear place is not shown
        if (!TrySpot(new Vector3(at.X + side.X, at.Y + side.Y * 0.5f, 0), out var from))
        {
            unshown++;
            return;
        }
        if (slot.live) Retire(next);
        slot.root = root;
        slot.source = source;
        slot.from = from;
        slot.age = 0;
        slot.total = damage;
        slot.live = slot.open = slot.dirty = true;
        open[(root, source)] = next;
        liveCount++;
        begun++;
        next = (next + 1) % Cap;
        Place(ref slot);
    }

    public override void LateUpdate()
    {
        if (!HitNumbers.switchedOn)
        {
            if (liveCount > 0) Clear();
            return;
        }
        float dt = Time.deltaTime;
        for (int i = 0; i < Cap; i++)
        {
            ref var s = ref slots[i];
            if (!s.live) continue;
            s.age += dt;
            if (s.age >= LifeSeconds)
            {
                Retire(i);
                continue;
            }
            if (s.open && s.age > MergeSeconds) Close(i);
            Place(ref s);
        }
    }

    /// <summary>Takes every number off the screen.</summary>
    public void Clear()
    {
        for (int i = 0; i < Cap; i++)
            if (slots[i].live) Retire(i);
    }

    /// <summary>Where a new number starts: where asked, or beside it when a number shown there would be read through it.</summary>
    private bool TrySpot(Vector3 at, out Vector3 spot)
    {
        for (int k = 0; k < Sides.Length; k++)
        {
            spot = new Vector3(at.X + Sides[k] * Size.X, at.Y, 0);
            if (!Overlaps(spot)) return true;
        }
        spot = at;
        return false;
    }

    private static readonly float[] Sides = [0, -0.7f, 0.7f];

    private bool Overlaps(Vector3 p)
    {
        for (int i = 0; i < Cap; i++)
        {
            ref var s = ref slots[i];
            if (!s.live || !s.text.enabled) continue;
            var q = s.text.transform.position;
            if (MathF.Abs(q.X - p.X) < Size.X * 0.7f && MathF.Abs(q.Y - p.Y) < Size.Y) return true;
        }
        return false;
    }

    private void Place(ref Slot s)
    {
        float k = s.age / LifeSeconds;
        // at one speed, so numbers that start clear of each other stay clear
        float rise = RiseUnits * k;
        var at = new Vector3(s.from.X, s.from.Y + rise, 0);
        var t = s.text;
        t.transform.position = at;
        if (s.dirty)
        {
            Span<char> buf = stackalloc char[NumberText.DamageChars];
            t.SetText(buf[..NumberText.Damage(buf, s.total)]);
            s.dirty = false;
        }
        var c = TintOf(s.source);
        float fade = k < 0.55f ? 1 : 1 - (k - 0.55f) / 0.45f;
        t.color = new Color(c.r, c.g, c.b, fade);
        bool show = guard != null && !guard.Hides(at, Size);
        if (t.enabled != show) t.enabled = show;
    }

    private void Close(int i)
    {
        ref var s = ref slots[i];
        s.open = false;
        if (s.root != null && open.TryGetValue((s.root, s.source), out int j) && j == i) open.Remove((s.root, s.source));
        s.root = null;
    }

    private void Retire(int i)
    {
        if (slots[i].open) Close(i);
        ref var s = ref slots[i];
        s.live = false;
        s.text.enabled = false;
        liveCount--;
    }
}
