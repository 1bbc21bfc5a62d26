using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>The hit puff: goes back to the pool once its animation has played once.</summary>
public class Explosion : Behaviour
{
    public Animator? animator;
    public AnimatorStateInfo info;
    public Template? coin;
    public bool trigger;

    public override void Awake() => animator = GetComponent<Animator>();

    public override void Update()
    {
        if (animator == null) return;
        info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.normalizedTime >= 1) ObjectPool.Instance.PushObject(gameObject);
    }
}
