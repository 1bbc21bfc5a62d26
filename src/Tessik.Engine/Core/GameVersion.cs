namespace Tessik.Engine.Core;

/// <summary>
/// The version of the build being played. The host sets it at start-up from its own assembly,
/// so the game can show it without knowing how it was built.
/// </summary>
public static class GameVersion
{
    public const string Unknown = "unknown";

    public static string text { get; set; } = Unknown;
}
