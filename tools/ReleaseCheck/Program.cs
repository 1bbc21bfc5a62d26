using Tessik.ReleaseCheck;

// ReleaseCheck ARCHIVE RID: exit 0 when the archive holds what a player needs, else 1 with the problems
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ReleaseCheck ARCHIVE RID");
    return 64;
}
List<ArchiveEntry> files;
try { files = ArchiveReader.Read(args[0]); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
{
    Console.Error.WriteLine($"release check: {args[0]}: {e.Message}");
    return 1;
}
var problems = ReleaseRules.Check(files, args[1]);
foreach (var p in problems) Console.Error.WriteLine($"release check: {Path.GetFileName(args[0])}: {p}");
if (problems.Count == 0) Console.WriteLine($"release check: {Path.GetFileName(args[0])}: {files.Count} files, all expected ones there");
return problems.Count == 0 ? 0 : 1;
