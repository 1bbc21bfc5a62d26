using Tessik.Game.Storage;

namespace Tessik.Game.Tests;

/// <summary>A save store over a data folder of its own, with AES settings under a test password.</summary>
public abstract class StoreTestBase : IDisposable
{
    protected readonly TempDirectory _dir = new();
    protected readonly DataFolder _folder;
    protected readonly SaveStore _store;
    protected readonly string _path;
    protected readonly SaveSettings _settings;

    protected StoreTestBase(string password)
    {
        _folder = new DataFolder(_dir.Path);
        _store = new SaveStore(_folder);
        _path = _folder.SaveFilePath;
        _settings = new SaveSettings(EncryptionType.Aes, password);
    }

    public void Dispose()
    {
        _store.Dispose();
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
