using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Player;

namespace Tessik.Game.FrontEnd;

/// <summary>Shows the shake switch as the preference store holds it whenever the settings screen opens.</summary>
public class ShakeLabel : Behaviour
{
    public Text? label;

    public override void OnEnable()
    {
        if (label != null) label.text = ScreenShake.switchedOn ? FeelSettings.ShakeOn : FeelSettings.ShakeOff;
    }
}
