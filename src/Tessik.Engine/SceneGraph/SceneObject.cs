namespace Tessik.Engine.SceneGraph;

/// <summary>
/// A named node of the scene tree with a transform, components and ordered children.
/// A new object is detached until it is added to a scene (as a root or under an object in one);
/// only then do its behaviours wake up.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a property and the method that sets it share a name, as the framework's services do")]
public sealed class SceneObject
{
    private bool activeSelfFlag = true;
    internal bool activeHier;
    internal SceneObject? parentObject;
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal bool destroyQueued;

    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    private int layerValue;

    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value) return;
            layerValue = value;
            for (int i = 0; i < components.Count; i++) components[i].LayerChanged(value);
        }
    }
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool isDestroyed { get; internal set; }
    /// <summary>Destroyed at the end of this frame: still in the scene until then.</summary>
    public bool destroyPending => destroyQueued && !isDestroyed;

    public SceneObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeHier;
    public SceneObject? parent => parentObject;
    public IReadOnlyList<SceneObject> Children => children;
    public int childCount => children.Count;
    public SceneObject GetChild(int index) => children[index];

    public override string ToString() => $"SceneObject({name})";

    // ---- components ------------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        c.LayerChanged(layerValue);
        components.Add(c);
        if (scene != null && activeHier && !scene.loading) scene.ActivateComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>First T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeHier) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeHier) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parentObject)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    // ---- activity --------------------------------------------------------------------------
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        if (scene != null && !scene.loading) scene.RefreshActive(this);
    }

    // ---- hierarchy -------------------------------------------------------------------------
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == parentObject) return;
        for (var p = newParent; p != null; p = p.parentObject)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");

        var worldPos = transform.position;
        var oldScene = scene;
        if (parentObject != null) parentObject.children.Remove(this);
        else oldScene?.roots.Remove(this);

        transform.Reparented(newParent?.transform);
        parentObject = newParent;
        var targetScene = newParent != null ? newParent.scene : oldScene;
        if (newParent != null) newParent.children.Add(this);
        else targetScene?.roots.Add(this);

        transform.MarkDirty();
        if (worldPositionStays) transform.position = worldPos;

        if (targetScene != oldScene)
        {
            if (oldScene != null && activeHier) oldScene.DeactivateTree(this);
            SetSceneRecursive(targetScene);
        }
        if (targetScene != null && !targetScene.loading)
        {
            targetScene.RefreshActive(this);
            // colliders that stay active keep their registration, so they learn their new body here
            if (activeHier) targetScene.physicsWorld?.Reparented(this);
        }
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(s);
    }

    public SceneObject? FindChild(string childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].name == childName) return children[i];
        return null;
    }

    /// <summary>Descendant by a path of child names, such as "Viewport/Content".</summary>
    public SceneObject? FindChildPath(string path)
    {
        SceneObject? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            string part = slash < 0 ? path[start..] : path[start..slash];
            cur = cur.FindChild(part);
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    // ---- scene-wide helpers ----------------------------------------------------------------
    /// <summary>An active object by path from a root ("UI/hp"), or by name anywhere when the path has no '/'.</summary>
    public static SceneObject? Find(string path) => SceneManager.activeScene?.Find(path);

    public static SceneObject? FindWithTag(string t) => SceneManager.activeScene?.FindWithTag(t);

    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.activeScene?.FindFirst<T>(includeInactive);

    /// <summary>Clones a template into the active scene, named "&lt;template&gt;(Clone)".</summary>
    public static SceneObject Instantiate(Template template, SceneObject? parent = null) => Instantiate(template, parent, active: true);

    /// <summary>
    /// Clones a template; a clone made inactive joins the scene switched off, so none of its
    /// behaviours wakes until it is switched on.
    /// </summary>
    public static SceneObject Instantiate(Template template, SceneObject? parent, bool active)
    {
        var obj = template.Build();
        obj.name = template.name + "(Clone)";
        if (!active) obj.SetActive(false);
        if (parent != null) obj.SetParent(parent);
        else
        {
            var s = SceneManager.activeScene ?? throw new InvalidOperationException("no active scene");
            s.AddRoot(obj);
        }
        return obj;
    }

    /// <summary>Creates an empty active object at the root of the active scene.</summary>
    public static SceneObject Create(string name)
    {
        var obj = new SceneObject(name);
        var s = SceneManager.activeScene ?? throw new InvalidOperationException("no active scene");
        s.AddRoot(obj);
        return obj;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.isDestroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        if (obj.scene != null) obj.scene.QueueDestroy(obj);
        else obj.isDestroyed = true;
    }
}
