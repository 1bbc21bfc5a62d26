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

    private readonly Action release;

    // built with the object, so that handing it out the first time allocates nothing
    public thunder() => release = () => ObjectPool.Instance.PushObject(gameObject);

    public override void OnEnable()
    {
        Invoke(release, 1f);
    }
}
