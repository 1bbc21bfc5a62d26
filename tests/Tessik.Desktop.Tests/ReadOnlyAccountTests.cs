using Tessik.Game.Services;
using Tessik.Game.Storage;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>
/// An account the game cannot write still signs the player in, from memory, for the run. The
/// tests run as root, whom permissions do not stop, so the immutable attribute stands in for a
/// folder or file the player may not write.
/// </summary>
public sealed class ReadOnlyAccountTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-ro-").FullName;
    private readonly List<string> immutable = [];

    public void Dispose()
    {
        foreach (var p in immutable) DataFolderRuns.Tool("chattr", "-i", p);
        Directory.Delete(work, recursive: true);
    }

    public enum Account { Readable, Damaged, Missing }

    [SkippableTheory]
    [InlineData(Account.Readable, false)]
    [InlineData(Account.Readable, true)]
    [InlineData(Account.Damaged, true)]
    [InlineData(Account.Missing, true)]
    public void The_player_gets_past_the_login_and_the_account_file_keeps_its_bytes(Account account, bool wholeFolder)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        string data = Path.Combine(work, "data"), file = Path.Combine(data, LocalAccount.FileName);
        Directory.CreateDirectory(data);
        // agreed before, never passed the age check: the login comes up
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), """{"同意":1}""");
        if (account == Account.Readable) File.WriteAllText(file, """{"unionid":"0123456789abcdef0123456789abcdef","name":"小明"}""");
        if (account == Account.Damaged) File.WriteAllText(file, "{ not json");
        byte[]? before = File.Exists(file) ? File.ReadAllBytes(file) : null;
        string locked = wholeFolder ? data : file;
        var (chattr, why) = DataFolderRuns.Tool("chattr", "+i", locked);
        Skip.If(chattr != 0, "the file system takes no immutable attribute here: " + why);
        immutable.Add(locked);

        var (code, err, report) = DataFolderRuns.Play(data, 8, scene: 0);
        output.WriteLine(err);
        Assert.Equal(0, code);

        Assert.Equal(1, report["scene"]!.GetValue<int>());
        Assert.DoesNotContain("the login failed", err, StringComparison.Ordinal);
        Assert.Contains("the account will not be kept", err, StringComparison.Ordinal);
        Assert.Equal(before, File.Exists(file) ? File.ReadAllBytes(file) : null);
    }
}
