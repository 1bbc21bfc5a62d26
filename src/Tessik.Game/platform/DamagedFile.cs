using System.Globalization;

namespace Tessik.Game.Platform;

/// <summary>Puts an unreadable file out of the way without losing its bytes.</summary>
internal static class DamagedFile
{
    public static string MoveAside(string path) => MoveAside(path, DateTime.Now);

    public static string MoveAside(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(path))
            {
                // Someone took the name between the check and the move; try the next one.
            }
        }
    }
}
