using Tessik.Engine.Scripting;

namespace Tessik.Game.Util;

/// <summary>Hands its object back to the pool after <see cref="delay"/> seconds of game time.</summary>
public sealed class TimedDestroy : Behaviour
{
    public float delay;

    private readonly Action release;

    // built with the object, so that handing it out the first time allocates nothing
    public TimedDestroy() => release = () => ObjectPool.Instance.PushObject(gameObject);

    public override void OnEnable()
    {
        Invoke(release, delay);
    }
}
