namespace Tessik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tessik: the desktop host is not wired up yet.");
        return 0;
    }
}
