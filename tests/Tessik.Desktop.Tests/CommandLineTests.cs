/*
 * Covers the host's command line from option parsing to the report written at the end. The parsing
 * tests need only argument arrays, the target tests work in a temporary directory they delete
 * afterwards, and the report tests step a HeadlessGame, build the report from live game state and
 * read its JSON back.
 */
using System.Text.Json.Nodes;
using Tessik.Desktop.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Scenes;
using Tessik.Game.Services;

namespace Tessik.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--report", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1e30")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-3")]
    [InlineData("--frame-time", "1e-30")]
    [InlineData("--frame-time", "Infinity")]
    [InlineData("--frame-time", "5")]
    [InlineData("--screenshot-at", "-Infinity")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "1280")]
    [InlineData("--bench-enemies", "0")]
    [InlineData("--bench-enemies", "5001")]
    [InlineData("--bench-enemies", "lots")]
    [InlineData("--bogus", "1")]
    public void Bad_values_are_refused_with_a_message_that_names_the_option(string option, string value)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse([option, value]));
        Assert.Contains(option, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bench_crowd_is_the_game_s_cap_unless_asked_otherwise()
    {
        Assert.Equal(280, CommandLineOptions.Parse(["--bench"]).benchEnemies);
        Assert.Equal(2000, CommandLineOptions.Parse(["--bench", "--bench-enemies", "2000"]).benchEnemies);
    }

    [Fact]
    public void A_run_of_more_frames_than_an_int_holds_is_refused()
    {
        // 600000 s at 0.0001 s a frame is 6,000,000,000 frames, past int's 2,147,483,647. The
        // message must speak of frames, since the fault lies in the two options together.
        var e = Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse(["--frame-time", "0.0001", "--seconds", "600000"]));
        Assert.Contains("frames", e.Message, StringComparison.Ordinal);
        var ok = CommandLineOptions.Parse(["--seconds", "60", "--frame-time", "0.02", "--headless", "--autoplay"]);
        Assert.Equal((60f, 0.02f, true, true), (ok.seconds, ok.frameTime, ok.headless, ok.autoplay));
    }

    [Fact]
    public void Report_targets_are_checked_before_the_run()
    {
        string dir = Directory.CreateTempSubdirectory("tessik-report-").FullName;
        try
        {
            Assert.Null(ReportTarget.Check("-"));
            Assert.Null(ReportTarget.Check(Path.Combine(dir, "r.json")));
            // The check must leave no empty report behind when it accepts a path.
            Assert.False(File.Exists(Path.Combine(dir, "r.json")));
            Assert.Contains("does not exist", ReportTarget.Check(Path.Combine(dir, "missing", "r.json")));
            Assert.Contains("directory", ReportTarget.Check(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_goes_to_standard_output()
    {
        string dir = Directory.CreateTempSubdirectory("tessik-report-").FullName;
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // The target is an existing directory, so writing a file there fails. Write answers
            // false instead of throwing, sends the report to standard output and names the path on
            // standard error.
            Assert.False(ReportTarget.Write(dir, "{\"frames\":3}", stdout, stderr));
            Assert.Contains("{\"frames\":3}", stdout.ToString(), StringComparison.Ordinal);
            Assert.Contains(dir, stderr.ToString(), StringComparison.Ordinal);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_game_report_has_its_keys_and_survives_values_that_are_not_finite()
    {
        using var game = new HeadlessGame(GameScene.Index);
        var stats = new FrameStats();
        for (int i = 0; i < 10; i++)
        {
            game.host.Step();
            stats.Add(1.5);
        }
        // Set after the last step, so no frame computes with these values. JSON has no number for
        // NaN or infinity, so the report has to carry them in another form to be parsed back; NaN
        // arrives as a string.
        LoadJson.Instance.heroModel.hp = float.NaN;
        LoadJson.Instance.heroModel.maxHp = float.PositiveInfinity;

        var report = RunReport.Build(stats.count, stats);
        var parsed = JsonNode.Parse(RunReport.Text(report))!.AsObject();

        foreach (var key in new[] { "scene", "frames", "gameSeconds", "frameMs", "seed", "errors", "floor", "level", "kills", "enemiesAlive", "heroHp", "weapons" })
            Assert.True(parsed.ContainsKey(key), key);
        Assert.Equal(1, (int)parsed["scene"]!);
        Assert.Equal(10, (int)parsed["frames"]!);
        Assert.Equal("NaN", (string)parsed["heroHp"]!);
    }

    [Fact]
    public void The_front_end_report_names_the_login_state_the_agreement_and_the_preferences()
    {
        // The preferences are set in the callback handed to the constructor, not after it, so that
        // the front end can meet them as stored values.
        using var game = new HeadlessGame(FrontEndScene.Index, () =>
        {
            GameServices.Preferences.SetInt("成年人", 1);
            GameServices.Preferences.SetInt("times1", -4);
        });
        game.host.Step(10);

        var first = RunReport.Build(10, new FrameStats());
        // Here agreement is true while the player has yet to agree; the click below turns it
        // false.
        Assert.Equal(("start", true), ((string)first["frontEnd"]!, (bool)first["agreement"]!));
        Assert.Equal("""{"times1":-4,"成年人":1}""", first["prefs"]!.ToJsonString(new System.Text.Json.JsonSerializerOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }));

        // No frame is stepped between the click and the second report, so the click itself must
        // close the agreement and store the preference.
        SceneObject.Find("UI/aggrement/Card/同意")!.GetComponent<Button>()!.Click();
        var after = RunReport.Build(10, new FrameStats());
        Assert.False((bool)after["agreement"]!);
        Assert.Equal(1, (int)after["prefs"]!["同意"]!);
    }
}
