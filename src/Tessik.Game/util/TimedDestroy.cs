using Tessik.Engine.Scripting;

namespace Tessik.Game.Util;

/// <summary>Hands its object back to the pool after <see cref="delay"/> seconds of game time.</summary>
public sealed class TimedDestroy : Behaviour
{
    public float delay;

    private Action? release;

    public override void OnEnable()
    {
        release ??= () => ObjectPool.Instance.PushObject(gameObject);
        Invoke(release, delay);
    }
}
