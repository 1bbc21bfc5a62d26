using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>A line whose end fades out one step per physics step, then goes back to the pool.</summary>
public class BulletTracer : Behaviour
{
    public float fadeSpeed = 0.05f;
    public LineRenderer? line;
    public float alpha;

    public override void Awake()
    {
        line = GetComponent<LineRenderer>();
        if (line != null) alpha = line.endColor.a;
    }

    public override void OnEnable()
    {
        if (line != null) line.endColor = line.endColor.WithAlpha(alpha);
    }

    public override void FixedUpdate()
    {
        if (line == null) return;
        if (line.endColor.a > 0) line.endColor = line.endColor.WithAlpha(line.endColor.a - fadeSpeed);
        if (line.endColor.a <= 0) ObjectPool.Instance.PushObject(gameObject);
    }
}
