/*
 * Checks the stamped version in the three places it shows: the BuildVersion text itself, the
 * output of the --version option and the JSON run report.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

using Tessik.Desktop.Core;
using Tessik.Desktop.Hosting;
using Tessik.Game.Scenes;

namespace Tessik.Desktop.Tests;

public class VersionTests
{
    [Fact]
    public void The_build_stamps_a_version_that_names_a_release_and_optionally_the_commit()
    {
        // N.N.N, then what git describe adds: commits since the tag and the hash, or the hash alone
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+(-\d+)?(-g[0-9a-f]{4,40})?(-dirty)?$"), BuildVersion.text);
    }

    [Fact]
    public void Version_prints_it_and_exits_before_touching_the_data_folder()
    {
        // Console.Out belongs to the whole process, so it is put back even if Main throws. No
        // folder can exist below /dev/null, which is a device on Linux, so the path would not
        // serve a run that needed its data folder.
        var output = new StringWriter();
        var before = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Program.Main(["--version", "--data-dir", "/dev/null/not-a-folder"]); }
        finally { Console.SetOut(before); }
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("Tessik " + BuildVersion.text, output.ToString().Trim());
    }

    [Fact]
    public void The_run_report_carries_the_version()
    {
        using var game = new HeadlessGame(GameScene.Index);
        var parsed = JsonNode.Parse(RunReport.Text(RunReport.Build(0, new FrameStats())))!.AsObject();
        Assert.Equal(BuildVersion.text, (string?)parsed["version"]);
    }
}
