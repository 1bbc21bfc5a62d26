/*
 * Creates a uniquely named directory under the system's temp path on construction and deletes it
 * with its contents on disposal.
 */
namespace Tessik.Game.Tests;

/// <summary>A directory of its own for one test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessik-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Delete throws on a missing directory, so the check lets Dispose run twice.
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
