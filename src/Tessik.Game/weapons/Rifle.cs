using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The lightning: aims at the first enemy the search returns, then drops bolts on the nearest
/// enemies in range; bolts left over land around the nearest one.
/// </summary>
public class Rifle : Gun
{
    public const float ScatterRadius = 4f;

    public List<Vector3> newList = new(512);

    public override WeaponKind kind => WeaponCatalogue.Lightning;

    protected override void CopyFromRecord(Weapon record)
    {
        attack = record.attack;
        bulletNum = record.bulletNum;
        interval = record.interval;
        radiusFollow = record.radiusFollow;
    }

    public override void Shoot()
    {
        animator?.SetBool("Shoot", true);
        base.Shoot();
    }

    /// <summary>The first enemy the search returns, not the nearest.</summary>
    protected override int PickTarget() => 0;

    // its bolts find their own places; the aim is only where the weapon points
    protected override bool remembersTarget => false;

    public override void Fire()
    {
        animator?.SetTrigger("Shoot");
        newList.Clear();
        for (int i = 0; i < colliderCount; i++) newList.Add(colliders[i].transform.position);
        int m = newList.Count;
        if (m >= 2) SortNearestFirst();
        int n = ShotCount;
        if (n < m)
        {
            for (int i = 0; i < n; i++) Place(newList[i]);
            return;
        }
        for (int i = 0; i < m; i++) Place(newList[i]);
        if (m == 0) return;
        var nearest = newList[0];
        for (int i = m; i < n; i++)
        {
            var r = GameRandom.insideUnitCircle * ScatterRadius;
            Place(new Vector3(nearest.X + r.X, nearest.Y + r.Y, 0));
        }
    }

    /// <summary>Nearest first; equal distances keep query order (a stable sort, as the bubble sort it replaces).</summary>
    private void SortNearestFirst()
    {
        int m = newList.Count;
        if (keys.Length < m)
        {
            int size = Math.Max(m, keys.Length * 2);
            keys = new long[size];
            places = new Vector3[size];
        }
        var p = transform.position;
        for (int i = 0; i < m; i++)
        {
            places[i] = newList[i];
            // a distance is never negative, so its bits order as the distances do; the index breaks ties
            float d = Vector3.Distance(p, places[i]);
            keys[i] = ((long)BitConverter.SingleToInt32Bits(d) << 32) | (uint)i;
        }
        keys.AsSpan(0, m).Sort(compareKeys);
        for (int i = 0; i < m; i++) newList[i] = places[(int)(uint)keys[i]];
    }

    // the keys are unique, so any sort gives this order; through a cached comparison, because the
    // natively compiled build's default sorter of longs made a new delegate on every volley
    private static readonly Comparison<long> compareKeys = static (a, b) => a.CompareTo(b);

    // the comparison and the sorter are made with the gun, not on its first volley
    public Rifle() => keys.AsSpan(0, 2).Sort(compareKeys);

    // as many as a search can return, so a crowd around the hero sorts without growing them
    private long[] keys = new long[512];
    private Vector3[] places = new Vector3[512];

    private void Place(Vector3 at)
    {
        if (bulletPrefab == null) return;
        ObjectPool.Instance.GetObject(bulletPrefab).transform.position = at;
    }

    public void init(int b, float interval, float radiusFollow)
    {
        bulletNum = b;
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
