
namespace Tessik.Engine.Core;

/// <summary>
/// Diagnostic log. <see cref="Log"/> is silent unless a sink is attached (tests attach one);
/// warnings, things the player's files or machine got wrong, go to standard error.
/// </summary>
public static class Debug
{
    public static Action<string>? sink { get => EngineRun.current.logSink; set => EngineRun.current.logSink = value; }

    public static Action<string>? warningSink { get; set; } = static m => Console.Error.WriteLine("Tessik: " + m);

    public static void Log(string message) => sink?.Invoke(message);

    public static void LogWarning(string message) => warningSink?.Invoke(message);
}
