namespace Tessik.Game.Tests.Architecture;

/// <summary>The game's namespaces, lowest first; each may use only itself and those before it.</summary>
public static class GameLayerOrder
{
    public const string Prefix = "Tessik.Game";

    public static readonly string[] Order =
    [
        "State", "Storage", "Services", "Util", "Art", "Audio", "Player", "Damage", "Weapons", "Enemies", "Progression", "Control", "Replays",
        "FrontEnd", "Autoplay", "Scenes",
    ];
}
