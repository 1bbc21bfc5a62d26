
namespace Tessik.Game.Util;

/// <summary>Run options from the command line that the scenes read.</summary>
public static class GameOptions
{
    /// <summary>A bot plays (soak runs, benchmarks); players never see it.</summary>
    public static bool autoplay { get => UtilRun.current.autoplay; set => UtilRun.current.autoplay = value; }
}
