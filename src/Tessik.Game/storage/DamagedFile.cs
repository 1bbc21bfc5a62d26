using System.Globalization;

namespace Tessik.Game.Storage;

/// <summary>Puts an unreadable file, or whatever stands where a file belongs, out of the way without losing its bytes.</summary>
internal static class DamagedFile
{
    public static string MoveAside(string path) => MoveAside(path, DateTime.Now);

    public static string MoveAside(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // a link moves as itself, never its target
        bool folder = FileEntry.KindOf(path) == FileEntryKind.Directory;
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (FileEntry.KindOf(candidate) != FileEntryKind.Missing)
                continue;
            try
            {
                if (folder) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (FileEntry.KindOf(candidate) != FileEntryKind.Missing && FileEntry.KindOf(path) != FileEntryKind.Missing)
            {
                // Someone took the name between the check and the move; try the next one.
            }
        }
    }
}
