using System.Text.Json.Nodes;
using Tessik.Game.Storage;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>A lifetime figure at its largest value stays there through a run and the next start.</summary>
public sealed class LifetimeCounterTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-sums-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData("totalKills", "9223372036854775807")]
    [InlineData("byWeapon/手枪/kills", "9223372036854775807")]
    public void A_figure_at_its_maximum_saturates_through_a_run_with_kills(string member, string max)
    {
        string data = Path.Combine(work, "data"), file = Path.Combine(data, RecordStore.FileName);
        Directory.CreateDirectory(data);
        var records = JsonNode.Parse("""{"byWeapon":{"手枪":{"kills":0,"damage":0}}}""")!.AsObject();
        Set(records, member, JsonNode.Parse(max)!);
        File.WriteAllText(file, records.ToJsonString());

        var (code, err, report) = DataFolderRuns.Play(data, 60);
        output.WriteLine(err);
        Assert.Equal(0, code);
        // the run has to add to the sums, or a wrap could not show
        Assert.True(report["kills"]!.GetValue<int>() > 0, "no kills in the run");

        Assert.Equal(max, Get(JsonNode.Parse(File.ReadAllText(file))!, member));
        // and the next start takes it as it is, not as damage to repair
        (code, err, report) = DataFolderRuns.Play(data, 1);
        Assert.Equal(0, code);
        Assert.Equal(max, Get(report["records"]!, member));
    }

    private static void Set(JsonObject root, string member, JsonNode value)
    {
        var parts = member.Split('/');
        JsonNode node = root;
        foreach (var p in parts[..^1]) node = node[p]!;
        node[parts[^1]] = value;
    }

    private static string Get(JsonNode root, string member)
    {
        JsonNode node = root;
        foreach (var p in member.Split('/')) node = node[p] ?? throw new KeyNotFoundException(member);
        return node.ToJsonString();
    }
}
