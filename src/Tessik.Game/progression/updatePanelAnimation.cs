using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;

namespace Tessik.Game.Progression;

/// <summary>Lets the level-up panel animate while the game is paused.</summary>
public class updatePanelAnimation : Behaviour
{
    public override void Start()
    {
        if (GetComponent<Animator>() is { } a) a.updateMode = AnimatorUpdateMode.UnscaledTime;
    }
}
