namespace Tessik.Engine;

/// <summary>Diagnostic log; silent unless a sink is attached (tests attach one).</summary>
public static class Debug
{
    public static Action<string>? sink { get; set; }

    public static void Log(string message) => sink?.Invoke(message);
}
