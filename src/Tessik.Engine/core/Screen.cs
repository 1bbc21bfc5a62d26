namespace Tessik.Engine;

/// <summary>What the host's window can do; the desktop host implements it, headless runs have none.</summary>
public interface IWindowHost
{
    bool fullScreen { get; }

    /// <summary>Asks for full screen or a window; the host applies it between frames.</summary>
    void RequestFullScreen(bool on);
}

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
