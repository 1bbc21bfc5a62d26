using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Art;
using Tessik.Game.Enemies;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>The pooled objects of the hit and death feedback.</summary>
public static class FeelTemplates
{
    /// <summary>Sparks (children 0-9) and a ring (child 10), drawn above enemies and below the HUD.</summary>
    public static SceneObject BuildBurst()
    {
        var o = new SceneObject("Burst") { layer = GameLayers.Effect };
        for (int i = 0; i < Burst.Sparks; i++)
        {
            var s = new SceneObject("Spark");
            var sr = s.AddComponent<SpriteRenderer>();
            sr.sprite = FeelArt.spark;
            sr.sortingOrder = 16;
            s.SetParent(o);
        }
        var ring = new SceneObject("Ring");
        var rr = ring.AddComponent<SpriteRenderer>();
        rr.sprite = FeelArt.ring;
        rr.sortingOrder = 15;
        ring.SetParent(o);
        o.AddComponent<Burst>();
        return o;
    }
}
