using System.Numerics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

namespace Tessik.Game.Player;

/// <summary>Keeps the camera over the hero, keeping its own z.</summary>
public class CameraFollow : Behaviour
{
    public SceneObject? playerPosition;

    public override void LateUpdate()
    {
        if (playerPosition == null) return;
        var p = playerPosition.transform.position;
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }
}
