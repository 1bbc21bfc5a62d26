namespace Tessik.Game.Storage;

/// <summary>
/// A save or preference file exists but its content cannot be turned back into records:
/// damaged, truncated, written with another password or holding the wrong shape.
/// </summary>
public sealed class SaveFileUnreadableException : Exception
{
    public SaveFileUnreadableException(string path, string reason, Exception? innerException = null, bool inaccessible = false)
        : base($"The save file '{path}' cannot be read: {reason}.", innerException)
    {
        FilePath = path;
        Reason = reason;
        Inaccessible = inaccessible;
    }

    /// <summary>
    /// The bytes could not be read at all (no permission, an I/O error): the file may be
    /// perfectly good, so it is neither moved nor written over.
    /// </summary>
    public bool Inaccessible { get; }

    public string FilePath { get; }

    public string Reason { get; }
}
