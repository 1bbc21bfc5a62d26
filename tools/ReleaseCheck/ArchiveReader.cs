/*
 * Loads a whole release archive into memory as a flat list of ArchiveEntry. Read picks the tar or
 * zip branch by the file name's ending, gathers path, mode and bytes, and passes the list to
 * StripTop, so both formats give paths relative to the release's root.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Tessik.ReleaseCheck;

/// <summary>Reads every regular file of a .tar.gz or .zip, with the folder the archive wraps them in taken off.</summary>
public static class ArchiveReader
{
    /// <summary>
    /// The ending is matched with its exact case, and a name with neither ending throws
    /// ArgumentException.
    /// </summary>
    public static List<ArchiveEntry> Read(string path)
    {
        var files = new List<ArchiveEntry>();
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var gz = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                // Folders, links and other special entries are left out.
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                using var m = new MemoryStream();
                // The bytes must be copied before the next entry is asked for, as the gzip stream
                // cannot go back. An empty file may have no DataStream and then yields an empty
                // array.
                e.DataStream?.CopyTo(m);
                files.Add(new ArchiveEntry(e.Name, (int)e.Mode, m.ToArray()));
            }
        }
        else if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var e in zip.Entries)
            {
                // Zip has no entry type for folders; a trailing slash marks them.
                if (e.FullName.EndsWith('/')) continue;
                using var s = e.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                // Info-ZIP keeps the Unix mode in the high half of the external attributes
                files.Add(new ArchiveEntry(e.FullName, (e.ExternalAttributes >> 16) & 0xFFF, m.ToArray()));
            }
        }
        else throw new ArgumentException($"{path}: neither .tar.gz nor .zip");
        return StripTop(files);
    }

    /// <summary>
    /// Cuts the first folder only if all files share it: "pkg/README.txt" and
    /// "pkg/licenses/SDL2.txt" become "README.txt" and "licenses/SDL2.txt". A file at the root,
    /// several top folders or an empty list leave the paths unchanged.
    /// </summary>
    private static List<ArchiveEntry> StripTop(List<ArchiveEntry> files)
    {
        var tops = files.Select(f => f.path.Split('/')[0]).Distinct().ToList();
        if (tops.Count != 1 || files.Any(f => !f.path.Contains('/'))) return files;
        // The extra 1 removes the slash after the folder name.
        int cut = tops[0].Length + 1;
        return files.ConvertAll(f => f with { path = f.path[cut..] });
    }
}
