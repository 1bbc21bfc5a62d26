/*
 * Runs the save fuzzer over 2000 cases with a fixed seed, in a temporary folder that is deleted
 * even on failure, and expects a clean result with neither too few nor too many unreadable files.
 */
using Tessik.Tools.SaveFuzz;

namespace Tessik.Desktop.Tests;

public class SaveFuzzTests
{
    [Fact]
    public void Two_thousand_hostile_saves_start_the_game_cleanly_and_lose_no_unreadable_file()
    {
        string work = Directory.CreateTempSubdirectory("tessik-fuzz-").FullName;
        try
        {
            var result = SaveFuzzer.Run(seed: 20261224, cases: 2000, work);
            Assert.True(result.clean, result + Environment.NewLine + string.Join(Environment.NewLine, result.failures));
            // the generator must reach both kinds of file, or the run proves little
            Assert.InRange(result.unreadableFiles, 400, 1800);
        }
        finally { Directory.Delete(work, recursive: true); }
    }
}
