namespace Tessik.Engine.SceneGraph;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    public SceneObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>The object became active in the hierarchy (engine components register here).</summary>
    internal virtual void Activated() { }

    /// <summary>The object stopped being active in the hierarchy.</summary>
    internal virtual void Deactivated() { }

    internal virtual void Destroyed() { }
}
