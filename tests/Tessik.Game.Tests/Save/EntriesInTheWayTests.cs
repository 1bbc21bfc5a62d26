/*
 * Puts links, folders, pipes and damaged files where the save, the preferences and the account
 * belong, then runs the real stores against them. Each test prepares the entry in a temporary data
 * folder, lets a store read or write, and reopens the file through a second store to see what
 * reached the disk. An unreadable entry is expected to end up beside the original under a name
 * containing .damaged-. Other tests make writing itself fail and check that the player is told
 * once. Toasts, run statistics and the game's store are shared static state, so tests clear or
 * restore what they touch.
 */
using System.Text;
using Tessik.Engine.Core;
using Tessik.Engine.Ui;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Tests.Save;

/// <summary>
/// Links, folders and broken files where the data folder's files belong: nothing is written
/// outside the folder, nothing the player had is lost, and the game goes on or says why not.
/// </summary>
public sealed class EntriesInTheWayTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly TempDirectory _outside = new();
    private readonly DataFolder _folder;
    /// <summary>
    /// Stands outside the data folder as a link's target; its bytes must be the same after the
    /// write.
    /// </summary>
    private readonly string _victim;
    private static readonly byte[] VictimBytes = Encoding.UTF8.GetBytes("someone else's file");

    public EntriesInTheWayTests()
    {
        _folder = new DataFolder(_dir.Path);
        _victim = _outside.File("outside.txt");
        File.WriteAllBytes(_victim, VictimBytes);
        // Toasts outlive a test, and one test compares the whole visible list.
        ToastMessage.Clear();
    }

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    public enum Obstacle { LinkOut, DanglingLink, Folder }

    public enum Writer { Save, Preferences, Account }

    /// <summary>
    /// Three obstacles at six names give 18 cases. The .tmp names matter because a write goes to
    /// the spare first, so a link there could lead it outside just as one at the final name could.
    /// </summary>
    public static TheoryData<Writer, string, Obstacle> Cases()
    {
        var data = new TheoryData<Writer, string, Obstacle>();
        foreach (var obstacle in Enum.GetValues<Obstacle>())
        {
            data.Add(Writer.Save, DataFolder.SaveFileName + ".tmp", obstacle);
            data.Add(Writer.Save, DataFolder.SaveFileName, obstacle);
            data.Add(Writer.Preferences, PreferenceStore.FileName + ".tmp", obstacle);
            data.Add(Writer.Preferences, PreferenceStore.FileName, obstacle);
            data.Add(Writer.Account, LocalAccount.FileName + ".tmp", obstacle);
            data.Add(Writer.Account, LocalAccount.FileName, obstacle);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_write_never_goes_through_the_obstacle_and_lands_as_a_regular_file(Writer writer, string name, Obstacle obstacle)
    {
        string entry = _dir.File(name);
        switch (obstacle)
        {
            case Obstacle.LinkOut: File.CreateSymbolicLink(entry, _victim); break;
            // The target does not exist, so a write that followed the link would create it. Its
            // absence is checked after the write.
            case Obstacle.DanglingLink: File.CreateSymbolicLink(entry, _outside.File("not-yet.txt")); break;
            // The subfolder makes the directory non-empty and lets the test recognise it after it
            // has been moved.
            case Obstacle.Folder: Directory.CreateDirectory(entry).CreateSubdirectory("inside"); break;
        }

        string written = writer switch
        {
            Writer.Save => WriteSave(),
            Writer.Preferences => WritePreference(),
            _ => WriteAccount(),
        };

        // The link itself must be gone: reading through a link that was left in place would look
        // like a good write.
        Assert.Equal(FileEntryKind.Regular, FileEntry.KindOf(written));
        Assert.Equal(VictimBytes, File.ReadAllBytes(_victim));
        Assert.False(File.Exists(_outside.File("not-yet.txt")));
        // what stood there is kept, not destroyed (a spare is the game's own and may simply be replaced)
        if (!name.EndsWith(".tmp", StringComparison.Ordinal))
            Assert.Single(Directory.GetFileSystemEntries(_dir.Path, name + ".damaged-*"));
        // A folder is kept even when it stood at a spare's name, unlike a link there, because it
        // may hold someone's files.
        if (obstacle == Obstacle.Folder)
            Assert.Single(Directory.GetDirectories(_dir.Path, "*.damaged-*"), d => Directory.Exists(Path.Combine(d, "inside")));
    }

    private string WriteSave()
    {
        using var store = new SaveStore(_folder);
        var settings = new SaveSettings(EncryptionType.Aes, GameSettings.Defaults.SavePassword);
        string path = _folder.SaveFilePath;
        // what the game does at start: read (moving an unreadable entry aside), then write twice
        try { store.KeyExists("hero", path, settings); }
        catch (SaveFileUnreadableException e) when (!e.Inaccessible) { store.MoveAside(path); }
        store.Save("hero", 41, path, settings);
        store.Save("hero", 42, path, settings);
        // A new store has no cached copy, so the value has to come from the file.
        using var again = new SaveStore(_folder);
        Assert.Equal(42, again.Load<int>("hero", path, settings));
        return path;
    }

    private string WritePreference()
    {
        var prefs = new PreferenceStore(_folder);
        prefs.SetInt("同意", 1);
        prefs.SetInt("同意", 1);
        // kept reports whether the last change reached the disk; the new store on the next line
        // confirms it.
        Assert.True(prefs.kept);
        Assert.Equal(1, new PreferenceStore(_folder).GetInt("同意"));
        return prefs.FilePath;
    }

    private string WriteAccount()
    {
        var account = LocalAccount.Open(_folder);
        account.Rename("小明");
        // An account that was not written would be replaced by one with a new id on reopening, so
        // equal ids prove the file was stored.
        Assert.Equal(account.unionId, LocalAccount.Open(_folder).unionId);
        return _dir.File(LocalAccount.FileName);
    }

    /// <summary>
    /// A valid beginning with the name left open, so the cases built on it are wrong only in what
    /// follows.
    /// </summary>
    private const string AccountStart = "{\"unionid\":\"0123456789abcdef0123456789abcdef\",\"name\":\"";

    /// <summary>
    /// The lone surrogates are JSON escapes, well formed as text but not as a string value. In the
    /// second case the id is 31 hex digits plus the escape, so a check of its length alone would
    /// accept it. The array is valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("""{"unionid":"0123456789abcdef0123456789abcdef","name":"\udc00"}""")]
    [InlineData("""{"unionid":"0123456789abcdef0123456789abcde\udc00","name":"小明"}""")]
    [InlineData("invalid UTF-8")]
    [InlineData("oversized")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_account_is_moved_aside_and_a_new_one_begins(string content)
    {
        string path = _dir.File(LocalAccount.FileName);
        // Two cases are names for content built here. In the first, 0xC3 opens a two-byte sequence
        // that 0x28 cannot continue, and 0xFF never occurs in UTF-8. The second has a name of
        // 2,097,152 letters and is otherwise valid.
        byte[] bytes = content switch
        {
            "invalid UTF-8" => [.. Encoding.UTF8.GetBytes(AccountStart), 0xC3, 0x28, 0xFF, .. "\"}"u8],
            "oversized" => Encoding.UTF8.GetBytes(AccountStart + new string('a', 2 << 20) + "\"}"),
            _ => Encoding.UTF8.GetBytes(content),
        };
        File.WriteAllBytes(path, bytes);

        var account = LocalAccount.Open(_folder);

        Assert.Matches("^[0-9a-f]{32}$", account.unionId);
        // The moved file must hold the same bytes, so that the player can still recover it by
        // hand.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir.Path, LocalAccount.FileName + ".damaged-*"))));
        // Opening alone stores the new account; otherwise the second call would make another id.
        Assert.Equal(account.unionId, LocalAccount.Open(_folder).unionId);
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("lone surrogate key")]
    [InlineData("folder")]
    public void Unreadable_preferences_are_moved_aside_and_the_defaults_are_used(string content)
    {
        string path = _dir.File(PreferenceStore.FileName);
        switch (content)
        {
            case "oversized":
                var big = new StringBuilder("{\"同意\":1");
                // Distinct keys keep this valid JSON, so its size is the sole reason to refuse it.
                for (int i = 0; big.Length < (2 << 20); i++) big.Append(",\"k").Append(i).Append("\":").Append(i);
                File.WriteAllText(path, big.Append('}').ToString());
                break;
            case "lone surrogate key": File.WriteAllText(path, """{"\udc00":1,"同意":1}"""); break;
            default: Directory.CreateDirectory(path); break;
        }

        var prefs = new PreferenceStore(_folder);

        // Both files say 1 for this key, so 0 shows that nothing was taken from a refused file.
        Assert.Equal(0, prefs.GetInt("同意"));
        Assert.NotNull(prefs.MovedAsidePath);
        Assert.NotEqual(FileEntryKind.Missing, FileEntry.KindOf(prefs.MovedAsidePath));
        // The old name must be free again for a normal write.
        prefs.SetInt("成年人", 1);
        Assert.Equal(1, new PreferenceStore(_folder).GetInt("成年人"));
    }

    [Fact]
    public void Preferences_that_cannot_be_written_keep_working_in_memory_and_say_so_once()
    {
        var prefs = new PreferenceStore(_folder);
        prefs.SetInt("同意", 1);
        // the folder goes away and a file takes its name: nothing can be written there any more
        Directory.Delete(_dir.Path, recursive: true);
        File.WriteAllText(_dir.Path, "not a folder");
        try
        {
            prefs.SetInt("成年人", 1);
            prefs.SetInt("screenShake", 0);
            prefs.DeleteKey("同意");

            Assert.False(prefs.kept);
            // screenShake is asked for with a default of 1, so the 0 can only come from the value
            // held in memory. The deleted key falls back to 0.
            Assert.Equal((1, 0, 0), (prefs.GetInt("成年人"), prefs.GetInt("screenShake", 1), prefs.GetInt("同意")));
            Assert.Equal([PreferenceStore.NotKeptMessage], ToastMessage.visible);
        }
        finally
        {
            // Puts a directory back at the path so that Dispose finds what it expects to remove.
            File.Delete(_dir.Path);
            Directory.CreateDirectory(_dir.Path);
        }
    }

    [Fact]
    public async Task A_pipe_put_where_the_save_was_is_refused_at_once_not_waited_on()
    {
        // Windows has no mkfifo.
        if (OperatingSystem.IsWindows()) return;
        using var store = new SaveStore(_folder);
        var settings = new SaveSettings(EncryptionType.Aes, GameSettings.Defaults.SavePassword);
        string path = _folder.SaveFilePath;
        // Fills the store's cached copy, which is what makes the next save look at the file again.
        store.Save("hero", 41, path, settings);
        File.Delete(path);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        Assert.Equal(FileEntryKind.Other, FileEntry.KindOf(path));

        // the cached copy is checked against the file before the save; opening a pipe to read it would wait for a writer
        var saving = Task.Run(() => Record.Exception(() => store.Save("hero", 42, path, settings)));
        // Run on another thread with a time limit, because a blocked open would otherwise hang the
        // whole test run.
        bool finished = await Task.WhenAny(saving, Task.Delay(TimeSpan.FromSeconds(30))) == saving;
        if (!finished)
            using (File.OpenHandle(path, FileMode.Open, FileAccess.Write)) { } // lets the stuck reader go
        Assert.True(finished, "the save waited on the pipe");

        var refused = Assert.IsType<SaveFileUnreadableException>(await saving);
        // Not inaccessible means the entry may be moved aside, after which the same store saves
        // normally.
        Assert.False(refused.Inaccessible);
        store.MoveAside(path);
        store.Save("hero", 42, path, settings);
        using var again = new SaveStore(_folder);
        Assert.Equal(42, again.Load<int>("hero", path, settings));
    }

    [Fact]
    public void A_folder_at_the_save_is_moved_aside_at_start_and_every_save_goes_through()
    {
        // The folder has to be there before the game starts, as the start is what moves it aside.
        using var w = new GameWorld(before: g => Directory.CreateDirectory(g.savePath));
        w.hero.mapLevel = 3;
        Assert.True(w.game.Save());
        w.hero.mapLevel = 4;
        Assert.True(w.game.Save());
        Assert.Equal(4, w.Saved()!.mapLevel);
        Assert.Single(Directory.GetDirectories(w.dataPath, DataFolder.SaveFileName + ".damaged-*"));
        // Clearing the obstacle at the start does not count as a failed save.
        Assert.Equal(0, RunStats.saveFailures);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_counted_and_told_once()
    {
        using var w = new GameWorld();
        var warnings = new List<string>();
        var sink = Debug.warningSink;
        Debug.warningSink = warnings.Add;
        // Fails at the last step, before the new file replaces the old. The hook sits on the
        // shared store, so it must be removed even when an assertion fails.
        GameServices.Store.BeforeReplace = _ => throw new IOException("No space left on device");
        try
        {
            ToastMessage.Clear();
            Assert.False(w.game.Save());
            Assert.False(w.game.Save());
            Assert.False(w.game.Save());
        }
        finally
        {
            GameServices.Store.BeforeReplace = null;
            Debug.warningSink = sink;
        }
        // Each failure is counted, but the toast and the warning appear once for the whole run of
        // failures.
        Assert.Equal(3, RunStats.saveFailures);
        Assert.Single(ToastMessage.visible, t => t.StartsWith("存档写入失败", StringComparison.Ordinal));
        Assert.Contains("No space left on device", Assert.Single(warnings));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("oversized")]
    public void Settings_that_cannot_be_read_are_refused_with_a_clear_message(string kind)
    {
        string path = _dir.File(GameSettings.FileName);
        if (kind == "folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, "{\"ClientId\":\"" + new string('x', 2 << 20) + "\"}");

        // Settings are not replaced by defaults when unreadable: loading stops, and the message
        // names the path so the user can find the file.
        var e = Assert.Throws<InvalidDataException>(() => GameSettings.Load(path));
        Assert.Contains(path, e.Message);
    }
}
