namespace Tessik.Desktop.Hosting;

/// <summary>
/// Where --report goes. The target is checked before the run, so a typo costs nothing; should the
/// write still fail at the end, the report goes to standard output rather than being lost.
/// </summary>
public static class ReportTarget
{
    /// <returns>Null when the target can be written, else what is wrong with it.</returns>
    public static string? Check(string target)
    {
        if (target == "-") return null;
        string full;
        try { full = Path.GetFullPath(target); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the report path \"{target}\" is not a valid path: {e.Message}";
        }
        if (Directory.Exists(full)) return $"the report path \"{target}\" is a directory; name a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) return $"the folder of the report \"{folder}\" does not exist";
        bool existed = File.Exists(full);
        try
        {
            using (File.Open(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the report \"{target}\" cannot be written: {e.Message}";
        }
    }

    /// <returns>Whether the report reached the target; when not, it was printed to standard output.</returns>
    public static bool Write(string target, string text, TextWriter stdout, TextWriter stderr)
    {
        if (target == "-")
        {
            stdout.WriteLine(text);
            return true;
        }
        try
        {
            File.WriteAllText(target, text + Environment.NewLine);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"Tessik: the report could not be written to \"{target}\" ({e.Message}); here it is instead:");
            stdout.WriteLine(text);
            return false;
        }
    }
}
