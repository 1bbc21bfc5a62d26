namespace Tessik.Game.Storage;

/// <summary>A save would be larger than the game reads back, so it is not written.</summary>
public sealed class SaveTooLargeException(int bytes, int limit)
    : IOException($"the save would hold {bytes} bytes, more than the {limit} a save may");
