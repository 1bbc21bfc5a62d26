namespace Tessik.ReleaseCheck;

/// <summary>One file of a release archive: its path inside, its Unix mode (0 when unknown) and its bytes.</summary>
public sealed record ArchiveEntry(string path, int mode, byte[] data)
{
    public bool executable => (mode & 0b001_001_001) != 0;
}
