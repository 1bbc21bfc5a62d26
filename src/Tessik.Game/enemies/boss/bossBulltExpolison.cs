using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>The burst of a boss shot: back to the pool once its animation has played through.</summary>
public class bossBulltExpolison : Behaviour
{
    private Animator? animator;

    public override void Awake() => animator = GetComponent<Animator>();

    public override void Update()
    {
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1) ObjectPool.Instance.PushObject(gameObject);
    }
}
