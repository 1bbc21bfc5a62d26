namespace Tessik.Game.Storage;

/// <summary>What a name in the data folder stands for.</summary>
internal enum FileEntryKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A named pipe, socket or device: nothing the game may read or write.</summary>
    Other,
}
