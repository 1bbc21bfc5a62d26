namespace Tessik.Desktop;

/// <summary>Runs the game in a window.</summary>
public static class WindowedRunner
{
    public static int Run(CommandLineOptions o, int startScene)
    {
        Console.Error.WriteLine("Tessik: the window is not available in this build yet; use --headless.");
        return 69;
    }
}
