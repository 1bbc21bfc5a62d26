/*
 * Exercises PreferenceStore, which keeps integers by name in one JSON file. SetInt and DeleteKey
 * need no separate save call: the tests open a second store on the same folder straight afterwards
 * and expect to see the change. A file that cannot be read as a map of integers is moved aside
 * when the store is constructed, and the store then starts empty.
 */
using System.Text;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly DataFolder _folder;

    public PreferenceStoreTests() => _folder = new DataFolder(_dir.Path);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_come_back_on_the_next_launch()
    {
        var prefs = new PreferenceStore(_folder);
        prefs.SetInt("同意", 1);
        prefs.SetInt("成年人", 1);
        prefs.SetInt("times1", -10);
        // Setting a key to the value it already has must neither fail nor disturb the other
        // entries.
        prefs.SetInt("同意", 1);

        var next = new PreferenceStore(_folder);

        Assert.Equal((1, 1, -10), (next.GetInt("同意"), next.GetInt("成年人"), next.GetInt("times1")));
        Assert.Equal(_dir.Path + "/prefs.json", next.FilePath);
        Assert.Null(next.MovedAsidePath);
        // A listing of just prefs.json shows that no temporary file is left behind by the writes.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_key_reads_as_the_default()
    {
        var prefs = new PreferenceStore(_folder);
        prefs.SetInt("day", 0);

        Assert.Equal(0, prefs.GetInt("成年人"));
        Assert.Equal(10, prefs.GetInt("times1", 10));
        // A stored 0 is a real value and wins over the default of 10; absence is what brings the
        // default in.
        Assert.Equal(0, prefs.GetInt("day", 10));
        Assert.False(prefs.HasKey("成年人"));
        Assert.True(prefs.HasKey("day"));
    }

    [Fact]
    public void A_deleted_key_stays_deleted()
    {
        var prefs = new PreferenceStore(_folder);
        prefs.SetInt("day", 3);
        prefs.SetInt("times1", 5);

        prefs.DeleteKey("day");

        var next = new PreferenceStore(_folder);
        Assert.False(next.HasKey("day"));
        Assert.Equal(5, next.GetInt("times1"));
    }

    /// <summary>
    /// The cases cover text that does not parse, JSON that is not an object, and values that are
    /// not an int: a string, a fraction, and 99999999999, which is past the int limit of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{"成年人":"1"}""")]
    [InlineData("""{"成年人":1.5}""")]
    [InlineData("""{"成年人":1""")]
    [InlineData("""{"成年人":99999999999}""")]
    public void A_damaged_file_is_moved_aside_and_read_as_empty(string content)
    {
        string path = _dir.File(PreferenceStore.FileName);
        File.WriteAllText(path, content);
        byte[] bytes = File.ReadAllBytes(path);

        var prefs = new PreferenceStore(_folder);

        Assert.False(prefs.HasKey("成年人"));
        Assert.NotNull(prefs.MovedAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(prefs.MovedAsidePath));
        Assert.False(File.Exists(path));

        // The damaged file is out of the way, so the same store must be able to write a new one.
        prefs.SetInt("成年人", 1);
        Assert.Equal(1, new PreferenceStore(_folder).GetInt("成年人"));
    }

    [Fact]
    public void Text_that_is_not_utf8_counts_as_damaged()
    {
        // Written as raw bytes, since 0xFF and 0xFE cannot occur in UTF-8 and a string write would
        // encode them. The JSON around them is well formed, so the encoding is the sole fault.
        File.WriteAllBytes(_dir.File(PreferenceStore.FileName), [.. "{\""u8, 0xFF, 0xFE, .. "\":1}"u8]);

        var prefs = new PreferenceStore(_folder);

        Assert.NotNull(prefs.MovedAsidePath);
        Assert.Equal(0, prefs.GetInt("x"));
    }

    [Fact]
    public void The_file_keeps_keys_readable()
    {
        new PreferenceStore(_folder).SetInt("成年人", 1);

        Assert.Contains("\"成年人\": 1", File.ReadAllText(_dir.File(PreferenceStore.FileName), Encoding.UTF8));
    }
}
