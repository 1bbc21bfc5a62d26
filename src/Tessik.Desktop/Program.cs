using System.Globalization;

namespace Tessik.Desktop;

/// <summary>A minimal entry point for running the desktop host; options are parsed here only.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var o = new DesktopOptions();
        bool selfTest = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--scene": o.startScene = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--screenshot": o.screenshotPath = Next(); break;
                    case "--screenshot-at": o.screenshotAtSeconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seconds": o.quitAfterSeconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--frames": o.quitAfterFrames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--window":
                    {
                        var wh = Next().Split('x');
                        o.windowWidth = int.Parse(wh[0], CultureInfo.InvariantCulture);
                        o.windowHeight = int.Parse(wh[^1], CultureInfo.InvariantCulture);
                        break;
                    }
                    case "--backend-selftest": selfTest = true; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine($"tessik: {e.Message}");
            return DesktopHost.exitBadScene;
        }
        // a screenshot run without an explicit end stops once the picture is written
        if (o.screenshotPath != null && o.quitAfterSeconds == null && o.quitAfterFrames == null) o.quitAfterScreenshot = true;
        if (selfTest) BackendSelfTestScene.Register(o.startScene);
        return DesktopHost.Run(o);
    }
}
