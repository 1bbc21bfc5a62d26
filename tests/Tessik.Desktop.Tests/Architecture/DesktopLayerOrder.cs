namespace Tessik.Desktop.Tests.Architecture;

/// <summary>The desktop host's namespaces, lowest first; each may use only itself and those before it.</summary>
public static class DesktopLayerOrder
{
    public const string Prefix = "Tessik.Desktop";

    /// <summary>The host's own namespace, where only the composition root lives, above every layer.</summary>
    public const string Root = "root";

    public static readonly string[] Order =
    [
        "Core", "Fonts", "Rendering", "Audio", "Inputs", "Saves", "Replays", "Bench", "Release", "Hosting", Root,
    ];

    /// <summary>The layers that are folders, the root left out.</summary>
    public static string[] Folders => Order[..^1];
}
