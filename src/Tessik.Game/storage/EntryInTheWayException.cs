namespace Tessik.Game.Storage;

/// <summary>A name the game writes to is taken by something that is not a regular file.</summary>
public sealed class EntryInTheWayException(string path, string reason)
    : IOException("'" + path + "' cannot be written: " + reason + ".")
{
    public string path { get; } = path;
}
