using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Platform;
using Tessik.Game.Scenes;
using Tessik.Game.Util;

namespace Tessik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions o;
        try { o = CommandLineOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Tessik: " + e.Message);
            return ExitCodes.Usage;
        }
        if (o.help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Ok;
        }
        if (o.version)
        {
            Console.WriteLine("Tessik " + BuildVersion.text);
            return ExitCodes.Ok;
        }
        BuildVersion.Publish();
        if (o.writeIcons != null) return WriteIcons(o.writeIcons);
        if (o.report != null && ReportTarget.Check(o.report) is { } reportProblem)
        {
            Console.Error.WriteLine("Tessik: " + reportProblem);
            return ExitCodes.CannotOpen;
        }

        try
        {
            GameServices.UseDataFolder(o.dataDir ?? Tessik.Game.Platform.DataFolder.DefaultPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine("Tessik: the data folder cannot be used: " + e.Message);
            return ExitCodes.CannotOpen;
        }
        try { _ = GameServices.Settings; }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine("Tessik: " + e.Message);
            return ExitCodes.BadSettings;
        }

        if (o.dumpSave) return SaveDump.Run(Console.Out, Console.Error);

        GameRandom.Seed(o.seed ?? Environment.TickCount);
        GameOptions.autoplay = o.autoplay;
        GameBootstrap.Install();
        if (o.bench) return BenchRunner.Run(o);
        if (o.backendSelfTest) BackendSelfTestScene.Register(o.scene ?? 0);
        int scene = o.scene ?? (o.backendSelfTest ? 0 : GameBootstrap.DefaultScene);
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Tessik: there is no scene {scene}");
            return ExitCodes.Usage;
        }

        if (o.headless) return HeadlessRunner.Run(o, scene);
        return WindowedRunner.Run(o, scene);
    }

    private static int WriteIcons(string dir)
    {
        try
        {
            IconFiles.Write(dir, Tessik.Game.Art.WindowIconArt.icon);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Tessik: the icons cannot be written to {dir}: {e.Message}");
            return ExitCodes.CannotOpen;
        }
    }
}
