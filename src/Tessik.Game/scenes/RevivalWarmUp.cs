using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>
/// A revival empties the pools (the crowd goes with them); this builds them again once the
/// emptied groups are gone (new clones would go with them), so play after a revival grows no pool either.
/// </summary>
public sealed class RevivalWarmUp : Behaviour
{
    private Action? revived;
    private bool pending;

    public override void Awake()
    {
        revived ??= () => pending = true;
        GameEvents.heroRevived += revived;
    }

    public override void OnDestroy()
    {
        if (revived != null) GameEvents.heroRevived -= revived;
    }

    public override void Update()
    {
        if (!pending) return;
        if (ObjectPool.Instance.root is { } root)
            for (int i = 0; i < root.childCount; i++)
                if (root.GetChild(i).destroyPending) return;
        pending = false;
        PoolWarmUp.Warm(PoolWarmUp.Crowd);
    }
}
