using System.Numerics;
using Tessik.Engine;

namespace Tessik.Game;

/// <summary>Keeps the boss's gun pointed at the hero.</summary>
public class bossPistol1 : Behaviour
{
    private SceneObject? player;

    public override void Start()
    {
        transform.localPosition = Vector3.Zero;
        player = LoadJson.Instance.player;
    }

    public override void Update()
    {
        if (player == null) return;
        var d = (player.transform.position.XY() - transform.position.XY()).Normalized();
        if (d != Vector2.Zero) transform.right = d;
    }
}
