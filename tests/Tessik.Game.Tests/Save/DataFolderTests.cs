/*
 * Checks where the data folder is placed and when it comes into being. DefaultPath works from the
 * two values passed to it, while a DataFolder object creates its directory on first use of Path.
 */
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// An empty or relative XDG value counts as unset and falls back to the home folder, so the
    /// result never depends on the working directory.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/home/u", "/srv/data/Tessik")]
    [InlineData(null, "/home/u", "/home/u/.local/share/Tessik")]
    [InlineData("", "/home/u", "/home/u/.local/share/Tessik")]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/Tessik")]
    public void Default_follows_xdg_data_home_then_home(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void Without_xdg_or_home_there_is_no_default()
    {
        Assert.Throws<InvalidOperationException>(() => DataFolder.DefaultPath(null, ""));
    }

    [Fact]
    public void The_folder_is_created_when_its_path_is_first_asked_for()
    {
        string where = _dir.File("a/b/Tessik");
        var folder = new DataFolder(where);
        Assert.False(Directory.Exists(where));

        // Reading Path has a side effect: it creates the folder along with its missing parents.
        Assert.Equal(where, folder.Path);

        Assert.True(Directory.Exists(where));
        Assert.Equal(where + "/TessikFile4.es3", folder.SaveFilePath);
    }
}
