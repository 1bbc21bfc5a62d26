using Tessik.Engine.SceneGraph;

namespace Tessik.Game.Util;

/// <summary>
/// Recycles short-lived scene objects by template name. The map belongs to the process and
/// survives scene loads; the root "ObjectPool" and its "&lt;name&gt;Pool" groups belong to the scene.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<string, Queue<SceneObject>> objectPool = new();
    private SceneObject? pool;
    // each template's group under the root, so a new clone needs no search of the whole scene
    private readonly Dictionary<string, SceneObject> groups = new();
    // clones made per template since the last clear: what the warm-up did not foresee grows it in play
    private readonly Dictionary<string, int> made = new();
    // clones built ahead by Warm, never handed out yet
    private readonly Dictionary<string, Queue<SceneObject>> spares = new();
    // clone names map to template names without building a new string on every hand-back
    private readonly Dictionary<string, string> keyByName = new();
    // shots and effects handed out and not yet back, for the run report's peak
    private readonly HashSet<string> counted = new();
    private int countedLive;

    public static ObjectPool Instance => UtilRun.current.pool;

    /// <summary>The root object of the current scene's pool, if it exists.</summary>
    public SceneObject? root => pool is { isDestroyed: false } ? pool : null;

    public SceneObject GetObject(Template prefab)
    {
        string key = prefab.name;
        if (objectPool.TryGetValue(key, out var queue))
            while (queue.Count > 0)
            {
                var reused = queue.Dequeue();
                // the boss-room transfer switches whole groups off; what waits in them stays behind with them
                if (reused.isDestroyed || reused.parent is { activeInHierarchy: false }) continue;
                reused.SetActive(true);
                CountOut(key);
                return reused;
            }

        // a clone built ahead wakes exactly as one built now would (Awake, OnEnable, then off and on
        // again), so warming changes no behaviour's calls, only when the building happens
        SceneObject clone;
        if (TakeSpare(key) is { } spare)
        {
            clone = spare;
            clone.SetActive(true);
        }
        else
        {
            clone = SceneObject.Instantiate(prefab);
            Count(key);
        }
        Park(clone, key);
        clone.SetParent(GroupOf(key));
        var obj = objectPool[key].Dequeue();
        obj.SetActive(true);
        CountOut(key);
        return obj;
    }

    /// <summary>
    /// Builds clones ahead so that count of this template are there without building in play. They
    /// wait switched off: nothing of them runs (no Awake, no OnEnable, no draw of the game's random
    /// numbers) until the pool has no used one to hand out and takes one of them instead.
    /// </summary>
    public void Warm(Template prefab, int count)
    {
        string key = prefab.name;
        if (!spares.TryGetValue(key, out var queue))
        {
            queue = new Queue<SceneObject>();
            spares[key] = queue;
        }
        if (!objectPool.TryGetValue(key, out var used))
        {
            used = new Queue<SceneObject>();
            objectPool[key] = used;
        }
        // every clone may come back at once
        used.EnsureCapacity(count);
        int have = Live(queue) + Live(used);
        if (have >= count) return;
        var group = GroupOf(key);
        for (; have < count; have++)
        {
            var clone = SceneObject.Instantiate(prefab, group, active: false);
            // its name's key is known now, so the first hand-back makes no string
            KeyOf(clone.name);
            queue.Enqueue(clone);
            Count(key);
        }
    }

    /// <summary>Clones built ahead and not yet handed out.</summary>
    public int Spare(string templateName) => spares.TryGetValue(templateName, out var q) ? q.Count : 0;

    private SceneObject? TakeSpare(string key)
    {
        if (!spares.TryGetValue(key, out var queue)) return null;
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (!o.isDestroyed && o.parent is { activeInHierarchy: true }) return o;
        }
        return null;
    }

    // drops what went with an earlier scene, keeping the order of the rest
    private static int Live(Queue<SceneObject> queue)
    {
        int n = queue.Count;
        for (int i = 0; i < n; i++)
        {
            var o = queue.Dequeue();
            if (!o.isDestroyed) queue.Enqueue(o);
        }
        return queue.Count;
    }

    /// <summary>Clones made of this template since the pool was last cleared, warm-up included.</summary>
    public int Made(string templateName) => made.TryGetValue(templateName, out int n) ? n : 0;

    private void Count(string key) => made[key] = Made(key) + 1;

    private SceneObject GroupOf(string key)
    {
        if (pool == null || pool.isDestroyed) pool = SceneObject.Create("ObjectPool");
        // as the search would: a group switched off (the boss room's transfer) is passed over for a new one
        if (groups.TryGetValue(key, out var cached) && !cached.isDestroyed && cached.activeInHierarchy && cached.parent == pool) return cached;
        string groupName = key + "Pool";
        var group = SceneObject.Find(groupName);
        if (group == null)
        {
            group = new SceneObject(groupName);
            group.SetParent(pool);
        }
        groups[key] = group;
        return group;
    }

    public void PushObject(SceneObject obj)
    {
        string key = KeyOf(obj.name);
        if (obj.activeSelf && countedLive > 0 && counted.Contains(key)) countedLive--;
        Park(obj, key);
    }

    private void Park(SceneObject obj, string key)
    {
        if (!objectPool.TryGetValue(key, out var queue))
        {
            queue = new Queue<SceneObject>();
            objectPool[key] = queue;
        }
        queue.Enqueue(obj);
        obj.SetActive(false);
    }

    /// <summary>Empties the whole map: every queue and key.</summary>
    public void Clear()
    {
        objectPool.Clear();
        groups.Clear();
        made.Clear();
        spares.Clear();
        countedLive = 0;
    }

    /// <summary>Counts the objects of this template among the live projectiles and effects.</summary>
    public void CountAsProjectile(Template prefab) => counted.Add(prefab.name);

    /// <summary>Projectiles and effects handed out and not yet returned.</summary>
    public int liveProjectiles => countedLive;

    private void CountOut(string key)
    {
        if (!counted.Contains(key)) return;
        countedLive++;
        RunStats.SeeProjectiles(countedLive);
    }

    /// <summary>Objects waiting under a template name.</summary>
    public int Waiting(string templateName) => objectPool.TryGetValue(templateName, out var q) ? q.Count : 0;

    public int groupCount => objectPool.Count;

    /// <summary>Entries that name an object already waiting in the same queue; a sound pool has none.</summary>
    public int DuplicateEntries()
    {
        int duplicates = 0;
        foreach (var queue in objectPool.Values)
        {
            seen.Clear();
            foreach (var o in queue) if (!seen.Add(o)) duplicates++;
        }
        seen.Clear();
        return duplicates;
    }

    private readonly HashSet<SceneObject> seen = new(ReferenceEqualityComparer.Instance);

    private string KeyOf(string name)
    {
        if (!keyByName.TryGetValue(name, out var key))
        {
            key = name.Replace("(Clone)", "");
            if (keyByName.Count > 4096) keyByName.Clear();
            keyByName[name] = key;
        }
        return key;
    }
}
