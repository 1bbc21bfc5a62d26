/*
 * Drives the front-end scene from launch to the game through login, age check and agreement. Each
 * test builds a FrontEndWorld, whose callback prepares preferences and services before the scene
 * uses them, then advances frames with host.Step and acts through button clicks, key presses or
 * codes reported by a FakeAgeKit. Assertions placed before the next Step check what happens at
 * once, those after it what needs a frame. GameServices and Application are static, so each world
 * is disposed at the end of its test.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Game.FrontEnd;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.FrontEnd;

public class FrontEndSceneTests
{
    [Fact]
    public void An_adult_from_an_earlier_launch_sees_the_start_screen_from_the_first_frame_and_both_services_are_set_up()
    {
        var kit = new LocalAgeVerificationKit();
        var service = new LocalLoginService();
        using var w = new FrontEndWorld(w =>
        {
            // Stored in the callback because the login screen decides on its first frame whether
            // an adult is already known.
            w.prefs.SetInt(login.AdultKey, 1);
            GameServices.AgeKit = kit;
            GameServices.Login = service;
        });
        var l = w.login;
        Assert.True(l.gameObject.activeSelf); // as the scene was built

        w.host.Step(); // everything a first frame draws is decided in it

        Assert.False(l.gameObject.activeSelf);
        Assert.True(l.original!.activeSelf);
        Assert.Equal(FrontEndState.Start, l.state);
        // The kit and the login service must both receive the client id from the settings, even
        // though the login screen is skipped.
        Assert.Equal(new AgeCheckConfig(GameSettings.Defaults.ClientId, false, false, false), kit.config);
        Assert.Equal(GameSettings.Defaults.ClientId, service.clientId);
    }

    [Fact]
    public void Without_the_adult_flag_the_login_screen_stays_and_the_title_tune_plays()
    {
        using var w = new FrontEndWorld();
        w.host.Step();
        Assert.Same(Tessik.Game.Audio.MusicPlayer.frontEndTune, Tessik.Game.Audio.MusicPlayer.current);
        Assert.True(w.login.gameObject.activeSelf);
        Assert.False(w.login.original!.activeSelf);
        Assert.Equal(FrontEndState.Login, w.login.state);
    }

    [Fact]
    public void Code_500_stores_the_adult_flag_before_the_game_scene_replaces_the_front_end()
    {
        var kit = new FakeAgeKit();
        using var w = new FrontEndWorld(_ => GameServices.AgeKit = kit);
        w.host.Step();

        // Reported between frames, so the checks up to the next Step see the state after the flag
        // is saved but before the scene changes.
        kit.Report(AgeCheckResult.Passed);

        Assert.Equal(0, w.sceneIndex);
        // A new store reads the saved data, not the values w.prefs holds in memory, so this proves
        // the write happened before the scene change.
        Assert.Equal(1, new PreferenceStore(GameServices.Data).GetInt(login.AdultKey)); // on disk already
        Assert.False(w.login.gameObject.activeSelf);
        Assert.Equal("正在加载.....", w.start.text!.text);
        Assert.Equal(FrontEndState.Loading, w.login.state);

        w.host.Step();
        Assert.Equal(GameScene.Index, w.sceneIndex);
    }

    [Fact]
    public void Code_1030_shows_o2_which_cls_2_hides_and_cls_3_leaves_alone()
    {
        var kit = new FakeAgeKit();
        using var w = new FrontEndWorld(_ => GameServices.AgeKit = kit);
        w.host.Step();
        var l = w.login;

        kit.Report(AgeCheckResult.MinorRestricted);
        Assert.True(l.o2!.activeSelf);
        Assert.Equal(FrontEndState.Notice, l.state);

        w.Button("login/Panel/忠告").Click();
        Assert.True(l.o1!.activeSelf);
        // With both notices open, 3 must close neither; 2 then closes only o2 and 1 closes o1.
        l.cls(3);
        Assert.Equal((true, true), (l.o1.activeSelf, l.o2.activeSelf));
        l.cls(2);
        Assert.Equal((true, false), (l.o1.activeSelf, l.o2.activeSelf));
        l.cls(1);
        Assert.False(l.o1.activeSelf);
        // A restricted minor must never be stored as an adult, or the next launch would skip the
        // login screen.
        Assert.Equal(0, w.prefs.GetInt(login.AdultKey));
        Assert.True(l.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(AgeCheckResult.Closed)]
    [InlineData(-1)]
    public void Other_codes_and_errors_change_nothing(int code)
    {
        var kit = new FakeAgeKit();
        using var w = new FrontEndWorld(_ => GameServices.AgeKit = kit);
        w.host.Step();
        // Starts a check first, so the test also proves that an unhelpful answer leads from
        // Verifying back to Login and the player can try again.
        w.login.验证();
        Assert.Equal(FrontEndState.Verifying, w.login.state);

        kit.Report(code);
        // The error callback arrives after a code was already reported; handling both must not
        // move the scene or store a flag.
        kit.onError!("网络错误");
        w.host.Step();

        Assert.Equal(FrontEndState.Login, w.login.state);
        Assert.Equal(0, w.sceneIndex);
        Assert.False(w.prefs.HasKey(login.AdultKey));
    }

    [Fact]
    public void Rejecting_the_agreement_quits_at_once()
    {
        using var w = new FrontEndWorld();
        w.host.Step();
        w.Button("aggrement/Card/拒绝").Click();
        // No Step follows the click, so the quit request has to come from the click itself.
        Assert.True(Application.quitRequested);
        Assert.False(w.prefs.HasKey(aggrement.AgreedKey));
    }

    [Fact]
    public void Accepting_writes_the_flag_again_even_when_it_is_already_set()
    {
        using var w = new FrontEndWorld(w => w.prefs.SetInt(aggrement.AgreedKey, 1));
        w.host.Step();
        Assert.True(w.agreement.gameObject.activeSelf); // the flag is not consulted on launch
        // With the file gone, a stored 1 can only come from a new write by the accept button.
        File.Delete(w.prefs.FilePath);

        w.Button("aggrement/Card/同意").Click();

        Assert.Equal(1, new PreferenceStore(GameServices.Data).GetInt(aggrement.AgreedKey));
        Assert.False(w.agreement.gameObject.activeSelf);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void Keys_go_to_the_topmost_screen_only()
    {
        var kit = new FakeAgeKit();
        using var w = new FrontEndWorld(_ => GameServices.AgeKit = kit);
        w.host.Step();
        // Now two screens are open, the agreement above the notice, and both could react to keys.
        kit.Report(AgeCheckResult.MinorRestricted); // a notice under the agreement

        w.host.input.Press(Key.Right); // the agreement's highlight moves to reject, nothing else moves
        w.host.Step();
        // Moves the highlight back to accept; without it Enter would choose reject and quit.
        w.host.input.Press(Key.Left);
        w.host.Step();
        w.host.input.Press(Key.Enter);
        w.host.Step();
        Assert.False(w.agreement.gameObject.activeSelf);
        Assert.False(Application.quitRequested);
        Assert.True(w.login.o2!.activeSelf);

        // With the agreement closed, the same notice that ignored the earlier keys must now take
        // Escape.
        w.host.input.Press(Key.Escape); // now the notice is on top
        w.host.Step();
        Assert.False(w.login.o2.activeSelf);
        Assert.Equal(FrontEndState.Login, w.login.state);
    }

    [Fact]
    public void The_advertising_start_up_runs_once_when_the_scene_is_built()
    {
        int before = AdInitialiser.callCount;
        using var w = new FrontEndWorld();
        // No frame has run yet, so the call belongs to building the scene. The static counter is
        // compared by difference.
        Assert.Equal(before + 1, AdInitialiser.callCount);
    }

    [Fact]
    public void The_bot_accepts_logs_in_as_an_adult_and_reaches_the_game()
    {
        using var w = new FrontEndWorld(autoplay: true);
        // Five seconds of frames must be enough for the bot to pass each screen without a click
        // from the test.
        w.host.RunSeconds(5);

        Assert.Equal(GameScene.Index, w.sceneIndex);
        Assert.Equal((1, 1), (w.prefs.GetInt(aggrement.AgreedKey), w.prefs.GetInt(login.AdultKey)));
        // A dialog left open would mean the bot went past it without answering.
        Assert.Empty(PlatformDialog.open);
    }
}
