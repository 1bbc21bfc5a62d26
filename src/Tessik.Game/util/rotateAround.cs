using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Game.Util;

/// <summary>Circles its object about z around another object.</summary>
public sealed class rotateAround : Behaviour
{
    public SceneObject? 主体;
    /// <summary>Degrees per second.</summary>
    public float speed;

    public override void Update()
    {
        if (主体 == null) return;
        transform.RotateAround(主体.transform.position, speed * Time.deltaTime);
    }
}
