using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.FrontEnd;

/// <summary>Shows an on/off switch as the preference store holds it whenever the settings screen opens.</summary>
public class SwitchLabel : Behaviour
{
    public Text? label;
    public Func<bool>? read;
    public string on = "", off = "";

    public override void OnEnable()
    {
        if (label != null && read != null) label.text = read() ? on : off;
    }
}
