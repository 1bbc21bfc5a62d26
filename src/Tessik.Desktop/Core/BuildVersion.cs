using System.Reflection;
using Tessik.Engine.Core;

namespace Tessik.Desktop.Core;

/// <summary>The version the build stamped into this executable (see Directory.Build.props).</summary>
public static class BuildVersion
{
    public static string text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v
            ? v : GameVersion.Unknown;

    /// <summary>Hands the version to the game, which shows it on the settings screen.</summary>
    public static void Publish() => GameVersion.text = text;
}
