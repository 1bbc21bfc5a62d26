using Tessik.Engine.SceneGraph;

namespace Tessik.Game.Util;

/// <summary>
/// Recycles short-lived scene objects by template name. The map belongs to the process and
/// survives scene loads; the root "ObjectPool" and its "&lt;name&gt;Pool" groups belong to the scene.
/// </summary>
public sealed class ObjectPool
{
    private static ObjectPool? instance;

    private readonly Dictionary<string, Queue<SceneObject>> objectPool = new();
    private SceneObject? pool;
    // clone names map to template names without building a new string on every hand-back
    private readonly Dictionary<string, string> keyByName = new();
    // shots and effects handed out and not yet back, for the run report's peak
    private readonly HashSet<string> counted = new();
    private int countedLive;

    public static ObjectPool Instance => instance ??= new ObjectPool();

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

        var clone = SceneObject.Instantiate(prefab);
        Park(clone, key);
        if (pool == null || pool.isDestroyed) pool = SceneObject.Create("ObjectPool");
        string groupName = key + "Pool";
        var group = SceneObject.Find(groupName);
        if (group == null)
        {
            group = new SceneObject(groupName);
            group.SetParent(pool);
        }
        clone.SetParent(group);
        var obj = objectPool[key].Dequeue();
        obj.SetActive(true);
        CountOut(key);
        return obj;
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
