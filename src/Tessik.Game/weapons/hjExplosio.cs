using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The wind-fire wheel's burst: for 0.3 s every enemy body that starts touching it takes one hit
/// charged to the wheel (the enemy's side, by the tag "expolison"), then it goes back to the pool.
/// </summary>
public class hjExplosio : Behaviour
{
    public Animator? animator;
    public AnimatorStateInfo info;
    public Template? coin;
    public bool trigger;
    public int i;
    public Collider2D? collision;

    private Action? release;

    public override void Awake() => animator = GetComponent<Animator>();

    public override void OnEnable()
    {
        release ??= () => ObjectPool.Instance.PushObject(gameObject);
        Invoke(release, 0.3f);
    }
}
