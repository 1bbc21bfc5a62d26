using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

namespace Tessik.Game.Util;

/// <summary>
/// Scene singleton: one registered behaviour per type, found or created on first use and
/// forgotten when it is destroyed with its scene.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "the scene singleton's accessor is the one way behaviours reach each other")]
public class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null || instance.gameObject.isDestroyed)
            {
                instance = SceneObject.FindFirstObjectOfType<T>();
                if (instance == null)
                {
                    var go = SceneObject.Create(typeof(T).Name);
                    instance = go.AddComponent<T>();
                }
            }
            return instance;
        }
    }

    /// <summary>Whether a live instance is registered, without creating one.</summary>
    public static bool HasInstance => instance != null && !instance.gameObject.isDestroyed;

    public override void Awake()
    {
        if (instance != null && !instance.gameObject.isDestroyed && instance != this)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = (T)this;
    }
}
