using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Game.Art;

namespace Tessik.Game.Player;

/// <summary>Keeps the hero's rim on the picture the hero shows now; the rims are made once per picture.</summary>
public class HeroOutline : Behaviour
{
    public SpriteRenderer hero = null!;
    public SpriteRenderer rim = null!;

    private Sprite? shown;

    public override void LateUpdate()
    {
        var s = hero.sprite;
        if (s == shown || s == null) return;
        shown = s;
        rim.sprite = OutlineArt.Of(s);
    }
}
