using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// A lightning bolt standing on the ground for one second; enemies that begin touching it are hit
/// (the enemy's side, by the tag "thunder"), then it goes back to the pool.
/// </summary>
public class thunder : Behaviour
{
    public Template? coin;

    private Action? release;

    public override void OnEnable()
    {
        release ??= () => ObjectPool.Instance.PushObject(gameObject);
        Invoke(release, 1f);
    }
}
