namespace Tessik.Engine.SceneGraph;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject owner = null!;

    public SceneObject gameObject
    {
        get => owner;
        internal set
        {
            owner = value;
            transform = value.transform;
        }
    }

    /// <summary>The object's transform, kept here because hot loops reach it through their components.</summary>
    public Transform transform { get; private set; } = null!;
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

    /// <summary>The object's layer is now this (also told when the component is added).</summary>
    internal virtual void LayerChanged(int layer) { }
}
