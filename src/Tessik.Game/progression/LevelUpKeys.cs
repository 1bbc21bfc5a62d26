using Tessik.Engine.Inputs;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.Progression;

/// <summary>
/// Keyboard and gamepad on the level-up panel: 1/2/3 or left/right pick a card, Enter (or A)
/// confirms, then closes. Once a card is taken 关闭 (ringed) is all that is left and the hint says the
/// next press closes. Esc does nothing here, so a pending level-up is never lost.
/// </summary>
public class LevelUpKeys : Behaviour
{
    public const string ChoosingHint = "1、2、3 或方向键选卡，Enter 或 A 确定";
    public const string AppliedHint = "已获得技能，再按 Enter 或 A 关闭";

    public Text? hint;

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

    // after the frame's clicks, so a card taken by mouse changes the hint too
    public override void LateUpdate()
    {
        if (hint == null) return;
        var exp = expBar.Instance;
        string text = !exp.choosing && exp.PanelButton(expBar.Close).gameObject.activeSelf ? AppliedHint : ChoosingHint;
        if (!ReferenceEquals(hint.text, text)) hint.text = text;
    }
}
