namespace Tessik.Engine.Core;

/// <summary>The game's view of the window.</summary>
public static class Screen
{
    public static IWindowHost? host { get; set; }

    /// <summary>Whether there is a window whose mode can change.</summary>
    public static bool canChangeMode => host != null;

    public static bool fullScreen
    {
        get => host?.fullScreen ?? false;
        set => host?.RequestFullScreen(value);
    }
}
