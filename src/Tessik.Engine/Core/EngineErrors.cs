
namespace Tessik.Engine.Core;

/// <summary>
/// An exception thrown by a game hook is reported here and the frame goes on, so one faulty
/// behaviour cannot stop the game. Tests and reports read the count.
/// </summary>
public static class EngineErrors
{
    public static int count { get => EngineRun.current.errorCount; private set => EngineRun.current.errorCount = value; }
    public static Exception? last { get => EngineRun.current.lastError; private set => EngineRun.current.lastError = value; }
    public static Action<Exception>? sink { get; set; } = e => Console.Error.WriteLine(e);

    public static void Report(Exception e)
    {
        count++;
        last = e;
        sink?.Invoke(e);
    }

    public static void Reset()
    {
        count = 0;
        last = null;
    }
}
