using Microsoft.Win32.SafeHandles;

namespace Tessik.Game.Storage;

/// <summary>
/// A file open for writing: a bare descriptor on Linux, so that a save allocates nothing, or a
/// <see cref="SafeFileHandle"/> elsewhere.
/// </summary>
internal readonly struct WritableFile : IDisposable
{
    private readonly SafeFileHandle? _handle;
    private readonly int _descriptor;
    private readonly bool _isDescriptor;

    public WritableFile(int descriptor)
    {
        _descriptor = descriptor;
        _isDescriptor = true;
    }

    public WritableFile(SafeFileHandle handle) => _handle = handle;

    /// <summary>Writes the contents from the start and cuts off whatever the file held beyond them.</summary>
    public void ReplaceContents(ReadOnlySpan<byte> contents)
    {
        if (_isDescriptor)
        {
            LinuxFileCalls.WriteAll(_descriptor, contents, 0);
            if (LinuxFileCalls.LengthOf(_descriptor) != contents.Length)
                LinuxFileCalls.SetLength(_descriptor, contents.Length);
        }
        else if (_handle is not null)
        {
            RandomAccess.Write(_handle, contents, 0);
            if (RandomAccess.GetLength(_handle) != contents.Length)
                RandomAccess.SetLength(_handle, contents.Length);
        }
    }

    public void Dispose()
    {
        if (_isDescriptor)
            LinuxFileCalls.Close(_descriptor);
        else
            _handle?.Dispose();
    }
}
