/*
 * Tests the order, threading and failure handling of the login sequence with a service and an age
 * kit that the test controls. A press leaves a login task pending; the test completes it, steps a
 * frame so that the profile is asked for, completes that, and steps again before reading what
 * reached the kit. Answers may come from another thread, while the scene and the kit are to be
 * touched on the frame loop. The world starts with the identifier "earlier", so a failed attempt
 * can be told from one that overwrote it.
 */
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;

namespace Tessik.Game.Tests.FrontEnd;

public class LoginSequenceTests
{
    /// <summary>
    /// xunit makes a new instance of the class for each case, so the lists in both fakes start
    /// empty and index 0 is the case's own first call.
    /// </summary>
    private readonly FakeLoginService service = new();
    private readonly FakeAgeKit kit = new();

    /// <summary>Runs an answer on a thread of its own and waits for it, keeping the test on its thread.</summary>
    private static void OnOtherThread(Action answer)
    {
        var t = new Thread(() => answer());
        t.Start();
        // The join puts the result in place before the next Step, so the frame that picks it up
        // does not hang on thread timing.
        t.Join();
    }

    private FrontEndWorld World()
    {
        var w = new FrontEndWorld(_ =>
        {
            GameServices.Login = service;
            GameServices.AgeKit = kit;
        });
        w.host.Step();
        // Set after the first frame, so nothing the scene does on starting can replace it.
        w.login.userIdentifier = "earlier";
        return w;
    }

    [Fact]
    public void The_sequence_waits_without_holding_up_frames_and_goes_on_on_the_frame_loop()
    {
        using var w = World();
        int mainThread = Environment.CurrentManagedThreadId;
        w.Button("login/Panel/登录").Click();
        Assert.Equal(FrontEndState.LoggingIn, w.login.state);
        int frame = Time.frameCount;
        w.host.Step(3);
        // The login task is still pending here, so a sequence that blocked on it would never get
        // through these three steps.
        Assert.Equal(frame + 3, Time.frameCount);

        // the service answers from a thread of its own
        OnOtherThread(() => service.logins[0].SetResult("token"));
        w.host.Step();
        // This entry exists only because the step before let the sequence take the token and ask
        // for the profile.
        OnOtherThread(() => service.profiles[0].SetResult(new JsonProfile("""{"unionid":"u-42","nickname":"x"}""")));
        w.host.Step();

        Assert.Equal("u-42", w.login.userIdentifier);
        // Exactly one start, with the identifier from the profile, on the thread that steps the
        // host rather than the one that answered.
        Assert.Equal([(true, "u-42", mainThread)], kit.starts);
        Assert.Equal(FrontEndState.Verifying, w.login.state);
    }

    [Fact]
    public void A_second_press_runs_its_own_sequence()
    {
        using var w = World();
        // Two presses leave two pending logins. Cancelling the first must not end the second or
        // clear its state.
        w.login.登录();
        w.login.登录();
        service.logins[0].SetCanceled();
        service.logins[1].SetResult("token");
        w.host.Step();
        // Single also proves that the cancelled press asked for no profile.
        service.profiles.Single().SetResult(new JsonProfile("""{"unionid":"second"}"""));
        w.host.Step();

        Assert.Equal("second", w.login.userIdentifier);
        Assert.Single(kit.starts);
    }

    /// <summary>
    /// The player is told only when a task ends in an exception. A cancel, or a profile that
    /// arrives but cannot be used, goes back to the login screen without a toast.
    /// </summary>
    [Theory]
    [InlineData("login cancelled", false)]
    [InlineData("login failed", true)]
    [InlineData("profile failed", true)]
    [InlineData("no profile", false)]
    [InlineData("not JSON", false)]
    [InlineData("no unionid", false)]
    [InlineData("unionid null", false)]
    [InlineData("unionid empty", false)]
    [InlineData("an array", false)]
    public void A_failed_or_cancelled_login_stops_keeps_the_identifier_and_can_be_tried_again(string failure, bool told)
    {
        using var w = World();
        w.login.登录();
        var token = service.logins[0];
        if (failure == "login cancelled") token.SetCanceled();
        else if (failure == "login failed") token.SetException(new IOException("offline"));
        else token.SetResult("t");
        w.host.Step();
        // A login that gave no token need not have asked for a profile, so the list may be empty.
        if (service.profiles.Count > 0)
        {
            var p = service.profiles[0];
            switch (failure)
            {
                case "profile failed": p.SetException(new InvalidOperationException("no profile")); break;
                case "no profile": p.SetResult(null); break;
                case "not JSON": p.SetResult(new JsonProfile("unionid=abc")); break;
                case "no unionid": p.SetResult(new JsonProfile("""{"openid":"abc"}""")); break;
                case "unionid null": p.SetResult(new JsonProfile("""{"unionid":null}""")); break;
                case "unionid empty": p.SetResult(new JsonProfile("""{"unionid":""}""")); break;
                // Valid JSON that holds the right words but is no object, so looking up a property
                // on it has to be guarded.
                case "an array": p.SetResult(new JsonProfile("""["unionid","abc"]""")); break;
            }
        }
        w.host.Step(2);

        Assert.Equal("earlier", w.login.userIdentifier);
        Assert.Empty(kit.starts);
        Assert.Equal(FrontEndState.Login, w.login.state);
        Assert.True(w.login.gameObject.activeSelf);
        // a service that failed says so; a cancel is the player's own choice
        Assert.Equal(told, ToastMessage.visible.Any(t => t.StartsWith(login.LoginFailedMessage, StringComparison.Ordinal)));

        // Clicking the button, rather than calling its method, shows that the failure left it
        // usable; the second entry is the new request.
        w.Button("login/Panel/登录").Click();
        Assert.Equal(2, service.logins.Count);
        Assert.Equal(FrontEndState.LoggingIn, w.login.state);
    }

    [Fact]
    public void A_result_from_another_thread_changes_the_scene_only_on_the_frame_loop()
    {
        using var w = World();
        OnOtherThread(() => kit.Report(AgeCheckResult.MinorRestricted));
        // The report has already returned by now, and still nothing has changed until a frame
        // runs.
        Assert.False(w.login.o2!.activeSelf);
        w.host.Step();
        Assert.True(w.login.o2.activeSelf);
    }
}
