namespace Tessik.Engine.Core;

/// <summary>
/// Diagnostic log. <see cref="Log"/> is silent unless a sink is attached (tests attach one);
/// warnings, things the player's files or machine got wrong, go to standard error.
/// </summary>
public static class Debug
{
    public static Action<string>? sink { get; set; }

    public static Action<string>? warningSink { get; set; } = static m => Console.Error.WriteLine("Tessik: " + m);

    public static void Log(string message) => sink?.Invoke(message);

    /// <summary>Detaches the log tap; where warnings go is the host's choice and stays.</summary>
    internal static void ResetLog() => sink = null;

    public static void LogWarning(string message) => warningSink?.Invoke(message);
}
