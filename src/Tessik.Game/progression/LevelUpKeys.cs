using Tessik.Engine.Inputs;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.Progression;

/// <summary>
/// Keyboard and gamepad on the level-up panel: 1/2/3 or left/right pick a card, Enter (or A)
/// confirms, then closes. Esc does nothing here, so a pending level-up is never lost.
/// </summary>
public class LevelUpKeys : Behaviour
{
    public override void Update()
    {
        var exp = expBar.Instance;
        if (exp.choosing)
        {
            int pick = -1;
            if (Input.GetKeyDown(Key.D1)) pick = 0;
            if (Input.GetKeyDown(Key.D2)) pick = 1;
            if (Input.GetKeyDown(Key.D3)) pick = 2;
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadLeft)) pick = Math.Max(0, exp.selectedCard - 1);
            if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadRight)) pick = exp.selectedCard < 0 ? 0 : Math.Min(2, exp.selectedCard + 1);
            if (pick >= 0) exp.Card(pick).GetComponent<Button>()!.Click();
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA)) exp.PanelButton(expBar.Confirm).Click();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA))
        {
            var close = exp.PanelButton(expBar.Close);
            if (close.gameObject.activeSelf) close.Click();
        }
    }
}
