/*
 * Runs the save fuzzer in a fresh temporary folder, prints its summary and failures, and exits
 * with 0 only for a clean result.
 */
using System.Globalization;
using Tessik.Tools.SaveFuzz;

// dotnet run -c Release --project tools/SaveFuzz -- [cases] [seed] [first case]
int cases = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
// To replay case 1234 of seed 1 alone, pass 1 1 1234.
int first = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
string work = Directory.CreateTempSubdirectory("tessik-fuzz-").FullName;
try
{
    var result = SaveFuzzer.Run(seed, cases, work, Console.WriteLine, first);
    Console.WriteLine(result);
    foreach (var f in result.failures) Console.WriteLine("  " + f);
    return result.clean ? 0 : 1;
}
finally
{
    Directory.Delete(work, recursive: true);
}
