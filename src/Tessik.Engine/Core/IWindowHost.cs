namespace Tessik.Engine.Core;

/// <summary>What the host's window can do; the desktop host implements it, headless runs have none.</summary>
public interface IWindowHost
{
    bool fullScreen { get; }

    /// <summary>Asks for full screen or a window; the host applies it between frames.</summary>
    void RequestFullScreen(bool fullScreen);
}
