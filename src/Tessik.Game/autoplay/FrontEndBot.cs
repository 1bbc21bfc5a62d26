/*
 * Drives the screens before play by looking afresh at what is showing on each step, with no record
 * of steps already done. Create wires in the controls, Update counts down, and Act takes the first
 * case that applies: agreement, age dialog, name dialog, then the login state. An open dialog
 * therefore holds back the button clicks.
 */
using System.Globalization;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;

namespace Tessik.Game.Autoplay;

/// <summary>
/// Plays the front end for soak runs: accepts the agreement, logs in, gives an adult's year of
/// birth, closes a notice and presses start, one step every little while so screenshots catch each.
/// </summary>
public class FrontEndBot : Behaviour
{
    public const float StepSeconds = 0.6f;
    public const string PlayerName = "自动玩家";

    public aggrement agreement = null!;
    public Button accept = null!;
    public login login = null!;
    public Button signIn = null!;
    public Button go = null!;

    private float wait = StepSeconds;

    public static SceneObject Create(aggrement agreement, Button accept, login login, Button signIn, Button go)
    {
        var o = new SceneObject("FrontEndBot");
        var bot = o.AddComponent<FrontEndBot>();
        bot.agreement = agreement;
        bot.accept = accept;
        bot.login = login;
        bot.signIn = signIn;
        bot.go = go;
        return o;
    }

    public override void Update()
    {
        // Unscaled time keeps the steps coming even while timeScale is 0.
        wait -= Time.unscaledDeltaTime;
        if (wait > 0) return;
        // Restarting from the full step drops any overshoot, so a long frame causes one action,
        // not a burst.
        wait = StepSeconds;
        Act();
    }

    private void Act()
    {
        if (agreement.gameObject.activeSelf) { accept.Click(); return; }
        if (PlatformDialog.Newest(LocalAgeVerificationKit.DialogPurpose) is { } age)
        {
            // In 2024 this answers 1994, an age of 29 or 30.
            age.Answer((DateTime.Now.Year - 30).ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (PlatformDialog.Newest(LocalLoginService.DialogPurpose) is { } name)
        {
            name.Answer(PlayerName);
            return;
        }
        // Any other state does nothing until a later step.
        switch (login.state)
        {
            case FrontEndState.Login: signIn.Click(); break;
            case FrontEndState.Notice: login.cls(2); break;
            case FrontEndState.Start: go.Click(); break;
        }
    }
}
