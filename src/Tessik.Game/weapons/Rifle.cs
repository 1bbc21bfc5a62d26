using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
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

    public List<Vector3> newList = new();
    // distances matching newList, kept beside it so the sort measures each enemy once
    private float[] distances = new float[64];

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

    /// <summary>Bubble sort by distance from the weapon; only a strictly farther first swaps, so ties keep query order.</summary>
    private void SortNearestFirst()
    {
        int m = newList.Count;
        if (distances.Length < m) distances = new float[Math.Max(m, distances.Length * 2)];
        var p = transform.position;
        for (int i = 0; i < m; i++) distances[i] = Vector3.Distance(p, newList[i]);
        for (int pass = 0; pass < m - 1; pass++)
        {
            bool swapped = false;
            for (int j = 0; j < m - 1 - pass; j++)
            {
                if (!(distances[j] > distances[j + 1])) continue;
                (distances[j], distances[j + 1]) = (distances[j + 1], distances[j]);
                (newList[j], newList[j + 1]) = (newList[j + 1], newList[j]);
                swapped = true;
            }
            if (!swapped) break;
        }
    }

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
